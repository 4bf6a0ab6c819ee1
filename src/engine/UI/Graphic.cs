using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;
using Color = Dominoes.Engine.Runtime.Color;

namespace Dominoes.Engine.UI;

/// <summary>
/// A widget that draws into its rectangle: the base of images, texts and particle views. A raycast target
/// receives pointer hits inside its rectangle.
/// </summary>
public abstract class Graphic : Component, IColorTarget, IAlphaTarget
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;
    /// <summary>Effect parameters; null draws plainly (and batches with its neighbours).</summary>
    public Material Material { get; set; }

    public RectTransform RectTransform => Node.Rect();

    protected override void Awake() => Node.GetOrAddComponent<RectTransform>();

    /// <summary>Records this widget's quads.</summary>
    protected abstract void Populate(DrawContext context);

    internal void InvokePopulate(DrawContext context) => Populate(context);

    /// <summary>True when a screen point (pixels, y up) hits this widget.</summary>
    public virtual bool Raycast(Vector2 screen) => RectTransform.ContainsScreenPoint(screen);

    /// <summary>The colour's alpha (what fades tween).</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }
}

/// <summary>
/// A component beside a graphic that can refuse pointer hits at some points of it, as a dimmed cover does
/// over the hole it leaves for the one button a tutorial points at.
/// </summary>
public interface IRaycastFilter
{
    /// <summary>False lets a hit at this screen point (pixels, y up) through to what lies below.</summary>
    bool IsRaycastLocationValid(Vector2 screen);
}
