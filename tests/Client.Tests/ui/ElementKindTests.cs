/*
 * Checks how the text dialog, the alert, the waiting overlay, the two pointers and the crew dialog
 * behave once they are shown. A test builds its own UiKit, takes an element from ui.Elements,
 * shows it, and moves frames or time forward through ui.Kit before it looks at the result. Clicks
 * through ui.Kit name a label or a node, while ui.Driver touches a screen position, so the driver
 * tests also show which element on top takes the touch. The using declaration disposes the kit
 * when the test ends, even after a failed assertion.
 */
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Hooks;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;

namespace Client.Tests.UI;

public class ElementKindTests
{
    [Fact]
    public void A_dialog_without_actions_shows_one_ok_button_that_closes_it()
    {
        using var ui = new UiKit();
        var dialog = ui.Elements.GetElement<DialogText>();
        dialog.ShowDialog(new UIDataDialogText { LocKeyDialog = "UI/Popup/Reconnect" });
        ui.Kit.Step();

        // The search covers all shown buttons, so it is narrowed to those below the dialog's node;
        // Single then fails on a second button as well as on none.
        Assert.Equal("OK", Assert.Single(ui.Kit.FindAllShown<Button>(), b => b.Node.IsChildOfNode(dialog.Node)).GetComponentInChildren<Label>().Text);
        ui.Kit.ClickLabel("OK");
        Assert.False(dialog.IsOpen);
        Assert.Null(dialog.Shown);
    }

    [Fact]
    public void With_both_actions_each_button_runs_only_its_own_and_the_dialog_stays()
    {
        using var ui = new UiKit();
        var dialog = ui.Elements.GetElement<DialogText>();
        var pressed = new List<object>();
        // List.Add serves as the callback, so the list records the content object handed to each
        // action and the order of the presses. The second button gets no label key and is found
        // below by its default text "No".
        dialog.ShowDialog(new UIDataDialogText
        {
            LocKeyDialog = "UI/Update/OptionalUpdate",
            LocKeyFirstBtnTxt = "UI/UIE_Yes_Text",
            OnClickFirstBtn = pressed.Add, FirstBtnContent = "first",
            OnClickSecondBtn = pressed.Add, SecondBtnContent = "second",
        });
        ui.Kit.Step();

        ui.Kit.ClickLabel("No");
        ui.Kit.ClickLabel("Yes");
        // The buttons are pressed in reverse, so a swapped pair of listeners would give "first",
        // "second" and fail.
        Assert.Equal(["second", "first"], pressed);
        Assert.True(dialog.IsOpen);
        Assert.Null(ui.Kit.TryFindByLabel<Button>("OK"));
    }

    [Fact]
    public void Showing_again_replaces_the_message_labels_and_listeners()
    {
        using var ui = new UiKit();
        Quorvel.KRClient.LoginTexts.Install(ui.World.Localizer);
        var dialog = ui.Elements.GetElement<DialogText>();
        var old = 0;
        // Two actions open the two-button form. The next call passes one action and so moves to
        // the single button, which lets the test catch labels or listeners left over from this
        // call.
        dialog.ShowDialog(new UIDataDialogText { LocKeyDialog = "UI/Popup/Reconnect", OnClickFirstBtn = _ => old++, OnClickSecondBtn = _ => old++ });
        var now = 0;
        dialog.ShowDialog(new UIDataDialogText
        {
            LocKeyDialog = "UI/UIE_ServerCustomMessage",
            LocParamDialog = { ("CUSTOMEMESSAGE", "Maintenance at 10") },
            LocKeyFirstBtnTxt = "UI/UIE_Retry",
            OnClickFirstBtn = _ => now++,
        });
        ui.Kit.Step();

        Assert.Equal("Maintenance at 10", dialog._locTxtDialog.Text);
        Assert.Null(ui.Kit.TryFindByLabel<Button>("No"));
        ui.Kit.ClickLabel("Retry");
        Assert.Equal((0, 1), (old, now));
        // A count of 1 proves the listener was replaced; a click count alone could not tell this
        // from an old listener that does nothing visible.
        Assert.Equal(1, dialog._btnSingle.OnClick.ListenerCount);
    }

    [Fact]
    public void Two_buttons_with_a_missing_action_are_reported()
    {
        using var ui = new UiKit();
        // Giving the second action without the first is the incomplete case: it asks for two
        // buttons but leaves one with nothing to run.
        ui.Elements.GetElement<DialogText>().ShowDialog(new UIDataDialogText { LocKeyDialog = "UI/Popup/Reconnect", OnClickSecondBtn = _ => { } });
        Assert.Contains(ui.Kit.Log.Errors, e => e.Message.EndsWith(" You should fill all button actions when using both buttons"));
    }

