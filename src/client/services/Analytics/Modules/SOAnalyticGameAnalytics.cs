/*
 * Turns analytics records into GameAnalytics calls, with one private handler per record type,
 * marked by an attribute. Names are colon-separated paths, and the measured number, where there is
 * one, goes along as the value. StartService sets the first custom dimension, and each arena
 * record sets all three. The SDK's Initialize call is made in AnalyticsGameAnalytics, not here.
 */
using System.Globalization;
using Dominoes.Platform.Analytics;
using Quorvel.KRClient.Hooks;
using Quorvel.Utility;
using static Quorvel.KRClient.IAnalyticEvent;

namespace Quorvel.KRClient
{
    /// <summary>The GameAnalytics module: design and resource events and the three custom dimensions.</summary>
    public sealed class SOAnalyticGameAnalytics : SOAnalytic
    {
        private const string SECTION = "Analytics";
        public const string NO_AB_TEST_GROUP = "N";

        /// <summary>
        /// May be null: the dimensions read from it are then passed to the SDK as null.
        /// </summary>
        public SOClientConfig clientConfig;

        protected override void StartService()
        {
            // The null-conditional covers the whole chain, so ToString is not reached without a
            // config.
            var gateway = clientConfig?.PaymentGateway.ToString();
            Log.Print("CartTypeCustomDimension: " + gateway, SECTION);
            GameAnalytics.SetCustomDimension01(gateway);
        }

        /// <summary>
        /// Sets the first dimension again along with the other two, so the three are refreshed
        /// together. The arena number goes only to the log, where arena 3 reads "Arena_03".
        /// </summary>
        [AnalyticsEvent]
        private void SetArena(SetArenaEvent e)
        {
            Log.Print("SetArena: Arena_" + e.Arena.ToString("00", CultureInfo.InvariantCulture), SECTION);
            GameAnalytics.SetCustomDimension01(clientConfig?.PaymentGateway.ToString());
            GameAnalytics.SetCustomDimension02(clientConfig?.ClientDistro.ToString());
            // Group "AB12" gives "AB", "B 2" gives "B", and a null or empty group gives "N".
            GameAnalytics.SetCustomDimension03(AbTestDimension(e.ABTestGroup));
        }

        /// <summary>"N" without a group, else its first two characters with blanks trimmed.</summary>
        public static string AbTestDimension(string group) =>
            string.IsNullOrEmpty(group) ? NO_AB_TEST_GROUP : group[..Math.Min(2, group.Length)].Trim();

        /// <summary>
        /// Gem use is only logged here, with no GameAnalytics event sent; coin use below works the
        /// same way.
        /// </summary>
        [AnalyticsEvent]
        private void ConsumeGem(ConsumeGemEvent e) => Log.Print(string.Format(CultureInfo.InvariantCulture, "SendConsumeGem: {0}", e.Amount), SECTION);

        [AnalyticsEvent]
        private void ConsumeCoin(ConsumeCoinEvent e) => Log.Print(string.Format(CultureInfo.InvariantCulture, "SendConsumeCoin: {0}", e.Amount), SECTION);

        [AnalyticsEvent]
        private void MatchmakeTime(MatchmakeTimeEvent e) => GameAnalytics.NewDesignEvent("Matchmake:MatchmakeTime", (float)e.MatchmakeTime);

        /// <summary>
        /// Only PVP counts as a human opponent; any other mode is reported as a bot.
        /// </summary>
        [AnalyticsEvent]
        private void MatchmakeBotVsMan(MatchmakeBotVsManEvent e) =>
            GameAnalytics.NewDesignEvent("Matchmake:BattleType:" + (e.PVEorPVP == global::GameMode.PVP ? "Human" : "Bot"));

        [AnalyticsEvent]
        private void GameDuration(GameDurationEvent e) => GameAnalytics.NewDesignEvent("Battle:BattleTime", (float)e.GameDuration);

