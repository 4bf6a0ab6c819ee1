using System.Diagnostics;
using System.Text;
using Quorvel.KRShared;

namespace Dominoes.Benchmarks;

/// <summary>
/// Encoding and parsing of frames, each set against a plain <see cref="Buffer.BlockCopy"/> of the same bytes,
/// the floor that any framing has to pay.
/// </summary>
public sealed class WireBenchmark : IBenchmark
{
    // The warm-up runs long enough for tiered compilation to reach its optimised code.
    private static readonly TimeSpan WARM_UP_FOR = TimeSpan.FromMilliseconds(300);
    private static readonly TimeSpan MEASURE_FOR = TimeSpan.FromMilliseconds(300);

    public string Name => "wire";

    public void Run()
    {
        Console.WriteLine($"{"case",-22}{"bytes",9}{"ns/op",12}{"copy ns/op",12}{"ratio",9}");
        Report("ping encode", Frames.Request(ServerRoutes.Ping, 7, Frames.PING_CONTENT).Length,
            () => Frames.Request(ServerRoutes.Ping, 7, Frames.PING_CONTENT));
        byte[] ping = Body(Frames.Request(ServerRoutes.Ping, 7, Frames.PING_CONTENT));
        Report("ping parse", ping.Length, () =>
        {
            using var packet = new Packet(ping);
            return packet.GetResultedPacketReq();
        });

        foreach (int size in new[] { 1024, 100 * 1024 })
        {
            string content = Content(size);
            string label = $"{size / 1024} KB";
            byte[] frame = Frames.Response(ServerRoutes.GetProfile, ResStatusCode.Successfull, content, 0);
            Report($"{label} body encode", frame.Length,
                () => Frames.Response(ServerRoutes.GetProfile, ResStatusCode.Successfull, content, 0));
            byte[] body = Body(frame);
            Report($"{label} body parse", body.Length, () =>
            {
                using var packet = new Packet(body);
                return packet.GetResultedPacketRes();
            });
        }
    }

    private static byte[] Body(byte[] frame) => frame[sizeof(int)..];

    // A list of score rows with Persian names, about the given number of UTF-8 bytes.
    private static string Content(int bytes)
    {
        var text = new StringBuilder("[");
        for (int i = 0, size = 1; size < bytes - 64; i++)
        {
            string row = $"{{\"hid\":\"u{i}\",\"name\":\"بازیکن\",\"score\":{i * 37}.0}},";
            text.Append(row);
            size += Encoding.UTF8.GetByteCount(row);
        }
        return text.Append("{}]").ToString();
    }

    private static void Report(string label, int bytes, Func<object> operation)
    {
        byte[] source = new byte[bytes];
        byte[] target = new byte[bytes];
        double op = NanosecondsPerCall(() => GC.KeepAlive(operation()));
        double copy = NanosecondsPerCall(() => Buffer.BlockCopy(source, 0, target, 0, bytes));
        Console.WriteLine($"{label,-22}{bytes,9}{op,12:F1}{copy,12:F1}{op / copy,9:F1}");
    }

    private static double NanosecondsPerCall(Action action)
    {
        Repeat(action, WARM_UP_FOR);
        var clock = Stopwatch.StartNew();
        long calls = Repeat(action, MEASURE_FOR);
        return clock.Elapsed.TotalNanoseconds / calls;
    }

    private static long Repeat(Action action, TimeSpan span)
    {
        long calls = 0;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < span)
        {
            for (int i = 0; i < 100; i++)
            {
                action();
            }
            calls += 100;
        }
        return calls;
    }
}
