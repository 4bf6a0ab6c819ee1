using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Audio;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.UI;
using Quorvel.KRClient;
using Quorvel.KRClient.Hooks;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Image = Dominoes.Engine.UI.Image;
using Log = Quorvel.Utility.Log;

namespace Assets.Scripts.Gameplay
{
    /// <summary>
    /// The controller of a board-mode battle scene: it holds the hand, the map tabs and the own and rival
    /// records of the last snapshot, applies every snapshot the server sends, and sends the player's rolls.
    /// The server decides every outcome; the board only shows what comes back. What a variant (league, duel, high
    /// score, endless, single player) does its own way, the board asks of its <see cref="Variant"/>.
    /// </summary>
    public partial class Board : Component, IBoardScreen, IMapBoard, IBoardDominoHost, IBoardRequests, Quorvel.KRClient.Result.IGameResultHost
    {
        public const string CHANGE_MAP_ANIM_TRIGGER_BASE = "ChangeMap_";
        public const string SCROLL_MAP_ANIM_TRIGGER = "ScrollMaps";
        public const string DUEL_BOARD_ENTRANCE_TRIGGER = "Duel_Entrance";
        public const string DUEL_BOARD_PLAYER_WINS_TRIGGER = "Duel_Player_Wins";
        public const string DUEL_BOARD_RIVAL_WINS_TRIGGER = "Duel_Enemy_Wins";
        public const string DUEL_BOARD_DRAW_TRIGGER = "Duel_DrawResult";
        public const string DUEL_BOARD_WAITING_TRIGGER = "Duel_Waiting";
        public const string DUEL_BOARD_IDLE_TRIGGER = "Duel_Idle";
        /// <summary>A resume after more than this many milliseconds away restarts the client.</summary>
        public const double RESUME_RESTART_MS = 10_800_000;
        internal const string SECTION = "Board";

        public enum CameraStatus
        {
            OnPlayerBoard = 0,
            OnRivalBoard = 1,
        }

        public static Board Instance { get; private set; }
        public static string previousTournamentId;
        public static bool isWinnerInLastGame
        {
            get => BoardHooks.WonLastGame;
            set => BoardHooks.WonLastGame = value;
        }

        // ---- state of the last snapshot ----
        public ActiveGamePlayerProfile PlayerProfile { get; set; }
        public ActiveGamePlayerProfile RivalProfile { get; set; }
        public TournamentDTO CurrentTournament { get; set; }
        public RollStateEnm RollState { get; set; }
        public int usedRollCount;
        public bool SubmitAnimationIsPlaying { get; set; }
        public List<Domino> dominoList = new();
        /// <summary>Before any request the board behaves as after a submit.</summary>
        public UpdateGameStateEnm updateState { get; set; } = UpdateGameStateEnm.Submit;
        public bool RollResponseRecieved { get; set; } = true;
        public bool SubmitResponseRecieved = true;
        public int mapActiveIndex;
        public int mapKeyIndex;
        public int scoreIndex;
        public bool submitZeroIsAllowed;
        public bool isPVE;
        public int CurrentPVELevel;
        public bool PVEJustSubmitted;
        public bool gameIsFinished;
        public bool isFakeLoseOn;
        public int previousRivalScore;
        public Vector3 originalBoardPosition;
        public int maxRolls;
        public List<int> rolls = new();
        public float elapsedTime;
        public float lerpDuration = 0.7f;
        public float entranceDuration = 2;
        public bool inDominoExit { get; set; }
        /// <summary>The running roll time-out; the snapshot handler stops it.</summary>
        public Routine rollResponseTimeoutCorouttine;
        public float mapScrollDelay = 2.8f;
        public float dominoExplosionDelay = 2.2f;
        public float changeMapDelay_duel = 5;
        public int lastUpdateTime = 3;
        public CameraStatus cameraStatus;
        public List<MapThumbnail> maps = new();
        public List<TextAsset> configs = new();
        public Block playerActiveBlock;
        public Block rivalActiveBlock;

        // ---- scene references ----
        public GamePlayMainButton mainBtns;
        public MapThumbnailsHandler mapThumbnailsHandler;
        public Node inputBlocker;
        public Node zeroSubmitPanelPlayer;
        public Node zeroSubmitPanelRival;
        public Node activeMapIndicator;
        public Node boardLocation;
        public Node remainingCostableRollHolder;
        public Label currencyTxt;
        public Label SumOurScoreText;
        public Label SumTheirScoreText;
        public Label playerNameText;
        public Label rivalNameText;
        public List<Image> remainingShufflesIndicator = new();
        public Sprite remainingShuffleSprite;
        public Sprite remainingPaidShuffleSprite;
        public Sprite usedShuffleSprite;
        public Template remainingCostableRollPrefab;
        public AudioSource audioSource;
        public SimpleFloatingMessage generalToast;
        public Button backButton;
        public SOMaps MapsSO;
        public LocalizedString notYourTurnText;
        public LocalizedString mapIsSubmittedText;
        public LocalizedString allDominoesArePinnedText;
        public LocalizedString notEnoughGemsLocText;
        public float rollDelayMin = 0.05f;
        public float rollDelayMax = 0.35f;
        public float delayNormalSubmit = 1;

