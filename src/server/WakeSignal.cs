namespace Dominoes.LocalServer;

/// <summary>
/// Wakes the one thread or loop that drains a queue. A set while it is busy is kept for its next wait, and costs
/// the setter one interlocked exchange: the many threads that queue work do not meet on a lock, which a thread put
/// off the processor while holding it would make them all wait for.
/// </summary>
internal sealed class WakeSignal
{
    private readonly SemaphoreSlim _asleep = new(0, 1);
    private int _set;

    public void Set()
    {
        if (Interlocked.Exchange(ref _set, 1) == 0)
            _asleep.Release();
    }

    /// <summary>Returns once set; what was queued before the set is then visible to the drainer.</summary>
    public void Wait()
    {
        _asleep.Wait();
        Volatile.Write(ref _set, 0);
    }
}
