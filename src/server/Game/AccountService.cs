/*
 * Answers the client's requests about its own account, from the first registration to profile,
 * phone and ticket changes. Register ties each route to a handler, and a handler returns the
 * frames to send back or throws RequestRejectedException. RegisterAsync and RecoverAsync only hand
 * out ids and a recovery secret; LoginAsync is what binds the session to an account, and the
 * handlers that need a login then work on session.UserId. Profile changes run through the player
 * store's ChangeAsync or ChangeWithProfileAsync, while devices, secrets, codes and the linked
 * phone go to the database directly. One-time codes and recovery secrets are handed to the
 * database as hashes, so a check hashes the typed text and compares.
 */
using GameServer.Social;
using dominoshared;
using System.Security.Cryptography;
using System.Text;
using Dominoes.LocalServer.Net;
using Dominoes.LocalServer.Storage;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;

namespace Dominoes.LocalServer.Game;

/// <summary>Registration, login, the profile, account recovery, phone linking and the small account routes.</summary>
public sealed class AccountService
{
    /// <summary>
    /// Holds for phone linking and for recovery codes. A code is still compared while its count of
    /// wrong tries is 0 to 4; at 5 it is refused, even when typed correctly.
    /// </summary>
    private const int MAX_OTP_ATTEMPTS = 5;
    /// <summary>
    /// Registration, login and recovery all cut the device id to this length. Login compares the
    /// cut id with the stored one, so a cut left out in one place would lock out a device whose id
    /// is longer.
    /// </summary>
    private const int MAX_DEVICE_LENGTH = 128;
    private readonly GameWorld _world;
    private readonly RateLimiter _recoveriesByConnection;
    private readonly RateLimiter _recoveriesByAddress;

    public AccountService(GameWorld world)
    {
        _world = world;
        // Both limiters use the same window and differ in allowance and key: one counts per client
        // id, the other per address, so reconnecting does not reset the second.
        var window = TimeSpan.FromSeconds(world.Options.RecoveryWindowSeconds);
        _recoveriesByConnection = new RateLimiter(world.Options.RecoveriesPerConnection, window);
        _recoveriesByAddress = new RateLimiter(world.Options.RecoveriesPerAddress, window);
    }

    /// <summary>
    /// The failure is in the status of an otherwise normal login answer. An unknown account, a
    /// missing profile and a foreign device all get this same answer, so the client cannot tell
    /// them apart.
    /// </summary>
    private static Outgoing LoginFailed() =>
        Outgoing.Ok(ServerRoutes.Login, new LoginResponse { status = ResponseCode.Failed, ServerNowTimestamp = ServerClock.NowMs });

    public void Register(Router router)
    {
        // These three handlers run before the session belongs to an account, so they must take the
        // user id from the request or create it, not read session.UserId.
        router.Add<RegisterRequest>(ServerRoutes.Register, RegisterAsync, needsLogin: false);
        router.Add<LoginRequest>(ServerRoutes.Login, LoginAsync, needsLogin: false);
        router.Add<RecoverUser>(ServerRoutes.RecoverHid, RecoverAsync, needsLogin: false);
        router.Add<GetProfileRequest>(ServerRoutes.GetProfile, (s, _) => GetProfileAsync(s));
        router.Add<SmsVerificationRequest>(ServerRoutes.VerificationSMS, SendCodeAsync);
        router.Add<OtpVerificationRequest>(ServerRoutes.VerifyOtp, VerifyCodeAsync);
        router.Add<LinkAccountRequestDTO>(ServerRoutes.LinkAccount, LinkAccountAsync);
        router.Add<RenameUsername>(ServerRoutes.RenameUsername, RenameAsync);
        router.Add<UpdateFreeTicketRequest>(ServerRoutes.UpdateFreeTickets, UpdateFreeTicketsAsync);
        // The raw text is kept unparsed, with null stored as empty text. The empty list means that
        // no frame goes back.
        router.Add(ServerRoutes.ClientLog, (s, r) =>
        {
            _world.ClientLogs.Keep(s.UserId, r.ContentRaw ?? "", s.Repeats);
            return Task.FromResult<IReadOnlyList<Outgoing>>([]);
        });
        router.Add<DeveloperCommand>(ServerRoutes.DeveloperCommand, RunDeveloperCommand);
    }

