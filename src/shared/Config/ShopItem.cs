using Newtonsoft.Json;

namespace Quorvel.KRShared
{
    /// <summary>One package of the shop catalogue.</summary>
    public class ShopItem
    {
        public enum UXStoreGroupEnum
        {
            None = -1,
            CoinGroup = 0,
            GemGroup = 1,
            ChestGroup = 2,
            DailyDealGroup = 3,
            BattlePass = 4,
            OfferSpecial = 5,
            OfferPersonal = 6,
            OfferArena = 7,
            OfferStarter = 8,
            PiggyBank = 9,
        }

        public const int PRICE_NOT_PURCHASABLE = -1;

        public string PackageType;
        public string Sku;
        public string Icon;
        public string LocalizationKey;
        public ShopCurrency Currency;
        /// <summary><see cref="PRICE_NOT_PURCHASABLE"/> marks a package that cannot be bought.</summary>
        public int Price;
        public UXStoreGroupEnum UXStoreGroup;
        public RewardEntry[] RewardEntry;

        [JsonIgnore]
        public bool CanPurchase => Price != PRICE_NOT_PURCHASABLE;

        [JsonIgnore]
        public bool IsDailyDealCoin => IsDailyDealOf(RewardType.Coin);

        [JsonIgnore]
        public bool IsDailyDealGem => IsDailyDealOf(RewardType.Gem);

        /// <summary>Shallow: the copy shares the reward entries.</summary>
        public ShopItem Clone() => (ShopItem)MemberwiseClone();

        // A daily deal is told apart by its first reward; an item without rewards is no daily deal of either kind.
        private bool IsDailyDealOf(RewardType type) =>
            UXStoreGroup == UXStoreGroupEnum.DailyDealGroup && RewardEntry is { Length: > 0 } && RewardEntry[0].RewardType == type;
    }
}
