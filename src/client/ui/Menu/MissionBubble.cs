/*
 * Builds a hidden caption bubble and pops it up on request. Create makes the panel, its localised
 * label and this component, and leaves the node inactive. A caller sets Condition, asks CanShow,
 * then calls Show; Show itself does not test CanShow.
 */
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Localization;

namespace Quorvel.KRClient.UI
{
    /// <summary>A speech bubble beside the free-rewards button about missions; shown at most once per visit.</summary>
    public sealed class MissionBubble : Component
    {
        public enum Kind
        {
            NewMission = 0,
            MissionReminder = 1,
            MissionCompleted = 2,
        }

        public Kind kind;

        /// <summary>When the bubble may show; the menu sets it at start.</summary>
        public Func<bool> Condition;

        public bool Shown { get; private set; }

        /// <summary>
        /// Without a Condition the answer is false. Hide leaves Shown set, so a bubble that was
        /// shown once stays ineligible.
        /// </summary>
        public bool CanShow => !Shown && Condition != null && Condition();

        public void Show()
        {
            Shown = true;
            Node.SetActive(true);
            // Starts at 0.6 so the tween has room to grow; OutBack overshoots 1 briefly before
            // settling there.
            Node.LocalScale = new Vector3(0.6f);
            Node.TweenScale(1, 0.3f).SetEase(Ease.OutBack);
        }

        public void Hide() => Node.SetActive(false);

        public static MissionBubble Create(Node parent, string name, string term, Kind kind)
        {
            var bubble = Ui.Panel(parent, name, "Bubble");
            bubble.RaycastTarget = false;
            var text = Ui.Label(bubble.Node, "", "Caption");
            text.Color = Dominoes.Engine.Drawing.Palette.Ink;
            text.Node.AddComponent<LocalizedLabel>().Term = term;
            text.Node.Rect().Fill(8);
            var toast = bubble.Node.AddComponent<MissionBubble>();
            toast.kind = kind;
            bubble.Node.SetActive(false);
            return toast;
        }
    }
}
