using Dominoes.LocalServer.Game;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;

namespace Dominoes.LocalServer.Tests;

public sealed class ClassicGameTests : ServerTest
{
    private async Task<(TestClient Client, string Hid, ActiveGame Game)> StartAsync()
    {
        var (client, login) = await Test.NewPlayerAsync();
        var start = await GamePlay.StartAsync(client, GamePlay.CLASSIC, TournamentTypeEnm.ClassicMode);
        var game = (await GamePlay.FetchClassicAsync(client, start.ID)).Game;
        return (client, login.playerProfile.hid, game);
    }

    /// <summary>A started match, fetched until it is the player's turn.</summary>
    private async Task<(TestClient Client, string Hid, ActiveGame Game)> StartOnOwnTurnAsync()
    {
        var (client, hid, game) = await StartAsync();
        while (game.ClassicModeData.CurrentPlayerHid != hid)
            game = (await GamePlay.FetchClassicAsync(client, game.ID)).Game;
        return (client, hid, game);
    }

    [Fact]
    public async Task AMatchIsPlayedToTheEndAcrossAReconnectAndTheProfileFollowsTheEndReport()
    {
        var (client, hid, game) = await StartAsync();
        Assert.Equal(7, GamePlay.Own(game, hid).ClassicModeData.Hand.Count);
        Assert.All(game.Players.First(p => p.PlayerId != hid).ClassicModeData.Hand, t => Assert.Equal((0, 0), (t.A, t.B)));
        game = await GamePlay.PlayClassicAsync(client, game, hid, maxActions: 3);
        await client.DisposeAsync();
        client = await Test.ConnectAsync();
        Assert.Equal(ResponseCode.RecoverBattle, (await TestServer.LoginAsync(client, hid, recovery: true)).status);
        game = (await GamePlay.FetchClassicAsync(client, game.ID)).Game;
        game = await GamePlay.PlayClassicAsync(client, game, hid);
        Assert.Equal(GameStateEnm.Completed, game.GameState);
        Assert.Equal(ClassicModeRoundState.MatchOver, game.ClassicModeData.RoundState);
        Assert.Contains(game.Players, p => p.ClassicModeData.WinCount == 3);
        var end = await client.RequestAsync<BattleEndResponse>(ServerRoutes.GameEnd, new BattleEndRequest { ID = game.ID, Hid = hid });
        Assert.Equal(game.WinnerId == hid ? BattleResult.Win : BattleResult.Lose, end.battleResult);
        var profile = (await client.WaitForAsync(ServerRoutes.GetProfile)).GetContent<GetProfileResponse>().playerProfile;
        Assert.DoesNotContain(profile.activeGames, g => g.ID == game.ID);
        Assert.Equal(1, profile.numBattles);
        // The table pays gems, and the reward record reports them as its one currency; a free ticket paid the fee.
        var won = end.battleResult == BattleResult.Win;
        Assert.Equal((200 + (won ? 9 : 0), 1000), (profile.gem, profile.coin));
        var own = GamePlay.Own(end.activeGame, hid);
        Assert.Equal(won ? 9 : 0, own.RewardInfo.Currency);
        Assert.Equal(3, won ? own.TotalScore : end.activeGame.Players.First(p => p.PlayerId != hid).TotalScore);
        await client.DisposeAsync();
    }

    [Fact]
    public async Task TheViewTheProfileListsIsAFreshViewOfTheMatchAfterEveryAnswer()
    {
        // Fetches and moves are answered from the view the last change published: it must never lag the match.
        var (client, hid, game) = await StartAsync();
        await using var _ = client;
        for (var i = 0; i < 12 && game.GameState == GameStateEnm.Active; i++)
        {
            game = await GamePlay.PlayClassicAsync(client, game, hid, maxActions: 1);
            var (published, fresh) = await Test.World.Players.ReadAsync(hid, s =>
                (Serializer.ToJson(s.Games[game.ID].PublishedView(s.Profile)), Serializer.ToJson(s.Games[game.ID].ClientView())));
            Assert.Equal(fresh, published);
        }
    }

