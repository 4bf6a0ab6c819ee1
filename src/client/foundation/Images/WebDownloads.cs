namespace Quorvel.Utility
{
    /// <summary>What one GET brought back: the body on success, the error text otherwise.</summary>
    public readonly record struct HttpResult(bool Success, byte[] Body, string Error);

    /// <summary>
    /// The HTTPS client of every picture download. Certificates are checked the ordinary way; the application
    /// root (or a test with its own server) may replace the client.
    /// </summary>
    public static class WebDownloads
    {
        private static HttpClient _client;
        private static int _inFlight;

        public static HttpClient Client
        {
            get => _client ??= new HttpClient();
            set => _client = value;
        }

        /// <summary>Requests sent and not yet answered.</summary>
        public static int InFlight => Volatile.Read(ref _inFlight);

        /// <summary>GETs a URL; never throws. Without a time-out the client's own applies.</summary>
        public static async Task<HttpResult> GetAsync(string url, TimeSpan? timeout = null)
        {
            Interlocked.Increment(ref _inFlight);
            using var cancel = new CancellationTokenSource();
            if (timeout is { } limit) cancel.CancelAfter(limit);
            try
            {
                using var response = await Client.GetAsync(url, cancel.Token).ConfigureAwait(false);
                if (!response.IsSuccessStatusCode)
                    return new HttpResult(false, null, $"HTTP/{response.Version} {(int)response.StatusCode} {response.ReasonPhrase}");
                var body = await response.Content.ReadAsByteArrayAsync(cancel.Token).ConfigureAwait(false);
                return new HttpResult(true, body, null);
            }
            catch (OperationCanceledException) when (cancel.IsCancellationRequested)
            {
                return new HttpResult(false, null, "Request timeout");
            }
            catch (Exception e) when (e is HttpRequestException or InvalidOperationException or IOException or TaskCanceledException or UriFormatException)
            {
                return new HttpResult(false, null, e.Message);
            }
            finally
            {
                Interlocked.Decrement(ref _inFlight);
            }
        }
    }
}
