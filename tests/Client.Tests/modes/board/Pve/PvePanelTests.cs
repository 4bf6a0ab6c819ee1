/*
 * Checks the single-player panel: hearts that refill with time, prizes claimed along the puzzle,
 * and hearts bought with gems or a video. OpenPanel fills the cached profile before opening the
 * panel; tests then change that same data and step a frame to see the panel follow. Client
 * requests are read from Sent, and server answers are fed straight to NetResHandler as packets.
 * The level last seen is kept in the preferences, which outlive a panel.
 */
using Client.Tests.Competition;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Quorvel.KRClient;
using Quorvel.KRClient.BoardMode;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.Pve;

/// <summary>The single-player panel, its heart purchase and its prize claims over the fixture's profile.</summary>
public class PvePanelTests : CompetitionTest
{
    /// <summary>
    /// The test framework builds a new instance for each test, so this makes each one start as a
    /// first opening, whatever level an earlier test has stored.
    /// </summary>
    public PvePanelTests() => ClientEnvironment.Prefs.DeleteKey(PVEPanel.LEVEL_KEY);

    private static PVEData Data => QCache.OurProfile.Value.pVEData;

    /// <summary>
    /// Builds a server answer as the handler receives it: a framed response whose first four
    /// elements are cut off before the packet is parsed.
    /// </summary>
    private static PacketRes Res(ServerRoutes route, string json, ResStatusCode status = ResStatusCode.Successfull) =>
        new(new Packet(Frames.Response(route, status, json, 1)[4..]));

    /// <summary>
    /// The state has to be filled before Open, because the panel draws from it. The three frames
    /// let it settle before a test reads it.
    /// </summary>
    private PVEPanel OpenPanel(int side = 3, int progress = 3, int hearts = 5, int claimed = 0)
    {
        var tournament = PveFixtures.FillState(side, progress, hearts, claimed: claimed);
        PVEPanel.Open(tournament);
        Kit.Step(3);
        return PVEPanel.Instance;
    }

    [Fact]
    public void Nine_minutes_after_the_last_heart_was_used_none_is_back_and_the_next_one_is_a_minute_away()
    {
        var panel = OpenPanel(hearts: 0);
        // The time is in milliseconds, so one heart takes ten minutes. Nine have passed, which
        // leaves just under one: 00:59. Only the last five characters of the text are compared.
        QCache.GameParam.Value.pveHeartRefreshTime = 600_000;
        Data.lastHeartUsageTime = ServerTime.Now - 9 * MINUTE;
        Kit.Step();
        Assert.Equal("0", panel.heartText.Text);
        Assert.True(panel.plusIcon.ActiveSelf);
        Assert.False(panel.heartsFull.ActiveSelf);
        Assert.True(panel.heartTimeSetter.Node.ActiveSelf);
        Assert.Equal("00:59", panel.heartTimeSetter.remainingTimeTxt.Text[^5..]);

        // A thousand hours would be worth 6000 hearts at ten minutes each, yet the panel stops at
        // five and hides the timer and the plus.
        Data.lastHeartUsageTime = ServerTime.Now - 1000 * HOUR;
        Kit.Step();
        Assert.Equal("5", panel.heartText.Text);
        Assert.True(panel.heartsFull.ActiveSelf);
        Assert.False(panel.heartTimeSetter.Node.ActiveSelf);
        Assert.False(panel.plusIcon.ActiveSelf);
    }

    [Theory]
    // pieces revealed of 9, prizes claimed -> the claim button shows
    [InlineData(2, 0, false)]
    [InlineData(3, 0, true)]
    [InlineData(5, 1, false)]
    [InlineData(6, 1, true)]
    [InlineData(8, 2, false)]
    [InlineData(9, 2, true)]
    [InlineData(9, 3, false)]
    public void With_two_middle_prizes_the_claim_shows_at_a_third_at_two_thirds_and_at_the_end(int progress, int claimed, bool claim)
    {
        var panel = OpenPanel(progress: progress, claimed: claimed);
        // The next prize is due at (claimed + 1) * 9 / 3 pieces. With one claimed that is 6, so 5
        // pieces show no claim and 6 do; with three claimed there is nothing left, even at 9.
        Assert.Equal(claim, panel.claimButton.ActiveSelf);
        Assert.Equal(!claim, panel.levelButton.ActiveSelf);
        Assert.Equal($"{progress}/9", panel.progressText.Text);
        // The middle shines come first and the final one last, so the number of claimed prizes is
        // also the index of the prize that may shine.
        var shines = panel.middlePrizeShine.Append(panel.finalPrizeShine).Select(s => s.ActiveSelf).ToList();
        Assert.Equal(claim ? Enumerable.Range(0, 3).Select(i => i == claimed).ToList() : [false, false, false], shines);
        if (claim)
            Client.Tests.Menu.PrizeShineTests.AssertPulses(Kit, panel.middlePrizeShine.Append(panel.finalPrizeShine).ElementAt(claimed));
        // There are only two middle marks, so a claimed count of 2 or 3 checks both.
        Assert.Equal(Enumerable.Range(0, 2).Select(i => i < claimed).ToList(), panel.middlePrizeChecked.Select(c => c.ActiveSelf).ToList());
    }

