namespace Dominoes.Engine.Runtime;

/// <summary>Runs every playing tween of a world once per frame, after routines.</summary>
public sealed partial class TweenRunner
{
    private readonly World _world;

    internal TweenRunner(World world) => _world = world;

    internal void Tick() { }

    internal void KillTarget(object target) { }
}
