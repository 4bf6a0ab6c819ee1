using Dominoes.Engine.UI;
using Dominoes.Platform.Analytics;

namespace Dominoes.Platform.Ads;

/// <summary>How the player left a Tapsell video.</summary>
public enum TapsellCompletionState
{
    Completed = 0,
    Skipped = 1,
    Unknown = 2,
}

/// <summary>The widgets a Tapsell native ad is drawn into.</summary>
public sealed class TapsellNativeView
{
    public Label Title;
    public Label Description;
    public Image Banner;
    public Button CallToAction;
}

/// <summary>
/// Desktop stand-in of the Tapsell mediation SDK: rewarded and native ads requested by zone id, answered at
/// once with an ad id (or "no fill"), a rewarded ad shown as the window's countdown video with a closed
/// callback, and a native ad drawn into the given widgets with a click callback. Calls are recorded in
/// "sdk-tapsell.jsonl". Callbacks run on the main thread.
/// </summary>
public static class Tapsell
{
    public const string NAME = "tapsell";

    public static SdkRecorder Recorder { get; } = AdStandIn.Recorder(NAME);

    private static readonly HashSet<string> Loaded = new();

    internal static void Reset()
    {
        lock (Loaded)
            Loaded.Clear();
    }

    public static void RequestAd(string zoneId, Action<string> onSuccess, Action<string> onError) =>
        Load("RequestAd", zoneId, onSuccess, onError);

    public static void RequestNativeAd(string zoneId, Action<string> onSuccess, Action<string> onError) =>
        Load("RequestNativeAd", zoneId, onSuccess, onError);

    private static void Load(string call, string zoneId, Action<string> onSuccess, Action<string> onError)
    {
        Recorder.Write(call, ("zoneId", zoneId), ("fills", AdStandIn.Fills));
        if (!AdStandIn.Fills)
        {
            onError?.Invoke(AdStandIn.NO_FILL);
            return;
        }
        var id = AdStandIn.NewAdId(NAME);
        lock (Loaded)
            Loaded.Add(id);
        onSuccess?.Invoke(id);
    }

    /// <summary>Shows a loaded rewarded ad once; an unknown id closes at once as <see cref="TapsellCompletionState.Unknown"/>.</summary>
    public static void ShowAd(string adId, Action<TapsellCompletionState> onClosed)
    {
        bool known;
        lock (Loaded)
            known = Loaded.Remove(adId);
        Recorder.Write("ShowAd", ("adId", adId), ("known", known));
        if (!known)
        {
            onClosed?.Invoke(TapsellCompletionState.Unknown);
            return;
        }
        AdVideoOverlay.Play("Tapsell", completed => onClosed?.Invoke(completed ? TapsellCompletionState.Completed : TapsellCompletionState.Skipped));
    }

    /// <summary>Draws a loaded native ad into the view; the ad stays loaded and may be drawn again.</summary>
    public static void ShowNativeAd(string adId, TapsellNativeView view, Action onClick, Action<string> onFailed)
    {
        bool known;
        lock (Loaded)
            known = Loaded.Contains(adId);
        Recorder.Write("ShowNativeAd", ("adId", adId), ("known", known));
        if (!known)
        {
            onFailed?.Invoke("unknown ad " + adId);
            return;
        }
        NativeAdArt.Fill(view?.Title, view?.Description, view?.Banner, null, NativeAdArt.Of("Tapsell"));
        if (view?.CallToAction != null)
        {
            view.CallToAction.OnClick.RemoveAllListeners();
            view.CallToAction.OnClick.AddListener(() =>
            {
                Recorder.Write("NativeAdClicked", ("adId", adId));
                onClick?.Invoke();
            });
        }
    }
}
