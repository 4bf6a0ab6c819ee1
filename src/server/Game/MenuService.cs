using Dominoes.LocalServer.Net;
using dominoshared.ModelDTO;
using NetworkPacketDTO;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer.Game;

/// <summary>
/// A rating with its comment, stored. The rewards the menu asks for at every visit are
/// <see cref="RewardService"/>'s, the tournaments' leaderboards <see cref="LeaderboardService"/>'s.
/// </summary>
public sealed class MenuService
{
    /// <summary>Longer comments are cut, so one player cannot fill the store.</summary>
    public const int MAX_COMMENT = 1000;
    private const int MAX_VERSION = 32;

    private readonly GameWorld _world;

    public MenuService(GameWorld world) => _world = world;

    public void Register(Router router)
    {
        router.Add<RateAndComment>(ServerRoutes.RateAndComment, RateAsync);
    }

    private async Task<IReadOnlyList<Outgoing>> RateAsync(ClientSession session, RateAndComment request)
    {
        var comment = request.comment ?? "";
        if (comment.Length > MAX_COMMENT)
            comment = comment[..MAX_COMMENT];
        var version = (request.version ?? "")[..Math.Min(MAX_VERSION, request.version?.Length ?? 0)];
        await _world.Database.SaveRatingAsync(session.UserId, version, Math.Clamp(request.rate, 0, 4), comment, ServerClock.NowMs);
        _world.Log.Info($"{ServerLog.Tag(session.UserId)}: rated {request.rate} ({comment.Length} characters of comment)");
        return [];
    }
}
