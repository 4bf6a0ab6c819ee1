using System.Runtime.CompilerServices;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Storage;
using Dominoes.Engine.Testing;
using Dominoes.Engine.UI;
using Dominoes.Engine.Window;
using Quorvel.KRClient;
using Quorvel.KRClient.UI;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Color = Dominoes.Engine.Runtime.Color;

namespace Client.Tests.Menu;

/// <summary>
/// The menu as a player sees it, drawn in one real window and compared with the stored pictures in
/// tests/Client.Tests/Screenshots: the Home page with its top bar and footer in English and Persian, the
/// settings panel, and the in-battle menu over a board. UPDATE_SCREENSHOTS=1 stores new frames.
/// </summary>
[Collection(ScreenshotWindowCollection.NAME)]
public sealed class MenuScreenshotTests(ScreenshotWindow window) : IDisposable
{
    private const int FRAMES = 70;
    private readonly string _dir = Directory.CreateTempSubdirectory("menu-shot-").FullName;

    private static string ScreenshotDir([CallerFilePath] string path = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(path)!, "..", "Screenshots"));

    public void Dispose()
    {
        // The menu's components of the window's world stay registered until their world is gone.
        ResponseScreens.Clear();
        MainMenuScreens.Forget();
        ConfigAssets.UnloadAll();
        MenuHooks.UseReal();
        MainMenu.ResetFlags();
        ClientEnvironment.Prefs = null;
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }

    [Fact]
    public void The_menu_screens_match_the_stored_pictures()
    {
        ClientEnvironment.Prefs = new PreferenceStore(Path.Combine(_dir, "prefs.json"), new MemoryEngineLog());
        QCache.Create();
        CurrencyCache.Create();
        MenuHooks.UseReal();
        MainMenu.ResetFlags();
        MenuTest.FillFromSeed();
        // A known player on the first visit after a game: the counters have finished by the capture.
        ClientEnvironment.AppVersion = "1.7.71";
        var host = window.Host;
        var world = host.World;
        MainMenuScene.Register(world);
        if (!world.Scenes.IsRegistered("BattleMenu"))
            world.Scenes.Register("BattleMenu", BattleWithMenu);
        foreach (var language in new[] { "en", "fa" })
        {
            world.Localizer.SetLanguage(language);
            Shoot(host, "menu-home-" + language, nameof(SceneName.MenuScene));
        }
        world.Localizer.SetLanguage("en");
        Shoot(host, "menu-settings-en", nameof(SceneName.MenuScene), () => SettingsPanel.Template.Open());
        world.Localizer.SetLanguage("fa");
        Shoot(host, "battle-menu-fa", "BattleMenu", () => HamburgerMenu.Template.Open());
    }

    /// <summary>A board of a few dominoes on the table, with its panel stack, as the battle menu opens over it.</summary>
    private static void BattleWithMenu(Scene scene)
    {
        var root = Ui.Canvas(scene, "BoardCanvas").Node;
        Ui.Image(root, "Table", "White", Palette.PrimaryDark).Node.Rect().Fill();
        (int Top, int Bottom, float X, float Y, float Angle)[] tiles =
        {
            (6, 6, 0, 340, 0), (6, 3, 0, 230, 0), (3, 1, 90, 175, 90), (1, 5, 190, 175, 90), (2, 6, 0, 450, 0), (5, 5, 190, -360, 0), (5, 4, 80, -360, 90)
        };
        foreach (var (top, bottom, x, y, angle) in tiles)
        {
            var tile = Ui.Image(root, $"Domino_{top}_{bottom}", ArtKit.DominoName(top, bottom), Color.White);
            tile.Node.Rect().Anchor(AnchorPreset.Center, DominoArt.WIDTH, DominoArt.HEIGHT, x, y);
            tile.Node.LocalAngle = angle;
        }
        UIComponentContainer.Create(scene);
    }

    private void Shoot(WindowHost host, string name, string scene, Action open = null)
    {
        var path = Path.Combine(_dir, name + ".png");
        host.World.Scenes.Load(scene);
        window.Capture(path, 3);
        open?.Invoke();
        window.Capture(path, FRAMES);
        StoredScreenshots.AssertMatches(ScreenshotDir(), name, path);
    }
}
