/*
 * Checks what the main menu decides from the player's stored state, along with the board's battle
 * menu, the older menu controller, the tournament shortcuts and the delayed backdrop. Most tests
 * first write shared static state (QCache, Prefs, G or the flags of MainMenu), then load the menu
 * or a board scene, which acts on that state as it starts. They then press keys, click nodes and
 * step the kit, because panels, slides and queued requests only move on with those steps. Results
 * are read from the live objects, from the recorded hook calls and from the requests sent to the
 * server.
 */
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Testing;
using Quorvel.KRClient.BoardMode;
using Quorvel.KRShared.Serialization;
using Quorvel.KRClient;
using Quorvel.KRClient.Competition;
using Quorvel.KRClient.Economy;
using Quorvel.KRClient.Hooks;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Page = MainMenuSwitchBetweenPagesHelper.PageEnum;

namespace Client.Tests.Menu;

public sealed class MainMenuTests : MenuTest
{
    /// <summary>
    /// Read again at each use, so after a second LoadMenu, or once another world has taken over, it
    /// gives the current menu or null and not one kept from before.
    /// </summary>
    private static MainMenu Menu => MainMenu.Instance;

    /// <summary>
    /// The dice needed depend on the level: 11 dice force the prize at level 3, while at level 8 15
    /// dice do not and 21 do. Level 30 is not forced even by 100 dice, which is above every number
    /// in the list.
    /// </summary>
    [Theory]
    [InlineData(3, 11, true)]
    [InlineData(8, 15, false)]
    [InlineData(8, 21, true)]
    [InlineData(30, 100, false)]
    [InlineData(20, 31, true)]
    [InlineData(5, 10, false)]
    [InlineData(5, 41, true)]
    public void The_grand_prize_is_forced_by_level_and_dice(int level, int dice, bool forced) =>
        Assert.Equal(forced, MainMenu.IsGrandPrizeForced(new PlayerProfile { level = level, dice = dice }, [10, 20, 30, 40]));

    /// <summary>
    /// Three hours are 3 x 3600 x 1000 = 10,800,000 ms. Exactly that long still recovers the
    /// connection, and one millisecond more restarts the client, so the limit itself belongs to the
    /// recovery side.
    /// </summary>
    [Theory]
    [InlineData(10_800_000, false)]
    [InlineData(10_800_001, true)]
    public void A_resume_restarts_only_after_more_than_three_hours(double idle, bool restarts)
    {
        LoadMenu();
        var (restarted, recovered) = (0, 0);
        // Both actions are replaced by counters, so the test sees which one the resume picks
        // without restarting or reconnecting anything.
        Menu.restartClient = () => restarted++;
        Menu.recoverNetwork = () => recovered++;
        Kit.World.SetPaused(true);
        // Written between the pause and the resume, so nothing the pause stores can replace it.
        // The resume then measures the idle time from this stamp; for the row on the limit, one
        // extra millisecond on the clock would already tip it over.
        G.LastOperatingTimestamp = ServerTime.Now - idle;
        Kit.World.SetPaused(false);
        // Comparing the pair checks both counters at once: the chosen action ran exactly once and
        // the other one not at all.
        Assert.Equal((restarts ? 1 : 0, restarts ? 0 : 1), (restarted, recovered));
    }

    /// <summary>
    /// The sign-in flag covers a single resume. The first one uses it up and leaves the network
    /// alone, and the second, with the flag down, recovers as usual.
    /// </summary>
    [Fact]
    public void A_resume_after_sign_in_only_clears_the_flag_and_the_next_one_recovers()
    {
        LoadMenu();
        var recovered = 0;
        Menu.recoverNetwork = () => recovered++;
        MainMenu.isInSignIn = true;
        Kit.World.SetPaused(true);
        Kit.World.SetPaused(false);
        Assert.False(MainMenu.isInSignIn);
        Assert.Equal(0, recovered);
        Kit.World.SetPaused(true);
        Kit.World.SetPaused(false);
        Assert.Equal(1, recovered);
    }

