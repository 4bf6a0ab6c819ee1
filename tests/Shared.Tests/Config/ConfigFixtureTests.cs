/*
 * Checks the seed configuration files both as text and as data. The theory reads each listed file
 * into its record type and writes it back, which shows that no key, order or number format is
 * lost. The facts then load the same files through FixtureFiles and check links that the record
 * types do not express, such as image ids that must exist in another file. Each test loads its own
 * copies, so they can run in any order.
 */
using System.Reflection;
using Quorvel.KRShared.Serialization;

namespace Quorvel.KRShared.Tests.Config;

public class ConfigFixtureTests
{
    public static TheoryData<string, Type> Fixtures => new()
    {
        { "GameConfig.json", typeof(GameConfig) },
        { "Tournaments.json", typeof(List<TournamentDTO>) },
        { "GrandPrizes.json", typeof(List<GrandPrizeDTO>) },
        { "NativeAds.json", typeof(List<NativeAd>) },
        { "GeneralConfig.json", typeof(PreGameConfig) },
        { "SpecialPrize.json", typeof(SpecialPrizeDTO) },
    };

    /// <summary>
    /// The record type is known only at run time, so the generic method is closed by reflection.
    /// Looking it up by name alone requires a single public FromJson; an overload would make
    /// GetMethod throw.
    /// </summary>
    private static readonly MethodInfo FromJson = typeof(Serializer).GetMethod(nameof(Serializer.FromJson));

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void FixtureReadsAndWritesBackToTheSameText(string name, Type type)
    {
        var text = FixtureFiles.ReadConfig(name);

        var value = FromJson.MakeGenericMethod(type).Invoke(null, [text]);

        Assert.Equal(text, FixtureFiles.Pretty(value));
        // Reading the file as a plain object keeps keys that the record type lacks, so this
        // comparison fails if the typed read dropped one.
        Assert.Equal(Serializer.ToJson(Serializer.FromJson<object>(text)), Serializer.ToJson(value));
    }

    [Fact]
    public void GameConfigHasEveryNestedObject()
    {
        var config = FixtureFiles.LoadConfig<GameConfig>("GameConfig.json");

        Assert.All(typeof(GameConfig).GetProperties(), p => Assert.NotNull(p.GetValue(config)));
        var param = config.gameParam;
        // GameParam exposes both fields and properties, so both are gathered. A newly added public
        // member is picked up here and must then be filled in by the seed file.
        var members = typeof(GameParam).GetFields().Cast<MemberInfo>().Concat(typeof(GameParam).GetProperties());
        Assert.All(members, m => Assert.NotNull(m is FieldInfo f ? f.GetValue(param) : ((PropertyInfo)m).GetValue(param)));
        Assert.All(param.PiggyBankConfigs, tier => Assert.NotNull(tier.ShopItem));
        // One ChestType member has no chest configuration, hence the count less one.
        Assert.Equal(Enum.GetValues<ChestType>().Length - 1, param.chestConfigs.Count);
        Assert.All(param.battlePass.Prizes, step => Assert.Equal(2, step.Prizes.Count));
    }

    [Fact]
    public void CatalogueHoldsThePackagesTheScreensLookUp()
    {
        var store = FixtureFiles.LoadConfig<GameConfig>("GameConfig.json").StoreConfig;

        Assert.Equal(30, store.PremiumFortunewheel().Price);
        Assert.Equal(ShopItem.UXStoreGroupEnum.PiggyBank, store.PiggyBank().UXStoreGroup);
        Assert.Contains(store.ShopItem, item => item.IsDailyDealCoin);
        Assert.Contains(store.ShopItem, item => item.IsDailyDealGem);
        Assert.Contains(store.ShopItem, item => !item.CanPurchase);
    }

    [Fact]
    public void TournamentsCoverEveryTypeWithTheirModeSettings()
    {
        var tournaments = FixtureFiles.LoadConfig<List<TournamentDTO>>("Tournaments.json");

        // Distinct yields types in first-seen order, so both sides are sorted before comparing.
        // Because each type must be present, the filtered Assert.All checks below cannot pass on
        // an empty list.
        Assert.Equal(Enum.GetValues<TournamentTypeEnm>().Order(), tournaments.Select(t => t.type).Distinct().Order());
        Assert.Equal(tournaments.Count, tournaments.Select(t => t.tournamentId).Distinct().Count());
        Assert.All(tournaments.Where(t => t.type == TournamentTypeEnm.Infinite), t => Assert.NotNull(t.InfiniteModeConfig));
        Assert.All(tournaments.Where(t => t.type == TournamentTypeEnm.Duel), t => Assert.NotEmpty(t.DuelModeConfig.Tables));
        Assert.All(tournaments.Where(t => t.type == TournamentTypeEnm.PVE),
            t => Assert.Equal(t.PVEModeConfig.NumRollsForLevel.Count, t.PVEModeConfig.MapCollections.Count));
        Assert.All(tournaments.Where(t => t.type == TournamentTypeEnm.ClassicMode), t => Assert.NotEmpty(t.ClassicModeConfig.Tables));
        // Max throws on an empty sequence, so the file needs at least one tournament that is not
        // upcoming. Each upcoming one must start strictly after this latest start.
        var latestRunningStart = tournaments.Where(t => !t.IsUpcoming).Max(t => t.startTime);
        Assert.Contains(tournaments, t => t.IsUpcoming);
        Assert.All(tournaments.Where(t => t.IsUpcoming), t => Assert.True(t.startTime > latestRunningStart));
    }

    [Fact]
    public void PicturesNamedByTheConfigurationAreInTheRemoteImageList()
    {
        var config = FixtureFiles.LoadConfig<GameConfig>("GameConfig.json");
        var ids = config.RemoteImageConfig.Images.Select(i => i.ImageID).ToHashSet();
        var tournaments = FixtureFiles.LoadConfig<List<TournamentDTO>>("Tournaments.json");
        var grandPrizes = FixtureFiles.LoadConfig<List<GrandPrizeDTO>>("GrandPrizes.json");

        // For a physical prize, Value holds an image id. Fake tournaments are left out of the
        // banner check below, but their physical prizes still count here.
        var physical = tournaments.SelectMany(t => t.prizes).Where(p => p.Type == RewardType.Physical).Select(p => p.Value);
        var banners = tournaments.Where(t => !t.IsFake)
            .SelectMany(t => new[] { t.DownloadableImages.RouletteBannerRewardId, t.DownloadableImages.RouletteBannerBackgroundId });
        var grandPrizeImages = grandPrizes.SelectMany(g => new[] { g.iconID, g.imageID, g.bannerID });

        Assert.All(physical.Concat(banners).Concat(grandPrizeImages), id => Assert.Contains(id, ids));
        Assert.Contains(grandPrizes, g => g.grandPrizeId == GrandPrizeDTO.GRAND_LOTTERY_ID);
    }
}
