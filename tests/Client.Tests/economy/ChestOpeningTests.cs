/*
 * Drives the chest-opening panel by stepping time and tapping, and checks its cards, its key
 * counter and the dimmed music. Most tests open the panel and hand it rewards with Fill, while one
 * leaves them out so that the watchdog closes it. Others pass a built server reply to
 * NetResHandler.OpenChest, or start from the chest preview. The constructor registers the chest
 * screen with ResponseScreens, and the running panel is reached through PanelChestOpen.Instance,
 * which is null once it has closed.
 */
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient;
using Quorvel.KRClient.Economy;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using ChestSlot = Quorvel.KRShared.Chest;

namespace Client.Tests.Economy;

/// <summary>The chest-opening panel's timeline, its counter, its watchdog, and the route's handler around it.</summary>
public sealed class ChestOpeningTests : EconomyTest
{
    private static readonly RewardItem Coins = new() { rewardType = RewardType.Coin, amount = 30 };
    private static readonly RewardItem Gems = new() { rewardType = RewardType.Gem, amount = 4 };
    private static readonly RewardItem Dice = new() { rewardType = RewardType.Dice, amount = 2 };

    public ChestOpeningTests()
    {
        UIComponentContainer.Create(Kit.Scene);
        ResponseScreens.ChestOpening = new ChestOpeningScreen(ChestTemplates.ChestOpen);
        Profile(p => p.dailyTaskPanelData = new ProfileDailyTaskPanelData { dailyTasks = [] });
    }

    /// <summary>
    /// Leaves the panel without rewards: until Fill is called the 5-second watchdog is running.
    /// </summary>
    private PanelChestOpen Open(ChestType type = ChestType.Giant)
    {
        var panel = ChestTemplates.ChestOpen.Open<PanelChestOpen>();
        panel.Init(type);
        Kit.Step();
        return panel;
    }

    /// <summary>
    /// Tells "x0" from "hidden": the counter still stands at zero while the last card is up and
    /// goes only with the tap after it.
    /// </summary>
    private static string Counter(PanelChestOpen panel)
    {
        var counter = panel.ChestView.cardCounter;
        return counter.remainingCardCountParentObject.ActiveSelf ? counter.remainingCardCountText.Text : "hidden";
    }

    /// <summary>
    /// Counts live nodes only, so a card that has been destroyed but is still listed does not
    /// count.
    /// </summary>
    private static int Cards(Node container) => container.Children.Count(c => c.IsLive);

    [Fact]
    public void Cards_come_one_per_tap_after_the_first_delay_with_the_counter_then_the_grid_then_the_close()
    {
        var panel = Open();
        panel.Fill([Coins, Gems, Dice]);
        Kit.Step();
        // The counter tells how many rewards follow the first card, so three rewards give x2
        // before any card is out.
        Assert.Equal("x2", Counter(panel));
        Assert.Contains("Filled=True", panel.ChestView.animator.Fired);
        // The chest fills on the frame after the rewards; the first card shows 2.3 s and 0.5 s later.
        Kit.StepSeconds(2.25f);
        Assert.Equal(0, Cards(panel.rewardsContainerSingle));
        Kit.StepSeconds(0.1f);
        Assert.Equal("x2", Counter(panel));
        // This reaches 2.75 s, just short of 2.3 + 0.5 = 2.8 s; the next 0.1 s passes it, and only
        // then are taps accepted.
        Kit.StepSeconds(0.4f);
        Assert.False(panel.ClickEnabled);
        Kit.StepSeconds(0.1f);
        Assert.True(panel.ClickEnabled);
        var first = panel.rewardsContainerSingle.GetChild(0).GetComponent<UnitCardRewardPage>();
        Assert.Equal("<size=30>x</size>30", first.XCard.Text);
        Assert.Equal("<size=30>x</size>30", first.XCardEn.Text);
        Assert.Equal("UI/UIE_Coin_Text", first.TitleEn.Term);

        // The counter drops at the tap itself, while the card needs half a second more, hence the
        // 0.55 s before each further tap. Two taps bring the second and third cards, and the third
        // tap leads to the grid.
        panel.panelClicked();
        Assert.Contains(Quorvel.KRClient.Economy.Chest.JUMP, panel.ChestView.animator.Fired);
        Assert.Equal("x1", Counter(panel));
        Kit.StepSeconds(0.55f);
        panel.panelClicked();
        Assert.Equal("x0", Counter(panel));
        Kit.StepSeconds(0.55f);
        panel.panelClicked();
        Assert.Equal("hidden", Counter(panel));
        Assert.Contains(Quorvel.KRClient.Economy.Chest.SCALE_DOWN, panel.ChestView.animator.Fired);
        Kit.StepSeconds(0.55f);
        // All the cards are in the grid at once, but their entrances start 0.2 s apart.
        Assert.Equal(3, Cards(panel.rewardsContainerGrid));
        Assert.Equal(1, Entered(panel));
        Kit.StepSeconds(0.2f);
        Assert.Equal(2, Entered(panel));
        Kit.StepSeconds(0.2f);
        Assert.Equal(3, Entered(panel));

        panel.panelClicked();
        Kit.Step();
        Assert.Null(PanelChestOpen.Instance);
        // Exact equality shows that the music is dimmed once and brought back once over the whole
        // run.
        Assert.Equal(["music dim down 0.001", "music dim up 1"], Hooks.Calls.Where(c => c.StartsWith("music dim")));
    }

