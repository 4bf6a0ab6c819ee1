using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;

namespace Quorvel.KRClient.UI
{
    /// <summary>Lets touches inside the hole through the graphic it sits beside.</summary>
    public sealed class HoleFilter : Component, IRaycastFilter
    {
        public RectTransform hole;

        public bool IsRaycastLocationValid(Vector2 screen) => hole == null || !hole.Node.ActiveInHierarchy || !hole.ContainsScreenPoint(screen);
    }

    /// <summary>
    /// Dims its whole rectangle except a hole: four pieces laid around the hole's rectangle every frame, so
    /// the hole follows its target wherever it moves.
    /// </summary>
    public sealed class HoleShade : Component
    {
        public RectTransform hole;
        public RectTransform[] pieces = Array.Empty<RectTransform>();

        protected override void LateUpdate()
        {
            if (hole == null || pieces.Length < 4)
                return;
            var area = Node.Rect().Rect;
            var corners = hole.GetWorldCorners();
            var low = Node.InverseTransformPoint(corners[0]);
            var high = Node.InverseTransformPoint(corners[2]);
            float x0 = Math.Clamp(low.X, area.X, area.XMax), x1 = Math.Clamp(high.X, area.X, area.XMax);
            float y0 = Math.Clamp(low.Y, area.Y, area.YMax), y1 = Math.Clamp(high.Y, area.Y, area.YMax);
            Lay(pieces[0], area.X, y1, area.XMax, area.YMax);
            Lay(pieces[1], area.X, area.Y, area.XMax, y0);
            Lay(pieces[2], area.X, y0, x0, y1);
            Lay(pieces[3], x1, y0, area.XMax, y1);
        }

        private static void Lay(RectTransform piece, float x0, float y0, float x1, float y1) =>
            piece.Place(new Vector2(0.5f), new Vector2(x0, y0), new Vector2(Math.Max(0, x1 - x0), Math.Max(0, y1 - y0)), Vector2.Zero);
    }
}
