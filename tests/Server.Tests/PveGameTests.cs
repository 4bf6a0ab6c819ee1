/*
 * Plays the single-player PVE levels through the server's routes and checks hearts, rolls, prices
 * and progress in its answers. The tests that need a server start a game, roll, submit a hand for
 * each map and then ask for the game's end. Game IDs and the player's hid carry the state from one
 * request to the next, so these steps must run in order. The two theories at the end need no
 * server: they hand plain data objects to PveGameService and look at what it changed in them.
 */
using Dominoes.LocalServer.Game;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer.Tests;

public sealed class PveGameTests : ServerTest
{
    private const string PVE = "4a8c1f6e-5b39-4d27-8f0a-9e2d6b3c7f15";
    /// <summary>
    /// The expected numbers are worked out from these, so they must match the rules the server runs
    /// with. Bought rolls are taken off the used count: with 8 used, a purchase of 3 leaves 5 used
    /// and a video of 2 leaves 6 used.
    /// </summary>
    private const int LEVEL_ONE_ROLLS = 8, ADDED_ROLLS = 3, ADDED_BY_VIDEO = 2, ROLLS_PRICE = 10;

    private static Task<StartGameResponse> StartAsync(TestClient client, ResStatusCode expected = ResStatusCode.Successfull) =>
        GamePlay.StartAsync(client, PVE, TournamentTypeEnm.PVE, expected);

    /// <summary>
    /// The same request serves as a roll and as a purchase: once the rolls are used up, it buys
    /// more with gems, or with a video when withAd is set.
    /// </summary>
    private static Task<UpdateGameResponse> RollAsync(TestClient client, string game, string hid, bool withAd = false) =>
        GamePlay.UpdateAsync(client, new UpdateGameRequest
        {
            GameId = game, GameState = UpdateGameStateEnm.Roll, RollsRequest = [1, 1, 1, 1, 1], PlayerHid = hid, PaidWithAd = withAd,
        });

    [Fact]
    public async Task ALevelWonOpensTheNextLevelAndAPuzzlePieceKeptAcrossARestartAndTheNextLevelPlaysItsOwnMaps()
    {
        var (client, login) = await Test.NewPlayerAsync();
        var hid = login.playerProfile.hid;
        var start = await StartAsync(client);
        Assert.Equal(GameMode.PVE, start.mode);
        // Starting a level has already spent a heart here; a second start further down brings the
        // count to 3.
        Assert.Equal(4, start.yourProfile.pVEData.numHearts);
        var game = start.yourProfile.activeGames.Single(g => g.ID == start.ID);
        // A level has the player alone in the game, and the number of score entries is the number
        // of maps to play.
        var own = Assert.Single(game.Players);
        Assert.Equal((hid, 1), (own.PlayerId, own.Scores.Count));

        var rolled = await RollAsync(client, start.ID, hid);
        // None means that rolls are left; the state turns to Reset when the last one is used.
        Assert.Equal((1, RollStateEnm.None), (GamePlay.Own(rolled.Game, hid).DominoData.UsedFreeRollCount, GamePlay.Own(rolled.Game, hid).RollState));
        var won = await GamePlay.UpdateAsync(client, GamePlay.SubmitHandRequest(rolled.Game, hid, 0));
        Assert.Equal(GameStateEnm.Completed, won.Game.GameState);
        Assert.Equal(hid, won.Game.WinnerId);
        var end = await client.RequestAsync<BattleEndResponse>(ServerRoutes.GameEnd, new BattleEndRequest { ID = start.ID, Hid = hid, gameMode = GameMode.PVE });
        Assert.Equal(BattleResult.Win, end.battleResult);

        // The first client is closed by hand before the restart. The variable then takes a new
        // connection, and only that one is handed to await using.
        await client.DisposeAsync();
        await Test.RestartAsync();
        client = await Test.ConnectAsync();
        await using var _ = client;
        var stored = (await TestServer.LoginAsync(client, hid)).playerProfile;
        // The win raises the level and shows one piece, but the spent heart does not come back: it
        // stays at 4. Reading this after the restart proves that it was stored.
        Assert.Equal((1, 1, 4), (stored.pVEData.level, stored.pVEData.puzzleInfo.visualProgress, stored.pVEData.numHearts));
        Assert.DoesNotContain(stored.activeGames, g => g.ID == start.ID);

        // The second level has one map again, the third two.
        await PlayLevelAsync(client, hid, maps: 1);
        await PlayLevelAsync(client, hid, maps: 2);
    }

