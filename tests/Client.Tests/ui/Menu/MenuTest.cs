using Client.Tests.Connection;
using Dominoes.Engine.Input;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Dominoes.LocalServer;
using Quorvel.KRClient;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.Serialization;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.Menu;

/// <summary>
/// A headless 540×960 world with the element service and the state store filled from the local server's
/// seed: its configuration, its tournaments and a starting profile at level 6. <see cref="LoadMenu"/>
/// opens the real menu scene.
/// </summary>
public abstract class MenuTest : ConnectionTest
{
    /// <summary>The server clock at the test's start (ms), so server-time rules see a real date.</summary>
    protected const double SERVER_NOW = 1_800_000_000_000;

    protected readonly PointerDriver Driver;
    protected readonly UIElementManager Elements;
    protected readonly LoggingMenuHooks Hooks;

    private static readonly Lazy<SeedData> Seed = new(() => SeedData.Load(new ServerOptions().SeedDir));

    protected MenuTest()
    {
        Kit.World.Screen.Width = 540;
        Kit.World.Screen.Height = 960;
        Driver = PointerDriver.Install(Kit.World);
        UiSystem.Of(Kit.World);
        Hooks = MenuHooks.UseLogging();
        ServerTime.Sync(SERVER_NOW);
        Elements = UIElementManager.Create(Kit.Scene);
        Elements.Node.KeepOnLoad();
        Kit.Step();
        // The templates finish on a frame, and the task after them on the thread pool: wait in real time.
        var loaded = Elements.Run();
        WaitReal(() => loaded.IsCompleted, "the element templates");
        FillFromSeed();
    }

    /// <summary>The seed's configuration, tournaments and a starting profile at level 6 with some currency.</summary>
    internal static void FillFromSeed(Action<PlayerProfile> edit = null)
    {
        var seed = Seed.Value;
        // The Iranian build, whatever an earlier test left: the global one hides the grand prize and more.
        LoginPage.ClientDistro = ClientDistribution.Bazaar;
        QCache.GameParam.Value = Serializer.FromJson<GameParam>(Serializer.ToJson(seed.Config.gameParam));
        // No start-up popup unless a test asks for one.
        QCache.GameParam.Value.popupList = [];
        QCache.OffersConfig.Value = seed.Config.Offers;
        // Copies, like the game parameters: a test that changes a tournament must not change the next test's seed.
        QCache.ActiveTournaments.Value = seed.Tournaments.Where(t => t.type != TournamentTypeEnm.Fake)
            .Select(t => Serializer.FromJson<TournamentDTO>(Serializer.ToJson(t))).ToList();
        QCache.NativeAds.Value = new List<NativeAd>();
        var profile = seed.NewProfile();
        profile.username = "Sara";
        profile.level = 6;
        profile.gem = 340;
        profile.dice = 12;
        profile.trophy = 120;
        profile.coin = 300;
        edit?.Invoke(profile);
        QCache.OurProfile.Value = profile;
        QCache.Battle.Value = new CacheBattle { ActiveGames = new List<ActiveGame>() };
        MainMenuScene.Hints().random = new Random(MenuFixtures.HINT_SEED);
    }

    protected static void Fill(Action<PlayerProfile> edit) => FillFromSeed(edit);

    /// <param name="frames">Frames stepped: the one that builds the scene (and runs its starts), then drawn ones.</param>
    protected void LoadMenu(string language = "en", int frames = 3)
    {
        Kit.World.Localizer.SetLanguage(language);
        MainMenuScene.Register(Kit.World);
        Kit.World.Scenes.Load(nameof(SceneName.MenuScene));
        Kit.Step(frames);
    }

    protected static Dominoes.Engine.Runtime.Storage.PreferenceStore Prefs => ClientEnvironment.Prefs;

    protected static MainMenuSwitchBetweenPagesHelper Pages => MainMenuSwitchBetweenPagesHelper.Instance;

}
