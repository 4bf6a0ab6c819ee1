/*
 * Checks how routines, waits and posted actions line up with frames, using a headless world that
 * moves only when a test steps it by 0.1 s. Most tests start Mark on the shared owner component,
 * step a known number of frames, and compare the labels collected in _seen with the frame numbers
 * worked out by hand. The test runner builds a new instance per test, so the host, log and list
 * start empty and frame counts start at zero. Steps that change the time scale, a flag or a task
 * between frames must stay where they are, because the expected frame numbers depend on them.
 */
using System.Collections;
using Dominoes.Engine.Runtime;

namespace Dominoes.Engine.Tests.Runtime;

public sealed class RoutineTests
{
    private sealed class Host : Component { }

    private readonly MemoryEngineLog _log = new();
    private readonly HeadlessHost _host;
    private readonly Host _owner;
    /// <summary>
    /// Entries read label, then 0 for before the wait or 1 for after it, then @ and the frame
    /// count, so "r1@3" means r resumed in frame 3.
    /// </summary>
    private readonly List<string> _seen = [];

    public RoutineTests()
    {
        _host = new HeadlessHost(_log, frameSeconds: 0.1f);
        _owner = _host.World.CreateNode("Owner").AddComponent<Host>();
    }

    private IEnumerator Mark(string label, object wait)
    {
        _seen.Add(label + "0@" + _host.World.Time.FrameCount);
        yield return wait;
        _seen.Add(label + "1@" + _host.World.Time.FrameCount);
    }

    /// <summary>
    /// Both waits start at time 0. Two steps bring both clocks to 0.2 s, then the scale drops to 0:
    /// frame 3 takes real time to 0.3 s and r resumes, while game time stands still through frames
    /// 3 and 4. Frame 5, back at scale 1, adds the last 0.1 s that s needs.
    /// </summary>
    [Fact]
    public void Seconds_wait_on_game_time_and_realtime_waits_keep_counting_at_zero_scale()
    {
        _owner.StartRoutine(Mark("s", Wait.Seconds(0.3)));
        _owner.StartRoutine(Mark("r", Wait.Realtime(0.3)));
        _host.Step(2);
        _host.World.Time.TimeScale = 0;
        _host.Step(2);
        Assert.Equal(["s0@0", "r0@0", "r1@3"], _seen);
        _host.World.Time.TimeScale = 1;
        _host.Step(1);
        Assert.Equal("s1@5", _seen[^1]);
    }

    /// <summary>
    /// With 0.1 s frames, 0.25 s is not reached at 0.2 s in frame 2, so the wait ends in frame 3 at
    /// 0.3 s. Stepping five frames also shows that the routine resumes once only.
    /// </summary>
    [Theory]
    [InlineData(0.0, 1)]  // a zero wait still resumes a frame later
    [InlineData(0.25, 3)]
    public void A_seconds_wait_resumes_on_the_first_frame_past_it(double seconds, int frame)
    {
        _owner.StartRoutine(Mark("w", Wait.Seconds(seconds)));
        _host.Step(5);
        Assert.Equal(["w0@0", $"w1@{frame}"], _seen);
    }

    [Fact]
    public void Frame_end_of_frame_and_predicate_waits()
    {
        // The lambdas capture the variable itself, so setting it later changes what the waiting
        // routines see. Until and While get opposite conditions and must therefore end in the same
        // frame.
        var flag = false;
        _owner.StartRoutine(Mark("n", null));
        _owner.StartRoutine(Mark("f", Wait.Frames(3)));
        _owner.StartRoutine(Mark("u", Wait.Until(() => flag)));
        _owner.StartRoutine(Mark("w", Wait.While(() => !flag)));
        _host.Step(4);
        Assert.Equal(["n0@0", "f0@0", "u0@0", "w0@0", "n1@1", "f1@3"], _seen);
        flag = true;
        _host.Step();
        Assert.Equal(["u1@5", "w1@5"], _seen[^2..]);

        _seen.Clear();
        _host.World.RunFrame(0.1f); // frame 6 starts the routine inside its updates below
        // Started between frames, the routine runs its first part at once with the count still at
        // 6, and its end-of-frame wait is met by the end of frame 7.
        var eof = _host.World.Routines.Start(Mark("e", Wait.EndOfFrame));
        _host.Step();
        Assert.Equal(["e0@6", "e1@7"], _seen);
        Assert.False(eof.IsRunning);
    }

    /// <summary>
    /// Yielding an enumerator runs it as part of this routine, with no extra frame on entry or
    /// return, while yielding a started routine waits for a separate one to finish.
    /// </summary>
    private IEnumerator Outer()
    {
        _seen.Add("outer-start");
        yield return Inner();
        _seen.Add("outer-after-inner@" + _host.World.Time.FrameCount);
        var r = _owner.StartRoutine(Mark("child", Wait.Frames(2)));
        yield return r;
        _seen.Add("outer-end@" + _host.World.Time.FrameCount);
    }

    private IEnumerator Inner()
    {
        _seen.Add("inner");
        yield return null;
        _seen.Add("inner-end@" + _host.World.Time.FrameCount);
    }

    /// <summary>
    /// Inner's null yield ends in frame 1, and Outer goes on in that same frame to start the child.
    /// The child waits two frames and ends in frame 3; Outer sees this one frame later, hence
    /// "outer-end@4".
    /// </summary>
    [Fact]
    public void Nested_routines_run_inline_and_a_yielded_routine_is_awaited()
    {
        _owner.StartRoutine(Outer());
        _host.Step(5);
        Assert.Equal(["outer-start", "inner", "inner-end@1", "outer-after-inner@1", "child0@1", "child1@3", "outer-end@4"], _seen);
    }