    /// <summary>
    /// Plays one level from start to end with a single roll for each map. The caller gives the
    /// expected number of maps, which is checked before the loop relies on it.
    /// </summary>
    private static async Task PlayLevelAsync(TestClient client, string hid, int maps)
    {
        var start = await StartAsync(client);
        var game = start.yourProfile.activeGames.Single(g => g.ID == start.ID);
        Assert.Equal(maps, GamePlay.Own(game, hid).Scores.Count);
        for (var map = 0; map < maps; map++)
        {
            var rolled = await RollAsync(client, start.ID, hid);
            game = (await GamePlay.UpdateAsync(client, GamePlay.SubmitHandRequest(rolled.Game, hid, map))).Game;
            // A submitted map leaves the next one an empty hand; the level's roll count goes on.
            Assert.Empty(GamePlay.Own(game, hid).DominoData.Dominos);
            // With two maps the count reads 1 after the first hand and 2 after the second, so a
            // new map brings no fresh rolls.
            Assert.Equal(map + 1, GamePlay.Own(game, hid).DominoData.UsedFreeRollCount);
        }
        Assert.Equal(GameStateEnm.Completed, game.GameState);
        await client.RequestAsync<BattleEndResponse>(ServerRoutes.GameEnd, new BattleEndRequest { ID = start.ID, Hid = hid, gameMode = GameMode.PVE });
    }

    /// <summary>Rolls the given number of times; the last roll's answer shows the rolls used up.</summary>
    private static async Task<UpdateGameResponse> UseUpAsync(TestClient client, string game, string hid, int rolls)
    {
        // Stays null when rolls is 0, and the check after the loop would then fail on it, so
        // callers must ask for at least one roll.
        var last = default(UpdateGameResponse);
        for (var i = 0; i < rolls; i++)
            last = await RollAsync(client, game, hid);
        // Reset after exactly this many rolls ties the caller's number to the real allowance: with
        // one roll fewer the state would still be None.
        Assert.Equal(RollStateEnm.Reset, GamePlay.Own(last.Game, hid).RollState);
        return last;
    }

