/*
 * Pins the byte form of each value kind Packet can write and checks that the matching reads undo
 * it. Numbers are little-endian, text is a four-byte count followed by UTF-8, and byte arrays
 * carry no count. Written bytes are taken out with ToArray and, for reading, given to a new
 * Packet. The later tests cover the cursor, values put in front of the body, and what the
 * constructors write.
 */
using Quorvel.KRShared;

namespace Quorvel.KRShared.Tests.Net;

public class PacketEncodingTests
{
    private static string Hex(byte[] bytes) => Convert.ToHexString(bytes);

    /// <summary>
    /// Each row pairs one write with the hex it must leave in an empty packet. For example, -2 as a
    /// short is FFFE, stored low byte first as FEFF. Null and empty text give the same four zero
    /// bytes, so a reader cannot tell them apart.
    /// </summary>
    public static TheoryData<Action<Packet>, string> Writes => new()
    {
        { p => p.Write((byte)0xAB), "AB" },
        { p => p.Write(new byte[] { 1, 2, 3 }), "010203" },
        { p => p.Write((short)-2), "FEFF" },
        { p => p.Write(0x01020304), "04030201" },
        { p => p.Write(-1), "FFFFFFFF" },
        { p => p.Write(0x0102030405060708L), "0807060504030201" },
        { p => p.Write(1.5f), "0000C03F" },
        { p => p.Write(1.5), "000000000000F83F" },
        { p => p.Write(true), "01" },
        { p => p.Write(false), "00" },
        { p => p.Write((string)null), "00000000" },
        { p => p.Write(""), "00000000" },
        { p => p.Write("p"), "0100000070" },
        // Two Persian letters are four UTF-8 bytes: the count is of bytes, not characters.
        { p => p.Write("سل"), "04000000D8B3D984" },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void WritesLittleEndianValues(Action<Packet> write, string hex)
    {
        using var packet = new Packet();
        write(packet);
        Assert.Equal(hex, Hex(packet.ToArray()));
    }

    [Fact]
    public void ReadsBackEveryKindInOrder()
    {
        using var writer = new Packet();
        // Values carry no type tag, so the reads below must follow exactly this order and these
        // widths.
        writer.Write((byte)7);
        writer.Write((short)-300);
        writer.Write(int.MinValue);
        writer.Write(long.MaxValue);
        writer.Write(3.25f);
        writer.Write(-0.1);
        writer.Write(true);
        writer.Write("دومینو domino");
        // No count is stored for a raw array, so the reader has to know to ask for 2 bytes.
        writer.Write(new byte[] { 9, 8 });

        using var reader = new Packet(writer.ToArray());
        Assert.Equal(7, reader.ReadByte());
        Assert.Equal(-300, reader.ReadShort());
        Assert.Equal(int.MinValue, reader.ReadInt());
        Assert.Equal(long.MaxValue, reader.ReadLong());
        Assert.Equal(3.25f, reader.ReadFloat());
        Assert.Equal(-0.1, reader.ReadDouble());
        Assert.True(reader.ReadBool());
        Assert.Equal("دومینو domino", reader.ReadString());
        Assert.Equal(new byte[] { 9, 8 }, reader.ReadBytes(2));
        // Nothing left over proves that every read took as many bytes as its write produced.
        Assert.Equal(0, reader.UnreadLength());
    }

    [Theory]
    [InlineData(0x00, false)]
    [InlineData(0x01, true)]
    [InlineData(0x02, true)]
    [InlineData(0xFF, true)]
    public void AnyNonZeroByteReadsAsTrue(byte raw, bool expected)
    {
        using var packet = new Packet(new[] { raw });
        Assert.Equal(expected, packet.ReadBool());
    }

    /// <summary>
    /// cursorAfter is how far the read should advance: with move false 4 - 0 = 4 bytes stay unread,
    /// with move true 4 - 4 = 0.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 4)]
    public void ReadsWithoutMoveLeaveTheCursor(bool move, int cursorAfter)
    {
        using var packet = new Packet(new byte[] { 5, 0, 0, 0 });
        Assert.Equal(5, packet.ReadInt(move));
        Assert.Equal(4 - cursorAfter, packet.UnreadLength());
    }

    [Fact]
    public void WriteLengthAndInsertIntGoInFront()
    {
        using var packet = new Packet(21);
        packet.Write(7);
        packet.InsertInt(-1);
        // Called after InsertInt so the length ends up first and includes the inserted value:
        // three ints make 12, or 0C, and the prefix brings the total to 16.
        packet.WriteLength();
        Assert.Equal("0C000000" + "FFFFFFFF" + "15000000" + "07000000", Hex(packet.ToArray()));
        Assert.Equal(16, packet.Length());
    }

    [Fact]
    public void ConstructorsStartTheBody()
    {
        using var route = new Packet(45);
        using var routeAndStatus = new Packet(45, 200);
        Assert.Equal("2D000000", Hex(route.ToArray()));
        // The one-argument constructor writes the number into the bytes but leaves the packetType
        // field at 0.
        Assert.Equal((ServerRoutes)0, route.packetType);
        Assert.Equal("2D000000" + "C8000000", Hex(routeAndStatus.ToArray()));
        // With two arguments packetType is set as well, while the ResStatusCode field stays 0 and
        // the status lives in the bytes alone.
        Assert.Equal(ServerRoutes.UpdateGameState, routeAndStatus.packetType);
        Assert.Equal((ResStatusCode)0, routeAndStatus.ResStatusCode);
    }
}
