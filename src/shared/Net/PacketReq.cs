using Quorvel.KRShared.Serialization;

namespace Quorvel.KRShared
{
    /// <summary>A decoded client body: route, client id and JSON content. Read by the server side only.</summary>
    public class PacketReq
    {
        public ServerRoutes PacketType;
        public int ClientId = -1;
        private string _content;

        /// <exception cref="PacketReadException">The body ends before its content does.</exception>
        public PacketReq(Packet packet)
        {
            PacketType = (ServerRoutes)packet.ReadInt();
            ClientId = packet.ReadInt();
            _content = packet.ReadString();
        }

        public string ContentRaw => _content;

        public T GetContent<T>() => Serializer.FromJson<T>(_content);
    }
}
