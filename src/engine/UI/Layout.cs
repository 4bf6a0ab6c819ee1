/*
 * Turns the sizes that content asks for into rectangles, in one walk down the node tree.
 * LayoutRebuilder.Rebuild fits a node, arranges its children, and only then descends, so a nested
 * group works inside the rectangle its parent has just given it. Sizes travel the other way:
 * LayoutUtility.PreferredSize asks a group, which measures its controlled children through the
 * same method, down to labels and images. A LayoutElement can replace the result on either axis.
 * Groups keep their working lists between calls, so a child list holds good only until the same
 * group gathers its children again.
 */
using Dominoes.Engine.Runtime;

namespace Dominoes.Engine.UI;

/// <summary>Overrides what layout groups and fitters read of a node; negative values mean "not set".</summary>
public sealed class LayoutElement : Component
{
    /// <summary>
    /// Counts only while this element is enabled; the group then gives the child no slot and no
    /// spacing, and leaves its rectangle alone.
    /// </summary>
    public bool IgnoreLayout { get; set; }
    /// <summary>
    /// Minimums are read in place of the preferred sizes when a fitter uses MinSize. Linear groups
    /// don't consult them, even when space runs short. Zero counts as set.
    /// </summary>
    public float MinWidth { get; set; } = -1;
    public float MinHeight { get; set; } = -1;
    public float PreferredWidth { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;
    /// <summary>
    /// A weight, not a size: surplus along the group's main axis is shared in proportion to it.
    /// Across the axis, any positive value makes a controlled child fill the group.
    /// </summary>
    public float FlexibleWidth { get; set; } = -1;
    public float FlexibleHeight { get; set; } = -1;
}

/// <summary>Spacing around a group's children (canvas units).</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float v) => new(v, v, v, v);
    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}

/// <summary>The base of the layout groups: padding, alignment of the children inside the free space.</summary>
public abstract class LayoutGroup : Component
{
    public Padding Padding { get; set; }
    public TextAlignment ChildAlignment { get; set; } = TextAlignment.TopLeft;

    /// <summary>Preferred size of the group for its current children.</summary>
    public abstract Vector2 PreferredSize { get; }

    /// <summary>Sizes and places the children in this node's rectangle.</summary>
    internal abstract void Arrange();

    /// <summary>
    /// Refilled by each LayoutChildren call, from both measuring and arranging, so don't keep the
    /// returned list across another call on this group. Nested groups fill lists of their own, so
    /// measuring a child inside a loop leaves this one intact.
    /// </summary>
    private readonly List<RectTransform> _children = new();

    /// <summary>The children this group places, in a list it reuses: layout runs every frame.</summary>
    protected List<RectTransform> LayoutChildren()
    {
        _children.Clear();
        for (int i = 0; i < Node.ChildCount; i++)
        {
            var child = Node.GetChild(i);
            if (!child.ActiveSelf) continue;
            var le = child.GetComponent<LayoutElement>();
            if (le is { Enabled: true, IgnoreLayout: true }) continue;
            _children.Add(child.Rect());
        }
        return _children;
    }

    /// <summary>
    /// The factors multiply the free space to give an offset from the left and the top: Center with
    /// 80 units free starts 40 in.
    /// </summary>
    protected static (float x, float y) Align(TextAlignment a) => a switch
    {
        TextAlignment.TopLeft => (0, 0), TextAlignment.Top => (0.5f, 0), TextAlignment.TopRight => (1, 0),
        TextAlignment.Left => (0, 0.5f), TextAlignment.Center => (0.5f, 0.5f), TextAlignment.Right => (1, 0.5f),
        TextAlignment.BottomLeft => (0, 1), TextAlignment.Bottom => (0.5f, 1), _ => (1, 1),
    };

    /// <summary>Puts a child's rectangle at (x, y) from this rectangle's top-left (y down) with a size.</summary>
    protected void PlaceChild(RectTransform child, float x, float y, float w, float h)
    {
        child.AnchorMin = child.AnchorMax = new Vector2(0, 1);
        child.SizeDelta = new Vector2(w, h);
        // Converts from y down to y up and from the corner to the pivot: x 10, y 20, size 100 by
        // 40 and a centred pivot give (60, -40).
        child.AnchoredPosition = new Vector2(x + child.Pivot.X * w, -(y + (1 - child.Pivot.Y) * h));
    }
}

