using Dominoes.Engine.Runtime;
using Dominoes.Engine.Testing;
using Dominoes.Platform.Device;
using Quorvel.KRClient.Competition;
using Quorvel.KRClient.Social;

namespace Client.Tests.Social;

/// <summary>The chat, winners-page and story-player fixtures drawn in the client's window and compared with the stored pictures.</summary>
[Collection(ScreenshotWindowCollection.NAME)]
public sealed class SocialPagesScreenshotTests(ScreenshotWindow window)
{
    // Long enough for the story player to open (1 s in) and its entrance to end.
    private const int FRAMES = 120;

    private static IEnumerable<(string Name, string Description, Action<Scene> Build)> All => ChatFixtures.ALL.Concat(WinnersFixtures.ALL);

    public static TheoryData<string> Fixtures => new(All.Select(f => f.Name));

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void A_chat_winners_or_story_fixture_matches_its_stored_picture(string name)
    {
        // The winners fixtures stand in the Iranian build; the next test gets the device's time zone back.
        var offset = DeviceInfo.BaseUtcOffset;
        var log = (MemoryEngineLog)window.Host.World.Log;
        log.Clear();
        var path = Path.Combine(Path.GetTempPath(), $"dominoes-{name}-{Environment.ProcessId}.png");
        window.Host.World.Scenes.Register(name, All.First(f => f.Name == name).Build);
        window.Host.World.Scenes.Load(name);
        window.Capture(path, FRAMES);
        StoredScreenshots.AssertMatches(ScreenshotWindow.StoredDir, name, path);
        Quorvel.Utility.ServerTime.Reset();
        DeviceInfo.BaseUtcOffset = offset;
        Assert.Empty(log.Errors);
        File.Delete(path);
    }
}
