/*
 * Checks how a game is started or resumed from the tournament screen: the limits on running games,
 * entry fees, free tickets, multipliers and video ads. A test sets up the profile, ticket,
 * tournament or running games, calls Open for the screen, acts on it, and reads the result from
 * the recorded requests or from the counters on Menu, Videos and Battle. What Open should see is
 * set before it; later changes go to the screen's own fields as well.
 */
using Quorvel.KRClient.Competition;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;
using Quorvel.Utility;

namespace Client.Tests.Competition;

public class StartFlowTests : CompetitionTest
{
    /// <summary>
    /// Parsed anew from the sent bodies on each read, so a read after a second action includes what
    /// that action sent.
    /// </summary>
    private List<StartGameRequest> StartRequests => Sent(ServerRoutes.StartGame).Select(Serializer.FromJson<StartGameRequest>).ToList();

    /// <summary>
    /// The rows sit on both sides of each threshold: 2 and 3 for the extra game count, 6 and 7 for
    /// the limit. Six games are still allowed.
    /// </summary>
    [Theory]
    [InlineData(2, false, false)]
    [InlineData(3, false, true)]
    [InlineData(6, false, true)]
    [InlineData(7, true, true)]
    public void The_games_limit_is_reached_only_above_the_maximum_and_the_extra_game_count_from_the_medium_count(int games, bool limit, bool extra)
    {
        RunningGames(games);
        Assert.Equal(limit, Utilities.HasReachedMaximumGamesCount());
        Assert.Equal(extra, Utilities.HasReachedFreeActiveGamesCount());
    }

    [Fact]
    public void A_running_game_is_resumed_and_a_press_marks_the_tournament_visited()
    {
        RunningGames(1);
        var screen = Open();
        Assert.Equal(CompetitionTexts.CONTINUE_GAME, screen.playButtonHandler.playTXT.Term);
        screen.playBtn.Click();
        Assert.Equal("g0", Battle.GameId);
        Assert.Single(Sent(ServerRoutes.GetGameData));
        Assert.Equal(0, Starts);
        // The press stores 0, so the default of -1 is what a missing key would give.
        Assert.Equal(0, Quorvel.Utility.ClientEnvironment.Prefs.GetInt(LeaderBoardItemHandler.VISITED_PREFIX + TOURNAMENT, -1));
    }

    [Fact]
    public void A_free_ticket_waives_the_fee_and_without_gems_the_shop_opens_and_nothing_is_sent()
    {
        GiveTicket(1, 0);
        var screen = Open();
        Assert.True(screen.playButtonHandler.freeEntryTXT.ActiveSelf);
        screen.StartGameIfPossible();
        Assert.Equal(1, StartRequests.Single().OptionalMultiplier);

        // The ticket is removed from the profile and from the screen, which holds its own
        // reference. The second multiplier alone costs 20, so 10 gems cannot pay and the count of
        // start requests stays at one.
        Profile.gem = 10;
        Profile.FreeTickets.Clear();
        screen.tournamentTicket = null;
        screen.CurrentOptionalMultiplier = QCacheParam.optionalMultipliersList[1];
        screen.StartGameIfPossible();
        Assert.Single(StartRequests);
        Assert.Equal((1, 1), (Menu.ShopSwitches, Menu.GemToasts));
    }

    private static GameParam QCacheParam => Quorvel.Utility.Cache.QCache.GameParam.Value;

    /// <summary>
    /// The fee is 30 and the second multiplier adds 20. With a free ticket 20 remains, without one
    /// 30 + 20 = 50, and the first multiplier adds nothing, leaving 30.
    /// </summary>
    [Theory]
    // free tickets left, cooldown minutes left, chosen multiplier index -> the cost label
    [InlineData(1, 0, 1, "20")]
    [InlineData(0, 120, 1, "50")]
    [InlineData(0, 120, 0, "30")]
    public void The_cost_label_shows_the_multiplier_alone_while_a_free_ticket_waives_the_fee(int free, double minutes, int multiplier, string label)
    {
        GiveTicket(free, minutes);
        var screen = Open();
        screen.CurrentOptionalMultiplier = QCacheParam.optionalMultipliersList[multiplier];
        Kit.Step();
        Assert.Equal(label, screen.playButtonHandler.entryCostTXT.Text);
        Assert.True(screen.playButtonHandler.coinIcon.ActiveSelf);
    }

