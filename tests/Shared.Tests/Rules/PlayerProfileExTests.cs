/*
 * Checks the operations on a player profile: levels, battle pass progress, weapon statistics and
 * changes to gems, dice and coins. Plain state changes are tested in the first class, which needs
 * no setup. The second class listens to the static resource events and records what they raise, so
 * each test can compare the new balance, the change event and the analytics record. Its battle
 * pass tests replace the rule clock instead.
 */
using Quorvel.KRShared.PacketTypes;

namespace Quorvel.KRShared.Tests.Rules;

public class PlayerProfileExTests
{
    /// <summary>
    /// The entry at index level - 1 is the XP needed to leave that level, so level 4 needs 260.
    /// </summary>
    private static readonly GameParam XpParam = new() { requiredXPForLevels = new() { 100, 150, 200, 260, 330 } };

    [Theory]
    [InlineData(10, 10, true)]
    [InlineData(10, 11, false)]
    public void CanBuyWithGems(int gems, int price, bool canBuy)
    {
        Assert.Equal(canBuy, new PlayerProfile { gem = gems }.CanBuy(price));
    }

    [Fact]
    public void LevelUpRaisesOneLevelAndDropsTheSurplus()
    {
        // 250 XP covers the 200 needed, so the player reaches level 4 with 0 XP; the 50 left over
        // is not carried on.
        var profile = new PlayerProfile { level = 3, xp = 250, nextLevelXp = 200 };
        var called = 0;
        profile.LevelUp(XpParam, () => called++);
        Assert.Equal((4, 0, 260), (profile.level, profile.xp, profile.nextLevelXp));
        Assert.Equal(1, called);

        // 259 is one short of 260, so nothing changes and the callback is not run again, which
        // leaves its count at 1.
        profile.xp = 259;
        profile.LevelUp(XpParam, () => called++);
        Assert.Equal((4, 259), (profile.level, profile.xp));
        Assert.Equal(1, called);
        Assert.False(profile.CanLevelUp());
    }

    /// <summary>
    /// A null list counts as having no rewards, the same as an empty one.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void UnconsumedRewards(int? count, bool has)
    {
        var profile = new PlayerProfile { unconsumedRewards = count == null ? null : Enumerable.Range(0, count.Value).Select(_ => new RewardEntry()).ToList() };
        Assert.Equal(has, profile.HasUnconsumedReward());
    }

    [Fact]
    public void BattlePassProgressPerTrack()
    {
        var data = new ProfileBattlePassData { ProgressFree = 2, ProgressGold = 5 };
        Assert.Equal(2, data.GetProgress(BattlePassLevel.Free));
        Assert.Equal(5, data.GetProgress(BattlePassLevel.Gold));
        // A value outside the two tracks reads as 0, and the write below is ignored without an
        // exception, so neither counter moves.
        Assert.Equal(0, data.GetProgress((BattlePassLevel)7));
        data.SetProgress(BattlePassLevel.Gold, 6);
        data.SetProgress((BattlePassLevel)7, 9);
        Assert.Equal((2, 6), (data.ProgressFree, data.ProgressGold));
    }

    /// <summary>
    /// The list acts as a dictionary keyed by weapon type. A missing key gives null, and a
    /// duplicate throws and leaves the list with its single item.
    /// </summary>
    [Fact]
    public void WeaponStatisticsAreKeyedByType()
    {
        var stats = new List<WeaponStat>();
        stats.AddItem(new WeaponStat { type = (WeaponType)1, usageCount = 3 });
        Assert.True(stats.ContainsKey((WeaponType)1));
        Assert.False(stats.ContainsKey((WeaponType)2));
        Assert.Equal(3, stats.Get((WeaponType)1).usageCount);
        Assert.Null(stats.Get((WeaponType)2));
        var e = Assert.Throws<ArgumentException>(() => stats.AddItem(new WeaponStat { type = (WeaponType)1 }));
        Assert.Equal($"WeaponStat list already has key {(WeaponType)1}", e.Message);
        Assert.Single(stats);
    }
}

