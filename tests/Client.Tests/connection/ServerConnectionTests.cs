/*
 * Drives NetCtrl over real sockets: Connect spawns a client aimed at a LoopbackGameServer's port,
 * and the tests follow it through myId, NetworkRecovery, NetworkMessages and the log lines. Socket
 * work finishes in its own time, so the tests wait with WaitReal for a condition before they
 * assert. The welcome carries an id derived from the connection's number, which tells a first
 * connection from a reconnect. Further tests hand the client a socket opened in advance by
 * EarlyConnect and check when it is used and when it is dropped.
 */
using Quorvel.KRClient;
using Quorvel.KRShared;

namespace Client.Tests.Connection;

/// <summary>The connection against a loopback server, plain and TLS, with certificates made in the test.</summary>
public class ServerConnectionTests : ConnectionTest
{
    private const string SERVER_NAME = "game.test.local";
    /// <summary>
    /// The names the certificates are made for; a client that expects another name must refuse
    /// them.
    /// </summary>
    private readonly TestCertificates _certs = new(SERVER_NAME, "localhost");

    /// <summary>
    /// The settings are changed between the spawn and ConnectToServer, so they are in place before
    /// the connect starts. The default frame limit of 1 &lt;&lt; 20 is 1,048,576 bytes, far above
    /// the frames used here.
    /// </summary>
    private NetCtrl Connect(LoopbackGameServer server, bool useSsl, string serverName = SERVER_NAME, string extraRoot = null, int maxFrameBytes = 1 << 20)
    {
        var net = SpawnNetCtrl(new SOClientConfig { ServerIP = "127.0.0.1", ServerPort = server.Port, ServerName = serverName, UseSSL = useSsl });
        net._settings.ExtraTrustedRootFile = extraRoot;
        net._settings.MaxFrameBytes = maxFrameBytes;
        net.ConnectToServer();
        return net;
    }

    [Fact]
    public async Task Plain_connection_reads_at_once_and_requests_carry_0_before_the_welcome_and_the_id_after()
    {
        // The welcome is held back so that the test decides when it arrives; otherwise the id
        // could be set before the first request is sent.
        await using var server = new LoopbackGameServer { SendWelcome = false };
        var net = Connect(server, useSsl: false);
        NetCtrl.SendString("{}", ServerRoutes.GetProfile);
        WaitReal(() => server.Received.Count == 1, "the first request");
        Assert.Equal(0, server.Received[0].ClientId);
        // The welcome goes straight to the handler, which takes a body, so [4..] drops the four
        // bytes that precede it in the frame.
        NetCtrl.HandlePacket(Frames.Response(ServerRoutes.Welcome, ResStatusCode.Successfull, "{}", 77)[4..], this);
        NetCtrl.SendString("{}", ServerRoutes.GetProfile);
        WaitReal(() => server.Received.Count == 2, "the second request");
        Assert.Equal(77, server.Received[1].ClientId);
        Assert.Equal(77, net.myId);
        // The log names the endpoint as host:port, once before the connect and once after it.
        Assert.Equal(1, PlatformLines.Count(l => l == $"Trying to connect: 127.0.0.1:{server.Port}"));
        Assert.Equal(1, PlatformLines.Count(l => l == $"Connected to 127.0.0.1:{server.Port}"));
    }

    /// <summary>
    /// Without the brackets, the port after an IPv6 address would read as one more group of the
    /// address: ::1:7770.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1", 7770, "127.0.0.1:7770")]
    [InlineData("::1", 7770, "[::1]:7770")]
    [InlineData("game.example.org", 443, "game.example.org:443")]
    public void An_endpoint_reads_host_colon_port_with_an_IPv6_address_in_brackets(string host, int port, string expected) =>
        Assert.Equal(expected, NetCtrl.KRTcpClient.Endpoint(host, port));

