using System.Diagnostics;
using Dominoes.LocalServer.Net;
using Newtonsoft.Json.Linq;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.Benchmarks;

/// <summary>
/// The local server under load, over loopback only: 200 and then 1,000 clients register, log in and each play
/// one classic match against the bot at the same time, through TLS, against the server program in a process of
/// its own. The clients run in processes of their own too (<see cref="LoadClients"/>, a hundred to a process), so
/// the figures are the server's and not those of one client process's handshakes, parsing and collector. Each
/// client is one connection whose requests go in order, at a player's pace. Prints the p50 and p99 answer times
/// of every route, then the answers per second of a closed loop (every client asking again as soon as it is
/// answered), the processor time of the server and of the clients and the server's threads, and whether each
/// target is met; then kills the server, starts it again on the same data and checks that every client's last
/// profile is the stored one. Every loop is bounded by a count and the whole run by a deadline.
/// </summary>
public sealed class ServerLoadBenchmark : IBenchmark
{
    private static readonly int[] CLIENTS = Environment.GetEnvironmentVariable("LOAD_CLIENTS") is { } only ? [int.Parse(only)] : [200, 1000];
    private const int CLIENTS_PER_PROCESS = 100;
    private static readonly TimeSpan DEADLINE = TimeSpan.FromMinutes(4);
    private static readonly ServerRoutes[] PLAY_ROUTES = [ServerRoutes.ClassicModeMove, ServerRoutes.ClassicModePass, ServerRoutes.FetchClassicGame];
    private static readonly ServerRoutes[] ARRIVAL_ROUTES = [ServerRoutes.Register, ServerRoutes.Login];

    public string Name => "ServerLoad";

    public void Run()
    {
        foreach (var clients in CLIENTS)
            RunAsync(clients).GetAwaiter().GetResult();
    }

    /// <summary>The targets of a run: a p99 bound per group of routes, and answers per second.</summary>
    private sealed record Targets(double AnswersPerSecond, (string Name, ServerRoutes[] Routes, double P99Ms)[] Bounds);

    private static Targets TargetsFor(int clients) => clients < 1000
        ? new Targets(0, [("every route", Enum.GetValues<ServerRoutes>(), 20)])
        : new Targets(5000, [("moves and fetches", PLAY_ROUTES, 50), ("register and login", ARRIVAL_ROUTES, 300)]);

    /// <summary>How many client processes share <paramref name="clients"/>: <c>LOAD_CLIENT_PROCESSES</c>, or one per hundred.</summary>
    private static int ProcessesFor(int clients) => Environment.GetEnvironmentVariable("LOAD_CLIENT_PROCESSES") is { } set
        ? Math.Clamp(int.Parse(set), 1, clients)
        : (clients + CLIENTS_PER_PROCESS - 1) / CLIENTS_PER_PROCESS;

