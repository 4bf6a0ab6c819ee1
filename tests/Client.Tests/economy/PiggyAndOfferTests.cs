/*
 * Drives the piggy bank and the offers from their configuration and the cached profile to what the
 * panel, thumbnails, packs and popup show. The constructor pins the server clock to a fixed moment
 * and installs a bank half full, and each test then replaces the bank or the offers before it
 * builds a view. Views are opened on the inherited canvas and advanced with Kit.Step or
 * Kit.StepSeconds, so delays, cooldowns and deadlines are reached by stepping. Configuration,
 * profile and time function are shared static state, so a test must set them before the view that
 * reads them is stepped.
 */
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient;
using Quorvel.KRClient.Economy;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.Economy;

/// <summary>The piggy panel, thumbnail and shop item on the rule clock, and the offers with their lookups, packs and thumbnails.</summary>
public sealed class PiggyAndOfferTests : EconomyTest
{
    /// <summary>
    /// Both are in milliseconds, as are the cooldown and deadline stamps the tests derive from
    /// them, while Kit.StepSeconds takes seconds: NOW + 500 is reached after half a second of
    /// stepping.
    /// </summary>
    private const double NOW = 1_800_000_000_000, DAY_MS = 86_400_000;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each theory row starts again from this
    /// state.
    /// </summary>
    public PiggyAndOfferTests()
    {
        UIComponentContainer.Create(Kit.Scene);
        ShopArt.Install();
        ShopTexts.Install(Kit.World.Localizer);
        // The request time is marked before the sync, which takes its measure from it. The time
        // module then reads the synced clock, so rules based on time start at NOW.
        ServerTime.MarkRequestTime();
        ServerTime.Sync(NOW);
        TimeModule.SetTimeFunction(ServerTime.GetTime);
        var param = QCache.GameParam.Value;
        // The numbers behind the expectations below: 300 is a full bank, 100 is the lowest balance
        // that can be bought, and the starting balance of 150 is exactly half the capacity.
        param.piggyBankV2 = new PiggyBankConfigV2 { Capacity = 300, PurchasableThreshold = 100, OfferBadge = 2, CooldownMiliSeconds = DAY_MS, DeadlineMiliSeconds = DAY_MS };
        param.activeFeatures = [Feature.PiggyBank];
        // This is the catalogue entry a purchase of the bank has to find. Its package type, sku
        // and currency are what the recording handler is later expected to receive.
        QCache.ShopConfig.Value = new StoreConfig
        {
            ShopItem = [new ShopItem { PackageType = StoreConfig.PIGGY_BANK_PACKAGE, Sku = "kr.piggy", Currency = ShopCurrency.RealMoney, Price = 19000, UXStoreGroup = ShopItem.UXStoreGroupEnum.PiggyBank }],
        };
        Bank(PiggyBankStatus.Active, 150);
    }

    public override void Dispose()
    {
        // The time function is static and would otherwise stay in place for the tests that follow,
        // so it is cleared before the base class takes the world down.
        TimeModule.SetTimeFunction(null);
        base.Dispose();
    }

    /// <summary>
    /// Replaces the whole bank in the profile instead of editing it, so a timestamp left out
    /// becomes null and nothing carries over from an earlier call in the same test.
    /// </summary>
    private static void Bank(PiggyBankStatus status, int balance, double? cooldown = null, double? deadline = null) => Profile(p =>
    {
        p.appVersion = "1.7.71";
        p.PiggyBankV2 = new ProfilePiggyBankV2 { Status = status, Balance = balance, CooldownTimestamp = cooldown, DeadlineTimestamp = deadline };
    });

    /// <summary>
    /// Stands in for the purchase flow: it overrides Purchase to keep the item, so a test can see
    /// what was asked for without buying.
    /// </summary>
    private sealed class RecordingHandler : PurchaseHandler
    {
        public readonly List<ShopItem> Bought = new();

        public override void Purchase(ShopItem data) => Bought.Add(data);
    }

    // ---- the panel ----

