using System.Text.RegularExpressions;
using Dominoes.LocalServer.Net;
using dominoshared.ModelDTO;
using NetworkPacketDTO;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer.Game;

/// <summary>
/// Rewards the player collects: the pending rewards of finished tournaments, referrals and welcome packages
/// (route 35) and their claims (route 41), the fortune wheel's spins (route 49), and the physical prizes with the
/// delivery details of their winners (route 48). Every change is saved with the profile before its answer.
/// </summary>
public sealed partial class RewardService
{
    /// <summary>The package of the rewards a new account starts with, when the server hands them out.</summary>
    public const string WELCOME_PACKAGE = "Welcome";
    public const int MAX_NAME = 100, MAX_ADDRESS = 500;
    private const double HOUR_MS = 3_600_000;

    [GeneratedRegex(@"^09\d{9}$")]
    private static partial Regex MobilePattern();

    [GeneratedRegex(@"^\d{10}$")]
    private static partial Regex PostalCodePattern();

    private readonly GameWorld _world;
    private readonly ChestService _chests;

    public RewardService(GameWorld world)
    {
        _world = world;
        _chests = new ChestService(world);
    }

    public void Register(Router router)
    {
        router.Add<EmptyRequest>(ServerRoutes.UnconsumedRewards, PendingAsync);
        router.Add<UnconsumedReward>(ServerRoutes.ConsumeReward, ConsumeAsync);
        router.Add<FortuneWheelRequest>(ServerRoutes.FortuneWheel, SpinAsync);
        router.Add<DeliveryInfoRequest>(ServerRoutes.UpdateDeliveryInfo, DeliveryAsync);
    }

    public static UnconsumedRewards Listing(PlayerState state) => new()
    {
        rewards = state.Pending.Select(p => p.Reward).ToList(),
        physicalRewards = state.Physical.ToList(),
    };

    private async Task<IReadOnlyList<Outgoing>> PendingAsync(ClientSession session, EmptyRequest _)
    {
        var listing = await _world.Players.ReadAsync(session.UserId, Listing);
        return [Outgoing.Ok(ServerRoutes.UnconsumedRewards, listing)];
    }

    // ---- claims ----

    /// <summary>
    /// A claim names the reward as the listing gave it. The first pending reward equal to it is taken and paid
    /// out; a claim that matches nothing (collected already, or never granted) is answered as failed with the
    /// profile as it stands. A chest opens at once (its contents on route 34) and a wheel spin turns the premium
    /// wheel (its slot on route 49), each before the claim's own answer.
    /// </summary>
    private async Task<IReadOnlyList<Outgoing>> ConsumeAsync(ClientSession session, UnconsumedReward claim)
    {
        return await _world.Players.ChangeAsync(session.UserId, state =>
        {
            var profile = state.Profile;
            var pending = state.Pending.FirstOrDefault(p => SameReward(p.Reward, claim));
            if (pending == null)
            {
                _world.Log.Info($"{ServerLog.Tag(profile.hid)}: claim of a reward that is not pending ({claim.Prize?.Type})");
                return (IReadOnlyList<Outgoing>)[Outgoing.Ok(ServerRoutes.ConsumeReward, new GiveRewardsResponse { status = ResponseCode.Failed, rewards = new(), profile = profile })];
            }
            var before = new List<Outgoing>();
            if (!TryPayOut(profile, pending.Reward.Prize, before))
                return [.. before, Outgoing.Ok(ServerRoutes.ConsumeReward, new GiveRewardsResponse { status = ResponseCode.Failed, rewards = new(), profile = profile })];
            state.Consume(pending);
            return [.. before, Outgoing.Ok(ServerRoutes.ConsumeReward, new GiveRewardsResponse { status = ResponseCode.Successfull, rewards = [pending.Reward], profile = profile })];
        });
    }

    public static bool SameReward(UnconsumedReward a, UnconsumedReward b) =>
        a != null && b != null && a.PackageType == b.PackageType && a.Reason == b.Reason
        && a.Prize?.Type == b.Prize?.Type && a.Prize?.Value == b.Prize?.Value;

