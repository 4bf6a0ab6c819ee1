/*
 * Checks the service that hands out UI elements: how it loads, sorts, reuses, closes and releases
 * them. UiKit starts the service unless told otherwise, and the tests then go through ui.Elements,
 * where GetElement gives the single instance of a kind or null with a logged error when the kind
 * is not loaded. Closing takes time when an exit animation plays, so the tests watch three things
 * apart from each other: whether the node is active, whether the element reads as activated, and
 * how many closes are still counted. Expected failures are looked for in ui.Kit.Log.Errors, since
 * the service reports them there and does not throw.
 */
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Hooks;
using Quorvel.KRClient.UI;

namespace Client.Tests.UI;

public class ElementServiceTests
{
    [Fact]
    public void The_text_dialog_sorts_above_the_waiting_overlay_on_the_dialog_layer()
    {
        using var ui = new UiKit();
        var dialog = ui.Elements.GetElement<DialogText>();
        var overlay = ui.Elements.GetElement<WaitingOverlay>();

        // Both share one layer, so the order number alone decides: 2 for the dialog puts it above
        // the overlay's 1.
        Assert.Equal((SortingLayers.UI_ELEMENT_DIALOG, 2), (dialog.OwnCanvas.SortingLayerName, dialog.OwnCanvas.SortingOrder));
        Assert.Equal((SortingLayers.UI_ELEMENT_DIALOG, 1), (overlay.OwnCanvas.SortingLayerName, overlay.OwnCanvas.SortingOrder));
        Assert.True(dialog.OwnCanvas.OverrideSorting);
        ui.Kit.AssertNoErrors();
    }

    [Fact]
    public void Each_category_takes_its_layer_and_the_crew_dialog_and_pointers_are_ready_after_start()
    {
        using var ui = new UiKit();
        Assert.Equal((SortingLayers.UI_ELEMENT_POINTER, 0), Sorting(ui.Elements.GetElement<PointerSinglePoint>()));
        Assert.Equal((SortingLayers.UI_ELEMENT_POINTER, 0), Sorting(ui.Elements.GetElement<PointerDragging>()));
        Assert.Equal((SortingLayers.UI_ELEMENT_DIALOG, 6), Sorting(ui.Elements.GetElement<DialogCrew>()));
        ui.Kit.AssertNoErrors();

        // The alert and the gem dialog are loaded on request only.
        Assert.Null(ui.Elements.GetElement<AlertSimple>());
        // Asking too early returns null and logs this message. AssertNoErrors has to come before
        // this step, because the log holds an error from here on.
        Assert.Contains(ui.Kit.Log.Errors, e => e.Message == "You trying to access prefab that not loaded yet \"AlertSimple\"");
        ui.Kit.Await(ui.Elements.PreloadPrefab<AlertSimple>());
        Assert.Equal((SortingLayers.UI_ELEMENT_ALERT, 0), Sorting(ui.Elements.GetElement<AlertSimple>()));
    }

    /// <summary>
    /// Pairs layer and order so that one assertion compares both and a failure prints the two
    /// together.
    /// </summary>
    private static (string, int) Sorting(KRUIElementBase element) => (element.OwnCanvas.SortingLayerName, element.OwnCanvas.SortingOrder);

    [Fact]
    public void An_interface_request_reaches_the_kind_that_implements_it()
    {
        using var ui = new UiKit();
        Assert.IsType<DialogText>(ui.Elements.GetElement<IDialogText>());
        Assert.IsType<WaitingOverlay>(ui.Elements.GetElement<IWaitingOverlay>());
    }