    /// <summary>
    /// Back handles one thing per press, in a fixed order: an open panel, then a page other than
    /// Home, then the quit question.
    /// </summary>
    [Fact]
    public void The_back_key_closes_the_top_panel_then_goes_Home_then_asks_to_quit()
    {
        LoadMenu();
        SettingsPanel.Template.Open();
        Kit.Step();
        Kit.PressBack().Step();
        Assert.Null(Kit.World.FindObjectOfType<SettingsPanel>());

        Pages.SwitchToPage(Page.Shop);
        // The page slide needs its time to end before the next key press, or back would arrive in
        // the middle of a switch.
        Kit.StepSeconds(1);
        Kit.PressBack().StepSeconds(1);
        Assert.Equal(Page.Home, Pages.CurrentPage);
        // The press that brought Home back must not raise the quit question as well; that takes a
        // press of its own.
        Assert.Null(PopUpHandler.Instance);

        Kit.PressBack().Step();
        var popup = PopUpHandler.Instance;
        Assert.Equal("UI/Menu/Quit/Title", popup.titleLocalize.Term);
        // The question is the top panel now: back closes it, and the game goes on.
        Kit.PressBack().Step();
        Assert.Null(PopUpHandler.Instance);
        // Asked again from the start, because the press before only dismissed the question. This
        // time the first option is clicked, and that is what requests the quit.
        Kit.PressBack().Step();
        PopUpHandler.Instance.optionOneButton.Click();
        Assert.True(Kit.World.QuitRequested);
    }

    [Fact]
    public void The_back_key_in_the_menu_s_first_frame_asks_to_quit()
    {
        // The scene is registered and loaded by hand here, so that the key can be pressed before
        // the kit has stepped a single frame.
        MainMenuScene.Register(Kit.World);
        Kit.World.Scenes.Load(nameof(SceneName.MenuScene)).WaitForCompletion();
        // The menu is built but its pages have not started yet.
        Kit.World.PressBack();
        Kit.Step(2);
        // Starting the pages after the key press must neither change the page nor take the
        // question away.
        Assert.Equal(Page.Home, Pages.CurrentPage);
        Assert.Equal("UI/Menu/Quit/Title", PopUpHandler.Instance?.titleLocalize.Term);
    }

    [Fact]
    public void The_back_key_leaves_a_reward_view_open_and_closes_the_dice_screen_first()
    {
        LoadMenu();
        var rewards = PanelTemplate.Define("Rewards", root => root.AddComponent<UnconsumedRewardsView>()).Open();
        Kit.Step();
        Kit.PressBack().Step();
        // The view must be alive and still under the menu's panel container: back has neither
        // destroyed it nor moved it elsewhere.
        Assert.True(rewards.IsAlive() && rewards.Node.Parent == Menu.uiElementContainer.Transform);

        // The reward view is still open at this point, so the next back press has to reach the
        // dice screen in spite of it.
        Menu.ShowGrandPrizePanel(true);
        Kit.PressBack().Step();
        Assert.False(Menu.grandPrizePanel.ActiveSelf);
        Assert.True(Menu.menuRoot.ActiveSelf);
        // Loading the menu has already recorded music calls, so only the last two are compared:
        // the dice screen's music as it opens, then the menu's again as it closes.
        Assert.Equal(["music dice panel", "music menu"], Hooks.Calls.Where(c => c.StartsWith("music ", StringComparison.Ordinal)).TakeLast(2));
    }

    [Fact]
    public void The_lottery_video_button_plays_the_prize_video_in_the_video_panel()
    {
        LoadMenu();
        // Set before the button is clicked; the same address must come out at the panel's player
        // at the end.
        G.gameParam.LotteryVideoUrl = "clip://Lottery/2";
        Prefs.SetString(DiceRoller.UPDATE_PANEL_KEY, "");   // seen before: no update panel over the buttons
        Menu.ShowGrandPrizePanel(true);
        Kit.Step(3);
        Kit.Click("VideoButton").Step();
        var panel = Kit.FindObject<Quorvel.KRClient.Social.OnlineVideoLoader>();
        Assert.NotNull(panel);
        Assert.Equal("clip://Lottery/2", panel.VideoPlayer.Url);
    }

