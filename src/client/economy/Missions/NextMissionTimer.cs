/*
 * Works out in each Update when the next mission is due from the cached profile and game settings,
 * then hands that moment to the countdown or hides the row.
 */
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Localization;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.Economy
{
    /// <summary>The row under the missions that counts down to the next grant; it hides itself when none is due.</summary>
    public sealed class NextMissionTimer : Component
    {
        public LocalizedLabel nextMissionTimer;
        public RemainingTimeSetter remainingTimeSetter;

        protected override void Update() => SetTimer();

        public void SetTimer()
        {
            var missions = QCache.OurProfile.Value?.Missions;
            var config = QCache.GameParam.Value?.MissionConfig;
            if (missions == null || config == null)
                return;
            // A last grant at 1,000,000 with an interval of 600,000 ms is due at 1,600,000. A full
            // mission list hides the row even before then.
            var due = missions.LastMissionGivenTimestamp + config.NewMissionIntervalMilliSec;
            if (due - ServerTime.Now > 0 && missions.Missions.Count < config.MaxMissionsCount)
                remainingTimeSetter?.SetTime(due, false);
            else
                Node.SetActive(false);
        }
    }
}
