using Dominoes.Engine.Runtime;
using Dominoes.Engine.Testing;
using Quorvel.KRClient.Social;

namespace Client.Tests.Social;

/// <summary>The social fixtures drawn in the client's window and compared with the stored pictures.</summary>
[Collection(ScreenshotWindowCollection.NAME)]
public sealed class SocialScreenshotTests(ScreenshotWindow window)
{
    // Long enough for the entrance tweens and the count-up to end.
    private const int FRAMES = 170;

    public static TheoryData<string> Fixtures => new(SocialFixtures.ALL.Select(f => f.Name));

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void A_social_fixture_matches_its_stored_picture(string name)
    {
        var log = (MemoryEngineLog)window.Host.World.Log;
        log.Clear();
        var path = Path.Combine(Path.GetTempPath(), $"dominoes-{name}-{Environment.ProcessId}.png");
        window.Host.World.Scenes.Register(name, SocialFixtures.ALL.First(f => f.Name == name).Build);
        window.Host.World.Scenes.Load(name);
        window.Capture(path, FRAMES);
        StoredScreenshots.AssertMatches(ScreenshotWindow.StoredDir, name, path);
        Assert.Empty(log.Errors);
        File.Delete(path);
    }
}
