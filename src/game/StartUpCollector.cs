using System.Runtime;

namespace Dominoes.Game;

/// <summary>
/// Keeps the garbage collector from running while the game starts. A start allocates some 150 MB (the built-in
/// server's data and name patterns, painted art and atlas pages, decoded pictures, the stored JSON), and the
/// collections that set off stopped every thread, the main one too, for 50-150 ms in all, most of it before the
/// first screen. The heap is collected instead as the login's switch to the menu begins its one-second wait, where
/// a pause holds nothing up; a start that allocates past the budget simply collects as usual from then on.
/// </summary>
public static class StartUpCollector
{
    // Past a cold start's allocations to the switch with room to spare; the peak memory rises by about 40 MB.
    private const long BUDGET = 256L << 20;

    /// <returns>False when the runtime would not hold off (the start then collects as usual).</returns>
    public static bool Hold()
    {
        try { return GC.TryStartNoGCRegion(BUDGET); }
        catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidOperationException) { return false; }
    }

    /// <summary>Lets the collector run again and collects what the start left.</summary>
    public static void Release()
    {
        if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
        {
            try { GC.EndNoGCRegion(); }
            catch (InvalidOperationException) { /* the budget ran out in between, which ended the hold */ }
        }
        GC.Collect();
    }
}
