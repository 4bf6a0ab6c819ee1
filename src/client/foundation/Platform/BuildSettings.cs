using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Quorvel.KRClient
{
    /// <summary>Settings of this build that are not secrets.</summary>
    public static class BuildSettings
    {
        /// <summary>The host label of the rewritten server name, before the major-minor version.</summary>
        public const string HOST_LABEL_PREFIX = "game";
        /// <summary>The domain of a configured server name that has none of its own.</summary>
        public const string DEFAULT_DOMAIN_SUFFIX = ".dominoes.local";

        /// <summary>The local stand-in server: loopback, TLS on, its certificate covering every host of the domain.</summary>
        public const string LOCAL_SERVER_IP = "127.0.0.1";
        public const string LOCAL_SERVER_NAME = "dominoes.local";
        public const int LOCAL_SERVER_PORT = 7770;
        public const int LOCAL_FILE_SERVER_PORT = 7771;
        public const string SUPPORT_URL = "https://dominoes.local/support";

        /// <summary>The endpoint asset of a desktop build against the local stand-in server, loaded.</summary>
        public static SOClientConfig LoadLocalClientConfig(int serverPort = LOCAL_SERVER_PORT, int fileServerPort = LOCAL_FILE_SERVER_PORT) =>
            ConfigAssets.Create<SOClientConfig>("ClientConfig", c =>
            {
                c.ServerIP = LOCAL_SERVER_IP;
                c.ServerName = LOCAL_SERVER_NAME;
                c.ServerPort = serverPort;
                c.FileServerPort = fileServerPort;
                c.ServerResTimeout = 5000;
                c.SupportURL = SUPPORT_URL;
                c.ServerResTimeoutEnabled = true;
                c.UseSSL = true;
                c.ClientDistro = ClientDistribution.PlayStore;
                c.PaymentGateway = PaymentGateway.Mock;
            });
    }
}
