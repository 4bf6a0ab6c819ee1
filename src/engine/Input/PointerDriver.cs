using Dominoes.Engine.Runtime;
using Dominoes.Engine.Testing;
using Dominoes.Engine.UI;

namespace Dominoes.Engine.Input;

/// <summary>
/// Lets tests (and scripted checks) press and drag through the real pointer path: it feeds pointer frames
/// at the centre of the target's rectangle and runs the frames itself.
/// </summary>
public sealed class PointerDriver : IPointerDriver
{
    private readonly World _world;
    private readonly InputState _input;
    private readonly float _frameSeconds;

    public PointerDriver(World world, float frameSeconds = 1f / 60f)
    {
        _world = world;
        _input = InputState.Of(world);
        _frameSeconds = frameSeconds;
    }

    /// <summary>Installs the driver on a world (with the event system it drives).</summary>
    public static PointerDriver Install(World world)
    {
        EventSystem.Of(world);
        var driver = new PointerDriver(world);
        world.Services.Set<IPointerDriver>(driver);
        return driver;
    }

    /// <summary>The centre of a node's rectangle in screen pixels (y up).</summary>
    public static Vector2 ScreenCentre(Node node)
    {
        var corners = node.Rect().GetScreenCorners();
        return (corners[0] + corners[2]) / 2;
    }

    private void Frame(Vector2 position, bool held)
    {
        _input.Feed(new InputFrame { PointerPosition = position, PointerHeld = held });
        _world.RunFrame(_frameSeconds);
    }

    public bool Click(Node target) => Tap(ScreenCentre(target));

    /// <summary>Presses and releases at a screen point; false when nothing there takes a click.</summary>
    public bool Tap(Vector2 at)
    {
        var hit = UiSystem.Of(_world).Raycast(at);
        if (EventSystem.FindHandler<IPointerClickHandler>(hit?.Node) == null) return false;
        Frame(at, false);
        Frame(at, true);
        Frame(at, false);
        return true;
    }

    public bool Drag(Node from, Node to, int steps) => DragBetween(ScreenCentre(from), ScreenCentre(to), steps);

    /// <summary>Presses at a screen point, moves to another in steps frames and releases.</summary>
    public bool DragBetween(Vector2 start, Vector2 end, int steps)
    {
        var hit = UiSystem.Of(_world).Raycast(start);
        if (EventSystem.FindHandler<IDragHandler>(hit?.Node) == null) return false;
        Frame(start, false);
        Frame(start, true);
        for (int i = 1; i <= steps; i++) Frame(Vector2.Lerp(start, end, i / (float)steps), true);
        Frame(end, false);
        return true;
    }
}
