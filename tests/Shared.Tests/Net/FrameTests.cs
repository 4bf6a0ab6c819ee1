/*
 * Checks that Frames and the writable Packet produce identical bytes, and that Packet parses those
 * bytes back into request and response records. A frame is a four-byte length followed by a body.
 * A client body runs route, id, content, while a server body runs route, status, content, id. The
 * tests build a frame one way and compare it with another, or drop its first four bytes and pass
 * the rest to GetResultedPacketReq or GetResultedPacketRes, which take a body without the length.
 */
using Quorvel.KRShared;
using Quorvel.KRShared.Serialization;

namespace Quorvel.KRShared.Tests.Net;

public class FrameTests
{
    /// <summary>
    /// In order: body length 13, route 21, client id 7, text byte count 1, and the byte of "p". The
    /// length leaves out its own four bytes, so 4 + 4 + 4 + 1 gives 13 while the whole frame is 17.
    /// </summary>
    private const string PING_FROM_7 = "0D000000" + "15000000" + "07000000" + "01000000" + "70";

    [Fact]
    public void PingFrameIsTheSeventeenBytesOfTheWorkedExample()
    {
        using var packet = new Packet((int)ServerRoutes.Ping);
        packet.Write(7);
        packet.Write("p");
        Assert.Equal(13, packet.Length());
        // Must come last, because it counts what is already written and puts that count in front.
        // Length() therefore goes from 13 to 17.
        packet.WriteLength();

        Assert.Equal(PING_FROM_7, Convert.ToHexString(packet.ToArray()));
        Assert.Equal(17, packet.Length());
        Assert.Equal(PING_FROM_7, Convert.ToHexString(Frames.Request(ServerRoutes.Ping, 7, Frames.PING_CONTENT)));
    }

    /// <summary>
    /// The rows cover multi-byte text with a surrogate pair, empty text with a negative id, and
    /// null content, which is written as a zero byte count just like empty text.
    /// </summary>
    [Theory]
    [InlineData(ServerRoutes.Login, ResStatusCode.Successfull, "{\"n\":\"سلام 👋\"}", 42)]
    [InlineData(ServerRoutes.StartGame, ResStatusCode.HaveNotEnoughResource, "", -1)]
    [InlineData(ServerRoutes.Ping, ResStatusCode.ServerError, null, 0)]
    public void FramesAreTheBytesAPacketWouldWrite(ServerRoutes route, ResStatusCode status, string content, int id)
    {
        using var response = new Packet((int)route, (int)status);
        response.Write(content);
        response.Write(id);
        response.WriteLength();
        // The id comes before the content in a request but after it in a response, so the two
        // builders cannot share one write order.
        using var request = new Packet((int)route);
        request.Write(id);
        request.Write(content);
        request.WriteLength();

        Assert.Equal(response.ToArray(), Frames.Response(route, status, content, id));
        Assert.Equal(request.ToArray(), Frames.Request(route, id, content));
        var rented = Frames.RentResponse(route, status, content, id);
        // A pooled array can be longer than asked for, so the comparison goes through the
        // segment's own ToArray and not through the whole underlying array.
        Assert.Equal(response.ToArray(), rented.ToArray());
        // The caller owns the rented array and gives it back, which must wait until the bytes have
        // been compared.
        System.Buffers.ArrayPool<byte>.Shared.Return(rented.Array);
    }

    [Theory]
    [InlineData("{\"n\":\"سلام 👋\",\"m\":[1,2]}")]
    [InlineData("")]
    public void AnswersLaidInPiecesAreTheBytesOfTheirJoinedText(string content)
    {
        var whole = Frames.Response(ServerRoutes.Login, ResStatusCode.Successfull, content, 42);
        // Every cut of the text into three, each piece encoded beforehand or as it is laid.
        for (var first = 0; first <= content.Length; first++)
            for (var second = first; second <= content.Length; second++)
            {
                // The waving hand takes two UTF-16 units, so an index between them is skipped for
                // either cut.
                if (Inside(content, first) || Inside(content, second))
                    continue;
                // The middle piece is encoded beforehand and the outer two are plain strings, so
                // both kinds meet in one frame. Equal cut positions give empty pieces, and with
                // empty content the single pass uses three of them.
                ContentPiece[] pieces = [content[..first], ContentPiece.Encoded(content[first..second]), content[second..]];
                var rented = Frames.RentResponse(ServerRoutes.Login, ResStatusCode.Successfull, pieces, 42);
                Assert.Equal(whole, rented.ToArray());
                System.Buffers.ArrayPool<byte>.Shared.Return(rented.Array);
            }

        // A cut between the two halves of one character would make two invalid pieces.
        static bool Inside(string text, int at) => at > 0 && at < text.Length && char.IsLowSurrogate(text[at]);
    }

