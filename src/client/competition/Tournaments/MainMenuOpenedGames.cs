using System.Globalization;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.UI;
using Quorvel.KRClient;
using Quorvel.KRClient.Competition;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

/// <summary>
/// The menu's row of the player's running games: one card per game with the rival, whose turn it is, the extra
/// multiplier and how long ago the game changed; a tap takes the player back into it. Rebuilt whenever the server
/// sends the games. Also the turn list (the games that wait for the player, headed by a way home) and the limits
/// on opening one more game.
/// </summary>
public sealed class MainMenuOpenedGames : Singleton<MainMenuOpenedGames>, IOpenedGamesScreen
{
    /// <summary>Seconds between two refreshes of the elapsed-time labels.</summary>
    public const float CD = 0.5f;

    public SOMapSpriteID avatarSo;
    public Node layout;
    public SOMatchItem matchItem;
    public ScrollRect scroll;
    public bool canInitOnStart = true;
    public SimpleFloatingMessage simpleMsg;
    public MessageShowSpeed msgSpeed = MessageShowSpeed.Fast;
    public string cantStartNewGame = TournamentTexts.CANT_START;
    public BasePopUp popUp;
    /// <summary>Shown while the list has no card.</summary>
    public Node emptyState;
    public readonly List<(ActiveGame Game, OpenedMatchCardView Card)> matchGameItems = [];
    public float cooldown;

    /// <summary>Display states of a game: the player's turn, the rival's, finished.</summary>
    public const int PLAYER_TURN = 0, RIVAL_TURN = 1, FINISHED = 2;

    protected override void Awake()
    {
        if (Instance is { } registered && registered != this)
            Node.Destroy();
    }

    protected override void OnEnable() => ResponseScreens.OpenedGames = this;

    protected override void OnDisable()
    {
        if (ResponseScreens.OpenedGames == this)
            ResponseScreens.OpenedGames = null;
    }

    protected override void Start()
    {
        if (canInitOnStart)
            Build(G.playerProfile?.activeGames ?? []);
        popUp?.Hide();
    }

    public void UpdateGames(List<ActiveGame> games)
    {
        if (canInitOnStart)
            Build(games ?? []);
    }

    protected override void Update()
    {
        if (Time.Time - cooldown < CD)
            return;
        cooldown = (float)Time.Time;
        RefreshTimes();
    }

    public static int DisplayState(ActiveGame game, string hid) =>
        game.GameState == GameStateEnm.Completed ? FINISHED : game.PlayerTurn == hid ? PLAYER_TURN : RIVAL_TURN;

    private void Clear()
    {
        if (layout != null)
            foreach (var child in layout.Children.ToList())
                child.DestroyNow();
        matchGameItems.Clear();
    }

    private void Build(List<ActiveGame> games)
    {
        Clear();
        var hid = G.playerProfile?.hid;
        // Games waiting for the rival first, the player's own turns last, so they stand at the scrolled-to end.
        foreach (var game in games.Where(g => g != null).OrderBy(g => g.PlayerTurn == hid ? 1 : 0))
            AddCard(game, game.Players?.FirstOrDefault(p => p.PlayerId != hid), hid, keepBotName: true);
        if (scroll != null)
            scroll.HorizontalNormalizedPosition = 1;
        emptyState?.SetActive(matchGameItems.Count == 0);
    }

    /// <summary>The games that wait for the player, after a card that leads back to the menu.</summary>
    public void ShowGameSortByTurn()
    {
        Clear();
        var games = QCache.Battle.Value.ActiveGames;
        if (games == null)
            return;
        var hid = G.playerProfile?.hid;
        if (matchItem?.HomeItem is { } home && layout != null)
            home.Instantiate(layout).GetComponent<OpenedMatchCardView>()?.UpdateButton(() =>
                SOSceneTransition.Instance?.SwitchScene(SceneName.MenuScene, true, true));
        foreach (var game in games.Where(g => g?.PlayerTurn == hid))
        {
            var players = game.Players ?? [];
            var rival = players.Count > 1 && players[0].PlayerId == hid ? players[1] : players.FirstOrDefault();
            AddCard(game, rival, hid, keepBotName: false);
        }
        emptyState?.SetActive(false);
        RefreshTimes();
    }

    private void AddCard(ActiveGame game, ActiveGamePlayerProfile rival, string hid, bool keepBotName)
    {
        var template = matchItem?.GetGameItem(game.TournamentType);
        if (template == null || layout == null)
            return;
        var card = template.Instantiate(layout).GetComponent<OpenedMatchCardView>();
        if (card == null)
            return;
        var name = rival?.Name ?? "";
        if (!keepBotName && name == OpenedMatchCardView.BOT)
            name = "";
        var picture = rival?.AvatarId != null && avatarSo != null && avatarSo.TryToGetValue(rival.AvatarId, out var sprite) ? sprite : null;
        var id = game.ID;
        card.UpdateCard(rival?.Level ?? 0, game.ScoreMultiplier, name, picture, null, DisplayState(game, hid), game.TournamentId, () =>
        {
            QCache.Battle.Value.GameId = id;
            NetReqHandler.GetGameData(id);
        });
        matchGameItems.Add((game, card));
    }