    [Fact]
    public void The_panel_counts_the_balance_up_after_half_a_second_and_fills_its_bar_with_an_ease_in_quart()
    {
        var view = ShopTemplates.PiggyPanel.Open<PiggyBankView>();
        Kit.Step();
        Assert.Equal(0, view.ShownAmount);
        // The first step and these 0.48 s together stay just under the half second wait, so the
        // count must not have begun.
        Kit.StepSeconds(0.48f);
        Assert.Equal(0, view.ShownAmount);
        // Half way through the 0.8 s count the ease-in-quart curve stands at a sixteenth.
        Kit.StepSeconds(0.42f);
        // A sixteenth of 150 is about 9.4. The range leaves room for the length of a frame on
        // either side of the half way point.
        Assert.InRange(view.ShownAmount, 5, 14);
        // About 1.4 s have now passed. The count ends at 0.5 + 0.8 = 1.3 s and the bar at 0.3 +
        // 0.65 = 0.95 s, so both must stand at their final values.
        Kit.StepSeconds(0.5f);
        Assert.Equal(150, view.ShownAmount);
        Assert.Equal("150", view.textCurrentAmount.Text);

        // The bar: 0.5 of the capacity takes 0.5 × 0.5 + 0.4 s after a 0.3 s wait.
        Assert.Equal(0.65f, PiggyBankView.BarSeconds(0.5f), 3);
        Assert.Equal(0.5f, view.fillBarImage.FillAmount, 3);
        Assert.True(view.progressBarShine.Node.ActiveSelf);
        Assert.True(view.purchaseElements.All(e => e.ActiveSelf));
        Assert.False(view.bankIsNotFullText.ActiveSelf);
        // The threshold mark lies at its share of the bar's width: 40 of 100 on a bar 300 wide
        // gives 120.
        Assert.Equal(120, PiggyBankView.ThresholdX(300, new PiggyBankConfigV2 { Capacity = 100, PurchasableThreshold = 40 }));
    }

    /// <summary>
    /// The threshold itself counts as enough: 100 can be bought, 99 cannot.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(99, false)]
    public void The_bank_is_bought_from_its_threshold_and_below_it_only_a_toast_shows(int balance, bool bought)
    {
        Bank(PiggyBankStatus.Active, balance);
        var view = ShopTemplates.PiggyPanel.Open<PiggyBankView>();
        var handler = new RecordingHandler();
        // The handler is replaced before the button is pressed, so the press ends in the recording
        // list.
        view.purchaseHandler = handler;
        var toast = SimpleFloatingMessage.Create(Canvas);
        Kit.Step();
        Assert.Equal(bought, view.IsPurchasable());
        view.PurchaseButton();
        Assert.Equal(bought ? [(StoreConfig.PIGGY_BANK_PACKAGE, "kr.piggy", ShopCurrency.RealMoney)] : [],
            handler.Bought.Select(b => (b.PackageType, b.Sku, b.Currency)));
        // Exactly one of the two outcomes may happen: either the item reaches the handler or the
        // toast appears, never both.
        Assert.Equal(!bought, toast.Node.ActiveSelf);
    }

    [Fact]
    public void The_first_visit_opens_the_short_explanation_once_and_remembers_it()
    {
        Assert.False(ClientEnvironment.Prefs.HasKey(PiggyBankView.PIGGY_FIRST_TIME_KEY));
        ShopTemplates.PiggyPanel.Open();
        Kit.Step();
        Assert.Equal(1, ClientEnvironment.Prefs.GetInt(PiggyBankView.PIGGY_FIRST_TIME_KEY, 0));
        Assert.NotNull(Kit.World.FindObjectsOfType<LocalizedLabel>().FirstOrDefault(l => l.Term == "Shop/Piggy/Tutorial"));
        // The first explanation is still in the world when the panel opens again, so this count is
        // the baseline. A second explanation would raise it.
        var tutorials = Kit.World.FindObjectsOfType<LocalizedLabel>().Count(l => l.Term == "Shop/Piggy/Tutorial");

        ShopTemplates.PiggyPanel.Open();
        Kit.Step();
        Assert.Equal(tutorials, Kit.World.FindObjectsOfType<LocalizedLabel>().Count(l => l.Term == "Shop/Piggy/Tutorial"));
    }