    // Only an account the operator marked in the database may send these; the server keeps the command in its
    // log and carries out none yet, and answers nothing, as the client awaits no reply.
    private async Task<IReadOnlyList<Outgoing>> RunDeveloperCommand(ClientSession session, DeveloperCommand request)
    {
        if (!await _world.Database.IsDeveloperAsync(session.UserId))
            throw new RequestRejectedException(ResStatusCode.ClientError, "not a developer");
        _world.Log.Info($"client {session.ClientId} ({ServerLog.Tag(session.UserId)}): developer command {ServerLog.Quote(request.command)}");
        return [];
    }

    private async Task<IReadOnlyList<Outgoing>> RegisterAsync(ClientSession session, RegisterRequest request)
    {
        // One clock reading serves as the registration time, the first login time and the time
        // given to the database, so the three agree.
        var now = ServerClock.NowMs;
        // A missing device id stays null here, and the first login that brings a non-empty one
        // then claims the account.
        var account = new AccountRow(Guid.NewGuid().ToString(), Guid.NewGuid().ToString(), Limit(request.deviceId, MAX_DEVICE_LENGTH));
        var profile = _world.Seed.NewProfile();
        profile.hid = account.UserId;
        // An empty or filtered name does not stop a registration: CleanName gives null and a
        // random name takes its place. RenameAsync rejects the request in the same case.
        profile.username = CleanName(request.username) ?? Utility.RandomName();
        profile.registerTime = now;
        profile.lastLogin = now;
        // Four random bytes become eight uppercase hex digits, for example 0A FF 10 02 gives
        // 0AFF1002.
        profile.referralCode = Convert.ToHexString(RandomNumberGenerator.GetBytes(4));
        profile.nextLevelXp = Utility.GetRequiredXpForLevel(profile.level, _world.GameParam);
        if (profile.dailyTaskPanelData != null)
            profile.dailyTaskPanelData.givenTimeDailyReward = DateTime.UtcNow.Date;
        if (profile.pVEData != null)
            profile.pVEData.numHearts = _world.GameParam.pveMaxHeart;
        PveService.Refresh(profile);
        // The plain secret leaves the server only in the answer below; the database gets its hash.
        // It cannot be shown again later, only replaced by a recovery.
        var secret = RecoverySecret.New();
        // The text's memory belongs to this buffer, so the database call is awaited inside the
        // block; moved out of it, the write would read from a disposed buffer.
        using (var profileJson = new Utf8Text())
        {
            Serializer.WriteJson(profile, profileJson);
            await _world.Database.CreateAccountAsync(account, now, profileJson.Memory, RecoverySecret.Hash(secret));
        }
        // The rewards are granted through the player store by user id, so this has to follow the
        // creation of the account.
        if (_world.Options.WelcomeRewards)
            await _world.Players.ChangeAsync(account.UserId, state => RewardService.GrantWelcome(_world, state));
        _world.Log.Info($"client {session.ClientId}: registered {ServerLog.Tag(account.UserId)}");
        // The session is not bound here. The client has to log in with the returned user id and
        // the same device id.
        return [Outgoing.Ok(ServerRoutes.Register, new RegisterResponse { status = ResponseCode.Successfull, sessionId = account.SessionId, userId = account.UserId, recoverySecret = secret })];
    }

