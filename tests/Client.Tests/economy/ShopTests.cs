/*
 * Drives the shop page, the purchase dialogue and the purchase handlers in a test scene, then
 * checks what they show and what they send. The constructor runs again for each test case and
 * leaves a player with 50 gems and 200 coins, which a test overrides where it needs other amounts.
 * BuildShop fills the cached catalogue and then builds the view, while OpenDialogue opens the
 * dialogue on a single item; both step the kit before returning, so assertions see a settled UI.
 * The handler tests call Purchase directly and read the outgoing requests through Sent.
 */
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient;
using Quorvel.KRClient.Economy;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.Economy;

/// <summary>The shop page's sections and scroll, the purchase dialogue's price and the purchase handlers.</summary>
public sealed class ShopTests : EconomyTest
{
    /// <summary>
    /// Takes the place of a real handler in the dialogue, so a test can see which item was handed
    /// on without a request being sent.
    /// </summary>
    private sealed class RecordingHandler : PurchaseHandler
    {
        public readonly List<ShopItem> Bought = new();

        public override void Purchase(ShopItem data) => Bought.Add(data);
    }

    /// <summary>
    /// Builds a catalogue entry with exactly one reward, fixed at an amount of 60. The text key
    /// follows from the package, so "Gem_Small" looks up "Shop/Gem_Small". A chest item needs both
    /// the reward and the chest argument, because the defaults describe coins and no chest.
    /// </summary>
    private static ShopItem Item(string package, ShopCurrency currency, int price, ShopItem.UXStoreGroupEnum group, RewardType reward = RewardType.Coin,
        ChestType chest = ChestType.None) => new()
    {
        PackageType = package, Currency = currency, Price = price, UXStoreGroup = group, LocalizationKey = "Shop/" + package,
        RewardEntry = [new RewardEntry { RewardType = reward, ChestType = chest, Amount = 60 }],
    };

    public ShopTests()
    {
        UIComponentContainer.Create(Kit.Scene);
        ShopArt.Install();
        ShopTexts.Install(Kit.World.Localizer);
        // At this rate 100 coins count as one gem; the expected gem prices in the dialogue tests
        // depend on it.
        QCache.GameParam.Value.ResourceConversionRate = new ConversionRate { CoinToGem = 100 };
        Profile(p =>
        {
            p.gem = 50;
            p.coin = 200;
            p.dailyTaskPanelData = new ProfileDailyTaskPanelData { dailyTasks = [] };
        });
    }

    public override void Dispose()
    {
        // Purchases still waiting for an answer are dropped before the base teardown, so they
        // cannot complete in a later test.
        PendingPurchases.Clear();
        base.Dispose();
    }

    private ShopView BuildShop(params ShopItem[] catalogue)
    {
        // The catalogue has to be cached before the view is built, since the view gets no items as
        // an argument. A call without arguments stores an empty array, not null.
        QCache.ShopConfig.Value = new StoreConfig { ShopItem = catalogue };
        var view = ShopTemplates.Build(Canvas);
        Kit.Step(3);
        return view;
    }

    [Fact]
    public void The_general_section_leaves_the_real_money_piggy_bank_and_premium_wheel_to_their_own_screens()
    {
        // The wheel package is listed twice with the same price and group, differing only in
        // currency. The real-money one must vanish and the gem one stay, so filtering on the
        // package name alone would fail here.
        var view = BuildShop(
            Item("Gem_Small", ShopCurrency.RealMoney, 15000, ShopItem.UXStoreGroupEnum.GemGroup, RewardType.Gem),
            Item(StoreConfig.PIGGY_BANK_PACKAGE, ShopCurrency.RealMoney, 19000, ShopItem.UXStoreGroupEnum.GemGroup, RewardType.Gem),
            Item(StoreConfig.PREMIUM_FORTUNE_WHEEL_PACKAGE, ShopCurrency.RealMoney, 30, ShopItem.UXStoreGroupEnum.GemGroup),
            Item(StoreConfig.PREMIUM_FORTUNE_WHEEL_PACKAGE, ShopCurrency.Gem, 30, ShopItem.UXStoreGroupEnum.GemGroup),
            Item("Coin_Free", ShopCurrency.Gem, 0, ShopItem.UXStoreGroupEnum.CoinGroup));

        var gems = view.Items.OfType<ShopUIItem>().Where(i => i.Data.UXStoreGroup == ShopItem.UXStoreGroupEnum.GemGroup).ToList();
        Assert.Equal([("Gem_Small", ShopCurrency.RealMoney), (StoreConfig.PREMIUM_FORTUNE_WHEEL_PACKAGE, ShopCurrency.Gem)],
            gems.Select(i => (i.PackageType, i.Data.Currency)));
        // A price of zero is shown as a word instead of a currency sprite and a number.
        Assert.Equal("Free", view.Items.OfType<ShopUIItem>().Single(i => i.PackageType == "Coin_Free").txtPrice.Text);
    }

