/*
 * Builds one scene with a recycled list and a three-page card view, captures it in the shared
 * window and compares it with the stored picture. The scene callback hands the two controllers
 * back to the test, which checks their state before the picture, so a logic error shows up as a
 * number and not only as a pixel difference. Positions, texts and colours are all fixed here;
 * changing any that is visible means storing a new picture.
 */
using Dominoes.Engine.Testing;
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Dominoes.Engine.Window;
using Quorvel.Utility;
using Quorvel.Utility.PoolScrollRect;
using Color = Dominoes.Engine.Runtime.Color;

namespace Client.Tests.FoundationViews;

/// <summary>A row of the recycled list: a panel whose label follows the entry it shows.</summary>
public sealed class ListRow : PoolScrollRectItem
{
    public Label label;
}

/// <summary>
/// Photographs a recycled list of 1,000 rows and a paged view in a real window (a virtual display in CI) and
/// compares the frame with tests/Client.Tests/Screenshots. A mismatch saves the frame and a diff in
/// Screenshots/failed/; UPDATE_SCREENSHOTS=1 stores the new frame instead.
/// </summary>
[Collection(ScreenshotWindowCollection.NAME)]
public class ViewScreenshotTests(ScreenshotWindow window)
{
    private const int ROWS = 1000;

    [Fact]
    public void A_recycled_list_and_a_paged_view_match_the_stored_picture()
    {
        // The process id keeps test runs in parallel processes from overwriting each other's
        // capture.
        var shot = Path.Combine(Path.GetTempPath(), $"foundation-views-{Environment.ProcessId}.png");
        PoolScrollRect list = null;
        PagedScrollController pager = null;
        var host = window.Host;
        // The callback fills list and pager when the scene is built, so both are null until then
        // and may be read only after the load and capture below.
        host.World.Scenes.Register("views", scene => (list, pager) = Build(scene));
        host.World.Scenes.Load("views");
        window.Capture(shot, 19);

        // 1,000 entries cost only the rows around the middle of the view.
        Assert.InRange(list.ActiveItems.Count, 9, 10);
        // Entries are added at 0 to 999, so this value equals the number of entries, one past the
        // last index.
        Assert.Equal(ROWS, list.LastDataPosition);
        Assert.Equal(1, pager.CurrentPage);
        AssertMatchesStored("foundation-views", shot);
    }

