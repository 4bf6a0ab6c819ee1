using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Color = Dominoes.Engine.Runtime.Color;

namespace Dominoes.Engine.UI;

/// <summary>
/// A widget that draws into its rectangle: the base of images, texts and particle views. A raycast target
/// receives pointer hits inside its rectangle.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;
    /// <summary>Effect parameters; null draws plainly (and batches with its neighbours).</summary>
    public Material Material { get; set; }

    public RectTransform RectTransform => Node.Rect();

    protected internal override void Awake() => Node.GetOrAddComponent<RectTransform>();

    /// <summary>Records this widget's quads.</summary>
    protected internal abstract void Populate(DrawContext context);

    /// <summary>True when a screen point (pixels, y up) hits this widget.</summary>
    public virtual bool Raycast(Vector2 screen) => RectTransform.ContainsScreenPoint(screen);

    /// <summary>Fades the colour's alpha to a value over a time (seconds), on this component's routines.</summary>
    public Routine FadeTo(float alpha, float duration) =>
        StartRoutine(Animate.Over(duration, Color.A, alpha, a => Color = Color with { A = a }));
}

/// <summary>Small routine-driven value animations for the drawing layer's own needs.</summary>
public static class Animate
{
    public static System.Collections.IEnumerator Over(float duration, float from, float to, Action<float> set,
        Func<float, float> ease = null)
    {
        ease ??= t => t;
        var world = World.Current;
        float elapsed = 0;
        while (elapsed < duration)
        {
            set(from + (to - from) * ease(Math.Clamp(elapsed / duration, 0, 1)));
            yield return null;
            elapsed += world?.Time.DeltaTime ?? 1f / 60;
        }
        set(to);
    }

    public static float EaseInOutSine(float t) => -(MathF.Cos(MathF.PI * t) - 1) / 2;
    public static float EaseOutCubic(float t) => 1 - MathF.Pow(1 - t, 3);
}
