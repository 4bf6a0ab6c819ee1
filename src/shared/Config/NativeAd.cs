namespace Quorvel.KRShared
{
    /// <summary>An in-house promotion card with its settings and the server's counters.</summary>
    public class NativeAd
    {
        public string CampaignId { get; set; }
        public NativeAdConfig Config { get; set; }
        public NativeAdData Data { get; set; }

        /// <summary>Whether the campaign may be shown now by the rule clock; not yet at its exact start instant.</summary>
        public bool IsActive()
        {
            if (Config == null || Data == null)
                return false;
            var now = TimeModule.GetTimestamp();
            if (Config.StartTimestamp >= now || Config.EndTimestamp <= now)
                return false;
            if (Config.HasClickLimit && Data.TotalClicks >= Config.ClickLimit)
                return false;
            return !(Config.HasImpressionLimit && Data.UniqueImpressions >= Config.ImpressionLimit);
        }
    }

    public class NativeAdConfig
    {
        public FreeRewardType Type { get; set; }
        public string Header { get; set; }
        public string Title { get; set; }
        public string Subtitle { get; set; }
        public string ButtonText { get; set; }
        public double StartTimestamp { get; set; }
        public double EndTimestamp { get; set; }
        /// <summary>The address to open; for a tournament campaign, the tournament id.</summary>
        public string TargetUrl { get; set; }
        public string BannerImageId { get; set; }
        /// <summary>Takes precedence over <see cref="BannerImageId"/>.</summary>
        public string BannerUrl { get; set; }
        public bool ShouldShowPopup { get; set; }
        public double ShowPopupIntervalMiliSec { get; set; }
        public bool UseCustomIcon => !string.IsNullOrEmpty(CustomIconId);
        public string CustomIconId { get; set; }
        public bool UseCustomNavbarText => !string.IsNullOrEmpty(CustomNavbarText);
        public string CustomNavbarText { get; set; }
        public bool HasImpressionLimit { get; set; }
        /// <summary>Unique impressions after which the campaign ends.</summary>
        public int ImpressionLimit { get; set; }
        public bool HasClickLimit { get; set; }
        /// <summary>Total clicks after which the campaign ends.</summary>
        public int ClickLimit { get; set; }
        public double ValidationTimeMilisec { get; set; }
        public int SortingOrder { get; set; }
        public Prize Reward { get; set; }
        public double RefreshIntervalMilliSec { get; set; }
        public int RevenuePerClick { get; set; }
        public ClientDistribution Distribution { get; set; }
        public NativeAdValidationType ValidationType { get; set; }
        public string S2SEndpointUrl { get; set; }
        public string S2SAction { get; set; }
        public string S2SApiKey { get; set; }
    }

    public class NativeAdData
    {
        public int TotalImpressions { get; set; }
        public int UniqueImpressions { get; set; }
        public int TotalClicks { get; set; }
        public int UniqueClicks { get; set; }
        public int TotalRewardsGained { get; set; }
        public int TotalS2SVerified { get; set; }
    }
}
