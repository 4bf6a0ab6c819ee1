namespace Quorvel.KRShared
{
    /// <summary>The price block of an offer.</summary>
    public class PurchaseData
    {
        public string SKU { get; set; }
        /// <summary>Listed in <see cref="OffersConfig.PurchasedPackages"/> once bought.</summary>
        public string PackageType { get; set; }
        public int PriceFinal { get; set; }
        public int PriceWithoutDiscount { get; set; }
        public int Discount { get; set; }
    }
}
