using System.Runtime.CompilerServices;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Testing;
using Dominoes.Engine.Window;
using Quorvel.KRClient;
using Quorvel.KRClient.Classic;
using Quorvel.KRShared;
using Quorvel.Utility.Cache;
using static Client.Tests.Classic.ClassicTiles;

namespace Client.Tests.Classic;

/// <summary>The classic battle scene photographed in a real window (a virtual display in CI) and compared with the stored picture.</summary>
public class ClassicScreenshotTests
{
    private const int WIDTH = 540, HEIGHT = 960;

    private static string ScreenshotDir([CallerFilePath] string path = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(path)!, "..", "Screenshots"));

    [Fact]
    public void A_chain_of_twenty_tiles_bends_within_the_screen()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "Screenshot tests need a display: run them under xvfb-run -a -s \"-screen 0 1280x1024x24\" (scripts/test does).");
        QCache.Create();
        CurrencyCache.Create();
        ResponseScreens.Clear();
        QCache.OurProfile.Value = new PlayerProfile { hid = ClassicGames.ME, gem = 25 };
        QCache.Battle.Value.ActiveGame = ClassicGames.Game(ClassicGames.Chain(ClassicGames.TwentyValues, first: 7),
            [T(6, 1), T(5, 2), T(4, 0), T(3, 6), T(2, 5)], botHand: 4);
        var shot = Path.Combine(Path.GetTempPath(), $"classic-chain-{Environment.ProcessId}.png");
        BoardClassic board = null;
        using (var host = new WindowHost(WIDTH, HEIGHT, "Classic chain", new MemoryEngineLog()))
        {
            host.World.Scenes.Register("classic", scene => ClassicBattleScene.Build(scene));
            host.World.Scenes.Load("classic");
            host.FixedDeltaTime = 1f / 60f;
            host.FrameLimit = 60;
            host.ScreenshotPath = shot;
            host.Run();
            board = BoardClassic.Instance;
        }
        ResponseScreens.Clear();

        Assert.NotNull(board);
        Assert.Equal(20, board.dominoViewHandler.BoardTileCount);
        Assert.Contains(board.dominoViewHandler.BoardLayouts, l => l.Direction == 2);
        StoredScreenshots.AssertMatches(ScreenshotDir(), "classic-chain", shot);
    }
}
