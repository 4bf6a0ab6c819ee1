using Dominoes.LocalServer.Net;
using dominoshared.ModelDTO;
using NetworkPacketDTO;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer.Game;

/// <summary>
/// A rating with its comment, stored; a player rates a few times an hour and the newest few are kept. The rewards the menu asks for at every visit are
/// <see cref="RewardService"/>'s, the tournaments' leaderboards <see cref="LeaderboardService"/>'s.
/// </summary>
public sealed class MenuService
{
    private const int MAX_VERSION = 32;

    private readonly GameWorld _world;
    private readonly RateLimiter _ratings;

    public MenuService(GameWorld world)
    {
        _world = world;
        _ratings = new RateLimiter(world.Options.RatingsPerHour, TimeSpan.FromHours(1));
    }

    public void Register(Router router)
    {
        router.Add<RateAndComment>(ServerRoutes.RateAndComment, RateAsync);
    }

    private async Task<IReadOnlyList<Outgoing>> RateAsync(ClientSession session, RateAndComment request)
    {
        var comment = TextLimits.Within("rating comment", request.comment ?? "", TextLimits.RATING_COMMENT);
        var version = TextLimits.Within("version", request.version ?? "", MAX_VERSION);
        if (!_ratings.TryTake(session.UserId))
            throw new RequestRejectedException(ResStatusCode.ClientError, $"more than {_world.Options.RatingsPerHour} ratings in an hour");
        await _world.Database.SaveRatingAsync(session.UserId, version, Math.Clamp(request.rate, 0, 4), comment, ServerClock.NowMs, _world.Options.RatingsKeptPerPlayer);
        _world.Log.Info($"{ServerLog.Tag(session.UserId)}: rated {request.rate} ({comment.Length} characters of comment)");
        return [];
    }
}
