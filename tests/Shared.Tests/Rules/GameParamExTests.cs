/*
 * Checks the rules that read chest settings and convert rewards between their forms: prize, reward
 * entry, reward item, pending reward and shop item. A prize carries its content as text, so much
 * of the work is parsing that text into amounts or chest types and building it again. The
 * remaining tests cover trophy road positions, menu chests and the random content of a chest.
 * Tests share one read-only set of chest settings, and missing settings are tested as carefully as
 * present ones.
 */
namespace Quorvel.KRShared.Tests.Rules;

public class GameParamExTests
{
    /// <summary>
    /// Shared by the tests, so none may change it. Bronze sets coin and gem bounds, Giant sets only
    /// dice, and CrownChest is left out to exercise the missing case.
    /// </summary>
    private static readonly GameParam Param = new()
    {
        chestConfigs = new()
        {
            new ChestConfig { chestType = ChestType.Bronze, priceToUnlockOrBuy = 30, minCoin = 10, maxCoin = 50, minGem = 1, maxGem = 3 },
            new ChestConfig { chestType = ChestType.Giant, priceToUnlockOrBuy = 90, maxDice = 4 },
        },
    };

    /// <summary>
    /// The two lookups treat a missing chest differently: GetConfig returns null, while the price
    /// lookup throws. Callers of the first must check for null.
    /// </summary>
    [Fact]
    public void ChestSettingsByType()
    {
        Assert.Equal(90, Param.GetConfig(ChestType.Giant).priceToUnlockOrBuy);
        Assert.Null(Param.GetConfig(ChestType.CrownChest));
        Assert.Equal(30, Param.GetChestPriceToUnlockOrBuy(ChestType.Bronze));
        Assert.Throws<KeyNotFoundException>(() => Param.GetChestPriceToUnlockOrBuy(ChestType.CrownChest));
    }

    /// <summary>
    /// Amounts come from the upper bounds, so Bronze coins show 50 and not 10. Giant has no
    /// maxCoin, which gives 0 just as missing settings do; the item is still returned with its
    /// type, never null.
    /// </summary>
    [Theory]
    [InlineData(ChestType.Bronze, RewardType.Coin, 50)]
    [InlineData(ChestType.Bronze, RewardType.Gem, 3)]
    [InlineData(ChestType.Giant, RewardType.Dice, 4)]
    [InlineData(ChestType.Giant, RewardType.Coin, 0)]
    [InlineData(ChestType.CrownChest, RewardType.Gem, 0)]   // no settings: a hidden preview line
    public void ChestPreviewShowsTheMostAChestHolds(ChestType chest, RewardType type, int amount)
    {
        var item = Param.GetChestReward(new PlayerProfile(), chest, type);
        Assert.Equal(type, item.rewardType);
        Assert.Equal(0, item.id);
        Assert.Equal(amount, item.amount);
    }

    [Fact]
    public void ChestPreviewOfANonCurrencyIsAnError()
    {
        var e = Assert.Throws<ArgumentException>(() => Param.GetChestReward(new PlayerProfile(), ChestType.Bronze, RewardType.Card));
        Assert.Equal("GetChestReward now only support coin and gem for reward type but you requested for Card", e.Message);
    }

    /// <summary>
    /// The same text means different things by type. For a currency it is the amount; for a chest,
    /// "5" is the chest type's number and the amount is 1. A part gives 0 in the entry but 7 from
    /// GetAmount, and a physical prize, whose text is no number, gives 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(RewardType.Gem, "30", 30, ChestType.Bronze, 30)]
    [InlineData(RewardType.Coin, "250", 250, ChestType.Bronze, 250)]
    [InlineData(RewardType.Chest, "5", 1, ChestType.ChestShop_3, 1)]
    [InlineData(RewardType.Part, "7", 0, ChestType.Bronze, 7)]          // the two translations differ on parts
    [InlineData(RewardType.Physical, "phone.png", 0, ChestType.Bronze, 1)]
    public void PrizeTranslations(RewardType type, string value, int entryAmount, ChestType chest, int amount)
    {
        var prize = new Prize { Type = type, Value = value };
        var entry = GameParamEx.Translate(prize, RewardReason.DailyTask, 2);
        Assert.Equal(type, entry.RewardType);
        // The original text is kept whatever the type, so content that has no field of its own,
        // such as phone.png, is not lost.
        Assert.Equal(value, entry.RawData);
        Assert.Equal(entryAmount, entry.Amount);
        Assert.Equal(chest, entry.ChestType);
        Assert.Equal(RewardReason.DailyTask, entry.Reason);
        Assert.Equal(2, entry.GivenArena);
        Assert.Equal(amount, GameParamEx.GetAmount(prize));
    }

