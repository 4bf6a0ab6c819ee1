using Dominoes.Engine.Drawing;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient
{
    /// <summary>
    /// The pictures of the remote-image catalogue: fetched at every login into the app's data folder (or read
    /// from it) and held as sprites by image id for the life of the process.
    /// </summary>
    public sealed class SODownloadItem : ConfigAsset
    {
        /// <summary>A catalogue newer than the last pass by this much (one second) fetches every picture again.</summary>
        public const double FORCE_MARGIN = 1000;
        /// <summary>Preference key of the remote-image configuration's timestamp the stored pictures were fetched for.</summary>
        public const string PREFS_IMAGES_TIMESTAMP = "ImagesTimestamp";

        private readonly Dictionary<string, Sprite> downloadedImages = new();

        /// <summary>The one asset of the process, unless the scene names another.</summary>
        public static SODownloadItem Shared { get; } = new() { name = "DownloadableItems" };

        public IReadOnlyDictionary<string, Sprite> DownloadedImages => downloadedImages;

        /// <summary>Passes every catalogue image in order; <paramref name="OnDownload"/> counts the ones fetched from the server.</summary>
        public async Task HandleAllDownloadableItems(Action<int, int> OnDownload)
        {
            var images = QCache.RemoteImagesConfig.Value?.Images?.Where(i => i != null).ToList() ?? new List<RemoteImage>();
            var ids = images.Select(i => i.ImageID).ToList();
            var force = (QCache.RemoteImagesConfig.Value?.Timestamp ?? 0) >= StoredTimestamp() + FORCE_MARGIN;
            var toDownload = images.Where(i => force || !OnDisk(i.Url)).Select(i => i.ImageID).ToList();
            // The pass below still goes one picture at a time; those it will read from disk decode meanwhile.
            if (!force)
                Utilities.DecodeAhead(images.Select(i => i.Url));
            var count = 0;
            foreach (var id in ids)
            {
                await DownloadItem(id, force);
                if (!toDownload.Contains(id))
                    continue;
                count++;
                OnDownload?.Invoke(count, toDownload.Count);
            }
        }

        public async Task DownloadItem(string id, bool forceUpdate)
        {
            var image = QCache.RemoteImagesConfig.Value?.Images?.FirstOrDefault(i => i?.ImageID == id);
            if (image == null)
                return;
            var result = await Utilities.DownloadPicture(image.Url, forceUpdate);
            if (result.isSuccessful && id != null && !downloadedImages.ContainsKey(id))
                downloadedImages[id] = result.data;
        }

        /// <summary>Holds a picture as if it had been downloaded (screen fixtures stand in the server's images).</summary>
        internal void Remember(string id, Sprite sprite) => downloadedImages[id] = sprite;

        /// <summary>Forgets every picture held, as a fresh install starts (a test that must not see another's downloads).</summary>
        internal void Forget() => downloadedImages.Clear();

        public Sprite GetDownloadItem(string key)
        {
            if (string.IsNullOrEmpty(key))
                return null;
            if (downloadedImages.TryGetValue(key, out var sprite))
                return sprite;
            Log.Warn("Image Not Found in url: " + key, Log.DOWNLOAD_IMAGE);
            return null;
        }

        private static double StoredTimestamp()
        {
            var text = ClientEnvironment.Prefs.GetString(PREFS_IMAGES_TIMESTAMP, "");
            return double.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var stored) ? stored : 0;
        }

        // A refused path counts as missing; the download then reports the refusal.
        private static bool OnDisk(string url)
        {
            var normalised = PicturePaths.Normalise(url);
            return normalised != null && ClientEnvironment.DataFolder.Exists(normalised);
        }
    }
}