    /// <summary>Pays one prize into the profile; the frames that show it go into <paramref name="frames"/>.</summary>
    private bool TryPayOut(PlayerProfile profile, Prize prize, List<Outgoing> frames)
    {
        switch (prize?.Type)
        {
            case RewardType.Coin or RewardType.Gem or RewardType.Dice:
                if (!int.TryParse(prize.Value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var amount) || amount < 0)
                    return Refuse(profile, $"a {prize.Type} reward of amount {ServerLog.Quote(prize.Value)}");
                if (prize.Type == RewardType.Coin) profile.coin += amount;
                else if (prize.Type == RewardType.Gem) profile.gem += amount;
                else profile.dice += amount;
                return true;
            case RewardType.Chest:
                if (!int.TryParse(prize.Value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var chest))
                    return Refuse(profile, $"a chest reward of type {ServerLog.Quote(prize.Value)}");
                var opened = _chests.OpenGiven(profile, (ChestType)chest);
                frames.Add(Outgoing.Ok(ServerRoutes.OpenChest, opened));
                return opened.status == ResponseCode.Successfull;
            case RewardType.FortuneWheel:
                frames.Add(Outgoing.Ok(ServerRoutes.FortuneWheel, Spin(profile, FortuneWheelType.Premium, _world.GameParam.fortuneWheelPremiumValues)));
                return true;
            case null:
                return Refuse(profile, "a reward without a prize");
            default:
                // Cards, parts, keys and battle-pass items have no store of their own here; the claim only clears them.
                return true;
        }
    }

    private bool Refuse(PlayerProfile profile, string what)
    {
        _world.Log.Warn($"{ServerLog.Tag(profile.hid)}: pending reward not paid: {what}");
        return false;
    }

    // ---- the wheel ----

    /// <summary>
    /// The normal wheel turns once its cool-down has passed, or by a watched video once the video's has; the
    /// grand-prize wheel once its progress is full. The premium wheel only turns with a collected reward.
    /// </summary>
    private async Task<IReadOnlyList<Outgoing>> SpinAsync(ClientSession session, FortuneWheelRequest request)
    {
        var param = _world.GameParam;
        var reply = await _world.Players.ChangeAsync(session.UserId, state =>
        {
            var profile = state.Profile;
            var now = ServerClock.NowMs;
            switch (request.t)
            {
                case FortuneWheelType.Normal when request.adType == FortuneWheelAdType.None && now > profile.nextFortuneWheelTimestamp:
                    profile.nextFortuneWheelTimestamp = now + param.fortuneWheelRestartHours * HOUR_MS;
                    profile.FortuneWheelSpinWithAdUsed = 0;
                    return Spin(profile, request.t, param.fortuneWheelValues);
                case FortuneWheelType.Normal when request.adType == FortuneWheelAdType.SpinAgain && now > profile.nextFortuneWheelWithAdTimestamp:
                    // The videos of one cool-down are counted; the last one waits for the next free spin.
                    if (++profile.FortuneWheelSpinWithAdUsed >= Math.Max(1, param.fortuneWheelAdSpinCount))
                    {
                        profile.FortuneWheelSpinWithAdUsed = 0;
                        profile.nextFortuneWheelWithAdTimestamp = Math.Max(now, profile.nextFortuneWheelTimestamp);
                    }
                    return Spin(profile, request.t, param.fortuneWheelValues);
                case FortuneWheelType.GrandPrize when profile.grandPrizeFortuneWheel is { } progress && progress.fortuneWheelMax > 0
                    && progress.fortuneWheelProgress >= progress.fortuneWheelMax:
                    progress.fortuneWheelProgress -= progress.fortuneWheelMax;
                    return Spin(profile, request.t, param.fortuneWheelGrandPrizeValues);
                default:
                    return null;
            }
        });
        if (reply == null)
            throw new RequestRejectedException(ResStatusCode.ClientError, $"the {request.t} wheel is not free (ad {request.adType})");
        return [Outgoing.Ok(ServerRoutes.FortuneWheel, reply)];
    }

    /// <summary>Draws a slot of the wheel, pays its gems and answers the normal wheel's times as they now stand.</summary>
    private FortuneWheelResponse Spin(PlayerProfile profile, FortuneWheelType wheel, List<int> values)
    {
        var slot = values is { Count: > 0 } ? Random.Shared.Next(values.Count) : 0;
        var gems = values is { Count: > 0 } ? Math.Max(0, values[slot]) : 0;
        profile.gem += gems;
        _world.Log.Info($"{ServerLog.Tag(profile.hid)}: the {wheel} wheel stops at slot {slot} for {gems} gems");
        return new FortuneWheelResponse
        {
            FortuneWheelResult = slot,
            NewTimestamp = profile.nextFortuneWheelTimestamp,
            NewTimestampWithAd = profile.nextFortuneWheelWithAdTimestamp,
        };
    }

    // ---- physical prizes ----

