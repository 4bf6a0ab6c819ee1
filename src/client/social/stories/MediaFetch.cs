using System.Net.Http.Headers;
using Quorvel.Utility;

namespace Quorvel.KRClient.Social
{
    /// <summary>
    /// Fetches story and video media named by the server (players' uploads among them): only over https from the
    /// configured file host and port, with a time-out, a size cap and the content type the caller expects, so an
    /// address in a story can never reach another host, a local file or an unlimited download.
    /// </summary>
    public static class MediaFetch
    {
        public const string IMAGE = "image/", VIDEO = "video/";
        public const long MAX_IMAGE_BYTES = 8L << 20, MAX_VIDEO_BYTES = 48L << 20;
        public static readonly TimeSpan TIMEOUT = TimeSpan.FromSeconds(20);
        public const string SECTION = "Stories";

        /// <summary>Whether the address is one the client fetches media from; the reason when it is not.</summary>
        public static bool IsAllowed(string url, out string reason)
        {
            reason = null;
            var config = Utilities.ClientConfig();
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
                reason = "not an address";
            else if (uri.Scheme != Uri.UriSchemeHttps)
                reason = "not https";
            else if (config == null || !string.Equals(uri.Host, config.ServerIP, StringComparison.OrdinalIgnoreCase) || uri.Port != config.FileServerPort)
                reason = "not the configured file host";
            else if (!string.IsNullOrEmpty(uri.UserInfo))
                reason = "carries a user name";
            return reason == null;
        }

        /// <summary>The body of an allowed address of the expected kind, at most <paramref name="maxBytes"/>; never throws.</summary>
        public static async Task<HttpResult> GetAsync(string url, string kind, long maxBytes)
        {
            if (!IsAllowed(url, out var reason))
                return new HttpResult(false, null, "refused " + reason);
            using var cancel = new CancellationTokenSource(TIMEOUT);
            try
            {
                using var response = await WebDownloads.Client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
                if (!response.IsSuccessStatusCode)
                    return new HttpResult(false, null, $"HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
                var type = response.Content.Headers.ContentType?.MediaType ?? "";
                if (!type.StartsWith(kind, StringComparison.OrdinalIgnoreCase))
                    return new HttpResult(false, null, $"content type '{type}' is not {kind.TrimEnd('/')}");
                if (response.Content.Headers.ContentLength > maxBytes)
                    return new HttpResult(false, null, $"larger than {maxBytes} bytes");
                await using var body = await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
                using var copy = new MemoryStream();
                var buffer = new byte[81920];
                int n;
                while ((n = await body.ReadAsync(buffer, cancel.Token).ConfigureAwait(false)) > 0)
                {
                    if (copy.Length + n > maxBytes)
                        return new HttpResult(false, null, $"larger than {maxBytes} bytes");
                    copy.Write(buffer, 0, n);
                }
                return new HttpResult(true, copy.ToArray(), null);
            }
            catch (OperationCanceledException)
            {
                return new HttpResult(false, null, "Request timeout");
            }
            catch (Exception e) when (e is HttpRequestException or InvalidOperationException or IOException)
            {
                return new HttpResult(false, null, e.Message);
            }
        }

        /// <summary>A fetched video kept as a file of the data folder for the decoder, named by the address's hash; none on failure.</summary>
        public static async Task<(string Path, string Error)> VideoFileAsync(string url)
        {
            var path = Path.Combine(ClientEnvironment.DataFolder.Root, "VideoCache", ImageLoader.GetMD5Hash(url) + ".mp4");
            if (File.Exists(path))
                return (path, null);
            var result = await GetAsync(url, VIDEO, MAX_VIDEO_BYTES).ConfigureAwait(false);
            if (!result.Success)
                return (null, result.Error);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var temporary = path + ".part";
            await File.WriteAllBytesAsync(temporary, result.Body).ConfigureAwait(false);
            File.Move(temporary, path, true);
            return (path, null);
        }
    }
}
