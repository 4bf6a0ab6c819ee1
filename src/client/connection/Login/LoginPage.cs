/*
 * Runs the login road from the scene's start to the next scene. WelcomeReceived starts a routine
 * that waits for the configuration step and then either registers or logs in; a registration reply
 * comes back through performRegister, which stores the id and takes the same branch again, now as
 * a login. The login reply sets _responseRecieved, at once or through the update dialog, and a
 * waiting routine then runs LoadScene, which ends by choosing a scene. Replies arrive through the
 * static instance, so one page is live at a time.
 */
using System.Collections;
using System.Globalization;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Platform.Device;
using Network;
using Quorvel.KRClient.Hooks;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Log = Quorvel.Utility.Log;

namespace Quorvel.KRClient
{
    /// <summary>
    /// The login scene's controller: picks the language, waits for the welcome and the configuration step,
    /// registers on first start, logs in, applies the personal update check, waits for the remote images and an
    /// open account-linking panel, then starts the first-run game, resumes a running game or opens the menu.
    /// </summary>
    public sealed class LoginPage : Component
    {
        private const string SECTION = "LoginPage";
        public const string PREFS_USER_ID = "USER_ID";
        public const string PREFS_SESSION_ID = "SESSION_ID";
        /// <summary>The account's recovery secret, shown in the settings for the player to keep.</summary>
        public const string PREFS_RECOVERY_SECRET = LoginHooks.RECOVERY_SECRET;
        public const string PREFS_IMAGES_TIMESTAMP = SODownloadItem.PREFS_IMAGES_TIMESTAMP;
        public const string PREFS_TUTORIAL_ASKED = LoginHooks.TUTORIAL_ASKED;
        public const string PREFS_TEMP_SIGN_IN = "TEMP_SIGN-IN";
        public const string PREFS_ACCOUNT_LINK = "Account link";
        private const string RANDOM_ALPHABET = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";
        private const double POLL_SECONDS = 0.1;

        public IAnalyticCollection _analytic;
        public LoadingBar ProgreesFillSlider;
        public float RegisterDelay = 0.3f;
        public float Fadeoutdelay = 0.2f;
        public SOClientConfig clientConfig;
        public SOPrimitiveString currentLanguageData;
        /// <summary>
        /// The live page, set in Awake and cleared in OnDestroy; the connection's callbacks reach
        /// the page through it, so they must allow for null.
        /// </summary>
        public static LoginPage instance;
        /// <summary>
        /// Set once a registration was sent, so that the login following it uses the two delays.
        /// </summary>
        private bool _isRegister;
        /// <summary>
        /// The gate between the login reply and LoadScene; nothing in this class sets it back to
        /// false, so it opens once per page.
        /// </summary>
        private bool _responseRecieved;
        private static readonly Random random = new();
        public Node loadingText;
        public Node downloadingContentsGroup;
        public Node hintGroup;
        public List<IVolumeSetting> soVolume = new();
        public DynamicLoadingScreenHandler loadingScreenHandler;
        /// <summary>The remote-image asset the scene names; a new one when the scene sets none.</summary>
        public SODownloadItem downloadableItems;

        public bool IsOnAcountConnection { get; set; }

        public static ClientDistribution ClientDistro
        {
            get => LoginHooks.ClientDistro;
            set => LoginHooks.ClientDistro = value;
        }

        /// <summary>Which step the road is on, for the loading screen.</summary>
        public LoginStep Step { get; private set; } = LoginStep.Starting;

        /// <summary>
        /// Raised by each SetStep call, also when the step is the same as before.
        /// </summary>
        public event Action<LoginStep> StepChanged;

        /// <summary>The login reply has been applied and no update dialog holds the player.</summary>
        public bool ResponseReceived => _responseRecieved;

        /// <summary>
        /// A config set on the page wins over the controller's; it is null when neither exists, so
        /// callers allow for that.
        /// </summary>
        private SOClientConfig ClientConfig => clientConfig ?? GameController.Instance?.ClientConfig;

        private IAnalyticCollection Analytic => _analytic ?? ConnectionHooks.AnalyticCollection;

        // ---- static answers ----

