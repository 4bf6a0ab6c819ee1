using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Storage;
using Dominoes.Engine.Testing;
using Quorvel.KRClient;
using Quorvel.KRClient.Economy;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.Economy;

/// <summary>
/// The reward screens as a player sees them, in English and Persian, compared with tests/Client.Tests/Screenshots:
/// the wheel in the middle of its spin, the stack of reward cards, the inventory page, the won prize and the
/// delivery form waiting for its code. UPDATE_SCREENSHOTS=1 stores new frames.
/// </summary>
[Collection(ScreenshotWindowCollection.NAME)]
public sealed class RewardScreenshotTests(ScreenshotWindow window) : IDisposable
{
    private const int FRAMES = 70;
    /// <summary>The wheel is caught turning: its spin starts a few frames after the panel opens.</summary>
    private const int MID_SPIN_FRAMES = 100;
    private readonly string _dir = Directory.CreateTempSubdirectory("reward-shot-").FullName;
    private readonly PinnedServerClock _clock = new(1_798_372_800_000);

    public void Dispose()
    {
        ClientState.ResetForTests();
        ClientEnvironment.Prefs = null;
        _clock.Dispose();
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }

    [Fact]
    public void The_reward_screens_match_the_stored_pictures()
    {
        ClientEnvironment.Prefs = new PreferenceStore(Path.Combine(_dir, "prefs.json"), new MemoryEngineLog());
        QCache.Create();
        CurrencyCache.Create();
        ClientEnvironment.AppVersion = "1.7.71";
        var world = window.Host.World;
        foreach (var (name, _, build) in RewardFixtures.ALL)
        {
            if (!world.Scenes.IsRegistered(name))
                world.Scenes.Register(name, build);
            world.Scenes.Load(name);
            var path = window.Capture(Path.Combine(_dir, name + ".png"), name.StartsWith("wheel-spin", StringComparison.Ordinal) ? MID_SPIN_FRAMES : FRAMES);
            StoredScreenshots.AssertMatches(ScreenshotWindow.StoredDir, name.StartsWith("reward", StringComparison.Ordinal) ? name : "reward-" + name, path);
        }
    }
}