    [Fact]
    public async Task Tls_with_the_extra_trusted_root_is_accepted_and_the_welcome_sets_the_client_id()
    {
        await using var server = new LoopbackGameServer(_certs.Leaf);
        var net = Connect(server, useSsl: true, extraRoot: _certs.RootPemPath);
        // The id comes from a welcome received through the encrypted stream, so reaching it shows
        // that the handshake succeeded.
        WaitReal(() => net.myId == LoopbackGameServer.ClientIdOf(1), "the welcome");
        Assert.IsType<System.Net.Security.SslStream>(net.tcp.stream);
        NetCtrl.SendString("{\"x\":1}", ServerRoutes.GetProfile);
        WaitReal(() => server.Received.Count == 1, "the request over TLS");
        Assert.Equal("{\"x\":1}", server.Received[0].ContentRaw);
        Assert.Empty(NetworkMessages);
    }

    /// <summary>
    /// The name and the chain are checked separately, and one failure is enough. The rows are a
    /// name the certificate lacks with its root trusted, the right name without the root, and an
    /// empty name with the root trusted.
    /// </summary>
    [Theory]
    [InlineData("other.test.local", true)]
    [InlineData(SERVER_NAME, false)]
    [InlineData("", true)]
    public async Task A_wrong_name_or_an_untrusted_root_is_refused_with_RetryLogin_then_Disconnected(string serverName, bool trustRoot)
    {
        await using var server = new LoopbackGameServer(_certs.Leaf);
        var net = Connect(server, useSsl: true, serverName, trustRoot ? _certs.RootPemPath : null);
        // Waits for both messages, because their order is asserted next.
        WaitReal(() => NetworkMessages.Count >= 2, "the handshake failure");
        Assert.Equal([NetworkMessage.RetryLogin, NetworkMessage.Disconnected], NetworkMessages.Select(m => m.Message));
        Assert.Contains(PlatformLines, l => l.Contains("We have a problem in client SSL authentication process"));
        Assert.Equal(0, net.myId);
        Assert.Null(net.tcp.socket);
    }

    [Fact]
    public async Task A_self_signed_certificate_is_refused_even_with_an_extra_root()
    {
        await using var server = new LoopbackGameServer(_certs.SelfSigned);
        // The trusted root did not issue this certificate, so trusting it must not let the
        // certificate through.
        Connect(server, useSsl: true, extraRoot: _certs.RootPemPath);
        WaitReal(() => NetworkMessages.Count >= 2, "the handshake failure");
        Assert.Equal(NetworkMessage.RetryLogin, NetworkMessages[0].Message);
    }

    [Fact]
    public async Task An_unreadable_extra_root_file_is_logged_and_trusts_nothing_more()
    {
        var broken = Path.GetTempFileName();
        try
        {
            // The PEM markers are present but the content is no certificate, so the file opens and
            // fails only when it is parsed.
            File.WriteAllText(broken, "-----BEGIN CERTIFICATE-----\nnot a certificate\n-----END CERTIFICATE-----\n");
            await using var server = new LoopbackGameServer(_certs.Leaf);
            Connect(server, useSsl: true, extraRoot: broken);
            WaitReal(() => NetworkMessages.Count >= 2, "the handshake failure");
            // The server name is right here, so only the missing trust can cause the refusal; the
            // bad file acts like no extra root at all.
            Assert.Equal([NetworkMessage.RetryLogin, NetworkMessage.Disconnected], NetworkMessages.Select(m => m.Message));
            Assert.Contains(ErrorLines, l => l.Contains("The extra trusted root certificate could not be read"));
        }
        finally
        {
            File.Delete(broken);
        }
    }

