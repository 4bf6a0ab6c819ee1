/*
 * Plays board games through the server's routes and checks the rules the server enforces: turns,
 * roll prices, dealt dominoes, entry fees, level limits, videos and surrender. A game starts on
 * StartGame, then alternates rolls and submits on UpdateGameState, one map at a time, until the
 * game is completed and GameEnd is asked for. The tests follow that order and carry the latest
 * game state from one answer into the next request. A score of -1 marks a map that has not been
 * played. Refusals are read from the packet's status code, often followed by a look at the state
 * that should not have changed.
 */
using Dominoes.LocalServer.Game;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer.Tests;

/// <summary>
/// Tests that need no special settings use the inherited Test server; those that change options or
/// the starting level start their own and dispose of it themselves.
/// </summary>
public sealed class BoardGameTests : ServerTest
{
    /// <summary>A new player's first league game.</summary>
    private async Task<(TestClient Client, LoginResponse Login, StartGameResponse Start)> StartLeagueAsync()
    {
        var (client, login) = await Test.NewPlayerAsync();
        return (client, login, await GamePlay.StartAsync(client, GamePlay.LEAGUE, TournamentTypeEnm.League));
    }

    [Fact]
    public async Task ALeagueGameIsPlayedToTheEndAcrossAReconnectAndARestart()
    {
        var (client, login) = await Test.NewPlayerAsync();
        var hid = login.playerProfile.hid;
        var start = await GamePlay.StartAsync(client, GamePlay.LEAGUE, TournamentTypeEnm.League);
        // The first entry spends the free ticket, not the fee.
        Assert.Equal(login.playerProfile.gem, start.yourProfile.gem);
        Assert.Equal(0, start.yourProfile.FreeTickets.Single(t => t.tournamentID == GamePlay.LEAGUE).freeTicketsAmount);
        var game = start.yourProfile.activeGames.Single(g => g.ID == start.ID);
        var maps = game.Players[0].Scores.Count;
        Assert.Equal(4, maps);
        for (var map = 0; map < maps; map++)
        {
            // The five flags ask for five dominoes, one per position; in later rolls a 0 keeps the
            // domino at that position.
            var rolled = await GamePlay.RollAsync(client, game.ID, hid, 1, 1, 1, 1, 1);
            Assert.Equal(5, GamePlay.Own(rolled.Game, hid).DominoData.Dominos.Count);
            Assert.All(GamePlay.Own(rolled.Game, hid).DominoData.Dominos, d => Assert.InRange(d.Item1, 1, 6));
            if (map == 1)
            {
                // Lost connection mid-game: a new connection logs in again and gets the same game back.
                await client.DisposeAsync();
                client = await Test.ConnectAsync();
                Assert.Equal(ResponseCode.RecoverBattle, (await TestServer.LoginAsync(client, hid, recovery: true)).status);
                var data = await client.RequestAsync<GetGameDataResponse>(ServerRoutes.GetGameData, new GetGameDataRequest { battleId = game.ID });
                // The two games are separate objects from separate answers, so their JSON is
                // compared to cover the whole state, including the hand just dealt.
                Assert.Equal(Quorvel.KRShared.Serialization.Serializer.ToJson(rolled.Game), Quorvel.KRShared.Serialization.Serializer.ToJson(data.game));
            }
            if (map == 2)
            {
                // The restart comes between the roll and the submit, so the hand dealt before it
                // must still be accepted afterwards. Nothing the server held only in memory can
                // help here.
                await client.DisposeAsync();
                await Test.RestartAsync();
                client = await Test.ConnectAsync();
                await TestServer.LoginAsync(client, hid, recovery: true);
            }
            // The submit uses the game from the roll, and its answer replaces the local copy. By
            // then both the player's and the rival's score for this map must be filled in.
            var submitted = await GamePlay.SubmitHandAsync(client, rolled.Game, hid, map);
            game = submitted.Game;
            Assert.NotEqual(-1, GamePlay.Own(game, hid).Scores[map]);
            Assert.NotEqual(-1, game.Players.First(p => p.PlayerId != hid).Scores[map]);
        }
        Assert.Equal(GameStateEnm.Completed, game.GameState);
        var own = GamePlay.Own(game, hid);
        Assert.Equal(own.Scores.Sum(), own.TotalScore);
        Assert.NotNull(own.RewardInfo);
        // The end's answer must agree with the result already in the last game state. The profile
        // and the games list are separate pushes, so they are awaited after it, in that order.
        var end = await client.RequestAsync<BattleEndResponse>(ServerRoutes.GameEnd, new BattleEndRequest { ID = game.ID, Hid = hid, gameMode = GameMode.PVE });
        Assert.Equal(own.GameResult, end.battleResult);
        var pushed = (await client.WaitForAsync(ServerRoutes.GetProfile)).GetContent<GetProfileResponse>();
        Assert.DoesNotContain(pushed.playerProfile.activeGames, g => g.ID == game.ID);
        Assert.Equal(1, pushed.playerProfile.numBattles);
        // The client starts or resumes games from the pushed list: a finished game must leave it too. The lists pushed
        // while it ran (after the rival's turns) came before the profile; the end's list comes after it.
        client.Forget(ServerRoutes.UpdateGames);
        var games = (await client.WaitForAsync(ServerRoutes.UpdateGames)).GetContent<UpdateGamesResponse>();
        Assert.DoesNotContain(games.ActiveGames, g => g.ID == game.ID);
        await client.DisposeAsync();
    }

