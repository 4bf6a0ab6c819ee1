using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Storage;
using Dominoes.Engine.Testing;
using Quorvel.KRClient;
using Quorvel.KRClient.Economy;
using Quorvel.KRClient.UI;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.Menu;

/// <summary>
/// The menu as a player sees it, each fixture scene drawn in the shared window and compared with the stored
/// pictures in tests/Client.Tests/Screenshots: the Home page with its top bar and footer in English and
/// Persian, the settings panel, the in-battle menu over a board, the shop's page, purchase dialogue and piggy panel, and the
/// tutorial's crew line, finger and first-game roll hint. UPDATE_SCREENSHOTS=1 stores new frames.
/// </summary>
[Collection(ScreenshotWindowCollection.NAME)]
public sealed class MenuScreenshotTests(ScreenshotWindow window) : IDisposable
{
    private const int FRAMES = 70;
    private readonly string _dir = Directory.CreateTempSubdirectory("menu-shot-").FullName;

    public void Dispose()
    {
        // The menu's components of the window's world stay registered until their world is gone.
        ClientState.ResetForTests();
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
        ClientEnvironment.AppVersion = "1.7.71";
        var world = window.Host.World;
        foreach (var (name, _, build) in MenuFixtures.ALL.Concat(ShopFixtures.ALL).Concat(TutorialFixtures.ALL))
        {
            if (!world.Scenes.IsRegistered(name))
                world.Scenes.Register(name, build);
            world.Scenes.Load(name);
            // The free-rewards page slides in and then scrolls to the campaign that asks for attention; the shop's
            // pages slide and scroll, and the piggy panel counts its balance up; the tutorial's crew and finger wait
            // for the menu to settle.
            var slow = name.StartsWith("menu-free-rewards", StringComparison.Ordinal) || name.StartsWith("shop-", StringComparison.Ordinal)
                || name.StartsWith("tutorial-crew", StringComparison.Ordinal) || name.StartsWith("tutorial-chest", StringComparison.Ordinal)
                || name == "tutorial-level-up";
            var path = window.Capture(Path.Combine(_dir, name + ".png"), slow ? 3 * FRAMES : FRAMES);
            StoredScreenshots.AssertMatches(ScreenshotWindow.StoredDir, Picture(name), path);
        }
    }

    private static string Picture(string fixture) => fixture switch
    {
        "menu-home" => "menu-home-en",
        "menu-settings" => "menu-settings-en",
        _ => fixture,
    };
}