    [Fact]
    public async Task A_dropped_connection_is_announced_and_the_reconnect_loop_runs_until_the_next_welcome()
    {
        await using var server = new LoopbackGameServer(_certs.Leaf);
        var net = Connect(server, useSsl: true, extraRoot: _certs.RootPemPath);
        WaitReal(() => net.myId == LoopbackGameServer.ClientIdOf(1), "the first welcome");
        server.DropClients();
        // NetworkRecovery is true from the loss until the next welcome, so the test waits for it
        // to rise and then to fall.
        WaitReal(() => NetCtrl.NetworkRecovery, "the loss to be noticed");
        Assert.Equal(NetworkMessage.Disconnected, NetworkMessages[0].Message);
        WaitReal(() => !NetCtrl.NetworkRecovery, "the reconnect", 10_000);
        Assert.Equal(LoopbackGameServer.ClientIdOf(2), net.myId);
        // Two connections in all: the first and one successful reconnect, with no further attempt
        // after the welcome.
        Assert.Equal(2, server.Connections);
    }

    [Fact]
    public async Task A_frame_longer_than_the_cap_resets_the_connection()
    {
        await using var server = new LoopbackGameServer();
        // The welcome body is 18 bytes.
        var net = Connect(server, useSsl: false, maxFrameBytes: 10);
        // Kept in a local because a reconnect may put another object in net.tcp, while the closed
        // state must be read from the connection that got the frame.
        var first = net.tcp;
        WaitReal(() => NetCtrl.NetworkRecovery, "the protocol error");
        Assert.Contains(PlatformLines, l => l.Contains("Frame length 18 is outside 1..10"));
        Assert.True(first.IsClosed);
        // The 18-byte body was refused by its length, so the welcome in it never set an id.
        Assert.Equal(0, net.myId);
    }

    [Fact]
    public async Task With_a_screen_open_the_conversation_starts_half_a_second_after_the_connect()
    {
        Screens.HasMainMenu = true;
        await using var server = new LoopbackGameServer { SendWelcome = false };
        var net = Connect(server, useSsl: false);
        WaitReal(() => net.tcp.stream != null, "the connect");
        var connectedAt = Kit.Now;
        // The stream exists but receivedData does not: the socket is connected and reading has not
        // begun. The delay under test lies between the two.
        Assert.Null(net.tcp.receivedData);
        WaitReal(() => net.tcp.receivedData != null, "the conversation");
        // The range around 0.5 s allows for the steps in which the clock and the wait advance.
        Assert.InRange(Kit.Now - connectedAt, 0.45, 0.6);
    }

    [Fact]
    public async Task A_connect_takes_the_early_socket_over_once_and_its_half_second_counts_from_the_early_connect()
    {
        // The half-second applies with a screen open; without it there would be no delay to
        // shorten.
        Screens.HasMainMenu = true;
        await using var server = new LoopbackGameServer();
        var early = new EarlyConnect();
        early.Begin("127.0.0.1", server.Port);
        await early.Connecting;
        // The connection's turn comes well after the socket connected: only the rest of the half-second is left.
        Thread.Sleep(300);
        var net = SpawnNetCtrl(new SOClientConfig { ServerIP = "127.0.0.1", ServerPort = server.Port, ServerName = "localhost" });
        net._settings.Early = early;
        var turn = Kit.Now;
        net.ConnectToServer();
        WaitReal(() => net.myId == LoopbackGameServer.ClientIdOf(1), "the welcome on the early socket");
        // About 0.3 s passed before the takeover, so some 0.2 s remain. The limit of 0.35 leaves
        // slack, yet a delay counted afresh from the takeover, 0.5 s, would fail.
        Assert.InRange(Kit.Now - turn, 0, 0.35);
        // One connection on the server proves that the early socket was used and no second one was
        // opened.
        Assert.Equal(1, server.Connections);
        // A later connect makes a socket of its own.
        net.ResetConnection();
        net.ConnectToServer();
        WaitReal(() => net.myId == LoopbackGameServer.ClientIdOf(2), "the welcome on a new socket");
    }

