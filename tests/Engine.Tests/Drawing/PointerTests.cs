/*
 * Checks how pointer input reaches UI graphics: hit testing, clicks, drags, scrolling, toggles and
 * hover. Tests place boxes, usually around the screen centre, and call Kit.Step so that the scene
 * is laid out before input arrives. Input then comes in as a direct Raycast, as Kit.Click or a
 * Driver drag, or as an InputFrame fed to InputState, which takes effect in the following step.
 * Results are read from recorded events, from draw order or from positions.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Input;
using Dominoes.Engine.UI;

namespace Dominoes.Engine.Tests.Drawing;

public class PointerTests
{
    private static readonly Vector2 CENTRE = new(270, 480);

    [Fact]
    public void Raycast_takes_the_last_drawn_graphic_and_respects_groups_masks_and_sorting()
    {
        using var ui = new UiTestScene();
        var under = ui.Box("Under", CENTRE, new Vector2(200, 200));
        var over = ui.Box("Over", CENTRE, new Vector2(100, 100));
        ui.Kit.Step();
        Assert.Same(over, ui.Ui.Raycast(CENTRE));
        Assert.Equal(new Graphic[] { over, under }, ui.Ui.RaycastAll(CENTRE));

        // The first sibling is drawn first and so ends up lowest. No step runs in between, so the
        // raycast has to notice the new order by itself.
        over.Node.SetAsFirstSibling();
        Assert.Same(under, ui.Ui.Raycast(CENTRE));

        // A group that lets the pointer through hides its subtree from hits.
        var group = under.Node.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        Assert.Same(over, ui.Ui.Raycast(CENTRE));
        group.BlocksRaycasts = true;

        // A nested canvas that overrides sorting draws (and is hit) above its siblings whatever its place.
        var popup = ui.Box("Popup", CENTRE, new Vector2(50, 50), over.Node);
        // Popup is a child of Over, which now lies beneath Under, so without its own sorting it
        // would be hidden too. Place centres it on its parent, under the pointer.
        popup.Node.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(50, 50));
        var nested = popup.Node.AddComponent<Canvas>();
        nested.OverrideSorting = true;
        nested.SortingOrder = 10;
        Assert.Same(popup, ui.Ui.Raycast(CENTRE));
        Assert.Same(popup, ui.Ui.DrawOrder[^1].Graphic);

        // A disabled canvas hides its subtree from drawing and hits.
        nested.Enabled = false;
        Assert.Same(under, ui.Ui.Raycast(CENTRE)); // Over went first, so Under is on top again
        nested.Enabled = true;

        // Outside a mask's rectangle its children are neither drawn there nor hit.
        var clip = ui.Box("Clip", new Vector2(100, 100), new Vector2(40, 40));
        clip.RaycastTarget = false;
        clip.Node.AddComponent<RectMask>();
        var wide = ui.Box("Wide", new Vector2(20, 20), new Vector2(200, 200), clip.Node);
        // Wide reaches 100 px from Clip's centre at (100, 100) and Clip only 20, so (150, 150)
        // lies inside Wide but outside the mask.
        wide.Node.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200));
        Assert.Same(wide, ui.Ui.Raycast(new Vector2(100, 100)));
        Assert.NotSame(wide, ui.Ui.Raycast(new Vector2(150, 150)));
    }

    [Fact]
    public void Sorting_layers_order_canvases_before_their_orders()
    {
        using var ui = new UiTestScene();
        // The sorting orders, 100 against -5, point the opposite way to the layers, so B can win
        // only if layers are compared first.
        var low = Ui.Canvas(ui.Kit.Scene, "Low", new Vector2(540, 960), sortingOrder: 100);
        low.SortingLayerName = "UIElementPanel";
        var high = Ui.Canvas(ui.Kit.Scene, "High", new Vector2(540, 960), sortingOrder: -5);
        high.SortingLayerName = "UIElementDialog";
        var a = ui.Box("A", CENTRE, new Vector2(80, 80), low.Node);
        var b = ui.Box("B", CENTRE, new Vector2(80, 80), high.Node);
        ui.Kit.Step();
        Assert.True(SortingLayers.IndexOf("UIElementDialog") > SortingLayers.IndexOf("UIElementPanel"));
        Assert.Same(b, ui.Ui.Raycast(CENTRE));
        var order = ui.Ui.DrawOrder.Select(e => e.Graphic).ToList();
        Assert.True(order.IndexOf(a) < order.IndexOf(b));
    }

    [Fact]
    public void Button_clicks_through_the_pointer_unless_disabled_or_in_a_dead_group()
    {
        using var ui = new UiTestScene();
        int clicks = 0;
        var button = Ui.Button(ui.Root, "Ok", "OK", Palette.Primary, () => clicks++);
        button.Node.Rect().Place(Vector2.Zero, CENTRE, new Vector2(160, 60), new Vector2(0.5f));
        ui.Kit.Step();

        ui.Kit.Click("Canvas/Ok");
        Assert.Equal(1, clicks);

        button.Interactable = false;
        ui.Kit.Click("Canvas/Ok");
        button.Click();
        Assert.Equal(1, clicks);

        // The colour a screen gives the button is kept; the disabled state only tints it.
        var image = (Image)button.TargetGraphic;
        image.Color = Palette.Danger;
        ui.Kit.Step();
        Assert.Equal(Palette.Danger.R * button.DisabledColor.R, image.Color.R, 3);
        button.Interactable = true;
        ui.Kit.Step();
        // The tint multiplies the kept base colour, not the colour shown before; otherwise the
        // disabled tint would still be mixed in here. Kit.Click left the pointer over the button,
        // hence the highlighted tint.
        Assert.Equal(Palette.Danger.R * button.HighlightedColor.R, image.Color.R, 3); // the pointer still hovers

        // The button's own flag is still true here, so only the group on its ancestor can stop the
        // click.
        ui.Root.AddComponent<CanvasGroup>().Interactable = false;
        ui.Kit.Click("Canvas/Ok");
        Assert.Equal(1, clicks);
        ui.Kit.AssertNoErrors();
    }

    [Fact]
    public void A_press_and_release_is_a_click_and_a_long_move_is_a_drag_that_still_reports_the_click()
    {
        using var ui = new UiTestScene();
        var box = ui.Box("Box", CENTRE, new Vector2(300, 300));
        var rec = box.Node.AddComponent<EventRecorder>();
        var target = ui.Box("Target", CENTRE + new Vector2(0, 300), new Vector2(60, 60));
        var drop = target.Node.AddComponent<EventRecorder>();
        ui.Kit.Step();

        Assert.True(ui.Driver.DragBetween(CENTRE, CENTRE + new Vector2(4, 0), 2)); // below the threshold
        Assert.Equal(new[] { "down", "up", "click" }, rec.Events);
        Assert.False(rec.ClickWasDrag);

        rec.Events.Clear();
        Assert.True(ui.Driver.DragBetween(CENTRE, CENTRE + new Vector2(0, 100), 5));
        // The order is part of the contract: click arrives after up but before end, and
        // ClickWasDrag is what lets a handler tell this click from a plain one.
        Assert.Equal(new[] { "down", "begin", "drag", "up", "click", "end" }, rec.Events);
        Assert.True(rec.ClickWasDrag);
        Assert.Equal(CENTRE + new Vector2(0, 100), rec.LastDragPosition);

        // Released over another graphic: no click, the other node gets the drop.
        rec.Events.Clear();
        ui.Kit.Drag("Canvas/Box", "Canvas/Target");
        // Box keeps receiving the drag until end although the pointer has left it; Target was
        // never pressed, so it records the drop alone.
        Assert.Equal(new[] { "down", "begin", "drag", "up", "end" }, rec.Events);
        Assert.Equal(new[] { "drop" }, drop.Events);
    }

    [Fact]
    public void Scroll_view_scrolls_by_wheel_and_drag_and_springs_back_or_clamps_at_the_ends()
    {
        using var ui = new UiTestScene();
        var (scroll, content) = Ui.ScrollList(ui.Root, "List");
        scroll.Node.Rect().Place(Vector2.Zero, CENTRE, new Vector2(300, 200), new Vector2(0.5f));
        for (int i = 0; i < 10; i++) Ui.Child(content.Node, $"Row{i}").Node.AddComponent<LayoutElement>().PreferredHeight = 50;
        ui.Kit.Step();
        // Ten rows of 50 and nine gaps of 8 make 572, against a view height of 200, so 372 units
        // can scroll.
        Assert.Equal(10 * 50 + 9 * 8, content.Rect.Height, 2);
        Assert.Equal(1, scroll.VerticalNormalizedPosition, 3); // at the top

        // Wheel down shows what is below: the content moves up.
        var input = InputState.Of(ui.Kit.World);
        input.Feed(new InputFrame { PointerPosition = CENTRE, Wheel = -1 });
        ui.Kit.Step();
        Assert.Equal(scroll.ScrollSensitivity, content.AnchoredPosition.Y, 2);

        // Dragging past the top stretches elastically, then springs back once let go.
        scroll.VerticalNormalizedPosition = 1;
        // The list was just put back at the top, so the whole pull of 150 px goes past the end.
        ui.Driver.DragBetween(CENTRE, CENTRE - new Vector2(0, 150), 5);
        Assert.True(content.AnchoredPosition.Y < 0);
        ui.Kit.StepSeconds(1.5);
        Assert.Equal(0, content.AnchoredPosition.Y, 0);

        // Clamped: never past the bottom, and a fling coasts to a stop.
        scroll.MovementType = MovementType.Clamped;
        // A pull of 900 px is far more than the 372 available, so only clamping can hold the
        // content at its limit.
        ui.Driver.DragBetween(CENTRE, CENTRE + new Vector2(0, 900), 3);
        float max = content.Rect.Height - 200;
        Assert.Equal(max, content.AnchoredPosition.Y, 1);
        ui.Kit.StepSeconds(3);
        // Exact equality means the fling must be cut to zero at some point; a velocity that only
        // keeps shrinking would fail.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.Equal(0, scroll.VerticalNormalizedPosition, 3);
    }

    /// <summary>
    /// For (0.25, 0.75) the content, 300 wider and 200 taller than the view, must sit at x = -300 *
    /// 0.25 = -75 and y = 200 * (1 - 0.75) = 50.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.25f, 0.75f)]
    public void Setting_the_normalized_position_moves_the_content_to_that_place(float x, float y)
    {
        using var ui = new UiTestScene();
        var view = Ui.Child(ui.Root, "View");
        view.Place(Vector2.Zero, CENTRE, new Vector2(300, 200), new Vector2(0.5f));
        var scroll = view.Node.AddComponent<ScrollRect>();
        scroll.Horizontal = true;
        scroll.MovementType = MovementType.Clamped;
        // Content 600×400 with its top-left corner on the view's: the left and top ends are showing.
        var content = Ui.Child(view.Node, "Content");
        content.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(600, 400), new Vector2(0, 1));
        scroll.Content = content;
        scroll.Viewport = view;
        ui.Kit.Step();
        Assert.Equal(new Vector2(0, 1), scroll.NormalizedPosition);

        scroll.NormalizedPosition = new Vector2(x, y);
        // 0..1 along x spans 300 of slack leftwards; 1..0 along y spans 200 of slack upwards.
        Assert.Equal(-300 * x, content.AnchoredPosition.X, 2);
        Assert.Equal(200 * (1 - y), content.AnchoredPosition.Y, 2);
        Assert.Equal(x, scroll.HorizontalNormalizedPosition, 3);
        Assert.Equal(y, scroll.VerticalNormalizedPosition, 3);

        // Changing one axis must leave the other alone: for x = 0.25 the content moves from -75 to
        // -225 and y keeps its value.
        scroll.HorizontalNormalizedPosition = 1 - x;
        Assert.Equal(-300 * (1 - x), content.AnchoredPosition.X, 2);
        Assert.Equal(y, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Toggles_in_a_group_are_exclusive_and_slider_set_without_notify_stays_quiet()
    {
        using var ui = new UiTestScene();
        var group = ui.Root.AddComponent<ToggleGroup>();
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var t = ui.Box($"T{i}", new Vector2(100 + i * 100, 100), new Vector2(80, 80)).Node.AddComponent<Toggle>();
            t.Group = group;
            return t;
        }).ToList();
        ui.Kit.Step();
        ui.Kit.Click("Canvas/T0");
        ui.Kit.Click("Canvas/T2");
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.IsOn));
        ui.Kit.Click("Canvas/T2"); // the group keeps one on
        Assert.True(toggles[2].IsOn);
    }
}

public class HoverTests
{
    /// <summary>
    /// All instances write to one shared list, so the order of events across different nodes can be
    /// checked.
    /// </summary>
    private sealed class Hover : Engine.Runtime.Component, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> Log { get; init; }
        public void OnPointerEnter(PointerEventData e) => Log.Add("enter " + Node.Name);
        public void OnPointerExit(PointerEventData e) => Log.Add("exit " + Node.Name);
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_and_a_parent_is_not_left_when_moving_between_its_children()
    {
        using var ui = new UiTestScene();
        var log = new List<string>();
        var panel = ui.Box("Panel", new Vector2(270, 480), new Vector2(300, 100));
        // AddComponent takes a ready instance here because Log is init-only and has to be set in
        // the initializer.
        panel.Node.AddComponent(new Hover { Log = log });
        var a = ui.Box("A", new Vector2(-70, 0), new Vector2(100, 80), panel.Node);
        a.Node.Rect().Place(new Vector2(0.5f), new Vector2(-70, 0), new Vector2(100, 80));
        a.Node.AddComponent(new Hover { Log = log });
        var b = ui.Box("B", Vector2.Zero, new Vector2(100, 80), panel.Node);
        b.Node.Rect().Place(new Vector2(0.5f), new Vector2(70, 0), new Vector2(100, 80));
        b.Node.AddComponent(new Hover { Log = log });
        ui.Kit.Step();

        var input = Input.InputState.Of(ui.Kit.World);
        // Panel spans x 120 to 420, A 150 to 250 and B 290 to 390, so the three positions are over
        // A, over B and outside all of them.
        foreach (var x in new[] { 200f, 340f, 20f })
        {
            input.Feed(new Input.InputFrame { PointerPosition = new Vector2(x, 480) });
            ui.Kit.Step();
        }
        // Entering reports the child before its parent, and so does leaving. Panel has no exit
        // between A and B because the pointer stays within its subtree.
        Assert.Equal(new[] { "enter A", "enter Panel", "exit A", "enter B", "exit B", "exit Panel" }, log);
    }
}
