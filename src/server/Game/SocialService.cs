using Dominoes.LocalServer.Net;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer.Game;

/// <summary>
/// Other players' profiles, referral codes and the emotes of a match: passed on to a rival with a live session,
/// answered by the bot after a few seconds otherwise.
/// </summary>
public sealed class SocialService
{
    private const int MAX_ID = 64, MAX_EMOTE = 32;

    /// <summary>The picture emotes the bot answers with, as the client's catalogue names them.</summary>
    public static readonly string[] BOT_EMOTES = { "img_laugh", "img_love", "img_cool", "img_wow", "img_cry", "img_angry" };

    private readonly GameWorld _world;

    public SocialService(GameWorld world) => _world = world;

    public void Register(Router router)
    {
        router.Add<GetOtherPlayerProfileRequest>(ServerRoutes.GetOtherPlayersProfile, OtherProfileAsync);
        router.Add<SubmitReferreeRequest>(ServerRoutes.SubmitReferree, SubmitReferreeAsync);
        router.Add<BattleEmote>(ServerRoutes.BattleEmote, EmoteAsync);
    }

    private async Task<IReadOnlyList<Outgoing>> OtherProfileAsync(ClientSession session, GetOtherPlayerProfileRequest request)
    {
        var hid = request.hid;
        if (string.IsNullOrEmpty(hid) || hid.Length > MAX_ID || !await _world.Database.HasProfileAsync(hid))
            throw new RequestRejectedException(ResStatusCode.NotFound, "no such player");
        var profile = await _world.Players.ReadAsync(hid, s => PublicProfile(s.Profile));
        return [Outgoing.Ok(ServerRoutes.GetOtherPlayersProfile, new GetProfileResponse
        {
            status = ResponseCode.Successfull, playerProfile = profile, request = ServerRoutes.GetOtherPlayersProfile, physicalRewards = new(),
        })];
    }

    /// <summary>What anyone may see of a player: no linked accounts, codes, purchases or running games.</summary>
    internal static PlayerProfile PublicProfile(PlayerProfile p) => new()
    {
        hid = p.hid, username = p.username, bio = p.bio, avatarId = p.avatarId, level = p.level, xp = p.xp, nextLevelXp = p.nextLevelXp,
        trophy = p.trophy, maxTrophy = p.maxTrophy, numBattles = p.numBattles, numWins = p.numWins, winStreak = p.winStreak,
        winStreakRecord = p.winStreakRecord, stats = p.stats, achievements = p.achievements, personalInfo = p.personalInfo,
        activeGames = new(), FreeTickets = new(), CampaignInteractions = new(),
    };

    /// <summary>
    /// A code that names another account is accepted once per player. It pays only when the player has a
    /// phone linked; before that the answer says yes, so the client asks for the phone and submits again.
    /// </summary>
    private async Task<IReadOnlyList<Outgoing>> SubmitReferreeAsync(ClientSession session, SubmitReferreeRequest request)
    {
        var code = request.referreeCode?.Trim();
        var inviter = string.IsNullOrEmpty(code) || code.Length > MAX_ID ? null : await _world.Database.FindByReferralCodeAsync(code);
        var param = _world.GameParam;
        var (success, paid) = inviter == null || inviter == session.UserId
            ? (false, false)
            : await _world.Players.ChangeAsync(session.UserId, state =>
            {
                var profile = state.Profile;
                if (profile.referralCodeUsed)
                    return (false, false);
                if (profile.linkedAccounts?.Any(a => a.type == LinkedAccountType.Phone) != true)
                    return (true, false);
                profile.referralCodeUsed = true;
                profile.referreeCode = code;
                Grant(profile, param.referreeReward);
                return (true, true);
            });
        // The inviter is changed under its own gate after the player's is released, so two players who
        // submit each other's codes at once cannot wait on each other.
        if (paid)
            await _world.Players.ChangeAsync(inviter, state =>
            {
                state.Profile.referralUsageCount = Math.Max(0, state.Profile.referralUsageCount) + 1;
                return Grant(state.Profile, param.referralReward);
            });
        _world.Log.Info($"{ServerLog.Tag(session.UserId)}: referral code {(success ? paid ? "accepted and paid" : "accepted, phone needed" : "refused")}");
        return [Outgoing.Ok(ServerRoutes.SubmitReferree, new SubmitReferreeResponse { success = success })];
    }

    private static bool Grant(PlayerProfile profile, int gems)
    {
        profile.unconsumedRewards ??= new List<RewardEntry>();
        profile.unconsumedRewards.Add(new RewardEntry { Reason = RewardReason.Referral, RewardType = RewardType.Gem, Amount = gems, GivenTime = DateTime.UtcNow });
        return true;
    }

    private async Task<IReadOnlyList<Outgoing>> EmoteAsync(ClientSession session, BattleEmote emote)
    {
        var code = emote.emoteCode;
        if (string.IsNullOrEmpty(code) || code.Length > MAX_EMOTE)
            throw new RequestRejectedException(ResStatusCode.ClientError, "no emote");
        var rival = await _world.Players.ReadAsync(session.UserId, state => state.Games.Values
            .Where(g => MatchService.IsRunning(g.Game))
            .SelectMany(g => g.Game.Players)
            .FirstOrDefault(p => p.PlayerId != session.UserId)?.PlayerId);
        if (rival == null)
            throw new RequestRejectedException(ResStatusCode.ClientError, "no running match");
        if (!_world.Push(rival, Outgoing.Ok(ServerRoutes.BattleEmote, new BattleEmote { emoteCode = code })))
            BotAnswer(session);
        return [];
    }

    private void BotAnswer(ClientSession session)
    {
        var seconds = Random.Shared.Next(_world.Options.BotEmoteMinSeconds, _world.Options.BotEmoteMaxSeconds + 1);
        var answer = Outgoing.Ok(ServerRoutes.BattleEmote, new BattleEmote { emoteCode = BOT_EMOTES[Random.Shared.Next(BOT_EMOTES.Length)] });
        _ = Task.Delay(TimeSpan.FromSeconds(seconds)).ContinueWith(_ => session.Push(answer), TaskScheduler.Default);
    }
}
