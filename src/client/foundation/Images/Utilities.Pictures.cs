using System.Collections;
using Dominoes.Engine.Drawing;
using Quorvel.KRClient;
using Quorvel.Utility.Cache;
using Raylib_cs;
using LogColor = Quorvel.Utility.Color;
using Quorvel.KRClient.Hooks;

namespace Quorvel.Utility
{
    /// <summary>Picture downloads kept in the app's data folder under their own relative path, and texture conversions.</summary>
    public static partial class Utilities
    {
        private const string SECTION_UTILITIES = "Utilities";

        /// <summary>The endpoint whose file port serves the remote-image catalogue: the application root's.</summary>
        public static Func<SOClientConfig> ClientConfig { get; set; } = () => ClientHooks.Root()?.ClientConfig;

        /// <summary>A picture below the game configuration's picture base address, kept on disk once fetched.</summary>
        public static async Task<(Sprite sprite, bool success)> DownloadImage(string url)
        {
            var path = PicturePaths.Resolve(url, SECTION_UTILITIES);
            if (path == null) return (null, false);
            var cached = ReadCached(path, SECTION_UTILITIES);
            if (cached != null) return (ConvertToSprite(cached), true);

            var address = QCache.GameParam.Value?.cdnBaseUrl + url;
            var result = await WebDownloads.GetAsync(address);
            GpuTexture texture = null;
            if (!result.Success || !Decode(result.Body, address, SECTION_UTILITIES, out texture))
            {
                Log.Print("Downloading Image from url " + address + " failed", SECTION_UTILITIES);
                return (null, false);
            }
            if (!File.Exists(path)) TrySave(texture, path, SECTION_UTILITIES);
            return (ConvertToSprite(texture), true);
        }

        // Pictures on disk decoded ahead on other cores, by full path. Whoever asks first decodes: a read that comes
        // before a worker has begun does the work itself rather than wait behind the queue, and one that comes
        // while a worker decodes waits for it.
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<GpuTexture>> DECODED_AHEAD = new();

        /// <summary>
        /// Starts decoding the pictures among these that are on disk, side by side on other cores, so that a pass
        /// reading them one by one (<see cref="DownloadPicture"/>) finds them decoded. Paths that are refused are
        /// left to that read, which reports them.
        /// </summary>
        public static void DecodeAhead(IEnumerable<string> ids)
        {
            foreach (var id in ids)
            {
                if (PicturePaths.Normalise(id) == null) continue;
                var path = PicturePaths.Resolve(id, Log.DOWNLOAD_IMAGE);
                if (path == null || !File.Exists(path)) continue;
                var decode = new Lazy<GpuTexture>(() => LoadImageFromDisk(path), LazyThreadSafetyMode.ExecutionAndPublication);
                if (!DECODED_AHEAD.TryAdd(path, decode)) continue;
                _ = Task.Run(() =>
                {
                    try { _ = decode.Value; }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* the read reports it */ }
                });
            }
        }

        /// <summary>A picture from the game server's file port, kept on disk; forceUpdate fetches and overwrites it.</summary>
        public static async Task<DownloadResult<Sprite>> DownloadPicture(string id, bool forceUpdate)
        {
            var path = PicturePaths.Resolve(id, Log.DOWNLOAD_IMAGE);
            if (path == null) return new DownloadResult<Sprite>(null, false);
            if (forceUpdate) DECODED_AHEAD.TryRemove(path, out _);
            if (!forceUpdate && File.Exists(path))
            {
                Log.Print("File \"" + id + "\" exists.", Log.DOWNLOAD_IMAGE, LogColor.Yellow);
                var cached = ReadCached(path, Log.DOWNLOAD_IMAGE);
                if (cached != null) return new DownloadResult<Sprite>(ConvertToSprite(cached), true);
            }

            var config = ClientConfig();
            var address = string.Format("https://{0}:{1}/", config?.ServerIP, config?.FileServerPort) + id;
            Log.Print("Sending request to download from " + address, Log.DOWNLOAD_IMAGE, LogColor.Yellow);
            var result = await WebDownloads.GetAsync(address);
            GpuTexture texture = null;
            if (!result.Success || !Decode(result.Body, address, Log.DOWNLOAD_IMAGE, out texture))
            {
                Log.Error("Failed to download Image from url " + address + ".", Log.DOWNLOAD_IMAGE);
                return new DownloadResult<Sprite>(null, false);
            }
            if (forceUpdate || !File.Exists(path)) TrySave(texture, path, Log.DOWNLOAD_IMAGE);
            return new DownloadResult<Sprite>(ConvertToSprite(texture), true);
        }

