/*
 * Loads sprites by URL, trying the memory cache, then the disk cache, then the network. Both entry
 * points, LoadSpriteFromUrl and Load, lead into the Run routine. The first run for a URL registers
 * it in PendingRequests and does the work; later ones add their callback to that list and stop,
 * unless the owner's host has died. MakeSprite on success, or ResolvePending with null on failure,
 * then answers the whole list, so a path that leaves a registered run must go through one of them.
 */
using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Storage;
using Quorvel.KRClient;
using Raylib_cs;
using UiImage = Dominoes.Engine.UI.Image;
using Quorvel.KRClient.Hooks;

namespace Quorvel.Utility
{
    /// <summary>
    /// Sprites by URL: a memory cache for the whole process, one shared download per URL, a disk cache in the
    /// app's data folder and retries with a jittered back-off. Runs on the main thread.
    /// </summary>
    public static class ImageLoader
    {
        public const string CACHE_FOLDER = "ImageLoaderCache1111";
        private const string TAG = "[ImageLoader]: ";
        private static readonly TimeSpan REQUEST_TIMEOUT = TimeSpan.FromSeconds(10);

        /// <summary>
        /// Filled by MakeSprite from disk and network loads alike, with the URL as key.
        /// </summary>
        public static readonly Dictionary<string, Sprite> SpriteCache = new();
        /// <summary>
        /// An entry means a run has claimed the URL; its list holds the callbacks to answer, and
        /// may be empty when a caller gave none.
        /// </summary>
        public static readonly Dictionary<string, List<Action<Sprite>>> PendingRequests = new();

        // The host of the run that owns each pending URL, so that a run whose host died can be taken over.
        private static readonly Dictionary<string, Component> OWNER_HOSTS = new();

        /// <summary>Source of the back-off jitter; tests seed it.</summary>
        public static Random Jitter { get; set; } = new();

        public static string PersistentCacheDirectory => Path.Combine(ClientEnvironment.DataFolder.Root, CACHE_FOLDER);

        /// <summary>
        /// The callback gets true only if the sprite was put on the image. Without a host given,
        /// the application root's host runs the load, so it does not depend on a screen staying
        /// open.
        /// </summary>
        public static void LoadSpriteFromUrl(UiImage image, string url, Action<bool> onComplete = null, Component host = null)
        {
            host ??= ClientHooks.Root()?.Host;
            if (host == null || host.IsDestroyed || !host.IsActiveAndEnabled)
            {
                PlatformLog.Error(TAG + "Failed to Load sprite for '" + (image?.Name ?? "") +
                                  "' because the host of the load routine does not exist or was destroyed; give another host to run it.");
                // No routine can run, so the caller is answered here, before the method returns.
                onComplete?.Invoke(false);
                return;
            }
            // Three retries, a first delay of 1 second and a cap of 10 seconds.
            host.StartRoutine(Run(url, Show, 3, 1, 10, host));

            void Show(Sprite sprite)
            {
                // The image may be destroyed while the download runs; the sprite is then cached
                // but the caller hears false.
                bool shown = image != null && !image.IsDestroyed && sprite != null;
                if (shown) image.Sprite = sprite;
                onComplete?.Invoke(shown);
            }
        }

        /// <summary>
        /// For callers that run the routine themselves. With no host known, OwnerDied never reports
        /// this run as dead, so later requests for the URL go on waiting for it.
        /// </summary>
        public static IEnumerator Load(string url, Action<Sprite> onComplete, int maxRetries, float baseDelaySeconds, float maxDelaySeconds) =>
            Run(url, onComplete, maxRetries, baseDelaySeconds, maxDelaySeconds, null);