/// <summary>The resource events and the battle-pass clock are process-wide, so these tests run alone.</summary>
[Collection(RuleClockCollection.NAME)]
public class PlayerProfileExEventTests : IDisposable
{
    private readonly List<(PlayerProfileEx.ResourcesEventData data, PlayerProfile profile)> changes = new();
    private readonly List<(ResourceAnalyticsResponse record, string hid)> analytics = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so the lists start empty and the handlers are
    /// attached once per test.
    /// </summary>
    public PlayerProfileExEventTests()
    {
        PlayerProfileEx.OnResourceChange += OnChange;
        PlayerProfileEx.OnResourceChange_AnalyticsClient += OnAnalytics;
    }

    /// <summary>
    /// The events are static and outlive the instance; without this, handlers of finished tests
    /// would stay attached and keep running.
    /// </summary>
    public void Dispose()
    {
        PlayerProfileEx.OnResourceChange -= OnChange;
        PlayerProfileEx.OnResourceChange_AnalyticsClient -= OnAnalytics;
    }

    private void OnChange(PlayerProfileEx.ResourcesEventData data, PlayerProfile profile) => changes.Add((data, profile));

    private void OnAnalytics(ResourceAnalyticsResponse record, string hid) => analytics.Add((record, hid));

    private static List<string> Args(params string[] args) => args.ToList();

    /// <summary>
    /// With numBattles at 0 the charge is dropped entirely: the balance stays at 20 and neither
    /// event is raised.
    /// </summary>
    [Fact]
    public void GemChargeOfAPlayerWithoutBattlesIsIgnored()
    {
        var profile = new PlayerProfile { hid = "h1", gem = 20, numBattles = 0 };
        profile.AddGem(-5, Args("x", "shop"));
        profile.AddGem(0, Args("x", "shop"));
        Assert.Equal(20, profile.gem);
        Assert.Empty(changes);
        Assert.Empty(analytics);
    }

    [Fact]
    public void GemChargeRaisesBothEvents()
    {
        var profile = new PlayerProfile { hid = "h1", gem = 20, numBattles = 1 };
        profile.AddGem(-5, Args("x", "shop"));
        Assert.Equal(15, profile.gem);
        var (record, hid) = Assert.Single(analytics);
        // Analytics gets the direction as text and a positive amount, 5, while the change event
        // below carries the signed -5 and the new balance. The item id is the second argument, and
        // the item type falls back to Fake as there is no third.
        Assert.Equal(("Sink", "Gem", "Fake", "shop", 5f, "h1"), (record.flowType, record.currency, record.itemType, record.itemId, record.amount, hid));
        var (data, changed) = Assert.Single(changes);
        Assert.Same(profile, changed);
        Assert.Equal(("h1", RewardType.Gem, -5, 15), (data.Hid, data.Type, data.Amount, data.AfterChangeAmount));
        Assert.Equal(new[] { "x", "shop" }, data.Data);
    }

    /// <summary>
    /// A zero change counts as a Sink with amount 0, because only gains are reported as Source, and
    /// it raises no change event.
    /// </summary>
    [Fact]
    public void ZeroDiceReportsToAnalyticsOnly()
    {
        var profile = new PlayerProfile { dice = 3 };
        profile.AddDice(0, Args("x", "y"));
        Assert.Equal("Sink", Assert.Single(analytics).record.flowType);
        Assert.Equal(0f, analytics[0].record.amount);
        Assert.Empty(changes);
    }