        public static bool isIranTimeZone()
        {
            // Both parts are compared: +3:30 matches, while +3:00 and -3:30 do not, the latter
            // having -3 hours and -30 minutes.
            var offset = DeviceInfo.BaseUtcOffset();
            return offset.Hours == 3 && offset.Minutes == 30;
        }

        public static bool IsGlobalVersion => !isIranTimeZone() && ClientDistro == ClientDistribution.PlayStore;

        public static string GetRegionTimeoffset()
        {
            var offset = DeviceInfo.BaseUtcOffset();
            // The dash in the format is a separator, not a sign: +3:30 gives "3-30" and -5:00
            // gives "-5-0".
            return string.Format(CultureInfo.InvariantCulture, "{0}-{1}", offset.Hours, offset.Minutes);
        }

        /// <summary>
        /// Each character is drawn on its own, so repeats can occur; length 0 gives an empty string
        /// and a negative length throws.
        /// </summary>
        public static string RandomString(int length) =>
            new(Enumerable.Range(0, length).Select(_ => RANDOM_ALPHABET[random.Next(RANDOM_ALPHABET.Length)]).ToArray());

        // ---- engine callbacks ----

        protected override void Awake()
        {
            var config = ClientConfig;
            // The distribution is taken from the config first, because the language choice just
            // below reads it.
            if (config != null)
                ClientDistro = config.ClientDistro;
            // Without an override, "en" needs both the PlayStore distribution and a zone other
            // than +3:30. PlayStore at +3:30, or another distribution in whatever zone, gets "fa".
            var language = LoginHooks.LanguageOverride ?? (!isIranTimeZone() && ClientDistro == ClientDistribution.PlayStore ? "en" : "fa");
            World.Localizer?.SetLanguage(language);
            if (currentLanguageData != null)
                currentLanguageData.Value = language;
            // A second page gives way to the live one and returns before it touches instance or
            // the hooks.
            if (instance.IsAlive())
            {
                Log.Error("Instance already exists, destroying object!", SECTION);
                Destroy();
                return;
            }
            instance = this;
            LoginAwareScreens.Install();
        }

        protected override void Start()
        {
            StartRoutine(AppOpenEvents());
            // The bar creeps to 0.65 in 4 seconds without measured progress behind it;
            // sendLoginOrRegister takes it on to 0.9 and the login reply to 1.
            TweenBar(0.65f, 4f, Ease.OutCubic);
            BEventHandler.inBattle = false;
            // A fresh battle cache, so nothing of an earlier battle is left when Resume or
            // StartFirstRunGame fills in the fields it sets.
            QCache.Battle.Value = new CacheBattle();
            RestoreVolumes();
            QCache.OurProfile.OnChanged += UpdateLinkAccountStateInPreferences;
            DeviceInfo.ScreenNeverSleeps = true;
            if (loadingScreenHandler != null)
                loadingScreenHandler.TryLoadCachedScreen();
        }

        protected override void OnDisable() => QCache.OurProfile.OnChanged -= UpdateLinkAccountStateInPreferences;

        protected override void OnDestroy()
        {
            // The test matters for a rejected second page: its destruction must not clear the live
            // page's registration.
            if (instance == this)
                instance = null;
        }

        private void RestoreVolumes()
        {
            try
            {
                // A volume never stored is restored as 1. The try surrounds the whole loop, so the
                // first failure ends it, and Start goes on.
                foreach (var volume in soVolume)
                    volume.SetVolumeWithCostumValue(ClientEnvironment.Prefs.GetFloat(volume.Key, 1f));
            }
            catch (Exception e)
            {
                Log.Error("There was a problem Initializng sound settings in login." + e.Message);
            }
        }

        // ---- analytics ----

        private IEnumerator AppOpenEvents()
        {
            // The waits add up: the events go out at about 0, 0.1, 2.1 and 8.1 seconds.
            DesignEvent("OpenAppEvents", "t_0");
            yield return Wait.EndOfFrame;
            yield return Wait.Seconds(0.1f);
            DesignEvent("OpenApp");
            yield return Wait.Seconds(2f);
            DesignEvent("OpenAppEvents", "t_2");
            yield return Wait.Seconds(6f);
            DesignEvent("OpenAppEvents", "t_8");
        }

