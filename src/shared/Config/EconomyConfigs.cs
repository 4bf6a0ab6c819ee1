using dominoshared.Enums;

namespace Quorvel.KRShared
{
    public class ConversionRate
    {
        /// <summary>Coins worth one gem.</summary>
        public int CoinToGem;
        public int CommonCardToCoin;
        public int RareCardToCoin;

        /// <summary>
        /// Gems worth the given coins, truncated toward zero; anything below two gems costs one gem, so a short
        /// price is never free. A rate of 0 (unset) also gives one gem instead of dividing by zero.
        /// </summary>
        public int ConvertCoinToGem(int coin)
        {
            if (CoinToGem == 0)
                return 1;
            var gems = coin / CoinToGem;
            return gems is 0 or 1 ? 1 : gems;
        }
    }

    public class ChestConfig
    {
        public ChestType chestType;
        public int priceToUnlockOrBuy;
        public int numCardType;
        public int totalCard;
        public int minCoin;
        public int maxCoin;
        public int minGem;
        public int maxGem;
        public int minDice;
        public int maxDice;
        public List<Guarantee> guarantee;
    }

    public class Guarantee
    {
        public RarityType rarityType;
        public int numCard;
        public int amount;
    }

    /// <summary>One battle-pass season.</summary>
    public class BattlePassConfig
    {
        public double StartTime;
        public double Duration;
        public int PrizeCooldown;
        public int WithoutCooldownPrizeCount;
        public List<BattlePassPrize> Prizes;
    }

    /// <summary>One step of the battle pass: the crowns it needs and its prize on each track.</summary>
    public class BattlePassPrize
    {
        public int Price;
        public Dictionary<BattlePassLevel, Prize> Prizes;
    }

    public class DailyTaskConfig
    {
        public Prize dailyRewardItem;
        /// <summary>One prize despite the name.</summary>
        public Prize weeklyRewardItems;
        /// <summary>Completed days that unlock the weekly reward.</summary>
        public int streakCount;
    }

    /// <summary>Board-mode costs of paid rolls, resets and retries.</summary>
    public class Constants
    {
        public int FreeRoll;
        public int Reset;
        public int NextTurnTime;
        /// <summary>Entry i: cost of the retry after i retries of an endless game; past the end there is no retry.</summary>
        public List<int> Retry;
        /// <summary>Entry i: gem cost of the paid roll after i paid rolls in a game.</summary>
        public List<int> RollCost;
    }

    public class XpPram
    {
        public int Win;
        public int Draw;
        public int Lose;
        public int Surrender;
    }

    public class FinishGameReward
    {
    }

    public class ExtraGameInfo
    {
        public int gameCost;
        /// <summary>Open games from which a further game costs <see cref="gameCost"/>.</summary>
        public int mediumGameCount;
        public int maxGameCount;
    }

    public struct BotParam
    {
        public int LeagueTime;
        public int DuelTime;
    }

    public class OptionalMultiplier
    {
        public int Multiplier;
        public int Cost;
    }

    public class MapsBonus
    {
        public MapNameEnum MapName;
        public int Bonus;
    }
}
