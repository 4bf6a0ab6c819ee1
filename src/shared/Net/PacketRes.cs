using Quorvel.KRShared.Serialization;

namespace Quorvel.KRShared
{
    /// <summary>A decoded server body: route, status, JSON content (or the time on the time route) and id.</summary>
    public class PacketRes
    {
        public ServerRoutes PacketType;
        public ResStatusCode StatusCode;
        public int Id = -1;
        public double Time = -1.0;
        private string _content;

        /// <summary>Parses a server body from the packet's cursor; a body cut short fails with the read that ran out.</summary>
        /// <exception cref="PacketReadException">The body ends before its trailing id.</exception>
        public PacketRes(Packet packet)
        {
            PacketType = (ServerRoutes)packet.ReadInt();
            StatusCode = (ResStatusCode)packet.ReadInt();
            if (PacketType == ServerRoutes.TimePacket)
            {
                Time = packet.ReadDouble();
            }
            else
            {
                _content = packet.ReadString();
            }
            Id = packet.ReadInt();
        }

        public T GetContent<T>() => Serializer.FromJson<T>(_content);

        public void OverwriteContent<T>(T target) => Serializer.OverwtriteObject(_content, target);

        public string GetRaw() => _content;

        public override string ToString() => _content;
    }
}
