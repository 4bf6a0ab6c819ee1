/*
 * Covers the way from a tournament card to its destination: the carousel's order and poses, the
 * flags on a card, and the routing from the carousel, the earn-dice popup and the dice buttons.
 * Tournaments fills the cached lists, Battle holds the running games, and Carousel or Card then
 * builds the view under test. A click is judged by its traces: requests sent, panels open, the
 * Battle context and the calls logged by the menu hooks. The caches and Battle must be set before
 * the view is built, and Kit has to be stepped after a click before requests and panels are
 * checked.
 */
using Assets.Scripts.Gameplay;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Quorvel.KRClient;
using Quorvel.KRClient.Competition;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.Competition;

/// <summary>The carousel's order and poses, its cards and the card routing shared by the Home page and the earn-dice popup.</summary>
public sealed class TournamentPickerTests : CompetitionTest
{
    private readonly LoggingMenuHooks _hooks;
    /// <summary>
    /// Empty panels stand in for the table screens. IsOpen finds them by these names, so the names
    /// must match the strings used in the route tables.
    /// </summary>
    private readonly Template _duelTables = PanelTemplate.Define("DuelTables", _ => { });
    private readonly Template _classicTables = PanelTemplate.Define("ClassicTables", _ => { });
    private readonly Template _pvePanel = PanelTemplate.Define("PvePanel", _ => { });

    /// <summary>
    /// Swaps in hooks that record their calls, which lets the tests check the button events.
    /// </summary>
    public TournamentPickerTests() => _hooks = MenuHooks.UseLogging();

    /// <summary>
    /// By default the tournament began a day ago, ends in a day and asks for level 1, so a plain T
    /// is open to the player. Pass start, end, level or upcoming to break one of those conditions.
    /// The upcoming flag and the start time are set separately, and one does not change the other.
    /// </summary>
    private static TournamentDTO T(string id, TournamentTypeEnm type = TournamentTypeEnm.League, int level = 1, bool upcoming = false, double? start = null, double? end = null) =>
        new("Cup " + id, TournamentColor.Blue, type, false, 0, 0, 7, end ?? NOW + DAY, 0, level)
        {
            tournamentId = id,
            startTime = start ?? NOW - DAY,
            IsUpcoming = upcoming,
            prizes = [new() { Type = RewardType.Gem, Value = "50" }],
            DownloadableImages = new DownloadableImages(),
        };

    /// <summary>
    /// Replaces both cached lists, split by IsUpcoming and in the order given, so a test sees just
    /// the tournaments it names.
    /// </summary>
    private static void Tournaments(params TournamentDTO[] all)
    {
        QCache.ActiveTournaments.Value = all.Where(t => !t.IsUpcoming).ToList();
        QCache.UpcomingTournaments.Value = all.Where(t => t.IsUpcoming).ToList();
    }

    /// <summary>
    /// Builds the carousel from the cached tournaments. The panels and the opener are assigned
    /// before the steps run, because ClickAction later routes through these fields.
    /// </summary>
    private MainMenuTournamentSliderItems Carousel()
    {
        var canvas = Ui.Canvas(Kit.Scene, "Carousel");
        var area = Ui.Child(canvas.Node, "Area");
        area.Anchor(AnchorPreset.Center, 540, 300);
        var slider = TournamentCarouselView.Build(area);
        slider.duelTablePanel = _duelTables;
        slider.classicModeTablePanel = _classicTables;
        slider.pveTablePanel = _pvePanel;
        slider.leaderboardOpener = new LeaderboardOpener();
        // The opener is spawned as well as assigned so that it takes part in the stepping; the
        // leaderboard request is looked for after further steps.
        Kit.Spawn("Opener", slider.leaderboardOpener);
        Kit.Step(2);
        return slider;
    }

    /// <summary>
    /// Looks at the whole hierarchy, so a panel that was never opened and one under an inactive
    /// parent both count as closed.
    /// </summary>
    private bool IsOpen(string panel) => Kit.World.AllNodes().Any(n => n.Name == panel && n.ActiveInHierarchy);

