using System.Globalization;
using Dominoes.LocalServer.Net;
using Dominoes.LocalServer.Storage;
using dominoshared.ModelDTO;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;

namespace Dominoes.LocalServer.Game;

/// <summary>
/// The special prize: its seed window repeats (announced, running, ended until archived), each repetition a
/// prize of its own id. Dice the player gains while it runs are its points; route 65 answers its board (the
/// tournaments' board table, with seeded rivals) and, once it ended, the draw among the players who reached the
/// required dice; route 67 pays an ended prize's rank prize once. A player who held points in a prize that has
/// gone finds it as the unrewarded prize at the next login.
/// </summary>
public sealed class SpecialPrizeService
{
    private readonly GameWorld _world;

    public SpecialPrizeService(GameWorld world) => _world = world;

    public void Register(Router router)
    {
        router.Add<LeaderBoardRequest>(ServerRoutes.GetLeaderBoardSpecialPrize, BoardAsync);
        router.Add<ClaimSpecialPrizeRequest>(ServerRoutes.ClaimSpecialPrize, ClaimAsync);
    }

    /// <summary>The seed prize moved to the repetition whose window (announcement to archive) holds now.</summary>
    public static SpecialPrizeDTO Live(SpecialPrizeDTO seed, double nowMs)
    {
        if (seed == null)
            return null;
        var period = seed.archiveTime - seed.upcomingTime;
        if (period <= 0)
            return null;
        var periods = Math.Floor((nowMs - seed.upcomingTime) / period);
        var shift = periods * period;
        var live = Serializer.FromJson<SpecialPrizeDTO>(Serializer.ToJson(seed));
        live.specialPrizeId = seed.specialPrizeId + "-" + periods.ToString("0", CultureInfo.InvariantCulture);
        live.upcomingTime += shift;
        live.startTime += shift;
        live.endTime += shift;
        live.archiveTime += shift;
        return live;
    }

    /// <summary>
    /// At login: the running prize becomes the profile's; one left behind with points waits as unrewarded, unless
    /// it is among those the player <paramref name="claimed"/>.
    /// </summary>
    public static void Refresh(GameWorld world, PlayerProfile profile, double nowMs, IReadOnlySet<string> claimed)
    {
        var live = Live(world.Seed.SpecialPrize, nowMs);
        var old = profile.activeSpecialPrize;
        if (old != null && old.specialPrizeId != live?.specialPrizeId)
        {
            if (profile.specialPrizeCurrentScore > 0 && !claimed.Contains(old.specialPrizeId))
                profile.unrewardedSpecialPrize = old;
            profile.specialPrizeCurrentScore = 0;
        }
        profile.activeSpecialPrize = live;
    }

    /// <summary>Dice gained count as points while the player's prize runs.</summary>
    public static void CountDice(PlayerProfile profile, int amount)
    {
        var prize = profile.activeSpecialPrize;
        var now = ServerClock.NowMs;
        if (prize != null && amount > 0 && now >= prize.startTime && now <= prize.endTime)
            profile.specialPrizeCurrentScore += amount;
    }

    private async Task<IReadOnlyList<Outgoing>> BoardAsync(ClientSession session, LeaderBoardRequest request)
    {
        var id = request.TournamentId;
        var (prize, running, player) = await _world.Players.ChangeAsync(session.UserId, state =>
        {
            var profile = state.Profile;
            var prize = Find(profile, id);
            var running = prize != null && prize == profile.activeSpecialPrize;
            if (running)
                state.NewScores.Add(new LeaderboardScore(id,
                    new LeaderboardRow(profile.hid, profile.username, profile.level, profile.avatarId, profile.specialPrizeCurrentScore), KeepBest: true));
            return (prize, running, profile);
        });
        if (prize == null)
            throw new RequestRejectedException(ResStatusCode.NotFound, "no such special prize");
        await _world.Database.AddMissingRowsAsync(id, SeededRivals(prize));
        var board = await _world.Database.LoadBoardAsync(id);
        var answer = Answer(prize, board, player, await _world.Database.HasClaimedSpecialPrizeAsync(id, player.hid) || (running && ServerClock.NowMs <= prize.endTime));
        if (ServerClock.NowMs > prize.endTime)
            Draw(answer.SpecialPrizeDTO, board);
        return [Outgoing.Ok(ServerRoutes.GetLeaderBoardSpecialPrize, answer)];
    }

    private static SpecialPrizeDTO Find(PlayerProfile profile, string id) =>
        profile.activeSpecialPrize?.specialPrizeId == id ? profile.activeSpecialPrize
        : profile.unrewardedSpecialPrize?.specialPrizeId == id ? profile.unrewardedSpecialPrize
        : null;

