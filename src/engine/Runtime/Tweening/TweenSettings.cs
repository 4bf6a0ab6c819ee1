/*
 * Writes each setting straight onto the tween and hands the same object back, so a chain keeps the
 * concrete type, such as ValueTween<float>. The callback setters replace the action stored before,
 * while AsTask wraps the stored ones. AsTask therefore belongs after them: a later OnComplete or
 * OnKill would drop its hook.
 */
namespace Dominoes.Engine.Runtime.Tweening;

/// <summary>Chained settings; each returns the tween itself with its own type.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        // Drops an earlier curve or punch function, which would otherwise stay set beside the new
        // Ease.
        tween.CustomEase = null;
        return tween;
    }

    public static T SetEase<T>(this T tween, Curve curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.CustomEase = curve.Evaluate;
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.Delay = seconds;
        return tween;
    }

    /// <summary>-1 loops for ever. A sequence loops by restart or yoyo only.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        // Parent is read at the time of the call, so this applies to a tween that has already
        // joined a sequence.
        if (tween.Parent != null && loops < 0) throw new ArgumentException("A tween inside a sequence cannot loop for ever.", nameof(loops));
        // Any negative count is stored as -1 and zero as 1: -5 gives -1, 0 gives 1, 3 stays 3.
        tween.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        // Tests the runtime type, so a sequence held in a Tween variable also has Incremental
        // turned into Restart, without an error.
        tween.LoopType = tween is Sequence && type == LoopType.Incremental ? LoopType.Restart : type;
        return tween;
    }

    /// <summary>Runs on unscaled time, through pauses that set the time scale to zero.</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true) where T : Tween
    {
        tween.Unscaled = unscaled;
        return tween;
    }

    public static T SetId<T>(this T tween, object id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    public static T SetTarget<T>(this T tween, object target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Off keeps a completed tween for restarts and backward play.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : Tween
    {
        tween.AutoKill = autoKill;
        return tween;
    }

    /// <summary>Created paused; <see cref="Tween.Play"/> starts it.</summary>
    public static T Paused<T>(this T tween) where T : Tween
    {
        tween.Pause();
        return tween;
    }

    public static T OnStart<T>(this T tween, Action action) where T : Tween { tween.OnStartAction = action; return tween; }
    public static T OnUpdate<T>(this T tween, Action action) where T : Tween { tween.OnUpdateAction = action; return tween; }
    public static T OnStepComplete<T>(this T tween, Action action) where T : Tween { tween.OnStepCompleteAction = action; return tween; }
    public static T OnComplete<T>(this T tween, Action action) where T : Tween { tween.OnCompleteAction = action; return tween; }
    public static T OnKill<T>(this T tween, Action action) where T : Tween { tween.OnKillAction = action; return tween; }
    public static T OnRewind<T>(this T tween, Action action) where T : Tween { tween.OnRewindAction = action; return tween; }

    /// <summary>Completes when the tween completes or is killed.</summary>
    public static Task AsTask(this Tween tween)
    {
        // Keeps awaiting code from running inline inside the tween's callback, in the middle of a
        // Tick or a Kill.
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // A tween that has already ended may not call back again, so its task is finished at once.
        if (tween.IsKilled || tween.IsComplete) done.TrySetResult();
        var onComplete = tween.OnCompleteAction;
        var onKill = tween.OnKillAction;
        // The earlier action runs first, then the task ends. TrySetResult lets completion and kill
        // both arrive: the second one changes nothing.
        tween.OnCompleteAction = () => { onComplete?.Invoke(); done.TrySetResult(); };
        tween.OnKillAction = () => { onKill?.Invoke(); done.TrySetResult(); };
        return done.Task;
    }
}
