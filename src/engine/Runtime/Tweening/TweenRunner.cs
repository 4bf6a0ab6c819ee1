/*
 * Builds tweens and drives them from one list per world. The factory methods register each new
 * tween through Add and Ensure; World.RunFrame then calls Tick, which advances the registered ones
 * by the frame's delta. Leaving takes two steps: Detach clears InRunner and raises _hasDropped,
 * and the entry itself goes only at the end of a Tick. Queries and kills therefore skip entries
 * that are still listed but detached or killed.
 */
namespace Dominoes.Engine.Runtime.Tweening;

/// <summary>Runs every tween of a world once per frame, after routines. New tweens begin on the next frame.</summary>
public sealed class TweenRunner
{
    private readonly World _world;
    private readonly List<Tween> _active = new(256);
    private bool _hasDropped;

    internal TweenRunner(World world) => _world = world;

    internal IEngineLog Log => _world.Log;
    public int Count => _active.Count;

    public ValueTween<T> To<T>(Func<T> get, Action<T> set, T end, float duration, Func<T, T, float, T> lerp, object target = null)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        // A negative duration becomes 0, so -0.5 makes a tween of zero length.
        var tween = new ValueTween<T>(get, set, end, lerp) { Duration = Math.Max(0f, duration), Target = target };
        return Add(tween);
    }

    public ValueTween<float> To(Func<float> get, Action<float> set, float end, float duration, object target = null) =>
        To(get, set, end, duration, Lerps.Float, target);

    public ValueTween<Vector2> To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration, object target = null) =>
        To(get, set, end, duration, Lerps.Vector2, target);

    public ValueTween<Vector3> To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration, object target = null) =>
        To(get, set, end, duration, Lerps.Vector3, target);

    public ValueTween<Color> To(Func<Color> get, Action<Color> set, Color end, float duration, object target = null) =>
        To(get, set, end, duration, Lerps.Color, target);

    public Sequence Sequence(object target = null) => Add(new Sequence { Target = target });

    /// <summary>Calls back after <paramref name="seconds"/> of game time (or unscaled time).</summary>
    public CallbackTween DelayedCall(float seconds, Action callback, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var tween = new CallbackTween { Duration = Math.Max(0f, seconds), Unscaled = unscaled };
        // The callback takes the tween's single completion slot, so chaining OnComplete on the
        // result replaces it.
        tween.OnCompleteAction = callback;
        return Add(tween);
    }

    /// <summary>Kills every tween of <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false) => KillWhere(t => Equals(t.Target, target), complete);

    /// <summary>
    /// Compares by value, so a boxed 3 matches another boxed 3. A null id matches the tweens whose
    /// Id is null.
    /// </summary>
    public int KillById(object id, bool complete = false) => KillWhere(t => Equals(t.Id, id), complete);

    public int KillAll(bool complete = false) => KillWhere(_ => true, complete);

    public bool IsTweening(object target)
    {
        for (var i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.InRunner && !t.IsKilled && t.IsPlaying && Equals(t.Target, target)) return true;
        }
        return false;
    }

    /// <summary>
    /// Includes tweens that are not playing, which IsTweening ignores.
    /// </summary>
    public List<Tween> TweensOf(object target) => _active.Where(t => t.InRunner && !t.IsKilled && Equals(t.Target, target)).ToList();

    private int KillWhere(Func<Tween, bool> match, bool complete)
    {
        var killed = 0;
        // Walks a copy, so tweens added during a Kill cannot break the enumeration. The flags are
        // read per entry, so one that an earlier Kill took down is not counted again.
        foreach (var t in _active.ToArray())
        {
            if (!t.InRunner || t.IsKilled || !match(t)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    internal void KillTarget(object target)
    {
        for (var i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            // Matches by identity, where Kill uses Equals: an equal but distinct target keeps its
            // tweens.
            if (t.InRunner && !t.IsKilled && ReferenceEquals(t.Target, target)) t.Kill();
        }
    }

    private T Add<T>(T tween) where T : Tween
    {
        tween.Runner = this;
        Ensure(tween);
        return tween;
    }

    internal void Ensure(Tween tween)
    {
        // A tween with a Parent is not added, so it gets no entry of its own for Tick to advance.
        if (tween.InRunner || tween.Parent != null) return;
        tween.InRunner = true;
        _active.Add(tween);
    }

    internal void Detach(Tween tween)
    {
        if (!tween.InRunner) return;
        tween.InRunner = false;
        // Only marks the list as dirty; removing here would shift the entries under a running Tick
        // loop.
        _hasDropped = true;
    }

    internal void Tick()
    {
        var scaled = _world.Time.DeltaTime;
        var unscaled = _world.Time.UnscaledDeltaTime;
        // Fixed before the loop: with 3 entries, a fourth added by a callback gets its first
        // Advance in the next Tick. One made earlier in the frame, in an Update for instance, is
        // already counted.
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _active[i];
            if (!t.InRunner) continue;
            bool alive;
            try { alive = t.Advance(t.Unscaled ? unscaled : scaled); }
            catch (Exception e)
            {
                // A setter that throws (its target gone bad) ends that tween only.
                Log.Error($"A tween of {t.Target} failed and was killed", e);
                t.Kill();
                alive = false;
            }
            if (!alive) Detach(t);
        }
        if (_hasDropped)
        {
            _active.RemoveAll(static t => !t.InRunner || t.IsKilled);
            _hasDropped = false;
        }
    }
}

/// <summary>Unclamped interpolations, cached so that making a tween allocates only the tween.</summary>
public static class Lerps
{
    /// <summary>
    /// From 10 to 20, t = 0.5 gives 15 and t = 1.2 gives 22, so an ease that leaves 0..1
    /// overshoots.
    /// </summary>
    public static readonly Func<float, float, float, float> Float = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector2, Vector2, float, Vector2> Vector2 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector3, Vector3, float, Vector3> Vector3 = static (a, b, t) => a + (b - a) * t;
    /// <summary>
    /// The field Color hides the type of that name here, hence the qualified Runtime.Color.
    /// </summary>
    public static readonly Func<Color, Color, float, Color> Color = static (a, b, t) => Runtime.Color.LerpUnclamped(a, b, t);
    public static readonly Func<Quaternion, Quaternion, float, Quaternion> Rotation = static (a, b, t) => Quaternion.Slerp(a, b, t);
}
