/*
 * Takes each incoming game state from UpdateGameView to the table, deciding whether it is shown
 * now, held back or dropped as a duplicate. A state first settles the pending request; it then
 * waits if it confirms a domino still in flight, and otherwise passes the duplicate check and the
 * bot delay before ApplyGameView makes it the shown game. A held state comes back through
 * UpdateGameView with a flag set that lets it past the wait that held it. ApplyGameView resets the
 * table on a new round and then syncs hands before board, because the board's flights start from
 * positions noted in the hands.
 */
using Assets.Scripts.Gameplay;
using System.Collections;
using System.Numerics;
using Dominoes.Engine.Runtime;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility.Cache;
using static Quorvel.KRClient.Classic.ClassicTileRules;
using Log = Quorvel.Utility.Log;

namespace Quorvel.KRClient.Classic
{
    // The snapshot pipeline: every snapshot of the battle's game passes here, in the order the server sent it.
    public sealed partial class BoardClassic
    {
        /// <summary>
        /// Only one confirming snapshot is held; the routine reads this field when the wait ends,
        /// so it shows the latest one stored.
        /// </summary>
        private ActiveGame _pendingPlayerDropConfirmedUpdate;
        private Routine _delayedPlayerDropConfirmedUpdateCoroutine;
        /// <summary>
        /// True only while the held snapshot re-enters UpdateGameView, so that it is not held a
        /// second time.
        /// </summary>
        private bool _isApplyingDelayedPlayerDropConfirmedUpdate;

        // The player's own drop, shown at once and recognised again in the snapshot that confirms it.
        private bool _hasPendingPlayerDrop;
        private ClassicModeTile _pendingPlayerDropTile;
        private ClassicModeBoardSide _pendingPlayerDropSide;
        private bool _pendingPlayerDropIsReversed;
        private Domino _pendingPlayerDropDomino;
        private Vector3 _pendingPlayerDropWorldPosition, _pendingPlayerDropTargetPosition;
        /// <summary>
        /// Set once by MarkPendingDropPreviewStarted_Classic; until then the drop does not count as
        /// settled, even if no tween runs on it.
        /// </summary>
        private bool _pendingPlayerDropPreviewStarted;
        /// <summary>
        /// Set when the predicted pan and zoom was already applied at the drop; SyncBoard then
        /// leaves the board transform alone for the chain that contains this tile.
        /// </summary>
        private bool _skipNextBoardPanZoomForPredictedPlayerDrop;
        private float _pendingPlayerDropPreviewScale;
        private bool _hasPendingPlayerDropPreviewScale;
        /// <summary>
        /// Raised by a confirmed redraw and lowered by the next SyncHands, so it outlives a
        /// snapshot that is held back or ignored.
        /// </summary>
        private bool _forceRebuildPlayerHandOnNextSync;

        /// <summary>
        /// The first may be zero or the fallback; the second keeps the last positive server value,
        /// for replaying a held snapshot.
        /// </summary>
        private float _currentBotMoveDelaySeconds, _lastServerBotMoveDelaySeconds;

        public void UpdateGameView(ActiveGame game, int userCurrency, UpdateGameStateEnm gameState, float serverBotMoveDelaySeconds)
        {
            // The gem count is taken even from a snapshot that is then ignored, held or arrives
            // after the game has finished.
            CurrencyCache.UpdateCurrency(CurrencyType.Gem, userCurrency, true);
            if (_gameIsFinished)
                return;
            // Must run before ApplyGameView replaces _game, since it compares the new snapshot
            // with the one still shown.
            CancelPlayerInputIfNeeded(game);
            if (game == null)
            {
                ApplyGameView(null);
                return;
            }
            if (game.GameState == GameStateEnm.Completed)
            {
                HandleFinishGame(game);
                return;
            }
            UpdateBotMoveDelay(serverBotMoveDelaySeconds);
            // Runs ahead of the returns below, so the pending request is settled even when this
            // snapshot is not drawn yet.
            ResolvePendingActionFromSnapshot(game);
            if (!_isApplyingDelayedPlayerDropConfirmedUpdate && TryDelayPendingPlayerDropConfirmedUpdate(game))
                return;
            if (!_isApplyingDelayedBotUpdate)
            {
                // Tested before the waiting bot reply is cancelled: a repeat of that same reply
                // returns here and leaves its delay running.
                if (ShouldIgnoreUpdate(game))
                    return;
                CancelDelayedBotUpdate();
                if (TryShowDelayedBotUpdate(game))
                    return;
            }
            _hasPendingAutoPassVisualDelay = false;
            ApplyGameView(game);
            if (_classicGameFetchWatchdogCoroutine == null)
                StartClassicGameFetchWatchdog(false);
        }

