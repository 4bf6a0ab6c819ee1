/*
 * Drives a running server through real client connections and checks accounts from registration to
 * recovery. Most tests take a new player from the Test server, send requests on the routes and
 * compare the answers; some also read the server's log, its outgoing text messages or its data
 * folder. RecoverAsync turns the two possible recovery answers into a response or null, and
 * SentCode hands out the latest one-time code, so it must be set up before the message is sent.
 * State carries over within a test: secrets and codes are spent by use, and limits count per
 * connection, so the order of calls matters.
 */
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
        // Both sides are reduced to the UTC day, so the server's time zone has no influence on the
        // comparison.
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
        // The server's clock may differ by up to a minute from the one read here. The same moment
        // then splits the tournaments: it must lie inside each active one and before the start of
        // each upcoming one.
        var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        Assert.InRange(login.ServerNowTimestamp, now - 60_000, now + 60_000);
        Assert.NotEmpty(login.activeTournamets);
        Assert.All(login.activeTournamets, t => Assert.InRange(now, t.startTime, t.endTime));
        Assert.NotEmpty(login.UpcomingTournamets);
        Assert.All(login.UpcomingTournamets, t => Assert.True(t.startTime > now));
        Assert.Contains(login.playerProfile.FreeTickets, t => t.tournamentType == TournamentTypeEnm.ClassicMode && t.ClassicModeData.Count > 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task ALoginAnswersTheProfileAsTheProfileRouteDoes(bool inMatch)
    {
        // The login answers with the profile's stored text when that is the whole profile, and writes it anew when
        // the stored text leaves out the view of a running match, which the answer must list.
        var (client, login) = await Test.NewPlayerAsync();
        await using var _ = client;
        // Without a match this stays null, and the last check then expects that no active game is
        // found.
        var match = inMatch ? await GamePlay.StartAsync(client, GamePlay.CLASSIC, TournamentTypeEnm.ClassicMode) : null;
        var again = await TestServer.LoginAsync(client, login.playerProfile.hid, recovery: inMatch);
        var profile = await client.RequestAsync<GetProfileResponse>(ServerRoutes.GetProfile, new GetProfileRequest());
        // Comparing the JSON text covers the whole profile, including fields that no other test
        // names.
        Assert.Equal(Quorvel.KRShared.Serialization.Serializer.ToJson(profile.playerProfile), Quorvel.KRShared.Serialization.Serializer.ToJson(again.playerProfile));
        Assert.Equal(inMatch, again.playerProfile.activeGames.Exists(g => g.ID == match?.ID));
    }

    [Fact]
    public async Task AnUnknownAccountFailsToLogIn()
    {
        await using var client = await Test.ConnectAsync();
        // A well-formed id that was never registered, so the refusal comes from the lookup and not
        // from the id's shape.
        var login = await TestServer.LoginAsync(client, Guid.NewGuid().ToString());
        Assert.Equal(ResponseCode.Failed, login.status);
        Assert.Null(login.playerProfile);
    }

    [Fact]
    public async Task AProfileSurvivesARestartAndIsServedOnItsRoute()
    {
        var (client, login) = await Test.NewPlayerAsync();
        // The first connection is closed before the restart; the account must come back from what
        // the server stored, over a new connection.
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
        // The refused login must leave the connection without an account. The request is sent and
        // awaited in two steps because the packet's status code is needed, not its content.
        await stranger.SendAsync(ServerRoutes.GetProfile, new GetProfileRequest());
        Assert.Equal(ResStatusCode.ClientError, (await stranger.WaitForAsync(ServerRoutes.GetProfile)).StatusCode);
        // The refused attempt must not have bound the account to the other device.
        Assert.Equal(ResponseCode.Successfull, (await TestServer.LoginAsync(owner, login.playerProfile.hid)).status);
    }

    /// <summary>Registers an account on the test device; its id and recovery secret.</summary>
    private static async Task<(string Hid, string Secret)> RegisterAsync(TestServer test)
    {
        await using var client = await test.ConnectAsync();
        // Registered on the device that LoginAsync uses when none is given, so later logins
        // without a device count as the owner's.
        var registered = await client.RequestAsync<RegisterResponse>(ServerRoutes.Register, new RegisterRequest { username = "r", deviceId = TestServer.DEVICE });
        return (registered.userId, registered.recoverySecret);
    }

    /// <summary>
    /// Null stands for a refusal of whatever cause: the server answers on ReplaceId when the
    /// account moves and on UserNotFound otherwise, so both routes are awaited.
    /// </summary>
    private static async Task<RegisterResponse?> RecoverAsync(TestClient client, string hid, string secret, string device = "new-device")
    {
        await client.SendAsync(ServerRoutes.RecoverHid, new RecoverUser { Hid = hid, DeviceId = device, RecoverySecret = secret });
        var answer = await client.WaitForAnyAsync(ServerRoutes.ReplaceId, ServerRoutes.UserNotFound);
        return answer.PacketType == ServerRoutes.ReplaceId ? answer.GetContent<RegisterResponse>() : null;
    }

    [Fact]
    public async Task TheIdAloneMovesNoAccountItsSecretDoesOnceAndANewSecretComesWithIt()
    {
        var (hid, secret) = await RegisterAsync(Test);
        // Four groups of four characters joined by dashes, 19 characters in all.
        Assert.Matches("^[0-9A-Z]{4}(-[0-9A-Z]{4}){3}$", secret);
        await using var thief = await Test.ConnectAsync();
        // Covers a missing and an empty secret, a well-formed wrong one, and the right one with a
        // character too few or too many.
        foreach (var guess in new[] { null, "", "0000-0000-0000-0000", secret[..^1], secret + "0" })
            Assert.Null(await RecoverAsync(thief, hid, guess));
        // After all those guesses the account is still on its first device.
        await using (var owner = await Test.ConnectAsync())
            Assert.Equal(ResponseCode.Successfull, (await TestServer.LoginAsync(owner, hid)).status);

        await using var device = await Test.ConnectAsync();
        // Typed in lower case, without its dashes and with blanks around.
        var moved = await RecoverAsync(device, hid, " " + secret.Replace("-", "").ToLowerInvariant() + " ");
        Assert.Equal(hid, moved?.userId);
        Assert.Matches("^[0-9A-Z]{4}(-[0-9A-Z]{4}){3}$", moved?.recoverySecret);
        // The move issues a new secret, because the one just used is spent.
        Assert.NotEqual(secret, moved?.recoverySecret);
        Assert.Equal(ResponseCode.Successfull, (await TestServer.LoginAsync(device, hid, device: "new-device")).status);
        // The account belongs to one device at a time, so the earlier device is now locked out.
        await using (var old = await Test.ConnectAsync())
            Assert.Equal(ResponseCode.Failed, (await TestServer.LoginAsync(old, hid)).status);
        // Three refusals, each with one thing wrong: a spent secret, an unknown id, a missing
        // device. The final recovery uses the same new secret, which shows that none of the
        // refusals consumed it.
        Assert.Null(await RecoverAsync(device, hid, secret, "third-device"));
        Assert.Null(await RecoverAsync(device, "nobody", moved?.recoverySecret));
        Assert.Null(await RecoverAsync(device, hid, moved?.recoverySecret, device: null));
        Assert.NotNull(await RecoverAsync(device, hid, moved?.recoverySecret, "third-device"));
    }

    [Fact]
    public async Task AnAccountWithALinkedPhoneIsRecoveredWithACodeSentToThatPhoneOnceAndWithinItsAttempts()
    {
        // Listens before the first message is requested, since only texts sent from now on are
        // seen.
        var code = SentCode("09121234567");
        var (client, login) = await Test.NewPlayerAsync();
        var hid = login.playerProfile.hid;
        await client.RequestAsync<SmsVerificationResponse>(ServerRoutes.VerificationSMS, new SmsVerificationRequest { Receptor = "09121234567" });
        Assert.True((await client.RequestAsync<OtpVerificationResponse>(ServerRoutes.VerifyOtp, new OtpVerificationRequest { Receptor = "09121234567", Code = code() })).IsValid);
        await client.DisposeAsync();
        // Kept to show that the code which linked the phone recovers nothing, and that recovery
        // sends a different one.
        var linkCode = code();

        // A connection may try a few times only: each step takes a new one.
        await using (var device = await Test.ConnectAsync())
        {
            Assert.Null(await RecoverAsync(device, hid, linkCode));
            Assert.Null(await RecoverAsync(device, hid, null));
        }
        // The phone got this code from the refused requests above: asking without a valid secret
        // makes the server send one when a phone is linked.
        var first = code();
        Assert.NotEqual(linkCode, first);
        // Five wrong guesses use up the attempts of the current code. They run on a connection of
        // their own, so the next refusal cannot come from this connection's count.
        await using (var device = await Test.ConnectAsync())
            for (var i = 0; i < 5; i++)
                Assert.Null(await RecoverAsync(device, hid, "x" + i));
        await using (var device = await Test.ConnectAsync())
        {
            // The right code, but its attempts are gone. The requests here bring a fresh code,
            // which then works once and is refused for a third device.
            Assert.Null(await RecoverAsync(device, hid, first));
            Assert.Null(await RecoverAsync(device, hid, ""));
            var second = code();
            Assert.Equal(hid, (await RecoverAsync(device, hid, second))?.userId);
            Assert.Null(await RecoverAsync(device, hid, second, "third-device"));
        }
    }

    [Fact]
    public async Task RecoveriesAreLimitedPerConnectionAndPerAddress()
    {
        // A separate server with low limits, so that a few calls are enough to reach them.
        await using var test = await TestServer.StartAsync(options: o => { o.RecoveriesPerConnection = 2; o.RecoveriesPerAddress = 3; });
        var (hid, secret) = await RegisterAsync(test);
        await using var first = await test.ConnectAsync();
        // Each recovery replaces the secret, so the next call must use the one just returned. A
        // refusal would give null here and fail the check below.
        secret = (await RecoverAsync(first, hid, secret))?.recoverySecret;
        secret = (await RecoverAsync(first, hid, secret))?.recoverySecret;
        Assert.NotNull(secret);
        // The secret is valid, so the connection's limit of two is what refuses this third call.
        Assert.Null(await RecoverAsync(first, hid, secret));
        await using var second = await test.ConnectAsync();
        // The third recovery from this address is accepted, so the refusal on the first connection
        // did not count towards the address. The next one fails although this connection has used
        // only one of its two.
        secret = (await RecoverAsync(second, hid, secret))?.recoverySecret;
        Assert.NotNull(secret);
        Assert.Null(await RecoverAsync(second, hid, secret));
    }

    [Fact]
    public async Task TheLogHoldsNoPlayerIdAndNoCodeAndTheDataIsTheOwnersOnly()
    {
        var (client, login) = await Test.NewPlayerAsync();
        await using var _ = client;
        string code = null;
        Test.Server.Sms.Sent += (_, text) => code = text;
        await client.RequestAsync<SmsVerificationResponse>(ServerRoutes.VerificationSMS, new SmsVerificationRequest { Receptor = "09121234567" });
        // Makes the server handle a failed recovery, so that the log has an entry about this
        // player.
        Assert.Null(await RecoverAsync(client, login.playerProfile.hid, null));
        Assert.NotNull(code);
        // Written out first, because the file is read directly from disk.
        Test.Server.Log.Flush();
        var log = File.ReadAllText(Path.Combine(Test.Server.DataDir, "logs", "server.log"));
        Assert.DoesNotContain(login.playerProfile.hid, log);
        // The log names the player by a tag derived from the id, so entries can still be matched
        // to an account.
        Assert.Contains(ServerLog.Tag(login.playerProfile.hid), log);
        Assert.DoesNotContain(code, log);
        // The code belongs in the outbox file only.
        Assert.Contains(code, File.ReadAllText(Test.Server.Sms.FilePath));
        // Unix file modes are not supported on Windows, and reading them there throws.
        if (OperatingSystem.IsWindows())
            return;
        Assert.Equal(Storage.OwnerOnly.FOLDER, File.GetUnixFileMode(Test.Server.DataDir));
        // A file passes when it has no permission bit outside the allowed set; having fewer is
        // fine.
        foreach (var file in Directory.GetFiles(Test.Server.DataDir, "*", SearchOption.AllDirectories))
            Assert.True((File.GetUnixFileMode(file) & ~Storage.OwnerOnly.FILE) == 0, file + " is open to others: " + File.GetUnixFileMode(file));
    }

    /// <summary>The latest one-time code the outbox took for a phone that matches the pattern.</summary>
    private Func<string> SentCode(string phonePattern)
    {
        string code = null;
        Test.Server.Sms.Sent += (phone, text) =>
        {
            // Anchored at both ends, so the pattern must match the whole number. A later matching
            // text replaces the earlier one.
            if (Regex.IsMatch(phone, "^" + phonePattern + "$"))
                code = text;
        };
        // Returns a function and not the text, because callers ask before and after several
        // messages. It yields null until the first match.
        return () => code;
    }

    [Fact]
    public async Task APhoneIsLinkedWithTheSentCodeOnlyBeforeItExpiresAndWithinTheAttempts()
    {
        var code = SentCode(@"\+989121234567");
        var (client, _) = await Test.NewPlayerAsync();
        await using var _ = client;
        // Typed with blanks, yet the text goes to +989121234567 and the later requests use that
        // form: the server normalises the number before it keeps the code.
        var sent = await client.RequestAsync<SmsVerificationResponse>(ServerRoutes.VerificationSMS, new SmsVerificationRequest { Receptor = "+98 912 123 4567" });
        Assert.True(sent.SentSuccessfully);
        Assert.NotNull(code());
        // One wrong try must leave the sent code usable.
        var wrong = await client.RequestAsync<OtpVerificationResponse>(ServerRoutes.VerifyOtp, new OtpVerificationRequest { Receptor = "+989121234567", Code = "00000" });
        Assert.False(wrong.IsValid);
        var right = await client.RequestAsync<OtpVerificationResponse>(ServerRoutes.VerifyOtp, new OtpVerificationRequest { Receptor = "+989121234567", Code = code() });
        Assert.True(right.IsValid);
        var profile = await client.RequestAsync<GetProfileResponse>(ServerRoutes.GetProfile, new GetProfileRequest());
        Assert.Contains(profile.playerProfile.linkedAccounts, a => a.type == LinkedAccountType.Phone);
        // A code that has linked a phone is spent, although it is still the latest one sent.
        var reused = await client.RequestAsync<OtpVerificationResponse>(ServerRoutes.VerifyOtp, new OtpVerificationRequest { Receptor = "+989121234567", Code = code() });
        Assert.False(reused.IsValid);
    }

    [Fact]
    public async Task TooManyWrongCodesLockTheCodeAndABadNumberGetsNone()
    {
        // Accepts any number without white space, whatever form the server gives it.
        var code = SentCode(@"\S+");
        var (client, _) = await Test.NewPlayerAsync();
        await using var _ = client;
        var bad = await client.RequestAsync<SmsVerificationResponse>(ServerRoutes.VerificationSMS, new SmsVerificationRequest { Receptor = "12; DROP TABLE accounts" });
        Assert.False(bad.SentSuccessfully);
        await client.RequestAsync<SmsVerificationResponse>(ServerRoutes.VerificationSMS, new SmsVerificationRequest { Receptor = "09121234567" });
        // Five wrong codes, x0 to x4, are enough: the real code is then refused too.
        for (var i = 0; i < 5; i++)
            await client.RequestAsync<OtpVerificationResponse>(ServerRoutes.VerifyOtp, new OtpVerificationRequest { Receptor = "09121234567", Code = "x" + i });
        var late = await client.RequestAsync<OtpVerificationResponse>(ServerRoutes.VerifyOtp, new OtpVerificationRequest { Receptor = "09121234567", Code = code() });
        Assert.False(late.IsValid);
    }

    [Fact]
    public async Task AnIdFromTheNetworkCannotWriteALineOfItsOwnIntoTheLog()
    {
        var lines = new List<string>();
        // Locked on both sides, since the server may raise this event on another thread while the
        // test reads the list.
        Test.Server.Log.Line += line =>
        {
            lock (lines)
                lines.Add(line);
        };
        await using var client = await Test.ConnectAsync();
        // The line break would start a line that looks like a genuine entry, and the tail makes
        // the id over 500 characters long.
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
        // The return value tells whether a session took the message; an id with no session gives
        // false.
        Assert.False(Test.Server.PushToPlayer("nobody", ServerRoutes.Restart, null));
    }

    [Fact]
    public async Task SignInTokensAreNotKept()
    {
        var (client, _) = await Test.NewPlayerAsync();
        await using var _ = client;
        await client.SendAsync(ServerRoutes.LinkAccount, new LinkAccountRequestDTO(new LinkedAccount { type = LinkedAccountType.Google, token = "secret-token", idToken = "id-token", email = "a@example.com" }, "device"));
        // The answer is awaited before the profile is read, so the link has been handled by then.
        await client.WaitForAsync(ServerRoutes.LinkAccount);
        var profile = await client.RequestAsync<GetProfileResponse>(ServerRoutes.GetProfile, new GetProfileRequest());
        var link = Assert.Single(profile.playerProfile.linkedAccounts);
        Assert.Equal("a@example.com", link.email);
        // The link itself and its email are kept, but neither token comes back with the profile.
        Assert.Null(link.token);
        Assert.Null(link.idToken);
    }
}
