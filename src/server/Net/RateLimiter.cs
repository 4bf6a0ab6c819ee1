using System.Collections.Concurrent;

namespace Dominoes.LocalServer.Net;

/// <summary>
/// Counts attempts per key (a connection, an address) in fixed windows: at most <c>limit</c> in each window.
/// Keys whose window has passed are dropped as new ones arrive, so the table stays as small as the traffic.
/// </summary>
public sealed class RateLimiter
{
    private readonly ConcurrentDictionary<string, (long WindowStart, int Count)> _counts = new();
    private readonly int _limit;
    private readonly long _windowMs;
    private readonly Func<long> _nowMs;

    public RateLimiter(int limit, TimeSpan window, Func<long> nowMs = null)
    {
        _limit = limit;
        _windowMs = (long)window.TotalMilliseconds;
        _nowMs = nowMs ?? (() => Environment.TickCount64);
    }

    /// <summary>Counts one attempt for the key; false when the key has used its window up (the attempt is not counted).</summary>
    public bool TryTake(string key)
    {
        var now = _nowMs();
        if (_counts.Count > 1024)
            foreach (var (old, entry) in _counts)
                if (now - entry.WindowStart >= _windowMs)
                    _counts.TryRemove(old, out _);
        var allowed = true;
        _counts.AddOrUpdate(key, _ => (now, 1), (_, entry) =>
        {
            if (now - entry.WindowStart >= _windowMs)
                return (now, 1);
            allowed = entry.Count < _limit;
            return allowed ? (entry.WindowStart, entry.Count + 1) : entry;
        });
        return allowed;
    }
}
