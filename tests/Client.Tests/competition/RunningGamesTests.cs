/*
 * Covers three things around running games: the strip of match cards on the home page, the limits
 * on starting one more game, and the history panel. Game and Duel build the server's data, Strip
 * builds the strip on a fresh canvas, and the cards are then looked up by game id. The strip reads
 * the profile's games while it is being built, so a test must set the profile and the clock first.
 * The list sorted by turn is tested on games put into the battle context instead.
 */
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient;
using Quorvel.KRClient.Competition;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.Competition;

/// <summary>The strip of running games with its match cards, the new-game limits and the duel history.</summary>
public sealed class RunningGamesTests : CompetitionTest
{
    /// <summary>
    /// Turns, winners and scores are matched against this id, so it must be the id of the test's
    /// own player.
    /// </summary>
    private const string ME = "me";

    /// <summary>
    /// The player is always entry 0 and the rival entry 1. updatedAgo is in milliseconds and counts
    /// back from the server clock at the moment of the call, so a test that moves that clock must
    /// do so before.
    /// </summary>
    private static ActiveGame Game(string id, string turn = ME, string rival = "Rival", GameStateEnm state = GameStateEnm.Active, float multiplier = 1, double updatedAgo = 0) => new()
    {
        ID = id,
        TournamentId = TOURNAMENT,
        TournamentType = TournamentTypeEnm.League,
        GameState = state,
        PlayerTurn = turn,
        ScoreMultiplier = multiplier,
        UpdateTime = ServerTime.Now - updatedAgo,
        Players = [new() { PlayerId = ME, Name = "Me", Level = 3 }, new() { PlayerId = "r", Name = rival, Level = 7, AvatarId = "2" }],
    };

    /// <summary>
    /// The two frames at the end let the strip fill itself from the profile; the message object is
    /// attached before them.
    /// </summary>
    private MainMenuOpenedGames Strip()
    {
        var canvas = Ui.Canvas(Kit.Scene, "Home");
        var area = Ui.Child(canvas.Node, "Strip");
        area.Anchor(AnchorPreset.Top, 420, 110, 0, -140);
        var strip = OpenedGamesView.Build(area);
        strip.simpleMsg = SimpleFloatingMessage.Create(canvas.Node);
        Kit.Step(2);
        return strip;
    }

    /// <summary>
    /// Looks the card up anew each time, because a rebuilt strip has new cards. It throws when the
    /// id is missing or occurs twice.
    /// </summary>
    private static OpenedMatchCardView CardOf(MainMenuOpenedGames strip, string id) => strip.matchGameItems.Single(p => p.Game.ID == id).Card;

    /// <summary>
    /// Units count up from 0 for seconds to 3 for days, and the value is cut to whole units: 25
    /// hours give one day, two hours and five minutes give 2 in unit 2. Zero and negative times
    /// have no unit and give -1 with 0.
    /// </summary>
    [Theory]
    [InlineData(25 * HOUR, 3, 1)]
    [InlineData(59 * MINUTE, 1, 59)]
    [InlineData(30_000, 0, 30)]
    [InlineData(2 * HOUR + 5 * MINUTE, 2, 2)]
    [InlineData(-30_000, -1, 0)]
    [InlineData(0, -1, 0)]
    public void The_elapsed_label_shows_the_largest_unit_above_zero(double elapsed, int unit, int value) =>
        Assert.Equal((unit, value), MainMenuOpenedGames.Elapsed(elapsed));

    [Fact]
    public void The_elapsed_label_counts_from_the_server_clock_not_the_device_clock()
    {
        // The device clock stands two days ahead of the server's: an update a minute old by the server is a minute old.
        ServerTime.Reset();
        // The request time is marked before the sync, which then sets the server's clock two days
        // behind the device's.
        ServerTime.MarkRequestTime();
        ServerTime.Sync(NOW - 2 * DAY);
        Profile.activeGames = [Game("g1", updatedAgo: 2 * MINUTE)];
        var strip = Strip();
        Kit.StepSeconds(MainMenuOpenedGames.CD + 0.1f);
        // Index 1 is the minutes label, matching the unit numbers of Elapsed. Counted from the
        // device clock, the same update would be two days old and fall under unit 3.
        var (label, parameters) = CardOf(strip, "g1").timeLocalizes[1];
        Assert.True(label.ActiveSelf);
        Assert.Equal("2", parameters.GetParameter("TIME"));
    }

