/*
 * Drives the daily-task panel inside the loaded menu, clicking rows and chests as a player would.
 * Open writes the profile and the task configuration, loads the menu, opens the panel and returns
 * the live component, and Three supplies the usual mix of rows. Outcomes are read from sprites,
 * materials, node scales, the floating message and the recorded requests. The badge test at the
 * end needs no scene: it passes its data straight to the rule that decides visibility.
 */
using Client.Tests.Menu;
using Dominoes.Engine.Runtime;
using Quorvel.KRClient;
using Quorvel.KRClient.Economy;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.Command;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;
using Quorvel.Utility.Cache;

namespace Client.Tests.Economy;

/// <summary>The daily-task panel over the menu: its rows, their pulse and claims, the two chests and the menu's badge.</summary>
public sealed class DailyTaskPanelTests : MenuTest
{
    private static ProfileDailyTaskData Task(DailyTaskType type, DailyTaskState state, RewardType reward = RewardType.Coin, string value = "150") =>
        new() { taskType = type, state = state, reward = new Prize { Type = reward, Value = value } };

    /// <summary>
    /// The profile and the configuration must be in the cache before LoadMenu, because the menu and
    /// the panel draw from them. The two frames at the end let the opened panel build its rows
    /// before it is looked up. The weekly chest needs a streak of 7 in this setup.
    /// </summary>
    private DailyTasksPanel Open(int streak = 2, bool dailyClaimed = false, bool weeklyClaimed = false, params ProfileDailyTaskData[] tasks)
    {
        Fill(p =>
        {
            p.currentTutorialStep = -1;
            p.dailyTaskPanelData = new ProfileDailyTaskPanelData
            {
                dailyTasks = tasks.ToList(), dailyTaskStreak = streak, dailyRewardIsClaimed = dailyClaimed, weeklyRewardIsClaimed = weeklyClaimed,
            };
        });
        QCache.GameParam.Value.dailyTaskConfig = new DailyTaskConfig
        {
            dailyRewardItem = new Prize { Type = RewardType.Chest, Value = "0" }, weeklyRewardItems = new Prize { Type = RewardType.Chest, Value = "1" }, streakCount = 7,
        };
        LoadMenu();
        DailyTaskViews.Panel.Open();
        Kit.Step(2);
        return Kit.World.FindObjectOfType<DailyTasksPanel>();
    }

    /// <summary>
    /// By default row 0 can be claimed, row 1 is already claimed and row 2 is not done. With one
    /// task still open, the daily chest is not ready unless a test passes other states.
    /// </summary>
    private static ProfileDailyTaskData[] Three(DailyTaskState first = DailyTaskState.Claimable, DailyTaskState second = DailyTaskState.Claimed,
        DailyTaskState third = DailyTaskState.TaskNotCompleted) =>
        [Task(DailyTaskType.WinBattle, first, RewardType.Gem, "5"), Task(DailyTaskType.StartBattle, second), Task(DailyTaskType.OpenChest, third)];

    [Fact]
    public void A_claimable_row_pulses_after_its_interval_opacity_and_scale_together_there_and_back()
    {
        var panel = Open(2, false, false, Three());
        var row = panel.dailyTasksViews[0];
        Assert.NotNull(row.Pulse);
        Assert.Null(panel.dailyTasksViews[1].Pulse);
        // Restarting here measures the times below from this call, leaving out the frames that
        // Open has already run.
        row.TaskStateViewer(DailyTaskState.Claimable);   // the pulse starts again from here

        // At 0.75 seconds the row is still waiting, with opacity 0 and scale 1. The wait ends by
        // 0.8 seconds, the rise peaks 0.4 seconds later at opacity 1 and scale 1.06, and another
        // 0.4 seconds bring the scale back to 1.
        Kit.StepSeconds(0.75);
        Assert.Equal(0f, row.background.Material.GetFloat(DailyTask.OPACITY), 1);
        Assert.Equal(1f, row.Node.LocalScale.X, 2);
        Kit.StepSeconds(0.05);
        Kit.StepSeconds(0.4);
        Assert.Equal(1f, row.background.Material.GetFloat(DailyTask.OPACITY), 1);
        Assert.Equal(1.06f, row.Node.LocalScale.X, 2);
        Kit.StepSeconds(0.4);   // and back
        Assert.Equal(1f, row.Node.LocalScale.X, 2);
    }

