using Dominoes.LocalServer.Net;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer.Game;

/// <summary>
/// The grand-prize lottery dice. Route 78 throws three dice for one die of the player's (answered on route 55),
/// route 79 throws every die the player holds (answered on route 79). Each die shows the id of an active grand
/// prize or "Grand_Lottery". Three equal prize faces win a jigsaw piece of that prize; its last piece completes
/// the prize (progress -1) and awards it as a physical prize, and the new listing is pushed on route 35 after the
/// answer. Every lottery face adds points towards a lottery ticket, and three of them add the jackpot's points.
/// The progress entries of an answer carry what the throw added: pieces (or tickets) and lottery points.
/// </summary>
public sealed class LotteryService
{
    /// <summary>Chance of a throw whose three faces are the same.</summary>
    public const double JACKPOT_CHANCE = 0.2;
    public const int POINTS_PER_FACE = 10, JACKPOT_POINTS = 50;

    private readonly GameWorld _world;
    private readonly Random _random;

    public LotteryService(GameWorld world)
    {
        _world = world;
        _random = world.Options.LotterySeed is { } seed ? new Random(seed) : Random.Shared;
    }

    public void Register(Router router)
    {
        router.Add<RollDiceRequest>(ServerRoutes.RollDiceV2, (session, _) => ThrowAsync(session, ServerRoutes.RollDice, all: false));
        router.Add<RollDiceRequest>(ServerRoutes.RollAllDices, (session, _) => ThrowAsync(session, ServerRoutes.RollAllDices, all: true));
    }

    private async Task<IReadOnlyList<Outgoing>> ThrowAsync(ClientSession session, ServerRoutes answerRoute, bool all)
    {
        var prizes = _world.Seed.GrandPrizes ?? new List<GrandPrizeDTO>();
        var (reply, listing) = await _world.Players.ChangeAsync<(RollDiceResponse?, UnconsumedRewards)>(session.UserId, state =>
        {
            var profile = state.Profile;
            if (profile.dice <= 0)
                return (null, null);
            var gains = new Dictionary<string, GrandPrizeInfo>();
            var awarded = false;
            List<string> faces = null;
            lock (_random)
            {
                var throws = all ? profile.dice : 1;
                for (var i = 0; i < throws; i++)
                {
                    faces = Faces(prizes, _random);
                    awarded |= Apply(state, prizes, faces, gains, _world.GameParam.grandPrizeLotteryTickerRequiredPoints);
                }
                profile.dice -= throws;
                profile.numRolledDice += throws;
            }
            var answer = new RollDiceResponse
            {
                diceFacePrizeId = faces,
                grandPrizesInfo = profile.grandPrizesInfo,
                grandPrizesInfoProgress = gains.Values.ToList(),
                grandPrizeFortuneWheel = profile.grandPrizeFortuneWheel,
                diceAfter = profile.dice,
                gemAfter = profile.gem,
            };
            return (answer, awarded ? RewardService.Listing(state) : null);
        });
        if (reply is not { } throwAnswer)
        {
            _world.Log.Info($"{ServerLog.Tag(session.UserId)}: a lottery throw without dice refused");
            throw new RequestRejectedException(ResStatusCode.ClientError, "no dice left");
        }
        var frames = new List<Outgoing> { Outgoing.Ok(answerRoute, throwAnswer) };
        if (listing != null)
            frames.Add(Outgoing.Ok(ServerRoutes.UnconsumedRewards, listing));
        return frames;
    }

    /// <summary>Three face ids: with <see cref="JACKPOT_CHANCE"/> one id thrice, else ids that are not all one.</summary>
    public static List<string> Faces(IReadOnlyList<GrandPrizeDTO> prizes, Random random)
    {
        var ids = prizes.Select(p => p.grandPrizeId).Where(id => id != null).DefaultIfEmpty(GrandPrizeDTO.GRAND_LOTTERY_ID).ToList();
        if (random.NextDouble() < JACKPOT_CHANCE || ids.Count == 1)
        {
            var id = ids[random.Next(ids.Count)];
            return [id, id, id];
        }
        var faces = new List<string> { ids[random.Next(ids.Count)], ids[random.Next(ids.Count)] };
        var third = ids[random.Next(ids.Count)];
        // Two equal faces keep the third off their id.
        while (faces[0] == faces[1] && third == faces[0])
            third = ids[random.Next(ids.Count)];
        faces.Add(third);
        return faces;
    }

    /// <summary>Adds one throw's progress to the profile and to <paramref name="gains"/>; true when a prize was completed.</summary>
    public static bool Apply(PlayerState state, IReadOnlyList<GrandPrizeDTO> prizes, IReadOnlyList<string> faces,
        Dictionary<string, GrandPrizeInfo> gains, int ticketPoints)
    {
        var profile = state.Profile;
        profile.grandPrizesInfo ??= new List<GrandPrizeInfo>();
        var jackpot = faces.Distinct(StringComparer.Ordinal).Count() == 1;
        var lotteryFaces = faces.Count(f => f == GrandPrizeDTO.GRAND_LOTTERY_ID);
        if (lotteryFaces > 0)
            AddLotteryPoints(profile, gains, POINTS_PER_FACE * lotteryFaces + (jackpot ? JACKPOT_POINTS : 0), Math.Max(1, ticketPoints));
        if (!jackpot || lotteryFaces > 0)
            return false;
        var prize = prizes.FirstOrDefault(p => p.grandPrizeId == faces[0]);
        var entry = Entry(profile, faces[0]);
        if (prize == null || entry.visualProgress < 0)
            return false;
        entry.visualProgress++;
        Gain(gains, prize.grandPrizeId).visualProgress++;
        if (entry.visualProgress < prize.requiredToke)
            return false;
        entry.visualProgress = -1;
        state.Award(new PhysicalReward
        {
            id = Guid.NewGuid(), DeliveryState = DeliveryStateEnm.WaitingForInfo, Rank = 1, Reason = RewardReason.NotDefined,
            PackageID = prize.imageID, TournamentID = prize.grandPrizeId, Timestamp = ServerClock.NowMs,
            PlayerInfo = new PhysicalRewardPlayerInfo { Hid = profile.hid, Username = profile.username, AvatarId = profile.avatarId },
        });
        return true;
    }

    private static void AddLotteryPoints(PlayerProfile profile, Dictionary<string, GrandPrizeInfo> gains, int points, int ticketPoints)
    {
        var entry = Entry(profile, GrandPrizeDTO.GRAND_LOTTERY_ID);
        var gain = Gain(gains, GrandPrizeDTO.GRAND_LOTTERY_ID);
        entry.progressCounter += points;
        gain.progressCounter += points;
        var tickets = entry.progressCounter / ticketPoints;
        entry.visualProgress += tickets;
        gain.visualProgress += tickets;
        entry.progressCounter -= tickets * ticketPoints;
    }

    private static GrandPrizeInfo Entry(PlayerProfile profile, string id)
    {
        var entry = profile.grandPrizesInfo.Find(e => e.prizeId == id);
        if (entry == null)
            profile.grandPrizesInfo.Add(entry = new GrandPrizeInfo { prizeId = id });
        return entry;
    }

    private static GrandPrizeInfo Gain(Dictionary<string, GrandPrizeInfo> gains, string id)
    {
        if (!gains.TryGetValue(id, out var gain))
            gains[id] = gain = new GrandPrizeInfo { prizeId = id, jigsawSeed = 0 };
        return gain;
    }
}
