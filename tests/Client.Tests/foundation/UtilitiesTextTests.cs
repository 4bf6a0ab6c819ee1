/*
 * Pins the exact strings that Utilities makes for durations, clocks, prices, amounts and elapsed
 * time. Tests whose text comes from the localizer first build a world loaded with a small term
 * table; the others are pure number formatting. The test by the server clock also sets static time
 * sources and must reset them afterwards.
 */
using Dominoes.Engine.Runtime;
using Quorvel.KRShared;
using Quorvel.Utility;

namespace Client.Tests.FoundationViews;

public class UtilitiesTextTests
{
    /// <summary>
    /// One "key,text" pair per line. The short texts make it easy to see in an expected string
    /// which term was used.
    /// </summary>
    private const string TERMS = """
        Shop/Shop_Free,FREE
        Shop/Shop_TomanSymbol,T
        UI/General/DateTime/ago,ago
        UI/General/DateTime/Month,month
        UI/General/DateTime/Day,day
        UI/General/DateTime/Hour,hour
        UI/General/DateTime/Minute,minute
        """;

    /// <summary>
    /// Callers may drop the returned world: building it is enough for Utilities to find these
    /// terms.
    /// </summary>
    private static World WorldWithTerms()
    {
        var world = new World(new ManualClock(), new MemoryEngineLog());
        world.Localizer.LoadTable("en", TERMS);
        return world;
    }

    /// <summary>
    /// A longer form starts only above its boundary: exactly 3600 seconds still prints as "00:00"
    /// and 86400 as "0:00:00". 90061 is one day, one hour, one minute and one second. With the flag
    /// set the input is in milliseconds, so 5000 prints as five seconds.
    /// </summary>
    [Theory]
    [InlineData(59, false, "00:59")]
    [InlineData(3601, false, "1:00:01")]
    [InlineData(90061, false, "1d 1:01:01")]
    [InlineData(5000, true, "00:05")]
    [InlineData(40 * 86400 + 2 * 3600, false, "40d 2:00:00")]
    [InlineData(3600, false, "00:00")]
    [InlineData(86400, false, "0:00:00")]
    public void Humanised_time_texts(double time, bool millisecond, string expected)
    {
        Assert.Equal(expected, Utilities.GetHumanizadTime(time, millisecond));
    }

    /// <summary>
    /// Negative input wraps round the day: one second before zero is 23:59:59. The short form drops
    /// the hours, so 3:04:05 becomes 04:05.
    /// </summary>
    [Theory]
    [InlineData(3 * 3600 + 4 * 60 + 5, "3:04:05", "04:05")]
    [InlineData(0, "0:00:00", "00:00")]
    [InlineData(-1, "23:59:59", "59:59")]
    public void Clock_texts(double seconds, string harbor, string minutesAndSeconds)
    {
        Assert.Equal(harbor, Utilities.GetHarborTime(seconds));
        Assert.Equal(minutesAndSeconds, Utilities.GetHarborTimeMinutesAndSeconds(seconds));
    }

    /// <summary>
    /// Days are rounded down, not towards zero, which is why -1 second is day -1 while 86399.9 is
    /// still day 0.
    /// </summary>
    [Theory]
    [InlineData(86399.9, 0)]
    [InlineData(86400, 1)]
    [InlineData(-1, -1)]
    public void Whole_days(double seconds, int days) => Assert.Equal(days, Utilities.GetDay(seconds));

    /// <summary>
    /// A price of zero gives the free text whatever the currency. Real money uses the localized
    /// symbol in place of a sprite tag, and a value outside the enum gives an empty sprite name
    /// instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(0, ShopCurrency.Gem, "FREE")]
    [InlineData(0, ShopCurrency.RealMoney, "FREE")]
    [InlineData(150, ShopCurrency.Gem, "<sprite name=\"Gem\">150")]
    [InlineData(12000, ShopCurrency.Coin, "<sprite name=\"Coin\">12000")]
    [InlineData(49000, ShopCurrency.RealMoney, "T<size=100%> 49000")]
    [InlineData(5, (ShopCurrency)7, "<sprite name=\"\">5")]
    public void Currency_texts(int price, ShopCurrency currency, string expected)
    {
        WorldWithTerms();
        Assert.Equal(expected, Utilities.GetTextWithCurrencyImage(price, currency));
    }

    [Fact]
    public void Amount_text_and_shop_item_form()
    {
        WorldWithTerms();
        Assert.Equal("<size=70%>x<size=100%>25", Utilities.GetAmountTextWithX(25));
        Assert.Equal("<sprite name=\"Gem\">30", Utilities.GetTextWithCurrencyImage(new ShopItem { Price = 30, Currency = ShopCurrency.Gem }));
    }

    /// <summary>
    /// The smaller unit comes first, with two spaces before the larger one. A month counts as 30
    /// days, so 75 days is 2 months and 15 days, and 45 seconds is raised to 1 minute. The leading
    /// space in some rows is part of the pinned result.
    /// </summary>
    public static TheoryData<double, bool, string> AgoCases => new()
    {
        { 45, true, " ago minute 1" },
        { 3 * 3600 + 5 * 60, false, "ago minute 5  hour 3" },
        { 3 * 3600 + 5 * 60, true, "ago hour 3" },
        { 75 * 86400, false, "ago day 15  month 2" },
        { 75 * 86400, true, "ago month 2" },
        { 2 * 86400 + 4 * 3600, false, " ago hour 4  day 2" },
        { 2 * 86400 + 4 * 3600, true, " ago day 2" },
    };

    [Theory]
    [MemberData(nameof(AgoCases))]
    public void Time_ago_of_a_date(double secondsAgo, bool onlyMajor, string expected)
    {
        WorldWithTerms();
        Assert.Equal(expected, Utilities.TimeAgo(TimeSpan.FromSeconds(secondsAgo), onlyMajor));
    }

    /// <summary>
    /// Takes a moment in milliseconds instead of a span, and has no leading space in these cases. A
    /// moment 600 seconds ahead of the server clock reads as 1 minute ago.
    /// </summary>
    [Theory]
    [InlineData(45, true, "ago minute 1")]
    [InlineData(3 * 3600 + 5 * 60, false, "ago minute 5  hour 3")]
    [InlineData(75 * 86400, false, "ago day 15  month 2")]
    [InlineData(2 * 86400 + 4 * 3600, false, "ago hour 4  day 2")]
    [InlineData(-600, false, "ago minute 1")]
    public void Time_ago_by_the_server_clock(double secondsAgo, bool onlyMajor, string expected)
    {
        WorldWithTerms();
        var clock = new ManualClock();
        // A manual clock does not advance by itself, so no time passes between Sync and the call,
        // and the difference is exactly secondsAgo. The reset before Sync drops any earlier
        // synchronisation.
        ClientEnvironment.SteadyClock = clock;
        ServerTime.Reset();
        try
        {
            const double NOW_MS = 1_800_000_000_000;
            ServerTime.Sync(NOW_MS);
            Assert.Equal(expected, Utilities.GetHumanReadableTimeAgo(NOW_MS - secondsAgo * 1000, onlyMajor));
        }
        finally
        {
            ServerTime.Reset();
            ClientEnvironment.SteadyClock = null;
        }
    }
}
