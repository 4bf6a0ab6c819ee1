/*
 * Draws each picker fixture as a scene in the shared window and compares the last frame with a
 * stored picture. The window's log, the server clock and the competition hooks outlive a single
 * test, so a run clears the log first and resets the clock and hooks at the end, even on failure.
 */
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Testing;
using Quorvel.KRClient.BoardMode;
using Quorvel.KRClient.Competition;

namespace Client.Tests.Tables;

/// <summary>The table pickers' fixtures drawn in the client's window and compared with the stored pictures.</summary>
[Collection(ScreenshotWindowCollection.NAME)]
public sealed class PickerScreenshotTests(ScreenshotWindow window)
{
    private const int FRAMES = 40;

    public static TheoryData<string> Fixtures => new(PickerFixtures.ALL.Select(f => f.Name));

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void A_picker_fixture_matches_its_stored_picture(string name)
    {
        var log = (MemoryEngineLog)window.Host.World.Log;
        log.Clear();
        // The process id keeps test runs at the same time from overwriting each other's picture.
        var path = Path.Combine(Path.GetTempPath(), $"dominoes-{name}-{Environment.ProcessId}.png");
        try
        {
            window.Host.World.Scenes.Register(name, PickerFixtures.ALL.First(f => f.Name == name).Build);
            window.Host.World.Scenes.Load(name);
            window.Capture(path, FRAMES);
            StoredScreenshots.AssertMatches(ScreenshotWindow.StoredDir, name, path);
            Assert.Empty(log.Errors);
        }
        finally
        {
            Quorvel.Utility.ServerTime.Reset();
            CompetitionHooks.Reset();
            File.Delete(path);
        }
    }
}
