using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using Dominoes.LocalServer;
using Dominoes.LocalServer.Tls;
using LoadedServer = Dominoes.LocalServer.LocalServer;
using Newtonsoft.Json.Linq;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;

namespace Dominoes.Benchmarks;

/// <summary>
/// The local server under load, over loopback only: 200 and then 1,000 clients register, log in and each play
/// one classic match against the bot at the same time, through TLS, against a server in this process. Prints
/// answers per second and the p50 and p99 answer times of every route, then starts a second server on the data
/// a kill would leave and checks that every client's last profile is the stored one.
/// Every loop is bounded by a count and the whole run by a deadline.
/// </summary>
public sealed class ServerLoadBenchmark : IBenchmark
{
    private static readonly int[] CLIENTS = [200, 1000];
    private const int MAX_ACTIONS_PER_MATCH = 400;
    private static readonly TimeSpan DEADLINE = TimeSpan.FromMinutes(4);
    private static readonly TimeSpan ANSWER_TIMEOUT = TimeSpan.FromSeconds(30);
    private const string CLASSIC_TOURNAMENT = "c7e3a9f2-0b58-4d61-a2c7-4e9b1d8f3a06";

    public string Name => "ServerLoad";

    public void Run()
    {
        foreach (var clients in CLIENTS)
            RunAsync(clients).GetAwaiter().GetResult();
    }

    private static async Task RunAsync(int clients)
    {
        var work = Path.Combine(Path.GetTempPath(), "server-load-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(work, "data");
        using var deadline = new CancellationTokenSource(DEADLINE);
        var server = await LoadedServer.StartAsync(new ServerOptions { DataDir = data });
        LoadedServer restarted = null;
        try
        {
            var root = server.RootCertificate;
            var latencies = new ConcurrentBag<(ServerRoutes Route, double Ms)>();
            var watch = Stopwatch.StartNew();
            var players = await Task.WhenAll(Enumerable.Range(0, clients).Select(i => PlayAsync(server.GamePort, root, i, latencies, deadline.Token)));
            var elapsed = watch.Elapsed.TotalSeconds;
            var finished = players.Count(p => p.Finished);
            var sorted = latencies.Select(l => l.Ms).OrderBy(l => l).ToArray();
            Console.WriteLine($"clients {clients}, matches finished {finished}, answers {sorted.Length} in {elapsed:F1} s");
            Console.WriteLine($"answers per second {sorted.Length / elapsed:F0}");
            Console.WriteLine($"answer time p50 {Percentile(sorted, 0.50):F1} ms, p99 {Percentile(sorted, 0.99):F1} ms, max {sorted.LastOrDefault():F1} ms");
            foreach (var route in latencies.GroupBy(l => l.Route).OrderBy(g => g.Key))
            {
                var times = route.Select(l => l.Ms).OrderBy(l => l).ToArray();
                Console.WriteLine($"  {route.Key}: {times.Length} answers, p50 {Percentile(times, 0.50):F1} ms, p99 {Percentile(times, 0.99):F1} ms");
            }

            // A crash loses nothing: every change is stored before its answer leaves. The data folder copied while
            // the server runs is what a kill at this moment leaves on disk; a second server starts on the copy.
            var afterKill = Path.Combine(work, "after-kill");
            CopyFolder(data, afterKill);
            restarted = await LoadedServer.StartAsync(new ServerOptions { DataDir = afterKill });
            var lost = 0;
            foreach (var player in players.Where(p => p.LastProfile != null))
            {
                await using var client = await LoadClient.ConnectAsync(restarted.GamePort, root, deadline.Token);
                var login = await client.RequestAsync(ServerRoutes.Login, new LoginRequest { userId = player.UserId, sessionId = "1.8.2", deviceId = player.Device }, ServerRoutes.Login, deadline.Token);
                if (Comparable(login.GetContent<JObject>()["playerProfile"]) != Comparable(player.LastProfile))
                    lost++;
            }
            Console.WriteLine($"profiles checked after a kill and restart {players.Count(p => p.LastProfile != null)}, differing from the last answer {lost}");
        }
        finally
        {
            await server.StopAsync();
            if (restarted != null)
                await restarted.StopAsync();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try
            {
                Directory.Delete(work, true);
            }
            catch (IOException)
            {
                // The temporary folder cleans itself.
            }
        }
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        // The running server's folder lock is no data, and its holder lets nobody open it.
        foreach (var file in Directory.GetFiles(from).Where(f => Path.GetFileName(f) != Dominoes.LocalServer.Storage.DataFolderLock.FILE_NAME))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(from))
            CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
    }

    private sealed record PlayerResult(string UserId, string Device, bool Finished, JToken LastProfile);

