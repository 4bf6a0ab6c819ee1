using System.Globalization;
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;

namespace Quorvel.Utility
{
    /// <summary>Animator, tween and layout conveniences.</summary>
    public static partial class Utilities
    {
        /// <summary>A routine that runs <paramref name="onStart"/>, waits <paramref name="duration"/> s of game time, then <paramref name="onEnd"/>; it does nothing until a component runs it.</summary>
        public static System.Collections.IEnumerator DoAfterTime(float duration, Action onStart, Action onEnd)
        {
            onStart?.Invoke();
            yield return Wait.Seconds(duration);
            onEnd?.Invoke();
        }

        /// <summary>Seconds left in the layer's current state; negative once a state has run past its end.</summary>
        public static bool TryGetAnimatorRemainingTime(Animator animator, out float remainingTime, int layerIndex = 0)
        {
            remainingTime = 0;
            if (animator == null || animator.IsDestroyed || animator.Controller == null || !animator.Node.ActiveInHierarchy) return false;
            var state = animator.GetCurrentStateInfo(layerIndex);
            if (state.Length <= 0 || state.Loop) return false;
            remainingTime = state.Length * (1 - state.NormalizedTime);
            return true;
        }

        public static bool IsCurrentAnimationState(Animator animator, string stateName, int layerIndex = 0) =>
            animator != null && !string.IsNullOrEmpty(stateName) && animator.GetCurrentStateInfo(layerIndex).Name == stateName;

        public static Tween TweenText(float initialValue, float endValue, float duration, Ease ease, Label target)
        {
            float value = initialValue;
            return World.Current.Tweens.To(() => value, v => { value = v; target.Text = v.ToString(CultureInfo.InvariantCulture); }, endValue, duration, target)
                .SetEase(ease);
        }

        public static Tween TweenText(int initialValue, int endValue, float duration, Ease ease, Label target)
        {
            float value = initialValue;
            return World.Current.Tweens.To(() => value, v => { value = v; target.Text = ((int)v).ToString(CultureInfo.InvariantCulture); }, endValue, duration, target)
                .SetEase(ease);
        }

        /// <summary>Snaps the scale back to one and punches it; the punch is the tween answered.</summary>
        public static Tween Bleep(Node transform)
        {
            transform.TweenScale(Vector3.One, 0.01f);
            return transform.PunchScale(new Vector3(0.7f), 0.5f, 4, 1);
        }

        /// <summary>Whether all four corners of the item lie inside the viewport on screen.</summary>
        public static bool IsFullyVisible(RectTransform item, RectTransform viewport)
        {
            foreach (var corner in item.GetWorldCorners())
                if (!viewport.ContainsScreenPoint(ScreenOf(item, corner))) return false;
            return true;
        }

        private static Vector2 ScreenOf(RectTransform item, Vector3 world) =>
            item.GetComponentInParent<Canvas>()?.WorldToScreen(world) ?? new Vector2(world.X, world.Y);
    }
}