        [AnalyticsEvent]
        private void FirstBattlesStart(FirstBattlesStartEvent e) =>
            GameAnalytics.NewDesignEvent(string.Format(CultureInfo.InvariantCulture, "Battle:BattleStart:{0}", e.NthBattle));

        /// <summary>
        /// A win counts 1 and anything else 0, so the mean value is the share of wins: three wins
        /// in four battles give 0.75. AnalyticsGameAnalytics.GameEnded uses -1 for the other
        /// results, so the two values cannot be compared directly.
        /// </summary>
        [AnalyticsEvent]
        private void FirstBattlesEnd(FirstBattlesEndEvent e) =>
            GameAnalytics.NewDesignEvent(string.Format(CultureInfo.InvariantCulture, "Battle:BattleEnd:{0}:{1}", e.NthBattle, e.BattleResult),
                e.BattleResult == Quorvel.KRShared.BattleResult.Win ? 1 : 0);

        [AnalyticsEvent]
        private void CriticalPing(CriticalPingEvent e) => GameAnalytics.NewDesignEvent("Quality:Ping:CriticalPing", e.PingTime);

        [AnalyticsEvent]
        private void MeanPing(MeanPingEvent e) => GameAnalytics.NewDesignEvent("Quality:Ping:MeanPing", e.PingTime);

        /// <summary>
        /// The ratio appears twice: its text form splits the events by name, and the number is the
        /// value.
        /// </summary>
        [AnalyticsEvent]
        private void ResolutionRatio(ResolutionRatioEvent e) =>
            GameAnalytics.NewDesignEvent("Quality:ResolutionRatio:" + e.ResolutionRatioString, e.ResolutionRatio);

        /// <summary>
        /// Index 7 with key "Move" gives the id "T_007Move", followed by the step type. The leading
        /// zeros keep ids in step order when sorted as text, up to index 999. The value is the
        /// difference from the previous step.
        /// </summary>
        [AnalyticsEvent]
        private void TutorialStep(TutorialStepEvent e) =>
            GameAnalytics.NewDesignEvent(string.Format(CultureInfo.InvariantCulture, "TutorialStep:{0}:{1}", TutorialStepId(e.StepIndex, e.StepKey), e.StepType),
                e.DiffFromPreviousStep);

        /// <summary>"T_" + the index with at least three digits + the key.</summary>
        public static string TutorialStepId(int index, string key) => "T_" + index.ToString("000", CultureInfo.InvariantCulture) + key;

        /// <summary>
        /// The scene is part of the name, so each scene gets its own frame rate series.
        /// AnalyticsFPS sends whole numbers, cutting 59.9 down to 59.
        /// </summary>
        [AnalyticsEvent]
        private void MeanFps(MeanFPS e) => GameAnalytics.NewDesignEvent("Quality:FPS:MeanFPS:" + e.Scene, e.FPS);

        [AnalyticsEvent]
        private void Rate(RateUs e) => GameAnalytics.NewDesignEvent("Quality:Rate", e.Rate);

        /// <summary>
        /// The record already carries the SDK's flow type, so the -1 for a sink used on the typed
        /// path does not apply here.
        /// </summary>
        [AnalyticsEvent]
        private void Resource(ResourceEvent e) => GameAnalytics.NewResourceEvent(e.flowType, e.currency, e.amount, e.itemType, e.itemId);

        /// <summary>
        /// Sent without a value, so the events for each emote code can only be counted.
        /// </summary>
        [AnalyticsEvent]
        private void BattleEmote(SendingBattleEmote e) => GameAnalytics.NewDesignEvent("Battle:BattleEmote:" + e.Code);
    }

    /// <summary>The GameAnalytics SDK's ad event for a clicked in-house banner.</summary>
    public sealed class GameAnalyticsAds : IGameAnalyticsAds
    {
        public void AdClicked(string sdkName, string placement) => GameAnalytics.NewAdEvent(GAAdAction.Clicked, GAAdType.Banner, sdkName, placement);
    }
}
