using Dominoes.Engine.Runtime;
using Quorvel.KRClient;

namespace Dominoes.Game;

/// <summary>
/// Says for the player, once, that the named scene has loaded and had a frame to start, with the start-up
/// time and the share of each login step. In a check run (given a time limit) it then quits, or quits
/// without <see cref="Reached"/> when the time is up. Measured on the steady clock, so a slow first frame counts too.
/// </summary>
public sealed class SceneWatch : IFrameHook
{
    private readonly string _scene;
    private readonly double? _deadline;
    private readonly Action<string> _say;
    private int _framesIn;

    /// <param name="seconds">The time limit of a check run; null watches without one and never quits.</param>
    /// <param name="say">Writes a line for the player.</param>
    public SceneWatch(World world, string scene, double? seconds, Action<string> say)
    {
        _say = say;
        _scene = scene;
        _deadline = world.Time.RealtimeSinceStartup + seconds;
    }

    public bool Reached { get; private set; }

    public void OnFrame(World world, FramePhase phase)
    {
        if (Reached) return;
        var active = world.Scenes.Active;
        // A scene is built at the end of a frame and first drawn in the next, so it counts once that frame has ended.
        _framesIn = active != null && active.Name == _scene && active.IsLoaded ? _framesIn + 1 : 0;
        Reached = _framesIn >= 2;
        if (Reached)
            _say($"Dominoes: {_scene} reached; {LoginTimeline.Describe(LoginTimeline.SinceProcessStart)}");
        if (_deadline != null && (Reached || world.Time.RealtimeSinceStartup > _deadline))
            world.Quit();
    }
}
