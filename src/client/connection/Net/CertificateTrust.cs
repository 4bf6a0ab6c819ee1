using System.Net.Security;
using System.Security.Cryptography.X509Certificates;

namespace Quorvel.KRClient
{
    /// <summary>
    /// The server certificate rule: accepted when the platform's chain and name checks find nothing wrong,
    /// or when the only fault is a chain the platform does not trust and that chain ends in the configured
    /// extra root. A wrong name or a missing certificate is never accepted.
    /// </summary>
    public static class CertificateTrust
    {
        public static bool Accepts(X509Certificate certificate, X509Chain presented, SslPolicyErrors errors, X509Certificate2 extraRoot)
        {
            if (errors == SslPolicyErrors.None)
                return true;
            if (extraRoot == null || certificate == null || errors != SslPolicyErrors.RemoteCertificateChainErrors)
                return false;
            using var chain = new X509Chain();
            chain.ChainPolicy.TrustMode = X509ChainTrustMode.CustomRootTrust;
            chain.ChainPolicy.CustomTrustStore.Add(extraRoot);
            // The local root publishes no revocation list; the platform path keeps its own revocation setting.
            chain.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
            if (presented != null)
                foreach (var element in presented.ChainElements)
                    chain.ChainPolicy.ExtraStore.Add(element.Certificate);
            using var leaf = new X509Certificate2(certificate);
            return chain.Build(leaf);
        }
    }
}
