using Dominoes.Engine.Drawing;
using Quorvel.KRClient;
using Quorvel.Utility.Cache;

namespace Quorvel.Utility
{
    /// <summary>Lookups in the remote-image catalogue of the login.</summary>
    public static partial class Utilities
    {
        /// <summary>The reward-sprite table whose default stands in for a missing picture; the menu's shared assets set it.</summary>
        public static SOMapRewardtypeSprite RewardSprites { get; set; }

        public static Sprite GetDownloadedSprite(string imageID) =>
            imageID != null && SODownloadItem.Shared.DownloadedImages.TryGetValue(imageID, out var sprite) ? sprite : RewardSprites?.DefaultSprite;

        /// <summary>The picture's title shaped for drawing; empty when the catalogue has no such picture or title.</summary>
        public static string GetDownloadedSpriteTitle(string imageID)
        {
            var title = QCache.RemoteImagesConfig.Value?.Images?.FirstOrDefault(i => i?.ImageID == imageID)?.Title;
            return string.IsNullOrEmpty(title) ? "" : Fa.faConvert(title);
        }
    }
}