        public int ActiveMapIndex => mapActiveIndex;
        public bool IsZeroAllowed => submitZeroIsAllowed;
        public int ScoreIndex => scoreIndex;
        public int MapKeyIndex { get => mapKeyIndex; set => mapKeyIndex = value; }
        public IReadOnlyList<Domino> DominoList => dominoList;
        public bool dominoIdle { get; set; } = true;

        internal static CacheBattle Battle => QCache.Battle.Value;
        internal static string OwnHid => G.playerProfile?.hid;
        private static TournamentTypeEnm? GameType => Battle?.ActiveGame?.TournamentType;

        /// <summary>The variant's own rules and work, which the board scene chooses by the game's tournament type.</summary>
        public BoardVariant Variant { get; set; }

        private readonly Dictionary<Type, BoardVariant> _otherVariants = new();

        // A call for one variant's work reaches that variant's object: the board's own, or a spare one of that kind
        // when the board plays another variant, so that the call does what it does on that variant's board.
        private T Rules<T>(Func<Board, T> make) where T : BoardVariant
        {
            if (Variant is T own) return own;
            if (!_otherVariants.TryGetValue(typeof(T), out var spare)) _otherVariants[typeof(T)] = spare = make(this);
            return (T)spare;
        }

        // ---- lifecycle ----

        protected override void Awake()
        {
            LookUpTournament();
            previousTournamentId = Battle?.TournamentId;
            LoginHooks.PreviousBoardTournamentId = () => previousTournamentId;
            if (Instance != null && Instance != this && Instance.IsAlive())
                Instance.Node.Destroy();
            Instance = this;
            if (mapThumbnailsHandler != null) maps = mapThumbnailsHandler.maps;
            configs = maps.Select(_ => (TextAsset)null).ToList();
            // A board built without the board scene plays its game's variant too.
            Variant ??= BoardVariant.For(this, GameType);
            GetMapsFromServer(0);
        }

        private void LookUpTournament() =>
            CurrentTournament = G.ActiveTournaments?.FirstOrDefault(t => t.tournamentId == Battle?.TournamentId);

        private IBoardRequests _requestsBefore;

        protected override void OnEnable()
        {
            ResponseScreens.Board = this;
            if (ConnectionHooks.Board != this) _requestsBefore = ConnectionHooks.Board;
            ConnectionHooks.Board = this;
            Domino.BoardHost = this;
            Quorvel.KRClient.Result.GameResultPanel.BoardHost = this;
            FeatureHooks.BoardExit = OnExitClicked;
        }

        protected override void OnDisable()
        {
            if (ResponseScreens.Board == this) ResponseScreens.Board = null;
            if (ConnectionHooks.Board == this) ConnectionHooks.Board = _requestsBefore;
            if (Domino.BoardHost == this) Domino.BoardHost = null;
            if (Quorvel.KRClient.Result.GameResultPanel.BoardHost == this) Quorvel.KRClient.Result.GameResultPanel.BoardHost = null;
            if (EffectHooks.DuelBoard == this) EffectHooks.DuelBoard = null;
            if (FeatureHooks.BoardExit == (Action)OnExitClicked) FeatureHooks.BoardExit = null;
        }

        protected override void OnDestroy()
        {
            if (Instance == this) Instance = null;
        }

        protected override void Start()
        {
            DesignEvent(["EnterBattleScene", G.playerProfile?.CappedNumBattles() ?? "0"], 0);
            Variant.Starting();
            LookUpTournament();
            if (MusicPlayer.instance.IsAlive()) MusicPlayer.instance.playBattleMusic();
            var game = Battle.ActiveGame;
            if (game == null)
            {
                Log.Error("The board scene opened without a game", SECTION);
                return;
            }
            StartRoutine(SetTotalScoreEachPlayer(game, 0, true));
            if (!Variant.PlaysRounds)
                for (int i = 0; i < maps.Count; i++) maps[i].MapMultiplier?.Init(i);
            InitializeMaps();
            UpdateGameView(game, G.playerProfile?.gem ?? 0, true, UpdateGameStateEnm.None, false);
            var own = FindPlayers(game).Own;
            if (own?.DominoData?.Dominos is not { Count: > 0 })
                foreach (var domino in dominoList) domino.Hide();
            else
            {
                foreach (var domino in dominoList)
                {
                    domino.Show();
                    domino.PlayEnteranceAnimation();
                }
                UpdateDominosFromServer(own, RollStateEnm.None);
            }
            foreach (var domino in dominoList) StartRoutine(domino.DominoCanShowValue(0, true));
            StartRoutine(RollAnimationIsFinished(0.2f, 0));
            Variant.Started();
            CheckAndShowTutorialPanel();
            MarkFirstGameOffered();
            Log.Warn("Board battle of tournament " + CurrentTournament?.tournamentId, SECTION);
        }