    private static (PoolScrollRect, PagedScrollController) Build(Scene scene)
    {
        var root = Ui.Canvas(scene, "Canvas").Node;
        Ui.Image(root, "Background", "Background", Color.White).Node.Rect().Stretch();
        // faConvert prepares the Persian part for display; the Latin part is appended afterwards
        // and stays outside that conversion.
        var title = Ui.Label(root, Fa.faConvert("فهرست ۱۰۰۰ ردیف") + " · 1000 rows", 30, Color.White, bold: true);
        title.Node.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(500, 50), new Vector2(0.5f));
        return (RecycledList(root), PagedView(root));
    }

    /// <summary>
    /// Sets up the view, its mask and the scroll content first, then the pool that fills the
    /// content with rows. The mask clips the rows that reach past the 450-high view.
    /// </summary>
    private static PoolScrollRect RecycledList(Node root)
    {
        var view = Ui.Panel(root, "List", Palette.Deep, shadow: false);
        view.Node.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -340), new Vector2(500, 450), new Vector2(0.5f));
        view.Node.AddComponent<RectMask>();
        var scroll = view.Node.AddComponent<ScrollRect>();
        scroll.MovementType = MovementType.Unrestricted;
        var content = Ui.Child(view.Node, "Content");
        content.Pivot = new Vector2(0.5f, 1);
        scroll.Content = content;
        var pool = view.Node.AddComponent<PoolScrollRect>();
        pool.scale = 90;
        var template = new Template("row", BuildRow);
        // The data of each entry is just its number, and all of them share one template, so row
        // nodes can be reused between entries.
        for (int i = 0; i < ROWS; i++) pool.AddData<ListRow>(i, template);
        // Jumps only after all entries exist. The half puts the view between two entries, deep in
        // the list, where a list that built only its first rows would look wrong.
        pool.JumpTo(500.5f);
        return pool;
    }

    /// <summary>
    /// Makes one reusable row. It must carry the ListRow component, because AddData asks for that
    /// type.
    /// </summary>
    private static Node BuildRow()
    {
        var node = new Node("Row");
        node.AddComponent<RectTransform>().SizeDelta = new Vector2(460, 78);
        var panel = node.AddComponent<Image>();
        panel.SpriteName = "Panel";
        panel.Type = ImageType.Sliced;
        panel.Color = Palette.Surface;
        var row = node.AddComponent<ListRow>();
        row.label = Ui.Label(node, "", 28, Palette.Ink);
        row.label.Node.Rect().Stretch(20, 0, 20, 0);
        // The text is set each time the row receives an entry, since a reused row would otherwise
        // keep its old label. Position 0 shows "Player 1", position 1 the Persian text with the
        // number 2, so both scripts appear in the picture.
        row.onSetData.AddListener(() => row.label.Text = row.DataPosition % 2 == 0
            ? "Player " + (row.DataPosition + 1)
            : Fa.faConvert("بازیکن " + (row.DataPosition + 1)));
        return node;
    }

    /// <summary>
    /// Lays nine cards on a content strip three views wide, then connects the pager and its dots.
    /// </summary>
    private static PagedScrollController PagedView(Node root)
    {
        var view = Ui.Panel(root, "Pages", Palette.Deep, shadow: false);
        view.Node.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(480, 180), new Vector2(0.5f));
        view.Node.AddComponent<RectMask>();
        var scroll = view.Node.AddComponent<ScrollRect>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        var content = Ui.Child(view.Node, "Content");
        content.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(3 * 480, 180), new Vector2(0, 0.5f));
        scroll.Content = content;
        Color[] colours = [Palette.Primary, Palette.Accent, Palette.Gold, Palette.Gem, Palette.Danger];
        for (int i = 0; i < 9; i++)
        {
            var card = Ui.Panel(content.Node, "Card" + i, colours[i % colours.Length]);
            // Each card takes a step of 160: 20 before it, 120 wide, 20 after. Three steps make
            // 480, the width of the view, so card 3 starts at 500, which is 20 into the second
            // page.
            card.Node.Rect().Place(new Vector2(0, 0.5f), new Vector2(20 + i * 160, 0), new Vector2(120, 140), new Vector2(0, 0.5f));
            Ui.Label(card.Node, (i + 1).ToString(), 48, Color.White, bold: true).Node.Rect().Stretch();
        }
        var dots = Ui.Child(root, "Dots");
        dots.Place(new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(120, 24), new Vector2(0.5f));
        var row = dots.Node.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 14;
        row.ChildAlignment = TextAlignment.Center;
        var pager = view.Node.AddComponent<PagedScrollController>();
        pager.scrollRect = scroll;
        pager.content = content;
        pager.dotsParent = dots.Node;
        pager.dotActive = ArtKit.Get("Circle");
        pager.dotInactive = ArtKit.Get("Ring");
        pager.itemsPerPage = 3;
        // Runs after the fields above are set, and creates the dots; the loop below can size them
        // only afterwards. Three dots of 20 with two gaps of 14 take 88 of the 120 available.
        pager.Init();
        foreach (var dot in dots.Node.Children) dot.Rect().SizeDelta = new Vector2(20, 20);
        // Leaves the pager on page 1, the value the test reads back, before the picture is taken.
        pager.GoToPage(1, true);
        return pager;
    }

    private static void AssertMatchesStored(string name, string actualPath) => StoredScreenshots.AssertMatches(ScreenshotWindow.StoredDir, name, actualPath);
}