        public static void SendOpenAppGAEvents(string step) => DesignEvent("OpenAppEvents", step);

        private static void DesignEvent(params string[] location)
        {
            try
            {
                if (GameController.Instance != null)
                    GameController.AnalyticsManager.CustomDesignEvent(location, 0);
            }
            catch (Exception e)
            {
                Log.Error("Sending the design event failed: " + e.Message, SECTION);
            }
        }

        // ---- link-account marker ----

        private void UpdateLinkAccountStateInPreferences()
        {
            var prefs = ClientEnvironment.Prefs;
            // A profile change ends the pending sign-in marker that LinkAccountClick wrote,
            // whether or not a link came of it.
            prefs.DeleteKey(PREFS_TEMP_SIGN_IN);
            var linked = QCache.OurProfile.Value?.linkedAccounts;
            if (linked is { Count: > 0 })
            {
                // A marker already there is kept: with Phone stored, a later Google link leaves
                // Phone, until the list is empty or missing and the key is deleted.
                if (!prefs.HasKey(PREFS_ACCOUNT_LINK))
                    prefs.SetString(PREFS_ACCOUNT_LINK, linked[0].type.ToString());
            }
            else if (prefs.HasKey(PREFS_ACCOUNT_LINK))
            {
                prefs.DeleteKey(PREFS_ACCOUNT_LINK);
            }
            prefs.Save();
        }

        public void LinkAccountClick()
        {
            ClientEnvironment.Prefs.SetString(PREFS_TEMP_SIGN_IN, "");
            // LoadScene waits while this is true, so whoever closes the linking panel has to set
            // it back to false.
            IsOnAcountConnection = true;
        }

        // ---- the road ----

        public void WelcomeReceived()
        {
            SetStep(LoginStep.WaitingForConfiguration);
            StartRoutine(LoginRoutine());
            SendOpenAppGAEvents("WelcomeReceived");
        }

        private IEnumerator LoginRoutine()
        {
            // The configuration step may not exist yet when the welcome arrives, so the search is
            // repeated each frame until one is found and lets the login go on.
            var config = World.FindObjectOfType<LoginPageGetConfig>();
            while (config == null || !config.CanLogin())
            {
                yield return null;
                config ??= World.FindObjectOfType<LoginPageGetConfig>();
            }
            sendLoginOrRegister();
            if (loadingScreenHandler != null)
                loadingScreenHandler.TryLoadScreen();
        }

        private void sendLoginOrRegister()
        {
            TweenBar(0.9f, 2f, Ease.Linear);
            // The stored id decides the branch. On a first start this method runs twice: the first
            // pass registers and returns without starting the response routine, and the second,
            // called by performRegister, logs in.
            if (!ClientEnvironment.Prefs.HasKey(PREFS_USER_ID))
            {
                Log.Print("User doesn't exists", SECTION);
                SetStep(LoginStep.Registering);
                LoginTimeline.Begin(LoginTimeline.LOGIN);
                SendRegister();
                _isRegister = true;
                return;
            }
            SetStep(LoginStep.LoggingIn);
            LoginTimeline.Begin(LoginTimeline.LOGIN);
            SendLogin(ClientConfig, false, 0);
            // For a returning player both delays are 0. After a registration they are
            // RegisterDelay before the wait for the reply and Fadeoutdelay after it, 0.3 and 0.2
            // seconds by default.
            StartRoutine(_responseRecievedRoutine(_isRegister ? RegisterDelay : 0, _isRegister ? Fadeoutdelay : 0));
        }

        /// <summary>Sends a login with the stored id, then marks the request time for the server clock.</summary>
        public static void SendLogin(SOClientConfig config, bool inGameRecovery, int recoveryFromIndex)
        {
            // The request is built without page state, so LoginFlow can send a recovery login with
            // no page open. A null config falls back to ClientDistro and to no payment gateway.
            // The sessionId field carries the app version, not the session id kept in the
            // preferences.
            NetReqHandler.sendRequestToServer(new LoginRequest
            {
                userId = ClientEnvironment.Prefs.GetString(PREFS_USER_ID, ""),
                sessionId = ClientEnvironment.AppVersion,
                deviceId = DeviceInfo.DeviceUniqueIdentifier,
                inGameRecovery = inGameRecovery,
                recoveryFromIndex = recoveryFromIndex,
                distribution = config?.ClientDistro ?? ClientDistro,
                paymentGateway = config?.PaymentGateway ?? PaymentGateway.None,
                timeOffset = GetRegionTimeoffset(),
            }, ServerRoutes.Login);
            ServerTime.MarkRequestTime();
        }

