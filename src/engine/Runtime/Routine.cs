using System.Collections;

namespace Dominoes.Engine.Runtime;

/// <summary>A running step routine. It ends when its enumerator ends, when stopped, when it throws, or with its owner.</summary>
public sealed class Routine
{
    /// <summary>Stands for a routine that never ran (its owner was inactive).</summary>
    public static readonly Routine Finished = new(null, null, null) { IsRunning = false };

    private readonly Stack<IEnumerator> _stack = new(4);
    private readonly RoutineRunner _runner;
    private object _waiting;
    private double _resumeAt;
    private int _lastStepFrame;
    private TaskCompletionSource _done;

    internal Routine(RoutineRunner runner, IEnumerator body, Component owner)
    {
        _runner = runner;
        Owner = owner;
        if (body != null) _stack.Push(body);
        IsRunning = body != null;
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; }

    /// <summary>Completes when the routine ends for any reason.</summary>
    public Task Completion => IsRunning ? (_done ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously)).Task : Task.CompletedTask;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        _stack.Clear();
        _waiting = null;
        _runner?.Forget(this);
        _done?.TrySetResult();
    }

    /// <summary>True when the current wait is over.</summary>
    internal bool Ready(GameTime time, bool endOfFrame)
    {
        if (!IsRunning) return false;
        if (_waiting is Wait { Kind: Wait.WaitKind.EndOfFrame }) return endOfFrame;
        if (endOfFrame || time.FrameCount <= _lastStepFrame) return false;
        switch (_waiting)
        {
            case null: return true;
            case Wait w:
                return w.Kind switch
                {
                    Wait.WaitKind.Seconds => time.Time >= _resumeAt,
                    Wait.WaitKind.Realtime => time.UnscaledTime >= _resumeAt,
                    Wait.WaitKind.Frames => time.FrameCount >= _resumeAt,
                    Wait.WaitKind.Until => w.Predicate(),
                    Wait.WaitKind.While => !w.Predicate(),
                    _ => true,
                };
            case Routine r: return !r.IsRunning;
            case Task t: return t.IsCompleted;
            default: return true;
        }
    }

    /// <summary>Advances to the next wait; nested enumerators start at once and a finished one resumes its parent.</summary>
    internal void Step(GameTime time, IEngineLog log)
    {
        _lastStepFrame = time.FrameCount;
        while (IsRunning)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                log.Error($"Routine {top.GetType().Name} on '{Owner?.Node?.Path ?? "world"}' failed and was ended", e);
                Stop();
                return;
            }
            if (!IsRunning) return; // stopped from inside its own step
            if (!moved)
            {
                _stack.Pop();
                if (_stack.Count == 0) { Stop(); return; }
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested) { _stack.Push(nested); continue; }
            _waiting = yielded;
            if (yielded is Wait w)
                _resumeAt = w.Kind switch
                {
                    Wait.WaitKind.Seconds => time.Time + w.Amount,
                    Wait.WaitKind.Realtime => time.UnscaledTime + w.Amount,
                    Wait.WaitKind.Frames => time.FrameCount + w.Amount,
                    _ => 0,
                };
            return;
        }
    }
}

/// <summary>Runs every routine of a world after the updates, and end-of-frame waits after drawing.</summary>
public sealed class RoutineRunner
{
    private readonly World _world;
    private readonly List<Routine> _running = new(64);
    private bool _hasStopped;

    internal RoutineRunner(World world) => _world = world;

    public int Count => _running.Count;

    /// <summary>A routine that belongs to no component: it stops only by itself or by <see cref="Routine.Stop"/>.</summary>
    public Routine Start(IEnumerator body) => Start(body, null);

    internal Routine Start(IEnumerator body, Component owner)
    {
        var routine = new Routine(this, body, owner);
        _running.Add(routine);
        if (owner != null) (owner.OwnRoutines ??= []).Add(routine);
        routine.Step(_world.Time, _world.Log);
        return routine;
    }

    internal void Forget(Routine routine)
    {
        _hasStopped = true;
        routine.Owner?.OwnRoutines?.Remove(routine);
    }

    internal void Tick(bool endOfFrame)
    {
        var count = _running.Count; // routines started during this pass wait for the next one
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            bool ready;
            try { ready = r.Ready(_world.Time, endOfFrame); }
            catch (Exception e)
            {
                _world.Log.Error($"The wait condition of a routine on '{r.Owner?.Node?.Path ?? "world"}' failed; the routine was ended", e);
                r.Stop();
                continue;
            }
            if (ready) r.Step(_world.Time, _world.Log);
        }
        if (_hasStopped)
        {
            _running.RemoveAll(static r => !r.IsRunning);
            _hasStopped = false;
        }
    }

    internal void StopAll()
    {
        for (var i = _running.Count - 1; i >= 0; i--) _running[i].Stop();
        _running.Clear();
    }
}