    [Fact]
    public void The_persian_dialog_leads_with_its_first_button_on_the_right()
    {
        using var ui = new UiKit();
        Quorvel.KRClient.LoginTexts.Install(ui.World.Localizer);
        ui.World.Localizer.SetLanguage("fa");
        var dialog = ui.Elements.GetElement<DialogText>();
        dialog.ShowDialog(new UIDataDialogText { LocKeyDialog = "UI/Popup/Reconnect", OnClickFirstBtn = _ => { }, OnClickSecondBtn = _ => { } });
        // The positions are read from the parents because the buttons sit inside holders, and it
        // is the holders that change places with the language.
        Assert.True(dialog._btnFirst.Node.Parent.Rect().AnchoredPosition.X > dialog._btnSecond.Node.Parent.Rect().AnchoredPosition.X);
        Assert.True(dialog._locTxtDialog.GetComponent<Label>().RightToLeft);
    }

    [Fact]
    public void An_alert_closes_after_its_callback_three_seconds_later()
    {
        using var ui = new UiKit();
        // The alert is not loaded at start, so GetElement would return null without this preload.
        ui.Kit.Await(ui.Elements.PreloadPrefab<AlertSimple>());
        var alert = ui.Elements.GetElement<AlertSimple>();
        var faded = false;
        alert.ShowAlert("UI/Toast/Saved", onFaded: () => faded = true);
        // 2.9 seconds stops just short of the three-second limit, and the further 0.2 brings the
        // total to 3.1, just past it.
        ui.Kit.StepSeconds(2.9);
        Assert.False(faded);
        Assert.True(alert.Node.ActiveSelf);
        ui.Kit.StepSeconds(0.2);
        Assert.True(faded);
        Assert.False(alert.Node.ActiveSelf);
    }

