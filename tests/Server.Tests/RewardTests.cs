/*
 * Drives the reward routes of a real server started with welcome rewards switched on. A test
 * triggers a reward by registering, spinning or settling a tournament, then claims it and compares
 * the balance or the state with a fresh read. Requests expected to succeed go through
 * RequestAsync; where a status or a second answer matters, SendAsync and WaitForAsync are used as
 * a pair. Two kinds of refusal occur: an error status on the packet, and a normal answer whose
 * content says Failed.
 */
using dominoshared.ModelDTO;
using NetworkPacketDTO;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer.Tests;

/// <summary>
/// The rewards a player collects: the wheel's spins, the pending rewards with their claims, and the physical prizes
/// of a finished tournament with the winner's delivery details.
/// </summary>
public sealed class RewardTests : IAsyncLifetime
{
    private TestServer Test { get; set; }

    /// <summary>
    /// xUnit creates a new instance of the class for each test and awaits this first, so tests
    /// share no server or players.
    /// </summary>
    public async Task InitializeAsync() => Test = await TestServer.StartAsync(options: o => o.WelcomeRewards = true);

    public Task DisposeAsync() => Test.DisposeAsync().AsTask();

    private static Task<FortuneWheelResponse> SpinAsync(TestClient client, FortuneWheelAdType ad = FortuneWheelAdType.None) =>
        client.RequestAsync<FortuneWheelResponse>(ServerRoutes.FortuneWheel, new FortuneWheelRequest { t = FortuneWheelType.Normal, adType = ad });

    /// <summary>
    /// Asks the server again, so the balances compared are those of the profile and not figures
    /// repeated from a spin's answer.
    /// </summary>
    private static async Task<PlayerProfile> ProfileAsync(TestClient client) =>
        (await client.RequestAsync<GetProfileResponse>(ServerRoutes.GetProfile, new GetProfileRequest())).playerProfile;

    [Fact]
    public async Task AFreeSpinPaysItsSlotOnceAndStartsTheCoolDownWhichRefusesTheNextFreeSpinButNotAVideoSpin()
    {
        var (client, login) = await Test.NewPlayerAsync();
        await using var _ = client;
        var param = login.gameConfig.gameParam;
        var before = login.playerProfile.gem;
        var spin = await SpinAsync(client);
        // The result is a position in the list of values, not an amount of gems.
        Assert.InRange(spin.FortuneWheelResult, 0, param.fortuneWheelValues.Count - 1);
        var paid = before + param.fortuneWheelValues[spin.FortuneWheelResult];
        Assert.Equal(paid, (await ProfileAsync(client)).gem);
        // The next free spin lies the full cool-down after the moment of the spin. By now the
        // clock has moved on a little, so up to a minute less is accepted: for one hour, 3,540,000
        // to 3,600,000 ms.
        Assert.InRange(spin.NewTimestamp - Game.ServerClock.NowMs, param.fortuneWheelRestartHours * 3_600_000.0 - 60_000, param.fortuneWheelRestartHours * 3_600_000.0);

        await client.SendAsync(ServerRoutes.FortuneWheel, new FortuneWheelRequest { t = FortuneWheelType.Normal });
        Assert.Equal(ResStatusCode.ClientError, (await client.WaitForAsync(ServerRoutes.FortuneWheel)).StatusCode);
        // The premium wheel cannot be turned by request; a claimed reward turns it, as a later
        // test shows.
        await client.SendAsync(ServerRoutes.FortuneWheel, new FortuneWheelRequest { t = FortuneWheelType.Premium });
        Assert.Equal(ResStatusCode.ClientError, (await client.WaitForAsync(ServerRoutes.FortuneWheel)).StatusCode);
        // Both refused spins must leave the balance alone.
        Assert.Equal(paid, (await ProfileAsync(client)).gem);

        // The videos of one cool-down are counted; after the last one the video waits for the free spin too.
        for (var i = 0; i < param.fortuneWheelAdSpinCount; i++)
            paid += param.fortuneWheelValues[(await SpinAsync(client, FortuneWheelAdType.SpinAgain)).FortuneWheelResult];
        var profile = await ProfileAsync(client);
        Assert.Equal(paid, profile.gem);
        // The last counted video moves the video's time to that of the free spin, which is why the
        // next video is refused.
        Assert.Equal(profile.nextFortuneWheelTimestamp, profile.nextFortuneWheelWithAdTimestamp);
        await client.SendAsync(ServerRoutes.FortuneWheel, new FortuneWheelRequest { t = FortuneWheelType.Normal, adType = FortuneWheelAdType.SpinAgain });
        Assert.Equal(ResStatusCode.ClientError, (await client.WaitForAsync(ServerRoutes.FortuneWheel)).StatusCode);
    }