    private static string IdOf(Node card) => card.GetComponent<TournamentSwiperItem>().Tournament.tournamentId;

    // ---- the row ----

    [Theory]
    [InlineData(1, "a", "a")]
    [InlineData(2, "b", "b,a,b,a")]
    [InlineData(3, "b", "b,c,a,b,c,a")]
    [InlineData(3, "none", "a,b,c,a,b,c")]
    [InlineData(4, "d", "d,a,b,c,d,a,b,c")]
    [InlineData(5, "c", "a,b,c,d,e")]
    public void Two_to_four_tournaments_are_doubled_and_the_current_one_stands_in_the_middle(int n, string current, string expected)
    {
        // Makes tournaments named a, b, c and so on. With three and b as the current one, the
        // doubled row is b,c,a,b,c,a and index 6 / 2 = 3 is b again.
        var visible = Enumerable.Range(0, n).Select(i => T(((char)('a' + i)).ToString())).ToList();
        var (cards, _) = CarouselRules.Order(visible, current);
        var ids = cards.Select(c => c.tournamentId).ToList();
        Assert.Equal(expected, string.Join(",", ids));
        // An unknown current id falls back to the first tournament. Five are not doubled, and c
        // already stands at index 5 / 2 = 2, so that row keeps its order.
        Assert.Equal(current == "none" ? "a" : current, ids[ids.Count / 2]);
    }

    /// <summary>
    /// The rows follow simple lines in the distance d: the scale is 1.2 - 0.04 * |d| but not below
    /// 1.0, the angle 0.01 * d, and the height 700 - 40 * |d|. At 7 the scale would be 0.92 and is
    /// held at 1.0, while the height still drops to 420. The order is -10 * |d| cut towards zero,
    /// so 0.09 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1.2, 0, 700)]
    [InlineData(2.5, -25, 1.1, 0.025, 600)]
    [InlineData(-2.5, -25, 1.1, -0.025, 600)]
    [InlineData(7, -70, 1.0, 0.07, 420)]
    [InlineData(0.09, 0, 1.1964, 0.0009, 696.4)]
    public void A_cards_pose_follows_its_distance_from_the_centre_with_the_default_values(float d, int order, float scale, float angle, float y)
    {
        var pose = CarouselRules.Pose(d);
        Assert.Equal(order, pose.SortingOrder);
        Assert.Equal(scale, pose.Scale, 4);
        Assert.Equal(angle, pose.Angle, 4);
        Assert.Equal(y, pose.Y, 2);
    }

    /// <summary>
    /// In a row of six the middle card has index 3, half a card past the true middle of 2.5, so the
    /// scroll value goes from 0.5 to 0.6. In a row of five, index 2 is the exact middle.
    /// </summary>
    [Theory]
    [InlineData(5, 0.5f)]
    [InlineData(6, 0.6f)]
    public void The_centre_value_is_half_way_for_an_odd_row_and_half_a_step_further_for_an_even_one(int count, float expected) =>
        Assert.Equal(expected, CarouselRules.CentreValue(count, 100, 300, 1540, 540), 4);

