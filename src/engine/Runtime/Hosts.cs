namespace Dominoes.Engine.Runtime;

/// <summary>Owns a world and drives its frames: the window host from the wall clock, the headless host from a test.</summary>
public interface IHost : IDisposable
{
    World World { get; }
    /// <summary>Runs frames until the world asks to quit (a headless host returns at once).</summary>
    void Run();
}

/// <summary>
/// A host without a window whose clock moves only when told: the same frame loop as the window, with
/// every frame's length chosen by the caller.
/// </summary>
public sealed class HeadlessHost : IHost
{
    private readonly ManualClock _clock = new();

    public HeadlessHost(IEngineLog log = null, float frameSeconds = 1f / 60f)
    {
        if (frameSeconds <= 0) throw new ArgumentOutOfRangeException(nameof(frameSeconds));
        FrameSeconds = frameSeconds;
        World = new World(_clock, log);
        // A test's frame is as long as the test says; the window host keeps the hitch clamp.
        World.Time.MaximumDeltaTime = float.PositiveInfinity;
    }

    public World World { get; }
    public float FrameSeconds { get; set; }
    public ManualClock Clock => _clock;

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="FrameSeconds"/> each.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) StepFrame(FrameSeconds);
    }

    /// <summary>Runs one frame of the given length.</summary>
    public void StepFrame(float seconds)
    {
        _clock.Advance(seconds);
        World.RunFrame(seconds);
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void StepSeconds(double seconds)
    {
        var end = World.Time.UnscaledTime + seconds - 1e-9;
        while (World.Time.UnscaledTime < end) StepFrame(FrameSeconds);
    }

    /// <summary>Steps frames until the condition holds; false if it still fails after <paramref name="maxSeconds"/>.</summary>
    public bool StepUntil(Func<bool> condition, double maxSeconds = 10)
    {
        var end = World.Time.UnscaledTime + maxSeconds;
        while (!condition())
        {
            if (World.Time.UnscaledTime >= end) return false;
            StepFrame(FrameSeconds);
        }
        return true;
    }

    public void Run() { }

    public void Dispose()
    {
        World.Quit();
        World.MainThread.Clear();
    }
}
