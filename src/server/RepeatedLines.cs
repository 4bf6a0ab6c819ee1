namespace Dominoes.LocalServer;

/// <summary>
/// Log lines of one source (a connection) that may repeat without end: the first of a kind is written, later
/// ones within <see cref="WINDOW"/> are only counted, and the count goes out with the next line written after
/// the window or when the source ends. A client sending junk in a loop then costs a line a minute, not a line a frame.
/// </summary>
public sealed class RepeatedLines
{
    public static readonly TimeSpan WINDOW = TimeSpan.FromSeconds(60);

    private readonly object _gate = new();
    private readonly Dictionary<string, (long WrittenAt, int Held)> _kinds = new();
    private readonly ServerLog _log;
    private readonly string _source;
    private readonly Func<long> _nowMs;

    public RepeatedLines(ServerLog log, string source, Func<long> nowMs = null)
    {
        _log = log;
        _source = source;
        _nowMs = nowMs ?? (() => Environment.TickCount64);
    }

    public void Info(string kind, string message) => Write(kind, message, _log.Info);

    public void Warn(string kind, string message) => Write(kind, message, _log.Warn);

    public void Error(string kind, string message) => Write(kind, message, _log.Error);

    private void Write(string kind, string message, Action<string> write)
    {
        var now = _nowMs();
        int held;
        lock (_gate)
        {
            if (_kinds.TryGetValue(kind, out var seen) && now - seen.WrittenAt < WINDOW.TotalMilliseconds)
            {
                _kinds[kind] = (seen.WrittenAt, seen.Held + 1);
                return;
            }
            held = seen.Held;
            _kinds[kind] = (now, 0);
        }
        write(held > 0 ? $"{message} (and {held} more like it)" : message);
    }

    /// <summary>Writes what is still only counted; the source has ended.</summary>
    public void Flush()
    {
        List<(string Kind, int Held)> held;
        lock (_gate)
        {
            held = _kinds.Where(k => k.Value.Held > 0).Select(k => (k.Key, k.Value.Held)).ToList();
            _kinds.Clear();
        }
        foreach (var (kind, count) in held)
            _log.Warn($"{_source}: {count} more \"{kind}\" lines not written");
    }
}