    [Fact]
    public void Three_tournaments_make_six_cards_three_dots_and_one_card_moves_per_snap()
    {
        // This one and the ended tournament must be left out. If either got through there would be
        // five tournaments or four, and the counts of cards and dots would change.
        var icon = T("icon");
        icon.ShowType = TournamentShowTypeEnm.OnlyInIcons;
        Tournaments(T("a"), T("b"), T("c"), T("ended", end: NOW - 1000), icon);
        Battle.TournamentId = "b";
        var slider = Carousel();
        Assert.Equal(6, slider.tournamentCount);
        Assert.Equal(3, slider.swiperDots.Node.ChildCount);
        Assert.Equal("b", IdOf(slider.Cards[3]));
        // The dot follows the order a, b, c and not the rotated row, so b is dot 1 although its
        // card stands at index 3.
        Assert.Equal(1, slider.activeDotIndex);
        Assert.Equal(slider.CentreValue(), slider.scrollRect.HorizontalNormalizedPosition, 3);

        var first = slider.Cards[0];
        // Below the centre of 0.6, so the loop takes the last card to the front. The old first
        // card moves to index 1, a comes to the middle, and the dot goes from 1 to (1 + 5) % 6 =
        // 0.
        slider.scrollRect.HorizontalNormalizedPosition = 0.2f;
        slider.LoopStep();
        Assert.Same(first, slider.Cards[1]);
        Assert.Equal((1 + 5) % 6, slider.activeDotIndex);
        // The row then glides back, so the new middle card rests at the centre value.
        Kit.StepSeconds(0.5f);
        Assert.Equal(slider.CentreValue(), slider.scrollRect.HorizontalNormalizedPosition, 3);

        // Past the centre the loop runs the other way: the front card goes to the end, which
        // undoes the first move and brings the dot back to 1.
        slider.scrollRect.HorizontalNormalizedPosition = 0.9f;
        slider.LoopStep();
        Assert.Same(first, slider.Cards[0]);
        Assert.Equal(1, slider.activeDotIndex);
    }

    [Fact]
    public void One_tournament_is_one_card_at_the_middle_that_never_loops()
    {
        Tournaments(T("solo"));
        var slider = Carousel();
        Assert.Equal(1, slider.tournamentCount);
        // A single card is not doubled and sits at exactly half. Looping would have nothing to
        // swap it with.
        Assert.Equal(0.5f, slider.CentreValue());
        slider.LoopStep();
        Assert.Single(slider.Cards);
    }

    [Fact]
    public void The_nearest_card_is_drawn_last_large_and_raised()
    {
        // Five tournaments are not doubled, so each id has one card and c stands at index 2 from
        // the start.
        Tournaments(T("a"), T("b"), T("c"), T("d"), T("e"));
        Battle.TournamentId = "c";
        var slider = Carousel();
        Kit.Step();
        var middle = slider.Cards[2];
        Assert.Equal("c", IdOf(middle));
        // The last child is drawn on top, so the middle card has to be the last one in its parent.
        // The Cards list keeps the row's order, which is why index 2 still finds it.
        Assert.Equal(middle, middle.Parent.GetChild(middle.Parent.ChildCount - 1));
        // Scale and height are applied to the first child of the card, not to the card itself.
        var visual = middle.GetChild(0);
        Assert.True(visual.LocalScale.X > slider.Cards[0].GetChild(0).LocalScale.X);
        Assert.True(visual.LocalPosition.Y > slider.Cards[0].GetChild(0).LocalPosition.Y);
    }

    // ---- the routing ----

    [Fact]
    public void A_level_too_low_shows_the_toast_and_leaves_the_battle_context()
    {
        // One level above the player's 3, so the click is refused.
        var locked = T("locked", level: 4);
        Tournaments(locked);
        // A known id in the context shows whether the refused click overwrote it.
        Battle.TournamentId = "other";
        var slider = Carousel();
        slider.ClickAction(locked);
        Assert.Equal("other", Battle.TournamentId);
        // The button event is logged even though the click leads nowhere.
        Assert.Contains("button Menu/Roullette/Play level 3", _hooks.Calls);
        Kit.Step(2);
        Assert.Empty(Sent(ServerRoutes.GetLeaderBoard));
    }

