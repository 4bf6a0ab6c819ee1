using Assets.Scripts.Gameplay;
using System.Collections;
using Dominoes.Engine.Runtime;
using Quorvel.KRShared;
using static Quorvel.KRClient.Classic.ClassicTileRules;

namespace Quorvel.KRClient.Classic
{
    // The delayed bot view: a snapshot that carries the player's move and the bot's answer is shown in two
    // steps, first a copy with the bot's new tiles back in its hand and the bot to move, then, after the bot
    // delay, the real snapshot.
    public sealed partial class BoardClassic
    {
        private ActiveGame _pendingBotUpdate;
        private Routine _delayedBotUpdateCoroutine;
        private bool _isApplyingDelayedBotUpdate;
        private bool _hasPendingAutoPassVisualDelay;

        /// <summary>True while the bot's answer waits behind its delayed view.</summary>
        public bool IsShowingDelayedBotView => _delayedBotUpdateCoroutine != null;

        private bool TryShowDelayedBotUpdate(ActiveGame game)
        {
            var board = game.ClassicModeData?.Board;
            if (board != null && IsCurrentBoardSnapshot(board))
                return false;
            if ((board != null && TryCreateOpeningBotDelayedView(game, board, out var delayed)) || TryCreateDelayedBotView(game, out delayed))
            {
                StartDelayedBotUpdate(game, delayed);
                return true;
            }
            return false;
        }

        /// <summary>The bot opens a round: the chain shows empty with the bot to move first, whatever the delay.</summary>
        private bool TryCreateOpeningBotDelayedView(ActiveGame game, List<ClassicModeBoardTile> incomingBoard, out ActiveGame delayedGame)
        {
            delayedGame = null;
            if (incomingBoard.Count != 1 || incomingBoard[0]?.PlayerId != BOT_ID)
                return false;
            delayedGame = game.DeepClone();
            delayedGame.ClassicModeData.Board = new List<ClassicModeBoardTile>();
            RestoreBotHand(delayedGame, 1);
            SetBotTurn(delayedGame);
            SetPlaying(delayedGame);
            return true;
        }

        /// <summary>The bot answered the player's move or pass in the same snapshot: its new tiles wait in its hand.</summary>
        private bool TryCreateDelayedBotView(ActiveGame game, out ActiveGame delayedGame)
        {
            delayedGame = null;
            var data = game?.ClassicModeData;
            if (data?.Board == null || _currentBotMoveDelaySeconds <= 0)
                return false;
            if (data.RoundState == ClassicModeRoundState.Playing && data.CurrentPlayerHid == BOT_ID)
                return false;
            if (!_hasPendingAutoPassVisualDelay && !IsPendingPlayerDropConfirmed(game) && _game?.ClassicModeData?.LastMovePlayerHid != OwnHid)
                return false;
            if (_game?.ClassicModeData == null || _gameId != game.ID || _roundIndex != data.RoundIndex || dominoViewHandler == null)
                return false;
            var start = dominoViewHandler.FindCurrentBoardSequenceStart(data.Board);
            if (start < 0)
                return false;
            var end = start + dominoViewHandler.BoardTileCount;
            bool IsBotTileOutside(int i) => (i < start || i >= end) && data.Board[i]?.PlayerId == BOT_ID;
            var botTiles = Enumerable.Range(0, data.Board.Count).Count(IsBotTileOutside);
            var botPassed = data.LastMovePlayerHid == BOT_ID && data.LastAction is ClassicModeAction.Pass or ClassicModeAction.AutoplayPass;
            if (!botPassed && botTiles < 1)
                return false;
            delayedGame = game.DeepClone();
            var board = delayedGame.ClassicModeData.Board;
            delayedGame.ClassicModeData.Board = Enumerable.Range(0, board.Count).Where(i => !IsBotTileOutside(i)).Select(i => board[i]).ToList();
            RestoreBotHand(delayedGame, botTiles);
            SetBotTurn(delayedGame);
            SetPlaying(delayedGame);
            return true;
        }

        /// <summary>Puts <paramref name="count"/> face-down placeholders back into the bot's hand.</summary>
        public static void RestoreBotHand(ActiveGame game, int count)
        {
            var bot = game?.Players?.FirstOrDefault(p => p.PlayerId == BOT_ID);
            if (bot?.ClassicModeData == null || count <= 0)
                return;
            for (var i = 0; i < count; i++)
                bot.ClassicModeData.Hand.Add(new ClassicModeTile { A = 0, B = 0 });
        }

        /// <summary>The bot is to move and nobody has playable tiles.</summary>
        public static void SetBotTurn(ActiveGame game)
        {
            game.ClassicModeData.CurrentPlayerHid = BOT_ID;
            game.PlayerTurn = BOT_ID;
            foreach (var player in game.Players ?? [])
                if (player.ClassicModeData != null)
                    player.ClassicModeData.PlayableDominoes = new List<ClassicModeTile>();
        }

        // A round the bot's move ended does not show as ended yet.
        private static void SetPlaying(ActiveGame game)
        {
            game.ClassicModeData.RoundState = ClassicModeRoundState.Playing;
            game.ClassicModeData.RoundWinnerHid = string.Empty;
        }

        private void StartDelayedBotUpdate(ActiveGame game, ActiveGame delayedGame)
        {
            _pendingBotUpdate = game.DeepClone();
            ApplyGameView(delayedGame);
            _delayedBotUpdateCoroutine = StartRoutine(ApplyDelayedBotUpdate(_pendingBotUpdate, _currentBotMoveDelaySeconds));
        }

        // The real snapshot goes straight to the view; it does not pass the pipeline again.
        private IEnumerator ApplyDelayedBotUpdate(ActiveGame game, float delaySeconds)
        {
            yield return Wait.Seconds(delaySeconds);
            _pendingBotUpdate = null;
            _delayedBotUpdateCoroutine = null;
            _isApplyingDelayedBotUpdate = true;
            try
            {
                ApplyGameView(game);
            }
            finally
            {
                _isApplyingDelayedBotUpdate = false;
            }
            _hasPendingAutoPassVisualDelay = false;
        }

        /// <summary>Stops the delayed bot view's wait and forgets the real snapshot behind it.</summary>
        public void CancelDelayedBotUpdate()
        {
            StopRoutine(_delayedBotUpdateCoroutine);
            _delayedBotUpdateCoroutine = null;
            _pendingBotUpdate = null;
        }
    }
}
