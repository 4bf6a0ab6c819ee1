/*
 * Drives PoolScrollRect and PagedScrollController inside a real scroll view and checks which rows
 * exist, where they sit and which page is reached. ScrollScene builds the canvas, view and
 * content; Track and Pager put the tested component on it and hand the scene back, so the caller
 * must dispose it. Moves show their effect only after frames are stepped, so the tests jump, press
 * or swipe first, then step the kit, then assert.
 */
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Testing;
using Dominoes.Engine.UI;
using Quorvel.Utility;
using Quorvel.Utility.PoolScrollRect;

namespace Client.Tests.FoundationViews;

/// <summary>
/// Adds nothing to its base; it gives AddData a concrete item type, which is also what a template
/// is registered under.
/// </summary>
public sealed class RowItem : PoolScrollRectItem { }

/// <summary>A 540×960 canvas holding one 400×800 scroll view whose content grows from its pivot.</summary>
internal sealed class ScrollScene : IDisposable
{
    /// <summary>
    /// Pivot and anchors get the same point, so content positions are measured from that edge of
    /// the view: the bottom for (0.5, 0), the left for (0, 0.5). Unrestricted movement without
    /// inertia leaves the content exactly where a jump puts it, with no pull back at the ends and
    /// no drift afterwards.
    /// </summary>
    public ScrollScene(Vector2 contentPivot, bool horizontal = false)
    {
        Kit = new EngineTestKit();
        Kit.World.Screen.Width = 540;
        Kit.World.Screen.Height = 960;
        Canvas = Ui.Canvas(Kit.Scene, "Canvas");
        var view = Ui.Child(Canvas.Node, "View");
        view.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(400, 800), new Vector2(0.5f));
        Scroll = view.Node.AddComponent<ScrollRect>();
        Scroll.Horizontal = horizontal;
        Scroll.Vertical = !horizontal;
        Scroll.MovementType = MovementType.Unrestricted;
        Scroll.Inertia = false;
        Content = Ui.Child(view.Node, "Content");
        Content.Pivot = contentPivot;
        Content.AnchorMin = Content.AnchorMax = contentPivot;
        Scroll.Content = Content;
        Kit.Step();
    }

    public EngineTestKit Kit { get; }
    public Canvas Canvas { get; }
    public ScrollRect Scroll { get; }
    public RectTransform Content { get; }

    public void Dispose() => Kit.Dispose();
}

public class PoolScrollRectTests
{
    /// <summary>
    /// The factory builds a new node on each call. The name is passed in so that tests can count
    /// the rows or tell which template they came from.
    /// </summary>
    private static Template Rows(string name = "Row") => new(name, () =>
    {
        var node = new Node(name);
        node.AddComponent<RectTransform>();
        node.AddComponent<RowItem>();
        return node;
    });

    /// <summary>
    /// Positions run from 1 to entries while data positions run from 0, so an item that mixes up
    /// the two is noticed. No frame is stepped here, so no row has been created when the pair is
    /// returned.
    /// </summary>
    private static (ScrollScene Scene, PoolScrollRect Pool) Track(int entries)
    {
        var scene = new ScrollScene(new Vector2(0.5f, 0));
        var pool = scene.Scroll.Node.AddComponent<PoolScrollRect>();
        pool.scale = 200;
        var rows = Rows();
        for (int i = 1; i <= entries; i++) pool.AddData<RowItem>(i, i - 1, rows);
        return (scene, pool);
    }

    /// <summary>
    /// Sorted because the order of ActiveItems follows loading and reuse, which is not what these
    /// tests compare.
    /// </summary>
    private static int[] Shown(PoolScrollRect pool) => pool.ActiveItems.Select(i => i.Position).OrderBy(p => p).ToArray();

    [Fact]
    public void Entries_stay_in_descending_order_and_the_next_goes_after_the_last()
    {
        using var scene = new ScrollScene(new Vector2(0.5f, 0));
        var pool = scene.Scroll.Node.AddComponent<PoolScrollRect>();
        Assert.Equal(0, pool.LastDataPosition);
        var rows = Rows();
        // Added as 1, 3, 2 but held as 3, 2, 1: each entry is inserted by position, and the
        // highest stands first, which is what LastDataPosition reports.
        foreach (var p in new[] { 1, 3, 2 }) pool.AddData<RowItem>(p, p * 10, rows);
        Assert.Equal([3, 2, 1], pool.Data.Select(d => d.Position));
        Assert.Equal(3, pool.LastDataPosition);
        // Without a position the entry goes to the last one plus one, here 3 + 1 = 4, and lands at
        // index 0. The 99 is its data position, not its place on the track.
        pool.AddData<RowItem>(99, rows);
        Assert.Equal(4, pool.LastDataPosition);
        Assert.Equal(99, pool.Data[0].DataPosition);
        Assert.Empty(pool.ActiveItems);
    }

