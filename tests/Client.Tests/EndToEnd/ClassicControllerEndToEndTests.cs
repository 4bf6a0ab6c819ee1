/*
 * Plays a classic bot match through BoardClassic and its views, with real drops and passes against
 * the local server. Open has to run first: it starts the game and builds the scene whose board the
 * properties read. PlayTurns then loops, waiting until the views have caught up with the shown
 * snapshot, comparing the two, making one action and waiting for the snapshot that answers it. One
 * test plays the first rounds; the other first sits idle to see the watchdog fetch, then plays on
 * to the result panel and back.
 */
using Quorvel.KRClient;
using Quorvel.KRClient.Classic;
using Quorvel.KRClient.Result;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Client.Tests.EndToEnd;

/// <summary>A bot match's first rounds played through the classic controller and its views, on the local server's snapshots.</summary>
public class ClassicControllerEndToEndTests : EndToEndTest
{
    /// <summary>
    /// Bounds a match that does not end. The loop then stops without failing, so callers assert the
    /// state they expected to reach.
    /// </summary>
    private const int MAX_TURNS = 400;

    private BoardClassic Board => BoardClassic.Instance;

    private DominoViewHandlerClassic Views => Board.dominoViewHandler;

    private bool MyTurnIsShown =>
        Board.Game?.ClassicModeData is { RoundState: ClassicModeRoundState.Playing } data && data.CurrentPlayerHid == Hid
        && !Board.HasPendingAction && !Board.IsShowingDelayedBotView;

    /// <summary>
    /// The tile count holds a turn back until the view has laid the whole chain of the snapshot. A
    /// finished match counts as settled, because no further turn would come to end the wait.
    /// </summary>
    private bool Settled => Board.IsGameFinished || (MyTurnIsShown && Views.BoardTileCount == Board.Game.ClassicModeData.Board.Count);

    /// <summary>
    /// Plays the player's turns through the controller until <paramref name="stop"/> holds or the match ends:
    /// a playable tile dropped on the end it fits, else a pass. Checks at every turn that the views show the
    /// shown game. Returns the number of moves.
    /// </summary>
    private int PlayTurns(Func<bool> stop)
    {
        var moves = 0;
        for (var turn = 0; turn < MAX_TURNS && !Board.IsGameFinished && !stop(); turn++)
        {
            // The stop condition is part of the wait because it can come true during the bot's
            // turn, before the player has anything to do.
            WaitReal(() => Settled || stop(), "the player's turn on the board", ANSWER_WAIT_MS);
            if (Board.IsGameFinished || stop())
                break;
            var shown = Board.Game;
            var data = shown.ClassicModeData;
            Assert.True(ClassicTileRules.BoardSequenceEquals(Views.BoardTiles, 0, data.Board, 0, data.Board.Count), "the view shows the chain");
            var own = shown.Players.First(p => p.PlayerId == Hid).ClassicModeData;
            Assert.Equal(own.Hand.Count, Views.PlayerDominos.Count);
            Assert.Equal(shown.Players.First(p => p.PlayerId != Hid).ClassicModeData.Hand.Count, Views.RivalDominos.Count);
            // Read before acting, so that the wait below can tell the answer from the snapshot
            // already shown. From id 12 it takes 13 or more, another round index or a finished
            // match.
            var actionId = data.ActionId;
            var tile = own.PlayableDominoes.FirstOrDefault();
            if (tile != null)
            {
                var domino = Views.PlayerDominos.First(d => ClassicTileRules.TileEquals(new ClassicModeTile { A = d.Values[0], B = d.Values[1] }, tile));
                var (side, reversed) = ClassicMatchTests.Placement(data, tile);
                Assert.True(Board.CreatePlayerMoveDropData(domino, tile, side, reversed, domino.Node.Position).canDrop);
                Board.MarkPendingDropPreviewStarted_Classic(domino);
                moves++;
            }
            else
                Board.PassClicked();
            // A drop and a pass must both leave an action pending; only then does its clearing
            // below show that it was answered.
            Assert.True(Board.HasPendingAction);
            // A watchdog answer already on its way may resolve the action first; the server's answer follows it.
            WaitReal(() => !Board.HasPendingAction && (Board.IsGameFinished || Game.ClassicModeData.ActionId > actionId
                || Game.ClassicModeData.RoundIndex != data.RoundIndex), "the snapshot that answers the action", ANSWER_WAIT_MS);
        }
        return moves;
    }

    private ActiveGame Open()
    {
        var start = StartGame(CLASSIC, TournamentTypeEnm.ClassicMode, classicTable: 0);
        ClassicBattleScene.Build(Kit.Scene);
        WaitReal(() => Board?.Game?.ID == start.ID && Answers(ServerRoutes.UpdateGameState).Count > 0, "the first fetch's answer", ANSWER_WAIT_MS);
        Assert.Contains(Sent(ServerRoutes.FetchClassicGame), s => s.Contains(start.ID, StringComparison.Ordinal));
        return Board.Game;
    }

    [Fact]
    public void The_first_rounds_of_a_bot_match_play_through_the_controller_with_the_view_following_every_snapshot()
    {
        var game = Open();
        var moves = PlayTurns(() => Game.ClassicModeData.RoundIndex >= 2);
        // Checked again because PlayTurns also returns when its turn limit runs out.
        Assert.True(Board.IsGameFinished || Game.ClassicModeData.RoundIndex >= 2, "two rounds were played");
        Assert.True(moves > 4, $"{moves} moves");
        var sentMoves = Sent(ServerRoutes.ClassicModeMove).Select(Quorvel.KRShared.Serialization.Serializer.FromJson<ClassicModeMoveRequest>).ToList();
        Assert.All(sentMoves, m => Assert.Equal(game.ID, m.GameId));
        Assert.DoesNotContain(ErrorLines, l => !l.Contains("is not assigned", StringComparison.Ordinal));
    }

    [Fact]
    public void Silence_on_the_players_turn_fetches_the_game_and_the_end_of_the_match_is_reported()
    {
        Open();
        WaitReal(() => Settled, "the player's turn on the board", ANSWER_WAIT_MS);
        // Counted before the idle wait, so that only a fetch and an answer made while the player
        // does nothing satisfy it.
        var fetches = Sent(ServerRoutes.FetchClassicGame).Count;
        var answers = Answers(ServerRoutes.UpdateGameState).Count;
        var shown = Board.Game;
        WaitReal(() => Sent(ServerRoutes.FetchClassicGame).Count > fetches && Answers(ServerRoutes.UpdateGameState).Count > answers,
            "a watchdog fetch and its answer", ANSWER_WAIT_MS);
        Assert.Same(shown, Board.Game); // the same snapshot again is not drawn again

        PlayTurns(() => false);
        Assert.True(Board.IsGameFinished);
        Assert.Equal(GameStateEnm.Completed, Board.Game.GameState);
        WaitReal(() => Answers(ServerRoutes.GameEnd).Count == 1, "the answer to the end report", ANSWER_WAIT_MS);
        WaitReal(() => GameResultPanel.Instance is { } panel && panel.Node.ActiveSelf, "the result panel", ANSWER_WAIT_MS);
        // The bot match can go either way, so both outcomes pass.
        Assert.Contains(GameResultPanel.Instance.LastTrigger, new[] { "Win_Duel", "Lose_Duel" });
        GameResultPanel.Instance.okBtn.Click();
        WaitReal(() => Battle.ActiveGame == null, "the way back from the finished board", ANSWER_WAIT_MS);
        // Counted after the way back, so a second report sent while leaving the board would fail
        // here too.
        Assert.Single(Sent(ServerRoutes.GameEnd));
    }
}
