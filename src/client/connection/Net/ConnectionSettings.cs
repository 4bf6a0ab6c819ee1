using System.Security.Cryptography.X509Certificates;

namespace Quorvel.KRClient
{
    /// <summary>
    /// Settings of the game connection beside the endpoint: the frame cap and one extra trusted root
    /// certificate. The platform's trust store always applies; the extra root is trusted in addition to it,
    /// for a server that signs with its own root (the local server). There is no way to trust everything.
    /// </summary>
    public sealed class ConnectionSettings
    {
        /// <summary>Largest frame body accepted; a longer or non-positive length resets the connection.</summary>
        public int MaxFrameBytes { get; set; } = FrameAssembler.DEFAULT_MAX_FRAME_BYTES;

        /// <summary>PEM or DER file of a root certificate trusted in addition to the platform store; null for none.</summary>
        public string ExtraTrustedRootFile { get; set; }

        /// <summary>Completes once the game server is up and its endpoint final; the connect waits for it.</summary>
        public Task Ready { get; set; } = Task.CompletedTask;

        /// <summary>The first connect's socket, connected once <see cref="Ready"/> completed; none to connect only when the chain comes to it.</summary>
        public EarlyConnect Early { get; set; }

        /// <summary>The configuration file's download, begun once <see cref="FilesReady"/> completed; the configuration step takes it over.</summary>
        public EarlyDownload EarlyConfiguration { get; set; }

        /// <summary>Completes once the file server is up and its port final, which may come after <see cref="Ready"/>; downloads wait for it.</summary>
        public Task FilesReady { get; set; } = Task.CompletedTask;

        /// <summary>The extra root, loaded from its file; null when none is named.</summary>
        /// <exception cref="System.Security.Cryptography.CryptographicException">The file holds no certificate.</exception>
        public X509Certificate2 LoadExtraTrustedRoot()
        {
            if (string.IsNullOrEmpty(ExtraTrustedRootFile))
                return null;
            var text = File.ReadAllText(ExtraTrustedRootFile);
            return text.Contains("-----BEGIN", StringComparison.Ordinal)
                ? X509Certificate2.CreateFromPem(text)
                : X509CertificateLoader.LoadCertificateFromFile(ExtraTrustedRootFile);
        }
    }
}
