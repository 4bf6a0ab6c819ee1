/*
 * Checks the life of a player's missions: granting them over time, choosing a template, recording
 * progress, removing one, and running the milestone window. Param supplies the templates and
 * limits, Held supplies missions already owned, and MissionData is the object under test. Granting
 * reads the clock and LastMissionGivenTimestamp, so those tests fix the time first and then set
 * the timestamp relative to it. Milestone progress and its deadline are separate state, started by
 * StartMilestoneCountdown and judged against the same clock.
 */
namespace Quorvel.KRShared.Tests.Profile;

[Collection(RuleClockCollection.NAME)]
public class MissionTests
{
    private const double T = 1_800_000_000_000;
    private const double HOUR = 3_600_000;

    /// <summary>
    /// Without ranges, one range from 0 to 100 with multiplier 1 is used, so targets stay unscaled
    /// at the levels tested. Only the first template carries a reward.
    /// </summary>
    private static GameParam Param(int max = 4, params LevelRange[] ranges) => new()
    {
        Missions = new()
        {
            new MissionDto { MissionType = MissionType.WinDuel, TargetAmount = 3, Reward = new Prize { Type = RewardType.Gem, Value = "10" } },
            new MissionDto { MissionType = MissionType.RollDice, TargetAmount = 30 },
            new MissionDto { MissionType = MissionType.SendMessage, TargetAmount = 1 },
        },
        MissionConfig = new MissionConfig
        {
            MaxMissionsCount = max, NewMissionIntervalMilliSec = HOUR, RequiredXpLevel = 3,
            MilestoneProgressTarget = 10, MilestoneWindowMilliSec = 2 * HOUR,
            MissionMultiplierByLevel = ranges.Length > 0 ? ranges.ToList() : new() { new LevelRange { Min = 0, Max = 100, Multiplier = 1 } },
        },
    };

    /// <summary>
    /// The id keeps the first ten characters of a GUID: eight hex digits, a hyphen and one more
    /// digit. Granted missions are expected to have the same shape.
    /// </summary>
    private static MissionProfile Held(MissionType type, int target = 5, bool completed = false) => new()
    {
        MissionConfig = new MissionDto { MissionType = type, TargetAmount = target }, MissionId = Guid.NewGuid().ToString()[..10],
        IsCompleted = completed,
    };

    /// <summary>
    /// With 2.5 intervals elapsed and two of four slots free, two missions are granted. Both are
    /// stamped T, not the moments they fell due, and the timestamp also moves to T, so the leftover
    /// half hour does not count towards the next grant.
    /// </summary>
    [Fact]
    public void DueMissionsAreGrantedAtOnceStampedNowAndTheHalfIntervalIsLost()
    {
        using var clock = new RuleClock(T);
        var data = new MissionData { LastMissionGivenTimestamp = T - 2.5 * HOUR, Missions = new() { Held(MissionType.FillMap), Held(MissionType.EarnDice) } };

        data.AddMissionsIfNeeded(Param(), level: 5);

        Assert.Equal(4, data.Missions.Count);
        Assert.All(data.Missions.Skip(2), m =>
        {
            Assert.Equal(T, m.GivenTime);
            Assert.Equal((0, false, false), (m.CompleteAmount, m.IsCompleted, m.IsClaimedReward));
            Assert.Matches("^[0-9a-f]{8}-[0-9a-f]$", m.MissionId);
        });
        Assert.Equal(T, data.LastMissionGivenTimestamp);
    }

