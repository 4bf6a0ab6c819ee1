/*
 * Covers the small rules and the JSON shape of the game parameter records: coin conversion, battle
 * pass tracks, level ranges, map numbering and pirate upgrades. The tests build records directly
 * instead of loading seed files, so the expected numbers depend only on the literals beside them.
 */
using dominoshared.Enums;
using Newtonsoft.Json.Linq;
using Quorvel.KRShared.Serialization;

namespace Quorvel.KRShared.Tests.Config;

public class GameParamTests
{
    /// <summary>
    /// The quotient is cut toward zero and a result of zero becomes 1: 25/10 gives 2, while 5/10
    /// and -5/10 give 0 and so 1. A larger negative amount stays negative, with -25/10 giving -2,
    /// and a rate of zero yields 1 instead of a division error.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 1)]
    [InlineData(10, 5, 1)]
    [InlineData(10, 19, 1)]
    [InlineData(10, 20, 2)]
    [InlineData(10, 25, 2)]
    [InlineData(10, -25, -2)]
    [InlineData(10, -5, 1)]
    [InlineData(0, 500, 1)]
    public void ConvertCoinToGemNeverGoesBelowOneGemForSmallShortfalls(int rate, int coin, int gems)
    {
        Assert.Equal(gems, new ConversionRate { CoinToGem = rate }.ConvertCoinToGem(coin));
    }

    /// <summary>
    /// Track keys are read as enum names or as numbers but written as names, while the reward Type
    /// inside each entry stays a number.
    /// </summary>
    [Theory]
    [InlineData("{\"Free\":{\"Type\":0,\"Value\":\"50\"},\"Gold\":{\"Type\":1,\"Value\":\"10\"}}")]
    [InlineData("{\"0\":{\"Type\":0,\"Value\":\"50\"},\"1\":{\"Type\":1,\"Value\":\"10\"}}")]
    public void BattlePassTracksReadByNameOrNumberAndWriteByName(string prizes)
    {
        var step = Serializer.FromJson<BattlePassPrize>("{\"Price\":15,\"Prizes\":" + prizes + "}");

        Assert.Equal("50", step.Prizes[BattlePassLevel.Free].Value);
        Assert.Equal(RewardType.Gem, step.Prizes[BattlePassLevel.Gold].Type);
        Assert.Equal("{\"Price\":15,\"Prizes\":{\"Free\":{\"Type\":0,\"Value\":\"50\"},\"Gold\":{\"Type\":1,\"Value\":\"10\"}}}", Serializer.ToJson(step));
    }

    [Fact]
    public void FreshGameParamWritesEveryMemberInDeclaredOrderWithPropertiesLast()
    {
        var json = JObject.Parse(Serializer.ToJson(new GameParam()));
        var keys = json.Properties().Select(p => p.Name).ToList();

        // Adding or removing a serialized member changes this count, and the key lists below pin
        // where the first and last ones are written.
        Assert.Equal(66, keys.Count);
        Assert.Equal(["cdnBaseUrl", "requiredForUpgrade", "requiredXPForLevels"], keys.Take(3));
        Assert.Equal(["ClassicModeBotDelay", "ClassicModeInitialTurnGrace", "PiggyBankConfigs", "popupList"], keys.TakeLast(4));
        Assert.Equal(JTokenType.Null, json["battlePass"].Type);
        // The one value record is never null.
        Assert.Equal("{\"LeagueTime\":0,\"DuelTime\":0}", json["botParam"].ToString(Newtonsoft.Json.Formatting.None));
        Assert.Equal("0.0", json["DuelHistoryRemoveAfterMs"].ToString(Newtonsoft.Json.Formatting.None));
    }

    [Fact]
    public void EmptyRecordsStayObjects()
    {
        Assert.Equal("{}", Serializer.ToJson(new FinishGameReward()));
        Assert.Equal("{\"Type\":3,\"Value\":\"5\"}", Serializer.ToJson(new Prize { Type = RewardType.Chest, Value = "5" }.Clone()));
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void LevelRangeIncludesMinAndExcludesMax(int level, bool contained)
    {
        Assert.Equal(contained, new LevelRange { Min = 5, Max = 10 }.Contains(level));
    }

    [Fact]
    public void MapNamesAreCaseSensitiveAndNumberedInOrder()
    {
        // Map names go into JSON as numbers, h being 14, so inserting or reordering members would
        // change which map stored text refers to. One member is left out of the count of 47.
        Assert.Equal(47, Enum.GetValues<MapNameEnum>().Length - 1);
        Assert.Equal(46, (int)MapNameEnum.Duck);
        Assert.NotEqual(MapNameEnum.h, MapNameEnum.H_Caps);
        Assert.Equal("{\"MapName\":14,\"Bonus\":5}", Serializer.ToJson(new MapsBonus { MapName = MapNameEnum.h, Bonus = 5 }));
    }

    [Fact]
    public void PirateUpgradeRaisesBaseValueToLevelPower()
    {
        var pirate = new PirateConfig { damage = 10, health = 100 };

        // The multiplier is raised to level minus one, so level 1 returns the base value. Level 3
        // gives 10 × 1.5² = 22.5 and 100 × 1.1² = 121, the latter compared to three decimals
        // because 1.1f is inexact.
        Assert.Equal(10f, pirate.getDamage(1, 1.5f));
        Assert.Equal(22.5f, pirate.getDamage(3, 1.5f));
        Assert.Equal(121f, pirate.getHealth(3, 1.1f), 3);
    }
}
