namespace Quorvel.KRShared
{
    public class VideoAdSettings
    {
        public List<AdProvider> ActiveAdProviderForVideo;
        public List<AdProvider> ActiveAdProviderForNative;
        public int MaxRetryWithAd;
        /// <summary>Index into the optional multipliers of the one a video may pay for.</summary>
        public int OptionalMultiplierIndex;
        public float RevenuePerAd;
        public float RevenuePerNativeAd;
        /// <summary>Longest remaining ticket wait, in milliseconds, that a video may skip.</summary>
        public double MaxSkipTimeEntryFee;
        public List<VideoAdLimit> AdLimit;
        public int HighscoreResetPerGameLimit;
        public int HighscoreResetRequiredXpLevel;
    }

    public class VideoAdLimit
    {
        public VideoAdPlacement Placement;
        public int Limit;
        public double ResetInterval;
    }

    /// <summary>The rewarded video offered on the result panel.</summary>
    public class AfterBattleAd
    {
        public double ResetIntervalMilliSec;
        public List<Prize> RewardList;
        public AfterBattleAdShowCondition ShowCondition;
        public int XpLimit;
    }
}