    [Fact]
    public void Only_entries_within_the_load_window_get_items()
    {
        var (scene, pool) = Track(30);
        using var _ = scene;
        pool.JumpTo(10);
        Assert.Empty(pool.ActiveItems);   // the move is reported on the next frame
        scene.Kit.Step();

        Assert.Equal(10, pool.ScaledContentPosition, 3);
        // The window reaches 5 units to either side of position 10. Entries 5 and 15 lie exactly
        // on its edge and are not loaded, which leaves 6 to 14.
        Assert.Equal([6, 7, 8, 9, 10, 11, 12, 13, 14], Shown(pool));
        Assert.All(pool.ActiveItems, i => Assert.Equal(i.Position - 1, i.DataPosition));
        Assert.All(pool.ActiveItems, i => Assert.Equal(200f * i.Position, i.Node.Rect().AnchoredPosition.Y));
        // Content length: (scrollOffset + last position) × scale.
        Assert.Equal(30 * 200f, scene.Content.Size.Y, 1);
    }

    /// <summary>
    /// At 11 entry 15 is 4 units away and gets an item; at 10 it is exactly 5 away and keeps it.
    /// Entry 5 is also 5 away from 10 but had no item, so it gets none. Leaving the edge undecided
    /// keeps a row from flickering when the track rests there.
    /// </summary>
    [Fact]
    public void An_entry_exactly_at_the_window_edge_keeps_its_state()
    {
        var (scene, pool) = Track(30);
        using var _ = scene;
        pool.JumpTo(11);
        scene.Kit.Step();
        Assert.Contains(15, Shown(pool));
        pool.JumpTo(10);
        scene.Kit.Step();
        Assert.Contains(15, Shown(pool));
        Assert.DoesNotContain(5, Shown(pool));
    }

    [Fact]
    public void Items_are_reused_from_the_pool_across_a_long_track()
    {
        var (scene, pool) = Track(1000);
        using var _ = scene;
        int created = 0;
        // Track has not stepped a frame, so the listener is in place before the first item is
        // created and the count is complete.
        pool.onCreateItem.AddListener(() => created++);
        for (float p = 10; p <= 990; p += 3)
        {
            pool.JumpTo(p);
            scene.Kit.Step();
            // A jump from 10 to 13 moves the edges to 8 and 18. Entry 8 stays because it was shown
            // and 18 is not loaded, so 8 to 17 makes 10 items; the first stop has only 9.
            Assert.InRange(pool.ActiveItems.Count, 9, 10);
        }
        Assert.InRange(created, 9, 13); // new items show before old ones go: 10 held plus 3 coming
        // Pooled rows remain children of the content, so equal counts show that no row was
        // destroyed and none was made without the event.
        Assert.Equal(created, scene.Content.Node.Children.Count(n => n.Name == "Row"));
    }

    /// <summary>
    /// Templates are kept by item type, so the second RowItem template is dropped while its entry
    /// is still added. Position 1.5 brings both entries into the window, and both rows carry the
    /// first template's name.
    /// </summary>
    [Fact]
    public void A_later_template_of_the_same_kind_is_ignored()
    {
        using var scene = new ScrollScene(new Vector2(0.5f, 0));
        var pool = scene.Scroll.Node.AddComponent<PoolScrollRect>();
        pool.scale = 200;
        pool.AddData<RowItem>(1, 0, Rows("Row"));
        pool.AddData<RowItem>(2, 1, Rows("Other"));
        pool.JumpTo(1.5f);
        scene.Kit.Step();
        Assert.Equal(2, pool.ActiveItems.Count);
        Assert.All(pool.ActiveItems, i => Assert.Equal("Row", i.Node.Name));
    }

    [Fact]
    public void A_timed_jump_on_a_track_without_entries_glides_instead_of_failing()
    {
        using var scene = new ScrollScene(new Vector2(0.5f, 0));
        var pool = scene.Scroll.Node.AddComponent<PoolScrollRect>();
        pool.scale = 100;
        pool.JumpTo(3, 0.2f);
        // 0.3 seconds outlasts the 0.2 second glide, so the end of the move is covered as well as
        // its start.
        scene.Kit.StepSeconds(0.3);
        Assert.Empty(pool.ActiveItems);
        Assert.Empty(scene.Kit.Log.Errors);
    }

    /// <summary>
    /// With the pivot on the left edge positions grow to the right, and the anchored X is position
    /// times scale: entry 16 sits at 1600.
    /// </summary>
    [Fact]
    public void A_horizontal_track_runs_along_x()
    {
        using var scene = new ScrollScene(new Vector2(0, 0.5f), horizontal: true);
        var pool = scene.Scroll.Node.AddComponent<PoolScrollRect>();
        pool.scale = 100;
        var rows = Rows();
        for (int i = 1; i <= 50; i++) pool.AddData<RowItem>(i, i, rows);
        pool.JumpTo(20);
        scene.Kit.Step();
        Assert.Equal(20, pool.ScaledContentPosition, 3);
        Assert.Equal([16, 17, 18, 19, 20, 21, 22, 23, 24], Shown(pool));
        Assert.All(pool.ActiveItems, i => Assert.Equal(100f * i.Position, i.Node.Rect().AnchoredPosition.X));
    }
}

