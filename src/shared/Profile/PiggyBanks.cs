using System.Globalization;
using System.Text.RegularExpressions;

namespace Quorvel.KRShared
{
    /// <summary>
    /// The first piggy bank: collects coins and gems and opens for purchase in a repeating window counted from
    /// the configured start drift.
    /// </summary>
    public class ProfilePiggyBank
    {
        public int Coin { get; set; }
        public int Gem { get; set; }
        public double UpdateTimestamp { get; set; }
        public double LastBoughtTime { get; set; }

        public void AddCoin(int amount)
        {
            if (amount > 0) Coin += amount;
        }

        public void AddGem(int amount)
        {
            if (amount > 0) Gem += amount;
        }

        /// <summary>Time into the current cycle; negative before the start drift.</summary>
        public double TimePassed(PiggyBankConfig config) =>
            (TimeModule.GetTimestamp() - config.StartDrift) % (config.ActiveDuration + config.Interval);

        public double TimeToEnd(PiggyBankConfig config) => config.ActiveDuration + config.Interval - TimePassed(config);

        /// <summary>Each cycle begins closed for the interval and ends open; a purchase keeps it closed for an interval.</summary>
        public bool IsActive(PiggyBankConfig config) =>
            TimeModule.GetTimestamp() - LastBoughtTime > config.Interval && TimePassed(config) > config.Interval;

        public int GetStoreCoin(PiggyBankConfig config) => (int)Math.Min(config.MultiplierCoin * Coin, (float)config.CapacityCoin);

        public int GetStoreGem(PiggyBankConfig config) => (int)Math.Min(config.MultiplierGem * Gem, (float)config.CapacityGem);

        public List<Prize> CalculatePiggyBankReward(PiggyBankConfig config) =>
            new() { new Prize { Type = RewardType.Gem, Value = GetStoreGem(config).ToString(CultureInfo.InvariantCulture) } };

        public List<Prize> CalculateFortuneWheelPremiumReward() =>
            new() { new Prize { Type = RewardType.FortuneWheel, Value = "0" } };
    }

    /// <summary>
    /// The second piggy bank, a tiered state machine: Active while filling, Full while waiting for purchase
    /// until a deadline, Inactive while cooling down after a purchase.
    /// </summary>
    public class ProfilePiggyBankV2
    {
        public int Tier { get; set; }
        public string Group { get; set; }
        public PiggyBankStatus Status { get; set; }
        public int Balance { get; set; }
        public double? CooldownTimestamp { get; set; }
        public double? DeadlineTimestamp { get; set; }
        public int MissedCount { get; set; }
        public int PurchasedCount { get; set; }

        /// <summary>Brings status, balance and timers up to now; the client runs it every frame on its cached bank.</summary>
        public void UpdatePiggyBank(PiggyBankConfigV2 config)
        {
            var now = TimeModule.GetTimestamp();
            UpdateStatus(config, now);
            UpdateBalance(0, config);
            switch (Status)
            {
                case PiggyBankStatus.Full:
                    if (Balance > config.Capacity) Balance = config.Capacity;
                    if (DeadlineTimestamp.HasValue && now > DeadlineTimestamp.Value) HandleDeadlineExpiration();
                    break;
                case PiggyBankStatus.Inactive:
                    Balance = 0;
                    DeadlineTimestamp = null;
                    break;
            }
        }

        public void UpdateStatus(PiggyBankConfigV2 config, double now)
        {
            if (CooldownTimestamp.HasValue)
            {
                if (now < CooldownTimestamp.Value)
                {
                    Status = PiggyBankStatus.Inactive;
                    return;
                }
                CooldownTimestamp = null;
                Status = PiggyBankStatus.Active;
                return;
            }
            Status = Balance >= config.Capacity ? PiggyBankStatus.Full : PiggyBankStatus.Active;
        }

        /// <summary>Adds an amount; a cooling or full bank refuses positive amounts. Reaching capacity starts the deadline once.</summary>
        public void UpdateBalance(int amount, PiggyBankConfigV2 config)
        {
            if (Status != PiggyBankStatus.Active && amount > 0) return;
            Balance += amount;
            if (Balance < config.Capacity) return;

            Status = PiggyBankStatus.Full;
            Balance = config.Capacity;
            DeadlineTimestamp ??= TimeModule.GetTimestamp() + config.DeadlineMiliSeconds;
        }

