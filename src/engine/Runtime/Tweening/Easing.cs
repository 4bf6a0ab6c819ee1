/*
 * Turns a tween's linear progress into eased progress, by a formula picked from an enum or by a
 * curve of keys. Tween.ApplyPosition works out t for the current run, mirrors it on odd yoyo runs,
 * then calls CustomEase when one is set and the enum formula otherwise. Results depend on the
 * arguments and a curve's fixed keys alone.
 */
namespace Dominoes.Engine.Runtime.Tweening;

public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InExpo, OutExpo, InOutExpo,
    InBack, OutBack, InOutBack,
    InBounce, OutBounce, InOutBounce,
    InCirc, OutCirc, InOutCirc,
}

/// <summary>
/// Read in Tween.ApplyPosition: Yoyo uses 1 - t on odd runs, and Incremental adds the run's index
/// to the eased value, so index 2 at 0.5 applies 2.5.
/// </summary>
public enum LoopType { Restart, Yoyo, Incremental }

/// <summary>Easing functions on 0..1; back eases overshoot, so results may leave 0..1 in between.</summary>
public static class Easing
{
    /// <summary>
    /// Sets how far the back eases overshoot: OutBack peaks at about 1.1, near t = 0.58.
    /// </summary>
    private const float BACK = 1.70158f;
    private const float BACK_IN_OUT = BACK * 1.525f;

    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - MathF.Pow(1f - t, 3f);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f;
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: return 1f - MathF.Pow(1f - t, 4f);
            case Ease.InOutQuart: return t < 0.5f ? 8f * t * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 4f) / 2f;
            // Without the test, t = 0 would give 2^-10, about 0.001, and the tween would not begin
            // exactly on its start value.
            case Ease.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f || t >= 1f) return t <= 0f ? 0f : 1f;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InBack: return (BACK + 1f) * t * t * t - BACK * t * t;
            case Ease.OutBack: return 1f + (BACK + 1f) * MathF.Pow(t - 1f, 3f) + BACK * MathF.Pow(t - 1f, 2f);
            case Ease.InOutBack:
                return t < 0.5f
                    ? MathF.Pow(2f * t, 2f) * ((BACK_IN_OUT + 1f) * 2f * t - BACK_IN_OUT) / 2f
                    : (MathF.Pow(2f * t - 2f, 2f) * ((BACK_IN_OUT + 1f) * (t * 2f - 2f) + BACK_IN_OUT) + 2f) / 2f;
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            // Needs t no greater than 1: above it the root's argument is negative and the result
            // is NaN.
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f : (MathF.Sqrt(1f - MathF.Pow(-2f * t + 2f, 2f)) + 1f) / 2f;
            default: return t;
        }
    }

    /// <summary>
    /// Joins four parabolas, each shifted and lifted. The assignment inside the product runs first,
    /// so both factors use the shifted t: 0.5 becomes about -0.045, and 7.5625 * 0.00207 + 0.75
    /// gives about 0.766.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) return n * (t -= 1.5f / d) * t + 0.75f;
        if (t < 2.5f / d) return n * (t -= 2.25f / d) * t + 0.9375f;
        return n * (t -= 2.625f / d) * t + 0.984375f;
    }
}

/// <summary>A designer curve: keys of (time, value) joined by straight lines or by smooth steps.</summary>
public sealed class Curve
{
    private readonly (float Time, float Value)[] _keys;

    public Curve(bool smooth, params (float Time, float Value)[] keys)
    {
        if (keys == null || keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        // Evaluate's search relies on ascending times. The sort is stable, so keys sharing a time
        // keep their given order and make a step: the first counts at that time, the last just
        // after it.
        _keys = keys.OrderBy(k => k.Time).ToArray();
        Smooth = smooth;
    }

    public Curve(params (float Time, float Value)[] keys) : this(true, keys) { }

    public bool Smooth { get; }
    public float Length => _keys[^1].Time - _keys[0].Time;

    public static Curve EaseInOut(float from = 0, float to = 1) => new(true, (0, from), (1, to));
    public static Curve Line(float from = 0, float to = 1) => new(false, (0, from), (1, to));

    public float Evaluate(float time)
    {
        if (time <= _keys[0].Time) return _keys[0].Value;
        for (var i = 1; i < _keys.Length; i++)
        {
            // The first key at or after the time closes the segment; times past the last key leave
            // the loop and hold its value.
            if (time > _keys[i].Time) continue;
            var (t0, v0) = _keys[i - 1];
            var (t1, v1) = _keys[i];
            var u = t1 > t0 ? (time - t0) / (t1 - t0) : 1f;
            // Flattens the slope at both keys: u = 0.25 becomes 0.0625 * 2.5 = 0.15625.
            if (Smooth) u = u * u * (3f - 2f * u);
            return v0 + (v1 - v0) * u;
        }
        return _keys[^1].Value;
    }
}
