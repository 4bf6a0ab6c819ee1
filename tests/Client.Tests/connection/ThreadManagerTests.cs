/*
 * Checks the queue behind ThreadManager.ExecuteOnMainThread: actions are posted from worker
 * threads or the test's own, and Kit.Step runs a frame that executes the waiting batch on the
 * test's thread. The tests pin the order within a batch, the border between one batch and the
 * next, and what an exception or a Shutdown does to the actions still waiting.
 */
using Quorvel.KRClient;

namespace Client.Tests.Connection;

public class ThreadManagerTests : ConnectionTest
{
    [Fact]
    public void Actions_posted_from_two_threads_run_in_posting_order_on_the_next_frame()
    {
        var ran = new List<string>();
        var mainThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        OnWorker(() => ThreadManager.ExecuteOnMainThread(() => { ran.Add("A"); threads.Add(Environment.CurrentManagedThreadId); }));
        OnWorker(() => ThreadManager.ExecuteOnMainThread(() => ran.Add("B")));
        ThreadManager.ExecuteOnMainThread(() => ran.Add("C"));
        Assert.Empty(ran);
        Kit.Step();
        Assert.Equal(["A", "B", "C"], ran);
        Assert.Equal([mainThread], threads);
    }

    /// <summary>
    /// Join lets one post finish before the next begins, so the order A, B, C is certain although
    /// the threads differ.
    /// </summary>
    private static void OnWorker(Action action)
    {
        var worker = new Thread(() => action());
        worker.Start();
        worker.Join();
    }

    [Fact]
    public void An_action_posted_by_an_action_waits_for_the_next_frame()
    {
        var ran = new List<int>();
        ThreadManager.ExecuteOnMainThread(() =>
        {
            ran.Add(1);
            ThreadManager.ExecuteOnMainThread(() => ran.Add(2));
        });
        // The first frame runs only the outer action; the one it posted joins the next batch, so
        // an action that reposts itself cannot hold up a frame.
        Kit.Step();
        Assert.Equal([1], ran);
        Kit.Step();
        Assert.Equal([1, 2], ran);
    }

    [Fact]
    public void A_failing_action_is_logged_and_the_rest_of_its_batch_runs()
    {
        var ran = new List<int>();
        ThreadManager.ExecuteOnMainThread(() => throw new InvalidOperationException("boom"));
        ThreadManager.ExecuteOnMainThread(() => ran.Add(2));
        Kit.Step();
        Assert.Equal([2], ran);
        Assert.Contains(Kit.Log.Errors, e => e.Message.Contains("boom"));
    }

    [Fact]
    public void Shutdown_drops_what_is_queued_and_a_missing_action_is_refused()
    {
        var ran = false;
        ThreadManager.ExecuteOnMainThread(() => ran = true);
        // Shutdown on a new instance empties what was posted through the static method, so the
        // queue is shared and not held per instance.
        new ThreadManager().Shutdown();
        ThreadManager.ExecuteOnMainThread(null);
        Kit.Step(2);
        Assert.False(ran);
        Assert.Contains("No action to execute on main thread!", PlatformLines);
    }

    [Fact]
    public void A_restart_inside_a_batch_ends_that_batch()
    {
        var ran = new List<int>();
        ThreadManager.ExecuteOnMainThread(() => { ran.Add(1); new ThreadManager().Shutdown(); });
        ThreadManager.ExecuteOnMainThread(() => ran.Add(2));
        // The second action was already due in the same batch, yet neither frame runs it.
        Kit.Step(2);
        Assert.Equal([1], ran);
        Assert.Empty(Kit.Log.Errors);
    }
}
