/*
 * Tests the high-score board's offer to roll a new hand in return for a rewarded video. Open sets
 * the limits and the player's level, builds the scene and already submits an empty map, so a test
 * that uses it starts with the zero-submit question on screen. From there the tests click an
 * option, let _network end the video as watched or broken off, and read from Rolls whether a roll
 * was requested. The last test sets up its own game, because it follows a submit through to the
 * server's answer.
 */
using Assets.Scripts.Gameplay;
using Dominoes.Engine.Runtime;
using Client.Tests.Connection;
using Quorvel.KRClient;
using Quorvel.KRClient.BoardMode;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;
using Quorvel.Utility.Cache;

namespace Client.Tests.BoardMode;

/// <summary>The high-score board's reset of the hand for a rewarded video, offered in the zero-submit question.</summary>
public sealed class BoardHighScoreTests : ConnectionTest
{
    private static readonly List<(int, int)> Hand = [(1, 2), (3, 3), (4, 6), (0, 5), (2, 2)];
    private readonly TestVideoNetwork _network = new();

    private static Board Board => Board.Instance;

    /// <summary>
    /// The defaults qualify for the offer: no reset used out of one per game, and level 6 where 5
    /// is required.
    /// </summary>
    private void Open(int usedResets = 0, int level = 6)
    {
        var game = BoardFixtures.InstallLeague(Hand, TournamentTypeEnm.HighestRecord);
        BoardFixtures.Own(game).HighscoreModeData.UsedResetWithAd = usedResets;
        BoardFixtures.Own(game).DominoData.UsedFreeRollCount = 3;
        G.playerProfile.level = level;
        QCache.GameParam.Value.videoAdSettings = new VideoAdSettings { HighscoreResetPerGameLimit = 1, HighscoreResetRequiredXpLevel = 5 };
        QCache.GameParam.Value.activeFeatures = [Feature.VideoAd_HighescoreReset];
        VideoAdManager.UseProviders([_network], []);
        Kit.Spawn("References", new UIComponentReferences());
        BoardBattleScene.Build(Kit.Scene);
        Kit.Step(3);
        Kit.StepSeconds(2.5);
        Board.OnSubmit();
        Kit.Step();
    }

    /// <summary>
    /// Removes this test's network from the static provider list.
    /// </summary>
    public override void Dispose()
    {
        VideoAdManager.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Reads whichever popup is current, so after a broken-off video it is the one offering to
    /// replay. A test that means one certain popup keeps it in a local.
    /// </summary>
    private static PopUpHandler Question => PopUpHandler.Instance;

    /// <summary>
    /// Submits are left out, so an empty list says only that no roll was requested.
    /// </summary>
    private List<UpdateGameRequest> Rolls => Sent(ServerRoutes.UpdateGameState).Select(Serializer.FromJson<UpdateGameRequest>)
        .Where(r => r.GameState == UpdateGameStateEnm.Roll).ToList();

    /// <summary>
    /// Level 5 is exactly the required one and still qualifies, while one used reset already
    /// reaches the limit of one.
    /// </summary>
    [Theory]
    [InlineData(0, 6, true)]
    [InlineData(0, 5, true)]
    [InlineData(1, 6, false)]
    [InlineData(0, 4, false)]
    public void The_zero_submit_question_offers_the_reset_only_below_the_games_limit_and_from_the_required_level(int used, int level, bool offered)
    {
        Open(used, level);
        Assert.NotNull(Question);
        // The first button changes its meaning: it plays the video when the reset is offered and
        // confirms the zero otherwise. The second button shows only together with the offer.
        Assert.Equal(offered ? BoardAssets.RESET_WITH_AD : BoardAssets.SUBMIT_ZERO_YES, Question.optionOneLocalize.Term);
        Assert.Equal(offered, Question.optionTwoButton.Node.ActiveSelf);
    }

    [Fact]
    public void A_watched_reset_video_rolls_the_whole_hand_paid_with_the_video_and_closes_the_question()
    {
        Open();
        Question.optionOneButton.Click();
        Kit.StepSeconds(0.5);
        Assert.Equal(1, _network.Plays);
        // Starting the video sends nothing. The roll goes out only after it has ended as watched.
        Assert.Empty(Rolls);
        _network.End(true);
        Kit.StepSeconds(0.5);
        var roll = Assert.Single(Rolls);
        Assert.True(roll.PaidWithAd);
        // A 1 for each domino asks for all of them to be rolled again.
        Assert.All(roll.RollsRequest, r => Assert.Equal(1, r));
        Assert.Null(PopUpHandler.Instance);
    }

    [Fact]
    public void Without_an_ad_the_question_stays_open_and_nothing_is_sent()
    {
        Open();
        // Taken away after the question has opened, so the offer is on screen but the video is
        // missing at the click.
        _network.HasAd = false;
        var question = Question;
        Question.optionOneButton.Click();
        Kit.StepSeconds(0.5);
        Assert.Equal(0, _network.Plays);
        Assert.Empty(Rolls);
        Assert.True(question.IsAlive() && question.Node.ActiveInHierarchy);
    }

    [Fact]
    public void An_interrupted_video_offers_to_play_it_again()
    {
        Open();
        Question.optionOneButton.Click();
        Kit.StepSeconds(0.5);
        _network.End(false);
        Kit.StepSeconds(0.5);
        Assert.Empty(Rolls);
        Assert.NotNull(PopUpHandler.Instance);
        // Option one of the new popup plays the video again, and watching it this time earns the
        // reset.
        PopUpHandler.Instance.optionOneButton.Click();
        Kit.Step();
        Assert.Equal(2, _network.Plays);
        _network.End(true);
        Kit.StepSeconds(0.5);
        Assert.True(Assert.Single(Rolls).PaidWithAd);
    }

    [Fact]
    public void A_submit_whose_answer_moves_the_rivals_total_goes_on_to_the_next_map()
    {
        var game = BoardFixtures.InstallLeague(Hand, TournamentTypeEnm.HighestRecord);
        BoardBattleScene.Build(Kit.Scene);
        Kit.Step(3);
        Kit.StepSeconds(2.5);
        // Passing true submits the empty map without the zero question having to be answered.
        Board.OnSubmit(true);
        var answer = game.DeepClone();
        (BoardFixtures.Own(answer).Scores[0], BoardFixtures.Own(answer).LastMapUpdate) = (0, 0);
        var rival = answer.Players.First(p => p.PlayerId == BoardFixtures.RIVAL);
        (rival.Scores[0], rival.TotalScore, rival.LastMapUpdate) = (25, 25, 0);
        BoardFixtures.Push(Board, answer, state: UpdateGameStateEnm.Submit);
        // Time for the whole sequence after a submit. It must end with the next map active and
        // input no longer blocked.
        Kit.StepSeconds(8);
        Assert.Equal(1, Board.ActiveMapIndex);
        Assert.False(Board.inputBlocker.ActiveSelf);
        Assert.Equal("25", Board.SumTheirScoreText.Text);
    }
}
