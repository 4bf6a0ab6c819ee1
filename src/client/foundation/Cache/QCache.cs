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
            // The stored texts are parsed side by side (one after another they took a third of a second, which the
            // first screen waited for); the entries are still made one after another, each completing its load,
            // and so its first-start write, before the next.
            var ourProfile = CacheObjectWithStoredValue<PlayerProfile>.ParseAhead("OurProfile");
            var enemyProfile = CacheObjectWithStoredValue<PlayerProfile>.ParseAhead("EnemyProfile");
            var gameParam = CacheObjectWithStoredValue<GameParam>.ParseAhead("GameParam");
            var generalConfig = CacheObjectWithStoredValue<PreGameConfig>.ParseAhead("GeneralConfig");
            var tutorialSteps = CacheObjectWithStoredValue<TutorialSteps>.ParseAhead("TutorialSteps");
            var shopConfig = CacheObjectWithStoredValue<StoreConfig>.ParseAhead("ShopConfig");
            var offersConfig = CacheObjectWithStoredValue<OffersConfig>.ParseAhead("OffersConfig");
            var leaderboardData = CacheObjectWithStoredValue<LeaderBoardResponse>.ParseAhead("LeaderBoardResponse");
            OurProfile = Stored("OurProfile", ourProfile);
            EnemyProfile = Stored("EnemyProfile", enemyProfile);
            GameParam = Stored("GameParam", gameParam);
            GeneralConfig = Stored("GeneralConfig", generalConfig);
            TutorialSteps = Stored("TutorialSteps", tutorialSteps);
            ShopConfig = Stored("ShopConfig", shopConfig);
            OffersConfig = Stored("OffersConfig", offersConfig);
            LeaderboardData = Stored("LeaderBoardResponse", leaderboardData);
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

        private static CacheObject<T> Stored<T>(string name, Task<CacheObjectWithStoredValue<T>.Parsed> ahead) =>
            new CacheObjectWithStoredValue<T>(name, ahead);
        private static CacheObject<T> InMemory<T>(T value) => new CacheObjectWithDefaultValue<T>(value);
    }
}
