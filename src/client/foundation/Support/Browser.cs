using System.Net;
using System.Text;
using Dominoes.Platform.Device;

namespace Quorvel.Support
{
    /// <summary>
    /// The support page: its address carries the interface language and a block of player metadata. On a
    /// phone the makers' in-app browser shows it under a title; on the desktop the system browser opens it.
    /// </summary>
    public static class Browser
    {
        public static bool IsSupported() => OperatingSystem.IsAndroid() || OperatingSystem.IsIOS();

        /// <exception cref="UriFormatException">The address is not absolute.</exception>
        public static void Open(string url, string title, string language, IEnumerable<KeyValuePair<string, string>> metadata)
        {
            var address = BuildAddress(url, language, metadata);
            if (!UrlOpener.Open(address)) Quorvel.Utility.PlatformLog.Error("The support page " + address + " could not be opened.");
        }

        /// <summary>The address with "lang" and, when given, the Base64 "metadata" block added to its query.</summary>
        public static string BuildAddress(string url, string language, IEnumerable<KeyValuePair<string, string>> metadata)
        {
            var builder = new UriBuilder(new Uri(url, UriKind.Absolute));
            var query = builder.Query.TrimStart('?');
            query += (query.Length == 0 ? "" : "&") + "lang=" + language;
            if (metadata != null)
            {
                var block = new StringBuilder();
                foreach (var (key, value) in metadata) block.Append(key).Append(" : ").Append(value).Append(',');
                query += "&metadata=" + WebUtility.UrlEncode(Convert.ToBase64String(Encoding.UTF8.GetBytes(block.ToString())));
            }
            builder.Query = query;
            return builder.Uri.AbsoluteUri;
        }
    }
}
