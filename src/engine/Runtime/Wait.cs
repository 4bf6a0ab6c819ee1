namespace Dominoes.Engine.Runtime;

/// <summary>
/// What a routine yields to pause. Yielding <c>null</c> waits for the next frame; yielding another
/// <see cref="System.Collections.IEnumerator"/> runs it nested; yielding a <see cref="Routine"/> or a
/// <see cref="Task"/> waits for it to end. An instance may be cached and yielded again.
/// </summary>
public sealed class Wait
{
    internal enum WaitKind { Seconds, Realtime, Frames, EndOfFrame, Until, While }

    internal readonly WaitKind Kind;
    internal readonly double Amount;
    internal readonly Func<bool> Predicate;

    private Wait(WaitKind kind, double amount = 0, Func<bool> predicate = null)
    {
        Kind = kind;
        Amount = amount;
        Predicate = predicate;
    }

    public static readonly object NextFrame = null;
    public static readonly Wait EndOfFrame = new(WaitKind.EndOfFrame);

    /// <summary>Game-time seconds; a zero wait still resumes on a later frame.</summary>
    public static Wait Seconds(double seconds) => new(WaitKind.Seconds, seconds);
    /// <summary>Unscaled seconds: keeps counting while the time scale is zero.</summary>
    public static Wait Realtime(double seconds) => new(WaitKind.Realtime, seconds);
    public static Wait Frames(int frames) => new(WaitKind.Frames, Math.Max(1, frames));
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, predicate: condition ?? throw new ArgumentNullException(nameof(condition)));
    public static Wait While(Func<bool> condition) => new(WaitKind.While, predicate: condition ?? throw new ArgumentNullException(nameof(condition)));
}