    /// <summary>
    /// The yield comes first so that the exception is thrown while a frame is running the routine,
    /// not inside the StartRoutine call.
    /// </summary>
    private IEnumerator Throws()
    {
        yield return null;
        throw new InvalidOperationException("bad step");
    }

    [Fact]
    public void A_throwing_routine_ends_alone_and_disabling_the_owner_stops_its_routines()
    {
        var bad = _owner.StartRoutine(Throws());
        var good = _owner.StartRoutine(Mark("g", Wait.Frames(2)));
        _host.Step(2);
        Assert.False(bad.IsRunning);
        // The logged message must carry the node's name, which is how a reader of the log finds
        // the routine that failed.
        Assert.Contains(_log.Errors, e => e.Message.Contains("Owner") && e.Error is InvalidOperationException);
        Assert.Equal("g1@2", _seen[^1]);

        // Ten seconds is far beyond the frames stepped here, so only disabling the owner can end
        // this routine. Its Completion must finish too, or code awaiting it would hang. A routine
        // started on the disabled owner comes back already stopped.
        var pending = _owner.StartRoutine(Mark("p", Wait.Seconds(10)));
        _owner.Enabled = false;
        Assert.False(pending.IsRunning);
        Assert.True(pending.Completion.IsCompleted);
        Assert.False(_owner.StartRoutine(Mark("x", null)).IsRunning);
    }

    [Fact]
    public async Task Awaits_resume_on_the_main_thread_inside_a_frame_and_delays_follow_game_time()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var world = _host.World;
        int? ranOn = null;
        var ranInFrame = false;
        // Posting from a real second thread shows that the action changes threads. Join makes sure
        // it is queued before the step, so one frame is enough to run it.
        var poster = new Thread(() => world.MainThread.Post(() => { ranOn = Environment.CurrentManagedThreadId; ranInFrame = world.InFrame; }));
        poster.Start();
        poster.Join();
        _host.Step();
        Assert.Equal(mainThread, ranOn);
        Assert.True(ranInFrame);

        var resumedAt = -1;
        async Task DelayThenMark()
        {
            await world.MainThread.Delay(0.5);
            resumedAt = world.Time.FrameCount;
        }
        var start = world.Time.FrameCount;
        // Posting makes the delay begin inside a frame, start + 1. Half a second is five more
        // frames of 0.1 s, giving 6 at the earliest; the range leaves two frames for rounding and
        // resumption.
        world.MainThread.Post(() => _ = DelayThenMark());
        _host.Step(10);
        Assert.InRange(resumedAt - start, 6, 8);
        await Task.CompletedTask;
    }

    /// <summary>
    /// D is queued while the queue is being run, so it is left for the second step; otherwise an
    /// action that keeps posting itself could hold a frame forever. The throwing action sits before
    /// C to show that the rest still run, with one logged error.
    /// </summary>
    [Fact]
    public void Posted_actions_run_in_order_and_one_posted_by_an_action_waits_a_frame()
    {
        var order = new List<string>();
        var q = _host.World.MainThread;
        q.Post(() => order.Add("A"));
        q.Post(() => { order.Add("B"); q.Post(() => order.Add("D")); });
        q.Post(() => throw new InvalidOperationException("fails alone"));
        q.Post(() => order.Add("C"));
        _host.Step();
        Assert.Equal(["A", "B", "C"], order);
        _host.Step();
        Assert.Equal(["A", "B", "C", "D"], order);
        Assert.Single(_log.Errors);
    }

    [Fact]
    public void A_wait_condition_that_throws_ends_its_routine_only()
    {
        var bad = _owner.StartRoutine(Mark("bad", Wait.Until(() => throw new InvalidOperationException("predicate"))));
        var good = _owner.StartRoutine(Mark("good", Wait.Frames(2)));
        _host.Step(3);
        Assert.False(bad.IsRunning);
        Assert.Equal("good1@2", _seen[^1]);
        Assert.Single(_log.Errors);
    }

    private sealed class WakesWithRoutine : Component
    {
        public int Steps;
        /// <summary>
        /// The routine's first part runs within Awake, which runs within AddComponent, so Steps is
        /// already 1 before any frame.
        /// </summary>
        protected override void Awake() => StartRoutine(Count());

        private IEnumerator Count()
        {
            Steps++;
            yield return null;
            Steps++;
        }
    }

    [Fact]
    public void A_routine_may_start_in_awake()
    {
        var c = _host.World.CreateNode("Waker").AddComponent<WakesWithRoutine>();
        Assert.Equal(1, c.Steps);
        _host.Step();
        Assert.Equal(2, c.Steps);
    }

    [Fact]
    public void A_yielded_task_is_waited_for()
    {
        var source = new TaskCompletionSource();
        _owner.StartRoutine(Mark("t", source.Task));
        _host.Step(3);
        Assert.Equal(["t0@0"], _seen);
        // The result is set between frames 3 and 4, and the routine notices it in the next frame
        // rather than inside SetResult.
        source.SetResult();
        _host.Step();
        Assert.Equal(["t0@0", "t1@4"], _seen);
    }

    /// <summary>
    /// The first 5 s frame counts in full. With the clamp at 0.25 s the second adds only that to
    /// game time, 5 + 0.25 = 5.25, while real time still gains all 5 s and reaches 10.
    /// </summary>
    [Fact]
    public void A_long_test_frame_counts_in_full_unless_the_clamp_is_set()
    {
        _host.StepFrame(5f);
        Assert.Equal(5.0, _host.World.Time.Time, 3);
        _host.World.Time.MaximumDeltaTime = 0.25f;
        _host.StepFrame(5f);
        Assert.Equal(5.25, _host.World.Time.Time, 3);
        Assert.Equal(10.0, _host.World.Time.RealtimeSinceStartup, 3);
    }
}
