/*
 * Covers the shop records and the reward, image and claim records around them. Item builds a
 * minimal shop entry for the tests on purchase flags, daily deals, package lookup and cloning. The
 * others compare JSON text directly, fixing which derived values are written, which keys are
 * accepted and whether enums appear as names or numbers.
 */
using Quorvel.KRShared.Serialization;

namespace Quorvel.KRShared.Tests.Config;

public class ShopCatalogueTests
{
    /// <summary>
    /// Leaving out the rewards gives an empty array, not null, so RewardEntry is written as [].
    /// </summary>
    private static ShopItem Item(string package, int price = 10, ShopItem.UXStoreGroupEnum group = ShopItem.UXStoreGroupEnum.CoinGroup,
        params RewardType[] rewards) => new()
    {
        PackageType = package,
        Price = price,
        UXStoreGroup = group,
        RewardEntry = rewards.Select(r => new RewardEntry { RewardType = r }).ToArray(),
    };

    [Fact]
    public void DerivedShopFlagsAreNeverWritten()
    {
        // A price of -1 marks an entry that cannot be bought. The price itself is written, but
        // CanPurchase and the daily deal flags are not.
        var item = Item("Legacy", price: -1);

        Assert.False(item.CanPurchase);
        Assert.Equal(
            "{\"PackageType\":\"Legacy\",\"Sku\":null,\"Icon\":null,\"LocalizationKey\":null,\"Currency\":0,\"Price\":-1,\"UXStoreGroup\":0,\"RewardEntry\":[]}",
            Serializer.ToJson(item));
    }

    /// <summary>
    /// Only the first reward decides, so coin followed by gem is a coin deal and not a gem deal.
    /// The group must be DailyDealGroup, and an empty reward list gives false for both flags
    /// instead of an index error.
    /// </summary>
    [Theory]
    [InlineData(ShopItem.UXStoreGroupEnum.DailyDealGroup, new[] { RewardType.Coin, RewardType.Gem }, true, false)]
    [InlineData(ShopItem.UXStoreGroupEnum.DailyDealGroup, new[] { RewardType.Gem }, false, true)]
    [InlineData(ShopItem.UXStoreGroupEnum.CoinGroup, new[] { RewardType.Coin }, false, false)]
    [InlineData(ShopItem.UXStoreGroupEnum.DailyDealGroup, new RewardType[0], false, false)]
    public void DailyDealIsToldByItsFirstReward(ShopItem.UXStoreGroupEnum group, RewardType[] rewards, bool coin, bool gem)
    {
        var item = Item("Deal", group: group, rewards: rewards);

        Assert.Equal(coin, item.IsDailyDealCoin);
        Assert.Equal(gem, item.IsDailyDealGem);
    }

    [Theory]
    [InlineData(RewardType.Coin, true)]
    [InlineData(RewardType.Gem, true)]
    [InlineData(RewardType.Dice, true)]
    [InlineData(RewardType.Chest, false)]
    [InlineData(RewardType.Physical, false)]
    public void CurrencyRewardIsWrittenWithItsFlag(RewardType type, bool currency)
    {
        var json = Serializer.ToJson(new RewardEntry { RewardType = type });

        // Unlike the derived flags of ShopItem, IsCurrency is written, as the last key. An unset
        // ClaimedTime is also written, as the default date.
        Assert.EndsWith($"\"RawData\":null,\"IsCurrency\":{(currency ? "true" : "false")}}}", json);
        Assert.Contains("\"ClaimedTime\":\"0001-01-01T00:00:00\"", json);
    }

    [Fact]
    public void PackageLookupsMatchTheServersSpellingExactly()
    {
        // The first two names differ from "PremiumFotuneWheel" by a letter or by case, so neither
        // may match. The two piggy bank entries share a name, and the lookup returns the first,
        // priced 7.
        var store = new StoreConfig
        {
            ShopItem = [Item("PremiumFortuneWheel"), Item("premiumfotunewheel"), Item("PiggyBank_Normal", price: 7), Item("PiggyBank_Normal", price: 8)],
        };

        var error = Assert.Throws<InvalidOperationException>(() => store.PremiumFortunewheel());
        Assert.Contains("PremiumFotuneWheel", error.Message);
        Assert.Equal(7, store.PiggyBank().Price);

        store.ShopItem = [.. store.ShopItem, Item("PremiumFotuneWheel", price: 30)];
        Assert.Equal(30, store.PremiumFortunewheel().Price);
    }

    [Fact]
    public void ClonesCopyWhatTheyShould()
    {
        var item = Item("Gem_Small", rewards: RewardType.Gem);
        var copy = item.Clone();
        Assert.NotSame(item, copy);
        // Clone is shallow here: both items share one reward array, so changing an element through
        // either shows in both.
        Assert.Same(item.RewardEntry, copy.RewardEntry);

        var reward = new RewardItem { rewardType = RewardType.Chest, id = 3, amount = 2, isNew = true }.Clone();
        // isNew goes in as true and comes back false; the clone copies the other three members but
        // not this mark.
        Assert.Equal((RewardType.Chest, 3, 2, false), (reward.rewardType, reward.id, reward.amount, reward.isNew));
    }

    [Fact]
    public void DistributionMapIsKeyedByMemberName()
    {
        var config = new PreGameConfig { DownloadUrlMap = new() { [ClientDistribution.Myket] = "https://myket.example/app" } };

        var json = Serializer.ToJson(config);

        // An enum used as a dictionary key is written by name, although enum values elsewhere in
        // these records are written as numbers.
        Assert.Contains("\"DownloadUrlMap\":{\"Myket\":\"https://myket.example/app\"}", json);
        Assert.Equal("https://myket.example/app", Serializer.FromJson<PreGameConfig>(json).DownloadUrlMap[ClientDistribution.Myket]);
    }

    [Fact]
    public void RemoteImageSetKeepsEqualEntries()
    {
        const string entry = "{\"ImageID\":\"a\",\"Title\":\"t\",\"Url\":\"u\"}";

        var config = Serializer.FromJson<RemoteImagesConfig>($"{{\"Timestamp\":1.0,\"Images\":[{entry},{entry}]}}");

        // Equal entries are both kept, so code that needs unique image ids must remove duplicates
        // itself.
        Assert.Equal(2, config.Images.Count);
    }

    [Fact]
    public void GrandPrizeKeepsItsMisspeltTokenKey()
    {
        // The key must match the member name requiredToke. Text with the other spelling is ignored
        // and leaves 0, so renaming the member would silently lose stored values.
        Assert.Equal(0, Serializer.FromJson<GrandPrizeDTO>("{\"requiredToken\":40}").requiredToke);
        Assert.Equal(40, Serializer.FromJson<GrandPrizeDTO>("{\"requiredToke\":40}").requiredToke);
    }

    [Fact]
    public void ClaimPayloadsWriteOnlyTheirOwnMembers()
    {
        // Enum members are written as numbers, CrownChest as 6 and Gold as 1, and a false IsDaily
        // is written, not omitted.
        Assert.Equal("{\"Type\":6,\"Id\":2}", Serializer.ToJson(new GiveRewardChestData { Type = ChestType.CrownChest, Id = 2 }));
        Assert.Equal("{\"Level\":1}", Serializer.ToJson(new GiveRewardBattlePassData { Level = BattlePassLevel.Gold }));
        Assert.Equal("{\"IsDaily\":false}", Serializer.ToJson(new GiveRewardDailyTask()));
    }
}
