using System.Collections;
using System.Diagnostics;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using System.Threading.Channels;
using Dominoes.Engine.Runtime;
using Quorvel.KRClient.Hooks;
using Quorvel.KRShared;
using Quorvel.Utility;

namespace Quorvel.KRClient
{
    public sealed partial class NetCtrl
    {
        /// <summary>
        /// The socket work of one connection: connect by host name, TLS, the read loop with reassembly and
        /// ordered writes. Connects, reads, the handshake and writes run on worker threads and only post to
        /// the main thread; everything that touches game state runs there. A client that has been
        /// disconnected reports nothing more.
        /// </summary>
        public sealed class KRTcpClient
        {
            private const int STREAM_TIMEOUT_MS = 3000;
            private const int SOCKET_TIMEOUT_MS = 100;
            private const double CONVERSATION_DELAY_SECONDS = 0.5;

            /// <summary>host:port as a log line shows it, an IPv6 address in brackets.</summary>
            public static string Endpoint(string host, int port) => host.Contains(':') ? $"[{host}]:{port}" : $"{host}:{port}";

            private readonly NetCtrl _owner;
            private readonly Channel<byte[]> _outgoing = Channel.CreateUnbounded<byte[]>(new UnboundedChannelOptions { SingleReader = true });
            private readonly CancellationTokenSource _closed = new();
            // The extra root of this connection's handshake, read once before it starts.
            private X509Certificate2 _extraRoot;

            public Socket socket;
            public Stream stream;
            /// <summary>Reassembly of received bytes into bodies; made just before the handshake or the first read.</summary>
            public FrameAssembler receivedData;
            public byte[] receiveBuffer;

            internal KRTcpClient(NetCtrl owner) => _owner = owner;

            public bool IsClosed => _closed.IsCancellationRequested;

            /// <summary>Starts the connect; the rest follows on worker threads and the main thread.</summary>
            public void Connect()
            {
                EventPublisherNetworkState.Subscribe(NetworkMessage.Disconnected, Disconnect);
                var config = _owner.ClientConfig;
                if (config == null)
                {
                    Log.Error("No server endpoint is configured; not connecting", SECTION);
                    return;
                }
                receiveBuffer = new byte[dataBufferSize];
                PlatformLog.Message("Trying to connect: " + Endpoint(config.ServerIP, config.ServerPort));
                // The first connect takes over the socket connected when the endpoint became known, if it is still fresh.
                var early = _owner._settings.Early?.Take(config.ServerIP, config.ServerPort);
                var target = early?.Socket ?? NewSocket();
                socket = target;
                // Started here rather than queued for a pool thread, which a busy start may keep waiting; it completes on a worker.
                _ = ConnectCallback(early?.Connected ?? ConnectAsync(target, config.ServerIP, config.ServerPort, _closed.Token));
            }

            /// <summary>A socket for the game connection: dual-stack, short socket time-outs, buffers of <see cref="dataBufferSize"/>.</summary>
            public static Socket NewSocket() => new(AddressFamily.InterNetworkV6, SocketType.Stream, ProtocolType.Tcp)
            {
                DualMode = true,
                ReceiveTimeout = SOCKET_TIMEOUT_MS,
                SendTimeout = SOCKET_TIMEOUT_MS,
                ReceiveBufferSize = dataBufferSize,
                SendBufferSize = dataBufferSize,
                NoDelay = true,
            };

            /// <summary>Connects <paramref name="target"/>; the result is the <see cref="Stopwatch"/> timestamp the connect completed at.</summary>
            private static async Task<long> ConnectAsync(Socket target, string host, int port, CancellationToken cancel)
            {
                await target.ConnectAsync(host, port, cancel).ConfigureAwait(false);
                return Stopwatch.GetTimestamp();
            }

