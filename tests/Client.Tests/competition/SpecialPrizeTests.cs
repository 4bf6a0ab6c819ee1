/*
 * Drives the special prize through a loaded test menu, from the opener's states and tap routing to
 * the board and the winners panel. The menu cases call Menu to fill the profile and load the
 * scene, then step Kit and tap the opener, or hand it a reply built by Board through ShowBoard.
 * Menu has to come first, because Opener reads a static instance and Board takes the player's hid
 * from the cached profile. The Prefs integer stored under the prize id is shared ground: it holds
 * the score last shown, and a missing key means the intro has not been seen.
 */
using Client.Tests.Menu;
using Dominoes.Engine.Runtime;
using dominoshared.ModelDTO;
using Quorvel.KRClient;
using Quorvel.KRClient.Competition;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.Competition;

/// <summary>The special prize: the menu's opener with its states and routing, the intro, and the board's special-prize form.</summary>
public sealed class SpecialPrizeTests : MenuTest
{
    private const string ID = "sp-test";
    /// <summary>
    /// In milliseconds, as they are added to ServerTime.Now; DAY comes to 86,400,000.
    /// </summary>
    private const double HOUR = 3_600_000, DAY = 24 * HOUR;
    /// <summary>
    /// A field initialiser runs before the constructor body, so this keeps the distribution from
    /// before Bazaar is set. LoginPage.ClientDistro is static, and without the restore in Dispose
    /// the change would leak into other tests.
    /// </summary>
    private readonly ClientDistribution _distro = LoginPage.ClientDistro;

    public SpecialPrizeTests() => LoginPage.ClientDistro = ClientDistribution.Bazaar;

    public override void Dispose()
    {
        LoginPage.ClientDistro = _distro;
        base.Dispose();
    }

    /// <summary>
    /// Both times are offsets from now: the defaults give a prize that began a day ago and ends in
    /// three days, and a negative endIn gives one that is over. The physical, gem, physical order
    /// of the prizes decides which rows the winners panel shows.
    /// </summary>
    private static SpecialPrizeDTO Prize(double startIn = -DAY, double endIn = 3 * DAY, int required = 10) => new()
    {
        specialPrizeId = ID, startTime = ServerTime.Now + startIn, endTime = ServerTime.Now + endIn, archiveTime = ServerTime.Now + endIn + 2 * DAY,
        prizes = [new() { Type = RewardType.Physical, Value = "phone" }, new() { Type = RewardType.Gem, Value = "300" }, new() { Type = RewardType.Physical, Value = "buds" }],
        drawPrize = new Prize { Type = RewardType.Physical, Value = "bank" }, drawPrizeName = "Power bank", drawParticipationRequiredDice = required,
        downloadableImages = new DownloadableImagesSpecialPrize(),
    };

    /// <summary>
    /// The profile and the required level are set before LoadMenu so that the opener starts with
    /// them. The default level 6 clears the required 5, and a test passes 4 to fall below it.
    /// </summary>
    private void Menu(SpecialPrizeDTO prize, int level = 6, int score = 0, SpecialPrizeDTO unrewarded = null)
    {
        Fill(p =>
        {
            p.hid = "me";
            p.level = level;
            p.currentTutorialStep = -1;
            p.activeSpecialPrize = prize;
            p.unrewardedSpecialPrize = unrewarded;
            p.specialPrizeCurrentScore = score;
        });
        QCache.GameParam.Value.requiredLevelForSpecialPrize = 5;
        LoadMenu();
    }

    private static SpecialPrizeOpener Opener => SpecialPrizeOpener.Instance;

    /// <summary>
    /// The offset is -1600 times the missing share of the dice: 5 of 10 missing gives -800, none
    /// missing gives 0, and all missing gives -1600.
    /// </summary>
    [Theory]
    [InlineData(5, 10, -800)]
    [InlineData(10, 10, 0)]
    [InlineData(0, 10, -1600)]
    public void The_board_bar_edge_sits_in_by_the_dice_still_missing(int dice, int required, float offset) =>
        Assert.Equal(offset, LeaderBoardItemHandler.DrawProgressOffset(dice, required), 3);

    /// <summary>
    /// The new score decides the promotion: 12 is still short of 20 and gets the bar, while 25 has
    /// passed it and gets the board. The score is capped before the offset is taken, so 25 counts
    /// as 20 and gives 0; at 12, 8 of 20 are missing and the edge sits at -1000.
    /// </summary>
    [Theory]
    [InlineData(5, 12, 20, -1000, SpecialPrizeOpener.BAR_ENTRANCE, SpecialPrizeOpener.BAR_IDLE)]
    [InlineData(20, 25, 20, 0, SpecialPrizeOpener.LEADERBOARD_ENTRANCE, SpecialPrizeOpener.LEADERBOARD_IDLE)]
    public void The_opener_promotes_new_points_with_the_bar_or_the_board(int seen, int current, int required, float offset, string entrance, string idle)
    {
        Assert.Equal((entrance, idle), SpecialPrizeOpener.Promotion(seen, current, required));
        Assert.Equal(offset, SpecialPrizeOpener.ProgressOffset(Math.Min(current, required), required), 3);
    }

