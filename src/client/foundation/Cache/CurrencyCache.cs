using Quorvel.KRClient.Hooks;
using Quorvel.KRShared;

namespace Quorvel.Utility.Cache
{
    public enum CurrencyType
    {
        None = -1,
        Gem = 0,
        Dice = 1,
        Piggy = 2,
        XP = 3,
    }

    /// <summary>
    /// The four displayed currencies with the amount each had before its last change, so widgets can count
    /// from the old amount to the new. Follows the own profile.
    /// </summary>
    public static class CurrencyCache
    {
        public static Dictionary<CurrencyType, int> Currencies;
        public static Dictionary<CurrencyType, int> OldCurrencies;

        static CurrencyCache() => Create();

        /// <summary>Fills both maps from the own profile and follows its changes; tests start over with it.</summary>
        internal static void Create()
        {
            Currencies = ReadProfile();
            OldCurrencies = new Dictionary<CurrencyType, int>(Currencies);
            QCache.OurProfile.OnChanged -= UpdateAllCurrencies;
            QCache.OurProfile.OnChanged += UpdateAllCurrencies;
        }

        public static void UpdateAllCurrencies()
        {
            foreach (var (type, amount) in ReadProfile()) UpdateCurrency(type, amount);
        }

        public static void UpdateCurrency(CurrencyType currency, int amount, bool isForce = false)
        {
            if (QCache.CanShowLevelUp && !ClientHooks.MainMenu.IsMainMenuLoaded && currency is CurrencyType.Gem or CurrencyType.Dice && !isForce)
            {
                PlatformLog.Message("[CCach]: CurrencyCache wants to update but it's in levelUp time. Request denied.");
                return;
            }
            if (Currencies.TryGetValue(currency, out var current) && current == amount) return;
            OldCurrencies[currency] = current;
            Currencies[currency] = amount;
        }

        // A profile without a second-generation piggy bank has nothing saved in it.
        private static Dictionary<CurrencyType, int> ReadProfile()
        {
            var profile = QCache.OurProfile.Value;
            return new Dictionary<CurrencyType, int>
            {
                [CurrencyType.Gem] = profile?.gem ?? 0,
                [CurrencyType.Dice] = profile?.dice ?? 0,
                [CurrencyType.XP] = profile?.xp ?? 0,
                [CurrencyType.Piggy] = profile?.PiggyBankV2?.Balance ?? 0,
            };
        }
    }
}
