namespace Quorvel.KRShared
{
    /// <summary>The shop catalogue.</summary>
    public class StoreConfig
    {
        // The misspelling is the package id the server uses.
        public const string PREMIUM_FORTUNE_WHEEL_PACKAGE = "PremiumFotuneWheel";
        public const string PIGGY_BANK_PACKAGE = "PiggyBank_Normal";

        public ShopItem[] ShopItem;

        /// <exception cref="InvalidOperationException">The catalogue has no premium fortune-wheel package.</exception>
        public ShopItem PremiumFortunewheel() => Package(PREMIUM_FORTUNE_WHEEL_PACKAGE);

        /// <exception cref="InvalidOperationException">The catalogue has no piggy-bank package.</exception>
        public ShopItem PiggyBank() => Package(PIGGY_BANK_PACKAGE);

        private ShopItem Package(string packageType) =>
            ShopItem.FirstOrDefault(item => string.Equals(item.PackageType, packageType, StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"The shop catalogue has no package \"{packageType}\".");
    }
}