    [Fact]
    public async Task ALeagueSubmitHandsTheTurnToTheRivalWhoseMapIsPushedLaterAlsoAfterARestart()
    {
        // A limit of 3 seconds leaves a real gap between the submit's answer and the rival's map,
        // in which the test can send a forbidden roll and restart the server.
        await using var test = await TestServer.StartAsync(options: o => o.LeagueRivalTurnSeconds = 3);
        var (client, login) = await test.NewPlayerAsync();
        var hid = login.playerProfile.hid;
        var game = (await GamePlay.StartAsync(client, GamePlay.LEAGUE, TournamentTypeEnm.League)).yourProfile.activeGames.Single();
        // The first map checks the plain hand-over of the turn, the second repeats it with a
        // restart while the rival's turn is pending.
        for (var map = 0; map < 2; map++)
        {
            var rolled = await GamePlay.RollAsync(client, game.ID, hid, 1, 1, 1, 1, 1);
            var answer = await GamePlay.UpdateAsync(client, GamePlay.SubmitHandRequest(rolled.Game, hid, map));
            var rival = answer.Game.Players.Single(p => p.PlayerId != hid);
            // The submit's answer already names the rival as the one to play, but the rival's
            // score for this map must still be -1, since the map comes in a later push.
            Assert.Equal(rival.PlayerId, answer.Game.PlayerTurn);
            Assert.Equal(-1, rival.Scores[map]);
            // Nothing of the player's goes in while the rival plays.
            await client.SendAsync(ServerRoutes.UpdateGameState, new UpdateGameRequest { GameId = game.ID, GameState = UpdateGameStateEnm.Roll, RollsRequest = [1, 1, 1, 1, 1], PlayerHid = hid });
            Assert.Equal(ResStatusCode.ClientError, (await client.WaitForAsync(ServerRoutes.UpdateGameState)).StatusCode);
            if (map == 1)
            {
                // The turn's timer lives in memory: a restart during it must not leave the game waiting for ever.
                await client.DisposeAsync();
                await test.RestartAsync();
                client = await test.ConnectAsync();
                await TestServer.LoginAsync(client, hid, recovery: true);
                var data = await client.RequestAsync<GetGameDataResponse>(ServerRoutes.GetGameData, new GetGameDataRequest { battleId = game.ID });
                // After the restart the stored game must still say it is the rival's turn; the
                // push awaited below then proves that the turn was taken up again.
                Assert.Equal(rival.PlayerId, data.game.PlayerTurn);
            }
            var played = await GamePlay.RivalPlayedAsync(client);
            // The rival's push gives the turn back, which the next pass of the loop depends on: a
            // roll during the rival's turn is refused.
            Assert.Equal(hid, played.Game.PlayerTurn);
            Assert.Equal(UpdateGameStateEnm.None, played.GameState);
            var after = played.Game.Players.Single(p => p.PlayerId != hid);
            Assert.Equal(map, after.LastMapUpdate);
            Assert.NotEqual(-1, after.Scores[map]);
            // The count of distinct tile indexes equals the count of tiles only if the rival put
            // no two dominoes on the same tile.
            Assert.Equal(after.DominoData.Maps[map].Count, after.DominoData.Maps[map].Select(t => t.TileIndex).Distinct().Count());
            game = played.Game;
        }
        await client.DisposeAsync();
    }