    private Task<string> InMemoryAsync(string hid) => Test.World.Players.ReadAsync(hid, s => Serializer.ToJson(s.Profile));

    /// <summary>
    /// The player's profile in memory and as a store that has not met the player reads it from the database, both
    /// under the live store's gate, so that no change (a round break's timer) comes between them.
    /// </summary>
    private async Task AssertReadBackEqualsInMemoryAsync(string hid)
    {
        var (inMemory, readBack) = await Test.World.Players.ReadAsync(hid, s =>
            (Serializer.ToJson(s.Profile), new PlayerStore(Test.World.Database).ReadAsync(hid, r => Serializer.ToJson(r.Profile)).GetAwaiter().GetResult()));
        Assert.Equal(inMemory, readBack);
    }

    [Fact]
    public async Task TheProfileReadBackEqualsTheProfileInMemoryAfterEveryAnswer()
    {
        // The stored profile leaves the views of classic matches out and makes them again from the matches' own
        // rows: read back, it must be the profile the player was answered with, other games' views and the
        // list's order included, from the start to the end report.
        var (client, login) = await Test.NewPlayerAsync();
        await using var _ = client;
        var hid = login.playerProfile.hid;
        var before = await GamePlay.StartAsync(client, GamePlay.LEAGUE, TournamentTypeEnm.League);
        await client.SendAsync(ServerRoutes.Surrender, new dominoshared.ModelDTO.SurrenderRequest { GameId = before.ID, TournamentId = GamePlay.LEAGUE });
        await client.WaitForAsync(ServerRoutes.Surrender);
        await client.WaitForAsync(ServerRoutes.UpdateGameState);
        var game = (await GamePlay.FetchClassicAsync(client, (await GamePlay.StartAsync(client, GamePlay.CLASSIC, TournamentTypeEnm.ClassicMode)).ID)).Game;
        for (var i = 0; i < 400 && game.GameState == GameStateEnm.Active; i++)
        {
            game = await GamePlay.PlayClassicAsync(client, game, hid, maxActions: 1);
            await AssertReadBackEqualsInMemoryAsync(hid);
        }
        Assert.Equal(GameStateEnm.Completed, game.GameState);
        var after = await GamePlay.StartAsync(client, GamePlay.LEAGUE, TournamentTypeEnm.League);
        Assert.Equal([before.ID, game.ID, after.ID], await Test.World.Players.ReadAsync(hid, s => s.Profile.activeGames.ConvertAll(g => g.ID)));
        await AssertReadBackEqualsInMemoryAsync(hid);
        await client.RequestAsync<BattleEndResponse>(ServerRoutes.GameEnd, new BattleEndRequest { ID = game.ID, Hid = hid });
        Assert.Equal([before.ID, after.ID], await Test.World.Players.ReadAsync(hid, s => s.Profile.activeGames.ConvertAll(g => g.ID)));
        await AssertReadBackEqualsInMemoryAsync(hid);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public async Task AnyMixOfClassicActionsLeavesTheProfileReadBackEqualToTheProfileInMemory(int seed)
    {
        // A move or a turn run out that leaves the match running is stored without writing the profile out to
        // compare it: whatever mix of moves, redraws, repeated ids, fetches and run-out turns a player makes, to
        // the paid end of the match, the stored profile must be the one in memory after every answer.
        var random = new Random(seed);
        var (client, hid, game) = await StartAsync();
        await using var _ = client;
        object last = null;
        for (var i = 0; i < 300 && game.GameState == GameStateEnm.Active; i++)
        {
            var data = game.ClassicModeData;
            var ownTurn = data.RoundState == ClassicModeRoundState.Playing && data.CurrentPlayerHid == hid;
            var choice = random.Next(5);
            if (ownTurn && choice == 0)
                await Test.World.Players.ChangeAsync(hid, s =>
                {
                    s.Games[game.ID].Game.ClassicModeData.TurnDeadline = ServerClock.NowMs - 1;
                    s.Changed(s.Games[game.ID]);
                    return 0;
                });
            var (route, request) = (ownTurn ? choice : 0) switch
            {
                0 or 1 => (ServerRoutes.FetchClassicGame, new FetchClassicGameRequest { GameId = game.ID }),
                2 => (ServerRoutes.ClassicModeRedraw, new ClassicModeRedrawRequest { GameId = game.ID, RoundIndex = data.RoundIndex, ExpectedActionId = data.ActionId + 1 }),
                3 when last != null => (ServerRoutes.ClassicModeMove, last),
                _ => GamePlay.NextClassicAction(game, hid),
            };
            if (route == ServerRoutes.ClassicModeMove)
                last = request;
            if (!ownTurn)
                await Task.Delay(50);
            game = (await client.RequestAsync<UpdateGameResponse>(route, request, ServerRoutes.UpdateGameState)).Game;
            await AssertReadBackEqualsInMemoryAsync(hid);
        }
        Assert.Equal(GameStateEnm.Completed, game.GameState);
        Assert.NotNull(await Test.World.Players.ReadAsync(hid, s => s.Games[game.ID].Own.RewardInfo));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task AProfileAnEarlierServerStoredWithItsViewsIsReadAsItWasAndStoredInTheNewFormLater(bool itsOwnDatabase)
    {
        // An earlier server kept every view in the profile's text and had no column for the list: its database
        // gains the column, its rows are read as they are, and the next change writes the shorter form. Given a
        // database of this server, it rewrites a row and leaves the column as it was: the row is still its own
        // (here it has ended the match and taken it off the list).
        var (client, hid, game) = await StartAsync();
        game = await GamePlay.PlayClassicAsync(client, game, hid, maxActions: 2);
        await client.DisposeAsync();
        var whole = await InMemoryAsync(hid);
        if (!itsOwnDatabase)
        {
            var ended = Serializer.FromJson<PlayerProfile>(whole);
            ended.activeGames.Clear();
            whole = Serializer.ToJson(ended);
        }
        await Test.Server.StopAsync();
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(Test.Options.DataDir, "server.db")};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = (itsOwnDatabase ? "ALTER TABLE profiles DROP COLUMN listed_games; " : "")
                + "UPDATE profiles SET json = $json, revision = revision + 1 WHERE user_id = $id";
            command.Parameters.AddWithValue("$json", whole);
            command.Parameters.AddWithValue("$id", hid);
            command.ExecuteNonQuery();
        }
        await Test.RestartAsync();
        Assert.Equal(whole, await InMemoryAsync(hid));
        // A change of the match alone, as a timer makes one: the profile's text is the same in the new form, but
        // the row still holds the old one.
        await Test.World.Players.ChangeAsync(hid, s =>
        {
            var stored = s.Games[game.ID];
            stored.Game.UpdateTime++;
            s.Changed(stored);
            stored.Publish(s.Profile);
            return 0;
        });
        await AssertReadBackEqualsInMemoryAsync(hid);
        Assert.DoesNotContain(game.ID, await StoredTextAsync(hid));
        await using var again = await Test.ConnectAsync();
        await TestServer.LoginAsync(again, hid, recovery: true);
        await GamePlay.PlayClassicAsync(again, (await GamePlay.FetchClassicAsync(again, game.ID)).Game, hid, maxActions: 2);
        await AssertReadBackEqualsInMemoryAsync(hid);
    }

