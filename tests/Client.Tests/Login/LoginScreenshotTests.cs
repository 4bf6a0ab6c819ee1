using Dominoes.Engine.Testing;
using System.Runtime.CompilerServices;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Storage;
using Dominoes.Engine.Window;
using Quorvel.KRClient;
using Quorvel.Utility;

namespace Client.Tests.Login;

/// <summary>
/// The login scene as a first start shows it (the language question over the loading screen), drawn in a
/// real window in each language and compared with the stored picture in tests/Client.Tests/Screenshots.
/// UPDATE_SCREENSHOTS=1 stores the new frame instead; a mismatch leaves the frame and a diff in Screenshots/failed.
/// </summary>
public sealed class LoginScreenshotTests : IDisposable
{
    private const int WIDTH = 540, HEIGHT = 960, FRAMES = 20;
    private readonly string _dir = Directory.CreateTempSubdirectory("login-shot-").FullName;

    private static string ScreenshotDir([CallerFilePath] string path = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(path)!, "..", "Screenshots"));

    public void Dispose()
    {
        ClientEnvironment.Prefs = null;
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }

    [Fact]
    public void The_login_scene_in_English_and_in_Persian_matches_the_stored_pictures()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "Screenshot tests need a display: run them under xvfb-run -a -s \"-screen 0 1280x1024x24\" (scripts/test does).");
        ClientEnvironment.Prefs = new PreferenceStore(Path.Combine(_dir, "prefs.json"), new MemoryEngineLog());
        using var host = new WindowHost(WIDTH, HEIGHT, "Dominoes login screenshot", new MemoryEngineLog(), sound: false) { FixedDeltaTime = 1f / 60f };
        LoginTexts.Install(host.World.Localizer);
        foreach (var language in new[] { "en", "fa" })
        {
            host.World.Localizer.SetLanguage(language);
            var name = "login-" + language;
            host.World.Scenes.Register(name, scene => Quorvel.KRClient.LoginScene.BuildCanvas(scene, BuildSettings.LoadLocalClientConfig()));
            AssertMatchesStored(name, Capture(host, name));
        }
    }

    private string Capture(WindowHost host, string name)
    {
        var path = Path.Combine(_dir, name + ".png");
        host.World.Scenes.Load(name);
        for (var i = 0; i < FRAMES; i++)
            host.RunFrame();
        host.ScreenshotPath = path;
        host.RunFrame(capture: true);
        Assert.True(File.Exists(path), "the host wrote no screenshot");
        return path;
    }

    private static void AssertMatchesStored(string name, string actualPath) => StoredScreenshots.AssertMatches(ScreenshotDir(), name, actualPath);
}
