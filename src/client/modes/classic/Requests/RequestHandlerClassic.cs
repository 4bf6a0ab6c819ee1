using System.Collections;
using Dominoes.Engine.Runtime;
using Network;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Quorvel.KRClient.Classic
{
    /// <summary>
    /// The one classic action (move, pass or redraw) the player has sent and the server has not answered yet.
    /// Each request names the action id the client expects the server to give it, the shown <c>ActionId</c> + 1,
    /// and the same record is sent again at a fixed interval until any snapshot of the same game arrives; the
    /// server answers every classic action with the next full snapshot on the game-update route.
    /// </summary>
    public sealed class RequestHandlerClassic : Component
    {
        private const float MIN_RETRY_SECONDS = 0.1f;

        public float _responseTimeoutSeconds = 3;

        private ClassicModeMoveRequest _pendingMoveRequest;
        private ClassicModePassRequest _pendingPassRequest;
        private ClassicModeRedrawRequest _pendingRedrawRequest;
        private Routine _retryCoroutine;

        public bool HasPendingAction => _pendingMoveRequest != null || _pendingPassRequest != null || _pendingRedrawRequest != null;

        public void Initialize(float responseTimeoutSeconds) => _responseTimeoutSeconds = responseTimeoutSeconds;

        public static ClassicModeMoveRequest CreateMoveRequest(ActiveGame game, ClassicModeTile tile, ClassicModeBoardSide side, bool isReversed) =>
            game?.ClassicModeData is { } data
                ? new ClassicModeMoveRequest
                {
                    GameId = game.ID, RoundIndex = data.RoundIndex, ExpectedActionId = data.ActionId + 1, Tile = tile, Side = side, IsReversed = isReversed,
                }
                : null;

        public static ClassicModePassRequest CreatePassRequest(ActiveGame game) =>
            game?.ClassicModeData is { } data
                ? new ClassicModePassRequest { GameId = game.ID, RoundIndex = data.RoundIndex, ExpectedActionId = data.ActionId + 1 }
                : null;

        public static ClassicModeRedrawRequest CreateRedrawRequest(ActiveGame game) =>
            game?.ClassicModeData is { } data
                ? new ClassicModeRedrawRequest { GameId = game.ID, RoundIndex = data.RoundIndex, ExpectedActionId = data.ActionId + 1 }
                : null;

        public void StartMoveRequest(ActiveGame game, ClassicModeTile tile, ClassicModeBoardSide side, bool isReversed) =>
            StartMoveRequest(CreateMoveRequest(game, tile, side, isReversed));

        public void StartPassRequest(ActiveGame game) => StartPassRequest(CreatePassRequest(game));

        public void StartRedrawRequest(ActiveGame game) => StartRedrawRequest(CreateRedrawRequest(game));

        public void StartMoveRequest(ClassicModeMoveRequest request) => Start(request, () => _pendingMoveRequest = request);

        public void StartPassRequest(ClassicModePassRequest request) => Start(request, () => _pendingPassRequest = request);

        public void StartRedrawRequest(ClassicModeRedrawRequest request) => Start(request, () => _pendingRedrawRequest = request);

        // The new record becomes the only pending one; it goes out at once and then on every interval.
        private void Start(object request, Action setPending)
        {
            if (request == null)
                return;
            StopRetry();
            Forget();
            setPending();
            SendPendingAction();
            _retryCoroutine = StartRoutine(RetryPendingAction());
        }

        /// <summary>Stops the resend and forgets every pending request.</summary>
        public void ClearPendingAction()
        {
            StopRetry();
            Forget();
        }

        /// <summary>Sends the pending record once more: the move if one is pending, else the pass, else the redraw.</summary>
        public void SendPendingAction()
        {
            if (_pendingMoveRequest != null)
                NetReqHandler.SendClassicModeMoveRequest(_pendingMoveRequest);
            else if (_pendingPassRequest != null)
                NetReqHandler.SendClassicModePassRequest(_pendingPassRequest);
            else if (_pendingRedrawRequest != null)
                NetReqHandler.SendClassicModeRedrawRequest(_pendingRedrawRequest);
        }

        /// <summary>
        /// Any snapshot of the pending action's game ends it. Answers whether a pending move did not land (its tile
        /// is not on the snapshot's chain as the player's drop), and tells whether a pending redraw was confirmed.
        /// </summary>
        public bool ResolvePendingActionFromSnapshot(ActiveGame game, Func<ClassicModeBoardTile, bool> isPendingPlayerDropTile, out bool redrawConfirmed)
        {
            redrawConfirmed = false;
            if (!HasPendingAction || game?.ClassicModeData is not { } data)
                return false;
            var pendingGameId = _pendingMoveRequest?.GameId ?? _pendingPassRequest?.GameId ?? _pendingRedrawRequest?.GameId;
            if (!string.Equals(game.ID, pendingGameId, StringComparison.Ordinal))
                return false;
            var moveMissed = _pendingMoveRequest != null
                && !(isPendingPlayerDropTile != null && data.Board != null && data.Board.Any(isPendingPlayerDropTile));
            redrawConfirmed = _pendingRedrawRequest != null && data.ActionId == _pendingRedrawRequest.ExpectedActionId
                && data.LastAction == ClassicModeAction.Redraw;
            ClearPendingAction();
            return moveMissed;
        }

        private IEnumerator RetryPendingAction()
        {
            while (HasPendingAction)
            {
                yield return Wait.Seconds(MathF.Max(_responseTimeoutSeconds, MIN_RETRY_SECONDS));
                if (!HasPendingAction)
                    break;
                if (!NetCtrl.NetworkRecovery)
                    SendPendingAction();
            }
            _retryCoroutine = null;
        }

        private void StopRetry()
        {
            if (_retryCoroutine != null)
                StopRoutine(_retryCoroutine);
            _retryCoroutine = null;
        }

        private void Forget()
        {
            _pendingMoveRequest = null;
            _pendingPassRequest = null;
            _pendingRedrawRequest = null;
        }
    }
}
