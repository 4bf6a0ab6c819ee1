using Assets.Scripts.Gameplay;
using System.Numerics;
using Quorvel.KRShared;

namespace Quorvel.KRClient.Classic
{
    // The player's intentions as the controller sends them: the pending drop, pass and redraw. Choosing the
    // tile and the side in front of these is the input handling (BoardClassic.Input.cs).
    public sealed partial class BoardClassic
    {
        /// <summary>
        /// Makes a legal move of the player's <paramref name="domino"/> the pending action and the pending drop:
        /// predicts where the tile will stand after the coming pan and zoom, so the domino can fly there at once,
        /// and sends the move. Refused while another action is pending.
        /// </summary>
        public Domino.DominoDropData CreatePlayerMoveDropData(Domino domino, ClassicModeTile tile, ClassicModeBoardSide side, bool isReversed,
            Vector3 pendingWorldPosition)
        {
            if (HasPendingAction)
                return new Domino.DominoDropData();
            var chain = dominoViewHandler?.BoardTiles;
            var layout = GetPreviewLayout(side, tile);
            var position = GetPreviewPosition(layout);
            var direction = GetPreviewDirection(side, tile, isReversed);
            animationHandler?.StopPlayerHandMove(domino);
            _hasPendingPlayerDropPreviewScale = false;
            if (chain is { Count: > 0 })
            {
                if (boardPanZoomHandler != null && dominoViewHandler != null && boardPanZoomHandler.TryApplyPredictedBoardPanZoom(
                        dominoViewHandler.BoardDominos, layout, direction, domino, out var predicted, out var scale))
                {
                    position = predicted;
                    _pendingPlayerDropPreviewScale = scale;
                    _hasPendingPlayerDropPreviewScale = true;
                    _skipNextBoardPanZoomForPredictedPlayerDrop = true;
                }
            }
            else
            {
                boardPanZoomHandler?.ResetBoardTransform();
                position = GetPreviewPosition(layout);
            }
            _pendingPlayerDropTargetPosition = position;
            _pendingPlayerDropDomino = domino;
            _pendingPlayerDropTile = tile;
            _pendingPlayerDropSide = side;
            _pendingPlayerDropIsReversed = isReversed;
            _pendingPlayerDropWorldPosition = pendingWorldPosition;
            _hasPendingPlayerDrop = true;
            _pendingPlayerDropPreviewStarted = false;
            requestHandler.StartMoveRequest(_game, tile, side, isReversed);
            return new Domino.DominoDropData { canDrop = true, pos = position, direction = direction, isReversed = isReversed };
        }

        private BoardLayoutDataClassic GetPreviewLayout(ClassicModeBoardSide side, ClassicModeTile tile) =>
            boardLayoutHandler != null && dominoViewHandler != null
                ? boardLayoutHandler.GetPreviewLayout(side, tile, dominoViewHandler.BoardTiles, dominoViewHandler.BoardLayouts)
                : new BoardLayoutDataClassic(Vector2.Zero, 1);

        private int GetPreviewDirection(ClassicModeBoardSide side, ClassicModeTile tile, bool isReversed) =>
            dominoViewHandler != null ? DominoViewHandlerClassic.GetVisualDirection(GetPreviewLayout(side, tile).Direction, tile, isReversed) : 0;

        private Vector3 GetPreviewPosition(BoardLayoutDataClassic layout) => dominoViewHandler?.GetWorldPosition(layout.Position) ?? Vector3.Zero;

        /// <summary>The dropped domino takes its board scale on its way to the chain.</summary>
        public void UpdateDominoPreviewScale_Classic(Domino domino) => animationHandler?.TweenDominoScale(domino, GetPreviewScale(domino));

        public void UpdateDominoDirection_Classic(Domino domino, int direction) => animationHandler?.UpdateDominoDirection(domino, direction);

        public void ShowNotPlayableDominoMessage_Classic() => hudHandler?.ShowNotPlayableDominoMessage();

        /// <summary>The dropped domino has reached its place: the snapshot that confirms it may now be shown.</summary>
        public void MarkPendingDropPreviewStarted_Classic(Domino domino)
        {
            if (domino == null || domino != _pendingPlayerDropDomino || _pendingPlayerDropPreviewStarted)
                return;
            _pendingPlayerDropPreviewStarted = true;
            if (OwnPlayer(_game)?.ClassicModeData?.Hand is { Count: 1 })
                animationHandler?.PlayFinalDominoPreview(domino, _pendingPlayerDropTargetPosition,
                    GetPreviewDirection(_pendingPlayerDropSide, _pendingPlayerDropTile, _pendingPlayerDropIsReversed), GetPreviewScale(domino));
        }

        /// <summary>The scale a dropped domino takes on its way to the chain: the predicted one for the pending drop.</summary>
        public float GetPreviewScale(Domino domino)
        {
            if (_hasPendingPlayerDropPreviewScale && domino != null && domino == _pendingPlayerDropDomino)
                return _pendingPlayerDropPreviewScale;
            return boardPanZoomHandler != null ? boardPanZoomHandler.GetBoardDominoScale(domino) : GetDominoScale();
        }

        public void PassClicked()
        {
            ClearDropSideButtons();
            if (!HasPendingAction)
                requestHandler.StartPassRequest(_game);
        }

        /// <summary>Opens the shop at its gem group; the shop fills it in.</summary>
        partial void OpenShopAtGems();

        /// <summary>The server charges the redraw; short of gems the player is offered the shop instead.</summary>
        public void RedrawClicked()
        {
            ClearDropSideButtons();
            if (!CanInteract_Classic || hudHandler == null || !hudHandler.TryGetRedrawCost(_game, out var cost))
                return;
            if (CachedGems < cost)
            {
                RefreshTexts();
                Quorvel.Utility.Utilities.ShowInsufficientGemPopUp(() => OpenShopAtGems());
                return;
            }
            requestHandler.StartRedrawRequest(_game);
            RefreshTexts();
        }

        /// <summary>Passes for the player who has no playable tile, when the HUD asks for it, once per turn.</summary>
        private void AutoPassPlayerIfNeeded()
        {
            var data = _game?.ClassicModeData;
            if (hudHandler is not { AutoPassWhenNoValidMove: true } || data == null || data.RoundState != ClassicModeRoundState.Playing
                || !Battle.IsYourTurn || HasPendingAction || (animationHandler?.HasActiveBoardDominoMoveTweens ?? false))
                return;
            if (OwnPlayer(_game)?.ClassicModeData?.PlayableDominoes is not { Count: 0 } || !hudHandler.TryMarkPlayerAutoPass(_game))
                return;
            _hasPendingAutoPassVisualDelay = true;
            requestHandler.StartPassRequest(_game);
        }
    }
}
