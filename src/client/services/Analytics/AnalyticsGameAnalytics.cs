/*
 * Builds colon-separated event names from the arguments of each call and sends them to the
 * GameAnalytics SDK with one number as the value. AnalyticsManager creates and registers this
 * service, then calls InitAnalytics, which hands the SDK its two keys before events follow. Only
 * the calls whose interface the class declares are routed to it.
 */
using System.Globalization;
using Dominoes.Platform.Analytics;
using Quorvel.KRShared;

namespace Quorvel.KRClient
{
    /// <summary>Turns the hub's typed calls into GameAnalytics design and resource events. Stateless.</summary>
    public sealed class AnalyticsGameAnalytics : IInit, IEventItemUsage, IEventResource, IEventMapClicked, IEventMapCompleted,
        IEventMapFunnel, IEventGameStarted, IEventGameEnded, IEventButtonClicked, IEventCustomDesignEvent
    {
        /// <summary>
        /// AnalyticsManager caps levels at 11, which is still above 10, so a level 25 player
        /// arrives as 11 and lands in this bucket. A cap of 10 would merge such players with level
        /// 10.
        /// </summary>
        public const string TOP_LEVEL_TEXT = "11_and_above";

        public void InitAnalytics() =>
            GameAnalytics.Initialize(SdkKeys.Get(SdkKeys.GAMEANALYTICS_GAME_KEY), SdkKeys.Get(SdkKeys.GAMEANALYTICS_SECRET_KEY));

        /// <summary>The level as reported: its digits up to 10, one bucket above.</summary>
        public static string RefineLevel(int level) => level > 10 ? TOP_LEVEL_TEXT : level.ToString(CultureInfo.InvariantCulture);

        /// <summary>
        /// The map is left out of the name, so clicks on different maps of one tournament type and
        /// level count together.
        /// </summary>
        public void MapClicked(int level, string map, TournamentTypeEnm ttype) =>
            GameAnalytics.NewDesignEvent("MapClicked:" + ttype + ":" + RefineLevel(level), 1);

        public void MapCompleted(int level, string map, TournamentTypeEnm ttype, int score) =>
            GameAnalytics.NewDesignEvent("MapCompleted:" + ttype + ":" + RefineLevel(level), score);

        public void MapFunnel(int map_index, string map, TournamentTypeEnm ttype, int score) =>
            GameAnalytics.NewDesignEvent(string.Format(CultureInfo.InvariantCulture, "MapFunnel:{0}:{1}", map_index, map), score);

        /// <summary>
        /// A free game at level 3 with multiplier 2 ends its name in ":3:free:2", and the cost is
        /// the event's value.
        /// </summary>
        public void GameStarted(int level, TournamentTypeEnm ttype, bool isFree, int cost, int multiplier) =>
            GameAnalytics.NewDesignEvent(string.Format(CultureInfo.InvariantCulture, "GameStarted:{0}:{1}:{2}:{3}",
                ttype, RefineLevel(level), isFree ? "free" : "not_free", multiplier), cost);

        /// <summary>
        /// Any result other than a win is sent as -1, and the result's own name in the path tells
        /// those cases apart.
        /// </summary>
        public void GameEnded(int level, TournamentTypeEnm ttype, BattleResult battleResult) =>
            GameAnalytics.NewDesignEvent("GameEnded:" + ttype + ":" + RefineLevel(level) + ":" + battleResult, battleResult == BattleResult.Win ? 1 : -1);

        /// <summary>
        /// Level and button name are not sent; the location Menu, Settings becomes
        /// "ButtonClicked:Menu:Settings".
        /// </summary>
        public void ButtonClicked(IReadOnlyList<string> location, int level, string buttonName, int cost) =>
            GameAnalytics.NewDesignEvent("ButtonClicked:" + Joined(location), cost);

        public void CustomDesignEvent(IReadOnlyList<string> location, int value) => GameAnalytics.NewDesignEvent(Joined(location), value);

        public void ItemUsage(int arenaIndex, string itemName, BattleResult usageType)
        {
            // InGame stands for picking an item, so item "X" in arena 3 gives "Pick:3:X". Results
            // other than InGame and Win leave the prefix null and send nothing.
            var prefix = usageType switch
            {
                BattleResult.InGame => "Pick:",
                BattleResult.Win => "Win:",
                _ => null,
            };
            if (prefix != null)
                GameAnalytics.NewDesignEvent(prefix + arenaIndex.ToString(CultureInfo.InvariantCulture) + ":" + itemName, 1);
        }

        public void ResourceEvent(int sourceOrSink, string currency, float amount, string cat1, string cat2) =>
            GameAnalytics.NewResourceEvent(sourceOrSink == -1 ? GAResourceFlowType.Sink : GAResourceFlowType.Source, currency, amount, cat1, cat2);

        public void ConsumeGem(int amount) => throw new NotImplementedException();

        public void ConsumeCoin(int amount) => throw new NotImplementedException();

        /// <summary>
        /// The null check is needed because string.Join throws on a null sequence.
        /// </summary>
        private static string Joined(IReadOnlyList<string> location) => location == null ? "" : string.Join(":", location);
    }

    /// <summary>A screen-recording service that records nothing; it is not registered.</summary>
    public sealed class AnalyticsSmartLook : IInit, IEventSetRecording
    {
        public bool IsRecording => false;

        public void InitAnalytics()
        {
        }

        public void SetRecording(bool set)
        {
        }
    }
}
