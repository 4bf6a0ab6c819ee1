using Quorvel.Utility;

namespace Quorvel.KRClient
{
    /// <summary>
    /// A download begun the moment its server is up, ahead of the start-up step that needs it, so that it runs while
    /// the login scene is built and the connection waits its half-second. The step takes it over once; a step that
    /// comes first, or asks for another address, downloads itself, and a download begun after that is never made.
    /// </summary>
    public sealed class EarlyDownload
    {
        private readonly object _gate = new();
        private string _url;
        private Task<HttpResult> _result;
        private bool _taken;

        /// <summary>Starts <paramref name="get"/> for <paramref name="url"/> unless a download was begun or taken already.</summary>
        public void Begin(string url, Func<string, Task<HttpResult>> get)
        {
            lock (_gate)
            {
                if (_taken || _result != null)
                    return;
                _url = url;
                _result = get(url);
            }
        }

        /// <summary>The download of <paramref name="url"/>, once; null when none was begun for it.</summary>
        public Task<HttpResult> Take(string url)
        {
            lock (_gate)
            {
                if (_taken)
                    return null;
                _taken = true;
                return _url == url ? _result : null;
            }
        }
    }
}
