/*
 * Builds and runs the battle's menu panel, and also holds the older Menu controller.
 * HamburgerMenu's Build lays out the rows, each of which calls a method that opens another panel
 * or asks about surrender; HamburgerMenuField translates a row's title when it is enabled. Menu is
 * separate: it polls QCache.NetworkState each frame to open or close the waiting overlay, except
 * while the match-making flag in QCache.Battle is set.
 */
using Quorvel.Utility;
using NetworkPacketDTO;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Audio;
using Dominoes.Engine.UI;
using Quorvel.KRClient;
using Quorvel.KRClient.Hooks;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.UI;
using Quorvel.KRClient.UI.MainMenu;
using Quorvel.KRShared;
using Quorvel.Utility.Cache;

/// <summary>
/// The panel behind a battle's menu button: settings, support, the tutorial help and the surrender question.
/// It closes itself whenever it hands over to another panel, except on the single-player exit.
/// </summary>
public sealed class HamburgerMenu : Component
{
    /// <summary>
    /// Static, so it is shared by each panel that opens. Start reads it once to show or hide the
    /// surrender row, so it has to be set before the panel starts.
    /// </summary>
    private static bool _isInMainMenu;

    public UIComponent selfUIComponent;
    public Template settingsPanel = SettingsPanel.Template, tutorialPanel = Assets.Scripts.Tutorial.HelpPanelTemplates.Help, confirmPanel;
    public URLOpener supportUrlOpener;
    public HamburgerMenuField surrenderButton;
    public string surrenderTitleText = "UI/Hamburger/SurrenderTitle", surrenderYesText = "UI/UIE_Yes_Text", surrenderNoText = "UI/UIE_No_Text";

    /// <summary>The board's exit in a single-player game (it opens its own exit panel).</summary>
    public static Action BoardExit { get => FeatureHooks.BoardExit; set => FeatureHooks.BoardExit = value; }

    public static readonly Template Template = PanelTemplate.Define("HamburgerMenu", Build);

    public static void IsInMainMenu(bool flag) => _isInMainMenu = flag;

    /// <summary>
    /// The menu button of a battle screen: a round button placed at <paramref name="corner"/> of
    /// <paramref name="parent"/> with the given offset, that opens this panel; the scene gets a panel stack when it has none.
    /// </summary>
    public static Button AddMenuButton(Scene scene, Node parent, AnchorPreset corner, System.Numerics.Vector2 offset, float size = 64)
    {
        // The panel stack has to exist before a tap on the button can open the panel, so it is
        // made here when the world has none.
        if (scene.World.FindObjectOfType<UIComponentContainer>() == null)
            UIComponentContainer.Create(scene);
        var button = Ui.Button(parent, "MenuButton", "", Palette.Night, () => Template.Open());
        button.Node.Rect().Anchor(corner, size, size, offset.X, offset.Y);
        var icon = Ui.Image(button.Node, "Icon", "MenuLines", Dominoes.Engine.Runtime.Color.White);
        // The icon lies over the button and must not catch the taps meant for it.
        icon.RaycastTarget = false;
        icon.Node.Rect().Fill(size * 0.2f);
        MenuArt.Install();
        return button;
    }

    protected override void Start()
    {
        // A component assigned beforehand is kept; otherwise the one on this node is used. Close
        // does nothing while this is null.
        selfUIComponent ??= GetComponent<UIComponent>();
        surrenderButton?.Node.SetActive(!_isInMainMenu);
        MenuHooks.Services.ButtonClicked(["Battle", "Board", "Settings"], G.playerProfile?.level ?? 0, "", 0);
    }

    public void Close() => selfUIComponent?.Close();

    public void OpenSettingsPanel()
    {
        settingsPanel?.Open();
        Close();
    }

    public void OpenSupportPanel()
    {
        (supportUrlOpener ?? Node.GetOrAddComponent<URLOpener>()).OpenGoftino();
        Close();
    }

    public void OpenTutorialPanel()
    {
        // The help panel receives the tournament type and the main-menu flag only if Open returns
        // a TutorialPanel; this menu closes in either case.
        tutorialPanel?.Open<Assets.Scripts.Tutorial.TutorialPanel>()?.TurnOnTournamentTutsButton(QCache.Battle.Value.TournamentType, _isInMainMenu);
        Close();
    }

    public void OpenSurrenderPanel()
    {
        // In a single-player game the board's own exit takes over. The early return skips both the
        // surrender question and Close, so this panel stays open beneath the exit panel.
        if (G.CurrentTournament?.type == TournamentTypeEnm.PVE)
        {
            BoardExit?.Invoke();
            return;
        }
        // Surrender runs only as the popup's yes action; this panel closes at once, without
        // waiting for the answer.
        TwoOptionPopup.Show(surrenderTitleText, surrenderYesText, surrenderNoText, Surrender);
        Close();
    }

    /// <summary>Gives up the battle's game on the surrender route.</summary>
    public void Surrender() => NetReqHandler.SurrenderGameReqeust();

    public void HamburgerAudioHandler(AudioClip clip) => MenuHooks.Music.PlaySfx(clip);