    private async Task<IReadOnlyList<Outgoing>> LoginAsync(ClientSession session, LoginRequest request)
    {
        // Both queries start before either is awaited, so they can overlap. Without a user id both
        // stay null; the account is then null too, and the check below stops before it would await
        // a null task.
        var found = request.userId == null ? null : _world.Database.FindAccountAsync(request.userId);
        var hasProfile = request.userId == null ? null : _world.Database.HasProfileAsync(request.userId);
        var account = found == null ? null : await found;
        if (account == null || !await hasProfile)
        {
            _world.Log.Info($"client {session.ClientId}: login of unknown account {ServerLog.Quote(request.userId)}");
            return [LoginFailed()];
        }
        // An id is no secret (the menu shows it): only the device the account belongs to logs in with it.
        var device = Limit(request.deviceId, MAX_DEVICE_LENGTH);
        // An account with a stored device accepts exactly that id, so a request without one is
        // refused as well. An account with none stored lets any device through to the claim below.
        if (account.DeviceId != null && device != account.DeviceId)
        {
            _world.Log.Warn($"client {session.ClientId} from {session.Address}: login of {ServerLog.Tag(account.UserId)} from another device refused");
            return [LoginFailed()];
        }
        if (account.DeviceId == null && !string.IsNullOrEmpty(device))
            await _world.Database.SetDeviceAsync(account.UserId, device);
        // Loaded ahead of the change because the function given to the player store is
        // synchronous. After WhenAll both tasks are complete, so reading their Result later does
        // not block.
        var claimed = _world.Database.LoadClaimedSpecialPrizesAsync(account.UserId);
        var purchased = _world.Database.LoadPurchasedPackagesAsync(account.UserId);
        await Task.WhenAll(claimed, purchased);
        var now = ServerClock.NowMs;
        var tournaments = _world.Seed.CurrentTournaments(now, false);
        // The profile is written under the player's gate, where it cannot change; the rest of the answer after it.
        var ((status, written), stored) = await _world.Players.ChangeWithProfileAsync(account.UserId, state =>
        {
            var profile = state.Profile;
            profile.lastLogin = now;
            // What gets stored as appVersion is the request's sessionId field, cut to 32
            // characters. An empty one keeps the earlier value.
            if (!string.IsNullOrEmpty(request.sessionId))
                profile.appVersion = Limit(request.sessionId, 32);
            // The refreshes come before the profile is written as text, so the answer and the
            // stored profile both show the state as of this login.
            Tickets.Refresh(profile, tournaments);
            SpecialPrizeService.Refresh(_world, profile, now, claimed.Result);
            DailyTaskService.Refresh(_world, profile, DateTime.UtcNow);
            MissionService.Refresh(profile, _world.GameParam);
            PveService.Refresh(profile);
            // A fresh start shows no result screens any more: finished games leave the list.
            if (!request.inGameRecovery)
                profile.activeGames.RemoveAll(g => !MatchService.IsRunning(g));
            // RecoverBattle needs both the client's recovery flag and an active game. A normal
            // login with an active game still gets Successfull, and so does a recovery login whose
            // games have all ended.
            var inGame = profile.activeGames.Any(g => g.GameState == GameStateEnm.Active);
            // The stored text is the answer's when it is the whole profile; written here only when it leaves views out.
            return (request.inGameRecovery && inGame ? ResponseCode.RecoverBattle : ResponseCode.Successfull,
                PlayerStore.StoresWhole(state) ? null : Serializer.ToUtf8Json(profile));
        });
        // Text written inside the change wins; it is null when the store's own text already holds
        // the whole profile, and that text is then sent without serialising twice.
        var profileJson = ContentPiece.Utf8(written ?? stored);
        var frame = Outgoing.InPieces(ServerRoutes.Login, ResStatusCode.Successfull, _world.LoginAnswers.Pieces(status, profileJson, purchased.Result, now));
        // Bound only once the profile is stored: a failed write leaves the session logged out.
        _world.Bind(session, account.UserId);
        _world.Log.Info($"client {session.ClientId}: {ServerLog.Tag(account.UserId)} logged in ({(request.inGameRecovery ? "recovery" : "normal")}, {status})");
        return [frame];
    }

    private async Task<IReadOnlyList<Outgoing>> GetProfileAsync(ClientSession session)
    {
        return [await _world.Players.ReadAsync(session.UserId, s => ProfileFrame(s.Profile))];
    }

    /// <summary>The own-profile answer, also pushed after a match has ended; built under the player's gate.</summary>
    internal static Outgoing ProfileFrame(PlayerProfile profile) =>
        Outgoing.Ok(ServerRoutes.GetProfile, new GetProfileResponse { status = ResponseCode.Successfull, playerProfile = profile, request = ServerRoutes.GetProfile });

