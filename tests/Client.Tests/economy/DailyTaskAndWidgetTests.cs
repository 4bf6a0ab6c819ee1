/*
 * Checks the daily-task listener, the menu's chest slots and the small profile widgets against the
 * cached profile. A test writes its starting data through Profile, calls the listener or widget
 * directly, then reads the outcome from QCache, from node and label state, or from the commands
 * recorded by Sent. Profile edits and widget calls are separate steps, so their order decides
 * which data a widget sees. Row builds the chest row that the slot test works on.
 */
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient;
using Quorvel.KRClient.Economy;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.Command;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using ChestSlot = Quorvel.KRShared.Chest;

namespace Client.Tests.Economy;

/// <summary>The daily-task listener, the menu's chest slots and the plain profile widgets.</summary>
public sealed class DailyTaskAndWidgetTests : EconomyTest
{
    private sealed class Tutorial(bool running) : ITutorialFlag
    {
        public bool IsInTutorial => running;
    }

    /// <summary>
    /// Replaces the whole panel data, so the streak and the claimed flags go back to their
    /// defaults. That is why a single raise is expected to give a streak of exactly 1.
    /// </summary>
    private static void Tasks(params (DailyTaskType Type, DailyTaskState State)[] tasks) =>
        Profile(p => p.dailyTaskPanelData = new ProfileDailyTaskPanelData
        {
            dailyTasks = tasks.Select(t => new ProfileDailyTaskData { taskType = t.Type, state = t.State }).ToList(),
        });

    /// <summary>
    /// Reads the cached profile again on each access and keeps the list order, so an index here is
    /// the task's index in the profile.
    /// </summary>
    private static DailyTaskState[] States => QCache.OurProfile.Value.dailyTaskPanelData.dailyTasks.Select(t => t.state).ToArray();

    [Fact]
    public void During_the_tutorial_no_task_is_marked()
    {
        Tasks((DailyTaskType.StartBattle, DailyTaskState.TaskNotCompleted), (DailyTaskType.OpenChest, DailyTaskState.TaskNotCompleted));
        DailyTaskListener._.tutorialHandler = new Tutorial(true);
        DailyTaskListener._.DailyTaskIsDone(DailyTaskType.StartBattle);
        DailyTaskListener._.DailyTaskIsDone(DailyTaskType.OpenChest);
        Assert.Equal([DailyTaskState.TaskNotCompleted, DailyTaskState.TaskNotCompleted], States);
        Assert.Empty(Sent(ServerRoutes.ExecuteCommand));
        // The listener is shared between calls, so the tutorial handler is taken off again once
        // the checks are done.
        DailyTaskListener._.tutorialHandler = null;
    }

    [Fact]
    public void Every_task_of_the_type_gets_its_own_command_and_the_last_open_one_raises_the_streak()
    {
        // The two open tasks sit at 0 and 2 around a claimed one. Once both are marked, no task is
        // left in TaskNotCompleted, which is the condition that raises the streak.
        Tasks((DailyTaskType.WinBattle, DailyTaskState.TaskNotCompleted), (DailyTaskType.OpenChest, DailyTaskState.Claimed),
            (DailyTaskType.WinBattle, DailyTaskState.TaskNotCompleted));
        var announced = 0;
        QCache.OurProfile.OnChanged += () => announced++;
        DailyTaskListener._.tutorialHandler = new Tutorial(false);
        DailyTaskListener._.DailyTaskIsDone(DailyTaskType.WinBattle);
        Assert.Equal([DailyTaskState.Claimable, DailyTaskState.Claimed, DailyTaskState.Claimable], States);
        Assert.Equal(1, QCache.OurProfile.Value.dailyTaskPanelData.dailyTaskStreak);
        // One announcement per marked task, in step with the two commands sent, and not one for
        // the whole call.
        Assert.Equal(2, announced);
        var sent = Sent(ServerRoutes.ExecuteCommand).Select(Serializer.FromJson<CommandResult>).ToList();
        // The command's content is the task's list index as text: "0" and "2", skipping the
        // claimed task at 1.
        Assert.Equal([("0", CommandStatusCode.Succeeded), ("2", CommandStatusCode.Succeeded)], sent.Select(r => (r.JsonContent, r.ClientStatus)));

        // A task already done answers Invalid and keeps its state; the profile is announced all the same.
        DailyTaskListener._.DailyTaskIsDone(DailyTaskType.OpenChest);
        Assert.Equal(DailyTaskState.Claimed, States[1]);
        Assert.Equal(CommandStatusCode.Invalid, Serializer.FromJson<CommandResult>(Sent(ServerRoutes.ExecuteCommand).Last()).ClientStatus);
        Assert.Equal(3, announced);
    }

