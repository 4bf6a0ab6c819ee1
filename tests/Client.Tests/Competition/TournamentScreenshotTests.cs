/*
 * Runs once for each tournament fixture: loads it as a scene in the shared window, captures it and
 * compares the picture, then requires that the world's log took no error meanwhile.
 */
using System.Runtime.CompilerServices;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Testing;
using Quorvel.KRClient.Competition;

namespace Client.Tests.Competition;

/// <summary>The running games and the tournament wheel drawn in the client's window and compared with the stored pictures.</summary>
[Collection(ScreenshotWindowCollection.NAME)]
public sealed class TournamentScreenshotTests(ScreenshotWindow window)
{
    private const int FRAMES = 40;

    private static string ScreenshotDir([CallerFilePath] string path = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(path)!, "..", "Screenshots"));

    /// <summary>
    /// Only names are passed as test data; the test looks the build method up again by name.
    /// </summary>
    public static TheoryData<string> Fixtures => new(TournamentFixtures.ALL.Select(f => f.Name));

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void A_tournament_fixture_matches_its_stored_picture(string name)
    {
        var log = (MemoryEngineLog)window.Host.World.Log;
        // The log belongs to the shared window, so errors of earlier scenes would otherwise count
        // against this fixture.
        log.Clear();
        var path = Path.Combine(Path.GetTempPath(), $"dominoes-{name}-{Environment.ProcessId}.png");
        window.Host.World.Scenes.Register(name, TournamentFixtures.ALL.First(f => f.Name == name).Build);
        window.Host.World.Scenes.Load(name);
        window.Capture(path, FRAMES);
        StoredScreenshots.AssertMatches(ScreenshotDir(), name, path);
        Quorvel.Utility.ServerTime.Reset();
        Assert.Empty(log.Errors);
        // Reached only when all checks passed, so a failing picture stays on disk to be looked at.
        File.Delete(path);
    }
}
