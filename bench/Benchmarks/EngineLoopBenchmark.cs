/*
 * Times the headless loop on three worlds: an empty one, one filled by Populate, and one that
 * AddMoving fills further. Each gets a host of its own and goes through Measure, which warms it
 * up, counts allocated bytes on one pass and takes the time on another. The small component
 * classes give the loop its work and must not allocate in their updates, or their bytes would be
 * charged to the engine.
 */
using System.Numerics;
using System.Diagnostics;
using System.Collections;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.Runtime.Audio;
using Dominoes.Engine.Runtime.Tweening;

namespace Dominoes.Benchmarks;

/// <summary>
/// Per-frame cost of the headless loop with 2,000 nodes, 4,000 components (half with an update) and 200
/// endless tweens, against an empty world; and the bytes a steady-state frame allocates (should be none).
/// A second scene adds running routines, animators and audio sources to check that they allocate nothing either.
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
        /// <summary>
        /// The remainder keeps the angle below 360 however long the run lasts; at 90 degrees a
        /// second a turn takes 4 s.
        /// </summary>
        protected override void Update() => _angle = (_angle + Time.DeltaTime * 90f) % 360f;
    }

    /// <summary>
    /// Has no update, so it makes up the half of the components that only have to exist.
    /// </summary>
    private sealed class Marker : Component { }

    private sealed class Ticker : Component
    {
        /// <summary>
        /// One Wait shared by all tickers, so the endless loop does not create a new one on each
        /// pass.
        /// </summary>
        private static readonly Wait Pause = Wait.Seconds(0.25);
        public int Ticks;

        protected override void Start() => StartRoutine(Loop());

        private IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                Ticks++;
                yield return Pause;
            }
        }
    }

    public void Run()
    {
        var empty = Measure(new HeadlessHost(new MemoryEngineLog()));
        var loaded = new HeadlessHost(new MemoryEngineLog());
        Populate(loaded.World);
        var full = Measure(loaded);

        Console.WriteLine($"empty loop:  {empty.MicrosPerFrame,8:F2} us/frame, {empty.Bytes} B allocated in {FRAMES} frames");
        Console.WriteLine($"full loop:   {full.MicrosPerFrame,8:F2} us/frame, {full.Bytes} B allocated in {FRAMES} frames");
        // The floor of 0.001 us keeps an empty loop too fast to measure from dividing by zero.
        Console.WriteLine($"ratio full/empty: {full.MicrosPerFrame / Math.Max(empty.MicrosPerFrame, 1e-3):F1}x");
        Console.WriteLine($"scene: {NODES} nodes, {NODES * 2} components, {loaded.World.Tweens.Count} tweens");

        var busy = new HeadlessHost(new MemoryEngineLog());
        Populate(busy.World);
        AddMoving(busy.World);
        var mixed = Measure(busy);
        Console.WriteLine($"plus {MOVERS} routines, animators and audio sources: {mixed.MicrosPerFrame,8:F2} us/frame, {mixed.Bytes} B allocated in {FRAMES} frames");
        if (full.Bytes > 0 || empty.Bytes > 0 || mixed.Bytes > 0) Console.WriteLine("WARNING: steady-state frames allocate");
    }

    private static void Populate(World world)
    {
        var root = world.CreateNode("Root");
        Node parent = root;
        // One less than NODES because the root carries the same two components: 1,999 items and
        // the root make 4,000. The 100 row nodes carry none.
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
        // The name filter leaves out the root and the rows, so the tweens move only leaf nodes and
        // no tween shifts a whole row.
        var items = root.SelfAndDescendants().Where(n => n.Name.StartsWith("Item", StringComparison.Ordinal)).Take(TWEENS).ToList();
        foreach (var item in items)
            item.TweenLocalX(100f, 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
    }

    private const int MOVERS = 100;

    private static void AddMoving(World world)
    {
        // The last key equals the first, so the scale does not jump when the clip starts over.
        var clip = new AnimationClip("Pulse", 1f, loop: true)
            .AddCurve((n, v) => n.LocalScale = new Vector3(v), new Curve((0f, 1f), (0.5f, 1.2f), (1f, 1f)));
        var controller = new AnimatorController("Pulse");
        controller.AddState("Pulse", clip);
        controller.AddState("Rest", null);
        // Nothing in this class sets this trigger, so no animator is sent to the state without a
        // clip during a measurement.
        controller.AddTransition("Pulse", "Rest").OnTrigger("rest");
        var sound = new AudioClip("loop", 2f);
        for (var i = 0; i < MOVERS; i++)
        {
            var node = world.CreateNode("Mover" + i);
            node.AddComponent<Ticker>();
            node.AddComponent<Animator>().Controller = controller;
            var source = node.AddComponent<AudioSource>();
            source.Clip = sound;
            // Without looping, the 2 s clip could end during the run and leave later frames with
            // no source playing.
            source.Loop = true;
            source.PlayOnAwake = true;
        }
    }

    private readonly record struct Result(double MicrosPerFrame, long Bytes);

    private static Result Measure(HeadlessHost host)
    {
        // First frames start components and routines and compile code; counted in, they would hide
        // whether a steady frame allocates.
        host.Step(WARMUP_FRAMES);
        // Allocation is counted on a pass of its own so that the timer's own objects do not show.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The counter covers the calling thread only, so work a step did on another thread would
        // not show.
        host.Step(FRAMES);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Clears garbage left by the setup, so that collecting it does not fall into the timed
        // pass.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var watch = Stopwatch.StartNew();
        host.Step(FRAMES);
        watch.Stop();
        // 150 ms over 3,000 frames give 50 us a frame.
        return new Result(watch.Elapsed.TotalMicroseconds / FRAMES, allocated);
    }
}
