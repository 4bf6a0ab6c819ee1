/*
 * Drives RequestHandlerClassic through a move, pass or redraw and counts the packets recorded for
 * each route while the kit advances time. Each test starts an action from the shown game, then
 * hands the handler a later snapshot to see whether the action ends and what it reports. The two
 * answers differ: the return value is true only for a move that did not land, while the out value
 * is true only for a confirmed redraw.
 */
using Client.Tests.Connection;
using Quorvel.KRClient;
using Quorvel.KRClient.Classic;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;
using static Client.Tests.Classic.ClassicGames;
using static Client.Tests.Classic.ClassicTiles;

namespace Client.Tests.Classic;

/// <summary>The one pending classic action: its expected action id, its resend and what a snapshot resolves.</summary>
public class ClassicRequestTests : ConnectionTest
{
    private readonly RequestHandlerClassic _handler;
    /// <summary>
    /// Shown action id 7 in round index 2, so each request started from it must expect action id 8.
    /// </summary>
    private readonly ActiveGame _game = Game(Chain([3, 5], 0), [T(5, 6), T(1, 3)], 5, actionId: 7, round: 2);

    public ClassicRequestTests() => _handler = Kit.Spawn("Requests").AddComponent<RequestHandlerClassic>();

    private List<T> SentAs<T>(ServerRoutes route) => Sent(route).Select(Serializer.FromJson<T>).ToList();

    /// <summary>
    /// The defaults describe the server's answer to that game: action id 8, one past the shown 7.
    /// With no chain given, the board keeps only its opening 3-5 tile, as if the move had not been
    /// placed.
    /// </summary>
    private static ActiveGame Snapshot(string id = "g1", int actionId = 8, ClassicModeAction last = ClassicModeAction.Play, params ClassicModeBoardTile[] chain) =>
        Game(chain.Length > 0 ? [.. chain] : Chain([3, 5], 0), [T(1, 3)], 5, actionId: actionId, round: 2, id: id, lastAction: last);

    [Fact]
    public void A_move_names_the_shown_action_id_plus_one_and_is_resent_unchanged_every_three_seconds_until_a_snapshot_of_its_game()
    {
        _handler.StartMoveRequest(_game, T(5, 6), ClassicModeBoardSide.Right, false);
        var first = Assert.Single(SentAs<ClassicModeMoveRequest>(ServerRoutes.ClassicModeMove));
        Assert.Equal(("g1", 2, 8, ClassicModeBoardSide.Right, false), (first.GameId, first.RoundIndex, first.ExpectedActionId, first.Side, first.IsReversed));
        Assert.Equal((5, 6), (first.Tile.A, first.Tile.B));
        Assert.True(_handler.HasPendingAction);

        // Copies are due at 0, 3 and 6 seconds. At 2.9 only the first is out, 3.1 adds the second
        // and 6.1 the third.
        Kit.StepSeconds(2.9);
        Assert.Single(Sent(ServerRoutes.ClassicModeMove));
        Kit.StepSeconds(0.2);
        Kit.StepSeconds(3);
        var copies = Sent(ServerRoutes.ClassicModeMove);
        Assert.Equal(3, copies.Count);
        // The payloads are compared as sent, so a resend that rebuilt the request with a new
        // action id would fail here.
        Assert.All(copies, c => Assert.Equal(copies[0], c));

        // A snapshot of another game must leave the action pending, even though its predicate
        // accepts every tile.
        Assert.False(_handler.ResolvePendingActionFromSnapshot(Snapshot(id: "other"), _ => true, out _));
        Assert.True(_handler.HasPendingAction);
        // The tile is not on the chain: the move did not land, and the action ends all the same.
        Assert.True(_handler.ResolvePendingActionFromSnapshot(Snapshot(), _ => false, out var redraw));
        Assert.False(redraw);
        Assert.False(_handler.HasPendingAction);
        // Seven seconds would leave room for two more copies if the resend were still running.
        Kit.StepSeconds(7);
        Assert.Equal(3, Sent(ServerRoutes.ClassicModeMove).Count);
    }

