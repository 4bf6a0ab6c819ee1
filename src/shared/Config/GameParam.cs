namespace Quorvel.KRShared
{
    /// <summary>
    /// The game configuration of the login reply. Replaced whole at every login and never changed by the
    /// client; members the client does not read are still kept so that a cached copy writes back unchanged.
    /// </summary>
    public class GameParam
    {
        public string cdnBaseUrl;
        public List<RequiredForUpgrade> requiredForUpgrade;
        /// <summary>XP table by level; the XP rule reads entry level − 1 and extends the table past its end.</summary>
        public List<int> requiredXPForLevels;
        public List<int> gainedXPForUpgradeLevels;
        public ConversionRate ResourceConversionRate;
        public List<ChestConfig> chestConfigs;
        public BattlePassConfig battlePass;
        public DailyTaskConfig dailyTaskConfig;
        public PiggyBankConfig piggyBank;
        public XpPram xpParam;
        public Constants RollCost;
        public FinishGameReward FinishGame;
        public int fortuneWheelRestartHours;
        public ExtraGameInfo extraGameInfo;
        public BotParam botParam;
        public string videoTutorialUrl;
        public List<int> fortuneWheelValues;
        public List<int> fortuneWheelPremiumValues;
        public List<int> fortuneWheelGrandPrizeValues;
        public int fortuneWheelPremiumOfferBadge;
        public int fortuneWheelAdSpinCount;
        /// <summary>League score multiplier by tournament day.</summary>
        public List<int> dailyMultipliersList;
        public List<OptionalMultiplier> optionalMultipliersList;
        public List<MapsBonus> mapList;
        public VideoAdSettings videoAdSettings;
        /// <summary>The switched-on features; a feature absent from the list is off.</summary>
        public List<Feature> activeFeatures;
        public string downloadableImagesBaseUrl;
        public int tournamentRewardCount;
        public List<int> grandPrizeXSerie;
        /// <summary>Four dice-count thresholds, by level band, above which the menu forces the grand-prize screen.</summary>
        public List<int> grandPrizeForcePoints;
        public int grandPrizeLotteryTickerRequiredPoints;
        public long grandLotteryEndTime;
        public int verificationSmsRequestLimit;
        public int referralReward;
        public int referreeReward;
        public string referralLink;
        public int participationClassCount;
        public PiggyBankConfigV2 piggyBankV2;
        public List<PiggyBankBundle> PiggyBankConfigs { get; set; }
        /// <summary>Start-up popups in the order the menu offers them.</summary>
        public List<PopupType> popupList { get; set; }
        public int popupXpLimit;
        public int optionalMultiplierXpLimit;
        public AfterBattleAd afterBattleAdConfig;
        public int requiredLevelForSpecialPrize;
        /// <summary>Milliseconds for one single-player heart to refill.</summary>
        public int pveHeartRefreshTime;
        public int pveMaxHeart;
        public int pveHeartsPrice;
        public int pveAddedRollsCost;
        public int pveAddedRollsCount;
        public int pveAddedRollsByAdCount;
        public int pveVideoAdHeart;
        public int pveMaxRollWithAdPerGame;
        public PiggyBankNotification piggyBankNotification;
        public List<MissionDto> Missions;
        public MissionConfig MissionConfig;
        public StoryConfig StoryConfig;
        public double DuelHistoryRemoveAfterMs;
        /// <summary>Addresses by key; opening an absent key does nothing.</summary>
        public Dictionary<string, string> UrlMap;
        public AdProvider ActiveAdProvider;
        public int NativeAdValidationPollingSec;
        public int FreeChatThreshold;
        public int UserConsentRequiredLevel;
        public string LotteryVideoUrl;
        /// <summary>Picture of the dynamic loading screen; empty means none.</summary>
        public string DynamicLoginScreenUrl;
        public LevelRange ClassicModeBotDelay;
        public int ClassicModeInitialTurnGrace;
    }
}