    /// <summary>
    /// The sort looks at whose turn it is, not at the state: the finished game names the rival, so
    /// it stands with the other rival game, in profile order, ahead of the player's own.
    /// </summary>
    [Fact]
    public void Games_waiting_for_the_rival_come_first_and_each_card_shows_its_turn_state()
    {
        Profile.activeGames = [Game("mine"), Game("theirs", turn: "r"), Game("done", turn: "r", state: GameStateEnm.Completed)];
        var strip = Strip();
        Assert.Equal(["theirs", "done", "mine"], strip.matchGameItems.Select(p => p.Game.ID));
        Assert.True(CardOf(strip, "mine").states[MainMenuOpenedGames.PLAYER_TURN].ActiveSelf);
        Assert.True(CardOf(strip, "theirs").states[MainMenuOpenedGames.RIVAL_TURN].ActiveSelf);
        Assert.True(CardOf(strip, "done").states[MainMenuOpenedGames.FINISHED].ActiveSelf);
        Assert.Equal(1, CardOf(strip, "mine").states.Count(s => s.ActiveSelf));
    }

    /// <summary>
    /// The badge shows the game's multiplier less the day's: 3 - 1 gives x2 and 2.5 - 1 gives x1.5.
    /// A difference of 1 shows nothing, and neither does a running game on the rival's turn.
    /// </summary>
    [Theory]
    [InlineData(3, ME, true, "x2")]
    [InlineData(2, ME, false, null)]
    [InlineData(2.5f, ME, true, "x1.5")]
    [InlineData(3, "r", false, null)]
    public void The_badge_shows_the_multiplier_above_the_days_only_in_the_players_or_a_finished_game(float multiplier, string turn, bool shown, string text)
    {
        // Each entry is 1, so the result does not depend on the weekday the test runs on.
        QCache.GameParam.Value.dailyMultipliersList = [1, 1, 1, 1, 1, 1, 1, 1];
        Profile.activeGames = [Game("g", turn: turn, multiplier: multiplier)];
        var card = CardOf(Strip(), "g");
        Assert.Equal(shown, card.scoreMultiplierBG.ActiveSelf);
        if (shown)
            Assert.Equal(text, card.scoreMultiplierTxt.Text);
    }

    [Fact]
    public void A_tap_on_a_card_resumes_its_game_and_a_game_of_an_ended_tournament_is_hidden()
    {
        var old = Game("old");
        // Names a tournament that is not cached; its card is still made, only switched off.
        old.TournamentId = "gone";
        Profile.activeGames = [Game("g1"), old];
        var strip = Strip();
        Assert.False(CardOf(strip, "old").Node.ActiveSelf);
        Kit.Click(CardOf(strip, "g1").btn.Node);
        Assert.Equal("g1", Battle.GameId);
        Assert.Single(Sent(ServerRoutes.GetGameData));
    }

    /// <summary>
    /// The same rival is shown in two ways: the strip puts a waiting mark in place of the name,
    /// while the turn list shows no mark and an empty name.
    /// </summary>
    [Fact]
    public void A_placeholder_rival_shows_the_waiting_mark_in_the_strip_and_no_name_in_the_turn_list()
    {
        Profile.activeGames = [Game("g", rival: OpenedMatchCardView.BOT)];
        // The turn list is filled from the battle context, so the same games are put there too.
        Battle.ActiveGames = Profile.activeGames;
        var strip = Strip();
        var card = CardOf(strip, "g");
        Assert.True(card.waitingForRivalObj.ActiveSelf);
        Assert.False(card.rivalNameTxt.Node.ActiveSelf);

        strip.ShowGameSortByTurn();
        Kit.Step();
        var turn = CardOf(strip, "g");
        Assert.False(turn.waitingForRivalObj.ActiveSelf);
        Assert.Equal("", turn.rivalNameTxt.Text);
        Assert.Equal("HomeCard", strip.layout.GetChild(0).Name);
    }

    /// <summary>
    /// The home card exists even without a running game, and its first tap disables the button so
    /// that a second one cannot act.
    /// </summary>
    [Fact]
    public void The_home_card_takes_one_tap()
    {
        Battle.ActiveGames = [];
        var strip = Strip();
        strip.ShowGameSortByTurn();
        Kit.Step();
        var home = strip.layout.GetChild(0).GetComponent<OpenedMatchCardView>();
        Kit.Click(home.btn.Node);
        Assert.False(home.btn.Interactable);
    }

    /// <summary>
    /// With limits 2 and 5, up to two open games start another at once, three to five ask with the
    /// price, and six are refused with the message.
    /// </summary>
    [Theory]
    [InlineData(2, "start")]
    [InlineData(3, "popup")]
    [InlineData(5, "popup")]
    [InlineData(6, "toast")]
    public void One_more_game_starts_at_once_asks_with_the_popup_or_is_refused_by_count(int open, string expected)
    {
        QCache.GameParam.Value.extraGameInfo = new ExtraGameInfo { gameCost = 5, mediumGameCount = 2, maxGameCount = 5 };
        Battle.ActiveGames = Enumerable.Range(0, open).Select(i => Game("g" + i)).ToList();
        var strip = Strip();
        var popupRoot = Ui.Child(strip.Node, "Popup");
        strip.popUp = popupRoot.Node.AddComponent<BasePopUp>();
        strip.popUp.root = popupRoot.Node;
        strip.popUp.yesBtn = Ui.Button(popupRoot.Node, "Yes", "Yes", "Primary");
        strip.popUp.noBtn = Ui.Button(popupRoot.Node, "No", "No", "Secondary");
        strip.popUp.costTxt = Ui.Label(popupRoot.Node, "", "Title");
        // Hidden before the call, so a visible pop-up afterwards can only come from the strip.
        popupRoot.Node.SetActive(false);
        strip.HandleCreateNewGame();
        Assert.Equal(expected == "start" ? 1 : 0, Starts);
        Assert.Equal(expected == "popup", popupRoot.Node.ActiveSelf);
        if (expected == "popup")
        {
            Assert.Equal("5", strip.popUp.costTxt.Text);
            // Starts was 0 up to here; only the yes button sends the start.
            strip.popUp.yesBtn.Click();
            Assert.Equal(1, Starts);
        }
        Assert.Equal(expected == "toast", strip.simpleMsg.Node.ActiveSelf);
    }

