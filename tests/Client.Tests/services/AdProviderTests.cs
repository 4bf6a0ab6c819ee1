using Client.Tests.Connection;
using Dominoes.Engine.UI;
using Dominoes.Platform.Ads;
using Dominoes.Platform.Analytics;
using Quorvel.KRClient;
using Quorvel.KRShared;

namespace Client.Tests.Services;

/// <summary>The two network providers over their SDK stand-ins.</summary>
public sealed class AdProviderTests : ConnectionTest
{
    public AdProviderTests()
    {
        // Set in the body because it needs the world that the base constructor made.
        SdkRecorder.DataFolder = Kit.World.AppData;
        // Shorter than the half second the tests step, so a video is over by the time they look.
        AdStandIn.VideoSeconds = 0.2;
    }

    public override void Dispose()
    {
        base.Dispose();
        SdkRecorder.DataFolder = null;
    }

    [Theory]
    [InlineData(AdVideoOutcome.Completed, true)]
    [InlineData(AdVideoOutcome.Skipped, false)]
    public void A_new_tapsell_provider_loads_at_once_and_loads_again_after_its_video_closes(AdVideoOutcome outcome, bool rewarded)
    {
        using var calls = new SdkCalls(Tapsell.Recorder);
        AdStandIn.Outcome = outcome;
        var tapsell = new TapsellAdProvider();
        var request = Assert.Single(calls.Calls("RequestAd"));
        Assert.Equal(SdkKeysDummy(AdZones.TAPSELL_REWARDED_ZONE), request.GetProperty("zoneId").GetString());
        // Null means not called yet, which keeps a missing callback apart from a false one.
        bool? heard = null;
        tapsell.PlayVideo(VideoAdPlacement.AfterBattle, r => heard = r);
        Kit.StepSeconds(0.5);
        Assert.Equal(rewarded, heard);
        // The first request came from the constructor, the second from the closed video, whether
        // it was rewarded or skipped.
        Assert.Equal(2, calls.Calls("RequestAd").Count);
    }

    [Fact]
    public void Tapsell_reloads_failed_loads_ten_times_in_all_and_refuses_the_twelfth_native_request()
    {
        using var calls = new SdkCalls(Tapsell.Recorder);
        AdStandIn.Fills = false;
        var tapsell = new TapsellAdProvider();
        // A failed load is tried again without any stepping: the first request plus the allowed
        // retries.
        Assert.Equal(1 + TapsellAdProvider.MAX_RETRY_ATTEMPTS, calls.Calls("RequestAd").Count);
        Assert.False(tapsell.IsAdAvailable(VideoAdPlacement.AfterBattle));
        // Asking for availability with nothing loaded sends one more request, so the count grows
        // by exactly one.
        Assert.Equal(2 + TapsellAdProvider.MAX_RETRY_ATTEMPTS, calls.Calls("RequestAd").Count);
        tapsell.RequestNativeAd(VideoAdPlacement.NativeAd);
        // A failed native request is not retried by itself.
        Assert.Single(calls.Calls("RequestNativeAd"));

        AdStandIn.Fills = true;
        // Starts at 1 because the failed request above already counts towards the limit of 11.
        for (var i = 1; i < TapsellAdProvider.MAX_NATIVE_REQUESTS; i++)
            tapsell.RequestNativeAd(VideoAdPlacement.NativeAd);
        Assert.Equal(11, calls.Calls("RequestNativeAd").Count);
        tapsell.RequestNativeAd(VideoAdPlacement.NativeAd);
        Assert.Equal(11, calls.Calls("RequestNativeAd").Count);
        Assert.Contains(ErrorLines, l => l.EndsWith("Max retry attempts exceeded.", StringComparison.Ordinal));
    }

    [Fact]
    public void Adivery_prepares_a_zone_once_and_reports_an_unrewarded_close_as_false()
    {
        using var calls = new SdkCalls(Adivery.Recorder);
        var adivery = new AdiveryAdProvider();
        Assert.Equal(SdkKeysDummy(AdZones.ADIVERY_APP_ID), Assert.Single(calls.Calls("Configure")).GetProperty("appId").GetString());
        adivery.RequestAd(VideoAdPlacement.AfterBattle);
        adivery.RequestAd(VideoAdPlacement.PVEHeart);
        // Two placements lead to one preparation, so the second request finds the zone already
        // prepared.
        Assert.Single(calls.Calls("PrepareRewardedAd"));
        Assert.False(adivery.IsRequesting);

        AdStandIn.Outcome = AdVideoOutcome.Skipped;
        bool? heard = null;
        adivery.PlayVideo(VideoAdPlacement.AfterBattle, r => heard = r);
        Kit.StepSeconds(0.5);
        Assert.False(heard);
    }

    [Fact]
    public void Adivery_draws_its_native_ad_and_adds_no_click_when_the_button_is_missing()
    {
        var adivery = new AdiveryAdProvider();
        var root = Kit.Spawn("Native");
        var title = Ui.Label(root, "", 20, Dominoes.Engine.Runtime.Color.White);
        var cta = Ui.Label(root, "", 20, Dominoes.Engine.Runtime.Color.White);
        // A plain child without a button component, to be passed as the click target.
        var notAButton = Ui.Child(root, "Cta");
        var view = new ExternalNativeAdView { TitleText = title.Node, CtaText = cta.Node, CtaButton = notAButton.Node };

        // Showing before loading logs an error and does not throw.
        adivery.ShowNativeAd(VideoAdPlacement.NativeAd, view, () => { });
        Assert.Contains(ErrorLines, l => l.Contains("native ad is not loaded"));

        adivery.RequestNativeAd(VideoAdPlacement.NativeAd);
        Assert.True(adivery.IsNativeAdLoaded(VideoAdPlacement.NativeAd));
        adivery.ShowNativeAd(VideoAdPlacement.NativeAd, view, () => { });
        // The texts are filled in although the button is missing; just the click is left out, with
        // an error line.
        Assert.Equal("Adivery sample ad", title.Text);
        Assert.Equal("Open", cta.Text);
        Assert.Contains(ErrorLines, l => l.Contains("CtaButton has no button"));
    }

    /// <summary>
    /// Builds the value used for a key that is not set: the dummy prefix and the name in lower
    /// case. The expectations above hold as long as these keys have no setting.
    /// </summary>
    private static string SdkKeysDummy(string name) => SdkKeys.DUMMY_PREFIX + name.ToLowerInvariant();
}
