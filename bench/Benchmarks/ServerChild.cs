using System.Diagnostics;
using System.Security.Cryptography.X509Certificates;
using System.Text.RegularExpressions;

namespace Dominoes.Benchmarks;

/// <summary>
/// The server program in a process of its own, as a player's machine meets it: started on a data folder, watched
/// for its processor time and threads, and killed without warning or stopped cleanly.
/// </summary>
public sealed partial class ServerChild : IAsyncDisposable
{
    private static readonly TimeSpan START_TIMEOUT = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan SAMPLE_EVERY = TimeSpan.FromMilliseconds(100);
    private readonly Process _process;
    private readonly TaskCompletionSource<int> _listening = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Queue<string> _lastErrors = new();

    public int GamePort { get; private set; }

    public X509Certificate2 RootCertificate { get; private set; }

    private ServerChild(string dataDir)
    {
        TimingsPath = Path.Combine(Path.GetDirectoryName(dataDir)!, "answer-times.txt");
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Dominoes.LocalServer.dll"), "--data-dir", dataDir, "--stop-at-input-end", "--timings", TimingsPath])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        _process = new Process { StartInfo = start };
        _process.OutputDataReceived += (_, line) =>
        {
            if (line.Data == null)
                _listening.TrySetException(new IOException("the server ended before it listened: " + LastErrors()));
            else if (ListeningLine().Match(line.Data) is { Success: true } match)
                _listening.TrySetResult(int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
        };
        // The log goes to standard error; it is read as it comes so a full pipe never holds the server back.
        _process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data == null)
                return;
            lock (_lastErrors)
            {
                _lastErrors.Enqueue(line.Data);
                if (_lastErrors.Count > 5)
                    _lastErrors.Dequeue();
            }
        };
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
        DataDir = dataDir;
    }

    public string DataDir { get; }

    /// <summary>The root its certificate is checked against, as clients in other processes read it.</summary>
    public string RootCertificatePath => Path.Combine(DataDir, "certs", "root.crt");

    public int ProcessId => _process.Id;

    /// <summary>The file the server keeps its own answer times in.</summary>
    public string TimingsPath { get; }

    /// <summary>
    /// The server's own answer times so far, by the route of the request: read once the server has written them
    /// again after this call, so every answer written before it is in.
    /// </summary>
    public async Task<Dictionary<Quorvel.KRShared.ServerRoutes, long[]>> AnswerTimesAsync()
    {
        var asked = DateTime.UtcNow;
        for (var tries = 0; tries < 100 && (!File.Exists(TimingsPath) || File.GetLastWriteTimeUtc(TimingsPath) <= asked); tries++)
            await Task.Delay(50);
        return Dominoes.LocalServer.Net.AnswerTimes.Parse(await File.ReadAllTextAsync(TimingsPath));
    }

    /// <summary>Starts the server and waits until it accepts connections.</summary>
    public static async Task<ServerChild> StartAsync(string dataDir)
    {
        var child = new ServerChild(dataDir);
        try
        {
            child.GamePort = await child._listening.Task.WaitAsync(START_TIMEOUT);
        }
        catch
        {
            await child.DisposeAsync();
            throw;
        }
        child.RootCertificate = X509Certificate2.CreateFromPem(File.ReadAllText(child.RootCertificatePath));
        return child;
    }

    /// <summary>Processor time the server has used so far, all its threads together.</summary>
    public TimeSpan ProcessorTime
    {
        get
        {
            _process.Refresh();
            return _process.TotalProcessorTime;
        }
    }

    /// <summary>The most memory the server has held in RAM at once, in bytes.</summary>
    public long PeakWorkingSet
    {
        get
        {
            _process.Refresh();
            return _process.PeakWorkingSet64;
        }
    }

    public int Threads
    {
        get
        {
            _process.Refresh();
            return _process.Threads.Count;
        }
    }

    /// <summary>Counts the server's threads until <paramref name="token"/> ends; the most seen at once.</summary>
    public async Task<int> MostThreadsAsync(CancellationToken token)
    {
        var most = 0;
        using var timer = new PeriodicTimer(SAMPLE_EVERY);
        try
        {
            do
                most = Math.Max(most, Threads);
            while (await timer.WaitForNextTickAsync(token));
        }
        catch (OperationCanceledException)
        {
            // The run is over.
        }
        return most;
    }

    /// <summary>Ends the process at once, as a crash or a power cut would: nothing is flushed or closed.</summary>
    public async Task KillAsync()
    {
        _process.Kill();
        await _process.WaitForExitAsync();
    }

    /// <summary>The clean stop: the end of its standard input.</summary>
    public async Task StopAsync()
    {
        if (_process.HasExited)
            return;
        _process.StandardInput.Close();
        await _process.WaitForExitAsync().WaitAsync(START_TIMEOUT);
    }

    private string LastErrors()
    {
        lock (_lastErrors)
            return string.Join(" | ", _lastErrors);
    }

    public async ValueTask DisposeAsync()
    {
        try
        {
            await StopAsync();
        }
        catch (TimeoutException)
        {
            await KillAsync();
        }
        _process.Dispose();
    }

    [GeneratedRegex(@"^listening on localhost:(\d+) files on localhost:\d+$")]
    private static partial Regex ListeningLine();
}