    [Fact]
    public void A_full_bank_whose_deadline_passes_while_the_panel_is_open_empties_and_the_panel_redraws_once()
    {
        // The deadline lies one second ahead, so the bank is still full when the panel is drawn
        // and runs out during the 1.5 s step below.
        Bank(PiggyBankStatus.Full, 300, deadline: NOW + 1000);
        // Marks the explanation as already seen, so the first visit's extra panel does not open in
        // this test.
        ClientEnvironment.Prefs.SetInt(PiggyBankView.PIGGY_FIRST_TIME_KEY, 1);
        var view = ShopTemplates.PiggyPanel.Open<PiggyBankView>();
        Kit.Step();
        // Taken after the opening has settled, so that the difference below counts only the redraw
        // caused by the deadline.
        var draws = view.Draws;
        Assert.True(view.purchaseDeadlineText.ActiveSelf);
        Kit.StepSeconds(1.5f);
        Assert.Equal((PiggyBankStatus.Active, 0), (G.playerProfile.PiggyBankV2.Status, G.playerProfile.PiggyBankV2.Balance));
        // Exactly one more draw: the panel must notice the change, yet not redraw on each frame
        // after the deadline has passed.
        Assert.Equal(draws + 1, view.Draws);
        Assert.False(view.purchaseDeadlineText.ActiveSelf);
    }

    // ---- the thumbnail ----

    private (ShopThumbnailUIPiggyBank Thumb, List<int> Requests) Thumbnail()
    {
        var node = ShopTemplates.PiggyThumbnail.Build();
        var thumb = node.GetComponent<ShopThumbnailUIPiggyBank>();
        var requests = new List<int>();
        thumb.requestUpdate = () => requests.Add(1);
        node.SetParent(Canvas, false);
        Kit.Step();
        return (thumb, requests);
    }

    [Fact]
    public void A_cooldown_ending_in_the_menu_turns_the_thumbnail_available_and_asks_the_server_once()
    {
        // With a main menu in the world the thumbnail plays its entrance and state at once.
        // Without one it waits, as the test for outside the menu shows.
        Kit.Spawn("Menu", new MainMenu());
        Bank(PiggyBankStatus.Inactive, 0, cooldown: NOW + 500);
        var (thumb, requests) = Thumbnail();
        // At 0.3 s the cooldown of 0.5 s is still running, so the bank is shown as not available.
        Kit.StepSeconds(0.3f);
        Assert.Equal(["Entrance", "NotAvailable"], thumb.animator.Fired);

        // At 0.7 s the cooldown is over. The status in the cached profile turns Active on the
        // client, before any answer arrives, and one update is requested.
        Kit.StepSeconds(0.4f);
        Assert.Equal(PiggyBankStatus.Active, G.playerProfile.PiggyBankV2.Status);
        Assert.Single(requests);
        Kit.StepSeconds(0.25f);
        Assert.Equal(["Entrance", "NotAvailable", "Entrance", "Available"], thumb.animator.Fired);

        // A second change in the thumbnail's life asks nothing more.
        Profile(p => p.PiggyBankV2.Balance = 300);
        Kit.StepSeconds(0.5f);
        // Raising the balance to the capacity of 300 makes the bank Full on its own, but the
        // single request has already been used.
        Assert.Equal(PiggyBankStatus.Full, G.playerProfile.PiggyBankV2.Status);
        Assert.Single(requests);
    }

    [Theory]
    [InlineData(300, PiggyBankStatus.Full, "ReadytoPurchase")]
    [InlineData(150, PiggyBankStatus.Active, "Available")]
    public void Outside_the_menu_the_thumbnail_waits_four_seconds_before_its_state(int balance, PiggyBankStatus status, string trigger)
    {
        // Only a full bank is given a deadline, a day ahead, so that it cannot expire during the
        // four seconds of waiting.
        Bank(status, balance, deadline: status == PiggyBankStatus.Full ? NOW + DAY_MS : null);
        var (thumb, requests) = Thumbnail();
        // The two steps bracket the wait: nothing has fired at 3.9 s, and at 4.1 s the state's
        // trigger has fired alone, without the entrance used in the menu.
        Kit.StepSeconds(3.9f);
        Assert.Empty(thumb.animator.Fired);
        Kit.StepSeconds(0.2f);
        Assert.Equal([trigger], thumb.animator.Fired);
        Assert.False(thumb.textTimer.Node.ActiveSelf);
        Assert.Empty(requests);
    }

