using Quorvel.KRShared;

namespace Quorvel.KRClient.Economy
{
    /// <summary>
    /// Buys a shop item through one channel (soft currency, chest, real money). The shop sets a handler on each of
    /// its items; screens outside the shop hand the item they sell to one.
    /// </summary>
    public abstract class PurchaseHandler
    {
        public abstract void Purchase(ShopItem item);
    }

    /// <summary>
    /// Completed purchases, each with the item bought. The shop raises it once a purchase has taken effect; screens
    /// that sell something listen while they are shown.
    /// </summary>
    public static class PurchaseEvents
    {
        public static event Action<ShopItem> Completed;

        /// <summary>The handler screens use until the shop installs its own; it only logs what it was asked to buy.</summary>
        public static PurchaseHandler Default { get; set; } = new LoggingPurchaseHandler();

        public static void RaiseCompleted(ShopItem item) => Completed?.Invoke(item);

        private sealed class LoggingPurchaseHandler : PurchaseHandler
        {
            public override void Purchase(ShopItem item) =>
                Quorvel.Utility.Log.Warn($"no shop purchase handler is installed; {item?.PackageType} was not bought", "Purchase");
        }
    }
}
