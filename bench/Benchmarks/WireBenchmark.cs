using System.Text;
using BenchmarkDotNet.Attributes;
using Quorvel.KRShared;

namespace Dominoes.Benchmarks;

/// <summary>
/// Encoding and parsing of frames (a ping request, responses with 1 KB and 100 KB bodies), each set against a plain
/// <see cref="Buffer.BlockCopy"/> of the frame's bytes (the baseline), the floor that any framing has to pay.
/// </summary>
[MemoryDiagnoser]
public class WireBenchmark
{
    private string _content;
    private byte[] _frame;
    private byte[] _body;
    private byte[] _copy;

    /// <summary>Bytes of the body's JSON text; 0 is the ping.</summary>
    [Params(0, 1024, 100 * 1024)]
    public int ContentBytes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _content = Content(ContentBytes);
        _frame = Encode();
        _body = _frame[sizeof(int)..];
        _copy = new byte[_frame.Length];
    }

    [Benchmark(Baseline = true)]
    public void BlockCopy() => Buffer.BlockCopy(_frame, 0, _copy, 0, _frame.Length);

    /// <summary>The ping request when <see cref="ContentBytes"/> is 0, else a response with the body.</summary>
    [Benchmark]
    public byte[] Encode() => ContentBytes == 0
        ? Frames.Request(ServerRoutes.Ping, 7, Frames.PING_CONTENT)
        : Frames.Response(ServerRoutes.GetProfile, ResStatusCode.Successfull, _content, 0);

    [Benchmark]
    public object Parse()
    {
        using var packet = new Packet(_body);
        return ContentBytes == 0 ? packet.GetResultedPacketReq() : packet.GetResultedPacketRes();
    }

    // A list of score rows with Persian names, about the given number of UTF-8 bytes.
    private static string Content(int bytes)
    {
        var text = new StringBuilder("[");
        for (int i = 0, size = 1; size < bytes - 64; i++)
        {
            var row = $"{{\"hid\":\"u{i}\",\"name\":\"بازیکن\",\"score\":{i * 37}.0}},";
            text.Append(row);
            size += Encoding.UTF8.GetByteCount(row);
        }
        return text.Append("{}]").ToString();
    }
}