    /// <summary>
    /// Each row fails one condition: four of four slots taken, level 2 below the required 3, or
    /// only 0.9 of an interval elapsed. The timestamp must stay put, otherwise repeated calls would
    /// keep pushing the next grant away.
    /// </summary>
    [Theory]
    [InlineData(4, 5, 2.5)]
    [InlineData(0, 2, 2.5)]
    [InlineData(0, 5, 0.9)]
    public void NothingIsGrantedWhenFullBelowTheLevelOrBeforeAnInterval(int held, int level, double intervalsAgo)
    {
        using var clock = new RuleClock(T);
        var data = new MissionData { LastMissionGivenTimestamp = T - intervalsAgo * HOUR };
        for (var i = 0; i < held; i++) data.Missions.Add(Held(MissionType.FillMap));

        data.AddMissionsIfNeeded(Param(), level);

        Assert.Equal(held, data.Missions.Count);
        Assert.Equal(T - intervalsAgo * HOUR, data.LastMissionGivenTimestamp);
    }

    /// <summary>
    /// Level 5 is a bound of both ranges and takes the second, so 30 becomes 45. Level 4 keeps 30.
    /// Level 50 lies outside both and uses the last range, again 45.
    /// </summary>
    [Theory]
    [InlineData(5, 1.5f)]
    [InlineData(4, 1.0f)]
    [InlineData(50, 1.5f)]
    public void TargetIsScaledByTheLevelRangeOrTheLastRange(int level, float multiplier)
    {
        using var clock = new RuleClock(T);
        var param = Param(1, new LevelRange { Min = 1, Max = 5, Multiplier = 1.0f }, new LevelRange { Min = 5, Max = 10, Multiplier = 1.5f });
        // A single template removes the randomness from the pick, so the expected target is known.
        param.Missions = new() { new MissionDto { MissionType = MissionType.RollDice, TargetAmount = 30 } };
        var data = new MissionData { LastMissionGivenTimestamp = T - HOUR };

        data.AddMissionsIfNeeded(param, level);

        Assert.Equal((int)(30 * multiplier), data.Missions[0].MissionConfig.TargetAmount);
        // The template is shared by later grants, so scaling must work on a copy; otherwise
        // multipliers would pile up.
        Assert.Equal(30, param.Missions[0].TargetAmount);
    }

    /// <summary>
    /// A target of 1 times 0.5 would truncate to 0, so it is raised to 1. The reward is copied as
    /// well, so editing an owned mission's reward object leaves the template's alone.
    /// </summary>
    [Fact]
    public void ScaledTargetIsAtLeastOneAndTheRewardIsTheMissionsOwnCopy()
    {
        using var clock = new RuleClock(T);
        var param = Param(1, new LevelRange { Min = 0, Max = 10, Multiplier = 0.5f });
        var template = new MissionDto { MissionType = MissionType.SendMessage, TargetAmount = 1, Reward = new Prize { Type = RewardType.Coin, Value = "5" } };
        param.Missions = new() { template };
        var data = new MissionData { LastMissionGivenTimestamp = T - HOUR };

        data.AddMissionsIfNeeded(param, level: 5);

        var owned = data.Missions[0].MissionConfig;
        Assert.Equal(1, owned.TargetAmount);
        Assert.NotSame(template.Reward, owned.Reward);
        Assert.Equal("5", owned.Reward.Value);
    }

    [Fact]
    public void PickPrefersKindsNotHeldAndFallsBackToAllTemplates()
    {
        var param = Param();
        var data = new MissionData { Missions = new() { Held(MissionType.WinDuel), Held(MissionType.RollDice, completed: true) } };

        // WinDuel and RollDice are both held, and a completed mission still counts as held. Only
        // the third template is left, and the pick returns that template itself, not a copy.
        for (var i = 0; i < 20; i++) Assert.Same(param.Missions[2], data.PickMission(param));

        // With the three kinds held, no unheld one is left and the pick draws from the whole
        // template list. Sixty draws make it very unlikely to see just one.
        data.Missions.Add(Held(MissionType.SendMessage));
        var picked = Enumerable.Range(0, 60).Select(_ => data.PickMission(param)).ToHashSet();
        Assert.Subset(param.Missions.ToHashSet(), picked);
        Assert.True(picked.Count > 1);
    }

