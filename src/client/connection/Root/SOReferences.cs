using Quorvel.Utility.Singleton;

namespace Quorvel.KRClient
{
    /// <summary>
    /// The shared configuration assets in one holder that lives for the whole run, placed with the app root: the
    /// downloaded pictures, the reward pictures, the server endpoint, the avatars and the volumes.
    /// </summary>
    public sealed class SOReferences : SingletonPersistantExistingComponent<SOReferences>
    {
        public SODownloadItem DownloadableItems = SODownloadItem.Shared;
        public SOMapRewardtypeSprite RewardSprites;
        public SOClientConfig ClientConfig;
        public SOMapSpriteID Avatars;
        public List<SOVolume> SoundSettings = [];

        /// <summary>The live holder, found in the open scenes when it has not started yet.</summary>
        public static SOReferences Instance => _ ?? Dominoes.Engine.Runtime.World.Current?.FindObjectOfType<SOReferences>();
    }
}
