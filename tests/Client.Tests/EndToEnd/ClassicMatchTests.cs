/*
 * Plays a classic match through the request senders alone, without a board or views, and checks
 * the server's snapshots. A start and a first fetch set the state; PlayUntil then reads the latest
 * Game at each step and either waits for a push or sends a move, redraw or pass through Act. The
 * first move of each PlayUntil call goes through MoveTwice, so a run with a reconnect tries the
 * resend again afterwards. Placement also serves the controller tests.
 */
using Quorvel.KRClient;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Client.Tests.EndToEnd;

/// <summary>A classic match against the bot from its start to its end report, played on the server's snapshots.</summary>
public class ClassicMatchTests : EndToEndTest
{
    /// <summary>
    /// Reaching this limit ends PlayUntil without failing; the check for a completed game after the
    /// last call catches it.
    /// </summary>
    private const int MAX_STEPS = 5000;

    private ClassicModePlayerData OwnHand => Own(Game, Hid).ClassicModeData;

    /// <summary>
    /// The answer's handler has run by the time this returns, so Game can be read at once. The
    /// route also carries the server's pushes, and the first answer to arrive is the one returned.
    /// </summary>
    private UpdateGameResponse Act(Action send) => Request(ServerRoutes.UpdateGameState, send).GetContent<UpdateGameResponse>();

    /// <summary>The end a playable tile fits and how it is laid there, as the server reads a move.</summary>
    internal static (ClassicModeBoardSide Side, bool Reversed) Placement(ClassicModeGameData data, ClassicModeTile tile)
    {
        if (data.Board.Count == 0)
            return (ClassicModeBoardSide.None, false);
        // A reversed tile lies with its B value to the left, so the open ends depend on the flag.
        // With only 3-5 laid unreversed, left is 3 and right is 5: 5-2 goes right as it is, 2-5
        // right reversed, 1-3 left as it is, 3-1 left reversed.
        var first = data.Board[0];
        var last = data.Board[^1];
        var left = first.IsReversed ? first.Tile.B : first.Tile.A;
        var right = last.IsReversed ? last.Tile.A : last.Tile.B;
        // Right wins when both ends fit. Left is taken without a check, so the tile must already
        // be known as playable.
        return tile.Matches(right) ? (ClassicModeBoardSide.Right, tile.A != right) : (ClassicModeBoardSide.Left, tile.B != left);
    }

    /// <summary>A used action id is answered with the current snapshot and applies nothing a second time.</summary>
    private void MoveTwice(ClassicModeTile tile, ClassicModeBoardSide side, bool reversed)
    {
        var data = Game.ClassicModeData;
        var request = new ClassicModeMoveRequest
        {
            GameId = Game.ID, RoundIndex = data.RoundIndex, ExpectedActionId = data.ActionId + 1, Tile = tile, Side = side, IsReversed = reversed,
        };
        var handBefore = OwnHand.Hand.Count;
        var moved = Act(() => NetReqHandler.SendClassicModeMoveRequest(request));
        Assert.True(moved.Game.ClassicModeData.ActionId >= request.ExpectedActionId);
        Assert.Equal(handBefore - 1, Own(moved.Game, Hid).ClassicModeData.Hand.Count);
        // The same request again, with its action id now used up: applied twice, it would shrink
        // the hand further or lay the tile a second time.
        var again = Act(() => NetReqHandler.SendClassicModeMoveRequest(request));
        Assert.Equal(handBefore - 1, Own(again.Game, Hid).ClassicModeData.Hand.Count);
        Assert.Single(again.Game.ClassicModeData.Board, t => t.Tile.A == tile.A && t.Tile.B == tile.B);
    }

