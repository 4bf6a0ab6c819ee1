/*
 * Adapts the Adivery SDK to the VideoAdProvider interface for rewarded videos and native ads. A
 * rewarded ad is prepared by RequestAd, shown by PlayVideo, and reported back through listener
 * events: loaded and error events release the pending flag, and the closed event passes the result
 * to the stored callback. Native ads take a separate path, where RequestNativeAd creates one ad
 * object and ShowNativeAd copies its contents into a card. That object and the pending flag are
 * shared by all placements.
 */
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Dominoes.Platform.Ads;
using Quorvel.KRShared;
using Quorvel.Utility;

namespace Quorvel.KRClient
{
    /// <summary>The Adivery network: the SDK keeps the load state of each zone; only a pending rewarded load is held here.</summary>
    public sealed class AdiveryAdProvider : VideoAdProvider
    {
        /// <summary>
        /// Looked up with the indexer, so a placement missing from the map throws instead of being
        /// skipped.
        /// </summary>
        private readonly Dictionary<VideoAdPlacement, string> ZONE_IDs;
        /// <summary>
        /// Callback of the latest PlayVideo call; a new call replaces it.
        /// </summary>
        private Action<bool> OnFinished;
        /// <summary>
        /// One flag for every placement: while a load for one is pending, RequestAd starts none for
        /// the others.
        /// </summary>
        private bool isRequesting;
        private readonly AdiveryListener listener;
        private AdiveryNativeAd native;

        public AdiveryAdProvider()
        {
            // Zones and Enabled are set outside the try, so they hold even when the SDK setup
            // throws.
            ZONE_IDs = Zones(AdZones.Get(AdZones.ADIVERY_REWARDED_ZONE), AdZones.Get(AdZones.ADIVERY_NATIVE_ZONE));
            Enabled = true;
            Log.Print("[AdiveryAdProvider] AdiveryAdProvider init", "Ads");
            try
            {
                Adivery.Configure(AdZones.Get(AdZones.ADIVERY_APP_ID));
                listener = new AdiveryListener();
                // The handlers are attached before the listener is registered, so no event can
                // arrive without them.
                listener.OnError += OnError;
                listener.OnRewardedAdLoaded += OnRewardedLoaded;
                listener.OnRewardedAdClosed += OnRewardedClosed;
                Adivery.AddListener(listener);
            }
            catch (Exception)
            {
                // The provider stays usable without the listener; loads then never report back.
            }
        }

        public override string GetProviderName() => "Adivery";

        public bool IsRequesting => isRequesting;

        private string Zone(VideoAdPlacement placement) => ZONE_IDs[placement];

        public override void RequestAd(VideoAdPlacement placement)
        {
            Log.Print("[AdiveryAdProvider] RequestAd isRequesting: " + isRequesting, "Ads");
            if (Adivery.IsLoaded(Zone(placement)) || isRequesting)
                return;
            // Set before the SDK call, so that a load reported during that call can clear it
            // again.
            isRequesting = true;
            Adivery.PrepareRewardedAd(Zone(placement));
        }

        public override bool IsAdAvailable(VideoAdPlacement placement)
        {
            Log.Print("[AdiveryAdProvider] IsAdAvailable: " + Adivery.IsLoaded(Zone(placement)), "Ads");
            // Asking also starts a load when none is ready or pending. The state is read again
            // afterwards, so an ad that loads at once counts as available.
            RequestAd(placement);
            return Adivery.IsLoaded(Zone(placement));
        }

        public override void PlayVideo(VideoAdPlacement placement, Action<bool> onFinished)
        {
            OnFinished = onFinished;
            Log.Print("[AdiveryAdProvider] showAd", "Ads");
            // Only an ad already loaded is shown. Otherwise this just starts a load, so check
            // IsAdAvailable before calling.
            if (Adivery.IsLoaded(Zone(placement)))
                Adivery.Show(Zone(placement));
            else
                RequestAd(placement);
        }

        private void OnRewardedLoaded(string placementId)
        {
            Log.Print("[AdiveryAdProvider] OnRewardedLoaded placementId " + placementId, "Ads");
            isRequesting = false;
        }

        /// <summary>
        /// A video closed without earning the reward arrives here too, and the callback then gets
        /// false.
        /// </summary>
        private void OnRewardedClosed(AdiveryReward reward) => OnFinished?.Invoke(reward.IsRewarded);

        private void OnError(AdiveryError error)
        {
            Log.Error("[AdiveryAdProvider] Error placement: " + error.PlacementId + " error: " + error.Reason, "Ads");
            // Lets the next RequestAd try again after a failed load.
            isRequesting = false;
        }

        public override void RequestNativeAd(VideoAdPlacement placement)
        {
            // Replaces the ad held before, so native ads count as unavailable until the new one
            // has loaded.
            native = new AdiveryNativeAd(Zone(placement));
            if (!native.IsLoaded)
                native.LoadAd();
        }

        public override bool IsNativeAdAvailable(VideoAdPlacement placement) => native is { IsLoaded: true };

        public override bool IsNativeAdLoaded(VideoAdPlacement placement) => native is { IsLoaded: true };

        public override void ShowNativeAd(VideoAdPlacement placement, ExternalNativeAdView view, Action onClick)
        {
            if (native is not { IsLoaded: true })
            {
                Log.Error("Show Native ad failed. native ad is not loaded", "Ads");
                return;
            }
            // A null view or node is tolerated: nameof is resolved at compile time, and Fill logs
            // the missing part and goes on with the next.
            Fill<Label>(view?.TitleText, nameof(view.TitleText), l => l.Text = native.Headline);
            Fill<Label>(view?.DescriptionText, nameof(view.DescriptionText), l => l.Text = native.Description);
            Fill<Image>(view?.BannerImage, nameof(view.BannerImage), i => i.SpriteName = native.ImageSprite);
            Fill<Label>(view?.CtaText, nameof(view.CtaText), l => l.Text = native.CallToAction);
            var button = view?.CtaButton?.GetComponent<Button>();
            if (button == null)
            {
                Log.Error("[AdiveryAdProvider] CtaButton has no button", "Ads");
                return;
            }
            // A card can be filled more than once; without this, a press would also run the
            // handlers of the ad shown before.
            button.OnClick.RemoveAllListeners();
            if (onClick != null)
                button.OnClick.AddListener(onClick);
            // The click is recorded on the ad shown in this card, even if RequestNativeAd replaces
            // the field before the press.
            var ad = native;
            button.OnClick.AddListener(ad.RecordClick);
        }

        private static void Fill<T>(Node node, string name, Action<T> fill) where T : Component
        {
            var component = node?.GetComponent<T>();
            if (component == null)
                Log.Error("[AdiveryAdProvider] " + name + " has no " + typeof(T).Name, "Ads");
            else
                fill(component);
        }
    }
}
