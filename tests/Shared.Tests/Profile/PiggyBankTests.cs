/*
 * Covers two piggy bank designs. The newer one is a state machine: Active fills until it is Full,
 * a Full bank is bought or misses its deadline, and a purchase leads through an Inactive cooldown
 * back to Active. UpdatePiggyBank moves the state on by comparing timestamps with the clock, while
 * UpdateBalance and OnPurchase change it in response to the player. The older design stores no
 * status and derives its opening times from a repeating cycle and the last purchase.
 */
namespace Quorvel.KRShared.Tests.Profile;

[Collection(RuleClockCollection.NAME)]
public class PiggyBankV2Tests
{
    private const double T = 1_800_000_000_000;

    private static readonly PiggyBankConfigV2 Config = new() { Capacity = 100, CooldownMiliSeconds = 50_000, DeadlineMiliSeconds = 20_000, Tier = 1 };

    /// <summary>
    /// Capacity grows with the tier (tier 1 gives 200), and the bundles keep the argument order.
    /// The separate default config lets lookup tests recognise a fallback by reference.
    /// </summary>
    private static GameParam Tiers(params int[] tiers) => new()
    {
        piggyBankV2 = new PiggyBankConfigV2 { Group = "default" },
        PiggyBankConfigs = tiers.Select(t => new PiggyBankBundle { Config = new PiggyBankConfigV2 { Tier = t, Capacity = 100 * (t + 1) } }).ToList(),
    };

    /// <summary>
    /// While the cooldown runs, an update wipes the balance of 40 and the stray deadline but keeps
    /// the cooldown. The end is inclusive: at exactly T the bank turns Active and the timestamp is
    /// cleared.
    /// </summary>
    [Fact]
    public void CooldownKeepsTheBankEmptyUntilItEnds()
    {
        using var clock = new RuleClock(T - 1);
        var bank = new ProfilePiggyBankV2 { Status = PiggyBankStatus.Inactive, Balance = 40, CooldownTimestamp = T, DeadlineTimestamp = T + 5 };

        bank.UpdatePiggyBank(Config);
        Assert.Equal((PiggyBankStatus.Inactive, 0, (double?)null, (double?)T), (bank.Status, bank.Balance, bank.DeadlineTimestamp, bank.CooldownTimestamp));

        clock.Now = T;
        bank.UpdatePiggyBank(Config);
        Assert.Equal((PiggyBankStatus.Active, (double?)null), (bank.Status, bank.CooldownTimestamp));
    }

    /// <summary>
    /// One update passes through two transitions, Inactive to Active and on to Full. The balance of
    /// 100 survives because the cooldown has already ended, and the deadline becomes now plus
    /// 20,000.
    /// </summary>
    [Fact]
    public void EndedCooldownWithABalanceAtCapacityGoesStraightToFull()
    {
        using var clock = new RuleClock(T);
        var bank = new ProfilePiggyBankV2 { Status = PiggyBankStatus.Inactive, Balance = 100, CooldownTimestamp = T - 1 };

        bank.UpdatePiggyBank(Config);

        Assert.Equal((PiggyBankStatus.Full, 100, (double?)(T + 20_000)), (bank.Status, bank.Balance, bank.DeadlineTimestamp));
    }

    /// <summary>
    /// Excess is cut from 180 to 100, but the deadline stays at T + 5. Restarting it at T + 20,000
    /// would give the player extra time on each update.
    /// </summary>
    [Fact]
    public void FullBankRaisedAboveCapacityIsClampedAndKeepsItsDeadline()
    {
        using var clock = new RuleClock(T);
        var bank = new ProfilePiggyBankV2 { Status = PiggyBankStatus.Full, Balance = 180, DeadlineTimestamp = T + 5 };

        bank.UpdatePiggyBank(Config);

        Assert.Equal((PiggyBankStatus.Full, 100, (double?)(T + 5)), (bank.Status, bank.Balance, bank.DeadlineTimestamp));
    }