    [Fact]
    public async Task AClaimedRewardIsPaidOnceAndCannotBeClaimedAgainEvenAfterARestart()
    {
        var (client, login) = await Test.NewPlayerAsync();
        var hid = login.playerProfile.hid;
        // Registering has already created these rewards, and the order matters: the first entry is
        // taken as the gems below.
        var pending = await client.RequestAsync<UnconsumedRewards>(ServerRoutes.UnconsumedRewards, new EmptyRequest());
        Assert.Equal([RewardType.Gem, RewardType.Coin, RewardType.FortuneWheel], pending.rewards.Select(r => r.Prize.Type));
        Assert.All(pending.rewards, r => Assert.Equal(Game.RewardService.WELCOME_PACKAGE, r.PackageType));
        var gems = pending.rewards[0];

        var claimed = await client.RequestAsync<GiveRewardsResponse>(ServerRoutes.ConsumeReward, gems);
        Assert.Equal(ResponseCode.Successfull, claimed.status);
        Assert.Equal(gems.Prize.Value, Assert.Single(claimed.rewards).Prize.Value);
        Assert.Equal(login.playerProfile.gem + 40, claimed.profile.gem);
        // The same reward is sent a second time. The refusal comes in the content, with no rewards
        // and the profile as it stands, so the balance can be compared directly.
        var again = await client.RequestAsync<GiveRewardsResponse>(ServerRoutes.ConsumeReward, gems);
        Assert.Equal(ResponseCode.Failed, again.status);
        Assert.Empty(again.rewards);
        Assert.Equal(claimed.profile.gem, again.profile.gem);

        await client.DisposeAsync();
        await Test.RestartAsync();
        await using var back = await Test.ConnectAsync();
        await TestServer.LoginAsync(back, hid, recovery: true);
        var left = await back.RequestAsync<UnconsumedRewards>(ServerRoutes.UnconsumedRewards, new EmptyRequest());
        // The claimed gems are missing from the list after the restart, so the claim itself was
        // stored and not just the balance.
        Assert.Equal([RewardType.Coin, RewardType.FortuneWheel], left.rewards.Select(r => r.Prize.Type));
        // Sends the object received before the restart, as a client with an old list would.
        Assert.Equal(ResponseCode.Failed, (await back.RequestAsync<GiveRewardsResponse>(ServerRoutes.ConsumeReward, gems)).status);
        Assert.Equal(claimed.profile.gem, (await ProfileAsync(back)).gem);
    }

    [Fact]
    public async Task AWheelRewardTurnsThePremiumWheelBeforeTheClaimIsAnsweredAndAChestOpensTheSameWay()
    {
        // Needs its own server, because the seed file has to be in place before the start. Its two
        // entries replace the usual welcome rewards: claiming the first turns the wheel, claiming
        // the second opens a chest.
        var test = await TestServer.StartAsync(options: o => o.WelcomeRewards = true, seedFolder: seed =>
            File.WriteAllText(Path.Combine(seed, "WelcomeRewards.json"), """[{ "Type": 8, "Value": "1" }, { "Type": 3, "Value": "1" }]"""));
        await using var _ = test;
        var (client, login) = await test.NewPlayerAsync();
        await using var __ = client;
        var param = login.gameConfig.gameParam;
        var pending = (await client.RequestAsync<UnconsumedRewards>(ServerRoutes.UnconsumedRewards, new EmptyRequest())).rewards;

        // One claim brings two answers, the wheel's result on its own route and the claim's on
        // ConsumeReward, so both are awaited.
        await client.SendAsync(ServerRoutes.ConsumeReward, pending[0]);
        var wheel = (await client.WaitForAsync(ServerRoutes.FortuneWheel)).GetContent<FortuneWheelResponse>();
        var claim = (await client.WaitForAsync(ServerRoutes.ConsumeReward)).GetContent<GiveRewardsResponse>();
        Assert.Equal(ResponseCode.Successfull, claim.status);
        // The profile in the claim's answer already contains the win, looked up in the premium
        // list and not in the normal one.
        Assert.Equal(login.playerProfile.gem + param.fortuneWheelPremiumValues[wheel.FortuneWheelResult], claim.profile.gem);
        // The normal wheel's times come back as they stand, for the client overwrites its own with them.
        Assert.Equal((login.playerProfile.nextFortuneWheelTimestamp, login.playerProfile.nextFortuneWheelWithAdTimestamp), (wheel.NewTimestamp, wheel.NewTimestampWithAd));

        await client.SendAsync(ServerRoutes.ConsumeReward, pending[1]);
        var chest = (await client.WaitForAsync(ServerRoutes.OpenChest)).GetContent<GiveRewardsResponseOLD>();
        Assert.Equal((ResponseCode.Successfull, ChestType.Giant), (chest.status, chest.chestType));
        Assert.Equal(ResponseCode.Successfull, (await client.WaitForAsync(ServerRoutes.ConsumeReward)).GetContent<GiveRewardsResponse>().status);
        // Turning the wheel and opening the chest must also use their rewards up, or they could be
        // claimed again.
        Assert.Empty((await client.RequestAsync<UnconsumedRewards>(ServerRoutes.UnconsumedRewards, new EmptyRequest())).rewards);
    }