    // The own map's animation (tiles × 0.3 + 3.5 s, 2.5 s for nothing) and the frame's 1 s slide, within the limit.
    [Theory]
    [InlineData(5, 240, 7, 6)]
    [InlineData(4, 180, 7, 5.7)]
    [InlineData(0, 0, 7, 3.5)]
    [InlineData(5, 240, 3, 3)]
    [InlineData(5, 240, 0, 0)]
    public void TheRivalsTurnLastsWhileTheBoardShowsTheOwnMapGoingIn(int tiles, int score, float most, double expected)
    {
        // LastMapUpdate points at the middle entry, the only one with tiles. The neighbours hold a
        // score of 120 with no tiles and an unplayed -1, so reading the wrong map would give a
        // different length.
        var own = new ActiveGamePlayerProfile
        {
            Scores = [120, score, -1],
            LastMapUpdate = 1,
            DominoData = new DominoData { Maps = [[], Enumerable.Range(0, tiles).Select(i => new TileData { TileIndex = i }).ToList(), []] },
        };
        // Five tiles give 5 × 0.3 + 3.5 + 1 = 6 seconds, four give 5.7, and an empty map with
        // score 0 gives 2.5 + 1 = 3.5. With a limit of 3 the 6 seconds are cut to 3, and a limit
        // of 0 leaves no turn at all.
        Assert.Equal(expected, LeagueRivalTurns.TurnSeconds(own, most), 3);
    }

    [Fact]
    public async Task WithoutATurnLengthTheRivalPlaysInTheSubmitsAnswerAndTheTurnStays()
    {
        await using var test = await TestServer.StartAsync(options: o => o.LeagueRivalTurnSeconds = 0);
        var (client, login) = await test.NewPlayerAsync();
        await using var _ = client;
        var hid = login.playerProfile.hid;
        var game = (await GamePlay.StartAsync(client, GamePlay.LEAGUE, TournamentTypeEnm.League)).yourProfile.activeGames.Single();
        var rolled = await GamePlay.RollAsync(client, game.ID, hid, 1, 1, 1, 1, 1);
        var answer = await GamePlay.UpdateAsync(client, GamePlay.SubmitHandRequest(rolled.Game, hid, 0));
        Assert.Equal(hid, answer.Game.PlayerTurn);
        Assert.NotEqual(-1, answer.Game.Players.Single(p => p.PlayerId != hid).Scores[0]);
        // A roll straight after the submit must be accepted, which shows that the turn really
        // stayed with the player and was not just reported so.
        Assert.Equal(5, GamePlay.Own((await GamePlay.RollAsync(client, game.ID, hid, 1, 1, 1, 1, 1)).Game, hid).DominoData.Dominos.Count);
    }