/// <summary>Places children in a row (horizontal) or a column (vertical).</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    /// <summary>
    /// Picks the main axis, along which children follow one another; the cross axis is the other.
    /// The helpers below map width and height settings onto these two, so one Arrange serves rows
    /// and columns.
    /// </summary>
    private readonly bool _horizontal;
    protected LinearLayoutGroup(bool horizontal) => _horizontal = horizontal;

    public float Spacing { get; set; }
    public bool ChildControlWidth { get; set; }
    public bool ChildControlHeight { get; set; }
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }
    public bool ReverseArrangement { get; set; }

    private bool ControlMain => _horizontal ? ChildControlWidth : ChildControlHeight;
    private bool ControlCross => _horizontal ? ChildControlHeight : ChildControlWidth;
    private bool ExpandMain => _horizontal ? ChildForceExpandWidth : ChildForceExpandHeight;
    private bool ExpandCross => _horizontal ? ChildForceExpandHeight : ChildForceExpandWidth;

    private float Main(Vector2 v) => _horizontal ? v.X : v.Y;
    private float Cross(Vector2 v) => _horizontal ? v.Y : v.X;

    /// <summary>
    /// Parallel to the child list: Arrange's first loop fills both in child order and its second
    /// reads them by the same index.
    /// </summary>
    private readonly List<Vector2> _sizes = new();
    private readonly List<float> _flex = new();

    private Vector2 ChildSize(RectTransform c, bool control) =>
        control ? LayoutUtility.PreferredSize(c.Node) : c.Rect.Size;

    /// <summary>
    /// Adds up the children along the main axis and takes the largest across it. Three children 50
    /// wide with spacing 10 and padding 5 on each side need 150 + 20 + 10 = 180. An empty group
    /// needs only its padding.
    /// </summary>
    public override Vector2 PreferredSize
    {
        get
        {
            var children = LayoutChildren();
            float main = 0, cross = 0;
            foreach (var c in children)
            {
                main += Main(LayoutUtility.PreferredOrCurrent(c, ControlMain));
                cross = Math.Max(cross, Cross(LayoutUtility.PreferredOrCurrent(c, ControlCross)));
            }
            main += Spacing * Math.Max(0, children.Count - 1);
            return _horizontal
                ? new Vector2(main + Padding.Horizontal, cross + Padding.Vertical)
                : new Vector2(cross + Padding.Horizontal, main + Padding.Vertical);
        }
    }

    internal override void Arrange()
    {
        var children = LayoutChildren();
        // Reverses the reused list itself, which affects only this pass because the next
        // LayoutChildren call rebuilds it in node order.
        if (ReverseArrangement) children.Reverse();
        if (children.Count == 0) return;
        var rect = Node.Rect().Rect;
        float availMain = _horizontal ? rect.Width - Padding.Horizontal : rect.Height - Padding.Vertical;
        float availCross = _horizontal ? rect.Height - Padding.Vertical : rect.Width - Padding.Horizontal;
        var (ax, ay) = Align(ChildAlignment);
        float alignMain = _horizontal ? ax : ay, alignCross = _horizontal ? ay : ax;

        var sizes = _sizes;
        var flex = _flex;
        sizes.Clear();
        flex.Clear();
        float total = Spacing * (children.Count - 1), flexSum = 0;
        foreach (var c in children)
        {
            var size = ChildSize(c, ControlMain);
            // A positive weight of the child's own wins; zero or unset falls back to 1 when the
            // group force-expands and to 0 otherwise.
            float f = LayoutUtility.Flexible(c.Node, _horizontal) is var own && own > 0 ? own : ExpandMain ? 1 : 0;
            sizes.Add(size);
            flex.Add(f);
            total += Main(size);
            flexSum += f;
        }
        float surplus = availMain - total;

        // Alignment moves the row only when space is left and no child takes it. When the children
        // are too big, they start at the padding and overflow at the far end.
        float pos = (_horizontal ? Padding.Left : Padding.Top) + (flexSum > 0 || surplus < 0 ? 0 : surplus * alignMain);
        for (int i = 0; i < children.Count; i++)
        {
            // A surplus of 90 with weights 1 and 2 gives 30 and 60. A negative surplus is not
            // shared out, so children are not shrunk.
            float extra = flexSum > 0 && surplus > 0 ? surplus * flex[i] / flexSum : 0;
            float slot = Main(sizes[i]) + extra;
            // A child whose main size isn't controlled keeps it, and is aligned within its wider
            // slot instead of stretched.
            float mainSize = ControlMain ? slot : Main(sizes[i]);
            float crossPref = Cross(ChildSize(children[i], ControlCross));
            // A controlled child fills the cross space if expanded or flexible, and otherwise
            // takes its preferred size up to that space. An uncontrolled one keeps its size, even
            // if it overflows.
            float crossSize = ControlCross ? (ExpandCross || LayoutUtility.Flexible(children[i].Node, !_horizontal) > 0 ? availCross : Math.Min(crossPref, availCross)) : crossPref;
            float offsetInSlot = (slot - mainSize) * alignMain;
            float crossPos = (_horizontal ? Padding.Top : Padding.Left) + (availCross - crossSize) * alignCross;
            if (_horizontal) PlaceChild(children[i], pos + offsetInSlot, crossPos, mainSize, crossSize);
            else PlaceChild(children[i], crossPos, pos + offsetInSlot, crossSize, mainSize);
            pos += slot + Spacing;
        }
    }
}

