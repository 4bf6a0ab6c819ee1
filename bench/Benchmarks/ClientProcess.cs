using System.Diagnostics;
using Newtonsoft.Json;

namespace Dominoes.Benchmarks;

/// <summary>
/// One share of the server load's clients as the benchmark sees it: the benchmark's own program started again as
/// <see cref="LoadClients"/>, the stages it reports, the words that let it go on, and what it measured.
/// </summary>
public sealed class ClientProcess : IAsyncDisposable
{
    private static readonly string[] STAGES = [LoadClients.WARM, LoadClients.ARRIVED, LoadClients.LOOPED];
    private readonly Process _process;
    private readonly string _resultFile;
    private readonly Dictionary<string, TaskCompletionSource> _stages = STAGES.ToDictionary(s => s, _ => new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));

    /// <summary>
    /// The niceness the clients run at (<c>LOAD_CLIENT_NICE</c>, 10 unless set; 0 runs them as the server runs): they
    /// share the machine's cores with the server, and at the same priority their work is the server's wait for a
    /// processor. Started through <c>nice</c>, so every thread of the process has it from its first instruction.
    /// </summary>
    public static int Niceness { get; } = Environment.GetEnvironmentVariable("LOAD_CLIENT_NICE") is { } set ? int.Parse(set, System.Globalization.CultureInfo.InvariantCulture) : 10;

    public ClientProcess(int port, string rootCertificate, int first, int count, string resultFile)
    {
        _resultFile = resultFile;
        static string Text(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string[] command = ["dotnet", Path.Combine(AppContext.BaseDirectory, "Benchmarks.dll"), LoadClients.VERB, Text(port), rootCertificate, Text(first), Text(count), resultFile];
        if (Niceness != 0)
            command = ["nice", "-n", Text(Niceness), .. command];
        var start = new ProcessStartInfo(command[0], command[1..])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
        };
        _process = new Process { StartInfo = start };
        _process.OutputDataReceived += (_, line) =>
        {
            if (line.Data == null)
            {
                foreach (var stage in _stages.Values)
                    stage.TrySetException(new IOException("a client process ended before its run did"));
            }
            else if (_stages.TryGetValue(line.Data, out var stage))
                stage.TrySetResult();
            else
                Console.WriteLine(line.Data);
        };
        _process.Start();
        _process.BeginOutputReadLine();
    }

    /// <summary>Completes when the share has reached <paramref name="stage"/>.</summary>
    public Task Reached(string stage) => _stages[stage].Task;

    /// <summary>Lets the share go on.</summary>
    public void Tell(string word)
    {
        _process.StandardInput.WriteLine(word);
        _process.StandardInput.Flush();
    }

    /// <summary>What the share measured, once it has ended.</summary>
    public async Task<LoadClients.Result> ResultAsync()
    {
        await _process.WaitForExitAsync();
        if (_process.ExitCode != 0 || !File.Exists(_resultFile))
            throw new IOException($"a client process ended with code {_process.ExitCode}");
        return JsonConvert.DeserializeObject<LoadClients.Result>(await File.ReadAllTextAsync(_resultFile));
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
}
