namespace Quorvel.KRShared
{
    /// <summary>A mission template; its target is scaled by the player's level multiplier.</summary>
    public class MissionDto
    {
        public MissionType MissionType { get; set; }
        public int TargetAmount { get; set; }
        public Prize Reward { get; set; }

        /// <summary>A template the player can own: the reward is copied, a missing reward stays missing.</summary>
        public MissionDto Clone() => new()
        {
            MissionType = MissionType,
            TargetAmount = TargetAmount,
            Reward = Reward?.Clone(),
        };
    }

    public class MissionConfig
    {
        public int MaxMissionsCount;
        public double NewMissionIntervalMilliSec;
        public int MilestoneProgressTarget;
        public Prize MilestoneReward;
        public double MilestoneWindowMilliSec;
        public double MilestoneRewardWindowMilliSec;
        public double MilestoneExpirationNotifOffsetMilliSec;
        public int RequiredXpLevel;
        public List<LevelRange> MissionMultiplierByLevel;
        public double MissionReminderMilliSec;
    }
}
