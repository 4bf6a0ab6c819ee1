namespace Quorvel.KRShared
{
    /// <summary>The missions a player holds and the milestone counted beside them.</summary>
    public class MissionData
    {
        /// <summary>The id that stands in for a mission id when the milestone reward is claimed.</summary>
        public const string MILESTONE_CLAIM_ID = "Milestone";

        private const int MISSION_ID_LENGTH = 10;

        public List<MissionProfile> Missions { get; set; } = new();
        public double LastMissionGivenTimestamp { get; set; }
        public int MilestoneProgress { get; set; }
        public double MilestoneDeadlineTimestamp { get; set; }

        /// <summary>
        /// Grants every mission due since the last grant, all stamped now; the next interval counts from now,
        /// so a part interval already elapsed is dropped.
        /// </summary>
        public void AddMissionsIfNeeded(GameParam gameParam, int level)
        {
            var config = gameParam.MissionConfig;
            if (level < config.RequiredXpLevel) return;

            var now = TimeModule.GetTimestamp();
            var due = RuleMath.TruncateToInt32((now - LastMissionGivenTimestamp) / config.NewMissionIntervalMilliSec);
            for (var i = 0; i < due && Missions.Count < config.MaxMissionsCount; i++)
            {
                var mission = PickMission(gameParam).Clone();
                var range = config.MissionMultiplierByLevel.Find(r => r.Contains(level)) ?? config.MissionMultiplierByLevel[^1];
                mission.TargetAmount = Math.Max(1, (int)(range.Multiplier * mission.TargetAmount));
                Missions.Add(new MissionProfile
                {
                    MissionConfig = mission,
                    MissionId = Guid.NewGuid().ToString().Substring(0, MISSION_ID_LENGTH),
                    GivenTime = now,
                });
                LastMissionGivenTimestamp = now;
            }
        }

        /// <summary>Prefers a kind of mission the player does not hold yet; returns the template itself.</summary>
        public MissionDto PickMission(GameParam gameParam)
        {
            var held = new HashSet<MissionType>(Missions.Select(m => m.MissionConfig.MissionType));
            var candidates = gameParam.Missions.Where(t => !held.Contains(t.MissionType)).ToList();
            var pool = candidates.Count > 0 ? candidates : gameParam.Missions;
            return pool[new Random().Next(pool.Count)];
        }

        public bool TrySubmitMissionProgress(MissionType missionType, int amount, GameParam gameParam)
        {
            foreach (var mission in Missions)
            {
                if (mission.IsCompleted || mission.MissionConfig.MissionType != missionType) continue;
                mission.CompleteAmount += amount;
                if (mission.CompleteAmount < mission.MissionConfig.TargetAmount) continue;
                mission.CompleteAmount = mission.MissionConfig.TargetAmount;
                mission.IsCompleted = true;
            }
            return true;
        }

        public void RemoveMission(string missionId, GameParam gameParam)
        {
            var index = Missions.FindIndex(m => string.Equals(m.MissionId, missionId, StringComparison.Ordinal));
            if (index >= 0) Missions.RemoveAt(index);
        }

        public void StartMilestoneCountdown(GameParam gameParam) =>
            MilestoneDeadlineTimestamp = TimeModule.GetTimestamp() + gameParam.MissionConfig.MilestoneWindowMilliSec;

        public bool IsMilestoneRewardClaimable(GameParam gameParam) =>
            MilestoneProgress >= gameParam.MissionConfig.MilestoneProgressTarget;

        public bool IsMilestoneWindowClosed() => TimeModule.GetTimestamp() > MilestoneDeadlineTimestamp;

        public bool ShouldResetMilestone(GameParam gameParam) => IsMilestoneWindowClosed() && !IsMilestoneRewardClaimable(gameParam);

        /// <summary>A window that closed short of the target starts the count again; the deadline is left for the server.</summary>
        public void ResetMilestonIfNeeded(GameParam gameParam)
        {
            if (ShouldResetMilestone(gameParam)) MilestoneProgress = 0;
        }
    }

    /// <summary>One mission held, with its own copy of the template whose target is already scaled by level.</summary>
    public class MissionProfile
    {
        public MissionDto MissionConfig { get; set; }
        public string MissionId { get; set; }
        public int CompleteAmount { get; set; }
        public double GivenTime { get; set; }
        public bool IsCompleted { get; set; }
        public bool IsClaimedReward { get; set; }
    }
}