public class PagedScrollControllerTests
{
    /// <summary>
    /// Each item counts 100 units of width in a view 400 wide, so four fit on a page. Init runs by
    /// hand, after the references are set and one frame has passed, since it works out the pages,
    /// dots and buttons from them.
    /// </summary>
    private static (ScrollScene Scene, PagedScrollController Pager, Node Dots) Pager(int items, bool rtl = false)
    {
        var scene = new ScrollScene(new Vector2(0, 0.5f), horizontal: true);
        scene.Content.SizeDelta = new Vector2(items * 100, 800);
        for (int i = 0; i < items; i++) Ui.Child(scene.Content.Node, "Item" + i);
        var dots = Ui.Child(scene.Canvas.Node, "Dots").Node;
        var pager = scene.Scroll.Node.AddComponent<PagedScrollController>();
        pager.scrollRect = scene.Scroll;
        pager.content = scene.Content;
        pager.dotsParent = dots;
        pager.isContentRTL = rtl;
        pager.prevButton = Ui.Button(scene.Canvas.Node, "Prev", "<", Dominoes.Engine.Runtime.Color.White);
        pager.nextButton = Ui.Button(scene.Canvas.Node, "Next", ">", Dominoes.Engine.Runtime.Color.White);
        scene.Kit.Step();
        pager.Init();
        return (scene, pager, dots);
    }

    /// <summary>
    /// Position is written by reflection rather than by plain assignment; nameof lets a rename show
    /// up at compile time instead of as a null property here.
    /// </summary>
    private static PointerEventData Pointer(float x)
    {
        var e = new PointerEventData();
        typeof(PointerEventData).GetProperty(nameof(PointerEventData.Position))!.SetValue(e, new Vector2(x, 480));
        return e;
    }

    /// <summary>
    /// Nine items at four per page need three pages, spread evenly over the normalized range as 0,
    /// 0.5 and 1. Right-to-left content turns both the stops and the dots round, so page 0 is at 1.
    /// Four items, or none, give a single stop, no dots and two hidden buttons.
    /// </summary>
    [Theory]
    [InlineData(9, false, new[] { 0f, 0.5f, 1f })]
    [InlineData(9, true, new[] { 1f, 0.5f, 0f })]
    [InlineData(4, false, new[] { 0f })]
    [InlineData(0, false, new[] { 0f })]
    public void Pages_and_dots_follow_the_items(int items, bool rtl, float[] expected)
    {
        var (scene, pager, dots) = Pager(items, rtl);
        using var _ = scene;
        Assert.Equal(expected, pager.pages);
        if (expected.Length < 2)
        {
            Assert.Empty(dots.Children);
            Assert.False(pager.prevButton.Node.ActiveSelf);
            Assert.False(pager.nextButton.Node.ActiveSelf);
            return;
        }
        var names = dots.Children.Select(d => d.Name).ToArray();
        Assert.Equal(rtl ? ["Dot2", "Dot1", "Dot0"] : ["Dot0", "Dot1", "Dot2"], names);
        Assert.Equal(expected[0], scene.Scroll.HorizontalNormalizedPosition, 3);
        Assert.False(pager.prevButton.Node.ActiveSelf);
        Assert.True(pager.nextButton.Node.ActiveSelf);
    }

    [Fact]
    public void Next_moves_one_page_with_an_eased_move_and_ignores_presses_meanwhile()
    {
        var (scene, pager, _) = Pager(9);
        using var __ = scene;
        // The second call comes while the first move is still running and must be dropped,
        // otherwise the pager would end on page 2. Half a second is enough for the move to finish.
        pager.NextPage();
        pager.NextPage();
        Assert.True(pager.IsMoving);
        scene.Kit.StepSeconds(0.5);
        Assert.False(pager.IsMoving);
        Assert.Equal(1, pager.CurrentPage);
        Assert.Equal(0.5f, scene.Scroll.HorizontalNormalizedPosition, 3);
        Assert.True(pager.prevButton.Node.ActiveSelf);

        pager.nextButton.Click();
        scene.Kit.StepSeconds(0.5);
        Assert.Equal(2, pager.CurrentPage);
        Assert.False(pager.nextButton.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(40, 0)]    // 10 % of the 400-wide viewport settles back
    [InlineData(80, 1)]    // 20 % to the right goes one page on
    [InlineData(-80, 0)]   // to the left on the first page stays
    public void A_swipe_moves_one_page_past_the_threshold(float dx, int page)
    {
        var (scene, pager, _) = Pager(9);
        using var __ = scene;
        // Only the two end points of the drag are sent, with no drag events between them, so the
        // page is decided by the distance in x: from 200 to 280 is 80 of 400 units, past the
        // threshold.
        pager.OnBeginDrag(Pointer(200));
        pager.OnEndDrag(Pointer(200 + dx));
        scene.Kit.StepSeconds(0.5);
        Assert.Equal(page, pager.CurrentPage);
    }
}