        /// <summary>0 means no delay; only a negative value takes the fallback.</summary>
        private void UpdateBotMoveDelay(float serverBotMoveDelaySeconds)
        {
            // With 1.5, then 0, then -1 from the server, the remembered value stays 1.5 while the
            // current delay goes 1.5, 0, fallback.
            if (serverBotMoveDelaySeconds > 0)
                _lastServerBotMoveDelaySeconds = serverBotMoveDelaySeconds;
            _currentBotMoveDelaySeconds = GetBotMoveDelaySeconds(serverBotMoveDelaySeconds);
            Log.Print("BOT_DELAY" + _currentBotMoveDelaySeconds, SECTION);
        }

        public float GetBotMoveDelaySeconds(float seconds) => seconds >= 0 ? seconds : botMoveDelaySecondsFallback;

        public float CurrentBotMoveDelaySeconds => _currentBotMoveDelaySeconds;

        private void ResolvePendingActionFromSnapshot(ActiveGame game)
        {
            if (requestHandler == null)
                return;
            var moveMissed = requestHandler.ResolvePendingActionFromSnapshot(game, IsPendingPlayerDropTile, out var redrawConfirmed);
            // The move did not make it into the game, so the domino's preview and the pending-drop
            // state are dropped.
            if (moveMissed)
                ClearPendingPlayerDropVisual();
            if (redrawConfirmed)
                _forceRebuildPlayerHandOnNextSync = true;
        }

        /// <summary>
        /// The tile alone is not enough: owner, side and reversal must match the drop as well.
        /// </summary>
        private bool IsPendingPlayerDropTile(ClassicModeBoardTile boardTile) =>
            boardTile?.Tile != null && boardTile.PlayerId == OwnHid && boardTile.Side == _pendingPlayerDropSide
            && boardTile.IsReversed == _pendingPlayerDropIsReversed && TileEquals(boardTile.Tile, _pendingPlayerDropTile);

        /// <summary>
        /// The flag is checked first because side and reversal keep old values after a drop is
        /// forgotten.
        /// </summary>
        private bool IsPendingPlayerDropConfirmed(ActiveGame game) =>
            _hasPendingPlayerDrop && game?.ClassicModeData?.Board is { Count: > 0 } board && board.Any(IsPendingPlayerDropTile);

        private void ClearPendingPlayerDropVisual()
        {
            // Has to come before the forgetting, which sets the domino reference to null.
            animationHandler?.StopFinalDominoMove(_pendingPlayerDropDomino);
            ForgetPendingPlayerDrop();
        }

        // The side, the reversal and both positions keep their values.
        private void ForgetPendingPlayerDrop()
        {
            _hasPendingPlayerDropPreviewScale = false;
            _pendingPlayerDropTile = null;
            _pendingPlayerDropDomino = null;
            _hasPendingPlayerDrop = false;
            _pendingPlayerDropPreviewStarted = false;
            _skipNextBoardPanZoomForPredictedPlayerDrop = false;
        }

        /// <summary>
        /// Both parts are needed: before the preview starts there may be no tween yet, and that
        /// must not pass for a finished flight. Without an animation handler the start mark alone
        /// decides.
        /// </summary>
        private bool IsDroppedDominoSettled(Domino domino) =>
            _pendingPlayerDropPreviewStarted && (animationHandler == null || !animationHandler.IsTweening(domino));

