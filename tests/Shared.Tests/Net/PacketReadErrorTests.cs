/*
 * Pins how Packet fails when bytes run out or a count is invalid: a PacketReadException with an
 * exact message, and a cursor whose position afterwards is defined. A fixed-size read that fails
 * does not move, whereas a string read has already consumed its count when its text turns out
 * short. The last tests cut whole server and client bodies at different points and expect the
 * parsers to let the failing read's exception through.
 */
using Quorvel.KRShared;

namespace Quorvel.KRShared.Tests.Net;

public class PacketReadErrorTests
{
    /// <summary>
    /// Each row gives a read, the number of bytes left for it, and the message. The string row has
    /// 2 bytes, too few even for the count, so the error is the Int32 one.
    /// </summary>
    public static TheoryData<Func<Packet, object>, int, string> ShortReads => new()
    {
        { p => p.ReadInt(), 3, "Not enough bytes to read Int32 (needed 4, have 3)" },
        { p => p.ReadInt(), 0, "Not enough bytes to read Int32 (needed 4, have 0)" },
        { p => p.ReadShort(), 1, "Not enough bytes to read Int16" },
        { p => p.ReadLong(), 7, "Not enough bytes to read Int64" },
        { p => p.ReadFloat(), 3, "Not enough bytes to read Single" },
        { p => p.ReadDouble(), 7, "Not enough bytes to read Double" },
        { p => p.ReadBool(), 0, "Not enough bytes to read Bool" },
        { p => p.ReadByte(), 0, "Could not read byte" },
        { p => p.ReadBytes(5), 4, "Not enough bytes to read array (needed 5, have 4)" },
        { p => p.ReadString(), 2, "Not enough bytes to read Int32 (needed 4, have 2)" },
    };

    [Theory]
    [MemberData(nameof(ShortReads))]
    public void ShortReadFailsWithItsTextAndKeepsTheCursor(Func<Packet, object> read, int left, string message)
    {
        // One byte already read, so the cursor is not at 0 when the read fails.
        using var packet = new Packet(new byte[1 + left]);
        packet.ReadByte();

        var error = Assert.Throws<PacketReadException>(() => read(packet));

        Assert.Equal(message, error.Message);
        // All the remaining bytes are still unread, so a failed read takes nothing.
        Assert.Equal(left, packet.UnreadLength());
    }

    [Fact]
    public void ShortStringTextFailsAfterConsumingItsCount()
    {
        using var packet = new Packet(new byte[] { 5, 0, 0, 0, (byte)'a', (byte)'b' });
        var error = Assert.Throws<PacketReadException>(() => packet.ReadString());
        Assert.Equal("Not enough bytes to read string (needed 5, have 2)", error.Message);
        // Of the 6 bytes the count took 4, so "a" and "b" remain. A caller cannot retry the string
        // from here without rewinding.
        Assert.Equal(2, packet.UnreadLength());
    }

    [Fact]
    public void HugeStringCountIsAnErrorNotAnAllocation()
    {
        // The count is int.MaxValue. Adding it to the cursor position 4 would overflow an int, so
        // the bounds check has to hold for such values as well.
        using var packet = new Packet(new byte[] { 0xFF, 0xFF, 0xFF, 0x7F, 1 });
        var error = Assert.Throws<PacketReadException>(() => packet.ReadString());
        Assert.Equal("Not enough bytes to read string (needed 2147483647, have 1)", error.Message);
    }

    [Fact]
    public void NegativeCountsAreErrors()
    {
        using var packet = new Packet(new byte[] { 0xFE, 0xFF, 0xFF, 0xFF, 1, 2, 3 });
        // A negative length is refused before the cursor moves, which leaves all 7 bytes for the
        // string read below. That read finds -2 in the first four.
        Assert.Equal("Invalid array length -1", Assert.Throws<PacketReadException>(() => packet.ReadBytes(-1)).Message);
        Assert.Equal(7, packet.UnreadLength());
        Assert.Equal("Invalid string length -2", Assert.Throws<PacketReadException>(() => packet.ReadString()).Message);
    }

    /// <summary>
    /// The cuts move forward through the body: no route, a partial status, text shorter than its
    /// count, no id. The last two rows use route 3, where a double replaces the text, and cut first
    /// inside the double and then inside the id.
    /// </summary>
    public static TheoryData<string, string> CutServerBodies => new()
    {
        { "", "Not enough bytes to read Int32 (needed 4, have 0)" },
        { "2D000000C8", "Not enough bytes to read Int32 (needed 4, have 1)" },
        { "2D000000" + "C8000000" + "02000000" + "7B", "Not enough bytes to read string (needed 2, have 1)" },
        // The trailing id is required.
        { "2D000000" + "C8000000" + "02000000" + "7B7D", "Not enough bytes to read Int32 (needed 4, have 0)" },
        { "03000000" + "C8000000" + "0000000000", "Not enough bytes to read Double" },
        { "03000000" + "C8000000" + "0000000000408F40" + "0100", "Not enough bytes to read Int32 (needed 4, have 2)" },
    };

    [Theory]
    [MemberData(nameof(CutServerBodies))]
    public void CutServerBodyFailsWithTheReadThatRanOut(string hex, string message)
    {
        using var packet = new Packet(Convert.FromHexString(hex));
        Assert.Equal(message, Assert.Throws<PacketReadException>(() => packet.GetResultedPacketRes()).Message);
    }

    /// <summary>
    /// The first body ends after the route, so the id is missing. The second has an id and a text
    /// count of 5 but only one byte of text.
    /// </summary>
    [Theory]
    [InlineData("15000000")]
    [InlineData("15000000" + "07000000" + "05000000" + "70")]
    public void CutClientBodyFails(string hex)
    {
        using var packet = new Packet(Convert.FromHexString(hex));
        Assert.Throws<PacketReadException>(() => packet.GetResultedPacketReq());
    }
}
