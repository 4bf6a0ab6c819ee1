using System.Buffers;
using System.Buffers.Binary;
using System.Net.Sockets;
using System.Threading.Channels;
using Quorvel.KRShared;

namespace Dominoes.LocalServer.Net;

/// <summary>
/// One client connection: the welcome with a fresh client id, then requests read in order and answered
/// through one writer, which applies the injected faults. The account is bound by a successful login.
/// </summary>
public sealed class ClientSession
{
    private const int OUTBOX_FRAMES = 256;
    private const int FIRST_BUFFER_BYTES = 4096;
    private static readonly TimeSpan GOODBYE_TIMEOUT = TimeSpan.FromSeconds(1);
    private readonly TcpClient _client;
    private readonly Stream _stream;
    private readonly FaultSettings _faults;
    private readonly ServerLog _log;
    private readonly ServerOptions _options;
    private readonly int _maxFrameBytes;
    private readonly TimeSpan _idleTimeout;
    // Bounded so that a client which stops reading holds back its own requests instead of filling memory.
    private readonly Channel<Outgoing> _outbox = Channel.CreateBounded<Outgoing>(new BoundedChannelOptions(OUTBOX_FRAMES) { SingleReader = true, FullMode = BoundedChannelFullMode.Wait });
    // Held by whoever writes frames: the write loop, or an answer written on its request's own thread when nothing
    // waits ahead of it in the outbox (handing it to the loop made it wait for a pool thread a second time, after the
    // commit's). Frames leave the outbox only while it is held, so they still leave in the order they were queued.
    private readonly SemaphoreSlim _writing = new(1, 1);
    private readonly CancellationTokenSource _closed = new();
    private readonly FrameBuffers _buffers;
    private readonly byte[] _prefix = new byte[sizeof(int)];
    private readonly byte[] _small = new byte[FIRST_BUFFER_BYTES];
    private int _framesSent;
    private readonly AnswerTimes _times;
    // The request being answered and when its length was read; requests are answered one at a time.
    private ServerRoutes _asked;
    private long _askedAt;
    // The answer frames of the request being answered that wait for room in the outbox, sent without waiting.
    private Task _waitingForRoom;

    public int ClientId { get; }

    /// <summary>Lines about this connection that its client can make again and again (bad requests).</summary>
    public RepeatedLines Repeats { get; }

    /// <summary>The peer's address as text, for limits and log lines.</summary>
    public string Address { get; }

    /// <summary>The logged-in account, or null before login.</summary>
    public string UserId { get; internal set; }

    internal ClientSession(TcpClient client, Stream stream, int clientId, ServerOptions options, ServerLog log, FrameBuffers buffers, AnswerTimes times = null)
    {
        _times = times;
        _client = client;
        _stream = stream;
        _buffers = buffers;
        ClientId = clientId;
        Repeats = new RepeatedLines(log, $"client {clientId}");
        Address = ConnectionLimits.SourceOf(client.Client.RemoteEndPoint);
        _faults = options.Faults;
        _options = options;
        _maxFrameBytes = options.MaxFrameBytes;
        _idleTimeout = TimeSpan.FromSeconds(Math.Max(1, options.IdleTimeoutSeconds));
        _log = log;
    }

    /// <summary>
    /// Sends an answer: written at once when nothing waits ahead of it and no delay is injected on its route, else
    /// queued, waiting while the outbox is full. Frames leave in the order they were sent or queued.
    /// </summary>
    public async ValueTask SendAsync(Outgoing frame)
    {
        frame = Stamped(frame);
        try
        {
            if (TryWriteNow(frame) is { } written)
                await written;
            else
                await _outbox.Writer.WriteAsync(frame, _closed.Token);
        }
        catch (Exception e) when (e is OperationCanceledException or ChannelClosedException)
        {
            // The connection is gone; so is the answer.
        }
    }

    /// <summary>
    /// <see cref="SendAsync"/> for a thread that must not wait (the database's writer, once the change an answer
    /// answers is stored): a write begun at once goes on without it. Frames that find the outbox full wait for room
    /// in their order, and the request loop waits for them before it reads the next request, so a client that stops
    /// reading still holds back its own requests.
    /// </summary>
    public void SendWithoutWaiting(IReadOnlyList<Outgoing> frames)
    {
        for (var i = 0; i < frames.Count; i++)
        {
            var frame = Stamped(frames[i]);
            if (TryWriteNow(frame) == null && !_outbox.Writer.TryWrite(frame))
            {
                _waitingForRoom = SendFromAsync(frames, i);
                return;
            }
        }
    }

    private async Task SendFromAsync(IReadOnlyList<Outgoing> frames, int first)
    {
        for (var i = first; i < frames.Count; i++)
            await SendAsync(frames[i]);
    }

