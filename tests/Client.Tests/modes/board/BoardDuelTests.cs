/*
 * Checks a duel on the headless board: the countdown, the replay of the rival's map, the change of
 * rounds and the requests a duel sends by itself. The constructor sets the static server clock to
 * a fixed time, Install places the round start relative to it, and Build creates the scene, so a
 * test must finish its changes to the installed game before Build. Later server states are mostly
 * deep clones of that game, edited and handed to the board, after which the test steps time and
 * reads the view or the sent updates.
 */
using Assets.Scripts.Gameplay;
using Client.Tests.Connection;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime.Tweening;
using Quorvel.KRClient;
using Quorvel.KRClient.BoardMode;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.BoardMode;

/// <summary>The duel on the board scene, headless: the round timer, the rival's round map, rounds, the finish re-request and provisional scores.</summary>
public class BoardDuelTests : ConnectionTest
{
    /// <summary>
    /// Server time in milliseconds. A fixed value makes round starts, offsets and deadlines exact
    /// sums.
    /// </summary>
    private const double NOW = 1_800_000_000_000;
    /// <summary>
    /// Round length in seconds. The literal times in the timer test fit a length of 90: after 12.5
    /// s, 90 + 10 - 12.5 leaves 87.5. Another length in the fixture means working those steps out
    /// again.
    /// </summary>
    private const int L = BoardFixtures.DUEL_ROUND_SECONDS;
    private static readonly List<(int, int)> Hand = [(1, 2), (3, 3), (4, 6), (0, 5), (2, 2)];

    private static Board Board => Board.Instance;

    /// <summary>
    /// The test framework creates a new instance for each test, so this runs before each one and
    /// removes the clock state the previous test left in the static ServerTime.
    /// </summary>
    public BoardDuelTests()
    {
        ServerTime.Reset();
        ServerTime.Sync(NOW);
    }

    private ActiveGame Install(double roundStart = NOW)
    {
        var game = BoardFixtures.InstallDuel(Hand);
        // The list is indexed by round and starts with one entry. Tests that move to round 1 must
        // append a second start time along with the new round index.
        game.DuelData.RoundStartTime = [roundStart];
        return game;
    }

    /// <summary>
    /// Kept apart from Install so that a test can still change the game, for example give the rival
    /// a score, before the scene reads it.
    /// </summary>
    private void Build()
    {
        BoardBattleScene.Build(Kit.Scene);
        Kit.Step(3);
    }

    private static ActiveGamePlayerProfile Rival(ActiveGame game) => game.Players.First(p => p.PlayerId == BoardFixtures.RIVAL);

    /// <summary>
    /// Writes the three things a replay needs into the given game: the score, the submit offset in
    /// milliseconds from the round start, and the map. The map has two tiles, which is why the
    /// tests expect two rival pieces.
    /// </summary>
    private static void RivalSubmitted(ActiveGame game, int round, int score, double offset)
    {
        var rival = Rival(game);
        rival.Scores[round] = score;
        rival.SubmitTimestamp[round] = offset;
        rival.DominoData.Maps[round] =
        [
            new TileData { TileIndex = 0, Direction = 1, DominoValue = (6, 6) },
            new TileData { TileIndex = 1, Direction = 0, DominoValue = (6, 1) },
        ];
    }

    private int RivalPieces => Board.rivalActiveBlock.Node.GetComponentsInChildren<Domino>(true).Count;

    /// <summary>
    /// The fallback of -1 lies outside the range of a fill, so a value that was not set cannot pass
    /// for an empty timer.
    /// </summary>
    private float Fill => Board.timerImage.Material.GetFloat(Material.FILL, -1);

    /// <summary>
    /// Rolls, submits, provisional scores and the request for the finished state share one route,
    /// so they are told apart by their game state. The list keeps the send order.
    /// </summary>
    private List<UpdateGameRequest> Updates(UpdateGameStateEnm state) =>
        Sent(ServerRoutes.UpdateGameState).Select(Serializer.FromJson<UpdateGameRequest>).Where(r => r.GameState == state).ToList();

