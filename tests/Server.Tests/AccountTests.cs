using System.Text.RegularExpressions;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer.Tests;

public sealed class AccountTests : ServerTest
{
    [Fact]
    public async Task RegisterThenLoginAnswersTheWholeLoginResponse()
    {
        var (client, login) = await Test.NewPlayerAsync("Sepideh");
        await using var _ = client;
        Assert.Equal(ResponseCode.Successfull, login.status);
        Assert.True(Guid.TryParse(login.playerProfile.hid, out var _));
        Assert.Equal("Sepideh", login.playerProfile.username);
        Assert.Equal(1000, login.playerProfile.coin);
        Assert.Equal(3, login.playerProfile.dailyTaskPanelData.dailyTasks.Count);
        Assert.Equal(DateTime.UtcNow.Date, login.playerProfile.dailyTaskPanelData.givenTimeDailyReward.ToUniversalTime().Date);
        Assert.Equal(login.gameConfig.gameParam.pveMaxHeart, login.playerProfile.pVEData.numHearts);
        Assert.NotNull(login.gameConfig.gameParam);
        Assert.NotEmpty(login.gameConfig.StoreConfig.ShopItem);
        Assert.NotEmpty(login.gameConfig.TutorialSteps.steps);
        Assert.NotNull(login.gameConfig.Offers);
        Assert.NotEmpty(login.gameConfig.RemoteImageConfig.Images);
        Assert.NotEmpty(login.activeGrandPrizes);
        Assert.NotEmpty(login.NativeAds);
        Assert.NotNull(login.PersonalUpdateConf);
        var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        Assert.InRange(login.ServerNowTimestamp, now - 60_000, now + 60_000);
        Assert.NotEmpty(login.activeTournamets);
        Assert.All(login.activeTournamets, t => Assert.InRange(now, t.startTime, t.endTime));
        Assert.NotEmpty(login.UpcomingTournamets);
        Assert.All(login.UpcomingTournamets, t => Assert.True(t.startTime > now));
        Assert.Contains(login.playerProfile.FreeTickets, t => t.tournamentType == TournamentTypeEnm.ClassicMode && t.ClassicModeData.Count > 0);
    }

    [Fact]
    public async Task AnUnknownAccountFailsToLogIn()
    {
        await using var client = await Test.ConnectAsync();
        var login = await TestServer.LoginAsync(client, Guid.NewGuid().ToString());
        Assert.Equal(ResponseCode.Failed, login.status);
        Assert.Null(login.playerProfile);
    }

    [Fact]
    public async Task AProfileSurvivesARestartAndIsServedOnItsRoute()
    {
        var (client, login) = await Test.NewPlayerAsync();
        await client.DisposeAsync();
        await Test.RestartAsync();
        await using var again = await Test.ConnectAsync();
        Assert.Equal(ResponseCode.Successfull, (await TestServer.LoginAsync(again, login.playerProfile.hid)).status);
        var profile = await again.RequestAsync<GetProfileResponse>(ServerRoutes.GetProfile, new GetProfileRequest());
        Assert.Equal(login.playerProfile.hid, profile.playerProfile.hid);
        Assert.Equal(ServerRoutes.GetProfile, profile.request);
    }

    [Fact]
    public async Task RecoveryByIdMovesTheDeviceOrFindsNobody()
    {
        var (owner, login) = await Test.NewPlayerAsync();
        await owner.DisposeAsync();
        await using var device = await Test.ConnectAsync();
        await device.SendAsync(ServerRoutes.RecoverHid, new RecoverUser { Hid = login.playerProfile.hid, DeviceId = "new-device" });
        var replaced = (await device.WaitForAsync(ServerRoutes.ReplaceId)).GetContent<RegisterResponse>();
        Assert.Equal(login.playerProfile.hid, replaced.userId);
        await device.SendAsync(ServerRoutes.RecoverHid, new RecoverUser { Hid = "nobody", DeviceId = "new-device" });
        await device.WaitForAsync(ServerRoutes.UserNotFound);
    }

    /// <summary>The latest one-time code the server wrote to its log for a phone that matches the pattern.</summary>
    private Func<string> LoggedCode(string phonePattern)
    {
        string code = null;
        Test.Server.Log.Line += line =>
        {
            var match = Regex.Match(line, "one-time code for " + phonePattern + @": (\d+)");
            if (match.Success)
                code = match.Groups[1].Value;
        };
        return () => code;
    }

