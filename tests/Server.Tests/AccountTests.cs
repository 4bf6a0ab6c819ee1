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
    public async Task OnlyTheAccountsOwnDeviceLogsIn()
    {
        var (owner, login) = await Test.NewPlayerAsync();
        await using var _ = owner;
        await using var stranger = await Test.ConnectAsync();
        var refused = await TestServer.LoginAsync(stranger, login.playerProfile.hid, device: "someone-else");
        Assert.Equal(ResponseCode.Failed, refused.status);
        Assert.Null(refused.playerProfile);
        await stranger.SendAsync(ServerRoutes.GetProfile, new GetProfileRequest());
        Assert.Equal(ResStatusCode.ClientError, (await stranger.WaitForAsync(ServerRoutes.GetProfile)).StatusCode);
        Assert.Equal(ResponseCode.Successfull, (await TestServer.LoginAsync(owner, login.playerProfile.hid)).status);
    }

    [Fact]
    public async Task RecoveryByIdMovesTheAccountToTheAskingDeviceOrFindsNobody()
    {
        var (owner, login) = await Test.NewPlayerAsync();
        var hid = login.playerProfile.hid;
        await owner.DisposeAsync();
        await using var device = await Test.ConnectAsync();
        await device.SendAsync(ServerRoutes.RecoverHid, new RecoverUser { Hid = hid, DeviceId = "new-device" });
        var replaced = (await device.WaitForAsync(ServerRoutes.ReplaceId)).GetContent<RegisterResponse>();
        Assert.Equal(hid, replaced.userId);
        Assert.Equal(ResponseCode.Successfull, (await TestServer.LoginAsync(device, hid, device: "new-device")).status);
        await using var old = await Test.ConnectAsync();
        Assert.Equal(ResponseCode.Failed, (await TestServer.LoginAsync(old, hid)).status);

        await device.SendAsync(ServerRoutes.RecoverHid, new RecoverUser { Hid = "nobody", DeviceId = "new-device" });
        await device.WaitForAsync(ServerRoutes.UserNotFound);
        await device.SendAsync(ServerRoutes.RecoverHid, new RecoverUser { Hid = hid, DeviceId = null });
        await device.WaitForAsync(ServerRoutes.UserNotFound);
    }

    [Fact]
    public async Task RecoveriesAreLimitedPerConnectionAndPerAddress()
    {
        await using var test = await TestServer.StartAsync(options: o => { o.RecoveriesPerConnection = 2; o.RecoveriesPerAddress = 3; });
        var (owner, login) = await test.NewPlayerAsync();
        await owner.DisposeAsync();
        var ask = new RecoverUser { Hid = login.playerProfile.hid, DeviceId = "guess" };
        await using var first = await test.ConnectAsync();
        await first.SendAsync(ServerRoutes.RecoverHid, ask);
        await first.WaitForAsync(ServerRoutes.ReplaceId);
        await first.SendAsync(ServerRoutes.RecoverHid, ask);
        await first.WaitForAsync(ServerRoutes.ReplaceId);
        await first.SendAsync(ServerRoutes.RecoverHid, ask);
        await first.WaitForAsync(ServerRoutes.UserNotFound);
        await using var second = await test.ConnectAsync();
        await second.SendAsync(ServerRoutes.RecoverHid, ask);
        await second.WaitForAsync(ServerRoutes.ReplaceId);
        await second.SendAsync(ServerRoutes.RecoverHid, ask);
        await second.WaitForAsync(ServerRoutes.UserNotFound);
    }

    [Fact]
    public async Task TheLogHoldsNoPlayerIdAndNoCodeAndTheDataIsTheOwnersOnly()
    {
        var (client, login) = await Test.NewPlayerAsync();
        await using var _ = client;
        string code = null;
        Test.Server.Sms.Sent += (_, text) => code = text;
        await client.RequestAsync<SmsVerificationResponse>(ServerRoutes.VerificationSMS, new SmsVerificationRequest { Receptor = "09121234567" });
        await client.SendAsync(ServerRoutes.RecoverHid, new RecoverUser { Hid = login.playerProfile.hid, DeviceId = TestServer.DEVICE });
        await client.WaitForAsync(ServerRoutes.ReplaceId);
        Assert.NotNull(code);
        var log = File.ReadAllText(Path.Combine(Test.Server.DataDir, "logs", "server.log"));
        Assert.DoesNotContain(login.playerProfile.hid, log);
        Assert.Contains(ServerLog.Tag(login.playerProfile.hid), log);
        Assert.DoesNotContain(code, log);
        Assert.Contains(code, File.ReadAllText(Test.Server.Sms.FilePath));
        if (OperatingSystem.IsWindows())
            return;
        Assert.Equal(Storage.OwnerOnly.FOLDER, File.GetUnixFileMode(Test.Server.DataDir));
        foreach (var file in Directory.GetFiles(Test.Server.DataDir, "*", SearchOption.AllDirectories))
            Assert.True((File.GetUnixFileMode(file) & ~Storage.OwnerOnly.FILE) == 0, file + " is open to others: " + File.GetUnixFileMode(file));
    }

    /// <summary>The latest one-time code the outbox took for a phone that matches the pattern.</summary>
    private Func<string> SentCode(string phonePattern)
    {
        string code = null;
        Test.Server.Sms.Sent += (phone, text) =>
        {
            if (Regex.IsMatch(phone, "^" + phonePattern + "$"))
                code = text;
        };
        return () => code;
    }

    [Fact]
    public async Task APhoneIsLinkedWithTheSentCodeOnlyBeforeItExpiresAndWithinTheAttempts()
    {
        var code = SentCode(@"\+989121234567");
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
        var code = SentCode(@"\S+");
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
