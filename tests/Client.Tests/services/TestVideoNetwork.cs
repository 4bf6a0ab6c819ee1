/*
 * The network keeps the callback from the latest PlayVideo call, and End passes the test's result
 * to it. A second play replaces the callback, and End before any play does nothing.
 */
using Quorvel.KRClient;
using Quorvel.KRShared;

namespace Client.Tests;

/// <summary>A video network whose video ends when the test says so.</summary>
public sealed class TestVideoNetwork : VideoAdProvider
{
    private Action<bool> _onFinished;
    /// <summary>
    /// Ads are reported as available until a test turns this off; PlayVideo itself does not check
    /// it.
    /// </summary>
    public bool HasAd { get; set; } = true;
    public int Plays { get; private set; }
    public void End(bool completed) => _onFinished?.Invoke(completed);
    public override void RequestAd(VideoAdPlacement placement) { }
    public override bool IsAdAvailable(VideoAdPlacement placement) => HasAd;
    public override void PlayVideo(VideoAdPlacement placement, Action<bool> onFinished)
    {
        Plays++;
        _onFinished = onFinished;
    }
    public override string GetProviderName() => "Test";
    public override void RequestNativeAd(VideoAdPlacement placement) { }
    public override void ShowNativeAd(VideoAdPlacement placement, ExternalNativeAdView view, Action onClick) { }
    public override bool IsNativeAdAvailable(VideoAdPlacement placement) => false;
    public override bool IsNativeAdLoaded(VideoAdPlacement placement) => false;
}
