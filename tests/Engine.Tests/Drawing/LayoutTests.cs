/*
 * Checks where UI rectangles land, in screen pixels measured from the lower-left corner with y
 * pointing up. Each test builds its own UiTestScene, 540 by 960 unless a size is passed, places
 * nodes and reads back corners, where index 0 is lower-left and index 2 upper-right. Plain anchors
 * and offsets are read straight after being set, while layout groups are read after Kit.Step or a
 * forced rebuild has arranged the children. Further tests cover reparenting and a canvas drawn
 * through a camera.
 */
using System.Numerics;
using Dominoes.Engine.UI;

namespace Dominoes.Engine.Tests.Drawing;

public class LayoutTests
{
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Size is the anchor span times the parent size plus sizeDelta, and the pivot sits at the
    /// anchor point plus anchoredPosition. In the fourth row the span is 540 by 960, so the box is
    /// 540 - 40 = 500 by 960 - 60 = 900; centred on (270, 480) it runs from (20, 30) to (520, 930).
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> lower-left and upper-right in screen pixels
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50, 220, 455, 320, 505)]
    [InlineData(0, 0, 0, 0, 0, 0, 10, 20, 100, 50, 10, 20, 110, 70)]
    [InlineData(1, 1, 1, 1, 1, 1, -10, -20, 100, 50, 430, 890, 530, 940)]
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -40, -60, 20, 30, 520, 930)]
    [InlineData(0, 1, 1, 1, 0.5f, 1, 0, -10, -20, 80, 10, 870, 530, 950)]
    public void Anchors_pivot_and_size_place_the_rectangle(float aMinX, float aMinY, float aMaxX, float aMaxY, float px, float py,
        float x, float y, float w, float h, float llx, float lly, float urx, float ury)
    {
        using var ui = new UiTestScene();
        var rt = Ui.Child(ui.Root, "Box");
        rt.AnchorMin = new Vector2(aMinX, aMinY);
        rt.AnchorMax = new Vector2(aMaxX, aMaxY);
        rt.Pivot = new Vector2(px, py);
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        var corners = rt.GetScreenCorners();
        Near(new Vector2(llx, lly), corners[0]);
        Near(new Vector2(urx, ury), corners[2]);
    }

    [Fact]
    public void Offsets_round_trip_and_children_follow_a_resized_parent()
    {
        using var ui = new UiTestScene();
        var parent = Ui.Child(ui.Root, "Parent");
        parent.Place(Vector2.Zero, Vector2.Zero, new Vector2(200, 100), Vector2.Zero);
        var child = Ui.Child(parent.Node, "Child");
        // The arguments are insets from left, bottom, right and top, so the size is 200 - 10 - 30
        // = 160 by 100 - 20 - 40 = 40. The right and top insets read back negative because
        // OffsetMax is measured from the upper-right anchor.
        child.Stretch(10, 20, 30, 40);
        Near(new Vector2(10, 20), child.OffsetMin);
        Near(new Vector2(-30, -40), child.OffsetMax);
        Near(new Vector2(160, 40), child.Rect.Size);

        // The insets stay fixed while the parent grows, giving 400 - 40 = 360 by 300 - 60 = 240.
        parent.SizeDelta = new Vector2(400, 300);
        Near(new Vector2(360, 240), child.Rect.Size);
        Near(new Vector2(10, 20), child.GetScreenCorners()[0]);

        // Moving the lower-left offset must leave the upper-right edge where it was, so the box
        // grows to 400 - 30 = 370 by 300 - 40 = 260.
        child.OffsetMin = new Vector2(0, 0);
        Near(new Vector2(370, 260), child.Rect.Size);
        Near(new Vector2(-30, -40), child.OffsetMax);
    }

    [Fact]
    public void Moving_the_node_moves_the_anchored_position()
    {
        using var ui = new UiTestScene();
        var rt = Ui.Child(ui.Root, "Box");
        rt.Place(new Vector2(0.5f), new Vector2(5, 5), new Vector2(10, 10));
        rt.Node.LocalPosition += new Vector3(20, -10, 0);
        Near(new Vector2(25, -5), rt.AnchoredPosition);
    }

    [Theory]
    [InlineData(540, 960, 1)]
    [InlineData(1080, 1920, 2)]
    [InlineData(1080, 960, 1.41421f)] // width doubled, height matched: halfway in log space
    public void Canvas_scales_from_its_reference_resolution(int w, int h, float expected)
    {
        // For 1080 by 960 the width ratio is 2 and the height ratio 1; weighted 0.5 each in log2
        // that is 2^0.5 = 1.41421, where a plain average would give 1.5.
        Assert.Equal(expected, Canvas.ComputeScale(new Vector2(w, h), new Vector2(540, 960), 0.5f), 3);
        using var ui = new UiTestScene(w, h);
        ui.Canvas.ReferenceResolution = new Vector2(540, 960);
        ui.Kit.Step();
        Assert.Equal(expected, ui.Canvas.ScaleFactor, 3);
        // A full-screen child covers the screen whatever the scale.
        var full = Ui.Child(ui.Root, "Full");
        full.Stretch();
        var corners = full.GetScreenCorners();
        Near(Vector2.Zero, corners[0]);
        Near(new Vector2(w, h), corners[2]);
    }

    [Fact]
    public void Screen_point_to_local_point_goes_through_rotation_and_scale()
    {
        using var ui = new UiTestScene();
        var rt = Ui.Child(ui.Root, "Turned");
        rt.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(40, 20), new Vector2(0.5f));
        rt.Node.LocalAngle = 90;
        rt.Node.LocalScale = new Vector3(2, 2, 1);
        Assert.True(rt.ScreenPointToLocal(new Vector2(100, 120), out var local));
        Near(new Vector2(10, 0), local); // 20 px up on screen is 10 units along the turned x axis
        // The 40 by 20 box is doubled and turned, so on screen it covers x 80 to 120 and y 60 to
        // 140. These two points would swap results if the rotation were ignored.
        Assert.True(rt.ContainsScreenPoint(new Vector2(100, 130)));
        Assert.False(rt.ContainsScreenPoint(new Vector2(130, 100)));
    }

    [Fact]
    public void Vertical_list_with_fitter_stacks_rows_and_grows_to_fit()
    {
        using var ui = new UiTestScene();
        var content = Ui.Child(ui.Root, "Content");
        // The top-left pivot keeps the upper edge at y = 960 while the height changes, and the
        // starting height of 0 means that any height seen later comes from the fitter.
        content.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(300, 0), new Vector2(0, 1));
        var group = content.Node.AddComponent<VerticalLayoutGroup>();
        group.Padding = new Padding(10, 10, 5, 5);
        group.Spacing = 4;
        group.ChildControlWidth = group.ChildControlHeight = true;
        group.ChildForceExpandWidth = true;
        content.Node.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // ToList runs the lazy query once; otherwise each later enumeration would create the rows
        // again.
        var rows = Enumerable.Range(0, 3).Select(i =>
        {
            var row = Ui.Child(content.Node, $"Row{i}");
            row.Node.AddComponent<LayoutElement>().PreferredHeight = 30 + i * 10;
            return row;
        }).ToList();
        ui.Kit.Step();

        Assert.Equal(5 + 30 + 4 + 40 + 4 + 50 + 5, content.Rect.Height, 3);
        float top = 960;
        var corners = rows.Select(r => r.GetScreenCorners()).ToList();
        Near(new Vector2(10, top - 5 - 30), corners[0][0]);
        Near(new Vector2(290, top - 5), corners[0][2]);
        Near(new Vector2(10, top - 5 - 30 - 4 - 40), corners[1][0]);
        Near(new Vector2(290, top - 5 - 30 - 4 - 40 - 4), corners[2][2]);

        // An inactive row gives up its height and one gap: 138 - 40 - 4 = 94. The forced rebuild
        // applies this without waiting for a step.
        rows[1].Node.SetActive(false);
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        Assert.Equal(5 + 30 + 4 + 50 + 5, content.Rect.Height, 3);
    }

    [Fact]
    public void Horizontal_group_shares_spare_width_among_expanding_children()
    {
        using var ui = new UiTestScene();
        var bar = Ui.Child(ui.Root, "Bar");
        bar.Place(Vector2.Zero, Vector2.Zero, new Vector2(320, 50), Vector2.Zero);
        var group = bar.Node.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        group.ChildControlWidth = group.ChildControlHeight = true;
        group.ChildForceExpandWidth = group.ChildForceExpandHeight = true;
        var cells = Enumerable.Range(0, 3).Select(i => Ui.Child(bar.Node, $"Cell{i}")).ToList();
        ui.Kit.Step();
        // Two gaps leave 320 - 20 = 300, shared as 100 per cell, so the third cell starts at 2 *
        // (100 + 10) = 220.
        foreach (var c in cells) Near(new Vector2(100, 50), c.Rect.Size);
        Near(new Vector2(220, 0), cells[2].GetScreenCorners()[0]);
    }

    [Theory]
    [InlineData(GridConstraint.Flexible, 0, 2, 3)]      // 250 wide fits two 100-wide cells with 10 between
    [InlineData(GridConstraint.FixedColumnCount, 3, 3, 2)]
    [InlineData(GridConstraint.FixedRowCount, 1, 5, 1)]
    public void Grid_fills_rows_from_the_top_left(GridConstraint constraint, int count, int expectedColumns, int expectedRows)
    {
        using var ui = new UiTestScene();
        var grid = Ui.Child(ui.Root, "Grid");
        grid.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(250, 400), new Vector2(0, 1));
        var g = grid.Node.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 60);
        g.Spacing = new Vector2(10, 10);
        g.Constraint = constraint;
        g.ConstraintCount = count;
        var cells = Enumerable.Range(0, 5).Select(i => Ui.Child(grid.Node, $"Cell{i}")).ToList();
        ui.Kit.Step();
        // Distinct compares floats exactly, so cells of one column must share an identical left
        // edge, and cells of one row an identical bottom edge.
        int columns = cells.Select(c => c.GetScreenCorners()[0].X).Distinct().Count();
        int rows = cells.Select(c => c.GetScreenCorners()[0].Y).Distinct().Count();
        Assert.Equal(expectedColumns, columns);
        Assert.Equal(expectedRows, rows);
        Near(new Vector2(0, 960 - 60), cells[0].GetScreenCorners()[0]);
        Near(new Vector2(100, 60), cells[4].Rect.Size);
    }
}