    [Fact]
    public void A_bought_battle_pass_takes_its_section_heading_with_it()
    {
        var view = BuildShop(
            Item("Gem_Small", ShopCurrency.RealMoney, 15000, ShopItem.UXStoreGroupEnum.GemGroup, RewardType.Gem),
            Item("BattlePass_Gold", ShopCurrency.RealMoney, 90000, ShopItem.UXStoreGroupEnum.BattlePass));
        // Single makes the lookup fail if a group has no section or more than one.
        Node Section(ShopItem.UXStoreGroupEnum group) => view.sections.Single(s => s.Group == group).Section.Node;
        var heading = Section(ShopItem.UXStoreGroupEnum.BattlePass).FindChild("Title");
        // Checked before the purchase as well, so that the later check proves a change and not a
        // heading that was hidden all along.
        Assert.True(heading.ActiveInHierarchy);

        // The view is told of the purchase directly; no handler or server answer takes part.
        view.PackagePurchased(view.Items.OfType<ShopUIItemBattlePass>().Single().Data);
        Kit.Step();
        Assert.False(heading.ActiveInHierarchy);
        Assert.True(Section(ShopItem.UXStoreGroupEnum.GemGroup).ActiveInHierarchy);
    }

    /// <summary>
    /// The three shop chests map to templates 0, 1 and 2 in order. Bronze is not one of them and
    /// takes the middle template, the same as ChestShop_2.
    /// </summary>
    [Theory]
    [InlineData(ChestType.ChestShop_1, 0)]
    [InlineData(ChestType.ChestShop_2, 1)]
    [InlineData(ChestType.ChestShop_3, 2)]
    [InlineData(ChestType.Bronze, 1)]
    public void Each_shop_chest_type_takes_its_own_look(ChestType type, int look)
    {
        var section = new Node("Chests").AddComponent<ShopUISectionChest>();
        (section.chestTemplate0, section.chestTemplate1, section.chestTemplate2) = (ShopTemplates.ChestItems[0], ShopTemplates.ChestItems[1], ShopTemplates.ChestItems[2]);
        Assert.Same(ShopTemplates.ChestItems[look], section.TemplateFor(type));
    }

    /// <summary>
    /// The three cases fit index + 4 - siblings: 2 + 4 - 3 = 3, 1 + 4 - 3 = 2 and 3 + 4 - 4 = 3.
    /// The last place in the row therefore shows 3 whether the row has three or four children.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 3)]
    [InlineData(1, 3, 2)]
    [InlineData(3, 4, 3)]
    public void A_locked_deal_counts_its_days_from_the_end_of_the_row(int index, int siblings, int shown) =>
        Assert.Equal(shown, ShopUIItemDailyDealLocked.Number(index, siblings));

