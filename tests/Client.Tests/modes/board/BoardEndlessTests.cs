/*
 * Tests the endless board at two levels. The theories call pure rule functions of RetryPopUpView
 * and Board directly, while the facts build a whole battle scene through Open and move simulated
 * time forward with Kit. A typical fact opens a game with a number of used retries, submits an
 * empty map, reads the offer on screen and then inspects the requests that were sent. The board,
 * profile, game parameters and video providers are reached through statics, so Open must set them
 * before it builds the scene.
 */
using Assets.Scripts.Gameplay;
using Client.Tests.Connection;
using Dominoes.Engine.Runtime;
using Quorvel.KRClient;
using Quorvel.KRClient.BoardMode;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;
using Quorvel.Utility.Cache;

namespace Client.Tests.BoardMode;

/// <summary>The endless board: the retry offer's rules and buttons, the zero submit's road to it, and the stage change.</summary>
public sealed class BoardEndlessTests : ConnectionTest
{
    private static readonly List<(int, int)> Hand = [(1, 2), (3, 3), (4, 6), (0, 5), (2, 2)];
    private readonly TestVideoNetwork _network = new();

    private static Board Board => Board.Instance;

    /// <summary>
    /// The video providers are static and would otherwise keep this test's network after it ends.
    /// </summary>
    public override void Dispose()
    {
        VideoAdManager.Reset();
        base.Dispose();
    }

    /// <summary>
    /// 0.625 gives 62.5 and becomes 62, while 0.875 gives 87.5 and becomes 88: a half goes to the
    /// even neighbour. 69 just misses the threshold, 70 meets it.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 70, true)]
    [InlineData(0.69f, 69, false)]
    [InlineData(0.625f, 62, false)]
    [InlineData(0.875f, 88, true)]
    [InlineData(0.85f, 85, true)]
    public void The_progress_rounds_halves_to_even_and_shows_from_seventy(float percentage, int progress, bool shown) =>
        Assert.Equal((progress, shown), RetryPopUpView.Progress(percentage));

    /// <summary>
    /// The bonus is the size of a level. With 1000, scores 900 and 1100 lie on levels 0 and 1, so
    /// the distance is one level; 500 and 800 share level 0 and are 300 points apart. A player
    /// ahead of or equal to the first gets 0, not a negative number, and a bonus of 0 means there
    /// are no levels to divide by.
    /// </summary>
    [Theory]
    [InlineData(500, 800, 1000, 300, true)]
    [InlineData(900, 1100, 1000, 1, false)]
    [InlineData(99_999, 100_000, 100_000, 1, false)]
    [InlineData(1200, 1100, 1000, 0, true)]
    [InlineData(1100, 1100, 1000, 0, true)]
    [InlineData(100, 5000, 0, 4900, true)]
    public void The_distance_to_first_place_is_in_points_on_the_same_level_else_in_levels(int player, int first, int bonus, int distance, bool sameLevel) =>
        Assert.Equal((distance, sameLevel), RetryPopUpView.DistanceToFirst(player, first, bonus));

    /// <summary>
    /// With four maps to a stage, index 6 lies in stage 2, whose maps 4 and 5 are already played
    /// and would be lost. Index 4 has only just entered that stage, so nothing is lost. A stage
    /// count of 0 yields stage 1 and an empty list.
    /// </summary>
    [Theory]
    [InlineData(6, 4, 2, new[] { 4, 5 })]
    [InlineData(4, 4, 2, new int[0])]
    [InlineData(0, 4, 1, new int[0])]
    [InlineData(5, 0, 1, new int[0])]
    public void The_stage_and_the_maps_ending_would_lose(int scoreIndex, int stageCount, int stage, int[] lost)
    {
        var (s, l) = RetryPopUpView.Stage(scoreIndex, stageCount);
        Assert.Equal(stage, s);
        Assert.Equal(lost, l);
    }

    /// <summary>
    /// The index counts from zero, so 3 is the fourth map and 7 the eighth. A count of 0 must
    /// answer false rather than divide.
    /// </summary>
    [Theory]
    [InlineData(3, 4, true)]
    [InlineData(2, 4, false)]
    [InlineData(7, 4, true)]
    [InlineData(3, 0, false)]
    public void A_submit_completes_a_stage_on_every_stage_count_th_map_and_never_with_a_stage_of_nothing(int last, int count, bool completes) =>
        Assert.Equal(completes, Board.CompletesStage(last, count));

    /// <summary>
    /// The defaults leave the first retry unused and hold more gems than the 20 that the second one
    /// costs.
    /// </summary>
    private ActiveGame Open(int usedRetries = 0, int gems = 40)
    {
        var game = BoardFixtures.InstallEndless(Hand);
        BoardFixtures.Own(game).InfiniteModeData.UsedRetryCount = usedRetries;
        G.playerProfile.gem = gems;
        QCache.GameParam.Value.activeFeatures = [Feature.VideoAd_InfiniteModeRetry];
        VideoAdManager.UseProviders([_network], []);
        Kit.Spawn("References", new UIComponentReferences());
        BoardBattleScene.Build(Kit.Scene);
        Kit.Step(3);
        Kit.StepSeconds(2.5);
        return game;
    }

    /// <summary>
    /// Searched anew on each read and null when no offer is open, so a test that closes the offer
    /// keeps it in a local first.
    /// </summary>
    private RetryPopUpView Offer => Kit.World.FindObjectOfType<RetryPopUpView>();

    private List<UpdateGameRequest> Updates => Sent(ServerRoutes.UpdateGameState).Select(Serializer.FromJson<UpdateGameRequest>).ToList();

