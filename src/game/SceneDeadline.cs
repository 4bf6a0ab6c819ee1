using Dominoes.Engine.Runtime;
using Quorvel.KRClient;

namespace Dominoes.Game;

/// <summary>
/// Ends a check run: quits with <see cref="Reached"/> once the named scene has loaded and had a frame to start,
/// or without it when the time is up. Measured on the steady clock, so a slow first frame counts too.
/// </summary>
public sealed class SceneDeadline : IFrameHook
{
    private readonly string _scene;
    private readonly double _deadline;
    private int _framesIn;

    public SceneDeadline(World world, string scene, double seconds)
    {
        _scene = scene;
        _deadline = world.Time.RealtimeSinceStartup + seconds;
    }

    public bool Reached { get; private set; }

    /// <summary>Milliseconds from process start to the scene, with the share of each login step.</summary>
    public string Report { get; private set; }

    public void OnFrame(World world, FramePhase phase)
    {
        var active = world.Scenes.Active;
        // Starts run on the frame after the load, so the scene counts once a second frame has begun in it.
        _framesIn = active != null && active.Name == _scene && active.IsLoaded ? _framesIn + 1 : 0;
        Reached = _framesIn >= 2;
        if (Reached)
            Report = LoginTimeline.Describe(LoginTimeline.SinceProcessStart);
        if (Reached || world.Time.RealtimeSinceStartup > _deadline)
            world.Quit();
    }
}