    [Fact]
    public void A_deal_of_an_unknown_reward_stops_the_row_but_keeps_the_deals_before_it()
    {
        // Daily deals come from the profile and not from the catalogue, so they are set before the
        // shop is built. The middle deal carries the reward the row cannot show; Deal_Gem is valid
        // but comes after it and must be missing too.
        Profile(p => p.dailyDeals =
        [
            Item("Deal_Coin", ShopCurrency.Gem, 5, ShopItem.UXStoreGroupEnum.DailyDealGroup),
            Item("Deal_Pass", ShopCurrency.Gem, 5, ShopItem.UXStoreGroupEnum.DailyDealGroup, RewardType.BattlePass),
            Item("Deal_Gem", ShopCurrency.Gem, 5, ShopItem.UXStoreGroupEnum.DailyDealGroup, RewardType.Gem),
        ]);
        // With an empty catalogue, the items in the view can only be the daily deals.
        var view = BuildShop();
        Assert.Equal(["Deal_Coin"], view.Items.Select(i => i.PackageType));
        var row = view.Items[0].Node.Parent;
        // The row still ends with a locked deal although building the deals stopped early. IsType
        // also fails on null, so a missing component is caught.
        Assert.IsType<ShopUIItemDailyDealLocked>(row.Children[^1].GetComponent<ShopUIItemDailyDealLocked>());
    }

    [Fact]
    public void The_scroll_to_a_group_waits_two_frame_ends_and_then_takes_nine_tenths_of_a_second()
    {
        var view = BuildShop(
            Item("Coin_Small", ShopCurrency.Gem, 10, ShopItem.UXStoreGroupEnum.CoinGroup),
            Item("Chest_Shop_1", ShopCurrency.Gem, 40, ShopItem.UXStoreGroupEnum.ChestGroup, RewardType.Chest, ChestType.ChestShop_1));
        // 1 is the top of the scroll, so the routine has a distance to cover.
        view.scroll.VerticalNormalizedPosition = 1;
        var section = view.sections.First(s => s.Group == ShopItem.UXStoreGroupEnum.ChestGroup).Section;
        var goal = ShopView.TargetPosition(view.scroll.Content.Node, section);
        // The goal must lie clearly below the starting position, or the checks on the movement
        // would prove nothing.
        Assert.InRange(goal, 0, 0.99f);

        // Any live component can run the routine; the popup closer only serves as its host.
        var host = new PopupCloser();
        Kit.Spawn("Host", host);
        host.StartRoutine(view.ScrollToItem(ShopItem.UXStoreGroupEnum.ChestGroup));
        // After one step the routine is still waiting for its second frame end, so the position
        // must not have moved.
        Kit.Step();
        Assert.Equal(1, view.scroll.VerticalNormalizedPosition);
        Kit.StepSeconds(0.8f);
        Assert.True(view.scroll.VerticalNormalizedPosition > goal + 0.001f, "the scroll ends only after 0.9 s");
        // Together with the 0.8 s before, this makes 1.0 s, enough for the two waited frames and
        // the 0.9 s of movement.
        Kit.StepSeconds(0.2f);
        Assert.Equal(goal, view.scroll.VerticalNormalizedPosition, 3);
    }

    [Theory]
    [InlineData(ShopItem.UXStoreGroupEnum.None)]
    [InlineData(ShopItem.UXStoreGroupEnum.OfferStarter)]   // a group without a section
    public void A_scroll_to_no_section_does_nothing(ShopItem.UXStoreGroupEnum group)
    {
        var view = BuildShop();
        // Removing the section guarantees that the second case names a group the view cannot find.
        view.sections.RemoveAll(s => s.Group == ShopItem.UXStoreGroupEnum.OfferStarter);
        view.scroll.VerticalNormalizedPosition = 1;
        var host = new PopupCloser();
        Kit.Spawn("Host", host);
        host.StartRoutine(view.ScrollToItem(group));
        // Longer than the 0.9 s a real scroll takes, so a movement that started late would show as
        // well.
        Kit.StepSeconds(1.5f);
        Assert.Equal(1, view.scroll.VerticalNormalizedPosition);
    }

    // ---- the purchase dialogue ----

    private PurchaseDialogue OpenDialogue(ShopItem item, PurchaseHandler handler = null)
    {
        var dialogue = ShopTemplates.Dialogue.Open<PurchaseDialogue>();
        dialogue.Init(item, ShopTemplates.CoinItem);
        // The handler is replaced only after Init, on the preview through which the dialogue buys.
        // Without a handler argument the preview keeps its own.
        if (handler != null)
            dialogue.Preview.purchaseHandler = handler;
        Kit.Step();
        return dialogue;
    }

