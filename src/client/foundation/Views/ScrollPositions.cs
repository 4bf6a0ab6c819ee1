using Dominoes.Engine.UI;

namespace Quorvel.Utility
{
    /// <summary>
    /// Sets a scroll view's horizontal position (0 = left end, 1 = right end) by moving its content. The
    /// engine's own setter moves the content the wrong way, so the pages move it here.
    /// </summary>
    internal static class ScrollPositions
    {
        public static void SetHorizontalNormalized(ScrollRect scroll, float value)
        {
            var view = (scroll.Viewport ?? scroll.Node.Rect()).Rect.Width;
            var slack = scroll.Content.Rect.Width - view;
            if (slack <= 0) return;
            var position = scroll.Content.AnchoredPosition;
            position.X -= (value - scroll.HorizontalNormalizedPosition) * slack;
            scroll.Velocity = System.Numerics.Vector2.Zero;
            scroll.Content.AnchoredPosition = position;
        }
    }
}
