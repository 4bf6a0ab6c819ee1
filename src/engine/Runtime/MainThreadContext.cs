namespace Dominoes.Engine.Runtime;

/// <summary>
/// The world's main-thread queue and synchronisation context. Any thread may post; the frame loop runs
/// each frame's batch in posting order, and work posted while a batch runs waits for the next frame.
/// Awaits started on the main thread resume here.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly World _world;
    private readonly object _gate = new();
    private List<(SendOrPostCallback Callback, object State)> _queue = new(16);
    private List<(SendOrPostCallback Callback, object State)> _batch = new(16);
    private volatile bool _hasWork;
    private readonly List<DelayedTask> _delays = new(16);
    private int _mainThreadId;

    private sealed record DelayedTask(double Due, bool Realtime, TaskCompletionSource Source, CancellationTokenRegistration Registration);

    internal MainThreadContext(World world)
    {
        _world = world;
        _mainThreadId = Environment.CurrentManagedThreadId;
    }

    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;
    internal void ClaimCurrentThread() => _mainThreadId = Environment.CurrentManagedThreadId;

    public override void Post(SendOrPostCallback d, object state)
    {
        if (d == null)
        {
            _world.Log.Warning("No action to run on the main thread.");
            return;
        }
        lock (_gate)
        {
            _queue.Add((d, state));
            _hasWork = true;
        }
    }

    public void Post(Action action)
    {
        if (action == null)
        {
            _world.Log.Warning("No action to run on the main thread.");
            return;
        }
        Post(static s => ((Action)s)(), action);
    }

    /// <summary>Runs at once on the main thread; elsewhere posts and blocks until the frame has run it.</summary>
    public override void Send(SendOrPostCallback d, object state)
    {
        if (IsMainThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception failure = null;
        Post(_ =>
        {
            try { d(state); }
            catch (Exception e) { failure = e; }
            finally { done.Set(); }
        }, null);
        done.Wait();
        if (failure != null) throw new InvalidOperationException("Main-thread call failed.", failure);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Completes after <paramref name="seconds"/> of game time (or unscaled time), on the main thread.</summary>
    public Task Delay(double seconds, bool realtime = false, CancellationToken cancel = default)
    {
        var source = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var time = _world.Time;
        var due = (realtime ? time.UnscaledTime : time.Time) + Math.Max(0, seconds);
        var registration = cancel.CanBeCanceled ? cancel.Register(() => source.TrySetCanceled(cancel)) : default;
        lock (_delays) _delays.Add(new DelayedTask(due, realtime, source, registration));
        return source.Task;
    }

    /// <summary>Drops every queued action and pending delay (shutdown).</summary>
    public void Clear()
    {
        lock (_gate)
        {
            _queue.Clear();
            _hasWork = false;
        }
        lock (_delays)
        {
            foreach (var d in _delays) d.Source.TrySetCanceled();
            _delays.Clear();
        }
    }

    internal void Pump()
    {
        FireDelays();
        if (!_hasWork) return;
        lock (_gate)
        {
            (_queue, _batch) = (_batch, _queue);
            _hasWork = false;
        }
        var previous = Current;
        SetSynchronizationContext(this);
        try
        {
            for (var i = 0; i < _batch.Count; i++)
            {
                try { _batch[i].Callback(_batch[i].State); }
                catch (Exception e) { _world.Log.Error("Main-thread action failed", e); }
            }
        }
        finally
        {
            _batch.Clear();
            SetSynchronizationContext(previous);
        }
    }

    private void FireDelays()
    {
        if (_delays.Count == 0) return;
        var time = _world.Time;
        lock (_delays)
        {
            var kept = 0;
            for (var i = 0; i < _delays.Count; i++)
            {
                var d = _delays[i];
                if ((d.Realtime ? time.UnscaledTime : time.Time) < d.Due && !d.Source.Task.IsCompleted)
                {
                    _delays[kept++] = d;
                    continue;
                }
                d.Registration.Dispose();
                d.Source.TrySetResult(); // continuations run asynchronously: they come back through Post
            }
            _delays.RemoveRange(kept, _delays.Count - kept);
        }
    }
}