    /// <summary>
    /// The gem price is the missing coins divided by 100, not rounded up but never below one. With
    /// 200 coins, 300 are missing and cost 3 gems; with 280, the 220 missing cost 2; with 499, the
    /// single missing coin still costs 1.
    /// </summary>
    [Theory]
    [InlineData(200, "3")]
    [InlineData(280, "2")]
    [InlineData(499, "1")]
    public void A_coin_package_the_coins_do_not_cover_is_offered_for_gems_at_the_rate(int coins, string gems)
    {
        Profile(p => p.coin = coins);
        var dialogue = OpenDialogue(Item("Coin_Big", ShopCurrency.Coin, 500, ShopItem.UXStoreGroupEnum.CoinGroup));

        Assert.Equal("<sprite name=\"Gem\">" + gems, dialogue.txtPrice.Text);
        Assert.True(dialogue.txtNotEnoughResources.ActiveSelf);
        Assert.True(dialogue.txtGemToConvertCoin.Node.ActiveSelf);
        Assert.Contains(gems + " gems", dialogue.txtGemToConvertCoin.Text);
        // The price is now in gems, and the 50 gems from the constructor cover it, so it is not
        // marked as unaffordable.
        Assert.NotEqual(dialogue.colorRed, dialogue.txtPrice.Color);
    }

    [Fact]
    public void With_enough_coins_the_price_shows_in_coins_without_a_notice()
    {
        // Exactly the price, so this pins the boundary: an equal balance counts as enough.
        Profile(p => p.coin = 500);
        var dialogue = OpenDialogue(Item("Coin_Big", ShopCurrency.Coin, 500, ShopItem.UXStoreGroupEnum.CoinGroup));
        Assert.Equal("<sprite name=\"Coin\">500", dialogue.txtPrice.Text);
        Assert.False(dialogue.txtNotEnoughResources.ActiveSelf);
        Assert.False(dialogue.txtGemToConvertCoin.Node.ActiveSelf);
    }