    /// <summary>
    /// Requests made during a level-up are held back, each with its own value, and run in the order
    /// they came. Keeping the order matters: hide then show ends shown, while the reverse would end
    /// hidden.
    /// </summary>
    [Fact]
    public void A_grand_prize_asked_for_during_a_level_up_waits_for_its_end_with_the_asked_value()
    {
        LoadMenu();
        MainMenu.isInLevelup = true;
        Menu.ShowGrandPrizePanel(false);
        Menu.ShowGrandPrizePanel(true);
        Kit.Step(3);
        Assert.False(Menu.grandPrizePanel.ActiveSelf);
        MainMenu.isInLevelup = false;
        Kit.Step(3);
        // Both requests ran in their order once the level-up ended: hide, then show.
        Assert.True(Menu.grandPrizePanel.ActiveSelf);
        // The panel is hidden first, so a held request that came back as a show, and not as the
        // hide that was asked for, would be visible at the end.
        Menu.ShowGrandPrizePanel(false);
        MainMenu.isInLevelup = true;
        Menu.ShowGrandPrizePanel(false);
        MainMenu.isInLevelup = false;
        Kit.Step(3);
        Assert.False(Menu.grandPrizePanel.ActiveSelf);
    }

    /// <summary>
    /// The flag goes up before the provider is called and has to come down on each way out: a
    /// finished video, an unwatched one and a provider that throws. If it stayed up, the menu would
    /// go on reporting a video that is no longer playing.
    /// </summary>
    [Fact]
    public void The_video_flag_is_cleared_when_the_video_ends_whatever_its_outcome()
    {
        Action<bool> finish = null;
        bool? watched = null;
        // The provider only keeps the callback, which holds the video open until the test calls
        // finish.
        MainMenu.PlayVideoAd(done => finish = done, w => watched = w);
        Assert.True(MainMenu.isInVideoAd);
        finish(false);
        Assert.False(MainMenu.isInVideoAd);
        // A null also fails this check, so it proves that the result callback ran and was handed
        // false.
        Assert.False(watched);
        // The provider throws before it can report an end. The exception still reaches the caller,
        // and the flag is down again afterwards.
        Assert.Throws<InvalidOperationException>(() => MainMenu.PlayVideoAd(_ => throw new InvalidOperationException("no provider"), null));
        Assert.False(MainMenu.isInVideoAd);
    }

    /// <summary>
    /// The connection code asks about the menu through hooks and holds no reference to it. The
    /// answers have to follow the live menu, including its absence once another scene has replaced
    /// it.
    /// </summary>
    [Fact]
    public void The_live_menu_answers_the_connections_questions_and_leaves_with_its_scene()
    {
        LoadMenu();
        Assert.True(ConnectionHooks.Screens.HasMainMenu);
        Assert.True(ClientHooks.MainMenu.IsMainMenuLoaded);
        MainMenu.isInVideoAd = true;
        Assert.True(ConnectionHooks.Screens.IsInVideoAd);
        ConnectionHooks.Screens.ShowTopBar(false);
        Kit.AssertHidden("TopBar");
        // An empty scene is enough, since loading it takes the menu's scene away; the steps after
        // it let the removal finish.
        Kit.World.Scenes.Register("Elsewhere", _ => { });
        Kit.World.Scenes.Load("Elsewhere");
        Kit.Step(2);
        Assert.False(ConnectionHooks.Screens.HasMainMenu);
        Assert.Null(ResponseScreens.MainMenu);
    }

    /// <summary>
    /// A full bank with nothing stored shows the dot and stores nothing, so the dot would show
    /// again on the next load. A stored 2 keeps the dot off although the bank is full. An active
    /// bank shows no dot and writes 1.
    /// </summary>
    [Theory]
    [InlineData(PiggyBankStatus.Full, -1, true, -1)]
    [InlineData(PiggyBankStatus.Active, -1, false, 1)]
    [InlineData(PiggyBankStatus.Full, 2, false, 2)]
    public void The_shop_dot_shows_for_a_full_piggy_bank_until_the_shop_acknowledges_it(PiggyBankStatus status, int stored, bool dot, int after)
    {
        // A negative value means the key stays absent, which is not the same as storing -1. The
        // read at the end uses -1 as its default, so there it again means that nothing was stored.
        if (stored >= 0)
            Prefs.SetInt(MainMenu.PIGGYBANK_STATUS, stored);
        Fill(p => p.PiggyBankV2 = new ProfilePiggyBankV2 { Status = status });
        LoadMenu();
        Assert.Equal(dot, Menu.shopReddotBadge.ActiveSelf);
        Assert.Equal(after, Prefs.GetInt(MainMenu.PIGGYBANK_STATUS, -1));
    }

