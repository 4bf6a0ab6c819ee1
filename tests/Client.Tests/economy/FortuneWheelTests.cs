/*
 * Follows the fortune wheels from opening, through the server's answer, to the buttons left at the
 * end. Tests place the profile's wheel times before or after Now, open a wheel by type, hand it an
 * answer with Receive and step the clock to see when each effect arrives. Gems and times are
 * written as soon as the answer comes, while the announcement and the refresh follow seconds
 * later, so many checks come in pairs just before and just after a moment. The menu button test
 * covers which wheel gets opened.
 */
using Dominoes.Engine.Runtime;
using dominoshared.ModelDTO;
using Quorvel.KRClient;
using Quorvel.KRClient.Economy;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.Economy;

/// <summary>The wheels: availability by the server's times, the spin to the server's slot with its gems and timings, and the menu button.</summary>
public sealed class FortuneWheelTests : RewardTest
{
    // The wheel's delayed work runs on the menu.
    public FortuneWheelTests() => Kit.Spawn("MainMenu", new global::MainMenu());

    /// <summary>
    /// The wheel component sits below the opened node and may be inactive, hence the search that
    /// includes inactive children. Two frames let it start before a test reads its buttons.
    /// </summary>
    private FortuneWheel Open(FortuneWheelType type)
    {
        var wheel = WheelTemplates.Of(type).Open().Node.GetComponentInChildren<FortuneWheel>(true);
        Kit.Step(2);
        return wheel;
    }

    /// <summary>
    /// Times are in milliseconds, so by default the next free spin is 86,400,000 ms, or one day,
    /// away. The video time of 0 lies in the past, which leaves the video spin available at once.
    /// </summary>
    private static FortuneWheelResponse Reply(int slot, double next = NOW + 86_400_000, double nextWithAd = 0) =>
        new() { FortuneWheelResult = slot, NewTimestamp = next, NewTimestampWithAd = nextWithAd };

    /// <summary>
    /// The free time must lie strictly before now: an offset of -0.001 is free and 0 is not.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(-0.001, true)]
    [InlineData(1, false)]
    public void Availability_is_strict_a_time_equal_to_now_is_not_free_yet(double offset, bool free) =>
        Assert.Equal(free, FortuneWheel.IsFree(NOW, NOW + offset));

    [Theory]
    [InlineData(-1, true)]
    [InlineData(60_000, false)]
    public void The_wheel_and_the_menu_button_follow_the_servers_times(double offset, bool available)
    {
        // All three times share one offset, so the three flags must agree. The button's timer and
        // its premium cover are the inverse: they show exactly while the spin is not available.
        Profile(p => (p.nextFortuneWheelTimestamp, p.nextFortuneWheelWithAdTimestamp, p.nextPremiumFortuneWheelTimestamp) = (Now + offset, Now + offset, Now + offset));
        var wheel = Open(FortuneWheelType.Normal);
        Assert.Equal((available, available, available), (wheel.HasFree, wheel.HasFreeWithAd, wheel.HasPremium));
        var button = WheelTemplates.MenuButton(Canvas);
        Kit.Step();
        Assert.Equal((available, available), (button.IsFreeActive, button.IsPremiumActive));
        Assert.Equal(!available, button.timerGroup.ActiveSelf);
        Assert.Equal(!available, button.PremiumDeactiveLayer.ActiveSelf);
    }