    [Fact]
    public void A_kind_has_one_instance_reused_after_a_close_in_the_same_frame()
    {
        using var ui = new UiKit();
        var first = ui.Elements.GetElement<DialogText>();
        // 9 differs from the dialog's default of 2, so the test can tell a kept order from one
        // that was set again.
        first.SetOrderInLayer(9);
        Assert.Same(first, ui.Elements.GetElement<DialogText>());
        Assert.Equal(9, first.OwnCanvas.SortingOrder); // a reused instance keeps its order

        // Passing true closes at once, with no exit to wait for, so the node is already inactive
        // on the next line. The following request must switch the same instance on again.
        first.Close(true);
        Assert.False(first.Node.ActiveSelf);
        var again = ui.Elements.GetElement<DialogText>();
        Assert.Same(first, again);
        Assert.True(again.Node.ActiveSelf);
        // With setSortingToTop the reused dialog drops the 9 and returns to the order 2 it had at
        // first.
        Assert.Equal(2, ui.Elements.GetElement<DialogText>(setSortingToTop: true).OwnCanvas.SortingOrder);
    }

    /// <summary>An element with inner canvases at 10 and 14: the lowest moves just above the element, the gap stays.</summary>
    [Fact]
    public void Inner_canvases_keep_their_gaps_above_the_element_order()
    {
        // The element is built by hand and sorted directly, so the service is not started.
        using var ui = new UiKit(startElements: false);
        var root = ui.Kit.Scene.Add(new Node("Element"));
        root.AddComponent<Canvas>();
        // The higher order is created first, so code that took the first canvas it met as the
        // lowest would fail.
        foreach (var order in new[] { 14, 10 })
            new Node("Inner" + order, root).AddComponent<Canvas>().SortingOrder = order;
        var element = root.AddComponent<TestElement>();

        element.SetOrderInLayer(2);

        Assert.Equal(2, element.OwnCanvas.SortingOrder);
        // The lowest inner order, 10, becomes 2 + 1 = 3, a shift of -7; the same shift turns 14
        // into 7 and keeps the gap of 4.
        Assert.Equal([3, 7], new[] { "Inner10", "Inner14" }.Select(n => root.FindChild(n).GetComponent<Canvas>().SortingOrder));
        Assert.All(root.GetComponentsInChildren<Canvas>().Where(c => c != element.OwnCanvas), c => Assert.True(c.OverrideSorting));
    }

    /// <summary>
    /// Adds nothing to DialogBase, so the test sees the sorting of the base class alone.
    /// </summary>
    public sealed class TestElement : DialogBase
    {
    }

    [Fact]
    public void A_closing_element_reads_as_not_activated_until_its_exit_animation_ends()
    {
        using var ui = new UiKit();
        var crew = ui.Elements.GetElement<DialogCrew>();
        crew.ShowDialog("UI/UIE_Ok_Text");
        ui.Kit.StepSeconds(0.5);
        Assert.True(ui.Elements.IsElementActivated<DialogCrew>());

        // Two closes of one element are counted separately, which is why the count below is 2.
        // Neither is awaited, so the test can look at the state during the exit.
        ui.Kit.OnMainThread(() => crew.Close());
        ui.Kit.OnMainThread(() => crew.Close());
        Assert.Equal(2, ui.Elements.ClosingCount(crew));
        Assert.False(ui.Elements.IsElementActivated<DialogCrew>());
        Assert.True(crew.Node.ActiveSelf); // still playing its exit

        ui.Kit.WaitUntil(() => !crew.Node.ActiveSelf, 2, "the crew dialog's exit");
        // The node may be hidden before both closes have finished, so the count gets a wait of its
        // own.
        ui.Kit.WaitUntil(() => ui.Elements.ClosingCount(crew) == 0, 1, "both closes to end");
        Assert.False(ui.Elements.IsElementActivated<DialogCrew>());
        ui.Kit.AssertNoErrors();
    }

    [Fact]
    public void An_element_asked_for_again_during_its_exit_stays_shown_and_activated()
    {
        using var ui = new UiKit();
        var crew = ui.Elements.GetElement<DialogCrew>();
        crew.ShowDialog("UI/UIE_Ok_Text");
        ui.Kit.StepSeconds(0.5);
        ui.Kit.OnMainThread(() => crew.Close());
        ui.Kit.Step(2);

        // Asking for the element during its exit must call off the close that is under way;
        // otherwise that close would hide the dialog just shown again.
        Assert.Same(crew, ui.Elements.GetElement<DialogCrew>());
        crew.ShowDialog("UI/UIE_Retry");
        Assert.True(ui.Elements.IsElementActivated<DialogCrew>());
        // Two seconds is as long as the other waits allow for an exit, so a close that had
        // survived would have hidden the element by now.
        ui.Kit.StepSeconds(2);
        Assert.True(crew.Node.ActiveSelf);
        Assert.True(ui.Elements.IsElementActivated<DialogCrew>());
        Assert.Equal(0, ui.Elements.ClosingCount(crew));

        // A close asked for after that hides it as usual.
        ui.Kit.OnMainThread(() => crew.Close());
        ui.Kit.WaitUntil(() => !crew.Node.ActiveSelf, 2, "the second exit");
    }