    [Fact]
    public void The_timer_counts_only_in_the_last_round_length_before_the_deadline_pulses_in_the_last_nine_seconds_and_ends_at_zero()
    {
        var game = Install();
        // The deadline is the round start, the round length and ten seconds of grace.
        Assert.Equal(NOW + L * 1000 + 10_000, game.DuelData.GetCurrentRoundDeadline(G.ActiveTournaments[0]));
        Build();
        // After 8 s there are 92 s left, more than the round length, so the text and the fill
        // still stand at their maximum.
        Kit.StepSeconds(8);
        Assert.Equal((L.ToString(), 1f), (Board.timerText.Text, Fill));
        Kit.StepSeconds(4.5);
        // 87.5 s left: the ceiling shows, the fill follows (remaining + 1) / L and the hue moves off 0.
        Assert.Equal("88", Board.timerText.Text);
        Assert.Equal(88.5f / L, Fill, 2);
        Assert.True(Board.timerImage.Material.GetFloat(Material.HUE_OFFSET) > 0);
        var tweens = Board.timerText.GetComponent<TweenPlayer>();
        // Now 85 s have passed and 15 s are left, still too early for the pulse.
        Kit.StepSeconds(72.5);
        Assert.False(tweens.IsPlaying(Board.TIMER_TWEEN_ID));
        Kit.StepSeconds(7.2);
        // 7.8 s left: the seconds pulse, the last one 0.2 s ago.
        Assert.True(tweens.IsPlaying(Board.TIMER_TWEEN_ID));
        // Goes about a second past the deadline: the display stops at 0 instead of turning
        // negative, and the timer stays switched on.
        Kit.StepSeconds(9);
        Assert.Equal(("0", 0f), (Board.timerText.Text, Fill));
        Assert.True(Board.timerShouldWork);
    }

    [Fact]
    public void A_countdown_that_starts_after_the_deadline_keeps_the_round_length_and_a_full_fill()
    {
        // The round began 110 s ago and its deadline passed 10 s ago. The countdown has not run
        // before, so the display keeps its starting values and does not drop to 0 as it does when
        // the deadline passes during the countdown.
        Install(NOW - (L * 1000 + 20_000));
        Build();
        Kit.StepSeconds(3);
        Assert.Equal((L.ToString(), 1f), (Board.timerText.Text, Fill));
    }

    [Fact]
    public void The_rivals_round_map_is_laid_at_the_round_start_plus_its_submit_offset()
    {
        var game = Install();
        // An offset of 30,000 ms puts the replay 30 s after the round start: no pieces at 29 s,
        // both at 30.5 s.
        RivalSubmitted(game, 0, 24, 30_000);
        Build();
        Kit.StepSeconds(29);
        Assert.Equal(0, RivalPieces);
        Kit.StepSeconds(1.5);
        Assert.Equal(2, RivalPieces);
        Assert.Equal("24", Board.rivalScoreText.Text);
    }

    [Fact]
    public void A_rival_without_a_score_at_its_replay_time_waits_for_the_next_snapshot()
    {
        var game = Install();
        Build();
        // No offset: the replay waits for the round's nominal end, and the record holds no map then.
        Kit.StepSeconds(L + 1);
        Assert.Equal(0, RivalPieces);
        Assert.Equal("", Board.rivalScoreText.Text ?? "");
        var next = game.DeepClone();
        // The offset of 50 s is already past when this snapshot arrives, so the waiting replay
        // lays the map within the next two frames.
        RivalSubmitted(next, 0, 18, 50_000);
        BoardFixtures.Push(Board, next, state: UpdateGameStateEnm.TempSubmit);
        Kit.Step(2);
        Assert.Equal(2, RivalPieces);
        Assert.Equal("18", Board.rivalScoreText.Text);
    }

    [Fact]
    public void A_replay_planned_after_the_deadline_and_five_seconds_is_dropped()
    {
        // The round began 106 s ago, which puts the deadline 6 s back, one second beyond the
        // allowed five. The rival has a score and a map, so only the lateness can keep the pieces
        // away.
        var game = Install(NOW - (L * 1000 + 16_000));
        RivalSubmitted(game, 0, 24, 30_000);
        Build();
        Kit.StepSeconds(2);
        Assert.Equal(0, RivalPieces);
    }

