namespace Dominoes.Engine.Runtime.Tweening;

/// <summary>
/// A timed change. Its timeline is the delay followed by <see cref="Loops"/> runs of <see cref="Duration"/>;
/// a tween plays on creation, is killed when it completes unless auto-kill is off, and dies with its target.
/// </summary>
public abstract class Tween
{
    private double _position;      // seconds into the loops, delay excluded
    private double _delayLeft;
    private int _lastLoop;
    private bool _started;

    internal TweenRunner Runner;
    internal bool InRunner;
    internal Sequence Parent;

    public object Target { get; internal set; }
    public object Id { get; set; }
    public float Duration { get; internal set; }
    public float Delay
    {
        get => _delay;
        internal set => _delay = (float)(_delayLeft = Math.Max(0f, value));
    }
    private float _delay;
    public Ease Ease { get; internal set; } = Ease.OutQuad;
    /// <summary>Replaces <see cref="Ease"/> when set: a designer curve or a punch's shake.</summary>
    public Func<float, float> CustomEase { get; internal set; }
    /// <summary>Number of runs; -1 runs for ever.</summary>
    public int Loops { get; internal set; } = 1;
    public LoopType LoopType { get; internal set; }
    public bool Unscaled { get; internal set; }
    public bool AutoKill { get; internal set; } = true;

    public bool IsPlaying { get; private set; } = true;
    public bool IsBackwards { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    public bool IsActive => !IsKilled;
    public int CompletedLoops => Loops < 0 ? _lastLoop : Math.Min(_lastLoop, Loops);
    public double Elapsed => _position;

    public Action OnStartAction, OnUpdateAction, OnStepCompleteAction, OnCompleteAction, OnKillAction, OnRewindAction;

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    public double FullDuration => Loops < 0 ? double.PositiveInfinity : Delay + (double)Duration * Loops;

    public void Play()
    {
        if (IsKilled) return;
        if (IsBackwards && _position <= 0)
        {
            IsPlaying = false; // nothing left to play backwards
            return;
        }
        IsPlaying = true;
        Runner?.Ensure(this);
    }

    public void Pause() => IsPlaying = false;

    public void PlayForward()
    {
        IsBackwards = false;
        Play();
    }

    public void PlayBackwards()
    {
        IsBackwards = true;
        IsComplete = false;
        Play();
    }

    public void TogglePause()
    {
        if (IsPlaying) Pause(); else Play();
    }

    /// <summary>Back to the start, values applied, and playing forward again.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (IsKilled) return;
        Rewind(includeDelay);
        IsBackwards = false;
        Play();
    }

