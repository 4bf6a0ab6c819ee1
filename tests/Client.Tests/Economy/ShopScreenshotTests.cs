using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Storage;
using Dominoes.Engine.Testing;
using Quorvel.KRClient;
using Quorvel.KRClient.Economy;
using Quorvel.KRClient.UI;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.Economy;

/// <summary>
/// The shop as a player sees it over the menu, in English and Persian: the page at its top, at its gems and at its
/// chests, the purchase dialogue of a coin package paid in gems and of a chest, and the piggy panel.
/// </summary>
[Collection(ScreenshotWindowCollection.NAME)]
public sealed class ShopScreenshotTests(ScreenshotWindow window) : IDisposable
{
    private const int FRAMES = 90;
    private readonly string _dir = Directory.CreateTempSubdirectory("shop-shot-").FullName;

    public void Dispose()
    {
        ResponseScreens.Clear();
        MainMenuScreens.Forget();
        ConfigAssets.UnloadAll();
        MainMenu.ResetFlags();
        ClientEnvironment.Prefs = null;
        ServerTime.Reset();
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }

    [Fact]
    public void The_shop_screens_match_the_stored_pictures()
    {
        ClientEnvironment.Prefs = new PreferenceStore(Path.Combine(_dir, "prefs.json"), new MemoryEngineLog());
        QCache.Create();
        CurrencyCache.Create();
        MainMenu.ResetFlags();
        ClientEnvironment.AppVersion = "1.7.71";
        var world = window.Host.World;
        foreach (var (name, _, build) in ShopFixtures.ALL)
        {
            if (!world.Scenes.IsRegistered(name))
                world.Scenes.Register(name, build);
            world.Scenes.Load(name);
            var path = window.Capture(Path.Combine(_dir, name + ".png"), FRAMES);
            StoredScreenshots.AssertMatches(ScreenshotWindow.StoredDir, name, path);
        }
    }
}
