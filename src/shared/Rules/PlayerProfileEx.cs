using dominoshared;
using Quorvel.KRShared.PacketTypes;

namespace Quorvel.KRShared
{
    /// <summary>Levels, resource changes with their events, the battle-pass claim limit and the legacy weapon statistics.</summary>
    public static class PlayerProfileEx
    {
        private const string FLOW_SOURCE = "Source";
        private const string FLOW_SINK = "Sink";
        private const string UNKNOWN_ITEM_TYPE = "Fake";

        public class ResourcesEventData
        {
            public ResourcesEventData(string hid, RewardType type, List<string> data, int amount, int afterChangeAmount)
            {
                Hid = hid;
                Type = type;
                Data = data;
                Amount = amount;
                AfterChangeAmount = afterChangeAmount;
            }

            public string Hid { get; set; }
            public RewardType Type { get; set; }
            /// <summary>The arguments that came with the change.</summary>
            public List<string> Data { get; set; }
            public int Amount { get; set; }
            public int AfterChangeAmount { get; set; }
            public double timeStamp { get; set; }
            public DateTime ct { get; set; }
        }

        /// <summary>Raised after a coin, gem or dice change; a listener that throws is reported and the change stays made.</summary>
        public static event Action<ResourcesEventData, PlayerProfile> OnResourceChange;

        /// <summary>Raised with the profile's hid when gems or dice move.</summary>
        public static event Action<ResourceAnalyticsResponse, string> OnResourceChange_AnalyticsClient;

        // Levels and gems.

        public static bool CanBuy(this PlayerProfile pro, int amount) => pro.gem >= amount;

        public static int NextLevelXp(this PlayerProfile profile, GameParam param) => Utility.GetRequiredXpForLevel(profile.level, param);

        public static bool CanLevelUp(this PlayerProfile profile) => profile.xp >= profile.nextLevelXp;

        /// <summary>At most one level per call; XP above the threshold is not carried over.</summary>
        public static void LevelUp(this PlayerProfile profile, GameParam param, Action OnLevelUp = null)
        {
            if (!profile.CanLevelUp())
                return;
            profile.level++;
            profile.xp = 0;
            profile.nextLevelXp = profile.NextLevelXp(param);
            OnLevelUp?.Invoke();
        }

        public static bool HasUnconsumedReward(this PlayerProfile profile) => profile.unconsumedRewards is { Count: > 0 };

        // Resource adders. args: entry 1 is the item id; entry 2, when it holds a ":", names the item type before it.

        public static void AddCoin(this PlayerProfile profile, int amount, List<string> args)
        {
            profile.coin += amount;
            RaiseResourceChange(profile, RewardType.Coin, args, amount, profile.coin);
        }

        /// <summary>A player who has never played a battle cannot be charged gems.</summary>
        public static void AddGem(this PlayerProfile profile, int amount, List<string> args)
        {
            if (amount == 0 || (amount < 0 && profile.numBattles == 0))
                return;
            RaiseAnalytics(profile, "Gem", amount, args);
            profile.gem += amount;
            RaiseResourceChange(profile, RewardType.Gem, args, amount, profile.gem);
        }

        public static void AddDice(this PlayerProfile profile, int amount, List<string> args)
        {
            RaiseAnalytics(profile, "Dice", amount, args);
            profile.dice += amount;
            RaiseResourceChange(profile, RewardType.Dice, args, amount, profile.dice);
        }

        // Battle pass.

        /// <summary>
        /// The steps the player may claim: those the crowns cover, capped by the steps released so far in the
        /// season (a season without a cooldown releases every step at once).
        /// </summary>
        public static int GetBattlePassLimit(this PlayerProfile profile, GameParam gameParam)
        {
            var pass = gameParam.battlePass;
            var crowns = profile.battlePassData.Crown;
            var covered = 0;
            foreach (var step in pass.Prizes)
            {
                crowns -= step.Price;
                if (crowns < 0)
                    break;
                covered++;
            }
            if (pass.PrizeCooldown == 0)
                return covered;
            var elapsed = (TimeModule.GetTimestamp() - pass.StartTime) % pass.Duration;
            var released = pass.WithoutCooldownPrizeCount + RuleMath.TruncateToInt32(elapsed / pass.PrizeCooldown);
            return Math.Min(covered, released);
        }

        public static int GetProgress(this ProfileBattlePassData data, BattlePassLevel level) => level switch
        {
            BattlePassLevel.Gold => data.ProgressGold,
            BattlePassLevel.Free => data.ProgressFree,
            _ => 0,
        };

        public static void SetProgress(this ProfileBattlePassData data, BattlePassLevel level, int value)
        {
            if (level == BattlePassLevel.Gold)
                data.ProgressGold = value;
            else if (level == BattlePassLevel.Free)
                data.ProgressFree = value;
        }

        // Weapon statistics of the earlier battle game.

        public static bool ContainsKey(this List<WeaponStat> target, WeaponType type) => target.Any(w => w.type == type);

        public static WeaponStat Get(this List<WeaponStat> target, WeaponType type) => target.FirstOrDefault(w => w.type == type);

        /// <exception cref="ArgumentException">The list already holds an entry of the item's type.</exception>
        public static void AddItem(this List<WeaponStat> target, WeaponStat newItem)
        {
            if (target.ContainsKey(newItem.type))
                throw new ArgumentException($"WeaponStat list already has key {newItem.type}");
            target.Add(newItem);
        }

        private static void RaiseAnalytics(PlayerProfile profile, string currency, int amount, List<string> args)
        {
            var record = new ResourceAnalyticsResponse
            {
                flowType = amount > 0 ? FLOW_SOURCE : FLOW_SINK,
                currency = currency,
                itemType = ItemType(args),
                itemId = args[1],
                amount = Math.Abs((float)amount),
            };
            OnResourceChange_AnalyticsClient?.Invoke(record, profile.hid);
        }

        private static string ItemType(List<string> args)
        {
            if (args.Count < 3 || args[2] == null)
                return UNKNOWN_ITEM_TYPE;
            var colon = args[2].IndexOf(':');
            return colon < 0 ? UNKNOWN_ITEM_TYPE : args[2][..colon];
        }

        // Each listener runs on its own, so one that throws neither undoes the change nor silences the others.
        private static void RaiseResourceChange(PlayerProfile profile, RewardType type, List<string> args, int amount, int afterChange)
        {
            var listeners = OnResourceChange;
            if (amount == 0 || listeners == null)
                return;
            var data = new ResourcesEventData(profile.hid, type, args, amount, afterChange);
            foreach (var listener in listeners.GetInvocationList().Cast<Action<ResourcesEventData, PlayerProfile>>())
            {
                try
                {
                    listener(data, profile);
                }
                catch (Exception e)
                {
                    Console.WriteLine($"Calling resource event encountered error \"{e.Message}\"");
                }
            }
        }
    }
}
