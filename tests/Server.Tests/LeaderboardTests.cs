/*
 * Checks the league leaderboard at two levels. The route tests play, surrender or query through a
 * real client and read the board the server answers with. The theories call
 * LeaderboardService.Answer and Rank directly on small boards made by Rows, where each expected
 * place can be worked out by hand. Throughout, a rank of -1 marks a player who has no place yet.
 */
using dominoshared.ModelDTO;
using Dominoes.LocalServer.Game;
using Dominoes.LocalServer.Storage;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer.Tests;

public sealed class LeaderboardTests : ServerTest
{
    private static Task<LeaderBoardResponse> BoardAsync(TestClient client) =>
        client.RequestAsync<LeaderBoardResponse>(ServerRoutes.GetLeaderBoard, new LeaderBoardRequest { TournamentId = GamePlay.LEAGUE });

    /// <summary>
    /// Joined in the order top, middle, bottom, so a correct board gives its ranks in ascending
    /// order.
    /// </summary>
    private static IEnumerable<ScoreDTO> AllRows(LeaderBoardResponse board) => board.TopScores.Concat(board.MidScores).Concat(board.BotScores);

    [Fact]
    public async Task AFreshBoardIsFullOfRivalsAndAFinishedLeagueGameMovesThePlayersRowAcrossARestart()
    {
        var (client, login) = await Test.NewPlayerAsync();
        var hid = login.playerProfile.hid;
        var before = await BoardAsync(client);
        Assert.Equal(LeaderboardService.TOP_COUNT, before.TopScores.Count);
        Assert.All(before.TopScores, row => Assert.StartsWith("Test", row.UserHid));
        Assert.Equal(LeaderboardService.BOTTOM_COUNT, before.BotScores.Count);
        // A player without a score still gets a row, alone in the middle part, with -1 for both
        // rank and score.
        var absent = Assert.Single(before.MidScores);
        Assert.Equal((hid, -1, -1), (absent.UserHid, absent.Rank, absent.Score));

        var start = await GamePlay.StartAsync(client, GamePlay.LEAGUE, TournamentTypeEnm.League);
        var game = start.yourProfile.activeGames.Single(g => g.ID == start.ID);
        // One roll and one submitted hand for each score slot, so the game completes with the last
        // pass. The game is replaced by the server's answer each time, because the next roll works
        // on that state.
        for (var map = 0; map < game.Players[0].Scores.Count; map++)
        {
            var rolled = await GamePlay.RollAsync(client, game.ID, hid, 1, 1, 1, 1, 1);
            game = (await GamePlay.SubmitHandAsync(client, rolled.Game, hid, map)).Game;
        }
        Assert.Equal(GameStateEnm.Completed, game.GameState);
        var total = GamePlay.Own(game, hid).TotalScore;

        // The client is closed before the restart and the same player logs in again by hid, so the
        // score read afterwards must have outlived the first server run.
        await client.DisposeAsync();
        await Test.RestartAsync();
        client = await Test.ConnectAsync();
        await TestServer.LoginAsync(client, hid, recovery: true);
        var after = await BoardAsync(client);
        var own = AllRows(after).Single(r => r.UserHid == hid);
        Assert.Equal(total, own.Score);
        // The board now holds the seeded rows and the player's own, which makes SEEDED_ROWS + 1
        // the lowest possible rank.
        Assert.InRange(own.Rank, 1, LeaderboardService.SEEDED_ROWS + 1);
        var ranks = AllRows(after).Select(r => r.Rank).ToList();
        Assert.Equal(ranks.OrderBy(r => r), ranks);
        await client.DisposeAsync();
    }

    [Fact]
    public async Task ASurrenderedGameAddsNothing()
    {
        var (client, login) = await Test.NewPlayerAsync();
        await using var _ = client;
        var start = await GamePlay.StartAsync(client, GamePlay.LEAGUE, TournamentTypeEnm.League);
        await client.SendAsync(ServerRoutes.Surrender, new SurrenderRequest { GameId = start.ID, TournamentId = GamePlay.LEAGUE });
        // The board is asked for only after a game state message has come back, not straight after
        // sending the surrender.
        await client.WaitForAsync(ServerRoutes.UpdateGameState);
        var own = Assert.Single((await BoardAsync(client)).MidScores);
        Assert.Equal(-1, own.Rank);
    }

