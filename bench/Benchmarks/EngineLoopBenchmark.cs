using System.Diagnostics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;

namespace Dominoes.Benchmarks;

/// <summary>
/// Per-frame cost of the headless loop with 2,000 nodes, 4,000 components (half with an update) and 200
/// endless tweens, against an empty world; and the bytes a steady-state frame allocates (should be none).
/// </summary>
public sealed class EngineLoopBenchmark : IBenchmark
{
    private const int NODES = 2000;
    private const int TWEENS = 200;
    private const int WARMUP_FRAMES = 300;
    private const int FRAMES = 3000;

    public string Name => "engine-loop";

    private sealed class Spinner : Component
    {
        private float _angle;
        protected override void Update() => _angle = (_angle + Time.DeltaTime * 90f) % 360f;
    }

    private sealed class Marker : Component { }

    public void Run()
    {
        var empty = Measure(new HeadlessHost(new MemoryEngineLog()));
        var loaded = new HeadlessHost(new MemoryEngineLog());
        Populate(loaded.World);
        var full = Measure(loaded);

        Console.WriteLine($"empty loop:  {empty.MicrosPerFrame,8:F2} us/frame, {empty.Bytes} B allocated in {FRAMES} frames");
        Console.WriteLine($"full loop:   {full.MicrosPerFrame,8:F2} us/frame, {full.Bytes} B allocated in {FRAMES} frames");
        Console.WriteLine($"ratio full/empty: {full.MicrosPerFrame / Math.Max(empty.MicrosPerFrame, 1e-3):F1}x");
        Console.WriteLine($"scene: {NODES} nodes, {NODES * 2} components, {loaded.World.Tweens.Count} tweens");
        if (full.Bytes > 0 || empty.Bytes > 0) Console.WriteLine("WARNING: steady-state frames allocate");
    }

    private static void Populate(World world)
    {
        var root = world.CreateNode("Root");
        Node parent = root;
        for (var i = 0; i < NODES - 1; i++)
        {
            // Rows of 20 under shared parents keep the tree realistic: shallow, wide.
            if (i % 20 == 0) parent = new Node("Row" + i / 20, root);
            var node = new Node("Item" + i, parent);
            node.AddComponent<Spinner>();
            node.AddComponent<Marker>();
        }
        root.AddComponent<Spinner>();
        root.AddComponent<Marker>();
        var items = root.SelfAndDescendants().Where(n => n.Name.StartsWith("Item", StringComparison.Ordinal)).Take(TWEENS).ToList();
        foreach (var item in items)
            item.TweenLocalX(100f, 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
    }

    private readonly record struct Result(double MicrosPerFrame, long Bytes);

    private static Result Measure(HeadlessHost host)
    {
        host.Step(WARMUP_FRAMES);
        // Allocation is counted on a pass of its own so that the timer's own objects do not show.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(FRAMES);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var watch = Stopwatch.StartNew();
        host.Step(FRAMES);
        watch.Stop();
        return new Result(watch.Elapsed.TotalMicroseconds / FRAMES, allocated);
    }
}
