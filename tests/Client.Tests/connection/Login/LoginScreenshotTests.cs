using Dominoes.Engine.Testing;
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
[Collection(ScreenshotWindowCollection.NAME)]
public sealed class LoginScreenshotTests(ScreenshotWindow window) : IDisposable
{
    private const int FRAMES = 20;
    private readonly string _dir = Directory.CreateTempSubdirectory("login-shot-").FullName;

    public void Dispose()
    {
        ClientEnvironment.Prefs = null;
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }

    [Fact]
    public void The_login_scene_in_English_and_in_Persian_matches_the_stored_pictures()
    {
        ClientEnvironment.Prefs = new PreferenceStore(Path.Combine(_dir, "prefs.json"), new MemoryEngineLog());
        var host = window.Host;
        LoginTexts.Install(host.World.Localizer);
        foreach (var language in new[] { "en", "fa" })
        {
            host.World.Localizer.SetLanguage(language);
            var name = "login-" + language;
            host.World.Scenes.Register(name, scene => Quorvel.KRClient.LoginScene.BuildCanvas(scene, BuildSettings.LoadLocalClientConfig()));
            AssertMatchesStored(name, Capture(host, name));
        }
    }

    [Fact]
    public void The_recovery_panel_with_its_secret_field_matches_the_stored_picture()
    {
        ClientEnvironment.Prefs = new PreferenceStore(Path.Combine(_dir, "prefs.json"), new MemoryEngineLog());
        var host = window.Host;
        LoginTexts.Install(host.World.Localizer);
        host.World.Localizer.SetLanguage("fa");
        const string NAME = "login-recovery-fa";
        host.World.Scenes.Register(NAME, scene => Quorvel.KRClient.LoginScene.BuildCanvas(scene, BuildSettings.LoadLocalClientConfig()).OpenRecovery());
        AssertMatchesStored(NAME, Capture(host, NAME));
    }

    private string Capture(WindowHost host, string name)
    {
        host.World.Scenes.Load(name);
        return window.Capture(Path.Combine(_dir, name + ".png"), FRAMES);
    }

    private static void AssertMatchesStored(string name, string actualPath) => StoredScreenshots.AssertMatches(ScreenshotWindow.StoredDir, name, actualPath);
}