    private Outgoing Stamped(Outgoing frame) => _times == null ? frame : frame with { Answering = new AnswerStamp(_asked, _askedAt) };

    /// <summary>The write of the frame begun at once, or null when it must be queued (something waits ahead of it, or a delay is injected).</summary>
    private Task TryWriteNow(Outgoing frame)
    {
        if (_faults.DelayFor(frame.Route) != 0 || !_writing.Wait(0))
            return null;
        if (_outbox.Reader.TryPeek(out _))
        {
            _writing.Release();
            return null;
        }
        return WriteHeldAsync(frame);
    }

    /// <summary>Writes a frame while holding <see cref="_writing"/>, and lets go of it.</summary>
    private async Task WriteHeldAsync(Outgoing frame)
    {
        try
        {
            await DeliverAsync(frame, _closed.Token);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or SocketException)
        {
            // The peer went away; the request loop ends on its next read.
            _closed.Cancel();
        }
        finally
        {
            _writing.Release();
        }
    }

    /// <summary>Queues a frame the client did not ask for; dropped when the outbox is full.</summary>
    public void Push(Outgoing frame)
    {
        if (!_outbox.Writer.TryWrite(frame))
            _log.Warn($"client {ClientId}: outbox full, pushed {frame.Route} dropped");
    }

    public void Close() => _closed.Cancel();

    /// <summary>Runs the connection until either side closes it; the handler answers each request.</summary>
    internal async Task RunAsync(Func<ClientSession, PacketReq, Task> handle, Func<ClientSession, byte[], PacketReadException, Task> unreadable,
        IEnumerable<Outgoing> opening, CancellationToken serverStop)
    {
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(serverStop, _closed.Token);
        var token = linked.Token;
        var writer = WriteLoopAsync(token);
        foreach (var frame in opening)
            Push(frame);
        try
        {
            while (!token.IsCancellationRequested)
            {
                var body = await ReadBodyAsync(token);
                if (body == null)
                    break;
                // The route leads the body, read or not.
                _asked = body.Length >= sizeof(int) ? (ServerRoutes)BinaryPrimitives.ReadInt32LittleEndian(body) : default;
                PacketReq request;
                try
                {
                    request = new Packet(body).GetResultedPacketReq();
                }
                catch (PacketReadException e)
                {
                    await unreadable(this, body, e);
                    continue;
                }
                await handle(this, request);
                if (Interlocked.Exchange(ref _waitingForRoom, null) is { } waiting)
                    await waiting;
            }
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or SocketException)
        {
            // The peer went away or the server stops; both end this session quietly.
        }
        finally
        {
            _outbox.Writer.TryComplete();
            _closed.Cancel();
            await writer;
            // An answer the database's writer began may still be going out; the goodbye follows it, and nothing after.
            await _writing.WaitAsync();
            await SayGoodbyeAsync();
            _stream.Dispose();
            _client.Dispose();
            Repeats.Flush();
            _log.Info($"client {ClientId} ({(UserId == null ? "not logged in" : ServerLog.Tag(UserId))}) disconnected");
        }
    }

    // The runtime's timers count a coarse millisecond clock and may end a few milliseconds early; a slowed route is
    // answered no sooner than its delay.
    private static async Task DelayAtLeast(int milliseconds, CancellationToken token)
    {
        var since = System.Diagnostics.Stopwatch.GetTimestamp();
        double left;
        while ((left = milliseconds - System.Diagnostics.Stopwatch.GetElapsedTime(since).TotalMilliseconds) > 0)
            await Task.Delay((int)Math.Ceiling(left), token);
    }

    /// <summary>
    /// The next frame body, or null when the stream ended or the connection must close: a length outside the
    /// accepted range, or a body that did not arrive within its time limit.
    /// </summary>
    private async Task<byte[]> ReadBodyAsync(CancellationToken token)
    {
        using (var idle = CancellationTokenSource.CreateLinkedTokenSource(token))
        {
            idle.CancelAfter(_idleTimeout);
            try
            {
                if (await ReadAsync(_prefix, 0, _prefix.Length, idle.Token) < _prefix.Length)
                    return null;
            }
            catch (OperationCanceledException) when (!token.IsCancellationRequested)
            {
                _log.Info($"client {ClientId}: silent for {_idleTimeout.TotalSeconds} s; closing");
                return null;
            }
        }
        _askedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        var length = BinaryPrimitives.ReadInt32LittleEndian(_prefix);
        if (length <= 0 || length > _maxFrameBytes)
        {
            _log.Warn($"client {ClientId}: frame length {length} is outside 1..{_maxFrameBytes}; closing");
            return null;
        }
        var limit = _options.FrameTimeLimit(length);
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(token);
        deadline.CancelAfter(limit);
        // Small frames, nearly all of them, arrive in the connection's own buffer. A larger one grows in pooled
        // buffers within the server's budget as its bytes arrive, so a length alone reserves nothing.
        var body = _small;
        byte[] rented = null;
        var read = 0;
        try
        {
            while (read < length)
            {
                if (read == body.Length)
                {
                    var next = await _buffers.RentAsync((int)Math.Min(length, 2L * body.Length), deadline.Token);
                    body.AsSpan(0, read).CopyTo(next);
                    if (rented != null)
                        _buffers.Return(rented);
                    body = rented = next;
                }
                var n = await ReadAsync(body, read, Math.Min(body.Length, length), deadline.Token);
                if (n == 0)
                    return null;
                read += n;
            }
            return body.AsSpan(0, length).ToArray();
        }
        catch (OperationCanceledException) when (!token.IsCancellationRequested)
        {
            _log.Warn($"client {ClientId}: frame of {length} bytes not complete after {limit.TotalSeconds:0.#} s ({read} arrived); closing");
            return null;
        }
        finally
        {
            if (rented != null)
                _buffers.Return(rented);
        }
    }

