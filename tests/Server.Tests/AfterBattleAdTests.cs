/*
 * Tests the advert reward from both sides: over the network with real games, and by calling the
 * offer rule directly with a hand-made profile and clock. xUnit builds the class anew for each
 * case, so each one starts and disposes its own server and no used-up rewards leak between them.
 * In the network test a game is lost and reported, the end answer carries the offer, and a claim
 * on its own route pays it out.
 */
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer.Tests;

/// <summary>The rewarded video of the result screen: offered with the end answer, claimed once on its route.</summary>
public sealed class AfterBattleAdTests : IAsyncLifetime
{
    private TestServer Test { get; set; }

    public async Task InitializeAsync() => Test = await TestServer.StartAsync();

    public Task DisposeAsync() => Test.DisposeAsync().AsTask();

    /// <summary>A league game given up at once and its end reported; the end answer.</summary>
    private static async Task<BattleEndResponse> LoseAndReportAsync(TestClient client, string hid)
    {
        var start = await GamePlay.StartAsync(client, GamePlay.LEAGUE, TournamentTypeEnm.League);
        // The surrender's answer is awaited before the report, so the game is already over when
        // its end is reported.
        await client.SendAsync(ServerRoutes.Surrender, new dominoshared.ModelDTO.SurrenderRequest { GameId = start.ID, TournamentId = GamePlay.LEAGUE });
        await client.WaitForAsync(ServerRoutes.Surrender);
        return await ReportAsync(client, start.ID, hid);
    }

    /// <summary>
    /// Kept apart from the losing game so that one game can be reported twice.
    /// </summary>
    private static Task<BattleEndResponse> ReportAsync(TestClient client, string gameId, string hid) =>
        client.RequestAsync<BattleEndResponse>(ServerRoutes.GameEnd, new BattleEndRequest { ID = gameId, Hid = hid, gameMode = GameMode.PVP });

    /// <summary>
    /// The request names no game, so the server has to know the open offer from the account. The
    /// raw packet is returned because refusals are told by their status code.
    /// </summary>
    private static async Task<PacketRes> ClaimAsync(TestClient client)
    {
        await client.SendAsync(ServerRoutes.ClaimAfterBattleAdReward, new NetworkPacketDTO.EmptyRequest());
        return await client.WaitForAsync(ServerRoutes.ClaimAfterBattleAdReward);
    }

    [Fact]
    public async Task EachGameOffersTheNextRewardOfTheListOnceAndTheListRunsOutForTheWindowAcrossARestart()
    {
        var (client, login) = await Test.NewPlayerAsync();
        var hid = login.playerProfile.hid;
        var rewards = login.gameConfig.gameParam.afterBattleAdConfig.RewardList;
        // Fixes the order of the list, since the gem and dice checks below depend on it.
        Assert.Equal((RewardType.Gem, RewardType.Dice), (rewards[0].Type, rewards[1].Type));

        var first = await LoseAndReportAsync(client, hid);
        Assert.True(first.IsAfterBattleAdAvailable);
        Assert.Equal((rewards[0].Type, rewards[0].Value), (first.AfterBattleAdReward.Type, first.AfterBattleAdReward.Value));
        var claimed = await ClaimAsync(client);
        Assert.Equal(ResStatusCode.Successfull, claimed.StatusCode);
        var grant = claimed.GetContent<GetAfterBattleAdRewardResponse>();
        Assert.Equal(rewards[0].Value, grant.Reward.Value);
        // The amount is text in the configuration, hence the parse. Comparing with the login's
        // balance also shows that the lost game changed no gems.
        Assert.Equal(login.playerProfile.gem + int.Parse(rewards[0].Value), grant.Profile.gem);
        // One video, one reward: a second claim and a repeated end report offer nothing more.
        Assert.Equal(ResStatusCode.NotFound, (await ClaimAsync(client)).StatusCode);
        Assert.False((await ReportAsync(client, first.activeGame.ID, hid)).IsAfterBattleAdAvailable);

        await client.DisposeAsync();
        await Test.RestartAsync();
        await using var again = await Test.ConnectAsync();
        await TestServer.LoginAsync(again, hid);
        // The restart must not reopen the claimed reward. The next game then offers the second
        // entry and not the first, so the position in the list is stored with the account.
        Assert.Equal(ResStatusCode.NotFound, (await ClaimAsync(again)).StatusCode);
        var second = await LoseAndReportAsync(again, hid);
        Assert.Equal(rewards[1].Type, second.AfterBattleAdReward.Type);
        var dice = (await ClaimAsync(again)).GetContent<GetAfterBattleAdRewardResponse>();
        Assert.Equal(login.playerProfile.dice + int.Parse(rewards[1].Value), dice.Profile.dice);

        // Both rewards are used, so a third game in the same window offers nothing and there is
        // nothing to claim.
        var third = await LoseAndReportAsync(again, hid);
        Assert.False(third.IsAfterBattleAdAvailable);
        Assert.Null(third.AfterBattleAdReward);
        Assert.Equal(ResStatusCode.NotFound, (await ClaimAsync(again)).StatusCode);
    }

