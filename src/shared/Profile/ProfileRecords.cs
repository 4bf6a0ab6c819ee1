namespace Quorvel.KRShared
{
    public class ProfileBattlePassData
    {
        public BattlePassLevel Level { get; set; }
        public int Crown { get; set; }
        public int ProgressFree { get; set; }
        public int ProgressGold { get; set; }
        /// <summary>-1 until the player takes part in a season.</summary>
        public int LastParticipatedBattlePass { get; set; } = -1;
        public int TotalGainedCrowns { get; set; }
        public int TotalLostCrowns { get; set; }
    }

    public class ProfileDailyTaskPanelData
    {
        public List<ProfileDailyTaskData> dailyTasks;
        public int dailyTaskStreak;
        public bool dailyRewardIsClaimed;
        public bool weeklyRewardIsClaimed;
        public DateTime givenTimeDailyReward;

        /// <summary>True when nothing is left to do; claimable and claimed tasks both count as done.</summary>
        public bool allTasksComplete() => dailyTasks == null || dailyTasks.TrueForAll(t => t.state != DailyTaskState.TaskNotCompleted);
    }

    public class ProfileDailyTaskData
    {
        public DailyTaskState state;
        public DailyTaskType taskType;
        public Prize reward;

        public ProfileDailyTaskData Clone() => new() { state = state, taskType = taskType, reward = reward?.Clone() };
    }

    public enum DailyTaskState
    {
        TaskNotCompleted = 0,
        Claimable = 1,
        Claimed = 2,
    }

    public enum DailyTaskType
    {
        StartBattle = 0,
        WinBattle = 1,
        UseEmote = 2,
        OpenChest = 3,
        PurchaseShopItem = 4,
        UpgradeCard = 5,
        ChangeDeck = 6,
        DeployShip = 7,
        CraftItem = 8,
    }

    /// <summary>Free-text details chosen on the profile page.</summary>
    public class PersonalInfo
    {
        public string Age { get; set; }
        public string Province { get; set; }
        public string Status { get; set; }
    }

    public class PlayerStoryData
    {
        public List<string> WatchedDailyStoriesId { get; set; } = new();
        public double LastDailyStoryWatchedTimestamp { get; set; }
    }

    public class PlayerAdData
    {
        public int VideoAdCount { get; set; }
        public int NativeAdCount { get; set; }
    }

    /// <summary>Progress in the levelled single-player mode.</summary>
    public class PVEData
    {
        public int level;
        public int seasonIndex;
        public double seasonStartTime;
        public double lastHeartUsageTime;
        public int numHearts;
        public PVEPuzzleInfo puzzleInfo;
    }

    /// <summary>The season's jigsaw puzzle; a seed read from JSON replaces the one drawn at construction.</summary>
    public class PVEPuzzleInfo
    {
        public string bannerId;
        public int visualProgress;
        public int jigsawSeed = JigsawSeed.Draw();
        public int requiredToken;
        public Prize finalPrize;
        public List<Prize> middlePrizes;
        public int claimedCount;
    }

    /// <summary>Progress towards one grand prize.</summary>
    public class GrandPrizeInfo
    {
        public string prizeId;
        public int visualProgress;
        /// <summary>Each unit counts as six dice towards the participation class.</summary>
        public int progressCounter;
        public int jigsawSeed = JigsawSeed.Draw();
    }

    internal static class JigsawSeed
    {
        public static int Draw() => new Random().Next();
    }

    public class GrandPrizeFortuneWheel
    {
        public int fortuneWheelProgress;
        public int fortuneWheelMax = 100;
    }

    /// <summary>The player's state for one native-ad campaign.</summary>
    public class CampaignInteraction
    {
        public string CampaignId { get; set; }
        public double? ImpressionTimestamp { get; set; }
        public double? ClickTimestamp { get; set; }
        public double? ValidationTimestamp { get; set; }
        public bool RewardClaimed { get; set; }
        public CampaignState State { get; set; }
        public bool HasImpression => ImpressionTimestamp.HasValue;
        public bool HasClick => ClickTimestamp.HasValue;

        /// <summary>
        /// A clicked campaign turns ready on the client's clock without waiting for the server; the stored state
        /// can only raise the result, never lower it.
        /// </summary>
        public CampaignState GetCurrentState(double currentServerTime)
        {
            if (State == CampaignState.Claimed || RewardClaimed) return CampaignState.Claimed;
            if (State == CampaignState.ReadyToClaim) return CampaignState.ReadyToClaim;
            var validating = ClickTimestamp.HasValue && ValidationTimestamp.HasValue;
            if (validating && ValidationTimestamp.Value <= currentServerTime) return CampaignState.ReadyToClaim;
            if (State == CampaignState.Validating || validating) return CampaignState.Validating;
            return CampaignState.Available;
        }
    }

    public enum CampaignState
    {
        Available = 0,
        Validating = 1,
        ReadyToClaim = 2,
        Claimed = 3,
    }

    /// <summary>Server-side count of free duel entries per table; no profile member holds it.</summary>
    public class FreeDuelData
    {
        public int TableIndex;
        public int FreeEntryUsed;
        public int ResetTimestamp;

        public void UpdateIfNeeded()
        {
            if (TimeModule.GetTimestamp() > ResetTimestamp) FreeEntryUsed = 0;
        }
    }
}
