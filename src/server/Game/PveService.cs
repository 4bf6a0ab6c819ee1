using Dominoes.LocalServer.Net;
using Quorvel.KRShared;

namespace Dominoes.LocalServer.Game;

/// <summary>
/// The single-player mode's menu routes: the chapter's jigsaw prizes (route 69) and the hearts bought for gems or a
/// video (route 70). Every player has a chapter puzzle from the first login on; a claimed final prize opens the next
/// chapter with a new puzzle.
/// </summary>
public sealed class PveService
{
    // The chapters' puzzles grow from 3 × 3 to 5 × 5 pieces; later chapters keep the largest.
    private static readonly int[] CHAPTER_SIDES = [3, 4, 5];

    private readonly GameWorld _world;

    public PveService(GameWorld world) => _world = world;

    public void Register(Router router)
    {
        router.Add<PVEPrizeRequest>(ServerRoutes.PVEPrize, ClaimAsync);
        router.Add<PVEPurchaseHeartRequest>(ServerRoutes.PVEPurchaseHeart, PurchaseHeartAsync);
    }

    /// <summary>Gives a profile its single-player record and the current chapter's puzzle when it has none.</summary>
    public static void Refresh(PlayerProfile profile)
    {
        var pve = profile.pVEData ??= new PVEData();
        pve.puzzleInfo ??= Puzzle(pve.seasonIndex);
    }

    /// <summary>A chapter's puzzle, with a seed of its own: a gem and a dice prize on the way, a bigger gem prize at the end.</summary>
    public static PVEPuzzleInfo Puzzle(int chapter)
    {
        var side = CHAPTER_SIDES[Math.Clamp(chapter, 0, CHAPTER_SIDES.Length - 1)];
        return new PVEPuzzleInfo
        {
            bannerId = "PVE_" + (chapter + 1),
            requiredToken = side * side,
            middlePrizes = [new Prize { Type = RewardType.Gem, Value = "20" }, new Prize { Type = RewardType.Dice, Value = "2" }],
            finalPrize = new Prize { Type = RewardType.Gem, Value = (50 * side).ToString(System.Globalization.CultureInfo.InvariantCulture) },
        };
    }

    /// <summary>Whether the revealed share has reached the next prize: the middle ones at equal shares, the final one at the end.</summary>
    public static bool CanClaim(PVEPuzzleInfo info) =>
        info is { requiredToken: > 0 } && info.claimedCount <= (info.middlePrizes?.Count ?? 0)
        && info.visualProgress * (long)((info.middlePrizes?.Count ?? 0) + 1) >= (info.claimedCount + 1L) * info.requiredToken;

    private async Task<IReadOnlyList<Outgoing>> ClaimAsync(ClientSession session, PVEPrizeRequest request)
    {
        var frame = await _world.Players.ChangeAsync(session.UserId, state =>
        {
            var profile = state.Profile;
            Refresh(profile);
            var pve = profile.pVEData;
            var info = pve.puzzleInfo;
            if (!CanClaim(info))
            {
                _world.Log.Info($"{ServerLog.Tag(session.UserId)}: single-player prize {info.claimedCount} not reached ({info.visualProgress}/{info.requiredToken})");
                return Answer(ResStatusCode.ClientError, profile);
            }
            var middle = info.middlePrizes?.Count ?? 0;
            PrizeGrants.Grant(state, info.claimedCount < middle ? info.middlePrizes[info.claimedCount] : info.finalPrize, RewardReason.Tournament, "PVE");
            info.claimedCount++;
            if (info.claimedCount > middle)
            {
                pve.seasonIndex++;
                pve.seasonStartTime = ServerClock.NowMs;
                pve.puzzleInfo = Puzzle(pve.seasonIndex);
            }
            return Answer(ResStatusCode.Successfull, profile);
        });
        return [frame];
    }

    private static Outgoing Answer(ResStatusCode status, PlayerProfile profile) =>
        Outgoing.Json(ServerRoutes.PVEPrize, status, new PVEPrizeResponse { gem = profile.gem, dice = profile.dice, pveData = profile.pVEData });

    /// <summary>
    /// Gems fill the hearts (the last use restarts the clock); a video adds its hearts and leaves the clock, so the
    /// client, which takes only the new count, counts the same hearts as the server.
    /// </summary>
    private async Task<IReadOnlyList<Outgoing>> PurchaseHeartAsync(ClientSession session, PVEPurchaseHeartRequest request)
    {
        var param = _world.GameParam;
        var frame = await _world.Players.ChangeAsync(session.UserId, state =>
        {
            var profile = state.Profile;
            Refresh(profile);
            var pve = profile.pVEData;
            var status = ResStatusCode.Successfull;
            if (request.WithAd)
                pve.numHearts += param.pveVideoAdHeart;
            else if (profile.gem >= param.pveHeartsPrice)
            {
                profile.gem -= param.pveHeartsPrice;
                pve.numHearts = param.pveMaxHeart;
                pve.lastHeartUsageTime = ServerClock.NowMs;
            }
            else
                status = ResStatusCode.HaveNotEnoughResource;
            _world.Log.Info($"{ServerLog.Tag(session.UserId)}: hearts {(request.WithAd ? "for a video" : "for gems")}: {status}");
            return Outgoing.Json(ServerRoutes.PVEPurchaseHeart, status, new PVEPurchaseHeartResponse { gem = profile.gem, heart = pve.numHearts });
        });
        return [frame];
    }
}