        private void SendRegister()
        {
            var localizer = World.Localizer;
            // With no localizer the fixed name is used, as it is for the language "fa".
            var username = localizer == null || localizer.CurrentLanguageCode == "fa" ? "شما" : localizer.Translate("UI/UIE_You");
            NetReqHandler.sendRegisterRequestToServer(new RegisterRequest { username = username, deviceId = DeviceInfo.DeviceUniqueIdentifier });
        }

        /// <summary>Keeps the recovery secret an answer carries; a server that gives none leaves the kept one.</summary>
        public static void KeepRecoverySecret(Dominoes.Engine.Runtime.Storage.PreferenceStore prefs, RegisterResponse r)
        {
            if (!string.IsNullOrEmpty(r.recoverySecret))
                prefs.SetString(PREFS_RECOVERY_SECRET, r.recoverySecret);
        }

        public void performRegister(RegisterResponse r)
        {
            SendOpenAppGAEvents("performRegisterStart");
            Log.Print("UserID : " + r.userId, SECTION);
            var prefs = ClientEnvironment.Prefs;
            // The id has to be stored before sendLoginOrRegister runs below; without the key that
            // call would register again instead of logging in.
            prefs.SetString(PREFS_USER_ID, r.userId ?? "");
            prefs.SetString(PREFS_SESSION_ID, r.sessionId ?? "");
            KeepRecoverySecret(prefs, r);
            prefs.Save();
            sendLoginOrRegister();
            var screen = World.Screen;
            // A zero height gives 0 instead of a division by zero. 1080 by 1920 gives 0.5625, sent
            // also as the text "0.6".
            var ratio = screen.Height == 0 ? 0f : (float)screen.Width / screen.Height;
            Analytic.SendEvent(new IAnalyticEvent.ResolutionRatioEvent { ResolutionRatio = ratio, ResolutionRatioString = ratio.ToString("F1", CultureInfo.InvariantCulture) });
            SendOpenAppGAEvents("performRegisterEnd");
        }

        private IEnumerator _responseRecievedRoutine(float t, float t2)
        {
            yield return Wait.Seconds(t);
            while (!_responseRecieved)
                yield return null;
            yield return Wait.Seconds(t2);
            yield return RunLoadScene();
        }

        private IEnumerator RunLoadScene()
        {
            // Bridges the task into the routine. A failed task counts as completed too, so the
            // loop ends and the error is logged here instead of being lost.
            var task = LoadScene();
            while (!task.IsCompleted)
                yield return null;
            if (task.Exception != null)
                Log.Error("Loading the next scene failed: " + task.Exception.GetBaseException(), SECTION);
        }

        public void setConfigAndProfileAndContinue(LoginResponse r)
        {
            LoginTimeline.End(LoginTimeline.LOGIN);
            LoginTimeline.Pass(LoginTimeline.LOGIN_ANSWER);
            if (ProgreesFillSlider != null)
            {
                // The running tween is stopped first, as its next step would overwrite the 1.
                World.Tweens.Kill(ProgreesFillSlider);
                ProgreesFillSlider.Value = 1f;
            }
            var profile = QCache.OurProfile.Value;
            if (profile != null)
                QCache.CachedProfileParam.Value.Trophy = profile.trophy;
            CheckForPersonalUpdate(r.PersonalUpdateConf);
        }

        public void setConfigAndProfileAndRecoverBattle(LoginResponse r) =>
            NetReqHandler.sendRequestToServer(new RecoverBattleRequest(), ServerRoutes.RecoverBattle);

