using Quorvel.KRShared;

namespace Dominoes.LocalServer.Game;

/// <summary>
/// Pays a prize to a player: coins, gems and dice are added at once; anything else (a chest, a card, a
/// physical prize) waits among the pending rewards of route 35 with its reason and the name it came under.
/// </summary>
public static class PrizeGrants
{
    public static void Grant(PlayerState state, Prize prize, RewardReason reason, string packageType)
    {
        if (prize == null)
            return;
        var entry = GameParamEx.Translate(prize);
        if (entry.IsCurrency)
            Grant(state.Profile, entry);
        else
            state.Grant(GameParamEx.Translate(prize, reason, packageType));
    }

    /// <summary>Adds a currency entry to its counter; other entries are left to their own flows.</summary>
    public static void Grant(PlayerProfile profile, RewardEntry entry)
    {
        switch (entry.RewardType)
        {
            case RewardType.Coin:
                profile.coin += entry.Amount;
                break;
            case RewardType.Gem:
                profile.gem += entry.Amount;
                break;
            case RewardType.Dice:
                profile.dice += entry.Amount;
                SpecialPrizeService.CountDice(profile, entry.Amount);
                break;
        }
    }
}