    [Fact]
    public void PrizeValueThatIsNotANumberIsAnError()
    {
        Assert.Throws<FormatException>(() => GameParamEx.Translate(new Prize { Type = RewardType.Gem, Value = "lots" }));
        // Null must also give a FormatException. A plain int.Parse would throw
        // ArgumentNullException for it and break this check.
        Assert.Throws<FormatException>(() => GameParamEx.GetAmount(new Prize { Type = RewardType.Coin, Value = null }));
    }

    /// <summary>
    /// The text is the number of the chest type, so "1" gives Giant. Other prize types are
    /// rejected, even when their text is a valid number.
    /// </summary>
    [Fact]
    public void ChestPrizeData()
    {
        Assert.Equal(ChestType.Giant, GameParamEx.GetChestPrizeData(new Prize { Type = RewardType.Chest, Value = "1" }));
        var e = Assert.Throws<ArgumentException>(() => GameParamEx.GetChestPrizeData(new Prize { Type = RewardType.Gem, Value = "3" }));
        Assert.Equal("you ask to get card prize for prize that is not chest its Gem with value \"3\"", e.Message);
    }

    /// <summary>
    /// A card is written as its type and amount joined by an underscore, so type 4 with amount 10
    /// becomes "4_10". A chest writes its type number and drops the amount, and types without a
    /// text form give an empty string. The item id is the card or chest number, and 0 for the other
    /// types.
    /// </summary>
    [Theory]
    [InlineData(RewardType.Card, 4, ChestType.Bronze, 10, "4_10", 4)]
    [InlineData(RewardType.Chest, 0, ChestType.CrownChest, 1, "6", 6)]
    [InlineData(RewardType.Part, 0, ChestType.Bronze, 12, "12", 0)]
    [InlineData(RewardType.Physical, 0, ChestType.Bronze, 1, "", 0)]
    [InlineData(RewardType.BattlePass, 0, ChestType.Bronze, 1, "", 0)]
    public void EntryTranslations(RewardType type, int card, ChestType chest, int amount, string prizeValue, int itemId)
    {
        var entry = new RewardEntry { RewardType = type, CardType = (WeaponType)card, ChestType = chest, Amount = amount };
        var prize = GameParamEx.TranslateToPrize(entry);
        Assert.Equal(type, prize.Type);
        Assert.Equal(prizeValue, prize.Value);
        var item = GameParamEx.Translate(entry);
        Assert.Equal((type, itemId, amount), (item.rewardType, item.id, item.amount));
    }

    [Fact]
    public void PendingRewardFromAPrize()
    {
        var prize = new Prize { Type = RewardType.Gem, Value = "5" };
        // Taken before the call so that the given time can be bounded from both sides; comparing
        // with a single reading would fail at random.
        var before = DateTime.UtcNow;
        var reward = GameParamEx.Translate(prize, RewardReason.PurchaseByRealMoney, "Gems_5");
        // The pending reward keeps the very prize object it was given, so later changes to that
        // prize show in the reward too.
        Assert.Same(prize, reward.Prize);
        Assert.Equal("Gems_5", reward.PackageType);
        Assert.Equal(RewardReason.PurchaseByRealMoney, reward.Reason);
        Assert.InRange(reward.GivenTime, before, DateTime.UtcNow);
    }

