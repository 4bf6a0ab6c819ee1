/*
 * Covers what the server must work out from time or remember across restarts. The first two tests
 * call the seed schedule and the database directly, with times passed in, so no clock or
 * connection is involved. The duel tests play over a real connection, then restart the server on
 * the same data folder and log in again, so the history they check has to come from storage. Both
 * begin with StartDuelAsync, and the client must be disposed before the restart.
 */
using Dominoes.LocalServer.Storage;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer.Tests;

/// <summary>The tournament that starts a few minutes after the first start, the games pushed on route 9 and the duel history.</summary>
public sealed class TournamentScheduleTests
{
    /// <summary>
    /// Sent both when the duel is started and when it is given up, so the two requests name the
    /// same tournament.
    /// </summary>
    private const string DUEL = "2f9a6c3d-8e17-4b52-a0d4-6c3e8b1f7a29";
    private const double MINUTE = 60_000;

    [Fact]
    public void The_soon_tournament_is_upcoming_until_its_start_and_then_runs_in_its_own_windows()
    {
        var seed = SeedData.Load(new ServerOptions().SeedDir);
        var first = seed.Tournaments.First(t => t.IsUpcoming);
        // A fixed time works because the schedule takes now as an argument, which keeps the
        // expected windows exact.
        var now = 1_900_000_000_000.0;
        // Places the first upcoming tournament's start 180,000 ms after now, whatever times its
        // seed entry holds; only its length is taken from the seed.
        seed.SoonStartMs = now + 3 * MINUTE;
        var length = first.endTime - first.startTime;

        var upcoming = seed.LiveTournaments(now, true).Single(t => t.tournamentId == first.tournamentId);
        Assert.Equal(now + 3 * MINUTE, upcoming.startTime);
        Assert.True(upcoming.IsUpcoming);
        Assert.DoesNotContain(seed.LiveTournaments(now, false), t => t.tournamentId == first.tournamentId);

        // One millisecond past the end of the first window. If the length were 3,600,000 ms, the
        // first window would run from now + 180,000 to now + 3,780,000 and later would be now +
        // 3,780,001. The running tournament must therefore start at now + 3,780,000, the beginning
        // of its second window.
        var later = now + 3 * MINUTE + length + 1;
        var running = seed.CurrentTournaments(later, false).Single(t => t.tournamentId == first.tournamentId);
        Assert.False(running.IsUpcoming);
        Assert.Equal(now + 3 * MINUTE + length, running.startTime);
        Assert.DoesNotContain(seed.CurrentTournaments(later, true), t => t.tournamentId == first.tournamentId);
        // The other upcoming seeds stay upcoming, as before.
        Assert.Equal(seed.Tournaments.Count(t => t.IsUpcoming) - 1, seed.LiveTournaments(later, true).Count);
    }

