using Newtonsoft.Json;

namespace Quorvel.KRShared.PacketTypes
{
    /// <summary>
    /// The argument of the purchase commands. A soft-currency purchase sets only the package type; a real-money
    /// one adds the gateway's receipt, which the server checks before it grants anything.
    /// </summary>
    public class PurchaseDTO
    {
        [JsonProperty("packageType")]
        public string PackageType;

        [JsonProperty("sku", NullValueHandling = NullValueHandling.Ignore)]
        public string Sku;

        [JsonProperty("gateway", NullValueHandling = NullValueHandling.Ignore)]
        public PaymentGateway? Gateway;

        [JsonProperty("orderId", NullValueHandling = NullValueHandling.Ignore)]
        public string OrderId;

        [JsonProperty("purchaseToken", NullValueHandling = NullValueHandling.Ignore)]
        public string PurchaseToken;
    }
}
