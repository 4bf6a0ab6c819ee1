using Dominoes.Engine.Runtime;
using Dominoes.Engine.Testing;
using Quorvel.KRClient.UI;

namespace Client.Tests.UI;

/// <summary>
/// The framework's fixtures (dialogs, popup, toasts, the tutorial's pointer and crew dialog) drawn in the
/// client's window and compared with the stored pictures in tests/Client.Tests/Screenshots;
/// UPDATE_SCREENSHOTS=1 stores new ones.
/// </summary>
[Collection(ScreenshotWindowCollection.NAME)]
public sealed class UiScreenshotTests(ScreenshotWindow window)
{
    private const int FRAMES = 24;

    public static TheoryData<string> Fixtures => new(UiFixtures.ALL.Select(f => f.Name));

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void A_framework_fixture_matches_its_stored_picture(string name)
    {
        var log = (MemoryEngineLog)window.Host.World.Log;
        log.Clear();
        var path = Path.Combine(Path.GetTempPath(), $"dominoes-{name}-{Environment.ProcessId}.png");
        window.Host.World.Scenes.Register(name, UiFixtures.ALL.First(f => f.Name == name).Build);
        window.Host.World.Scenes.Load(name);
        window.Capture(path, FRAMES);
        StoredScreenshots.AssertMatches(ScreenshotWindow.StoredDir, name, path);
        Assert.Empty(log.Errors);
        File.Delete(path);
    }
}
