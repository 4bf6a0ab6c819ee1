using Quorvel.KRShared;
using Quorvel.Utility;
using Color = Quorvel.Utility.Color;

namespace Quorvel.KRClient
{
    public sealed partial class NetCtrl
    {
        /// <summary>The handler of one received message.</summary>
        public delegate void PacketHandler(PacketRes packet);

        private const int MIN_BODY_BYTES = 8;

        /// <summary>Route number to its handler; rebuilt at every connect.</summary>
        public static Dictionary<int, PacketHandler> packetHandlers = new();

        /// <summary>
        /// Listeners per route, called in the order they were added. Screens add them while shown and remove
        /// them when they go; they are kept across reconnects, since the screens outlive a connection.
        /// </summary>
        private static readonly Dictionary<ServerRoutes, List<Action<PacketRes>>> _customEvents = new();

        /// <summary>Builds a new route table; the listeners stay.</summary>
        public static void InitializeClientData() => packetHandlers = NetResHandler.BuildRouteTable();

        public static void AddListenerToEvent(ServerRoutes route, Action<PacketRes> onCall)
        {
            if (!_customEvents.TryGetValue(route, out var listeners))
                _customEvents[route] = listeners = new List<Action<PacketRes>>();
            listeners.Add(onCall);
        }

        /// <summary>Removes the last added occurrence of <paramref name="onCall"/>.</summary>
        public static void RemoveListenerFromEvent(ServerRoutes route, Action<PacketRes> onCall)
        {
            if (_customEvents.TryGetValue(route, out var listeners))
            {
                int at = listeners.LastIndexOf(onCall);
                if (at >= 0)
                    listeners.RemoveAt(at);
            }
        }

        /// <summary>Calls the route's listeners in the order they were added, as they stood when the call began.</summary>
        public static void CallCustomEvent(ServerRoutes route, PacketRes packet)
        {
            if (_customEvents.TryGetValue(route, out var listeners) && listeners.Count > 0)
                foreach (var listener in listeners.ToArray())
                    listener(packet);
        }

        /// <summary>
        /// Parses a received body. False for a body under 8 bytes or one that ends early, with the reason;
        /// network input never throws out of here.
        /// </summary>
        public static bool TryParseBody(byte[] body, out PacketRes packet, out string error)
        {
            packet = null;
            if (body == null || body.Length < MIN_BODY_BYTES)
            {
                error = "Incomplete or malformed packet received - ignoring";
                return false;
            }
            try
            {
                using var read = new Packet(body);
                packet = read.GetResultedPacketRes();
                error = null;
                return true;
            }
            catch (PacketReadException e)
            {
                error = $"Malformed packet on route {BitConverter.ToInt32(body, 0)} - ignoring: {e.Message}";
                return false;
            }
        }

        /// <summary>Dispatch of one body on the main thread: the route's handler, its listeners, then the bus.</summary>
        public static void HandlePacket(byte[] body, object sender)
        {
            if (!TryParseBody(body, out var packet, out var error))
            {
                Log.Error(error);
                return;
            }
            int route = (int)packet.PacketType;
            if (packetHandlers.TryGetValue(route, out var handler))
            {
                if (packet.PacketType is not (ServerRoutes.TimePacket or ServerRoutes.Ping))
                    Log.Print(packet.PacketType.ToString(), "ReceivedPacket ", "TCPClient", Color.White);
                handler(packet);
            }
            CallCustomEvent(packet.PacketType, packet);
            EventPublisherServerResponse.Notify(sender, packet.PacketType, packet);
        }
    }
}
