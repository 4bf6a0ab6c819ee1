using Quorvel.KRShared;
using Quorvel.KRShared.Command;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;
using Quorvel.Utility;
using Log = Quorvel.Utility.Log;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient
{
    /// <summary>
    /// Runs a shared command at once on the cached profile and configuration, reports the run to the server
    /// and returns the local outcome. The server runs the same command; when its status differs, the client's
    /// state is taken as broken and the client restarts through the reconnect path.
    /// </summary>
    public static class Command
    {
        private const string SECTION = "SOCommand";
        private const string VERDICT_SENDER = "NetResHandler.ExecuteControllerResposnse()";

        /// <exception cref="KeyNotFoundException">No command has that name; nothing is run or sent.</exception>
        public static CommandResponse Execute(string name, object content)
        {
            var json = Serializer.ToJson(content);
            var response = ExecuteCmd(name, json);
            Log.Print(string.Format("COMMAND: {0} --> {1}", name, content), SECTION);
            NetReqHandler.SendExecuteCommand(Report(name, json, response));
            return response;
        }

        /// <summary>Runs each command in the map's order and reports them in one batch.</summary>
        public static CommandResponse[] ExecuteBatch(IEnumerable<KeyValuePair<string, object>> commands)
        {
            var responses = new List<CommandResponse>();
            var results = new List<CommandResult>();
            foreach (var (name, content) in commands)
            {
                PlatformLog.Message(string.Format("COMMAND: {0} --> {1}", name, content));
                var json = Serializer.ToJson(content);
                var response = ExecuteCmd(name, json);
                responses.Add(response);
                results.Add(Report(name, json, response));
            }
            NetReqHandler.SendExecuteCommandBatch(new CommandResultBatch { ResultBatch = results });
            return responses.ToArray();
        }

        /// <summary>The server's verdict on one command: a mismatch restarts the client.</summary>
        public static void CheckVerdict(CommandResult result)
        {
            if (result == null || result.IsValid)
                return;
            LogInvalid(result);
            RaiseRestart();
        }

        /// <summary>The server's verdicts on a batch: every mismatch is logged, the restart is raised once.</summary>
        public static void CheckVerdicts(CommandResultBatch batch)
        {
            var invalid = batch?.ResultBatch?.Where(r => r != null && !r.IsValid).ToList();
            if (invalid == null || invalid.Count == 0)
                return;
            invalid.ForEach(LogInvalid);
            RaiseRestart();
        }

        // The command works on the cached objects themselves, so the profile changes in place.
        private static CommandResponse ExecuteCmd(string name, string json)
        {
            var command = CommandExecutionMap.GetCommand(name);
            var args = new CommandArgs(json)
            {
                Profile = QCache.OurProfile.Value,
                StoreConfig = QCache.ShopConfig.Value,
                GameParam = QCache.GameParam.Value,
                TutorialSteps = QCache.TutorialSteps.Value,
            };
            return command(args);
        }

        private static CommandResult Report(string name, string json, CommandResponse response) => new()
        {
            Name = name,
            ClientStatus = response.Status,
            JsonContent = json,
        };

        private static void LogInvalid(CommandResult result) =>
            PlatformLog.Error(string.Format("The result of {0} isn't valid => ClientStatus={1} || ServerStatus={2}",
                result.Name, result.ClientStatus, result.ServerStatus));

        private static void RaiseRestart()
        {
            NetCtrl.EventPublisherNetworkState.Notify(VERDICT_SENDER, NetworkMessage.RetryLogin, EventArgs.Empty);
            NetCtrl.EventPublisherNetworkState.Notify(VERDICT_SENDER, NetworkMessage.Disconnected, EventArgs.Empty);
        }
    }
}
