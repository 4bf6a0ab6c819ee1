/*
 * Fixes the expected results of the Utility rules for scoring, end of game, rewards, map lists,
 * dice rolls, statistics, contact search and time conversion. Small builders create tournaments,
 * players and games holding just the fields a rule reads, and each test compares the result with a
 * value worked out by hand. The classes are split by the process-wide state they touch: those
 * using the shared generator or the clocks join a named collection so that they do not run beside
 * other tests of that collection, while the main class names none. The clock tests borrow the main
 * class's tournament builder.
 */
using dominoshared;
using dominoshared.Enums;
using Quorvel.KRShared.PacketTypes;

namespace Quorvel.KRShared.Tests.Rules;

public class UtilityTests
{
    /// <summary>
    /// Only the type and end time vary between tests; other settings, such as a mode's
    /// configuration, are assigned afterwards by the test that needs them.
    /// </summary>
    internal static TournamentDTO Tournament(TournamentTypeEnm type, double endTime = 0) =>
        new("T", TournamentColor.Blue, type, false, 0, 0, 7, endTime, 0, 0);

    private static ActiveGamePlayerProfile Player(string id, params int[] scores) =>
        new() { PlayerId = id, Scores = scores.ToList() };

    // Scores.

    [Theory]
    [InlineData(new[] { 12, -1, 30 }, 42)]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { -1, -1 }, 0)]
    public void TotalScoreSkipsUnsubmittedMaps(int[] scores, int total)
    {
        // -1 marks a map not yet submitted and must not lower the sum: 12 and 30 make 42, not 41.
        Assert.Equal(total, Utility.TotalScore(scores.ToList()));
    }

    [Theory]
    [InlineData(BattleResult.Lose, TournamentTypeEnm.League, 120, 100, 2f, 0)]
    [InlineData(BattleResult.Draw, TournamentTypeEnm.Duel, 120, 100, 2f, 0)]
    [InlineData(BattleResult.Lose, TournamentTypeEnm.HighestRecord, 120, 100, 2f, 1)]
    [InlineData(BattleResult.Win, TournamentTypeEnm.League, 120, 100, 2f, 40)]
    [InlineData(BattleResult.Win, TournamentTypeEnm.League, 120, 100, 0f, 20)]      // a multiplier of 0 counts as 1
    [InlineData(BattleResult.Win, TournamentTypeEnm.League, 120, 100, 2.9f, 40)]    // truncated toward zero
    [InlineData(BattleResult.Win, TournamentTypeEnm.League, 100, 120, 2f, 0)]
    [InlineData(BattleResult.Win, TournamentTypeEnm.HighestRecord, 150, 900, 3f, 450)]
    public void LeaderboardPoints(BattleResult result, TournamentTypeEnm type, int total, int rival, float multiplier, int points)
    {
        var game = new ActiveGame { TournamentType = type, ScoreMultiplier = multiplier };
        // A league win earns the lead times the multiplier: (120 - 100) × 2 = 40. The multiplier
        // is truncated before multiplying, so 2.9 also gives 40 rather than 58. A win with the
        // lower total earns 0, not a negative amount. HighestRecord ignores the rival, 150 × 3 =
        // 450, and its loss still gives 1.
        Assert.Equal(points, Utility.CalculateLeaderboardScore(result, total, rival, game));
    }

    [Fact]
    public void MapScoreSumsBothHalvesOfEveryTile()
    {
        var tiles = new List<TileData> { new() { DominoValue = (1, 6) }, new() { DominoValue = (3, 3) } };
        Assert.Equal(13, Utility.CalculateMapScore(tiles));
        Assert.Equal(0, Utility.CalculateMapScore(new List<TileData>()));
    }

    // End of game.

    private static (TournamentDTO, ActiveGame) Duel(int requiredWins, int roundIndex, int maps, params (string id, int wins)[] players)
    {
        var tournament = Tournament(TournamentTypeEnm.Duel);
        // The single table sits at index 0, so a test can make the duel unreadable by pointing
        // TableIndex elsewhere.
        tournament.DuelModeConfig = new DuelModeConf { Tables = new() { new DuelTable { RequiredWins = requiredWins } } };
        var game = new ActiveGame
        {
            TournamentType = TournamentTypeEnm.Duel,
            DuelData = new DuelModeGameData { RoundIndex = roundIndex, Maps = Enumerable.Repeat(MapNameEnum.O, maps).ToList() },
            Players = players.Select(p => new ActiveGamePlayerProfile { PlayerId = p.id, DuelModeData = new DuelModeData { WinCount = p.wins } }).ToList(),
        };
        return (tournament, game);
    }

    [Theory]
    [InlineData(2, 1, 3, 1, 2, true, "B")]     // B reached the required wins
    [InlineData(2, 2, 3, 1, 1, false, "")]     // rounds remain
    [InlineData(2, 3, 3, 1, 1, true, "A")]     // all rounds played, a tie goes to the earlier player
    [InlineData(2, 3, 3, 0, 1, true, "B")]
    [InlineData(2, 3, 3, 0, 0, true, "")]      // nobody won a round
    public void DuelEnd(int requiredWins, int roundIndex, int maps, int winsA, int winsB, bool over, string winner)
    {
        var (tournament, game) = Duel(requiredWins, roundIndex, maps, ("A", winsA), ("B", winsB));
        // A duel ends either way: a player reaches the required wins, even in round 1 of 3, or the
        // rounds run out. In the second case the highest count wins, and with no wins at all the
        // duel is over yet the winner stays empty, so callers cannot take "over" to mean there is
        // a winner.
        Assert.Equal(over, Utility.IsDuelOver(tournament, game, out var winnerId));
        Assert.Equal(winner, winnerId);
        // For duels the general check must agree with the duel rule, because submitted scores do
        // not decide it.
        Assert.Equal(over, Utility.IsAllPlayersSumbitAllMaps(game, tournament));
    }

    [Fact]
    public void DuelThatCannotBeReadIsNotOverAndHasNoWinner()
    {
        // With a valid table this same game would be over, since 3 of 3 rounds are played. The
        // false below therefore comes from the missing table alone.
        var (tournament, game) = Duel(2, 3, 3, ("A", 0), ("B", 0));
        game.DuelData.TableIndex = 4;   // no such table
        Assert.False(Utility.IsDuelOver(tournament, game, out var winnerId));
        Assert.Equal(string.Empty, winnerId);

        tournament.DuelModeConfig = null;
        Assert.False(Utility.IsDuelOver(tournament, game, out winnerId));
        Assert.Equal(string.Empty, winnerId);
    }

    [Theory]
    [InlineData(TournamentTypeEnm.HighestRecord, true)]   // only the first player counts
    [InlineData(TournamentTypeEnm.Infinite, true)]
    [InlineData(TournamentTypeEnm.League, false)]
    public void AllMapsSubmitted(TournamentTypeEnm type, bool submitted)
    {
        var game = new ActiveGame { TournamentType = type, Players = new() { Player("A", 3, 4), Player("B", 5, -1) } };
        // Player B still has a -1, which holds back the league game but not the modes that look at
        // the first player.
        Assert.Equal(submitted, Utility.IsAllPlayersSumbitAllMaps(game, Tournament(type)));
    }

    [Fact]
    public void SinglePlayerGameIsDoneWhenTheLevelsMapsAreSubmitted()
    {
        var tournament = Tournament(TournamentTypeEnm.PVE);
        tournament.PVEModeConfig = new PVEModeConf { MapCollections = new() { new() { MapNameEnum.L }, new() { MapNameEnum.L, MapNameEnum.C, MapNameEnum.G } } };
        // Level 1 selects the second collection, so three scores are needed; levels count from 0.
        var profile = new PlayerProfile { pVEData = new PVEData { level = 1 } };
        var game = new ActiveGame { Players = new() { Player("A", 10, 20, -1) } };
        Assert.False(Utility.IsSubmittedAllMapsPVE(game, tournament, profile));
        // A score of 0 is a submitted map; only -1 means it is still open.
        game.Players[0].Scores[2] = 0;
        Assert.True(Utility.IsSubmittedAllMapsPVE(game, tournament, profile));
        Assert.Equal(3, Utility.GetMapsList(tournament, game, profile).Count);
    }

    // The single-player tournaments share the profile's level; one with fewer levels plays its last.
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 1, 3)]
    [InlineData(5, 1, 3)]
    [InlineData(-1, 0, 1)]      // no single-player record yet
    public void ASinglePlayerTournamentPlaysTheProfilesLevelOrItsLastOne(int reached, int level, int maps)
    {
        var tournament = Tournament(TournamentTypeEnm.PVE);
        tournament.PVEModeConfig = new PVEModeConf { MapCollections = new() { new() { MapNameEnum.L }, new() { MapNameEnum.L, MapNameEnum.C, MapNameEnum.G } } };
        var profile = new PlayerProfile { pVEData = reached < 0 ? null : new PVEData { level = reached } };
        // Levels are held within the list: with two collections a reached level of 5 becomes 1,
        // and a missing record becomes 0. The map list must follow the same level, hence the check
        // on its size.
        Assert.Equal(level, Utility.PveLevel(tournament, profile));
        Assert.Equal(maps, Utility.GetMapsList(tournament, new ActiveGame(), profile).Count);
    }

    [Fact]
    public void ASinglePlayerTournamentWithoutLevelsHasNoLevelAndNoMaps()
    {
        var tournament = Tournament(TournamentTypeEnm.PVE);
        var profile = new PlayerProfile { pVEData = new PVEData { level = 2 } };
        // PVEModeConfig is left unset here. The level is then -1 and the map list is null rather
        // than empty, so callers have to test for null before using it.
        Assert.Equal(-1, Utility.PveLevel(tournament, profile));
        Assert.Null(Utility.GetMapsList(tournament, new ActiveGame(), profile));
    }

    // Rewards.

    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 100)]
    [InlineData(2, 200)]
    [InlineData(3, 300)]
    [InlineData(4, 300)]
    [InlineData(5, 800)]
    [InlineData(6, 1300)]
    public void RequiredXpFollowsTheTableThenGrowsBy500(int level, int xp)
    {
        var param = new GameParam { requiredXPForLevels = new() { 100, 200, 300 } };
        // Level n reads entry n - 1, and level 0 shares the first entry. Level 4, one past the
        // table, still costs 300; growth begins after it, so level 6 costs 300 + 2 × 500 = 1300.
        Assert.Equal(xp, Utility.GetRequiredXpForLevel(level, param));
    }

    /// <summary>
    /// The two bank versions have different amounts, so a result shows which configuration was
    /// used. The tests share this instance and must not change it.
    /// </summary>
    private static readonly GameParam RewardParam = new()
    {
        xpParam = new XpPram { Win = 30, Lose = 10, Draw = 20, Surrender = 5 },
        piggyBank = new PiggyBankConfig { CapacityGem = 100, WinPiggy = 4, LosePiggy = 1 },
        piggyBankV2 = new PiggyBankConfigV2 { WinReward = 9, LoseReward = 3 },
        PiggyBankConfigs = new(),
    };

    [Theory]
    [InlineData(BattleResult.Win, 30, 4)]
    [InlineData(BattleResult.Draw, 20, 4)]
    [InlineData(BattleResult.Lose, 10, 1)]
    [InlineData(BattleResult.Surrender, 5, 0)]
    [InlineData(BattleResult.Desynch, 0, 0)]
    [InlineData(BattleResult.InGame, 0, 0)]
    public void FirstVersionGameReward(BattleResult result, int xp, int piggy)
    {
        // The bank is one gem short of its capacity of 100, yet a win still yields the full 4: the
        // amount is not trimmed to the room left. A draw pays into the bank like a win.
        var profile = new PlayerProfile { appVersion = "1.7.9", piggyBank = new ProfilePiggyBank { Gem = 99 } };
        var reward = Utility.CalculateGameReward(result, RewardParam, profile);
        Assert.Equal(xp, reward.Xp);
        Assert.Equal(piggy, reward.Piggy);
    }

    [Fact]
    public void FullFirstVersionBankTakesNothing()
    {
        // At exactly the capacity the bank already counts as full.
        var profile = new PlayerProfile { appVersion = "1.7.9", piggyBank = new ProfilePiggyBank { Gem = 100 } };
        Assert.Equal(0, Utility.CalculatePiggy(BattleResult.Win, RewardParam, profile));
    }

    [Theory]
    [InlineData(PiggyBankStatus.Active, BattleResult.Win, 9)]
    [InlineData(PiggyBankStatus.Active, BattleResult.Lose, 3)]
    [InlineData(PiggyBankStatus.Full, BattleResult.Win, 0)]
    [InlineData(PiggyBankStatus.Inactive, BattleResult.Lose, 0)]
    public void SecondVersionBankTakesItsTiersAmountsWhileFilling(PiggyBankStatus status, BattleResult result, int piggy)
    {
        // Version parts compare as numbers. As text "1.7.70" would sort before "1.7.9", which the
        // tests above expect to use the first bank.
        var profile = new PlayerProfile { appVersion = "1.7.70", PiggyBankV2 = new ProfilePiggyBankV2 { Status = status } };
        Assert.Equal(piggy, Utility.CalculatePiggy(result, RewardParam, profile));
    }

    [Fact]
    public void SecondVersionProfileWithoutABankTakesNothing()
    {
        var profile = new PlayerProfile { appVersion = "1.8.0", PiggyBankV2 = null };
        // A missing bank must give 0 and not throw, even though the version selects the second
        // kind.
        Assert.Equal(0, Utility.CalculatePiggy(BattleResult.Win, RewardParam, profile));
    }

    // Map lists and the endless mode.

    private static TournamentDTO Endless(int checkpoint, int cyclePoint, int mapCount)
    {
        var tournament = Tournament(TournamentTypeEnm.Infinite);
        tournament.InfiniteModeConfig = new InfiniteModeConf { CheckpointStageCount = checkpoint, CyclePoint = cyclePoint };
        // Keys are numbered by position, which makes the key at index k the enum value k.
        tournament.MapKeys = Enumerable.Range(0, mapCount).Select(i => (MapNameEnum)i).ToList();
        return tournament;
    }

    [Theory]
    // c = 3, p = 2, K = 6, LastMapUpdate 4 (n = 5): three stages passed; from j = 6 the keys wrap to 2 + (j - 2) mod 4
    [InlineData(3, 0, 3, 3)]
    [InlineData(3, 1, 4, 4)]
    [InlineData(3, 2, 5, 5)]
    [InlineData(3, 3, 6, 2)]
    [InlineData(3, 4, 7, 3)]
    [InlineData(3, 7, 10, 2)]
    // c = 0: no checkpoint shift
    [InlineData(0, 0, 0, 0)]
    [InlineData(0, 5, 5, 5)]
    [InlineData(0, 6, 6, 2)]
    public void EndlessIndexes(int checkpoint, int i, int scoreIndex, int mapKeyIndex)
    {
        var tournament = Endless(checkpoint, 2, 6);
        var player = new ActiveGamePlayerProfile { LastMapUpdate = 4 };
        // With LastMapUpdate 4, five maps are done and the last checkpoint of 3 shifts positions
        // by three. Position 3 thus becomes score index 6, past the six keys, and wraps to 2 + (6
        // - 2) mod 4 = 2; position 7 becomes 10 and wraps to 2 as well. Keys before the cycle
        // point are not played again.
        Assert.Equal(scoreIndex, Utility.CalculateScoreIndex(i, tournament, player));
        Assert.Equal(mapKeyIndex, Utility.CalculateMapKeyIndex(i, tournament, player));
        // A score index already contains the checkpoint shift, so this route must reach the same
        // key without adding it again.
        Assert.Equal(mapKeyIndex, Utility.CalculateMapKeyIndexFromScoreIndex(scoreIndex, tournament, player));
    }

    [Fact]
    public void OtherModesUseThePositionAsIs()
    {
        var tournament = Tournament(TournamentTypeEnm.HighestRecord);
        // The same LastMapUpdate that moves endless positions must have no effect here.
        var player = new ActiveGamePlayerProfile { LastMapUpdate = 4 };
        Assert.Equal(7, Utility.CalculateScoreIndex(7, tournament, player));
        Assert.Equal(7, Utility.CalculateMapKeyIndex(7, tournament, player));
        Assert.Equal(7, Utility.CalculateMapKeyIndexFromScoreIndex(7, tournament, player));
    }

    [Theory]
    [InlineData(6, 3, true)]
    [InlineData(7, 3, false)]
    [InlineData(0, 0, true)]
    [InlineData(5, 0, false)]
    public void Checkpoints(int index, int checkpoint, bool on)
    {
        // A checkpoint distance of 0 needs its own case, as an integer remainder by zero throws;
        // then index 0 alone is on a checkpoint.
        Assert.Equal(on, Utility.IsOnCheckpoint(index, checkpoint));
    }

    [Theory]
    [InlineData(0, 10, true)]
    [InlineData(1, 20, true)]
    [InlineData(2, -1, false)]
    public void RetryCosts(int used, int cost, bool hasRetry)
    {
        var param = new GameParam { RollCost = new Constants { Retry = new() { 10, 20 } } };
        var player = new ActiveGamePlayerProfile { InfiniteModeData = new InfiniteModeData { UsedRetryCount = used } };
        // The number of used retries indexes the price list: none used costs 10, one used costs
        // 20. Past the end the cost is -1, meaning no retry and not a price to charge, and
        // HasRollRetry has to agree.
        Assert.Equal(cost, Utility.CalculateRetryCost(param, player));
        Assert.Equal(hasRetry, Utility.HasRollRetry(param, player));
    }

    [Fact]
    public void DuelWithoutStoredMapsPlaysOneMapPerPossibleRound()
    {
        var (tournament, game) = Duel(3, 0, 0);
        var maps = Utility.GetMapsList(tournament, game, new PlayerProfile());
        // Three required wins give seven maps. They go into a list made for the caller, and the
        // game's own list stays empty, so asking for maps does not alter the game.
        Assert.Equal(Enumerable.Repeat(MapNameEnum.O, 7), maps);
        Assert.Empty(game.DuelData.Maps);

        game.DuelData.Maps = new() { MapNameEnum.Duck };
        // Stored maps come back as the very same list, so a caller that edits the result edits the
        // game.
        Assert.Same(game.DuelData.Maps, Utility.GetMapsList(tournament, game, new PlayerProfile()));
    }

    // Domino data.

    [Fact]
    public void FreshDominoDataHasOneEmptyMapPerId()
    {
        var data = Utility.GenerateDominoData(3);
        Assert.Equal("Domino Name", data.Name);
        Assert.Equal(-1, data.Seed);
        Assert.Empty(data.Dominos);
        Assert.Equal(new[] { 0, 1, 2 }, data.MapsId);
        Assert.Equal(3, data.Maps.Count);
        // The maps exist but hold no tiles yet, so a map can be looked up by its id before
        // anything is placed.
        Assert.All(data.Maps, Assert.Empty);
    }

    [Fact]
    public void FirstRollAddsATilePerEntryAndLaterRollsReplaceMarkedTiles()
    {
        var tournament = Tournament(TournamentTypeEnm.Normal);
        // With no tiles yet the marks do not matter: three zeros still add three tiles.
        var data = Utility.UpdateDominoData(Utility.GenerateDominoData(1), new() { 0, 0, 0 }, 5, tournament);
        Assert.Equal(3, data.Dominos.Count);

        // (0,0) is never drawn, so a replaced tile always differs from it.
        data.Dominos = new() { (0, 0), (0, 0), (0, 0) };
        // Entries line up with tiles by position: 1 replaces the tile, 0 keeps it. The data passed
        // in is changed and returned, not copied, so a caller needing the earlier roll must keep
        // its own copy.
        Assert.Same(data, Utility.UpdateDominoData(data, new() { 1, 0, 1 }, 5, tournament));
        Assert.NotEqual((0, 0), data.Dominos[0]);
        Assert.Equal((0, 0), data.Dominos[1]);
        Assert.NotEqual((0, 0), data.Dominos[2]);
    }

    // Statistics and contacts.

    [Fact]
    public void MissingStatisticsAreAddedOnce()
    {
        var profile = new PlayerProfile { stats = new() { new UserStats { tournamentType = TournamentTypeEnm.League, winCount = 4 } } };
        Assert.Equal(4, Utility.GetUserStatsByTournament(profile, TournamentTypeEnm.League).winCount);
        // Looking up a missing type writes to the profile: a zeroed entry is added and then found
        // by the second call, leaving two entries rather than three.
        var duel = Utility.GetUserStatsByTournament(profile, TournamentTypeEnm.Duel);
        Assert.Same(duel, Utility.GetUserStatsByTournament(profile, TournamentTypeEnm.Duel));
        Assert.Equal(2, profile.stats.Count);
        Assert.Equal(0, duel.gamesCount);
    }

    [Fact]
    public void StatisticsStartOnAProfileReadWithoutTheList()
    {
        var profile = new PlayerProfile { stats = null };
        var league = Utility.GetUserStatsByTournament(profile, TournamentTypeEnm.League);
        // The new list has to be stored on the profile itself; otherwise the entry, and whatever
        // is counted in it, would be lost.
        Assert.Same(league, Assert.Single(profile.stats));
    }

    [Theory]
    [InlineData("xyabab", "ab", 2)]               // |6 - 2| - 2 finds
    [InlineData("ab", "ab", 0)]
    [InlineData("aaaa", "aa", 0)]                 // finds do not overlap: |4 - 2| - 2
    [InlineData("xyz", "ab", int.MaxValue)]
    [InlineData("xyz", "", int.MaxValue)]         // an empty word matches nothing
    public void Proximity(string name, string word, int proximity)
    {
        // The value is the length difference less the number of finds, and smaller is closer. For
        // "ab" in "ab" that would be 0 - 1 = -1, but 0 is expected. No find gives the largest int,
        // which puts such names last when sorting.
        Assert.Equal(proximity, Utility.CalculateProximity(name, word));
    }

    [Fact]
    public void ContactsAreSortedByProximityKeepingTiesInOrder()
    {
        // "ali" scores 0, and "xalix", "aliali" and "yaliy" each score 1; "aliali" is longer but
        // has two finds, 3 - 2. These three must keep their incoming order, so the sort has to be
        // stable, which List.Sort is not. "zzz" has no find and goes last.
        var contacts = new[] { "zzz", "ali", "xalix", "aliali", "yaliy" }.Select(n => new ContactDTO { n = n }).ToList();
        var sorted = Utility.SortByMatchProximity(contacts, "ali");
        Assert.Equal(new[] { "ali", "xalix", "aliali", "yaliy", "zzz" }, sorted.Select(c => c.n));
        Assert.NotSame(contacts, sorted);
    }

    // Switches, time and random values.

    [Fact]
    public void FeatureIsOnOnlyWhileListed()
    {
        var param = new GameParam { activeFeatures = new() { Feature.Chat } };
        Assert.True(Utility.IsFeatureAvailable(param, Feature.Chat));
        Assert.False(Utility.IsFeatureAvailable(param, Feature.PiggyBank));
    }

    [Fact]
    public void TimeConversions()
    {
        var utc = Utility.ConvertEpochToDateTime(86_400_000);
        Assert.Equal(new DateTime(1970, 1, 2, 0, 0, 0, DateTimeKind.Utc), utc);
        Assert.Equal(DateTimeKind.Utc, utc.Kind);
        // A tick is 100 ns, so 5000 ticks are half a millisecond, which the conversion has to keep
        // as a fraction.
        Assert.Equal(86_400_000.5, Utility.ConvertDateTimeToEpoch(utc.AddTicks(5000)));
        var local = Utility.UnixTimeStampToDateTime(86_400_000);
        Assert.Equal(DateTimeKind.Local, local.Kind);
        // A local time must convert to UTC on the way back, or the result would be off by the
        // machine's zone offset.
        Assert.Equal(86_400_000, Utility.ConvertDateTimeToEpoch(local));
        Assert.Equal(50f, Utility.Remap(5, 0, 10, 0, 100));
        // Input outside the source range is extended along the same line, not clamped: 0 lies one
        // whole width below 1 to 2, giving -1.
        Assert.Equal(-1f, Utility.Remap(0, 1, 2, 0, 1));
    }

    [Fact]
    public void RandomValuesStayInTheirRanges()
    {
        for (var i = 0; i < 100; i++)
        {
            // These samples check the limits, both ends allowed; they do not prove that each value
            // turns up.
            Assert.InRange(Utility.RandomLevel(), 1, 4);
            Assert.InRange(int.Parse(Utility.RandomAvatarId()), 1, 9);
            Assert.InRange(Utility.NextFloat(2, 3), 2f, 3f);
            Assert.Contains(Utility.GetRandomTournamentColor(), new[] { TournamentColor.Blue, TournamentColor.Pink, TournamentColor.Yellow });
        }
    }
}