    [Fact]
    public async Task APhoneIsLinkedWithTheCodeFromTheLogOnlyBeforeItExpiresAndWithinTheAttempts()
    {
        var code = LoggedCode(@"\+989121234567");
        var (client, _) = await Test.NewPlayerAsync();
        await using var _ = client;
        var sent = await client.RequestAsync<SmsVerificationResponse>(ServerRoutes.VerificationSMS, new SmsVerificationRequest { Receptor = "+98 912 123 4567" });
        Assert.True(sent.SentSuccessfully);
        Assert.NotNull(code());
        var wrong = await client.RequestAsync<OtpVerificationResponse>(ServerRoutes.VerifyOtp, new OtpVerificationRequest { Receptor = "+989121234567", Code = "00000" });
        Assert.False(wrong.IsValid);
        var right = await client.RequestAsync<OtpVerificationResponse>(ServerRoutes.VerifyOtp, new OtpVerificationRequest { Receptor = "+989121234567", Code = code() });
        Assert.True(right.IsValid);
        var profile = await client.RequestAsync<GetProfileResponse>(ServerRoutes.GetProfile, new GetProfileRequest());
        Assert.Contains(profile.playerProfile.linkedAccounts, a => a.type == LinkedAccountType.Phone);
        var reused = await client.RequestAsync<OtpVerificationResponse>(ServerRoutes.VerifyOtp, new OtpVerificationRequest { Receptor = "+989121234567", Code = code() });
        Assert.False(reused.IsValid);
    }

    [Fact]
    public async Task TooManyWrongCodesLockTheCodeAndABadNumberGetsNone()
    {
        var code = LoggedCode(@"\S+");
        var (client, _) = await Test.NewPlayerAsync();
        await using var _ = client;
        var bad = await client.RequestAsync<SmsVerificationResponse>(ServerRoutes.VerificationSMS, new SmsVerificationRequest { Receptor = "12; DROP TABLE accounts" });
        Assert.False(bad.SentSuccessfully);
        await client.RequestAsync<SmsVerificationResponse>(ServerRoutes.VerificationSMS, new SmsVerificationRequest { Receptor = "09121234567" });
        for (var i = 0; i < 5; i++)
            await client.RequestAsync<OtpVerificationResponse>(ServerRoutes.VerifyOtp, new OtpVerificationRequest { Receptor = "09121234567", Code = "x" + i });
        var late = await client.RequestAsync<OtpVerificationResponse>(ServerRoutes.VerifyOtp, new OtpVerificationRequest { Receptor = "09121234567", Code = code() });
        Assert.False(late.IsValid);
    }

    [Fact]
    public async Task AnIdFromTheNetworkCannotWriteALineOfItsOwnIntoTheLog()
    {
        var lines = new List<string>();
        Test.Server.Log.Line += line =>
        {
            lock (lines)
                lines.Add(line);
        };
        await using var client = await Test.ConnectAsync();
        var forged = "nobody\n2026-01-01T00:00:00.000Z error forged " + new string('x', 500);
        var login = await client.RequestAsync<LoginResponse>(ServerRoutes.Login, new LoginRequest { userId = forged });
        Assert.Equal(ResponseCode.Failed, login.status);
        string logged;
        lock (lines)
            logged = Assert.Single(lines, l => l.Contains("login of unknown account", StringComparison.Ordinal));
        Assert.DoesNotContain('\n', logged);
        Assert.Contains("\"nobody\\u000a2026", logged);
        Assert.True(logged.Length < 200);
    }

    [Fact]
    public async Task AMessageIsPushedToTheLoggedInSessionOnly()
    {
        var (client, login) = await Test.NewPlayerAsync();
        await using var _ = client;
        Assert.True(Test.Server.PushToPlayer(login.playerProfile.hid, ServerRoutes.ServerCustomMessage, "Maintenance at noon"));
        Assert.Equal("Maintenance at noon", (await client.WaitForAsync(ServerRoutes.ServerCustomMessage)).GetContent<string>());
        Assert.False(Test.Server.PushToPlayer("nobody", ServerRoutes.Restart, null));
    }

    [Fact]
    public async Task SignInTokensAreNotKept()
    {
        var (client, _) = await Test.NewPlayerAsync();
        await using var _ = client;
        await client.SendAsync(ServerRoutes.LinkAccount, new LinkAccountRequestDTO(new LinkedAccount { type = LinkedAccountType.Google, token = "secret-token", idToken = "id-token", email = "a@example.com" }, "device"));
        await client.WaitForAsync(ServerRoutes.LinkAccount);
        var profile = await client.RequestAsync<GetProfileResponse>(ServerRoutes.GetProfile, new GetProfileRequest());
        var link = Assert.Single(profile.playerProfile.linkedAccounts);
        Assert.Equal("a@example.com", link.email);
        Assert.Null(link.token);
        Assert.Null(link.idToken);
    }
}
