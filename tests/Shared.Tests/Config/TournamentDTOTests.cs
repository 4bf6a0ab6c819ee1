/*
 * Fixes how a tournament is built from JSON and from its constructor, and how it is written back.
 * Members missing from the text take constructor defaults, some drawn from the clock or a new id,
 * while members present in the text win. Tests that look at the start time set a RuleClock first,
 * because the value is taken while the object is being created. The last tests cover defaults and
 * key spellings in nested records.
 */
using dominoshared.Enums;
using Newtonsoft.Json.Linq;
using Quorvel.KRShared.Serialization;

namespace Quorvel.KRShared.Tests.Config;

[Collection(RuleClockCollection.NAME)]
public class TournamentDTOTests
{
    private const double NOW = 1_798_329_600_000;

    [Fact]
    public void MissingMembersTakeTheConstructorValues()
    {
        using var clock = new RuleClock(NOW);

        var tournament = Serializer.FromJson<TournamentDTO>("{\"title\":\"A\",\"type\":1}");

        // "D" is the hyphenated GUID form. Parsing accepts upper case as well, so the next line
        // separately requires lower case.
        Assert.True(Guid.TryParseExact(tournament.tournamentId, "D", out _));
        Assert.Equal(tournament.tournamentId.ToLowerInvariant(), tournament.tournamentId);
        Assert.Equal(NOW, tournament.startTime);
        // The default is Day, not the zero value: an explicit 0 reads as Hour, as a later test
        // shows.
        Assert.Equal(TournamentTimeEnm.Day, tournament.TimeType);
        Assert.Empty(tournament.MapKeys);
        Assert.Empty(tournament.prizes);
        Assert.Equal(0, tournament.RequiredLevel);
        Assert.Equal("A", tournament.title);
        Assert.Equal(TournamentTypeEnm.League, tournament.type);
    }

    [Fact]
    public void OnlyAMissingIdIsDrawnAfresh()
    {
        const string withoutId = "{\"title\":\"A\"}";
        const string withId = "{\"tournamentId\":\"t-1\",\"title\":\"A\"}";

        // Reading the same text twice gives two ids, so text that must keep its identity has to
        // carry tournamentId.
        Assert.NotEqual(Serializer.FromJson<TournamentDTO>(withoutId).tournamentId, Serializer.FromJson<TournamentDTO>(withoutId).tournamentId);
        Assert.Equal("t-1", Serializer.FromJson<TournamentDTO>(withId).tournamentId);
        Assert.Equal("t-1", Serializer.FromJson<TournamentDTO>(withId).tournamentId);
    }

    [Fact]
    public void DocumentValuesWinOverConstructorArgumentsWhateverTheirSpelling()
    {
        using var clock = new RuleClock(NOW);

        // These values differ from what the constructor would supply, for instance a startTime of
        // 5.0 against NOW, so a default that overwrote the text would show. The map numbers 14 and
        // 15 are h and H_Caps.
        var tournament = Serializer.FromJson<TournamentDTO>(
            "{\"RequiredLevel\":7,\"Fee\":50,\"startTime\":5.0,\"TimeType\":0,\"endTime\":9.0,\"DayLenght\":3,\"IsFake\":true,\"Color\":4,\"MapKeys\":[14,15]}");

        Assert.Equal(7, tournament.RequiredLevel);
        Assert.Equal(50, tournament.Fee);
        Assert.Equal(5.0, tournament.startTime);
        Assert.Equal(TournamentTimeEnm.Hour, tournament.TimeType);
        Assert.Equal(9.0, tournament.endTime);
        Assert.Equal(3, tournament.DayLenght);
        Assert.True(tournament.IsFake);
        Assert.Equal(TournamentColor.Red, tournament.Color);
        Assert.Equal([MapNameEnum.h, MapNameEnum.H_Caps], tournament.MapKeys);
    }

    [Fact]
    public void ConstructorSetsItsArgumentsAndWritesTheMisspeltKeys()
    {
        using var clock = new RuleClock(NOW);

        // Several arguments are plain numbers passed by position and easy to swap. The checks
        // below tie 7 to DayLenght, 4 to RequiredLevel and 3600000 to FreeTicketRefreshTime; the
        // start time is not passed but comes from the clock.
        var tournament = new TournamentDTO("Cup", TournamentColor.Cyan, TournamentTypeEnm.Duel, false, 30, 10, 7, 2e12, 3600000, 4);
        var json = JObject.Parse(Serializer.ToJson(tournament));

        // The full key list is compared in order, so renaming, moving or adding a serialized
        // member fails here.
        Assert.Equal(
            ["tournamentId", "title", "type", "TimeType", "Color", "ShowType", "startTime", "endTime", "prizes", "DayLenght", "Fee",
             "RequiredLevel", "NextTurnTimeMin", "HasRewarded", "IsFake", "MapKeys", "MapMultipliers", "FreeTicketRefreshTime",
             "DownloadableImages", "RewardDescription", "TimeToBecomeUpcoming", "IsUpcoming", "InfiniteModeConfig", "DuelModeConfig",
             "PVEModeConfig", "ClassicModeConfig", "NotificationTexts"],
            json.Properties().Select(p => p.Name));
        Assert.Equal("Cup", json["title"].Value<string>());
        Assert.Equal(4, json["RequiredLevel"].Value<int>());
        Assert.Equal(7, json["DayLenght"].Value<int>());
        Assert.Equal(NOW, json["startTime"].Value<double>());
        Assert.Equal(3600000.0, json["FreeTicketRefreshTime"].Value<double>());
    }

    /// <summary>
    /// An absent bonus becomes 100000, while an explicit 0 is kept.
    /// </summary>
    [Theory]
    [InlineData("{}", InfiniteModeConf.DEFAULT_CHECKPOINT_BONUS)]
    [InlineData("{\"CheckpointBonus\":0}", 0)]
    public void CheckpointBonusDefaultsOnlyWhenAbsent(string json, int bonus)
    {
        // The first case uses the constant as its own expected value, so without this line a
        // changed constant would go unnoticed.
        Assert.Equal(100000, InfiniteModeConf.DEFAULT_CHECKPOINT_BONUS);
        Assert.Equal(bonus, Serializer.FromJson<InfiniteModeConf>(json).CheckpointBonus);
    }

    [Fact]
    public void MisspeltKeysOfNestedRecordsAreKept()
    {
        // The member IntializationType and its type InitializationType are spelled differently,
        // and only the member's spelling reaches the JSON.
        var multiplier = new TournamentMapMultiplier { IntializationType = TournamentMapMultiplier.InitializationType.EveryMatch };

        Assert.Equal("{\"Multipliers\":null,\"IntializationType\":1}", Serializer.ToJson(multiplier));
        Assert.Equal("{\"TournamnetStartTitle\":null,\"TournamnetStartText\":null,\"FreeTicketTitle\":\"t\",\"FreeTicketText\":null}",
            Serializer.ToJson(new NotificationLoc { FreeTicketTitle = "t" }));
    }
}
