namespace Quorvel.KRShared
{
    public enum ShopCurrency
    {
        Gem = 0,
        Coin = 1,
        RealMoney = 2,
    }

    public enum RewardReason
    {
        NotDefined = -1,
        Chest = 0,
        Battle = 1,
        PurchaseByRealMoney = 2,
        DailyDeal = 3,
        PurchaseByInGameCurrency = 4,
        TrophyRoad = 5,
        Developer = 6,
        BattlePass = 7,
        DailyTask = 8,
        Tournament = 9,
        Referral = 10,
        Duel = 11,
        NativeAd = 12,
        SpecialPrize = 13,
    }

    /// <summary>The app store a build is published to.</summary>
    public enum ClientDistribution
    {
        None = 0,
        Bazaar = 1,
        Myket = 2,
        PlayStore = 3,
    }

    /// <summary>Pose of the dialog character while a tutorial step shows its text.</summary>
    public enum DialogCrewPos
    {
        None = -1,
        Fighting = 0,
        Fear = 1,
        Laugh = 2,
        Advice = 3,
        Notice = 4,
    }

    public enum DiceFaceType
    {
        Prize1 = 0,
        Prize2 = 1,
        Prize3 = 2,
        Prize4 = 3,
        Roll = 4,
        Gem = 5,
        GrandLottery = 6,
    }

    /// <summary>What a native-ad campaign card does.</summary>
    public enum FreeRewardType
    {
        NativeAd = 0,
        RateUs = 1,
        SocialMedia = 2,
        Referral = 3,
        LinkAccount = 4,
        SpecialPrize = 5,
        ExternalNativeAd = 6,
        Tournament = 7,
        PushNotificationPermission = 8,
    }

    public enum NativeAdValidationType
    {
        Fake = 0,
        /// <summary>Server-to-server: the client polls the server until the visit is validated.</summary>
        S2S = 1,
    }
}
