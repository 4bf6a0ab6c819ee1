using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Dominoes.LocalServer.Storage;

namespace Dominoes.LocalServer.Tls;

/// <summary>
/// The server's own certificate authority: a root made on first start and a server certificate it signs.
/// Clients trust the root through their extra-root setting; nothing is added to any system store.
/// Keys are ECDSA P-256: made in a millisecond where RSA took seconds on a first start, and faster in every
/// handshake. Private keys are kept in files readable by the owner only.
/// </summary>
public sealed class CertificateAuthority
{
    public const string ROOT_FILE = "root.crt";
    private const string ROOT_KEY_FILE = "root.pfx";
    private const string SERVER_KEY_FILE = "server.pfx";
    private static readonly TimeSpan RENEW_BEFORE = TimeSpan.FromDays(30);

    public X509Certificate2 Root { get; }
    public X509Certificate2 ServerCertificate { get; }
    public string RootCertificatePath { get; }

    private CertificateAuthority(X509Certificate2 root, X509Certificate2 server, string rootPath)
    {
        Root = root;
        ServerCertificate = server;
        RootCertificatePath = rootPath;
    }

    /// <summary>Where <see cref="LoadOrCreate"/> writes the root certificate for clients to trust.</summary>
    public static string RootPathIn(string folder) => Path.Combine(folder, ROOT_FILE);

    /// <summary>Loads the certificates of the folder, making or renewing what is missing, expiring or lacks a name.</summary>
    public static CertificateAuthority LoadOrCreate(string folder, IReadOnlyCollection<string> names, ServerLog log)
    {
        OwnerOnly.Folder(folder);
        var rootKeyPath = Path.Combine(folder, ROOT_KEY_FILE);
        var rootPath = RootPathIn(folder);
        var serverPath = Path.Combine(folder, SERVER_KEY_FILE);

        var root = TryLoad(rootKeyPath, log);
        if (root == null || IsExpiring(root))
        {
            root = CreateRoot();
            WritePrivate(rootKeyPath, root.Export(X509ContentType.Pkcs12));
            log.Info("made a new root certificate " + root.Thumbprint);
        }
        WritePrivate(rootPath, System.Text.Encoding.ASCII.GetBytes(root.ExportCertificatePem()));

        var server = TryLoad(serverPath, log);
        if (server == null || IsExpiring(server) || !IsIssuedBy(server, root) || !CoversNames(server, names))
        {
            server = CreateServer(root, names);
            WritePrivate(serverPath, server.Export(X509ContentType.Pkcs12));
            log.Info("made a new server certificate for " + string.Join(", ", names));
        }
        return new CertificateAuthority(root, server, rootPath);
    }

    private static X509Certificate2 TryLoad(string path, ServerLog log)
    {
        if (!File.Exists(path))
            return null;
        try
        {
            var cert = X509CertificateLoader.LoadPkcs12FromFile(path, null, X509KeyStorageFlags.Exportable);
            return cert.HasPrivateKey ? cert : null;
        }
        catch (CryptographicException e)
        {
            log.Warn($"certificate file {Path.GetFileName(path)} is unreadable and is made again: {e.Message}");
            return null;
        }
    }

    private static bool IsExpiring(X509Certificate2 cert) => cert.NotAfter.ToUniversalTime() - DateTime.UtcNow < RENEW_BEFORE;

    private static bool IsIssuedBy(X509Certificate2 cert, X509Certificate2 root) =>
        cert.Issuer == root.Subject && cert.GetCertHashString() != root.GetCertHashString();

    private static bool CoversNames(X509Certificate2 cert, IEnumerable<string> names)
    {
        var ext = cert.Extensions.OfType<X509SubjectAlternativeNameExtension>().FirstOrDefault();
        if (ext == null)
            return false;
        var present = ext.EnumerateDnsNames().ToHashSet(StringComparer.OrdinalIgnoreCase);
        return names.All(present.Contains);
    }

    private static X509Certificate2 CreateRoot()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=Dominoes Local Server Root", key, HashAlgorithmName.SHA256);
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(true, true, 0, true));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.KeyCertSign | X509KeyUsageFlags.CrlSign, true));
        request.CertificateExtensions.Add(new X509SubjectKeyIdentifierExtension(request.PublicKey, false));
        var now = DateTimeOffset.UtcNow;
        using var cert = request.CreateSelfSigned(now.AddDays(-1), now.AddYears(10));
        return Reload(cert);
    }

    private static X509Certificate2 CreateServer(X509Certificate2 root, IReadOnlyCollection<string> names)
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=" + names.FirstOrDefault(n => !n.StartsWith('*')), key, HashAlgorithmName.SHA256);
        var san = new SubjectAlternativeNameBuilder();
        foreach (var name in names)
            san.AddDnsName(name);
        san.AddIpAddress(IPAddress.Loopback);
        san.AddIpAddress(IPAddress.IPv6Loopback);
        request.CertificateExtensions.Add(san.Build());
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(false, false, 0, true));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.DigitalSignature, true));
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension(new OidCollection { new Oid("1.3.6.1.5.5.7.3.1") }, false));
        request.CertificateExtensions.Add(new X509SubjectKeyIdentifierExtension(request.PublicKey, false));
        request.CertificateExtensions.Add(X509AuthorityKeyIdentifierExtension.CreateFromCertificate(root, true, false));
        var now = DateTimeOffset.UtcNow;
        var serial = RandomNumberGenerator.GetBytes(16);
        serial[0] &= 0x7F;
        using var signed = request.Create(root, now.AddDays(-1), now.AddDays(397), serial);
        using var withKey = signed.CopyWithPrivateKey(key);
        return Reload(withKey);
    }

    // A certificate made in memory is reloaded from its PKCS#12 form so that TLS on every platform can use its key.
    private static X509Certificate2 Reload(X509Certificate2 cert) =>
        X509CertificateLoader.LoadPkcs12(cert.Export(X509ContentType.Pkcs12), null, X509KeyStorageFlags.Exportable);

    private static void WritePrivate(string path, byte[] bytes)
    {
        using (var stream = new FileStream(path, OwnerOnly.Stream(FileMode.Create, FileAccess.Write)))
            stream.Write(bytes);
        OwnerOnly.Tighten(path);
    }

    /// <summary>Validation a client of this server uses: the chain must end in <paramref name="root"/> and the name must match.</summary>
    public static bool ValidateAgainstRoot(X509Certificate2 root, X509Certificate certificate, System.Net.Security.SslPolicyErrors errors)
    {
        if (certificate == null || (errors & System.Net.Security.SslPolicyErrors.RemoteCertificateNameMismatch) != 0
            || (errors & System.Net.Security.SslPolicyErrors.RemoteCertificateNotAvailable) != 0)
            return false;
        using var chain = new X509Chain();
        chain.ChainPolicy.TrustMode = X509ChainTrustMode.CustomRootTrust;
        chain.ChainPolicy.CustomTrustStore.Add(root);
        chain.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
        using var leaf = new X509Certificate2(certificate);
        return chain.Build(leaf);
    }
}