    [Fact]
    public void The_first_start_is_kept_by_the_data_folder()
    {
        var folder = Directory.CreateTempSubdirectory("first-start").FullName;
        try
        {
            var path = Path.Combine(folder, "server.db");
            var database = new ServerDatabase(path);
            Assert.Equal(1000, database.FirstStartMs(1000));
            database.Close();
            // The first database is closed before the same file is opened again. The second call
            // offers 5000 but must return the stored 1000, so a later start cannot move the first
            // one.
            var again = new ServerDatabase(path, true);
            Assert.Equal(1000, again.FirstStartMs(5000));
            again.Close();
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>A duel at the first table, as its start answer lists it.</summary>
    private static async Task<ActiveGame> StartDuelAsync(TestClient client)
    {
        await client.SendAsync(ServerRoutes.StartGame, new StartGameRequest { TournamentType = TournamentTypeEnm.Duel, TournamentId = DUEL, IsPayable = true, DuelTableIndex = 0, ClassicModeTableIndex = -1 });
        var start = (await client.WaitForAsync(ServerRoutes.StartGame)).GetContent<StartGameResponse>();
        // Picks the game out of the player's own active games by the answer's id; Single fails if
        // it is missing or listed twice.
        return start.yourProfile.activeGames.Single(g => g.ID == start.ID);
    }

    [Fact]
    public async Task A_started_game_is_pushed_on_route_9_and_a_finished_duel_joins_the_stored_history()
    {
        await using var test = await TestServer.StartAsync();
        var (client, login) = await test.NewPlayerAsync();
        var hid = login.playerProfile.hid;
        var game = await StartDuelAsync(client);
        // This push may arrive before or after the start answer. The client holds frames of other
        // routes while it waits, so either order works.
        var games = (await client.WaitForAsync(ServerRoutes.UpdateGames)).GetContent<UpdateGamesResponse>();
        Assert.Contains(games.ActiveGames, g => g.ID == game.ID);

        // A duel can be decided before the third round, so the loop also stops once the state
        // leaves Active. It can do so because game is replaced by the state each submitted hand
        // returns.
        for (var round = 0; round < 3 && game.GameState == GameStateEnm.Active; round++)
        {
            var rolled = await GamePlay.RollAsync(client, game.ID, hid, 1, 1, 1, 1, 1);
            game = (await GamePlay.SubmitHandAsync(client, rolled.Game, hid, round)).Game;
        }
        Assert.Equal(GameStateEnm.Completed, game.GameState);
        await client.DisposeAsync();

        // The new server reads the same data folder, so a history kept only in memory would be
        // gone at the next login.
        await test.RestartAsync();
        await using var again = await test.ConnectAsync();
        // The player's hid serves as the user id for the login, so no separate id has to be kept
        // from registration.
        var profile = (await TestServer.LoginAsync(again, hid)).playerProfile;
        var duel = Assert.Single(profile.duelHistory.History);
        Assert.Equal(game.ID, duel.GameId);
        Assert.Equal(game.DuelData.RoundIndex, duel.TotalRounds);
        Assert.True(duel.CreatedAtEpoch > 0);
        Assert.Equal(2, duel.Players.Count);
        var own = GamePlay.Own(game, hid);
        Assert.Equal(own.DuelModeData.WinCount, duel.Players.Single(p => p.Hid == hid).WinCount);
        Assert.Equal(game.WinnerId, duel.WinnerId);
    }

    [Fact]
    public async Task A_duel_given_up_joins_the_history_won_by_the_rival_once()
    {
        await using var test = await TestServer.StartAsync();
        var (client, login) = await test.NewPlayerAsync();
        var hid = login.playerProfile.hid;
        var game = await StartDuelAsync(client);
        var rolled = await GamePlay.RollAsync(client, game.ID, hid, 1, 1, 1, 1, 1);
        // Just one round is submitted before giving up, which is why the history must show one
        // round in total.
        await GamePlay.SubmitHandAsync(client, rolled.Game, hid, 0);
        // A second surrender of the ended duel changes nothing.
        for (var i = 0; i < 2; i++)
        {
            await client.SendAsync(ServerRoutes.Surrender, new dominoshared.ModelDTO.SurrenderRequest { GameId = game.ID, TournamentId = DUEL });
            // Each surrender's answer is awaited before going on, so both have been handled when
            // the server restarts.
            await client.WaitForAsync(ServerRoutes.Surrender);
        }
        await client.DisposeAsync();

        await test.RestartAsync();
        await using var again = await test.ConnectAsync();
        var profile = (await TestServer.LoginAsync(again, hid)).playerProfile;
        // Single also covers the repeated surrender: a second entry for the same duel would fail
        // here.
        var duel = Assert.Single(profile.duelHistory.History);
        Assert.Equal(game.ID, duel.GameId);
        Assert.Equal(1, duel.TotalRounds);
        // The winner must be someone other than the player and also one of the listed players, so
        // an empty or unknown winner id does not pass.
        Assert.NotEqual(hid, duel.WinnerId);
        Assert.Contains(duel.Players, p => p.Hid == duel.WinnerId);
    }
}