    [Fact]
    public async Task UsedUpRollsAreBoughtForGemsOrAVideoWithinItsLimitAndNeitherIsTakenEarlier()
    {
        var (client, login) = await Test.NewPlayerAsync();
        await using var _ = client;
        var hid = login.playerProfile.hid;
        var start = await StartAsync(client);
        // Sent without the helper so that the refusal's status can be read. No roll has been used
        // yet, so a video has nothing to pay for.
        await client.SendAsync(ServerRoutes.UpdateGameState, new UpdateGameRequest
        {
            GameId = start.ID, GameState = UpdateGameStateEnm.Roll, RollsRequest = [1, 1, 1, 1, 1], PlayerHid = hid, PaidWithAd = true,
        });
        Assert.Equal(ResStatusCode.ClientError, (await client.WaitForAsync(ServerRoutes.UpdateGameState)).StatusCode);
        // All eight rolls are still there, which shows that the refused video request did not use
        // one up.
        var last = await UseUpAsync(client, start.ID, hid, LEVEL_ONE_ROLLS);
        var own = GamePlay.Own(last.Game, hid);
        Assert.Equal((LEVEL_ONE_ROLLS, RollStateEnm.Reset), (own.DominoData.UsedFreeRollCount, own.RollState));
        var hand = own.DominoData.Dominos;

        // This request finds the rolls used up, so it pays for more instead of rolling.
        var bought = await RollAsync(client, start.ID, hid);
        own = GamePlay.Own(bought.Game, hid);
        // The price is measured from the balance in the last roll's answer, 10 gems lower after
        // the purchase.
        Assert.Equal(last.UserCurrency - ROLLS_PRICE, bought.UserCurrency);
        Assert.Equal((LEVEL_ONE_ROLLS - ADDED_ROLLS, RollStateEnm.None), (own.DominoData.UsedFreeRollCount, own.RollState));
        // Buying rolls deals nothing.
        Assert.Equal(hand, own.DominoData.Dominos);

        // Each video pays for fewer rolls, and only so many times a game.
        for (var video = 1; video <= 2; video++)
        {
            // The first round uses up the 3 rolls bought with gems, the second the 2 rolls that
            // the first video gave.
            last = await UseUpAsync(client, start.ID, hid, video == 1 ? ADDED_ROLLS : ADDED_BY_VIDEO);
            var watched = await RollAsync(client, start.ID, hid, withAd: true);
            own = GamePlay.Own(watched.Game, hid);
            Assert.Equal(last.UserCurrency, watched.UserCurrency);
            // The game counts its videos, and the used rolls drop from 8 to 6 after each one.
            Assert.Equal((video, LEVEL_ONE_ROLLS - ADDED_BY_VIDEO), (own.PveData.UsedMoreRollsWithAd, own.DominoData.UsedFreeRollCount));
        }
        // The second video's rolls must be gone before the third is tried. Otherwise the refusal
        // could come from asking too early and would not prove the limit.
        await UseUpAsync(client, start.ID, hid, ADDED_BY_VIDEO);
        await client.SendAsync(ServerRoutes.UpdateGameState, new UpdateGameRequest
        {
            GameId = start.ID, GameState = UpdateGameStateEnm.Roll, RollsRequest = [1, 1, 1, 1, 1], PlayerHid = hid, PaidWithAd = true,
        });
        Assert.Equal(ResStatusCode.ClientError, (await client.WaitForAsync(ServerRoutes.UpdateGameState)).StatusCode);

        // Too few gems leave the used-up rolls as they are.
        await Test.ChangeProfileAsync(hid, p => p.gem = ROLLS_PRICE - 1);
        // A purchase that cannot be paid is still answered with the game, so the balance of 9 and
        // the unchanged Reset state can be read from it.
        var unpaid = await RollAsync(client, start.ID, hid);
        Assert.Equal((ROLLS_PRICE - 1, RollStateEnm.Reset), (unpaid.UserCurrency, GamePlay.Own(unpaid.Game, hid).RollState));
    }

    [Fact]
    public async Task ARestartGivesUpTheLevelUnderWayForAnotherHeartAndASurrenderKeepsTheLevel()
    {
        var (client, login) = await Test.NewPlayerAsync();
        await using var _ = client;
        var hid = login.playerProfile.hid;
        var first = await StartAsync(client);
        // One roll puts the first level under way, so the next start has a game to give up.
        await RollAsync(client, first.ID, hid);
        var again = await StartAsync(client);
        Assert.NotEqual(first.ID, again.ID);
        Assert.Equal(3, again.yourProfile.pVEData.numHearts);
        // The new game replaces the old one in the active list; both together would make
        // Assert.Single fail.
        Assert.Equal(again.ID, Assert.Single(again.yourProfile.activeGames).ID);
        Assert.Equal(0, again.yourProfile.pVEData.level);

        await client.SendAsync(ServerRoutes.Surrender, new dominoshared.ModelDTO.SurrenderRequest { GameId = again.ID, TournamentId = PVE });
        // A surrender is answered on the UpdateGameState route, not on its own, so that is the
        // route to wait for.
        var surrendered = (await client.WaitForAsync(ServerRoutes.UpdateGameState)).GetContent<UpdateGameResponse>();
        Assert.Equal(GameStateEnm.Surrender, surrendered.Game.GameState);
        var end = await client.RequestAsync<BattleEndResponse>(ServerRoutes.GameEnd, new BattleEndRequest { ID = again.ID, Hid = hid, gameMode = GameMode.PVE });
        Assert.Equal(BattleResult.Surrender, end.battleResult);
        // The level is read from a new login, so it is the profile's value and not the one in the
        // end answer.
        Assert.Equal(0, (await TestServer.LoginAsync(client, hid)).playerProfile.pVEData.level);
    }