    private static void Build(Node root)
    {
        var menu = root.AddComponent<HamburgerMenu>();
        var card = MenuPanels.Card(root, 420, "UI/Hamburger/Menu", menu.Close);
        (string Name, string Term, string Style, Action<HamburgerMenu> Click)[] rows =
        {
            ("SettingsRow", "UI/Settings/Title", "Primary", m => m.OpenSettingsPanel()),
            ("SupportRow", "UI/Hamburger/Support", "Secondary", m => m.OpenSupportPanel()),
            ("TutorialRow", "UI/Hamburger/Tutorial", "Secondary", m => m.OpenTutorialPanel()),
            ("SurrenderRow", "UI/Hamburger/Surrender", "Danger", m => m.OpenSurrenderPanel()),
        };
        // Rows hang from the card's top at -96, -172, -248 and -324: each is 62 high with a step
        // of 76, which leaves a gap of 14.
        var y = -96f;
        foreach (var (name, term, style, click) in rows)
        {
            var button = Ui.Button(card, name, "", style, () => click(menu));
            button.Node.Rect().Anchor(AnchorPreset.Top, 360, 62, 0, y);
            var field = button.Node.AddComponent<HamburgerMenuField>();
            field.title = term;
            field.titleText = button.GetComponentInChildren<Label>(true);
            // Start needs this reference to hide the row in the main menu. The match is by name,
            // so renaming the row in the table above means changing it here too.
            if (name == "SurrenderRow")
                menu.surrenderButton = field;
            y -= 76;
        }
    }
}

/// <summary>A row of the battle menu: shows the translation of its title.</summary>
public sealed class HamburgerMenuField : Component
{
    public string title;
    public Label titleText;

    protected override void OnEnable()
    {
        // Build sets both fields after adding the component, so an OnEnable that comes earlier
        // finds nulls and leaves the label alone. The text is set only here, so a new title shows
        // at the next enabling.
        if (titleText != null && title != null)
            titleText.Text = Quorvel.Utility.Fa.ForDrawing(World.Localizer.Translate(title));
    }
}

/// <summary>
/// The older menu controller: asks for pending rewards at start, keeps the waiting overlay in step with the
/// network state, and offers a match-making start that, outside the tutorial, asks the player to fill a deck.
/// </summary>
public sealed class Menu : Component
{
    public MainMenuAnimation menuAnimation;
    public Template deckView;
    public SOTutorialEventHandler _tutorialHandler;

    private bool InTutorial => _tutorialHandler?.IsInTutorial == true;

    protected override void Start()
    {
        MenuHooks.Music.PlayMenuMusic();
        // A tutorial resting on a Waiting step is moved on as soon as the menu starts; other steps
        // are left where they are.
        if (InTutorial && _tutorialHandler.GetCurrentStep()?.stepType == TutorialStep.StepType.Waiting)
            _tutorialHandler.MoveNext(this);
        NetReqHandler.sendRequestToServer(new EmptyRequest(), ServerRoutes.UnconsumedRewards);
    }

    public void StartMatchMake()
    {
        var battle = QCache.Battle.Value;
        // A second start is ignored while a search is marked as running, which also protects
        // MatchMakeStartTime from being overwritten.
        if (battle.IsInMatchMakeProcess)
            return;
        battle.IsInMatchMakeProcess = true;
        battle.MatchMakeStartTime = ServerTime.Now;
        try
        {
            if (InTutorial)
            {
                // In the tutorial the flag stays set after the return, so Update stops checking
                // the waiting overlay until the flag is cleared.
                menuAnimation?.StartSearching();
                return;
            }
            // Outside the tutorial no search begins, so the flag is taken back before the dialog
            // opens; otherwise the next call would return at the first test.
            battle.IsInMatchMakeProcess = false;
            var dialog = MenuElements.Service.GetElement<IDialogText>(reuseOpenedElement: true, setSortingToTop: false);
            dialog.ShowDialog(new UIDataDialogText
            {
                LocKeyDialog = "UI/UIE_FillYourDeck",
                LocKeyFirstBtnTxt = "UI/UIE_GoToDeck",
                OnClickFirstBtn = _ =>
                {
                    // The dialog is closed before the deck view opens, so the two are not stacked.
                    dialog.Close(true);
                    deckView?.Open();
                },
            });
        }
        catch (Exception)
        {
            World.Log.Info("WOOOOOOOOOOOOOOOOOOOOOOOOOOOOOOOOOOOOOOOOOO");
            menuAnimation?.StartSearching();
        }
    }

    protected override void Update()
    {
        if (!QCache.Battle.Value.IsInMatchMakeProcess)
            CheckWaiting();
    }

    /// <summary>
    /// Unlike Update, this last check runs even while match-making is marked.
    /// </summary>
    protected override void OnDisable() => CheckWaiting();

    public void CheckWaiting()
    {
        var service = MenuElements.Service;
        if (service == null)
            return;
        var open = service.IsElementActivated<IWaitingOverlay>();
        // With no network state the value is null, no case matches and the overlay stays as it is.
        switch (QCache.NetworkState.Value?.State)
        {
            case Network.NetworkState.WaitingForResponse:
                // The overlay opens only if none is active, so polling each frame doesn't open it
                // again, and only once start-up has completed.
                if (!open && FeatureHooks.StartUpCompleted())
                    service.GetElement<IWaitingOverlay>()?.EnableOverlay(false);
                break;
            case Network.NetworkState.UpdateNeeded:
                // UpdateNeeded is used up here: writing NoRequest makes the next check take the
                // quiet branch. This case closes the overlay at once, while NoRequest waits until
                // no scene transition is running.
                QCache.NetworkState.Value = new Network.NetworkStateData(Network.NetworkState.NoRequest, Node.Name + " : CheckWaiting");
                if (open)
                    service.GetElement<IWaitingOverlay>(reuseOpenedElement: true)?.Close(false);
                break;
            case Network.NetworkState.NoRequest:
                if (open && SOSceneTransition.Instance?.IsInTransition() != true)
                    service.GetElement<IWaitingOverlay>(reuseOpenedElement: true)?.Close(false);
                break;
        }
    }
}
