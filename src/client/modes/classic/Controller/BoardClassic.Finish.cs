using Assets.Scripts.Gameplay;
using Quorvel.KRClient.Result;
using Quorvel.KRClient.UI;
using Dominoes.Engine.Runtime;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.Classic
{
    // The end of a match: everything that still moves stops, the end is reported to the server, and once the
    // server's copy of the profile no longer lists the game the result panel shows. The controller asks for that
    // profile itself and, after a bounded wait, shows the panel from what it has.
    public sealed partial class BoardClassic : IGameResultHost
    {
        /// <summary>The longest wait for the profile that confirms the end before the panel shows anyway.</summary>
        public float resultProfileWaitSeconds = 5;
        public GameResultPanel resultPanel;
        public string surrenderTitleText = "UI/ClassicMode/Surrender";
        public string surrenderYesText = "UI/ClassicMode/SurrenderYes";
        public string surrenderNoText = "UI/ClassicMode/SurrenderNo";

        private ActiveGame _pendingResultGame;
        private string _pendingResultPlayerHid;
        private bool _resultProfileReceived;
        private double _resultWaitStarted;
        private UIComponent _surrenderQuestion;

        private GameResultPanel ResultPanel => resultPanel.IsAlive() ? resultPanel : GameResultPanel.Instance;

        public bool IsResultPending => _pendingResultGame != null;

        public void HandleFinishGame(ActiveGame game)
        {
            if (game == null || _gameIsFinished || game.GameState != GameStateEnm.Completed)
                return;
            CancelPlayerInput();
            var own = OwnPlayer(game);
            if (own == null || game.Players.All(p => p.PlayerId == OwnHid) || ResultPanel == null)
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
            _pendingResultGame = game;
            _pendingResultPlayerHid = own.PlayerId;
            _resultProfileReceived = false;
            _resultWaitStarted = World.Time.Time;
            NetCtrl.EventPublisherServerResponse.Subscribe(ServerRoutes.GetProfile, HandleResultProfileResponse, 0);
            NetCtrl.EventPublisherServerResponse.Subscribe(ServerRoutes.Login, HandleResultProfileResponse, 0);
            NetReqHandler.SendEndGameRequest(GameMode.PVP);
        }

        /// <summary>The server answered the end report: the panel learns whether an extra video is offered, and the profile is asked for.</summary>
        public void HandleAfterBattleAdButtons(bool isAfterBattleAdAvailable, Prize afterBattleAdReward)
        {
            ResultPanel?.HandleAfterBattleAdButtons(isAfterBattleAdAvailable, afterBattleAdReward);
            if (_pendingResultGame != null)
                NetReqHandler.GetProfileRequest();
        }

        private void HandleResultProfileResponse(object sender, PacketRes packet)
        {
            if (_pendingResultGame == null || packet == null)
                return;
            if (packet.PacketType == ServerRoutes.Login)
            {
                if (packet.GetContent<LoginResponse>()?.status == ResponseCode.RecoverBattle)
                {
                    NetReqHandler.SendEndGameRequest(GameMode.PVP);
                    NetReqHandler.GetProfileRequest();
                }
                return;
            }
            var profile = packet.GetContent<GetProfileResponse>()?.playerProfile;
            _resultProfileReceived = profile != null && profile.hid == _pendingResultPlayerHid && profile.activeGames != null
                && profile.activeGames.All(g => g.ID != _pendingResultGame.ID);
        }

        private bool ResultWaitIsOver => _resultProfileReceived || World.Time.Time - _resultWaitStarted >= resultProfileWaitSeconds;

        private void TryShowPendingResultPanel()
        {
            if (_pendingResultGame == null || !ResultWaitIsOver || Battle.ActiveGame?.ID != _pendingResultGame.ID || ResultPanel is not { } panel)
                return;
            var own = _pendingResultGame.Players?.FirstOrDefault(p => p.PlayerId == OwnHid);
            var rival = _pendingResultGame.Players?.FirstOrDefault(p => p.PlayerId != OwnHid);
            if (own == null || rival == null)
                return;
            var isWinner = _pendingResultGame.WinnerId == own.PlayerId;
            ClearPendingResultPanel();
            panel.HandleResultPanelView(own, rival, isWinner);
        }

        private void ClearPendingResultPanel()
        {
            if (_pendingResultGame == null)
                return;
            NetCtrl.EventPublisherServerResponse.Unsubscribe(ServerRoutes.GetProfile, HandleResultProfileResponse);
            NetCtrl.EventPublisherServerResponse.Unsubscribe(ServerRoutes.Login, HandleResultProfileResponse);
            _pendingResultGame = null;
            _pendingResultPlayerHid = null;
            _resultProfileReceived = false;
        }

        /// <summary>The result panel's OK button: back to the menu.</summary>
        public void OnBackClicked()
        {
            Quorvel.Utility.Log.Print("[BUTTON] Battle/Board/Back " + G.CurrentTournament?.type + " level " + G.playerProfile?.level, SECTION);
            ClearPendingResultPanel();
            Battle.ActiveGame = null;
            SOSceneTransition.Instance?.SwitchScene(SceneName.MenuScene, true, true);
        }

        /// <summary>The surrender button: a popup whose first option gives the match up.</summary>
        /// <summary>
        /// The surrender question, on the scene's own panel stack when no shared references are set up (a scene
        /// opened from the menu has none).
        /// </summary>
        public void OnSurrender()
        {
            var popup = UIComponentReferences.Instance?.Open<PopUpHandler>() ?? UIComponent.OpenAndGet<PopUpHandler>(PopUpHandler.Template);
            if (popup == null || popup.GetComponent<UIComponent>() is not { } component)
                return;
            _surrenderQuestion = component;
            popup.InitializePopUp(new PopUpData
            {
                TitleLocalize = surrenderTitleText,
                OptionOneLocalize = surrenderYesText,
                OptionTwoLocalize = surrenderNoText,
                OptionOneClickAction = () => Surrender(component),
                OptionTwoClickAction = component.Close,
            });
        }

        public bool IsSurrenderQuestionOpen => _surrenderQuestion.IsAlive() && _surrenderQuestion.Node.ActiveInHierarchy;

        // The back key asks the surrender question, and closes it when it is open; a finished match has nothing to give up.
        protected override void OnBackKey()
        {
            if (IsSurrenderQuestionOpen)
                _surrenderQuestion.Close();
            else if (!_gameIsFinished)
                OnSurrender();
        }

        /// <summary>Gives the match up; the server ends it and the finish follows from its next messages.</summary>
        public void Surrender(UIComponent panel)
        {
            NetReqHandler.SurrenderGameReqeust();
            panel?.Close();
        }
    }
}