            private async Task ConnectCallback(Task<long> connecting)
            {
                long connectedAt;
                try
                {
                    connectedAt = await connecting.ConfigureAwait(false);
                }
                catch (Exception e) when (!IsClosed)
                {
                    var message = e is SocketException se ? $"We faced socket exception: {se.SocketErrorCode}" : "Connect failed: " + e.Message;
                    ThreadManager.ExecuteOnMainThread(() =>
                    {
                        PlatformLog.Message(message);
                        Lost(message);
                    });
                    return;
                }
                catch
                {
                    return;
                }
                // The conversation's wait counts from the connect, not from the main thread's next turn, which may be a frame later.
                LoginTimeline.Pass(LoginTimeline.CONNECTED, connectedAt);
                ThreadManager.ExecuteOnMainThread(() => Connected(connectedAt));
            }

            // Main thread: the socket is connected; make the stream and start the conversation.
            private void Connected(long connectedAt)
            {
                if (IsClosed)
                    return;
                if (socket is not { Connected: true })
                {
                    Lost("The socket is not connected");
                    return;
                }
                var config = _owner.ClientConfig;
                PlatformLog.Message("Connected to " + Endpoint(config.ServerIP, config.ServerPort));
                Stream inner = new NetworkStream(socket, ownsSocket: false);
                stream = config.UseSSL ? new SslStream(inner, false, ValidateServerCertificate) : inner;
                stream.ReadTimeout = STREAM_TIMEOUT_MS;
                stream.WriteTimeout = STREAM_TIMEOUT_MS;
                var screens = ConnectionHooks.Screens;
                if ((screens.HasLoginPage || screens.HasBoard || screens.HasMainMenu) && _owner.IsActiveAndEnabled)
                    _owner.StartRoutine(SSLProcess(connectedAt));
                else
                    SSLProcessImmediate();
            }

            // Half a second after the connect: the time its completion waited for this thread is part of it.
            private IEnumerator SSLProcess(long connectedAt)
            {
                yield return Wait.Seconds(CONVERSATION_DELAY_SECONDS - Stopwatch.GetElapsedTime(connectedAt).TotalSeconds);
                LoginTimeline.Waited(CONVERSATION_DELAY_SECONDS, connectedAt);
                StartConversation();
            }

            private void SSLProcessImmediate() => StartConversation();

            private void StartConversation()
            {
                if (IsClosed || stream == null)
                    return;
                receivedData = new FrameAssembler(_owner._settings.MaxFrameBytes);
                if (stream is SslStream ssl)
                {
                    try
                    {
                        _extraRoot = _owner._settings.LoadExtraTrustedRoot();
                    }
                    catch (Exception e)
                    {
                        // A broken setting must not widen trust: go on with the platform store alone.
                        Log.Error("The extra trusted root certificate could not be read: " + e.Message, SECTION);
                    }
                    var serverName = _owner.ClientConfig.ServerName;
                    _ = Task.Run(() => Stream_OnAuthenticated(ssl, serverName));
                }
                else
                {
                    StartReading();
                }
            }

            private bool ValidateServerCertificate(object sender, X509Certificate certificate, X509Chain chain, SslPolicyErrors errors)
            {
                if (CertificateTrust.Accepts(certificate, chain, errors, _extraRoot))
                    return true;
                Console.WriteLine($"Certificate error: {errors}");
                return false;
            }

            private async Task Stream_OnAuthenticated(SslStream ssl, string serverName)
            {
                try
                {
                    await ssl.AuthenticateAsClientAsync(new SslClientAuthenticationOptions { TargetHost = serverName }, _closed.Token)
                        .ConfigureAwait(false);
                }
                catch (Exception e)
                {
                    if (!IsClosed)
                        ThreadManager.ExecuteOnMainThread(() => HandshakeFailed("We have a problem in client SSL authentication process: " + e.Message));
                    return;
                }
                if (ssl.IsAuthenticated && stream != null && receiveBuffer != null)
                    StartReading();
                else if (!IsClosed)
                    ThreadManager.ExecuteOnMainThread(() => HandshakeFailed("We have a problem in client SSL authentication process"));
            }

