using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;

namespace Client.Tests.Classic;

/// <summary>A node's rectangle as drawn: screen pixels, y up.</summary>
internal readonly record struct ScreenRect(float Left, float Right, float Bottom, float Top)
{
    public float Width => Right - Left;
    public float Height => Top - Bottom;
    public Vector2 Center => new((Left + Right) / 2, (Bottom + Top) / 2);

    public static ScreenRect Around(IEnumerable<Vector2> points)
    {
        var list = points.ToList();
        return new(list.Min(p => p.X), list.Max(p => p.X), list.Min(p => p.Y), list.Max(p => p.Y));
    }

    /// <summary>Where <paramref name="node"/>'s rectangle is drawn through <paramref name="canvas"/>.</summary>
    public static ScreenRect Of(Node node, Canvas canvas) => Around(node.Rect().GetWorldCorners().Select(canvas.WorldToScreen));

    /// <summary>How far the two overlap along x and along y (negative: the gap between them).</summary>
    public (float X, float Y) Overlap(ScreenRect o) =>
        (MathF.Min(Right, o.Right) - MathF.Max(Left, o.Left), MathF.Min(Top, o.Top) - MathF.Max(Bottom, o.Bottom));

    public bool Overlaps(ScreenRect o) => Overlap(o) is ( > 0, > 0);

    public bool Inside(ScreenRect o, float slack = 0) =>
        Left >= o.Left - slack && Right <= o.Right + slack && Bottom >= o.Bottom - slack && Top <= o.Top + slack;

    public override string ToString() => $"[{Left:F1}..{Right:F1} × {Bottom:F1}..{Top:F1}]";
}
