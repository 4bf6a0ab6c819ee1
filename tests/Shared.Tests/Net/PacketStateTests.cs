/*
 * Pins the state a Packet carries between calls: its written bytes, a snapshot that reads work
 * from, and a read cursor. Write adds to the bytes but not to the snapshot, and ToArray refreshes
 * it. Building from an array, SetBytes and AppendBytes make their contents readable at once. The
 * tests check how Reset, Clone and Dispose treat these three.
 */
using Quorvel.KRShared;

namespace Quorvel.KRShared.Tests.Net;

public class PacketStateTests
{
    /// <summary>
    /// The text goes through ToArray and a second Packet because a packet that was only written has
    /// nothing to read. The caller disposes the result.
    /// </summary>
    private static Packet WithString(string text)
    {
        using var writer = new Packet();
        writer.Write(text);
        return new Packet(writer.ToArray());
    }

    [Fact]
    public void ResetFalseChangesNothingAndResetEmptiesAll()
    {
        using var packet = new Packet(new byte[] { 1, 0, 0, 0, 2, 0, 0, 0 });
        packet.ReadInt();

        packet.Reset(false);
        Assert.Equal(8, packet.Length());
        Assert.Equal(4, packet.UnreadLength());
        // Reading 2 shows that the cursor stayed at 4 and the contents survived.
        Assert.Equal(2, packet.ReadInt());

        packet.Reset();
        Assert.Equal(0, packet.Length());
        Assert.Equal(0, packet.UnreadLength());
        // The snapshot went too: nothing is left to read.
        Assert.Throws<PacketReadException>(() => packet.ReadByte());
    }

    [Fact]
    public void ReadStringWithoutMoveStopsAtTheFirstTextByte()
    {
        using var packet = WithString("abc");
        Assert.Equal("abc", packet.ReadString(move: false));
        // Of the 7 bytes only the count is consumed. With move false the cursor rests on the text,
        // not back at the count.
        Assert.Equal(3, packet.UnreadLength());
        Assert.Equal((byte)'a', packet.ReadByte());
    }

    [Fact]
    public void CloneKeepsTheCursorOrRewindsWithoutTouchingTheSource()
    {
        using var source = new Packet(45, 200);
        // Takes the snapshot; without it the next read would have no bytes.
        source.ToArray();
        source.ReadInt();

        using var kept = source.Clone();
        using var rewound = source.Clone(resetReadPos: true);

        Assert.Equal(200, kept.ReadInt());
        Assert.Equal(45, rewound.ReadInt());
        // The clone takes the packetType field along with the bytes.
        Assert.Equal(ServerRoutes.UpdateGameState, kept.packetType);
        Assert.Equal(4, source.UnreadLength());
        Assert.Equal(8, source.Length());

        // The copy owns its bytes.
        rewound.Write(1);
        Assert.Equal(8, source.Length());
    }

    [Fact]
    public void SetAndAppendBytesKeepTheCursor()
    {
        using var packet = new Packet(new byte[] { 1, 0, 0, 0 });
        packet.ReadInt();
        packet.AppendBytes(new byte[] { 2, 0, 0, 0 });
        // The appended bytes are readable without a ToArray call, and the cursor goes on from 4 to
        // 8.
        Assert.Equal(2, packet.ReadInt());

        packet.SetBytes(new byte[] { 1, 0, 0, 0, 2, 0, 0, 0, 3, 0, 0, 0 });
        // The cursor is still 8 after the replacement, so the third int is read and the cursor
        // ends at 12.
        Assert.Equal(3, packet.ReadInt());

        // Shorter contents leave the cursor past the end: nothing, not even an empty array, can be read.
        packet.SetBytes(new byte[] { 1 });
        var error = Assert.Throws<PacketReadException>(() => packet.ReadBytes(0));
        Assert.Equal("Not enough bytes to read array (needed 0, have 0)", error.Message);
    }

    [Fact]
    public void ReadsSeeOnlyTheLastSnapshot()
    {
        using var packet = new Packet(new byte[] { 1, 0, 0, 0 });
        packet.Write(2);
        // Length() would count the written 2, but the snapshot still holds just the first four
        // bytes.
        Assert.Equal(1, packet.ReadInt());
        var error = Assert.Throws<PacketReadException>(() => packet.ReadInt());
        Assert.Equal("Not enough bytes to read Int32 (needed 4, have 0)", error.Message);

        packet.ToArray();
        // The failed read left the cursor at 4, so after the refresh it lands on the new value.
        Assert.Equal(2, packet.ReadInt());
    }

    [Fact]
    public void WrittenPacketHasNothingToReadBeforeItsSnapshot()
    {
        using var packet = new Packet(21);
        var error = Assert.Throws<PacketReadException>(() => packet.ReadInt());
        Assert.Equal("Not enough bytes to read Int32 (needed 4, have 0)", error.Message);
    }

    [Fact]
    public void DisposeDropsTheBytesOnceAndForbidsWriting()
    {
        // Declared without using because the test disposes it by hand, twice, to show that a
        // second call does no harm.
        var packet = new Packet(new byte[] { 1, 2, 3 });
        packet.Dispose();
        packet.Dispose();
        Assert.Equal(0, packet.Length());
        Assert.Throws<PacketReadException>(() => packet.ReadByte());
        Assert.Throws<ObjectDisposedException>(() => packet.Write(1));
    }
}