    [Fact]
    public async Task AGameWhoseXpLiftsTheLevelPushesTheRiseWithItsPayOnceTheEndIsStored()
    {
        await using var test = await TestServer.StartAsync();
        var (client, login) = await test.NewPlayerAsync();
        await using var _ = client;
        var hid = login.playerProfile.hid;
        // One point short of the next level, so that the XP of a single game is enough to cross
        // it.
        await test.ChangeProfileAsync(hid, p => p.xp = p.nextLevelXp - 1);
        var game = (await GamePlay.StartAsync(client, GamePlay.LEAGUE, TournamentTypeEnm.League)).yourProfile.activeGames.Single();
        // Each pass rolls a full hand and submits it for one map; the game is completed after the
        // last one, which is what pays the XP.
        for (var map = 0; map < game.Players[0].Scores.Count; map++)
            game = (await GamePlay.SubmitHandAsync(client, (await GamePlay.RollAsync(client, game.ID, hid, 1, 1, 1, 1, 1)).Game, hid, map)).Game;
        Assert.Equal(GameStateEnm.Completed, game.GameState);
        var levelUp = (await client.WaitForAsync(ServerRoutes.LevelUp)).GetContent<LevelUpResponse>();
        Assert.Equal(login.playerProfile.level, levelUp.OldLevel);
        Assert.True(levelUp.NewLevel > levelUp.OldLevel);
        // The pay grows with the levels gained: a rise of one level pays LevelUpGems once, a rise
        // of two pays it twice.
        Assert.Equal(test.Options.LevelUpGems * (levelUp.NewLevel - levelUp.OldLevel), levelUp.Reward);
        // The push went out after the change was stored: a fresh read has the new level.
        var stored = await test.World.Players.ReadAsync(hid, state => state.Profile.level);
        Assert.Equal(levelUp.NewLevel, stored);
    }

    [Fact]
    public async Task RollsAreFreeThenPaidFromTheCostListThenAReset()
    {
        var (client, login, start) = await StartLeagueAsync();
        await using var _ = client;
        var hid = login.playerProfile.hid;
        var gems = start.yourProfile.gem;
        // The prices come from the configuration sent at login, so the expected gems follow the
        // settings and not fixed numbers.
        var costs = login.gameConfig.gameParam.RollCost.RollCost;
        UpdateGameResponse answer = default;
        // The first three rolls must leave the gems alone; the state after the third says that the
        // next one costs.
        for (var i = 0; i < 3; i++)
        {
            answer = await GamePlay.RollAsync(client, start.ID, hid, 1, 0, 1, 0, 1);
            Assert.Equal(gems, answer.UserCurrency);
        }
        Assert.Equal(RollStateEnm.CostableRoll, GamePlay.Own(answer.Game, hid).RollState);
        // Paid roll i costs entry i of the list, so the expected balance is lowered step by step.
        // Once the list is used up, the state must be Reset.
        for (var i = 0; i < costs.Count; i++)
        {
            answer = await GamePlay.RollAsync(client, start.ID, hid, 1, 0, 1, 0, 1);
            gems -= costs[i];
            Assert.Equal(gems, answer.UserCurrency);
        }
        Assert.Equal(RollStateEnm.Reset, GamePlay.Own(answer.Game, hid).RollState);
        // In the Reset state the request's flags are all 0, yet the roll is charged at the reset
        // price and the full number of paid rolls is available again.
        answer = await GamePlay.RollAsync(client, start.ID, hid, 0, 0, 0, 0, 0);
        Assert.Equal(gems - login.gameConfig.gameParam.RollCost.Reset, answer.UserCurrency);
        Assert.Equal(costs.Count, GamePlay.Own(answer.Game, hid).DominoData.RemainingPaidRolls);
    }

    private const string HIGH_SCORE = "a3e51f70-8c2b-4d19-b6e4-0f7a9c8d2e13";

