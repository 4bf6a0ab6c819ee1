/*
 * Checks the client's popups, toasts and small input components through a UiKit, a headless screen
 * that can be stepped, tapped and dragged on. Popup tests open a handler in a container, fill it
 * from a request and read its buttons, texts and static instance. The toast and input tests build
 * their component on a canvas or a bare node and drive it with calls or pointer moves. The last
 * class goes through the shared popup helper, which fills the request itself. A kit belongs to one
 * test, and a container must exist before a popup is opened.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility.Cache;

namespace Client.Tests.UI;

[Collection(PanelEvents.NAME)]
public class PopupTests
{
    /// <summary>
    /// The container comes first because a popup opens into it. The kit is handed over with the
    /// popup, and the caller has to dispose it, which the tests do with a using block.
    /// </summary>
    private static (UiKit ui, PopUpHandler popup) Open()
    {
        var ui = new UiKit(startElements: false);
        ui.Container();
        return (ui, PopUpHandler.Template.Open<PopUpHandler>());
    }

    /// <summary>
    /// A button's colour shows in the sprite of its image, so tests compare sprite names with those
    /// of ButtonColorArt.
    /// </summary>
    private static Sprite SpriteOf(Button button) => button.GetComponent<Image>().Sprite;

    [Fact]
    public void A_request_at_its_defaults_shows_blue_and_orange_pressable_buttons_without_icons_or_picture()
    {
        var (ui, popup) = Open();
        using (ui)
        {
            // Sets nothing but the title, so the colours, the pressable state and the hidden icons
            // and pictures all come from the defaults. The title is a key, and the label must show
            // the text behind it.
            popup.InitializePopUp(new PopUpData { TitleLocalize = "UI/Popup/InsufficientGem" });
            Assert.Equal(ButtonColorArt.NameOf(ButtonColor.Blue), SpriteOf(popup.optionOneButton).Name);
            Assert.Equal(ButtonColorArt.NameOf(ButtonColor.Orange), SpriteOf(popup.optionTwoButton).Name);
            Assert.True(popup.optionOneButton.Interactable && popup.optionTwoButton.Interactable);
            Assert.False(popup.optionOneIcon.Node.ActiveSelf || popup.optionTwoIcon.Node.ActiveSelf);
            Assert.False(popup.mainImage.Node.ActiveSelf || popup.mainImageShadow.Node.ActiveSelf);
            Assert.Equal("You don't have enough gems.", popup.titleLocalize.Text);
        }
    }

    [Fact]
    public void Option_one_runs_the_action_and_closes_option_two_only_closes_and_single_hides_two()
    {
        var (ui, popup) = Open();
        using (ui)
        {
            var shop = 0;
            // The closing is part of the actions passed in: option one counts and then closes the
            // popup itself, and option two is given Close directly.
            popup.InitializePopUp(new PopUpData
            {
                OptionOneLocalize = "UI/Popup/GoToShop", OptionTwoLocalize = "UI/UIE_Cancel_Text",
                OptionOneClickAction = () => { shop++; popup.Close(); },
                OptionTwoClickAction = popup.Close,
                OptionOneButtonColor = ButtonColor.Green,
                OptionOneIcon = ArtKit.Get("Gem"),
                MainImage = ArtKit.Get("Gem"),
            });
            ui.Kit.Step();
            Assert.Equal(ButtonColorArt.NameOf(ButtonColor.Green), SpriteOf(popup.optionOneButton).Name);
            Assert.True(popup.optionOneIcon.Node.ActiveSelf && popup.mainImage.Node.ActiveSelf);
            ui.Kit.ClickLabel("Shop");
            Assert.Equal(1, shop);
            // The instance must be free straight after the click, with no step in between, or the
            // popup opened next would take itself for a second one and be removed.
            Assert.Null(PopUpHandler.Instance);

            // A popup closed in the frame is no bar to the next one.
            var next = PopUpHandler.Template.Open<PopUpHandler>();
            next.InitializePopUp(new PopUpData { OptionTwoClickAction = () => shop += 10, IsSingleButton = true });
            ui.Kit.Step();
            Assert.True(next.IsAlive());
            Assert.False(next.optionTwoButton.Node.ActiveSelf);
        }
    }

    [Fact]
    public void A_second_popup_while_one_is_open_removes_itself()
    {
        var (ui, first) = Open();
        using (ui)
        {
            // Opening does not fail while another popup is up. The newcomer is gone after the
            // step, and the instance stays with the first.
            var second = PopUpHandler.Template.Open<PopUpHandler>();
            ui.Kit.Step();
            Assert.True(first.IsAlive());
            Assert.False(second.IsAlive());
            Assert.Same(first, PopUpHandler.Instance);
        }
    }

    [Fact]
    public void A_title_parameter_is_set_only_with_a_value()
    {
        var (ui, popup) = Open();
        using (ui)
        {
            // The text holds a placeholder, {[COST]}, that a parameter of the same name fills.
            ui.World.Localizer.LoadTable("en", "Key,Text\nUI/Test/Cost,\"Pay {[COST]}?\"\n");
            // The empty value comes first, while no COST has been set yet, so the untouched
            // placeholder shows that the empty text was not filled in. The call with "40" then
            // replaces it.
            popup.InitializePopUp(new PopUpData { TitleLocalize = "UI/Test/Cost" }, "COST", "");
            Assert.Equal("Pay {[COST]}?", popup.titleLocalize.Text);
            popup.InitializePopUp(new PopUpData { TitleLocalize = "UI/Test/Cost" }, "COST", "40");
            Assert.Equal("Pay 40?", popup.titleLocalize.Text);
        }
    }

    [Fact]
    public void The_shared_references_open_the_popup_and_nothing_for_an_unknown_type()
    {
        using var ui = new UiKit(startElements: false);
        ui.Container();
        var references = ui.Kit.Spawn("References", new UIComponentReferences()).GetComponent<UIComponentReferences>();
        // A type without a reference gives null instead of an exception, so callers have to check
        // the result.
        Assert.Null(references.Open<string>());
        Assert.NotNull(references.Open<PopUpHandler>());
        Assert.Equal("UI/Popup/InsufficientGem", references.InsufficientGemLocalization.Title);
    }

    [Fact]
    public void The_cost_popup_shows_the_configured_cost_on_each_update()
    {
        using var ui = new UiKit(startElements: false);
        var root = Ui.Canvas(ui.Kit.Scene, "Cost").Node;
        var popup = root.AddComponent<BasePopUp>();
        popup.root = Ui.Child(root, "Root").Node;
        popup.yesBtn = Ui.Button(popup.root, "Yes", "Yes", "Primary");
        popup.noBtn = Ui.Button(popup.root, "No", "No", "Secondary");
        popup.noBtn.Node.Rect().Anchor(AnchorPreset.Bottom, 100, 50);
        popup.costTxt = Ui.Label(popup.root, "", "Body");
        ui.Kit.Step();
        // The game parameters are static and shared with other tests, so the old value is kept and
        // put back in the finally block even when an assertion fails.
        var saved = QCache.GameParam.Value;
        try
        {
            QCache.GameParam.Value = new GameParam { extraGameInfo = new ExtraGameInfo { gameCost = 30 } };
            var yes = 0;
            popup.UpdatePopUp(() => yes++);
            Assert.Equal("30", popup.costTxt.Text);
            // Pressing yes runs the action and hides the root; the popup component itself stays
            // and is used again below.
            popup.yesBtn.Click();
            Assert.Equal(1, yes);
            Assert.False(popup.root.ActiveSelf);

            // Changes the cost inside the same parameter object. The label follows at the next
            // UpdatePopUp, so the popup has to read the cost anew on that call and not keep the
            // earlier 30. The null action is harmless here because no is pressed.
            QCache.GameParam.Value.extraGameInfo.gameCost = 45;
            popup.UpdatePopUp(null);
            Assert.Equal("45", popup.costTxt.Text);
            popup.noBtn.Click();
            Assert.False(popup.root.ActiveSelf);
        }
        finally
        {
            QCache.GameParam.Value = saved;
        }
    }
}

public class ToastAndInputTests
{
    [Fact]
    public void A_toast_shows_its_text_at_the_asked_speed_and_fast_reuses_the_last_text()
    {
        using var ui = new UiKit(startElements: false);
        var root = Ui.Canvas(ui.Kit.Scene, "Screen").Node;
        // Loads the texts, so that the toast's key can turn into "Coming soon!".
        Quorvel.KRClient.UI.UiTexts.Install(ui.World.Localizer);
        var toast = SimpleFloatingMessage.Create(root);
        ui.Kit.Step();
        toast.Show("UI/Toast/ComingSoon", MessageShowSpeed.Slow);
        // Half a second in, the toast is fully visible; stepping the whole slow length on top of
        // that takes it past the end of its fade.
        ui.Kit.StepSeconds(0.5);
        Assert.Equal("ShowSlow", toast.animator.CurrentStateName);
        Assert.Equal(1, toast.GetComponent<CanvasGroup>().Alpha, 2);
        ui.Kit.StepSeconds(SimpleFloatingMessage.SLOW_SECONDS);
        Assert.Equal(0, toast.GetComponent<CanvasGroup>().Alpha, 2);

        // This overload takes no text, so the label must keep the one from the slow showing, while
        // the animator changes to the fast state.
        toast.Show(MessageShowSpeed.Fast);
        ui.Kit.Step(2);
        Assert.Equal("ShowFast", toast.animator.CurrentStateName);
        Assert.Equal("Coming soon!", toast.messageText.Text);
        toast.Hide();
        Assert.False(toast.Node.ActiveSelf);
    }

    [Fact]
    public void A_toast_caller_finds_the_scene_toast_and_does_nothing_without_one()
    {
        using var ui = new UiKit(startElements: false);
        var caller = ui.Kit.Spawn("Caller", new SimpleFloatingMessageCaller { message = "UI/Toast/Saved" }).GetComponent<SimpleFloatingMessageCaller>();
        // There is no toast in the scene yet, and the call has to pass without an exception. It
        // must not settle the matter either: the toast made afterwards is found by the next call
        // and kept in floatingMessage.
        caller.Show();
        var toast = SimpleFloatingMessage.Create(Ui.Canvas(ui.Kit.Scene, "Screen").Node);
        ui.Kit.Step();
        caller.ShowSpecificMassage("UI/Toast/ComingSoon");
        Assert.Same(toast, caller.floatingMessage);
        Assert.True(toast.Node.ActiveSelf);
        // Compares the key and not the shown text, as this test installs no texts.
        Assert.Equal("UI/Toast/ComingSoon", toast.messageText.Term);
    }

    [Fact]
    public void A_bubble_shows_once_and_one_without_a_condition_is_reported()
    {
        using var ui = new UiKit(startElements: false);
        var bubble = BubbleToast.Create(Ui.Canvas(ui.Kit.Scene, "Screen").Node, "Bubble", "UI/Toast/NewMission", BubbleToastType.MissionReminder);
        ui.Kit.Step();
        // A missing condition counts as "no" and is logged as an error, so a forgotten assignment
        // shows up without breaking the caller.
        Assert.False(bubble.CanShow());
        Assert.Contains(ui.Kit.Log.Errors, e => e.Message == "Bubble BubbleToast has no Condition assigned!");
        bubble.Condition = () => true;
        Assert.True(bubble.CanShow());
        bubble.Show();
        Assert.True(bubble.Flag && bubble.Node.ActiveSelf);
        // The condition still returns true; it is the flag set by Show that now blocks the bubble.
        Assert.False(bubble.CanShow());
        Assert.Equal(BubbleToastType.MissionReminder, bubble.Type);
    }

    /// <summary>
    /// The change is about 0.0096 a frame: (1 - 0.9135) / 9 on the way down and (1.009 - 0.9135) /
    /// 10 on the way up. The scale stops once it is near enough to its goal, so it rests at 0.9135
    /// instead of 0.9 and ends slightly above 1. The further five frames in both directions prove
    /// that it has come to rest.
    /// </summary>
    [Fact]
    public void A_pressed_button_shrinks_to_about_0_9135_in_9_frames_and_grows_back_in_10()
    {
        using var ui = new UiKit(startElements: false);
        var visual = ui.Kit.Spawn("Button", new ButtonVisual()).GetComponent<ButtonVisual>();
        // The handlers are called without event data, so they must not read it.
        visual.OnPointerDown(null);
        ui.Kit.Step(9);
        Assert.Equal(0.9135f, visual.currentScale, 3);
        ui.Kit.Step(5);
        Assert.Equal(0.9135f, visual.currentScale, 3); // rests within the tolerance of 0.9
        Assert.Equal(0.9135f, visual.Node.LocalScale.X, 3);

        visual.OnPointerUp(null);
        ui.Kit.Step(10);
        Assert.Equal(1.009f, visual.currentScale, 3);
        ui.Kit.Step(5);
        Assert.Equal(1.009f, visual.currentScale, 3);
    }

    [Fact]
    public void A_dropdown_list_sorts_at_500_on_the_panel_layer()
    {
        using var ui = new UiKit(startElements: false);
        var node = new Node("List");
        var canvas = node.AddComponent<Canvas>();
        node.AddComponent<DropdownHandler>();
        // The handler is added before the node enters the scene, and the canvas has its layer and
        // order right after that, without a step.
        ui.Kit.Scene.Add(node);
        Assert.Equal((SortingLayers.UI_ELEMENT_PANEL, 500), (canvas.SortingLayerName, canvas.SortingOrder));

        var dropdown = Dropdown.Create(Ui.Canvas(ui.Kit.Scene, "Screen").Node, "Choice", "One", "Two");
        ui.Kit.Step();
        dropdown.Show();
        // The list is looked up after Show, under the name the dropdown gives it, to check that a
        // real dropdown's list gets the same order as the bare node above.
        var list = dropdown.Node.FindDeep("Dropdown List").GetComponent<Canvas>();
        Assert.Equal((SortingLayers.UI_ELEMENT_PANEL, 500), (list.SortingLayerName, list.SortingOrder));
    }

    [Fact]
    public void The_drag_relay_and_the_draggable_follow_the_pointer()
    {
        using var ui = new UiKit(startElements: false);
        var root = Ui.Canvas(ui.Kit.Scene, "Screen").Node;
        // The area is clear but fills the screen, so a drag that starts beside the piece lands on
        // it and reaches the relay.
        var area = Ui.Image(root, "Area", "White", Color.Clear);
        area.Node.Rect().Fill();
        var relay = area.Node.AddComponent<KREventHandler>();
        var seen = new List<string>();
        relay.OnBeginDragEvent += _ => seen.Add("begin");
        relay.OnEndDragEvent += e => seen.Add("end " + e.Position);
        var piece = Ui.Image(root, "Piece", "Circle", Color.White);
        piece.Node.Rect().Anchor(AnchorPreset.BottomLeft, 60, 60, 20, 20);
        piece.Node.AddComponent<DraggableUI>();
        ui.Kit.Step();

        ui.Driver.DragBetween(new Vector2(300, 600), new Vector2(320, 700), 4);
        Assert.Equal(["begin", "end <320, 700>"], seen);
        Assert.Contains(ui.Kit.Log.Entries, e => e.Message == "OnBeginDrag: <300, 600>" || e.Message.StartsWith("OnBeginDrag: "));

        // This press falls on the piece in the bottom left corner, which was added after the area
        // and lies over it. The piece ends exactly where the pointer does.
        ui.Driver.DragBetween(new Vector2(50, 50), new Vector2(250, 150), 4);
        Assert.Equal(new Vector3(250, 150, 0), piece.Node.Position);
    }
}

[Collection(PanelEvents.NAME)]
public class FrameworkPopupTests
{
    [Fact]
    public void The_insufficient_gem_helper_runs_option_one_then_closes_and_close_all_closes_every_popup()
    {
        using var ui = new UiKit(startElements: false);
        ui.Container();
        var shop = 0;
        // The action passed in merely counts. That the popup is gone after the click shows that
        // the helper adds the closing itself, unlike a request filled by hand.
        FrameworkPopups.Instance.OpenInsufficientGemPopup(() => shop++);
        ui.Kit.Step();
        Assert.Equal("You don't have enough gems.", PopUpHandler.Instance.titleLocalize.Text);
        ui.Kit.ClickLabel("Shop");
        Assert.Equal(1, shop);
        Assert.Null(PopUpHandler.Instance);

        FrameworkPopups.Instance.OpenInsufficientGemPopup(null);
        ui.Kit.Step();
        // The popup is kept in a variable because the static instance no longer leads to it once
        // it has closed.
        var popup = PopUpHandler.Instance;
        FrameworkPopups.Instance.CloseAllPopups();
        ui.Kit.Step();
        Assert.False(popup.IsAlive());
        // Still 1: closing from outside does not run option one, and the null action was accepted
        // when the popup was opened.
        Assert.Equal(1, shop);
    }
}
