using Dominoes.Engine.Runtime;
using Quorvel.KRClient.Hooks;
using Quorvel.KRShared;
using Quorvel.QSystem.Events;
using Quorvel.Utility;
using Color = Quorvel.Utility.Color;

namespace Quorvel.KRClient
{
    /// <summary>
    /// The one connection to the game server: connects, sends every request, holds the client id and builds
    /// the connection again on demand. Its tables, buses and ping state are static and outlive a restart of
    /// the client; the component, its client id and its socket client are made anew with the start scene.
    /// </summary>
    public sealed partial class NetCtrl : Component, IGameService
    {
        private const string SECTION = "NetCtrl";

        /// <summary>Where ping statistics go; the registered analytics collection unless the scene sets one.</summary>
        public IAnalyticCollection _analytic;

        /// <summary>Connection-state messages, raised on the main thread only.</summary>
        public static readonly EventController<NetworkMessage, EventArgs> EventPublisherNetworkState = new();

        /// <summary>Every received message by route, the last stage of dispatch.</summary>
        public static readonly EventController<ServerRoutes, PacketRes> EventPublisherServerResponse = new();

        /// <summary>The endpoint; the root's when the scene sets none.</summary>
        public SOClientConfig _clientConfig;

        /// <summary>Frame cap and the extra trusted root.</summary>
        public ConnectionSettings _settings = new();

        public static NetCtrl instance;

        /// <summary>Read-buffer size and socket buffer sizes.</summary>
        public static int dataBufferSize = 4096;

        /// <summary>Client id from the server's welcome, 0 until then; written into every outgoing body.</summary>
        public int myId;

        /// <summary>A welcome has come on this connection service: a failure now is a lost connection, not an unreachable server.</summary>
        public bool HasReachedServer => myId != 0;

        /// <summary>The current socket client; replaced at every connect.</summary>
        public KRTcpClient tcp;

        public SOClientConfig ClientConfig => _clientConfig ?? ClientHooks.Root()?.ClientConfig;

        private IAnalyticCollection Analytic => _analytic ?? ConnectionHooks.AnalyticCollection;

        protected override void Awake()
        {
            if (instance.IsAlive())
            {
                Log.Error("NetCtrl Instance already exists, destroying object!");
                return;
            }
            instance = this;
        }

        /// <summary>Starts the first-ping routine and the connect; completes before the connection exists.</summary>
        public async Task Run()
        {
            // A built-in server may still be starting while the login scene is up.
            await _settings.Ready;
            StartRoutine(SendPingRoutine());
            ConnectToServer();
        }

        public void Shutdown()
        {
            EventPublisherNetworkState.RemoveSubsriptions(NetworkMessage.Disconnected);
            Disconnect();
            Node.Destroy();
            if (instance == this)
                instance = null;
        }

        /// <summary>A fresh socket client and a fresh route table, then the connect.</summary>
        public void ConnectToServer()
        {
            tcp = new KRTcpClient(this);
            InitializeClientData();
            tcp.Connect();
        }

        public void Disconnect()
        {
            tcp?.Disconnect();
            PlatformLog.Message("Disconnected from server.");
        }

        /// <summary>Drops every listener of <see cref="NetworkMessage.Disconnected"/>, then disconnects.</summary>
        public void ResetConnection()
        {
            EventPublisherNetworkState.RemoveSubsriptions(NetworkMessage.Disconnected);
            Disconnect();
        }

        /// <summary>
        /// Sends one request: the route, the client id and the text. <paramref name="hasTimeout"/> has no effect.
        /// <paramref name="logText"/> replaces the text in the send log line, for bodies too big to log.
        /// </summary>
        public static void SendString(string s, ServerRoutes packetType, bool hasTimeout = true, string logText = null)
        {
            Log.Print(logText ?? LogMask.Mask(s), "SEND: " + packetType, SECTION, Color.White);
            SendFrame(packetType, s);
        }

        // Route, the client id (0 before the welcome) and the content text.
        private static void SendFrame(ServerRoutes route, string content)
        {
            using var packet = new Packet((int)route);
            packet.Write(instance != null ? instance.myId : 0);
            packet.Write(content);
            SendTCPData(packet);
        }

        public static void SendTCPData(Packet packet)
        {
            packet.WriteLength();
            instance?.tcp?.SendData(packet);
        }

        /// <summary>The static state as a fresh process has it: tables, buses, ping state and timer.</summary>
        internal static void ResetStatics()
        {
            instance = null;
            packetHandlers = new Dictionary<int, PacketHandler>();
            _customEvents.Clear();
            EventPublisherNetworkState.RemoveAllSubsriptions();
            EventPublisherServerResponse.RemoveAllSubsriptions();
            _timeoutTimer_Ping?.Cancel();
            _timeoutTimer_Ping = null;
            _pingSentTimestamp = 0;
            _meanPing = 100;
            _pingCounter = 1;
            _reconnectRoutine = null;
            NetworkRecovery = false;
            TimerFactory = OneShotTimer.Start;
        }

        /// <summary>
        /// A connect, read or write of the current client failed: announce it and take the reconnect path.
        /// On the login page that is the reconnect dialog, elsewhere the reconnect loop; a loop already
        /// running tries again by itself.
        /// </summary>
        internal void ConnectionLost(KRTcpClient client, string reason)
        {
            if (client != tcp)
                return;
            Log.Error("Connection lost: " + reason, SECTION);
            if (NetworkRecovery)
                return;
            EventPublisherNetworkState.Notify(typeof(KRTcpClient), NetworkMessage.Disconnected, EventArgs.Empty);
            if (ConnectionHooks.Screens.HasLoginPage)
                EventPublisherNetworkState.Notify(typeof(KRTcpClient), NetworkMessage.RetryLogin, EventArgs.Empty);
            else
                TryNetworkRecovery();
        }
    }
}
