/*
 * Runs each competition and tournament fixture through the same steps in the shared window: load
 * as a scene, capture after a fixed number of frames, compare with the stored picture.
 */
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Testing;
using Quorvel.KRClient.Competition;

namespace Client.Tests.Competition;

/// <summary>The leaderboard, running-games and tournament-wheel fixtures drawn in the client's window and compared with the stored pictures.</summary>
[Collection(ScreenshotWindowCollection.NAME)]
public sealed class LeaderboardScreenshotTests(ScreenshotWindow window)
{
    private const int FRAMES = 40;

    /// <summary>
    /// Names must be unique across both lists, because the test looks a fixture up by name and
    /// takes the first match.
    /// </summary>
    private static readonly IReadOnlyList<(string Name, string Description, Action<Scene> Build)> ALL = [.. CompetitionFixtures.ALL, .. TournamentFixtures.ALL];

    public static TheoryData<string> Fixtures => new(ALL.Select(f => f.Name));

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void A_leaderboard_fixture_matches_its_stored_picture(string name)
    {
        var log = (MemoryEngineLog)window.Host.World.Log;
        log.Clear();
        var path = Path.Combine(Path.GetTempPath(), $"dominoes-{name}-{Environment.ProcessId}.png");
        window.Host.World.Scenes.Register(name, ALL.First(f => f.Name == name).Build);
        window.Host.World.Scenes.Load(name);
        window.Capture(path, FRAMES);
        StoredScreenshots.AssertMatches(ScreenshotWindow.StoredDir, name, path);
        // The server clock is static, so a time set by one fixture would otherwise reach the next.
        Quorvel.Utility.ServerTime.Reset();
        Assert.Empty(log.Errors);
        File.Delete(path);
    }
}