    /// <summary>
    /// The winner's delivery details for a prize of the named tournament that waits for them. The fields are
    /// checked here whatever the client checked, and whether the phone was confirmed is read from this server's
    /// own code record (a number confirmed by a one-time code is linked to the account), never from the request.
    /// </summary>
    private async Task<IReadOnlyList<Outgoing>> DeliveryAsync(ClientSession session, DeliveryInfoRequest request)
    {
        var name = request.Name?.Trim() ?? "";
        var address = request.Address?.Trim() ?? "";
        var phone = request.PhoneNumber?.Trim() ?? "";
        var postal = request.PostalCode?.Trim() ?? "";
        if (name.Length is <= 3 or > MAX_NAME || address.Length is 0 or > MAX_ADDRESS || !MobilePattern().IsMatch(phone) || !PostalCodePattern().IsMatch(postal))
            throw new RequestRejectedException(ResStatusCode.ClientError, "the delivery details are incomplete or malformed");
        var confirmed = await _world.Database.IsPhoneConfirmedAsync(session.UserId, phone);
        var updated = await _world.Players.ChangeAsync(session.UserId, state =>
        {
            var prize = state.Physical.LastOrDefault(p => p.TournamentID == request.TournamentID
                && p.DeliveryState is DeliveryStateEnm.WaitingForInfo or DeliveryStateEnm.Processing);
            if (prize == null)
                return false;
            prize.DeliveryInfo = new DeliveryInformation { Name = name, Phone = phone, Address = address, PostalCode = postal, LastUpdateTime = ServerClock.NowMs };
            prize.IsPhoneNumberValidated = confirmed;
            prize.DeliveryState = DeliveryStateEnm.Processing;
            state.Changed(prize);
            return true;
        });
        if (!updated)
            throw new RequestRejectedException(ResStatusCode.NotFound, "no prize of that tournament waits for delivery details");
        if (request.PhoneNumberValidated != confirmed)
            _world.Log.Info($"{ServerLog.Tag(session.UserId)}: delivery phone said to be confirmed {request.PhoneNumberValidated}, the code record says {confirmed}");
        _world.Log.Info($"{ServerLog.Tag(session.UserId)}: delivery details taken (phone confirmed: {confirmed})");
        return [Outgoing.Ok(ServerRoutes.UpdateDeliveryInfo, new EmptyRequest())];
    }

    // ---- granting ----

    /// <summary>Gives a new account the seed's welcome package as pending rewards.</summary>
    public static int GrantWelcome(GameWorld world, PlayerState state)
    {
        foreach (var prize in world.Seed.WelcomeRewards)
            state.Grant(new UnconsumedReward { Reason = RewardReason.NotDefined, GivenTime = DateTime.UtcNow, PackageType = WELCOME_PACKAGE, Prize = prize });
        return world.Seed.WelcomeRewards.Count;
    }

    /// <summary>
    /// Hands out a tournament's prizes by its board: the player at rank r gets prize r (a physical prize waits for
    /// the winner's delivery details, any other is a pending reward of the tournament); seeded rivals get nothing.
    /// The board is emptied for the next round, and a winner who is online is sent the new listing.
    /// </summary>
    public async Task SettleTournamentAsync(string tournamentId)
    {
        var tournament = _world.Tournament(tournamentId);
        var board = await _world.Database.LoadBoardAsync(tournament.tournamentId);
        var prizes = tournament.prizes ?? new List<Prize>();
        for (var rank = 0; rank < Math.Min(board.Count, prizes.Count); rank++)
        {
            var row = board[rank];
            if (row.UserId.StartsWith("Test", StringComparison.Ordinal) || !await _world.Database.HasProfileAsync(row.UserId))
                continue;
            var prize = prizes[rank];
            var listing = await _world.Players.ChangeAsync(row.UserId, state =>
            {
                if (prize.Type == RewardType.Physical)
                    state.Award(new PhysicalReward
                    {
                        id = Guid.NewGuid(), DeliveryState = DeliveryStateEnm.WaitingForInfo, Rank = rank + 1, Reason = RewardReason.Tournament,
                        PackageID = prize.Value, TournamentID = tournament.tournamentId, Timestamp = ServerClock.NowMs,
                        PlayerInfo = new PhysicalRewardPlayerInfo { Hid = row.UserId, Username = state.Profile.username, AvatarId = state.Profile.avatarId },
                    });
                else
                    state.Grant(new UnconsumedReward { Reason = RewardReason.Tournament, GivenTime = DateTime.UtcNow, PackageType = tournament.title, Prize = prize });
                return Listing(state);
            });
            _world.Push(row.UserId, Outgoing.Ok(ServerRoutes.UnconsumedRewards, listing));
            _world.Log.Info($"{ServerLog.Tag(row.UserId)}: rank {rank + 1} of a finished tournament pays a {prize.Type} prize");
        }
        await _world.Database.ClearBoardAsync(tournament.tournamentId);
    }
}