    [Theory]
    [InlineData(40, 20, Board.DUEL_BOARD_PLAYER_WINS_TRIGGER, 1, 0)]
    [InlineData(20, 40, Board.DUEL_BOARD_RIVAL_WINS_TRIGGER, 0, 1)]
    [InlineData(30, 30, Board.DUEL_BOARD_DRAW_TRIGGER, 0, 0)]
    public void A_round_over_waits_at_the_rivals_board_then_plays_the_rounds_result_and_lights_the_crowns(int own, int rival, string result, int ownCrowns, int rivalCrowns)
    {
        var game = Install();
        Build();
        Kit.StepSeconds(2);
        // A clone leaves the installed game as the state before the round's end, while the copy
        // gets both scores, the crowns, round index 1 and that round's start time.
        var over = game.DeepClone();
        var me = BoardFixtures.Own(over);
        (me.Scores[0], me.LastMapUpdate, me.TotalScore, me.DuelModeData.WinCount) = (own, 0, own, ownCrowns);
        RivalSubmitted(over, 0, rival, 40_000);
        Rival(over).DuelModeData.WinCount = rivalCrowns;
        over.DuelData.RoundIndex = 1;
        over.DuelData.RoundStartTime.Add(ServerTime.Now);
        // The cache and the view must get the same snapshot, and the cache is set first.
        QCache.Battle.Value.ActiveGame = over;
        Board.UpdateGameView(over, 40, false, UpdateGameStateEnm.Submit, true);
        Kit.Step();
        Assert.True(Board.inputBlocker.ActiveSelf);
        Assert.Equal(Board.CameraStatus.OnRivalBoard, Board.cameraStatus);
        // The waiting state still holds 2.5 s after the round's end. One second later the camera
        // is back on the own board and the result plays.
        Kit.StepSeconds(2.5);
        Assert.Equal(Board.DUEL_BOARD_WAITING_TRIGGER, Board.boardAnim.CurrentStateName);
        Kit.StepSeconds(1);
        Assert.Equal(Board.CameraStatus.OnPlayerBoard, Board.cameraStatus);
        Assert.Equal(result, Board.boardAnim.CurrentStateName);
        Assert.Equal((own.ToString(), rival.ToString()), (Board.playerRoundScore.Text, Board.rivalRoundScore.Text));
        Kit.StepSeconds(1.5);
        // Crowns are counted by sprite after their own delay. A draw lights none on either side.
        Assert.Equal(ownCrowns, Board.playerCrownsList.Count(c => c.Sprite == Board.crownGainedSprite));
        Assert.Equal(rivalCrowns, Board.rivalCrownsList.Count(c => c.Sprite == Board.crownGainedSprite));
        // Only after the map-change delay is the input free again and round 1's map active.
        Kit.StepSeconds(Board.changeMapDelay_duel);
        Assert.False(Board.inputBlocker.ActiveSelf);
        Assert.Equal(1, Board.ActiveMapIndex);
    }

    [Fact]
    public void A_duel_over_by_the_rule_asks_once_for_the_finished_state_when_it_has_not_come_after_the_submit_delay_and_five_seconds()
    {
        var game = Install();
        Build();
        var over = game.DeepClone();
        // Two won rounds decide the duel by the rule, but the pushed state is still a provisional
        // submit, so the board has to ask for the finished one.
        BoardFixtures.Own(over).DuelModeData.WinCount = 2;
        BoardFixtures.Push(Board, over, state: UpdateGameStateEnm.TempSubmit);
        // Takes the delay from the board itself, so the half-second margins on both sides of the
        // limit stay right when the number of tiles changes.
        float wait = Board.SubmitDelay(Board.playerActiveBlock.tiles.Count, -1) + 5;
        Kit.StepSeconds(wait - 0.5);
        Assert.Empty(Updates(UpdateGameStateEnm.None));
        Kit.StepSeconds(1);
        Assert.Single(Updates(UpdateGameStateEnm.None));
        // Still one request after ten more seconds without an answer: the board does not repeat
        // it.
        Kit.StepSeconds(10);
        Assert.Single(Updates(UpdateGameStateEnm.None));
    }