    /// <summary>
    /// Re-rolls through the roll route, free, paid and resets, with two dominoes pinned: the pinned ones stay, and
    /// the re-dealt ones come from the player's pool with the pool's own share of doubles (a young league player's
    /// 4 of 10, a level-5 league player's 5 of 15, the whole set's 6 of 21), within about five standard deviations.
    /// </summary>
    [Theory]
    [InlineData(2, GamePlay.LEAGUE, TournamentTypeEnm.League, 3, 4.0 / 10)]
    [InlineData(5, GamePlay.LEAGUE, TournamentTypeEnm.League, 2, 5.0 / 15)]
    [InlineData(6, HIGH_SCORE, TournamentTypeEnm.HighestRecord, 1, 6.0 / 21)]
    public async Task ReRolledDominoesComeFromThePlayersPoolWithItsShareOfDoubles(int level, string tournament, TournamentTypeEnm type, int lowestHalf, double doubles)
    {
        const int ROLLS = 500;
        // The level decides the pool the dominoes come from, and the large gem balance pays for
        // the many paid rolls and resets among the 500.
        await using var test = await TestServer.StartAsync(p => { p.level = level; p.gem = 1_000_000; }, o => o.DealSeed = level);
        var (client, login) = await test.NewPlayerAsync();
        await using var _ = client;
        var hid = login.playerProfile.hid;
        var start = await GamePlay.StartAsync(client, tournament, type);
        var own = GamePlay.Own((await GamePlay.RollAsync(client, start.ID, hid, 1, 1, 1, 1, 1)).Game, hid);
        // Copied into a new list, because the dealt dominoes are added to it below and the
        // player's own hand must not grow with them.
        var dealt = new List<(int, int)>(own.DominoData.Dominos);
        for (var roll = 0; roll < ROLLS; roll++)
        {
            // The state before the roll tells whether that roll was a reset, so it is kept before
            // the answer overwrites it.
            var before = own;
            own = GamePlay.Own((await GamePlay.RollAsync(client, start.ID, hid, 1, 0, 1, 0, 1)).Game, hid);
            var hand = own.DominoData.Dominos;
            if (before.RollState == RollStateEnm.Reset)
            {
                dealt.AddRange(hand); // a reset deals a whole new hand
                continue;
            }
            // Positions 1 and 3 were sent as 0 and must hold the same dominoes as before. Only the
            // other three are new, so only they count towards the share; adding the pinned ones
            // would count the same draw again and again.
            Assert.Equal((before.DominoData.Dominos[1], before.DominoData.Dominos[3]), (hand[1], hand[3]));
            dealt.AddRange([hand[0], hand[2], hand[4]]);
        }
        // Both halves must lie between the pool's lowest half and 6, with the smaller half first.
        Assert.All(dealt, d => Assert.True(lowestHalf <= d.Item1 && d.Item1 <= d.Item2 && d.Item2 <= 6, $"{d} is outside the pool"));
        // With k = 7 - lowestHalf possible halves there are k × (k + 1) / 2 dominoes: lowest half
        // 3 gives 4 × 5 / 2 = 10, 2 gives 15 and 1 gives the whole set of 21. Each of them must
        // have been dealt at least once.
        var tiles = (7 - lowestHalf) * (8 - lowestHalf) / 2;
        Assert.Equal(tiles, dealt.Distinct().Count());
        // The spread is five standard deviations of a share measured over n draws. For a share of
        // 0.4 and 1500 draws it is 5 × √(0.24 / 1500), about 0.063, so anything from about 0.337
        // to 0.463 passes.
        double n = dealt.Count, share = dealt.Count(d => d.Item1 == d.Item2) / n, spread = 5 * Math.Sqrt(doubles * (1 - doubles) / n);
        Assert.InRange(share, doubles - spread, doubles + spread);
    }

