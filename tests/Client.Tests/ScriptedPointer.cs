/*
 * Gives the window host scripted pointer frames. The host reads the current frame through a
 * closure over one field, so a method replaces that field and then runs frames for it to be seen.
 * Press, Move and Release go in that order, which Drag bundles; Detach ends the script.
 */
using System.Numerics;
using Dominoes.Engine.Input;
using Dominoes.Engine.Window;

namespace Client.Tests;

/// <summary>The pointer of a screenshot test: frames of the shared window with the pointer where the test puts it.</summary>
public sealed class ScriptedPointer
{
    private readonly WindowHost _host;
    private InputFrame _input = new();

    public ScriptedPointer(WindowHost host)
    {
        _host = host;
        host.ScriptedInput = () => _input;
    }

    public void Detach() => _host.ScriptedInput = null;

    public void Drag(Vector2 from, Vector2 to)
    {
        Press(from);
        Move(from, to, 12);
        Release();
    }

    public void Press(Vector2 at)
    {
        _input = new InputFrame { PointerPosition = at };
        _host.RunFrame();
        _input = new InputFrame { PointerPosition = at, PointerHeld = true };
        _host.RunFrame();
    }

    public void Move(Vector2 from, Vector2 to, int steps)
    {
        // Starts at 1 because Press already held the pointer at the start; of 12 steps the last
        // has factor 12/12 and lands on the end.
        for (int i = 1; i <= steps; i++)
        {
            _input = new InputFrame { PointerPosition = Vector2.Lerp(from, to, i / (float)steps), PointerHeld = true };
            _host.RunFrame();
        }
    }

    public void Release()
    {
        _input = new InputFrame { PointerPosition = _input.PointerPosition };
        Run(60);
    }

    public void Run(int frames, bool held = false)
    {
        _input = new InputFrame { PointerPosition = _input.PointerPosition, PointerHeld = held };
        for (int i = 0; i < frames; i++) _host.RunFrame();
    }
}