    [Fact]
    public void A_normal_spin_writes_the_times_adds_the_slots_gems_turns_to_the_slot_and_refreshes_two_seconds_later()
    {
        var wheel = Open(FortuneWheelType.Normal);
        Assert.True(wheel.normalSpinButton.Node.ActiveSelf);
        Kit.Click(wheel.normalSpinButton.Node);
        // The whole text is compared, so an added or renamed field fails too, and Single demands
        // that one click sends one request.
        Assert.Equal("{\"t\":0,\"adType\":0}", Assert.Single(Sent(ServerRoutes.FortuneWheel)));
        var announced = 0;
        QCache.OurProfile.OnChanged += () => announced++;

        Receive(ServerRoutes.FortuneWheel, Reply(3));
        var profile = QCache.OurProfile.Value;
        Assert.Equal((NOW + 86_400_000, 0.0), (profile.nextFortuneWheelTimestamp, profile.nextFortuneWheelWithAdTimestamp));
        Assert.Equal(100 + NORMAL[3], profile.gem);
        // The gems are already in the profile, but nobody is told yet. Announcing now would show
        // the gain before the wheel has stopped.
        Assert.Equal(0, announced);
        Assert.Contains(FortuneWheel.SPIN, wheel.animator.Fired);
        Assert.Equal(3, wheel.randomRotator.stopIndex);
        Assert.Equal(40f, wheel.randomRotator.RotationMultiplier);

        // Just short of two seconds nothing has moved: the spin button still shows although its
        // new cool-down is already in the profile. The next 0.2 seconds cross the mark and bring
        // one announcement.
        Kit.StepSeconds(1.9);
        Assert.Equal(0, announced);
        Assert.True(wheel.normalSpinButton.Node.ActiveSelf);
        Kit.StepSeconds(0.2);
        Assert.Equal(1, announced);
        // The new cool-down hides the spin; the video time has passed, so the video spin shows.
        Assert.False(wheel.normalSpinButton.Node.ActiveSelf);
        Assert.True(wheel.spinAgainButton.Node.ActiveSelf);
        Assert.Equal(0, Refreshes.Count);
        // The refresh comes separately, after the announcement: none at 2.1 seconds, one by 2.6.
        Kit.StepSeconds(0.5);
        Assert.Equal(1, Refreshes.Count);
        Kit.StepSeconds(WheelTemplates.SPIN_SECONDS);
        // The angle may be negative or span several turns, so it is brought into 0 to 360 first.
        // For example, -240 becomes 120, which is 40 times slot 3.
        Assert.Equal(40f * 3, ((wheel.randomRotator.WOFRect.LocalAngle % 360) + 360) % 360, 2);
        // Read again after the roll to show that stopping the wheel does not add the gems a second
        // time.
        Assert.Equal(100 + NORMAL[3], QCache.OurProfile.Value.gem);
    }

    [Fact]
    public void In_a_league_game_a_wheel_on_cool_down_offers_the_claim_instead_of_the_video()
    {
        Profile(p => p.nextFortuneWheelTimestamp = Now + 60_000);
        // The battle's tournament id has to match an active tournament of type League for the game
        // to count as a league game.
        QCache.ActiveTournaments.Value = [new TournamentDTO("League", TournamentColor.Blue, TournamentTypeEnm.League, false, 0, 0, 7, double.MaxValue, 0, 1) { tournamentId = "league" }];
        QCache.Battle.Value.TournamentId = "league";
        var wheel = Open(FortuneWheelType.Normal);
        Assert.True(wheel.spinAgainButton.Node.ActiveSelf);
        // The league battle alone is not enough, as the first wheel still offers the video. With
        // the board reported open as well, a newly opened wheel offers the claim.
        Utilities.IsBoardOpen = () => true;
        var other = Open(FortuneWheelType.Normal);
        Assert.False(other.spinAgainButton.Node.ActiveSelf);
        Assert.True(other.claimButton.Node.ActiveSelf);
    }

    [Fact]
    public void A_premium_spin_adds_its_gems_and_rolls_after_two_seconds_and_refreshes_after_four_twice()
    {
        var wheel = Open(FortuneWheelType.Premium);
        var announced = 0;
        QCache.OurProfile.OnChanged += () => announced++;
        // The answer is delivered without a purchase click, so the test covers only what follows
        // from it.
        Receive(ServerRoutes.FortuneWheel, Reply(6));
        Assert.Equal(100 + PREMIUM[6], QCache.OurProfile.Value.gem);
        Assert.DoesNotContain(FortuneWheel.PREMIUM_ROLL, wheel.animator.Fired);
        // The roll is bracketed between 1.95 and 2.05 seconds after the answer, while the gems
        // were added at once.
        Kit.StepSeconds(1.95);
        Assert.DoesNotContain(FortuneWheel.PREMIUM_ROLL, wheel.animator.Fired);
        Kit.StepSeconds(0.1);
        Assert.Contains(FortuneWheel.PREMIUM_ROLL, wheel.animator.Fired);
        Assert.DoesNotContain(FortuneWheel.SPIN, wheel.animator.Fired);
        // The running total is now 3.95 seconds with no announcement, and 4.05 seconds brings one.
        // The refreshes follow between 4.45 and 4.55 seconds, and both have arrived by then.
        Kit.StepSeconds(1.9);
        Assert.Equal(0, announced);
        Kit.StepSeconds(0.1);
        Assert.Equal(1, announced);
        Kit.StepSeconds(0.4);
        Assert.Equal(0, Refreshes.Count);
        Kit.StepSeconds(0.1);
        Assert.Equal(2, Refreshes.Count);
    }

    // The free wheel's own time and its video time, from now: free, on cool-down with the video free, both on cool-down.
    public static readonly TheoryData<double, double> FreeWheelTimes = new() { { -1, -1 }, { 60_000, -1 }, { 60_000, 60_000 } };