    /// <summary>
    /// The limit is exclusive and compared with the level: with a limit of 2, level 2 gets nothing
    /// and level 3 does. A surrender counts as a loss, while a draw is not shown even under
    /// WinAndLose.
    /// </summary>
    [Theory]
    [InlineData(2, AfterBattleAdShowCondition.WinAndLose, BattleResult.Lose, false)]
    [InlineData(3, AfterBattleAdShowCondition.WinAndLose, BattleResult.Lose, true)]
    [InlineData(3, AfterBattleAdShowCondition.WinAndLose, BattleResult.Surrender, true)]
    [InlineData(3, AfterBattleAdShowCondition.WinAndLose, BattleResult.Draw, false)]
    [InlineData(3, AfterBattleAdShowCondition.OnlyWin, BattleResult.Lose, false)]
    [InlineData(3, AfterBattleAdShowCondition.OnlyWin, BattleResult.Win, true)]
    [InlineData(3, AfterBattleAdShowCondition.OnlyLose, BattleResult.Win, false)]
    [InlineData(3, AfterBattleAdShowCondition.None, BattleResult.Win, false)]
    public void The_offer_needs_a_level_above_the_limit_and_a_result_the_condition_shows(int level, AfterBattleAdShowCondition condition, BattleResult result, bool offered)
    {
        var config = new AfterBattleAd { XpLimit = 2, ShowCondition = condition, ResetIntervalMilliSec = 1000, RewardList = [new Prize { Type = RewardType.Gem, Value = "5" }] };
        var profile = new PlayerProfile { level = level };
        Assert.Equal(offered, Game.AfterBattleAdService.Offer(profile, config, result, 10_000) != null);
    }

    [Fact]
    public void A_used_up_window_offers_again_once_its_reset_time_has_come()
    {
        var config = new AfterBattleAd { XpLimit = 0, ShowCondition = AfterBattleAdShowCondition.WinAndLose, ResetIntervalMilliSec = 1000, RewardList = [new Prize { Type = RewardType.Gem, Value = "5" }] };
        // One use of a list with one entry: the window is used up until time 2000.
        var profile = new PlayerProfile { level = 1, AfterBattleAdUsed = 1, AfterBattleAdNextReset = 2000 };
        Assert.Null(Game.AfterBattleAdService.Offer(profile, config, BattleResult.Win, 1999));
        Assert.NotNull(Game.AfterBattleAdService.Offer(profile, config, BattleResult.Win, 2000));
        // The reset time itself already counts. Offer then changes the profile it is given: the
        // count returns to 0 and the next reset is 2000 + 1000 = 3000. The count stays at 0 after
        // the offer, so offering alone uses up no reward.
        Assert.Equal((0, 3000.0), (profile.AfterBattleAdUsed, profile.AfterBattleAdNextReset));
    }
}
