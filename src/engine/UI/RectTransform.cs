using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;

namespace Dominoes.Engine.UI;

/// <summary>
/// Rect layout of an interface node: anchors on the parent's rectangle, a pivot, an anchored position and
/// a size delta (y up, units are canvas pixels). The anchored position is read from the node's local
/// position, so tweens that move the node move the rectangle; every setter re-places the children at once.
/// </summary>
public sealed class RectTransform : Component, ISizeTarget
{
    private Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _anchorRef; // the parent-space point the anchored position is measured from

    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; Apply(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; Apply(); } }
    public Vector2 Pivot { get => _pivot; set { _pivot = value; Apply(); } }
    public Vector2 AnchoredPosition
    {
        get => new Vector2(Node.LocalPosition.X, Node.LocalPosition.Y) - _anchorRef;
        set => Node.LocalPosition = new Vector3(_anchorRef + value, Node.LocalPosition.Z);
    }
    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; Apply(); } }

    /// <summary>Raised when the rectangle's size changes (layout groups and fitters listen).</summary>
    public event Action<RectTransform> SizeChanged;

    public RectTransform ParentRect => Node.Parent?.GetComponent<RectTransform>();

    /// <summary>The parent's rectangle in its own space, or a zero rectangle at a root without a canvas.</summary>
    private Rect ParentSpace => ParentRect?.Rect ?? new Rect(0, 0, 0, 0);

    /// <summary>Size after anchors: the anchors' span on the parent plus the size delta; setting keeps the anchors.</summary>
    public Vector2 Size
    {
        get => (_anchorMax - _anchorMin) * ParentSpace.Size + _sizeDelta;
        set => SetSize(value.X, value.Y);
    }

    /// <summary>The rectangle around the pivot in this node's own space.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Lower-left corner relative to the anchors' lower-left (offsets as in the editor).</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var max = OffsetMax;
            _sizeDelta = max - value;
            SetPlacement(value + _sizeDelta * _pivot);
        }
    }

    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var min = OffsetMin;
            _sizeDelta = value - min;
            SetPlacement(min + _sizeDelta * _pivot);
        }
    }

    /// <summary>Sets the size along one axis, keeping anchors (as the editor's width and height do).</summary>
    public void SetSize(float width, float height)
    {
        var parent = ParentSpace.Size;
        _sizeDelta = new Vector2(width, height) - (_anchorMax - _anchorMin) * parent;
        Apply();
    }

    /// <summary>Stretches over the whole parent with the given margins.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f);
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        SetPlacement(new Vector2((left - right) / 2, (bottom - top) / 2));
    }

    /// <summary>Anchors and pivot at one point of the parent (0..1 each way), placed at position from it.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        _anchorMin = _anchorMax = anchor;
        _pivot = pivot ?? anchor;
        _sizeDelta = size;
        SetPlacement(position);
    }

    /// <summary>Fills the parent, inset by the same margin on every side.</summary>
    public RectTransform Fill(float margin = 0)
    {
        Stretch(margin, margin, margin, margin);
        return this;
    }

    /// <summary>Fills the parent inside a padding.</summary>
    public RectTransform Fill(Padding padding)
    {
        Stretch(padding.Left, padding.Bottom, padding.Right, padding.Top);
        return this;
    }

    /// <summary>
    /// A box of the given size at one of the nine points of the parent (the pivot at the same point), moved by
    /// <paramref name="offset"/> (y up); with <see cref="AnchorPreset.Fill"/> and the strip presets the size's
    /// stretched side is ignored and the box spans the parent.
    /// </summary>
    public RectTransform Anchor(AnchorPreset preset, Vector2 size, Vector2 offset = default)
    {
        var (min, max) = AnchorPresets.Span(preset);
        _anchorMin = min;
        _anchorMax = max;
        _pivot = AnchorPresets.Pivot(preset);
        _sizeDelta = new Vector2(min.X == max.X ? size.X : 0, min.Y == max.Y ? size.Y : 0);
        SetPlacement(offset);
        return this;
    }

    public RectTransform Anchor(AnchorPreset preset, float width, float height, float x = 0, float y = 0) =>
        Anchor(preset, new Vector2(width, height), new Vector2(x, y));

    protected override void Awake() => Apply();

    private Rect _lastRect = new(float.NaN, 0, 0, 0);

    private void SetPlacement(Vector2 anchoredPosition)
    {
        Apply();
        AnchoredPosition = anchoredPosition;
    }

    private Node _placedUnder;
    private Vector3 _lastWorld;

    /// <summary>
    /// Run by the layout pass: after a move to another parent, a node that kept its local position takes its
    /// anchored place in the new parent; one that kept its world position stays there.
    /// </summary>
    internal void FollowParent()
    {
        if (Node.Parent != _placedUnder)
        {
            if (Node.Position == _lastWorld) _anchorRef = AnchorReference();
            else Apply();
            _placedUnder = Node.Parent;
        }
        _lastWorld = Node.Position;
    }

    private Vector2 AnchorReference()
    {
        var parent = ParentSpace;
        var anchorMin = parent.Min + _anchorMin * parent.Size;
        var anchorMax = parent.Min + _anchorMax * parent.Size;
        return anchorMin + (anchorMax - anchorMin) * _pivot;
    }

    /// <summary>Moves the node to its pivot's place in the parent, keeping the anchored position, and re-places the children.</summary>
    internal void Apply()
    {
        if (Node == null) return;
        _placedUnder = Node.Parent;
        var anchored = AnchoredPosition;
        _anchorRef = AnchorReference();
        Node.LocalPosition = new Vector3(_anchorRef + anchored, Node.LocalPosition.Z);
        var rect = Rect;
        if (rect == _lastRect) return;
        bool resized = rect.Size != _lastRect.Size;
        _lastRect = rect;
        for (int i = 0; i < Node.ChildCount; i++)
            Node.GetChild(i).GetComponent<RectTransform>()?.Apply();
        if (resized) SizeChanged?.Invoke(this);
    }

    // ---- corners and conversions ----

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public Vector3[] GetWorldCorners()
    {
        var corners = new Vector3[4];
        WorldCorners(corners);
        return corners;
    }

    /// <summary>The world corners written into four slots, in the order above (no array for the per-frame passes).</summary>
    internal void WorldCorners(Span<Vector3> into)
    {
        var r = Rect;
        var m = Node.WorldMatrix;
        into[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        into[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        into[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        into[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }

    /// <summary>The corners in screen pixels (y up from the bottom), through this node's canvas.</summary>
    public Vector2[] GetScreenCorners()
    {
        var corners = new Vector2[4];
        ScreenCorners(corners);
        return corners;
    }

    private void ScreenCorners(Span<Vector2> into)
    {
        var canvas = Canvas.Of(Node);
        Span<Vector3> world = stackalloc Vector3[4];
        WorldCorners(world);
        for (int i = 0; i < 4; i++) into[i] = canvas?.WorldToScreen(world[i]) ?? new Vector2(world[i].X, world[i].Y);
    }

    /// <summary>The smallest screen rectangle (pixels, y up) holding the four corners.</summary>
    internal Drawing.Rect ScreenBounds()
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        ScreenCorners(corners);
        return Drawing.Rect.Around(corners);
    }

    /// <summary>
    /// A screen point (pixels, y up) in this rectangle's local space, through the node's own canvas and its
    /// camera. False when the canvas plane cannot be reached.
    /// </summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local)
    {
        var canvas = Canvas.Of(Node);
        var world = canvas?.ScreenToWorld(screen) ?? new Vector3(screen, 0);
        if (!Matrix4x4.Invert(Node.WorldMatrix, out var inverse)) { local = default; return false; }
        var p = Vector3.Transform(world, inverse);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>The world point under a screen point on this rectangle's plane (where a dragged widget goes).</summary>
    public bool ScreenPointToWorld(Vector2 screen, out Vector3 world)
    {
        world = default;
        if (!ScreenPointToLocal(screen, out var local)) return false;
        world = Vector3.Transform(new Vector3(local, 0), Node.WorldMatrix);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenPointToLocal(screen, out var local) && Rect.Contains(local);
}

/// <summary>
/// Where a rectangle sits in its parent: one of nine points, a strip along one edge or through the middle,
/// or the whole parent.
/// </summary>
public enum AnchorPreset
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
    /// <summary>Across the whole width at the top edge; the height is the size's.</summary>
    TopStrip,
    /// <summary>Across the whole width through the middle.</summary>
    MiddleStrip,
    BottomStrip,
    /// <summary>The whole height along the left edge; the width is the size's.</summary>
    LeftStrip,
    /// <summary>The whole height through the centre.</summary>
    CentreStrip,
    RightStrip,
    Fill,
}

internal static class AnchorPresets
{
    private static readonly Vector2[] POINTS =
    {
        new(0, 1), new(0.5f, 1), new(1, 1),
        new(0, 0.5f), new(0.5f, 0.5f), new(1, 0.5f),
        new(0, 0), new(0.5f, 0), new(1, 0),
    };

    public static (Vector2 min, Vector2 max) Span(AnchorPreset preset) => preset switch
    {
        AnchorPreset.TopStrip => (new(0, 1), new(1, 1)),
        AnchorPreset.MiddleStrip => (new(0, 0.5f), new(1, 0.5f)),
        AnchorPreset.BottomStrip => (new(0, 0), new(1, 0)),
        AnchorPreset.LeftStrip => (new(0, 0), new(0, 1)),
        AnchorPreset.CentreStrip => (new(0.5f, 0), new(0.5f, 1)),
        AnchorPreset.RightStrip => (new(1, 0), new(1, 1)),
        AnchorPreset.Fill => (Vector2.Zero, Vector2.One),
        _ => (POINTS[(int)preset], POINTS[(int)preset]),
    };

    public static Vector2 Pivot(AnchorPreset preset)
    {
        var (min, max) = Span(preset);
        return (min + max) / 2;
    }
}

public static class RectTransformExtensions
{
    /// <summary>The node's rect layout, added with a centred 100×100 rectangle if it has none.</summary>
    public static RectTransform Rect(this Node node) => node.GetOrAddComponent<RectTransform>();
}