    [Fact]
    public void Without_a_mission_panel_time_no_mission_bubble_can_show()
    {
        // One mission that is given and not yet claimed, so the answers below cannot be false
        // merely because the list is empty.
        Fill(p => p.Missions = new MissionData { Missions = [new MissionProfile { GivenTime = 1, IsClaimedReward = false }] });
        LoadMenu();
        Assert.False(Menu.IsNewMissionArrived());
        Assert.False(Menu.ShouldShowMissionReminder());
        Kit.StepSeconds(2);
        Assert.All(Menu.missionBubbleToasts, t => Assert.False(t.Flag));
    }

    /// <summary>
    /// The tournament id left in the battle cache decides what the menu opens on its return, so it
    /// has to be set before each load.
    /// </summary>
    [Fact]
    public void A_league_return_opens_its_leaderboard_and_a_duel_return_its_table()
    {
        QCache.Battle.Value.TournamentId = "5b7f0c1e-2a44-4f0e-9d0a-7c1b2e3f4a51";
        LoadMenu();
        Assert.NotNull(LeaderBoardItemHandler.Instance);
        Assert.True(MainMenu.isInLeaderboard);
        // Opening the leaderboard must ask the server for it once, not once per component that
        // starts with the menu.
        Assert.Single(Sent(ServerRoutes.GetLeaderBoard));
        Kit.AssertHidden("Avatar");

        // The second load replaces the first menu, so the leaderboard opened before must be gone
        // and must not stay beside the duel table.
        QCache.Battle.Value.TournamentId = "2f9a6c3d-8e17-4b52-a0d4-6c3e8b1f7a29";
        LoadMenu();
        Assert.NotNull(Quorvel.KRClient.BoardMode.DuelTableManager.Instance);
        Assert.Null(LeaderBoardItemHandler.Instance);
    }

    /// <summary>
    /// The static instances outlive the world that set them. Each is checked against the current
    /// world, so one left by an earlier world reads as null even though no scene was unloaded.
    /// </summary>
    [Fact]
    public void A_leaderboard_and_a_menu_left_by_a_world_that_has_gone_are_not_the_live_ones()
    {
        QCache.Battle.Value.TournamentId = "5b7f0c1e-2a44-4f0e-9d0a-7c1b2e3f4a51";
        LoadMenu();
        Assert.NotNull(LeaderBoardItemHandler.Instance);
        Assert.NotNull(Menu);
        Assert.True(ClientHooks.MainMenu.IsMainMenuLoaded);
        // Creating a second kit makes its world the current one, while the first world and its
        // objects are still in place.
        using var next = new Dominoes.Engine.Testing.EngineTestKit();
        Assert.Null(LeaderBoardItemHandler.Instance);
        Assert.Null(Menu);
        Assert.False(ClientHooks.MainMenu.IsMainMenuLoaded); // or the currencies would not freeze for a level-up
    }

    [Fact]
    public void A_pending_level_up_opens_its_panel_after_two_seconds_and_nothing_else()
    {
        // This id alone would open the leaderboard, as the league return shows. With a level-up
        // pending it must not, so that the level-up panel has the screen to itself.
        QCache.Battle.Value.TournamentId = "5b7f0c1e-2a44-4f0e-9d0a-7c1b2e3f4a51";
        QCache.CanShowLevelUp = true;
        QCache.LevelUpInfo = new LevelUpResponse { OldLevel = 6, Reward = 30, RewardDice = 2 };
        var raised = 0;
        // Subscribed before the load, so an event raised too early, while the menu starts, would
        // be counted too.
        MainMenu.LevelUp += () => raised++;
        LoadMenu();
        Assert.True(MainMenu.isInLevelup);
        Assert.Null(LeaderBoardItemHandler.Instance);
        // 1.9 seconds stop just short of the delay and 0.2 more make 2.1, so the two checks close
        // in on the two seconds from both sides.
        Kit.StepSeconds(1.9);
        Assert.Null(Kit.World.FindObjectOfType<LevelUpPanel>());
        Kit.StepSeconds(0.2);
        Assert.Equal(1, raised);
        Assert.NotNull(Kit.World.FindObjectOfType<LevelUpPanel>());
    }
}