    /// <summary>
    /// Moves an account onto the asking device. The id is no secret (the menu shows it), so it must come with the
    /// account's recovery secret or, for an account with a linked phone, the code sent to that phone: a request with
    /// the id of such an account and neither sends a new code. Every way to fail has the one not-found answer, so
    /// the answer tells nothing of the account; attempts are limited per connection and per address, codes also
    /// per code, and every attempt is logged. A recovery gives the account a new secret.
    /// </summary>
    private async Task<IReadOnlyList<Outgoing>> RecoverAsync(ClientSession session, RecoverUser request)
    {
        var notFound = new Outgoing(ServerRoutes.UserNotFound, ResStatusCode.NotFound, "{}");
        var who = $"client {session.ClientId} from {session.Address}";
        // Taken before anything is looked up, so malformed requests use up the allowance too. The
        // connection is asked first: once it is over its limit, its further attempts take nothing
        // from the address, which other clients may share.
        if (!_recoveriesByConnection.TryTake(session.ClientId.ToString(System.Globalization.CultureInfo.InvariantCulture))
            || !_recoveriesByAddress.TryTake(session.Address))
        {
            _world.Log.Warn($"{who}: recovery refused, too many attempts");
            return [notFound];
        }
        var device = Limit(request.DeviceId?.Trim(), MAX_DEVICE_LENGTH);
        // A blank id or device never reaches the database and ends in the same answer as an
        // unknown account.
        var account = string.IsNullOrWhiteSpace(request.Hid) || string.IsNullOrEmpty(device) ? null : await _world.Database.FindAccountAsync(request.Hid.Trim());
        if (account == null)
        {
            _world.Log.Info($"{who}: recovery of {ServerLog.Tag(request.Hid)} found nothing");
            return [notFound];
        }
        var tag = ServerLog.Tag(account.UserId);
        var stored = await _world.Database.FindRecoveryAsync(account.UserId);
        var phone = await _world.Database.FindLinkedPhoneAsync(account.UserId);
        var typed = request.RecoverySecret?.Trim();
        // The RecoverySecret field carries either the secret or the texted code. Recovery by phone
        // therefore takes two requests: one with the field empty, which sends the code and still
        // answers not found, then one with the code in it.
        if (string.IsNullOrEmpty(typed))
        {
            if (phone != null)
                await SendRecoveryCodeAsync(account.UserId, phone);
            _world.Log.Info($"{who}: recovery of {tag} without a secret{(phone != null ? ", code sent to its phone" : "")}");
            return [notFound];
        }
        if (!await ProvesAsync(account.UserId, stored, phone != null, typed))
        {
            _world.Log.Warn($"{who}: recovery of {tag} refused, wrong secret or code");
            return [notFound];
        }
        // The new device and the new secret's hash are passed in one call. From then on LoginAsync
        // refuses the old device, since its id no longer matches.
        var secret = RecoverySecret.New();
        await _world.Database.MoveAccountAsync(account.UserId, device, RecoverySecret.Hash(secret));
        _world.Log.Warn($"{who}: recovery moved {tag} to a new device");
        // The user id and session id are the account's existing ones; only the secret is new. The
        // session stays unbound, so the client logs in next.
        return [Outgoing.Ok(ServerRoutes.ReplaceId, new RegisterResponse { status = ResponseCode.Successfull, sessionId = account.SessionId, userId = account.UserId, recoverySecret = secret })];
    }

    /// <summary>Whether the typed text is the account's secret, or a live code sent to its linked phone; a wrong code counts against it.</summary>
    private async Task<bool> ProvesAsync(string userId, RecoveryRow stored, bool hasPhone, string typed)
    {
        // The secret is tried first and depends on neither expiry nor the count of wrong codes, so
        // an exhausted code does not block its owner.
        if (RecoverySecret.Matches(RecoverySecret.Hash(typed), stored?.SecretHash))
            return true;
        // A code counts as live up to and including its expiry millisecond. A try refused here is
        // not counted, because no code was compared.
        if (!hasPhone || stored?.CodeHash == null || stored.CodeAttempts >= MAX_OTP_ATTEMPTS || ServerClock.NowMs > stored.CodeExpiresMs)
            return false;
        if (RecoverySecret.Matches(Hash(typed), stored.CodeHash))
            return true;
        await _world.Database.CountRecoveryAttemptAsync(userId);
        return false;
    }

