using Quorvel.KRShared;

namespace Quorvel.KRClient.Hooks
{
    /// <summary>Which of the screens that the connection cares about are open; each screen answers for itself.</summary>
    public interface IConnectionScreens
    {
        /// <summary>A live login page: ping time-outs there end in the reconnect dialog instead of a reconnect.</summary>
        bool HasLoginPage { get; }

        /// <summary>A board or classic battle scene is open.</summary>
        bool HasBoard { get; }

        bool HasMainMenu { get; }

        /// <summary>A rewarded video is playing; a ping time-out then counts as an answer.</summary>
        bool IsInVideoAd { get; }

        /// <summary>The menu's top bar, hidden while the matchmaking panel shows.</summary>
        void ShowTopBar(bool show);
    }

    /// <summary>Screens that answer in front of the registered ones (the login page); a screen registering itself goes behind them.</summary>
    public interface IScreensInFront : IConnectionScreens
    {
        /// <summary>The screens behind.</summary>
        IConnectionScreens Inner { get; }

        /// <summary>The same screens in front of <paramref name="inner"/>.</summary>
        IScreensInFront Over(IConnectionScreens inner);
    }

    /// <summary>What the request senders read of the open board.</summary>
    public interface IBoardRequests
    {
        /// <summary>Marks a roll answer as awaited.</summary>
        void MarkRollRequestSent();

        int MapActiveIndex { get; }

        List<TileData> GetMapData();
    }

    /// <summary>Screens of the competition and shop subsystems that the battle start and the senders reach.</summary>
    public interface IBattleStartScreens
    {
        /// <summary>The optional multiplier of the open tournament leaderboard, or 1 when none is open.</summary>
        int CurrentOptionalMultiplier { get; }
    }

    /// <summary>The daily tasks of the economy: the connection reports the actions it performs (a battle started).</summary>
    public interface IDailyTaskReports
    {
        void DailyTaskIsDone(DailyTaskType type);
    }

    /// <summary>The login page's side of the connection.</summary>
    public interface ILoginFlow
    {
        /// <summary>The first welcome of the login scene: the login page takes it from here.</summary>
        void WelcomeReceived();

        /// <summary>Sends the recovery login after a reconnect, from the given battle-event index.</summary>
        void SendRecoveryLogin(int recoveryFromIndex);
    }

    /// <summary>Until the screens exist: nothing is open, the multiplier is 1, and reports go to the log.</summary>
    public sealed class NoScreens : IConnectionScreens, IBoardRequests, IBattleStartScreens, ILoginFlow, IDailyTaskReports
    {
        public bool HasLoginPage { get; set; }
        public bool HasBoard { get; set; }
        public bool HasMainMenu { get; set; }
        public bool IsInVideoAd { get; set; }
        public bool TopBarShown { get; private set; } = true;
        public int CurrentOptionalMultiplier { get; set; } = 1;
        public int MapActiveIndex { get; set; }
        public int RollRequestsSent { get; private set; }
        public List<DailyTaskType> TasksDone { get; } = new();

        public void ShowTopBar(bool show) => TopBarShown = show;

        public void MarkRollRequestSent() => RollRequestsSent++;

        public List<TileData> GetMapData() => new();

        public void DailyTaskIsDone(DailyTaskType type) => TasksDone.Add(type);

        public int RecoveryLoginsSent { get; private set; }

        public void WelcomeReceived() => Quorvel.Utility.Log.Print("Welcome without a login page", "NetResHandlerAppInit");

        public void SendRecoveryLogin(int recoveryFromIndex) => RecoveryLoginsSent++;
    }

    /// <summary>
    /// The stand-ins that the connection calls in screens of later subsystems. A real screen registers
    /// itself here when it starts; the callers never change.
    /// </summary>
    public static class ConnectionHooks
    {
        static ConnectionHooks() => Reset();

        public static IConnectionScreens Screens { get; set; }
        public static IBoardRequests Board { get; set; }
        public static IBattleStartScreens BattleStart { get; set; }
        public static ILoginFlow Login { get; set; }
        public static IDailyTaskReports DailyTasks { get; set; }
        public static IAnalyticCollection AnalyticCollection { get; set; }
        public static IGameAnalyticsAds GameAnalyticsAds { get; set; }

        /// <summary>Makes the stand-in for a start-up service key that no scene object provides, or null.</summary>
        public static Func<Type, IGameService> ServiceStandIns { get; set; }

        /// <summary>Fresh stand-ins, as the process starts with (tests start over with it).</summary>
        public static void Reset()
        {
            var none = new NoScreens();
            (Screens, Board, BattleStart, Login, DailyTasks) = (none, none, none, none, none);
            var analytics = new LoggingAnalytics();
            (AnalyticCollection, GameAnalyticsAds) = (analytics, analytics);
            ServiceStandIns = DefaultStandIn;
        }

        private static IGameService DefaultStandIn(Type key) =>
            key == typeof(IUIElementContainer) ? new LoggingUIElementContainer()
            : key == typeof(ILoginPagePrivacyPolicyAsker) || key == typeof(ILoginUserConsent)
              || key == typeof(ILoginPageGetConfig) || key == typeof(IGraphicController) ? new ReadyService(key)
            : null;
    }

    /// <summary>The privacy-policy panel of the login page.</summary>
    public interface ILoginPagePrivacyPolicyAsker : IGameService
    {
    }

    /// <summary>The user-consent panel of the login page.</summary>
    public interface ILoginUserConsent : IGameService
    {
    }

    /// <summary>The configuration download and update check.</summary>
    public interface ILoginPageGetConfig : IGameService
    {
    }

    /// <summary>A start-up service that its subsystem has not built yet: ready at once, nothing to stop.</summary>
    public sealed class ReadyService : ILoginPagePrivacyPolicyAsker, ILoginUserConsent, ILoginPageGetConfig, IGraphicController
    {
        public ReadyService(Type key) => Key = key;

        public Type Key { get; }

        public Task Run()
        {
            Quorvel.Utility.Log.Print($"{Key.Name} is a stand-in", "GameController");
            return Task.CompletedTask;
        }

        public void Shutdown()
        {
        }
    }
}
