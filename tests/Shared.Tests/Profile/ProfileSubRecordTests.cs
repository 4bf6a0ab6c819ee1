/*
 * Checks the rules that live on the profile's own records: campaign state, daily tasks and free
 * duel entries. Campaign rules take the current time as an argument, whereas the free duel reset
 * reads the shared rule clock, which the test replaces. The class therefore joins the rule clock
 * collection, whose tests xUnit runs one after another.
 */
namespace Quorvel.KRShared.Tests.Profile;

[Collection(RuleClockCollection.NAME)]
public class ProfileSubRecordTests
{
    private const double V = 1_800_000_000_000;

    /// <summary>
    /// The validation time itself already counts as reached: offset -1 gives Validating and offset
    /// 0 gives ReadyToClaim. Without a click the stored state stands even when the time has come,
    /// and a stored ReadyToClaim or Claimed is kept when the clock is earlier.
    /// </summary>
    [Theory]
    [InlineData(CampaignState.Available, true, V, -1, CampaignState.Validating)]
    [InlineData(CampaignState.Available, true, V, 0, CampaignState.ReadyToClaim)]
    [InlineData(CampaignState.Available, false, V, 0, CampaignState.Available)]
    [InlineData(CampaignState.Validating, false, V, 0, CampaignState.Validating)]
    [InlineData(CampaignState.ReadyToClaim, true, V, -1, CampaignState.ReadyToClaim)]
    [InlineData(CampaignState.Claimed, true, V, -1, CampaignState.Claimed)]
    [InlineData(CampaignState.Validating, true, V, 5, CampaignState.ReadyToClaim)]
    public void CampaignStateRisesWithTheClockButNeverFallsBelowTheStoredOne(
        CampaignState stored, bool clicked, double validation, double offset, CampaignState expected)
    {
        var campaign = new CampaignInteraction { State = stored, ClickTimestamp = clicked ? V - 60_000 : null, ValidationTimestamp = validation };

        Assert.Equal(expected, campaign.GetCurrentState(validation + offset));
    }

    /// <summary>
    /// The RewardClaimed flag decides alone, here against a stored Available and a time of 0.
    /// </summary>
    [Fact]
    public void ClaimedRewardWinsOverAnyStoredState()
    {
        var campaign = new CampaignInteraction { State = CampaignState.Available, RewardClaimed = true };

        Assert.Equal(CampaignState.Claimed, campaign.GetCurrentState(0));
    }

    /// <summary>
    /// A click without a validation timestamp does not start validation, however late the clock is.
    /// </summary>
    [Fact]
    public void CampaignWithoutAValidationTimeStaysAvailable()
    {
        Assert.Equal(CampaignState.Available, new CampaignInteraction { ClickTimestamp = 5 }.GetCurrentState(V));
    }

    /// <summary>
    /// Claimable counts as complete because only the claim remains. An empty list is complete too,
    /// as no task is left open.
    /// </summary>
    [Theory]
    [InlineData(new[] { DailyTaskState.Claimable, DailyTaskState.Claimed }, true)]
    [InlineData(new[] { DailyTaskState.Claimed, DailyTaskState.TaskNotCompleted }, false)]
    [InlineData(new DailyTaskState[0], true)]
    public void AllTasksCompleteWhenNoneIsLeftToDo(DailyTaskState[] states, bool expected)
    {
        var panel = new ProfileDailyTaskPanelData { dailyTasks = states.Select(s => new ProfileDailyTaskData { state = s }).ToList() };

        Assert.Equal(expected, panel.allTasksComplete());
    }

    [Fact]
    public void DailyTaskCloneCopiesTheReward()
    {
        var task = new ProfileDailyTaskData
        {
            state = DailyTaskState.Claimable, taskType = DailyTaskType.OpenChest, reward = new Prize { Type = RewardType.Chest, Value = "1" },
        };

        var clone = task.Clone();

        Assert.Equal((DailyTaskState.Claimable, DailyTaskType.OpenChest), (clone.state, clone.taskType));
        // The reward must be a separate object, or changing the clone's prize would also change
        // the task's.
        Assert.NotSame(task.reward, clone.reward);
        Assert.Equal((RewardType.Chest, "1"), (clone.reward.Type, clone.reward.Value));
    }

    /// <summary>
    /// The comparison is strict: at 1,000 the three used entries stay, and one unit later they drop
    /// to 0.
    /// </summary>
    [Theory]
    [InlineData(1_001, 0)]
    [InlineData(1_000, 3)]
    public void FreeDuelEntriesResetAfterTheResetTime(double now, int expected)
    {
        using var clock = new RuleClock(now);
        var data = new FreeDuelData { FreeEntryUsed = 3, ResetTimestamp = 1_000 };

        data.UpdateIfNeeded();

        Assert.Equal(expected, data.FreeEntryUsed);
    }
}
