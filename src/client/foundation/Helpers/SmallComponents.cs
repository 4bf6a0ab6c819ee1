using System.Collections;
using System.Globalization;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.UI;

namespace Quorvel.Utility
{
    /// <summary>Raises an event at the start and at the end of every clip of its animator.</summary>
    public class AnimationEventDispatcher : Component
    {
        public event Action<string> OnAnimationStart;
        public event Action<string> OnAnimationComplete;
        public Animator animator;

        protected override void Awake()
        {
            animator = GetComponent<Animator>();
            if (animator == null) return;
            // The events sit on the shared clips, once for each dispatcher that wakes.
            foreach (var clip in animator.Clips)
            {
                clip.AddEvent(0, nameof(AnimationStartHandler), clip.Name);
                clip.AddEvent(clip.Length, nameof(AnimationCompleteHandler), clip.Name);
            }
        }

        public void AnimationStartHandler(string name)
        {
            PlatformLog.Message(name + " animation start.");
            OnAnimationStart?.Invoke(name);
        }

        public void AnimationCompleteHandler(string name)
        {
            PlatformLog.Message(name + " animation complete.");
            OnAnimationComplete?.Invoke(name);
        }
    }

    /// <summary>Fires a trigger on its animator when it starts.</summary>
    public class AnimatorTriggerer : Component
    {
        public Animator animator;
        public string trigger;

        protected override void Start() => (animator ??= GetComponent<Animator>())?.SetTrigger(trigger);
    }

    /// <summary>Whether the tutorial runs; the tutorial's event handler answers it.</summary>
    public interface ITutorialFlag
    {
        bool IsInTutorial { get; }
    }

    public class HideInTutorial : Component
    {
        public ITutorialFlag tutorial;

        protected override void OnEnable()
        {
            if (tutorial?.IsInTutorial == true) Node.SetActive(false);
        }
    }

    /// <summary>Shows the time left until the next local midnight in the TIMER parameter, as 3:07:09.</summary>
    public class TimerUntilMidnight : Component
    {
        public LocalizationParams paramManager;

        /// <summary>The local wall clock; tests set their own.</summary>
        public static Func<DateTime> LocalNow { get; set; } = () => DateTime.Now;

        protected override void Awake() => paramManager ??= GetComponent<LocalizationParams>();

        protected override void Update() => paramManager?.SetParameter("TIMER", Text(LocalNow()), true);

        public static string Text(DateTime localNow)
        {
            var left = localNow.Date.AddDays(1) - localNow;
            return ((int)left.TotalHours).ToString(CultureInfo.InvariantCulture) + ":" + left.Minutes.ToString("00", CultureInfo.InvariantCulture) + ":" +
                   left.Seconds.ToString("00", CultureInfo.InvariantCulture);
        }
    }

    public class DontDestroy : Component
    {
        protected override void Awake() => Node.KeepOnLoad();
    }

    /// <summary>Lays its rectangle out again at the end of the frame, when enabled and when asked.</summary>
    public class UILayoutRebuilder : Component
    {
        protected override void OnEnable() => Rebuild();

        public void Rebuild() => StartRoutine(RebuildAtEndOfFrame());

        private IEnumerator RebuildAtEndOfFrame()
        {
            yield return Wait.EndOfFrame;
            LayoutRebuilder.ForceRebuildLayoutImmediate(Node.Rect());
        }
    }

    public enum MessageType { None = 0, Info = 1, Warning = 2, Error = 3 }

    /// <summary>A note for designers on a member; only editors read it.</summary>
    [AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
    public sealed class HelpAttribute(string text, MessageType type = MessageType.Info) : Attribute
    {
        public string text { get; } = text;
        public MessageType type { get; } = type;
    }

    /// <summary>A catalog reference that only text assets fill. No member of the program uses it.</summary>
    public sealed class CatalogTextRef(string assetId)
    {
        public string AssetId { get; } = assetId;
    }
}
