using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using Dominoes.LocalServer.Tls;
using Newtonsoft.Json.Linq;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;

namespace Dominoes.Benchmarks;

/// <summary>
/// The local server under load, over loopback only: 200 and then 1,000 clients register, log in and each play
/// one classic match against the bot at the same time, through TLS, against the server program in a process of
/// its own, so the figures are the server's and not those of the clients beside it. Each client is one connection
/// whose requests go in order, at a player's pace. Prints the p50 and p99 answer times of every route, then the
/// answers per second of a closed loop (every client asking again as soon as it is answered), the processor time
/// of both processes and the server's threads, and whether each target is met; then kills the server, starts it
/// again on the same data and checks that every client's last profile is the stored one. Every loop is bounded by
/// a count and the whole run by a deadline.
/// </summary>
public sealed class ServerLoadBenchmark : IBenchmark
{
    private static readonly int[] CLIENTS = Environment.GetEnvironmentVariable("LOAD_CLIENTS") is { } only ? [int.Parse(only)] : [200, 1000];
    private const int MAX_ACTIONS_PER_MATCH = 400;
    private const int CLOSED_LOOP_REQUESTS = 20;
    private static readonly TimeSpan DEADLINE = TimeSpan.FromMinutes(4);
    private static readonly TimeSpan ANSWER_TIMEOUT = TimeSpan.FromSeconds(30);
    private const string CLASSIC_TOURNAMENT = "c7e3a9f2-0b58-4d61-a2c7-4e9b1d8f3a06";
    private static readonly ServerRoutes[] PLAY_ROUTES = [ServerRoutes.ClassicModeMove, ServerRoutes.ClassicModePass, ServerRoutes.FetchClassicGame];
    private static readonly ServerRoutes[] ARRIVAL_ROUTES = [ServerRoutes.Register, ServerRoutes.Login];

    public string Name => "ServerLoad";

    public void Run()
    {
        // The clients, like the server program, write the same records the whole run.
        Quorvel.KRShared.Serialization.Serializer.CompileAccessors();
        foreach (var clients in CLIENTS)
            RunAsync(clients).GetAwaiter().GetResult();
    }

    /// <summary>The targets of a run: a p99 bound per group of routes, and answers per second.</summary>
    private sealed record Targets(double AnswersPerSecond, (string Name, ServerRoutes[] Routes, double P99Ms)[] Bounds);

    private static Targets TargetsFor(int clients) => clients < 1000
        ? new Targets(0, [("every route", Enum.GetValues<ServerRoutes>(), 20)])
        : new Targets(5000, [("moves and fetches", PLAY_ROUTES, 50), ("register and login", ARRIVAL_ROUTES, 300)]);

