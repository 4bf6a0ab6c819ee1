/*
 * Feeds byte chunks of various sizes to FrameAssembler and checks the bodies it cuts out of the
 * stream. A frame is a four-byte little-endian length followed by that many body bytes. Append
 * passes each completed body to a callback, keeps an unfinished rest for the next call, and
 * returns false with an error when a length is out of range.
 */
using System.Buffers.Binary;
using Quorvel.KRClient;
using Quorvel.KRShared;

namespace Client.Tests.Connection;

public class FrameAssemblerTests
{
    private readonly FrameAssembler _assembler = new(maxFrameBytes: 64 * 1024);
    private readonly List<byte[]> _bodies = [];

    /// <summary>
    /// The length written counts the body only, so the array is four bytes longer. The fill byte
    /// lets a test recognize which frame a body came from.
    /// </summary>
    private static byte[] Frame(int bodyLength, byte fill = 7)
    {
        var frame = new byte[4 + bodyLength];
        BinaryPrimitives.WriteInt32LittleEndian(frame, bodyLength);
        frame.AsSpan(4).Fill(fill);
        return frame;
    }

    private bool Feed(byte[] bytes) => _assembler.Append(bytes, _bodies.Add, out _);

    [Fact]
    public void Two_frames_in_one_read_come_out_in_order_and_leave_nothing_behind()
    {
        var first = Frames.Response(ServerRoutes.Welcome, ResStatusCode.Successfull, "{}", 5);
        var second = Frames.Response(ServerRoutes.Ping, ResStatusCode.Successfull, "p", 5);
        Assert.True(Feed([.. first, .. second]));
        Assert.Equal(2, _bodies.Count);
        Assert.Equal(ServerRoutes.Welcome, new Packet(_bodies[0]).GetResultedPacketRes().PacketType);
        Assert.Equal(ServerRoutes.Ping, new Packet(_bodies[1]).GetResultedPacketRes().PacketType);
        Assert.Equal(0, _assembler.BufferedBytes);
        // Here -1 means that no length has been read for a next frame; together with the empty
        // buffer it shows the assembler is back at a frame boundary.
        Assert.Equal(-1, _assembler.PacketLength);
    }

    [Fact]
    public void A_10000_byte_frame_in_4096_byte_reads_comes_out_once_after_the_third_read()
    {
        var frame = Frame(10_000);
        // With the prefix the frame has 10,004 bytes, giving reads of 4096, 4096 and 1812. The
        // loop checks before each read that no partial body came out early.
        var reads = frame.Chunk(4096).ToList();
        Assert.Equal(3, reads.Count);
        for (var i = 0; i < reads.Count; i++)
        {
            Assert.Empty(_bodies);
            Assert.True(Feed(reads[i]));
        }
        Assert.Single(_bodies);
        Assert.Equal(10_000, _bodies[0].Length);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_length_prefix_split_across_reads_is_kept_until_it_is_whole(int prefixBytesInFirstRead)
    {
        var frame = Frame(10, 9);
        var first = Frame(3);
        // The first read holds a complete frame plus one to three prefix bytes of the next. Those
        // bytes must stay buffered, since a length cannot be decoded from fewer than four.
        Feed([.. first, .. frame[..prefixBytesInFirstRead]]);
        Assert.Single(_bodies);
        Assert.Equal(prefixBytesInFirstRead, _assembler.BufferedBytes);
        Feed(frame[prefixBytesInFirstRead..]);
        Assert.Equal(2, _bodies.Count);
        Assert.All(_bodies[1], b => Assert.Equal(9, b));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(64 * 1024 + 1)]
    [InlineData(int.MaxValue)]
    public void A_length_outside_one_to_the_cap_is_a_protocol_error_and_drops_what_follows(int length)
    {
        var bad = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bad, length);
        var before = Frame(2);
        // The good frame ahead of the bad length is still delivered. The valid frame after it is
        // not: once a length is wrong the next boundary is unknown, so the buffer is emptied.
        Assert.False(_assembler.Append([.. before, .. bad, .. Frame(5)], _bodies.Add, out var error));
        Assert.Contains(length.ToString(), error);
        Assert.Single(_bodies);
        Assert.Equal(0, _assembler.BufferedBytes);
    }

    [Fact]
    public void A_frame_at_the_cap_is_accepted()
    {
        Assert.True(Feed(Frame(64 * 1024)));
        Assert.Single(_bodies);
    }

    [Fact]
    public void Byte_by_byte_delivery_gives_the_same_bodies()
    {
        // Lengths run from 13 to 260, so the last one needs two bytes of the prefix. Frame n is
        // filled with n, which exposes a swapped or mixed body as well as a wrong length.
        var stream = Enumerable.Range(1, 20).SelectMany(n => Frame(n * 13, (byte)n)).ToArray();
        foreach (var b in stream)
            Assert.True(Feed([b]));
        Assert.Equal(Enumerable.Range(1, 20).Select(n => n * 13), _bodies.Select(b => b.Length));
        Assert.Equal(Enumerable.Range(1, 20).Select(n => (byte)n), _bodies.Select(b => b[^1]));
    }
}
