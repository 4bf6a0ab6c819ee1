using Dominoes.Engine.Testing;
using Quorvel.KRClient;
using Quorvel.KRClient.Classic;
using Quorvel.KRShared;

using Quorvel.Utility.Cache;
using static Client.Tests.Classic.ClassicTiles;

namespace Client.Tests.Classic;

/// <summary>What the classic pictures share: a fresh state store with the own player, and the scene loaded in a language.</summary>
internal static class ClassicShots
{
    public static void FreshState(string username = null)
    {
        QCache.Create();
        CurrencyCache.Create();
        ResponseScreens.Clear();
        QCache.OurProfile.Value = new PlayerProfile { hid = ClassicGames.ME, username = username, gem = 25 };
        ClassicFixtures.InstallTable("t");
    }

    public static void Load(ScreenshotWindow window, string language)
    {
        var host = window.Host;
        host.World.Localizer.SetLanguage(language);
        if (!host.World.Scenes.IsRegistered("classic"))
            host.World.Scenes.Register("classic", ClassicBattleScene.Build);
        host.World.Scenes.Load("classic");
    }
}

/// <summary>The classic battle scene photographed in the shared window (a virtual display in CI) and compared with the stored picture.</summary>
[Collection(ScreenshotWindowCollection.NAME)]
public class ClassicScreenshotTests(ScreenshotWindow window)
{
    [Fact]
    public void A_chain_of_twenty_tiles_bends_within_the_screen()
    {
        ClassicShots.FreshState();
        QCache.Battle.Value.ActiveGame = ClassicGames.Game(ClassicGames.Chain(ClassicGames.TwentyValues, first: 7),
            [T(6, 1), T(5, 2), T(4, 0), T(3, 6), T(2, 5)], botHand: 4);
        var shot = Path.Combine(Path.GetTempPath(), $"classic-chain-{Environment.ProcessId}.png");
        ClassicShots.Load(window, "en");
        window.Capture(shot, 300);
        var board = BoardClassic.Instance;
        ResponseScreens.Clear();

        Assert.NotNull(board);
        Assert.Equal(20, board.dominoViewHandler.BoardTileCount);
        Assert.Contains(board.dominoViewHandler.BoardLayouts, l => l.Direction == 2);
        StoredScreenshots.AssertMatches(ScreenshotWindow.StoredDir, "classic-chain", shot);
    }
}

/// <summary>A chain grown tile by tile as the rival's flights arrive, until it has turned two corners, in English and Persian.</summary>
[Collection(ScreenshotWindowCollection.NAME)]
public class ClassicGrownChainScreenshotTests(ScreenshotWindow window)
{
    [Theory]
    [InlineData("en")]
    [InlineData("fa")]
    public void A_chain_grown_tile_by_tile_turns_two_corners_and_stays_joined(string language)
    {
        ClassicShots.FreshState();
        var chain = ClassicGames.Chain(ClassicGames.TwentyValues, first: 7, _ => ClassicGames.BOT);
        ActiveGame Snapshot(int from, int to, int action) =>
            ClassicGames.Game(chain.GetRange(from, to - from), [T(6, 1), T(5, 2), T(4, 0)], botHand: 20 - (to - from), actionId: action);
        QCache.Battle.Value.ActiveGame = Snapshot(6, 9, 1);
        ClassicShots.Load(window, language);
        var shot = Path.Combine(Path.GetTempPath(), $"classic-chain-grown-{language}-{Environment.ProcessId}.png");
        window.Capture(shot, 30);
        // Two tiles a snapshot, one at each end, the second flying after the first.
        var (left, right, action) = (6, 9, 1);
        while (left > 0 || right < chain.Count)
        {
            (left, right, action) = (Math.Max(left - 1, 0), Math.Min(right + 1, chain.Count), action + 1);
            BoardClassic.Instance.UpdateGameView(Snapshot(left, right, action), 25, UpdateGameStateEnm.None, 0.3f);
            window.Capture(shot, 90);
        }
        window.Capture(shot, 120);
        var board = BoardClassic.Instance;
        window.Host.World.Localizer.SetLanguage("en");
        ResponseScreens.Clear();

        Assert.Equal(20, board.dominoViewHandler.BoardTileCount);
        Assert.True(board.dominoViewHandler.BoardLayouts.Select(l => l.Direction).Distinct().Count() >= 3, "the chain did not turn two corners");
        StoredScreenshots.AssertMatches(ScreenshotWindow.StoredDir, "classic-chain-grown-" + language, shot);
    }
}

/// <summary>The own turn with the side buttons and the timer, and the round banner, in English and Persian.</summary>
[Collection(ScreenshotWindowCollection.NAME)]
public class ClassicHudScreenshotTests(ScreenshotWindow window)
{
    private static ActiveGame Prepare(bool roundOver)
    {
        ClassicShots.FreshState("Sara");
        // Open ends 3 and 5: the tile {5, 3} fits both.
        var game = ClassicGames.Game([BoardTile(3, 6, ClassicModeBoardSide.Left, ClassicGames.BOT), BoardTile(6, 4, ClassicModeBoardSide.None, ClassicGames.ME),
            BoardTile(4, 5, ClassicModeBoardSide.Right, ClassicGames.BOT)], [T(5, 3), T(1, 1), T(2, 6)], botHand: 4, actionId: 3);
        game.Players[1].Name = "Mina";
        var data = game.ClassicModeData;
        data.RoundStarterHid = ClassicGames.BOT;
        data.StarterReason = ClassicModeStarterReason.HighestDouble;
        // Far off, so the timer stands still at a full turn while the picture is taken.
        data.TurnDeadline = TimeModule.GetTimestamp() + 3_600_000;
        if (roundOver)
        {
            data.RoundState = ClassicModeRoundState.RoundOver;
            data.RoundWinnerHid = ClassicGames.ME;
            data.NextRoundStartTime = TimeModule.GetTimestamp() + 3_600_000;
            game.Players[0].ClassicModeData.WinCount = 1;
            // Revealed at the round's end: more pips than the player's 18, as the winner's line says.
            game.Players[1].ClassicModeData.Hand = [T(6, 6), T(5, 4), T(3, 3), T(6, 5)];
        }
        QCache.Battle.Value.ActiveGame = game;
        return game;
    }

    private string Shoot(string name, string language, bool roundOver, int frames)
    {
        Prepare(roundOver);
        ClassicShots.Load(window, language);
        var shot = Path.Combine(Path.GetTempPath(), $"{name}-{Environment.ProcessId}.png");
        window.Capture(shot, 4);
        if (!roundOver)
        {
            var board = BoardClassic.Instance;
            board.ClickDomino_Classic(board.dominoViewHandler.PlayerDominos[0]);
            Assert.Equal(["LeftDropSideButton", "RightDropSideButton"], board.DropSideButtons.Select(b => b.Node.Name));
        }
        window.Capture(shot, frames);
        window.Host.World.Localizer.SetLanguage("en");
        ResponseScreens.Clear();
        return shot;
    }

    [Theory]
    [InlineData("en")]
    [InlineData("fa")]
    public void The_own_turn_shows_the_side_buttons_and_the_timer(string language) =>
        StoredScreenshots.AssertMatches(ScreenshotWindow.StoredDir, "classic-turn-" + language, Shoot("classic-turn-" + language, language, false, 240));

    [Theory]
    [InlineData("en")]
    [InlineData("fa")]
    public void A_won_round_shows_the_banner_and_the_pips(string language) =>
        StoredScreenshots.AssertMatches(ScreenshotWindow.StoredDir, "classic-round-" + language, Shoot("classic-round-" + language, language, true, 420));
}
