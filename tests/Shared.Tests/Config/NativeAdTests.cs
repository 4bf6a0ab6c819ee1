/*
 * Fixes when an ad campaign counts as active and how its configuration flags are serialized. The
 * theory feeds campaigns from the Campaign helper, whose defaults describe a running one, and sets
 * a RuleClock to NOW before asking IsActive. Each case therefore differs from a running campaign
 * only in the arguments it names.
 */
using Quorvel.KRShared.Serialization;

namespace Quorvel.KRShared.Tests.Config;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, so the clocks set here and
/// in the tournament tests do not overlap.
/// </summary>
[Collection(RuleClockCollection.NAME)]
public class NativeAdTests
{
    private const double NOW = 1_798_329_600_000;

    /// <summary>
    /// A limit of 0 also switches its Has flag off, so leaving out the argument means no limit.
    /// </summary>
    private static NativeAd Campaign(double start = NOW - 1000, double end = NOW + 1000, int clickLimit = 0, int impressionLimit = 0,
        int totalClicks = 0, int uniqueClicks = 0, int uniqueImpressions = 0, int totalImpressions = 0) => new()
    {
        CampaignId = "c",
        Config = new NativeAdConfig
        {
            StartTimestamp = start,
            EndTimestamp = end,
            HasClickLimit = clickLimit > 0,
            ClickLimit = clickLimit,
            HasImpressionLimit = impressionLimit > 0,
            ImpressionLimit = impressionLimit,
        },
        Data = new NativeAdData
        {
            TotalClicks = totalClicks,
            UniqueClicks = uniqueClicks,
            UniqueImpressions = uniqueImpressions,
            TotalImpressions = totalImpressions,
        },
    };

    /// <summary>
    /// Both ends of the window are exclusive: a start or an end equal to NOW is inactive. Clicks
    /// are judged by their total, so 4 of 5 passes despite 9 unique ones, and impressions by their
    /// unique count, so 2 of 3 passes despite 50 in total. Reaching a limit already stops the
    /// campaign.
    /// </summary>
    public static TheoryData<string, NativeAd, bool> Cases => new()
    {
        { "running", Campaign(), true },
        { "at its exact start", Campaign(start: NOW), false },
        { "one ms before its end", Campaign(end: NOW + 1), true },
        { "at its end", Campaign(end: NOW), false },
        { "clicks below the limit", Campaign(clickLimit: 5, totalClicks: 4, uniqueClicks: 9), true },
        { "clicks at the limit", Campaign(clickLimit: 5, totalClicks: 5, uniqueClicks: 0), false },
        { "unique impressions at the limit", Campaign(impressionLimit: 3, uniqueImpressions: 3), false },
        { "total impressions do not count", Campaign(impressionLimit: 3, uniqueImpressions: 2, totalImpressions: 50), true },
        { "no impression limit", Campaign(uniqueImpressions: int.MaxValue), true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void IsActiveFollowsTheRuleClockAndLimits(string because, NativeAd campaign, bool active)
    {
        using var clock = new RuleClock(NOW);

        Assert.True(active == campaign.IsActive(), because);
    }

    [Fact]
    public void CampaignWithoutDataIsNeverActive()
    {
        using var clock = new RuleClock(NOW);

        // The window from 0 to 9e15 contains NOW, so only the missing Data can make this campaign
        // inactive.
        var campaign = Serializer.FromJson<NativeAd>("{\"CampaignId\":\"c\",\"Config\":{\"StartTimestamp\":0.0,\"EndTimestamp\":9e15}}");

        Assert.False(campaign.IsActive());
    }

    [Fact]
    public void DerivedFlagsAreWrittenAndIgnoredWhenRead()
    {
        var json = Serializer.ToJson(new NativeAdConfig { CustomIconId = "", CustomNavbarText = "Nav" });

        // Each flag follows from its text member: an empty icon id gives false and "Nav" gives
        // true. The read below shows that a true in the JSON does not override a null id.
        Assert.Contains("\"UseCustomIcon\":false,\"CustomIconId\":\"\",\"UseCustomNavbarText\":true,\"CustomNavbarText\":\"Nav\"", json);
        var read = Serializer.FromJson<NativeAdConfig>("{\"UseCustomIcon\":true,\"CustomIconId\":null}");
        Assert.False(read.UseCustomIcon);
    }
}