    [Fact]
    public void TrophyRoadPositions()
    {
        // An arena starts at the sum of the lengths before it: index 2 starts at 10 + 20 = 30, and
        // index 0 at 0. A prize adds its own position, 30 + 4 = 34. Index 4 needs four lengths,
        // but there are only three, so it throws.
        var arenas = new[] { 10, 20, 30 }.Select(l => new ArenaConfig { length = l, prizes = new[] { new TrophyRoadPrize { position = 4 } } }).ToArray();
        Assert.Equal(30, GameParamEx.GetTrophyRoadArenaPosition(arenas, 2));
        Assert.Equal(0, GameParamEx.GetTrophyRoadArenaPosition(arenas, 0));
        Assert.Equal(34, GameParamEx.GetTrophyRoadPrizePosition(arenas, 2, 0));
        Assert.Throws<IndexOutOfRangeException>(() => GameParamEx.GetTrophyRoadArenaPosition(arenas, 4));
    }

    /// <summary>
    /// Both searches answer with the NO_TROPHY_PRIZE marker, at no trophies and at 5,000 alike, so
    /// callers compare with that marker.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5000)]
    public void TrophyRoadHasNoPrizeToClaim(int maxTrophy)
    {
        var profile = new PlayerProfile { maxTrophy = maxTrophy };
        Assert.Equal(GameParamEx.NO_TROPHY_PRIZE, GameParamEx.FindTrophyRoadNextPrize(Param, profile));
        Assert.Equal(GameParamEx.NO_TROPHY_PRIZE, GameParamEx.FindTrophyRoadClaimablePrize(Param, profile));
    }

    /// <summary>
    /// Price, package type and SKU come from the purchase, and the prizes keep their order. The
    /// chest prize "1" becomes one Giant chest, while the gem entry keeps Bronze as its chest type.
    /// </summary>
    [Fact]
    public void OfferAsARealMoneyShopItem()
    {
        var prizes = new List<Prize> { new() { Type = RewardType.Gem, Value = "120" }, new() { Type = RewardType.Chest, Value = "1" } };
        var purchase = new PurchaseData { SKU = "sku.offer", PackageType = "Offer_1", PriceFinal = 49000 };
        var item = RewardTools.Translate(prizes, purchase);
        Assert.Equal((ShopCurrency.RealMoney, 49000, "Offer_1", "sku.offer"), (item.Currency, item.Price, item.PackageType, item.Sku));
        Assert.Equal(new[] { (RewardType.Gem, 120, ChestType.Bronze), (RewardType.Chest, 1, ChestType.Giant) },
            item.RewardEntry.Select(e => (e.RewardType, e.Amount, e.ChestType)));
    }

    [Theory]
    [InlineData(ChestType.Bronze, true)]
    [InlineData(ChestType.Giant, true)]
    [InlineData(ChestType.Tutorial, true)]
    [InlineData(ChestType.ChestShop_1, false)]
    [InlineData(ChestType.None, false)]
    public void MenuChests(ChestType chest, bool menu)
    {
        Assert.Equal(menu, RewardTools.IsMenuChest(chest));
    }

    [Fact]
    public void ChestRewardsAreDrawnWithinTheConfiguredBounds()
    {
        // A fixed seed makes the 50 rolls the same on each run, so a failure can be repeated.
        var generator = new Random(7);
        for (var i = 0; i < 50; i++)
        {
            var rewards = RewardTools.GenerateChestRewards(ChestType.Bronze, generator, new PlayerProfile(), Param, null);
            // Bronze sets no dice bounds, so no dice reward appears, and coins come before gems.
            // The bounds checked below are inclusive at both ends.
            Assert.Equal(new[] { RewardType.Coin, RewardType.Gem }, rewards.Select(r => r.rewardType));
            Assert.InRange(rewards[0].amount, 10, 50);
            Assert.InRange(rewards[1].amount, 1, 3);
        }
        // A chest without settings yields an empty list, not null or an exception.
        Assert.Empty(RewardTools.GenerateChestRewards(ChestType.CrownChest, generator, new PlayerProfile(), Param, null));
    }
}
