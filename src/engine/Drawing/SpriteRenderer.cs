using Dominoes.Engine.Runtime;
using Color = Dominoes.Engine.Runtime.Color;

namespace Dominoes.Engine.Drawing;

/// <summary>Something in the scene (outside canvases) drawn in sorting-layer order through the main camera.</summary>
public interface ISceneRenderer
{
    Node Node { get; }
    bool IsActiveAndEnabled { get; }
    string SortingLayerName { get; }
    int SortingOrder { get; }
    void Render(DrawContext context);
}

/// <summary>Draws its renderers (and those of its subtree) as one unit at its own layer and order.</summary>
public sealed class SortingGroup : Component
{
    public string SortingLayerName { get; set; } = SortingLayers.DEFAULT;
    public int SortingOrder { get; set; }
}

/// <summary>A sprite in world units (its size in units is its pixel size over PixelsPerUnit), centred on its node.</summary>
public sealed class SpriteRenderer : Component, ISceneRenderer
{
    public Sprite Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public float PixelsPerUnit { get; set; } = 100;
    public string SortingLayerName { get; set; } = SortingLayers.DEFAULT;
    public int SortingOrder { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public Material Material { get; set; }

    /// <summary>The drawn rectangle in the node's local space.</summary>
    public Rect Bounds
    {
        get
        {
            if (Sprite == null) return default;
            float w = Sprite.Width / PixelsPerUnit, h = Sprite.Height / PixelsPerUnit;
            return new Rect(-w / 2, -h / 2, w, h);
        }
    }

    public void Render(DrawContext context)
    {
        if (Sprite == null) return;
        var t = Sprite.Texture;
        float u0 = Sprite.Source.X / t.Width, v0 = Sprite.Source.Y / t.Height;
        float u1 = (Sprite.Source.X + Sprite.Width) / t.Width, v1 = (Sprite.Source.Y + Sprite.Height) / t.Height;
        if (FlipX) (u0, u1) = (u1, u0);
        if (FlipY) (v0, v1) = (v1, v0);
        context.QuadUv(Node, Bounds, t, new Vector2(u0, v0), new Vector2(u1, v1), Color, Material);
    }
}