/// <summary>The player-name rule draws from the process-wide generator.</summary>
[Collection(SharedRandomCollection.NAME)]
public class UtilitySharedRandomTests
{
    [Fact]
    public void RandomNameIsAFiveDigitPlayerNumber()
    {
        for (var i = 0; i < 100; i++)
            Assert.Matches("^بازیکن [1-9][0-9]{4}$", Utility.RandomName());
    }
}

/// <summary>Rules that read the rule clock or the device clock, both process-wide.</summary>
[Collection(RuleClockCollection.NAME)]
public class UtilityClockTests
{
    private const double HOUR_MS = 3_600_000;
    private static readonly DateTime DeviceNow = new(2026, 12, 27, 12, 0, 0, DateTimeKind.Utc);
    private static readonly double DeviceNowMs = (DeviceNow - DateTime.UnixEpoch).TotalMilliseconds;
    /// <summary>
    /// One entry per day since the start, beginning with day 0.
    /// </summary>
    private static readonly List<int> Multipliers = new() { 1, 2, 3 };

    /// <summary>
    /// Runs the rule with the device clock fixed and the start placed the given hours before it. A
    /// ruleClockMs of 0 sets the rule clock to the same moment; another value moves the two apart.
    /// </summary>
    private static float MultiplierStartedHoursAgo(double hours, TournamentTypeEnm type = TournamentTypeEnm.League, double ruleClockMs = 0)
    {
        var saved = TimeModule.DeviceUtcNow;
        try
        {
            TimeModule.DeviceUtcNow = () => DeviceNow;
            using var clock = new RuleClock(ruleClockMs == 0 ? DeviceNowMs : ruleClockMs);
            // The end lies 100 hours ahead, so the league is still running unless a test moves the
            // rule clock beyond it.
            var tournament = UtilityTests.Tournament(type, endTime: DeviceNowMs + 100 * HOUR_MS);
            tournament.startTime = DeviceNowMs - hours * HOUR_MS;
            return Utility.CalculateScoreMultiplier(tournament, Multipliers);
        }
        finally
        {
            // Restored even when the call throws, since the replaced clock would otherwise leak
            // into later tests.
            TimeModule.DeviceUtcNow = saved;
        }
    }

