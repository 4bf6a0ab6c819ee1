/*
 * Fills the battle cache with a game whose chain holds twenty tiles, loads the classic scene in
 * the shared window and captures it to a temporary file after 300 frames. The board's tile count
 * and layouts are checked before the picture, so a broken chain fails on a number first.
 */
using System.Runtime.CompilerServices;
using Dominoes.Engine.Testing;
using Quorvel.KRClient;
using Quorvel.KRClient.Classic;
using Quorvel.KRShared;
using Quorvel.Utility.Cache;
using static Client.Tests.Classic.ClassicTiles;

namespace Client.Tests.Classic;

/// <summary>The classic battle scene photographed in the shared window (a virtual display in CI) and compared with the stored picture.</summary>
[Collection(ScreenshotWindowCollection.NAME)]
public class ClassicScreenshotTests(ScreenshotWindow window)
{
    /// <summary>
    /// The compiler fills in this source file's own path when the argument is left out, so the
    /// stored pictures are found whatever the working directory is.
    /// </summary>
    private static string ScreenshotDir([CallerFilePath] string path = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(path)!, "..", "Screenshots"));

    [Fact]
    public void A_chain_of_twenty_tiles_bends_within_the_screen()
    {
        QCache.Create();
        CurrencyCache.Create();
        ResponseScreens.Clear();
        QCache.OurProfile.Value = new PlayerProfile { hid = ClassicGames.ME, gem = 25 };
        QCache.Battle.Value.ActiveGame = ClassicGames.Game(ClassicGames.Chain(ClassicGames.TwentyValues, first: 7),
            [T(6, 1), T(5, 2), T(4, 0), T(3, 6), T(2, 5)], botHand: 4);
        var shot = Path.Combine(Path.GetTempPath(), $"classic-chain-{Environment.ProcessId}.png");
        var host = window.Host;
        // The window outlives a single test, so the scene may already be registered.
        if (!host.World.Scenes.IsRegistered("classic"))
            host.World.Scenes.Register("classic", ClassicBattleScene.Build);
        host.World.Scenes.Load("classic");
        window.Capture(shot, 300);
        var board = BoardClassic.Instance;
        ResponseScreens.Clear();

        Assert.NotNull(board);
        Assert.Equal(20, board.dominoViewHandler.BoardTileCount);
        Assert.Contains(board.dominoViewHandler.BoardLayouts, l => l.Direction == 2);
        StoredScreenshots.AssertMatches(ScreenshotDir(), "classic-chain", shot);
    }
}
