using Dominoes.Engine.Runtime;
using Dominoes.Engine.Testing;
using Quorvel.KRClient;

namespace Client.Tests.DevTools;

/// <summary>The developer tools' scenes drawn in the client's window and compared with tests/Client.Tests/Screenshots.</summary>
[Collection(ScreenshotWindowCollection.NAME)]
public sealed class DevToolsScreenshotTests(ScreenshotWindow window)
{
    private const int FRAMES = 12;

    // The clock, the simulator and the benchmark change from frame to frame; these stand still.
    public static TheoryData<string> Fixtures => new("map-designer-five", "dormant-widgets", "dormant-battle");

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void A_developer_tool_scene_matches_its_stored_picture(string name)
    {
        var log = (MemoryEngineLog)window.Host.World.Log;
        log.Clear();
        var path = Path.Combine(Path.GetTempPath(), $"dominoes-{name}-{Environment.ProcessId}.png");
        if (!window.Host.World.Scenes.IsRegistered(name))
            window.Host.World.Scenes.Register(name, DevToolsFixtures.ALL.First(f => f.Name == name).Build);
        window.Host.World.Scenes.Load(name);
        window.Capture(path, FRAMES);
        StoredScreenshots.AssertMatches(ScreenshotWindow.StoredDir, name, path);
        Assert.Empty(log.Errors);
        File.Delete(path);
    }
}
