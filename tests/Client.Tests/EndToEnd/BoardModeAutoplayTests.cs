using Client.Tests.Login;
using Quorvel.KRClient;
using Quorvel.KRClient.DevTools;
using Quorvel.Utility.Cache;

namespace Client.Tests.EndToEnd;

/// <summary>
/// The check modes of the other board tournaments on a fresh install, headless against the local server: the
/// first-run game, then one game of the mode started from its menu screen, played to its result through the real
/// pointer, and the menu back with the game gone from the player's list.
/// </summary>
public class BoardModeAutoplayTests
{
    private const double RUN_SECONDS = 420;
    private const string END_REPORT = "SEND: GameEnd";

    [Theory]
    [InlineData("duel")]
    [InlineData("highscore")]
    [InlineData("endless")]
    [InlineData("pve")]
    public async Task A_fresh_player_plays_one_game_of_the_mode_from_the_menu_to_its_result(string name)
    {
        await using var road = await LoginRoad.StartAsync();
        road.Launch();
        var guard = road.WatchScreen();
        var player = AutoplayModes.Create(road.World, name, out var mode);
        road.Autoplay = player;
        road.WaitFor(() => mode.IsDone, $"the {name} game", RUN_SECONDS);

        var board = ((IBoardGameMode)mode).Board;
        Assert.Equal(nameof(SceneName.MenuScene), road.ActiveScene);
        Assert.Equal(2, board.GamesFinished);
        Assert.True(board.Placed > 0, "the check player placed dominoes");
        Assert.Equal(2, road.Lines.Count(l => l.Contains(END_REPORT, StringComparison.Ordinal)));
        Assert.Empty(QCache.OurProfile.Value.activeGames);
        Assert.Empty(guard.Faults);
    }
}
