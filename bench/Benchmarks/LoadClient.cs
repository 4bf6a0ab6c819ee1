/*
 * Plays one client over TLS: ConnectAsync reads the Welcome frame for the client's id, then
 * RequestAsync sends a request and WaitForAsync reads frames until one has the wanted route.
 * Frames of other routes are kept for a later wait. The stream and the kept list have no lock, so
 * a client makes one call at a time.
 */
using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using Dominoes.LocalServer.Tls;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;

namespace Dominoes.Benchmarks;

/// <summary>One simulated client of the server load on the shared frame code; it times every request to its answer.</summary>
public sealed class LoadClient : IAsyncDisposable
{
    private static readonly TimeSpan ANSWER_TIMEOUT = TimeSpan.FromSeconds(30);
    private readonly TcpClient _tcp;
    private readonly SslStream _stream;
    private readonly List<PacketRes> _held = new();
    private int _clientId;

    /// <summary>
    /// Null means answers are not recorded; LoadClients clears it before its closed loop, which
    /// keeps its own times.
    /// </summary>
    public ConcurrentBag<(ServerRoutes, double)> Latencies { get; set; }

    private LoadClient(TcpClient tcp, SslStream stream)
    {
        _tcp = tcp;
        _stream = stream;
    }

    public static async Task<LoadClient> ConnectAsync(int port, X509Certificate2 root, CancellationToken token)
    {
        // Without NoDelay small requests could be held back and the delay would count in the
        // answer times.
        var tcp = new TcpClient { NoDelay = true };
        await tcp.ConnectAsync("127.0.0.1", port, token);
        var ssl = new SslStream(tcp.GetStream(), false, (_, cert, _, errors) => CertificateAuthority.ValidateAgainstRoot(root, cert, errors));
        await ssl.AuthenticateAsClientAsync("localhost");
        var client = new LoadClient(tcp, ssl);
        client._clientId = (await client.WaitForAsync(ServerRoutes.Welcome, token)).Id;
        return client;
    }

    public async Task<PacketRes> RequestAsync(ServerRoutes route, object request, ServerRoutes answerRoute, CancellationToken token)
    {
        var watch = Stopwatch.StartNew();
        await _stream.WriteAsync(Frames.Request(route, _clientId, Serializer.ToJson(request)), token);
        var answer = await WaitForAsync(answerRoute, token);
        // Filed under the request's route, not the answer's, and before the status check, so
        // refused requests count too.
        Latencies?.Add((route, watch.Elapsed.TotalMilliseconds));
        if (answer.StatusCode != ResStatusCode.Successfull)
            throw new IOException($"{route} answered {answer.StatusCode}");
        return answer;
    }

    public async Task<PacketRes> WaitForAsync(ServerRoutes route, CancellationToken token)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(token);
        // The limit covers the whole wait, not each frame; other frames arriving do not extend it.
        timeout.CancelAfter(ANSWER_TIMEOUT);
        // Takes the oldest kept frame of the route before reading the stream.
        var held = _held.FindIndex(f => f.PacketType == route);
        if (held >= 0)
        {
            var frame = _held[held];
            _held.RemoveAt(held);
            return frame;
        }
        var prefix = new byte[4];
        for (var frames = 0; frames < 10_000; frames++)
        {
            await _stream.ReadExactlyAsync(prefix, timeout.Token);
            // The length leaves out its own four bytes: 2C 01 00 00 means a body of 300.
            var body = new byte[BinaryPrimitives.ReadInt32LittleEndian(prefix)];
            await _stream.ReadExactlyAsync(body, timeout.Token);
            var frame = new Packet(body).GetResultedPacketRes();
            if (frame.PacketType == route)
                return frame;
            _held.Add(frame);
        }
        throw new IOException("no answer on " + route);
    }

    public async ValueTask DisposeAsync()
    {
        await _stream.DisposeAsync();
        _tcp.Dispose();
    }
}
