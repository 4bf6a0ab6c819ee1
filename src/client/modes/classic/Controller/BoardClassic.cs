using Assets.Scripts.Gameplay;
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Result;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Log = Quorvel.Utility.Log;

namespace Quorvel.KRClient.Classic
{
    /// <summary>
    /// The controller of the classic battle scene. It owns the game on display, takes every server snapshot of
    /// it in order, decides whether and when a snapshot is shown (a duplicate is dropped, the snapshot that
    /// confirms the player's own drop waits for the drop animation, the bot's reply waits for the bot delay), and
    /// drives the handlers that lay out, draw and animate it. It never changes the game by itself: the server
    /// decides every rule, and the controller only sends the player's intentions and asks for the game again
    /// when the server has been silent.
    /// </summary>
    public sealed partial class BoardClassic : Component, IClassicBoardScreen, IClassicDominoBoard
    {
        private const string SECTION = "BoardClassic";

        public static BoardClassic Instance { get; private set; }

        public Canvas mainCanvas;
        public Node boardRoot, dropSafeAreaBoundary, playerHandRoot, rivalHandRoot;
        public Template dominoPrefab;
        public float botMoveDelaySecondsFallback = 2;
        public float actionResponseTimeoutSeconds = 3;
        public float gameFetchWatchdogSec = 3;

        public RequestHandlerClassic requestHandler;
        public IHudHandlerClassic hudHandler;
        public IAnimationHandlerClassic animationHandler;
        public IRoundStateHandlerClassic roundStateHandler;
        public BoardLayoutHandlerClassic boardLayoutHandler;
        public DominoViewHandlerClassic dominoViewHandler;
        public BoardPanZoomHandlerClassic boardPanZoomHandler;

        private ActiveGame _game;
        private string _gameId;
        private int _roundIndex = -1;
        private bool _gameIsFinished;

        private static CacheBattle Battle => QCache.Battle.Value;
        private static string OwnHid => G.playerProfile?.hid;
        private static int CachedGems => QCache.OurProfile.Value?.gem ?? 0;

        /// <summary>The game on display; during a delayed bot view, the changed copy.</summary>
        public ActiveGame Game => _game;

        public bool IsGameFinished => _gameIsFinished;

        public bool HasPendingAction => requestHandler != null && requestHandler.HasPendingAction;

        /// <summary>Server milliseconds, or the rule clock before the first clock sync.</summary>
        private static double Now => ServerTime.Now > 0 ? ServerTime.Now : TimeModule.GetTimestamp();

        protected override void Awake()
        {
            Instance = this;
            SetUpHandlers();
            hudHandler?.HideTurnTimer();
        }

        private void SetUpHandlers()
        {
            requestHandler ??= GetComponent<RequestHandlerClassic>() ?? Node.AddComponent<RequestHandlerClassic>();
            requestHandler._responseTimeoutSeconds = actionResponseTimeoutSeconds;
            if (Require(ref hudHandler, "HUD Handler is not assigned"))
                hudHandler.Initialize();
            if (Require(ref animationHandler, "Animation Handler is not assigned"))
                animationHandler.Initialize(boardRoot);
            if (Require(ref roundStateHandler, "Round State Handler is not assigned"))
                roundStateHandler.Initialize(ScaleBoardDominoChainDown, () => animationHandler?.HasActiveFinalDominoMoveTweens ?? false);
            if (Require(ref boardLayoutHandler, "Board Layout Handler is not assigned"))
                boardLayoutHandler.Initialize(boardRoot, mainCanvas);
            if (Require(ref dominoViewHandler, "Domino View Handler is not assigned"))
                dominoViewHandler.Initialize(this, mainCanvas, boardRoot, playerHandRoot, rivalHandRoot, dominoPrefab);
            if (Require(ref boardPanZoomHandler, "Board Pan Zoom Handler is not assigned"))
                boardPanZoomHandler.Initialize(boardRoot, dominoPrefab, GetDominoScale());
        }

        // The assigned handler, else the one on this scene object; a missing one is logged once and skipped.
        private bool Require<T>(ref T handler, string missing) where T : class
        {
            handler ??= GetComponent<T>();
            if (handler == null)
                Log.Error(missing, SECTION);
            return handler != null;
        }

        public float GetDominoScale() => dominoViewHandler != null ? dominoViewHandler.DominoScale : 0.45f;

        // Snapshots reach the controller only while it is enabled.
        protected override void OnEnable()
        {
            ResponseScreens.ClassicBoard = this;
            GameResultPanel.ClassicHost = this;
            QCache.OurProfile.OnChanged += RefreshTexts;
        }

        protected override void Update()
        {
            CancelPlayerInputWhenNotAllowed();
            TryShowPendingResultPanel();
        }

        protected override void OnDisable()
        {
            ClearPendingResultPanel();
            if (GameResultPanel.ClassicHost == this)
                GameResultPanel.ClassicHost = null;
            QCache.OurProfile.OnChanged -= RefreshTexts;
            if (ResponseScreens.ClassicBoard == this)
                ResponseScreens.ClassicBoard = null;
            CancelPlayerInput();
            StopClassicGameFetchWatchdog();
            hudHandler?.HideTurnTimer();
        }

        protected override void OnDestroy()
        {
            if (Instance == this)
                Instance = null;
        }

        protected override void Start()
        {
            if (_gameIsFinished)
                return;
            if (MusicPlayer.instance.IsAlive())
                MusicPlayer.instance.playBattleClassicMusic();
            _game = Battle.ActiveGame;
            hudHandler?.AddButtonListeners(PassClicked, RedrawClicked);
            UpdateGameView(_game, CachedGems, UpdateGameStateEnm.None, 0);
            StartClassicGameFetchWatchdog(true);
            var cached = Battle.ActiveGame;
            var tournament = G.ActiveTournaments?.FirstOrDefault(t => t.tournamentId == cached?.TournamentId);
            Log.Print(string.Format("[GAME STARTED]: TYPE: {0} | ID: {1} | GameID: {2}", tournament?.type, tournament?.tournamentId, cached?.ID), SECTION);
        }

        /// <summary>
        /// The player may act: the shown round is playing, it is the player's turn, nothing is pending, and the
        /// turn's deadline (when there is one) has not passed.
        /// </summary>
        public bool CanInteract_Classic
        {
            get
            {
                var data = _game?.ClassicModeData;
                return data != null && !_gameIsFinished && data.RoundState == ClassicModeRoundState.Playing && Battle.IsYourTurn
                    && data.CurrentPlayerHid == OwnHid && !HasPendingAction && (data.TurnDeadline <= 0 || Now < data.TurnDeadline);
            }
        }

        public void NotifyServerUpdateReceived()
        {
            if (IsActiveAndEnabled)
                StartClassicGameFetchWatchdog(false);
        }

        private void RefreshTexts() => hudHandler?.RefreshTexts(_game, HasPendingAction);

        private void ScaleBoardDominoChainDown(IReadOnlyList<Domino> boardDominos, float duration, Dominoes.Engine.Runtime.Tweening.Ease ease) =>
            animationHandler?.ScaleBoardDominoChainDown(boardDominos, duration, ease);

        public void ResetBoardTransform() => boardPanZoomHandler?.ResetBoardTransform();

        private ActiveGamePlayerProfile OwnPlayer(ActiveGame game) => game?.Players?.FirstOrDefault(p => p.PlayerId == OwnHid);

        private static bool IsGone(Domino domino) => domino?.Node is not { IsDestroyed: false };

    }
}