    /// <summary>
    /// A card counts as entered when either of its two animators has fired the entrance.
    /// </summary>
    private static int Entered(PanelChestOpen panel) =>
        panel.rewardsContainerGrid.Children.Count(c => c.GetComponent<UnitCardRewardPage>().AnimEn.Fired.Contains("GridEntrance")
                                                       || c.GetComponent<UnitCardRewardPage>().Anim.Fired.Contains("GridEntrance"));

    /// <summary>
    /// The card reward still uses up its place in the sequence: after 2.9 s nothing is shown but a
    /// tap is accepted, and the gems come with that tap. The grid then holds the gems alone.
    /// </summary>
    [Fact]
    public void A_reward_without_a_card_takes_a_tap_and_shows_nothing()
    {
        var panel = Open();
        panel.Fill([new RewardItem { rewardType = RewardType.Card, amount = 1 }, Gems]);
        Kit.StepSeconds(2.9f);
        Assert.Equal(0, Cards(panel.rewardsContainerSingle));
        Assert.True(panel.ClickEnabled);
        panel.panelClicked();
        Kit.StepSeconds(0.55f);
        Assert.Equal(1, Cards(panel.rewardsContainerSingle));
        panel.panelClicked();
        Kit.StepSeconds(0.55f);
        Assert.Equal(1, Cards(panel.rewardsContainerGrid));
    }

    /// <summary>
    /// An empty list is not the same as no Fill: the panel goes straight to the grid step and waits
    /// for a tap.
    /// </summary>
    [Fact]
    public void Without_rewards_the_grid_step_shows_nothing_and_one_tap_closes()
    {
        var panel = Open();
        panel.Fill([]);
        Kit.StepSeconds(2.9f);
        Assert.Equal(0, Cards(panel.rewardsContainerGrid));
        panel.panelClicked();
        Kit.Step();
        Assert.Null(PanelChestOpen.Instance);
    }

    [Fact]
    public void Without_rewards_for_5_seconds_the_watchdog_closes_the_panel_and_the_music_comes_back()
    {
        Open();
        // The checks at 4.9 and 5.1 s bracket the 5-second limit.
        Kit.StepSeconds(4.9f);
        Assert.NotNull(PanelChestOpen.Instance);
        Kit.StepSeconds(0.2f);
        Assert.Null(PanelChestOpen.Instance);
        Assert.Equal("music dim up 1", Hooks.Calls.Last(c => c.StartsWith("music dim")));
    }