    [Fact]
    public void The_waiting_overlay_takes_every_touch_even_when_invisible()
    {
        using var ui = new UiKit();
        // The button fills the screen, so a tap at any point would reach it if the overlay let the
        // touch through.
        var below = Ui.Button(Ui.Canvas(ui.Kit.Scene, "Screen").Node, "Below", "Below", "Primary");
        below.Node.Rect().Fill();
        var overlay = ui.Elements.GetElement<WaitingOverlay>();
        overlay.EnableOverlay(true);
        ui.Kit.Step();
        Assert.True(overlay.Invisible);
        var clicks = 0;
        below.OnClick.AddListener(() => clicks++);
        ui.Driver.Tap(new Vector2(270, 480));
        Assert.Equal(0, clicks);

        // Repeating the same tap after the close shows that the overlay had blocked it, and not a
        // wrong position or a dead button.
        overlay.Close(true);
        ui.Kit.Step();
        ui.Driver.Tap(new Vector2(270, 480));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_pointer_makes_a_hole_twice_the_target_and_its_target_runs_once()
    {
        using var ui = new UiKit();
        var target = Ui.Button(Ui.Canvas(ui.Kit.Scene, "Screen").Node, "Play", "Play", "Primary");
        target.Node.Rect().Anchor(AnchorPreset.Center, 100, 60);
        ui.Kit.Step();
        var pointer = ui.Elements.GetElement<PointerSinglePoint>();
        var runs = 0;
        pointer.PointTo(target.Node.Rect(), () => runs++);
        ui.Kit.Step();

        // With no size given, the hole is twice the 100 by 60 target, which makes 200 by 120; the
        // pointer's own button covers the same area.
        Assert.Equal(new Vector2(200, 120), pointer._maskArea.Size);
        Assert.Equal(new Vector2(200, 120), pointer._btn.Node.Rect().Size);
        ui.Driver.Tap(new Vector2(270, 480));
        // The second tap hits the same spot and must not run the action again, so the count stays
        // at 1.
        ui.Driver.Tap(new Vector2(270, 480));
        Assert.Equal(1, runs);

        // Outside the hole the cover takes the touch; without masking it lets it through.
        var outside = 0;
        var other = Ui.Button(ui.Kit.Find("Screen"), "Other", "Other", "Primary");
        other.Node.Rect().Anchor(AnchorPreset.Bottom, 200, 80, 0, 40);
        other.OnClick.AddListener(() => outside++);
        ui.Kit.Step();
        ui.Driver.Tap(new Vector2(270, 80));
        Assert.Equal(0, outside);
        // An explicit size of 150 replaces the doubling and gives a square hole whatever the
        // target's shape. The mask is off, so the tap at the bottom now reaches the other button.
        pointer.PointTo(target.Node.Rect(), () => runs++, 150, maskTargetOnOtherStuff: false);
        Assert.Equal(new Vector2(150, 150), pointer._maskArea.Size);
        ui.Kit.Step();
        ui.Driver.Tap(new Vector2(270, 80));
        Assert.Equal(1, outside);
    }

    [Fact]
    public void The_drag_hint_loops_every_one_and_a_half_seconds_and_relays_drags()
    {
        using var ui = new UiKit();
        var pointer = ui.Elements.GetElement<PointerDragging>();
        var dragged = new List<string>();
        pointer.Drag(new Vector2(100, 200), new Vector2(400, 200), onDrag: p => dragged.Add("drag"), onBeginDrag: p => dragged.Add("begin"), onEndDrag: p => dragged.Add("end"));

        Assert.Equal(PointerDragging.FADE_IN_SECONDS + PointerDragging.MOVE_SECONDS + PointerDragging.FADE_OUT_SECONDS, pointer.Hint.Duration, 3);
        Assert.Equal(1.55f, pointer.Hint.Duration, 3);
        // 0.6 + 0.75 = 1.35 seconds into a loop of 1.55, when the hint has arrived at the end
        // point x = 400 and the next round has not begun. One more full loop, at 2.9 seconds, must
        // find it there again.
        ui.Kit.StepSeconds(0.6 + 0.75);
        Assert.Equal(400, pointer._pointerTransform.Position.X, 0);
        ui.Kit.StepSeconds(1.55);
        Assert.Equal(400, pointer._pointerTransform.Position.X, 0); // the same point of the next loop
        Assert.True(pointer.Hint.IsActive);

        ui.Driver.DragBetween(new Vector2(100, 500), new Vector2(300, 500), 5);
        // Just the first and last entries are fixed, because the number of drag events between
        // them depends on the steps of the movement.
        Assert.Equal("begin", dragged[0]);
        Assert.Contains("drag", dragged);
        Assert.Equal("end", dragged[^1]);

        // The tween is kept in a local so that its state can still be read after the close,
        // whatever the property returns by then.
        var hint = pointer.Hint;
        pointer.Close(true);
        Assert.False(hint.IsActive);
    }

    [Fact]
    public void The_crew_dialog_ignores_taps_for_half_a_second_of_each_line()
    {
        using var ui = new UiKit();
        var crew = ui.Elements.GetElement<DialogCrew>();
        var taps = 0;
        crew.ShowDialog("UI/Popup/Reconnect", DialogCrewPos.Fear);
        crew.SetOnClickOverlay(() => taps++);
        // At 0.2 seconds the line is still inside its half second of ignored taps, and the
        // entrance animation is still playing.
        ui.Kit.StepSeconds(0.2);
        ui.Kit.Click(crew._btnOverlay.Node);
        Assert.Equal(0, taps);
        Assert.Equal(DialogCrew.ENTRANCE, crew.CurrentAnimator.CurrentStateName);

        // 0.2 + 0.35 = 0.55 seconds, just past the limit, so the first of the two clicks counts.
        ui.Kit.StepSeconds(0.35);
        ui.Kit.Click(crew._btnOverlay.Node);
        ui.Kit.Click(crew._btnOverlay.Node);
        Assert.Equal(1, taps); // the first tap switched the overlay off

        // A further line on an open dialog goes straight to the text state without a new entrance.
        // None as the position keeps the picture of the previous line, here Fear.
        crew.ShowDialog("UI/Popup/Reconnect", DialogCrewPos.None);
        ui.Kit.Step();
        Assert.Equal(DialogCrew.SHOWING_TEXT, crew.CurrentAnimator.CurrentStateName);
        Assert.Equal(CrewArt.NameOf(DialogCrewPos.Fear), crew.CurrentLayout.FindDeep("Crew").GetComponent<Image>().Sprite.Name);
    }

    [Fact]
    public void The_crew_dialog_takes_the_layout_of_the_language()
    {
        using var ui = new UiKit();
        var crew = ui.Elements.GetElement<DialogCrew>();
        Assert.Equal("Layout_en", crew.CurrentLayout.Name);
        crew.ShowDialog("UI/Popup/Reconnect");
        // The language changes while the dialog is open: the layout must switch at once and take
        // over the term already shown, without another ShowDialog.
        ui.World.Localizer.SetLanguage("fa");
        Assert.Equal("Layout_fa", crew.CurrentLayout.Name);
        Assert.False(crew._layouts[0].ActiveSelf);
        Assert.Equal("UI/Popup/Reconnect", crew.CurrentLayout.FindDeep("Text").GetComponent<Quorvel.KRClient.Localization.LocalizedLabel>().Term);
    }
}

internal static class NodeTestExtensions
{
    /// <summary>
    /// Walks up the parents from the node itself, so a node counts as its own child. It returns
    /// false when the top is reached without meeting the root, and also for a null node.
    /// </summary>
    public static bool IsChildOfNode(this Node node, Node root)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n == root)
                return true;
        return false;
    }
}
