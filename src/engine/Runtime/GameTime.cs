using System.Diagnostics;

namespace Dominoes.Engine.Runtime;

/// <summary>A monotonic source of seconds; the window host reads the wall, the headless host is told.</summary>
public interface IClock
{
    double Seconds { get; }
}

public sealed class SteadyClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    public double Seconds => _watch.Elapsed.TotalSeconds;
}

/// <summary>Time under a test's control.</summary>
public sealed class ManualClock : IClock
{
    public double Seconds { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), "Time only moves forward.");
        Seconds += seconds;
    }
}

/// <summary>
/// The clocks of one world. Scaled time follows <see cref="TimeScale"/> and is what game logic, routines and
/// most tweens use; unscaled time keeps running while the game is paused with a scale of zero.
/// </summary>
public sealed class GameTime
{
    private readonly IClock _clock;
    private readonly double _startSeconds;

    internal GameTime(IClock clock)
    {
        _clock = clock;
        _startSeconds = clock.Seconds;
    }

    public float TimeScale { get; set; } = 1f;
    /// <summary>A longer frame (a hitch, a debugger stop) counts as this much game time.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since the world started, summed frame by frame.</summary>
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public int FrameCount { get; private set; }
    /// <summary>Wall seconds since the world started, read from the clock now, not at frame start.</summary>
    public double RealtimeSinceStartup => _clock.Seconds - _startSeconds;
    public IClock Clock => _clock;

    internal void BeginFrame(float unscaledDelta)
    {
        UnscaledDeltaTime = Math.Clamp(unscaledDelta, 0f, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * Math.Max(0f, TimeScale);
        Time += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;
    }
}
