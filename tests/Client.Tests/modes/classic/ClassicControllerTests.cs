/*
 * Drives the classic board through full game snapshots and checks what the views, the battle cache
 * and the sent requests show afterwards. A test opens the scene on one game, pushes a later one
 * and steps the test clock, because fetches and delayed views come only as time passes. Snapshots
 * are told apart by round and action id, so a pushed change needs a new one of these to be shown.
 * When a snapshot holds a bot move, the board may first show a state with the bot to move and
 * later the final one.
 */
using Quorvel.KRClient.Classic;
using Quorvel.KRShared;
using Quorvel.Utility.Cache;
using static Client.Tests.Classic.ClassicGames;
using static Client.Tests.Classic.ClassicTiles;

namespace Client.Tests.Classic;

/// <summary>The classic controller's snapshot pipeline, the watchdog, the delayed bot view and the board and hand sync.</summary>
public class ClassicControllerTests : ClassicControllerTest
{
    private static readonly int[] Values = [1, 2, 3, 4, 5, 6];

    /// <summary>
    /// A chain of n tiles takes n + 1 values, since neighbours share one: tiles = 3 gives 1, 2, 3,
    /// 4, laid as 1|2 2|3 3|4. The six values allow at most five tiles.
    /// </summary>
    private static ActiveGame WithChain(int tiles, int first = 0, int actionId = 1, string current = ME, string lastMover = BOT, int round = 0,
        ClassicModeAction lastAction = ClassicModeAction.Play) =>
        Game(Chain(Values[..(tiles + 1)], first), [T(6, 6), T(0, 5), T(2, 2)], botHand: 5, current, actionId, round, lastMover: lastMover, lastAction: lastAction);

    [Fact]
    public void The_first_view_comes_from_the_cache_with_no_bot_delay_and_an_immediate_fetch_and_silence_fetches_every_three_seconds()
    {
        Open(WithChain(2));
        Assert.Equal(2, Views.BoardTileCount);
        Assert.Equal(3, Views.PlayerDominos.Count);
        Assert.Equal(5, Views.RivalDominos.Count);
        Assert.Equal(0, Board.CurrentBotMoveDelaySeconds);
        Assert.Equal(1, Fetches);
        Assert.True(Battle.IsYourTurn);

        // Just past the three-second wait, so one more fetch joins the one made on opening.
        Kit.StepSeconds(3.1);
        Assert.Equal(2, Fetches);
        Kit.StepSeconds(2);
        // By the next check four seconds have passed since the last fetch but only two since this
        // push, so no fetch is due; 1.2 seconds later it is 3.2 and the third goes out.
        Push(WithChain(2)); // any snapshot restarts the wait
        Kit.StepSeconds(2);
        Assert.Equal(2, Fetches);
        Kit.StepSeconds(1.2);
        Assert.Equal(3, Fetches);
        Assert.Contains(Lines, l => l.Contains("[ClassicWatchdog] FetchClassicGame game:g1, round:0, action:1"));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(-1f, 2f)] // only a negative delay takes the fallback
    public void The_bot_delay_is_the_servers_and_a_negative_one_takes_the_fallback(float server, float current)
    {
        Open(WithChain(2));
        // The new action id is needed: with the old one the snapshot would count as already shown.
        Push(WithChain(3, actionId: 2), server);
        Assert.Equal(current, Board.CurrentBotMoveDelaySeconds);
    }

    [Fact]
    public void A_snapshot_that_differs_only_in_hands_or_deadline_is_ignored()
    {
        Open(WithChain(2));
        // Same round, action id and chain as shown, with a fourth hand tile and another deadline;
        // the view must keep three tiles and deadline 0.
        var same = WithChain(2);
        same.ClassicModeData.TurnDeadline = 99;
        same.Players[0].ClassicModeData.Hand.Add(T(1, 1));
        Push(same);
        Assert.Equal(3, Views.PlayerDominos.Count);
        Assert.Equal(0, Board.Game.ClassicModeData.TurnDeadline);

        // The same extra tile under action id 2 is taken, so it is the id that lets the hand
        // change through.
        var moved = WithChain(2, actionId: 2);
        moved.Players[0].ClassicModeData.Hand.Add(T(1, 1));
        Push(moved);
        Assert.Equal(4, Views.PlayerDominos.Count);
    }

