/*
 * Registers each lottery fixture as a scene in the shared window, lets it run for its own number
 * of frames, and compares the captured picture with the stored one.
 */
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Testing;
using Quorvel.KRClient.Competition;

namespace Client.Tests.Competition;

/// <summary>The lottery screen's fixtures drawn in the client's window and compared with the stored pictures.</summary>
[Collection(ScreenshotWindowCollection.NAME)]
public sealed class GrandPrizeScreenshotTests(ScreenshotWindow window)
{
    [Theory]
    [InlineData("grand-prize-dice", GrandPrizeFixtures.DICE_FRAMES)]
    [InlineData("grand-prize-jigsaw", GrandPrizeFixtures.JIGSAW_FRAMES)]
    [InlineData("grand-prize-summary", GrandPrizeFixtures.JIGSAW_FRAMES)]
    public void A_grand_prize_fixture_matches_its_stored_picture(string name, int frames)
    {
        var log = (MemoryEngineLog)window.Host.World.Log;
        // The window and its log are shared between tests, so older errors must go first.
        log.Clear();
        // The process id keeps simultaneous runs apart.
        var path = Path.Combine(Path.GetTempPath(), $"dominoes-{name}-{Environment.ProcessId}.png");
        window.Host.World.Scenes.Register(name, GrandPrizeFixtures.ALL.First(f => f.Name == name).Build);
        window.Host.World.Scenes.Load(name);
        window.Capture(path, frames);
        StoredScreenshots.AssertMatches(ScreenshotWindow.StoredDir, name, path);
        Quorvel.Utility.ServerTime.Reset();
        Assert.Empty(log.Errors);
        // Reached only when the checks above pass, so a failed comparison leaves its picture
        // behind.
        File.Delete(path);
    }
}