    [Fact]
    public async Task ASubmitWithADominoOutsideTheHandIsRefusedAndChangesNothing()
    {
        var (client, login, start) = await StartLeagueAsync();
        await using var _ = client;
        var hid = login.playerProfile.hid;
        var rolled = await GamePlay.RollAsync(client, start.ID, hid, 1, 1, 1);
        var hand = GamePlay.Own(rolled.Game, hid).DominoData.Dominos;
        // Plays the first domino of the hand three times, which the hand covers only if all its
        // dominoes are equal.
        var cheat = new List<TileData> { new() { TileIndex = 0, DominoValue = hand[0] }, new() { TileIndex = 1, DominoValue = hand[0] }, new() { TileIndex = 2, DominoValue = hand[0] } };
        // In that rare case the copies would be a legal move, so one is changed. Taking each half
        // modulo 6 plus 1 always gives another value within 1 to 6: (3, 5) becomes (4, 6) and (6,
        // 6) becomes (1, 1).
        if (hand.Distinct().Count() == 1)
            cheat[1].DominoValue = (hand[0].Item1 % 6 + 1, hand[0].Item2 % 6 + 1);
        await client.SendAsync(ServerRoutes.UpdateGameState, new UpdateGameRequest { GameId = start.ID, GameState = UpdateGameStateEnm.Submit, MapData = cheat, ScoreIndex = 0, Score = 99 });
        Assert.Equal(ResStatusCode.ClientError, (await client.WaitForAsync(ServerRoutes.UpdateGameState)).StatusCode);
        // The game is read afresh from the server, since the refusal itself does not show whether
        // the claimed 99 points were written.
        var data = await client.RequestAsync<GetGameDataResponse>(ServerRoutes.GetGameData, new GetGameDataRequest { battleId = start.ID });
        Assert.Equal(-1, GamePlay.Own(data.game, hid).Scores[0]);
    }

    [Fact]
    public async Task TheLastUpdateIsRepeatedOnTheFetchRouteAndAStartWithoutFundsIsRefused()
    {
        var (client, login, start) = await StartLeagueAsync();
        await using var _ = client;
        var hid = login.playerProfile.hid;
        var rolled = await GamePlay.RollAsync(client, start.ID, hid, 1, 1, 1);
        // The request goes out on the fetch route, but the answer is awaited on UpdateGameState,
        // the route of the update it repeats.
        var again = await client.RequestAsync<UpdateGameResponse>(ServerRoutes.FetchLatestUpdateGameResult, new UpdateGameRequest(), ServerRoutes.UpdateGameState);
        Assert.Equal(Quorvel.KRShared.Serialization.Serializer.ToJson(rolled), Quorvel.KRShared.Serialization.Serializer.ToJson(again));
        // The first game is still running, so a second start is answered with CantStartGame, and
        // the answer carries the running game's ID and the recovery flag instead of a new game.
        var running = await GamePlay.StartAsync(client, GamePlay.LEAGUE, TournamentTypeEnm.League, ResStatusCode.CantStartGame);
        Assert.Equal(start.ID, running.ID);
        Assert.True(running.inRecoveryMode);
    }

    private const string GOLDEN_LEAGUE = "0c2d9e4b-6f13-4b8a-a1c5-33e9d7b2f610";

    [Fact]
    public async Task TheFirstGameIgnoresTheLevelButLaterOnesDoNot()
    {
        await using var young = await TestServer.StartAsync(p => p.level = 1);
        var (client, login) = await young.NewPlayerAsync();
        await using var _ = client;
        var first = await GamePlay.StartAsync(client, GamePlay.LEAGUE, TournamentTypeEnm.League);
        // The first game has to be over before the next start. With a game still running, the
        // start would be refused for that reason and would say nothing about the level.
        await client.SendAsync(ServerRoutes.Surrender, new dominoshared.ModelDTO.SurrenderRequest { GameId = first.ID, TournamentId = GamePlay.LEAGUE });
        await client.WaitForAsync(ServerRoutes.UpdateGameState);
        await client.RequestAsync<BattleEndResponse>(ServerRoutes.GameEnd, new BattleEndRequest { ID = first.ID, Hid = login.playerProfile.hid });
        // The golden league asks for level 8; the first game lifted the player to 2 at most.
        var second = await GamePlay.StartAsync(client, GOLDEN_LEAGUE, TournamentTypeEnm.League, ResStatusCode.ClientError);
        Assert.Equal(ResponseCode.Failed, second.status);
    }