    /// <summary>
    /// One submission of 7 counts in full for both open missions and is not split: the first stops
    /// at its target of 5 and completes, the second reaches 7 of 10. Completed missions and other
    /// types are left alone.
    /// </summary>
    [Fact]
    public void ProgressAdvancesEveryOpenMissionOfTheTypeAndCapsAtTheTarget()
    {
        var first = Held(MissionType.RollDice, target: 5);
        var second = Held(MissionType.RollDice, target: 10);
        var done = Held(MissionType.RollDice, target: 5, completed: true);
        var other = Held(MissionType.WinDuel);
        var data = new MissionData { Missions = new() { first, second, done, other } };

        Assert.True(data.TrySubmitMissionProgress(MissionType.RollDice, 7, Param()));

        Assert.Equal((5, true), (first.CompleteAmount, first.IsCompleted));
        Assert.Equal((7, false), (second.CompleteAmount, second.IsCompleted));
        Assert.Equal(0, done.CompleteAmount);
        Assert.Equal(0, other.CompleteAmount);
    }

    /// <summary>
    /// The ids are made equal on purpose to show that removal stops after one match. An unknown id
    /// is ignored without an exception.
    /// </summary>
    [Fact]
    public void RemoveTakesOnlyTheFirstMatchingMission()
    {
        var a = Held(MissionType.RollDice);
        var b = Held(MissionType.WinDuel);
        b.MissionId = a.MissionId;
        var data = new MissionData { Missions = new() { a, b } };

        data.RemoveMission(a.MissionId, Param());
        data.RemoveMission("missing", Param());

        Assert.Equal(new[] { b }, data.Missions);
    }

    /// <summary>
    /// A reset needs both a passed deadline and progress below 10. At the deadline the window is
    /// still open, and with progress 10 nothing is cleared, so a reached milestone stays claimable.
    /// The deadline keeps its value even after a reset.
    /// </summary>
    [Theory]
    [InlineData(-1, 3, false)]
    [InlineData(0, 3, false)]
    [InlineData(1, 3, true)]
    [InlineData(1, 10, false)]
    public void MilestoneResetsOnlyWhenItsWindowClosedShortOfTheTarget(double afterDeadline, int progress, bool reset)
    {
        using var clock = new RuleClock(T + afterDeadline);
        var data = new MissionData { MilestoneProgress = progress, MilestoneDeadlineTimestamp = T };

        Assert.Equal(reset, data.ShouldResetMilestone(Param()));
        data.ResetMilestonIfNeeded(Param());

        Assert.Equal(reset ? 0 : progress, data.MilestoneProgress);
        Assert.Equal(T, data.MilestoneDeadlineTimestamp);
    }

    /// <summary>
    /// The deadline is the current time plus the two-hour window. Progress 10 meets the target and
    /// can be claimed; 9 cannot.
    /// </summary>
    [Fact]
    public void MilestoneCountdownAndClaimability()
    {
        using var clock = new RuleClock(T);
        var data = new MissionData { MilestoneProgress = 10 };

        data.StartMilestoneCountdown(Param());

        Assert.Equal(T + 2 * HOUR, data.MilestoneDeadlineTimestamp);
        Assert.False(data.IsMilestoneWindowClosed());
        Assert.True(data.IsMilestoneRewardClaimable(Param()));
        data.MilestoneProgress = 9;
        Assert.False(data.IsMilestoneRewardClaimable(Param()));
    }

    /// <summary>
    /// The interval has passed and the level suffices, so granting gets as far as picking from an
    /// empty list and throws. No half-built mission may remain in the list.
    /// </summary>
    [Fact]
    public void EmptyTemplateListIsAnError()
    {
        using var clock = new RuleClock(T);
        var param = Param();
        param.Missions = new();
        var data = new MissionData { LastMissionGivenTimestamp = T - HOUR };

        Assert.ThrowsAny<ArgumentException>(() => data.AddMissionsIfNeeded(param, 5));
        Assert.Empty(data.Missions);
    }
}
