using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;

namespace Quorvel.KRClient
{
    /// <summary>
    /// Where the server is and how to reach it. When loaded, the TLS server name is rewritten to follow the
    /// app version: the build's host label and the major-minor version in front of the configured domain.
    /// </summary>
    public class SOClientConfig : ConfigAsset
    {
        public string ServerIP;
        public string ServerName;
        public int ServerPort;
        public int FileServerPort;
        /// <summary>Not read; the ping time-out is fixed.</summary>
        public int ServerResTimeout;
        public string SupportURL;
        public bool ServerResTimeoutEnabled;
        public bool UseSSL;
        public ClientDistribution ClientDistro;
        public PaymentGateway PaymentGateway;

        public PaymentGateway CurentPaymentGateway => PaymentGateway;

        protected internal override void OnEnable() => ServerName = RewriteServerName(ServerName, ClientEnvironment.AppVersion);

        /// <summary>The server name for an app version; applying it again gives the same name.</summary>
        /// <exception cref="FormatException">The version has fewer than two dot-separated parts.</exception>
        public static string RewriteServerName(string serverName, string appVersion)
        {
            var version = appVersion.Split('.');
            if (version.Length < 2) throw new FormatException("The app version \"" + appVersion + "\" has no major and minor part.");
            var host = BuildSettings.HOST_LABEL_PREFIX + version[0] + "-" + version[1];
            var labels = (serverName ?? "").Split('.');
            if (labels.Length < 2)
            {
                PlatformLog.Message("No match found");
                return host + BuildSettings.DEFAULT_DOMAIN_SUFFIX;
            }
            var domain = labels[^2] + "." + labels[^1];
            PlatformLog.Message("Extracted domain: " + domain);
            return host + "." + domain;
        }
    }
}
