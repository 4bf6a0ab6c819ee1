/*
 * Keeps a number within two bounds and shows it by moving the anchors of a fill and a handle.
 * Presses and drags go through MoveTo, which turns the pointer's place along the slider into a
 * 0..1 fraction for NormalizedValue. That and Value end in Set, which limits the number, updates
 * the visuals and then notifies.
 */
using Dominoes.Engine.Drawing;

namespace Dominoes.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum set by pressing or dragging along the slider (left to right).
/// The fill rectangle stretches to the value and the handle sits at it.
/// </summary>
public sealed class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    private float _value;

    /// <summary>
    /// Changing a bound leaves the stored value and the visuals alone until the next Set.
    /// </summary>
    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1;
    public bool WholeNumbers { get; set; }
    public RectTransform FillRect { get; set; }
    public RectTransform HandleRect { get; set; }
    public UiEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        // Equal bounds would divide by zero, so they read as 0. Reversed bounds work: from 10 to
        // 0, a value of 4 gives -6 / -10 = 0.6.
        get => MaxValue == MinValue ? 0 : (_value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0, 1);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private void Set(float value, bool notify)
    {
        // Math.Clamp throws when its minimum exceeds its maximum, so the bounds are sorted first.
        float v = Math.Clamp(value, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
        if (WholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        // Runs even for an unchanged value, and before the event, so listeners see the handle in
        // place.
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (FillRect != null)
        {
            // Only the X anchors change; the vertical layout stays as the caller set it.
            FillRect.AnchorMin = new Vector2(0, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(t, FillRect.AnchorMax.Y);
        }
        if (HandleRect != null)
        {
            HandleRect.AnchorMin = new Vector2(t, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(t, HandleRect.AnchorMax.Y);
        }
    }

    protected override void Start()
    {
        base.Start();
        // Assigning the rectangles moves nothing, so the initial value is shown from here.
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData e)
    {
        // The base records the press that drives the pressed tint.
        base.OnPointerDown(e);
        MoveTo(e.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e) => MoveTo(e.Position);

    private void MoveTo(Vector2 screen)
    {
        if (!IsInteractable() || !Node.Rect().ScreenPointToLocal(screen, out var local)) return;
        var r = Node.Rect().Rect;
        // With a rectangle from -100 to 100, a pointer at 50 gives 150 / 200 = 0.75; beyond the
        // ends, the setter clamps.
        NormalizedValue = r.Width <= 0 ? 0 : (local.X - r.X) / r.Width;
    }

    /// <summary>A styled slider: a track, a fill and a round handle.</summary>
    public static Slider Create(Runtime.Node parent, string name, Runtime.Color fill)
    {
        var track = Ui.Image(parent, name, "Pill", Palette.SurfaceDim, ImageType.Sliced);
        var slider = track.Node.AddComponent<Slider>();
        var fillImage = Ui.Image(track.Node, "Fill", "Pill", fill, ImageType.Sliced);
        fillImage.RaycastTarget = false;
        fillImage.Node.Rect().Stretch();
        var handle = Ui.Image(track.Node, "Handle", "Circle", Runtime.Color.White);
        handle.ShadowColor = Palette.Shadow;
        handle.ShadowSpread = 6;
        handle.Node.Rect().Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(36, 36), new Vector2(0.5f));
        slider.FillRect = fillImage.Node.Rect();
        slider.HandleRect = handle.Node.Rect();
        // Set explicitly so the state tints the handle; otherwise Start would pick the track's own
        // graphic.
        slider.TargetGraphic = handle;
        return slider;
    }
}
