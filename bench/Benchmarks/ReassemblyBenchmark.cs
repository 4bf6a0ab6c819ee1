using System.Buffers.Binary;
using BenchmarkDotNet.Attributes;
using Quorvel.KRClient;

namespace Dominoes.Benchmarks;

/// <summary>
/// About 10 MB of frames cut from a stream arriving in 4096-byte reads, set against copying the same reads into
/// one buffer (the baseline). The time must stay flat from 100 KB to 10 MB frames: the reassembly is linear in
/// the frame size.
/// </summary>
[MemoryDiagnoser]
public class ReassemblyBenchmark
{
    private const int READ_BYTES = 4096;
    private const int STREAM_BYTES = 10 * 1024 * 1024;
    private byte[] _stream;
    private byte[] _target;
    private int _frames;

    /// <summary>Body size of the frames; 0 mixes sizes from 16 B to 64 KB.</summary>
    [Params(0, 100 * 1024, 1024 * 1024, STREAM_BYTES - 4)]
    public int BodyBytes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(11);
        var stream = new MemoryStream();
        _frames = 0;
        while (stream.Length < STREAM_BYTES)
        {
            var size = Math.Min(BodyBytes == 0 ? random.Next(16, 64 * 1024) : BodyBytes, FrameAssembler.DEFAULT_MAX_FRAME_BYTES);
            var prefix = new byte[4];
            BinaryPrimitives.WriteInt32LittleEndian(prefix, size);
            stream.Write(prefix);
            stream.Write(new byte[size]);
            _frames++;
        }
        _stream = stream.ToArray();
        _target = new byte[_stream.Length];
    }

    [Benchmark(Baseline = true)]
    public void CopyReads()
    {
        for (var offset = 0; offset < _stream.Length; offset += READ_BYTES)
            Buffer.BlockCopy(_stream, offset, _target, offset, Math.Min(READ_BYTES, _stream.Length - offset));
    }

    [Benchmark]
    public int Assemble()
    {
        var assembler = new FrameAssembler();
        var frames = 0;
        for (var offset = 0; offset < _stream.Length; offset += READ_BYTES)
        {
            var read = Math.Min(READ_BYTES, _stream.Length - offset);
            if (!assembler.Append(_stream.AsSpan(offset, read), _ => frames++, out var error))
                throw new InvalidOperationException(error);
        }
        if (frames != _frames)
            throw new InvalidOperationException($"{frames} frames cut, {_frames} sent");
        return frames;
    }
}
