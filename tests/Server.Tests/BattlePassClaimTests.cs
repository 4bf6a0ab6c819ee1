/*
 * Sends battle-pass and trophy-road claims as shared commands and checks what the server pays,
 * stores and pushes back. Each test runs on a server of its own whose new players hold 30 crowns.
 * ClaimAsync makes one claim and returns both the verdict and the profile pushed after it, so the
 * tests compare profiles to see whether a claim paid.
 */
using Quorvel.KRShared;
using Quorvel.KRShared.Command;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer.Tests;

/// <summary>
/// The battle-pass and trophy-road claims that reach the server as shared commands: the server pays the step,
/// echoes the client's status and pushes the profile on route 4.
/// </summary>
public sealed class BattlePassClaimTests : IAsyncLifetime
{
    private TestServer Test { get; set; }

    public Task DisposeAsync() => Test.DisposeAsync().AsTask();

    // 30 crowns cover the first two steps (10 + 15) of the seed's pass.
    public async Task InitializeAsync() => Test = await TestServer.StartAsync(profile => profile.battlePassData.Crown = 30);

    /// <summary>Sends a claim as the client reports it; answers the verdict and the profile pushed after it.</summary>
    private static async Task<(CommandResult Verdict, PlayerProfile Pushed)> ClaimAsync(TestClient client, string name, CommandStatusCode clientStatus, string json)
    {
        // The verdict has to be awaited before the profile, and the push has to be consumed with
        // each claim, or the next claim could read a profile left over from this one.
        var verdict = await client.RequestAsync<CommandResult>(ServerRoutes.ExecuteCommand,
            new CommandResult { Name = name, ClientStatus = clientStatus, JsonContent = json });
        return (verdict, (await client.WaitForAsync(ServerRoutes.GetProfile)).GetContent<GetProfileResponse>().playerProfile);
    }

    [Fact]
    public async Task AStepClaimedAddsItsPrizeAdvancesTheTrackAndPushesTheProfile()
    {
        var (client, login) = await Test.NewPlayerAsync();
        await using var _ = client;
        var step = login.gameConfig.gameParam.battlePass.Prizes[0].Prizes[BattlePassLevel.Free];
        Assert.Equal(RewardType.Coin, step.Type);

        // The JSON content picks the track: "0" moves ProgressFree here, while the gold claim in
        // the other test sends "1".
        var (verdict, pushed) = await ClaimAsync(client, nameof(RewardCommand.AddBattlePassRewardToProfile), CommandStatusCode.Succeeded, "0");

        Assert.True(verdict.IsValid);
        Assert.Equal(login.playerProfile.coin + int.Parse(step.Value), pushed.coin);
        Assert.Equal((1, 0), (pushed.battlePassData.ProgressFree, pushed.battlePassData.ProgressGold));
        Assert.Empty(pushed.unconsumedRewards);
        // The coins must survive a restart, so the second login has to find them in what the
        // server stored.
        await Test.RestartAsync();
        await using var again = await Test.ConnectAsync();
        Assert.Equal(pushed.coin, (await TestServer.LoginAsync(again, login.playerProfile.hid)).playerProfile.coin);
    }

    [Fact]
    public async Task AStepBeyondTheCrownsOrAGoldStepWithoutThePassPaysNothingAndEchoesTheClient()
    {
        var (client, _) = await Test.NewPlayerAsync();
        await using var _ = client;
        const string PASS = nameof(RewardCommand.AddBattlePassRewardToProfile);
        await ClaimAsync(client, PASS, CommandStatusCode.Succeeded, "0");
        var (_, afterTwo) = await ClaimAsync(client, PASS, CommandStatusCode.Succeeded, "0");

        // The first two steps take 10 + 15 = 25 of the 30 crowns, so the third has to be unpaid
        // although the client reports success.
        var third = await ClaimAsync(client, PASS, CommandStatusCode.Succeeded, "0");
        var gold = await ClaimAsync(client, PASS, CommandStatusCode.NotExist, "1");
        var road = await ClaimAsync(client, nameof(RewardCommand.AddTrophyRoadRewardToProfile), CommandStatusCode.NotExist, "null");

        Assert.All([third, gold, road], claim => Assert.True(claim.Verdict.IsValid));
        // The last push follows all three unpaid claims, so comparing it with the profile after
        // the second step covers them together.
        var stored = road.Pushed;
        Assert.Equal((2, 0, afterTwo.coin, afterTwo.gem, afterTwo.dice),
            (stored.battlePassData.ProgressFree, stored.battlePassData.ProgressGold, stored.coin, stored.gem, stored.dice));
    }
}
