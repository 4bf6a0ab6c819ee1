/*
 * Calls the view's static rules directly with small hand-made values, so each expected result can
 * be worked out by hand. The chain tests cover open ends, legal sides and reversal; the others
 * cover hand positions, countdowns, text lines, round outcome and final score. Several cases sit
 * at the edges, where a value is clamped or rounded.
 */
using Quorvel.KRClient.Classic;
using Quorvel.KRClient.Result;
using Quorvel.KRShared;
using static Client.Tests.Classic.ClassicTiles;

namespace Client.Tests.Classic;

/// <summary>The pure rules behind input, the HUD lines, the timer, the round presentation and the result panel.</summary>
public class ClassicRulesOfTheViewTests : ClassicControllerTest
{
    // A chain showing 3 at its left end and 5 at its right end.
    private static readonly List<ClassicModeBoardTile> ThreeToFive = [BoardTile(3, 4, ClassicModeBoardSide.None), BoardTile(4, 5)];

    /// <summary>
    /// On the left the tile's second half must meet the 3, on the right its first half must meet
    /// the 5. So 5-3 goes down as it is on either side, and 3-5 must be reversed on both.
    /// </summary>
    [Theory]
    [InlineData(5, 3, ClassicModeBoardSide.Left, false)]
    [InlineData(5, 3, ClassicModeBoardSide.Right, false)]
    [InlineData(3, 5, ClassicModeBoardSide.Left, true)]
    [InlineData(3, 5, ClassicModeBoardSide.Right, true)]
    public void A_tile_meets_the_open_ends_as_laid_or_reversed(int a, int b, ClassicModeBoardSide side, bool reversed)
    {
        Assert.Equal(3, BoardClassic.GetLeftOpen(ThreeToFive));
        Assert.Equal(5, BoardClassic.GetRightOpen(ThreeToFive));
        Assert.True(BoardClassic.TryGetLegalMove(ThreeToFive, T(a, b), side, out var isReversed));
        Assert.Equal(reversed, isReversed);
        Assert.Equal(2, BoardClassic.GetDropSideOptions(ThreeToFive, T(a, b)).Count);
    }

    [Fact]
    public void A_double_is_never_reversed_and_an_empty_chain_takes_any_tile_in_the_middle()
    {
        // The open ends are 2 and 4: 4-4 fits the right one, while 6-6 and 0-1 fit neither.
        List<ClassicModeBoardTile> fourEnd = [BoardTile(2, 4, ClassicModeBoardSide.None)];
        Assert.True(BoardClassic.TryGetLegalMove(fourEnd, T(4, 4), ClassicModeBoardSide.Right, out var reversed));
        Assert.False(reversed);
        Assert.False(BoardClassic.TryGetLegalMove(fourEnd, T(6, 6), ClassicModeBoardSide.Right, out _));
        Assert.Equal([new DropSideOption(ClassicModeBoardSide.None, false)], BoardClassic.GetDropSideOptions([], T(6, 1)));
        Assert.Empty(BoardClassic.GetDropSideOptions(fourEnd, T(0, 1)));
    }

    [Fact]
    public void A_reversed_first_tile_shows_its_other_half_at_each_end()
    {
        // Laid reversed, the 3-4 tile reads 4-3 on the board, so a lone tile must supply both ends
        // from its swapped halves.
        List<ClassicModeBoardTile> chain = [BoardTile(3, 4, ClassicModeBoardSide.None, reversed: true)];
        Assert.Equal(4, BoardClassic.GetLeftOpen(chain));
        Assert.Equal(3, BoardClassic.GetRightOpen(chain));
    }

    [Fact]
    public void Seven_hand_tiles_at_spacing_95_sit_centred_on_the_hand()
    {
        // Each x is the distance from the middle index times the spacing: index 0 gives (0 - 3) *
        // 95 = -285, and index 3 gives 0.
        var xs = Enumerable.Range(0, 7).Select(i => DominoViewHandlerClassic.GetHandPosition(i, 7, 95).X).ToArray();
        Assert.Equal([-285f, -190f, -95f, 0f, 95f, 190f, 285f], xs);
    }

    [Theory]
    [InlineData(12300, 15, 0.82f, 13)]
    [InlineData(14820, 15, 0.988f, 15)]
    [InlineData(-50, 15, 0f, 0)]
    [InlineData(20000, 15, 1f, 15)]
    public void The_turn_timer_fills_by_the_time_left_and_counts_whole_seconds_up(double remainingMs, float turn, float fill, int seconds)
    {
        // The fill is the remaining time over the turn, 12300 / 15000 = 0.82, and 12.3 seconds
        // read as 13. A deadline already past shows 0, and time beyond the turn is capped at 1 and
        // 15.
        var view = HudHandlerClassic.TurnTimerView(remainingMs, turn);
        Assert.Equal(fill, view.Fill, 2);
        Assert.Equal(seconds, view.Seconds);
    }

