/*
 * Pins down how hearts refill from a stored count and the time of last use. The current time is
 * handed in by each case rather than read from a clock, so the expected values are plain
 * arithmetic on USED and the ten-minute REFRESH.
 */
namespace Quorvel.KRShared.Tests.Rules;

public class PveHeartsTests
{
    private const int REFRESH = 600_000;
    private const double USED = 1_700_000_000_000;

    private static GameParam Param => new() { pveHeartRefreshTime = REFRESH, pveMaxHeart = 5 };

    [Theory]
    // stored hearts, minutes since the last use -> hearts now
    [InlineData(0, 9, 0)]
    [InlineData(0, 10, 1)]
    [InlineData(0, 19.99, 1)]
    [InlineData(2, 20, 4)]
    [InlineData(2, 60_000_000, 5)]
    [InlineData(5, 0, 5)]
    [InlineData(0, -3, 0)]
    public void Hearts_come_back_one_per_whole_period_and_never_above_the_maximum(int stored, double minutes, int hearts)
    {
        var data = new PVEData { numHearts = stored, lastHeartUsageTime = USED };
        Assert.Equal(hearts, PveHearts.Now(data, Param, USED + minutes * 60_000));
    }

    [Fact]
    public void Nine_minutes_into_a_ten_minute_period_the_next_heart_is_one_minute_away_in_whole_milliseconds()
    {
        var data = new PVEData { numHearts = 0, lastHeartUsageTime = USED };
        var now = USED + 9 * 60_000 + 0.75;
        // Now plus one minute less the 0.75 ms fraction is exactly ten minutes after USED. At
        // fifteen minutes one heart has already returned, so the next is due at twenty minutes,
        // counted from the last use and not from now.
        Assert.Equal(Math.Truncate(now + 60_000 - 0.75), PveHearts.NextAt(data, Param, now));
        Assert.Equal(USED + 20 * 60_000, PveHearts.NextAt(data, Param, USED + 15 * 60_000));
    }

    [Fact]
    public void Without_a_record_or_a_refresh_period_no_heart_comes_back()
    {
        Assert.Equal(0, PveHearts.Now(null, Param, USED));
        var data = new PVEData { numHearts = 1, lastHeartUsageTime = 0 };
        Assert.Equal(1, PveHearts.Now(data, new GameParam { pveMaxHeart = 5 }, USED));
    }
}