        private static IEnumerator Run(string url, Action<Sprite> onComplete, int maxRetries, float baseDelaySeconds, float maxDelaySeconds, Component host)
        {
            if (string.IsNullOrEmpty(url))
            {
                onComplete?.Invoke(null);
                PlatformLog.Error(TAG + "URL is empty or null.");
                yield break;
            }
            if (SpriteCache.TryGetValue(url, out var cached) && cached != null)
            {
                onComplete?.Invoke(cached);
                PlatformLog.Message(TAG + "Sprite has been fetched from Memory successfully.");
                yield break;
            }
            if (PendingRequests.TryGetValue(url, out var waiting))
            {
                // Joined before the owner check, so the callback is in the list whether the old
                // run answers or this one takes over.
                if (onComplete != null) waiting.Add(onComplete);
                if (!OwnerDied(url))
                {
                    PlatformLog.Message(TAG + "Request is already in progress. Callback appended to pending list.");
                    yield break;
                }
                // The owning run stopped with its host; this one answers everybody waiting.
                OWNER_HOSTS[url] = host;
            }
            else
            {
                // Registered before the first yield, so a request that arrives during the download
                // joins this one instead of starting another.
                PendingRequests[url] = onComplete != null ? [onComplete] : [];
                OWNER_HOSTS[url] = host;
            }

            EnsureDirectoryExists();
            var filePath = GetFilePath(url);
            if (TryLoadFromDisk(filePath, out var fromDisk))
            {
                MakeSprite(url, fromDisk);
                PlatformLog.Message(TAG + "Sprite has been fetched from Disk successfully.");
                yield break;
            }

            int attempt = 0;
            float currentDelay = baseDelaySeconds;
            // maxRetries counts the tries after the first, so 3 allows 4 requests.
            while (attempt <= maxRetries)
            {
                var request = WebDownloads.GetAsync(url, REQUEST_TIMEOUT);
                // The routine resumes once the request has finished, so reading Result does not
                // block the main thread.
                yield return request;
                var result = request.Result;
                if (result.Success)
                {
                    if (!TextureCodec.TryDecode(result.Body, out var texture))
                    {
                        // A whole body that is no picture will not become one on retry; keep it off the disk.
                        ResolvePending(url, null);
                        PlatformLog.Error(TAG + "Downloaded data from " + url + " is not a PNG or JPEG image; nothing was cached.");
                        yield break;
                    }
                    // The bytes are stored as received, and only after they decoded. A failed
                    // write is just logged, so the sprite is still shown.
                    Save(filePath, result.Body);
                    MakeSprite(url, texture);
                    PlatformLog.Message(TAG + "Sprite has been downloaded from URL successfully. URL:" + url);
                    yield break;
                }
                PlatformLog.Message(string.Format(CultureInfo.InvariantCulture,
                    TAG + "Attempt {0} failed to download image from {1}. Error: {2}", attempt + 1, url, result.Error));
                if (attempt < maxRetries)
                {
                    // A factor from -0.2 up to 0.2. With a base of 1 second the waits fall around
                    // 0.8 to 1.2, 1.6 to 2.4 and 3.2 to 4.8 seconds. The cap applies after the
                    // jitter, so a delay of 16 with factor -0.2 gives 12.8 and waits 10. The last
                    // attempt has no wait after it.
                    float r = (float)(Jitter.NextDouble() * 0.4 - 0.2);
                    yield return Wait.Seconds(Math.Min(currentDelay + r * currentDelay, maxDelaySeconds));
                    currentDelay *= 2;
                }
                attempt++;
            }
            ResolvePending(url, null);
            PlatformLog.Error(string.Format(CultureInfo.InvariantCulture,
                TAG + "Failed to download image from {0} after {1} attempts. Process terminated.", url, maxRetries + 1));
        }

        public static void ResolvePending(string url, Sprite sprite)
        {
            // Removed before the callbacks run, so one that asks for the same URL again starts
            // afresh instead of changing the list being walked. A URL with nothing pending is
            // ignored.
            if (!PendingRequests.Remove(url, out var callbacks)) return;
            OWNER_HOSTS.Remove(url);
            foreach (var callback in callbacks)
            {
                // Caught one by one, so a failing callback does not keep the rest from their
                // answer.
                try { callback?.Invoke(sprite); }
                catch (Exception e) { PlatformLog.Error(TAG + "A callback for " + url + " failed: " + e); }
            }
        }

        public static void EnsureDirectoryExists() => Directory.CreateDirectory(PersistentCacheDirectory);

        /// <summary>
        /// The hash gives a fixed-length name free of characters a path can't hold. The extension
        /// is .png for JPEG data too, since decoding is given only the bytes.
        /// </summary>
        public static string GetFilePath(string url) => Path.Combine(PersistentCacheDirectory, GetMD5Hash(url) + ".png");

        /// <summary>MD5 of the text as ASCII (anything else counts as "?"), as 32 upper-case hex digits.</summary>
        public static string GetMD5Hash(string input) => Convert.ToHexString(MD5.HashData(Encoding.ASCII.GetBytes(input ?? "")));

        /// <summary>
        /// A host that is merely inactive or disabled counts as dead too; an unknown host counts as
        /// alive.
        /// </summary>
        private static bool OwnerDied(string url) =>
            OWNER_HOSTS.TryGetValue(url, out var owner) && owner != null && (owner.IsDestroyed || !owner.IsActiveAndEnabled);

        /// <summary>
        /// False sends the run on to the download, whether the file is missing, unreadable or not a
        /// picture.
        /// </summary>
        private static bool TryLoadFromDisk(string filePath, out GpuTexture texture)
        {
            texture = null;
            if (!File.Exists(filePath)) return false;
            try
            {
                if (TextureCodec.TryDecode(File.ReadAllBytes(filePath), out texture)) return true;
                PlatformLog.Warning(TAG + "File has been found on disk but failed to load texture! Deleting file...");
                // Deleted so that the next load does not try the same undecodable file again.
                File.Delete(filePath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                PlatformLog.Warning(TAG + "Cache file " + filePath + " could not be read: " + e.Message);
            }
            return false;
        }

        private static void Save(string filePath, byte[] body)
        {
            try { AtomicFile.Write(filePath, body); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                PlatformLog.Warning(TAG + "Could not write the cache file " + filePath + ": " + e.Message);
            }
        }

        private static void MakeSprite(string url, GpuTexture texture)
        {
            var sprite = new Sprite(url, texture, new Rectangle(0, 0, texture.Width, texture.Height));
            // Cached before the callbacks run, so one that requests this URL again gets the sprite
            // from memory.
            SpriteCache[url] = sprite;
            ResolvePending(url, sprite);
        }
    }
}
