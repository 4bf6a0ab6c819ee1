/*
 * Checks that a daily or weekly chest opens once when it is earned and pays nothing when it is
 * not. Each test starts its own server through StartAsync, whose callback prepares the profile,
 * then logs in a new player and asks for a chest with Open. The reply carries the status, the
 * rewards and the profile after the request, so no second read is needed.
 */
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer.Tests;

/// <summary>The daily and weekly chests of the daily tasks on route 34.</summary>
public sealed class DailyTaskChestTests
{
    /// <summary>
    /// Sets what the two chests depend on: the state of all daily tasks for the daily one, the
    /// streak for the weekly one.
    /// </summary>
    private static Task<TestServer> StartAsync(DailyTaskState state, int streak) => TestServer.StartAsync(profile =>
    {
        var data = profile.dailyTaskPanelData;
        data.dailyTasks.ForEach(t => t.state = state);
        data.dailyTaskStreak = streak;
        data.givenTimeDailyReward = DateTime.UtcNow;
    });

    /// <summary>
    /// Both chests use the same route and reason; the IsDaily flag in the attached data picks the
    /// one to open.
    /// </summary>
    private static Task<GiveRewardsResponseOLD> Open(TestClient client, bool daily)
    {
        var request = new GiveRewardsRequest { Reason = RewardReason.DailyTask };
        request.AddData(new GiveRewardDailyTask { IsDaily = daily });
        return client.RequestAsync<GiveRewardsResponseOLD>(ServerRoutes.OpenChest, request);
    }

    /// <summary>
    /// The daily chest opens with a streak of 0, and the weekly one at 7 with tasks that are
    /// finished but not yet claimed.
    /// </summary>
    [Theory]
    [InlineData(true, DailyTaskState.Claimed, 0)]
    [InlineData(false, DailyTaskState.Claimable, 7)]
    public async Task AnEarnedChestOpensOnceAndIsMarkedClaimed(bool daily, DailyTaskState state, int streak)
    {
        await using var test = await StartAsync(state, streak);
        var (client, login) = await test.NewPlayerAsync();
        await using var _ = client;
        var config = login.gameConfig.gameParam.dailyTaskConfig;

        var reply = await Open(client, daily);

        Assert.Equal(ResponseCode.Successfull, reply.status);
        Assert.Equal(GameParamEx.GetChestPrizeData(daily ? config.dailyRewardItem : config.weeklyRewardItems), reply.chestType);
        var data = reply.profile.dailyTaskPanelData;
        // Just the opened chest is marked: for the daily one these read true and false, for the
        // weekly one false and true.
        Assert.Equal(daily, data.dailyRewardIsClaimed);
        Assert.Equal(!daily, data.weeklyRewardIsClaimed);
        // The same request again must fail, now that the chest is marked claimed.
        Assert.Equal(ResponseCode.Failed, (await Open(client, daily)).status);
    }

    /// <summary>
    /// Each row meets the other chest's condition, a streak of 7 or all tasks claimed, so a server
    /// that checked the wrong one would pay out here.
    /// </summary>
    [Theory]
    [InlineData(true, DailyTaskState.TaskNotCompleted, 7)]   // a task of the day is still open
    [InlineData(false, DailyTaskState.Claimed, 6)]           // the streak is a day short
    public async Task AChestNotEarnedIsRefusedAndPaysNothing(bool daily, DailyTaskState state, int streak)
    {
        await using var test = await StartAsync(state, streak);
        var (client, login) = await test.NewPlayerAsync();
        await using var _ = client;
        var reply = await Open(client, daily);
        Assert.Equal(ResponseCode.Failed, reply.status);
        Assert.Empty(reply.rewards);
        // A refusal still returns the profile, whose coins and gems must equal those at login.
        Assert.Equal((login.playerProfile.coin, login.playerProfile.gem), (reply.profile.coin, reply.profile.gem));
    }
}