            private void HandshakeFailed(string message)
            {
                if (IsClosed || _owner.tcp != this)
                    return;
                Log.Error(message, SECTION);
                EventPublisherNetworkState.Notify(typeof(KRTcpClient), NetworkMessage.RetryLogin, EventArgs.Empty);
                EventPublisherNetworkState.Notify(typeof(KRTcpClient), NetworkMessage.Disconnected, EventArgs.Empty);
            }

            private void StartReading()
            {
                var readFrom = stream;
                var assembler = receivedData;
                var buffer = receiveBuffer;
                if (readFrom == null || assembler == null || buffer == null)
                    return;
                _ = Task.Run(() => ReceiveCallback(readFrom, assembler, buffer));
                _ = Task.Run(() => WriteLoop(readFrom));
            }

            // One read outstanding at a time, so the reassembly state is touched by one callback at a time.
            private async Task ReceiveCallback(Stream readFrom, FrameAssembler assembler, byte[] buffer)
            {
                try
                {
                    while (!IsClosed)
                    {
                        int n = await readFrom.ReadAsync(buffer.AsMemory(0, buffer.Length), _closed.Token).ConfigureAwait(false);
                        if (n <= 0)
                        {
                            LostFromWorker("The server closed the connection");
                            return;
                        }
                        if (!assembler.Append(buffer.AsSpan(0, n), PostBody, out var error))
                        {
                            LostFromWorker("Protocol error: " + error);
                            return;
                        }
                    }
                }
                catch (Exception e)
                {
                    LostFromWorker("Read failed: " + e.Message);
                }
            }

            private void PostBody(byte[] body) => ThreadManager.ExecuteOnMainThread(() => HandlePacket(body, this));

            /// <summary>Queues one whole frame; frames leave in call order and never wait on the main thread.</summary>
            public void SendData(Packet packet)
            {
                // Between a loss and the next connect there is no socket; the frame is dropped, never silently.
                if (socket == null)
                {
                    Log.Warn("A frame was dropped: not connected to the server", SECTION);
                    return;
                }
                if (!_outgoing.Writer.TryWrite(packet.ToArray()))
                    Log.Error("Error sending data to server via TCP: the connection is closed", SECTION);
            }

            private async Task WriteLoop(Stream writeTo)
            {
                try
                {
                    await foreach (var frame in _outgoing.Reader.ReadAllAsync(_closed.Token).ConfigureAwait(false))
                    {
                        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(_closed.Token);
                        timeout.CancelAfter(STREAM_TIMEOUT_MS);
                        await writeTo.WriteAsync(frame, timeout.Token).ConfigureAwait(false);
                        await writeTo.FlushAsync(timeout.Token).ConfigureAwait(false);
                    }
                }
                catch (Exception e)
                {
                    if (!IsClosed)
                        ThreadManager.ExecuteOnMainThread(() =>
                        {
                            Log.Error(e.Message, SECTION);
                            Log.Error($"Error sending data to server via TCP: {e}", SECTION);
                            Lost("Write failed: " + e.Message);
                        });
                }
            }

            private void LostFromWorker(string reason)
            {
                if (!IsClosed)
                    ThreadManager.ExecuteOnMainThread(() => Lost(reason));
            }

            private void Lost(string reason)
            {
                if (!IsClosed)
                    _owner.ConnectionLost(this, reason);
            }

            private void Disconnect(object sender, EventArgs args) => Disconnect();

            /// <summary>Closes and forgets the stream, the reassembly buffer, the read buffer and the socket.</summary>
            public void Disconnect()
            {
                if (!IsClosed)
                    _closed.Cancel();
                _outgoing.Writer.TryComplete();
                stream?.Dispose();
                stream = null;
                receivedData = null;
                receiveBuffer = null;
                socket?.Close();
                socket = null;
                // The reconnect loop makes a client every few seconds; each read the root anew.
                _extraRoot?.Dispose();
                _extraRoot = null;
            }
        }
    }
}