    [Fact]
    public void A_failed_close_is_logged_and_leaves_the_closing_list()
    {
        using var ui = new UiKit();
        var root = ui.Kit.Scene.Add(new Node("Broken"));
        root.AddComponent<Canvas>();
        var element = root.AddComponent<FailingElement>();

        // The close is started through the service to get its task. The wait ends normally
        // although the exit fails, because the service logs the exception and does not pass it on.
        var close = ui.Elements.CloseElementAsync(element);
        ui.Kit.Await(close);

        Assert.Equal(0, ui.Elements.ClosingCount(element));
        Assert.Contains(ui.Kit.Log.Errors, e => e.Message == "exit went wrong");
    }

    public sealed class FailingElement : DialogBase
    {
        /// <summary>
        /// Returns a task that has already failed, so the error appears as soon as the service
        /// awaits the exit.
        /// </summary>
        public override Task WaitUntilClosed() => Task.FromException(new InvalidOperationException("exit went wrong"));
    }

    [Fact]
    public void Checking_the_base_kind_is_reported()
    {
        using var ui = new UiKit();
        // The base type names no single element, so the answer is false and the mistake is logged.
        Assert.False(ui.Elements.IsElementActivated<KRUIElementBase>());
        Assert.Contains(ui.Kit.Log.Errors, e => e.Message == "You can't check activation state of elements with base type -> KRUIElementBase");
    }

    [Fact]
    public void After_a_shutdown_the_canvas_is_gone_and_a_new_service_makes_new_instances()
    {
        using var ui = new UiKit();
        var old = ui.Elements.GetElement<DialogText>();
        // Shutdown destroys the elements and their canvas together; the tag lookup shows that no
        // canvas is left for the next service to run into.
        ui.Elements.Shutdown();
        Assert.False(old.IsAlive());
        Assert.Null(ui.Kit.World.FindWithTag(UIElementManager.CANVAS_TAG));

        // A new service has to be created, given a frame and run to its end before GetElement can
        // deliver an instance.
        var fresh = UIElementManager.Create(ui.Kit.Scene);
        ui.Kit.Step();
        ui.Kit.Await(fresh.Run());
        var dialog = fresh.GetElement<DialogText>();
        Assert.NotSame(old, dialog);
        Assert.True(dialog.IsAlive());
    }

    [Fact]
    public void Released_kinds_are_destroyed_and_need_loading_again()
    {
        using var ui = new UiKit();
        var dialog = ui.Elements.GetElement<DialogText>();
        // Releasing drops the loaded prefab as well as the instance, so the next request returns
        // null until the kind is preloaded again.
        ui.Elements.ReleaseElement<DialogText>();
        Assert.False(dialog.IsAlive());
        Assert.Null(ui.Elements.GetElement<DialogText>());
        ui.Kit.Await(ui.Elements.PreloadPrefab<DialogText>());
        Assert.NotNull(ui.Elements.GetElement<DialogText>());
    }

    [Fact]
    public void The_element_canvas_survives_a_scene_load()
    {
        using var ui = new UiKit();
        var dialog = ui.Elements.GetElement<DialogText>();
        // The new scene is built empty, so the dialog found afterwards can come from nowhere but
        // the canvas that was carried over.
        ui.Kit.LoadScene("Next", _ => { });
        Assert.True(dialog.IsAlive());
        Assert.Same(dialog, ui.Elements.GetElement<DialogText>());
    }
}