    private async Task<string> StoredTextAsync(string hid) => (await Test.World.Database.LoadProfileAsync(hid)).Json;

    [Fact]
    public async Task TheNextRoundIsDealtAndPushedWhenTheBreakEndsWithoutARequest()
    {
        var (client, hid, game) = await StartAsync();
        await using var _ = client;
        for (var i = 0; i < 200 && game.ClassicModeData.RoundState == ClassicModeRoundState.Playing; i++)
        {
            if (game.ClassicModeData.CurrentPlayerHid != hid)
            {
                game = (await GamePlay.FetchClassicAsync(client, game.ID)).Game;
                continue;
            }
            var (route, request) = GamePlay.NextClassicAction(game, hid);
            game = (await client.RequestAsync<UpdateGameResponse>(route, request, ServerRoutes.UpdateGameState)).Game;
        }
        Assert.Equal(ClassicModeRoundState.RoundOver, game.ClassicModeData.RoundState);
        var pushed = (await client.WaitForAsync(ServerRoutes.UpdateGameState)).GetContent<UpdateGameResponse>().Game;
        Assert.Equal(game.ClassicModeData.RoundIndex + 1, pushed.ClassicModeData.RoundIndex);
        Assert.True(pushed.ClassicModeData.ActionId > game.ClassicModeData.ActionId, "a new deal carries a new action id");
        Assert.Equal(ClassicModeRoundState.Playing, pushed.ClassicModeData.RoundState);
        Assert.Equal(game.ClassicModeData.RoundWinnerHid, pushed.ClassicModeData.RoundStarterHid);
    }

