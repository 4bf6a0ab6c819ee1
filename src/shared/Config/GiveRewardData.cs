namespace Quorvel.KRShared
{
    /// <summary>A payload entry of a reward claim.</summary>
    public abstract class GiveRewardDataBase
    {
    }

    public class GiveRewardChestData : GiveRewardDataBase
    {
        public ChestType Type;
        public int Id;
    }

    public class GiveRewardBattlePassData : GiveRewardDataBase
    {
        public BattlePassLevel Level;
    }

    public class GiveRewardDailyTask : GiveRewardDataBase
    {
        /// <summary>True for the daily reward, false for the weekly one.</summary>
        public bool IsDaily;
    }
}