    /// <summary>
    /// At the deadline nothing changes; one millisecond later the bank empties, reopens, counts a
    /// miss and goes from tier 2 to 1. Tier 0 is the floor.
    /// </summary>
    [Theory]
    [InlineData(2, 0, false, 2)]
    [InlineData(2, 1, true, 1)]
    [InlineData(0, 1, true, 0)]
    public void PassedDeadlineDropsATierAndEmptiesTheBank(int tier, double afterDeadline, bool expired, int expectedTier)
    {
        using var clock = new RuleClock(T + afterDeadline);
        var bank = new ProfilePiggyBankV2 { Tier = tier, Status = PiggyBankStatus.Full, Balance = 100, DeadlineTimestamp = T, MissedCount = 1 };

        bank.UpdatePiggyBank(Config);

        Assert.Equal(expectedTier, bank.Tier);
        Assert.Equal(expired ? (PiggyBankStatus.Active, 0, (double?)null, 2) : (PiggyBankStatus.Full, 100, (double?)T, 1),
            (bank.Status, bank.Balance, bank.DeadlineTimestamp, bank.MissedCount));
    }

    /// <summary>
    /// 90 + 5 leaves the bank Active at 95. Adding 30 would give 125, so it is clamped to 100, and
    /// the same call marks it Full and starts the deadline.
    /// </summary>
    [Fact]
    public void FillingToCapacityMakesTheBankFullWithADeadline()
    {
        using var clock = new RuleClock(T);
        var bank = new ProfilePiggyBankV2 { Status = PiggyBankStatus.Active, Balance = 90 };

        bank.UpdateBalance(5, Config);
        Assert.Equal((PiggyBankStatus.Active, 95), (bank.Status, bank.Balance));
        Assert.True(bank.CanAdd());

        bank.UpdateBalance(30, Config);
        Assert.Equal((PiggyBankStatus.Full, 100, (double?)(T + 20_000)), (bank.Status, bank.Balance, bank.DeadlineTimestamp));
        Assert.False(bank.CanAdd());
    }

    /// <summary>
    /// The refusal depends on the sign of the amount, not just on the status: a Full bank ignores
    /// +10 but accepts -30. Its status stays Full at 70, so Full does not guarantee a balance at
    /// capacity.
    /// </summary>
    [Theory]
    [InlineData(PiggyBankStatus.Full, 100, 10, 100)]
    [InlineData(PiggyBankStatus.Full, 100, -30, 70)]
    [InlineData(PiggyBankStatus.Inactive, 60, 10, 60)]
    [InlineData(PiggyBankStatus.Inactive, 60, -10, 50)]
    public void ClosedBanksRefusePositiveAmountsOnly(PiggyBankStatus status, int balance, int amount, int expected)
    {
        using var clock = new RuleClock(T);
        var bank = new ProfilePiggyBankV2 { Status = status, Balance = balance };

        bank.UpdateBalance(amount, Config);

        Assert.Equal((status, expected), (bank.Status, bank.Balance));
    }

    /// <summary>
    /// A purchase swaps one timer for the other: the deadline is cleared and the cooldown set to
    /// now plus 50,000. The tier rises from 1 to 2, the last of three bundles.
    /// </summary>
    [Fact]
    public void PurchaseStartsTheCooldownAndLiftsTheTierUpToTheHighestConfigured()
    {
        using var clock = new RuleClock(T);
        var bank = new ProfilePiggyBankV2 { Tier = 1, Status = PiggyBankStatus.Full, Balance = 100, DeadlineTimestamp = T + 1 };

        bank.OnPurchase(Config, Tiers(0, 1, 2));

        Assert.Equal((2, PiggyBankStatus.Inactive, 0, (double?)(T + 50_000), (double?)null, 1),
            (bank.Tier, bank.Status, bank.Balance, bank.CooldownTimestamp, bank.DeadlineTimestamp, bank.PurchasedCount));
    }

