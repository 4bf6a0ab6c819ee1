using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Security.Cryptography.X509Certificates;
using System.Text.RegularExpressions;

namespace Dominoes.LocalServer.Tests;

/// <summary>The console server as its own process, as a service manager runs it: standard input at its end.</summary>
public sealed partial class ServerProcess : IAsyncDisposable
{
    private static readonly TimeSpan WAIT = TimeSpan.FromSeconds(60);
    private readonly Process _process;
    private readonly Task<string> _errors;
    private readonly List<string> _output = new();
    private readonly TaskCompletionSource<string> _listening = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Task _reader;

    public string DataDir { get; }
    public int GamePort { get; private set; }

    private ServerProcess(string dataDir, IEnumerable<string> args)
    {
        DataDir = dataDir;
        // A process keeps the signals it was started with ignored (SIGHUP under nohup or a detached CI job, SIGINT
        // in a shell's background job), so the signal tests would depend on how the test run was started; env
        // starts the server with the stop signals at their defaults, as a service manager does.
        var start = new ProcessStartInfo("env", ["--default-signal=HUP,INT,TERM", "dotnet",
            Path.Combine(AppContext.BaseDirectory, "Dominoes.LocalServer.dll"), "--data-dir", dataDir, .. args])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        _process = Process.Start(start)!;
        _process.StandardInput.Close();
        _errors = _process.StandardError.ReadToEndAsync();
        _reader = Task.Run(async () =>
        {
            while (await _process.StandardOutput.ReadLineAsync() is { } line)
            {
                lock (_output)
                    _output.Add(line);
                if (line.StartsWith("listening on", StringComparison.Ordinal))
                    _listening.TrySetResult(line);
            }
            _listening.TrySetResult(null);
        });
    }

    public static ServerProcess Start(string dataDir, params string[] args) => new(dataDir, args);

    /// <summary>Waits for the listening line; false when the process ended without one.</summary>
    public async Task<bool> ListeningAsync()
    {
        var line = await _listening.Task.WaitAsync(WAIT);
        if (line == null)
            return false;
        GamePort = int.Parse(ListeningLine().Match(line).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        return true;
    }

    public X509Certificate2 RootCertificate() => X509Certificate2.CreateFromPem(File.ReadAllText(Path.Combine(DataDir, "certs", "root.crt")));

    public Task<TestClient> ConnectAsync() => TestClient.ConnectAsync(GamePort, RootCertificate());

    public bool HasExited => _process.HasExited;

    public void Signal(int signal) => Assert.Equal(0, kill(_process.Id, signal));

    /// <summary>Waits for the end: the exit code, standard output and standard error.</summary>
    public async Task<(int Code, string Output, string Errors)> ExitAsync()
    {
        await _process.WaitForExitAsync().WaitAsync(WAIT);
        await _reader.WaitAsync(WAIT);
        var errors = await _errors;
        lock (_output)
            return (_process.ExitCode, string.Join('\n', _output), errors);
    }

    public async ValueTask DisposeAsync()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            await _process.WaitForExitAsync();
        }
        _process.Dispose();
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [GeneratedRegex(@"^listening on localhost:(\d+) files on localhost:\d+$")]
    private static partial Regex ListeningLine();
}
