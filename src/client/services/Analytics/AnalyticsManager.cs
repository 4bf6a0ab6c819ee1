/*
 * Keeps a table from event interface to services and sends each typed call to the list stored
 * under that interface. Run registers the GameAnalytics service and then initialises what is
 * registered. RegisterAnalyticsService fills both the table and a plain list of services, the
 * table serving the event calls and the list serving GetService. Calls made before a service is
 * registered are not stored, so that service does not get them later.
 */
using Quorvel.KRShared;
using static Quorvel.KRShared.TutorialStep;

namespace Quorvel.KRClient
{
    /// <summary>
    /// The typed analytics path: a start-up service that hands each call to every registered service of the
    /// call's event interface, in registration order. Levels are capped at 11, and button clicks are reported
    /// only for players of level 4 or lower. Main thread only.
    /// </summary>
    public sealed class AnalyticsManager : IGameService, IInit, IEventConsumeGem, IEventConsumeCoin, IEventSetRecording, IEventTutorial,
        IEventItemUsage, IEventResource, IEventMapClicked, IEventMapCompleted, IEventMapFunnel, IEventGameStarted, IEventGameEnded,
        IEventButtonClicked, IEventCustomDesignEvent
    {
        /// <summary>The application root's analytics manager while a root runs, else null.</summary>
        public static AnalyticsManager Current => Hooks.ClientHooks.Root()?.GetService<AnalyticsManager>();

        /// <summary>
        /// Must stay above 10, because AnalyticsGameAnalytics puts levels over 10 into its top
        /// bucket.
        /// </summary>
        public const int MAX_REPORTED_LEVEL = 11;
        public const int MAX_BUTTON_CLICK_LEVEL = 4;

        /// <summary>The event interfaces in registration order.</summary>
        private static readonly Type[] EventInterfaces =
        {
            typeof(IInit), typeof(IEventConsumeGem), typeof(IEventConsumeCoin), typeof(IEventSetRecording), typeof(IEventTutorial),
            typeof(IEventItemUsage), typeof(IEventResource), typeof(IEventMapClicked), typeof(IEventMapCompleted), typeof(IEventMapFunnel),
            typeof(IEventGameStarted), typeof(IEventGameEnded), typeof(IEventButtonClicked), typeof(IEventCustomDesignEvent),
        };

        /// <summary>
        /// Holds each service once per registration, whatever it implements; only GetService reads
        /// it.
        /// </summary>
        private readonly List<IAnalyticsServiceEvent> serviceList = new();
        /// <summary>
        /// One service can stand in several lists here, one for each event interface it implements.
        /// </summary>
        private readonly Dictionary<Type, List<IAnalyticsServiceEvent>> analytics = new();

        public Task Run()
        {
            // Registration comes first because InitAnalytics reaches only services already in the
            // table. A second Run would register another GameAnalytics service and send its events
            // twice.
            RegisterAnalyticsService(new AnalyticsGameAnalytics());
            InitAnalytics();
            return Task.CompletedTask;
        }

        public void Shutdown()
        {
        }

        /// <summary>
        /// A service registered after Run is not initialised by this method. Calling InitAnalytics
        /// again would also initialise the earlier services a second time.
        /// </summary>
        public void RegisterAnalyticsService(IAnalyticsServiceEvent service)
        {
            serviceList.Add(service);
            // Walks the fixed list rather than the service's own interfaces, so an interface
            // missing from that list is ignored here.
            foreach (var type in EventInterfaces)
                if (type.IsInstanceOfType(service))
                    Add(type, service);
        }

        /// <summary>
        /// Files the service under T alone, so T should be given explicitly as an event interface.
        /// If T is inferred as a concrete class, the entry sits under a key that the event calls do
        /// not look up. The service does not join serviceList, so GetService will not find it.
        /// </summary>
        public void AddAnalyticsService<T>(T service) where T : IAnalyticsServiceEvent => Add(typeof(T), service);

        /// <summary>
        /// Returns a new list, so a caller may change it without affecting who receives events; it
        /// is empty when nothing is registered for T.
        /// </summary>
        public List<T> GetServiceList<T>() where T : IAnalyticsServiceEvent =>
            analytics.TryGetValue(typeof(T), out var list) ? list.Cast<T>().ToList() : new List<T>();

        /// <summary>
        /// Gives the earliest registered service that is a T, or null when there is none.
        /// </summary>
        public T GetService<T>() where T : class => serviceList.OfType<T>().FirstOrDefault();

        public void InitAnalytics() => Each<IInit>(s => s.InitAnalytics());

        public void ConsumeGem(int amount) => Each<IEventConsumeGem>(s => s.ConsumeGem(amount));

        public void ConsumeCoin(int amount) => Each<IEventConsumeCoin>(s => s.ConsumeCoin(amount));

        public void SetRecording(bool set) => Each<IEventSetRecording>(s => s.SetRecording(set));

        public void TutorialStep(int stepIndex, string stepKey, StepType stepType, long diffFromPreviousStep) =>
            Each<IEventTutorial>(s => s.TutorialStep(stepIndex, stepKey, stepType, diffFromPreviousStep));

        public void ItemUsage(int arenaIndex, string itemName, BattleResult usageType) =>
            Each<IEventItemUsage>(s => s.ItemUsage(arenaIndex, itemName, usageType));

        public void ResourceEvent(int sourceOrSink, string currency, float amount, string cat1, string cat2) =>
            Each<IEventResource>(s => s.ResourceEvent(sourceOrSink, currency, amount, cat1, cat2));

        public void MapClicked(int level, string map, TournamentTypeEnm ttype) =>
            Each<IEventMapClicked>(s => s.MapClicked(Capped(level), map, ttype));

        public void MapCompleted(int level, string map, TournamentTypeEnm ttype, int score) =>
            Each<IEventMapCompleted>(s => s.MapCompleted(Capped(level), map, ttype, score));

        public void MapFunnel(int map_index, string map, TournamentTypeEnm ttype, int score) =>
            Each<IEventMapFunnel>(s => s.MapFunnel(map_index, map, ttype, score));

        public void GameStarted(int level, TournamentTypeEnm ttype, bool isFree, int cost, int multiplier) =>
            Each<IEventGameStarted>(s => s.GameStarted(Capped(level), ttype, isFree, cost, multiplier));

        public void GameEnded(int level, TournamentTypeEnm ttype, BattleResult battleResult) =>
            Each<IEventGameEnded>(s => s.GameEnded(Capped(level), ttype, battleResult));

        public void ButtonClicked(IReadOnlyList<string> location, int level, string buttonName, int cost)
        {
            // Level 4 is still reported and level 5 is not. The test uses the level passed in,
            // before any cap.
            if (level > MAX_BUTTON_CLICK_LEVEL)
                return;
            Each<IEventButtonClicked>(s => s.ButtonClicked(location, Capped(level), buttonName, cost));
        }

        public void CustomDesignEvent(IReadOnlyList<string> location, int value) =>
            Each<IEventCustomDesignEvent>(s => s.CustomDesignEvent(location, value));

        /// <summary>
        /// Level 25 becomes 11 and level 7 stays 7. There is no lower bound, so 0 for a missing
        /// profile passes unchanged.
        /// </summary>
        private static int Capped(int level) => Math.Min(level, MAX_REPORTED_LEVEL);

        private void Add(Type type, IAnalyticsServiceEvent service)
        {
            if (!analytics.TryGetValue(type, out var list))
                analytics[type] = list = new List<IAnalyticsServiceEvent>();
            list.Add(service);
        }

        /// <summary>
        /// T picks the list by its exact type and must be the interface the services were filed
        /// under. With no list for T the call does nothing.
        /// </summary>
        private void Each<T>(Action<T> call) where T : IAnalyticsServiceEvent
        {
            if (!analytics.TryGetValue(typeof(T), out var list))
                return;
            // Loops over the live list, so a service must not register another one for the same
            // interface during the call. An exception from one service reaches the caller and the
            // services after it are skipped.
            foreach (var service in list)
                call((T)service);
        }
    }
}
