namespace Quorvel.KRShared
{
    /// <summary>Whole frames, length prefix included, as client and server put them on the stream.</summary>
    public static class Frames
    {
        /// <summary>The content of a ping: one letter, not JSON.</summary>
        public const string PING_CONTENT = "p";

        /// <summary>A client frame: route, client id (0 before the welcome) and the content text.</summary>
        public static byte[] Request(ServerRoutes route, int clientId, string content)
        {
            using var packet = new Packet((int)route);
            packet.Write(clientId);
            packet.Write(content);
            return Finish(packet);
        }

        /// <summary>A server frame: route, status, the content text and the trailing id.</summary>
        public static byte[] Response(ServerRoutes route, ResStatusCode status, string content, int id)
        {
            using var packet = new Packet((int)route, (int)status);
            packet.Write(content);
            packet.Write(id);
            return Finish(packet);
        }

        /// <summary>A server frame on the time route, which carries a float64 time instead of content.</summary>
        public static byte[] Time(double time, int id, ResStatusCode status = ResStatusCode.Successfull)
        {
            using var packet = new Packet((int)ServerRoutes.TimePacket, (int)status);
            packet.Write(time);
            packet.Write(id);
            return Finish(packet);
        }

        private static byte[] Finish(Packet packet)
        {
            packet.WriteLength();
            return packet.ToArray();
        }
    }
}
