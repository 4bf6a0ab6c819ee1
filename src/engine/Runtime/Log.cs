/*
 * Passes engine messages through a single Write method, with extension methods that fill in the
 * level. One sink prints to the console and another keeps entries in memory under a lock. The
 * static entry point holds no sink of its own and picks one for each message.
 */
namespace Dominoes.Engine.Runtime;

public enum LogLevel { Info, Warning, Error }

/// <summary>Where the engine writes what it has to say; the client routes it into its own logger.</summary>
public interface IEngineLog
{
    void Write(LogLevel level, string message, Exception error = null);
}

public static class EngineLogExtensions
{
    public static void Info(this IEngineLog log, string message) => log.Write(LogLevel.Info, message);
    public static void Warning(this IEngineLog log, string message) => log.Write(LogLevel.Warning, message);
    public static void Error(this IEngineLog log, string message, Exception error = null) => log.Write(LogLevel.Error, message, error);
}

public sealed class ConsoleEngineLog : IEngineLog
{
    public static readonly ConsoleEngineLog Instance = new();

    public void Write(LogLevel level, string message, Exception error = null)
    {
        // The exception is formatted whole, so its type and stack trace follow the message.
        var line = error == null ? $"[{level}] {message}" : $"[{level}] {message}: {error}";
        // Warnings and errors go to the error stream, so they stay apart from redirected standard
        // output.
        if (level == LogLevel.Info) Console.Out.WriteLine(line);
        else Console.Error.WriteLine(line);
    }
}

/// <summary>Keeps every line; tests read it to see what went wrong.</summary>
public sealed class MemoryEngineLog : IEngineLog
{
    public readonly record struct Entry(LogLevel Level, string Message, Exception Error);

    private readonly List<Entry> _entries = [];
    private readonly object _gate = new();

    /// <summary>
    /// Copies under the lock, so a caller can enumerate its snapshot while another thread writes;
    /// entries added later do not show in it.
    /// </summary>
    public IReadOnlyList<Entry> Entries { get { lock (_gate) return _entries.ToArray(); } }
    public IEnumerable<Entry> Errors => Entries.Where(e => e.Level == LogLevel.Error);

    public void Write(LogLevel level, string message, Exception error = null)
    {
        lock (_gate) _entries.Add(new Entry(level, message, error));
    }

    /// <summary>
    /// Searches message text only, case-sensitively; text found just in the exception does not
    /// match.
    /// </summary>
    public bool Contains(string fragment) => Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));
    public void Clear() { lock (_gate) _entries.Clear(); }
}

/// <summary>The engine log of the calling flow's world, for code that holds no world.</summary>
public static class EngineLog
{
    /// <summary>
    /// Evaluated on each call because the current world may change between calls; without a world
    /// the console takes the line.
    /// </summary>
    private static IEngineLog Sink => World.Current?.Log ?? ConsoleEngineLog.Instance;

    public static void Info(string message) => Sink.Write(LogLevel.Info, message);
    public static void Warning(string message) => Sink.Write(LogLevel.Warning, message);
    public static void Error(string message, Exception error = null) => Sink.Write(LogLevel.Error, message, error);
}