    /// <summary>The tournaments' answer shape carried over: the leaders, then the rows around the player.</summary>
    public static SpecialPrizeLeaderBoardResponse Answer(SpecialPrizeDTO prize, IReadOnlyList<LeaderboardRow> board, PlayerProfile player, bool playerRewarded)
    {
        var rows = LeaderboardService.Answer(prize.specialPrizeId, board, player);
        SpecialPrizeScoreDTO Row(ScoreDTO s) => new()
        {
            specialPrizeId = prize.specialPrizeId, hid = s.UserHid, username = s.Username, score = s.Score, level = s.Level, rank = s.Rank,
            avatar = s.Avatar, hasRewarded = s.UserHid != player.hid || playerRewarded,
        };
        return new SpecialPrizeLeaderBoardResponse
        {
            TournamentId = prize.specialPrizeId,
            TopScores = rows.TopScores.Select(Row).ToList(),
            MidScores = rows.MidScores.Select(Row).ToList(),
            SpecialPrizeDTO = Serializer.FromJson<SpecialPrizeDTO>(Serializer.ToJson(prize)),
        };
    }

    /// <summary>The draw's winner, the same on every asking: one of the rows that reached the required dice, picked by the prize's id.</summary>
    public static void Draw(SpecialPrizeDTO prize, IReadOnlyList<LeaderboardRow> board)
    {
        var entrants = board.Where(r => r.Score >= prize.drawParticipationRequiredDice).ToList();
        if (entrants.Count == 0)
            return;
        var winner = entrants[new Random(LeaderboardService.StableHash(prize.specialPrizeId)).Next(entrants.Count)];
        prize.drawAwarded = true;
        prize.drawWinner = new SpecialPrizeScoreDTO
        {
            specialPrizeId = prize.specialPrizeId, hid = winner.UserId, username = winner.Username, score = winner.Score, level = winner.Level,
            avatar = winner.Avatar, rank = board.ToList().IndexOf(winner) + 1, hasRewarded = true,
        };
    }

    private async Task<IReadOnlyList<Outgoing>> ClaimAsync(ClientSession session, ClaimSpecialPrizeRequest request)
    {
        var id = request.specialPrizeId;
        var prize = await _world.Players.ReadAsync(session.UserId, s => Find(s.Profile, id));
        if (prize == null || ServerClock.NowMs <= prize.endTime)
        {
            _world.Log.Info($"{ServerLog.Tag(session.UserId)}: claim of special prize {ServerLog.Quote(id)} refused: not an ended prize of the player");
            return [];
        }
        if (!await _world.Database.ClaimSpecialPrizeAsync(id, session.UserId))
        {
            _world.Log.Info($"{ServerLog.Tag(session.UserId)}: special prize {ServerLog.Quote(id)} claimed again; nothing paid");
            return [];
        }
        var rank = (await _world.Database.LoadBoardAsync(id)).FindIndex(r => r.UserId == session.UserId) + 1;
        await _world.Players.ChangeAsync(session.UserId, state =>
        {
            var profile = state.Profile;
            if (rank >= 1 && rank <= prize.prizes.Count)
                PrizeGrants.Grant(state, prize.prizes[rank - 1], RewardReason.NotDefined, prize.title);
            if (profile.unrewardedSpecialPrize?.specialPrizeId == id)
                profile.unrewardedSpecialPrize = null;
            return true;
        });
        _world.Log.Info($"{ServerLog.Tag(session.UserId)}: special prize {ServerLog.Quote(id)} claimed at rank {rank}");
        return [AccountService.ProfileFrame(await _world.Players.ReadAsync(session.UserId, s => s.Profile))];
    }

    /// <summary>Rivals of the prize, seeded by its id; their dice stand around the required count.</summary>
    private static IEnumerable<LeaderboardRow> SeededRivals(SpecialPrizeDTO prize)
    {
        var random = new Random(LeaderboardService.StableHash(prize.specialPrizeId));
        var dice = Math.Max(4, prize.drawParticipationRequiredDice * 2);
        for (int i = 0; i < LeaderboardService.SEEDED_ROWS; i++)
        {
            dice = Math.Max(1, dice - random.Next(0, 3));
            yield return new LeaderboardRow("Test_sp_" + i.ToString(CultureInfo.InvariantCulture), LeaderboardService.RivalName(random), random.Next(5, 40),
                random.Next(1, 10).ToString(CultureInfo.InvariantCulture), dice);
        }
    }

}
