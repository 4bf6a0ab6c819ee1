using Assets.Scripts.Gameplay;
using System.Numerics;
using Dominoes.Engine.Runtime.Tweening;
using Quorvel.KRShared;
using static Quorvel.KRClient.Classic.ClassicTileRules;

namespace Quorvel.KRClient.Classic
{
    // Board and hand synchronisation: the shown snapshot turned into domino views, the chain rebuilt or only
    // its new end tiles added, each new tile flown from where it came from.
    public sealed partial class BoardClassic
    {
        private string _finalDominoPlayerHid;
        private ClassicModeTile _finalPlayerFlyTile;
        private Vector3 _finalPlayerFlyPosition;

        /// <summary>Notes who laid a round's last tile by emptying a hand, and where the player's own last domino stands.</summary>
        private void PrepareFinalDominoPlay()
        {
            _finalDominoPlayerHid = null;
            _finalPlayerFlyTile = null;
            var data = _game.ClassicModeData;
            if (dominoViewHandler == null || data.RoundState == ClassicModeRoundState.Playing
                || data.LastAction is not (ClassicModeAction.Play or ClassicModeAction.AutoplayPlay))
                return;
            var player = _game.Players?.FirstOrDefault(p => p.PlayerId == data.LastMovePlayerHid);
            if (player?.ClassicModeData?.Hand is not { Count: 0 })
                return;
            var isOwn = player.PlayerId == OwnHid;
            var hand = isOwn ? dominoViewHandler.PlayerDominos : dominoViewHandler.RivalDominos;
            if (hand.Count != 1)
                return;
            _finalDominoPlayerHid = player.PlayerId;
            var last = hand[0];
            if (isOwn && !last.isDropped && last.Values is { Length: >= 2 } values)
            {
                _finalPlayerFlyTile = new ClassicModeTile { A = values[0], B = values[1] };
                _finalPlayerFlyPosition = last.Node.Position;
            }
        }

        private void SyncHands()
        {
            if (dominoViewHandler == null)
                return;
            var force = _forceRebuildPlayerHandOnNextSync;
            _forceRebuildPlayerHandOnNextSync = false;
            if (force)
                animationHandler?.StopPlayerHandMoves();
            var result = dominoViewHandler.SyncHands(_game, force);
            if (animationHandler != null)
            {
                animationHandler.RepositionPlayerHand(result);
                animationHandler.RepositionRivalHand(result);
                foreach (var domino in result.PlayerFaceUpDominos)
                    animationHandler.ShowFaceUpDomino(domino, 0);
                foreach (var domino in result.RivalFaceDownDominos)
                    animationHandler.ShowFaceDownDomino(domino);
            }
            else
            {
                dominoViewHandler.ApplyPlayerHandPositions(result);
                dominoViewHandler.ApplyRivalHandPositions(result);
            }
        }

        private void SyncBoard()
        {
            var chain = _game.ClassicModeData.Board;
            if (chain == null)
                return;
            if (chain.Count == 0)
            {
                ClearBoard();
                return;
            }
            if (dominoViewHandler == null)
                return;
            var skipPanZoom = ShouldSkipBoardPanZoom(chain);
            if (!IsCurrentBoardSnapshot(chain))
            {
                if (ShouldRebuildBoardSnapshot(chain))
                    RebuildBoardSnapshotView(chain);
                else
                    AddMissingBoardDominoViews(chain);
            }
            if (!skipPanZoom && !(animationHandler?.HasActiveFinalDominoMoveTweens ?? false))
                boardPanZoomHandler?.ApplyBoardPanZoom(dominoViewHandler.BoardDominos);
            animationHandler?.PlayPendingBoardDominoMoves(_currentBotMoveDelaySeconds, AutoPassPlayerIfNeeded);
        }

        /// <summary>The view shows exactly this chain.</summary>
        private bool IsCurrentBoardSnapshot(IReadOnlyList<ClassicModeBoardTile> chain) =>
            dominoViewHandler != null && chain.Count == dominoViewHandler.BoardTileCount
            && BoardSequenceEquals(chain, 0, dominoViewHandler.BoardTiles, 0, chain.Count);

        private bool ShouldSkipBoardPanZoom(IReadOnlyList<ClassicModeBoardTile> chain)
        {
            var shown = dominoViewHandler.BoardTileCount;
            if (shown == 0 && chain.Count == 1)
                return true;
            if (_skipNextBoardPanZoomForPredictedPlayerDrop && _hasPendingPlayerDrop && chain.Any(IsPendingPlayerDropTile))
                return true;
            return _game.ClassicModeData.LastAction is ClassicModeAction.Pass or ClassicModeAction.AutoplayPass && chain.Count == shown;
        }