    /// <summary>
    /// The results fit one tier above the config's, limited to the bundle count less one: config
    /// tier 1 would give 2, but two bundles allow only 1. Three bundles leave room for the step
    /// from 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 1)]
    [InlineData(5, 2, 1)]
    [InlineData(0, 3, 1)]
    public void PurchaseTierIsCappedAtTheBundleCountLessOne(int configTier, int bundles, int expected)
    {
        using var clock = new RuleClock(T);
        var bank = new ProfilePiggyBankV2();

        bank.OnPurchase(new PiggyBankConfigV2 { Tier = configTier }, Tiers(Enumerable.Range(0, bundles).ToArray()));

        Assert.Equal(expected, bank.Tier);
    }

    /// <summary>
    /// The search goes downwards only. Tier 3 with bundles 0 and 1 ends at 1, while tier 0 with
    /// just bundle 1 finds nothing and gets the default. An expected tier of -1 stands for that
    /// default.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 0, 1 }, 1)]
    [InlineData(1, new[] { 0, 1, 2 }, 1)]
    [InlineData(0, new[] { 1 }, -1)]
    [InlineData(2, new int[0], -1)]
    public void ConfigLookupFallsBackTierByTierThenToTheDefault(int tier, int[] configured, int expectedTier)
    {
        var param = Tiers(configured);
        var profile = new PlayerProfile { PiggyBankV2 = new ProfilePiggyBankV2 { Tier = tier } };

        var config = PiggyBankV2Util.GetPiggyV2Config(profile, param);

        if (expectedTier < 0) Assert.Same(param.piggyBankV2, config);
        else Assert.Equal(expectedTier, config.Tier);
    }

    /// <summary>
    /// A profile without a bank gets a separate blank config, not the default, so capacity is 0 and
    /// Group is null. Callers must cope with a zero capacity.
    /// </summary>
    [Fact]
    public void ConfigLookupWithoutBankOrTiersGivesBlankSettings()
    {
        var param = Tiers(0);
        var blank = PiggyBankV2Util.GetPiggyV2Config(new PlayerProfile(), param);
        var noTiers = PiggyBankV2Util.GetPiggyV2Config(new PlayerProfile { PiggyBankV2 = new() }, new GameParam());

        Assert.Equal((0, null), (blank.Capacity, blank.Group));
        Assert.Equal(0, noTiers.Capacity);
        Assert.NotSame(param.piggyBankV2, blank);
    }

    /// <summary>
    /// A missing timer would leave a cooling or full bank with no end time, so it is filled in from
    /// now: T + 50,000 or T + 20,000. An Active bank owns neither timer and must not gain one.
    /// </summary>
    [Fact]
    public void TimerHealthRepairsOnlyTheStateThatOwnsTheTimer()
    {
        using var clock = new RuleClock(T);
        var cooling = new ProfilePiggyBankV2 { Status = PiggyBankStatus.Inactive };
        var full = new ProfilePiggyBankV2 { Status = PiggyBankStatus.Full, Balance = 100 };
        var filling = new ProfilePiggyBankV2 { Status = PiggyBankStatus.Active, Balance = 30 };

        foreach (var bank in new[] { cooling, full, filling }) bank.CheckTimersHealth(Config);

        Assert.Equal(((double?)(T + 50_000), (double?)null), (cooling.CooldownTimestamp, cooling.DeadlineTimestamp));
        Assert.Equal(((double?)null, (double?)(T + 20_000)), (full.CooldownTimestamp, full.DeadlineTimestamp));
        Assert.Equal(((double?)null, (double?)null), (filling.CooldownTimestamp, filling.DeadlineTimestamp));
    }

    /// <summary>
    /// Reset needs no clock because it only clears state. The tier is kept at 2.
    /// </summary>
    [Fact]
    public void ResetEmptiesAndReopens()
    {
        var bank = new ProfilePiggyBankV2 { Status = PiggyBankStatus.Full, Balance = 100, DeadlineTimestamp = 5, Tier = 2 };

        bank.Reset();

        Assert.Equal((PiggyBankStatus.Active, 0, (double?)null, 2), (bank.Status, bank.Balance, bank.DeadlineTimestamp, bank.Tier));
    }
}

