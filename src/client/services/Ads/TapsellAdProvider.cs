/*
 * Loads, holds and shows ads through the Tapsell SDK. Loading is asynchronous: a request stores an
 * ad id in its callback, and an empty id means that nothing is loaded. The availability checks
 * start a load themselves when they find no id, so asking is also what fills the slot for a later
 * call. Showing a rewarded video empties its slot, and closing the video requests the next one.
 * Failed loads of both kinds go through RetryAfterFailure and draw on one shared retry count.
 */
using Dominoes.Engine.UI;
using Dominoes.Platform.Ads;
using Quorvel.KRShared;
using Quorvel.Utility;

namespace Quorvel.KRClient
{
    /// <summary>The Tapsell network: one loaded rewarded ad and one loaded native ad, held by their ids.</summary>
    public sealed class TapsellAdProvider : VideoAdProvider
    {
        public const int MAX_RETRY_ATTEMPTS = 10;
        /// <summary>
        /// Covers a first request and ten retries: if all native loads fail and no rewarded load
        /// does, request 11 is the last one that _retryAttempts allows too.
        /// </summary>
        public const int MAX_NATIVE_REQUESTS = 11;

        private readonly Dictionary<VideoAdPlacement, string> ZONE_IDs;
        private Action<bool> OnFinished;
        private string _loadedAd = "";
        private string _loadedNativeAd = "";
        /// <summary>
        /// Spent by rewarded and native failures together, and a successful load does not give any
        /// back.
        /// </summary>
        private int _retryAttempts;
        private int _nativeAdRequestAttempts;

        public TapsellAdProvider()
        {
            ZONE_IDs = Zones(AdZones.Get(AdZones.TAPSELL_REWARDED_ZONE), AdZones.Get(AdZones.TAPSELL_NATIVE_ZONE));
            Enabled = true;
            // Must follow the zone table, which RequestAd reads at once.
            RequestAd(VideoAdPlacement.FortuneWheel2xReward);
        }

        public override string GetProviderName() => "Tapsell";

        public int RetryAttempts => _retryAttempts;

        public int NativeAdRequestAttempts => _nativeAdRequestAttempts;

        public override void RequestAd(VideoAdPlacement placement)
        {
            Log.Print("[" + GetProviderName() + "]: RequestAd", "Ads");
            // The id is stored without its placement, so one loaded video serves whichever
            // placement asks next. The placement must be a key of ZONE_IDs, or the lookup throws.
            Tapsell.RequestAd(ZONE_IDs[placement], id => _loadedAd = id, _ => RetryAfterFailure(() => RequestAd(VideoAdPlacement.FortuneWheel2xReward)));
        }

        // The count goes up before the reload: a reload that fails at once must see it already counted.
        private void RetryAfterFailure(Action reload)
        {
            if (_retryAttempts >= MAX_RETRY_ATTEMPTS)
                return;
            _retryAttempts++;
            reload();
        }

        public override bool IsAdAvailable(VideoAdPlacement placement)
        {
            if (!string.IsNullOrEmpty(_loadedAd))
                return true;
            RequestAd(placement);
            // Looks again because the SDK callback may already have run inside RequestAd;
            // otherwise the answer is false now and a later call can find the ad.
            return !string.IsNullOrEmpty(_loadedAd);
        }

        public override void PlayVideo(VideoAdPlacement placement, Action<bool> onFinished)
        {
            if (!IsAdAvailable(placement))
            {
                Log.Error("Failed to play video ad. There is no ad available.", "Ads");
                // Leaves without calling onFinished; in VideoAdManager it is then the timeout that
                // ends such a play.
                return;
            }
            OnFinished = onFinished;
            var ad = _loadedAd;
            // Emptied before showing, so the same id cannot be offered for a second play.
            _loadedAd = "";
            Tapsell.ShowAd(ad, OnClosed);
        }

        private void OnClosed(TapsellCompletionState state)
        {
            // Only the Completed state counts as watched; any other way of closing reports false.
            OnFinished?.Invoke(state == TapsellCompletionState.Completed);
            RequestAd(VideoAdPlacement.FortuneWheel2xReward);
        }

        public override void RequestNativeAd(VideoAdPlacement placement)
        {
            if (_nativeAdRequestAttempts >= MAX_NATIVE_REQUESTS)
            {
                Log.Error("[" + GetProviderName() + "]: Failed to request native ad. Max retry attempts exceeded.", "Ads");
                return;
            }
            Log.Print("[" + GetProviderName() + "]: RequestNativeAd", "Ads");
            // Counts requests and not failures, so calls from IsNativeAdAvailable use up the
            // allowance as well as retries.
            _nativeAdRequestAttempts++;
            Tapsell.RequestNativeAd(ZONE_IDs[placement], OnNativeLoaded, OnNativeFailed);
        }

        private void OnNativeLoaded(string id)
        {
            Log.Warn("[Tapsell-Native]: ad LoadedSuccessfully", "Ads");
            Log.Warn("[Tapsell-Native]: ad id:" + id, "Ads");
            _loadedNativeAd = id;
        }

        private void OnNativeFailed(string error)
        {
            Log.Warn("[Tapsell-Native]: ad failed to load: " + error, "Ads");
            RetryAfterFailure(() => RequestNativeAd(VideoAdPlacement.NativeAd));
        }

        public override bool IsNativeAdAvailable(VideoAdPlacement placement)
        {
            if (!string.IsNullOrEmpty(_loadedNativeAd))
                return true;
            RequestNativeAd(placement);
            return !string.IsNullOrEmpty(_loadedNativeAd);
        }

        /// <summary>
        /// Only looks at the slot, unlike IsNativeAdAvailable, which would start a request.
        /// </summary>
        public override bool IsNativeAdLoaded(VideoAdPlacement placement) => !string.IsNullOrEmpty(_loadedNativeAd);

        public override void ShowNativeAd(VideoAdPlacement placement, ExternalNativeAdView view, Action onClick)
        {
            Log.Warn("[Tapsel-NativeAd]: TapsellAdProvider.ShowNativeAd()", "Ads");
            IsNativeAdAvailable(placement);
            // A missing view or a missing part of it reaches the SDK as null instead of throwing
            // here.
            var sdkView = new TapsellNativeView
            {
                Title = view?.TitleText?.GetComponent<Label>(),
                Description = view?.DescriptionText?.GetComponent<Label>(),
                Banner = view?.BannerImage?.GetComponent<Image>(),
                CallToAction = view?.CtaButton?.GetComponent<Button>(),
            };
            Tapsell.ShowNativeAd(_loadedNativeAd, sdkView, onClick, message => Log.Warn("[Tapsell-NativeAd]: Show native ad failed. meesage: " + message, "Ads"));
        }
    }
}
