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
/// The reward screens' fixtures over the menu (missions, battle pass, daily tasks, trophy road, special prize) drawn in
/// the client's window and compared with the stored pictures. UPDATE_SCREENSHOTS=1 stores new frames.
/// </summary>
[Collection(ScreenshotWindowCollection.NAME)]
public sealed class RewardScreenScreenshotTests(ScreenshotWindow window) : IDisposable
{
    // The menu slides to its page and the panels play their entrance before the frame is taken.
    private const int FRAMES = 150;
    private readonly string _dir = Directory.CreateTempSubdirectory("reward-shot-").FullName;

    public static TheoryData<string> Fixtures => new(EconomyFixtures.ALL.Select(f => f.Name));

    public void Dispose()
    {
        // The window's world keeps its menu after the picture; its panel listeners must not hear later tests' panels.
        ClientState.ResetForTests();
        ClientEnvironment.Prefs = null;
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void A_reward_screen_fixture_matches_its_stored_picture(string name)
    {
        ClientEnvironment.Prefs = new PreferenceStore(Path.Combine(_dir, "prefs.json"), new MemoryEngineLog());
        QCache.Create();
        CurrencyCache.Create();
        MenuHooks.UseLogging();
        ClientEnvironment.AppVersion = "1.7.71";
        var world = window.Host.World;
        var log = (MemoryEngineLog)world.Log;
        log.Clear();
        if (!world.Scenes.IsRegistered(name))
            world.Scenes.Register(name, EconomyFixtures.ALL.First(f => f.Name == name).Build);
        world.Scenes.Load(name);
        // The Home page's special-prize pill shows its points once the menu has been quiet for 2.5 s.
        var frames = name.StartsWith("menu-rewards", StringComparison.Ordinal) ? 3 * FRAMES : FRAMES;
        var path = window.Capture(Path.Combine(_dir, name + ".png"), frames);
        StoredScreenshots.AssertMatches(ScreenshotWindow.StoredDir, name, path);
        Assert.Empty(log.Errors);
    }
}
