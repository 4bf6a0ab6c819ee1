/*
 * Provides the server side for connection tests: throwaway certificates and a small TCP server on
 * the loopback address. The server starts accepting in its constructor and gives each client its
 * own task, which does the optional TLS handshake, sends the welcome and then reads
 * length-prefixed requests until the client ends. Those tasks run beside the test thread, so the
 * client and request lists are locked and the counters use atomic operations. A single
 * cancellation token ends the tasks on disposal.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Quorvel.KRShared;

namespace Client.Tests.Connection;

/// <summary>Certificates made for one test: a root, a leaf it signs for the given names, and a self-signed leaf.</summary>
public sealed class TestCertificates : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("certs-").FullName;

    /// <summary>
    /// At least one name is needed, because the first also becomes the subject of the leaf
    /// certificates.
    /// </summary>
    public TestCertificates(params string[] names)
    {
        using var rootKey = RSA.Create(2048);
        var rootRequest = new CertificateRequest("CN=Test Root", rootKey, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        // The CA flag and the signing usage are what let a chain check accept this certificate as
        // an issuer.
        rootRequest.CertificateExtensions.Add(new X509BasicConstraintsExtension(true, false, 0, true));
        rootRequest.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.KeyCertSign | X509KeyUsageFlags.CrlSign, true));
        var now = DateTimeOffset.UtcNow;
        // The root's validity must enclose that of the leaf it signs, which ends after 20 days,
        // since signing rejects dates outside the issuer's.
        Root = rootRequest.CreateSelfSigned(now.AddDays(-1), now.AddDays(30));
        Leaf = MakeLeaf(names, Root);
        SelfSigned = MakeLeaf(names, null);
        RootPemPath = Path.Combine(_dir, "root.crt");
        // Only the certificate is written, without its private key, so a client can load it as a
        // trusted root.
        File.WriteAllText(RootPemPath, Root.ExportCertificatePem());
    }

    public X509Certificate2 Root { get; }
    public X509Certificate2 Leaf { get; }
    public X509Certificate2 SelfSigned { get; }
    public string RootPemPath { get; }

    /// <summary>
    /// With a null issuer the leaf signs itself and so chains to no root; otherwise the given root
    /// signs it. The names and extensions are the same in both cases.
    /// </summary>
    private static X509Certificate2 MakeLeaf(string[] names, X509Certificate2 issuer)
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=" + names[0], key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var san = new SubjectAlternativeNameBuilder();
        foreach (var name in names)
            san.AddDnsName(name);
        request.CertificateExtensions.Add(san.Build());
        // Marks the certificate for TLS server authentication.
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension(new OidCollection { new Oid("1.3.6.1.5.5.7.3.1") }, false));
        var now = DateTimeOffset.UtcNow;
        var serial = RandomNumberGenerator.GetBytes(12);
        // Clearing the top bit keeps the serial number positive when it is read as a signed
        // integer.
        serial[0] &= 0x7F;
        // A certificate signed by an issuer comes back without a private key, so the key is
        // attached; a self-signed one already has it.
        using var made = issuer == null
            ? request.CreateSelfSigned(now.AddDays(-1), now.AddDays(20))
            : request.Create(issuer, now.AddDays(-1), now.AddDays(20), serial).CopyWithPrivateKey(key);
        // Exporting and reloading gives a certificate with its own key, which outlives the two
        // objects disposed on return.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pkcs12), null);
    }

    public void Dispose()
    {
        Root.Dispose();
        Leaf.Dispose();
        SelfSigned.Dispose();
        try { Directory.Delete(_dir, true); }
        catch (IOException) { /* harmless */ }
    }
}

