namespace Quorvel.KRShared
{
    /// <summary>One reward line of a chest or a shop result.</summary>
    public class RewardItem
    {
        public RewardType rewardType { get; set; }
        /// <summary>For a chest, its <see cref="ChestType"/>.</summary>
        public int id { get; set; }
        public int amount { get; set; }
        public bool isNew { get; set; }

        /// <summary>The copy is never marked new.</summary>
        public RewardItem Clone() => new() { rewardType = rewardType, id = id, amount = amount };
    }
}