    /// <summary>
    /// The strip registers itself in ResponseScreens when built, and a server update reaches it
    /// through that reference.
    /// </summary>
    [Fact]
    public void A_game_update_from_the_server_rebuilds_the_strip()
    {
        Profile.activeGames = [];
        var strip = Strip();
        Assert.Same(strip, ResponseScreens.OpenedGames);
        ResponseScreens.OpenedGames.UpdateGames([Game("new")]);
        Assert.Single(strip.matchGameItems);
    }

    // ---- the duel history ----

    private static DuelHistoryGameInfo Duel(string id, string winner, int mine, int theirs, int rounds, double createdAgo = HOUR) => new()
    {
        GameId = id, WinnerId = winner, TotalRounds = rounds, CreatedAtEpoch = createdAgo < 0 ? 0 : ServerTime.Now - createdAgo,
        Players = [new() { Hid = ME, WinCount = mine }, new() { Hid = "r", WinCount = theirs }],
    };

    /// <summary>
    /// Counts crowns that are switched on; the container's child count is the number of rounds
    /// instead.
    /// </summary>
    private static int Lit(Node container) => container.Children.Count(c => c.GetComponent<DuelCrown>().crown.Node.ActiveSelf);

    [Fact]
    public void The_history_shows_one_row_per_dated_duel_with_its_tag_and_crowns_each_time_it_opens()
    {
        // A negative createdAgo makes the creation time 0, which marks the third duel as undated,
        // so two rows are expected. The first went 2 to 1 over three rounds: three crowns on each
        // side, two and one of them lit.
        Profile.duelHistory = new DuelHistory { History = [Duel("won", ME, 2, 1, 3), Duel("lost", "r", 0, 2, 2), Duel("undated", ME, 2, 0, 2, createdAgo: -1)] };
        var panel = GameHistoryPanel.Template.Open<GameHistoryPanel>();
        Kit.Step();
        Assert.Equal(2, panel.items.Count);
        var won = panel.items[0];
        Assert.True(won.winTagImage.ActiveSelf);
        Assert.False(won.loseTagImage.ActiveSelf);
        Assert.Equal(3, won.playerCrownsContainer.ChildCount);
        Assert.Equal(3, won.rivalCrownsContainer.ChildCount);
        Assert.Equal(2, Lit(won.playerCrownsContainer));
        Assert.Equal(1, Lit(won.rivalCrownsContainer));
        Assert.True(panel.items[1].loseTagImage.ActiveSelf);
        Assert.False(panel.items[1].winTagImage.ActiveSelf);
        Assert.False(panel.emptyText.ActiveSelf);

        // Opening again refills the list, so both the item list and the row nodes must still
        // number two; leftover rows would double them.
        panel.Node.SetActive(false);
        panel.Node.SetActive(true);
        Kit.Step();
        Assert.Equal(2, panel.items.Count);
        Assert.Equal(2, panel.parentRect.ChildCount);
    }

    [Fact]
    public void Games_of_other_types_are_listed_with_scores_and_the_tabs_filter_them()
    {
        var panel = GameHistoryPanel.Template.Open<GameHistoryPanel>();
        Kit.Step();
        var league = Game("l");
        league.Players[0].TotalScore = 420;
        var duel = Game("d");
        duel.TournamentType = TournamentTypeEnm.Duel;
        // Init takes the games of other types; the duel among them is reported in the log, because
        // duels have an Init of their own.
        panel.Init([league, duel]);
        // The panel starts on the duel tab, so the league row exists but stays hidden until the
        // filter changes.
        Assert.All(panel.items, i => Assert.False(i.Node.ActiveSelf && i.TournamentType != TournamentTypeEnm.Duel));
        Assert.Equal("420", panel.items[0].playerScore.Text);
        panel.FilterBy(TournamentTypeEnm.League);
        Assert.True(panel.items[0].Node.ActiveSelf);
        Assert.Contains(Kit.Log.Entries, e => e.Message.Contains("Use Init(DuelHistoryGameInfo duel) for duel", StringComparison.Ordinal));
    }
}
