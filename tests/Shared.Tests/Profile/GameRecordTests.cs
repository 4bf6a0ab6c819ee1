/*
 * Pins down which parts of a game record a clone copies, shares or resets, and how a duel round's
 * start and deadline are worked out. The clone tests build a source, clone it and compare the two
 * by reference as well as by value, so a change in copy depth shows even when the values still
 * match. The duel tests combine a small tournament with a game record whose TableIndex selects one
 * of that tournament's tables. Where the result depends on the current time, a RuleClock must be
 * set up before the call.
 */
using dominoshared.Enums;

namespace Quorvel.KRShared.Tests.Profile;

public class GameRecordTests
{
    /// <summary>
    /// Sets values that differ from the type defaults, so a field that a clone drops can be told
    /// from one it copies. A fresh object comes back on each call, which lets a test change its
    /// player without touching another's.
    /// </summary>
    private static ActiveGamePlayerProfile RichPlayer() => new()
    {
        PlayerId = "p1", HID = "h1", Name = "Sara", Clan = "Tiles", AvatarId = "a1", GameResult = BattleResult.Lose, TotalScore = 90,
        LastMapUpdate = 1, Trophy = 10, Xp = 20, Level = 3, RollState = RollStateEnm.LastRoll, IsClaimedReward = true, IsUsedFreeRoll = true,
        DominoData = new DominoData(), RewardInfo = new RewardInfo { Xp = 5 },
        InfiniteModeData = new InfiniteModeData { TempScore = 4, UsedRetryCount = 1 },
        Scores = new() { 30, -1 }, SubmitTimestamp = new() { 100 },
        DuelModeData = new DuelModeData { WinCount = 2 }, HighscoreModeData = new HighscoreData { UsedResetWithAd = 1 },
        PveData = new PveGameData { UsedMoreRollsWithAd = 1 },
        ClassicModeData = new ClassicModePlayerData { Hand = new() { new ClassicModeTile { A = 1, B = 2 } }, WinCount = 1 },
    };

    /// <summary>
    /// Clone treats fields in three ways: plain values and the two lists are copied, three nested
    /// records are shared by reference, and the rest start again. A change made through the clone's
    /// DominoData therefore reaches the source too.
    /// </summary>
    [Fact]
    public void PlayerCloneCopiesValuesSharesBoardRecordsAndResetsTheRest()
    {
        var source = RichPlayer();

        var clone = source.Clone();

        Assert.Equal(("p1", "Sara", "Tiles", "a1", BattleResult.Lose, 90, 1, 10, 20, 3, RollStateEnm.LastRoll),
            (clone.PlayerId, clone.Name, clone.Clan, clone.AvatarId, clone.GameResult, clone.TotalScore, clone.LastMapUpdate, clone.Trophy,
                clone.Xp, clone.Level, clone.RollState));
        Assert.Same(source.DominoData, clone.DominoData);
        Assert.Same(source.RewardInfo, clone.RewardInfo);
        Assert.Same(source.InfiniteModeData, clone.InfiniteModeData);
        Assert.NotSame(source.Scores, clone.Scores);
        Assert.Equal(source.Scores, clone.Scores);
        Assert.NotSame(source.SubmitTimestamp, clone.SubmitTimestamp);
        Assert.Equal(source.SubmitTimestamp, clone.SubmitTimestamp);
        // Classic data goes deeper than the other nested records: even the tiles in the hand are
        // new objects.
        Assert.NotSame(source.ClassicModeData.Hand[0], clone.ClassicModeData.Hand[0]);
        Assert.Equal(1, clone.ClassicModeData.WinCount);

        // These were non-default in the source and must not carry over. The mode records are still
        // present on the clone, since reading their counters would throw on null.
        Assert.Null(clone.HID);
        Assert.False(clone.IsClaimedReward);
        Assert.False(clone.IsUsedFreeRoll);
        Assert.Equal(0, clone.DuelModeData.WinCount);
        Assert.Equal(0, clone.HighscoreModeData.UsedResetWithAd);
        Assert.Equal(0, clone.PveData.UsedMoreRollsWithAd);
    }

    /// <summary>
    /// Null stays null here and is not turned into an empty list. ClassicModePlayerData.Clone
    /// differs, as it replaces a null Hand with an empty one.
    /// </summary>
    [Fact]
    public void PlayerCloneKeepsMissingListsAndClassicDataMissing()
    {
        var clone = new ActiveGamePlayerProfile { Scores = null, SubmitTimestamp = null, ClassicModeData = null }.Clone();

        Assert.Null(clone.Scores);
        Assert.Null(clone.SubmitTimestamp);
        Assert.Null(clone.ClassicModeData);
    }