        private void CheckForPersonalUpdate(PreGameConfig config)
        {
            // With no personal config, or when the update question was already asked, the gate
            // opens at once.
            if (config == null || LoginPageGetConfig.alreadyAskedForUpdate)
            {
                _responseRecieved = true;
                return;
            }
            var appVersion = ClientEnvironment.AppVersion;
            var verdict = UpdateCheck.Decide(appVersion, config, out var compared);
            if (verdict == UpdateVerdict.None)
            {
                _responseRecieved = true;
                return;
            }
            SetStep(LoginStep.UpdateOffered);
            // The road stands still here until the dialog runs the callback.
            UpdateCheck.ShowDialog(verdict, config, appVersion, compared, () => _responseRecieved = true);
        }

        public async Task LoadScene()
        {
            SendOpenAppGAEvents("LoadScene");
            SetStep(LoginStep.Starting);
            // Polled every 0.1 seconds, as the login reply can arrive before the controller has
            // finished its own start-up.
            while (GameController.GameInitializeState != GameController.InitializeState.Completed)
                await World.MainThread.Delay(POLL_SECONDS);
            SendOpenAppGAEvents("Loadscene_GCInitPassed");
            loadingText?.SetActive(false);
            SetStep(LoginStep.DownloadingImages);
            var images = downloadableItems ??= new SODownloadItem();
            LoginTimeline.Begin(LoginTimeline.IMAGES);
            await images.HandleAllDownloadableItems(OnImageDownloaded);
            LoginTimeline.End(LoginTimeline.IMAGES);
            SendOpenAppGAEvents("Loadscene_Downloaded");
            var prefs = ClientEnvironment.Prefs;
            // Written after the download is awaited, so an exception there leaves the old
            // timestamp in place. Without a remote-image config it is 0.
            prefs.SetString(PREFS_IMAGES_TIMESTAMP, (QCache.RemoteImagesConfig.Value?.Timestamp ?? 0).ToString(CultureInfo.InvariantCulture));
            prefs.Save();
            if (IsOnAcountConnection)
            {
                SetStep(LoginStep.LinkingAccount);
                await WaitUntilAsync(() => !IsOnAcountConnection);
            }
            var profile = QCache.OurProfile.Value;
            (instance ?? this).Analytic.SendEvent(new IAnalyticEvent.SetArenaEvent { ABTestGroup = profile?.abTestGroup });
            CurrencyCache.UpdateAllCurrencies();
            SetStep(LoginStep.Entering);
            GoToNextScene(profile);
        }

        private void OnImageDownloaded(int item, int total)
        {
            // Ten images or more show the download group, nine or fewer the hint.
            if (total > 9)
                downloadingContentsGroup?.SetActive(true);
            if (total < 10)
                hintGroup?.SetActive(true);
            Log.Print($"[Download] {item}/{total}", SECTION);
            // 3 of 12 moves the bar to 0.25; a total of 0 cannot be divided by, so it counts as
            // full.
            TweenBar(total == 0 ? 1f : (float)item / total, 0.2f, Ease.OutCubic);
            if (item == total)
                downloadingContentsGroup?.SetActive(false);
        }

        public async Task WaitUntilAsync(Func<bool> condition)
        {
            while (!condition())
                await World.MainThread.Delay(POLL_SECONDS);
        }

        /// <summary>Where the login road goes: the first-run game, a game to resume, or the menu.</summary>
        public enum NextScene
        {
            FirstRunGame = 0,
            ResumeDuel = 1,
            ResumeClassic = 2,
            ResumeBoard = 3,
            Menu = 4,
        }

        /// <summary>First run, a duel, a classic game, the last board game, or the menu, in that order.</summary>
        public static (NextScene Next, ActiveGame Game) ChooseNextScene(PlayerProfile profile, bool tutorialAsked, string previousBoardTournamentId)
        {
            // A null profile has no games and no level, so it falls through to the menu.
            var games = profile?.activeGames ?? new List<ActiveGame>();
            // This comes before the active games: a level 1 player not yet asked goes to the first
            // run even with a duel open.
            if (!tutorialAsked && profile?.level == 1)
                return (NextScene.FirstRunGame, null);
            var duel = games.FirstOrDefault(g => g.TournamentType == TournamentTypeEnm.Duel && g.GameState != GameStateEnm.Archived);
            if (duel != null)
                return (NextScene.ResumeDuel, duel);
            var classic = games.FirstOrDefault(g => g.TournamentType == TournamentTypeEnm.ClassicMode && g.GameState != GameStateEnm.Archived);
            if (classic != null)
                return (NextScene.ResumeClassic, classic);
            // A board game is resumed only from the given tournament, and only while it is Active
            // or WaitingForRival; other board games leave the player in the menu.
            var board = previousBoardTournamentId == null ? null : games.FirstOrDefault(g => g.TournamentId == previousBoardTournamentId
                && g.GameState is GameStateEnm.Active or GameStateEnm.WaitingForRival);
            return board != null ? (NextScene.ResumeBoard, board) : (NextScene.Menu, null);
        }