    [Fact]
    public void The_turn_and_round_lines_read_as_the_players_see_them()
    {
        var game = ClassicGames.Game(ThreeToFive, [T(1, 2)], 3, current: ClassicGames.BOT);
        game.ClassicModeData.RoundStarterHid = ClassicGames.ME;
        game.ClassicModeData.StarterReason = ClassicModeStarterReason.HighestDouble;
        game.ClassicModeData.RoundIndex = 2;
        var own = game.Players.First(p => p.PlayerId == ClassicGames.ME);
        var rival = game.Players.First(p => p.PlayerId != ClassicGames.ME);
        own.ClassicModeData.WinCount = 1;
        // The flag alone picks whose turn the first line names; the second comes from the round
        // starter and the reason. The two can name different players, as they do here.
        Assert.Equal("Rival Turn\nYou had highest double", HudHandlerClassic.TurnLine(game, false));
        // The round index counts from zero, so index 2 reads as Round 3. Own wins come before the
        // rival's.
        Assert.Equal("Round 3   1-0", HudHandlerClassic.RoundLine(game, own, rival));
        game.ClassicModeData.StarterReason = ClassicModeStarterReason.PreviousRoundWinner;
        game.ClassicModeData.RoundStarterHid = ClassicGames.BOT;
        Assert.Equal("Your Turn\nRival won last round", HudHandlerClassic.TurnLine(game, true));
    }

    [Theory]
    [InlineData(ClassicGames.ME, "Win", true, false, "You won this round")]
    [InlineData(ClassicGames.BOT, "Lose", false, true, "You lost this round")]
    [InlineData("", "Draw", true, true, "Both players won this round")]
    public void The_banner_crowns_and_result_follow_the_servers_round_winner(string winner, string trigger, bool player, bool rival, string line)
    {
        // The hands are the same in every case, so only the winner id can decide the outcome. An
        // empty id means a draw, which crowns both players.
        var game = ClassicGames.Game(ThreeToFive, [T(6, 6)], 1);
        game.ClassicModeData.RoundWinnerHid = winner;
        Assert.Equal((trigger, player, rival), RoundStateHandlerClassic.RoundOutcome(game));
        Assert.Equal(line, RoundStateHandlerClassic.RoundResultLine(game));
    }

    [Theory]
    [InlineData(0f, 7, 0)]
    [InlineData(0.5f, 7, 4)] // 3.5 rounds to even
    [InlineData(0.5f, 5, 2)] // 2.5 rounds to even
    [InlineData(1.5f, 9, 9)]
    public void The_pips_count_up_over_the_count_duration(float elapsed, int score, int shown) =>
        Assert.Equal(shown, RoundStateHandlerClassic.CountedScore(score, elapsed, 1));

    [Fact]
    public void The_surrender_countdown_reads_whole_seconds_and_stops_at_zero()
    {
        // 2900 milliseconds are left, which read as 3. A second argument of 0 gives 0 rather than
        // the 10 seconds a plain subtraction would.
        Assert.Equal(3, RoundStateHandlerClassic.CountdownSeconds(10_000, 7_100));
        Assert.Equal(0, RoundStateHandlerClassic.CountdownSeconds(10_000, 12_000));
        Assert.Equal(0, RoundStateHandlerClassic.CountdownSeconds(10_000, 0));
    }

    [Theory]
    [InlineData(TournamentTypeEnm.ClassicMode, true, "Win_Duel")]
    [InlineData(TournamentTypeEnm.ClassicMode, false, "Lose_Duel")]
    [InlineData(TournamentTypeEnm.League, true, "Win")]
    [InlineData(TournamentTypeEnm.Infinite, false, "HighestScore_ShowResult")]
    [InlineData(TournamentTypeEnm.Normal, true, null)]
    public void The_result_panel_plays_the_trigger_of_the_mode(TournamentTypeEnm type, bool isWinner, string trigger) =>
        Assert.Equal(trigger, GameResultPanel.TriggerFor(type, isWinner));

    /// <summary>
    /// A multiplier of 0 leaves the total unchanged instead of wiping it out. 121 * 1.5 is 181.5
    /// and the fraction is dropped, giving 181.
    /// </summary>
    [Theory]
    [InlineData(0f, 120, 120)]
    [InlineData(1.5f, 121, 181)]
    public void The_final_score_is_the_multiplied_total(float multiplier, int total, int final) =>
        Assert.Equal(final, GameResultPanel.FinalScore(multiplier, total));
}