    [Fact]
    public void A_puzzle_without_pieces_shows_no_progress_and_no_claim()
    {
        var panel = OpenPanel(side: 0, progress: 0);
        Assert.Equal("0/0", panel.progressText.Text);
        Assert.False(panel.claimButton.ActiveSelf);
        Assert.Empty(panel.puzzleScript.puzzlePieces);
        // With zero pieces there is no fraction to compute. The bar must still get a finite width,
        // pulled in by its whole span, so it looks empty.
        Assert.Equal(-PveTemplates.BAR_SPAN - PveTemplates.BAR_PAD, panel.progressImage.OffsetMax.X, 3);
    }

    [Fact]
    public void A_claim_asks_route_69_and_flies_from_the_shine_of_the_prize_claimed_the_final_one_once_the_middle_ones_are_taken()
    {
        var panel = OpenPanel(progress: 9, claimed: 2);
        panel.OnClaim();
        Assert.Single(Sent(ServerRoutes.PVEPrize));
        // Two of three prizes are taken, so the next one is the final prize. The position is
        // static and outlives the panel; the second claim below overwrites it.
        Assert.Equal(panel.finalPrizeShine.Position, PVEPanel.claimPrizePosition);

        var first = OpenPanel(progress: 3, claimed: 0);
        first.OnClaim();
        Assert.Equal(first.middlePrizeShine[0].Position, PVEPanel.claimPrizePosition);
    }

