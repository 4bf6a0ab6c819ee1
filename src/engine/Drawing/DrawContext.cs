using Dominoes.Engine.Runtime;
using Color = Dominoes.Engine.Runtime.Color;

namespace Dominoes.Engine.Drawing;

/// <summary>What a widget needs to record its quads: the list, the canvas it draws through and the fade in force.</summary>
public sealed class DrawContext
{
    public DrawList List { get; set; }
    /// <summary>World point to screen pixels (y up): through the canvas or camera being drawn.</summary>
    public Func<Vector3, Vector2> WorldToScreen { get; set; } = w => new Vector2(w.X, w.Y);
    public float ScreenHeight { get; set; }
    /// <summary>Set by a widget drawn in pieces with a material: the whole picture's texture area (0..1).</summary>
    public Vector4? MaterialRegion { get; set; }

    /// <summary>Product of the canvas groups above the widget being drawn.</summary>
    public float Alpha { get; set; } = 1;

    /// <summary>A point of a node's local space in drawn screen pixels (y down).</summary>
    public Vector2 ToScreen(Node node, Vector2 local)
    {
        var world = Vector3.Transform(new Vector3(local, 0), node.WorldMatrix);
        var s = WorldToScreen(world);
        return new Vector2(s.X, ScreenHeight - s.Y);
    }

    /// <summary>A rectangle of a node's local space with a texture region (pixels of the texture).</summary>
    public void Quad(Node node, Rect local, GpuTexture texture, PixelRect source, Color color, Material material = null)
    {
        float u0 = source.X / texture.Width, v0 = source.Y / texture.Height;
        float u1 = source.Right / texture.Width, v1 = source.Bottom / texture.Height;
        QuadUv(node, local, texture, new Vector2(u0, v0), new Vector2(u1, v1), color, material);
    }

    /// <summary>As <see cref="Quad"/> with texture coordinates (top-left and bottom-right, 0..1).</summary>
    public void QuadUv(Node node, Rect local, GpuTexture texture, Vector2 uvMin, Vector2 uvMax, Color color, Material material = null)
    {
        var c = color with { A = color.A * Alpha };
        List.Quad(texture,
            ToScreen(node, new Vector2(local.X, local.YMax)), ToScreen(node, new Vector2(local.X, local.Y)),
            ToScreen(node, new Vector2(local.XMax, local.Y)), ToScreen(node, new Vector2(local.XMax, local.YMax)),
            uvMin, new Vector2(uvMin.X, uvMax.Y), uvMax, new Vector2(uvMax.X, uvMin.Y), c, material, MaterialRegion);
    }

    /// <summary>A triangle of local points with their texture coordinates (drawn as a quad with a repeated corner).</summary>
    public void Triangle(Node node, GpuTexture texture, (Vector2 p, Vector2 uv) a, (Vector2 p, Vector2 uv) b, (Vector2 p, Vector2 uv) c,
        Color color, Material material = null)
    {
        var col = color with { A = color.A * Alpha };
        var pc = ToScreen(node, c.p);
        List.Quad(texture, ToScreen(node, a.p), ToScreen(node, b.p), pc, pc, a.uv, b.uv, c.uv, c.uv, col, material, MaterialRegion);
    }
}
