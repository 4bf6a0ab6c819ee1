/*
 * Exercises the server's connection layer over real loopback sockets: greeting, framing, answer
 * order, back pressure, error answers, idle closing, TLS and the addresses it listens on. Most
 * tests connect to the server behind Test, inherited from ServerTest, send a frame and wait on the
 * route expected to answer it. Tests that need other options start a TestServer of their own, and
 * two build a ClientSession directly on a socket pair, so that they control both the request
 * handler and the reading side. Several bad-input tests end with a ping or a login, because the
 * point is that serving goes on afterwards.
 */
using System.Net.NetworkInformation;
using System.Net.Sockets;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer.Tests;

public sealed class TransportTests : ServerTest
{
    [Fact]
    public async Task EveryConnectionIsWelcomedWithItsOwnIdAndTheServerTime()
    {
        await using var first = await Test.ConnectAsync();
        await using var second = await Test.ConnectAsync();
        Assert.NotEqual(first.ClientId, second.ClientId);
        // Nothing was sent before this wait: the server pushes the time packet on its own after
        // the connection opens.
        var time = await first.WaitForAsync(ServerRoutes.TimePacket);
        // Unix milliseconds; the minute on either side leaves room for a slow run.
        Assert.InRange(time.Time, DateTimeOffset.UtcNow.AddMinutes(-1).ToUnixTimeMilliseconds(), DateTimeOffset.UtcNow.AddMinutes(1).ToUnixTimeMilliseconds());
        // The time travels in the packet's own Time field, so there is no raw content, and Id
        // carries the client id that later requests must repeat.
        Assert.Null(time.GetRaw());
        Assert.Equal(first.ClientId, time.Id);
    }