        /// <summary>One GET without a time-out of its own; the sprite goes to the setter. No code calls it.</summary>
        public static IEnumerator LoadImageFromURL(string url, Action<Sprite> imageSetterAction)
        {
            var request = WebDownloads.GetAsync(url);
            yield return request;
            var result = request.Result;
            if (!result.Success) PlatformLog.Error(result.Error);
            else if (TextureCodec.TryDecode(result.Body, out var texture)) imageSetterAction?.Invoke(ConvertToSprite(texture));
            else PlatformLog.Error("The picture at " + url + " is not a PNG or JPEG image.");
        }

        public static Sprite ConvertToSprite(GpuTexture texture) =>
            new("texture" + texture.Id, texture, new Rectangle(0, 0, texture.Width, texture.Height));

        /// <summary>The texture in a file; none when the bytes are no PNG or JPEG image.</summary>
        public static GpuTexture LoadImageFromDisk(string path) => TextureCodec.TryDecode(File.ReadAllBytes(path), out var texture) ? texture : null;

        /// <summary>Writes the texture PNG-encoded, whatever the path's ending says.</summary>
        public static void SaveTexturesToJpg(GpuTexture texture, string path)
        {
            var bytes = TextureCodec.EncodePng(texture);
            CheckDirectoryExistence(path);
            File.WriteAllBytes(path, bytes);
        }

        /// <summary>Creates the folder part of a file path (a last piece with a "." is taken as the file).</summary>
        public static void CheckDirectoryExistence(string path)
        {
            var pieces = path.Split('/');
            if (pieces[^1].Split('.').Length > 1) pieces = pieces[..^1];
            var folder = string.Join('/', pieces);
            if (folder.Length > 0) Directory.CreateDirectory(folder);
        }

        /// <summary>A new texture holding the sprite's pixels. No code calls it.</summary>
        public static GpuTexture ConvertSpriteToTexture(Sprite sprite)
        {
            int x = (int)sprite.Source.X, y = (int)sprite.Source.Y, w = (int)sprite.Source.Width, h = (int)sprite.Source.Height;
            var source = TextureCodec.PixelsOf(sprite.Texture) ?? throw new InvalidOperationException("the sprite's texture is not readable");
            var rgba = new byte[w * h * 4];
            for (int row = 0; row < h; row++)
                Array.Copy(source, ((y + row) * sprite.Texture.Width + x) * 4, rgba, row * w * 4, w * 4);
            return TextureCodec.Create(w, h, rgba);
        }

        /// <summary>The cached picture, or none when it cannot be read; a file that does not decode is deleted so it is fetched again.</summary>
        private static GpuTexture ReadCached(string path, string section)
        {
            if (!File.Exists(path)) return null;
            try
            {
                var texture = DECODED_AHEAD.TryRemove(path, out var ahead) ? ahead.Value : LoadImageFromDisk(path);
                if (texture != null) return texture;
                Log.Warn("The cached picture " + path + " is broken; fetching it again.", section);
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error(e.Message, section);
            }
            return null;
        }

        private static bool Decode(byte[] body, string address, string section, out GpuTexture texture)
        {
            if (TextureCodec.TryDecode(body, out texture)) return true;
            Log.Error("The picture from " + address + " is not a PNG or JPEG image; it was not cached.", section);
            return false;
        }

        private static void TrySave(GpuTexture texture, string path, string section)
        {
            try { SaveTexturesToJpg(texture, path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                Log.Error(e.Message, section);
            }
        }
    }
}
