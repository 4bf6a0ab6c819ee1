using System.Buffers.Binary;
using System.Diagnostics;
using Quorvel.KRClient;

namespace Dominoes.Benchmarks;

/// <summary>
/// Frames cut from a stream arriving in 4096-byte reads, set against copying the same reads into one buffer.
/// Time per megabyte must stay flat from 100 KB to 10 MB frames: the reassembly is linear in the frame size.
/// </summary>
public sealed class ReassemblyBenchmark : IBenchmark
{
    private const int READ_BYTES = 4096;
    private const int STREAM_BYTES = 10 * 1024 * 1024;
    private const int ROUNDS = 5;

    public string Name => "reassembly";

    public void Run()
    {
        Console.WriteLine($"{"frames",-18}{"count",7}{"ms/MB",10}{"copy ms/MB",12}{"ratio",8}");
        var random = new Random(11);
        Report("mixed 16 B-64 KB", Stream(() => random.Next(16, 64 * 1024)));
        Report("100 KB", Stream(() => 100 * 1024));
        Report("1 MB", Stream(() => 1024 * 1024));
        Report("10 MB", Stream(() => STREAM_BYTES - 4));
    }

    // About 10 MB of whole frames with bodies of the chosen sizes.
    private static (byte[] Bytes, int Frames) Stream(Func<int> bodySize)
    {
        var stream = new MemoryStream();
        var frames = 0;
        while (stream.Length < STREAM_BYTES)
        {
            var size = Math.Min(bodySize(), FrameAssembler.DEFAULT_MAX_FRAME_BYTES);
            var prefix = new byte[4];
            BinaryPrimitives.WriteInt32LittleEndian(prefix, size);
            stream.Write(prefix);
            stream.Write(new byte[size]);
            frames++;
        }
        return (stream.ToArray(), frames);
    }

    private static void Report(string label, (byte[] Bytes, int Frames) stream)
    {
        var megabytes = stream.Bytes.Length / (1024.0 * 1024.0);
        var target = new byte[stream.Bytes.Length];
        double assemble = Best(() => Assemble(stream.Bytes, stream.Frames)) / megabytes;
        double copy = Best(() => CopyReads(stream.Bytes, target)) / megabytes;
        Console.WriteLine($"{label,-18}{stream.Frames,7}{assemble,10:F3}{copy,12:F3}{assemble / copy,8:F1}");
    }

    private static void Assemble(byte[] bytes, int expectedFrames)
    {
        var assembler = new FrameAssembler();
        var frames = 0;
        for (var offset = 0; offset < bytes.Length; offset += READ_BYTES)
        {
            var read = Math.Min(READ_BYTES, bytes.Length - offset);
            if (!assembler.Append(bytes.AsSpan(offset, read), _ => frames++, out var error))
                throw new InvalidOperationException(error);
        }
        if (frames != expectedFrames)
            throw new InvalidOperationException($"{frames} frames cut, {expectedFrames} sent");
    }

    private static void CopyReads(byte[] bytes, byte[] target)
    {
        for (var offset = 0; offset < bytes.Length; offset += READ_BYTES)
            Buffer.BlockCopy(bytes, offset, target, offset, Math.Min(READ_BYTES, bytes.Length - offset));
    }

    // Milliseconds of the fastest of a few rounds after a warm-up round.
    private static double Best(Action run)
    {
        run();
        var best = double.MaxValue;
        for (var i = 0; i < ROUNDS; i++)
        {
            var clock = Stopwatch.StartNew();
            run();
            best = Math.Min(best, clock.Elapsed.TotalMilliseconds);
        }
        return best;
    }
}