    private static async Task RunAsync(int clients)
    {
        var work = Path.Combine(Path.GetTempPath(), "server-load-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(work, "data");
        using var deadline = new CancellationTokenSource(DEADLINE);
        var server = await ServerChild.StartAsync(data);
        try
        {
            if (Environment.GetEnvironmentVariable("LOAD_WAIT_SECONDS") is { } wait)
            {
                // Time to attach a profiler to the server before the clients arrive.
                Console.WriteLine($"server process {server.ProcessId}: clients arrive in {wait} s");
                await Task.Delay(TimeSpan.FromSeconds(double.Parse(wait, System.Globalization.CultureInfo.InvariantCulture)));
            }
            var root = server.RootCertificate;
            await WarmUpAsync(server.GamePort, root, deadline.Token);
            var latencies = new ConcurrentBag<(ServerRoutes Route, double Ms)>();
            using var running = new CancellationTokenSource();
            var threads = server.MostThreadsAsync(running.Token);
            var cpuBefore = server.ProcessorTime;
            var clientCpuBefore = ClientsProcessorSeconds();
            var clientPauseBefore = GC.GetTotalPauseDuration();
            var watch = Stopwatch.StartNew();
            var began = Stopwatch.GetTimestamp();
            var loop = new ClosedLoop(clients);
            var day = DateTime.UtcNow.Date;
            var players = await Task.WhenAll(Enumerable.Range(0, clients).Select(i => PlayAsync(server.GamePort, root, i, latencies, loop, deadline.Token)));
            var elapsed = Stopwatch.GetElapsedTime(began, loop.Start).TotalSeconds;
            var cpu = (server.ProcessorTime - cpuBefore).TotalSeconds;
            running.Cancel();
            var mostThreads = await threads;
            var finished = players.Count(p => p.Finished);
            var sorted = latencies.Select(l => l.Ms).OrderBy(l => l).ToArray();
            var byRoute = latencies.GroupBy(l => l.Route).OrderBy(g => g.Key).ToDictionary(g => g.Key, g => g.Select(l => l.Ms).OrderBy(l => l).ToArray());
            var loopTimes = loop.Latencies.OrderBy(l => l).ToArray();
            var perSecond = loopTimes.Length / loop.Elapsed.TotalSeconds;
            Console.WriteLine($"clients {clients}, matches finished {finished}, answers {sorted.Length} in {elapsed:F1} s ({sorted.Length / elapsed:F0} a second at the clients' own pace)");
            Console.WriteLine($"answer time p50 {Percentile(sorted, 0.50):F1} ms, p99 {Percentile(sorted, 0.99):F1} ms, max {sorted.LastOrDefault():F1} ms");
            foreach (var (route, times) in byRoute)
                Console.WriteLine($"  {route}: {times.Length} answers, p50 {Percentile(times, 0.50):F1} ms, p99 {Percentile(times, 0.99):F1} ms");
            Console.WriteLine($"closed loop: {loopTimes.Length} answers in {loop.Elapsed.TotalSeconds:F1} s, answers per second {perSecond:F0}, p50 {Percentile(loopTimes, 0.50):F1} ms, p99 {Percentile(loopTimes, 0.99):F1} ms");
            Console.WriteLine($"server process: {cpu:F1} s of processor time ({cpu / watch.Elapsed.TotalSeconds:F1} cores on average), threads {mostThreads} at most, {server.Threads} at the end");
            Console.WriteLine($"benchmark process (the clients): {ClientsProcessorSeconds() - clientCpuBefore:F1} s of processor time, {(GC.GetTotalPauseDuration() - clientPauseBefore).TotalSeconds:F1} s paused by its collector");
            PrintTargets(TargetsFor(clients), perSecond, byRoute);

            // A crash loses nothing: every change is stored before its answer leaves. The server is killed
            // without warning and started again on what it left on disk.
            await server.KillAsync();
            await server.DisposeAsync();
            server = null;
            server = await ServerChild.StartAsync(data);
            var lost = 0;
            // A login on a new UTC day is given that day's tasks: across midnight they are new, and not compared.
            var newDay = DateTime.UtcNow.Date != day;
            foreach (var player in players.Where(p => p.LastProfile != null))
            {
                await using var client = await LoadClient.ConnectAsync(server.GamePort, server.RootCertificate, deadline.Token);
                var login = await client.RequestAsync(ServerRoutes.Login, new LoginRequest { userId = player.UserId, sessionId = "1.8.2", deviceId = player.Device }, ServerRoutes.Login, deadline.Token);
                var last = newDay ? Comparable(JObject.Parse(player.LastProfile), DAILY_TASKS) : player.LastProfile;
                if (Comparable(login.GetContent<JObject>()["playerProfile"], newDay ? DAILY_TASKS : null) != last)
                    lost++;
            }
            if (newDay)
                Console.WriteLine("the check crossed midnight UTC: the daily tasks were left out of it");
            Console.WriteLine($"profiles checked after a kill and restart {players.Count(p => p.LastProfile != null)}, differing from the last answer {lost}");
        }
        finally
        {
            if (server != null)
                await server.DisposeAsync();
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

    private static void PrintTargets(Targets targets, double perSecond, Dictionary<ServerRoutes, double[]> byRoute)
    {
        static string Verdict(bool met) => met ? "met" : "MISSED";
        if (targets.AnswersPerSecond > 0)
            Console.WriteLine($"target answers per second >= {targets.AnswersPerSecond:F0}: {Verdict(perSecond >= targets.AnswersPerSecond)}");
        foreach (var (name, routes, bound) in targets.Bounds)
        {
            var measured = byRoute.Where(r => routes.Contains(r.Key)).ToList();
            var worst = measured.Count == 0 ? 0 : measured.Max(r => Percentile(r.Value, 0.99));
            Console.WriteLine($"target p99 < {bound:F0} ms on {name}: worst {worst:F1} ms, {Verdict(measured.Count > 0 && worst < bound)}");
        }
    }

    /// <summary>
    /// One player's way from registration to a first move, before the run: a real server has served players before
    /// a burst, and a real client has read each kind of answer once; without it a thousand clients and the server
    /// would all learn the same records' JSON at the same moment, and the burst would measure that.
    /// </summary>
    private static async Task WarmUpAsync(int port, X509Certificate2 root, CancellationToken token)
    {
        await using var client = await LoadClient.ConnectAsync(port, root, token);
        var registered = (await client.RequestAsync(ServerRoutes.Register, new RegisterRequest { username = "warm", deviceId = "warm-device" }, ServerRoutes.Register, token)).GetContent<RegisterResponse>();
        await client.RequestAsync(ServerRoutes.Login, new LoginRequest { userId = registered.userId, sessionId = "1.8.2", deviceId = "warm-device" }, ServerRoutes.Login, token);
        var start = (await client.RequestAsync(ServerRoutes.StartGame, StartRequest(), ServerRoutes.StartGame, token)).GetContent<StartGameResponse>();
        var game = (await client.RequestAsync(ServerRoutes.FetchClassicGame, new FetchClassicGameRequest { GameId = start.ID }, ServerRoutes.UpdateGameState, token))
            .GetContent<UpdateGameResponse>().Game;
        if (game.ClassicModeData.CurrentPlayerHid == registered.userId)
        {
            var (route, request) = NextAction(game, registered.userId);
            (await client.RequestAsync(route, request, ServerRoutes.UpdateGameState, token)).GetContent<UpdateGameResponse>();
        }
    }

    private static StartGameRequest StartRequest() => new()
    {
        TournamentType = TournamentTypeEnm.ClassicMode, TournamentId = CLASSIC_TOURNAMENT, IsPayable = true, OptionalMultiplier = 1,
    };

    private static double ClientsProcessorSeconds()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime.TotalSeconds;
    }

    /// <summary>A player's id and device, and its last profile as <see cref="Comparable"/> text: a tree of every profile would fill the clients' heap.</summary>
    private sealed record PlayerResult(string UserId, string Device, bool Finished, string LastProfile);

    /// <summary>
    /// After the matches, every client at once sends the fetch of its ended game again and again, each as soon as the
    /// last is answered: the server's throughput, which the matches' own pace (a fetch every 250 ms while the bot's
    /// reply or a round break is awaited) keeps far below. It starts when the last client is ready for it.
    /// </summary>
    private sealed class ClosedLoop(int clients)
    {
        private int _waiting = clients;
        private readonly TaskCompletionSource _started = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private long _last;

        public ConcurrentBag<double> Latencies { get; } = new();

        /// <summary>The <see cref="Stopwatch.GetTimestamp"/> at which the last client came.</summary>
        public long Start { get; private set; }

        /// <summary>From the start to the last client's last answer.</summary>
        public TimeSpan Elapsed => Stopwatch.GetElapsedTime(Start, Math.Max(Start, Interlocked.Read(ref _last)));

        /// <summary>Counts a client in, ready or gone; completes when every client is.</summary>
        public Task ArriveAsync()
        {
            if (Interlocked.Decrement(ref _waiting) == 0)
            {
                Start = Stopwatch.GetTimestamp();
                _started.SetResult();
            }
            return _started.Task;
        }

        public void Finished()
        {
            var now = Stopwatch.GetTimestamp();
            for (var last = Interlocked.Read(ref _last); now > last; last = Interlocked.Read(ref _last))
                if (Interlocked.CompareExchange(ref _last, now, last) == last)
                    break;
        }
    }

    private static async Task<PlayerResult> PlayAsync(int port, X509Certificate2 root, int index, ConcurrentBag<(ServerRoutes, double)> latencies, ClosedLoop loop,
        CancellationToken token)
    {
        var arrived = false;
        try
        {
            await using var client = await LoadClient.ConnectAsync(port, root, token);
            client.Latencies = latencies;
            var device = "load-device-" + index;
            var registered = (await client.RequestAsync(ServerRoutes.Register, new RegisterRequest { username = "load" + index, deviceId = device }, ServerRoutes.Register, token)).GetContent<RegisterResponse>();
            var login = await client.RequestAsync(ServerRoutes.Login, new LoginRequest { userId = registered.userId, sessionId = "1.8.2", deviceId = device }, ServerRoutes.Login, token);
            var hid = registered.userId;
            var start = (await client.RequestAsync(ServerRoutes.StartGame, StartRequest(), ServerRoutes.StartGame, token)).GetContent<StartGameResponse>();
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
                return new PlayerResult(hid, device, false, Comparable(login.GetContent<JObject>()["playerProfile"]));
            await client.RequestAsync(ServerRoutes.GameEnd, new BattleEndRequest { ID = game.ID, Hid = hid }, ServerRoutes.GameEnd, token);
            var profile = await client.WaitForAsync(ServerRoutes.GetProfile, token);
            var result = new PlayerResult(hid, device, true, Comparable(profile.GetContent<JObject>()["playerProfile"]));
            arrived = true;
            await loop.ArriveAsync();
            client.Latencies = null;
            for (var i = 0; i < CLOSED_LOOP_REQUESTS; i++)
            {
                var watch = Stopwatch.StartNew();
                await client.RequestAsync(ServerRoutes.FetchClassicGame, new FetchClassicGameRequest { GameId = game.ID }, ServerRoutes.UpdateGameState, token);
                loop.Latencies.Add(watch.Elapsed.TotalMilliseconds);
            }
            loop.Finished();
            return result;
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or System.Security.Authentication.AuthenticationException)
        {
            Console.WriteLine($"client {index} failed: {e.Message}");
            return new PlayerResult(null, null, false, null);
        }
        finally
        {
            if (!arrived)
                _ = loop.ArriveAsync();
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

    private const string DAILY_TASKS = "dailyTaskPanelData";

    /// <summary>A profile without what every login changes by itself, and without <paramref name="alsoLeftOut"/>.</summary>
    private static string Comparable(JToken profile, string alsoLeftOut = null)
    {
        var copy = (JObject)profile.DeepClone();
        foreach (var key in new[] { "lastLogin", "appVersion", "FreeTickets", alsoLeftOut })
            if (key != null)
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
