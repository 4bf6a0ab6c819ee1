/*
 * Drives child tweens and callbacks from one clock. The building methods give each a start in
 * seconds and keep Duration equal to the timeline's end. Being a tween itself, the sequence gets
 * its progress from the base class through Apply, which turns it into seconds, places the
 * children, then fires the callbacks just crossed.
 */
namespace Dominoes.Engine.Runtime.Tweening;

/// <summary>Tweens and callbacks placed on one timeline: append one after another, join alongside, insert at a time.</summary>
public sealed class Sequence : Tween
{
    private readonly List<(double At, Tween Tween)> _items = [];
    private readonly List<(double At, Action Callback)> _callbacks = [];
    private double _lastAppend;   // start of the last appended item, where a join goes
    private double _end;
    private double _local = -1;   // last applied position inside one run; -1 before the first
    private int _appliedLoop;

    /// <summary>
    /// Progress times _end must be real seconds; the base default, OutQuad, would warp the
    /// children's timing.
    /// </summary>
    internal Sequence() => Ease = Ease.Linear;

    public Sequence Append(Tween tween)
    {
        // Taken before Insert moves _end: after appending 2 s and then 3 s, a join starts at 2,
        // not 5.
        _lastAppend = _end;
        return Insert(_end, tween);
    }

    /// <summary>Alongside the last appended tween.</summary>
    public Sequence Join(Tween tween) => Insert(_lastAppend, tween);

    public Sequence Prepend(Tween tween)
    {
        // Own runs first, so a rejected tween throws before anything has moved.
        Shift(Own(tween).FullDuration);
        _items.Add((0, tween));
        _lastAppend = 0;
        return this;
    }

    public Sequence Insert(double at, Tween tween)
    {
        Own(tween);
        _items.Add((at, tween));
        // FullDuration includes the delay: a 2 s tween delayed by 0.5 s and inserted at 1 ends at
        // 3.5.
        _end = Math.Max(_end, at + tween.FullDuration);
        Duration = (float)_end;
        return this;
    }

    public Sequence AppendInterval(double seconds)
    {
        _lastAppend = _end;
        _end += Math.Max(0, seconds);
        Duration = (float)_end;
        return this;
    }

    public Sequence PrependInterval(double seconds)
    {
        Shift(Math.Max(0, seconds));
        return this;
    }

    /// <summary>Moves everything placed so far later by <paramref name="seconds"/>, making room at the start.</summary>
    private void Shift(double seconds)
    {
        for (var i = 0; i < _items.Count; i++) _items[i] = (_items[i].At + seconds, _items[i].Tween);
        for (var i = 0; i < _callbacks.Count; i++) _callbacks[i] = (_callbacks[i].At + seconds, _callbacks[i].Callback);
        _end += seconds;
        Duration = (float)_end;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(_end, callback);

    public Sequence InsertCallback(double at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _callbacks.Add((at, callback));
        _end = Math.Max(_end, at);
        Duration = (float)_end;
        return this;
    }

    private Tween Own(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        // An endless tween has an infinite FullDuration, which would make _end infinite too.
        if (tween.Loops < 0) throw new ArgumentException("An endless tween cannot be part of a sequence.", nameof(tween));
        if (tween.Parent != null) throw new ArgumentException("The tween already belongs to a sequence.", nameof(tween));
        tween.Parent = this;
        tween.Runner?.Detach(tween);
        tween.Pause();
        return tween;
    }

    internal override void Capture() { }

    internal override void Rewound()
    {
        // Below zero, so that callbacks placed at 0 fire again on the next pass.
        _local = -1;
        _appliedLoop = 0;
    }

    internal override void Apply(float progress)
    {
        var local = Math.Clamp(progress, 0f, 1f) * _end;
        var loop = CurrentLoop;
        if (loop != _appliedLoop)
        {
            // With a 2 s timeline, going from 1.9 to 0.1 of the next run first fires callbacks in
            // (1.9, 2], then resets _local so that those from 0 to 0.1 fire below.
            if (loop > _appliedLoop && LoopType == LoopType.Restart && _local >= 0)
            {
                // Finish the run that just ended before the next one starts from the top.
                Place(_end, true);
                FireCallbacks(_local, _end);
                _local = -1;
            }
            _appliedLoop = loop;
        }
        // On a yoyo's way back local falls, so children move but callbacks stay silent.
        var forward = local >= _local;
        Place(local, forward);
        if (forward) FireCallbacks(_local, local);
        _local = local;
    }

    private void Place(double local, bool forward)
    {
        // Children not yet reached get a negative time: unstarted ones ignore it, started ones
        // return to their start.
        for (var i = 0; i < _items.Count; i++)
            _items[i].Tween.SetTimelinePosition(local - _items[i].At, forward);
    }

    private void FireCallbacks(double after, double upTo)
    {
        for (var i = 0; i < _callbacks.Count; i++)
        {
            var at = _callbacks[i].At;
            // Excluding the lower bound keeps a callback from firing again on the next frame.
            // Those due together run in the order added, not by time.
            if (at <= after || at > upTo) continue;
            try { _callbacks[i].Callback(); }
            catch (Exception e) { Runner?.Log.Error("A sequence callback failed", e); }
        }
    }
}
