/*
 * Compares the engine's drawing speed with plain raylib calls on the same picture, then hands over
 * to the two battle scene measurements. Run picks the parts and prints; EngineFps and BareFps each
 * open their own window, draw thirty frames untimed and then count frames for SECONDS. Layout and
 * LabelText feed both loops, so a change there keeps them comparable, while a change to one loop's
 * placing or text size must be repeated in the other. The windows follow one another, each closed
 * before the next opens.
 */
using System.Diagnostics;
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.UI;
using Dominoes.Engine.Window;
using Raylib_cs;
using Color = Dominoes.Engine.Runtime.Color;

namespace Dominoes.Benchmarks;

/// <summary>
/// Frames per second of a scene of 500 sprites and 50 text labels drawn by the engine (layout, draw list,
/// batching) against a bare raylib loop drawing the same sprites and texts; and start-up to the first
/// frame of the demo; then the board and classic scenes' frame times (<see cref="BoardSceneFrames"/>, <see cref="ClassicSceneFrames"/>). Needs a display (run under xvfb-run).
/// </summary>
public sealed class DrawingBenchmark : IBenchmark
{
    private const int SPRITES = 500, LABELS = 50, WIDTH = 540, HEIGHT = 960;
    private const double SECONDS = 3;
    /// <summary>
    /// Dealt out in turn by index: 500 sprites over 8 names give 62 full rounds and 4 more, so
    /// neighbours in drawing order have different icons.
    /// </summary>
    private static readonly string[] ICONS = { "Gem", "Coin", "Star", "Heart", "Dice", "Domino_6_4", "Domino_2_3", "Circle" };

    public string Name => "drawing";

    public void Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("needs a display: run under xvfb-run -a -s \"-screen 0 1280x1024x24 -noreset\"");
            return;
        }
        // DRAWING_PARTS=classic (or any of bare, board, classic, comma-separated) runs those parts alone, for a profiler.
        var parts = (Environment.GetEnvironmentVariable("DRAWING_PARTS") ?? "bare,board,classic").Split(',', StringSplitOptions.TrimEntries);
        // Parts are matched as whole, case-sensitive names. With the variable unset all three run;
        // set but empty, it splits into one empty name and none does.
        if (parts.Contains("bare"))
        {
            Console.WriteLine($"start-up to first frame (demo scene): {StartUp():F0} ms");
            var (engineFps, batches) = EngineFps();
            double bareFps = BareFps();
            Console.WriteLine($"engine: {engineFps:F0} fps ({batches} draw calls a frame)");
            Console.WriteLine($"bare raylib: {bareFps:F0} fps");
            // Above 1 the engine is faster; 300 fps against 600 prints 0.50, twice the time for
            // each frame.
            Console.WriteLine($"ratio engine/bare: {engineFps / bareFps:F2}");
        }
        if (parts.Contains("board")) BoardSceneFrames.Run();
        if (parts.Contains("classic")) ClassicSceneFrames.Run();
    }

    private static double StartUp()
    {
        // Started before the window is made, so its creation, the scene's load and the first frame
        // all count. The result is read before the host is disposed, so closing does not.
        var watch = Stopwatch.StartNew();
        using var host = new WindowHost(WIDTH, HEIGHT, "startup", sound: false);
        host.World.Scenes.Register(DemoScene.NAME, s => DemoScene.Build(s));
        host.World.Scenes.Load(DemoScene.NAME);
        host.RunFrame();
        return watch.Elapsed.TotalMilliseconds;
    }

    private static (Vector2 pos, float size, string icon)[] Layout()
    {
        // The fixed seed gives both loops the same positions and sizes. The upper bounds are
        // exclusive: x runs from 20 to 519, y from 20 to 939, size from 24 to 63.
        var random = new Random(1);
        return Enumerable.Range(0, SPRITES)
            .Select(i => (new Vector2(random.Next(20, WIDTH - 20), random.Next(20, HEIGHT - 20)), (float)random.Next(24, 64), ICONS[i % ICONS.Length]))
            .ToArray();
    }

    private static string LabelText(int i) => $"Player {i}: {i * 37 % 1000} \uFEE1\uFEAE\uFEE8\uFEDB";

    private static (double fps, int batches) EngineFps()
    {
        using var host = new WindowHost(WIDTH, HEIGHT, "engine", sound: false);
        host.World.TargetFrameRate = 0; // uncapped
        host.World.Scenes.Register("Bench", scene =>
        {
            var canvas = Ui.Canvas(scene, "Bench", new Vector2(WIDTH, HEIGHT));
            foreach (var (pos, size, icon) in Layout())
                Ui.Image(canvas.Node, icon, icon, Color.White).Node.Rect().Place(Vector2.Zero, pos, new Vector2(size), new Vector2(0.5f));
            for (int i = 0; i < LABELS; i++)
            {
                var label = Ui.Label(canvas.Node, LabelText(i), 20, Palette.Surface, TextAlignment.Left);
                label.Node.Rect().Place(Vector2.Zero, new Vector2(10, 10 + i * 18.5f), new Vector2(400, 24), Vector2.Zero);
            }
        });
        host.World.Scenes.Load("Bench");
        for (int i = 0; i < 30; i++) host.RunFrame(); // warm up: atlases uploaded, layouts cached
        int frames = 0;
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < SECONDS) { host.RunFrame(); frames++; }
        // Elapsed time is read again because the last frame runs past the limit: 1,800 frames in
        // 3.01 s give 598 fps. The batch count is that of the last frame, not an average.
        return (frames / watch.Elapsed.TotalSeconds, host.LastBatchCount);
    }

    private static double BareFps()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Textures and fonts need the window's graphics context, so the window opens before either
        // is loaded, and the font is unloaded before it closes.
        Raylib.InitWindow(WIDTH, HEIGHT, "bare");
        Raylib.SetTargetFPS(0);
        var sprites = Layout().Select(s => (s.pos, s.size, sprite: ArtKit.Get(s.icon))).ToArray();
        // The first sprite's texture serves for every sprite, which holds only while all the ICONS
        // lie in one atlas.
        var atlas = sprites[0].sprite.Texture.Native;
        var codepoints = FontFace.InterfaceCodepoints;
        var font = Raylib.LoadFontEx(Path.Combine(AppContext.BaseDirectory, "Content", "Fonts", "Vazirmatn-Regular.ttf"), 24, codepoints, codepoints.Length);
        var texts = Enumerable.Range(0, LABELS).Select(LabelText).ToArray();
        void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(WindowHost.ToRaylib(Palette.Night));
            foreach (var (pos, size, sprite) in sprites)
                Raylib.DrawTexturePro(atlas, sprite.Source, new Rectangle(pos.X - size / 2, HEIGHT - pos.Y - size / 2, size, size), Vector2.Zero, 0, Raylib_cs.Color.White);
            for (int i = 0; i < texts.Length; i++)
                Raylib.DrawTextEx(font, texts[i], new Vector2(10, HEIGHT - 34 - i * 18.5f), 20, 0, Raylib_cs.Color.RayWhite);
            Raylib.EndDrawing();
        }
        for (int i = 0; i < 30; i++) Frame();
        int frames = 0;
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < SECONDS) { Frame(); frames++; }
        double fps = frames / watch.Elapsed.TotalSeconds;
        Raylib.UnloadFont(font);
        Raylib.CloseWindow();
        return fps;
    }
}