    [Fact]
    public void Without_the_piggy_feature_the_thumbnail_hides_itself()
    {
        // The feature list is emptied before the thumbnail is built, since the step inside the
        // helper is where it decides to hide.
        QCache.GameParam.Value.activeFeatures = [];
        var (thumb, _) = Thumbnail();
        Assert.False(thumb.Node.ActiveSelf);
    }

    // ---- offers ----

    private static void Offers(ProfileOffers given, params string[] bought)
    {
        QCache.OffersConfig.Value = new OffersConfig
        {
            Personal = [new OfferPersonalConfig { Id = "p1", Data = new OfferPersonalData { PurchaseData = new PurchaseData { PackageType = "Offer_P", Discount = 30 }, ThumbnailSpriteUrl = "../../broken.png" } }],
            ArenaPack = [new OfferArenaPackConfig { Id = "a1", Data = new OfferArenaPackData { PurchaseData = new PurchaseData { PackageType = "Offer_A" } } }],
            SpecialEvent = [new OfferSpecialEventConfig { Id = "s1", Data = new OfferSpecialEventData { Entries =
            [
                new OfferSpecialEventEntry { PurchaseData = new PurchaseData { PackageType = "Offer_S1" } },
                new OfferSpecialEventEntry { Type = OfferSpecialEventType.Special, PurchaseData = new PurchaseData { PackageType = "Offer_S2" } },
            ] } }],
            PurchasedPackages = bought.ToList(),
        };
        Profile(p => p.offers = given);
    }

    [Fact]
    public void An_offer_is_the_players_only_when_the_profile_names_it_and_the_catalogue_has_it()
    {
        // Three cases in one profile: p1 is named and in the catalogue, the special event is named
        // but missing from the catalogue, and the arena pack is in the catalogue but not named.
        Offers(new ProfileOffers { Personal = new ProfileOfferData { ID = "p1" }, SpecialEvent = new ProfileOfferData { ID = "gone" } });
        Assert.True(OfferTools.GetMyPersonalOffer(out var personal));
        Assert.Equal("p1", personal.Id);
        Assert.False(OfferTools.GetMySpecialEventOffer(out _));
        Assert.False(OfferTools.GetMyArenaOffer(out _));
        // A profile without any offers must give a plain false, not an exception.
        Profile(p => p.offers = null);
        Assert.False(OfferTools.GetMyPersonalOffer(out _));
    }

    /// <summary>
    /// Only Offer_S1 has been bought. Offer_S is a prefix of it and must not match, and a null
    /// package counts as not bought.
    /// </summary>
    [Theory]
    [InlineData("Offer_S1", true)]
    [InlineData("Offer_S", false)]    // whole strings only
    [InlineData(null, false)]
    public void A_package_is_bought_when_the_list_holds_exactly_its_type(string package, bool bought)
    {
        Offers(new ProfileOffers(), "Offer_S1");
        Assert.Equal(bought, OfferTools.IsPurchased(package));
    }