    /// <summary>
    /// Why the early socket is of no use: it leads to another listener, its connect was refused, or
    /// its allowed age is zero.
    /// </summary>
    public enum EarlyFault { AnotherEndpoint, Refused, Stale }

    [Theory]
    [InlineData(EarlyFault.AnotherEndpoint)]
    [InlineData(EarlyFault.Refused)]
    [InlineData(EarlyFault.Stale)]
    public async Task A_connect_that_cannot_use_the_early_socket_connects_anew_and_closes_it(EarlyFault fault)
    {
        await using var server = new LoopbackGameServer { SendWelcome = false };
        using var elsewhere = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        elsewhere.Start();
        // Port 0 lets the system choose, so the real port must be read while the listener still
        // runs, before the Refused case stops it.
        var otherPort = ((System.Net.IPEndPoint)elsewhere.LocalEndpoint).Port;
        if (fault == EarlyFault.Refused)
            elsewhere.Stop();
        var early = new EarlyConnect(fault == EarlyFault.Stale ? TimeSpan.Zero : null);
        early.Begin("127.0.0.1", fault == EarlyFault.Stale ? server.Port : otherPort);
        // WhenAny completes without rethrowing, so a refused early connect does not fail the test
        // here.
        await Task.WhenAny(early.Connecting);
        var net = SpawnNetCtrl(new SOClientConfig { ServerIP = "127.0.0.1", ServerPort = server.Port, ServerName = "localhost" });
        net._settings.Early = early;
        net.ConnectToServer();
        NetCtrl.SendString("{}", ServerRoutes.GetProfile);
        WaitReal(() => server.Received.Count == 1, "the request on a socket of the connect's own");
        // The stale socket went to this same server, so it counts beside the new one: 1 + 1 = 2.
        // In the other cases the early attempt went to the other port.
        Assert.Equal(fault == EarlyFault.Stale ? 2 : 1, server.Connections);
        // A failed early connect must not show up as a socket error of the real one.
        Assert.DoesNotContain(PlatformLines, l => l.StartsWith("We faced socket exception", StringComparison.Ordinal));
        if (fault == EarlyFault.AnotherEndpoint)
        {
            using var accepted = await elsewhere.AcceptSocketAsync();
            // A read of 0 bytes means that the peer has closed, so the client did not leave its
            // unused socket open.
            Assert.Equal(0, await accepted.ReceiveAsync(new byte[1]));
        }
    }

    [Fact]
    public async Task A_frame_that_cannot_be_written_is_reported_and_the_client_reconnects()
    {
        // The server must not close in answer to the shutdown below, or the client could notice
        // the loss by reading before its write fails.
        await using var server = new LoopbackGameServer { CloseWhenClientEnds = false };
        var net = Connect(server, useSsl: false);
        WaitReal(() => net.myId == LoopbackGameServer.ClientIdOf(1), "the welcome");
        // Ends only the sending half, so the next write fails while the receiving half stays open.
        net.tcp.socket.Shutdown(System.Net.Sockets.SocketShutdown.Send);
        NetCtrl.SendString("{}", ServerRoutes.GetProfile);
        WaitReal(() => NetCtrl.NetworkRecovery, "the write failure");
        Assert.Contains(ErrorLines, l => l.Contains("Error sending data to server via TCP"));
        WaitReal(() => net.myId == LoopbackGameServer.ClientIdOf(2), "the reconnect", 10_000);
    }

    [Fact]
    public void A_second_connection_component_leaves_the_first_as_the_instance()
    {
        var first = SpawnNetCtrl();
        var second = SpawnNetCtrl();
        Assert.Same(first, NetCtrl.instance);
        Assert.NotSame(second, NetCtrl.instance);
        Assert.Contains(ErrorLines, l => l.Contains("NetCtrl Instance already exists, destroying object!"));
    }

    public override void Dispose()
    {
        base.Dispose();
        // Comes after the base teardown, so the certificates outlast the client that used them.
        _certs.Dispose();
    }
}