    private static async Task<PlayerResult> PlayAsync(int port, X509Certificate2 root, int index, ConcurrentBag<(ServerRoutes, double)> latencies, CancellationToken token)
    {
        try
        {
            await using var client = await LoadClient.ConnectAsync(port, root, token);
            client.Latencies = latencies;
            var device = "load-device-" + index;
            var registered = (await client.RequestAsync(ServerRoutes.Register, new RegisterRequest { username = "load" + index, deviceId = device }, ServerRoutes.Register, token)).GetContent<RegisterResponse>();
            var login = await client.RequestAsync(ServerRoutes.Login, new LoginRequest { userId = registered.userId, sessionId = "1.8.2", deviceId = device }, ServerRoutes.Login, token);
            var hid = registered.userId;
            var start = (await client.RequestAsync(ServerRoutes.StartGame, new StartGameRequest
            {
                TournamentType = TournamentTypeEnm.ClassicMode, TournamentId = CLASSIC_TOURNAMENT, IsPayable = true, OptionalMultiplier = 1,
            }, ServerRoutes.StartGame, token)).GetContent<StartGameResponse>();
            var game = (await client.RequestAsync(ServerRoutes.FetchClassicGame, new FetchClassicGameRequest { GameId = start.ID }, ServerRoutes.UpdateGameState, token))
                .GetContent<UpdateGameResponse>().Game;
            for (var i = 0; i < MAX_ACTIONS_PER_MATCH && game.GameState == GameStateEnm.Active; i++)
            {
                var myTurn = game.ClassicModeData.RoundState == ClassicModeRoundState.Playing && game.ClassicModeData.CurrentPlayerHid == hid;
                if (!myTurn)
                    await Task.Delay(250, token);
                var (route, request) = myTurn ? NextAction(game, hid) : (ServerRoutes.FetchClassicGame, new FetchClassicGameRequest { GameId = game.ID });
                game = (await client.RequestAsync(route, request, ServerRoutes.UpdateGameState, token)).GetContent<UpdateGameResponse>().Game;
            }
            if (game.GameState == GameStateEnm.Active)
                return new PlayerResult(hid, device, false, login.GetContent<JObject>()["playerProfile"]);
            await client.RequestAsync(ServerRoutes.GameEnd, new BattleEndRequest { ID = game.ID, Hid = hid }, ServerRoutes.GameEnd, token);
            var profile = await client.WaitForAsync(ServerRoutes.GetProfile, token);
            return new PlayerResult(hid, device, true, profile.GetContent<JObject>()["playerProfile"]);
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or System.Security.Authentication.AuthenticationException)
        {
            Console.WriteLine($"client {index} failed: {e.Message}");
            return new PlayerResult(null, null, false, null);
        }
    }

    private static (ServerRoutes, object) NextAction(ActiveGame game, string hid)
    {
        var data = game.ClassicModeData;
        var tile = game.Players.First(p => p.PlayerId == hid).ClassicModeData.PlayableDominoes.FirstOrDefault();
        if (tile == null)
            return (ServerRoutes.ClassicModePass, new ClassicModePassRequest { GameId = game.ID, RoundIndex = data.RoundIndex, ExpectedActionId = data.ActionId + 1 });
        var side = ClassicModeBoardSide.None;
        if (data.Board.Count > 0)
        {
            var last = data.Board[^1];
            side = tile.Matches(last.IsReversed ? last.Tile.A : last.Tile.B) ? ClassicModeBoardSide.Right : ClassicModeBoardSide.Left;
        }
        return (ServerRoutes.ClassicModeMove, new ClassicModeMoveRequest { GameId = game.ID, RoundIndex = data.RoundIndex, ExpectedActionId = data.ActionId + 1, Tile = tile, Side = side });
    }

    /// <summary>A profile without what every login changes by itself.</summary>
    private static string Comparable(JToken profile)
    {
        var copy = (JObject)profile.DeepClone();
        foreach (var key in new[] { "lastLogin", "appVersion", "FreeTickets" })
            copy.Remove(key);
        return copy.ToString(Newtonsoft.Json.Formatting.None);
    }

    private static double Percentile(double[] sorted, double p) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];

    /// <summary>One simulated client on the shared frame code; it times every request to its answer.</summary>
    private sealed class LoadClient : IAsyncDisposable
    {
        private readonly TcpClient _tcp;
        private readonly SslStream _stream;
        private readonly List<PacketRes> _held = new();
        private int _clientId;

        public ConcurrentBag<(ServerRoutes, double)> Latencies { get; set; }

        private LoadClient(TcpClient tcp, SslStream stream)
        {
            _tcp = tcp;
            _stream = stream;
        }

        public static async Task<LoadClient> ConnectAsync(int port, X509Certificate2 root, CancellationToken token)
        {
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
            Latencies?.Add((route, watch.Elapsed.TotalMilliseconds));
            if (answer.StatusCode != ResStatusCode.Successfull)
                throw new IOException($"{route} answered {answer.StatusCode}");
            return answer;
        }

        public async Task<PacketRes> WaitForAsync(ServerRoutes route, CancellationToken token)
        {
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(token);
            timeout.CancelAfter(ANSWER_TIMEOUT);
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
}