    /// <summary>
    /// The checks reach down to a board tile inside the copied game, because copying only the outer
    /// lists would leave the tiles shared.
    /// </summary>
    [Fact]
    public void DeepCloneSharesNothingAndLosesRetryCountsWithoutAProvisionalScore()
    {
        var game = new ActiveGame
        {
            ID = "g1", Players = new() { RichPlayer() },
            ClassicModeData = new ClassicModeGameData { Board = new() { new ClassicModeBoardTile { Tile = new ClassicModeTile { A = 6, B = 6 } } } },
        };
        // Replaces the TempScore of 4 from RichPlayer with -1. Under that value the retry counters
        // 2 and 1 come back as 0 and 0, while TempScore itself is kept.
        game.Players[0].InfiniteModeData = new InfiniteModeData { TempScore = -1, UsedRetryCount = 2, UsedRetryWithAd = 1 };

        var copy = game.DeepClone();

        Assert.NotSame(game.Players[0], copy.Players[0]);
        Assert.NotSame(game.ClassicModeData.Board[0].Tile, copy.ClassicModeData.Board[0].Tile);
        Assert.Equal(6, copy.ClassicModeData.Board[0].Tile.A);
        Assert.Equal((-1, 0, 0), (copy.Players[0].InfiniteModeData.TempScore, copy.Players[0].InfiniteModeData.UsedRetryCount,
            copy.Players[0].InfiniteModeData.UsedRetryWithAd));
        Assert.Equal(game.Players[0].Scores, copy.Players[0].Scores);
    }

    /// <summary>
    /// Only the outer object is new. Changing the copy's ID leaves the source at "g1", but adding a
    /// player through either object would show in both.
    /// </summary>
    [Fact]
    public void ShallowCloneSharesPlayersAndModeData()
    {
        var game = new ActiveGame { ID = "g1", Players = new() { new ActiveGamePlayerProfile() } };

        var copy = game.ShallowClone();
        copy.ID = "g2";

        Assert.Equal("g1", game.ID);
        Assert.Same(game.Players, copy.Players);
        Assert.Same(game.DuelData, copy.DuelData);
    }

    [Fact]
    public void DominoCloneSharesItsListsAndDropsPaidRollCounters()
    {
        var source = new DominoData
        {
            Name = "n", Seed = 0.5f, UsedFreeRollCount = 1, UsedPaidRollCount = 2, RemainingPaidRolls = 3,
            Maps = new() { new() }, MapsId = new() { 0 },
        };

        var clone = source.Clone();
        // The source's inner list starts empty, so finding one tile there after this call proves
        // that the clone's inner list is the same object.
        clone.Maps[0].Add(new TileData { TileIndex = 4 });

        Assert.Single(source.Maps[0]);
        Assert.Same(source.Dominos, clone.Dominos);
        Assert.Same(source.MapsId, clone.MapsId);
        // The free roll count of 1 survives, while the paid counts 2 and 3 both return to 0.
        Assert.Equal(("n", 0.5f, 1, 0, 0), (clone.Name, clone.Seed, clone.UsedFreeRollCount, clone.UsedPaidRollCount, clone.RemainingPaidRolls));
    }

    /// <summary>
    /// The list is new but its entries are the same objects: adding to one list is private, editing
    /// an entry is not. A null list stays null.
    /// </summary>
    [Fact]
    public void DuelModeCloneCopiesTheSubmitList()
    {
        var submit = new TempSubmitData { Score = 3 };
        var source = new DuelModeData { WinCount = 2, TempSubmit = new() { submit } };

        var clone = source.Clone();

        Assert.NotSame(source.TempSubmit, clone.TempSubmit);
        Assert.Same(submit, clone.TempSubmit[0]);
        Assert.Equal(2, clone.WinCount);
        Assert.Null(new DuelModeData().Clone().TempSubmit);
    }