    [Fact]
    public void Nothing_new_is_not_promoted() => Assert.Null(SpecialPrizeOpener.Promotion(7, 7, 20));

    [Fact]
    public void Below_the_prize_level_the_opener_shows_the_level_and_is_disabled_whatever_the_prize()
    {
        Menu(Prize(), level: 4);
        Kit.Step();
        Assert.True(Opener.ComingSoonObject.ActiveSelf);
        Assert.True(Opener.ComingSoonLevelText.Node.ActiveSelf);
        Assert.Contains("5", Opener.ComingSoonLevelText.Text);
        Assert.False(Opener.ActiveSpecialPrizeObject.Interactable);
    }

    [Fact]
    public void The_global_version_shows_coming_soon_even_with_a_running_prize()
    {
        Menu(Prize());
        var offset = Dominoes.Platform.Device.DeviceInfo.BaseUtcOffset;
        Dominoes.Platform.Device.DeviceInfo.BaseUtcOffset = () => TimeSpan.Zero;
        LoginPage.ClientDistro = ClientDistribution.PlayStore;
        Kit.Step();
        // Put back before the asserts, so that a failed one cannot leave the static UTC offset at
        // zero for later tests. The distribution needs no such step, as Dispose restores it.
        Dominoes.Platform.Device.DeviceInfo.BaseUtcOffset = offset;
        Assert.True(Opener.ComingSoonObject.ActiveSelf);
        Assert.False(Opener.ActiveSpecialPrizeObject.Interactable);
    }

    [Fact]
    public void The_first_tap_during_the_prize_opens_the_intro_and_the_next_opens_the_board()
    {
        Menu(Prize());
        Kit.Step();
        Assert.True(Opener.ActiveSpecialPrizeObject.Interactable);
        Opener.Clicked();
        Kit.Step();
        Assert.NotNull(Kit.World.FindObjectOfType<SpecialPrizeIntro>());
        // The default of -1 tells a missing key from a stored 0. The intro has written the current
        // score, 0, and that key sends the next tap to the board.
        Assert.Equal(0, Prefs.GetInt(ID, -1));
        Assert.Empty(Sent(ServerRoutes.GetLeaderBoardSpecialPrize));

        Opener.Clicked();
        Kit.Step();
        Assert.Equal("{\"TournamentId\":\"" + ID + "\"}", Sent(ServerRoutes.GetLeaderBoardSpecialPrize).Single());
    }

    [Theory]
    [InlineData(HOUR, 3 * DAY, true)]        // before the start: the intro, every time
    [InlineData(-4 * DAY, -HOUR, false)]     // after the end, never seen: the board
    public void A_tap_before_the_start_opens_the_intro_and_after_the_end_the_board(double startIn, double endIn, bool intro)
    {
        Menu(Prize(startIn, endIn));
        // With the key already stored, a running prize would go straight to the board. The intro
        // in the first row therefore comes from the start time and not from a missing key.
        Prefs.SetInt(ID, 0);
        Opener.Clicked();
        Kit.Step();
        Assert.Equal(intro, Kit.World.FindObjectOfType<SpecialPrizeIntro>() != null);
        Assert.Equal(intro ? 0 : 1, Sent(ServerRoutes.GetLeaderBoardSpecialPrize).Count);
    }

    [Fact]
    public void An_unrewarded_prize_opens_its_board_a_tenth_of_a_second_after_the_menu_starts()
    {
        // This prize ended two days ago while another one is running, so the id in the request
        // shows which of the two was opened. No tap is made; the menu's own start triggers it, and
        // 0.2 seconds covers the delay.
        var old = Prize(-9 * DAY, -2 * DAY);
        old.specialPrizeId = "sp-old";
        Menu(Prize(), unrewarded: old);
        Kit.StepSeconds(0.2);
        Assert.Contains(Sent(ServerRoutes.GetLeaderBoardSpecialPrize), body => body.Contains("sp-old", StringComparison.Ordinal));
        Assert.Contains(Kit.World.FindObjectsOfType<LeaderBoardItemHandler>(), s => !s.isTournament);
    }

    /// <summary>
    /// Rivals score 40, 39, 38 and so on at ranks 1 upwards, and the player stands apart in
    /// MidScores at rank 9. The player's row is matched by the hid in the cached profile, so call
    /// this after Menu.
    /// </summary>
    private static SpecialPrizeLeaderBoardResponse Board(SpecialPrizeDTO prize, int ownDice, bool ownRewarded = true, int tops = 3)
    {
        var board = new SpecialPrizeLeaderBoardResponse { TournamentId = prize.specialPrizeId, SpecialPrizeDTO = prize };
        for (int i = 0; i < tops; i++)
            board.TopScores.Add(new SpecialPrizeScoreDTO { hid = "Test_" + i, username = "Rival " + i, score = 40 - i, rank = i + 1, hasRewarded = true });
        board.MidScores.Add(new SpecialPrizeScoreDTO { hid = QCache.OurProfile.Value.hid, username = "Sara", score = ownDice, rank = 9, hasRewarded = ownRewarded });
        return board;
    }

