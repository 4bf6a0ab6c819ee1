/*
 * Turns a prize, reward entry or reward item into a sprite in two steps. Its type is first
 * translated to a PrizeType through two fixed tables, with chests resolved by chest type. The
 * inherited GetValue then searches the designer's entries for that PrizeType. A type missing from
 * the fixed tables throws, while a PrizeType without a designer entry yields defaultValue.
 */
using System.Globalization;
using Dominoes.Engine.Drawing;
using Quorvel.KRShared;

namespace Quorvel.KRClient
{
    /// <summary>Prize sprites, looked up by the prize type a reward maps to.</summary>
    public class SOMapSpritePrize : SOMap<PrizeType, Sprite>
    {
        private static readonly Dictionary<RewardType, PrizeType> ByRewardType = new()
        {
            [RewardType.Coin] = PrizeType.Coin,
            [RewardType.Gem] = PrizeType.Gem,
            [RewardType.Card] = PrizeType.Card,
            [RewardType.Part] = PrizeType.Part,
            [RewardType.Key] = PrizeType.Key,
            [RewardType.Dice] = PrizeType.Dice,
        };

        /// <summary>
        /// Names and numbers do not line up (Bronze gives ChestSmall, BattlePassChest_1 gives
        /// ChestBattlePass0), so a cast or name match cannot replace this table.
        /// </summary>
        private static readonly Dictionary<ChestType, PrizeType> ByChestType = new()
        {
            [ChestType.Bronze] = PrizeType.ChestSmall,
            [ChestType.Giant] = PrizeType.ChestGiant,
            [ChestType.ChestShop_1] = PrizeType.ChestShop1,
            [ChestType.ChestShop_2] = PrizeType.ChestShop2,
            [ChestType.ChestShop_3] = PrizeType.ChestShop3,
            [ChestType.CrownChest] = PrizeType.ChestCrown,
            [ChestType.BattlePassChest_1] = PrizeType.ChestBattlePass0,
        };

        /// <summary>
        /// FortuneWheel needs its own arm because ByRewardType has no entry for it and
        /// FromRewardType would throw.
        /// </summary>
        public Sprite this[Prize prize] => GetValue(prize.Type switch
        {
            RewardType.Chest => GetBasedOnChestType(prize.Value),
            RewardType.FortuneWheel => PrizeType.PremiumFotuneWheel,
            _ => FromRewardType(prize.Type),
        });

        public Sprite this[RewardEntry entry] =>
            GetValue(entry.RewardType == RewardType.Chest ? GetBasedOnChestType(entry.ChestType) : FromRewardType(entry.RewardType));

        public Sprite this[RewardItem item] =>
            GetValue(item.rewardType == RewardType.Chest ? GetBasedOnChestType(item.id) : FromRewardType(item.rewardType));

        /// <exception cref="FormatException">The text is not a decimal number.</exception>
        public static PrizeType GetBasedOnChestType(string chestType) =>
            GetBasedOnChestType(int.Parse(chestType, NumberStyles.Integer, CultureInfo.InvariantCulture));

        /// <summary>
        /// The cast accepts undefined numbers; the table lookup in the ChestType overload then
        /// rejects them with ArgumentException.
        /// </summary>
        public static PrizeType GetBasedOnChestType(int chestType) => GetBasedOnChestType((ChestType)chestType);

        public static PrizeType GetBasedOnChestType(ChestType chestType) =>
            ByChestType.TryGetValue(chestType, out var prize) ? prize : throw new ArgumentException($"Don't have chest type \"{chestType}\"");

        /// <summary>
        /// Chest is absent from the table, so callers must branch to GetBasedOnChestType first.
        /// </summary>
        private static PrizeType FromRewardType(RewardType type) =>
            ByRewardType.TryGetValue(type, out var prize) ? prize : throw new ArgumentException($"Don't have reward type \"{type}\"");
    }
}
