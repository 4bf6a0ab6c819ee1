/*
 * Checks how RemainingTimeSetter shows the time left until a server timestamp: a clock text below
 * 24 hours, a localized day sentence from 24 hours on. The constructor builds a world with both
 * labels, a small English table and a synced server time. The tests pass target times made by In
 * and read the result from the labels through Shown, or straight from CalculateTime. Server time
 * and the steady clock are static, so they are set before the component spawns and cleared in
 * Dispose.
 */
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.Testing;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Localization;
using Quorvel.Utility;

namespace Client.Tests.FoundationViews;

public sealed class RemainingTimeSetterTests : IDisposable
{
    private const double NOW_MS = 1_800_000_000_000;
    private readonly EngineTestKit _kit = new();
    private readonly RemainingTimeSetter _timer;

    public RemainingTimeSetterTests()
    {
        _kit.World.Localizer.LoadTable("en", """
            UI/MainMenu/RemainingTimeDay,{[TIME]} days
            UI/MainMenu/RemainingTimeDayHour,{[TIME]} days {[HOURS]} hours
            """);
        // The manual clock stands still unless advanced, so no time passes between the sync and
        // SetTime and the expected texts are exact to the second.
        ClientEnvironment.SteadyClock = new ManualClock();
        // ServerTime keeps its first sync, so a time left by an earlier test must go before NOW_MS
        // can be taken.
        ServerTime.Reset();
        ServerTime.Sync(NOW_MS);
        var clock = new Node("Clock");
        var label = clock.AddComponent<Label>();
        var days = new Node("Days");
        days.AddComponent<Label>();
        days.AddComponent<LocalizationParams>();
        var sentence = days.AddComponent<LocalizedLabel>();
        _timer = new RemainingTimeSetter { remainingTimeTxt = label, remainingTimeDay = sentence };
        _kit.Spawn("Timer", _timer);
        _kit.Scene.Add(clock);
        _kit.Scene.Add(days);
        _kit.Step();
    }

    public void Dispose()
    {
        ServerTime.Reset();
        ClientEnvironment.SteadyClock = null;
        _kit.Dispose();
    }

    private static double In(double seconds) => NOW_MS + seconds * 1000;

    private (string Clock, bool ClockShown, string Days, bool DaysShown) Shown() =>
        (_timer.remainingTimeTxt.Text, _timer.remainingTimeTxt.Node.ActiveSelf, _timer.remainingTimeDay.Text, _timer.remainingTimeDay.Node.ActiveSelf);

    /// <summary>
    /// With the heart flag the hours are dropped, so 3:04:05 becomes 04:05. A target one second in
    /// the past is held at zero, not shown as negative.
    /// </summary>
    [Theory]
    [InlineData(3 * 3600 + 4 * 60 + 5, false, "3:04:05")]
    [InlineData(3 * 3600 + 4 * 60 + 5, true, "04:05")]
    [InlineData(86_399, false, "23:59:59")]
    [InlineData(-1, false, "0:00:00")]
    public void Under_a_day_shows_the_clock_text(double secondsLeft, bool heart, string expected)
    {
        _timer.SetTime(In(secondsLeft), heart);
        var shown = Shown();
        Assert.Equal((expected, true, false), (shown.Clock, shown.ClockShown, shown.DaysShown));
    }

    /// <summary>
    /// For 86,400 + 1,800 seconds the hour part is 0, which picks the sentence without hours; the
    /// 30 minutes are not shown.
    /// </summary>
    [Theory]
    [InlineData(86_400 + 30 * 60, "1 days")]
    [InlineData(2 * 86_400 + 5 * 3600, "2 days 5 hours")]
    public void From_a_day_on_shows_the_day_sentence(double secondsLeft, string expected)
    {
        _timer.SetTime(In(secondsLeft), false);
        var shown = Shown();
        Assert.Equal((expected, true, false), (shown.Days, shown.DaysShown, shown.ClockShown));
    }

    [Fact]
    public void Going_under_a_day_switches_the_texts_in_one_call()
    {
        _timer.SetTime(In(86_400), false);
        Assert.True(Shown().DaysShown);
        _timer.SetTime(In(86_399), false);
        Assert.Equal(("23:59:59", true, false), (Shown().Clock, Shown().ClockShown, Shown().DaysShown));
    }

    [Fact]
    public void The_pieces_are_days_and_hours()
    {
        // The 59 spare seconds are cut off. Below a day the return value is the whole clock text
        // and hours comes back null.
        Assert.Equal("2", _timer.CalculateTime(In(2 * 86_400 + 5 * 3600 + 59), out var hours, false));
        Assert.Equal("5", hours);
        Assert.Equal("0:00:10", _timer.CalculateTime(In(10), out var none, false));
        Assert.Null(none);
    }
}
