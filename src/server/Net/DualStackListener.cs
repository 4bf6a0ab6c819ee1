using System.Net;
using System.Net.Sockets;

namespace Dominoes.LocalServer.Net;

/// <summary>
/// Listens on one port over IPv6 and IPv4: both loopback addresses by default, or every interface through
/// one dual-mode socket. A port of 0 takes a free port that both families share.
/// </summary>
internal sealed class DualStackListener
{
    private const int PORT_ATTEMPTS = 20;
    private readonly List<TcpListener> _listeners = new();

    public int Port { get; }

    public DualStackListener(bool loopbackOnly, int port)
    {
        if (!loopbackOnly)
        {
            var any = new TcpListener(IPAddress.IPv6Any, port);
            any.Server.DualMode = true;
            any.Start();
            _listeners.Add(any);
            Port = ((IPEndPoint)any.LocalEndpoint).Port;
            return;
        }
        for (var attempt = 0; ; attempt++)
        {
            var v4 = new TcpListener(IPAddress.Loopback, port);
            v4.Start();
            var chosen = ((IPEndPoint)v4.LocalEndpoint).Port;
            if (!Socket.OSSupportsIPv6)
            {
                _listeners.Add(v4);
                Port = chosen;
                return;
            }
            var v6 = new TcpListener(IPAddress.IPv6Loopback, chosen);
            v6.Server.DualMode = false;
            try
            {
                v6.Start();
            }
            catch (SocketException e) when (e.SocketErrorCode == SocketError.AddressAlreadyInUse && port == 0 && attempt < PORT_ATTEMPTS)
            {
                v4.Stop();
                continue;
            }
            catch (SocketException e) when (e.SocketErrorCode is SocketError.AddressNotAvailable or SocketError.AddressFamilyNotSupported)
            {
                // A machine without an IPv6 loopback is served over IPv4 alone.
                _listeners.Add(v4);
                Port = chosen;
                return;
            }
            _listeners.Add(v4);
            _listeners.Add(v6);
            Port = chosen;
            return;
        }
    }

    /// <summary>Accepts until stopped; each connection runs on its own task and a failure ends only that connection.</summary>
    public Task AcceptLoopAsync(Func<TcpClient, Task> serve, ServerLog log, CancellationToken token) =>
        Task.WhenAll(_listeners.Select(listener => AcceptAsync(listener, serve, log, token)));

    // Room in the kernel for a whole login answer (about 130 KB in its records) with some to spare: the answer's write
    // ends once its bytes are queued, not once a client that reads slowly has taken most of them. The system's own
    // buffer starts at 16 KB and grows only with the connection's window.
    private const int SEND_BUFFER_BYTES = 256 * 1024;

    private static async Task AcceptAsync(TcpListener listener, Func<TcpClient, Task> serve, ServerLog log, CancellationToken token)
    {
        while (!token.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                if (token.IsCancellationRequested)
                    return;
                log.Warn("accept failed: " + e.Message);
                continue;
            }
            client.NoDelay = true;
            client.SendBufferSize = SEND_BUFFER_BYTES;
            _ = Task.Run(async () =>
            {
                try
                {
                    await serve(client);
                }
                catch (Exception e)
                {
                    log.Error("connection failed: " + e);
                    client.Dispose();
                }
            });
        }
    }

    public void Stop()
    {
        foreach (var listener in _listeners)
            listener.Stop();
    }
}