    [Fact]
    public void A_complete_map_sends_its_provisional_score_and_taking_a_domino_off_withdraws_it()
    {
        var game = Install();
        Build();
        Kit.StepSeconds(3);
        var block = Board.playerActiveBlock;
        // Puts a domino half on each tile, so none is EMPTY and the map counts as complete.
        for (int k = 0; k < block.tileContent.Count; k++) block.tileContent[k] = k;
        Board.HandleTempSubmit();
        var sent = Assert.Single(Updates(UpdateGameStateEnm.TempSubmit));
        Assert.Equal((block.GetOverallScore(), block.tileContent.Count, 0), (sent.Score, sent.MapData.Count, sent.ScoreIndex));
        // The server now holds that score: the same map sends nothing more.
        var held = game.DeepClone();
        // The board compares its score with the entry the server holds, so an equal score must not
        // be sent a second time.
        BoardFixtures.Own(held).DuelModeData.TempSubmit[0].Score = sent.Score;
        BoardFixtures.Push(Board, held, state: UpdateGameStateEnm.TempSubmit);
        Board.HandleTempSubmit();
        Assert.Single(Updates(UpdateGameStateEnm.TempSubmit));
        // One empty tile makes the map incomplete while the server still holds a score, so the
        // board sends a score of 0 without map data to take it back.
        block.tileContent[0] = Block.EMPTY;
        Board.HandleTempSubmit();
        var withdrawn = Updates(UpdateGameStateEnm.TempSubmit)[^1];
        // Absent and empty map data both count as nothing sent.
        Assert.Equal((0, 0), (withdrawn.Score, withdrawn.MapData?.Count ?? 0));
    }

    [Fact]
    public void A_snapshot_without_the_rounds_provisional_entry_sends_nothing()
    {
        var game = Install();
        // Both players lose their provisional entries before the build. The complete map would
        // otherwise be sent, so the missing entry must end the call with a log line and without an
        // exception.
        foreach (var player in game.Players) player.DuelModeData.TempSubmit = [];
        Build();
        Kit.StepSeconds(3);
        var block = Board.playerActiveBlock;
        for (int k = 0; k < block.tileContent.Count; k++) block.tileContent[k] = k;
        Board.HandleTempSubmit();
        Assert.Empty(Updates(UpdateGameStateEnm.TempSubmit));
        Assert.Contains(Lines, l => l.Contains("No provisional entry for round 0", StringComparison.Ordinal));
    }

    [Fact]
    public void The_next_rounds_roll_deals_its_new_hand_after_a_round_that_went_in_for_nothing()
    {
        var game = Install();
        Build();
        Kit.StepSeconds(3);
        BoardFixtures.Push(Board, BoardFixtures.Rolled(game, Hand));
        Kit.StepSeconds(3);
        // Submits with no domino placed, so the round goes in for 0 points while the hand of round
        // 0 is still on the board.
        Board.OnSubmit(true);
        var over = game.DeepClone();
        var me = BoardFixtures.Own(over);
        (me.Scores[0], me.LastMapUpdate) = (0, 0);
        RivalSubmitted(over, 0, 20, 40_000);
        Rival(over).DuelModeData.WinCount = 1;
        over.DuelData.RoundIndex = 1;
        over.DuelData.RoundStartTime.Add(ServerTime.Now);
        QCache.Battle.Value.ActiveGame = over;
        ((IBoardScreen)Board).RollResponseRecieved();
        // The response is marked as received before the view gets the new round.
        Board.UpdateGameView(over, 40, false, UpdateGameStateEnm.Submit, true);
        // Ten seconds cover the whole end of the round; rolling sooner would meet a blocked input.
        Kit.StepSeconds(10);
        Assert.Equal(1, Board.ActiveMapIndex);
        Assert.False(Board.inputBlocker.ActiveSelf);
        Board.RollDominoes();
        // Shares no domino with Hand, so a domino left over from round 0 would show in the
        // comparison.
        List<(int, int)> next = [(6, 6), (5, 6), (4, 5), (0, 0), (1, 1)];
        // Built from the round 1 state and pushed after RollDominoes, so the board takes it as the
        // answer to that roll and deals the five new dominoes in order.
        BoardFixtures.Push(Board, BoardFixtures.Rolled(over, next));
        Kit.StepSeconds(4);
        Assert.Equal(next, Board.dominoList.Select(d => (d.Values[0], d.Values[1])).ToList());
    }
}
