using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.Runtime.Tweening;

namespace Assets.Scripts.Tutorial
{
    /// <summary>The animated hint hand.</summary>
    public sealed class HelperHand : Component
    {
        public const string CLICK = "Click";

        public Animator animator;

        public void SetClicking() => animator?.SetTrigger(CLICK);

        /// <summary>A hand that taps in place: it presses in and springs back, over and over, once clicking.</summary>
        public static AnimatorController Controller(Node hand)
        {
            var controller = new AnimatorController("HelperHand");
            controller.AddState("Idle", new AnimationClip("Idle", 0.1f));
            var tap = new AnimationClip(CLICK, 0.8f, loop: true);
            tap.AddCurve((_, s) => hand.LocalScale = new System.Numerics.Vector3(s, s, 1), new Curve((0, 1), (0.3f, 0.82f), (0.5f, 1), (0.8f, 1)));
            controller.AddState(CLICK, tap);
            controller.AddAnyStateTransition(CLICK).OnTrigger(CLICK);
            return controller;
        }
    }
}
