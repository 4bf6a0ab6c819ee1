using System.Collections.Concurrent;
using Quorvel.KRShared;

namespace Dominoes.LocalServer;

/// <summary>
/// Faults injected on demand, read by every session on every frame, so a test can change them while clients
/// are connected. All zero by default: a healthy server.
/// </summary>
public sealed class FaultSettings
{
    private volatile int _latencyMs;
    private volatile int _dropAfterFrames;
    private volatile int _malformedRoute;

    /// <summary>Added before every frame the server sends.</summary>
    public int LatencyMs { get => _latencyMs; set => _latencyMs = Math.Max(0, value); }

    /// <summary>
    /// A connection is closed once it has sent this many frames while the setting is on (a new connection counts
    /// its Welcome); set during a connection, the count starts then. 0 never.
    /// </summary>
    public int DropAfterFrames { get => _dropAfterFrames; set => _dropAfterFrames = Math.Max(0, value); }

    /// <summary>Answers on this route go out cut short, without their trailing id; 0 for none.</summary>
    public ServerRoutes MalformedRoute { get => (ServerRoutes)_malformedRoute; set => _malformedRoute = (int)value; }

    /// <summary>Extra delay, in milliseconds, of the answers on a route.</summary>
    public ConcurrentDictionary<ServerRoutes, int> SlowRoutes { get; } = new();

    /// <summary>Requests on these routes are read and handled but never answered.</summary>
    public ConcurrentDictionary<ServerRoutes, bool> SilentRoutes { get; } = new();

    public void Clear()
    {
        LatencyMs = 0;
        DropAfterFrames = 0;
        MalformedRoute = 0;
        SlowRoutes.Clear();
        SilentRoutes.Clear();
    }

    internal int DelayFor(ServerRoutes route) =>
        LatencyMs + (SlowRoutes.TryGetValue(route, out var extra) ? Math.Max(0, extra) : 0);

    internal bool IsSilent(ServerRoutes route) => SilentRoutes.ContainsKey(route);
}
