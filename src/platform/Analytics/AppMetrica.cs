namespace Dominoes.Platform.Analytics;

/// <summary>The ad kinds of an ad-revenue report.</summary>
public enum AppMetricaAdType
{
    Native = 0,
    Banner = 1,
    Rewarded = 2,
    Interstitial = 3,
    Mrec = 4,
    Other = 5,
}

/// <summary>One ad-revenue report.</summary>
public sealed class AdRevenue
{
    public AdRevenue(decimal adRevenue, string currency)
    {
        AdRevenueAmount = adRevenue;
        Currency = currency;
    }

    public decimal AdRevenueAmount { get; }
    public string Currency { get; }
    public AppMetricaAdType? AdType { get; set; }
    public string AdPlacementId { get; set; }
}

/// <summary>What an activation reports.</summary>
public sealed class AppMetricaActivation
{
    public string UserProfileId { get; init; }
}

/// <summary>
/// Desktop stand-in of the AppMetrica SDK: activation with the API key, which raises <see cref="OnActivation"/>,
/// and ad-revenue reports, recorded in "sdk-appmetrica.jsonl".
/// </summary>
public static class AppMetrica
{
    public static SdkRecorder Recorder { get; } = new("sdk-appmetrica.jsonl");

    public static bool IsActivated { get; private set; }

    public static event Action<AppMetricaActivation> OnActivation;

    public static void Activate(string apiKey)
    {
        IsActivated = true;
        Recorder.Write("Activate", ("apiKey", apiKey));
        // A desktop has no signed-in store profile to report.
        OnActivation?.Invoke(new AppMetricaActivation { UserProfileId = "" });
    }

    public static void ReportAdRevenue(AdRevenue revenue) =>
        Recorder.Write("ReportAdRevenue", ("amount", revenue.AdRevenueAmount), ("currency", revenue.Currency), ("adType", revenue.AdType), ("adPlacementId", revenue.AdPlacementId));
}