/// <summary>The battle menu as a player opens it: the menu button of the real board scene of every board battle.</summary>
public sealed class HamburgerMenuTests : MenuTest
{
    /// <summary>Opens the board scene of a battle of the given type, as the battle start loads it.</summary>
    internal static void OpenBoard(EngineTestKit kit, TournamentTypeEnm type)
    {
        // League and HighestRecord share the last branch, which passes the type on to the league
        // fixture. The fixture goes in before the scene is loaded, as the board is built from it.
        switch (type)
        {
            case TournamentTypeEnm.Duel: BoardFixtures.InstallDuel(); break;
            case TournamentTypeEnm.Infinite: BoardFixtures.InstallEndless(); break;
            case TournamentTypeEnm.PVE: BoardFixtures.InstallPve(0); break;
            default: BoardFixtures.InstallLeague(type: type); break;
        }
        kit.World.Scenes.Register("Battle", BoardBattleScene.Build);
        kit.World.Scenes.Load("Battle");
        kit.Step(3);
    }

    /// <summary>
    /// Has to be public and static for MemberData to read it. A new kind of board battle needs a
    /// row here and, unless the league fixture suits it, a branch in OpenBoard.
    /// </summary>
    public static TheoryData<TournamentTypeEnm> BoardBattles =>
        [TournamentTypeEnm.League, TournamentTypeEnm.HighestRecord, TournamentTypeEnm.Duel, TournamentTypeEnm.Infinite, TournamentTypeEnm.PVE];

    [Theory]
    [MemberData(nameof(BoardBattles))]
    public void Every_board_battle_has_the_menu_button_and_the_menu_hands_over_to_settings(TournamentTypeEnm type)
    {
        OpenBoard(Kit, type);
        Kit.AssertShown("MenuButton");
        Kit.Click("MenuButton").Step(2);
        Assert.NotNull(Kit.World.FindObjectOfType<HamburgerMenu>());
        Kit.AssertShown("SurrenderRow");
        Assert.Contains("button Battle/Board/Settings level 3", Hooks.Calls);
        Kit.Click("SettingsRow").Step(2);
        // Settings takes the place of the battle menu, so closing settings leads back to the board
        // and not to the menu.
        Assert.Null(Kit.World.FindObjectOfType<HamburgerMenu>());
        Assert.NotNull(Kit.World.FindObjectOfType<SettingsPanel>());
    }

    [Fact]
    public void Surrender_asks_first_and_sends_one_request_only_when_confirmed()
    {
        OpenBoard(Kit, TournamentTypeEnm.League);
        Kit.Click("MenuButton").Step(2);
        Kit.Click("SurrenderRow").Step(2);
        Assert.Null(Kit.World.FindObjectOfType<HamburgerMenu>());
        // The second option declines. The menu closed when the question came up, so it has to be
        // opened again for the second try.
        PopUpHandler.Instance.optionTwoButton.Click();
        Kit.Step(2);
        Assert.Empty(Sent(ServerRoutes.Surrender));
        Kit.Click("MenuButton").Step(2);
        Kit.Click("SurrenderRow").Step(2);
        PopUpHandler.Instance.optionOneButton.Click();
        Kit.Step(2);
        // Single fails on none and on two alike, so this line both proves that one request was
        // sent and hands over its body.
        var request = Serializer.FromJson<dominoshared.ModelDTO.SurrenderRequest>(Assert.Single(Sent(ServerRoutes.Surrender)));
        Assert.Equal(BoardFixtures.LEAGUE, request.TournamentId);
        Assert.Null(PopUpHandler.Instance);
    }

    /// <summary>
    /// In a single-player game the level's own exit popup asks the question. The common popup must
    /// stay away, or the player would be asked twice.
    /// </summary>
    [Fact]
    public void In_a_single_player_game_surrender_opens_the_levels_exit_popup_and_the_menu_stays()
    {
        OpenBoard(Kit, TournamentTypeEnm.PVE);
        Kit.StepSeconds(3);
        Kit.Click("MenuButton").Step(2);
        Kit.Click("SurrenderRow").StepSeconds(0.5);
        Assert.Single(Kit.World.FindObjectsOfType<Quorvel.KRClient.BoardMode.PVEGamePopup>());
        Assert.NotNull(Kit.World.FindObjectOfType<HamburgerMenu>());
        Assert.Null(PopUpHandler.Instance);
    }
}

