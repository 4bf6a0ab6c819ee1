using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;

namespace Quorvel.KRClient.UI
{
    /// <summary>
    /// Places widgets as a left-to-right layout states them, turned round when the language reads from the right,
    /// so a Persian row starts at its right edge. The side is chosen when the widget is built.
    /// </summary>
    public static class Mirrored
    {
        public static bool RightToLeft => World.Current?.Localizer.IsRightToLeft == true;

        public static void Place(RectTransform rect, Vector2 anchor, Vector2 offset, Vector2 size, Vector2 pivot)
        {
            if (RightToLeft)
            {
                anchor.X = 1 - anchor.X;
                pivot.X = 1 - pivot.X;
                offset.X = -offset.X;
            }
            rect.Place(anchor, offset, size, pivot);
        }

        public static void Stretch(RectTransform rect, float left, float bottom, float right, float top)
        {
            if (RightToLeft)
                (left, right) = (right, left);
            rect.Stretch(left, bottom, right, top);
        }
    }
}
