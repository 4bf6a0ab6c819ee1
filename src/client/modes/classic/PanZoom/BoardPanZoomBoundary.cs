using System.Numerics;

namespace Quorvel.KRClient.Classic
{
    /// <summary>An axis-aligned rectangle in world units that grows to take points in; empty until the first one.</summary>
    public readonly record struct BoardPanZoomBoundary(bool HasValue, float Left, float Right, float Bottom, float Top)
    {
        public BoardPanZoomBoundary(float left, float right, float bottom, float top)
            : this(true, left, right, bottom, top)
        {
        }

        public Vector2 Center => new((Left + Right) / 2, (Bottom + Top) / 2);

        public Vector2 Size => new(Right - Left, Top - Bottom);

        public BoardPanZoomBoundary AddCorner(Vector2 point) => HasValue
            ? new BoardPanZoomBoundary(MathF.Min(Left, point.X), MathF.Max(Right, point.X), MathF.Min(Bottom, point.Y), MathF.Max(Top, point.Y))
            : new BoardPanZoomBoundary(point.X, point.X, point.Y, point.Y);

        public BoardPanZoomBoundary AddBoundary(BoardPanZoomBoundary other) =>
            other.HasValue ? AddCorner(new Vector2(other.Left, other.Bottom)).AddCorner(new Vector2(other.Right, other.Top)) : this;

        public BoardPanZoomBoundary GetTranslated(Vector2 offset) => new(Left + offset.X, Right + offset.X, Bottom + offset.Y, Top + offset.Y);

        /// <summary>True when both have values and <paramref name="other"/> lies inside, edges included.</summary>
        public bool Contains(BoardPanZoomBoundary other) =>
            HasValue && other.HasValue && other.Left >= Left && other.Right <= Right && other.Bottom >= Bottom && other.Top <= Top;
    }
}