/// <summary>The older menu controller as the menu scene places it beside the main menu.</summary>
public sealed class OlderMenuTests : MenuTest
{
    /// <summary>
    /// The global prefix is needed because inside this namespace the bare name Menu means the
    /// namespace Client.Tests.Menu. Single also checks that the scene places exactly one such
    /// controller.
    /// </summary>
    private global::Menu OpenMenu()
    {
        LoadMenu();
        return Assert.Single(Kit.World.FindObjectsOfType<global::Menu>());
    }

    [Fact]
    public void Outside_the_tutorial_a_match_make_start_asks_to_fill_the_deck_and_a_second_start_while_searching_does_nothing()
    {
        QCache.TutorialSteps.Value = new TutorialSteps { steps = [new TutorialStep { stepKey = "D_Welcome_01" }, new TutorialStep { stepKey = "R_Tutorial_Completed" }] };
        // An index into the steps above: 1 is the completed step, so the deck is checked and the
        // start refused. Index 0, set further down, is a tutorial step, and there the same call
        // starts the search.
        QCache.OurProfile.Value.currentTutorialStep = 1;
        var menu = OpenMenu();
        // The main menu and the older controller each ask for pending rewards when they start.
        Assert.Equal(2, Sent(ServerRoutes.UnconsumedRewards).Count);
        menu.StartMatchMake();
        Assert.False(QCache.Battle.Value.IsInMatchMakeProcess);
        Assert.Equal("UI/UIE_FillYourDeck", Elements.Dialog.Shown.LocKeyDialog);

        QCache.OurProfile.Value.currentTutorialStep = 0;
        menu.StartMatchMake();
        Assert.True(QCache.Battle.Value.IsInMatchMakeProcess);
        Assert.True(menu.menuAnimation.Searching);
        // Kept to compare after the second start: a search begun anew would write a new start
        // time.
        var started = QCache.Battle.Value.MatchMakeStartTime;
        menu.StartMatchMake();
        Assert.Equal(started, QCache.Battle.Value.MatchMakeStartTime);
    }

    [Fact]
    public void The_waiting_overlay_follows_the_network_state_in_the_menu()
    {
        // The state is static and shared with other tests, so it is kept here and put back in the
        // finally block even when a check fails.
        var before = GameController.GameInitializeState;
        GameController.GameInitializeState = GameController.InitializeState.Completed;
        try
        {
            OpenMenu();
            QCache.NetworkState.Value = new Network.NetworkStateData(Network.NetworkState.WaitingForResponse, "test");
            Kit.Step(2);
            Assert.True(Elements.IsElementActivated<IWaitingOverlay>());
            // An answer that needs an update: the next frame turns it into no request, naming the controller, and the overlay goes.
            QCache.NetworkState.Value = new Network.NetworkStateData(Network.NetworkState.UpdateNeeded, "test");
            Kit.StepSeconds(1);
            Assert.Equal(Network.NetworkState.NoRequest, QCache.NetworkState.Value.State);
            // The name of the last actor shows that the menu's own check reset the state and
            // nothing else did.
            Assert.Equal("MainMenu : CheckWaiting", QCache.NetworkState.Value.LastActor);
            Assert.False(Elements.IsElementActivated<IWaitingOverlay>());
        }
        finally
        {
            GameController.GameInitializeState = before;
        }
    }
}

/// <summary>The Home page's tournament shortcuts, one per type, each led by the first running tournament of its type.</summary>
public sealed class TournamentShortcutTests : MenuTest
{
    /// <summary>
    /// Gives the cached tournament itself, so the changes a test makes to it before the load are
    /// what the menu reads. It throws when the type has no running tournament.
    /// </summary>
    private static TournamentDTO First(TournamentTypeEnm type) => QCache.ActiveTournaments.Value.First(t => t.type == type);