[Collection(RuleClockCollection.NAME)]
public class PiggyBankV1Tests
{
    private static readonly PiggyBankConfig Config = new()
    {
        Interval = 1_000, ActiveDuration = 500, StartDrift = 0, MultiplierGem = 1.5f, CapacityGem = 100, MultiplierCoin = 0.5f, CapacityCoin = 20,
    };

    /// <summary>
    /// A cycle lasts Interval + ActiveDuration = 1,500, and the bank is open in its last 500, both
    /// ends excluded. 4,001 is 1,001 into the third cycle, so open; 2,200 is 700 into the second,
    /// so closed.
    /// </summary>
    [Theory]
    [InlineData(1_000, false)]
    [InlineData(1_001, true)]
    [InlineData(1_499, true)]
    [InlineData(1_500, false)]
    [InlineData(4_001, true)]
    [InlineData(2_200, false)]
    public void OpensForTheLastPartOfEachCycle(double now, bool open)
    {
        using var clock = new RuleClock(now);
        // A purchase this long ago keeps the recent-purchase rule out of the result.
        var bank = new ProfilePiggyBank { LastBoughtTime = -10_000 };

        Assert.Equal(open, bank.IsActive(Config));
    }

    /// <summary>
    /// At 4,200 the cycle position is 1,200, inside the open part, so only the purchase decides.
    /// Bought 900 ago, the bank is closed; bought 1,100 ago, it is open, which agrees with an
    /// Interval of 1,000.
    /// </summary>
    [Fact]
    public void RecentPurchaseKeepsTheBankClosed()
    {
        using var clock = new RuleClock(4_200);
        Assert.False(new ProfilePiggyBank { LastBoughtTime = 3_300 }.IsActive(Config));
        Assert.True(new ProfilePiggyBank { LastBoughtTime = 3_100 }.IsActive(Config));
    }

    /// <summary>
    /// With 1,200 of 1,500 passed, 300 remain. Before the drift is reached the passed time is
    /// negative: 1,200 - 1,400 = -200.
    /// </summary>
    [Fact]
    public void CycleTimesCountFromTheStartDrift()
    {
        using var clock = new RuleClock(1_200);
        var bank = new ProfilePiggyBank();

        Assert.Equal(1_200, bank.TimePassed(Config));
        Assert.Equal(300, bank.TimeToEnd(Config));
        Assert.Equal(-200, bank.TimePassed(new PiggyBankConfig { Interval = 1_000, ActiveDuration = 500, StartDrift = 1_400 }));
    }

    /// <summary>
    /// 7 gems times 1.5 is 10.5, truncated to 10; 100 coins times 0.5 is 50, capped at 20. The
    /// reward lists the gems alone, as text, although coins are stored too.
    /// </summary>
    [Fact]
    public void StoredAmountsAreScaledTruncatedAndCapped()
    {
        var bank = new ProfilePiggyBank { Gem = 7, Coin = 100 };

        Assert.Equal(10, bank.GetStoreGem(Config));
        Assert.Equal(20, bank.GetStoreCoin(Config));
        var reward = Assert.Single(bank.CalculatePiggyBankReward(Config));
        Assert.Equal((RewardType.Gem, "10"), (reward.Type, reward.Value));
        var wheel = Assert.Single(bank.CalculateFortuneWheelPremiumReward());
        Assert.Equal((RewardType.FortuneWheel, "0"), (wheel.Type, wheel.Value));
    }

    /// <summary>
    /// A negative amount is ignored, not subtracted, so these methods cannot be used to spend.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    public void OnlyPositiveAmountsAreAdded(int amount, int expected)
    {
        var bank = new ProfilePiggyBank();
        bank.AddCoin(amount);
        bank.AddGem(amount);
        Assert.Equal((expected, expected), (bank.Coin, bank.Gem));
    }
}