        /// <summary>From scratch when nothing is shown, the chain shrank, or the shown chain is not a run inside the new one.</summary>
        private bool ShouldRebuildBoardSnapshot(IReadOnlyList<ClassicModeBoardTile> chain) =>
            dominoViewHandler == null || dominoViewHandler.BoardDominoCount == 0 || chain.Count < dominoViewHandler.BoardTileCount
            || dominoViewHandler.FindCurrentBoardSequenceStart(chain) < 0;

        private void RebuildBoardSnapshotView(IReadOnlyList<ClassicModeBoardTile> chain)
        {
            boardPanZoomHandler?.ResetBoardTransform();
            var layouts = boardLayoutHandler?.GetBoardSnapshotLayouts(chain) ?? new List<BoardLayoutDataClassic>();
            foreach (var view in dominoViewHandler.RebuildBoardSnapshot(chain, layouts))
                ShowBoardDomino(view, rebuilt: true);
        }

        /// <summary>New tiles on the left go first, one by one from the inside out, then those on the right.</summary>
        private void AddMissingBoardDominoViews(IReadOnlyList<ClassicModeBoardTile> chain)
        {
            while (dominoViewHandler.BoardTileCount < chain.Count)
            {
                var start = dominoViewHandler.FindCurrentBoardSequenceStart(chain);
                if (start < 0)
                    return;
                if (start > 0)
                    AddBoardDominoView(chain[start - 1], ClassicModeBoardSide.Left);
                else
                    AddBoardDominoView(chain[dominoViewHandler.BoardTileCount], ClassicModeBoardSide.Right);
            }
        }

        private void AddBoardDominoView(ClassicModeBoardTile tile, ClassicModeBoardSide side)
        {
            var layout = boardLayoutHandler?.GetNextBoardLayout(side, tile, dominoViewHandler.BoardTiles, dominoViewHandler.BoardLayouts)
                ?? new BoardLayoutDataClassic(Vector2.Zero, 1, new BoardGridCellClassic(0, 0), true);
            ShowBoardDomino(dominoViewHandler.AddBoardDomino(tile, side, layout), rebuilt: false);
        }

        /// <summary>
        /// The player's own drop shows in place at once; a tile from a hand flies from there to its place; any
        /// other shows where it lies. Without an animation handler every tile takes its turn at once.
        /// </summary>
        private void ShowBoardDomino(BoardDominoViewData view, bool rebuilt)
        {
            var direction = DominoViewHandlerClassic.GetVisualDirection(view.Layout.Direction, view.Tile.Tile, view.Tile.IsReversed);
            var isFinal = view.Tile.PlayerId != null && view.Tile.PlayerId == _finalDominoPlayerHid;
            var target = new Vector3(view.Layout.Position, 0);
            // The piece turns later (after its entrance or flight); the pan and zoom measure it at this turn already.
            view.Domino.direction = direction;
            if (animationHandler == null)
            {
                TryConsumePendingPlayerDrop(view.Tile, view.DropSide);
                view.Domino.UpdateClassicModeDirectionShortestPath(direction, 0, Ease.Linear);
                return;
            }
            if (TryConsumePendingPlayerDrop(view.Tile, view.DropSide))
                animationHandler.ShowPlayedBoardDominoInstantly(view.Domino, direction, isFinal);
            else if (isFinal && _finalPlayerFlyTile != null && TileEquals(view.Tile.Tile, _finalPlayerFlyTile))
            {
                _finalPlayerFlyTile = null;
                Fly(view.Domino, direction, _finalPlayerFlyPosition, target, true);
            }
            else if (dominoViewHandler.TryConsumePlayerDominoFlyStart(view.Tile, out var from))
                Fly(view.Domino, direction, from, target, false);
            else if (dominoViewHandler.TryConsumeRivalDominoFlyStart(view.Tile, out from))
                Fly(view.Domino, direction, from, target, isFinal);
            else if (rebuilt)
                animationHandler.ShowBoardDomino(view.Domino, direction);
            else
                animationHandler.ShowPlayedBoardDomino(view.Domino, direction);
        }

        private void Fly(Domino domino, int direction, Vector3 from, Vector3 target, bool isFinal)
        {
            animationHandler.ShowPlayedBoardDomino(domino, direction);
            animationHandler.QueueBoardDominoMove(domino, from, target, isFinal);
        }

        /// <summary>The player's own dropped tile, recognised on the chain: its pending-drop state ends here.</summary>
        private bool TryConsumePendingPlayerDrop(ClassicModeBoardTile tile, ClassicModeBoardSide side)
        {
            if (tile?.Tile == null || !_hasPendingPlayerDrop || tile.PlayerId != OwnHid || side != _pendingPlayerDropSide
                || tile.IsReversed != _pendingPlayerDropIsReversed || !TileEquals(tile.Tile, _pendingPlayerDropTile))
                return false;
            // The dropped domino already stands where it was dropped: its move is not stopped.
            ForgetPendingPlayerDrop();
            return true;
        }
    }
}
