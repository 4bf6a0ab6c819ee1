using Quorvel.KRClient;
using Quorvel.KRClient.Classic;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Client.Tests.EndToEnd;

/// <summary>A bot match's first rounds played through the classic controller and its views, on the local server's snapshots.</summary>
public class ClassicControllerEndToEndTests : EndToEndTest
{
    private const int MAX_TURNS = 400;

    private BoardClassic Board => BoardClassic.Instance;

    private DominoViewHandlerClassic Views => Board.dominoViewHandler;

    private bool MyTurnIsShown =>
        Board.Game?.ClassicModeData is { RoundState: ClassicModeRoundState.Playing } data && data.CurrentPlayerHid == Hid
        && !Board.HasPendingAction && !Board.IsShowingDelayedBotView;

    private bool Settled => Board.IsGameFinished || (MyTurnIsShown && Views.BoardTileCount == Board.Game.ClassicModeData.Board.Count);

    [Fact]
    public void The_first_rounds_of_a_bot_match_play_through_the_controller_with_the_view_following_every_snapshot()
    {
        var start = StartGame(CLASSIC, TournamentTypeEnm.ClassicMode, classicTable: 0);
        ClassicBattleScene.Build(Kit.Scene);
        WaitReal(() => Board?.Game?.ID == start.ID && Answers(ServerRoutes.UpdateGameState).Count > 0, "the first fetch's answer", ANSWER_WAIT_MS);
        Assert.Contains(Sent(ServerRoutes.FetchClassicGame), s => s.Contains(start.ID, StringComparison.Ordinal));

        var moves = 0;
        var passes = 0;
        for (var turn = 0; turn < MAX_TURNS && !Board.IsGameFinished && Game.ClassicModeData.RoundIndex < 2; turn++)
        {
            WaitReal(() => Settled || Game.ClassicModeData.RoundIndex >= 2, "the player's turn on the board", ANSWER_WAIT_MS);
            if (Board.IsGameFinished || Game.ClassicModeData.RoundIndex >= 2)
                break;
            var shown = Board.Game;
            var data = shown.ClassicModeData;
            Assert.True(ClassicTileRules.BoardSequenceEquals(Views.BoardTiles, 0, data.Board, 0, data.Board.Count), "the view shows the chain");
            var own = shown.Players.First(p => p.PlayerId == Hid).ClassicModeData;
            Assert.Equal(own.Hand.Count, Views.PlayerDominos.Count);
            Assert.Equal(shown.Players.First(p => p.PlayerId != Hid).ClassicModeData.Hand.Count, Views.RivalDominos.Count);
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
            {
                Board.PassClicked();
                passes++;
            }
            Assert.True(Board.HasPendingAction);
            WaitReal(() => !Board.HasPendingAction, "the snapshot that answers the action", ANSWER_WAIT_MS);
            Assert.True(Game.ClassicModeData.ActionId > actionId || Game.ClassicModeData.RoundIndex != data.RoundIndex);
        }

        Assert.True(Board.IsGameFinished || Game.ClassicModeData.RoundIndex >= 2, "two rounds were played");
        Assert.True(moves > 4, $"{moves} moves and {passes} passes");
        var sentMoves = Sent(ServerRoutes.ClassicModeMove).Select(Quorvel.KRShared.Serialization.Serializer.FromJson<ClassicModeMoveRequest>).ToList();
        Assert.All(sentMoves, m => Assert.Equal(start.ID, m.GameId));
        Assert.DoesNotContain(ErrorLines, l => !l.Contains("is not assigned", StringComparison.Ordinal));
    }
}