    /// <summary>
    /// A null state means no game at all. For duel and classic tournaments just an Active game is
    /// resumed; a completed, archived or missing one leads to the tables. The panel and leaderboard
    /// types are listed without a game.
    /// </summary>
    public static TheoryData<TournamentTypeEnm, GameStateEnm?, string> Routes => new()
    {
        { TournamentTypeEnm.Duel, GameStateEnm.Active, "resume" },
        { TournamentTypeEnm.Duel, GameStateEnm.Completed, "DuelTables" },
        { TournamentTypeEnm.Duel, null, "DuelTables" },
        { TournamentTypeEnm.ClassicMode, GameStateEnm.Active, "resume" },
        { TournamentTypeEnm.ClassicMode, GameStateEnm.Completed, "ClassicTables" },
        { TournamentTypeEnm.ClassicMode, GameStateEnm.Archived, "ClassicTables" },
        { TournamentTypeEnm.PVE, null, "PvePanel" },
        { TournamentTypeEnm.League, null, "leaderboard" },
        { TournamentTypeEnm.HighestRecord, null, "leaderboard" },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void A_card_routes_by_type_to_the_running_game_the_tables_the_panel_or_the_leaderboard(TournamentTypeEnm type, GameStateEnm? game, string expected)
    {
        var t = T("t", type);
        Tournaments(t);
        Battle.ActiveGames = game is { } state
            ? [new ActiveGame { ID = "g1", TournamentId = "t", TournamentType = type, GameState = state, ClassicModeData = new() }]
            : [];
        // Set to true beforehand, so the later check proves that the click cleared it.
        Board.isWinnerInLastGame = true;
        var slider = Carousel();
        slider.ClickAction(t);
        Kit.Step(2);
        // Each destination is checked for its presence or absence, so a click that opened two of
        // them would fail too.
        Assert.Equal(expected == "resume" ? 1 : 0, Sent(ServerRoutes.GetGameData).Count);
        Assert.Equal(expected == "leaderboard" ? 1 : 0, Sent(ServerRoutes.GetLeaderBoard).Count);
        foreach (var panel in new[] { "DuelTables", "ClassicTables", "PvePanel" })
            Assert.Equal(panel == expected, IsOpen(panel));
        Assert.Equal(expected == "resume" ? "g1" : null, Battle.GameId);
        Assert.Equal("t", Battle.TournamentId);
        Assert.Equal(type, Battle.TournamentType);
        Assert.False(Board.isWinnerInLastGame);
        // For a tournament that has begun this is its end time; an upcoming one puts its start
        // time here.
        Assert.Equal(NOW + DAY, slider.endTimeTournament);
    }

    [Fact]
    public void A_placeholder_card_gets_the_coming_soon_toast_and_no_leaderboard()
    {
        var fake = T("fake", TournamentTypeEnm.Fake);
        fake.IsFake = true;
        Tournaments(fake);
        Battle.TournamentId = "other";
        var slider = Carousel();
        // The placeholder does get a card in the carousel; it is the click that is turned away.
        Assert.Equal(1, slider.tournamentCount);
        slider.ClickAction(fake);
        Kit.Step(2);
        // Unlike an upcoming card, which clears the id, a placeholder leaves the context as it
        // was.
        Assert.Equal("other", Battle.TournamentId);
        Assert.Empty(Sent(ServerRoutes.GetLeaderBoard));
    }

    [Fact]
    public void An_upcoming_card_gets_the_coming_soon_answer_and_clears_the_tournament_from_the_context()
    {
        var soon = T("soon", upcoming: true, start: NOW + HOUR);
        Tournaments(soon);
        var slider = Carousel();
        slider.ClickAction(soon);
        Kit.Step(2);
        Assert.Null(Battle.TournamentId);
        // The countdown for an upcoming tournament runs to its start, so this is NOW + HOUR and
        // not the default end a day away.
        Assert.Equal(NOW + HOUR, slider.endTimeTournament);
        Assert.Empty(Sent(ServerRoutes.GetLeaderBoard));
        Assert.Contains(CompetitionTexts.COMING_SOON, Menu.Toasts);
    }

    // ---- the card ----

    private TournamentSwiperItem Card(TournamentDTO t, Action onClick = null)
    {
        var canvas = Ui.Canvas(Kit.Scene, "Cards");
        // The template is chosen by the tournament's type, and First throws if that type has no
        // entry.
        var card = TournamentCards.SwiperItems().First(m => m.Key == t.type).Value.Instantiate(canvas.Node);
        var item = card.GetComponent<TournamentSwiperItem>();
        item.UpdateItem(t, onClick ?? (() => { }));
        // The flags are read after one step, so UpdateItem must have been given its tournament
        // before that.
        Kit.Step();
        return item;
    }

    [Fact]
    public void A_classic_card_whose_only_game_is_completed_offers_a_start_not_a_continue()
    {
        var t = T("c", TournamentTypeEnm.ClassicMode);
        // The game belongs to this tournament and is still in the active list, so its Completed
        // state alone must keep the continue flag off.
        Battle.ActiveGames = [new ActiveGame { ID = "g", TournamentId = "c", TournamentType = TournamentTypeEnm.ClassicMode, GameState = GameStateEnm.Completed, ClassicModeData = new() }];
        var item = Card(t);
        Assert.True(item.startFlag.ActiveSelf);
        Assert.False(item.continueFlag.ActiveSelf);
        Assert.True(item.newFlag.ActiveSelf);
    }

    [Fact]
    public void A_pve_card_never_shows_new_or_continue_and_shows_full_hearts_once_they_have_come_back()
    {
        QCache.GameParam.Value.pveMaxHeart = 3;
        QCache.GameParam.Value.pveHeartRefreshTime = 600_000;
        // One heart of three is missing and a refresh takes 600,000 ms. After 650,000 ms it has
        // come back and the hearts are full, though numHearts still says 2.
        Profile.pVEData = new() { numHearts = 2, lastHeartUsageTime = ServerTime.Now - 650_000 };
        // A game listed for this tournament must still not bring up the continue flag on a card of
        // this type.
        Battle.ActiveGames = [new ActiveGame { ID = "g", TournamentId = "p" }];
        var item = Card(T("p", TournamentTypeEnm.PVE));
        Assert.False(item.newFlag.ActiveSelf);
        Assert.False(item.continueFlag.ActiveSelf);
        Assert.True(item.heartsFullFlag.ActiveSelf);
        // At 550,000 ms the refresh is 50,000 ms short. The static method reads the profile again,
        // so no new card is needed.
        Profile.pVEData.lastHeartUsageTime = ServerTime.Now - 550_000;
        Assert.False(TournamentSwiperItem.IsHeartsFullPVE());
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(0, 1, true)]
    [InlineData(2, 0, true)]
    public void A_duel_card_is_free_with_a_free_ticket_or_a_video_skip_left(int free, int skips, bool shown)
    {
        // The first entry offers nothing and the second carries the values under test, so one
        // entry with a ticket or a skip is enough for the flag.
        Profile.FreeTickets = [new FreeTicket { tournamentID = "d", DuelData = [new() { FreeTicketsAmount = 0 }, new() { FreeTicketsAmount = free, AdEntrySkipAmount = skips }] }];
        var item = Card(T("d", TournamentTypeEnm.Duel));
        Assert.Equal(shown, item.freeFlag.Node.ActiveSelf);
    }

    [Fact]
    public void A_visited_tournament_shows_no_new_flag()
    {
        // A stored 0 already counts as a visit.
        ClientEnvironment.Prefs.SetInt(TournamentSwiperItem.VISITED_PREFIX + "seen", 0);
        Assert.False(Card(T("seen")).newFlag.ActiveSelf);
    }

    [Fact]
    public void A_card_whose_tournament_starts_moves_it_to_the_active_list_within_half_a_second()
    {
        // The start lies one second ahead, and the 1.6 seconds stepped below cover it plus the
        // half second within which the card must react.
        var soon = T("soon", upcoming: true, start: ServerTime.Now + 1_000, end: ServerTime.Now + DAY);
        Tournaments(T("running"), soon);
        var item = Card(soon);
        Assert.True(item.upcomingFlag.ActiveSelf);
        Kit.StepSeconds(1.6f);
        Assert.False(item.upcomingFlag.ActiveSelf);
        Assert.False(soon.IsUpcoming);
        Assert.Empty(QCache.UpcomingTournaments.Value);
        Assert.Single(QCache.ActiveTournaments.Value, t => t.tournamentId == "soon");
        // The card's time first pointed at the start; after the move it must count down to the
        // end, or the card would show as ended straight away.
        Assert.Equal(soon.endTime, item.ttime);
        Assert.False(item.endedFlag.ActiveSelf);
    }

    [Fact]
    public void Two_cards_of_one_tournament_that_starts_put_it_in_the_active_list_once()
    {
        var soon = T("soon", upcoming: true, start: ServerTime.Now + 1_000);
        Tournaments(soon);
        // Both cards share one tournament object and each sees it start. The second must not add
        // it again, yet still has to switch its own time to the end.
        var one = Card(soon);
        var two = Card(soon);
        Kit.StepSeconds(1.6f);
        Assert.Single(QCache.ActiveTournaments.Value, t => t.tournamentId == "soon");
        Assert.Empty(QCache.UpcomingTournaments.Value);
        Assert.Equal(soon.endTime, one.ttime);
        Assert.Equal(soon.endTime, two.ttime);
        Assert.False(two.endedFlag.ActiveSelf);
    }

    [Fact]
    public void A_card_of_an_ended_tournament_shows_the_ended_flag_and_a_low_level_the_level_flag()
    {
        // The tournament ends 500 ms from now, while the card is alive, so the flag has to appear
        // during the 1.2 seconds of stepping.
        var ended = Card(T("ended", end: ServerTime.Now + 500));
        var locked = Card(T("locked", level: 9));
        Kit.StepSeconds(1.2f);
        Assert.True(ended.endedFlag.ActiveSelf);
        Assert.True(locked.levelRequiredFlag.ActiveSelf);
        // The level flag's text takes its number from this parameter, held as a string.
        Assert.Equal("9", locked.paramManager.GetParameter("LEVEL"));
    }

    // ---- the earn-dice popup ----

    [Fact]
    public void The_earn_dice_popup_lists_only_tournaments_open_to_the_player_now()
    {
        // Each of the other four breaks one condition. The one named soon sits in the active list
        // with a start a minute ahead, so the start time must be checked as well as the list it is
        // in.
        Tournaments(T("open"), T("soon", start: NOW + 60_000), T("ended", end: NOW - 1_000), T("locked", level: 4),
            T("upcoming", upcoming: true, start: NOW + HOUR));
        Assert.Equal(["open"], EarnDicePopup.Enterable().Select(t => t.tournamentId));
    }

    /// <summary>
    /// A running classic game goes to the leaderboard here, whereas the carousel resumes it. A
    /// running duel is resumed in both places.
    /// </summary>
    [Theory]
    [InlineData(TournamentTypeEnm.Duel, true, "resume")]
    [InlineData(TournamentTypeEnm.Duel, false, "DuelTables")]
    [InlineData(TournamentTypeEnm.ClassicMode, true, "leaderboard")]
    [InlineData(TournamentTypeEnm.PVE, false, "PvePanel")]
    public void An_earn_dice_card_marks_the_tournament_visited_and_routes_without_a_classic_branch(TournamentTypeEnm type, bool running, string expected)
    {
        var t = T("t", type);
        Tournaments(t);
        Battle.ActiveGames = running ? [new ActiveGame { ID = "g1", TournamentId = "t", TournamentType = type, GameState = GameStateEnm.Active, ClassicModeData = new() }] : [];
        // The leaderboard opener has to be in the scene before a card is clicked, as the popup is
        // given just the two table panels.
        Kit.Spawn("Opener", new LeaderboardOpener());
        var popup = EarnDicePopup.Template.Open<EarnDicePopup>();
        popup.duelTablePanel = _duelTables;
        popup.pveTablePanel = _pvePanel;
        Kit.Step(2);
        var card = popup.content.GetComponentInChildren<TournamentSwiperItem>();
        // Clicks the button node itself, so the popup's own handler runs with its logging, visited
        // mark and routing.
        Kit.Click(card.btn.Node);
        Kit.Step(2);
        Assert.Contains("button Menu/EarnDice/Play level 3", _hooks.Calls);
        Assert.True(ClientEnvironment.Prefs.HasKey(TournamentSwiperItem.VISITED_PREFIX + "t"));
        Assert.Equal(expected == "resume" ? 1 : 0, Sent(ServerRoutes.GetGameData).Count);
        Assert.Equal(expected == "leaderboard" ? 1 : 0, Sent(ServerRoutes.GetLeaderBoard).Count);
        Assert.Equal(expected == "DuelTables", IsOpen("DuelTables"));
        Assert.Equal(expected == "PvePanel", IsOpen("PvePanel"));
        // The popup closes whichever way the card leads.
        Assert.False(IsOpen("EarnDicePopup"));
    }

    /// <summary>
    /// The last row asks for level 9 against the player's 3, so the button hides and no click is
    /// tried.
    /// </summary>
    [Theory]
    [InlineData(TournamentTypeEnm.Duel, 1, true, "resume")]
    [InlineData(TournamentTypeEnm.Duel, 1, false, "DuelTables")]
    [InlineData(TournamentTypeEnm.League, 1, false, "leaderboard")]
    [InlineData(TournamentTypeEnm.League, 9, false, "hidden")]
    public void A_dice_tournament_button_hides_below_the_level_and_otherwise_leaves_for_its_tournament(TournamentTypeEnm type, int level, bool running, string expected)
    {
        Tournaments(T("t", type, level: level));
        Battle.ActiveGames = running ? [new ActiveGame { ID = "g1", TournamentId = "t", TournamentType = type, GameState = GameStateEnm.Active }] : [];
        Kit.Spawn("Opener", new LeaderboardOpener());
        // A bare node takes the place of the surrounding panel, to show that the button switches
        // it off when it leaves.
        var dicePanel = new Node("DicePanel");
        var button = new DiceFinishTournamentButton { tournamentType = type, duelTablePanel = _duelTables, dicePanel = dicePanel };
        Kit.Spawn("DiceButton", button);
        Kit.Step();
        Assert.Equal(expected != "hidden", button.Node.ActiveSelf);
        if (expected == "hidden")
            return;
        // Calls the handler directly. The tournament is not passed in; the button finds it by its
        // tournamentType.
        button.Clickeded();
        Kit.Step(2);
        Assert.Equal("t", Battle.TournamentId);
        Assert.False(dicePanel.ActiveSelf);
        Assert.Equal(expected == "resume" ? 1 : 0, Sent(ServerRoutes.GetGameData).Count);
        Assert.Equal(expected == "leaderboard" ? 1 : 0, Sent(ServerRoutes.GetLeaderBoard).Count);
        Assert.Equal(expected == "DuelTables", IsOpen("DuelTables"));
    }

    [Fact]
    public void The_dice_finished_panel_offers_the_dice_tournaments_the_player_may_enter_and_closes_on_its_way_into_one()
    {
        // Three of the offered types get a tournament here, and the record one asks for level 9.
        // Types without a tournament must hide their button too.
        Tournaments(T("league"), T("record", TournamentTypeEnm.HighestRecord, level: 9), T("duel", TournamentTypeEnm.Duel));
        Kit.Spawn("Opener", new LeaderboardOpener());
        var panel = DiceFinishedPanel.Template.Open<UIComponent>();
        Kit.Step(2);
        // Passing true includes inactive nodes, without which the hidden buttons would be missing
        // from the comparison with TYPES. ToDictionary throws if two buttons share a type, so this
        // also checks that they are distinct.
        var buttons = panel.Node.GetComponentsInChildren<DiceFinishTournamentButton>(true).ToDictionary(b => b.tournamentType);
        Assert.Equal(DiceFinishedPanel.TYPES, buttons.Keys);
        // No endless tournament, and the record one is above the player's level.
        Assert.Equal([TournamentTypeEnm.League, TournamentTypeEnm.Duel], buttons.Values.Where(b => b.Node.ActiveSelf).Select(b => b.tournamentType));
        Assert.True(IsOpen("DiceFinishedPanel"));

        // The league has no running game to resume, so the click ends in one leaderboard request
        // and the panel closes behind it.
        Kit.Click(buttons[TournamentTypeEnm.League].Node);
        Kit.Step(2);
        Assert.Equal("league", Battle.TournamentId);
        Assert.Single(Sent(ServerRoutes.GetLeaderBoard));
        Assert.False(IsOpen("DiceFinishedPanel"));
    }
}