    /// <summary>Reads into the buffer from <paramref name="offset"/> up to <paramref name="end"/>, or to the stream's end.</summary>
    private async Task<int> ReadAsync(byte[] buffer, int offset, int end, CancellationToken token)
    {
        var read = offset;
        while (read < end)
        {
            var n = await _stream.ReadAsync(buffer.AsMemory(read, end - read), token);
            if (n == 0)
                break;
            read += n;
        }
        return read - offset;
    }

    /// <summary>Ends TLS with its closing alert, so the client reads a clean end rather than a broken stream.</summary>
    private async Task SayGoodbyeAsync()
    {
        if (_stream is not System.Net.Security.SslStream ssl)
            return;
        try
        {
            await ssl.ShutdownAsync().WaitAsync(GOODBYE_TIMEOUT);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException or TimeoutException or InvalidOperationException)
        {
            // The peer is gone already.
        }
    }

    private async Task WriteLoopAsync(CancellationToken token)
    {
        try
        {
            while (await _outbox.Reader.WaitToReadAsync(token))
            {
                await _writing.WaitAsync(token);
                try
                {
                    while (_outbox.Reader.TryRead(out var frame))
                        if (!await DeliverAsync(frame, token))
                            return;
                }
                finally
                {
                    _writing.Release();
                }
            }
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or SocketException)
        {
            _closed.Cancel();
        }
    }

    /// <summary>Writes one frame as the injected faults have it, under <see cref="_writing"/>; false once the connection is dropped.</summary>
    private async Task<bool> DeliverAsync(Outgoing frame, CancellationToken token)
    {
        if (_faults.IsSilent(frame.Route))
        {
            _log.Info($"client {ClientId}: answer on route {frame.Route} withheld by fault setting");
            return true;
        }
        await DelayAtLeast(_faults.DelayFor(frame.Route), token);
        await WriteFrameAsync(frame, token);
        if (frame.Answering is { } answering)
            _times.Record(answering.Route, System.Diagnostics.Stopwatch.GetElapsedTime(answering.Since).TotalMilliseconds);
        var dropAfter = _faults.DropAfterFrames;
        if (dropAfter > 0 && Interlocked.Increment(ref _framesSent) >= dropAfter)
        {
            _log.Info($"client {ClientId}: connection dropped after {dropAfter} frames by fault setting");
            _closed.Cancel();
            _client.Client.Close();
            return false;
        }
        return true;
    }

    /// <summary>Writes one frame; an answer's bytes are laid in a pooled array, given back once they are written.</summary>
    private async Task WriteFrameAsync(Outgoing frame, CancellationToken token)
    {
        if (frame.Route == ServerRoutes.TimePacket)
            await _stream.WriteAsync(Frames.Time(frame.Time, ClientId, frame.Status), token);
        else if (_faults.MalformedRoute != 0 && frame.Route == _faults.MalformedRoute)
            await _stream.WriteAsync(Malformed(frame), token);
        else
        {
            var laid = frame.Pieces == null
                ? Frames.RentResponse(frame.Route, frame.Status, frame.Content, ClientId)
                : Frames.RentResponse(frame.Route, frame.Status, frame.Pieces, ClientId);
            try
            {
                await _stream.WriteAsync(laid, token);
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(laid.Array);
            }
        }
        await _stream.FlushAsync(token);
    }

    /// <summary>Route, status and content without the trailing id: a body the client cannot parse.</summary>
    private static byte[] Malformed(Outgoing frame)
    {
        using var packet = new Packet((int)frame.Route, (int)frame.Status);
        packet.Write(frame.Text);
        packet.WriteLength();
        return packet.ToArray();
    }
}