    [Fact]
    public async Task AFetchThatFindsTheTurnRunOutPlaysItForThePlayerAndStoresIt()
    {
        // A fetch with nothing due is answered from a read; one that comes after the deadline, before the timer
        // did, must still play the turn out and store it.
        var (client, hid, game) = await StartOnOwnTurnAsync();
        await Test.World.Players.ChangeAsync(hid, s =>
        {
            var stored = s.Games[game.ID];
            stored.Game.ClassicModeData.TurnDeadline = ServerClock.NowMs - 1;
            s.Changed(stored);
            return 0;
        });
        var played = (await GamePlay.FetchClassicAsync(client, game.ID)).Game;
        Assert.True(played.ClassicModeData.ActionId > game.ClassicModeData.ActionId);
        Assert.Equal(GamePlay.Own(game, hid).ClassicModeData.RemainingAutoplayTokens - 1, GamePlay.Own(played, hid).ClassicModeData.RemainingAutoplayTokens);
        await client.DisposeAsync();
        await Test.RestartAsync();
        await using var again = await Test.ConnectAsync();
        await TestServer.LoginAsync(again, hid, recovery: true);
        var resumed = (await GamePlay.FetchClassicAsync(again, game.ID)).Game;
        Assert.Equal(Serializer.ToJson(played.ClassicModeData), Serializer.ToJson(resumed.ClassicModeData));
    }

    [Fact]
    public async Task ARepeatedFetchAnswersTheSameSnapshotUntilTheMatchOrThePlayersGemsChange()
    {
        // A settled fetch's answer is kept with the view it was written from: the gems it carries come from the
        // profile, which changes without the match.
        var (client, hid, game) = await StartOnOwnTurnAsync();
        await using var _ = client;
        var first = await GamePlay.FetchClassicAsync(client, game.ID);
        var again = await GamePlay.FetchClassicAsync(client, game.ID);
        Assert.Equal(Serializer.ToJson(first), Serializer.ToJson(again));
        await Test.World.Players.ChangeAsync(hid, s => s.Profile.gem += 5);
        var richer = await GamePlay.FetchClassicAsync(client, game.ID);
        Assert.Equal(first.UserCurrency + 5, richer.UserCurrency);
        Assert.Equal(Serializer.ToJson(first.Game), Serializer.ToJson(richer.Game));
        var (route, request) = GamePlay.NextClassicAction(richer.Game, hid);
        var moved = await client.RequestAsync<UpdateGameResponse>(route, request, ServerRoutes.UpdateGameState);
        Assert.Equal(Serializer.ToJson(moved.Game), Serializer.ToJson((await GamePlay.FetchClassicAsync(client, game.ID)).Game));
    }

