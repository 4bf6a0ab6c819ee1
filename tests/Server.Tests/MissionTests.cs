/*
 * Tests claiming mission rewards and granting new missions through the server's routes.
 * InitializeAsync starts a server whose new players hold one finished mission, one unfinished
 * mission and a milestone at nine of ten. Claims are then checked on the answer and, where it
 * matters, on the profile read back afterwards. The grant test starts a further server with a
 * level and a last grant time of its own. Timestamps are Unix milliseconds taken from the real
 * clock, so the tests use whole or clearly partial intervals.
 */
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer.Tests;

/// <summary>Missions on routes 71 and 72: grants on their interval, a claim paid once, the milestone.</summary>
public sealed class MissionTests : IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before each test case on a new instance of the
    /// class. A claim paid in one test therefore cannot affect another.
    /// </summary>
    private TestServer Test { get; set; }

    /// <summary>
    /// The interface asks for a Task while the server's DisposeAsync gives a ValueTask, hence the
    /// conversion.
    /// </summary>
    public Task DisposeAsync() => Test.DisposeAsync().AsTask();

    // One finished mission worth 60 coins and one under way; the milestone one claim short of its target.
    public async Task InitializeAsync() => Test = await TestServer.StartAsync(profile => profile.Missions = new MissionData
    {
        LastMissionGivenTimestamp = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(),
        MilestoneProgress = 9,
        MilestoneDeadlineTimestamp = DateTimeOffset.UtcNow.AddDays(3).ToUnixTimeMilliseconds(),
        Missions =
        [
            new MissionProfile { MissionId = "done", CompleteAmount = 3, IsCompleted = true,
                MissionConfig = new MissionDto { MissionType = MissionType.FinishGame, TargetAmount = 3, Reward = new Prize { Type = RewardType.Coin, Value = "60" } } },
            new MissionProfile { MissionId = "open", CompleteAmount = 1,
                MissionConfig = new MissionDto { MissionType = MissionType.WinGame, TargetAmount = 2, Reward = new Prize { Type = RewardType.Gem, Value = "5" } } },
        ],
    });

    /// <summary>
    /// For claims that should succeed, as it reads the answer as a claim response; tests that
    /// expect a refusal send the request themselves and look at the status.
    /// </summary>
    private static Task<ClaimMissionRewardResponse> Claim(TestClient client, string id) =>
        client.RequestAsync<ClaimMissionRewardResponse>(ServerRoutes.ClaimMissionReward, new ClaimMissionRewardRequest { MissionId = id });

    [Fact]
    public async Task AFinishedMissionIsPaidOnceLeavesTheListAndFillsTheMilestone()
    {
        var (client, login) = await Test.NewPlayerAsync();
        await using var _ = client;
        var coins = login.playerProfile.coin;

        var reply = await Claim(client, "done");

        Assert.False(reply.IsMilestoneClaim);
        // TargetAmount carries the prize that was paid, here the 60 coins, and not the mission's
        // target of 3.
        Assert.Equal((MissionType.FinishGame, "60"), (reply.MisisonType, reply.TargetAmount.Value));
        Assert.Equal(coins + 60, reply.Profile.coin);
        Assert.Equal(["open"], reply.Profile.Missions.Missions.Select(m => m.MissionId));
        // The claim itself moves the milestone from 9 to 10.
        Assert.Equal(10, reply.Profile.Missions.MilestoneProgress);

        // The first claim took the mission off the list, so the same id no longer finds anything
        // to pay. The stored coins are read again to show that the refusal paid nothing.
        await client.SendAsync(ServerRoutes.ClaimMissionReward, new ClaimMissionRewardRequest { MissionId = "done" });
        Assert.Equal(ResStatusCode.ClientError, (await client.WaitForAsync(ServerRoutes.ClaimMissionReward)).StatusCode);
        var stored = (await client.RequestAsync<GetProfileResponse>(ServerRoutes.GetProfile, new GetProfileRequest())).playerProfile;
        Assert.Equal(coins + 60, stored.coin);
    }

    [Theory]
    [InlineData("open")]        // not finished yet
    [InlineData("no-such-id")]
    [InlineData("Milestone")]   // nine of ten
    public async Task AClaimOfNothingFinishedIsRefusedAndPaysNothing(string id)
    {
        var (client, login) = await Test.NewPlayerAsync();
        await using var _ = client;
        await client.SendAsync(ServerRoutes.ClaimMissionReward, new ClaimMissionRewardRequest { MissionId = id });
        Assert.Equal(ResStatusCode.ClientError, (await client.WaitForAsync(ServerRoutes.ClaimMissionReward)).StatusCode);
        var stored = (await client.RequestAsync<GetProfileResponse>(ServerRoutes.GetProfile, new GetProfileRequest())).playerProfile;
        // Besides coins and gems, both missions must still be listed: a refused claim does not
        // remove the one it named.
        Assert.Equal((login.playerProfile.coin, login.playerProfile.gem, 2), (stored.coin, stored.gem, stored.Missions.Missions.Count));
    }

    [Fact]
    public async Task TheFullMilestoneIsPaidAndStartsAgain()
    {
        var (client, login) = await Test.NewPlayerAsync();
        await using var _ = client;
        // Claiming the finished mission first is needed to bring the milestone from 9 to 10;
        // without it the milestone claim is refused.
        await Claim(client, "done");
        var reward = login.gameConfig.gameParam.MissionConfig.MilestoneReward;

        var reply = await Claim(client, MissionData.MILESTONE_CLAIM_ID);

        Assert.True(reply.IsMilestoneClaim);
        // For a milestone claim the same field carries the milestone's reward from the game
        // configuration.
        Assert.Equal(reward.Value, reply.TargetAmount.Value);
        // Progress goes back to zero once paid, so the ten claims have to be gathered again.
        Assert.Equal(0, reply.Profile.Missions.MilestoneProgress);
        Assert.True(reply.Profile.Missions.MilestoneDeadlineTimestamp > DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
    }

    [Theory]
    [InlineData(3, 0.5, 0)]   // the interval has not passed since the last grant
    [InlineData(3, 2.5, 2)]   // one mission for each whole interval passed
    [InlineData(3, 9, 3)]     // never more than the most a player holds
    [InlineData(2, 9, 0)]     // below the mission level nothing is granted
    public async Task AnUpdateGrantsOneMissionPerIntervalPassed(int level, double intervalsAgo, int expected)
    {
        // A server of its own is needed because the level and the last grant time must be in the
        // profile before the player is created.
        await using var test = await TestServer.StartAsync(profile =>
        {
            profile.level = level;
            // 14,400,000 ms is four hours, the interval between grants. For 2.5 intervals the last
            // grant lies ten hours back, which holds two whole intervals and so gives two
            // missions.
            profile.Missions = new MissionData { LastMissionGivenTimestamp = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() - intervalsAgo * 14_400_000 };
        });
        var (client, _) = await test.NewPlayerAsync();
        await using var _ = client;
        var reply = await client.RequestAsync<UpdateMissionResponse>(ServerRoutes.UpdateMissions, "");
        Assert.Equal(expected, reply.Missions.Missions.Count);
        // Each granted mission needs an id, since a claim names its mission by nothing else.
        Assert.All(reply.Missions.Missions, m => Assert.False(string.IsNullOrEmpty(m.MissionId)));
    }
}
