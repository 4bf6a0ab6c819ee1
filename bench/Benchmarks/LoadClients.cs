using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;

namespace Dominoes.Benchmarks;

/// <summary>
/// A share of the server load's clients, in a process of its own (<c>load-clients PORT ROOT FIRST COUNT RESULT</c>):
/// its handshakes, parsing and collector pauses stay out of the server's process and out of the other shares'.
/// It tells the benchmark on standard output when it reaches each stage and waits on standard input for the word
/// to go on, so every share's clients arrive together and start the closed loop together; at the end it writes
/// what it measured to RESULT.
/// </summary>
public static class LoadClients
{
    public const string VERB = "load-clients";

    /// <summary>The stages a share reports, and the words that let it go on.</summary>
    public const string WARM = "warm", GO = "go", ARRIVED = "arrived", LOOP = "loop", LOOPED = "looped";

    public const int CLOSED_LOOP_REQUESTS = 20;
    private const int MAX_ACTIONS_PER_MATCH = 400;
    private static readonly TimeSpan DEADLINE = TimeSpan.FromMinutes(4);
    private const string CLASSIC_TOURNAMENT = "c7e3a9f2-0b58-4d61-a2c7-4e9b1d8f3a06";
    private const string DAILY_TASKS = "dailyTaskPanelData";

    /// <summary>A player's id and device, and its last profile as <see cref="Comparable"/> text.</summary>
    public sealed record PlayerResult(string UserId, string Device, bool Finished, string LastProfile);

    /// <summary>What a share measured: each answer's route and time, the closed loop's times, its players, its own costs.</summary>
    public sealed record Result(int[] Routes, double[] Ms, double[] Loop, PlayerResult[] Players, double ProcessorSeconds, double PauseSeconds);