    /// <summary>
    /// The client's turn: a playable tile on the end it fits, else a redraw while the server allows one, else a
    /// pass; out of turn it waits for the server's push. Returns the number of redraws the server accepted.
    /// </summary>
    private int PlayUntil(Func<bool> stop)
    {
        var redraws = 0;
        // The action id at which a redraw was refused. While the id stays the same the next step
        // passes instead; without this the refused redraw would be repeated up to the step limit.
        var redrawRefusedAt = -1;
        var checkedResend = false;
        for (var step = 0; step < MAX_STEPS && Game.GameState == GameStateEnm.Active && !stop(); step++)
        {
            var data = Game.ClassicModeData;
            if (data.RoundState != ClassicModeRoundState.Playing || data.CurrentPlayerHid != Hid)
            {
                // The bot's reply and the next deal come by themselves, pushed to the session that logged in last.
                var seen = Answers(ServerRoutes.UpdateGameState).Count;
                WaitReal(() => Answers(ServerRoutes.UpdateGameState).Count > seen, "the server's next push", ANSWER_WAIT_MS);
                continue;
            }
            var tile = OwnHand.PlayableDominoes.FirstOrDefault();
            if (tile != null)
            {
                var (side, reversed) = Placement(data, tile);
                if (!checkedResend)
                {
                    MoveTwice(tile, side, reversed);
                    checkedResend = true;
                }
                else
                    Act(() => NetReqHandler.SendClassicModeMoveRequest(tile, side, reversed));
                continue;
            }
            if (redrawRefusedAt != data.ActionId)
            {
                var hand = OwnHand.Hand.Count;
                var round = data.RoundIndex;
                var drawn = Act(() => NetReqHandler.SendClassicModeRedrawRequest(new ClassicModeRedrawRequest
                {
                    GameId = Game.ID, RoundIndex = round, ExpectedActionId = data.ActionId + 1,
                }));
                var after = drawn.Game.ClassicModeData;
                // Accepted only if the snapshot shows this very redraw: from action id 12 that
                // means id 13, the same round and a redraw by this player. Anything else records
                // 12 as refused.
                if (after.RoundIndex == round && after.LastAction == ClassicModeAction.Redraw && after.LastMovePlayerHid == Hid && after.ActionId == data.ActionId + 1)
                {
                    Assert.Equal(hand + 1, Own(drawn.Game, Hid).ClassicModeData.Hand.Count);
                    redraws++;
                }
                else
                    redrawRefusedAt = data.ActionId;
                continue;
            }
            Act(() => NetReqHandler.SendClassicModePassRequest());
        }
        return redraws;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_classic_match_is_played_to_its_end_report(bool reconnectMidway)
    {
        var start = StartGame(CLASSIC, TournamentTypeEnm.ClassicMode, classicTable: 0);
        Act(() => NetReqHandler.SendFetchClassicGameRequest(start.ID));
        Assert.Equal(7, OwnHand.Hand.Count);
        // The rival's tiles arrive as 0-0, so their number is known but not their values.
        Assert.All(Game.Players.First(p => p.PlayerId != Hid).ClassicModeData.Hand, t => Assert.Equal((0, 0), (t.A, t.B)));

        if (reconnectMidway)
        {
            var actionsBefore = Game.ClassicModeData.ActionId;
            // Four more actions put the drop into a match under way; the check below makes sure it
            // has not ended already.
            PlayUntil(() => Game.ClassicModeData.ActionId >= actionsBefore + 4);
            Assert.Equal(GameStateEnm.Active, Game.GameState);
            DropConnectionAfterNextFrame(() => NetReqHandler.SendFetchClassicGameRequest(start.ID));
            var resumed = Request(ServerRoutes.GetGameData, () => NetReqHandler.GetGameData(start.ID)).GetContent<GetGameDataResponse>();
            Assert.Equal(start.ID, resumed.game.ID);
            Assert.Equal(start.ID, Game.ID);
            // The resumed game must not have fallen behind the actions already played.
            Assert.True(resumed.game.ClassicModeData.ActionId >= actionsBefore + 4);
        }
        PlayUntil(() => false);

        Assert.Equal(GameStateEnm.Completed, Game.GameState);
        Assert.Equal(ClassicModeRoundState.MatchOver, Game.ClassicModeData.RoundState);
        Assert.Contains(Game.Players, p => p.ClassicModeData.WinCount == 3);
        Assert.NotNull(Own(Game, Hid).RewardInfo);
        var (end, profile) = ReportEnd(GameMode.PVP);
        Assert.Equal(Game.WinnerId == Hid ? BattleResult.Win : BattleResult.Lose, end.battleResult);
        Assert.DoesNotContain(profile.activeGames, g => g.ID == start.ID);
        Assert.Equal(1, profile.numBattles);
        // The planned drop logs its lost connection as an error, so those lines are let through.
        Assert.DoesNotContain(ErrorLines, l => !l.Contains("Connection lost", StringComparison.Ordinal));
    }

    [Fact]
    public void A_refused_classic_request_is_answered_on_the_game_update_route()
    {
        var start = StartGame(CLASSIC, TournamentTypeEnm.ClassicMode, classicTable: 0);
        // Request listens on the update route only, so a refusal sent on another route would time
        // out here.
        var refused = Request(ServerRoutes.UpdateGameState, () => NetReqHandler.SendFetchClassicGameRequest("no-such-game"));
        Assert.Equal(ResStatusCode.NotFound, refused.StatusCode);
        Assert.Equal(start.ID, Game.ID);
        Assert.Contains(ErrorLines, l => l.Contains("A game update without its game", StringComparison.Ordinal));
    }
}