    [Fact]
    public async Task AUsedActionIdAnswersTheCurrentSnapshotAndChangesNothing()
    {
        var (client, hid, game) = await StartOnOwnTurnAsync();
        await using var _ = client;
        var (route, request) = GamePlay.NextClassicAction(game, hid);
        var first = await client.RequestAsync<UpdateGameResponse>(route, request, ServerRoutes.UpdateGameState);
        var repeat = await client.RequestAsync<UpdateGameResponse>(route, request, ServerRoutes.UpdateGameState);
        Assert.Equal(Serializer.ToJson(first.Game), Serializer.ToJson(repeat.Game));
        Assert.True(first.Game.ClassicModeData.ActionId > game.ClassicModeData.ActionId);
    }

    [Fact]
    public async Task AnIllegalMoveIsAnsweredWithTheUnchangedSnapshot()
    {
        var (client, hid, game) = await StartOnOwnTurnAsync();
        await using var _ = client;
        var data = game.ClassicModeData;
        var notHeld = ClassicMatchTests.AllTiles().First(t => !GamePlay.Own(game, hid).ClassicModeData.Hand.Any(h => h.A == t.A && h.B == t.B));
        var answer = await client.RequestAsync<UpdateGameResponse>(ServerRoutes.ClassicModeMove, new ClassicModeMoveRequest
        {
            GameId = game.ID, RoundIndex = data.RoundIndex, ExpectedActionId = data.ActionId + 1, Tile = notHeld, Side = ClassicModeBoardSide.Right,
        }, ServerRoutes.UpdateGameState);
        Assert.Equal(data.ActionId, answer.Game.ClassicModeData.ActionId);
        Assert.Equal(Serializer.ToJson(game.ClassicModeData.Board), Serializer.ToJson(answer.Game.ClassicModeData.Board));
    }

    [Fact]
    public async Task AServerKilledMidMatchServesTheSameMatchAfterItsRestart()
    {
        var (client, hid, game) = await StartAsync();
        game = await GamePlay.PlayClassicAsync(client, game, hid, maxActions: 2);
        await client.DisposeAsync();
        await Test.RestartAsync();
        await using var again = await Test.ConnectAsync();
        await TestServer.LoginAsync(again, hid, recovery: true);
        var resumed = (await GamePlay.FetchClassicAsync(again, game.ID)).Game;
        Assert.Equal(game.ClassicModeData.ActionId, resumed.ClassicModeData.ActionId);
        Assert.Equal(Serializer.ToJson(GamePlay.Own(game, hid).ClassicModeData.Hand), Serializer.ToJson(GamePlay.Own(resumed, hid).ClassicModeData.Hand));
        resumed = await GamePlay.PlayClassicAsync(again, resumed, hid);
        Assert.Equal(GameStateEnm.Completed, resumed.GameState);
    }

    [Fact]
    public async Task ARedrawCostsItsPriceAndObeysTheRoundLimit()
    {
        var (client, hid, game) = await StartOnOwnTurnAsync();
        await using var _ = client;
        UpdateGameResponse answer = default;
        var current = game;
        for (var i = 0; i < 3; i++)
        {
            var data = current.ClassicModeData;
            answer = await client.RequestAsync<UpdateGameResponse>(ServerRoutes.ClassicModeRedraw,
                new ClassicModeRedrawRequest { GameId = game.ID, RoundIndex = data.RoundIndex, ExpectedActionId = data.ActionId + 1 }, ServerRoutes.UpdateGameState);
            current = answer.Game;
        }
        var own = GamePlay.Own(answer.Game, hid).ClassicModeData;
        Assert.Equal(2, own.RedrawsUsedThisRound);
        Assert.Equal(9, own.Hand.Count);
        Assert.Equal(200 - 2 * 2, answer.UserCurrency);
    }
}
