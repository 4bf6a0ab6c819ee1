/*
 * Carries piggy-bank settings as plain data, with no checks or timing logic of its own. The first
 * version keeps coin and gem limits side by side in one object, while V2 describes a single tier
 * per object. PiggyBankBundle pairs such a tier with its shop item, and both stay null until set.
 */
namespace Quorvel.KRShared
{
    /// <summary>First-version piggy-bank settings.</summary>
    public class PiggyBankConfig
    {
        public int CapacityCoin;
        public int ThresholdCoin;
        public float MultiplierCoin;
        public int CapacityGem;
        public int ThresholdGem;
        public float MultiplierGem;
        public double Interval;
        public double ActiveDuration;
        public double StartDrift;
        public int WinPiggy;
        public int LosePiggy;
    }

    /// <summary>One piggy-bank tier.</summary>
    public class PiggyBankConfigV2
    {
        public int Capacity;
        public int PurchasableThreshold;
        public double CooldownMiliSeconds;
        public double DeadlineMiliSeconds;
        public int WinReward;
        public int LoseReward;
        public float OfferBadge;
        public int Tier;
        public string Group;
        public double PopupIntervalMiliseconds;
    }

    /// <summary>A piggy-bank tier with the shop item that breaks it.</summary>
    public class PiggyBankBundle
    {
        public PiggyBankConfigV2 Config { get; set; }
        public ShopItem ShopItem { get; set; }
    }

    /// <summary>The local notification sent before a piggy bank expires.</summary>
    public class PiggyBankNotification
    {
        public string Title;
        public string Text;
        /// <summary>
        /// A lead time counted back from expiry, not a delay from now: 3600000 means one hour
        /// before the end.
        /// </summary>
        public double TimeBeforeExpirationMilliSec;
    }
}