    [Fact]
    public async Task AFinishedTournamentGivesItsWinnerThePhysicalPrizeWhoseDeliveryMovesItToProcessingWithThePhoneCheckedByTheServer()
    {
        var (client, login) = await Test.NewPlayerAsync();
        await using var _ = client;
        var hid = login.playerProfile.hid;
        // Nobody else plays in this tournament, so finishing one game is enough to come first.
        var start = await GamePlay.StartAsync(client, GamePlay.LEAGUE, TournamentTypeEnm.League);
        var game = start.yourProfile.activeGames.Single(g => g.ID == start.ID);
        // Each map is rolled and submitted in turn, and the game is replaced by the newest answer.
        for (var map = 0; map < game.Players[0].Scores.Count; map++)
            game = (await GamePlay.SubmitHandAsync(client, (await GamePlay.RollAsync(client, game.ID, hid, 1, 1, 1, 1, 1)).Game, hid, map)).Game;

        // Settles the tournament by a direct call, so the test need not wait for its end time.
        await Test.Server.SettleTournamentAsync(GamePlay.LEAGUE);
        // The server sends this without being asked. It is read before the test makes its own
        // request on the same route, so the two cannot be confused.
        var pushed = (await client.WaitForAsync(ServerRoutes.UnconsumedRewards)).GetContent<UnconsumedRewards>();
        var prize = Assert.Single(pushed.physicalRewards);
        Assert.Equal((DeliveryStateEnm.WaitingForInfo, "phys_headphone", GamePlay.LEAGUE, 1), (prize.DeliveryState, prize.PackageID, prize.TournamentID, prize.Rank));

        // A complete form that passes. The flag claims a confirmed phone number, although the
        // server has confirmed none.
        var form = new DeliveryInfoRequest
        {
            Name = "Mina Karimi", PhoneNumber = "09121234567", Address = "Tehran, Azadi St. 12", PostalCode = "1234567890",
            TournamentID = GamePlay.LEAGUE, PhoneNumberValidated = true,
        };
        // Each copy spoils the valid form in one field: a phone number of 10 digits, one with
        // another prefix and a letter, a postal code of 9 digits, a name of a single short word,
        // and a tournament without a prize.
        foreach (var bad in new[] { form with { PhoneNumber = "0912123456" }, form with { PhoneNumber = "0812123456x" }, form with { PostalCode = "123456789" },
                     form with { Name = "Ali" }, form with { TournamentID = "another" } })
        {
            await client.SendAsync(ServerRoutes.UpdateDeliveryInfo, bad);
            Assert.NotEqual(ResStatusCode.Successfull, (await client.WaitForAsync(ServerRoutes.UpdateDeliveryInfo)).StatusCode);
        }
        await client.SendAsync(ServerRoutes.UpdateDeliveryInfo, form);
        Assert.Equal(ResStatusCode.Successfull, (await client.WaitForAsync(ServerRoutes.UpdateDeliveryInfo)).StatusCode);
        var stored = Assert.Single((await client.RequestAsync<UnconsumedRewards>(ServerRoutes.UnconsumedRewards, new EmptyRequest())).physicalRewards);
        Assert.Equal(DeliveryStateEnm.Processing, stored.DeliveryState);
        // The client said the number was confirmed; no code was ever sent for it.
        Assert.False(stored.IsPhoneNumberValidated);
        Assert.Equal(("Mina Karimi", "1234567890"), (stored.DeliveryInfo.Name, stored.DeliveryInfo.PostalCode));

        string code = null;
        // Subscribed before the code is requested, since the event is the only place where the
        // test can read it. The text passed is the code itself.
        Test.Server.Sms.Sent += (_, text) => code = text;
        await client.RequestAsync<SmsVerificationResponse>(ServerRoutes.VerificationSMS, new SmsVerificationRequest { Receptor = form.PhoneNumber });
        Assert.True((await client.RequestAsync<OtpVerificationResponse>(ServerRoutes.VerifyOtp, new OtpVerificationRequest { Receptor = form.PhoneNumber, Code = code })).IsValid);
        // The flag now says false, the opposite of what the server knows, so a true value
        // afterwards can only come from the server's own check. It also shows that the details may
        // be sent again while the prize is in processing.
        await client.SendAsync(ServerRoutes.UpdateDeliveryInfo, form with { PhoneNumberValidated = false });
        // Waits for the answer first, so that the read below sees the updated prize.
        await client.WaitForAsync(ServerRoutes.UpdateDeliveryInfo);
        Assert.True(Assert.Single((await client.RequestAsync<UnconsumedRewards>(ServerRoutes.UnconsumedRewards, new EmptyRequest())).physicalRewards).IsPhoneNumberValidated);
    }
}