    [Fact]
    public void The_rows_pulse_one_after_another()
    {
        var panel = Open(2, false, false, Three(DailyTaskState.Claimable, DailyTaskState.Claimable, DailyTaskState.Claimable));
        Kit.StepSeconds(1.2);
        var scales = panel.dailyTasksViews.Select(r => r.Node.LocalScale.X).ToArray();
        // The comparisons are strict, so two rows pulsing in step would fail. At this moment the
        // first row is furthest into its pulse and the third is the least far. The scales are
        // printed on failure.
        Assert.True(scales[0] > scales[1] && scales[1] > scales[2], string.Join(", ", scales));
    }

    [Fact]
    public void A_claim_runs_both_shared_commands_marks_the_row_claimed_and_stops_its_pulse()
    {
        var panel = Open(2, false, false, Three());
        var row = panel.dailyTasksViews[0];
        // Counting starts after the panel is open, so announcements made while loading are left
        // out.
        var announced = 0;
        QCache.OurProfile.OnChanged += () => announced++;

        row.button.Click();
        Kit.Step();

        var sent = Sent(ServerRoutes.ExecuteCommand).Select(Serializer.FromJson<CommandResult>).ToList();
        // The order matters: the reward is first added to the profile and then consumed. The first
        // command carries the row's index, "0", as its content.
        Assert.Equal([nameof(RewardCommand.AddDailyTaskRewardToProfile), nameof(RewardCommand.ConsumeReward)], sent.Select(c => c.Name));
        Assert.Equal("0", sent[0].JsonContent);
        Assert.Equal(DailyTaskState.Claimed, row.State);
        Assert.Equal(DailyTaskState.Claimed, QCache.OurProfile.Value.dailyTaskPanelData.dailyTasks[0].state);
        Assert.Null(row.Pulse);
        // The material goes together with the pulse that animates its opacity, so a claimed row is
        // drawn without it.
        Assert.Null(row.background.Material);
        Assert.Equal(0, announced);   // the local consume answers NotExist: nothing is announced
    }

    /// <summary>
    /// The indexes refer to the default rows of Three: 1 is the claimed task and 2 the one not yet
    /// done. Each gets its own message term, and no command leaves the client.
    /// </summary>
    [Theory]
    [InlineData(1, DailyTaskTexts.ALREADY_CLAIMED)]
    [InlineData(2, DailyTaskTexts.NOT_DONE)]
    public void A_row_that_cannot_be_claimed_says_why_and_sends_nothing(int rowIndex, string term)
    {
        var panel = Open(2, false, false, Three());
        panel.dailyTasksViews[rowIndex].button.Click();
        Kit.Step();
        Assert.Empty(Sent(ServerRoutes.ExecuteCommand));
        Assert.Equal(term, panel.floatingMessage.messageText.Term);
    }

    [Fact]
    public void The_daily_chest_opens_from_the_server_when_every_task_is_done_and_the_panel_redraws_on_the_reply()
    {
        // The middle task is done but its own reward is not yet claimed. That is enough for the
        // daily chest, which needs every task finished and not every row claimed. A streak of 2
        // out of 7 keeps the weekly chest closed.
        var panel = Open(2, false, false, Three(DailyTaskState.Claimed, DailyTaskState.Claimable, DailyTaskState.Claimed));
        Assert.Same(panel.dailyRewardReadySprite, panel.dailyRewardBGImage.Sprite);
        Assert.Same(panel.weeklyRewardNotReadySprite, panel.weeklyRewardBGImage.Sprite);

        panel.DailyRewardClicked();
        Kit.Step();
        var request = Serializer.FromJson<GiveRewardsRequest>(Sent(ServerRoutes.OpenChest).Single());
        Assert.Equal(RewardReason.DailyTask, request.Reason);
        Assert.True(request.Translate<GiveRewardDailyTask>().IsDaily);
        // The opening panel is already up although the test has delivered no reply.
        Assert.NotNull(Kit.World.FindObjectOfType<PanelChestOpen>());

        // The flag is set in the cached profile before the handler runs, because the redraw takes
        // the chest's state from there. The handler's argument is not needed, so it gets null.
        QCache.OurProfile.Value.dailyTaskPanelData.dailyRewardIsClaimed = true;
        panel.OpenChestRequestReceived(null);
        Assert.Same(panel.dailyRewardClaimedSprite, panel.dailyRewardBGImage.Sprite);
        Assert.Same(panel.GreyScaleMat, panel.dailyRewardIconImage.Material);
    }

