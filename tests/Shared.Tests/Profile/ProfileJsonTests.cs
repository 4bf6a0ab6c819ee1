/*
 * Pins the JSON form of the player profile and its nested records: member order, explicit nulls,
 * defaults, and the members that are left out under a condition. Whole-profile tests compare
 * against golden fixture texts, while smaller records are compared with literals in the test.
 * Conditional keys are checked by parsing the output into a JObject and looking for the key.
 * Reading is tested too, because derived members must be recomputed and stored seeds must replace
 * generated ones. A renamed, reordered or newly added member therefore fails here until the
 * expected text is changed with it.
 */
using Newtonsoft.Json.Linq;
using Quorvel.KRShared.Serialization;

namespace Quorvel.KRShared.Tests.Profile;

public class ProfileJsonTests
{
    [Fact]
    public void FreshProfileWritesTheGoldenText()
    {
        Assert.Equal(FixtureFiles.ReadProfile("fresh-profile.json"), Serializer.ToJson(new PlayerProfile()));
    }

    /// <summary>
    /// Text equality after reading and writing catches a member that is dropped, renamed or
    /// reordered. The typed assertions add what text alone cannot show, namely that each value
    /// landed in the member the rules use.
    /// </summary>
    [Fact]
    public void RealisticProfileWithActiveGamesRoundTripsToTheSameText()
    {
        var text = FixtureFiles.ReadProfile("profile-with-games.json");

        var profile = Serializer.FromJson<PlayerProfile>(text);

        Assert.Equal(text, FixtureFiles.Pretty(profile));
        // The order of the games matters as well, since the assertions below pick the classic game
        // by index 2 and the league game by index 0.
        Assert.Equal(new[] { TournamentTypeEnm.League, TournamentTypeEnm.Duel, TournamentTypeEnm.ClassicMode },
            profile.activeGames.Select(g => g.TournamentType));
        Assert.Equal(3, profile.activeGames[2].ClassicModeData.Board.Count);
        Assert.Equal(6, profile.activeGames[2].Players[0].ClassicModeData.Hand.Count);
        // The tile is stored as a value tuple, so this comparison checks both halves, 3 and 5, in
        // their stored order.
        Assert.Equal((3, 5), profile.activeGames[0].Players[0].DominoData.Dominos[0]);
        Assert.Equal(1873461, profile.grandPrizesInfo[0].jigsawSeed);
    }

