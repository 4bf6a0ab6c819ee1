using Dominoes.Platform.Analytics;

namespace Dominoes.Platform.Ads;

/// <summary>The end of an Adivery rewarded video.</summary>
public sealed class AdiveryReward
{
    public string PlacementId;
    public bool IsRewarded;
}

/// <summary>An Adivery load or show error.</summary>
public sealed class AdiveryError
{
    public string PlacementId;
    public string Reason;
}

/// <summary>The callbacks an app registers with the Adivery SDK.</summary>
public sealed class AdiveryListener
{
    public event Action<AdiveryError> OnError;
    public event Action<string> OnRewardedAdLoaded;
    public event Action<AdiveryReward> OnRewardedAdClosed;

    internal void Error(AdiveryError error) => OnError?.Invoke(error);
    internal void Loaded(string placementId) => OnRewardedAdLoaded?.Invoke(placementId);
    internal void Closed(AdiveryReward reward) => OnRewardedAdClosed?.Invoke(reward);
}

/// <summary>
/// Desktop stand-in of the Adivery SDK: configured with an application id, rewarded ads prepared and shown by
/// placement id (the show is the window's countdown video) with the outcome told to the registered listeners,
/// and native ads as <see cref="AdiveryNativeAd"/>. Calls are recorded in "sdk-adivery.jsonl".
/// </summary>
public static class Adivery
{
    public const string NAME = "adivery";

    public static SdkRecorder Recorder { get; } = AdStandIn.Recorder(NAME);

    private static readonly List<AdiveryListener> Listeners = new();
    private static readonly HashSet<string> Loaded = new();

    internal static void Reset()
    {
        Listeners.Clear();
        Loaded.Clear();
    }

    public static void Configure(string appId) => Recorder.Write("Configure", ("appId", appId));

    public static void AddListener(AdiveryListener listener)
    {
        Recorder.Write("AddListener");
        if (listener != null && !Listeners.Contains(listener))
            Listeners.Add(listener);
    }

    public static void PrepareRewardedAd(string placementId)
    {
        Recorder.Write("PrepareRewardedAd", ("placementId", placementId), ("fills", AdStandIn.Fills));
        if (!AdStandIn.Fills)
        {
            Each(l => l.Error(new AdiveryError { PlacementId = placementId, Reason = AdStandIn.NO_FILL }));
            return;
        }
        Loaded.Add(placementId);
        Each(l => l.Loaded(placementId));
    }

    public static bool IsLoaded(string placementId) => Loaded.Contains(placementId);

    public static void Show(string placementId)
    {
        var known = Loaded.Remove(placementId);
        Recorder.Write("Show", ("placementId", placementId), ("known", known));
        if (!known)
        {
            Each(l => l.Error(new AdiveryError { PlacementId = placementId, Reason = "ad not loaded" }));
            return;
        }
        AdVideoOverlay.Play("Adivery", completed => Each(l => l.Closed(new AdiveryReward { PlacementId = placementId, IsRewarded = completed })));
    }

    private static void Each(Action<AdiveryListener> call)
    {
        foreach (var listener in Listeners.ToArray())
            call(listener);
    }
}

/// <summary>One Adivery native ad of a placement: loaded once, then its texts and image are read and its clicks recorded.</summary>
public sealed class AdiveryNativeAd
{
    private readonly NativeAdArt _art = NativeAdArt.Of("Adivery");

    public AdiveryNativeAd(string placementId) => PlacementId = placementId;

    public string PlacementId { get; }

    public bool IsLoaded { get; private set; }

    public void LoadAd()
    {
        Adivery.Recorder.Write("NativeLoadAd", ("placementId", PlacementId), ("fills", AdStandIn.Fills));
        IsLoaded = AdStandIn.Fills;
    }

    public string Headline => _art.Headline;
    public string Description => _art.Description;
    public string CallToAction => _art.CallToAction;

    /// <summary>The ad's image, a sprite of the art kit.</summary>
    public string ImageSprite => _art.Sprite;

    public void RecordClick() => Adivery.Recorder.Write("NativeRecordClick", ("placementId", PlacementId));
}
