using Newtonsoft.Json;

namespace Quorvel.KRShared.PacketTypes
{
    /// <summary>The argument of the command that grants a shop item's rewards.</summary>
    public class PackageTypeDTO
    {
        [JsonProperty("packageType")]
        public string PackageType;
    }
}
