/*
 * Splits analytics into one small interface per kind of event, so a service receives only the
 * calls it declares. AnalyticsManager implements the event interfaces too, and its own methods
 * pass each call on to the matching services. Registration tests a service against the manager's
 * fixed list of types, so a new interface must be added there as well, or RegisterAnalyticsService
 * will not route its calls.
 */
using Quorvel.KRShared;
using static Quorvel.KRShared.TutorialStep;

namespace Quorvel.KRClient
{
    /// <summary>The mark of an analytics service; a service implements any subset of the event interfaces.</summary>
    public interface IAnalyticsServiceEvent
    {
    }

    public interface IInit : IAnalyticsServiceEvent
    {
        /// <summary>
        /// The manager's Run calls this after registering its services, before it returns.
        /// </summary>
        void InitAnalytics();
    }

    public interface IEventConsumeGem : IAnalyticsServiceEvent
    {
        void ConsumeGem(int amount);
    }

    public interface IEventConsumeCoin : IAnalyticsServiceEvent
    {
        void ConsumeCoin(int amount);
    }

    public interface IEventSetRecording : IAnalyticsServiceEvent
    {
        void SetRecording(bool set);
    }

    public interface IEventTutorial : IAnalyticsServiceEvent
    {
        void TutorialStep(int stepIndex, string stepKey, StepType stepType, long diffFromPreviousStep);
    }

    public interface IEventItemUsage : IAnalyticsServiceEvent
    {
        /// <summary>
        /// The usage type reuses the battle result: AnalyticsGameAnalytics reads InGame as a pick
        /// and Win as a win with the item.
        /// </summary>
        void ItemUsage(int arenaIndex, string itemName, BattleResult usageType);
    }

    public interface IEventResource : IAnalyticsServiceEvent
    {
        /// <summary><paramref name="sourceOrSink"/> -1 is a sink, anything else a source.</summary>
        void ResourceEvent(int sourceOrSink, string currency, float amount, string cat1, string cat2);
    }

    public interface IEventMapClicked : IAnalyticsServiceEvent
    {
        void MapClicked(int level, string map, TournamentTypeEnm ttype);
    }

    public interface IEventMapCompleted : IAnalyticsServiceEvent
    {
        void MapCompleted(int level, string map, TournamentTypeEnm ttype, int score);
    }

    public interface IEventMapFunnel : IAnalyticsServiceEvent
    {
        void MapFunnel(int map_index, string map, TournamentTypeEnm ttype, int score);
    }

    public interface IEventGameStarted : IAnalyticsServiceEvent
    {
        void GameStarted(int level, TournamentTypeEnm ttype, bool isFree, int cost, int multiplier);
    }

    public interface IEventGameEnded : IAnalyticsServiceEvent
    {
        void GameEnded(int level, TournamentTypeEnm ttype, BattleResult battleResult);
    }

    public interface IEventButtonClicked : IAnalyticsServiceEvent
    {
        /// <summary>
        /// Through the manager this arrives only for levels up to 4. The location runs from the
        /// outer screen to the inner element, such as Battle, Board, ScoreInfo.
        /// </summary>
        void ButtonClicked(IReadOnlyList<string> location, int level, string buttonName, int cost);
    }

    public interface IEventCustomDesignEvent : IAnalyticsServiceEvent
    {
        void CustomDesignEvent(IReadOnlyList<string> location, int value);
    }
}