    /// <summary>
    /// Submitting an empty map raises a question first. Option one confirms it, and the two seconds
    /// cover whatever follows: the losing view with its offer, or the submit itself.
    /// </summary>
    private void ZeroSubmitAndGoOn()
    {
        Board.OnSubmit();
        Kit.Step();
        PopUpHandler.Instance.optionOneButton.Click();
        Kit.StepSeconds(2);
    }

    [Fact]
    public void A_zero_submit_with_a_retry_left_plays_the_losing_view_and_offers_the_retry_which_asks_for_a_new_hand()
    {
        Open(usedRetries: 1);
        ZeroSubmitAndGoOn();
        Assert.True(Board.isFakeLoseOn);
        var offer = Offer;
        Assert.NotNull(offer);
        // The loss is only played on screen so far. The server gets a submit only once the player
        // declines the retry.
        Assert.DoesNotContain(Updates, u => u.GameState == UpdateGameStateEnm.Submit);
        Assert.Equal("20", offer.costText.Text);
        Assert.True(offer.paidRetryObject.ActiveSelf);
        Assert.False(offer.freeRetryObject.ActiveSelf);
        // A paid retry below the video limit with an ad and the feature on offers the video too.
        Assert.True(offer.adButton.Node.ActiveSelf);
        Assert.False(offer.button2.Interactable);
        // The finish button stays locked for one pop step per twin item plus one more, and then
        // the finish delay. The 0.2 is slack.
        Kit.StepSeconds(RetryPopUpView.POP_STEP_SECONDS * (offer.twinItems.Count + 1) + RetryPopUpView.FINISH_DELAY_SECONDS + 0.2);
        Assert.True(offer.button2.Interactable);
        offer.button1.Click();
        Kit.StepSeconds(0.5);
        var retry = Assert.Single(Updates);
        Assert.Equal((UpdateGameStateEnm.Roll, true, false), (retry.GameState, retry.HasRetryRequest, retry.PaidWithAd));
        Assert.False(Board.isFakeLoseOn);
    }

    [Fact]
    public void The_first_retry_is_free_and_offers_no_video_and_finishing_submits_the_map_for_nothing()
    {
        Open();
        ZeroSubmitAndGoOn();
        var offer = Offer;
        Assert.True(offer.freeRetryObject.ActiveSelf);
        Assert.False(offer.adButton.Node.ActiveSelf);
        // Long enough for the finish button to unlock.
        Kit.StepSeconds(5);
        offer.button2.Click();
        Kit.Step();
        var submit = Assert.Single(Updates);
        Assert.Equal((UpdateGameStateEnm.Submit, 0), (submit.GameState, submit.MapData.Count));
    }

    [Fact]
    public void A_retry_the_player_cannot_pay_sends_nothing_and_one_paid_with_a_video_never_checks_the_gems()
    {
        Open(usedRetries: 2, gems: 5);
        ZeroSubmitAndGoOn();
        var offer = Offer;
        // Five gems do not cover the price. The refused click must leave the offer usable, because
        // the same popup is then paid with a video.
        offer.button1.Click();
        Kit.Step();
        Assert.Empty(Updates);
        offer.adButton.Click();
        _network.End(true);
        Kit.StepSeconds(0.5);
        var retry = Assert.Single(Updates);
        Assert.True(retry.HasRetryRequest && retry.PaidWithAd);
    }

    [Fact]
    public void With_no_retry_left_the_zero_submit_goes_in_at_once_and_an_offer_opened_then_can_only_finish_at_once()
    {
        Open(usedRetries: 3);
        ZeroSubmitAndGoOn();
        Assert.Null(Offer);
        var submit = Assert.Single(Updates);
        Assert.Equal((UpdateGameStateEnm.Submit, 0), (submit.GameState, submit.Score));

        // Opened directly, since the zero submit no longer leads here. With the retry button
        // hidden there is nothing to wait for, so finishing is unlocked from the start.
        Board.OpenAndSetRollRetryPanel();
        Kit.Step();
        var offer = Offer;
        Assert.False(offer.button1.Node.ActiveSelf);
        Assert.True(offer.button2.Interactable);
        offer.button2.Click();
        Kit.StepSeconds(1);
        // The finish action ran: it closes the offer.
        Assert.False(offer.IsAlive() && offer.Node.ActiveInHierarchy);
    }

    [Fact]
    public void A_submit_that_completes_a_stage_loads_the_next_stages_maps()
    {
        var game = Open();
        var next = game.DeepClone();
        var own = BoardFixtures.Own(next);
        // Two stages of four maps, where -1 marks a map not yet played. Only map 3 is missing from
        // the first stage.
        own.Scores = [30, 40, 50, -1, -1, -1, -1, -1];
        own.LastMapUpdate = 2;
        BoardFixtures.Push(Board, next);
        Kit.StepSeconds(1);
        Board.ChangeMap(3);
        Assert.Equal(3, Board.ScoreIndex);
        var done = next.DeepClone();
        var player = BoardFixtures.Own(done);
        player.Scores[3] = 60;
        player.LastMapUpdate = 3;
        // The four maps add up to 30 + 40 + 50 + 60 = 180, and the finished stage adds the bonus,
        // which gives the 100180 expected below.
        player.TotalScore = BoardFixtures.ENDLESS_BONUS + 180;
        BoardFixtures.Push(Board, done, state: UpdateGameStateEnm.Submit);
        Kit.StepSeconds(Board.mapScrollDelay + 6);
        // The tabs now show the second stage: map keys 4 to 7, the first of them open.
        Assert.Equal(4, Board.MapKeyIndex);
        Assert.Equal(4, Board.ScoreIndex);
        Assert.Equal(0, Board.ActiveMapIndex);
        Assert.Equal("100180", Board.RemoveRichTextTags(Board.SumOurScoreText.Text));
    }
}
