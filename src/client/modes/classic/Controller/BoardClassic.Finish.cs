using Assets.Scripts.Gameplay;
using System.Collections;
using Dominoes.Engine.Runtime;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.Classic
{
    // The end of a match, as far as the board goes: everything that still moves stops, the final snapshot is
    // kept, and the end is reported to the server. The result panel takes over from here; until it exists the
    // scene goes back to the menu once the server has answered the report.
    public sealed partial class BoardClassic
    {
        /// <summary>Seconds the final board stays before the way back to the menu without a result panel.</summary>
        public float returnToMenuWithoutResultSeconds = 2;

        public void HandleFinishGame(ActiveGame game)
        {
            if (game == null || _gameIsFinished || game.GameState != GameStateEnm.Completed)
                return;
            CancelPlayerInput();
            var own = OwnPlayer(game);
            if (own == null || game.Players.All(p => p.PlayerId == OwnHid))
                return;
            _game = game;
            _gameIsFinished = true;
            animationHandler?.ResetBoardDominoMoveTweens();
            StopClassicGameFetchWatchdog();
            CancelDelayedBotUpdate();
            StopDelayedPlayerDropConfirmedUpdate();
            ClearPendingPlayerDropVisual();
            ClearDropSideButtons();
            requestHandler?.ClearPendingAction();
            hudHandler?.HideTurnTimer();
            hudHandler?.HideGameStateToast();
            Battle.IsYourTurn = false;
            Battle.GameId = game.ID;
            Battle.ActiveGame = game;
            Battle.SelfRewardInfo = own.RewardInfo;
            roundStateHandler?.StopPresentation();
            NetReqHandler.SendEndGameRequest(GameMode.PVP);
        }

        /// <summary>The server answered the end report.</summary>
        public void HandleAfterBattleAdButtons(bool isAfterBattleAdAvailable, Prize afterBattleAdReward)
        {
            if (_gameIsFinished && IsActiveAndEnabled)
                StartRoutine(ReturnToMenu());
        }

        private IEnumerator ReturnToMenu()
        {
            yield return Wait.Seconds(returnToMenuWithoutResultSeconds);
            Battle.ActiveGame = null;
            SOSceneTransition.Instance?.SwitchScene(SceneName.MenuScene, true, true);
        }
    }
}