    [Fact]
    public async Task TheFeeIsChargedOnceTheFreeTicketIsSpentWhateverTheRequestSays()
    {
        var (client, login) = await Test.NewPlayerAsync();
        await using var _ = client;
        var first = await GamePlay.StartAsync(client, GamePlay.LEAGUE, TournamentTypeEnm.League);
        Assert.Equal(login.playerProfile.gem, first.yourProfile.gem);
        await client.SendAsync(ServerRoutes.Surrender, new dominoshared.ModelDTO.SurrenderRequest { GameId = first.ID, TournamentId = GamePlay.LEAGUE });
        await client.WaitForAsync(ServerRoutes.UpdateGameState);
        // The request claims that nothing is payable, yet the fee has to be taken: the first game
        // used up the free ticket, and the server decides by that.
        var second = await GamePlay.StartAsync(client, GamePlay.LEAGUE, TournamentTypeEnm.League, payable: false);
        var fee = login.activeTournamets.Single(t => t.tournamentId == GamePlay.LEAGUE).Fee;
        Assert.Equal(login.playerProfile.gem - fee, second.yourProfile.gem);
    }

    [Fact]
    public async Task ASinglePlayerStartWithoutAHeartIsRefusedWithTheProfile()
    {
        var (client, login) = await Test.NewPlayerAsync();
        await using var _ = client;
        // Takes the hearts away and sets their last use to the present, so that no time has passed
        // in which one could have come back.
        await Test.ChangeProfileAsync(login.playerProfile.hid, p =>
        {
            p.pVEData.numHearts = 0;
            p.pVEData.lastHeartUsageTime = Game.ServerClock.NowMs;
        });
        var refused = await GamePlay.StartAsync(client, "4a8c1f6e-5b39-4d27-8f0a-9e2d6b3c7f15", TournamentTypeEnm.PVE, ResStatusCode.HaveNotEnoughResource);
        Assert.Equal(ResponseCode.Failed, refused.status);
        Assert.Equal(login.playerProfile.hid, refused.yourProfile.hid);
        // The refusal still carries the player's profile, and its empty games list shows that no
        // game was created.
        Assert.Empty(refused.yourProfile.activeGames);
    }

    [Theory]
    [InlineData(2, false, 10)]
    [InlineData(3, false, 20)]
    [InlineData(2, true, 0)]
    [InlineData(3, true, 20)]
    public async Task AnOptionalMultiplierCostsItsPriceUnlessAVideoPaysTheOneItMayPay(int multiplier, bool byVideo, int cost)
    {
        var (client, login) = await Test.NewPlayerAsync();
        await using var _ = client;
        // The request is built by hand because the multiplier and its payment by video have to be
        // set on it.
        await client.SendAsync(ServerRoutes.StartGame, new StartGameRequest
        {
            TournamentType = TournamentTypeEnm.League, TournamentId = GamePlay.LEAGUE, IsPayable = true, OptionalMultiplier = multiplier, PaidMultiplierWithAd = byVideo,
        });
        var start = (await client.WaitForAsync(ServerRoutes.StartGame)).GetContent<StartGameResponse>();
        // The free ticket covers the entry, so the whole difference in gems is the multiplier's
        // price. A multiplier of 2 costs 10, or nothing with a video; 3 costs 20 even when a video
        // is claimed.
        Assert.Equal(login.playerProfile.gem - cost, start.yourProfile.gem);
        Assert.True(start.yourProfile.activeGames.Single().ScoreMultiplier >= multiplier);
    }

