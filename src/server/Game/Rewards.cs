using dominoshared;
using Quorvel.KRShared;

namespace Dominoes.LocalServer.Game;

/// <summary>What a finished game pays and counts, the same for every mode.</summary>
public static class Rewards
{
    /// <summary>Applies the result to the profile: prizes, XP with level-ups, piggy amount and the counters.</summary>
    public static RewardInfo Apply(PlayerProfile profile, GameParam param, TournamentTypeEnm type, BattleResult result, IEnumerable<Prize> prizes)
    {
        var info = Utility.CalculateGameReward(result, param, profile);
        PayPiggy(profile, param, info.Piggy);
        foreach (var prize in prizes ?? [])
        {
            var amount = GameParamEx.GetAmount(prize);
            switch (prize.Type)
            {
                // The record's currency is gems: coins counted in it would show on the result as gems never paid.
                case RewardType.Coin:
                    profile.coin += amount;
                    break;
                case RewardType.Gem:
                    profile.gem += amount;
                    info.Currency += amount;
                    break;
                case RewardType.Dice:
                    profile.dice += amount;
                    info.Dice += amount;
                    SpecialPrizeService.CountDice(profile, amount);
                    break;
                case RewardType.Chest:
                    info.Chest = prize.Value;
                    break;
            }
        }
        profile.xp += info.Xp;
        if (profile.nextLevelXp <= 0)
            profile.nextLevelXp = profile.NextLevelXp(param);
        while (profile.CanLevelUp())
            profile.LevelUp(param);
        profile.numBattles++;
        MissionService.CountGame(profile, param, type, result);
        profile.stats ??= new List<UserStats>();
        var stats = Utility.GetUserStatsByTournament(profile, type);
        stats.gamesCount++;
        if (result == BattleResult.Win)
        {
            profile.numWins++;
            profile.winStreak++;
            profile.winStreakRecord = Math.Max(profile.winStreakRecord, profile.winStreak);
            profile.winLoseDifference++;
            stats.winCount++;
        }
        else
        {
            profile.winStreak = 0;
            profile.winLoseDifference--;
            stats.loseCount++;
        }
        return info;
    }

    /// <summary>The game's piggy amount goes into the player's bank, so the result's piggy chip is what was saved.</summary>
    private static void PayPiggy(PlayerProfile profile, GameParam param, int amount)
    {
        if (amount <= 0)
            return;
        if (PiggyBankV2Util.IsVersion1_7_70OrAbove(profile))
            profile.PiggyBankV2?.UpdateBalance(amount, PiggyBankV2Util.GetPiggyV2Config(profile, param));
        else
            (profile.piggyBank ??= new ProfilePiggyBank()).AddGem(amount);
    }

    /// <summary>Charges an entry fee or price given as a prize; false when the player cannot pay.</summary>
    public static bool TryCharge(PlayerProfile profile, Prize price)
    {
        if (price == null)
            return true;
        var amount = GameParamEx.GetAmount(price);
        if (amount <= 0)
            return true;
        switch (price.Type)
        {
            case RewardType.Gem when profile.gem >= amount:
                profile.gem -= amount;
                return true;
            case RewardType.Coin when profile.coin >= amount:
                profile.coin -= amount;
                return true;
            default:
                return false;
        }
    }
}