    [Fact]
    public async Task PingIsAnsweredOnItsRoute()
    {
        await using var client = await Test.ConnectAsync();
        await client.SendAsync(ServerRoutes.Ping, Frames.PING_CONTENT);
        var answer = await client.WaitForAsync(ServerRoutes.Ping);
        Assert.Equal(ResStatusCode.Successfull, answer.StatusCode);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task AnAnswerNeverOvertakesTheFramesQueuedBeforeIt(bool withoutWaiting)
    {
        // An answer is written on its request's own thread, or on the database's writer once its change is stored,
        // when nothing waits in the outbox; a frame pushed just before it, which the write loop has not taken yet,
        // must still reach the client first.
        using var listener = new TcpListener(System.Net.IPAddress.Loopback, 0);
        // Port 0 lets the system choose a free port, so the real number can be read from
        // LocalEndpoint only after Start.
        listener.Start();
        using var far = new TcpClient();
        // The connect completes through the listener's backlog, so it can be awaited before the
        // accept below without a deadlock.
        await far.ConnectAsync(System.Net.IPAddress.Loopback, ((System.Net.IPEndPoint)listener.LocalEndpoint).Port);
        using var near = await listener.AcceptTcpClientAsync();
        var folder = Directory.CreateTempSubdirectory("session-order").FullName;
        try
        {
            using var log = new ServerLog(Path.Combine(folder, "logs"), false);
            var options = new ServerOptions { DataDir = folder };
            // The session gets the accepted end of the pair and client id 1; the test plays the
            // client on the far end.
            var session = new Net.ClientSession(near, near.GetStream(), 1, options, log, new Net.FrameBuffers(options.FrameBytesInFlight, options.MaxFrameBytes));
            using var stop = new CancellationTokenSource();
            // Started but not awaited, since it runs until stop is cancelled. Both handlers do
            // nothing because the far end sends no request here; every frame comes from the calls
            // in the loop.
            var run = session.RunAsync((_, _) => Task.CompletedTask, (_, _, _) => Task.CompletedTask, [], stop.Token);
            var stream = far.GetStream();
            var prefix = new byte[4];
            async Task<string> NextAsync()
            {
                // A frame is a four-byte little-endian length followed by that many bytes of body.
                // TCP may deliver either in pieces, hence ReadExactlyAsync. The prefix buffer is
                // shared between calls, so two calls must not overlap.
                await stream.ReadExactlyAsync(prefix);
                var body = new byte[System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(prefix)];
                await stream.ReadExactlyAsync(body);
                return new Packet(body).GetResultedPacketRes().GetContent<string>();
            }
            // Each pair meets an idle write loop, which the push wakes: the answer then races it.
            for (var i = 0; i < 300; i++)
            {
                // The push is not awaited, so the answer below is sent while the write loop may
                // not have taken the push yet.
                session.Push(Net.Outgoing.Ok(ServerRoutes.ServerCustomMessage, "push " + i));
                var answer = Net.Outgoing.Ok(ServerRoutes.Ping, "answer " + i);
                if (withoutWaiting)
                    session.SendWithoutWaiting([answer]);
                else
                    await session.SendAsync(answer);
                // Tuple elements are evaluated left to right, so the first read finishes before
                // the second starts. For i = 0 the pair must be "push 0", "answer 0"; a swapped
                // order fails. Reading both also drains the connection before the next turn.
                Assert.Equal(("push " + i, "answer " + i), (await NextAsync(), await NextAsync()));
            }
            // Cancelling must let RunAsync return normally: an exception from it would surface at
            // the await and fail the test. The log is disposed on leaving the try block, before
            // the folder that holds it is deleted.
            stop.Cancel();
            await run;
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public async Task AClientThatStopsReadingHoldsBackItsOwnRequestsAlsoWhenItsAnswersAreSentWithoutWaiting()
    {
        // Answers the database's writer sends do not make their sender wait; when they find the outbox full, the
        // request loop must wait for them before it reads on, or a client that never reads would fill the memory.
        using var listener = new TcpListener(System.Net.IPAddress.Loopback, 0);
        // Same socket pair as in the order test above, but here the far end only writes and never
        // reads.
        listener.Start();
        using var far = new TcpClient();
        await far.ConnectAsync(System.Net.IPAddress.Loopback, ((System.Net.IPEndPoint)listener.LocalEndpoint).Port);
        using var near = await listener.AcceptTcpClientAsync();
        var folder = Directory.CreateTempSubdirectory("session-room").FullName;
        try
        {
            using var log = new ServerLog(Path.Combine(folder, "logs"), false);
            var options = new ServerOptions { DataDir = folder };
            var session = new Net.ClientSession(near, near.GetStream(), 1, options, log, new Net.FrameBuffers(options.FrameBytesInFlight, options.MaxFrameBytes));
            using var stop = new CancellationTokenSource();
            var handled = 0;
            // Large answers fill the socket buffers and the outbox quickly: 4000 of them would be
            // about 262 million characters. One instance is sent for each request.
            var answer = Net.Outgoing.Ok(ServerRoutes.Ping, new string('x', 64 * 1024));
            var run = session.RunAsync((s, _) =>
            {
                // The handler runs on the session's threads while the test reads the counter from
                // its own, hence Interlocked here and Volatile below.
                Interlocked.Increment(ref handled);
                // The handler returns at once, so it applies no back pressure itself; only the
                // request loop can hold the client back.
                s.SendWithoutWaiting([answer]);
                return Task.CompletedTask;
            }, (_, _, _) => Task.CompletedTask, [], stop.Token);
            const int REQUESTS = 4000;
            // The id must be 1, the one given to the session above, because a request carrying
            // another id is refused.
            var request = Frames.Request(ServerRoutes.Ping, 1, Frames.PING_CONTENT);
            // Writing runs on its own task because it stalls once the session stops reading and
            // the socket buffers are full. Awaiting it here would then hang the test, as nothing
            // ever drains the answers.
            var sending = Task.Run(async () =>
            {
                for (var i = 0; i < REQUESTS; i++)
                    await far.GetStream().WriteAsync(request);
            });
            await Task.Delay(1500);
            // The lower bound shows that requests do reach the handler, the upper one (2000 of
            // 4000) that the session stopped reading on. Without the wait for room in the outbox
            // the counter would keep climbing.
            Assert.InRange(Volatile.Read(ref handled), 1, REQUESTS / 2);
            // Cancelling must also end a session whose answers are stuck because the client does
            // not read.
            stop.Cancel();
            await run;
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Theory]
    [InlineData(ServerRoutes.HarborUpdateMissionStates, "{}", ResStatusCode.NotFound)]
    [InlineData((ServerRoutes)85, "{}", ResStatusCode.NotFound)]
    [InlineData(ServerRoutes.GetProfile, "{}", ResStatusCode.ClientError)]
    [InlineData(ServerRoutes.Login, "{not json", ResStatusCode.ClientError)]
    public async Task RequestsThatCannotBeServedGetAnErrorStatusAndTheSessionGoesOn(ServerRoutes route, string content, ResStatusCode status)
    {
        // This connection never logs in. The unserved routes answer NotFound, while the profile
        // request and the malformed login answer ClientError, each on the route that was asked.
        await using var client = await Test.ConnectAsync();
        await client.SendAsync(route, content);
        Assert.Equal(status, (await client.WaitForAsync(route)).StatusCode);
        // The same connection is used again, so an error answer that also closed the session would
        // fail here.
        await client.SendAsync(ServerRoutes.Ping, Frames.PING_CONTENT);
        Assert.Equal(ResStatusCode.Successfull, (await client.WaitForAsync(ServerRoutes.Ping)).StatusCode);
    }

    [Theory]
    [InlineData(ServerRoutes.FetchClassicGame, "{\"GameId\":\"no-such-game\"}", ResStatusCode.NotFound)]
    [InlineData(ServerRoutes.ClassicModeMove, "{\"GameId\":\"no-such-game\"}", ResStatusCode.NotFound)]
    [InlineData(ServerRoutes.FetchLatestUpdateGameResult, "{}", ResStatusCode.NotFound)]
    [InlineData(ServerRoutes.ClassicModePass, "{not json", ResStatusCode.ClientError)]
    public async Task ARefusedRequestIsAnsweredOnTheRouteThatAnswersIt(ServerRoutes route, string content, ResStatusCode status)
    {
        var (client, _) = await Test.NewPlayerAsync();
        // Here the underscore is a real variable, kept only so that the client is disposed at the
        // end; in the deconstruction above it is a discard.
        await using var _ = client;
        await client.SendAsync(route, content);
        // Game requests are answered under UpdateGameState, not under their own route, and a
        // refusal has to follow suit. For example, FetchClassicGame with an unknown id gives
        // NotFound on UpdateGameState; a client waiting there would otherwise get no answer.
        var answer = await client.WaitForAsync(ServerRoutes.UpdateGameState);
        Assert.Equal(status, answer.StatusCode);
    }

    [Fact]
    public async Task ARequestWithAnotherClientsIdIsRefused()
    {
        await using var client = await Test.ConnectAsync();
        // The frame is built by hand because it must carry an id other than the one assigned to
        // this connection. The refusal still arrives on the requested route.
        await client.SendRawAsync(Frames.Request(ServerRoutes.Register, client.ClientId + 1, "{}"));
        Assert.Equal(ResStatusCode.ClientError, (await client.WaitForAsync(ServerRoutes.Register)).StatusCode);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(50_000_000)]
    public async Task AFrameLengthOutsideTheLimitEndsOnlyThatConnection(int length)
    {
        await using var bad = await Test.ConnectAsync();
        // Only the four length bytes are sent, with no body. The server must therefore decide on
        // the prefix alone: waiting for 50,000,000 bytes, or for a body of length 0 or -5, would
        // leave the connection open.
        await bad.SendRawAsync(BitConverter.GetBytes(length));
        await bad.WaitClosedAsync();
        // A new connection is still welcomed and answered, so the bad length cost the server one
        // connection only.
        await using var good = await Test.ConnectAsync();
        await good.SendAsync(ServerRoutes.Ping, Frames.PING_CONTENT);
        await good.WaitForAsync(ServerRoutes.Ping);
    }

    [Fact]
    public async Task AFrameSplitAcrossWritesAndTwoFramesInOneWriteAreBothRead()
    {
        await using var client = await Test.ConnectAsync();
        var ping = Frames.Request(ServerRoutes.Ping, client.ClientId, Frames.PING_CONTENT);
        // Two bytes cut the frame inside its four-byte length prefix, the hardest place for a
        // reader that expects the whole prefix in one read.
        await client.SendRawAsync(ping[..2]);
        // The pause gives the server time to read the two bytes alone before the rest arrives.
        await Task.Delay(50);
        // The rest of the first ping and the whole second one go in one write, so the reader must
        // keep what follows the first frame. Two answers are then expected.
        await client.SendRawAsync([.. ping[2..], .. ping]);
        await client.WaitForAsync(ServerRoutes.Ping);
        await client.WaitForAsync(ServerRoutes.Ping);
    }

    [Fact]
    public async Task ASilentConnectionIsClosedAfterTheIdleTime()
    {
        // A server of its own, so the one-second limit does not affect the shared one. The client
        // sends nothing after connecting, which is what makes it idle.
        await using var idle = await TestServer.StartAsync(options: o => o.IdleTimeoutSeconds = 1);
        await using var client = await idle.ConnectAsync();
        await client.WaitClosedAsync();
    }

    [Fact]
    public async Task RandomRequestsOnEveryRouteNeverTakeTheServerDown()
    {
        // The fixed seed makes a failing sequence repeatable.
        var random = new Random(12);
        var (client, login) = await Test.NewPlayerAsync();
        await using var _ = client;
        // Real ids of a running league game and a running classic game let the contents below get
        // past the game lookup and reach the code that checks the move itself.
        var board = (await GamePlay.StartAsync(client, GamePlay.LEAGUE, Quorvel.KRShared.TournamentTypeEnm.League)).ID;
        var classic = (await GamePlay.StartAsync(client, GamePlay.CLASSIC, Quorvel.KRShared.TournamentTypeEnm.ClassicMode)).ID;
        // A mix of broken JSON, wrong JSON kinds, nulls inside arrays, and values out of range
        // such as ScoreIndex 99, TileIndex -3 or Side 7. The doubled braces are literal braces in
        // an interpolated string.
        string[] contents =
        [
            "{}", "null", "[]", "\"\"", "p", "{\"userId\":null}", "{\"ResultBatch\":[null,{}]}",
            $"{{\"GameId\":\"{classic}\",\"ExpectedActionId\":1,\"Tile\":{{\"A\":9,\"B\":-1}},\"Side\":7}}",
            $"{{\"GameId\":\"{classic}\",\"ExpectedActionId\":1,\"Tile\":null}}",
            $"{{\"GameId\":\"{board}\",\"GameState\":1,\"RollsRequest\":[1,1,1,1,1,1,1,1,1,1,1,1,1]}}",
            $"{{\"GameId\":\"{board}\",\"GameState\":1,\"RollsRequest\":[2,-1,1]}}",
            $"{{\"GameId\":\"{board}\",\"GameState\":0,\"ScoreIndex\":99,\"MapData\":[null]}}",
            $"{{\"GameId\":\"{board}\",\"GameState\":0,\"ScoreIndex\":0,\"MapData\":[null]}}",
            $"{{\"GameId\":\"{classic}\",\"RoundIndex\":0,\"ExpectedActionId\":1,\"Tile\":{{\"A\":6,\"B\":6}},\"Side\":0}}",
            $"{{\"GameId\":\"{board}\",\"GameState\":0,\"ScoreIndex\":1,\"MapData\":[{{\"TileIndex\":-3}}]}}",
            $"{{\"battleId\":\"{board}\",\"ID\":\"{classic}\",\"GameId\":\"{classic}\",\"TournamentId\":null}}",
            $"{{\"TournamentId\":\"{GamePlay.CLASSIC}\",\"ClassicModeTableIndex\":-4,\"OptionalMultiplier\":-9}}",
        ];
        // 17 routes with 17 contents give 289 requests, sent without waiting for any answer.
        ServerRoutes[] served =
        [
            ServerRoutes.UpdateGameState, ServerRoutes.FetchLatestUpdateGameResult, ServerRoutes.ClassicModeMove, ServerRoutes.ClassicModePass,
            ServerRoutes.ClassicModeRedraw, ServerRoutes.FetchClassicGame, ServerRoutes.GetGameData, ServerRoutes.GameEnd, ServerRoutes.StartGame,
            ServerRoutes.ExecuteCommand, ServerRoutes.ExecuteCommandBatch, ServerRoutes.LinkAccount, ServerRoutes.RenameUsername,
            ServerRoutes.VerificationSMS, ServerRoutes.VerifyOtp, ServerRoutes.UpdateFreeTickets, ServerRoutes.RecoverHid,
        ];
        // Every served route with every content, then random routes.
        foreach (var route in served)
            foreach (var content in contents)
                await client.SendAsync(route, content);
        // Next excludes its upper bound, so the routes are 1 to 89, whether served or not. A draw
        // of Register, Login or Surrender sends nothing, so fewer than 300 requests may go out.
        for (var i = 0; i < 300; i++)
        {
            var route = (ServerRoutes)random.Next(1, 90);
            if (route is not (ServerRoutes.Register or ServerRoutes.Login or ServerRoutes.Surrender))
                await client.SendAsync(route, contents[random.Next(contents.Length)]);
        }
        // The ping is sent behind all the requests above, so it gets a longer wait. An answer
        // shows that this session survived them.
        await client.SendAsync(ServerRoutes.Ping, Frames.PING_CONTENT);
        await client.WaitForAsync(ServerRoutes.Ping, TimeSpan.FromSeconds(30));
        // Error statuses are fine as answers, but no error line may have been collected. The lock
        // is needed because the list is shared with the running server.
        lock (Test.ErrorLines)
            Assert.Empty(Test.ErrorLines);
        // A fresh connection logs in with the same player's hid, which shows that the account is
        // still usable after the bad requests.
        await using var other = await Test.ConnectAsync();
        Assert.Equal(ResponseCode.Successfull, (await TestServer.LoginAsync(other, login.playerProfile.hid)).status);
    }

    [Fact]
    public async Task WithTlsOffTheGameAndFilesArePlain()
    {
        await using var plain = await TestServer.StartAsync(options: o => o.UseTls = false);
        // Without TLS there is no root certificate for a client to install, so its path is null.
        Assert.Null(plain.Server.RootCertificatePath);
        await using var client = await plain.ConnectAsync();
        await client.SendAsync(ServerRoutes.Ping, Frames.PING_CONTENT);
        await client.WaitForAsync(ServerRoutes.Ping);
        using var http = new HttpClient();
        // The file port follows the same option: the config is fetched over http, not https.
        Assert.Contains("ForceUpdateVersion", await http.GetStringAsync($"http://{plain.Server.Address}:{plain.Server.FilePort}/GeneralConfig.json"));
    }

    [Fact]
    public async Task BothLoopbackFamiliesAreServed()
    {
        // The server name stays "localhost" while the address changes, so both the IPv4 and the
        // IPv6 loopback must be listened on.
        foreach (var host in new[] { "127.0.0.1", "::1" })
        {
            await using var client = await TestClient.ConnectAsync(Test.Server, "localhost", host);
            Assert.True(client.ClientId > 0);
        }
    }

    [Fact]
    public async Task TheCertificateCarriesTheRewrittenServerNameAndAnUnknownNameIsRefused()
    {
        // The name is checked against the server's certificate during the TLS handshake. One it
        // does not cover fails on the client side, before any packet is exchanged.
        await using var rewritten = await Test.ConnectAsync("game1-8.dominoes.local");
        Assert.True(rewritten.ClientId > 0);
        await Assert.ThrowsAnyAsync<System.Security.Authentication.AuthenticationException>(() => Test.ConnectAsync("game.example.com"));
    }

    [Fact]
    public async Task TheRootCertificateSurvivesARestart()
    {
        // Taken before the restart and compared with the certificate held afterwards. The
        // thumbprint is a hash of the whole certificate, so even one recreated under the same name
        // would differ, and clients that trust the old one would stop connecting.
        var before = Test.Server.RootCertificate.Thumbprint;
        Assert.True(File.Exists(Test.Server.RootCertificatePath));
        await Test.RestartAsync();
        Assert.Equal(before, Test.Server.RootCertificate.Thumbprint);
        await using var client = await Test.ConnectAsync();
        Assert.True(client.ClientId > 0);
    }

    [Fact]
    public async Task TheServerListensOnlyOnLoopback()
    {
        // The machine's own addresses from its interfaces: resolving its host name needs a hosts file or DNS.
        var addresses = NetworkInterface.GetAllNetworkInterfaces().SelectMany(i => i.GetIPProperties().UnicastAddresses).Select(u => u.Address)
            .Where(a => !System.Net.IPAddress.IsLoopback(a) && a.AddressFamily == AddressFamily.InterNetwork).ToList();
        // Only IPv4 addresses are tried; a machine that has none besides loopback leaves nothing
        // to check.
        foreach (var address in addresses)
        {
            using var tcp = new TcpClient();
            // Bounds each attempt to three seconds. The cancellation itself throws, so a silently
            // dropped connection counts as unreachable just like a refused one.
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(3));
            // Refused, or not answered at all: either way nobody reaches the server from outside.
            await Assert.ThrowsAnyAsync<Exception>(() => tcp.ConnectAsync(address, Test.Server.GamePort, timeout.Token).AsTask());
        }
    }
}
