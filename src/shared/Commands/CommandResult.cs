using Newtonsoft.Json;
using Quorvel.KRShared.Command;

namespace Quorvel.KRShared.PacketTypes
{
    /// <summary>The report of one command run: the client fills its own status, the server answers with its own.</summary>
    public class CommandResult
    {
        public string Name;
        public CommandStatusCode ClientStatus = CommandStatusCode.ClientDefault;
        public CommandStatusCode ServerStatus = CommandStatusCode.ServerDefault;
        public string JsonContent;

        /// <summary>Both sides agree; a fresh result is not valid until the server has set its status.</summary>
        [JsonIgnore]
        public bool IsValid => ClientStatus == ServerStatus;
    }
}