    [Theory]
    [MemberData(nameof(FreeWheelTimes))]
    public void A_premium_wheel_offers_its_purchase_whatever_the_free_wheels_times(double free, double withAd)
    {
        Profile(p => (p.nextFortuneWheelTimestamp, p.nextFortuneWheelWithAdTimestamp) = (Now + free, Now + withAd));
        var wheel = Open(FortuneWheelType.Premium);
        // Waits past the two-second mark at which a normal spin updates its buttons, so a late
        // change caused by the free wheel's times would show up here.
        Kit.StepSeconds(2.5);
        Assert.Equal((true, true, false, false), Shown(wheel));
    }

    /// <summary>
    /// 30 gems equal the price exactly and are enough; 29 are one short.
    /// </summary>
    [Theory]
    [InlineData(30, true)]
    [InlineData(29, false)]
    public void The_premium_wheel_sells_its_spin_at_the_catalogues_price_and_short_of_it_closes_for_the_shop(int gems, bool buys)
    {
        // The catalogue is filled before the wheel opens, because the price label is checked
        // straight after opening.
        QCache.ShopConfig.Value = new StoreConfig
        {
            ShopItem =
            [
                new ShopItem
                {
                    PackageType = StoreConfig.PREMIUM_FORTUNE_WHEEL_PACKAGE, Currency = ShopCurrency.Gem, Price = 30,
                    RewardEntry = [new RewardEntry { RewardType = RewardType.FortuneWheel, Amount = 1 }],
                },
            ],
        };
        Profile(p => p.gem = gems);
        var wheel = Open(FortuneWheelType.Premium);
        Assert.Equal("<sprite name=\"Gem\">30", wheel.premiumPrice.Text);

        Kit.Click(wheel.purchaseButton);
        Kit.StepSeconds(1);
        // Other commands may be recorded too, so only the purchase command counts, and its package
        // type is read from the JSON nested in its content.
        var purchases = Sent(ServerRoutes.ExecuteCommand).Select(Serializer.FromJson<CommandResult>)
            .Where(c => c.Name == SOPurchaseHandlerSoftCurrency.COMMAND).Select(c => Serializer.FromJson<PurchaseDTO>(c.JsonContent).PackageType);
        Assert.Equal(buys ? [StoreConfig.PREMIUM_FORTUNE_WHEEL_PACKAGE] : [], purchases);
        // A wheel that closed may already be destroyed, so IsAlive is asked before its node is
        // touched. After a purchase the wheel stays open.
        Assert.Equal(buys, wheel.IsAlive() && wheel.Node.ActiveInHierarchy);
    }

    [Theory]
    [MemberData(nameof(FreeWheelTimes))]
    public void A_premium_spin_claimed_as_a_reward_shows_no_button_until_its_roll_stops_then_only_the_claim(double free, double withAd)
    {
        Profile(p => (p.nextFortuneWheelTimestamp, p.nextFortuneWheelWithAdTimestamp) = (Now + free, Now + withAd));
        // As the claim does it: the wheel opens and is told of the purchase before its first frame.
        var wheel = WheelTemplates.Premium.Open().Node.GetComponentInChildren<FortuneWheel>(true);
        // The Open helper is not used here because it steps two frames, and both calls have to
        // reach the wheel before its first one.
        wheel.FromUnconsumedPanel();
        wheel.PurchaseSuccessful();
        Receive(ServerRoutes.FortuneWheel, Reply(2));
        // Checks every half second through the two-second delay and the roll. With a roll of 4
        // seconds, for example, t would run from 0 to 5.5, giving 12 steps and 6 seconds in all.
        // The step after the loop then passes the stop and brings up the claim.
        for (var t = 0f; t < 2 + WheelTemplates.SPIN_SECONDS - 0.2f; t += 0.5f)
        {
            Kit.StepSeconds(0.5);
            Assert.Equal((false, false, false, false), Shown(wheel));
        }
        Kit.StepSeconds(0.5);
        Assert.Equal((false, false, false, true), Shown(wheel));
    }

    /// <summary>
    /// The order is close, purchase, spin again, claim, and the expected tuples rely on it.
    /// ActiveSelf reads each button's own switch, whatever its parents are set to.
    /// </summary>
    private static (bool Close, bool Purchase, bool SpinAgain, bool Claim) Shown(FortuneWheel wheel) =>
        (wheel.closeButton.ActiveSelf, wheel.purchaseButton.ActiveSelf, wheel.spinAgainButton.Node.ActiveSelf, wheel.claimButton.Node.ActiveSelf);