    /// <summary>
    /// The price of 90 is above the player's 50 gems. The dialogue only warns; it does not block
    /// the purchase, so the handler has to cope with a balance that is too small.
    /// </summary>
    [Fact]
    public void A_gem_package_too_dear_shows_the_notice_in_red_and_the_buy_button_still_hands_it_on()
    {
        var handler = new RecordingHandler();
        var item = Item("Chest_Big", ShopCurrency.Gem, 90, ShopItem.UXStoreGroupEnum.ChestGroup);
        var dialogue = OpenDialogue(item, handler);
        Assert.True(dialogue.txtNotEnoughResources.ActiveSelf);
        Assert.Equal(dialogue.colorRed, dialogue.txtPrice.Color);

        Kit.ClickLabel("Buy");
        Kit.Step(2);
        Assert.Equal(["Chest_Big"], handler.Bought.Select(b => b.PackageType));
        // A closed dialogue may be destroyed or merely hidden, and both pass. IsAlive comes first
        // so that the node of a destroyed dialogue is not read.
        Assert.False(dialogue.IsAlive() && dialogue.Node.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(3, "Rare cards: 3")]
    [InlineData(1, "Rare cards: 1")]
    public void The_chest_details_show_cards_coins_and_the_rare_guarantee_in_the_dialogue(int rare, string rareLine)
    {
        // Guarantees are told apart by their position in the list. The third amount feeds the rare
        // line, and the first two differ from it so that a wrong index would show. There is no
        // fourth entry, which is why the epic line must be hidden.
        QCache.GameParam.Value.chestConfigs.Add(new ChestConfig
        {
            chestType = ChestType.ChestShop_2, totalCard = 24, minCoin = 120, maxCoin = 250,
            guarantee = [new Guarantee { amount = 15 }, new Guarantee { amount = 6 }, new Guarantee { amount = rare }],
        });
        var dialogue = ShopTemplates.Dialogue.Open<PurchaseDialogue>();
        // The dialogue is opened by hand because OpenDialogue passes the coin template, while this
        // item needs a chest template.
        dialogue.Init(Item("Chest_Shop_2", ShopCurrency.Gem, 90, ShopItem.UXStoreGroupEnum.ChestGroup, RewardType.Chest, ChestType.ChestShop_2), ShopTemplates.ChestItems[1]);
        Kit.Step();
        var detail = dialogue.detailParent.GetComponentInChildren<VerticalLayoutGroup>().Node;
        Assert.True(detail.ActiveInHierarchy);
        Assert.Equal("X24", detail.FindChild("Cards").GetComponent<Label>().Text);
        Assert.Equal("<sprite name=\"Coin\">120 - 250", detail.FindChild("Coins").GetComponent<Label>().Text);
        Assert.Equal(rareLine, detail.FindChild("Rare").GetComponent<Label>().Text);
        Assert.False(detail.FindChild("Epic").ActiveSelf);
    }

    // ---- handlers ----

    [Theory]
    [InlineData(ChestType.ChestShop_2, 90, 90, true)]
    [InlineData(ChestType.ChestShop_1, 40, 39, false)]   // too few gems: the request still goes
    [InlineData(ChestType.Bronze, 0, 500, false)]        // not a shop chest
    public void A_shop_chest_opens_its_panel_before_the_answer_only_when_the_gems_cover_it(ChestType type, int price, int gems, bool opens)
    {
        // 90 gems for a price of 90 are enough and open the panel at once, while 39 for 40 are
        // not. Bronze stays closed even with 500 gems at price 0, because the chest type is
        // checked too.
        Profile(p => p.gem = gems);
        Assert.Equal(opens, SOPurchaseHandlerChest.OpensAtOnce(type, price, gems));
        ShopTemplates.Chests.Purchase(Item("Chest", ShopCurrency.Gem, price, ShopItem.UXStoreGroupEnum.ChestGroup, RewardType.Chest, type));
        Kit.Step();
        // The world is compared, not just null, so a panel belonging to another world does not
        // count as open. Without a panel the comparison is false.
        Assert.Equal(opens, PanelChestOpen.Instance?.World == Kit.World);
        Assert.Single(Sent(ServerRoutes.OpenChest));
        // The command's payload is JSON inside a JSON string, so its quotes arrive escaped. The
        // chest type is sent as its number.
        Assert.Contains("\\\"Type\\\":" + (int)type, Sent(ServerRoutes.OpenChest)[0]);
    }

    [Fact]
    public void A_soft_currency_purchase_completes_on_the_item_when_the_servers_profile_arrives()
    {
        var view = BuildShop(
            Item("Gem_Small", ShopCurrency.RealMoney, 15000, ShopItem.UXStoreGroupEnum.GemGroup, RewardType.Gem),
            Item("Coin_Small", ShopCurrency.Gem, 10, ShopItem.UXStoreGroupEnum.CoinGroup));
        var coins = view.Items.OfType<ShopUIItem>().Single(i => i.PackageType == "Coin_Small");
        var ribbon = view.Items.Single(i => i.PackageType == "Gem_Small").GetComponent<ShopUIGemFirstPurchaseOffer>().ribbon;
        var purchased = 0;
        coins.onPurchase += () => purchased++;
        Assert.True(ribbon.ActiveSelf);

        ShopTemplates.SoftCurrency.Purchase(coins.Data);
        Assert.Contains("PurchaseByInGameCurrencyAndAddReward", Sent(ServerRoutes.ExecuteCommand).Single());
        Assert.Contains("\\\"packageType\\\":\\\"Coin_Small\\\"", Sent(ServerRoutes.ExecuteCommand).Single());
        // Sending the request completes nothing; the item waits for the profile from the server.
        Assert.Equal(0, purchased);

        var profile = Quorvel.KRShared.Serialization.Serializer.ToJson(new GetProfileResponse { playerProfile = QCache.OurProfile.Value });
        NetCtrl.InitializeClientData();
        // HandlePacket takes the frame without its first four bytes. No step follows, so the
        // purchase must complete while the packet is being handled.
        NetCtrl.HandlePacket(Frames.Response(ServerRoutes.GetProfile, ResStatusCode.Successfull, profile, 1)[4..], this);
        Assert.Equal(1, purchased);
        // The ribbon sits on Gem_Small, which is not the package that was bought.
        Assert.False(ribbon.ActiveSelf);
        Assert.Equal(0, PendingPurchases.Count);
    }
}
