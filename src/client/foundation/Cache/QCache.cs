using dominoshared.ModelDTO;
using Dominoes.Engine.Runtime;
using Network;
using Quorvel.KRClient.Tools;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Quorvel.Utility.Cache
{
    /// <summary>
    /// The one store of client state, created whole at its first use. The first eight entries keep themselves in
    /// the preference store; the rest live in memory.
    /// </summary>
    public static class QCache
    {
        public static CacheObject<PlayerProfile> OurProfile;
        public static CacheObject<PlayerProfile> EnemyProfile;
        public static CacheObject<GameParam> GameParam;
        public static CacheObject<PreGameConfig> GeneralConfig;
        public static CacheObject<TutorialSteps> TutorialSteps;
        public static CacheObject<StoreConfig> ShopConfig;
        public static CacheObject<OffersConfig> OffersConfig;
        public static CacheObject<LeaderBoardResponse> LeaderboardData;
        public static CacheObject<NetworkStateData> NetworkState;
        public static CacheObject<CacheBattle> Battle;
        public static CacheObject<(LinkedAccountType, bool)> LinkAccountResult;
        public static CacheObject<CachedProfileParam> CachedProfileParam;
        public static CacheObject<List<TournamentDTO>> ActiveTournaments;
        public static CacheObject<List<GrandPrizeDTO>> ActiveGrandPrizes;
        public static CacheObject<List<TournamentDTO>> UpcomingTournaments;
        public static CacheObject<List<PhysicalReward>> PhysicalRewards;
        public static CacheObject<PlayerRankResponse> PlayerRank;
        public static CacheObject<RemoteImagesConfig> RemoteImagesConfig;
        public static CacheObject<ChatData> ChatData;
        public static CacheObject<StoryData> StoryData;
        public static CacheObject<List<PhysicalReward>> AllPhysicalRewards;
        public static CacheObject<List<PhysicalReward>> TheirsPhysicalRewards;
        public static CacheObject<List<NativeAd>> NativeAds;
        public static CacheObject<List<PhysicalReward>> AllPhysicalRewardsForUgc;

        /// <summary>Called by the panel framework with the template of each panel it opens.</summary>
        public static Action<Component> PanelOpened;
        /// <summary>Called by the panel framework when it closes a panel.</summary>
        public static Action PanelClosed;

        /// <summary>A level-up waits to be shown; the currency cache holds gems and dice back meanwhile.</summary>
        public static bool CanShowLevelUp { get; set; }
        public static LevelUpResponse LevelUpInfo { get; set; }

        static QCache() => Create();

        /// <summary>Builds every entry anew; tests start over with it.</summary>
        internal static void Create()
        {
            // The stored entries read their JSON side by side: one after another they took a third of a second,
            // which the first screen waited for.
            var ourProfile = Read<PlayerProfile>("OurProfile");
            var enemyProfile = Read<PlayerProfile>("EnemyProfile");
            var gameParam = Read<GameParam>("GameParam");
            var generalConfig = Read<PreGameConfig>("GeneralConfig");
            var tutorialSteps = Read<TutorialSteps>("TutorialSteps");
            var shopConfig = Read<StoreConfig>("ShopConfig");
            var offersConfig = Read<OffersConfig>("OffersConfig");
            var leaderboardData = Read<LeaderBoardResponse>("LeaderBoardResponse");
            OurProfile = ourProfile.GetAwaiter().GetResult();
            EnemyProfile = enemyProfile.GetAwaiter().GetResult();
            GameParam = gameParam.GetAwaiter().GetResult();
            GeneralConfig = generalConfig.GetAwaiter().GetResult();
            TutorialSteps = tutorialSteps.GetAwaiter().GetResult();
            ShopConfig = shopConfig.GetAwaiter().GetResult();
            OffersConfig = offersConfig.GetAwaiter().GetResult();
            LeaderboardData = leaderboardData.GetAwaiter().GetResult();
            NetworkState = InMemory(new NetworkStateData(Network.NetworkState.NoRequest, "QCache"));
            Battle = InMemory(new CacheBattle());
            LinkAccountResult = InMemory((LinkedAccountType.None, false));
            CachedProfileParam = InMemory(new CachedProfileParam());
            ActiveTournaments = InMemory(new List<TournamentDTO>());
            ActiveGrandPrizes = InMemory(new List<GrandPrizeDTO>());
            UpcomingTournaments = InMemory(new List<TournamentDTO>());
            PhysicalRewards = InMemory(new List<PhysicalReward>());
            PlayerRank = InMemory(new PlayerRankResponse());
            RemoteImagesConfig = InMemory(new RemoteImagesConfig());
            ChatData = InMemory(new ChatData());
            StoryData = InMemory(new StoryData());
            AllPhysicalRewards = InMemory(new List<PhysicalReward>());
            TheirsPhysicalRewards = InMemory(new List<PhysicalReward>());
            NativeAds = InMemory(new List<NativeAd>());
            AllPhysicalRewardsForUgc = InMemory(new List<PhysicalReward>());
            PanelOpened = null;
            PanelClosed = null;
            CanShowLevelUp = false;
            LevelUpInfo = default;
        }

        public static CacheObject<PlayerProfile> GetProfile(Owner owner) => owner == Owner.ours ? OurProfile : EnemyProfile;

        public static CacheObject<List<PhysicalReward>> GetPhysicalRewards(Owner owner) =>
            owner == Owner.ours ? PhysicalRewards : TheirsPhysicalRewards;

        // The reader touches nothing of this class: the class's own set-up runs it and waits for it, and a worker
        // reaching for the class meanwhile would wait for that set-up in turn.
        private static Task<CacheObject<T>> Read<T>(string name) => Task.Run(() => (CacheObject<T>)new CacheObjectWithStoredValue<T>(name));
        private static CacheObject<T> InMemory<T>(T value) => new CacheObjectWithDefaultValue<T>(value);
    }
}