    /// <summary>
    /// The slot nodes exist before the component is added, and the templates and preview panel are
    /// set before the first frame runs. There is one template for each chest type except None.
    /// </summary>
    private MainMenuChests Row(int slots)
    {
        var row = Ui.Child(Canvas, "ChestSlots").Node;
        for (var i = 0; i < slots; i++)
            Ui.Child(row, "Slot" + i);
        var chests = row.AddComponent<MainMenuChests>();
        chests.chestTemplates = Enum.GetValues<ChestType>().Where(t => t != ChestType.None).Select(ChestTemplates.MenuChestModel).ToArray();
        chests.chestInfoPanel = ChestTemplates.Preview;
        Kit.Step(2);
        return chests;
    }

    /// <summary>
    /// Searches inactive children too. The pattern rejects a missing model as well as one that is
    /// still found but already destroyed.
    /// </summary>
    private static bool HasModel(MainMenuChests row, int slot) => row.Node.GetChild(slot).GetComponentInChildren<MainMenuChest>(true) is { IsDestroyed: false };

    [Fact]
    public void Slots_show_their_chests_follow_a_chest_reply_and_an_empty_slot_opens_nothing()
    {
        UIComponentContainer.Create(Kit.Scene);
        Profile(p => p.chests = [new ChestSlot { chestType = ChestType.Bronze }, new ChestSlot { chestType = ChestType.None }, new ChestSlot { chestType = ChestType.Giant }]);
        // Four slots for three chests: slot 3 has no entry in the profile and is switched off,
        // while slot 1 has an entry of type None and merely lacks a model.
        var row = Row(4);
        Assert.Equal([true, false, true], new[] { 0, 1, 2 }.Select(i => HasModel(row, i)));
        Assert.False(row.Node.GetChild(3).ActiveSelf);
        Assert.Equal([ChestType.Bronze, ChestType.None, ChestType.Giant], QCache.CachedProfileParam.Value.Chests.Take(3));

        row.Clicked(row.Node.GetChild(1));
        Kit.Step();
        Assert.Null(Kit.World.FindObjectOfType<ChestPanel>());

        // The profile is changed first because UpdateChests redraws from it. The reply itself is
        // not needed, so null will do.
        Profile(p => p.chests[0].chestType = ChestType.None);
        row.UpdateChests(null);
        Kit.Step();
        Assert.False(HasModel(row, 0));
        Assert.Equal(ChestType.None, QCache.CachedProfileParam.Value.Chests[0]);

        row.Clicked(row.Node.GetChild(2));
        Kit.Step();
        var preview = Kit.World.FindObjectOfType<ChestPanel>();
        // SelectedChest is the slot's index in the row. Counting only filled slots would give 0
        // here, since Giant is by now the one chest left.
        Assert.Equal((ChestType.Giant, 2), (preview.ChestType, preview.SelectedChest));
    }

    [Fact]
    public void The_plain_widgets_follow_the_profile()
    {
        var xp = Canvas.AddComponent<PlayerXpUI>();
        xp.levelText = Ui.Label(Canvas, "", "Body");
        xp.xpText = Ui.Label(Canvas, "", "Body");
        xp.xpFill = Ui.Image(Canvas, "Fill", "White", Dominoes.Engine.Runtime.Color.White, ImageType.Filled);
        var gems = Canvas.AddComponent<PlayerCurrencyUI>();
        gems.currencyText = Ui.Label(Canvas, "", "Body");
        // The widgets exist before this edit and the test steps no frame afterwards, so the labels
        // have to change in response to the edit itself.
        Profile(p => (p.level, p.xp, p.nextLevelXp, p.gem) = (7, 150, 600, 42));
        Assert.Equal(("7", "150/600", "42"), (xp.levelText.Text, xp.xpText.Text, gems.currencyText.Text));
        // 150 of 600 XP is 0.25, compared to three decimals.
        Assert.Equal(0.25f, xp.xpFill.FillAmount, 3);
    }

    /// <summary>
    /// Free means a price of exactly 0 on at least one deal: [20, 0] shows the badge, while -1 does
    /// not. A missing deal list counts as no free deal.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(new[] { 20, 5 }, false)]
    [InlineData(new[] { 20, 0 }, true)]
    [InlineData(new[] { -1 }, false)]
    public void The_shop_badge_shows_while_a_daily_deal_is_free(int[] prices, bool shown)
    {
        // The null-conditional call keeps a null price array as a null list, so the first case
        // tests a missing list and not an empty one.
        Profile(p => p.dailyDeals = prices?.Select(price => new ShopItem { Price = price }).ToList());
        var badge = Canvas.AddComponent<InGameNotificationShop>();
        badge.indicator = Ui.Child(Canvas, "Dot").Node;
        badge.Init();
        Assert.Equal(shown, badge.indicator.ActiveSelf);
    }
}
