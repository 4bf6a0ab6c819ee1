using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace Quorvel.KRShared
{
    /// <summary>Whole frames, length prefix included, as client and server put them on the stream.</summary>
    public static class Frames
    {
        /// <summary>The content of a ping: one letter, not JSON.</summary>
        public const string PING_CONTENT = "p";

        /// <summary>A client frame: route, client id (0 before the welcome) and the content text.</summary>
        public static byte[] Request(ServerRoutes route, int clientId, string content) =>
            Laid((int)route, clientId, content, trailingId: null);

        /// <summary>A server frame: route, status, the content text and the trailing id.</summary>
        public static byte[] Response(ServerRoutes route, ResStatusCode status, string content, int id) =>
            Laid((int)route, (int)status, content, id);

        /// <summary>
        /// A server frame laid into an array of the shared pool, which the caller gives back once the frame is
        /// written: a login answer runs to a hundred kilobytes, and a fresh array that size for each of a burst of
        /// logins would make the collector sweep the whole heap again and again. The frame is the first
        /// <see cref="ArraySegment{T}.Count"/> bytes, the same as <see cref="Response"/>'s.
        /// </summary>
        public static ArraySegment<byte> RentResponse(ServerRoutes route, ResStatusCode status, string content, int id) =>
            Laid((int)route, (int)status, content, id, ArrayPool<byte>.Shared.Rent);

        /// <summary>
        /// <see cref="RentResponse(ServerRoutes, ResStatusCode, string, int)"/> with the content given in pieces, laid
        /// one after another: the same bytes as their text joined, without the joined text.
        /// </summary>
        public static ArraySegment<byte> RentResponse(ServerRoutes route, ResStatusCode status, ReadOnlySpan<ContentPiece> content, int id) =>
            Laid((int)route, (int)status, content, id, ArrayPool<byte>.Shared.Rent);

        /// <summary>A server frame on the time route, which carries a float64 time instead of content.</summary>
        public static byte[] Time(double time, int id, ResStatusCode status = ResStatusCode.Successfull)
        {
            using var packet = new Packet((int)ServerRoutes.TimePacket, (int)status);
            packet.Write(time);
            packet.Write(id);
            return Finish(packet);
        }

        /// <summary>
        /// The frame written straight into one array of its size: two leading ints, the text with its byte count
        /// and an optional trailing id, as a packet would write them. Every answer is framed here, so it grows no
        /// buffer and copies no body.
        /// </summary>
        private static byte[] Laid(int first, int second, string content, int? trailingId) =>
            Laid(first, second, content, trailingId, size => new byte[size]).Array;

        private static ArraySegment<byte> Laid(int first, int second, string content, int? trailingId, Func<int, byte[]> allocate)
        {
            ContentPiece whole = content;
            return Laid(first, second, new ReadOnlySpan<ContentPiece>(in whole), trailingId, allocate);
        }

        private static ArraySegment<byte> Laid(int first, int second, ReadOnlySpan<ContentPiece> content, int? trailingId, Func<int, byte[]> allocate)
        {
            var count = 0;
            foreach (var piece in content)
                count += piece.ByteCount;
            var body = 3 * sizeof(int) + count + (trailingId == null ? 0 : sizeof(int));
            var frame = allocate(sizeof(int) + body);
            var span = frame.AsSpan(0, sizeof(int) + body);
            BinaryPrimitives.WriteInt32LittleEndian(span, body);
            BinaryPrimitives.WriteInt32LittleEndian(span[4..], first);
            BinaryPrimitives.WriteInt32LittleEndian(span[8..], second);
            BinaryPrimitives.WriteInt32LittleEndian(span[12..], count);
            var at = 16;
            foreach (var piece in content)
                at += piece.WriteTo(span.Slice(at, count + 16 - at));
            if (trailingId is { } id)
                BinaryPrimitives.WriteInt32LittleEndian(span[at..], id);
            return new ArraySegment<byte>(frame, 0, span.Length);
        }

        private static byte[] Finish(Packet packet)
        {
            packet.WriteLength();
            return packet.ToArray();
        }
    }
}
