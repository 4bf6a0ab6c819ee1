/*
 * Plays duels against a test server the way a client does: start the game, roll a hand, submit or
 * try out a map, then read the state that comes back. StartDuelAsync opens the match, and the ID
 * in its answer is what later requests name. Rolls, submissions and the look-up of the player's
 * own entry go through GamePlay, and a hand has to be rolled before a map can be built from it.
 * Each test starts its own server, so one can shorten the round length in the seed data without
 * touching the others.
 */
using Newtonsoft.Json.Linq;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer.Tests;

public sealed class DuelTests
{
    private const string DUEL = "2f9a6c3d-8e17-4b52-a0d4-6c3e8b1f7a29";

    /// <summary>
    /// The request is written out here because GamePlay.StartAsync sends no table index. The status
    /// is asserted before the content is read, so a refused start fails here and not in a later
    /// step.
    /// </summary>
    private static async Task<StartGameResponse> StartDuelAsync(TestClient client)
    {
        await client.SendAsync(ServerRoutes.StartGame, new StartGameRequest { TournamentType = TournamentTypeEnm.Duel, TournamentId = DUEL, IsPayable = true, DuelTableIndex = 0, ClassicModeTableIndex = -1 });
        var answer = await client.WaitForAsync(ServerRoutes.StartGame);
        Assert.Equal(ResStatusCode.Successfull, answer.StatusCode);
        return answer.GetContent<StartGameResponse>();
    }

    [Fact]
    public async Task ADuelIsPlayedRoundByRoundToTheRequiredWinsAndTheRivalIsShownOnlyAfterEachRound()
    {
        await using var test = await TestServer.StartAsync();
        var (client, login) = await test.NewPlayerAsync();
        await using var _ = client;
        var hid = login.playerProfile.hid;
        var start = await StartDuelAsync(client);
        var game = start.yourProfile.activeGames.Single(g => g.ID == start.ID);
        Assert.Equal(3, game.DuelData.Maps.Count);
        // A score of -1 marks a round with nothing to show yet, which keeps it apart from a real
        // score of 0.
        Assert.All(game.Players.First(p => p.PlayerId != hid).Scores, s => Assert.Equal(-1, s));
        // Three maps allow at most three rounds, but a side that takes the first two can complete
        // the game, so the state is checked before each further round.
        for (var round = 0; round < 3 && game.GameState == GameStateEnm.Active; round++)
        {
            var rolled = await GamePlay.RollAsync(client, game.ID, hid, 1, 1, 1, 1, 1);
            var answer = await GamePlay.SubmitHandAsync(client, rolled.Game, hid, round);
            Assert.True(answer.DuelRoundOver);
            game = answer.Game;
            var rival = game.Players.First(p => p.PlayerId != hid);
            Assert.NotEqual(-1, rival.Scores[round]);
            Assert.True(rival.SubmitTimestamp[round] > 0);
            // After round 0 this covers rounds 1 and 2; after the last round nothing is left to
            // check and the assertion holds trivially.
            Assert.All(rival.Scores.Skip(round + 1), s => Assert.Equal(-1, s));
        }
        Assert.Equal(GameStateEnm.Completed, game.GameState);
        var own = GamePlay.Own(game, hid);
        var other = game.Players.First(p => p.PlayerId != hid);
        // A finished duel has a side with two wins or has used up its three rounds, as can happen
        // when a round has no winner.
        Assert.True(own.DuelModeData.WinCount >= 2 || other.DuelModeData.WinCount >= 2 || game.DuelData.RoundIndex == 3);
        var end = await client.RequestAsync<BattleEndResponse>(ServerRoutes.GameEnd, new BattleEndRequest { ID = game.ID, Hid = hid });
        Assert.Equal(own.GameResult, end.battleResult);
        // The profile arrives without being asked for; the wait fails the test if it does not
        // come.
        await client.WaitForAsync(ServerRoutes.GetProfile);
    }

    [Fact]
    public async Task AProvisionalMapOfTheRolledHandIsKeptWithTheServersScoreAndAnEmptyOneWithdrawsIt()
    {
        await using var test = await TestServer.StartAsync();
        var (client, login) = await test.NewPlayerAsync();
        await using var _ = client;
        var hid = login.playerProfile.hid;
        var start = await StartDuelAsync(client);
        await GamePlay.RollAsync(client, start.ID, hid, 1, 1, 1, 1, 1);
        // The map below must hold the dominoes of this second answer, since the first roll's hand
        // is no longer the current one.
        var rolled = await GamePlay.RollAsync(client, start.ID, hid, 0, 1, 0, 0, 0);
        var hand = GamePlay.Own(rolled.Game, hid).DominoData.Dominos;
        // Each domino gets the tile of its own position, and the directions cycle through 0 to 3,
        // so a hand of five has 0, 1, 2, 3, 0.
        var tiles = hand.Select((d, i) => new TileData { TileIndex = i, Direction = i % 4, DominoValue = d }).ToList();
        var temp = await GamePlay.UpdateAsync(client, new UpdateGameRequest
        {
            GameId = start.ID, GameState = UpdateGameStateEnm.TempSubmit, MapData = tiles, PlayerHid = hid, ScoreIndex = 0, Score = 1,
        });
        var kept = GamePlay.Own(temp.Game, hid).DuelModeData.TempSubmit[0];
        Assert.True(kept.Score > 0);
        Assert.Equal(tiles.Count, kept.MapData.Count);
        // A provisional map leaves the round open: its score is kept in TempSubmit while the
        // round's own score stays at -1.
        Assert.Equal(-1, GamePlay.Own(temp.Game, hid).Scores[0]);
        var withdrawn = await GamePlay.UpdateAsync(client, new UpdateGameRequest
        {
            GameId = start.ID, GameState = UpdateGameStateEnm.TempSubmit, MapData = [], PlayerHid = hid, ScoreIndex = 0,
        });
        Assert.Equal(0, GamePlay.Own(withdrawn.Game, hid).DuelModeData.TempSubmit[0].Score);
    }

    [Fact]
    public async Task ARoundWhoseDeadlinePassesEndsWithAZeroAndIsPushed()
    {
        // One second of play plus the fixed grace of ten seconds.
        await using var test = await TestServer.StartAsync(seedFolder: seed =>
        {
            var path = Path.Combine(seed, "Tournaments.json");
            var tournaments = JArray.Parse(File.ReadAllText(path));
            // The tables are changed in place inside the parsed array, so writing that array back
            // carries the new length. The folder is edited before the server starts from it.
            foreach (var table in tournaments.SelectTokens("$[*].DuelModeConfig.Tables[*]"))
                table["RoundLengthSeconds"] = 1;
            File.WriteAllText(path, tournaments.ToString());
        });
        var (client, login) = await test.NewPlayerAsync();
        await using var _ = client;
        var start = await StartDuelAsync(client);
        // Nothing is rolled or submitted, so only the deadline can cause this message. It is due
        // after about 1 + 10 = 11 seconds, and the limit of 20 leaves room for a slow machine.
        var pushed = (await client.WaitForAsync(ServerRoutes.UpdateGameState, TimeSpan.FromSeconds(20))).GetContent<UpdateGameResponse>();
        Assert.True(pushed.DuelRoundOver);
        Assert.Equal(start.ID, pushed.Game.ID);
        // The missed round is scored 0 and no longer -1, and the round index moves from 0 to 1.
        Assert.Equal(0, GamePlay.Own(pushed.Game, login.playerProfile.hid).Scores[0]);
        Assert.Equal(1, pushed.Game.DuelData.RoundIndex);
    }
}
