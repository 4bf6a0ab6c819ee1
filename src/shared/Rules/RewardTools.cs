namespace Quorvel.KRShared
{
    public static class RewardTools
    {
        /// <summary>
        /// The currencies a chest gives: for each of coins, gems and dice that its settings hold, an amount drawn
        /// between the configured bounds. A chest without settings gives nothing.
        /// </summary>
        public static List<RewardItem> GenerateChestRewards(ChestType chestType, Random generator, PlayerProfile profile, GameParam gameParam, TutorialSteps tutorialSteps)
        {
            var config = gameParam.GetConfig(chestType);
            var rewards = new List<RewardItem>();
            if (config == null)
                return rewards;
            foreach (var (type, min, max) in new[]
            {
                (RewardType.Coin, config.minCoin, config.maxCoin),
                (RewardType.Gem, config.minGem, config.maxGem),
                (RewardType.Dice, config.minDice, config.maxDice),
            })
            {
                if (max <= 0)
                    continue;
                var low = Math.Min(min, max);
                rewards.Add(new RewardItem { rewardType = type, id = 0, amount = generator.Next(low, max + 1) });
            }
            return rewards;
        }

        public static bool IsMenuChest(ChestType chestType) => chestType is ChestType.Bronze or ChestType.Giant or ChestType.Tutorial;

        /// <summary>An offer's prizes and price as a real-money shop item.</summary>
        public static ShopItem Translate(List<Prize> prizes, PurchaseData purchaseData) => new()
        {
            RewardEntry = prizes.Select(p => new RewardEntry
            {
                Amount = GameParamEx.GetAmount(p),
                RewardType = p.Type,
                ChestType = p.Type == RewardType.Chest ? GameParamEx.GetChestPrizeData(p) : default,
            }).ToArray(),
            Currency = ShopCurrency.RealMoney,
            Price = purchaseData.PriceFinal,
            PackageType = purchaseData.PackageType,
            Sku = purchaseData.SKU,
        };
    }
}