    [Theory]
    [InlineData(true, false, 2, DailyTaskTexts.ALREADY_CLAIMED)]    // claimed, though every task is done
    [InlineData(false, false, 2, DailyTaskTexts.DAILY_NOT_READY)]
    [InlineData(false, true, 6, DailyTaskTexts.WEEKLY_NOT_READY)]
    public void A_chest_not_earned_or_taken_says_so(bool dailyClaimed, bool weekly, int streak, string term)
    {
        // In the claimed case all three tasks are done, so only the claimed flag can cause the
        // refusal. The other cases keep a task open, and the weekly one stops at a streak of 6,
        // one short of 7.
        var tasks = dailyClaimed ? Three(DailyTaskState.Claimed, DailyTaskState.Claimed, DailyTaskState.Claimed) : Three();
        var panel = Open(streak, dailyClaimed, false, tasks);
        if (weekly) panel.WeeklyRewardClicked();
        else panel.DailyRewardClicked();
        Kit.Step();
        Assert.Empty(Sent(ServerRoutes.OpenChest));
        Assert.Equal(term, panel.floatingMessage.messageText.Term);
    }

    [Fact]
    public void A_full_streak_readies_the_weekly_chest_and_ticks_its_boxes()
    {
        // The streak alone readies the weekly chest: one of today's tasks is still open here.
        var panel = Open(7, false, false, Three());
        Assert.Same(panel.weeklyRewardReadySprite, panel.weeklyRewardBGImage.Sprite);
        Assert.All(panel.checkboxes, box => Assert.Same(panel.checkboxOn, box.Sprite));
        panel.WeeklyRewardClicked();
        Kit.Step();
        // Both chests use the same route, and IsDaily is what tells them apart in the request.
        Assert.False(Serializer.FromJson<GiveRewardsRequest>(Sent(ServerRoutes.OpenChest).Single()).Translate<GiveRewardDailyTask>().IsDaily);
    }

    /// <summary>
    /// The streak has to equal the configured count: 5 with a count of 5 shows the badge, while 7
    /// with a count of 5 does not.
    /// </summary>
    [Theory]
    [InlineData(3, 7, false, false)]    // nothing to claim
    [InlineData(3, 7, true, true)]      // a claimable row
    [InlineData(5, 5, false, true)]     // a full streak of the configured count (not a fixed 7)
    [InlineData(7, 5, false, false)]
    [InlineData(0, 5, false, false)]    // an empty task list shows nothing, even with the weekly chest ready
    public void The_menu_badge_shows_while_something_can_be_claimed(int streak, int streakCount, bool claimable, bool shown)
    {
        // A streak of 0 in the case data stands for an empty task list. The streak actually passed
        // is then 5, equal to the count, so the empty list is the only thing that can hide the
        // badge.
        var tasks = streak == 0 ? [] : new List<ProfileDailyTaskData>
        {
            Task(DailyTaskType.WinBattle, claimable ? DailyTaskState.Claimable : DailyTaskState.TaskNotCompleted), Task(DailyTaskType.StartBattle, DailyTaskState.Claimed),
        };
        var data = new ProfileDailyTaskPanelData { dailyTasks = tasks, dailyTaskStreak = streak == 0 ? 5 : streak };
        Assert.Equal(shown, InGameNotificationDailyTask.ShouldShow(data, new DailyTaskConfig { streakCount = streakCount }));
    }
}