        private static void GoToNextScene(PlayerProfile profile)
        {
            var (next, game) = ChooseNextScene(profile, ClientEnvironment.Prefs.HasKey(PREFS_TUTORIAL_ASKED), LoginHooks.PreviousBoardTournamentId());
            switch (next)
            {
                case NextScene.FirstRunGame:
                    StartFirstRunGame();
                    break;
                case NextScene.ResumeDuel:
                    Resume(game);
                    SendOpenAppGAEvents("Loadscene_GetGameDataDuel");
                    break;
                case NextScene.ResumeClassic:
                    Resume(game);
                    break;
                case NextScene.ResumeBoard:
                    Resume(game);
                    SendOpenAppGAEvents("Loadscene_GetGameData");
                    break;
                default:
                    OpenMenu();
                    break;
            }
        }

        private static void StartFirstRunGame()
        {
            var first = QCache.ActiveTournaments.Value?.FirstOrDefault();
            if (first == null)
            {
                // Nothing to play the first game in: the menu is the only way on.
                Log.Error("No active tournament for the first-run game; opening the menu", SECTION);
                OpenMenu();
                return;
            }
            // The start request is given no tournament, so the choice goes into the battle cache
            // before it is sent.
            var battle = QCache.Battle.Value;
            battle.TournamentId = first.tournamentId;
            battle.TournamentType = first.type;
            NetReqHandler.SendStartGameRequest(isInLogin: true);
        }

        private static void OpenMenu()
        {
            // Without a transition the switch is skipped, but the network state is set all the
            // same.
            SOSceneTransition.Instance?.SwitchScene(SceneName.MenuScene, true, true);
            QCache.NetworkState.Value = new NetworkStateData(NetworkState.UpdateNeeded, "LoginPage : LoadScene");
            SendOpenAppGAEvents("Loadscene_SwitchScene");
        }

        private static void Resume(ActiveGame game)
        {
            // The battle cache names the game before its data is requested, so the ids are there
            // however soon the answer comes.
            var battle = QCache.Battle.Value;
            battle.GameId = game.ID;
            battle.TournamentId = game.TournamentId;
            battle.TournamentType = game.TournamentType;
            NetReqHandler.GetGameData(game.ID);
        }

        // ---- loading screen ----

        private void TweenBar(float to, float seconds, Ease ease)
        {
            if (ProgreesFillSlider == null)
                return;
            // The slider is also the key of its tweens: killing by it leaves one tween at a time
            // writing the value, and the new one starts from wherever the bar stands.
            World.Tweens.Kill(ProgreesFillSlider);
            World.Tweens.To(() => ProgreesFillSlider.Value, v => ProgreesFillSlider.Value = v, to, seconds, ProgreesFillSlider).SetEase(ease);
        }

        private void SetStep(LoginStep step)
        {
            Step = step;
            StepChanged?.Invoke(step);
        }
    }

    /// <summary>The stage of the login road the loading screen names.</summary>
    public enum LoginStep
    {
        /// <summary>
        /// The numbers are not a strict order of the road: LoadScene goes back to Starting after
        /// LoggingIn or UpdateOffered, so a greater-than test on the step would mislead.
        /// </summary>
        Starting = 0,
        WaitingForConfiguration = 1,
        Registering = 2,
        LoggingIn = 3,
        UpdateOffered = 4,
        DownloadingImages = 5,
        LinkingAccount = 6,
        Entering = 7,
    }
}
