/*
 * Draws each picker and single-player fixture as a scene in the shared window, captures it to a
 * temporary file and compares that with the stored picture of the same name. The window's log and
 * some static state outlive a test, so they are cleared before or reset after it.
 */
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Testing;
using Quorvel.KRClient.BoardMode;
using Quorvel.KRClient.Competition;

namespace Client.Tests.Tables;

/// <summary>The table pickers' and the single-player screens' fixtures drawn in the client's window and compared with the stored pictures.</summary>
[Collection(ScreenshotWindowCollection.NAME)]
public sealed class PickerScreenshotTests(ScreenshotWindow window)
{
    private const int FRAMES = 40;

    private static readonly IReadOnlyList<(string Name, string Description, Action<Scene> Build)> ALL = [.. PickerFixtures.ALL, .. PveFixtures.ALL];

    public static TheoryData<string> Fixtures => new(ALL.Select(f => f.Name));

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void A_picker_fixture_matches_its_stored_picture(string name)
    {
        var log = (MemoryEngineLog)window.Host.World.Log;
        // The log is shared, so without this an error from an earlier picture would fail this one.
        log.Clear();
        var path = Path.Combine(Path.GetTempPath(), $"dominoes-{name}-{Environment.ProcessId}.png");
        try
        {
            window.Host.World.Scenes.Register(name, ALL.First(f => f.Name == name).Build);
            window.Host.World.Scenes.Load(name);
            window.Capture(path, FRAMES);
            StoredScreenshots.AssertMatches(ScreenshotWindow.StoredDir, name, path);
            Assert.Empty(log.Errors);
        }
        finally
        {
            Quorvel.Utility.ServerTime.Reset();
            CompetitionHooks.Reset();
            // File.Delete accepts a missing file, so a failure before the capture is not masked
            // here.
            File.Delete(path);
        }
    }
}