    [Fact]
    public void The_prize_answer_puts_the_level_button_back_and_a_new_puzzle_checks_the_final_prize_then_redraws_after_its_delay()
    {
        var panel = OpenPanel(progress: 9, claimed: 2);
        var reply = new PVEPrizeResponse
        {
            gem = 270, dice = 4,
            pveData = Serializer.FromJson<PVEData>(Serializer.ToJson(Data)),
        };
        // Zero progress and zero claims are how a fresh puzzle looks in the answer to the final
        // prize.
        reply.pveData.puzzleInfo.visualProgress = 0;
        reply.pveData.puzzleInfo.claimedCount = 0;
        NetResHandler.PrizePVEResponseRecieved(Res(ServerRoutes.PVEPrize, Serializer.ToJson(reply)));
        Assert.Equal((270, 4), (Profile.gem, Profile.dice));
        Assert.True(panel.levelButton.ActiveSelf);
        Assert.False(panel.claimButton.ActiveSelf);
        Assert.False(panel.finalPrizeShine.ActiveSelf);
        // Until the delay has passed the panel keeps the finished state, with the final prize
        // checked and its amount hidden. Only then does it draw the new puzzle at 0/9.
        Assert.True(panel.finalPrizeChecked.ActiveSelf);
        Assert.False(panel.finalPrizeAmount.Node.ActiveSelf);
        Kit.StepSeconds(PVEPanel.REDRAW_DELAY + 0.1f);
        Assert.Equal("0/9", panel.progressText.Text);
        Assert.True(panel.finalPrizeAmount.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(ServerRoutes.PVEPrize)]
    [InlineData(ServerRoutes.PVEPurchaseHeart)]
    public void A_refused_prize_or_heart_answer_leaves_the_gems_and_hearts_as_they_were(ServerRoutes route)
    {
        OpenPanel(hearts: 2);
        var gems = Profile.gem;
        // The body carries a message and no profile data, so a handler that ignored the status
        // would write empty values over the gems, hearts and puzzle compared below.
        var error = Res(route, "{\"message\":\"not enough gems\"}", ResStatusCode.HaveNotEnoughResource);
        if (route == ServerRoutes.PVEPrize)
            NetResHandler.PrizePVEResponseRecieved(error);
        else
            NetResHandler.PVEPurchaseHeartResponseRecieved(error);
        Assert.Equal((gems, 2), (Profile.gem, Data.numHearts));
        Assert.NotNull(Data.puzzleInfo);
    }

    [Fact]
    public void The_first_opening_animates_no_new_piece_and_a_level_reached_since_the_last_one_animates_one_once()
    {
        var panel = OpenPanel();
        // No level was stored, so there is nothing to compare with and no piece counts as new. The
        // fixture's level 3 is stored for the next opening.
        Assert.False(panel.ShowsNewPiece);
        Assert.Equal(3, ClientEnvironment.Prefs.GetInt(PVEPanel.LEVEL_KEY, -1));
        panel.Close();
        Kit.Step();
        // Now above the stored 3, so the second opening shows a new piece and stores 4.
        Data.level = 4;
        PVEPanel.Open(G.CurrentTournament);
        Kit.Step(3);
        Assert.True(PVEPanel.Instance.ShowsNewPiece);
        Assert.Equal(4, ClientEnvironment.Prefs.GetInt(PVEPanel.LEVEL_KEY, -1));
        // The text counts levels from one, so level 4 is shown as 5. A missing parameter gives -1
        // and fails the comparison.
        Assert.Equal(4, PVEPanel.Instance.levelParam.GetParameter("LEVEL") is { } level ? int.Parse(level) - 1 : -1);
    }

    [Fact]
    public void Without_hearts_play_opens_the_heart_purchase_and_with_one_it_starts_the_level()
    {
        var panel = OpenPanel(hearts: 0);
        // Stops hearts from refilling, so the panel still has none when play is pressed.
        QCache.GameParam.Value.pveHeartRefreshTime = int.MaxValue;
        Kit.Step();
        panel.OpenGame();
        Kit.Step();
        Assert.NotNull(World.Current.FindObjectOfType<PVEPurchaseHeart>());
        Assert.Empty(Sent(ServerRoutes.StartGame));

        // The same panel has to pick up the new heart on its next frame, without being opened
        // again.
        Data.numHearts = 1;
        Kit.Step();
        panel.OpenGame();
        var request = Serializer.FromJson<StartGameRequest>(Sent(ServerRoutes.StartGame).Single());
        // A single-player start belongs to no duel or classic table, so both indices are sent as
        // -1.
        Assert.Equal((TournamentTypeEnm.PVE, -1, -1), (request.TournamentType, request.DuelTableIndex, request.ClassicModeTableIndex));
        Assert.False(panel.heartsObject.ActiveSelf);
    }

    [Fact]
    public void Hearts_are_bought_for_gems_and_short_of_gems_the_toast_and_the_shop_close_both_panels()
    {
        var panel = OpenPanel(hearts: 0);
        var purchase = PveTemplates.PurchaseHeart.Open<PVEPurchaseHeart>();
        Kit.Step();
        Assert.Equal(("20", "+5"), (purchase.costText.Text, purchase.addedHeartCountText.Text));
        // The purchase popup hides the menu's top bar while it is open; the check after the
        // purchase shows that closing brings it back.
        Assert.False(Menu.TopBarShown);
        purchase.OnHeartsPurchase();
        Kit.Step();
        Assert.False(Serializer.FromJson<PVEPurchaseHeartRequest>(Sent(ServerRoutes.PVEPurchaseHeart).Single()).WithAd);
        Assert.False(purchase.IsAlive());
        Assert.True(Menu.TopBarShown);

        // Five gems are less than the price of 20, so the second attempt leads to the shop with a
        // toast.
        Profile.gem = 5;
        var again = PveTemplates.PurchaseHeart.Open<PVEPurchaseHeart>();
        Kit.Step();
        again.OnHeartsPurchase();
        Kit.Step();
        Assert.Equal((1, 1), (Menu.ShopSwitches, Menu.GemToasts));
        Assert.False(again.IsAlive());
        Assert.False(panel.IsAlive());
        // Still the one request from the first purchase: the client refuses for lack of gems
        // without asking the server.
        Assert.Single(Sent(ServerRoutes.PVEPurchaseHeart));
    }

    [Fact]
    public void A_watched_heart_video_buys_with_the_video_and_an_interrupted_one_offers_a_retry()
    {
        OpenPanel(hearts: 0);
        var purchase = PveTemplates.PurchaseHeart.Open<PVEPurchaseHeart>();
        Kit.Step();
        Assert.True(purchase.videoAdButton.Node.ActiveSelf);
        // The video starts but is not watched to its end, so the popup reports it and nothing is
        // bought. The same purchase popup then succeeds on a second try.
        Videos.Completes = false;
        purchase.OnHeartAdRewardClicked();
        Assert.Equal(1, Videos.IncompletePopups);
        Assert.Empty(Sent(ServerRoutes.PVEPurchaseHeart));
        Videos.Completes = true;
        purchase.OnHeartAdRewardClicked();
        Assert.True(Serializer.FromJson<PVEPurchaseHeartRequest>(Sent(ServerRoutes.PVEPurchaseHeart).Single()).WithAd);

        // Set before the next popup opens, because the button's visibility is what is being
        // checked here.
        Videos.Available = false;
        var none = PveTemplates.PurchaseHeart.Open<PVEPurchaseHeart>();
        Kit.Step();
        Assert.False(none.videoAdButton.Node.ActiveSelf);
    }
}