/// <summary>
/// A loopback game server for tests: plain or TLS, greets every connection with a welcome carrying the
/// connection's client id, answers pings, keeps every request, and closes connections on demand.
/// </summary>
public sealed class LoopbackGameServer : IAsyncDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in parallel tests don't collide. The
    /// real number is known once the listener has started.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly X509Certificate2 _certificate;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<TcpClient> _clients = [];
    private readonly List<PacketReq> _received = [];
    private int _connections;
    private int _handshakeFailures;

    public LoopbackGameServer(X509Certificate2 certificate = null)
    {
        _certificate = certificate;
        _listener.Start();
        _ = AcceptLoop();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;
    public int Connections => Volatile.Read(ref _connections);
    public int HandshakeFailures => Volatile.Read(ref _handshakeFailures);
    /// <summary>
    /// Read once per connection, after any handshake, so a change affects only connections that
    /// haven't got that far.
    /// </summary>
    public bool SendWelcome { get; set; } = true;
    public bool AnswerPings { get; set; } = true;

    /// <summary>Whether a connection whose client stopped sending is closed; false keeps it open until the server stops.</summary>
    public bool CloseWhenClientEnds { get; set; } = true;

    /// <summary>The client id of the n-th connection, counted from 1.</summary>
    public static int ClientIdOf(int connection) => 40 + connection;

    /// <summary>
    /// Returns a copy made under the lock, so a test can go through it while connections keep
    /// adding requests.
    /// </summary>
    public List<PacketReq> Received
    {
        get { lock (_received) return [.. _received]; }
    }

    /// <summary>Closes every open connection, as a server that drops its clients.</summary>
    public void DropClients()
    {
        lock (_clients)
        {
            // Closing a client makes its pending read fail, which ends the task serving it.
            foreach (var client in _clients)
                client.Close();
            _clients.Clear();
        }
    }

    private async Task AcceptLoop()
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                lock (_clients)
                    _clients.Add(client);
                // The task isn't awaited, so clients are served side by side. The number is taken
                // on accept, starting at 1, so a connection whose handshake fails later is counted
                // too.
                _ = Serve(client, Interlocked.Increment(ref _connections));
            }
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
        {
        }
    }

    private async Task Serve(TcpClient client, int connection)
    {
        try
        {
            Stream stream = client.GetStream();
            if (_certificate != null)
            {
                var ssl = new SslStream(stream, false);
                try
                {
                    await ssl.AuthenticateAsServerAsync(new SslServerAuthenticationOptions { ServerCertificate = _certificate }, _stop.Token);
                }
                catch (Exception)
                {
                    // A failed handshake is counted and the connection closed before a welcome or
                    // a request.
                    Interlocked.Increment(ref _handshakeFailures);
                    client.Close();
                    return;
                }
                stream = ssl;
            }
            // The first connection gets id 41, the second 42.
            int id = ClientIdOf(connection);
            if (SendWelcome)
                await stream.WriteAsync(Frames.Response(ServerRoutes.Welcome, ResStatusCode.Successfull, "{}", id), _stop.Token);
            var prefix = new byte[4];
            while (await ReadExactly(stream, prefix))
            {
                // The prefix is a little-endian length that leaves out its own 4 bytes: 5, 0, 0, 0
                // announces a body of 5 bytes.
                var body = new byte[BinaryPrimitives.ReadInt32LittleEndian(prefix)];
                if (!await ReadExactly(stream, body))
                    break;
                var request = new Packet(body).GetResultedPacketReq();
                // The request is stored before the ping is answered, so a client that has the
                // answer can count on finding its ping in the list.
                lock (_received)
                    _received.Add(request);
                if (request.PacketType == ServerRoutes.Ping && AnswerPings)
                    await stream.WriteAsync(Frames.Response(ServerRoutes.Ping, ResStatusCode.Successfull, "p", id), _stop.Token);
            }
            // Holds the socket open after the client's end of stream; cancelling the token ends
            // the wait and the finally block closes it.
            if (!CloseWhenClientEnds)
                await Task.Delay(Timeout.Infinite, _stop.Token);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or SocketException)
        {
        }
        finally
        {
            client.Close();
        }
    }

    /// <summary>
    /// One read may return fewer bytes than asked for, so it loops until the buffer is full. False
    /// means the stream ended first, even partway through a frame.
    /// </summary>
    private async Task<bool> ReadExactly(Stream stream, byte[] buffer)
    {
        var read = 0;
        while (read < buffer.Length)
        {
            var n = await stream.ReadAsync(buffer.AsMemory(read), _stop.Token);
            if (n == 0)
                return false;
            read += n;
        }
        return true;
    }

    public ValueTask DisposeAsync()
    {
        // Cancelling comes first, so that the loops see a stop and don't treat the closed sockets
        // as a reason to go on.
        _stop.Cancel();
        _listener.Stop();
        DropClients();
        return ValueTask.CompletedTask;
    }
}
