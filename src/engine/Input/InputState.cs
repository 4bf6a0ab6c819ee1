using Dominoes.Engine.Runtime;

namespace Dominoes.Engine.Input;

/// <summary>The keys the interface reads.</summary>
public enum Key { None, Escape, Enter, Backspace, Delete, Tab, Left, Right, Up, Down, Home, End, Space, F1, F2, F3 }

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger; the desktop maps the left mouse button to touch 0.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>What a device reports for one frame: the pointer (pixels, y up), the wheel, typed text and keys.</summary>
public sealed class InputFrame
{
    public Vector2 PointerPosition { get; set; }
    public bool PointerHeld { get; set; }
    /// <summary>Press and release within one frame (a quick tap) still count as a press and a release.</summary>
    public bool PressedAndReleased { get; set; }
    public float Wheel { get; set; }
    public string Typed { get; set; } = "";
    public List<Key> KeysPressed { get; } = new();
}

/// <summary>
/// Pointer, wheel and keyboard state of the current frame, fed once per frame by the window host (or a
/// test) in the input phase. Escape reaches the components as the back key.
/// </summary>
public sealed class InputState : IFrameHook
{
    private readonly World _world;
    private readonly Queue<InputFrame> _queued = new();
    private bool _held;

    private InputState(World world) => _world = world;

    public static InputState Of(World world) => world.InstallService(static w => new InputState(w), FramePhase.Input);

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerHeld => _held;
    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }
    public float Wheel { get; private set; }
    public string Typed { get; private set; } = "";
    public IReadOnlyList<Key> KeysPressed { get; private set; } = Array.Empty<Key>();
    public bool GetKeyDown(Key key) => KeysPressed.Contains(key);

    public int TouchCount => _held || PointerUp ? 1 : 0;

    public Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index));
        var phase = PointerDown ? TouchPhase.Began : PointerUp ? TouchPhase.Ended : PointerDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch(0, PointerPosition, PointerDelta, phase);
    }

    /// <summary>Queues a frame of device state; each frame takes one (the last state repeats when none is queued).</summary>
    public void Feed(InputFrame frame) => _queued.Enqueue(frame);

    public void OnFrame(World world, FramePhase phase)
    {
        var f = _queued.Count > 0 ? _queued.Dequeue() : null;
        if (f == null)
        {
            PointerDelta = Vector2.Zero;
            PointerDown = PointerUp = false;
            Wheel = 0;
            Typed = "";
            KeysPressed = Array.Empty<Key>();
            return;
        }
        PointerDelta = f.PointerPosition - PointerPosition;
        PointerPosition = f.PointerPosition;
        PointerDown = (!_held && f.PointerHeld) || f.PressedAndReleased;
        PointerUp = (_held && !f.PointerHeld) || f.PressedAndReleased;
        _held = f.PointerHeld;
        Wheel = f.Wheel;
        Typed = f.Typed ?? "";
        KeysPressed = f.KeysPressed.ToArray();
        if (GetKeyDown(Key.Escape)) _world.PressBack();
    }
}