    [Fact]
    public void A_completed_snapshot_finishes_the_game_and_afterwards_only_the_gems_follow()
    {
        Open(WithChain(2));
        // The final snapshot has three tiles while two are shown; the board stays at two, so
        // finishing does not draw the last chain.
        var over = WithChain(3, actionId: 2);
        over.GameState = GameStateEnm.Completed;
        over.ClassicModeData.RoundState = ClassicModeRoundState.MatchOver;
        Push(over);
        Assert.True(Board.IsGameFinished);
        Assert.Equal(2, Views.BoardTileCount);
        Assert.Single(Sent(ServerRoutes.GameEnd));

        Push(WithChain(4, actionId: 3), gems: 40);
        Assert.Equal(2, Views.BoardTileCount);
        Assert.Equal(40, CurrencyCache.Currencies[CurrencyType.Gem]);
        var fetches = Fetches;
        // Seven seconds would cover two watchdog waits, so an unchanged count means the watchdog
        // has stopped.
        Kit.StepSeconds(7);
        Assert.Equal(fetches, Fetches);
    }

    [Fact]
    public void A_new_round_clears_both_hands_and_the_chain_before_they_are_built_again()
    {
        Open(WithChain(3));
        // The new round has equal tiles and counts, so only the identity of the old pieces, kept
        // in these copies, can show that they were replaced.
        var oldBoard = Views.BoardDominos.ToList();
        var oldHand = Views.PlayerDominos.ToList();
        Push(WithChain(3, round: 1, actionId: 9));
        Assert.Equal(3, Views.BoardTileCount);
        Assert.DoesNotContain(Views.BoardDominos, oldBoard.Contains);
        Assert.DoesNotContain(Views.PlayerDominos, oldHand.Contains);
    }

    [Fact]
    public void A_chain_that_grew_at_both_ends_adds_the_left_tile_first_and_one_that_shrank_is_rebuilt()
    {
        // Shown: 2|3 3|4 (first at 2|3); then 1|2 joins on the left and 4|5 on the right.
        var shown = Game(Chain([2, 3, 4], 0, _ => ME), [T(6, 6)], 3);
        Open(shown);
        var kept = Views.BoardDominos.ToList();
        // The opening tile 2|3 moves from index 0 to 1 because 1|2 now stands before it; the two
        // pieces already shown must be reused in the middle.
        var grown = Game(Chain([1, 2, 3, 4, 5], 1, _ => ME), [T(6, 6)], 3, actionId: 3);
        Push(grown);
        Assert.Equal(4, Views.BoardTileCount);
        Assert.Equal(kept, Views.BoardDominos.Skip(1).Take(2));
        var left = Views.BoardDominos[0].Node;
        var right = Views.BoardDominos[3].Node;
        Assert.True(left.SiblingIndex < right.SiblingIndex, "the left tile is made first");
        Assert.Equal(-330, Views.BoardLayouts[0].Position.X, 1);

        // Two tiles against the four shown. 2|3 is in both chains, yet its old piece must not
        // survive the rebuild.
        var corrected = Game(Chain([1, 2, 3], 1, _ => ME), [T(6, 6)], 3, actionId: 4);
        Push(corrected);
        Assert.Equal(2, Views.BoardTileCount);
        Assert.DoesNotContain(Views.BoardDominos, kept.Contains);
    }

    [Fact]
    public void The_bot_opening_a_round_shows_an_empty_chain_with_the_bot_to_move_first_even_without_a_delay()
    {
        var empty = Game([], [T(6, 6), T(1, 2)], 7, current: BOT, lastMover: null, lastAction: ClassicModeAction.None);
        Open(empty);
        var opened = Game([BoardTile(5, 5, ClassicModeBoardSide.None, BOT)], [T(6, 6), T(1, 2)], 6, actionId: 1);
        Push(opened, 0);
        // Even with delay 0 the opening 5|5 is held back: the bot still has seven tiles and the
        // turn, until the next frames show the real state.
        Assert.Equal(0, Views.BoardTileCount);
        Assert.Equal(BOT, Board.Game.ClassicModeData.CurrentPlayerHid);
        Assert.Equal(7, Views.RivalDominos.Count);
        // The cache must hold the interim game too, so that its readers agree with the board.
        Assert.Same(Board.Game, Battle.ActiveGame);
        Kit.Step(2);
        Assert.Equal(1, Views.BoardTileCount);
        Assert.Equal(ME, Board.Game.ClassicModeData.CurrentPlayerHid);
    }