    /// <summary>
    /// The key text is set even for the shop chest, whose key object is hidden, so visibility has
    /// to be checked apart from the text.
    /// </summary>
    [Theory]
    [InlineData(ChestType.Bronze, true, "3")]
    [InlineData(ChestType.Giant, true, "120")]
    [InlineData(ChestType.ChestShop_1, false, "40")]
    public void The_spent_keys_show_for_slot_chests_only(ChestType type, bool shown, string keys)
    {
        var panel = Open(type);
        Assert.Equal(shown, panel.consumedKeysObject.ActiveSelf);
        Assert.Equal(keys, panel.KeysCount.Text);
    }

    /// <summary>
    /// Builds the route's reply as a packet, again without the frame's first four bytes. It names a
    /// shop chest whatever panel is open, and its 77 gems let a test see that the profile was
    /// replaced.
    /// </summary>
    private static PacketRes Reply(ResponseCode status, params RewardItem[] rewards) =>
        new(new Packet(Frames.Response(ServerRoutes.OpenChest, ResStatusCode.Successfull,
            Quorvel.KRShared.Serialization.Serializer.ToJson(new GiveRewardsResponseOLD
            {
                status = status, rewards = rewards.ToList(), chestType = ChestType.ChestShop_1,
                profile = new PlayerProfile { hid = "me", gem = 77, dailyTaskPanelData = new ProfileDailyTaskPanelData { dailyTasks = [] } },
            }), 1)[4..]));

    [Fact]
    public void A_failed_reply_closes_the_panel_restores_the_music_and_still_replaces_the_profile()
    {
        Open();
        // Failed is the reply's own status; the transport status stays successful, so the handler
        // runs and still takes the profile.
        NetResHandler.OpenChest(Reply(ResponseCode.Failed));
        Kit.Step();
        Assert.Null(PanelChestOpen.Instance);
        Assert.Equal(77, QCache.OurProfile.Value.gem);
        Assert.Equal("music dim up 1", Hooks.Calls.Last(c => c.StartsWith("music dim")));
    }

    [Fact]
    public void A_reply_after_the_watchdog_opens_a_new_panel_of_its_chest_and_fills_it()
    {
        // No panel is open here, as after the watchdog has closed it, so the handler has to create
        // one. The hidden key object shows that it took the shop chest from the reply.
        NetResHandler.OpenChest(Reply(ResponseCode.Successfull, Gems));
        var panel = PanelChestOpen.Instance;
        Assert.NotNull(panel);
        Assert.True(panel.Filled);
        Assert.False(panel.consumedKeysObject.ActiveSelf);
        Assert.Contains(Lines, l => l.Contains("ChestRewards:\nGem        0 : 4"));
    }

    [Fact]
    public void The_preview_asks_the_server_for_its_slot_and_opens_the_panel_before_the_answer()
    {
        Profile(p => p.chests = [new ChestSlot { chestType = ChestType.Bronze }, new ChestSlot { chestType = ChestType.Giant }]);
        var preview = ChestTemplates.Preview.Open<ChestPanel>();
        // The 1 is the slot, the second chest in the profile, and it must reach the request as Id.
        preview.Init(ChestType.Giant, 1);
        Kit.Step();
        Assert.Equal(("300", "15", "6"), (preview.previewInfo.coinAmount.Text, preview.previewInfo.gemAmount.Text, preview.previewInfo.cardAmount.Text));
        preview.OpenChest();
        Kit.Step();
        // No reply has been delivered, so the panel opens on the click alone.
        Assert.NotNull(PanelChestOpen.Instance);
        var sent = Quorvel.KRShared.Serialization.Serializer.FromJson<GiveRewardsRequest>(Assert.Single(Sent(ServerRoutes.OpenChest)));
        Assert.Equal(RewardReason.Chest, sent.Reason);
        var data = sent.Translate<GiveRewardChestData>();
        Assert.Equal((ChestType.Giant, 1), (data.Type, data.Id));
        // The preview may be destroyed or just hidden; IsAlive comes first so that a destroyed
        // node is not asked for its state.
        Assert.False(preview.IsAlive() && preview.Node.ActiveInHierarchy);
    }
}
