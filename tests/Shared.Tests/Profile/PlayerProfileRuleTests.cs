/*
 * Checks the rules that a player profile applies to itself: dice totals, tournament class, capped
 * text for level and battle counts, and shallow cloning. The class comes from the dice total, but
 * the overload taking a tournament id first looks for a stored entry in tournamentParticipations
 * and can add one. Pruning old entries belongs to that adding path, so the tests watch both the
 * answer and the list.
 */
using static Quorvel.KRShared.TournamentParticipation;

namespace Quorvel.KRShared.Tests.Profile;

[Collection(RuleClockCollection.NAME)]
public class PlayerProfileRuleTests
{
    private const double DAY = 86_400_000;

    private static PlayerProfile WithDice(int dice, params int[] grandPrizeCounters) => new()
    {
        dice = dice,
        grandPrizesInfo = grandPrizeCounters.Select(c => new GrandPrizeInfo { progressCounter = c }).ToList(),
    };

    /// <summary>
    /// The total is the dice plus 6 for each step of the first prize's counter: 140 + 10 * 6 = 200.
    /// Class A starts above 200, so 200 is B and 201 is A. In the last row the second counter of
    /// 500 is ignored.
    /// </summary>
    [Theory]
    [InlineData(200, new int[0], 200, ParticipationClass.B)]
    [InlineData(201, new int[0], 201, ParticipationClass.A)]
    [InlineData(140, new[] { 10 }, 200, ParticipationClass.B)]
    [InlineData(141, new[] { 10 }, 201, ParticipationClass.A)]
    [InlineData(0, new[] { 1, 500 }, 6, ParticipationClass.B)]
    public void ClassFollowsDiceEarnedCountingOnlyTheFirstGrandPrize(int dice, int[] counters, int total, ParticipationClass expected)
    {
        var profile = WithDice(dice, counters);

        Assert.Equal(total, profile.GetTotalDiceEarned());
        Assert.Equal(expected, profile.GetParticipationClass());
    }

    [Fact]
    public void NullGrandPrizeListCountsJustTheDice()
    {
        Assert.Equal(42, new PlayerProfile { dice = 42 }.GetTotalDiceEarned());
    }

    /// <summary>
    /// The class is stored when a tournament is first entered. With 5,000 dice t2 is rated A, yet
    /// t1 stays B, so a player does not change class midway.
    /// </summary>
    [Fact]
    public void FirstEntryFixesTheClassForLaterCalls()
    {
        using var clock = new RuleClock(1_000 * DAY);
        var profile = WithDice(10);

        Assert.Equal(ParticipationClass.B, profile.GetParticipationClass("t1", clock.Now + DAY, canAdd: true));
        profile.dice = 5_000;

        Assert.Equal(ParticipationClass.B, profile.GetParticipationClass("t1", clock.Now + DAY, canAdd: true));
        Assert.Equal(ParticipationClass.A, profile.GetParticipationClass("t2", clock.Now + DAY, canAdd: true));
        Assert.Equal(2, profile.tournamentParticipations.Count);
    }

    /// <summary>
    /// Ten dice would rate as B, but with canAdd false an unknown tournament gets A. The list goes
    /// from null to empty and nothing is added.
    /// </summary>
    [Fact]
    public void LookupWithoutAddingAnswersAAndOnlyReplacesANullList()
    {
        using var clock = new RuleClock(1_000 * DAY);
        var profile = WithDice(10);

        Assert.Equal(ParticipationClass.A, profile.GetParticipationClass("t1", 0, canAdd: false));
        Assert.NotNull(profile.tournamentParticipations);
        Assert.Empty(profile.tournamentParticipations);

        // An entry long past its end must survive this call, because a lookup that adds nothing
        // does not prune either.
        profile.tournamentParticipations.Add(new TournamentParticipation { tournamentId = "stale", endTime = 0 });
        profile.GetParticipationClass("t1", 0, canAdd: false);
        Assert.Single(profile.tournamentParticipations);
    }

    [Fact]
    public void AddingPrunesEntriesMoreThanADayPastTheirEnd()
    {
        using var clock = new RuleClock(1_000 * DAY);
        var profile = WithDice(10);
        // Entries to be dropped sit at both ends of the list, with kept ones between them, so
        // removal has to cope with gaps. Exactly one day past the end is still kept; one
        // millisecond more is not.
        profile.tournamentParticipations = new()
        {
            new TournamentParticipation { tournamentId = "old", endTime = clock.Now - DAY - 1 },
            new TournamentParticipation { tournamentId = "edge", endTime = clock.Now - DAY },
            new TournamentParticipation { tournamentId = "running", endTime = clock.Now + DAY },
            new TournamentParticipation { tournamentId = "older", endTime = clock.Now - 3 * DAY },
        };

        profile.GetParticipationClass("new", clock.Now + DAY, canAdd: true);

        Assert.Equal(new[] { "edge", "running", "new" }, profile.tournamentParticipations.Select(p => p.tournamentId));
        Assert.Equal(clock.Now + DAY, profile.tournamentParticipations[2].endTime);
    }

    /// <summary>
    /// The lookup comes before any pruning: an entry with an unset end time still returns its
    /// stored D, and the list is left as it was.
    /// </summary>
    [Fact]
    public void StaleEntryStillAnswersForItsOwnTournament()
    {
        using var clock = new RuleClock(1_000 * DAY);
        var profile = WithDice(10);
        profile.tournamentParticipations = new() { new TournamentParticipation { tournamentId = "old", participationClass = ParticipationClass.D } };

        Assert.Equal(ParticipationClass.D, profile.GetParticipationClass("old", 0, canAdd: true));
        Assert.Single(profile.tournamentParticipations);
    }

    /// <summary>
    /// The limit itself prints as a number; only 11 and up share one label.
    /// </summary>
    [Theory]
    [InlineData(10, "10")]
    [InlineData(11, "Above_10")]
    [InlineData(0, "0")]
    public void CappedLevelText(int level, string expected) => Assert.Equal(expected, new PlayerProfile { level = level }.CappedLevel());

    /// <summary>
    /// This label has no underscore, unlike the level text. Anything matching on these strings
    /// depends on the difference.
    /// </summary>
    [Theory]
    [InlineData(20, "20")]
    [InlineData(21, "Above20")]
    public void CappedBattlesText(int battles, string expected) => Assert.Equal(expected, new PlayerProfile { numBattles = battles }.CappedNumBattles());

    /// <summary>
    /// Changing coin on the copy leaves the profile at 5, but activeGames and StoryData are the
    /// same objects, so edits inside them show in both.
    /// </summary>
    [Fact]
    public void ShallowCloneSharesNestedRecords()
    {
        var profile = new PlayerProfile { hid = "p1", coin = 5 };

        var copy = profile.CloneWithModification();
        copy.coin = 9;

        Assert.Equal(5, profile.coin);
        Assert.Same(profile.activeGames, copy.activeGames);
        Assert.Same(profile.StoryData, copy.StoryData);
        Assert.Equal("p1", copy.getIdForABTest());
    }
}