    /// <summary>The board's reply handed to the live opener, as the route-65 handler does.</summary>
    private LeaderBoardItemHandler ShowBoard(SpecialPrizeLeaderBoardResponse board)
    {
        Opener.OpenSpecialPrizePanel(board);
        // Long enough for the opening and the bar's movement to finish, so the tests read final
        // values.
        Kit.StepSeconds(1.2);
        return LeaderBoardItemHandler.Instance;
    }

    [Fact]
    public void New_dice_since_the_last_showing_animate_the_bar_with_particles()
    {
        Menu(Prize(), score: 5);
        // The stored 3 is below the score of 5, which makes two dice new. The bar ends at -1600 *
        // 5 / 10 = -800, and the stored value moves up to 5 so the same dice do not count as new
        // again.
        Prefs.SetInt(ID, 3);
        var screen = ShowBoard(Board(Prize(), 5));
        Assert.False(screen.isTournament);
        Assert.True(screen.uiParticles.ActiveSelf);
        Assert.Equal("5/10", screen.drawProgress.Text);
        Assert.Equal(-800, screen.drawProgressImage.OffsetMax.X, 1);
        Assert.Equal(5, Prefs.GetInt(ID, 0));
        Assert.True(screen.selfItem.IsSelf);
    }

    [Fact]
    public void Dice_past_the_requirement_fill_the_bar_without_particles()
    {
        Menu(Prize(), score: 14);
        // The last showing was already past the required 10, so the two extra dice leave the bar
        // where it was. The text is capped at 10/10 and gives way to the completed mark.
        Prefs.SetInt(ID, 12);
        var screen = ShowBoard(Board(Prize(), 14));
        Assert.False(screen.uiParticles.ActiveSelf);
        Assert.Equal("10/10", screen.drawProgress.Text);
        Assert.True(screen.barGlow.ActiveSelf);
        Assert.True(screen.drawCompleted.ActiveSelf);
        Assert.False(screen.drawProgress.Node.ActiveSelf);
        Assert.Equal(0, screen.drawProgressImage.OffsetMax.X, 1);
    }

    [Fact]
    public void An_ended_prize_not_yet_rewarded_offers_its_claim_which_is_sent_at_once()
    {
        var ended = Prize(-5 * DAY, -HOUR);
        Menu(ended, score: 5);
        // An ended prize and an own row with hasRewarded false together bring up the claim. The
        // close button stays hidden until the claim has been sent.
        var screen = ShowBoard(Board(ended, 5, ownRewarded: false));
        Assert.True(screen.claimRewardButton.ActiveSelf);
        Assert.False(screen.closeButton.ActiveSelf);
        Assert.False(screen.earnDiceButton.ActiveSelf);

        screen.ClaimRewardSpecialPrize();
        Assert.Equal("{\"specialPrizeId\":\"" + ID + "\"}", Sent(ServerRoutes.ClaimSpecialPrize).Single());
        Assert.True(screen.closeButton.ActiveSelf);
        Assert.True(screen.finishedText.ActiveSelf);
        Assert.False(screen.claimRewardButton.ActiveSelf);
    }

    [Fact]
    public void A_player_not_on_the_board_gets_no_claim_and_an_empty_bar()
    {
        var ended = Prize(-5 * DAY, -HOUR);
        Menu(ended);
        var board = Board(ended, 0);
        // Without an own row there is no hasRewarded to read, so no claim is offered even though
        // the prize is over. The dice count as 0, which leaves the bar at its full -1600.
        board.MidScores.Clear();
        var screen = ShowBoard(board);
        Assert.False(screen.claimRewardButton.ActiveSelf);
        Assert.Equal("0/10", screen.drawProgress.Text);
        Assert.Equal(-1600, screen.drawProgressImage.OffsetMax.X, 1);
    }

    [Fact]
    public void A_drawn_prize_shows_its_winner_and_opens_the_winners_over_the_board()
    {
        var drawn = Prize(-5 * DAY, -HOUR);
        drawn.drawAwarded = true;
        drawn.drawWinner = new SpecialPrizeScoreDTO { hid = "Test_1", username = "Lucky", score = 33, rank = 2 };
        Menu(drawn);
        var screen = ShowBoard(Board(drawn, 5));
        Assert.False(screen.drawProgressGroup.ActiveSelf);
        Assert.True(screen.drawWinner.Node.ActiveSelf);
        var winners = Kit.World.FindObjectOfType<SpecialPrizeWinnersPanel>();
        Assert.NotNull(winners);
        // Physical, gems, physical: ranks 1 and 3 show; rank 2's prize is no physical one.
        Assert.Equal([true, false, true], winners.leaderBoardItems.Select(r => r.Node.ActiveSelf));

        // With two top scores the third row has no player and hides, although its prize is
        // physical.
        winners.SetData(Board(drawn, 5, tops: 2));
        Assert.Equal([true, false, false], winners.leaderBoardItems.Select(r => r.Node.ActiveSelf));
    }
}