    [Fact]
    public async Task ARollPaidWithAVideoIsRefusedOutsideTheHighScoreReset()
    {
        var (client, login) = await Test.NewPlayerAsync();
        await using var _ = client;
        var start = await GamePlay.StartAsync(client, GamePlay.LEAGUE, TournamentTypeEnm.League);
        // Only PaidWithAd sets this apart from the opening rolls other tests send in a league
        // game, so the refusal must come from the video.
        await client.SendAsync(ServerRoutes.UpdateGameState, new UpdateGameRequest
        {
            GameId = start.ID, GameState = UpdateGameStateEnm.Roll, RollsRequest = [1, 1, 1], PaidWithAd = true, PlayerHid = login.playerProfile.hid,
        });
        Assert.Equal(ResStatusCode.ClientError, (await client.WaitForAsync(ServerRoutes.UpdateGameState)).StatusCode);
    }

    [Fact]
    public async Task AHighScoreHandIsResetByAVideoOnlyAsOftenAsTheSettingsAllow()
    {
        const string HIGH_SCORE = "a3e51f70-8c2b-4d19-b6e4-0f7a9c8d2e13";
        await using var seasoned = await TestServer.StartAsync(p => p.level = 6);
        var (client, login) = await seasoned.NewPlayerAsync();
        await using var _ = client;
        var hid = login.playerProfile.hid;
        var start = await GamePlay.StartAsync(client, HIGH_SCORE, TournamentTypeEnm.HighestRecord);
        var dealt = await GamePlay.RollAsync(client, start.ID, hid, 1, 1, 1, 1, 1);
        // The same request is sent for each reset and once more past the limit, so the refusal at
        // the end can only come from the number of resets used.
        var reset = new UpdateGameRequest { GameId = start.ID, GameState = UpdateGameStateEnm.Roll, RollsRequest = [1, 1, 1, 1, 1], PaidWithAd = true, PlayerHid = hid };
        var limit = login.gameConfig.gameParam.videoAdSettings.HighscoreResetPerGameLimit;
        for (var i = 0; i < limit; i++)
        {
            // A reset by video must cost no gems, raise the video count by exactly one and leave
            // the count of free rolls as it was after the first deal.
            var answer = await GamePlay.UpdateAsync(client, reset);
            Assert.Equal(dealt.UserCurrency, answer.UserCurrency);
            Assert.Equal(i + 1, GamePlay.Own(answer.Game, hid).HighscoreModeData.UsedResetWithAd);
            Assert.Equal(GamePlay.Own(dealt.Game, hid).DominoData.UsedFreeRollCount, GamePlay.Own(answer.Game, hid).DominoData.UsedFreeRollCount);
        }
        await client.SendAsync(ServerRoutes.UpdateGameState, reset);
        Assert.Equal(ResStatusCode.ClientError, (await client.WaitForAsync(ServerRoutes.UpdateGameState)).StatusCode);
    }

    [Fact]
    public async Task SurrenderEndsTheGameAsLost()
    {
        var (client, login) = await Test.NewPlayerAsync();
        await using var _ = client;
        var start = await GamePlay.StartAsync(client, GamePlay.LEAGUE, TournamentTypeEnm.League);
        await client.SendAsync(ServerRoutes.Surrender, new dominoshared.ModelDTO.SurrenderRequest { GameId = start.ID, TournamentId = GamePlay.LEAGUE });
        // A surrender is answered twice: on its own route, and on UpdateGameState with the final
        // game, from which the result is read.
        await client.WaitForAsync(ServerRoutes.Surrender);
        var update = (await client.WaitForAsync(ServerRoutes.UpdateGameState)).GetContent<UpdateGameResponse>();
        Assert.Equal(GameStateEnm.Surrender, update.Game.GameState);
        Assert.Equal(BattleResult.Surrender, GamePlay.Own(update.Game, login.playerProfile.hid).GameResult);
    }
}
