using Client.Tests.Connection;
using Dominoes.Engine.Input;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient;
using Quorvel.KRClient.Economy;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.Command;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;
using Quorvel.Utility.Cache;
using static Client.Tests.Tutorial.TutorialStepMachineTests;
using static Quorvel.KRShared.TutorialStep;

namespace Client.Tests.Tutorial;

/// <summary>The menu's tutorial agent: what each announced step puts on the screen and what a tap then does.</summary>
public sealed class MenuTutorialAgentTests : ConnectionTest
{
    private readonly UIElementManager _elements;
    private readonly SOTutorialEventHandler _handler;
    private readonly Node _screen;
    private readonly Button _chest, _deck;
    /// <summary>
    /// Each entry holds the button's name and the tutorial index at the moment of the press, which
    /// shows whether the press came before or after the move.
    /// </summary>
    private readonly List<string> _pressed = [];
    private MainMenuTutorialAgent _agent;
    /// <summary>
    /// Stays null unless a test creates a container before calling Start.
    /// </summary>
    private UIComponentContainer _panels;

    /// <summary>
    /// The element manager gets one step and is then run to completion, since dialogs and pointers
    /// are fetched from it later. The two buttons are created before any agent is placed, because
    /// the agent picks them up by itself.
    /// </summary>
    public MenuTutorialAgentTests()
    {
        SpawnNetCtrl();
        Kit.World.Screen.Width = 540;
        Kit.World.Screen.Height = 960;
        PointerDriver.Install(Kit.World);
        UiSystem.Of(Kit.World);
        _elements = UIElementManager.Create(Kit.Scene);
        Kit.Step();
        Kit.Await(_elements.Run());
        _handler = ConfigAssets.Create<SOTutorialEventHandler>("Tutorial");
        _screen = Ui.Canvas(Kit.Scene, "Menu").Node;
        _chest = Target("Slot0", AnchorPreset.Top);
        _deck = Target("InventoryFooter", AnchorPreset.Bottom);
    }

    private Button Target(string name, AnchorPreset at)
    {
        var button = Ui.Button(_screen, name, name, "Primary");
        button.Node.Rect().Anchor(at, 120, 80, 0, 40);
        button.OnClick.AddListener(() => _pressed.Add(name + " at " + _handler.CurrentTutStep));
        return button;
    }

    /// <summary>
    /// The three identity checks prove that the agent found the right buttons and handler before a
    /// test relies on them. An agent wired to nothing would make every "shows nothing" test pass
    /// for the wrong reason.
    /// </summary>
    private void Start(int index, params TutorialStep[] steps)
    {
        QCache.TutorialSteps.Value = new TutorialSteps { steps = steps.ToList() };
        QCache.OurProfile.Value = new PlayerProfile { hid = "me", level = 1, currentTutorialStep = index };
        _agent = MainMenuTutorialAgent.Place(_screen, _screen, null, _elements);
        _agent.panels = _panels;
        Assert.Same(_chest, _agent.chest1Button);
        Assert.Same(_deck, _agent.deckButton);
        Assert.Same(_handler, _agent.tutorialHandler);
        Kit.Step();
        Assert.True(_agent.IsActiveAndEnabled);
        // The menu settles first: the panels its start-up opens come a moment after it.
        Kit.StepSeconds(MainMenuTutorialAgent.SETTLE_SECONDS);
        Announce();
    }

    /// <summary>
    /// Sends the current step with the handler as sender and does not move the position, so it can
    /// be repeated for the same step.
    /// </summary>
    private void Announce()
    {
        var step = _handler.GetCurrentStep();
        _handler.EventController.Notify(_handler, step.stepKey, step);
        Kit.Step(2);
    }

    /// <summary>
    /// Null means the dialog is not on screen, which lets tests assert its absence without touching
    /// an inactive element.
    /// </summary>
    private DialogCrew Crew => _elements.IsElementActivated<DialogCrew>() ? _elements.GetElement<DialogCrew>() : null;

    private PointerSinglePoint Pointer => _elements.IsElementActivated<PointerSinglePoint>() ? _elements.GetElement<PointerSinglePoint>() : null;

    /// <summary>
    /// The wait runs just past the overlay delay so that the tap falls after it. The second
    /// afterwards leaves time for the dialog to close or change its line.
    /// </summary>
    private void TapCrew()
    {
        Kit.StepSeconds(DialogCrew.OVERLAY_DELAY_SECONDS + 0.1);
        Kit.Click(Crew._btnOverlay.Node);
        Kit.StepSeconds(1);
    }

    /// <summary>
    /// Keeps order and repeats, so a position saved twice shows up twice. Other commands on the
    /// same route are filtered out by name.
    /// </summary>
    private List<int> SavedIndices() =>
        Sent(ServerRoutes.ExecuteCommand).Select(Serializer.FromJson<CommandResult>)
            .Where(r => r.Name == SOTutorialEventHandler.SAVE_COMMAND).Select(r => Serializer.FromJson<int>(r.JsonContent)).ToList();