public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    public HorizontalLayoutGroup() : base(true) { }
}

public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    public VerticalLayoutGroup() : base(false) { }
}

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Places children in cells of one size, row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridConstraint Constraint { get; set; }
    public int ConstraintCount { get; set; } = 2;

    /// <summary>
    /// Width matters only to the flexible case. There n columns need n cells and n - 1 gaps, so one
    /// gap is added before dividing: width 320, cell 100 and spacing 10 give 330 / 110 = 3. The
    /// small addition keeps an exact fit from rounding down to 2.
    /// </summary>
    private (int columns, int rows) Shape(int count, float width)
    {
        if (count == 0) return (0, 0);
        int cols = Constraint switch
        {
            GridConstraint.FixedColumnCount => Math.Max(1, ConstraintCount),
            GridConstraint.FixedRowCount => (int)Math.Ceiling(count / (double)Math.Max(1, ConstraintCount)),
            _ => Math.Max(1, (int)Math.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X))),
        };
        // Unused columns would widen the grid and throw off its alignment. A fixed row count acts
        // as an upper limit: 4 children with 3 rows get 2 columns, hence 2 rows.
        cols = Math.Min(cols, count);
        return (cols, (int)Math.Ceiling(count / (double)cols));
    }

    public override Vector2 PreferredSize
    {
        get
        {
            var (cols, rows) = Shape(LayoutChildren().Count, Node.Rect().Rect.Width);
            return new Vector2(Padding.Horizontal + cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X,
                Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
        }
    }

    internal override void Arrange()
    {
        var children = LayoutChildren();
        var rect = Node.Rect().Rect;
        var (cols, rows) = Shape(children.Count, rect.Width);
        if (cols == 0) return;
        float gridW = cols * CellSize.X + (cols - 1) * Spacing.X, gridH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        var (ax, ay) = Align(ChildAlignment);
        // The grid is aligned as one block, so a last row that is not full still starts at the
        // block's left edge.
        float x0 = Padding.Left + (rect.Width - Padding.Horizontal - gridW) * ax;
        float y0 = Padding.Top + (rect.Height - Padding.Vertical - gridH) * ay;
        for (int i = 0; i < children.Count; i++)
        {
            int c = i % cols, r = i / cols;
            PlaceChild(children[i], x0 + c * (CellSize.X + Spacing.X), y0 + r * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }
}

public enum FitMode { Unconstrained, MinSize, PreferredSize }

/// <summary>Sizes its own rectangle to its content's preferred size along the chosen axes.</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }

    internal void Fit()
    {
        var rt = Node.Rect();
        var size = rt.Rect.Size;
        if (HorizontalFit != FitMode.Unconstrained) size.X = LayoutUtility.PreferredSize(Node, HorizontalFit == FitMode.MinSize).X;
        // Height comes second because a wrapping label's height depends on the width just chosen,
        // which the rectangle doesn't have yet.
        if (VerticalFit != FitMode.Unconstrained) size.Y = LayoutUtility.PreferredSize(Node, VerticalFit == FitMode.MinSize, size.X).Y;
        if (size != rt.Rect.Size) rt.SetSize(size.X, size.Y);
    }
}

/// <summary>Preferred and flexible sizes as layout groups read them.</summary>
public static class LayoutUtility
{
    public static Vector2 PreferredSize(Node node, bool minimum = false, float widthForHeight = -1)
    {
        var le = node.GetComponent<LayoutElement>();
        Vector2 size = Vector2.Zero;
        var group = node.GetComponent<LayoutGroup>();
        var label = node.GetComponent<Label>();
        // The first enabled source wins: group, then label, then an image with a sprite. With none
        // of them the size stays zero unless the element sets it.
        if (group is { Enabled: true }) size = group.PreferredSize;
        else if (label is { Enabled: true })
        {
            var pref = label.PreferredSize;
            float width = widthForHeight > 0 ? widthForHeight : node.Rect().Rect.Width;
            // The width is that of the unwrapped text, while the height is measured after wrapping
            // at the given width, or at the current one if none is given.
            size = new Vector2(pref.X, label.WordWrap && width > 0 ? label.PreferredHeightFor(width) : pref.Y);
        }
        else if (node.GetComponent<Image>() is { Enabled: true, Sprite: { } sprite } image)
        {
            // A sliced image needs only its borders; the others prefer the sprite's own size.
            size = image.Type == ImageType.Sliced && sprite.IsSliced
                ? new Vector2(sprite.Border.X + sprite.Border.Z, sprite.Border.Y + sprite.Border.W) / Math.Max(1e-3f, image.PixelsPerUnitMultiplier)
                : new Vector2(sprite.Width, sprite.Height);
        }
        // Each axis is overridden separately, so setting only a height keeps the content's width.
        // With no minimum set, MinSize ends up with the content's preferred size.
        if (le is { Enabled: true })
        {
            float w = minimum ? le.MinWidth : le.PreferredWidth, h = minimum ? le.MinHeight : le.PreferredHeight;
            if (w >= 0) size.X = w;
            if (h >= 0) size.Y = h;
        }
        return size;
    }

    /// <summary>The preferred size when the group controls the child, else its current size.</summary>
    public static Vector2 PreferredOrCurrent(RectTransform child, bool controlled) =>
        controlled ? PreferredSize(child.Node) : child.Rect.Size;

    /// <summary>
    /// Returns -1 when there is no enabled element; callers test for a value above zero, so this
    /// counts the same as a weight of 0.
    /// </summary>
    public static float Flexible(Node node, bool horizontal)
    {
        var le = node.GetComponent<LayoutElement>();
        return le is { Enabled: true } ? (horizontal ? le.FlexibleWidth : le.FlexibleHeight) : -1;
    }
}

/// <summary>Runs fitters and layout groups over a subtree, parents before children.</summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out a subtree now, as the layout pass does each frame.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root) => Rebuild(root.Node);

    internal static void Rebuild(Node node)
    {
        if (!node.ActiveSelf) return;
        node.GetComponent<RectTransform>()?.FollowParent();
        // Children first for fitters, so a fitted parent sees its children's final sizes.
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            // Children that have a group are left for their own turn in the recursion, where they
            // are fitted just before they arrange.
            if (child.GetComponent<ContentSizeFitter>() is { Enabled: true } f && child.GetComponent<LayoutGroup>() == null) f.Fit();
        }
        if (node.GetComponent<ContentSizeFitter>() is { Enabled: true } fitter) fitter.Fit();
        if (node.GetComponent<LayoutGroup>() is { Enabled: true } group) group.Arrange();
        // Must follow Arrange, which may have resized these children; their own groups read the
        // new rectangles.
        for (int i = 0; i < node.ChildCount; i++) Rebuild(node.GetChild(i));
    }
}