        // The login road offers the first-run game until a board has opened once. The ask panel may have set the
        // key just before without writing it out, so the store is saved either way (a save with nothing new is free).
        private static void MarkFirstGameOffered()
        {
            var prefs = ClientEnvironment.Prefs;
            if (prefs == null) return;
            if (!prefs.HasKey(LoginHooks.TUTORIAL_ASKED))
                prefs.SetString(LoginHooks.TUTORIAL_ASKED, "true");
            prefs.Save();
        }

        protected override void Update()
        {
            G.LastOperatingTimestamp = ServerTime.Now;
            if (Dominoes.Engine.Input.InputState.Of(World).GetKeyDown(Dominoes.Engine.Input.Key.Escape) && backButton != null)
                backButton.Click();
        }

        // ---- own and rival ----

        /// <summary>The own player is the entry with the own hid, the rival the other one, whatever their order.</summary>
        public static (ActiveGamePlayerProfile Own, ActiveGamePlayerProfile Rival) FindPlayers(ActiveGame game)
        {
            var players = game?.Players;
            var hid = OwnHid;
            int own = players?.FindIndex(p => p?.PlayerId == hid) ?? -1;
            if (own < 0) return (null, null);
            int rival = own == 0 ? 1 : 0;
            return (players[own], rival < players.Count ? players[rival] : null);
        }

        internal static void DesignEvent(IReadOnlyList<string> path, int value)
        {
            AnalyticsManager.Current?.CustomDesignEvent(path, value);
        }

        // ---- resume, back ----

        /// <summary>What a resume from a pause does.</summary>
        public enum ResumeAction
        {
            Restart,
            ClearSignIn,
            Reconnect,
        }

        /// <summary>
        /// More than three hours away restarts; a sign-in in progress only ends; a league or duel game in progress
        /// restarts, since its rival went on; anything else (or a game whose result shows) reconnects.
        /// </summary>
        public static ResumeAction OnResume(double now, double lastOperating, TournamentTypeEnm? type, bool inSignIn, bool resultShown) =>
            now - lastOperating > RESUME_RESTART_MS ? ResumeAction.Restart
            : inSignIn ? ResumeAction.ClearSignIn
            : type is not (TournamentTypeEnm.League or TournamentTypeEnm.Duel) || resultShown ? ResumeAction.Reconnect
            : ResumeAction.Restart;

        protected override void OnApplicationPause(bool paused)
        {
            if (paused) return;
            switch (OnResume(ServerTime.Now, G.LastOperatingTimestamp, GameType, MenuState.isInSignIn, ResultPanelShown))
            {
                case ResumeAction.Restart:
                    NetCtrl.instance?.Disconnect();
                    ClientHooks.Root()?.RestartApplication();
                    break;
                case ResumeAction.ClearSignIn:
                    MenuState.isInSignIn = false;
                    break;
                default:
                    NetCtrl.TryNetworkRecovery();
                    break;
            }
        }


        /// <summary>A single-player level asks first: give up, restart or play on.</summary>
        public void OnExitClicked() => Variant.Exit();

        public void OnBackClicked() => BackClicked();

        internal void BackClicked()
        {
            Battle.ActiveGame = null;
            SOSceneTransition.Instance?.SwitchScene(SceneName.MenuScene, true, true);
        }

        public Routine ExecuteWithDelay(Action action, float delay) => StartRoutine(Delayed(action, delay));

        private static System.Collections.IEnumerator Delayed(Action action, float delay)
        {
            yield return Wait.Seconds(delay);
            action();
        }

        // The loading curtain of this world (a closed one of an earlier world does not count) opens first.
        internal System.Collections.IEnumerator WaitForOwnCurtain()
        {
            while (FullScreenLoadingUI.IsClosed && World.FindObjectsOfType<FullScreenLoadingUI>().Any(c => c.Shown)) yield return null;
        }

        public void PlaySound(AudioClip clip) => audioSource?.PlayOneShot(clip);

        // ---- what the request senders read ----

        public void MarkRollRequestSent() => RollResponseRecieved = false;

        int IBoardRequests.MapActiveIndex => mapActiveIndex;

        public List<TileData> GetMapData()
        {
            var data = new List<TileData>();
            if (playerActiveBlock?.tileContent == null) return data;
            for (int i = 0; i < playerActiveBlock.tileContent.Count; i++)
            {
                int d = playerActiveBlock.tileContent[i];
                if (d < 0 || d >= dominoList.Count || dominoList[d].Values is not { Length: 2 } v) continue;
                data.Add(new TileData { TileIndex = i, Direction = dominoList[d].direction, DominoValue = (v[0], v[1]) });
            }
            return data;
        }

        // ---- what the snapshot handler calls ----

        void IBoardScreen.RollResponseRecieved()
        {
            RollResponseRecieved = true;
            StopRoutine(rollResponseTimeoutCorouttine);
            rollResponseTimeoutCorouttine = null;
        }

        public virtual void RestartSinglePlayerFromPopup() => Quorvel.KRClient.BoardMode.PVEGamePopup.instance?.OnRestartGame();
    }
}
