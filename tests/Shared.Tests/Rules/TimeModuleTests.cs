namespace Quorvel.KRShared.Tests.Rules;

[Collection(RuleClockCollection.NAME)]
public class TimeModuleTests
{
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Stands the device clock at a chosen moment for one test.</summary>
    private sealed class DeviceClock : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so this holds the earlier clock
        /// before it is replaced.
        /// </summary>
        private readonly Func<DateTime> _previous = TimeModule.DeviceUtcNow;

        public DeviceClock(DateTime utcNow) => TimeModule.DeviceUtcNow = () => utcNow;

        public void Dispose() => TimeModule.DeviceUtcNow = _previous;
    }

    private static readonly DateTime DeviceNow = new(2026, 12, 27, 10, 30, 0, DateTimeKind.Utc);
    private static double Ms(DateTime utc) => (utc - Epoch).TotalMilliseconds;

    [Fact]
    public void FollowsTheDeviceClockUntilATimeFunctionIsInstalled()
    {
        using var device = new DeviceClock(DeviceNow);
        // Null removes an installed function and brings the device clock back into use.
        TimeModule.SetTimeFunction(null);
        Assert.Equal(Ms(DeviceNow), TimeModule.GetTimestamp());

        // A server clock hours away from the device clock is followed, and asked afresh on every call.
        using var server = new RuleClock(Ms(DeviceNow) + 5 * 3_600_000);
        Assert.Equal(Ms(DeviceNow) + 5 * 3_600_000, TimeModule.GetTimestamp());
        server.Now += 1;
        Assert.Equal(Ms(DeviceNow) + 5 * 3_600_000 + 1, TimeModule.GetTimestamp());
    }

    [Fact]
    public void RealDeviceClockIsMillisecondsSinceTheEpoch()
    {
        TimeModule.SetTimeFunction(null);

        var before = Ms(DateTime.UtcNow);
        var stamp = TimeModule.GetTimestamp();

        // The stamp must fall between two readings of the real clock, so no fixed value is needed.
        Assert.InRange(stamp, before, Ms(DateTime.UtcNow));
    }

    [Theory]
    [InlineData(TournamentTypeEnm.League, false)]
    [InlineData(TournamentTypeEnm.Duel, false)]
    [InlineData(TournamentTypeEnm.HighestRecord, true)]
    [InlineData(TournamentTypeEnm.Infinite, true)]
    public void NextTurnRunsThirtyMinutesByTheDeviceClockOrToTheTournamentEnd(TournamentTypeEnm type, bool untilEnd)
    {
        const double end = 2e12;
        using var device = new DeviceClock(DeviceNow);
        using var server = new RuleClock(1);

        // Thirty minutes are 1,800,000 ms. Were the rule clock of 1 used, the result would be
        // 1,800,001.
        Assert.Equal(untilEnd ? end : Ms(DeviceNow) + 1_800_000, TimeModule.GetNextTurnTimeMin(30, type, end));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-10.5, 0)]
    [InlineData(-24, 1)]
    [InlineData(-35, 2)]
    [InlineData(-34.5, 1)]
    [InlineData(13, 0)]
    public void DaysDifferenceCountsWholeUtcDaysByTheDeviceClock(double hoursFromNow, int days)
    {
        using var device = new DeviceClock(DeviceNow);
        using var server = new RuleClock(0);

        // The device clock reads 10:30 UTC. Going back 34.5 hours reaches midnight at the start of
        // yesterday, one day; 35 hours reaches 23:30 the day before, two days. Thirteen hours
        // ahead is still today.
        Assert.Equal(days, TimeModule.GetDaysDifferenceFrom(Ms(DeviceNow.AddHours(hoursFromNow))));
    }

    [Theory]
    [InlineData(1e300)]
    [InlineData(double.NaN)]
    public void FarOffTimestampsGiveACountInsteadOfFailing(double timestamp)
    {
        // Neither value fits a DateTime; the count itself is left open and only the absence of an
        // exception is required.
        Assert.Null(Record.Exception(() => TimeModule.GetDaysDifferenceFrom(timestamp)));
    }

    [Fact]
    public void TimeSpanIgnoresTheTimeZoneKind()
    {
        var local = new DateTime(1970, 1, 2, 0, 0, 0, DateTimeKind.Local);

        // Exactly one day is expected whatever the machine's zone, so the local time must not be
        // converted to UTC first.
        Assert.Equal(TimeSpan.FromDays(1), TimeModule.GetTimeSpan(local));
    }
}