    /// <summary>
    /// Whole periods since the last use are added first, up to the maximum, and then one heart is
    /// taken. With 2 hearts and 1.5 periods, one refill makes 3, the spending leaves 2, and half a
    /// period (300,000 ms) stays on the clock. With 3 hearts and 4 periods, the sum of 7 is cut to
    /// 5, 4 are left, and the clock starts again at now.
    /// </summary>
    [Theory]
    // hearts stored, periods since the last use (×10), maximum -> hearts left, tenths of a period still waited
    [InlineData(5, 0, 5, 4, 0)]
    [InlineData(2, 15, 5, 2, 5)]
    [InlineData(0, 10, 5, 0, 0)]
    [InlineData(3, 40, 5, 4, 0)]
    public void AHeartSpentCountsTheWholeRefillsAndKeepsThePartOfAPeriodWaited(int stored, int tenths, int max, int left, int waitedTenths)
    {
        const double PERIOD = 600_000, NOW = 1_000_000_000;
        var param = new GameParam { pveMaxHeart = max, pveHeartRefreshTime = (int)PERIOD };
        var pve = new PVEData { numHearts = stored, lastHeartUsageTime = NOW - tenths * PERIOD / 10 };
        PveGameService.SpendHeart(pve, param, NOW);
        Assert.Equal(left, PveHearts.Now(pve, param, NOW));
        // The times are doubles, so they are compared to three decimal places.
        Assert.Equal(waitedTenths * PERIOD / 10, NOW - pve.lastHeartUsageTime, 3);
    }

    /// <summary>
    /// Levels count from 0, so with 6 levels the last is 5 and a win there stays at 5. A stored
    /// level of 5 in a tournament of only 4 levels is kept and not lowered to 3. The pieces shown
    /// go up by one and stop at the puzzle's size: 8 of 9 becomes 9, and 9 stays 9.
    /// </summary>
    [Theory]
    // level, levels of the tournament, pieces shown, pieces in the puzzle -> level, pieces shown
    [InlineData(0, 6, 0, 9, 1, 1)]
    [InlineData(5, 6, 3, 9, 5, 4)]
    [InlineData(5, 4, 8, 9, 5, 9)]
    [InlineData(2, 4, 9, 9, 3, 9)]
    public void AWonLevelOpensTheNextOneWithinTheLevelsNeverLowersItAndShowsOnePieceMore(int level, int levels, int shown, int pieces, int nextLevel, int nowShown)
    {
        var pve = new PVEData { level = level, puzzleInfo = new PVEPuzzleInfo { visualProgress = shown, requiredToken = pieces } };
        // Only the number of map lists matters here, one for each level, so the lists themselves
        // stay empty.
        var tournament = new TournamentDTO("Levels", default, TournamentTypeEnm.PVE, false, 0, 0, 0, 0, 0, 0) { PVEModeConfig = new PVEModeConf { MapCollections = Enumerable.Range(0, levels).Select(_ => new List<dominoshared.Enums.MapNameEnum>()).ToList() } };
        PveGameService.LevelWon(pve, tournament);
        Assert.Equal((nextLevel, nowShown), (pve.level, pve.puzzleInfo.visualProgress));
    }
}
