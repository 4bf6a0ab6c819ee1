namespace Quorvel.KRShared
{
    /// <summary>A reward of a shop package, or a granted or pending reward of a profile.</summary>
    public class RewardEntry
    {
        public RewardReason Reason;
        public RewardType RewardType;
        public WeaponType CardType;
        public ChestType ChestType;
        public int GivenArena;
        public int Amount;
        public int Duration;
        public DateTime ClaimedTime;
        public DateTime GivenTime;
        public string RawData;

        public bool IsCurrency => RewardType is RewardType.Coin or RewardType.Gem or RewardType.Dice;
    }
}
