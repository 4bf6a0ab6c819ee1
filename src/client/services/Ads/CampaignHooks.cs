using Dominoes.Engine.UI;
using Quorvel.KRShared;

namespace Quorvel.KRClient
{
    /// <summary>The reward button a campaign card carries (the free-rewards page's).</summary>
    public interface ICampaignButton
    {
        /// <summary>The button the player presses.</summary>
        Button button { get; }

        /// <summary>Binds the button to a campaign and to what a press does.</summary>
        void Init(NativeAd campaign, Action clickAction);
    }

    /// <summary>The free-rewards page's campaign list, as its cards ask it.</summary>
    public interface ICampaignList
    {
        ScrollRect ScrollView { get; }

        void RebuildNativeAdSectionLayout();

        void SignInWithPhone();

        /// <summary>Holds a card's click until the server confirms it or <paramref name="timeoutSec"/> passes.</summary>
        void AddPendingClickItem(NativeAdItem item, float timeoutSec);

        void ScrollToCampaign(string campaignId, bool forced);
    }

    /// <summary>
    /// What the campaign cards ask of the page that lists them, which sits above the ads: the live list (filled by
    /// the app, ClientWiring) and the campaign to scroll to (<c>FreeRewardsSection.StoredCampaignIdToScroll</c>).
    /// </summary>
    public static class CampaignHooks
    {
        /// <summary>The campaign a scroll is running towards or a forced scroll asked for; empty when none.</summary>
        public static string CampaignToScroll;

        /// <summary>The free-rewards page's list, or null when none is built.</summary>
        public static Func<ICampaignList> List { get; set; } = () => null;
    }
}
