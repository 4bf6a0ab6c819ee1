using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Dominoes.Benchmarks;

/// <summary>
/// Process start to the menu scene: the game executable, published in a folder of its own, runs against its
/// in-process server under the current display, first on a fresh data folder (cold: registration and the
/// first-run game on the way) and then again on the same folder (warm: login with the stored id). Prints the
/// wall time of each run, the moments the game passed its landmarks (window, the built-in server up, connection,
/// configuration, login answer, the menu's first drawn frame), its own account of the configuration download, login and image pass,
/// the collector's pauses, the methods compiled at run time (and the main thread's time compiling them), and the time
/// outside the road's timed waits (the total less those waits as long as they lasted, never more than their set lengths).
/// </summary>
public sealed partial class StartupBenchmark : IBenchmark
{
    private const int WARM_RUNS = 3;
    private static readonly TimeSpan RUN_LIMIT = TimeSpan.FromSeconds(60);

    public string Name => "Startup";

    [GeneratedRegex(@"start-up (\d+) ms: configuration (-?\d+) ms, login (-?\d+) ms, images (-?\d+) ms; " +
                    @"at window (-?\d+) ms, server (-?\d+) ms, connection (-?\d+) ms, configuration (-?\d+) ms, login answer (-?\d+) ms; timed waits (\d+) ms; collector pauses (\d+) ms; " +
                    @"compiled at run time (\d+) methods, (\d+) ms of it on the main thread")]
    private static partial Regex Report();

    public void Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("needs a display: run it under xvfb-run -a");
            return;
        }
        var work = Path.Combine(Path.GetTempPath(), "startup-" + Guid.NewGuid().ToString("N"));
        try
        {
            var game = BuildGame(Path.Combine(work, "bin"));
            var data = Path.Combine(work, "data");
            Measure("cold", game, data);
            var warm = Enumerable.Range(1, WARM_RUNS).Select(i => Measure("warm " + i, game, data)).OfType<double>().Order().ToList();
            if (warm.Count > 0)
                Console.WriteLine($"warm median of {warm.Count}: outside the designed waits {warm[warm.Count / 2]:F0} ms");
        }
        finally
        {
            try { Directory.Delete(work, recursive: true); }
            catch (IOException) { /* a leftover temp folder is harmless */ }
        }
    }

    /// <returns>The time outside the timed waits; null when the run did not reach the menu.</returns>
    private static double? Measure(string label, string game, string data)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { game, "--until-scene", "MenuScene", "--timeout", "30", "--data-dir", data })
            start.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(RUN_LIMIT))
        {
            process.Kill(true);
            Console.WriteLine($"{label}: no exit within {RUN_LIMIT.TotalSeconds} s");
            return null;
        }
        var wall = clock.Elapsed.TotalMilliseconds;
        var match = Report().Match(output.Result);
        if (process.ExitCode != 0 || !match.Success)
        {
            Console.WriteLine($"{label}: exit {process.ExitCode} after {wall:F0} ms, no menu scene");
            return null;
        }
        double Part(int group) => double.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);
        var total = Part(1);
        var waits = Part(10);
        // The landmarks from the process start, then each step's own share of the road.
        var split = string.Join(", ", new[] { ("window", 5), ("server", 6), ("connection", 7), ("configuration", 8), ("login answer", 9) }
            .Select(l => $"{l.Item1} {Part(l.Item2):F0}"));
        Console.WriteLine($"{label}: wall {wall:F0} ms; from the process start: {split}, menu drawn {total:F0} ms; " +
                          $"configuration {Part(2):F0} ms ({Share(Part(2), total)}), login {Part(3):F0} ms ({Share(Part(3), total)}), " +
                          $"images {Part(4):F0} ms ({Share(Part(4), total)}); collector pauses {Part(11):F0} ms; " +
                          $"compiled at run time {Part(12):F0} methods, {Part(13):F0} ms on the main thread; timed waits {waits:F0} ms; " +
                          $"outside the designed waits {total - waits:F0} ms");
        return total - waits;
    }

    private static string Share(double part, double total) => part < 0 || total <= 0 ? "-" : (part / total).ToString("P0", CultureInfo.InvariantCulture);

    private static string BuildGame(string output)
    {
        static string Above(string folder)
        {
            while (folder != null && !File.Exists(Path.Combine(folder, "Dominoes.slnx")))
                folder = Path.GetDirectoryName(folder);
            return folder;
        }
        var root = Above(AppContext.BaseDirectory) ?? Above(Environment.CurrentDirectory)
            ?? throw new InvalidOperationException("the repository root was not found above " + AppContext.BaseDirectory);
        var project = Path.Combine(root, "src", "game", "Game.csproj");
        // Published as a player gets it (compiled ahead of time for this machine), into a folder of its own, so
        // the run never touches the obj folders of other builds.
        var published = Path.Combine(output, "game");
        using var build = Process.Start(new ProcessStartInfo("dotnet", ["publish", project, "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier,
            "--artifacts-path", output, "-o", published, "-nologo", "-v:q"]) { RedirectStandardOutput = true })!;
        build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        if (build.ExitCode != 0)
            throw new InvalidOperationException("publishing the game failed");
        return Path.Combine(published, "Dominoes.dll");
    }
}
