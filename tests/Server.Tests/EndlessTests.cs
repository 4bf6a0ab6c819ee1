/*
 * Runs the endless mode against a test server, once through a whole stage and once through paid
 * and video retries. The maps are played with GamePlay's roll and submit helpers, while
 * SubmitEmpty and Retry build the two requests that only this mode's tests need. Every check reads
 * the player's own entry in the latest snapshot, so the order of requests matters: a map's index
 * must be the next one not yet played.
 */
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer.Tests;

public sealed class EndlessTests
{
    private const string ENDLESS = "e6f0a7b3-1d28-4c5e-9f41-8b2a6d3c0e97";
    /// <summary>
    /// STAGE is the number of maps in a stage and BONUS the points added to the total when one is
    /// passed.
    /// </summary>
    private const int STAGE = 4, BONUS = 100000;

    private static Task<UpdateGameResponse> SubmitEmpty(TestClient client, string game, string hid, int index) =>
        GamePlay.UpdateAsync(client, new UpdateGameRequest { GameId = game, GameState = UpdateGameStateEnm.Submit, MapData = [], PlayerHid = hid, ScoreIndex = index });

    /// <summary>
    /// A retry travels as a roll with HasRetryRequest set and no list of rolls; withAd chooses a
    /// video in place of gems.
    /// </summary>
    private static Task<UpdateGameResponse> Retry(TestClient client, string game, string hid, bool withAd = false) =>
        GamePlay.UpdateAsync(client, new UpdateGameRequest { GameId = game, GameState = UpdateGameStateEnm.Roll, HasRetryRequest = true, PaidWithAd = withAd, PlayerHid = hid });

    [Fact]
    public async Task AStagePassedIsWorthItsBonusAndOpensTheNextStagesMapsAndAMapForNothingEndsTheRun()
    {
        await using var test = await TestServer.StartAsync();
        var (client, login) = await test.NewPlayerAsync();
        await using var _ = client;
        var hid = login.playerProfile.hid;
        var start = await GamePlay.StartAsync(client, ENDLESS, TournamentTypeEnm.Infinite);
        var game = start.yourProfile.activeGames.Single(g => g.ID == start.ID);
        Assert.Equal(STAGE, GamePlay.Own(game, hid).Scores.Count);
        var total = 0;
        for (var map = 0; map < STAGE; map++)
        {
            var rolled = await GamePlay.RollAsync(client, start.ID, hid, 1, 1, 1, 1, 1);
            var answer = await GamePlay.SubmitHandAsync(client, rolled.Game, hid, map);
            game = answer.Game;
            // Only the map scores are summed here, so the bonus can be told apart from them in the
            // total below.
            total += GamePlay.Own(game, hid).Scores[map];
        }
        var own = GamePlay.Own(game, hid);
        // Passing the first stage appends the next one's maps: the list grows from 4 entries to 8,
        // with indexes 4 to 7 open.
        Assert.Equal(2 * STAGE, own.Scores.Count);
        Assert.Equal(total + BONUS, own.TotalScore);
        Assert.Equal(GameStateEnm.Active, game.GameState);
        // A map out of order is refused.
        await client.SendAsync(ServerRoutes.UpdateGameState, new UpdateGameRequest { GameId = start.ID, GameState = UpdateGameStateEnm.Submit, MapData = [], PlayerHid = hid, ScoreIndex = STAGE + 1 });
        Assert.Equal(ResStatusCode.ClientError, (await client.WaitForAsync(ServerRoutes.UpdateGameState)).StatusCode);
        // Index 4 is the next open map. That it is still accepted shows that the refused index 5
        // changed nothing, and the total afterwards shows that ending the run keeps the points and
        // the bonus.
        var ended = await SubmitEmpty(client, start.ID, hid, STAGE);
        Assert.Equal(GameStateEnm.Completed, ended.Game.GameState);
        Assert.Equal(total + BONUS, GamePlay.Own(ended.Game, hid).TotalScore);
    }

    [Fact]
    public async Task ARetryDealsANewHandForTheNextPriceOrForAVideoUntilTheRetriesAreUsedUp()
    {
        await using var test = await TestServer.StartAsync();
        var (client, login) = await test.NewPlayerAsync();
        await using var _ = client;
        var hid = login.playerProfile.hid;
        var start = await GamePlay.StartAsync(client, ENDLESS, TournamentTypeEnm.Infinite);
        await GamePlay.RollAsync(client, start.ID, hid, 1, 1, 1, 1, 1);
        // The balance is taken after the start, so the difference below is the price of the retry
        // alone.
        var gems = start.yourProfile.gem;
        var paid = await Retry(client, start.ID, hid);
        Assert.Equal(gems - 10, paid.UserCurrency);
        Assert.Equal(1, GamePlay.Own(paid.Game, hid).InfiniteModeData.UsedRetryCount);
        Assert.Equal(5, GamePlay.Own(paid.Game, hid).DominoData.Dominos.Count);
        var video = await Retry(client, start.ID, hid, withAd: true);
        Assert.Equal(paid.UserCurrency, video.UserCurrency);
        // UsedRetryCount covers both kinds of retry, hence 2, while UsedRetryWithAd counts the
        // video alone, hence 1.
        Assert.Equal((2, 1), (GamePlay.Own(video.Game, hid).InfiniteModeData.UsedRetryCount, GamePlay.Own(video.Game, hid).InfiniteModeData.UsedRetryWithAd));
    }
}