    [Fact]
    public void The_players_move_and_the_bots_answer_in_one_snapshot_show_in_two_steps_after_the_drop_lands()
    {
        Open(Game(Chain([1, 2], 0, _ => BOT), [T(2, 6), T(4, 4)], 4, actionId: 1));
        var domino = Views.PlayerDominos[0];
        var drop = Board.CreatePlayerMoveDropData(domino, T(2, 6), ClassicModeBoardSide.Right, false, domino.Node.Position);
        Assert.True(drop.canDrop);
        var move = Assert.Single(Sent(ServerRoutes.ClassicModeMove));
        // The shown action id 1 plus one for this move.
        Assert.Contains("\"ExpectedActionId\":2", move);
        // A second drop is refused while the first move awaits its answer.
        Assert.False(Board.CreatePlayerMoveDropData(Views.PlayerDominos[1], T(4, 4), ClassicModeBoardSide.Left, false, default).canDrop);

        // The server's answer: the player's 2|6, then the bot's 6|3, the player to move again.
        var answered = Game([BoardTile(1, 2, ClassicModeBoardSide.None, BOT), BoardTile(2, 6, ClassicModeBoardSide.Right, ME), BoardTile(6, 3, ClassicModeBoardSide.Right, BOT)],
            [T(4, 4)], 3, actionId: 3);
        Push(answered, 1f);
        Assert.False(Board.HasPendingAction);
        Assert.Equal(1, Views.BoardTileCount); // held while the dropped domino is on its way

        // Deadline 5 marks this copy, so the last checks can tell which snapshot was finally
        // shown.
        var again = answered.DeepClone();
        again.ClassicModeData.TurnDeadline = 5;
        Push(again, 1f); // a second copy replaces the held one
        Kit.Step(3);
        Assert.Equal(1, Views.BoardTileCount);

        // Until the drop is reported as started, stepping frames alone does not release the held
        // snapshot.
        Board.MarkPendingDropPreviewStarted_Classic(domino);
        Kit.Step(2);
        Assert.Equal(2, Views.BoardTileCount);
        Assert.True(Board.IsShowingDelayedBotView);
        // The interim view has the player's 2|6 but not the bot's 6|3, so the rival still holds
        // four tiles.
        Assert.Equal(BOT, Board.Game.ClassicModeData.CurrentPlayerHid);
        Assert.Equal(4, Views.RivalDominos.Count);
        Assert.Equal(ClassicModeRoundState.Playing, Board.Game.ClassicModeData.RoundState);

        Push(answered.DeepClone(), 1f); // the same state again does not restart the wait
        Kit.StepSeconds(1.1);
        Assert.False(Board.IsShowingDelayedBotView);
        Assert.Equal(3, Views.BoardTileCount);
        Assert.Equal(3, Views.RivalDominos.Count);
        // The 5 shows that the second copy replaced the first, and that the later push with
        // deadline 0 did not replace it.
        Assert.Equal(5, Board.Game.ClassicModeData.TurnDeadline);
        Assert.True(Battle.IsYourTurn);
    }

    [Fact]
    public void A_bot_answer_while_the_shown_chain_is_not_inside_the_new_one_is_applied_at_once()
    {
        Open(Game(Chain([1, 2], 0, _ => BOT), [T(4, 4)], 4, lastMover: ME, current: BOT));
        // The shown 1|2 is not part of 3|5 5|6, so there is no interim step to build and the
        // one-second delay is skipped.
        Push(Game(Chain([3, 5, 6], 0, _ => BOT), [T(4, 4)], 3, actionId: 3), 1f);
        Assert.False(Board.IsShowingDelayedBotView);
        Assert.Equal(2, Views.BoardTileCount);
    }

    [Fact]
    public void A_bot_pass_after_the_players_move_shows_the_bot_to_move_for_the_delay()
    {
        Open(Game(Chain([1, 2, 3], 0, _ => ME), [T(3, 4), T(6, 6)], 4, lastMover: ME));
        // The chain grows only by the player's 3|4, and the bot's pass leaves its hand at four;
        // the turn is what the delay holds back.
        var passed = Game(Chain([1, 2, 3, 4], 0, _ => ME), [T(6, 6)], 4, actionId: 3, lastAction: ClassicModeAction.Pass);
        Push(passed, 0.5f);
        Assert.True(Board.IsShowingDelayedBotView);
        Assert.Equal(3, Views.BoardTileCount); // the player's tile lands at once
        Assert.Equal(BOT, Board.Game.ClassicModeData.CurrentPlayerHid);
        Assert.Equal(4, Views.RivalDominos.Count);
        Kit.StepSeconds(0.6);
        Assert.Equal(ME, Board.Game.ClassicModeData.CurrentPlayerHid);
    }
}
