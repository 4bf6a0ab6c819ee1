using System.Numerics;
using Client.Tests.Menu;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Storage;
using Dominoes.Engine.Testing;
using Dominoes.Engine.UI;
using Quorvel.KRClient;
using Quorvel.KRClient.Economy;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Color = Dominoes.Engine.Runtime.Color;

namespace Client.Tests.Economy;

/// <summary>
/// The currency widgets and the chest panel as a player sees them, compared with tests/Client.Tests/Screenshots:
/// the menu's top bar while a gem and dice gain is in flight, and the chest panel with its cards (the grid in
/// English, a single card coming out in Persian). UPDATE_SCREENSHOTS=1 stores new frames.
/// </summary>
[Collection(ScreenshotWindowCollection.NAME)]
public sealed class EconomyScreenshotTests(ScreenshotWindow window) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("economy-shot-").FullName;
    // Noon of a day inside every seed tournament's window, so the Home page's cards show their countdowns.
    private readonly PinnedServerClock _clock = new(1_798_372_800_000);

    public void Dispose()
    {
        ClientState.ResetForTests();
        ClientEnvironment.Prefs = null;
        _clock.Dispose();
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }

    private void Prepare()
    {
        ClientEnvironment.Prefs = new PreferenceStore(Path.Combine(_dir, "prefs.json"), new MemoryEngineLog());
        QCache.Create();
        CurrencyCache.Create();
        MenuHooks.UseLogging();
        MainMenu.ResetFlags();
        MenuTest.FillFromSeed(p =>
        {
            p.chests = [new Quorvel.KRShared.Chest { chestType = ChestType.Bronze }, new Quorvel.KRShared.Chest { chestType = ChestType.Giant }];
            // Wheels free whatever the server clock says, so the picture never depends on it.
            (p.nextFortuneWheelTimestamp, p.nextFortuneWheelWithAdTimestamp, p.nextPremiumFortuneWheelTimestamp) = (-1, -1, -1);
        });
        ClientEnvironment.AppVersion = "1.7.71";
        // The seed tournaments name banner pictures: a login test before this one may have downloaded them.
        SODownloadItem.Shared.Forget();
        EconomyAssets.Install(window.Host.World);
    }

    private string Capture(string name, int frames)
    {
        var path = Path.Combine(_dir, name + ".png");
        window.Capture(path, frames);
        return path;
    }

    [Fact]
    public void The_top_bar_during_a_gain_matches_the_stored_picture()
    {
        Prepare();
        var world = window.Host.World;
        world.Localizer.SetLanguage("en");
        MainMenuScene.Register(world);
        world.Scenes.Load(nameof(SceneName.MenuScene));
        Capture("warm-up", 70);
        var profile = QCache.OurProfile.Value;
        profile.gem += 25;
        profile.dice += 3;
        QCache.OurProfile.Updated();
        CurrencyUiManager.Instance.UpdateAllCurrencies(false, Vector3.Zero);
        StoredScreenshots.AssertMatches(ScreenshotWindow.StoredDir, "economy-topbar-gain", Capture("economy-topbar-gain", 40));
    }

    [Fact]
    public void The_chest_panel_with_its_cards_matches_the_stored_pictures()
    {
        Prepare();
        var world = window.Host.World;
        if (!world.Scenes.IsRegistered("ChestPanel"))
            world.Scenes.Register("ChestPanel", scene =>
            {
                var root = Ui.Canvas(scene, "Canvas").Node;
                Ui.Image(root, "Background", "Background", Color.White).Node.Rect().Fill();
                UIComponentContainer.Create(scene);
            });
        RewardItem[] rewards =
        [
            new() { rewardType = RewardType.Coin, amount = 180 }, new() { rewardType = RewardType.Gem, amount = 12 },
            new() { rewardType = RewardType.Dice, amount = 6 },
        ];
        foreach (var (language, taps, name) in new[] { ("en", 3, "economy-chest-grid-en"), ("fa", 0, "economy-chest-card-fa") })
        {
            world.Localizer.SetLanguage(language);
            world.Scenes.Load("ChestPanel");
            Capture("warm-up", 3);
            var panel = ChestTemplates.ChestOpen.Open<PanelChestOpen>();
            panel.Init(ChestType.Giant);
            panel.Fill(rewards.ToList());
            Capture("filling", 180);
            for (var i = 0; i < taps; i++)
            {
                panel.panelClicked();
                Capture("tap", 45);
            }
            StoredScreenshots.AssertMatches(ScreenshotWindow.StoredDir, name, Capture(name, 60));
        }
    }
}
