/*
 * Feeds byte streams to a FrameAssembler in chunks of random size and hands each body it completes
 * to NetCtrl.TryParseBody. One test uses pure noise; the other damages a copy of four well-formed
 * server frames, so the parser also sees nearly valid input. Both go through Run, which holds the
 * assertions and draws chunk sizes from the test's own Random, so a seed fixes contents and splits
 * together.
 */
using Quorvel.KRClient;
using Quorvel.KRShared;

namespace Client.Tests.Connection;

/// <summary>
/// Random and mutated streams through the reassembler and the body parser, for a bounded count with fixed
/// seeds: nothing throws, every stream is consumed, and no pending body exceeds the cap.
/// </summary>
public class ReassemblyFuzzTests
{
    private const int CAP = 256 * 1024;
    private const int STREAMS = 400;

    public static TheoryData<int> Seeds => new() { 1, 2, 3 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Random_bytes_never_throw_and_stay_under_the_cap(int seed)
    {
        var random = new Random(seed);
        for (var i = 0; i < STREAMS; i++)
        {
            var stream = new byte[random.Next(0, 20_000)];
            random.NextBytes(stream);
            Run(stream, random);
        }
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Mutated_server_frames_never_throw_and_stay_under_the_cap(int seed)
    {
        var random = new Random(seed);
        var valid = ValidStream();
        for (var i = 0; i < STREAMS; i++)
        {
            var stream = (byte[])valid.Clone();
            // The upper bound of Next is exclusive, so a stream gets one to seven mutations, and
            // two may hit the same byte.
            for (var m = random.Next(1, 8); m > 0; m--)
                Mutate(stream, random);
            Run(stream, random);
        }
    }

    private static void Run(byte[] stream, Random random)
    {
        var assembler = new FrameAssembler(CAP);
        var offset = 0;
        while (offset < stream.Length)
        {
            // Reads of 1 to 4096 bytes, cut to what is left, split frames at arbitrary places.
            var read = Math.Min(random.Next(1, 4097), stream.Length - offset);
            var ok = assembler.Append(stream.AsSpan(offset, read), body =>
            {
                Assert.InRange(body.Length, 1, CAP);
                if (NetCtrl.TryParseBody(body, out var packet, out var error))
                    Assert.NotNull(packet);
                else
                    Assert.False(string.IsNullOrEmpty(error));
            }, out _);
            Assert.InRange(assembler.PacketLength, -1, CAP);
            offset += read;
            // A refused append leaves the assembler to be reset; the next read then starts
            // wherever the stream happens to be.
            if (!ok)
                assembler.Reset();
        }
    }

    private static void Mutate(byte[] stream, Random random)
    {
        var at = random.Next(stream.Length);
        switch (random.Next(3))
        {
            case 0: stream[at] ^= (byte)(1 << random.Next(8)); break;
            case 1: stream[at] = (byte)random.Next(256); break;
            // Clears up to four bytes, fewer when the position is near the end of the stream.
            default: Array.Clear(stream, at, Math.Min(4, stream.Length - at)); break;
        }
    }

    private static byte[] ValidStream() =>
    [
        .. Frames.Response(ServerRoutes.Welcome, ResStatusCode.Successfull, "{\"Id\":5}", 5),
        .. Frames.Time(1.7e12, 5),
        .. Frames.Response(ServerRoutes.GetProfile, ResStatusCode.Successfull, new string('x', 5000), 5),
        .. Frames.Response(ServerRoutes.Ping, ResStatusCode.Successfull, "p", 5),
    ];
}