    /// <summary>
    /// The item type is the part of the third argument before the colon. A missing argument or one
    /// without a colon gives Fake.
    /// </summary>
    [Theory]
    [InlineData(new[] { "x", "y", "Tournament:abc" }, "Tournament")]
    [InlineData(new[] { "x", "y" }, "Fake")]
    [InlineData(new[] { "x", "y", "plain" }, "Fake")]
    public void DiceItemTypeComesFromTheThirdArgument(string[] args, string itemType)
    {
        var profile = new PlayerProfile { dice = 3 };
        profile.AddDice(4, args.ToList());
        Assert.Equal(7, profile.dice);
        var record = Assert.Single(analytics).record;
        Assert.Equal(("Source", "Dice", itemType, "y", 4f), (record.flowType, record.currency, record.itemType, record.itemId, record.amount));
        Assert.Equal(7, Assert.Single(changes).data.AfterChangeAmount);
    }

    [Fact]
    public void CoinsRaiseNoAnalyticsAndAFailingListenerKeepsTheChange()
    {
        // This handler is added after the recording one, so the change is recorded before it
        // throws. The exception must not leave AddCoin, and the balance must stay at 70.
        static void Failing(PlayerProfileEx.ResourcesEventData d, PlayerProfile p) => throw new InvalidOperationException("boom");
        PlayerProfileEx.OnResourceChange += Failing;
        try
        {
            var profile = new PlayerProfile { coin = 100 };
            profile.AddCoin(-30, Args("x"));
            Assert.Equal(70, profile.coin);
            Assert.Empty(analytics);
            Assert.Equal(RewardType.Coin, Assert.Single(changes).data.Type);
        }
        finally
        {
            // The static event would otherwise keep the throwing handler for later tests, even
            // when an assertion fails.
            PlayerProfileEx.OnResourceChange -= Failing;
        }
    }

    private const double HOUR_MS = 3_600_000;
    private const double START = 1_800_000_000_000;

    /// <summary>
    /// Builds a season of 30 days with three steps of 10 crowns each. By default one step is open
    /// at the start and another opens every hour.
    /// </summary>
    private static GameParam BattlePass(int withoutCooldown = 1, int cooldown = (int)HOUR_MS) => new()
    {
        battlePass = new BattlePassConfig
        {
            StartTime = START,
            Duration = 30 * 24 * HOUR_MS,
            PrizeCooldown = cooldown,
            WithoutCooldownPrizeCount = withoutCooldown,
            Prizes = Enumerable.Range(0, 3).Select(_ => new BattlePassPrize { Price = 10 }).ToList(),
        },
    };

    /// <summary>
    /// The limit is the smaller of the steps paid for and the steps released. 25 crowns pay for 2,
    /// and 2.5 hours release 1 + 2 = 3, so the limit is 2. After 721 hours the 720-hour season has
    /// wrapped, leaving 1 hour and 1 + 1 = 2 steps.
    /// </summary>
    [Theory]
    [InlineData(25, 2.5, 2)]                    // crowns cover 2 steps, 3 released
    [InlineData(40, 2.5, 3)]
    [InlineData(40, 0.5, 1)]                    // only the step without a cooldown is out
    [InlineData(40, 30 * 24 + 1, 2)]            // the season's clock has wrapped: 1 + 1 released
    [InlineData(5, 2.5, 0)]
    public void BattlePassLimit(int crowns, double hoursIn, int limit)
    {
        using var clock = new RuleClock(START + hoursIn * HOUR_MS);
        var profile = new PlayerProfile { battlePassData = new ProfileBattlePassData { Crown = crowns } };
        Assert.Equal(limit, profile.GetBattlePassLimit(BattlePass()));
    }

    /// <summary>
    /// A cooldown of 0 leaves no interval to divide by, so all steps are open even at the first
    /// moment. 40 crowns would pay for four, but the limit stops at the three prizes.
    /// </summary>
    [Fact]
    public void BattlePassWithoutCooldownReleasesEveryStep()
    {
        using var clock = new RuleClock(START);
        var profile = new PlayerProfile { battlePassData = new ProfileBattlePassData { Crown = 40 } };
        Assert.Equal(3, profile.GetBattlePassLimit(BattlePass(withoutCooldown: 0, cooldown: 0)));
    }
}