    [Fact]
    public void A_move_whose_tile_stands_on_the_chain_as_the_players_drop_answers_that_it_landed()
    {
        _handler.StartMoveRequest(_game, T(5, 6), ClassicModeBoardSide.Right, false);
        var chain = new[] { BoardTile(3, 5, ClassicModeBoardSide.None), BoardTile(5, 6, ClassicModeBoardSide.Right, ME) };
        // The predicate finds the 5-6 tile played by ME, so the answer is false: nothing has to be
        // undone, yet the action is over.
        Assert.False(_handler.ResolvePendingActionFromSnapshot(Snapshot(chain: chain), t => t.PlayerId == ME && t.Tile.A == 5, out _));
        Assert.False(_handler.HasPendingAction);
    }

    [Fact]
    public void No_copy_goes_out_while_the_connection_is_recovered_and_a_zero_interval_still_waits_a_tenth()
    {
        // With a zero interval, only the recovery flag holds copies back during the first second
        // below.
        _handler._responseTimeoutSeconds = 0;
        NetCtrl.NetworkRecovery = true;
        try
        {
            _handler.StartPassRequest(_game);
            Kit.StepSeconds(1);
            Assert.Single(Sent(ServerRoutes.ClassicModePass));
        }
        finally
        {
            // The flag is static, so it is reset even when an assertion fails; otherwise later
            // tests would send no copies.
            NetCtrl.NetworkRecovery = false;
        }
        Kit.StepSeconds(0.05);
        Assert.Single(Sent(ServerRoutes.ClassicModePass));
        // By now 0.3 seconds have passed since recovery, enough for one to three copies at a tenth
        // each. The range leaves room for how steps fall on frames.
        Kit.StepSeconds(0.25);
        Assert.InRange(Sent(ServerRoutes.ClassicModePass).Count, 2, 4);
    }

    [Fact]
    public void A_pass_started_while_a_move_is_pending_replaces_it()
    {
        _handler.StartMoveRequest(_game, T(5, 6), ClassicModeBoardSide.Right, false);
        _handler.StartPassRequest(_game);
        // One resend interval passes: the pass goes out a second time, while the replaced move
        // stays at its single copy.
        Kit.StepSeconds(3.1);
        Assert.Single(Sent(ServerRoutes.ClassicModeMove));
        Assert.Equal(2, Sent(ServerRoutes.ClassicModePass).Count);
        Assert.Equal(8, SentAs<ClassicModePassRequest>(ServerRoutes.ClassicModePass)[1].ExpectedActionId);
        // The predicate finds no tile, but a pending pass has none to miss, so the answer is still
        // false.
        Assert.False(_handler.ResolvePendingActionFromSnapshot(Snapshot(), _ => false, out _));
    }

    [Theory]
    [InlineData(8, ClassicModeAction.Redraw, true)]
    [InlineData(8, ClassicModeAction.Pass, false)]
    [InlineData(9, ClassicModeAction.Redraw, false)]
    public void A_redraw_is_confirmed_only_by_its_own_action_id_and_a_redraw(int actionId, ClassicModeAction last, bool confirmed)
    {
        // The predicate may be null here, since a redraw is judged by action id and last action
        // alone. Expecting 8, it is confirmed by 8 with Redraw; a Pass at 8 or a Redraw at 9 ends
        // it unconfirmed.
        _handler.StartRedrawRequest(_game);
        Assert.False(_handler.ResolvePendingActionFromSnapshot(Snapshot(actionId: actionId, last: last), null, out var redraw));
        Assert.Equal(confirmed, redraw);
        Assert.False(_handler.HasPendingAction);
    }

    [Fact]
    public void Without_a_game_or_its_classic_data_nothing_is_built_or_sent()
    {
        Assert.Null(RequestHandlerClassic.CreateMoveRequest(null, T(1, 1), ClassicModeBoardSide.None, false));
        _handler.StartPassRequest(new ActiveGame { ID = "g1" });
        Assert.False(_handler.HasPendingAction);
        Assert.Empty(Sent(ServerRoutes.ClassicModePass));
    }
}
