using System.Buffers.Binary;
using System.Net.Security;
using System.Net.Sockets;
using System.Threading.Channels;
using Dominoes.LocalServer;
using Dominoes.LocalServer.Tls;
using Quorvel.KRShared;
using Quorvel.KRShared.Serialization;

namespace Dominoes.LocalServer.Tests;

/// <summary>
/// A small client on the shared packet code: connects like the game does (TLS validated against the
/// server's root for a given server name), reads the welcome and sends requests with its client id.
/// </summary>
public sealed class TestClient : IAsyncDisposable
{
    private static readonly TimeSpan WAIT = TimeSpan.FromSeconds(10);
    private readonly TcpClient _tcp;
    private readonly Stream _stream;
    private readonly Channel<PacketRes> _received = Channel.CreateUnbounded<PacketRes>();
    private readonly List<PacketRes> _held = new();
    private readonly SemaphoreSlim _writeGate = new(1, 1);
    private readonly Task _reader;

    private int _malformed;

    public int ClientId { get; private set; }

    /// <summary>Frames that arrived but could not be parsed.</summary>
    public int MalformedFrames => Volatile.Read(ref _malformed);
    public bool Closed { get; private set; }

    private TestClient(TcpClient tcp, Stream stream)
    {
        _tcp = tcp;
        _stream = stream;
        _reader = Task.Run(ReadLoopAsync);
    }

    public static Task<TestClient> ConnectAsync(LocalServer server, string serverName = "localhost", string host = null) =>
        ConnectAsync(server.GamePort, server.UseTls ? server.RootCertificate : null, serverName, host ?? server.Address);

    /// <param name="root">The server's root certificate; null for a server without TLS.</param>
    public static async Task<TestClient> ConnectAsync(int port, System.Security.Cryptography.X509Certificates.X509Certificate2 root,
        string serverName = "localhost", string host = "127.0.0.1")
    {
        var tcp = new TcpClient(System.Net.Sockets.AddressFamily.InterNetworkV6) { NoDelay = true };
        tcp.Client.DualMode = true;
        await tcp.ConnectAsync(host, port);
        return await OpenAsync(tcp, root == null ? null : () => root, serverName);
    }

    /// <summary>Talks over a connection already made: the TLS handshake, then the welcome.</summary>
    /// <param name="root">Reads the server's root certificate at the handshake's check, as the game does; null for a server without TLS.</param>
    public static async Task<TestClient> OpenAsync(TcpClient tcp, Func<System.Security.Cryptography.X509Certificates.X509Certificate2> root, string serverName = "localhost")
    {
        Stream stream = tcp.GetStream();
        if (root != null)
        {
            var ssl = new SslStream(stream, false, (_, cert, _, errors) => CertificateAuthority.ValidateAgainstRoot(root(), cert, errors));
            await ssl.AuthenticateAsClientAsync(serverName);
            stream = ssl;
        }
        var client = new TestClient(tcp, stream);
        var welcome = await client.WaitForAsync(ServerRoutes.Welcome);
        client.ClientId = welcome.Id;
        return client;
    }

    private async Task ReadLoopAsync()
    {
        try
        {
            var prefix = new byte[4];
            while (true)
            {
                await _stream.ReadExactlyAsync(prefix);
                var body = new byte[BinaryPrimitives.ReadInt32LittleEndian(prefix)];
                await _stream.ReadExactlyAsync(body);
                try
                {
                    await _received.Writer.WriteAsync(new Packet(body).GetResultedPacketRes());
                }
                catch (PacketReadException)
                {
                    Interlocked.Increment(ref _malformed);
                }
            }
        }
        catch (Exception e) when (e is IOException or EndOfStreamException or ObjectDisposedException or SocketException or OperationCanceledException)
        {
            Closed = true;
            _received.Writer.TryComplete();
        }
    }

    public async Task SendRawAsync(byte[] frame)
    {
        await _writeGate.WaitAsync();
        try
        {
            await _stream.WriteAsync(frame);
            await _stream.FlushAsync();
        }
        finally
        {
            _writeGate.Release();
        }
    }

    public Task SendAsync(ServerRoutes route, object request) =>
        SendRawAsync(Frames.Request(route, ClientId, request as string ?? Serializer.ToJson(request)));

    /// <summary>Drops the frames of a route read so far and not yet taken, so the next wait gets a newer one.</summary>
    public void Forget(ServerRoutes route) => _held.RemoveAll(f => f.PacketType == route);

    /// <summary>The next frame on a route; frames on other routes are kept for later waits.</summary>
    public Task<PacketRes> WaitForAsync(ServerRoutes route, TimeSpan? timeout = null) => WaitForAnyAsync([route], timeout);

    /// <summary>The next frame on any of the routes, for a request answered on one of several.</summary>
    public Task<PacketRes> WaitForAnyAsync(params ServerRoutes[] routes) => WaitForAnyAsync(routes, null);

    private async Task<PacketRes> WaitForAnyAsync(ServerRoutes[] routes, TimeSpan? timeout)
    {
        var held = _held.FindIndex(f => routes.Contains(f.PacketType));
        if (held >= 0)
        {
            var frame = _held[held];
            _held.RemoveAt(held);
            return frame;
        }
        using var cancel = new CancellationTokenSource(timeout ?? WAIT);
        while (true)
        {
            var frame = await _received.Reader.ReadAsync(cancel.Token);
            if (routes.Contains(frame.PacketType))
                return frame;
            _held.Add(frame);
        }
    }

    public async Task<T> RequestAsync<T>(ServerRoutes route, object request, ServerRoutes? answerRoute = null)
    {
        await SendAsync(route, request);
        var answer = await WaitForAsync(answerRoute ?? route);
        Assert.Equal(ResStatusCode.Successfull, answer.StatusCode);
        return answer.GetContent<T>();
    }

    public async Task WaitClosedAsync()
    {
        using var cancel = new CancellationTokenSource(WAIT);
        await _reader.WaitAsync(cancel.Token);
    }

    public async ValueTask DisposeAsync()
    {
        _tcp.Dispose();
        await _stream.DisposeAsync();
        try
        {
            await _reader;
        }
        catch (Exception)
        {
            // The reader ends with the socket.
        }
    }
}