    /// <summary>
    /// With 8 values the valid slots are 0 to 7, so 8 is the first one past the end.
    /// </summary>
    [Theory]
    [InlineData(8)]
    [InlineData(-1)]
    [InlineData(100)]
    public void A_slot_outside_the_wheels_values_is_logged_and_ignored(int slot)
    {
        var wheel = Open(FortuneWheelType.Normal);
        Receive(ServerRoutes.FortuneWheel, Reply(slot));
        Kit.StepSeconds(3);
        Assert.Equal(100, QCache.OurProfile.Value.gem);
        Assert.Empty(wheel.animator.Fired);
        Assert.Contains(ErrorLines, l => l.Contains($"slot {slot} of 8 values", StringComparison.Ordinal));
        // The times of a well-formed answer still stand.
        Assert.Equal(NOW + 86_400_000, QCache.OurProfile.Value.nextFortuneWheelTimestamp);
    }

    [Fact]
    public void A_refused_spin_changes_neither_the_times_nor_the_gems()
    {
        // 5 is an easily recognised time in the past: the wheel is free, and any overwrite by the
        // refused answer would show.
        Profile(p => p.nextFortuneWheelTimestamp = 5);
        var wheel = Open(FortuneWheelType.Normal);
        Receive(ServerRoutes.FortuneWheel, new { errorMessage = "the Normal wheel is not free" }, ResStatusCode.ClientError);
        Kit.StepSeconds(3);
        Assert.Equal((5.0, 100), (QCache.OurProfile.Value.nextFortuneWheelTimestamp, QCache.OurProfile.Value.gem));
        Assert.Empty(wheel.animator.Fired);
    }

    [Fact]
    public void The_grand_prize_wheel_asks_for_its_spin_when_it_starts_and_never_shows_the_spin_or_video_buttons()
    {
        var wheel = Open(FortuneWheelType.GrandPrize);
        // No click comes before this: opening the wheel is enough to send the request.
        Assert.Equal("{\"t\":2,\"adType\":0}", Assert.Single(Sent(ServerRoutes.FortuneWheel)));
        Assert.Equal(["1", "2", "3", "5", "1", "2", "3", "10"], wheel.randomRewards.Take(8).Select(l => l.Text));
        Assert.Equal((false, false, true), (wheel.normalSpinButton.Node.ActiveSelf, wheel.spinAgainButton.Node.ActiveSelf, wheel.claimButton.Node.ActiveSelf));
        Receive(ServerRoutes.FortuneWheel, Reply(7));
        // Slot 7 is the last label, "10", so 100 gems become 110.
        Assert.Equal(110, QCache.OurProfile.Value.gem);
        // Passes the two-second mark, where a normal wheel would bring up its video button.
        Kit.StepSeconds(2.1);
        Assert.False(wheel.spinAgainButton.Node.ActiveSelf);
    }

    [Fact]
    public void The_menu_button_opens_the_premium_wheel_first_then_the_free_one_and_otherwise_says_the_cool_down()
    {
        var button = WheelTemplates.MenuButton(Canvas);
        button.floatingMessage = SimpleFloatingMessage.Create(Canvas);
        // Premium's time has just passed while the other two are a minute ahead, so a click can
        // only lead to the premium wheel.
        Profile(p => (p.nextFortuneWheelTimestamp, p.nextPremiumFortuneWheelTimestamp, p.nextFortuneWheelWithAdTimestamp) = (Now + 60_000, Now - 1, Now + 60_000));
        Kit.Step();
        button.OnButtonClicked();
        Kit.Step();
        Assert.Equal(FortuneWheelType.Premium, FortuneWheel.instance.type);
        // The wheel is closed so that the later check for a null instance proves that nothing new
        // was opened.
        FortuneWheel.instance.GetComponentInParent<UIComponent>().Close();

        Profile(p => p.nextPremiumFortuneWheelTimestamp = Now + 60_000);
        Kit.Step();
        Assert.True(button.DeactiveLayer.ActiveSelf);
        Assert.False(button.skipCooldownButton.Node.ActiveSelf);
        // All three times now lie ahead, so the call opens no wheel and shows the cool-down
        // message instead.
        button.OpenNormalWheel();
        Kit.Step();
        Assert.Null(FortuneWheel.instance);
        Assert.Equal(button.freeSpinCooldown, button.floatingMessage.messageText.Term);

        // The video that skips the cool-down shows once its own time has passed.
        Profile(p => p.nextFortuneWheelWithAdTimestamp = Now - 1);
        // The button updates its layers from the profile as frames run, so a step is needed
        // between the edit and the checks. The video time alone is then enough to open the normal
        // wheel.
        Kit.Step();
        Assert.True(button.skipCooldownButton.Node.ActiveSelf);
        Assert.False(button.DeactiveLayer.ActiveSelf);
        button.OpenNormalWheel();
        Kit.Step();
        Assert.Equal(FortuneWheelType.Normal, FortuneWheel.instance.type);
    }
}
