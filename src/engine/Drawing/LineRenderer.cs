using Dominoes.Engine.Runtime;
using Color = Dominoes.Engine.Runtime.Color;

namespace Dominoes.Engine.Drawing;

/// <summary>
/// A strip through points in world units (or the node's own space), drawn as one quad per segment of
/// <see cref="Width"/> world units, in sorting-layer order with the scene's other renderers.
/// </summary>
public sealed class LineRenderer : Component, ISceneRenderer
{
    private Vector3[] _points = [];

    public float Width { get; set; } = 0.1f;
    public Color Color { get; set; } = Color.White;
    public bool UseWorldSpace { get; set; } = true;
    public string SortingLayerName { get; set; } = SortingLayers.DEFAULT;
    public int SortingOrder { get; set; }
    public Material Material { get; set; }

    public int PositionCount
    {
        get => _points.Length;
        set => Array.Resize(ref _points, Math.Max(0, value));
    }

    public Vector3 GetPosition(int index) => _points[index];

    /// <summary>Sets one point; an index outside the strip is ignored, as the strip's length is set apart.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index < (uint)_points.Length) _points[index] = position;
    }

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_points);
    }

    public void Render(DrawContext context)
    {
        var white = ArtKit.Get("White");
        if (white == null) return;
        var t = white.Texture;
        var uvMin = new Vector2(white.Source.X / t.Width, white.Source.Y / t.Height);
        var uvMax = new Vector2((white.Source.X + white.Width) / t.Width, (white.Source.Y + white.Height) / t.Height);
        var colour = Color with { A = Color.A * context.Alpha };
        for (int i = 0; i + 1 < _points.Length; i++)
        {
            Vector2 a = Local(_points[i]), b = Local(_points[i + 1]);
            var along = b - a;
            if (along.LengthSquared() < 1e-12f) continue;
            var side = Vector2.Normalize(new Vector2(-along.Y, along.X)) * (Width / 2);
            context.List.Quad(t, context.ToScreen(Node, a + side), context.ToScreen(Node, a - side),
                context.ToScreen(Node, b - side), context.ToScreen(Node, b + side),
                uvMin, new Vector2(uvMin.X, uvMax.Y), uvMax, new Vector2(uvMax.X, uvMin.Y), colour, Material);
        }
    }

    private Vector2 Local(Vector3 p)
    {
        var local = UseWorldSpace ? Node.InverseTransformPoint(p) : p;
        return new Vector2(local.X, local.Y);
    }
}
