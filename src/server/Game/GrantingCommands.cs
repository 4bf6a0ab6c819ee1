using Quorvel.KRShared;
using Quorvel.KRShared.Command;

namespace Dominoes.LocalServer.Game;

/// <summary>
/// Shared commands whose reward the server pays itself. The shared rule only leaves the prize among the
/// profile's own reward list; here the entry it answered is paid at once (currencies added, anything else made a
/// pending reward of route 35), the client's status is echoed so that a clock a little apart does not restart the client,
/// and the profile is pushed on route 4 so the client shows what it was given.
/// </summary>
public static class GrantingCommands
{
    private static readonly HashSet<string> PAYING =
    [
        nameof(RewardCommand.AddBattlePassRewardToProfile),
        nameof(RewardCommand.AddTrophyRoadRewardToProfile),
    ];

    public static bool Pays(string name) => name != null && PAYING.Contains(name);

    /// <summary>
    /// Takes the entry the command answered out of the profile's list: a currency goes into its counter, anything
    /// else into the pending rewards of route 35.
    /// </summary>
    public static void Pay(PlayerState state, PlayerProfile profile, CommandResponse response)
    {
        if (response.Status != CommandStatusCode.Succeeded || response.Content is not RewardEntry entry)
            return;
        profile.unconsumedRewards?.Remove(entry);
        if (entry.IsCurrency)
            PrizeGrants.Grant(profile, entry);
        else
            state.Grant(GameParamEx.Translate(GameParamEx.TranslateToPrize(entry), entry.Reason, entry.Reason.ToString()));
    }
}