    /// <summary>Back to the start with the start values applied, paused.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (IsKilled) return;
        _position = 0;
        _lastLoop = 0;
        IsComplete = false;
        if (includeDelay) _delayLeft = Delay;
        IsPlaying = false;
        if (_started) Apply(0);
        Rewound();
        Invoke(OnRewindAction, "rewind");
    }

    /// <summary>Jumps to the end and completes (all loops, unless endless: then to the end of this loop).</summary>
    public void Complete()
    {
        if (IsKilled || IsComplete) return;
        EnsureStarted();
        _delayLeft = 0;
        var end = Loops < 0 ? (Math.Floor(_position / Math.Max(Duration, 1e-6)) + 1) * Duration : (double)Duration * Loops;
        Goto(end);
        Finish();
    }

    /// <summary>Stops for good; with <paramref name="complete"/> it first jumps to the end.</summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled) return;
        if (complete) Complete();
        if (IsKilled) return; // completing may auto-kill
        IsKilled = true;
        IsPlaying = false;
        try { OnKillAction?.Invoke(); }
        catch (Exception e) { Runner?.Log.Error("A tween's kill callback failed", e); }
    }

    /// <summary>Places the tween at <paramref name="seconds"/> into its loops, applying the value there.</summary>
    public void Goto(double seconds, bool andPlay = false)
    {
        EnsureStarted();
        _position = Loops < 0 ? Math.Max(0, seconds) : Math.Clamp(seconds, 0, (double)Duration * Loops);
        ApplyPosition();
        if (andPlay) Play();
    }

    /// <summary>Advances by <paramref name="dt"/> seconds; false once the runner may drop it.</summary>
    internal bool Advance(float dt)
    {
        if (IsKilled) return false;
        if (!IsPlaying) return true;
        if (!IsBackwards && _delayLeft > 0)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0) return true;
            dt = (float)-_delayLeft;
            _delayLeft = 0;
        }
        EnsureStarted();
        var total = Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops;
        _position = IsBackwards ? Math.Max(0, _position - dt) : Math.Min(total, _position + dt);
        ApplyPosition();
        if (IsKilled) return false;
        if (!IsBackwards && _position >= total) Finish();
        else if (IsBackwards && _position <= 0)
        {
            IsPlaying = false;
            Invoke(OnRewindAction, "rewind");
        }
        return !IsKilled;
    }

    /// <summary>Used by sequences: sets the tween to an absolute time of its own timeline (delay included).</summary>
    internal void SetTimelinePosition(double time, bool forward)
    {
        if (IsKilled || (time < Delay && !_started)) return;
        EnsureStarted();
        var total = Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops;
        _position = Math.Clamp(time - Delay, 0, total);
        ApplyPosition();
        if (forward && _position >= total && !IsComplete)
        {
            IsComplete = true;
            Invoke(OnCompleteAction, "complete");
        }
        else if (_position < total) IsComplete = false;
    }

    private void EnsureStarted()
    {
        if (_started) return;
        _started = true;
        Capture();
        Invoke(OnStartAction, "start");
    }

    private void ApplyPosition()
    {
        var loop = Duration <= 0 ? (int)Math.Max(0, Loops - 1) : (int)Math.Floor(_position / Duration);
        var local = Duration <= 0 ? 1.0 : _position - loop * (double)Duration;
        if (Loops > 0 && loop >= Loops)
        {
            loop = Loops - 1;
            local = Duration;
        }
        if (loop != _lastLoop)
        {
            var forward = loop > _lastLoop;
            _lastLoop = loop;
            if (forward) Invoke(OnStepCompleteAction, "step");
        }
        var t = Duration <= 0 ? 1f : (float)(local / Duration);
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        var eased = CustomEase != null ? CustomEase(t) : Easing.Evaluate(Ease, t);
        Apply(LoopType == LoopType.Incremental ? loop + eased : eased);
        Invoke(OnUpdateAction, "update");
    }

    private void Finish()
    {
        IsComplete = true;
        IsPlaying = false;
        Invoke(OnStepCompleteAction, "step");
        Invoke(OnCompleteAction, "complete");
        if (AutoKill && Parent == null) Kill();
    }

    private void Invoke(Action action, string what)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception e) { Runner?.Log.Error($"A tween's {what} callback failed (target {Target})", e); }
    }

    internal int CurrentLoop => _lastLoop;

    internal virtual void Capture() { }

    internal virtual void Rewound() { }

    /// <summary>Applies the eased progress: 0 is the start value, 1 the end; incremental loops add whole runs.</summary>
    internal abstract void Apply(float progress);
}

/// <summary>A tween of any value through a getter and a setter.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _get;
    private readonly Action<T> _set;
    private readonly Func<T, T, float, T> _lerp;
    private T _start;
    private T _end;
    private bool _hasFrom;
    private Func<T, T> _endFromStart;

    internal ValueTween(Func<T> get, Action<T> set, T end, Func<T, T, float, T> lerp)
    {
        _get = get;
        _set = set;
        _end = end;
        _lerp = lerp;
    }

    public T StartValue => _start;
    public T EndValue => _end;

    /// <summary>Starts from <paramref name="from"/> instead of the value at the first frame.</summary>
    public ValueTween<T> From(T from)
    {
        _start = from;
        _hasFrom = true;
        return this;
    }

    /// <summary>The end is computed from the start once it is known (relative moves, punches).</summary>
    internal ValueTween<T> EndFromStart(Func<T, T> end)
    {
        _endFromStart = end;
        return this;
    }

    internal override void Capture()
    {
        if (!_hasFrom) _start = _get();
        if (_endFromStart != null) _end = _endFromStart(_start);
    }

    internal override void Apply(float progress) => _set(_lerp(_start, _end, progress));
}

/// <summary>Only waits, then calls back (delayed calls, sequence intervals).</summary>
public sealed class CallbackTween : Tween
{
    internal override void Apply(float progress) { }
}