    [Theory]
    [InlineData(36, 2f)]
    [InlineData(10.0 / 60, 1f)]
    [InlineData(49, 3f)]
    [InlineData(-72, 1f)]    // a device clock three days before the start counts as day 0
    [InlineData(24 * 9, 3f)] // a device clock past the list's days takes its last day
    public void LeagueMultiplierOfTheDayByTheDeviceClock(double hoursAgo, float multiplier)
    {
        // Hours become whole days that index the list: 36 hours is day 1 and gives 2, 49 hours is
        // day 2 and gives 3. Days outside the list are held to its ends, so day 9 also gives 3.
        Assert.Equal(multiplier, MultiplierStartedHoursAgo(hoursAgo));
    }

    [Fact]
    public void EndedLeagueAndOtherModesGetOne()
    {
        // The end is judged by the rule clock, here one hour past it, although the device clock
        // still shows a running league. Thirty-six hours in would otherwise give 2.
        Assert.Equal(1f, MultiplierStartedHoursAgo(36, ruleClockMs: DeviceNowMs + 101 * HOUR_MS));
        Assert.Equal(1f, MultiplierStartedHoursAgo(36, TournamentTypeEnm.HighestRecord));
    }

    [Fact]
    public void UnixTimeOfTheDeviceClockNeedsSixtyFourBits()
    {
        var saved = TimeModule.DeviceUtcNow;
        try
        {
            TimeModule.DeviceUtcNow = () => DeviceNow;
            // The value is in milliseconds, about 1.8 trillion for this date, while an int ends
            // near 2.1 billion; narrowing the return type would corrupt it.
            Assert.Equal((long)DeviceNowMs, Utility.ConvertToUnixTime());
            Assert.True(Utility.ConvertToUnixTime() > int.MaxValue);
        }
        finally
        {
            TimeModule.DeviceUtcNow = saved;
        }
    }
}