    public static int Run(string[] args)
    {
        if (args.Length != 5)
        {
            Console.Error.WriteLine($"usage: {VERB} PORT ROOT-CERTIFICATE FIRST COUNT RESULT-FILE");
            return 2;
        }
        // The clients write the same records the whole run.
        Serializer.CompileAccessors();
        var port = int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture);
        var root = X509Certificate2.CreateFromPem(File.ReadAllText(args[1]));
        var first = int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture);
        var count = int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture);
        var result = RunAsync(port, root, first, count).GetAwaiter().GetResult();
        File.WriteAllText(args[4], JsonConvert.SerializeObject(result));
        return 0;
    }

    private static async Task<Result> RunAsync(int port, X509Certificate2 root, int first, int count)
    {
        using var deadline = new CancellationTokenSource(DEADLINE);
        await WarmUpAsync(port, root, first, deadline.Token);
        await ReachAsync(WARM, GO);
        using var self = Process.GetCurrentProcess();
        var cpuBefore = self.TotalProcessorTime;
        var pauseBefore = GC.GetTotalPauseDuration();
        var latencies = new ConcurrentBag<(ServerRoutes Route, double Ms)>();
        var loop = new ClosedLoop(count);
        var players = await Task.WhenAll(Enumerable.Range(first, count).Select(i => PlayAsync(port, root, i, latencies, loop, deadline.Token)));
        Say(LOOPED);
        self.Refresh();
        var answers = latencies.ToArray();
        return new Result(answers.Select(a => (int)a.Route).ToArray(), answers.Select(a => a.Ms).ToArray(), loop.Latencies.ToArray(), players,
            (self.TotalProcessorTime - cpuBefore).TotalSeconds, (GC.GetTotalPauseDuration() - pauseBefore).TotalSeconds);
    }

    private static void Say(string stage)
    {
        Console.WriteLine(stage);
        Console.Out.Flush();
    }

    /// <summary>Tells the benchmark this share reached <paramref name="stage"/> and waits for <paramref name="word"/>.</summary>
    private static async Task ReachAsync(string stage, string word)
    {
        Say(stage);
        var heard = await Console.In.ReadLineAsync();
        if (heard != word)
            throw new IOException($"expected \"{word}\" from the benchmark, got \"{heard}\"");
    }

    /// <summary>
    /// One player's whole match before the run, from registration to the end's report: a real server has served
    /// players before a burst, and a real client has read each kind of answer once. Without it a thousand clients
    /// and the server would all meet the same records' JSON for the first time at the same moment; and with a player
    /// only to a first move, the server met the burst running code compiled for a first call (the runtime optimises
    /// a method after some thirty calls), spending a fifth of its processor in the burst on compiling.
    /// </summary>
    private static async Task WarmUpAsync(int port, X509Certificate2 root, int first, CancellationToken token)
    {
        await using var client = await LoadClient.ConnectAsync(port, root, token);
        var (hid, _) = await ArriveAsync(client, "warm" + first, "warm-device-" + first, token);
        await PlayMatchAsync(client, hid, token);
    }

    /// <summary>Registers and logs in a player; its id and device.</summary>
    private static async Task<(string Hid, string Device)> ArriveAsync(LoadClient client, string name, string device, CancellationToken token)
    {
        var registered = (await client.RequestAsync(ServerRoutes.Register, new RegisterRequest { username = name, deviceId = device }, ServerRoutes.Register, token)).GetContent<RegisterResponse>();
        // Not kept: a hundred-kilobyte answer held by each client through its match made the clients' collector sweep
        // hundreds of megabytes again and again, and its pauses counted in the answer times.
        await client.RequestAsync(ServerRoutes.Login, new LoginRequest { userId = registered.userId, sessionId = "1.8.2", deviceId = device }, ServerRoutes.Login, token);
        return (registered.userId, device);
    }

    /// <summary>
    /// Starts a classic match and plays it at a player's pace; once it has ended, reports the end and waits for the
    /// profile that follows. The match as last answered, and that profile (null for a match still under way).
    /// </summary>
    private static async Task<(ActiveGame Game, PacketRes Profile)> PlayMatchAsync(LoadClient client, string hid, CancellationToken token)
    {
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
            return (game, null);
        await client.RequestAsync(ServerRoutes.GameEnd, new BattleEndRequest { ID = game.ID, Hid = hid }, ServerRoutes.GameEnd, token);
        return (game, await client.WaitForAsync(ServerRoutes.GetProfile, token));
    }

    private static StartGameRequest StartRequest() => new()
    {
        TournamentType = TournamentTypeEnm.ClassicMode, TournamentId = CLASSIC_TOURNAMENT, IsPayable = true, OptionalMultiplier = 1,
    };

    /// <summary>
    /// After the matches, every client sends the fetch of its ended game again and again, each as soon as the last is
    /// answered: the server's throughput, which the matches' own pace (a fetch every 250 ms while the bot's reply or
    /// a round break is awaited) keeps far below. It starts when the benchmark says every share's last client is ready.
    /// </summary>
    private sealed class ClosedLoop(int clients)
    {
        private int _waiting = clients;
        private readonly TaskCompletionSource _started = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public ConcurrentBag<double> Latencies { get; } = new();

        /// <summary>Counts a client in, ready or gone; completes when every client of every share is.</summary>
        public Task ArriveAsync()
        {
            if (Interlocked.Decrement(ref _waiting) == 0)
                _ = ReachAsync(ARRIVED, LOOP).ContinueWith(t => _started.TrySetResult(), TaskScheduler.Default);
            return _started.Task;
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
            var (hid, device) = await ArriveAsync(client, "load" + index, "load-device-" + index, token);
            var (game, profile) = await PlayMatchAsync(client, hid, token);
            // A match still under way has no last profile an answer acknowledged as a whole: it is counted, not checked.
            if (profile == null)
                return new PlayerResult(hid, device, false, null);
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

    /// <summary>
    /// A profile without what every login changes by itself, and, across midnight UTC, without the daily tasks a login
    /// on a new day is given.
    /// </summary>
    public static string Comparable(JToken profile, bool newDay = false)
    {
        var copy = (JObject)profile.DeepClone();
        foreach (var key in new[] { "lastLogin", "appVersion", "FreeTickets", newDay ? DAILY_TASKS : null })
            if (key != null)
                copy.Remove(key);
        return copy.ToString(Formatting.None);
    }

    /// <summary>A stored <see cref="Comparable"/> text without the daily tasks.</summary>
    public static string WithoutDailyTasks(string comparable) => Comparable(JObject.Parse(comparable), newDay: true);
}