    [Fact]
    public void Each_type_shows_its_shortcut_unless_it_shows_only_in_the_carousel_a_locked_one_names_its_level_and_a_tap_enters_the_tournament()
    {
        First(TournamentTypeEnm.Infinite).ShowType = TournamentShowTypeEnm.OnlyInSwiper;
        First(TournamentTypeEnm.Duel).ShowType = TournamentShowTypeEnm.OnlyInIcons;
        // Level 9 is above the player's level 6, which locks the shortcut: it then shows the level
        // it needs in place of its title.
        First(TournamentTypeEnm.ClassicMode).RequiredLevel = 9;
        LoadMenu();

        Kit.AssertShown("Shortcut_League");
        Kit.AssertShown("Shortcut_Duel");
        // The hidden shortcut still exists as a node, so it can be found and is checked for being
        // inactive, not for being missing.
        Assert.False(Kit.Find("Shortcut_Infinite").ActiveInHierarchy);
        var classic = Kit.Find("Shortcut_ClassicMode");
        Assert.True(classic.FindDeep("Locked").ActiveInHierarchy);
        Assert.False(classic.FindDeep("Title").ActiveInHierarchy);
        Assert.Equal("Level 9", classic.FindDeep("Level").GetComponent<Dominoes.Engine.UI.Label>().Text);
        Assert.False(Kit.Find("Shortcut_League").FindDeep("Locked").ActiveInHierarchy);

        Kit.Click("Shortcut_League").Step(2);
        Assert.Equal(First(TournamentTypeEnm.League).tournamentId, QCache.Battle.Value.TournamentId);
        Assert.Equal(TournamentTypeEnm.League, QCache.Battle.Value.TournamentType);
    }

    [Theory]
    [InlineData("en", 2)]
    [InlineData("fa", 2)]
    [InlineData("en", 6)]
    [InlineData("fa", 9)]
    public void The_grand_prize_button_the_shortcuts_and_the_special_prize_pill_share_their_row_without_overlapping(string language, int level)
    {
        QCache.OurProfile.Value.level = level;
        LoadMenu(language);
        // The two buttons must exist, while a type without a shortcut gives null and is dropped
        // together with the hidden ones. Only boxes the player can see are compared.
        var shown = new[] { "GrandPrizeButton", "SpecialPrizeButton" }.Select(Kit.Find)
            .Concat(Enum.GetValues<TournamentTypeEnm>().Select(t => Kit.TryFind("Shortcut_" + t)).Where(n => n is { ActiveInHierarchy: true }))
            .Select(n => (n.Name, Box: Box(n))).ToList();
        // Without this check the test could pass with no shortcut on the page at all.
        Assert.Contains(shown, s => s.Name.StartsWith("Shortcut_", StringComparison.Ordinal));
        foreach (var a in shown)
        {
            Assert.True(a.Box.Left >= 0 && a.Box.Right <= MainMenuScene.PAGE_WIDTH, $"{a.Name} leaves the page: {a.Box}");
            // The ordinal order of the names picks each pair once and never a box with itself.
            // Edges that only touch are allowed: a box ending at 200 and one starting at 200 do
            // not overlap.
            foreach (var b in shown.Where(b => string.CompareOrdinal(a.Name, b.Name) < 0))
                Assert.False(a.Box.Left < b.Box.Right && b.Box.Left < a.Box.Right && a.Box.Bottom < b.Box.Top && b.Box.Bottom < a.Box.Top,
                    $"{a.Name} {a.Box} overlaps {b.Name} {b.Box}");
        }
    }

    /// <summary>
    /// Takes the smallest and largest coordinates, so the result does not depend on the order of
    /// the corners. Y grows upwards, which makes the smallest Y the bottom.
    /// </summary>
    private static (float Left, float Right, float Bottom, float Top) Box(Dominoes.Engine.Runtime.Node node)
    {
        var corners = node.GetComponent<Dominoes.Engine.UI.RectTransform>().GetWorldCorners();
        return (corners.Min(c => c.X), corners.Max(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.Y));
    }
}

/// <summary>The black backdrop whose close button comes only after its delay (no screen places one).</summary>
public sealed class BlackScreenButtonActivatorTests : MenuTest
{
    [Fact]
    public void The_backdrop_with_the_button_replaces_the_one_without_only_after_the_delay()
    {
        var without = Kit.Spawn("BlackWithoutButton");
        var with = Kit.Spawn("BlackWithButton");
        // Hidden by the test itself; the activator is only expected to swap the two once its delay
        // has passed.
        with.SetActive(false);
        Kit.Spawn("Activator", new BlackScreenButtonActivator { BlackWithoutButton = without, BlackWithButton = with, Delay = 1.5f });
        // 1.3 seconds are under the delay of 1.5 and the 0.4 that follow bring the total to 1.7,
        // so the swap has to fall between the two checks.
        Kit.StepSeconds(1.3);
        Assert.True(without.ActiveSelf);
        Assert.False(with.ActiveSelf);
        Kit.StepSeconds(0.4);
        Assert.False(without.ActiveSelf);
        Assert.True(with.ActiveSelf);
    }
}