        /// <summary>While the player's dropped domino still flies, the snapshot that confirms it waits; a later one replaces it.</summary>
        private bool TryDelayPendingPlayerDropConfirmedUpdate(ActiveGame game)
        {
            if (!IsPendingPlayerDropConfirmed(game) || _pendingPlayerDropDomino == null)
                return false;
            if (IsDroppedDominoSettled(_pendingPlayerDropDomino))
            {
                _pendingPlayerDropWorldPosition = _pendingPlayerDropDomino.Node.Position;
                return false;
            }
            _pendingPlayerDropConfirmedUpdate = game.DeepClone();
            // A routine already waiting is kept; starting another would show the confirmed drop
            // twice.
            _delayedPlayerDropConfirmedUpdateCoroutine ??= StartRoutine(ApplyDelayedPlayerDropConfirmedUpdate());
            return true;
        }

        private IEnumerator ApplyDelayedPlayerDropConfirmedUpdate()
        {
            var domino = _pendingPlayerDropDomino;
            // Checked once per frame; a domino that is gone ends the wait too, so its snapshot is
            // still shown.
            while (!IsGone(domino) && !IsDroppedDominoSettled(domino))
                yield return null;
            if (!IsGone(domino))
                _pendingPlayerDropWorldPosition = domino.Node.Position;
            var held = _pendingPlayerDropConfirmedUpdate;
            // Both fields are emptied before the re-entry, so a drop confirmed later can start a
            // wait of its own.
            _pendingPlayerDropConfirmedUpdate = null;
            _delayedPlayerDropConfirmedUpdateCoroutine = null;
            if (held == null)
                yield break;
            _isApplyingDelayedPlayerDropConfirmedUpdate = true;
            try
            {
                UpdateGameView(held, CachedGems, UpdateGameStateEnm.None, _lastServerBotMoveDelaySeconds);
            }
            finally
            {
                // Reset even if showing the snapshot throws; left set, it would let later
                // confirmations skip the wait for the flight.
                _isApplyingDelayedPlayerDropConfirmedUpdate = false;
            }
        }

        private void StopDelayedPlayerDropConfirmedUpdate()
        {
            StopRoutine(_delayedPlayerDropConfirmedUpdateCoroutine);
            _delayedPlayerDropConfirmedUpdateCoroutine = null;
            _pendingPlayerDropConfirmedUpdate = null;
        }

        /// <summary>A snapshot equal to the shown one, or to the bot reply waiting to be shown, is not drawn again.</summary>
        private bool ShouldIgnoreUpdate(ActiveGame game) =>
            (game.ClassicModeData != null && _gameId == game.ID && _roundIndex == game.ClassicModeData.RoundIndex && IsSameClassicUpdate(_game, game))
            || (_pendingBotUpdate != null && IsSameClassicUpdate(_pendingBotUpdate, game));

        /// <summary>Equal in id, state, action id, round, turn, last move and chain; hands, deadlines and win counts are not compared.</summary>
        public static bool IsSameClassicUpdate(ActiveGame a, ActiveGame b)
        {
            // Without a chain on both sides nothing counts as equal, so such a snapshot is drawn
            // rather than ignored.
            if (a?.ClassicModeData?.Board is not { } chainA || b?.ClassicModeData?.Board is not { } chainB)
                return false;
            var x = a.ClassicModeData;
            var y = b.ClassicModeData;
            return a.ID == b.ID && a.GameState == b.GameState && x.ActionId == y.ActionId && x.RoundIndex == y.RoundIndex
                && x.RoundState == y.RoundState && x.CurrentPlayerHid == y.CurrentPlayerHid && x.LastMovePlayerHid == y.LastMovePlayerHid
                && x.LastAction == y.LastAction && chainA.Count == chainB.Count && BoardSequenceEquals(chainA, 0, chainB, 0, chainA.Count);
        }

        /// <summary>A drag or a side choice survives a snapshot only while the same turn of the same round goes on.</summary>
        private void CancelPlayerInputIfNeeded(ActiveGame game)
        {
            if (_game == null)
                return;
            var data = game?.ClassicModeData;
            // The action id must match too: with action 7 shown, a snapshot at action 7 keeps the
            // drag, while one at action 8 cancels it even if it is still the player's turn.
            var keep = data != null && game.GameState != GameStateEnm.Completed && data.RoundState == ClassicModeRoundState.Playing
                && data.CurrentPlayerHid == OwnHid && _game.ClassicModeData is { } shown && _game.ID == game.ID
                && shown.RoundIndex == data.RoundIndex && shown.ActionId == data.ActionId;
            if (!keep)
                CancelPlayerInput();
        }