    /// <summary>
    /// The first tap moves from 0 to 1 within the same dialog, and the second moves to 2, the end
    /// marker. Only index 2 is saved: step 0 is marked too, but the script starts on it and never
    /// moves onto it.
    /// </summary>
    [Fact]
    public void Two_dialog_lines_share_one_dialog_and_the_line_before_the_end_closes_it_and_asks_for_the_profile()
    {
        Start(0, Step("D_Welcome_01", saved: true), Step("D_Battle2_Intro"), Step("End", StepType.None, saved: true));
        var crew = Crew;
        Assert.NotNull(crew);
        Assert.Equal("Tutorial/D_Welcome_01", crew._txtDialogList.First(t => t.Node.ActiveInHierarchy).Term);

        TapCrew();
        Assert.Equal(1, _handler.CurrentTutStep);
        Assert.Same(crew, Crew);
        Assert.Equal("Tutorial/D_Battle2_Intro", crew._txtDialogList.First(t => t.Node.ActiveInHierarchy).Term);
        // The profile is requested only when the tutorial ends, not between lines.
        Assert.Empty(Sent(ServerRoutes.GetProfile));

        TapCrew();
        Assert.False(_handler.IsInTutorial);
        Assert.Null(Crew);
        Assert.Equal([2], SavedIndices());
        Assert.Single(Sent(ServerRoutes.GetProfile));
        Assert.Equal(Network.NetworkState.WaitingForResponse, QCache.NetworkState.Value.State);
        Assert.EndsWith(" : CheckTutorialSteps", QCache.NetworkState.Value.LastActor);
    }

    [Fact]
    public void A_dialog_followed_by_a_click_step_closes_and_the_finger_goes_to_the_chest_which_it_presses_before_moving_on()
    {
        Start(0, Step("D_Welcome_01"), Step("A_Chest_Click", StepType.ActionClick), Step("A_Deck_Click", StepType.ActionClick),
            Step("Wait", StepType.Waiting), Step("End", StepType.None));
        TapCrew();
        Assert.Null(Crew);
        Announce(); // the menu heard the step already inside the move; a second announcement changes nothing
        var pointer = Pointer;
        Assert.NotNull(pointer);
        Assert.Equal(_chest.Node.Rect().Size * 2, pointer._maskArea.Size);

        Kit.Click(pointer._btn.Node);
        Kit.StepSeconds(0.5);
        // The press was recorded at index 1 and the position is 2 afterwards, so the button ran
        // before the move.
        Assert.Equal(["Slot0 at 1"], _pressed);
        Assert.Equal(2, _handler.CurrentTutStep);

        // The deck step reuses the pointer on the inventory button.
        Kit.Click(Pointer._btn.Node);
        Kit.StepSeconds(0.5);
        Assert.Equal(["Slot0 at 1", "InventoryFooter at 2"], _pressed);
        Assert.Equal(3, _handler.CurrentTutStep);
        // Step 3 only waits, so the pointer must be gone.
        Assert.Null(Pointer);
    }

    /// <summary>
    /// This is the reverse order of the chest click: the script starts at 0, yet the press is
    /// recorded at 1, so the move came first. The chest panel must be in the scene with its open
    /// button set for the step to find a target.
    /// </summary>
    [Fact]
    public void The_chest_open_step_moves_on_before_the_open_button_runs()
    {
        var panel = Ui.Child(_screen, "ChestPanel").Node.AddComponent<ChestPanel>();
        var open = Target("OpenButton", AnchorPreset.Center);
        panel.btnOpenAvailable = open.Node;
        Start(0, Step("A_Chest_Open", StepType.ActionClick), Step("Chest_Rewards", StepType.Custom), Step("End", StepType.None));
        // The finger is held back for CHEST_OPEN_DELAY after the step is announced.
        Assert.Null(Pointer);
        Kit.StepSeconds(MainMenuTutorialAgent.CHEST_OPEN_DELAY);
        Kit.Click(Pointer._btn.Node);
        Kit.StepSeconds(0.5);
        Assert.Equal(["OpenButton at 1"], _pressed);
        Assert.Null(Pointer);
    }

    /// <summary>
    /// The ways the menu can be covered: an active panel in the container, a level-up being shown,
    /// or a level-up still waiting to be shown.
    /// </summary>
    public enum Cover { Panel, LevelUp, PendingLevelUp }