    /// <summary>
    /// The event s1 sells Offer_S1 and Offer_S2, so it stops being buyable only once both are in
    /// the purchased list.
    /// </summary>
    [Theory]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "Offer_S1" }, true)]               // one pack still to buy
    [InlineData(new[] { "Offer_S1", "Offer_S2" }, false)]
    public void A_special_event_is_buyable_while_one_of_its_packs_is_not_bought(string[] bought, bool buyable)
    {
        Offers(new ProfileOffers { SpecialEvent = new ProfileOfferData { ID = "s1" } }, bought);
        Assert.Equal(buyable, ShopTemplates.OfferThumbnail<ShopThumbnailUIOfferSpecialEvent>().Build().GetComponent<ShopThumbnailUIBase>().IsPurchasable());
    }

    [Fact]
    public void A_personal_offer_whose_picture_fails_never_shows_and_a_bought_arena_pack_hides_itself()
    {
        Offers(new ProfileOffers { Personal = new ProfileOfferData { ID = "p1" }, ArenaPack = new ProfileOfferData { ID = "a1" } }, "Offer_A");
        var personal = ShopTemplates.OfferThumbnail<ShopThumbnailUIOfferPersonal>().Instantiate(Canvas).GetComponent<ShopThumbnailUIOfferPersonal>();
        // The outcome of loading the picture is awaited first, because the hidden parent below
        // would prove nothing while the load is still pending.
        WaitReal(() => personal.image.errorIndicator.ActiveSelf, "the picture's failure");
        // The offer is still for sale and its discount is filled in, so the missing picture is
        // what keeps it hidden.
        Assert.True(personal.IsPurchasable());
        Assert.False(personal.parentObject.ActiveSelf);
        Assert.Equal("30%", personal.textDiscount.Text);

        var arena = ShopTemplates.ArenaThumbnail.Build().GetComponent<ShopThumbnailUIBase>();
        // IsPurchasable answers true here although Offer_A is in the purchased list. The bought
        // pack disappears only after the thumbnail is on the canvas and has been stepped.
        Assert.True(arena.IsPurchasable());
        var shown = ShopTemplates.ArenaThumbnail.Instantiate(Canvas);
        Kit.Step();
        Assert.False(shown.ActiveSelf);
    }

    [Fact]
    public void The_initiator_shows_one_of_the_buyable_kinds_and_nothing_when_none_is()
    {
        var holder = Ui.Child(Canvas, "Thumbnail").Node;
        // The holder stays inactive while the templates and the random source are set, so the
        // initiator makes its choice with both in place once it is activated.
        holder.SetActive(false);
        var initiator = holder.AddComponent<ShopThumbnailInitiator>();
        initiator.thumbnailTemplates = [ShopTemplates.PiggyThumbnail, ShopTemplates.ArenaThumbnail];
        initiator.random = new Random(3);
        Profile(p => p.offers = null);
        // A balance of 50 is under the threshold of 100 and the profile has no offers, so neither
        // template is buyable and no child may appear.
        Bank(PiggyBankStatus.Active, 50);
        holder.SetActive(true);
        Kit.Step();
        Assert.Empty(holder.Children);

        // Switching the holder off and on makes the initiator choose again. Now the bank can be
        // bought and the arena pack cannot, so the result does not depend on the random seed.
        holder.SetActive(false);
        Bank(PiggyBankStatus.Active, 150);
        holder.SetActive(true);
        Kit.Step();
        Assert.NotNull(Assert.Single(holder.Children).GetComponent<ShopThumbnailUIPiggyBank>());
    }

    [Fact]
    public void Chests_of_one_type_show_once_with_their_count()
    {
        var prizes = new List<Prize>
        {
            new() { Type = RewardType.Chest, Value = "3" }, new() { Type = RewardType.Gem, Value = "40" },
            new() { Type = RewardType.Chest, Value = "3" }, new() { Type = RewardType.Chest, Value = "4" },
        };
        // Chests are grouped by type and value together and keep the place of their first
        // appearance, so the two "3" chests merge while "4" stays apart. A prize that is not a
        // chest has no count at all, hence the null.
        Assert.Equal([(RewardType.Chest, "3", (int?)2), (RewardType.Gem, "40", null), (RewardType.Chest, "4", 1)],
            OfferEntityGeneralUI.Grouped(prizes).Select(g => (g.Prize.Type, g.Prize.Value, g.Count)));

        var pack = ShopTemplates.OfferPack(Canvas, "Pack", 300, 210, true);
        pack.Init(prizes, new PurchaseData { PackageType = "Offer_X", PriceFinal = 29000, PriceWithoutDiscount = 49000, Discount = 30 });
        Kit.Step();
        // A chest shows its count and other prizes show their value. A count of one is written but
        // its label stays hidden.
        var amounts = pack.parentPrizes.Node.Children.Select(c => c.GetComponent<PrizeUI>()).Select(p => (p.txtAmount.Text, p.amountParent.ActiveSelf));
        Assert.Equal([("2", true), ("40", true), ("1", false)], amounts);
        Assert.Equal("30%", pack.txtDiscount.Text);
        Assert.True(pack.objectPurchaseData.ActiveSelf);
        // Init is not called again: the pack picks up the purchase from the changed configuration
        // on the next step.
        Offers(new ProfileOffers(), "Offer_X");
        Kit.Step();
        Assert.True(pack.objectPurchasedIndicator.ActiveSelf);
    }

    [Fact]
    public void The_special_offer_popup_shows_the_events_popup_pack_and_closes_once_that_pack_is_bought()
    {
        Offers(new ProfileOffers { SpecialEvent = new ProfileOfferData { ID = "s1" } });
        // The entry is added before the popup opens. The event's other two packs have different
        // types, so the popup must select by type and not take the first entry.
        QCache.OffersConfig.Value.SpecialEvent[0].Data.Entries.Add(new OfferSpecialEventEntry
        {
            Type = OfferSpecialEventType.Popup, PurchaseData = new PurchaseData { PackageType = "Offer_Popup", PriceFinal = 19000 },
            Prizes = [new Prize { Type = RewardType.Gem, Value = "80" }],
        });
        var panel = ShopTemplates.StartUpPopup(PopupType.SpecialOffer).Open();
        Kit.Step(2);
        var popup = panel.GetComponent<OfferPopup>();
        Assert.Equal("Offer_Popup", popup.offerEntityGeneralUI.PackageType);

        // Buying another pack of the same event must leave the popup open, as only its own package
        // type closes it.
        ShopView.Completed(new ShopItem { PackageType = "Offer_S1" });
        Kit.Step();
        Assert.True(panel.IsAlive() && panel.Node.ActiveInHierarchy);
        ShopView.Completed(new ShopItem { PackageType = "Offer_Popup" });
        Kit.Step(2);
        // The popup counts as closed whether it was destroyed or only hidden. Being alive is
        // checked first, so that the node of a destroyed panel is not read.
        Assert.False(panel.IsAlive() && panel.Node.ActiveInHierarchy);
    }

    [Fact]
    public void Five_prizes_lie_in_two_staggered_rows()
    {
        var space = new Vector2(10, 5);
        var slots = Enumerable.Range(0, 5).Select(i => PrizeContainer.Slot(i, 5, space)).ToList();
        // Five prizes split into two above and three below. Neighbours are 20 apart, twice the
        // horizontal space, and the rows lie at plus and minus the vertical space. The upper row,
        // at -15 and 5, falls midway between the lower slots at -25, -5 and 15.
        Assert.Equal([new(-15, 5, 0), new(5, 5, 0), new(-25, -5, 0), new(-5, -5, 0), new(15, -5, 0)], slots);
    }

    [Fact]
    public void An_offer_picture_is_kept_under_a_hash_of_its_address_inside_the_cache_folder()
    {
        var root = Path.GetFullPath(ImageLoader.PersistentCacheDirectory);
        foreach (var address in new[] { "https://cdn.example/offers/a.png", "https://cdn.example/../../../etc/passwd", "..\\..\\x" })
        {
            var path = OfferPictures.CachePath(address);
            // The separator is part of the expected prefix, so a sibling folder whose name merely
            // begins like the cache folder would not pass.
            Assert.StartsWith(root + Path.DirectorySeparatorChar, path);
            // The file name is 64 hexadecimal digits and the extension, so no piece of the
            // address, such as its parent folder steps, ends up in the path.
            Assert.Matches("^[0-9A-F]{64}\\.png$", Path.GetFileName(path));
        }
        Assert.NotEqual(OfferPictures.CachePath("https://cdn.example/a.png"), OfferPictures.CachePath("https://cdn.example/b.png"));
    }
}