        private void ApplyGameView(ActiveGame game)
        {
            _game = game;
            Battle.ActiveGame = game;
            if (_game?.ClassicModeData == null)
            {
                ClearView();
                return;
            }
            StopRoundOverPresentationIfNeeded();
            var data = _game.ClassicModeData;
            Battle.IsYourTurn = data.RoundState == ClassicModeRoundState.Playing && data.CurrentPlayerHid == OwnHid;
            if (!CanInteract_Classic)
                CancelPlayerInput();
            // The bot's reply is known but not shown yet: a waiting chain of 6 tiles against 5 in
            // this snapshot means its move is still to come, and the HUD is told so.
            var rivalMovePending = data.CurrentPlayerHid == BOT_ID && _pendingBotUpdate?.ClassicModeData?.Board is { } pending
                && data.Board != null && pending.Count > data.Board.Count;
            hudHandler?.UpdateTurnTimer(_game, rivalMovePending);
            // Must precede RefreshViews, or the new round's chain would be compared with the tiles
            // of the old one.
            ResetRoundViewIfNeeded();
            hudHandler?.RefreshGameStateToast(_game, rivalMovePending);
            RefreshViews();
        }

        private void ClearView()
        {
            StopClassicGameFetchWatchdog();
            animationHandler?.ResetBoardDominoMoveTweens();
            hudHandler?.HideTurnTimer();
            hudHandler?.HideGameStateToast();
            roundStateHandler?.StopPresentation();
        }

        private void StopRoundOverPresentationIfNeeded()
        {
            var data = _game.ClassicModeData;
            // A match ended by surrender has no round result to keep on show, so it counts as not
            // presenting.
            var presenting = data.RoundState == ClassicModeRoundState.RoundOver
                || (data.RoundState == ClassicModeRoundState.MatchOver && data.LastAction != ClassicModeAction.Surrender);
            if (!presenting)
                roundStateHandler?.StopRoundOverPresentation();
        }

        private void RefreshViews()
        {
            RefreshTexts();
            // This and the two fly-start calls read where dominoes stand in the hands, so they
            // must run before SyncHands removes the played ones; SyncBoard then uses those
            // positions.
            PrepareFinalDominoPlay();
            dominoViewHandler?.PreparePlayerDominoFlyStarts(_game.ClassicModeData.Board);
            dominoViewHandler?.PrepareRivalDominoFlyStarts(_game.ClassicModeData.Board);
            SyncHands();
            SyncBoard();
            if (dominoViewHandler != null)
                roundStateHandler?.Refresh(_game, dominoViewHandler.PlayerDominos, dominoViewHandler.RivalDominos, dominoViewHandler.BoardDominos);
            // Comes last because it does nothing while board dominoes are moving; SyncBoard passes
            // the same method along with the moves so it can be tried again.
            AutoPassPlayerIfNeeded();
        }

        /// <summary>A new game or a new round: both hands and the chain are cleared before they are built again.</summary>
        private void ResetRoundViewIfNeeded()
        {
            if (_gameId == _game.ID && _roundIndex == _game.ClassicModeData.RoundIndex)
                return;
            roundStateHandler?.StopRoundOverPresentation();
            ClearDropSideButtons();
            // The ids stored here make later snapshots of this round skip the reset, and
            // ShouldIgnoreUpdate relies on them as well.
            _gameId = _game.ID;
            _roundIndex = _game.ClassicModeData.RoundIndex;
            hudHandler?.ResetRoundKeys();
            _hasPendingAutoPassVisualDelay = false;
            animationHandler?.ResetBoardDominoMoveTweens();
            ClearHands();
            ClearBoard();
        }

        private void ClearHands()
        {
            // Hand moves are stopped first, while the dominoes they act on still exist.
            animationHandler?.StopPlayerHandMoves();
            animationHandler?.StopRivalHandMoves();
            dominoViewHandler?.ClearHands();
        }

        private void ClearBoard()
        {
            dominoViewHandler?.ClearBoard();
            // An empty table starts from the default transform, so the old chain's pan and zoom
            // does not carry over to the next first tile.
            boardPanZoomHandler?.ResetBoardTransform();
        }
    }
}
