using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Localization;

namespace Quorvel.KRClient.UI
{
    public enum MessageShowSpeed
    {
        Slow = 0,
        Fast = 1,
    }

    /// <summary>
    /// The scene's floating toast: a short localised message that fades in and out by its own animation,
    /// slowly or fast. <see cref="Create"/> puts one at the bottom of a canvas.
    /// </summary>
    public sealed class SimpleFloatingMessage : Component
    {
        public const float SLOW_SECONDS = 2.6f;
        public const float FAST_SECONDS = 1.3f;
        private const float FADE_SECONDS = 0.25f;
        private const string HIDDEN = "Hidden";

        public LocalizedLabel messageText;
        public Animator animator;
        private readonly string _showSlowTrigger = "ShowSlow";
        private readonly string _showFastTrigger = "ShowFast";

        public void Show(string message, MessageShowSpeed speed)
        {
            Node.SetActive(true);
            messageText.Term = message;
            Show(speed);
        }

        /// <summary>Shows the last text again.</summary>
        public void Show(MessageShowSpeed speed)
        {
            Node.SetActive(true);
            animator.SetTrigger(speed == MessageShowSpeed.Fast ? _showFastTrigger : _showSlowTrigger);
        }

        public void Hide() => Node.SetActive(false);

        /// <summary>A toast as a pill above the bottom of <paramref name="canvas"/>, hidden until shown.</summary>
        public static SimpleFloatingMessage Create(Node canvas, string name = "FloatingMessage")
        {
            var pill = Ui.Panel(canvas, name, "Toast");
            pill.RaycastTarget = false;
            pill.Node.Rect().Anchor(AnchorPreset.Bottom, 420, 72, 0, 150);
            pill.Node.AddComponent<CanvasGroup>().BlocksRaycasts = false;
            var toast = pill.Node.AddComponent<SimpleFloatingMessage>();
            toast.messageText = ElementTemplates.Localized(pill.Node, "Text", "Body");
            toast.messageText.Node.Rect().Fill(new Padding(24, 24, 6, 6));
            toast.animator = pill.Node.AddComponent<Animator>();
            toast.animator.Controller = Animations();
            pill.Node.SetActive(false);
            return toast;
        }

        /// <summary>Each speed fades in, holds and fades out, then rests hidden.</summary>
        private static AnimatorController Animations()
        {
            static AnimationClip Clip(string name, float seconds) =>
                new AnimationClip(name, seconds).AddCurve((n, v) => n.GetComponent<CanvasGroup>().Alpha = v,
                    new Curve(false, (0, 0), (FADE_SECONDS, 1), (seconds - FADE_SECONDS, 1), (seconds, 0)));

            var controller = new AnimatorController("FloatingMessage");
            controller.AddState(HIDDEN, new AnimationClip(HIDDEN, 0).AddCurve((n, v) => n.GetComponent<CanvasGroup>().Alpha = v, new Curve((0, 0))));
            foreach (var (state, seconds) in new[] { ("ShowSlow", SLOW_SECONDS), ("ShowFast", FAST_SECONDS) })
            {
                controller.AddState(state, Clip(state, seconds));
                controller.AddAnyStateTransition(state).OnTrigger(state);
                controller.AddTransition(state, HIDDEN).AfterExitTime();
            }
            return controller;
        }
    }

    /// <summary>Lets a button or a screen show a fixed toast in the scene's floating message.</summary>
    public sealed class SimpleFloatingMessageCaller : Component
    {
        public string message;
        public MessageShowSpeed speed;
        public SimpleFloatingMessage floatingMessage;

        public void Show() => ShowSpecificMassage(message);

        /// <summary>Shows <paramref name="msg"/>; in a scene without a toast, nothing.</summary>
        public void ShowSpecificMassage(string msg)
        {
            if (!floatingMessage.IsAlive())
                floatingMessage = World.FindObjectOfType<SimpleFloatingMessage>(includeInactive: true);
            floatingMessage?.Show(msg, speed);
        }
    }

    public enum BubbleToastType
    {
        NewMission = 0,
        MissionReminder = 1,
        MissionCompleted = 2,
    }

    /// <summary>A speech-bubble hint beside a menu button, shown at most once per scene load when its condition holds.</summary>
    public sealed class BubbleToast : Component
    {
        public const string ENTER = "Enter";

        /// <summary>When the bubble may show; set at run time by its screen.</summary>
        public Func<bool> Condition;
        public TweenPlayer tween;
        public BubbleToastType type;
        private bool _flag;

        public BubbleToastType Type => type;

        /// <summary>The bubble has been shown.</summary>
        public bool Flag => _flag;

        public bool CanShow()
        {
            if (Condition == null)
            {
                World.Log.Error(Node.Name + " BubbleToast has no Condition assigned!");
                return false;
            }
            return !_flag && Condition();
        }

        public void Show()
        {
            Node.SetActive(true);
            _flag = true;
            tween?.Rewind();
            tween?.Play(ENTER);
        }

        /// <summary>A bubble with a line of text that pops in, hidden until shown.</summary>
        public static BubbleToast Create(Node parent, string name, string term, BubbleToastType type)
        {
            var bubble = Ui.Panel(parent, name, "Bubble");
            bubble.RaycastTarget = false;
            var text = ElementTemplates.Localized(bubble.Node, "Text", "Caption");
            text.GetComponent<Label>().Color = Dominoes.Engine.Drawing.Palette.Ink;
            text.Term = term;
            text.Node.Rect().Fill(10);
            var toast = bubble.Node.AddComponent<BubbleToast>();
            toast.type = type;
            toast.tween = bubble.Node.AddComponent<TweenPlayer>();
            toast.tween.Add(ENTER, n => n.TweenScale(1, 0.3f).From(new Vector3(0.6f)).SetEase(Ease.OutBack));
            bubble.Node.SetActive(false);
            return toast;
        }
    }
}
