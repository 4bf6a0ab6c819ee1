/*
 * Takes the replies that open and hold a connection. A welcome first stores the client id, then
 * either hands over to the login hook or runs the recovery path, which starts the pings and logs
 * the known user in again. The ping reply stops the timeout timer, and command replies go to
 * Command for checking.
 */
using Dominoes.Engine.Runtime;
using Quorvel.KRClient.Hooks;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Log = Quorvel.Utility.Log;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient
{
    /// <summary>The handlers that keep the connection alive and check the server's command verdicts.</summary>
    public static partial class NetResHandler
    {
        private const string APP_INIT_SECTION = "NetResHandlerAppInit";
        private const string USER_ID_KEY = "USER_ID";

        /// <summary>First message of every connection: the client id, and after a reconnect the recovery login.</summary>
        public static void WelcomeReceived(PacketRes res)
        {
            var net = NetCtrl.instance;
            if (net != null)
                net.myId = res.Id;
            Log.Print("WelcomeReceived", APP_INIT_SECTION);
            // A recovery in progress wins over the login page: with both true, the code goes on to
            // the recovery login below.
            if (ConnectionHooks.Screens.HasLoginPage && !NetCtrl.NetworkRecovery)
            {
                ConnectionHooks.Login.WelcomeReceived();
                return;
            }
            // Cleared here so that a later welcome with a login page takes the login branch again.
            NetCtrl.NetworkRecovery = false;
            NetCtrl.ShowConnectionLost(false);
            if (net.IsAlive() && net.IsActiveAndEnabled)
                net.StartRoutine(net.SendPingRoutine());
            // Without a stored user id there is nobody to log in again.
            if (!ClientEnvironment.Prefs.HasKey(USER_ID_KEY))
                return;
            if (GeneralConfig.isOfflineMode)
                BEventHandler.latestProcessedIndex = -1;
            Log.Print("Sending recovery login!!!", APP_INIT_SECTION);
            ConnectionHooks.Login.SendRecoveryLogin(BEventHandler.latestProcessedIndex);
            ServerTime.MarkRequestTime();
        }

        public static void PingResponseReceived(PacketRes res) => NetCtrl.StopTimeoutTimer_Ping(true);

        public static void ExecuteCommandResponse(PacketRes res) => Command.CheckVerdict(res.GetContent<CommandResult>());

        public static void ExecuteCommandBatchResponse(PacketRes res) => Command.CheckVerdicts(res.GetContent<CommandResultBatch>());
    }
}
