using Dominoes.LocalServer.Net;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer.Game;

/// <summary>
/// The rewarded video a finished game may offer on its result screen. The offer is decided once, at the game's
/// first end report: the player is above the configured level, the result fits the show condition, and a reward of
/// the list is left in the current window (the n-th video of a window gives the n-th reward; the window restarts
/// after the reset interval). The claim carries no game: it is for the game whose end was reported last, and only once.
/// </summary>
public sealed class AfterBattleAdService
{
    private const string REWARD_NAME = "AfterBattleAd";
    private readonly GameWorld _world;

    public AfterBattleAdService(GameWorld world) => _world = world;

    public void Register(Router router) => router.Add(ServerRoutes.ClaimAfterBattleAdReward, (session, _) => ClaimAsync(session));

    /// <summary>The reward a game that has just ended offers for a video, or null; restarts a window that is over.</summary>
    public static Prize Offer(PlayerProfile profile, AfterBattleAd config, BattleResult result, double now)
    {
        if (config?.RewardList is not { Count: > 0 } rewards || profile.level <= config.XpLimit || !Shows(config.ShowCondition, result))
            return null;
        if (profile.AfterBattleAdNextReset is not { } reset || now >= reset)
        {
            profile.AfterBattleAdUsed = 0;
            profile.AfterBattleAdNextReset = now + config.ResetIntervalMilliSec;
        }
        return profile.AfterBattleAdUsed < rewards.Count ? rewards[profile.AfterBattleAdUsed] : null;
    }

    private static bool Shows(AfterBattleAdShowCondition condition, BattleResult result) => condition switch
    {
        AfterBattleAdShowCondition.OnlyWin => result == BattleResult.Win,
        AfterBattleAdShowCondition.OnlyLose => result is BattleResult.Lose or BattleResult.Surrender,
        AfterBattleAdShowCondition.WinAndLose => result is BattleResult.Win or BattleResult.Lose or BattleResult.Surrender,
        _ => false,
    };

    private async Task<IReadOnlyList<Outgoing>> ClaimAsync(ClientSession session)
    {
        var reply = await _world.Players.ChangeAsync(session.UserId, state =>
        {
            var game = state.Games.Values.Where(g => g.EndReported).MaxBy(g => g.EndReportedAt);
            if (game?.AfterBattleAdReward is not { } reward || game.AfterBattleAdClaimed)
                throw new RequestRejectedException(ResStatusCode.NotFound, "no after-battle video to claim");
            PrizeGrants.Grant(state, reward, RewardReason.Battle, REWARD_NAME);
            game.AfterBattleAdClaimed = true;
            state.Profile.AfterBattleAdUsed++;
            state.Changed(game);
            _world.Log.Info($"{ServerLog.Tag(session.UserId)}: after-battle video of game {game.GameId} gave {reward.Value} {reward.Type}");
            return new GetAfterBattleAdRewardResponse { Reward = reward, Profile = state.Profile };
        });
        return [Outgoing.Ok(ServerRoutes.ClaimAfterBattleAdReward, reply)];
    }
}
