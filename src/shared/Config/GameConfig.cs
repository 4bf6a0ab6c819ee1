namespace Quorvel.KRShared
{
    /// <summary>The configuration bundle of the login reply; its parts are copied into the state store.</summary>
    public class GameConfig
    {
        public GameParam gameParam { get; set; }
        public StoreConfig StoreConfig { get; set; }
        public TutorialSteps TutorialSteps { get; set; }
        public OffersConfig Offers { get; set; }
        public RemoteImagesConfig RemoteImageConfig { get; set; }
    }

    /// <summary>The general configuration file fetched before login.</summary>
    public class PreGameConfig
    {
        /// <summary>Semantic version below which an update is offered.</summary>
        public string SoftUpdateVersion;
        /// <summary>Semantic version below which the app must be updated.</summary>
        public string ForceUpdateVersion;
        public double LocalizationUpdateTime;
        /// <summary>Store address of the app per distribution, keyed by the member name.</summary>
        public Dictionary<ClientDistribution, string> DownloadUrlMap;
    }

    /// <summary>An offer counts as bought when its package type is in <see cref="PurchasedPackages"/>.</summary>
    public class OffersConfig
    {
        public List<OfferSpecialEventConfig> SpecialEvent;
        public List<OfferArenaPackConfig> ArenaPack;
        public List<OfferPersonalConfig> Personal;
        public List<OfferStarterPackConfig> StarterPack;
        public List<string> PurchasedPackages;
    }

    public class RemoteImagesConfig
    {
        public double Timestamp;
        /// <summary>Compared by identity, so equal entries of a document are all kept.</summary>
        public HashSet<RemoteImage> Images;
    }

    public class RemoteImage
    {
        public string ImageID;
        public string Title;
        public string Url;
    }
}
