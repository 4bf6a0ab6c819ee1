using Dominoes.Engine.Testing;
using System.Runtime.CompilerServices;
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Dominoes.Engine.Window;
using Color = Dominoes.Engine.Runtime.Color;

namespace Dominoes.Engine.Tests.Drawing;

/// <summary>
/// Draws scenes in a real window (under a virtual display in CI) and compares the frame with a stored
/// picture in tests/Engine.Tests/Screenshots. On a mismatch the frame and a diff (differences in red) are
/// written to Screenshots/failed/. UPDATE_SCREENSHOTS=1 stores the new frame instead.
/// </summary>
[Collection(WindowCollection.NAME)]
public class ScreenshotTests
{
    public const int WIDTH = 540, HEIGHT = 960;

    internal static string SourceDir([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
    internal static string ScreenshotDir => Path.GetFullPath(Path.Combine(SourceDir(), "..", "Screenshots"));

    internal static void RequireDisplay()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Fail("Screenshot tests need a display: run them under xvfb-run -a -s \"-screen 0 1280x1024x24\" (scripts/test does).");
    }

    private readonly WindowFixture _window;

    public ScreenshotTests(WindowFixture window) => _window = window;

    /// <summary>Loads a scene in the shared window, runs it for some frames at a fixed step and returns the path of its last frame.</summary>
    internal string Capture(string name, Action<Scene> build, int frames = 20)
    {
        var host = _window.Host;
        string path = Path.Combine(Path.GetTempPath(), $"dominoes-{name}-{Environment.ProcessId}.png");
        File.Delete(path);
        host.World.Scenes.Register(name, build);
        host.World.Scenes.Load(name);
        host.RunFrame(); // the load happens at the end of this frame
        for (int i = 2; i < frames; i++) host.RunFrame();
        host.ScreenshotPath = path;
        host.RunFrame(capture: true);
        Assert.True(File.Exists(path), "the host wrote no screenshot");
        return path;
    }

    internal static void AssertMatchesStored(string name, string actualPath) => StoredScreenshots.AssertMatches(ScreenshotDir, name, actualPath);

    [Fact]
    public void Scripted_input_stands_in_for_the_devices()
    {
        var host = _window.Host;
        int clicks = 0;
        host.World.Scenes.Register("scripted", scene =>
        {
            var root = Ui.Canvas(scene).Node;
            Ui.Button(root, "Press", "Press", Palette.Primary, () => clicks++).Node.Rect().Stretch(100, 400, 100, 400);
        });
        host.World.Scenes.Load("scripted");
        host.RunFrame();
        var centre = new Vector2(WIDTH / 2f, HEIGHT / 2f);
        var script = new Queue<bool>([false, true, false]);
        host.ScriptedInput = () => new Input.InputFrame { PointerPosition = centre, PointerHeld = script.Count > 0 && script.Dequeue() };
        try
        {
            for (int i = 0; i < 4; i++) host.RunFrame();
        }
        finally { host.ScriptedInput = null; }
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Demo_scene_matches_the_stored_picture()
    {
        var shot = Capture("demo", scene => DemoScene.Build(scene));
        AssertMatchesStored("demo", shot);
    }

    [Fact]
    public void Demo_scene_in_persian_matches_the_stored_picture()
    {
        var shot = Capture("demo-fa", scene => DemoScene.Build(scene, persianFirst: true));
        AssertMatchesStored("demo-fa", shot);
    }

    [Fact]
    public void Widget_gallery_matches_the_stored_picture()
    {
        var shot = Capture("gallery", GalleryScene.Build, frames: 30);
        AssertMatchesStored("gallery", shot);
    }

    [Fact]
    public void Dice_at_rest_match_the_stored_picture()
    {
        var shot = Capture("dice", DiceScene);
        AssertMatchesStored("dice", shot);
    }

    /// <summary>Three dice tossed with fixed impulses and settled, one carrying a prize on its face 1.</summary>
    internal static void DiceScene(Scene scene)
    {
        var root = Ui.Canvas(scene, "Dice").Node;
        Ui.Image(root, "Background", "Background", Color.White).Node.Rect().Stretch();
        var felt = Ui.Panel(root, "Felt", Palette.PrimaryDark);
        felt.Node.Rect().Stretch(30, 200, 30, 200);
        var tray = new Physics.DiceTray(3.2f);
        var random = new Random(4);
        for (int i = 0; i < 3; i++)
        {
            var die = tray.AddDie(new Vector3(-2 + i * 2, 2.5f, 0));
            die.Rotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6, random.NextSingle() * 6, random.NextSingle() * 6);
            die.AddImpulse(new Vector3(random.NextSingle() * 2 - 1, -3, random.NextSingle() * 2 - 1));
            die.AddTorqueImpulse(new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()));
        }
        tray.Dice[0].Rotation = Quaternion.Identity; // the prize face up
        for (int i = 0; i < 600 && !tray.AllAtRest; i++) tray.Step(Physics.DiceTray.FIXED_STEP);
        var view = Ui.Child(felt.Node, "DiceView").Node.AddComponent<DiceView>();
        view.Node.Rect().Stretch(10, 10, 10, 10);
        view.Tray = tray;
        view.SetFace(0, 1, ArtKit.Get("Gem"));
        var caption = Ui.Label(root, string.Join("  ", tray.Dice.Select(d => d.TopFace)), 40, Palette.Gold, bold: true);
        caption.Node.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(400, 60));
    }
}

public class ImageCompareTests
{
    [Fact]
    public void Comparison_finds_a_changed_patch_and_accepts_small_noise()
    {
        var (w, h) = (64, 64);
        var a = new byte[w * h * 4];
        Array.Fill(a, (byte)128);
        var noisy = (byte[])a.Clone();
        for (int i = 0; i < noisy.Length; i += 4) noisy[i] = (byte)(128 + (i / 4 % 7) * 3); // under the threshold
        Assert.True(ImageCompare.Within(ImageCompare.Compare((w, h, noisy), (w, h, a), out _)));

        var patched = (byte[])a.Clone();
        for (int y = 0; y < 8; y++)
        for (int x = 0; x < 8; x++) patched[(y * w + x) * 4] = 255;
        var d = ImageCompare.Compare((w, h, patched), (w, h, a), out var diff);
        Assert.False(ImageCompare.Within(d));
        Assert.Equal(64, d.DifferentPixels);
        Assert.Equal(255, diff[0]);   // red where it differs
        Assert.Equal(0, diff[1]);
        Assert.False(ImageCompare.Within(ImageCompare.Compare((32, 32, new byte[32 * 32 * 4]), (w, h, a), out _)));
    }
}

/// <summary>
/// One window for every screenshot test of the run: opening and closing GL windows over and over in one
/// process is where software GL stacks are least reliable, and the tests gain nothing from fresh windows.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public WindowFixture()
    {
        ScreenshotTests.RequireDisplay();
        Host = new WindowHost(ScreenshotTests.WIDTH, ScreenshotTests.HEIGHT, "Dominoes screenshot test", new MemoryEngineLog(), sound: false)
        {
            FixedDeltaTime = 1f / 60f,
        };
    }

    public WindowHost Host { get; }
    public void Dispose() => Host.Dispose();
}

[CollectionDefinition(NAME)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string NAME = "Window";
}
