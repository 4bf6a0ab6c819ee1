using System.Diagnostics;
using Dominoes.Engine.Window;

namespace Dominoes.Benchmarks;

/// <summary>The frame times and the bytes allocated by each of a run of window frames, for the scene benchmarks.</summary>
public sealed class SceneFrames
{
    private readonly double[] _times;
    private readonly long[] _bytes;

    private SceneFrames(int frames)
    {
        _times = new double[frames];
        _bytes = new long[frames];
    }

    /// <summary>Runs <paramref name="frames"/> frames, timing each and counting what it allocated on this thread.</summary>
    public static SceneFrames Measure(WindowHost host, int frames)
    {
        var sample = new SceneFrames(frames);
        var watch = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            sample._times[i] = Timed(host, watch);
            sample._bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(sample._times);
        return sample;
    }

    public static double Timed(WindowHost host, Stopwatch watch)
    {
        watch.Restart();
        host.RunFrame();
        return watch.Elapsed.TotalMilliseconds;
    }

    public double P50 => _times[_times.Length / 2];

    public double P99 => _times[_times.Length * 99 / 100];

    public double Worst => _times[^1];

    public double AverageBytes => _bytes.Average();

    public long WorstBytes => _bytes.Max();

    /// <summary>The share of frames that allocated nothing at all.</summary>
    public double ZeroFrames => _bytes.Count(b => b == 0) / (double)_bytes.Length;

    public void Print(string scene, string allocationsNote)
    {
        Console.WriteLine($"{scene}, {_times.Length} frames: p50 {P50:F2} ms, p99 {P99:F2} ms, worst {Worst:F2} ms");
        Console.WriteLine($"allocated: {AverageBytes:F0} bytes a frame on average, {WorstBytes} at most, {ZeroFrames:P0} of frames none ({allocationsNote})");
    }
}
