using Client.Tests.Login;
using Dominoes.Engine.Runtime;
using Quorvel.KRClient;
using Quorvel.KRClient.DevTools;
using Quorvel.KRShared;
using Quorvel.Utility.Cache;

namespace Client.Tests.EndToEnd;

/// <summary>
/// The league check mode on a fresh install, headless against the local server: the first-run game and then a
/// league game started from the leaderboard, both played to their result through the real pointer with the
/// server's own rival's turn, and the player's row on the board moved afterwards.
/// </summary>
public class LeagueAutoplayTests
{
    private const double RUN_SECONDS = 420;
    private const string END_REPORT = "SEND: GameEnd";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_fresh_player_plays_the_first_run_game_and_a_league_game_from_the_leaderboard_whose_row_then_moves(bool serverRestartMidway)
    {
        await using var road = await LoginRoad.StartAsync(o => o.LeagueRivalTurnSeconds = Dominoes.LocalServer.ServerOptions.LEAGUE_RIVAL_TURN_SECONDS);
        road.Launch();
        // A server stopped on purpose logs the lost connection as an error: the guard watches the plain run.
        var guard = serverRestartMidway ? null : road.WatchScreen();
        var player = AutoplayModes.Create(road.World, "league", out var mode);
        var league = (LeagueAutoplay)mode;
        road.Autoplay = player;
        if (serverRestartMidway)
        {
            road.WaitFor(() => league.Board.GamesFinished == 1 && road.ActiveScene == nameof(SceneName.MenuScene), "the first-run game", RUN_SECONDS);
            var firstRun = league.Board.Submitted;
            road.WaitFor(() => league.Board.Submitted > firstRun && Quorvel.KRClient.BoardMode.BoardCheckPlayer.LiveBoard(road.World) != null, "a map of the league game", RUN_SECONDS);
            var game = QCache.Battle.Value.ActiveGame.ID;
            var logins = road.Lines.Count(l => l.Contains("\"inGameRecovery\":true", StringComparison.Ordinal));
            await road.RestartServerAsync();
            road.WaitFor(() => road.Lines.Count(l => l.Contains("\"inGameRecovery\":true", StringComparison.Ordinal)) > logins, "the recovery login", 30);
            Assert.Equal(nameof(SceneName.BattleScene_League), road.ActiveScene);
            Assert.Equal(game, QCache.Battle.Value.ActiveGame.ID);
        }
        // A game whose every map went in for nothing leaves the row where it was: the leaderboard after it is the end then.
        road.WaitFor(() => mode.IsDone || (league.Board.GamesFinished == 2 && league.Board.LastTotal == 0 && league.RowAfter != null),
            "the league game and the leaderboard after it", RUN_SECONDS);

        Assert.Equal(nameof(SceneName.MenuScene), road.ActiveScene);
        Assert.Equal(2, league.Board.GamesFinished);
        Assert.True(league.Board.Placed > 0, "the check player placed dominoes");
        if (league.Board.LastTotal > 0)
            Assert.NotEqual(league.RowBefore, league.RowAfter);
        // One end report for each game.
        Assert.Equal(2, road.Lines.Count(l => l.Contains(END_REPORT, StringComparison.Ordinal)));
        Assert.Empty(QCache.OurProfile.Value.activeGames);
        Assert.Equal(2, QCache.OurProfile.Value.numBattles);
        // The leaderboard after the game lists its rows, and every shown amount settles on what the server stored.
        road.WaitFor(() => Quorvel.KRClient.Competition.LeaderBoardItemHandler.Instance?.leaderBoards.Count > 0, "the leaderboard's rows", 10);
        ShownCurrencies.AssertSettle(road);
        Assert.Empty(guard?.Faults ?? []);
    }
}