    /// <summary>
    /// Editing a cloned tile from 3 to 0 must leave the source tile at 3, so the copy has to
    /// include the tiles and not just their list.
    /// </summary>
    [Fact]
    public void ClassicPlayerCloneIsIndependentAndFillsAMissingHand()
    {
        var source = new ClassicModePlayerData
        {
            Hand = null, PlayableDominoes = new() { new ClassicModeTile { A = 3, B = 5 } },
            WinCount = 1, RemainingAutoplayTokens = 2, RedrawsUsedThisRound = 3, RedrawsUsedThisGame = 4, HasActedThisRound = true,
        };

        var clone = source.Clone();
        clone.PlayableDominoes[0].A = 0;

        Assert.NotNull(clone.Hand);
        Assert.Empty(clone.Hand);
        Assert.Equal(3, source.PlayableDominoes[0].A);
        Assert.Equal((1, 2, 3, 4, true), (clone.WinCount, clone.RemainingAutoplayTokens, clone.RedrawsUsedThisRound,
            clone.RedrawsUsedThisGame, clone.HasActedThisRound));
    }

    /// <summary>
    /// One equal end is enough: 3-5 matches 3 through A and 5 through B, while 5-6 has no end equal
    /// to 3.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 3, true)]
    [InlineData(3, 5, 5, true)]
    [InlineData(5, 6, 3, false)]
    public void TileMatchesEitherEnd(int a, int b, int value, bool expected) =>
        Assert.Equal(expected, new ClassicModeTile { A = a, B = b }.Matches(value));
}

/// <summary>
/// xUnit runs classes of one collection one after another. That matters because the code under test
/// gets the time without receiving a clock as an argument.
/// </summary>
[Collection(RuleClockCollection.NAME)]
public class DuelRoundTests
{
    private const double T = 1_800_000_000_000;

    /// <summary>
    /// Makes one table per length, in argument order, so table index 1 of (60, 120) is the
    /// 120-second table.
    /// </summary>
    private static TournamentDTO DuelTournament(params int[] roundSeconds) =>
        new("Duel", default, TournamentTypeEnm.Duel, false, 0, 0, 0, 0, 0, 0)
        {
            DuelModeConfig = new DuelModeConf { Tables = roundSeconds.Select(s => new DuelTable { RoundLengthSeconds = s }).ToList() },
        };

    private static DuelModeGameData Duel(int roundIndex, int tableIndex = 0) => new()
    {
        Maps = new() { MapNameEnum.L, MapNameEnum.Plus, MapNameEnum.Tank },
        RoundIndex = roundIndex,
        RoundStartTime = new() { T, T + 100_000, T + 200_000 },
        TableIndex = tableIndex,
    };

    /// <summary>
    /// Deadline is start + length + 10 seconds, in milliseconds: round 0 gives T + 60,000 + 10,000.
    /// Round 5 has no slot among the three, so the last start is used: T + 200,000 + 70,000.
    /// </summary>
    [Theory]
    [InlineData(0, 0, T + 70_000)]
    [InlineData(1, 0, T + 170_000)]
    [InlineData(2, 1, T + 200_000 + 130_000)]
    [InlineData(5, 0, T + 270_000)]
    public void DeadlineIsRoundStartPlusLengthPlusTenSeconds(int roundIndex, int table, double expected)
    {
        Assert.Equal(expected, Duel(roundIndex, table).GetCurrentRoundDeadline(DuelTournament(60, 120)));
    }

    /// <summary>
    /// The comparison is strict: at the deadline itself the round still runs, and one millisecond
    /// later it is over.
    /// </summary>
    [Fact]
    public void RoundTimeIsOverOnlyAfterTheDeadline()
    {
        using var clock = new RuleClock(T + 70_000);
        var duel = Duel(0);
        var tournament = DuelTournament(60);

        Assert.False(duel.IsRoundTimeOver(tournament));
        clock.Now += 1;
        Assert.True(duel.IsRoundTimeOver(tournament));
    }

    /// <summary>
    /// Unlike the deadline, the plain start time has no fallback to the last slot, so callers need
    /// a valid RoundIndex.
    /// </summary>
    [Fact]
    public void StartTimeNeedsASlotAtTheRoundIndex()
    {
        Assert.Equal(T + 100_000, Duel(1).GetCurrentRoundStartTime());
        Assert.Throws<ArgumentOutOfRangeException>(() => Duel(5).GetCurrentRoundStartTime());
    }

    [Fact]
    public void UpdatingTheStartTimeNeverAppends()
    {
        using var clock = new RuleClock(T + 500_000);
        var duel = Duel(1);

        duel.UpdateRoundStartTime();
        Assert.Equal(T + 500_000, duel.RoundStartTime[1]);

        // Index 3 is one past the last of the three slots. The update then leaves the list's
        // length alone instead of throwing or growing it.
        duel.RoundIndex = 3;
        duel.UpdateRoundStartTime();
        Assert.Equal(3, duel.RoundStartTime.Count);
    }
}