    private static async Task RunAsync(int clients)
    {
        var work = Path.Combine(Path.GetTempPath(), "server-load-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(work, "data");
        using var deadline = new CancellationTokenSource(DEADLINE);
        var server = await ServerChild.StartAsync(data);
        var shares = new List<ClientProcess>();
        try
        {
            if (Environment.GetEnvironmentVariable("LOAD_WAIT_SECONDS") is { } wait)
            {
                // Time to attach a profiler to the server before the clients arrive.
                Console.WriteLine($"server process {server.ProcessId}: clients arrive in {wait} s");
                await Task.Delay(TimeSpan.FromSeconds(double.Parse(wait, System.Globalization.CultureInfo.InvariantCulture)));
            }
            var processes = ProcessesFor(clients);
            for (var i = 0; i < processes; i++)
            {
                var first = clients * i / processes;
                shares.Add(new ClientProcess(server.GamePort, server.RootCertificatePath, first, clients * (i + 1) / processes - first, Path.Combine(work, $"clients-{i}.json")));
            }
            await Stage(shares, LoadClients.WARM, deadline.Token);
            using var running = new CancellationTokenSource();
            var threads = server.MostThreadsAsync(running.Token);
            var cpuBefore = server.ProcessorTime;
            var day = DateTime.UtcNow.Date;
            var timesBefore = await server.AnswerTimesAsync();
            var began = Stopwatch.GetTimestamp();
            shares.ForEach(s => s.Tell(LoadClients.GO));
            await Stage(shares, LoadClients.ARRIVED, deadline.Token);
            var timesPlayed = await server.AnswerTimesAsync();
            var loopStart = Stopwatch.GetTimestamp();
            shares.ForEach(s => s.Tell(LoadClients.LOOP));
            await Stage(shares, LoadClients.LOOPED, deadline.Token);
            var end = Stopwatch.GetTimestamp();
            var timesLooped = await server.AnswerTimesAsync();
            var ownTimes = AnswerTimes.Between(timesBefore, timesPlayed);
            var ownLoop = AnswerTimes.Between(timesPlayed, timesLooped).GetValueOrDefault(ServerRoutes.FetchClassicGame, []);
            var cpu = (server.ProcessorTime - cpuBefore).TotalSeconds;
            running.Cancel();
            var mostThreads = await threads;
            var results = await Task.WhenAll(shares.Select(s => s.ResultAsync()));
            var elapsed = Stopwatch.GetElapsedTime(began, loopStart).TotalSeconds;
            var loopElapsed = Stopwatch.GetElapsedTime(loopStart, end).TotalSeconds;
            var players = results.SelectMany(r => r.Players).ToList();
            var latencies = results.SelectMany(r => r.Routes.Zip(r.Ms, (route, ms) => (Route: (ServerRoutes)route, Ms: ms))).ToList();
            var finished = players.Count(p => p.Finished);
            var sorted = latencies.Select(l => l.Ms).OrderBy(l => l).ToArray();
            var byRoute = latencies.GroupBy(l => l.Route).OrderBy(g => g.Key).ToDictionary(g => g.Key, g => g.Select(l => l.Ms).OrderBy(l => l).ToArray());
            var loopTimes = results.SelectMany(r => r.Loop).OrderBy(l => l).ToArray();
            var perSecond = loopTimes.Length / loopElapsed;
            Console.WriteLine($"clients {clients} in {processes} processes at niceness {ClientProcess.Niceness}, matches finished {finished}, answers {sorted.Length} in {elapsed:F1} s ({sorted.Length / elapsed:F0} a second at the clients' own pace)");
            Console.WriteLine($"answer time p50 {Percentile(sorted, 0.50):F1} ms, p99 {Percentile(sorted, 0.99):F1} ms, max {sorted.LastOrDefault():F1} ms");
            foreach (var (route, times) in byRoute)
                Console.WriteLine($"  {route}: {times.Length} answers, p50 {Percentile(times, 0.50):F1} ms, p99 {Percentile(times, 0.99):F1} ms; {Own(ownTimes, route)}");
            Console.WriteLine($"closed loop: {loopTimes.Length} answers in {loopElapsed:F1} s, answers per second {perSecond:F0}, p50 {Percentile(loopTimes, 0.50):F1} ms, p99 {Percentile(loopTimes, 0.99):F1} ms; "
                + $"the server's own p50 {AnswerTimes.Quantile(ownLoop, 0.50):F1} ms, p99 {AnswerTimes.Quantile(ownLoop, 0.99):F1} ms");
            Console.WriteLine($"server process: {cpu:F1} s of processor time ({cpu / Stopwatch.GetElapsedTime(began, end).TotalSeconds:F1} cores on average), threads {mostThreads} at most, {server.Threads} at the end, {server.PeakWorkingSet >> 20} MB in memory at most");
            Console.WriteLine($"client processes: {results.Sum(r => r.ProcessorSeconds):F1} s of processor time, {results.Sum(r => r.PauseSeconds):F1} s paused by their collectors (the most in one {results.Max(r => r.PauseSeconds):F1} s)");
            PrintTargets(TargetsFor(clients), perSecond, byRoute, ownTimes);

            // A crash loses nothing: every change is stored before its answer leaves. The server is killed
            // without warning and started again on what it left on disk.
            await server.KillAsync();
            await server.DisposeAsync();
            server = null;
            server = await ServerChild.StartAsync(data);
            var lost = 0;
            // A login on a new UTC day is given that day's tasks: across midnight they are new, and not compared.
            var newDay = DateTime.UtcNow.Date != day;
            var root = server.RootCertificate;
            foreach (var player in players.Where(p => p.LastProfile != null))
            {
                await using var client = await LoadClient.ConnectAsync(server.GamePort, root, deadline.Token);
                var login = await client.RequestAsync(ServerRoutes.Login, new LoginRequest { userId = player.UserId, sessionId = "1.8.2", deviceId = player.Device }, ServerRoutes.Login, deadline.Token);
                var last = newDay ? LoadClients.WithoutDailyTasks(player.LastProfile) : player.LastProfile;
                if (LoadClients.Comparable(login.GetContent<JObject>()["playerProfile"], newDay) != last)
                    lost++;
            }
            if (newDay)
                Console.WriteLine("the check crossed midnight UTC: the daily tasks were left out of it");
            Console.WriteLine($"profiles checked after a kill and restart {players.Count(p => p.LastProfile != null)}, differing from the last answer {lost}");
        }
        finally
        {
            foreach (var share in shares)
                await share.DisposeAsync();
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

    /// <summary>Waits until every share has reached <paramref name="stage"/>.</summary>
    private static Task Stage(List<ClientProcess> shares, string stage, CancellationToken token) =>
        Task.WhenAll(shares.Select(s => s.Reached(stage))).WaitAsync(token);

    /// <summary>The server's own p50 and p99 of a route: from the request's length read to the answer written.</summary>
    private static string Own(Dictionary<ServerRoutes, long[]> own, ServerRoutes route) => own.TryGetValue(route, out var counts)
        ? $"the server's own p50 {AnswerTimes.Quantile(counts, 0.50):F1} ms, p99 {AnswerTimes.Quantile(counts, 0.99):F1} ms"
        : "not in the server's own times";

    /// <summary>
    /// Judges each bound on the server's own answer times, which are what the server can be held to; the clients'
    /// worst stands beside it, with their own processors' waits, collectors and decryption in it.
    /// </summary>
    private static void PrintTargets(Targets targets, double perSecond, Dictionary<ServerRoutes, double[]> byRoute, Dictionary<ServerRoutes, long[]> own)
    {
        static string Verdict(bool met) => met ? "met" : "MISSED";
        if (targets.AnswersPerSecond > 0)
            Console.WriteLine($"target answers per second >= {targets.AnswersPerSecond:F0}: {Verdict(perSecond >= targets.AnswersPerSecond)}");
        foreach (var (name, routes, bound) in targets.Bounds)
        {
            var measured = byRoute.Where(r => routes.Contains(r.Key)).ToList();
            var clientsWorst = measured.Count == 0 ? 0 : measured.Max(r => Percentile(r.Value, 0.99));
            var ownMeasured = own.Where(r => routes.Contains(r.Key) && byRoute.ContainsKey(r.Key)).ToList();
            var ownWorst = ownMeasured.Count == 0 ? 0 : ownMeasured.Max(r => AnswerTimes.Quantile(r.Value, 0.99));
            Console.WriteLine($"target p99 < {bound:F0} ms on {name}: the server's own worst {ownWorst:F1} ms, {Verdict(ownMeasured.Count > 0 && ownWorst < bound)} (the clients' worst {clientsWorst:F1} ms)");
        }
    }

    private static double Percentile(double[] sorted, double p) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
}
