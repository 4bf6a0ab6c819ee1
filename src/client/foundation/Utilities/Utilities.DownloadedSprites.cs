using Dominoes.Engine.Drawing;
using Quorvel.KRClient;
using Quorvel.Utility.Cache;

namespace Quorvel.Utility
{
    /// <summary>Lookups in the remote-image catalogue of the login.</summary>
    public static partial class Utilities
    {
        /// <summary>The pictures downloaded so far, by id; filled in as the client's upper layers load (ClientWiring).</summary>
        public static Func<IReadOnlyDictionary<string, Sprite>> DownloadedImages { get; set; } = () => NoImages;

        private static readonly IReadOnlyDictionary<string, Sprite> NoImages = new Dictionary<string, Sprite>();

        /// <summary>The reward-sprite table whose default stands in for a missing picture; the menu's shared assets set it.</summary>
        public static SOMapRewardtypeSprite RewardSprites { get; set; }

        /// <summary>
        /// The downloaded picture of that id; else the art kit's picture of that name (the currency icons such as
        /// "Gem" are drawn, not downloaded); else the default picture, so a missing one shows as missing.
        /// </summary>
        public static Sprite GetDownloadedSprite(string imageID) =>
            imageID == null ? RewardSprites?.DefaultSprite
            : DownloadedImages().TryGetValue(imageID, out var sprite) ? sprite
            : ArtKit.Get(imageID) ?? RewardSprites?.DefaultSprite;

        /// <summary>Whether the picture of that id was downloaded (a screen may write a name instead while it is not).</summary>
        public static bool IsDownloaded(string imageID) => imageID != null && DownloadedImages().ContainsKey(imageID);

        /// <summary>
        /// The picture's title shaped for drawing already (<see cref="Fa.faConvert"/>): show it with
        /// <see cref="Fa.ShowPrepared"/>, never through the shaping again. Empty when the catalogue has no such picture or title.
        /// </summary>
        public static string GetDownloadedSpriteTitle(string imageID)
        {
            var title = QCache.RemoteImagesConfig.Value?.Images?.FirstOrDefault(i => i?.ImageID == imageID)?.Title;
            return string.IsNullOrEmpty(title) ? "" : Fa.faConvert(title);
        }
    }
}