    [Theory]
    [InlineData(Cover.Panel, "D_Welcome_01", StepType.Dialog)]
    [InlineData(Cover.Panel, "A_Chest_Click", StepType.ActionClick)]
    [InlineData(Cover.LevelUp, "D_Welcome_01", StepType.Dialog)]
    [InlineData(Cover.PendingLevelUp, "A_Chest_Click", StepType.ActionClick)]
    public void A_step_waits_while_a_panel_or_the_level_up_covers_the_menu_and_shows_once_it_has_stayed_uncovered(
        Cover cover, string key, StepType type)
    {
        _panels = UIComponentContainer.Create(Kit.Scene);
        var gift = Ui.Child(_panels.Node, "WelcomeGift").Node;
        gift.AddComponent<UIComponent>();
        // In the two level-up cases the panel exists but is inactive, so the test also shows that
        // a closed panel holds nothing back.
        gift.SetActive(cover == Cover.Panel);
        MainMenu.isInLevelup = cover == Cover.LevelUp;
        QCache.CanShowLevelUp = cover == Cover.PendingLevelUp;
        Start(0, Step(key, type), Step("End", StepType.None));
        Kit.StepSeconds(3);
        Assert.Null(Crew);
        Assert.Null(Pointer);

        gift.SetActive(false);
        MainMenu.isInLevelup = QCache.CanShowLevelUp = false;
        // Half the settle time is too short and the step stays hidden. With the next wait, 1.5
        // settle times have passed and it must be visible.
        Kit.StepSeconds(MainMenuTutorialAgent.SETTLE_SECONDS / 2);
        Assert.Null(Crew);
        Assert.Null(Pointer);
        Kit.StepSeconds(MainMenuTutorialAgent.SETTLE_SECONDS);
        Assert.True(type == StepType.Dialog ? Crew != null : Pointer != null);
        // Showing a delayed step does not advance the script; only the player's tap would.
        Assert.Equal(0, _handler.CurrentTutStep);
    }

    /// <summary>
    /// Start is not used here because it waits out the whole settle time, and the wheel has to open
    /// halfway through it. The step was announced while nothing covered the menu, so the agent must
    /// look again before showing it.
    /// </summary>
    [Fact]
    public void A_panel_that_opens_as_the_menu_settles_holds_the_step_back_again()
    {
        _panels = UIComponentContainer.Create(Kit.Scene);
        var wheel = Ui.Child(_panels.Node, "Wheel").Node;
        wheel.AddComponent<UIComponent>();
        wheel.SetActive(false);
        QCache.TutorialSteps.Value = new TutorialSteps { steps = [Step("D_Welcome_01"), Step("End", StepType.None)] };
        QCache.OurProfile.Value = new PlayerProfile { hid = "me", level = 1, currentTutorialStep = 0 };
        _agent = MainMenuTutorialAgent.Place(_screen, _screen, null, _elements);
        _agent.panels = _panels;
        Kit.Step();
        Announce();
        Kit.StepSeconds(MainMenuTutorialAgent.SETTLE_SECONDS / 2);
        wheel.SetActive(true);
        Kit.StepSeconds(MainMenuTutorialAgent.SETTLE_SECONDS * 2);
        Assert.Null(Crew);
        wheel.SetActive(false);
        Kit.StepSeconds(MainMenuTutorialAgent.SETTLE_SECONDS + 0.1);
        Assert.NotNull(Crew);
    }

    /// <summary>
    /// Nothing calls for a move here, so the saved index 1 comes from the announcement itself.
    /// </summary>
    [Fact]
    public void A_server_step_saves_the_position_and_stays_current()
    {
        Start(1, Step("Hello"), Step("Save", StepType.RequestToServer, saved: true), Step("End", StepType.None));
        Assert.Equal([1], SavedIndices());
        Assert.Equal(1, _handler.CurrentTutStep);
        Assert.Equal(CommandStatusCode.Succeeded, Serializer.FromJson<CommandResult>(Sent(ServerRoutes.ExecuteCommand)[0]).ClientStatus);
    }

    /// <summary>
    /// In each case the script must neither advance nor press a button, so the player's position is
    /// not lost on a step that was never shown.
    /// </summary>
    [Theory]
    [InlineData("A_Tower_Click", StepType.ActionClick)]   // a key the menu has no target for
    [InlineData("D_Welcome_01", StepType.Information)]
    [InlineData("A_Chest_Open", StepType.ActionClick)]    // no chest panel in the scene
    [InlineData("Anything", StepType.Custom)]
    public void Steps_the_menu_cannot_perform_show_nothing_and_stay_current(string key, StepType type)
    {
        Start(0, Step(key, type), Step("End", StepType.None));
        Kit.StepSeconds(1);
        Assert.Null(Crew);
        Assert.Null(Pointer);
        Assert.Equal(0, _handler.CurrentTutStep);
        Assert.Empty(_pressed);
    }

    /// <summary>
    /// Index 1 of two steps is the end marker, so the tutorial is over. The key sent by hand would
    /// open a dialog in a running tutorial, and here it must do nothing.
    /// </summary>
    [Fact]
    public void Outside_the_tutorial_the_agent_does_not_listen()
    {
        Start(1, Step("D_Welcome_01"), Step("End", StepType.None));
        _handler.EventController.Notify(_handler, "D_Welcome_01", Step("D_Welcome_01"));
        Kit.StepSeconds(1);
        Assert.Null(Crew);
    }
}
