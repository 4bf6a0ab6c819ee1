using System.Numerics;
using Dominoes.Engine.UI;

namespace Quorvel.KRClient.Competition
{
    /// <summary>The timing of a progress item's step-by-step rise and the width of its bar.</summary>
    public static class GrandPrizeRises
    {
        public const float LOTTERY_SINGLE_DELAY = 1.8f, PRIZE_SINGLE_DELAY = 3.9f;
        public const float SINGLE_PUNCH = 0.3f, DROP_DELAY = 1, MIN_STEP = 0.005f;

        /// <summary>The wait before a rise of exactly one, outside a roll-all.</summary>
        public static float SingleRiseDelay(bool lottery) => lottery ? LOTTERY_SINGLE_DELAY : PRIZE_SINGLE_DELAY;

        /// <summary>Start delay and step of a rise shown one value at a time over <paramref name="steps"/> values.</summary>
        public static (float Start, float Step) Counted(bool lottery, int steps, bool afterRollAll)
        {
            var (start, step) = !lottery ? (0f, 0.1f)
                : steps == 2 && !afterRollAll ? (1.7f, 0.2f)
                : steps < 6 ? (0f, 0.1f)
                // A rise of 6 would divide by zero: the divisor is at least 1.
                : (afterRollAll ? 1f : 4f, 0.1f / Math.Max(1, (steps - 5) / 2));
            return (start, Math.Max(MIN_STEP, step));
        }

        /// <summary>The delay of the k-th shown value of a counted rise, for the entry at <paramref name="position"/> of the profile's list.</summary>
        public static float StepDelay(int position, float start, float step, int k) => position / 5f + start + step * k;

        /// <summary>The bar's width: the minimum plus the progress (clamped to [0, 1]) of the room its parent leaves.</summary>
        public static float BarWidth(float progress, float parentWidth, float leftPadding, float rightPadding, float minWidth) =>
            minWidth + Math.Clamp(progress, 0, 1) * (parentWidth - leftPadding - rightPadding - minWidth);

        /// <summary>Lays a bar out from its parent's left edge at the width of <see cref="BarWidth"/>.</summary>
        public static void Fill(RectTransform bar, float progress, float leftPadding, float rightPadding, float minWidth)
        {
            if (bar == null)
                return;
            bar.AnchorMin = new Vector2(0, bar.AnchorMin.Y);
            bar.AnchorMax = new Vector2(0, bar.AnchorMax.Y);
            bar.Pivot = new Vector2(0, bar.Pivot.Y);
            bar.AnchoredPosition = new Vector2(leftPadding, bar.AnchoredPosition.Y);
            bar.SizeDelta = new Vector2(BarWidth(progress, bar.ParentRect?.Size.X ?? 0, leftPadding, rightPadding, minWidth), bar.SizeDelta.Y);
        }
    }
}