    private void RefreshTimes()
    {
        foreach (var (game, card) in matchGameItems)
        {
            if (!card.IsAlive())
                continue;
            var (unit, value) = Elapsed(ServerTime.Now - game.UpdateTime);
            card.UpdateTime(unit, value.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// The largest unit of a time span that is above zero (0 seconds, 1 minutes, 2 hours, 3 days) and its count;
    /// -1 when nothing has passed, as for a time ahead of the server's.
    /// </summary>
    public static (int Unit, int Value) Elapsed(double elapsedMs)
    {
        var span = TimeSpan.FromMilliseconds(elapsedMs);
        if (span.Days > 0) return (3, span.Days);
        if (span.Hours > 0) return (2, span.Hours);
        if (span.Minutes > 0) return (1, span.Minutes);
        if (span.Seconds > 0) return (0, span.Seconds);
        return (-1, 0);
    }

    /// <summary>Starts one more game of the battle context's tournament, within the configured limits.</summary>
    public void HandleCreateNewGame()
    {
        var n = QCache.Battle.Value.ActiveGames?.Count ?? 0;
        var info = G.gameParam?.extraGameInfo;
        if (info == null)
            return;
        if (n > info.maxGameCount)
        {
            simpleMsg?.Show(cantStartNewGame, msgSpeed);
            return;
        }
        if (n <= info.mediumGameCount)
            StartGame();
        else
            popUp?.UpdatePopUp(StartGame);
    }

    private static void StartGame() => NetReqHandler.SendStartGameRequest(false, false, false, -1, -1);
}

/// <summary>One running game's card: rival, turn state, extra multiplier and the time since its last change.</summary>
public sealed class OpenedMatchCardView : Component
{
    public const string BOT = "Bot";

    public Button btn;
    public Label scoreMultiplierTxt, rivalNameTxt, rivalLevelTxt;
    public Node scoreMultiplierBG, waitingForRivalObj;
    public Image rivalProfileImg, rivalClanImg;
    public List<Node> states = [];
    public List<(Node Label, LocalizationParams Params)> timeLocalizes = [];

    private Action _action;

    protected override void Awake() => btn?.OnClick.AddListener(() => _action?.Invoke());

    public void UpdateCard(int rivalLevel, float scoreMultiplier, string rivalName, Sprite rivalPicture, Sprite clanPicture, int displayState, string tournamentId, Action action)
    {
        var tournament = G.ActiveTournaments.FirstOrDefault(t => t.tournamentId == tournamentId);
        if (tournament == null || tournament.endTime < ServerTime.Now)
        {
            Node.SetActive(false);
            return;
        }
        if (rivalLevelTxt != null)
            rivalLevelTxt.Text = rivalLevel.ToString(CultureInfo.InvariantCulture);
        var waiting = rivalName == BOT;
        waitingForRivalObj?.SetActive(waiting);
        rivalNameTxt?.Node.SetActive(!waiting);
        if (!waiting)
            rivalNameTxt?.ShowPlayerText(rivalName ?? "");
        if (rivalPicture != null && rivalProfileImg != null)
            rivalProfileImg.Sprite = rivalPicture;
        for (var i = 0; i < states.Count; i++)
            states[i]?.SetActive(i == displayState);
        var extra = ExtraMultiplier(scoreMultiplier, tournament);
        var badge = displayState != MainMenuOpenedGames.RIVAL_TURN && extra > 1;
        scoreMultiplierBG?.SetActive(badge);
        scoreMultiplierTxt?.Node.SetActive(badge);
        if (badge && scoreMultiplierTxt != null)
            scoreMultiplierTxt.Text = "x" + extra.ToString(CultureInfo.InvariantCulture);
        if (rivalClanImg != null && clanPicture != null)
            rivalClanImg.Sprite = clanPicture;
        _action = action;
    }

    /// <summary>The game's multiplier above the tournament's multiplier of the day.</summary>
    public static float ExtraMultiplier(float gameMultiplier, TournamentDTO tournament) =>
        gameMultiplier - dominoshared.Utility.CalculateScoreMultiplier(tournament, G.gameParam?.dailyMultipliersList ?? []);

    /// <summary>A button that runs the action once and then takes no more taps.</summary>
    public void UpdateButton(Action action)
    {
        if (btn == null)
            return;
        btn.OnClick.RemoveAllListeners();
        btn.OnClick.AddListener(() =>
        {
            action?.Invoke();
            btn.Interactable = false;
        });
    }

    public void UpdateTime(int unit, string value)
    {
        for (var i = 0; i < timeLocalizes.Count; i++)
        {
            var (label, parameters) = timeLocalizes[i];
            label?.SetActive(i == unit);
            if (i == unit)
                parameters?.SetParameter("TIME", value);
        }
    }
}