public class ReparentTests
{
    [Fact]
    public void A_moved_node_takes_its_anchored_place_unless_it_kept_its_world_position()
    {
        using var ui = new UiTestScene();
        var left = Ui.Child(ui.Root, "Left");
        left.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), Vector2.Zero);
        var right = Ui.Child(ui.Root, "Right");
        right.Place(Vector2.Zero, new Vector2(300, 300), new Vector2(200, 200), Vector2.Zero);
        var item = Ui.Child(left.Node, "Item");
        item.Place(new Vector2(1, 1), new Vector2(-10, -10), new Vector2(20, 20), new Vector2(1, 1)); // top-right corner
        ui.Kit.Step();
        Assert.Equal(new Vector2(90, 90), item.GetScreenCorners()[2]);

        // The anchored values carry over to the new parent, whose upper-right corner is at (500,
        // 500), so the item's corner lands at 490.
        item.Node.SetParent(right.Node, keepWorldPosition: false);
        ui.Kit.Step();
        Assert.Equal(new Vector2(-10, -10), item.AnchoredPosition);
        Assert.Equal(new Vector2(490, 490), item.GetScreenCorners()[2]);

        // Here the screen place wins and the anchored position is worked out again from Left's
        // corner at (100, 100): 490 - 100 = 390.
        item.Node.SetParent(left.Node, keepWorldPosition: true);
        ui.Kit.Step();
        Assert.Equal(new Vector2(490, 490), item.GetScreenCorners()[2]);
        Assert.Equal(new Vector2(390, 390), item.AnchoredPosition);
    }
}

