using Dominoes.Engine.Runtime;
using Quorvel.KRShared;

namespace Quorvel.KRClient
{
    /// <summary>The scene objects a network's native ad is drawn into.</summary>
    public sealed class ExternalNativeAdView
    {
        public Node TitleText;
        public Node DescriptionText;
        public Node BannerImage;
        public Node CtaButton;
        public Node CtaText;
    }

    /// <summary>
    /// One ad network behind <see cref="VideoAdManager"/>: rewarded videos and native ads by placement, each
    /// network mapping every placement to one of its zones.
    /// </summary>
    public abstract class VideoAdProvider
    {
        private int m_Priority;
        private bool m_Enabled = true;

        public bool Enabled
        {
            get => m_Enabled;
            set => m_Enabled = value;
        }

        public event Action OnNativeAdLoadedEvent;

        public int GetPriority() => m_Priority;

        public void SetPriority(int priority) => m_Priority = priority;

        public abstract void RequestAd(VideoAdPlacement placement);

        public abstract bool IsAdAvailable(VideoAdPlacement placement);

        public abstract void PlayVideo(VideoAdPlacement placement, Action<bool> onFinished);

        public abstract string GetProviderName();

        public abstract void RequestNativeAd(VideoAdPlacement placement);

        public abstract void ShowNativeAd(VideoAdPlacement placement, ExternalNativeAdView view, Action onClick);

        public abstract bool IsNativeAdAvailable(VideoAdPlacement placement);

        public abstract bool IsNativeAdLoaded(VideoAdPlacement placement);

        public void OnAdAvailable()
        {
        }

        protected void NotifyNativeAdLoaded() => OnNativeAdLoadedEvent?.Invoke();

        /// <summary>Every rewarded placement to one zone and the native placement to another.</summary>
        protected static Dictionary<VideoAdPlacement, string> Zones(string rewardedZone, string nativeZone) =>
            Enum.GetValues<VideoAdPlacement>().ToDictionary(p => p, p => p == VideoAdPlacement.NativeAd ? nativeZone : rewardedZone);
    }
}