    [Fact]
    public void ClientBodyParsesAsARequest()
    {
        byte[] frame = Frames.Request(ServerRoutes.Login, 42, "{\"a\":\"سلام\"}");
        using var packet = new Packet(frame);
        // The length prefix is read first, which leaves the cursor at the start of the body for
        // the ReadBytes call below.
        Assert.Equal(frame.Length - 4, packet.ReadInt());

        using var body = new Packet(packet.ReadBytes(packet.UnreadLength()));
        var request = body.GetResultedPacketReq();

        Assert.Equal(ServerRoutes.Login, request.PacketType);
        Assert.Equal(42, request.ClientId);
        Assert.Equal("{\"a\":\"سلام\"}", request.ContentRaw);
        Assert.Equal("سلام", request.GetContent<Dictionary<string, string>>()["a"]);
    }

    [Fact]
    public void TimeRouteCarriesADoubleInsteadOfContent()
    {
        // The slice drops the length prefix. What remains is 20 bytes: route 3, status 200, an
        // eight-byte double and the id, with no text count anywhere.
        using var packet = new Packet(Frames.Time(1_700_000_000_123.5, 9)[4..]);
        var response = packet.GetResultedPacketRes();

        Assert.Equal(ServerRoutes.TimePacket, response.PacketType);
        Assert.Equal(ResStatusCode.Successfull, response.StatusCode);
        Assert.Equal(1_700_000_000_123.5, response.Time);
        Assert.Equal(9, response.Id);
        // Null, not empty, marks a response whose route carried no text at all.
        Assert.Null(response.GetRaw());
        Assert.Equal("03000000" + "C8000000" + Convert.ToHexString(BitConverter.GetBytes(1_700_000_000_123.5)) + "09000000",
            Convert.ToHexString(Frames.Time(1_700_000_000_123.5, 9)[4..]));
    }

    /// <summary>
    /// Route 85 lies just past the highest declared number, 84, and shows that parsing keeps an
    /// undeclared route instead of rejecting it.
    /// </summary>
    [Theory]
    [InlineData(ServerRoutes.Welcome, ResStatusCode.Successfull, "{}", 7)]
    [InlineData(ServerRoutes.StartGame, ResStatusCode.HaveNotEnoughResource, "", -1)]
    [InlineData((ServerRoutes)85, ResStatusCode.ServerError, "{\"x\":1}", 0)]
    public void ServerBodyParsesWithTimeUnset(ServerRoutes route, ResStatusCode status, string content, int id)
    {
        using var packet = new Packet(Frames.Response(route, status, content, id)[4..]);
        var response = packet.GetResultedPacketRes();

        Assert.Equal(route, response.PacketType);
        Assert.Equal(status, response.StatusCode);
        Assert.Equal(content, response.ToString());
        Assert.Equal(content, response.GetRaw());
        Assert.Equal(id, response.Id);
        // -1 is the value of Time when the route carries text instead of a double.
        Assert.Equal(-1.0, response.Time);
    }

    [Fact]
    public void ResultedPacketResParsesFromTheFirstByteWhateverTheCursor()
    {
        using var packet = new Packet(Frames.Response(ServerRoutes.GetProfile, ResStatusCode.Successfull, "{}", 3)[4..]);
        // Moves the cursor to 4 so that a parse starting from the cursor would take the status for
        // the route.
        Assert.Equal((int)ServerRoutes.GetProfile, packet.ReadInt());

        var response = packet.GetResultedPacketRes();

        Assert.Equal(ServerRoutes.GetProfile, response.PacketType);
        Assert.Equal(3, response.Id);
        // The body is 4 + 4 + 4 + 2 + 4 = 18 bytes. With 14 unread the cursor is still at 4, so
        // parsing neither used nor moved it.
        Assert.Equal(14, packet.UnreadLength());
    }

    /// <summary>
    /// The initial values differ from those in the JSON, so a field that was not read would show.
    /// </summary>
    private class Counter
    {
        public int Value = -1;
        public List<int> Seen = new() { 1 };
    }

    [Fact]
    public void ContentReadsIntoNewAndExistingRecords()
    {
        using var packet = new Packet(Frames.Response(ServerRoutes.UpdateGames, ResStatusCode.Successfull, "{\"Value\":5,\"Seen\":[2]}", 0)[4..]);
        var response = packet.GetResultedPacketRes();

        Assert.Equal(5, response.GetContent<Counter>().Value);
        var existing = new Counter();
        response.OverwriteContent(existing);
        // Overwriting adds the incoming items to a list that already has some: 1 was there and 2
        // came from the JSON.
        Assert.Equal(new[] { 1, 2 }, existing.Seen);
    }

    [Fact]
    public void FreshPacketAsJsonIsTheTwoPublicFields()
    {
        // Pins the field names, their order and their numeric form. The packet's bytes and cursor
        // must not leak into its JSON.
        Assert.Equal("{\"packetType\":0,\"ResStatusCode\":0}", Serializer.ToJson(new Packet()));
    }
}
