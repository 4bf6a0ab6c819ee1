using System.Runtime.ExceptionServices;
using Dominoes.Engine.Audio;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Input;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Raylib_cs;

namespace Dominoes.Engine.Window;

/// <summary>Raised when no window can be opened (no display); the message says what to do.</summary>
public sealed class DisplayUnavailableException : Exception
{
    public DisplayUnavailableException(string message) : base(message) { }
}

/// <summary>
/// Runs a world in a native window: the frame loop at a capped rate, mouse as touch and pointer, Escape as
/// the back key, the recorded drawing replayed each frame, and an optional screenshot of the last frame.
/// </summary>
public sealed class WindowHost : IHost, IFrameHook
{
    public const string NO_DISPLAY_MESSAGE =
        "No display: the game needs a graphical display to open its window. Set DISPLAY, or run it under a virtual display (xvfb-run -a).";
    private const float LARGE_TEXT = 64;

    private static readonly (KeyboardKey raylib, Key key)[] KEYS =
    {
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End), (KeyboardKey.Space, Key.Space),
        (KeyboardKey.F1, Key.F1), (KeyboardKey.F2, Key.F2), (KeyboardKey.F3, Key.F3),
    };

    private readonly RaylibRenderer _renderer = new();
    private readonly UiSystem _ui;
    private readonly InputState _input;
    private readonly System.Diagnostics.Stopwatch _sinceStart = System.Diagnostics.Stopwatch.StartNew();
    private bool _captureThisFrame;
    private int _fps = -1;
    private double _lastFrameBegan;
    private bool _everFocused;
    private readonly Task _warmUp;
    private readonly (int Width, int Height, string Title) _size;
    private readonly Task<GlxContext> _opening;
    private bool _opened;
    // A frame run while the window opens elsewhere: this thread may not touch GL.
    private bool _unseen;
    private ExceptionDispatchInfo _failure;

    /// <param name="sound">False keeps the world silent without opening the sound device (tests, benchmarks).</param>
    public WindowHost(int width, int height, string title, IEngineLog log = null, bool sound = true)
        : this(width, height, title, log, sound, aside: false)
    {
    }

    private WindowHost(int width, int height, string title, IEngineLog log, bool sound, bool aside)
    {
        // Paint the art and rasterise the fonts on other cores while the window opens.
        _warmUp = Task.Run(WarmUp);
        _size = (width, height, title);
        // Only X11 lets another thread than the main one open a window and hand its context on.
        aside &= OperatingSystem.IsLinux();
        if (aside) Opened = _opening = OpenOnThreadOfItsOwn(width, height, title);
        else OpenWindow(width, height, title);
        World = new World(new SteadyClock(), log);
        // The frames run before the window is up lay the scene out as the first drawn frame will.
        UseArea(GameArea.Of(width, height));
        _input = InputState.Of(World);
        _ui = UiSystem.Of(World);
        EventSystem.Of(World);
        World.AddHook(FramePhase.Draw, this);
        World.AddHook(FramePhase.SceneBuilt, this);
        HasSound = sound && RaylibAudioBackend.TryInstall(World);
        if (!aside) WaitOpened();
    }

    /// <summary>
    /// A host whose window opens on a thread of its own while the caller sets up the world (the GL context and the
    /// graphics driver take a good part of a start). Nothing may draw or upload before <see cref="WaitOpened"/>,
    /// which the first frame also calls. Elsewhere than on Linux it opens the window at once, as the constructor does.
    /// </summary>
    public static WindowHost OpenAside(int width, int height, string title, IEngineLog log = null, bool sound = true) =>
        new(width, height, title, log, sound, aside: true);

    /// <summary>
    /// Completes when the window has opened (at once for a host that opened it in its constructor); a continuation
    /// that runs synchronously runs on the thread that opened it, so it must not touch the world.
    /// </summary>
    public Task Opened { get; } = Task.CompletedTask;

    /// <summary>
    /// Runs the world's frames, undrawn, while the window still opens on its own thread: scenes build, wake and
    /// start, routines and posted work run, at the world's frame rate and on the steady clock. Nothing is drawn or
    /// uploaded (the window's GL context is not this thread's yet): a new scene's textures go up in the first drawn
    /// frame instead. Returns once the window is up or has failed; at once for a window opened on this thread.
    /// </summary>
    public void RunFramesWhileOpening()
    {
        if (_opened || _opening == null || FixedDeltaTime != null) return;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        double last = -1;
        while (!_opening.IsCompleted && !World.QuitRequested)
        {
            var began = clock.Elapsed.TotalSeconds;
            var period = 1.0 / Math.Max(1, World.TargetFrameRate);
            var dt = last < 0 ? period : began - last;
            last = began;
            _unseen = true;
            try { World.RunFrame((float)dt); }
            finally { _unseen = false; }
            var rest = period - (clock.Elapsed.TotalSeconds - began);
            if (rest > 0) Task.WaitAny([_opening], TimeSpan.FromSeconds(rest));
        }
    }

    /// <summary>Takes the window over on this thread once it is open.</summary>
    /// <exception cref="DisplayUnavailableException">No window could be opened.</exception>
    public void WaitOpened()
    {
        if (_opened) return;
        _failure?.Throw();
        if (_opening != null)
        {
            try
            {
                var context = _opening.GetAwaiter().GetResult();
                // A context the thread could not hand over was closed there; the window opens again here.
                if (context == null) OpenWindow(_size.Width, _size.Height, _size.Title);
                else if (!context.TakeOn()) throw new DisplayUnavailableException("The window's GL context could not be taken over from the thread that opened it.");
            }
            catch (DisplayUnavailableException e)
            {
                _failure = ExceptionDispatchInfo.Capture(e);
                throw;
            }
        }
        _opened = true;
        FollowWindowSize();
        _warmUp.Wait();
        // The large size only titles and scores use is not waited for: it is ready long before a scene needs it.
        _ = Task.Run(() => Parallel.Invoke(() => Fonts.Regular.FaceFor(LARGE_TEXT), () => Fonts.Bold.FaceFor(LARGE_TEXT)));
    }

    private static void OpenWindow(int width, int height, string title)
    {
        using (DisplayProbe.Open() ?? throw new DisplayUnavailableException(NO_DISPLAY_MESSAGE))
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(width, height, title);
        }
        // A display that refuses a GL context leaves raylib without one; it would crash on the first draw.
        if (!Raylib.IsWindowReady()) throw new DisplayUnavailableException(NO_DISPLAY_MESSAGE);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the back key, not quit
    }

    // A thread rather than the pool: the art painting fills the pool at this moment.
    private static Task<GlxContext> OpenOnThreadOfItsOwn(int width, int height, string title)
    {
        // Continuations asked to run synchronously run on this thread, the moment the window is up.
        var opened = new TaskCompletionSource<GlxContext>();
        var thread = new Thread(() =>
        {
            try
            {
                OpenWindow(width, height, title);
                var context = GlxContext.Release();
                if (context == null) Raylib.CloseWindow();
                opened.SetResult(context);
            }
            catch (Exception e)
            {
                opened.SetException(e);
            }
        }) { IsBackground = true, Name = "window opener" };
        thread.Start();
        return opened.Task;
    }

    public World World { get; }

    private static void WarmUp() => Parallel.Invoke(
        () => ArtKit.Atlas.Pack(),
        () => Fonts.Regular.FaceFor(24), () => Fonts.Regular.FaceFor(40),
        () => Fonts.Bold.FaceFor(24), () => Fonts.Bold.FaceFor(40));
    /// <summary>False when no sound device opened: the world plays silent.</summary>
    public bool HasSound { get; }

    /// <summary>Stop after this many frames (null: until the window closes or the world quits).</summary>
    public int? FrameLimit { get; set; }
    /// <summary>Where to save the last frame drawn as PNG.</summary>
    public string ScreenshotPath { get; set; }
    public int FramesRun { get; private set; }

    public const double SHOT_SECONDS = 2;
    /// <summary>When set, what the window shows is saved there every <see cref="SHOT_SECONDS"/> of real time (shot-0001.png, ...).</summary>
    public string ShotsFolder { get; set; }
    private int _shots;
    private double _nextShot;
    /// <summary>Every frame advances by this many seconds instead of the wall clock (repeatable pictures).</summary>
    public float? FixedDeltaTime { get; set; }
    /// <summary>When set, takes every drawn frame it wants, as the window shows it.</summary>
    public IFrameRecorder Recorder { get; set; }
    /// <summary>When set, each frame's pointer, wheel and keys come from it instead of the devices (a scripted screenshot).</summary>
    public Func<InputFrame> ScriptedInput { get; set; }
    /// <summary>Milliseconds from the host's creation to the end of the first frame.</summary>
    public double FirstFrameMilliseconds { get; private set; } = -1;
    /// <summary>Draw calls of the last frame (texture or material changes).</summary>
    public int LastBatchCount => _renderer.LastBatchCount;
    /// <summary>
    /// Shrinks the window (keeping its shape) when the screen is too short for it, as a 960-pixel-tall phone
    /// window is on many laptops; the canvases scale with it.
    /// </summary>
    public void FitToMonitor(int margin = 60)
    {
        WaitOpened();
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (mw <= 0 || mh <= 0 || (h <= mh - margin && w <= mw - margin)) return;
        float scale = Math.Min((mh - margin) / (float)h, (mw - margin) / (float)w);
        int nw = Math.Max(64, (int)(w * scale)), nh = Math.Max(64, (int)(h * scale));
        Raylib.SetWindowSize(nw, nh);
        Raylib.SetWindowPosition((mw - nw) / 2, Math.Max(0, (mh - nh) / 2));
    }

    /// <summary>Colour behind everything; the main camera's background when it has one.</summary>
    public Runtime.Color ClearColor { get; set; } = Palette.Night;

    public void Run()
    {
        WaitOpened();
        while (true)
        {
            bool last = World.QuitRequested || Raylib.WindowShouldClose() || (FrameLimit is { } n && FramesRun + 1 >= n);
            RunFrame(capture: last && ScreenshotPath != null);
            if (last) break;
        }
    }

    /// <summary>Draws one frame; with capture, saves it to <see cref="ScreenshotPath"/>.</summary>
    public void RunFrame(bool capture = false)
    {
        WaitOpened();
        if (_fps != World.TargetFrameRate)
        {
            _fps = World.TargetFrameRate;
            Raylib.SetTargetFPS(_fps); // vsync does nothing under a virtual display
        }
        FollowWindowSize();
        // A minimised window is the phone app in the background. Focus counts once the window has had it:
        // without a window manager (a virtual display) it never gets any, and the game is not "away".
        World.SetPaused(Raylib.IsWindowMinimized());
        bool focused = Raylib.IsWindowFocused();
        _everFocused |= focused;
        if (_everFocused) World.SetFocused(focused);
        // Measured here rather than by raylib, whose first frame would count from the window's creation on its own
        // thread, frames run meanwhile included.
        var began = _sinceStart.Elapsed.TotalSeconds;
        float dt = FixedDeltaTime ?? (FramesRun == 0 ? 1f / Math.Max(1, _fps) : (float)(began - _lastFrameBegan));
        _lastFrameBegan = began;
        _input.Feed(ScriptedInput?.Invoke() ?? ReadDevices());
        _captureThisFrame = capture;
        Raylib.BeginDrawing();
        var bg = World.Scenes.MainCamera?.Background ?? ClearColor;
        Raylib.ClearBackground(ToRaylib(bg));
        DrawBars();
        World.RunFrame(dt);
        Raylib.EndDrawing();
        FramesRun++;
        if (FirstFrameMilliseconds < 0) FirstFrameMilliseconds = _sinceStart.Elapsed.TotalMilliseconds;
    }

    /// <summary>The part of the window the game draws in, as of this frame.</summary>
    public GameArea Area { get; private set; }

    private void FollowWindowSize() => UseArea(GameArea.Of(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));

    private void UseArea(GameArea area)
    {
        Area = area;
        World.Screen.Width = area.Width;
        World.Screen.Height = area.Height;
        _renderer.SetArea(area.FillsWindow ? null : new PixelRect(area.Left, area.Top, area.Width, area.Height));
    }

    /// <summary>The bars beside a game of another shape than its window: black whatever the scene's background, like a phone's bezel.</summary>
    private void DrawBars()
    {
        if (Area.FillsWindow) return;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        int right = Area.Left + Area.Width, bottom = Area.Top + Area.Height;
        Raylib.DrawRectangle(0, 0, Area.Left, height, Raylib_cs.Color.Black);
        Raylib.DrawRectangle(right, 0, width - right, height, Raylib_cs.Color.Black);
        Raylib.DrawRectangle(0, 0, width, Area.Top, Raylib_cs.Color.Black);
        Raylib.DrawRectangle(0, bottom, width, height - bottom, Raylib_cs.Color.Black);
    }

    public void OnFrame(World world, FramePhase phase)
    {
        if (_unseen) return;
        if (phase == FramePhase.SceneBuilt)
        {
            // The new scene's textures and effect go to the GPU now rather than in its first drawn frame.
            _renderer.Upload(_ui.Frame);
            return;
        }
        var passes = _ui.OffscreenPasses;
        for (int i = 0; i < passes.Count; i++) // an index loop: enumerating the interface would allocate each frame
        {
            var pass = passes[i];
            try { pass.RenderOffscreen(); }
            catch (Exception e) { world.Log.Error($"{pass.GetType().Name} could not draw", e); }
        }
        _renderer.Execute(_ui.Frame);
        var shot = ShotsFolder != null && _sinceStart.Elapsed.TotalSeconds >= _nextShot;
        var record = Recorder?.Wants(world) == true;
        if (!_captureThisFrame && !shot && !record) return;
        Rlgl.DrawRenderBatchActive();
        if (record) Record(world);
        if (_captureThisFrame) SaveScreen(ScreenshotPath);
        if (!shot) return;
        _nextShot = _sinceStart.Elapsed.TotalSeconds + SHOT_SECONDS;
        try { SaveScreen(Path.Combine(ShotsFolder, $"shot-{++_shots:D4}.png")); }
        catch (IOException e) { world.Log.Error("A shot of the window could not be saved", e); }
    }

    /// <summary>Saves what has been drawn so far this frame (image from the screen, exported as PNG).</summary>
    public static void SaveScreen(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        WithScreenImage(image =>
        {
            if (!Raylib.ExportImage(image, path)) throw new IOException($"could not write the screenshot to {path}");
        });
    }

    private void Record(World world)
    {
        try
        {
            WithScreenImage(TakeFrame);
        }
        catch (IOException e)
        {
            world.Log.Error("The recording stopped", e);
            Recorder = null;
        }
    }

    private unsafe void TakeFrame(Raylib_cs.Image image) =>
        Recorder.Take(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height);

    // What has been drawn so far this frame, read back from the screen and freed after use.
    private static void WithScreenImage(Action<Raylib_cs.Image> use)
    {
        var image = Raylib.LoadImageFromScreen();
        try { use(image); }
        finally { Raylib.UnloadImage(image); }
    }

    private InputFrame ReadDevices()
    {
        var frame = new InputFrame
        {
            PointerPosition = Area.ToGame(Raylib.GetMousePosition()),
            PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left),
            PressedAndReleased = Raylib.IsMouseButtonPressed(MouseButton.Left) && Raylib.IsMouseButtonReleased(MouseButton.Left),
            Wheel = Raylib.GetMouseWheelMove(),
        };
        var typed = new System.Text.StringBuilder();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) typed.Append(char.ConvertFromUtf32(c));
        frame.Typed = typed.ToString();
        foreach (var (raylib, key) in KEYS)
            if (Raylib.IsKeyPressed(raylib) || Raylib.IsKeyPressedRepeat(raylib)) frame.KeysPressed.Add(key);
        return frame;
    }

    public static Raylib_cs.Color ToRaylib(Runtime.Color c) =>
        new((byte)(Math.Clamp(c.R, 0, 1) * 255), (byte)(Math.Clamp(c.G, 0, 1) * 255), (byte)(Math.Clamp(c.B, 0, 1) * 255), (byte)(Math.Clamp(c.A, 0, 1) * 255));

    public void Dispose()
    {
        // A window still opening is taken over first, so it closes here with its context.
        try { WaitOpened(); }
        catch (DisplayUnavailableException) { /* nothing opened, nothing to close */ }
        World.Quit();
        (World.Audio.Backend as IDisposable)?.Dispose();
        _renderer.Dispose();
        GpuTexture.ReleaseAll();
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}

/// <summary>Takes the frames a window draws, for a recording.</summary>
public interface IFrameRecorder
{
    /// <summary>Whether this frame is to be taken (asked once it is drawn).</summary>
    bool Wants(World world);

    /// <summary>The frame as RGBA pixels, top row first.</summary>
    /// <exception cref="IOException">The recording cannot go on.</exception>
    void Take(ReadOnlySpan<byte> rgba, int width, int height);
}