    [Fact]
    public void The_next_free_game_timer_shows_its_time_as_soon_as_it_shows()
    {
        SetTournament(TournamentTypeEnm.Normal, fee: 30);
        GiveTicket(0, 120);
        var timer = Open().freeTicketTimer;
        Assert.True(timer.Node.ActiveSelf);
        Assert.True(timer.remainingTimeTxt.Node.ActiveSelf);
        // A little of the 120 minutes has passed by the time the label is read, so the hour must
        // be 1 while minutes and seconds are left open.
        Assert.Matches(@"^1:\d\d:\d\d$", timer.remainingTimeTxt.Text);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(6, false)]
    public void The_cooldown_may_be_skipped_with_a_video_only_when_little_of_it_is_left(double minutesLeft, bool shown)
    {
        SetTournament(TournamentTypeEnm.Normal, fee: 30);
        GiveTicket(0, minutesLeft);
        var screen = Open();
        // The video is available in both rows, so the minutes left decide: 4 allows the skip and 6
        // does not.
        Assert.True(screen.isAdForSkipTimeAvailable);
        Assert.Equal(shown, screen.IsEntryFeeSkipableWithAd());
        Assert.Equal(shown, screen.skipEntryFeeBtn.Node.ActiveSelf);
    }

    [Fact]
    public void Past_ten_interrupted_videos_only_the_no_video_popup_answers_and_the_video_flag_is_cleared_on_every_path()
    {
        var screen = Open();
        screen.CurrentOptionalMultiplier = QCacheParam.optionalMultipliersList[2];
        Videos.Completes = false;
        // The bound is inclusive, so with a maximum of 10 the loop makes eleven attempts, each
        // ending in the incomplete popup.
        for (int i = 0; i <= LeaderBoardItemHandler.MAX_VIDEO_RETRIES; i++)
        {
            screen.PlayVideoAdForOptionalMultiplier();
            Assert.False(Menu.IsInVideoAd);
        }
        Assert.Equal(11, Videos.IncompletePopups);
        // Videos would now complete, yet this screen has used up its attempts and answers with the
        // other popup, without starting a game.
        Videos.Completes = true;
        screen.PlayVideoAdForOptionalMultiplier();
        Assert.Equal(1, Videos.NoVideoPopups);
        Assert.Equal(0, Starts);
        Assert.False(Menu.IsInVideoAd);

        // A newly opened screen counts its attempts from zero, so the same multiplier now plays
        // its video and starts the game.
        var fresh = Open();
        fresh.CurrentOptionalMultiplier = QCacheParam.optionalMultipliersList[2];
        fresh.PlayVideoAdForOptionalMultiplier();
        var sent = StartRequests.Single();
        Assert.True(sent.PaidMultiplierWithAd);
        Assert.Equal(3, sent.OptionalMultiplier);
        Assert.False(Menu.IsInVideoAd);
    }

    [Fact]
    public void The_ad_multiplier_without_a_loaded_video_shows_the_no_video_popup_and_starts_as_a_paid_game()
    {
        Videos.Available = false;
        var screen = Open();
        screen.CurrentOptionalMultiplier = QCacheParam.optionalMultipliersList[2];
        screen.StartGameIfPossible();
        Assert.True(Videos.NoVideoPopups >= 1);
        Assert.Empty(Videos.Played);
        // No video was played, so the request must not claim that the multiplier was paid with
        // one.
        Assert.False(StartRequests.Single().PaidMultiplierWithAd);
    }

    [Fact]
    public void Above_the_level_limit_play_opens_the_multiplier_popup_and_a_choice_starts_with_it()
    {
        Profile.level = 5;
        var screen = Open();
        screen.playBtn.Click();
        Assert.Equal(0, Starts);
        // Gives the popup time to open and fill its views before they are read.
        Kit.Step(30);
        var views = screen.multipliersPopup.multiplierViewList;
        Assert.True(views[0].freeMark.ActiveSelf);
        Assert.Equal(("x2", "20"), (views[1].multiplierText.Text, views[1].costText.Text));
        Assert.True(views[2].adIcon.ActiveSelf);
        // The third multiplier is paid with a video, so it carries the ad icon in place of a cost.
        Assert.False(views[2].costText.Node.ActiveSelf);
        views[1].btn.Click();
        Assert.Equal(2, StartRequests.Single().OptionalMultiplier);
    }

    [Fact]
    public void A_tournament_that_has_ended_hides_the_play_area()
    {
        var tournament = SetTournament(TournamentTypeEnm.League, 30);
        // One millisecond in the past is enough to count as ended.
        tournament.endTime = NOW - 1;
        var screen = Open();
        Assert.False(screen.playBtnGroup.ActiveSelf);
        Assert.True(screen.tournamentIsOverText.ActiveSelf);
    }
}
