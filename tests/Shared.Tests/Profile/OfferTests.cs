/*
 * Tests when offers open and expire, with RuleClock supplying the current time. Special events use
 * a fixed window, while the other offers count their Duration from GivenTime in the player's own
 * ProfileOfferData, which SetSeen fills in.
 */
namespace Quorvel.KRShared.Tests.Profile;

[Collection(RuleClockCollection.NAME)]
public class OfferTests
{
    private const double G = 1_800_000_000_000;
    private const double DAY = 86_400_000;

    /// <summary>
    /// Both ends are exclusive: 1,000 and 2,000 are closed, 1,001 and 1,999 open.
    /// </summary>
    [Theory]
    [InlineData(1_000, false)]
    [InlineData(1_001, true)]
    [InlineData(1_999, true)]
    [InlineData(2_000, false)]
    public void SpecialEventIsAvailableStrictlyInsideItsWindow(double now, bool available)
    {
        using var clock = new RuleClock(now);
        var offer = new OfferSpecialEventConfig { Data = new OfferSpecialEventData { StartTime = 1_000, EndTime = 2_000 } };

        Assert.Equal(available, offer.Available());
    }

    /// <summary>
    /// At exactly one day the offer still holds; a millisecond later it has expired. An unseen
    /// offer stays unexpired even a million days on.
    /// </summary>
    [Theory]
    [InlineData(true, 0, false)]
    [InlineData(true, 1, true)]
    [InlineData(false, 1, false)]
    [InlineData(false, 1e6 * DAY, false)]
    public void TimedOffersExpireOnlyAfterTheirDurationFromFirstSight(bool seen, double afterEnd, bool expired)
    {
        using var clock = new RuleClock(G + DAY + afterEnd);
        var seenData = new ProfileOfferData { ID = "o", GivenTime = G, Seen = seen };

        Assert.Equal(expired, new OfferPersonalConfig { Data = new OfferPersonalData { Duration = DAY } }.Expired(seenData));
        Assert.Equal(expired, new OfferStarterPackConfig { Data = new OfferStarterPackData { Duration = DAY } }.Expired(seenData));
        Assert.Equal(expired, new OfferArenaPackConfig { Data = new OfferArenaPackData { Duration = DAY } }.Expired(seenData));
    }

    [Fact]
    public void SeeingTwiceKeepsTheFirstTime()
    {
        using var clock = new RuleClock(G);
        var data = new ProfileOfferData { ID = "o" };

        // Only the first call may set GivenTime, or reopening an offer would extend it.
        data.SetSeen();
        clock.Now = G + 5_000;
        data.SetSeen();

        Assert.Equal((true, G), (data.Seen, data.GivenTime));
    }
}