    /// <summary>
    /// Rows come out already sorted, best first: index i scores 1000 - i and so stands at rank i +
    /// 1.
    /// </summary>
    private static List<LeaderboardRow> Rows(int count) =>
        Enumerable.Range(0, count).Select(i => new LeaderboardRow("p" + i, "P" + i, 1, "1", 1000 - i)).ToList();

    /// <summary>
    /// With 40 rows and the player at index 20, five middle rows fit two neighbours on each side.
    /// At index 38 that window stops after four rows at the board's end, and the bottom part is
    /// empty because its rows are already shown.
    /// </summary>
    [Theory]
    // rows on the board, the player's index (-1: not on it) -> top, middle and bottom counts
    [InlineData(40, 20, 10, 5, 3)]
    [InlineData(40, 3, 10, 0, 3)]
    [InlineData(40, 38, 10, 4, 0)]
    [InlineData(12, -1, 10, 1, 2)]
    [InlineData(5, 2, 5, 0, 0)]
    public void TheAnswerHoldsTheTopTheRowsAroundThePlayerAndTheLastRowsOnce(int count, int player, int top, int middle, int bottom)
    {
        var board = Rows(count);
        var profile = new PlayerProfile { hid = player < 0 ? "me" : "p" + player, username = "Me" };
        var answer = LeaderboardService.Answer("t", board, profile);
        Assert.Equal((top, middle, bottom), (answer.TopScores.Count, answer.MidScores.Count, answer.BotScores.Count));
        // The filter drops the placeholder of a player who is not on the board, whose -1 would
        // break the ascending order. Distinct makes the check fail if a row appears in two parts.
        var ranked = AllRows(answer).Where(r => r.Rank > 0).Select(r => r.Rank).ToList();
        Assert.Equal(ranked.Distinct().OrderBy(r => r), ranked);
        if (player >= 0)
            Assert.Equal(player + 1, AllRows(answer).Single(r => r.UserHid == profile.hid).Rank);
    }

    /// <summary>
    /// Without keepBest the score is added to the stored one: index 5 holds 995, and 995 + 3 = 998
    /// takes rank 3, ahead of the row that also has 998. With keepBest the higher of 995 and 10
    /// counts, which leaves rank 6.
    /// </summary>
    [Theory]
    // Rows score 1000, 999, ... The player's stored row (index, -1: none), the game's score, whether the best counts -> rank.
    [InlineData(-1, 0, false, 11)]
    [InlineData(-1, 995, false, 6)]
    [InlineData(-1, 5000, false, 1)]
    [InlineData(5, 3, false, 3)]
    [InlineData(5, 10, true, 6)]
    [InlineData(5, 2000, true, 1)]
    public void TheRankPlacesTheGamesScoreWithThePlayersStoredRow(int stored, int score, bool keepBest, int rank)
    {
        var board = Rows(10);
        var answer = LeaderboardService.Rank(board, stored < 0 ? "me" : "p" + stored, score, keepBest);
        Assert.Equal(rank, answer.Rank);
        // The total counts the player too: ten rows become eleven when the player has none stored.
        Assert.Equal(stored < 0 ? 11 : 10, answer.TotalContribution);
    }

    [Fact]
    public async Task TheRankRouteAnswersWhereAScoreStandsAmongTheSeededRivals()
    {
        var (client, _) = await Test.NewPlayerAsync();
        await using var __ = client;
        var low = await client.RequestAsync<PlayerRankResponse>(ServerRoutes.PlayerRank, new PlayerRankRequest { TournamentId = GamePlay.LEAGUE, Score = 0 });
        Assert.Equal((LeaderboardService.SEEDED_ROWS + 1, LeaderboardService.SEEDED_ROWS + 1), (low.Rank, low.TotalContribution));
        var high = await client.RequestAsync<PlayerRankResponse>(ServerRoutes.PlayerRank, new PlayerRankRequest { TournamentId = GamePlay.LEAGUE, Score = 1_000_000 });
        // The asked score takes part in the ranking, so a winning score is also reported as the
        // first place score.
        Assert.Equal((1, 1_000_000), (high.Rank, high.FirstPlaceScore));
    }
}