    private async Task SendRecoveryCodeAsync(string userId, string phone)
    {
        var code = NewCode();
        // The hash is saved before the message goes out, so a code that arrives can already be
        // checked. The lifetime is in seconds and the clock in milliseconds: 120 seconds adds
        // 120000.
        await _world.Database.SaveRecoveryCodeAsync(userId, Hash(code), ServerClock.NowMs + _world.Options.OtpLifetimeSeconds * 1000.0);
        _world.Sms.Send(phone, code);
    }

    /// <summary>
    /// The upper bound is exclusive, so codes run from 10000 to 99999: five digits, with no leading
    /// zero to lose.
    /// </summary>
    private static string NewCode() => RandomNumberGenerator.GetInt32(10_000, 100_000).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private async Task<IReadOnlyList<Outgoing>> SendCodeAsync(ClientSession session, SmsVerificationRequest request)
    {
        var phone = NormalisePhone(request.Receptor);
        var limit = _world.GameParam.verificationSmsRequestLimit;
        // A number that cannot be normalised stops here and uses up none of the player's requests.
        var allowed = phone != null && await _world.Players.ChangeAsync(session.UserId, state =>
        {
            // A limit of zero or less means no limit. With a limit of 3, counts 0, 1 and 2 pass
            // and 3 is refused. Check and increment share one change, so two simultaneous requests
            // cannot both take the last place.
            if (limit > 0 && state.Profile.verificationSmsRequestsAmount >= limit)
                return false;
            state.Profile.verificationSmsRequestsAmount++;
            return true;
        });
        if (!allowed)
        {
            _world.Log.Info($"client {session.ClientId}: verification code refused (bad number or limit reached)");
            return [Outgoing.Ok(ServerRoutes.VerificationSMS, new SmsVerificationResponse { SentSuccessfully = false })];
        }
        var code = NewCode();
        var expires = ServerClock.NowMs + _world.Options.OtpLifetimeSeconds * 1000.0;
        // The number is stored with the code, so that VerifyCodeAsync can insist on the same
        // number and a code sent to one phone cannot link another.
        await _world.Database.SavePhoneCodeAsync(session.UserId, phone, Hash(code), expires);
        _world.Sms.Send(phone, code);
        _world.Log.Info($"client {session.ClientId}: one-time code sent for {ServerLog.Tag(session.UserId)}");
        return [Outgoing.Ok(ServerRoutes.VerificationSMS, new SmsVerificationResponse { SentSuccessfully = true, ExpirationTimestamp = expires })];
    }

    private async Task<IReadOnlyList<Outgoing>> VerifyCodeAsync(ClientSession session, OtpVerificationRequest request)
    {
        var phone = NormalisePhone(request.Receptor);
        var stored = await _world.Database.FindPhoneCodeAsync(session.UserId);
        var valid = false;
        // With no code, another number, too many wrong tries or an expired code, the answer is
        // plainly invalid and nothing is counted.
        if (stored is { } code && phone == code.Phone && code.Attempts < MAX_OTP_ATTEMPTS && ServerClock.NowMs <= code.ExpiresMs)
        {
            // A missing code counts as a wrong try, just like a mistyped one.
            valid = request.Code != null && RecoverySecret.Matches(Hash(request.Code.Trim()), code.CodeHash);
            if (!valid)
                await _world.Database.CountPhoneAttemptAsync(session.UserId);
        }
        if (valid)
        {
            // The link is kept twice: the database record is what RecoverAsync looks up to send
            // codes, and the profile's list is what the client receives with its profile.
            await _world.Database.LinkPhoneAsync(session.UserId, phone);
            await _world.Players.ChangeAsync(session.UserId, state => AddLink(state.Profile, new LinkedAccount { type = LinkedAccountType.Phone, token = phone }));
            _world.Log.Info($"client {session.ClientId}: phone linked to {ServerLog.Tag(session.UserId)}");
        }
        return [Outgoing.Ok(ServerRoutes.VerifyOtp, new OtpVerificationResponse { IsValid = valid })];
    }