    /// <summary>
    /// Parts are compared as numbers: 1.10.0 passes because 10 is above 7, though as plain text it
    /// would sort before 1.7.70. A missing part does not count as a match, so 1.7 is too low while
    /// 2.0 passes on its first part. A suffix, a fifth part, an empty text and null all count as
    /// too old.
    /// </summary>
    [Theory]
    [InlineData("1.7.70", true)]
    [InlineData("1.10.0", true)]
    [InlineData("2.0", true)]
    [InlineData("1.7.70.1", true)]
    [InlineData("1.7.69", false)]
    [InlineData("1.7", false)]
    [InlineData("abc", false)]
    [InlineData("1.7.70-beta", false)]
    [InlineData("1.7.70.1.2", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void SecondPiggyBankIsWrittenOnlyFromAppVersion1_7_70(string appVersion, bool written)
    {
        var profile = new PlayerProfile { appVersion = appVersion, PiggyBankV2 = new ProfilePiggyBankV2 { Balance = 5 } };

        var json = JObject.Parse(Serializer.ToJson(profile));

        Assert.Equal(written, json.ContainsKey("PiggyBankV2"));
        // The written key and the version rule must agree for every case, so a change to the
        // minimum version has to reach both the serializer and the helper.
        Assert.Equal(written, PiggyBankV2Util.IsVersion1_7_70OrAbove(profile));
    }

    /// <summary>
    /// The balance of 80 is lost on writing because 1.7.40 is below 1.7.70, which leaves the bank
    /// null after reading. Code that uses the bank must accept that null.
    /// </summary>
    [Fact]
    public void ProfileCachedByAnOlderAppReadsWithoutABankAndItsReadersStaySafe()
    {
        var cached = Serializer.ToJson(new PlayerProfile
        {
            hid = "p_old", appVersion = "1.7.40", coin = 10, PiggyBankV2 = new ProfilePiggyBankV2 { Balance = 80 },
        });
        Assert.DoesNotContain("PiggyBankV2", cached);

        var profile = Serializer.FromJson<PlayerProfile>(cached);
        var gameParam = new GameParam { piggyBankV2 = new PiggyBankConfigV2 { Capacity = 100 }, PiggyBankConfigs = new() };

        Assert.Null(profile.PiggyBankV2);
        Assert.Equal(0, PiggyBankV2Util.GetBalance(profile));
        Assert.False(PiggyBankV2Util.CanAdd(profile));
        // With no bank to update, this call must simply return; an exception here would fail the
        // test.
        PiggyBankV2Util.UpdatePiggyBank(profile, gameParam.piggyBankV2);
        Assert.NotNull(PiggyBankV2Util.GetPiggyV2Config(profile, gameParam));
        // None of the bank calls may touch the coins, so the 10 from the cached text is still
        // there.
        Assert.Equal(10, profile.coin);
    }

    [Fact]
    public void FreshGameAndPlayerCarryTheirDefaults()
    {
        // Null members are written out rather than skipped, and a fresh game already has a
        // DuelData object while its ClassicModeData is null. Dropping an initializer or turning on
        // null skipping would change this text.
        Assert.Equal(
            "{\"ID\":null,\"GameState\":0,\"StartTime\":0.0,\"UpdateTime\":0.0,\"EndTime\":0.0,\"ScoreMultiplier\":0.0,\"MapMultipliers\":null," +
            "\"TournamentId\":null,\"TournamentType\":0,\"PlayerTurn\":null,\"WinnerId\":null," +
            "\"DuelData\":{\"Maps\":null,\"RoundIndex\":0,\"RoundStartTime\":[],\"TableIndex\":0},\"ClassicModeData\":null,\"Players\":null," +
            "\"ParticipationClass\":0}",
            Serializer.ToJson(new ActiveGame()));
        // LastMapUpdate starts at -1, not 0, and the nested mode records exist from the start with
        // empty lists instead of nulls. There is no InfiniteModeData key here, because that one is
        // written conditionally.
        Assert.Equal(
            "{\"PlayerId\":null,\"HID\":null,\"IsClaimedReward\":false,\"DominoData\":null,\"Scores\":null,\"SubmitTimestamp\":[],\"RollState\":0," +
            "\"IsUsedFreeRoll\":false,\"Name\":null,\"Level\":0,\"Clan\":null,\"AvatarId\":null,\"GameResult\":0,\"TotalScore\":0,\"LastMapUpdate\":-1," +
            "\"Trophy\":0,\"Xp\":0,\"RewardInfo\":null,\"DuelModeData\":{\"WinCount\":0,\"TempSubmit\":null}," +
            "\"HighscoreModeData\":{\"UsedResetWithAd\":0},\"PveData\":{\"UsedMoreRollsWithAd\":0}," +
            "\"ClassicModeData\":{\"Hand\":[],\"PlayableDominoes\":[],\"WinCount\":0,\"RemainingAutoplayTokens\":0,\"RedrawsUsedThisRound\":0," +
            "\"RedrawsUsedThisGame\":0,\"HasActedThisRound\":false}}",
            Serializer.ToJson(new ActiveGamePlayerProfile()));
    }

    /// <summary>
    /// Zero counts as a real score, so the boundary lies between -1 and 0. At -1 the whole record
    /// is omitted, and the UsedRetryCount of 2 set below does not keep it in the text.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(250, true)]
    public void EndlessModeDataIsWrittenOnlyWithAProvisionalScore(int tempScore, bool written)
    {
        var player = new ActiveGamePlayerProfile { InfiniteModeData = new InfiniteModeData { TempScore = tempScore, UsedRetryCount = 2 } };

        Assert.Equal(written, JObject.Parse(Serializer.ToJson(player)).ContainsKey("InfiniteModeData"));
    }

    /// <summary>
    /// A null record leaves no key at all, unlike the other null members of a player, which are
    /// written as null.
    /// </summary>
    [Fact]
    public void PlayerWithoutEndlessDataIsWrittenWithoutTheKey()
    {
        Assert.False(JObject.Parse(Serializer.ToJson(new ActiveGamePlayerProfile { InfiniteModeData = null })).ContainsKey("InfiniteModeData"));
    }

    /// <summary>
    /// Records arrive typed as object, so the expected members appear only if the serializer goes
    /// by the runtime type.
    /// </summary>
    [Theory]
    [MemberData(nameof(FreshRecords))]
    public void FreshSubRecordsWriteTheirDefaults(object record, string expected)
    {
        Assert.Equal(expected, Serializer.ToJson(record));
    }

    /// <summary>
    /// Most rows pin a bare constructor's output, including nonzero defaults such as
    /// LastParticipatedBattlePass at -1 and fortuneWheelMax at 100. Rows that set members show
    /// formatting: a timestamp of 5 is a double and becomes 5.0, a tile tuple becomes an object
    /// with Item1 and Item2, and a Guid becomes lower-case text with hyphens.
    /// </summary>
    public static TheoryData<object, string> FreshRecords() => new()
    {
        { new ProfileBattlePassData(),
            "{\"Level\":0,\"Crown\":0,\"ProgressFree\":0,\"ProgressGold\":0,\"LastParticipatedBattlePass\":-1,\"TotalGainedCrowns\":0,\"TotalLostCrowns\":0}" },
        { new GrandPrizeFortuneWheel(), "{\"fortuneWheelProgress\":0,\"fortuneWheelMax\":100}" },
        { new DuelHistory(), "{\"spentGem\":0,\"earnedDice\":0,\"History\":[]}" },
        { new MissionData(), "{\"Missions\":[],\"LastMissionGivenTimestamp\":0.0,\"MilestoneProgress\":0,\"MilestoneDeadlineTimestamp\":0.0}" },
        { new ProfileOffers(), "{\"SpecialEvent\":null,\"ArenaPack\":null,\"Personal\":null,\"StarterPack\":null}" },
        { new ClassicModeGameData(),
            "{\"TableIndex\":0,\"RoundIndex\":0,\"ActionId\":0,\"CurrentPlayerHid\":null,\"LastMovePlayerHid\":null,\"RoundStarterHid\":null," +
            "\"StarterReason\":0,\"RoundStartTime\":0.0,\"TurnDeadline\":0.0,\"RoundWinnerHid\":null,\"RoundEndTime\":0.0,\"NextRoundStartTime\":0.0," +
            "\"MatchEndTime\":0.0,\"Board\":[],\"RoundHistory\":[],\"RoundState\":0,\"LastAction\":0,\"GemToDiceRatio\":0.0}" },
        { new FreeTicket { DuelData = new() { new DuelTicket() } },
            "{\"tournamentID\":null,\"tournamentEndTime\":0.0,\"freeTicketsAmount\":0,\"lastUseTime\":0.0,\"refreshTime\":0.0,\"highestScore\":0," +
            "\"tournamentType\":0,\"DuelData\":[{\"duelTableIndex\":0,\"FreeTicketsAmount\":0,\"LastFreeTicketUsedTimestamp\":0.0," +
            "\"FreeTicketRefreshTimestamp\":0.0,\"AdEntrySkipAmount\":0,\"LastAdEntrySkipTimestamp\":0.0,\"AdEntrySkipRefreshTime\":0.0}]," +
            "\"ClassicModeData\":null}" },
        { new ProfilePiggyBankV2 { CooldownTimestamp = 5 },
            "{\"Tier\":0,\"Group\":null,\"Status\":0,\"Balance\":0,\"CooldownTimestamp\":5.0,\"DeadlineTimestamp\":null,\"MissedCount\":0,\"PurchasedCount\":0}" },
        { new TileData { Direction = 2, TileIndex = 7, DominoValue = (3, 6) },
            "{\"Direction\":2,\"TileIndex\":7,\"DominoValue\":{\"Item1\":3,\"Item2\":6}}" },
        { new ActiveDuel { id = new Guid("0f8fad5b-d9cb-469f-a165-70867728950e"), GameId = "g1", RoundExpiration = 1 },
            "{\"id\":\"0f8fad5b-d9cb-469f-a165-70867728950e\",\"GameId\":\"g1\",\"RoundExpiration\":1.0}" },
    };

    /// <summary>
    /// Score and IsDouble come from A and B: 6 and 6 give 12 and true.
    /// </summary>
    [Fact]
    public void DerivedTileMembersAreWrittenAndIgnoredWhenRead()
    {
        Assert.Equal("{\"A\":6,\"B\":6,\"Score\":12,\"IsDouble\":true}", Serializer.ToJson(new ClassicModeTile { A = 6, B = 6 }));

        // The text claims 40 and a double for the tile 2 and 5, yet the object reports 7 and
        // false, so stored derived values cannot override the halves.
        var read = Serializer.FromJson<ClassicModeTile>("{\"A\":2,\"B\":5,\"Score\":40,\"IsDouble\":true}");

        Assert.Equal(7, read.Score);
        Assert.False(read.IsDouble);
    }

    [Fact]
    public void CampaignFlagsFollowTheTimestampsNotTheText()
    {
        var campaign = new CampaignInteraction { CampaignId = "c", ClickTimestamp = 10 };
        var json = Serializer.ToJson(campaign);
        Assert.EndsWith("\"HasImpression\":false,\"HasClick\":true}", json);

        // Both flags are true in the text but neither timestamp is present, so both read back as
        // false. A campaign counts as clicked only when its click timestamp is stored.
        var read = Serializer.FromJson<CampaignInteraction>("{\"CampaignId\":\"c\",\"HasImpression\":true,\"HasClick\":true}");

        Assert.False(read.HasImpression);
        Assert.False(read.HasClick);
    }

    [Fact]
    public void JigsawSeedsAreDrawnAtConstructionAndReplacedByTheText()
    {
        // The seeds are random, so only their range and the fact that they are not constant can be
        // checked. The upper bound is int.MaxValue - 1 because Random.Next() excludes int.MaxValue
        // itself.
        var drawn = Enumerable.Range(0, 20).Select(_ => new GrandPrizeInfo().jigsawSeed).ToList();
        Assert.All(drawn, s => Assert.InRange(s, 0, int.MaxValue - 1));
        Assert.True(drawn.Distinct().Count() > 1);

        // The constructor runs before the members are filled, so a stored seed must overwrite the
        // drawn one; otherwise a puzzle would get a new seed on each load.
        Assert.Equal(77, Serializer.FromJson<PVEPuzzleInfo>("{\"jigsawSeed\":77}").jigsawSeed);
        Assert.Equal(78, Serializer.FromJson<GrandPrizeInfo>("{\"jigsawSeed\":78}").jigsawSeed);
    }
}
