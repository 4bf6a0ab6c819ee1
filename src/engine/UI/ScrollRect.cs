/*
 * Scrolls content by changing its anchored position relative to the viewport. The drag and wheel
 * handlers, LateUpdate and the NormalizedPosition setter each work out a position and pass it to
 * SetContentPosition, which holds disabled axes still and raises OnValueChanged. CalculateOffset
 * compares ContentBounds with ViewBounds and supplies the correction that brings the content back
 * over the view. While _dragging is set, LateUpdate just samples Velocity from the movement; once
 * it clears, that speed drives the coast or the spring back.
 */
using Dominoes.Engine.Runtime;

namespace Dominoes.Engine.UI;

public enum MovementType { Unrestricted, Elastic, Clamped }

/// <summary>
/// Scrolls a content rectangle inside a viewport by drag and wheel, clamped or elastic at the edges,
/// with inertia after a fling.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// _pointerStart is in the view's local space, the other two are anchored positions;
    /// _prevPosition is where the last LateUpdate left the content.
    /// </summary>
    private Vector2 _pointerStart, _contentStart, _prevPosition;
    private bool _dragging;

    public RectTransform Content { get; set; }
    /// <summary>The visible area; the scroll view's own rectangle when not set.</summary>
    public RectTransform Viewport { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public MovementType MovementType { get; set; } = MovementType.Elastic;
    /// <summary>
    /// Smoothing time in seconds for the spring back from an edge: larger returns more slowly.
    /// </summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40;
    /// <summary>
    /// Canvas units per second. A value set from code coasts only with Inertia on; otherwise
    /// LateUpdate zeroes it, unless an elastic spring is using it.
    /// </summary>
    public Vector2 Velocity { get; set; }
    public bool IsDragging => _dragging;
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    private RectTransform View => Viewport ?? Node.Rect();

    /// <summary>
    /// With the speed gone, content that lies within its limits stays still under the pointer.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData e) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        // When the pointer can't be mapped into the view, no drag starts and OnDrag ignores the
        // moves that follow.
        if (Content == null || !View.ScreenPointToLocal(e.Position, out _pointerStart)) return;
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || Content == null || !View.ScreenPointToLocal(e.Position, out var local)) return;
        // Measured from the start of the drag, not added up per event, so movement lost at an edge
        // doesn't shift the content away from the pointer on the way back.
        var position = _contentStart + (local - _pointerStart);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        // The position is now exactly at the limit; the elastic branch then lets part of the
        // overshoot back in. The offset points back inward, hence the subtraction.
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            var viewSize = ViewBounds().Size;
            if (offset.X != 0) position.X -= RubberDelta(offset.X, viewSize.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, viewSize.Y);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (Content == null) return;
        var delta = e.ScrollDelta;
        delta.Y = -delta.Y; // wheel up shows what is above
        // A view with one scrolling axis takes the stronger wheel axis. Horizontal only, a wheel Y
        // of 1 becomes -1 above, then X = -1, and moves the content 40 units left at the default
        // sensitivity.
        if (Vertical && !Horizontal && Math.Abs(delta.X) > Math.Abs(delta.Y)) delta.Y = delta.X;
        if (Horizontal && !Vertical && Math.Abs(delta.Y) > Math.Abs(delta.X)) delta.X = delta.Y;
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        // Elastic content may overshoot here; LateUpdate springs it back.
        if (MovementType == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentPosition(position);
    }

    protected override void LateUpdate()
    {
        if (Content == null) return;
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0) return;
        var offset = CalculateOffset(Vector2.Zero);
        // A non-zero offset alone is enough to enter, so content left outside its limits by a
        // resize returns without any speed.
        if (!_dragging && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            var v = Velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float pos = axis == 0 ? position.X : position.Y;
                float vel = axis == 0 ? v.X : v.Y;
                // The spring comes before the inertia test, so edges pull back even with Inertia
                // off.
                if (MovementType == MovementType.Elastic && off != 0)
                {
                    pos = SmoothDamp(pos, pos + off, ref vel, Elasticity, dt);
                    if (Math.Abs(vel) < 1) vel = 0;
                }
                else if (Inertia)
                {
                    // Raising the rate to dt makes the slowdown independent of frame rate: 1000
                    // units per second falls to 135 after one second, in however many frames.
                    vel *= MathF.Pow(DecelerationRate, dt);
                    if (Math.Abs(vel) < 1) vel = 0;
                    pos += vel * dt;
                }
                else vel = 0;
                if (axis == 0) { position.X = pos; v.X = vel; } else { position.Y = pos; v.Y = vel; }
            }
            if (MovementType == MovementType.Clamped)
            {
                // Coasting into an end stops there rather than pressing on it.
                var clamp = CalculateOffset(position - Content.AnchoredPosition);
                position += clamp;
                if (clamp.X != 0) v.X = 0;
                if (clamp.Y != 0) v.Y = 0;
            }
            // Stored before the move because SetContentPosition runs listeners at once; one that
            // sets NormalizedPosition clears Velocity, and that must not be overwritten.
            Velocity = v;
            SetContentPosition(position);
        }
        if (_dragging && Inertia)
        {
            var fresh = (Content.AnchoredPosition - _prevPosition) / dt;
            // Blends about 16% of the newest speed per 16 ms frame, so one jerky frame doesn't
            // decide the fling and holding still before release lets the speed fade.
            Velocity = Vector2.Lerp(Velocity, fresh, Math.Min(1, dt * 10));
        }
        // Must follow the moves above, so the next sample covers one frame's movement.
        _prevPosition = Content.AnchoredPosition;
    }

    private void SetContentPosition(Vector2 position)
    {
        if (!Horizontal) position.X = Content.AnchoredPosition.X;
        if (!Vertical) position.Y = Content.AnchoredPosition.Y;
        // Listeners hear only of real moves; a position altered just on a disabled axis ends here
        // too.
        if (position == Content.AnchoredPosition) return;
        Content.AnchoredPosition = position;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>0..1 along each axis: 0 = left / bottom end, 1 = right / top end.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var (c, v) = (ContentBounds(), ViewBounds());
            // Content 1000 high in a view of 400 has 600 to travel: with its bottom 150 below the
            // view's, the result is 150 / 600 = 0.25. Content that fits has no travel, which would
            // divide by zero, so it gives 0 or 1.
            float Axis(float cMin, float cSize, float vMin, float vSize) =>
                cSize <= vSize ? (vMin > cMin ? 1 : 0) : (vMin - cMin) / (cSize - vSize);
            return new Vector2(Axis(c.X, c.Width, v.X, v.Width), Axis(c.Y, c.Height, v.Y, v.Height));
        }
        set
        {
            var (c, v) = (ContentBounds(), ViewBounds());
            var position = Content.AnchoredPosition;
            // Move the content's near edge to where the getter reads the value back.
            if (Horizontal && c.Width > v.Width) position.X += v.X - (c.Width - v.Width) * value.X - c.X;
            if (Vertical && c.Height > v.Height) position.Y += v.Y - (c.Height - v.Height) * value.Y - c.Y;
            Velocity = Vector2.Zero;
            SetContentPosition(position);
        }
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        // Reads both axes and writes both back, so the other axis keeps its place; the speed is
        // cleared on both.
        set => NormalizedPosition = NormalizedPosition with { Y = value };
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = NormalizedPosition with { X = value };
    }

    private Drawing.Rect ViewBounds() => View.Rect;

    /// <summary>The content's rectangle in the viewport's space, grown to the view's size when smaller.</summary>
    private Drawing.Rect ContentBounds()
    {
        // A view scaled to zero has no inverse; returning its own rectangle makes the content
        // count as fitting exactly.
        if (!Matrix4x4.Invert(View.Node.WorldMatrix, out var inv)) return View.Rect;
        Span<Vector3> corners = stackalloc Vector3[4];
        Content.WorldCorners(corners);
        Span<Vector2> local = stackalloc Vector2[4];
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], inv);
            local[i] = new Vector2(p.X, p.Y);
        }
        var bounds = Drawing.Rect.Around(local);
        Vector2 min = bounds.Min, max = bounds.Max;
        var view = View.Rect;
        var size = max - min;
        var pivot = Content.Pivot;
        // The pivot decides where small content rests. With 100 wide in a view of 300, pivot 0
        // adds all 200 on the right, so the content settles at the left edge; pivot 0.5 centres
        // it.
        if (size.X < view.Width) { float ex = view.Width - size.X; min.X -= ex * pivot.X; max.X += ex * (1 - pivot.X); }
        if (size.Y < view.Height) { float ey = view.Height - size.Y; min.Y -= ey * pivot.Y; max.Y += ey * (1 - pivot.Y); }
        return Drawing.Rect.MinMax(min, max);
    }

    /// <summary>How far the content (moved by delta) must move back to cover the view.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == MovementType.Unrestricted || Content == null) return Vector2.Zero;
        var c = ContentBounds();
        var v = ViewBounds();
        var min = c.Min + delta;
        var max = c.Max + delta;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            // ContentBounds is at least as large as the view, so an axis can have a gap at one end
            // only. A left edge at 30 in a view starting at 0 gives -30.
            if (min.X > v.X) offset.X = v.X - min.X;
            else if (max.X < v.XMax) offset.X = v.XMax - max.X;
        }
        if (Vertical)
        {
            if (max.Y < v.YMax) offset.Y = v.YMax - max.Y;
            else if (min.Y > v.Y) offset.Y = v.Y - min.Y;
        }
        return offset;
    }

    /// <summary>
    /// Resistance grows with the pull and the result stays below the view's size: 100 past the edge
    /// of a 500 view shows about 49.5. Max keeps a zero-sized view from dividing by zero.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (Math.Abs(overStretching) * 0.55f / Math.Max(1, viewSize) + 1)) * viewSize * Math.Sign(overStretching);

    /// <summary>
    /// Critically damped spring: exp approximates e^-x, and velocity carries over between frames
    /// for a smooth approach. From rest, with smoothTime 0.1 and dt 0.016, a gap of 100 shrinks to
    /// about 96 in the first step.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = Math.Max(0.0001f, smoothTime);
        float omega = 2 / smoothTime;
        float x = omega * dt;
        float exp = 1 / (1 + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        return target + (change + temp) * exp;
    }
}