    private async Task<IReadOnlyList<Outgoing>> LinkAccountAsync(ClientSession session, LinkAccountRequestDTO request)
    {
        // A phone is refused on this route because it has to be proven by a code, which
        // VerifyCodeAsync does before it links.
        if (request.data == null || request.data.type is not (LinkedAccountType.Google or LinkedAccountType.Bazaar))
            throw new RequestRejectedException(ResStatusCode.ClientError, "only sign-in accounts are linked on this route");
        // The provider's tokens are credentials: the server keeps who the account is, never the tokens.
        var link = new LinkedAccount { type = request.data.type, email = Limit(request.data.email, 256), imageUrl = Limit(request.data.imageUrl, 512) };
        await _world.Players.ChangeAsync(session.UserId, state => AddLink(state.Profile, link));
        return [Outgoing.Ok(ServerRoutes.LinkAccount, new { })];
    }

    private async Task<IReadOnlyList<Outgoing>> RenameAsync(ClientSession session, RenameUsername request)
    {
        var name = CleanName(TextLimits.Within("name", request.username?.Trim(), TextLimits.NAME));
        if (name == null)
            throw new RequestRejectedException(ResStatusCode.ClientError, "name refused");
        await _world.Players.ChangeAsync(session.UserId, state => state.Profile.username = name);
        return [Outgoing.Ok(ServerRoutes.RenameUsername, new { })];
    }

    private async Task<IReadOnlyList<Outgoing>> UpdateFreeTicketsAsync(ClientSession session, UpdateFreeTicketRequest request)
    {
        var tournaments = _world.Seed.CurrentTournaments(ServerClock.NowMs, false);
        var frame = await _world.Players.ChangeAsync(session.UserId, state =>
        {
            Tickets.Refresh(state.Profile, tournaments);
            // The ticket is looked up after the refresh, so one that the refresh adds is found.
            // When the tournament has none, the answer carries null.
            var ticket = state.Profile.FreeTickets.FirstOrDefault(t => t.tournamentID == request.TournamentId);
            return Outgoing.Ok(ServerRoutes.UpdateFreeTickets, new UpdateFreeTicketResponse { FreeTicket = ticket });
        });
        return [frame];
    }

    /// <summary>
    /// Keeps at most one link per type: linking a second Google account replaces the first and
    /// leaves a phone link alone. Callers ignore the returned true, which only gives the change
    /// function a result.
    /// </summary>
    private static bool AddLink(PlayerProfile profile, LinkedAccount link)
    {
        profile.linkedAccounts ??= new List<LinkedAccount>();
        profile.linkedAccounts.RemoveAll(l => l.type == link.type);
        profile.linkedAccounts.Add(link);
        return true;
    }

    /// <summary>A display name as entered, trimmed and cut to length; null when empty or refused by the text filter.</summary>
    internal static string CleanName(string name)
    {
        name = Limit(name?.Trim(), TextLimits.NAME);
        if (string.IsNullOrEmpty(name))
            return null;
        // The filter sees the trimmed and cut name, the same text that would be stored, and either
        // of its two checks is enough to refuse it.
        var filter = FilterDirtyWordsServiceShared.Instance;
        return filter.IsDirtyWord(name) || filter.HasBadWord(name) ? null : name;
    }

    /// <summary>Digits of a phone number with an optional leading plus; null when it cannot be a number.</summary>
    internal static string NormalisePhone(string receptor)
    {
        if (receptor == null)
            return null;
        var trimmed = receptor.Trim();
        var digits = new string(trimmed.Where(char.IsAsciiDigit).ToArray());
        // Spaces, hyphens and plus signs are dropped, but any other character refuses the whole
        // number. So "+12 345-678-90" becomes "+1234567890", while "12a34567890" gives null. The
        // leading plus is kept, so the same digits with and without it count as different numbers
        // when a code is verified.
        if (digits.Length is < 8 or > 15 || trimmed.Any(c => !char.IsAsciiDigit(c) && c is not ('+' or ' ' or '-')))
            return null;
        return (trimmed.StartsWith('+') ? "+" : "") + digits;
    }

    /// <summary>
    /// Used both when a code is saved and when it is checked; a change here would make codes
    /// already sent fail.
    /// </summary>
    private static string Hash(string code) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(code)));

    /// <summary>
    /// Null stays null and longer text is cut without an error: "abcdef" limited to 4 gives "abcd".
    /// </summary>
    private static string Limit(string text, int length) => text == null || text.Length <= length ? text : text[..length];
}