public class CameraCanvasTests
{
    [Fact]
    public void A_camera_canvas_covers_the_screen_through_its_camera_and_sorts_with_sprites()
    {
        using var ui = new UiTestScene();
        var cameraNode = ui.Kit.Scene.CreateNode("Main Camera");
        // An off-origin camera makes the test fail if screen positions are not mapped through it:
        // the screen centre must become world (5, 3).
        cameraNode.Position = new Vector3(5, 3, -10);
        var camera = cameraNode.AddComponent<Engine.Runtime.Camera>();
        camera.OrthographicSize = 2.4f; // 200 px per unit on a 960 px screen
        var canvas = Ui.Canvas(ui.Kit.Scene, "World UI");
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.SortingLayerName = "Board";
        var full = Ui.Child(canvas.Node, "Full");
        full.Stretch();
        var hit = full.Node.AddComponent<Image>();
        var sprite = ui.Kit.Scene.CreateNode("Tile");
        sprite.Position = new Vector3(5, 3, 0);
        var renderer = sprite.AddComponent<Engine.Drawing.SpriteRenderer>();
        renderer.Sprite = Engine.Drawing.ArtKit.Get("Coin");
        renderer.SortingLayerName = "Background";
        ui.Kit.Step();

        var corners = full.GetScreenCorners();
        Assert.True(Vector2.Distance(Vector2.Zero, corners[0]) < 0.01f, corners[0].ToString());
        Assert.True(Vector2.Distance(new Vector2(540, 960), corners[2]) < 0.01f, corners[2].ToString());
        Assert.True(full.ScreenPointToWorld(new Vector2(270, 480), out var world));
        Assert.True(Vector2.Distance(new Vector2(5, 3), new Vector2(world.X, world.Y)) < 1e-3f);
        Assert.Same(hit, ui.Ui.Raycast(new Vector2(270, 480)));
        // The sprite's layer comes first, so the canvas draws over it.
        var frame = ui.Ui.Frame.Commands.ToArray();
        int spriteQuad = Array.FindIndex(frame, c => c.Texture == renderer.Sprite.Texture && c.P0.X > 200 && c.P0.X < 270);
        int canvasQuad = Array.FindIndex(frame, c => Vector2.Distance(c.P2, new Vector2(540, 960)) < 0.01f && c.P0.X < 0.01f);
        // FindIndex gives -1 for no match, so a missing sprite falls below the range and a missing
        // canvas quad makes the range empty; either one fails.
        Assert.InRange(spriteQuad, 0, canvasQuad - 1);
    }
}
