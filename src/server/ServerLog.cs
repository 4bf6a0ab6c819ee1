using System.Collections.Concurrent;
using System.Text;
using System.Threading.Channels;
using Dominoes.LocalServer.Storage;
using Quorvel.KRShared.Logging;

namespace Dominoes.LocalServer;

/// <summary>
/// The server's one log: lines go to a file in the data folder and, when asked, to the console. Every line is
/// one line whatever went into it (control characters are escaped), and the file is capped: at
/// <c>maxBytes</c> it moves to <c>server.log.1</c> (older ones shift up to <c>keptFiles</c>) and a new one starts.
/// Lines are written behind, in the order they were logged, by a thread of their own: a request that logs only
/// queues its line, so a slow disk, a terminal or a pipe that reads slowly, or a writer put off the processor
/// holds no request. The console has a thread of its own too; when it falls far behind, its lines are counted
/// and left to the file. The console copy has a cap of its own, <see cref="CONSOLE_BYTES_PER_MINUTE"/>: a flood
/// of lines would otherwise fill whatever keeps the console (a service manager's journal, a redirected file)
/// without end; lines past it are only counted, and the count is shown when the next minute starts.
/// Tests subscribe to <see cref="Line"/> to read what the server logged.
/// </summary>
public sealed class ServerLog : IDisposable
{
    public const string FILE_NAME = "server.log";
    private const int QUOTED_LENGTH = 64;
    public const int CONSOLE_BYTES_PER_MINUTE = 256 * 1024;
    private const int CONSOLE_BACKLOG = 10_000;
    private static readonly TimeSpan DRAIN_TIMEOUT = TimeSpan.FromSeconds(5);

    private readonly RotatingLogFile _file;
    private volatile bool _disposed;
    // A line, or a flush waiting for the lines before it.
    private readonly ConcurrentQueue<object> _queue = new();
    private readonly WakeSignal _wake = new();
    private readonly Thread _writer;
    private readonly TextWriter _console;
    // A line, or a flush waiting for the lines before it.
    private readonly Channel<object> _consoleLines;
    private readonly Thread _consoleWriter;
    private int _consoleDropped;
    // The minute's console budget, kept by the console thread alone.
    private readonly Func<long> _nowMs;
    private long _consoleWindowStart;
    private long _consoleBytes;
    private int _consoleHeld;

    public event Action<string> Line;

    /// <param name="console">Where the console copy goes (standard error when null and <paramref name="toConsole"/> is set).</param>
    public ServerLog(string logFolder, bool toConsole, long maxBytes = 16L << 20, int keptFiles = 3, TextWriter console = null, Func<long> nowMs = null)
    {
        _file = new RotatingLogFile(Path.Combine(OwnerOnly.Folder(logFolder), FILE_NAME), maxBytes, keptFiles);
        _nowMs = nowMs ?? (() => Environment.TickCount64);
        _writer = new Thread(WriteLines) { IsBackground = true, Name = "server log" };
        _writer.Start();
        if (toConsole)
        {
            _console = console ?? Console.Error;
            _consoleLines = Channel.CreateBounded<object>(new BoundedChannelOptions(CONSOLE_BACKLOG) { SingleReader = true, SingleWriter = true, FullMode = BoundedChannelFullMode.DropWrite });
            _consoleWriter = new Thread(WriteConsole) { IsBackground = true, Name = "server log console" };
            _consoleWriter.Start();
        }
    }

    public string FilePath => _file.FilePath;

    public void Info(string message) => Write("info", message);

    public void Warn(string message) => Write("warn", message);

    public void Error(string message) => Write("error", message);

    /// <summary>
    /// A value from the network as it goes into a line: quoted, control characters escaped and cut short,
    /// so that no input can start a line of its own or flood the log.
    /// </summary>
    public static string Quote(string value)
    {
        if (value == null)
            return "null";
        var cut = value.Length > QUOTED_LENGTH ? value[..QUOTED_LENGTH] + "..." : value;
        return new StringBuilder(cut.Length + 2).Append('"').Append(LogLine.Escape(cut, quotes: true)).Append('"').ToString();
    }

    /// <summary>
    /// A player id as it goes into a line: a short tag of its hash, the same for one id on every line, from which
    /// the id cannot be read back; the log then holds nothing that logs in or recovers an account.
    /// </summary>
    public static string Tag(string userId)
    {
        if (userId == null)
            return "nobody";
        var hash = System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(userId));
        return "p-" + Convert.ToHexStringLower(hash.AsSpan(0, 5));
    }

    private void Write(string level, string message)
    {
        var line = $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {level} {LogLine.Escape(message ?? "")}";
        if (!_disposed)
        {
            _queue.Enqueue(line);
            _wake.Set();
        }
        Line?.Invoke(line);
    }

    /// <summary>
    /// Waits until every line logged before the call is in the file and through the console's budget (or a few
    /// seconds have passed).
    /// </summary>
    public void Flush()
    {
        if (_disposed)
            return;
        var done = new ManualResetEventSlim();
        _queue.Enqueue(done);
        _wake.Set();
        done.Wait(DRAIN_TIMEOUT);
    }

    private void WriteLines()
    {
        while (true)
        {
            while (_queue.TryDequeue(out var item))
            {
                if (item is ManualResetEventSlim flushed)
                {
                    // The console shows the lines after the file has them; a console far behind is not waited for.
                    if (_consoleLines == null || !_consoleLines.Writer.TryWrite(flushed))
                        flushed.Set();
                }
                else
                    WriteToFile((string)item);
            }
            if (_disposed && _queue.IsEmpty)
                return;
            _wake.Wait();
        }
    }

    private void WriteToFile(string line)
    {
        try
        {
            _file.WriteLine(line);
        }
        catch (Exception e)
        {
            // Nothing the file does (a full disk, a folder made read-only) may take the server down; the console still hears it.
            ToConsole("log write failed: " + e.Message);
        }
        ToConsole(line);
    }

    private void ToConsole(string line)
    {
        if (_consoleLines != null && !_consoleLines.Writer.TryWrite(line))
            Interlocked.Increment(ref _consoleDropped);
    }

    private void WriteConsole()
    {
        while (_consoleLines.Reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
        {
            while (_consoleLines.Reader.TryRead(out var item))
            {
                if (item is ManualResetEventSlim shown)
                    shown.Set();
                else
                    WithinBudget((string)item);
            }
            var dropped = Interlocked.Exchange(ref _consoleDropped, 0);
            if (dropped > 0)
                _console.WriteLine($"{dropped} lines not shown here: the console fell behind; {FilePath} has them all");
        }
    }

    /// <summary>Writes the line to the console within the minute's budget.</summary>
    private void WithinBudget(string line)
    {
        var now = _nowMs();
        if (now - _consoleWindowStart >= 60_000)
        {
            _consoleWindowStart = now;
            _consoleBytes = 0;
            if (_consoleHeld > 0)
                _console.WriteLine($"({_consoleHeld} log lines not shown here; {FILE_NAME} has them)");
            _consoleHeld = 0;
        }
        _consoleBytes += line.Length + 1;
        if (_consoleBytes > CONSOLE_BYTES_PER_MINUTE)
            _consoleHeld++;
        else
            _console.WriteLine(line);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _wake.Set();
        _writer.Join(DRAIN_TIMEOUT);
        _file.Dispose();
        _consoleLines?.Writer.TryComplete();
        _consoleWriter?.Join(DRAIN_TIMEOUT);
    }
}