        /// <summary>A missed deadline empties the bank and drops a tier.</summary>
        public void HandleDeadlineExpiration()
        {
            Tier = Math.Max(0, Tier - 1);
            MissedCount++;
            Reset();
        }

        public void Reset()
        {
            Status = PiggyBankStatus.Active;
            Balance = 0;
            DeadlineTimestamp = null;
        }

        /// <summary>A purchase empties the bank, starts the cooldown and lifts the tier, capped at the highest configured.</summary>
        public void OnPurchase(PiggyBankConfigV2 config, GameParam gameParam)
        {
            CooldownTimestamp = TimeModule.GetTimestamp() + config.CooldownMiliSeconds;
            DeadlineTimestamp = null;
            PurchasedCount++;
            Tier = Math.Min(gameParam.PiggyBankConfigs.Count - 1, config.Tier + 1);
            Status = PiggyBankStatus.Inactive;
            Balance = 0;
        }

        public bool CanAdd() => Status == PiggyBankStatus.Active;

        public void CheckTimersHealth(PiggyBankConfigV2 config)
        {
            EnsureCooldownSet(config);
            EnsureDeadlineSet(config);
        }

        /// <summary>
        /// Repairs a cooling bank that lost its cooldown. Banks in other states are left alone: a cooldown belongs
        /// only after a purchase, and starting one on a filling bank would empty it at the next update.
        /// </summary>
        public void EnsureCooldownSet(PiggyBankConfigV2 config)
        {
            if (Status != PiggyBankStatus.Inactive || CooldownTimestamp.HasValue) return;
            CooldownTimestamp = TimeModule.GetTimestamp() + config.CooldownMiliSeconds;
        }

        /// <summary>Repairs a full bank that lost its deadline; a deadline belongs only on a full bank.</summary>
        public void EnsureDeadlineSet(PiggyBankConfigV2 config)
        {
            if (Status != PiggyBankStatus.Full || DeadlineTimestamp.HasValue) return;
            DeadlineTimestamp = TimeModule.GetTimestamp() + config.DeadlineMiliSeconds;
        }
    }

    public enum PiggyBankStatus
    {
        Inactive = 0,
        Active = 1,
        Full = 2,
    }

    /// <summary>
    /// The app-version gate and tier lookup of the second piggy bank, and null-safe reads of it: a profile cached
    /// by an app older than the gate has no bank at all.
    /// </summary>
    public static class PiggyBankV2Util
    {
        public static readonly Version MinimumAppVersion = new(1, 7, 70);

        private static readonly Regex PlainVersion = new(@"^[0-9]+(\.[0-9]+){1,3}$", RegexOptions.CultureInvariant);

        public static bool IsVersion1_7_70OrAbove(PlayerProfile profile)
        {
            var text = profile.appVersion;
            if (text == null || !PlainVersion.IsMatch(text)) return false;
            // Version orders a missing component below any present one, so 1.7 < 1.7.0.
            return Version.TryParse(text, out var version) && version >= MinimumAppVersion;
        }

        /// <summary>The settings of the bank's tier, falling back tier by tier to 0 and then to the default settings.</summary>
        public static PiggyBankConfigV2 GetPiggyV2Config(PlayerProfile profile, GameParam gameParam)
        {
            if (profile.PiggyBankV2 == null || gameParam.PiggyBankConfigs == null) return new PiggyBankConfigV2();

            for (var tier = profile.PiggyBankV2.Tier; ; tier--)
            {
                var bundle = gameParam.PiggyBankConfigs.Find(b => b.Config.Tier == tier);
                if (bundle != null) return bundle.Config;
                if (tier <= 0) return gameParam.piggyBankV2;
            }
        }

        /// <summary>The collected amount; 0 for a profile without the second bank.</summary>
        public static int GetBalance(PlayerProfile profile) => profile.PiggyBankV2?.Balance ?? 0;

        /// <summary>Whether a game's piggy amount would be taken; never for a profile without the second bank.</summary>
        public static bool CanAdd(PlayerProfile profile) => profile.PiggyBankV2?.CanAdd() ?? false;

        /// <summary>Runs the per-frame update when the profile has the second bank, and nothing otherwise.</summary>
        public static void UpdatePiggyBank(PlayerProfile profile, PiggyBankConfigV2 config) => profile.PiggyBankV2?.UpdatePiggyBank(config);
    }
}
