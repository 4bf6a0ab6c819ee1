using System.Globalization;
using Quorvel.KRShared.PacketTypes;

namespace Quorvel.KRShared
{
    /// <summary>Chest settings, prize translations and trophy-road lookups on the game configuration.</summary>
    public static class GameParamEx
    {
        /// <summary>No prize, at trophy position 0 of arena 0.</summary>
        public static readonly (TrophyRoadPrize prize, int position, int arena) NO_TROPHY_PRIZE = (null, 0, 0);

        // Chests.

        public static ChestConfig GetConfig(this GameParam target, ChestType type) =>
            target.chestConfigs.FirstOrDefault(c => c.chestType == type);

        /// <exception cref="KeyNotFoundException">The configuration has no settings for the chest type.</exception>
        public static int GetChestPriceToUnlockOrBuy(this GameParam target, ChestType type) =>
            (GetConfig(target, type) ?? throw new KeyNotFoundException($"The game configuration has no settings for chest {type}."))
            .priceToUnlockOrBuy;

        /// <summary>
        /// The preview line of a chest's coins, gems or dice: the most the chest can hold, or 0 (a hidden line)
        /// when the configuration has no settings for the chest.
        /// </summary>
        /// <exception cref="ArgumentException">The reward type is not a currency.</exception>
        public static RewardItem GetChestReward(this GameParam target, PlayerProfile profile, ChestType chestType, RewardType rewardType)
        {
            if (rewardType is not (RewardType.Coin or RewardType.Gem or RewardType.Dice))
                throw new ArgumentException($"GetChestReward now only support coin and gem for reward type but you requested for {rewardType}");
            var config = GetConfig(target, chestType);
            var amount = config == null ? 0 : rewardType switch
            {
                RewardType.Coin => config.maxCoin,
                RewardType.Gem => config.maxGem,
                _ => config.maxDice,
            };
            return new RewardItem { rewardType = rewardType, id = 0, amount = amount };
        }

        // Trophy road.

        /// <summary>The trophies of the arenas before <paramref name="arena"/>.</summary>
        public static int GetTrophyRoadArenaPosition(ArenaConfig[] target, int arena)
        {
            var position = 0;
            for (var i = 0; i < arena; i++)
                position += target[i].length;
            return position;
        }

        public static int GetTrophyRoadPrizePosition(ArenaConfig[] target, int arenaIndex, int prizeIndex) =>
            GetTrophyRoadArenaPosition(target, arenaIndex) + target[arenaIndex].prizes[prizeIndex].position;

        /// <summary>The trophy road offers no next prize.</summary>
        public static (TrophyRoadPrize prize, int position, int arena) FindTrophyRoadNextPrize(GameParam gameParam, PlayerProfile profile) =>
            NO_TROPHY_PRIZE;

        public static (TrophyRoadPrize prize, int position, int arena) FindTrophyRoadClaimablePrize(GameParam gameParam, PlayerProfile profile)
        {
            var next = FindTrophyRoadNextPrize(gameParam, profile);
            return profile.maxTrophy < next.position ? NO_TROPHY_PRIZE : next;
        }

        // Prize translations.

        /// <exception cref="ArgumentException">The prize is not a chest.</exception>
        public static ChestType GetChestPrizeData(Prize prize)
        {
            if (prize.Type != RewardType.Chest)
                throw new ArgumentException($"you ask to get card prize for prize that is not chest its {prize.Type} with value \"{prize.Value}\"");
            return (ChestType)ReadNumber(prize);
        }

        /// <summary>Currencies and keys carry their amount; a chest is one chest of the numbered type; other prizes carry no amount.</summary>
        public static RewardEntry Translate(Prize prize)
        {
            var entry = new RewardEntry { RewardType = prize.Type, RawData = prize.Value };
            switch (prize.Type)
            {
                case RewardType.Coin or RewardType.Gem or RewardType.Key or RewardType.Dice:
                    entry.Amount = ReadNumber(prize);
                    break;
                case RewardType.Chest:
                    entry.ChestType = (ChestType)ReadNumber(prize);
                    entry.Amount = 1;
                    break;
            }
            return entry;
        }

        public static RewardEntry Translate(Prize prize, RewardReason reason, int arena)
        {
            var entry = Translate(prize);
            entry.Reason = reason;
            entry.GivenArena = arena;
            return entry;
        }

        public static RewardItem Translate(RewardEntry entry) => new()
        {
            amount = entry.Amount,
            rewardType = entry.RewardType,
            id = entry.RewardType switch
            {
                RewardType.Chest => (int)entry.ChestType,
                RewardType.Card => (int)entry.CardType,
                _ => 0,
            },
        };

        public static UnconsumedReward Translate(Prize prize, RewardReason reason, string packageType) => new()
        {
            PackageType = packageType,
            Reason = reason,
            GivenTime = DateTime.UtcNow,
            Prize = prize,
        };

        public static Prize TranslateToPrize(RewardEntry entry) => new()
        {
            Type = entry.RewardType,
            Value = entry.RewardType switch
            {
                RewardType.Coin or RewardType.Gem or RewardType.Part or RewardType.Key or RewardType.Dice => Decimal(entry.Amount),
                RewardType.Card => Decimal((int)entry.CardType) + "_" + Decimal(entry.Amount),
                RewardType.Chest => Decimal((int)entry.ChestType),
                _ => string.Empty,
            },
        };

        /// <summary>Unlike <see cref="Translate(Prize)"/>, a part counts as an amount here; every other prize is one item.</summary>
        public static int GetAmount(Prize prize) =>
            prize.Type is RewardType.Coin or RewardType.Gem or RewardType.Part or RewardType.Key or RewardType.Dice ? ReadNumber(prize) : 1;

        /// <exception cref="FormatException">The prize's value is not a decimal int32.</exception>
        private static int ReadNumber(Prize prize)
        {
            if (int.TryParse(prize.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
                return number;
            throw new FormatException($"The value \"{prize.Value}\" of a {prize.Type} prize is not a whole number.");
        }

        private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
    }
}
