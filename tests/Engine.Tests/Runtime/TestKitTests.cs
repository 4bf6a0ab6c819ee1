/*
 * Tests the test kit itself: finding nodes, pressing, waiting, reading text and awaiting tasks,
 * along with the messages it gives when an assertion fails. Most UI tests call BuildMenu for a
 * small node tree and then drive it through the kit, which steps the world's frames as it waits.
 * The other tests use the kit's world directly to check threads, preferences and logging. Each
 * test gets its own kit, and Dispose releases it afterwards.
 */
using System.Collections;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Storage;
using Dominoes.Engine.Testing;

namespace Dominoes.Engine.Tests.Runtime;

public sealed class TestKitTests : IDisposable
{
    private sealed class PressButton : Component, IPressable
    {
        public bool Interactable { get; set; } = true;
        public Action OnPress;
        public void Press() => OnPress?.Invoke();
    }

    private sealed class TextLabel : Component, ITextView
    {
        public string Text { get; set; } = "";
    }

    /// <summary>
    /// Has a Text property but doesn't implement ITextView, so reading it shows that the kit
    /// doesn't depend on the interface.
    /// </summary>
    private sealed class PlainLabel : Component
    {
        public string Text { get; set; } = "plain";
    }

    private sealed class Counter : Component
    {
        public TextLabel Label;
        public int Count;
        public IEnumerator CountUp()
        {
            // The wait makes the count arrive some frames after the press, so a test that reads it
            // at once would see 0.
            yield return Wait.Seconds(0.5);
            Count++;
            Label.Text = "Count " + Count;
        }
    }

    /// <summary>
    /// Only records what it is asked to do and never calls Press, so an entry proves that the kit
    /// handed the gesture over.
    /// </summary>
    private sealed class RecordingDriver : IPointerDriver
    {
        public readonly List<string> Calls = [];
        public bool Click(Node target) { Calls.Add("click " + target.Name); return true; }
        public bool Drag(Node from, Node to, int steps) { Calls.Add($"drag {from.Name}->{to.Name} in {steps}"); return true; }
    }

    private readonly EngineTestKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// The counter is assigned inside the callback and returned after it, so this relies on Build
    /// running the callback before it returns. Secret is inactive for the hidden checks, and Hint
    /// carries the plain label.
    /// </summary>
    private Counter BuildMenu()
    {
        Counter counter = null;
        _kit.Build(scene =>
        {
            var canvas = scene.CreateNode("Canvas");
            var panel = new Node("Panel", canvas);
            var label = new Node("Label", panel).AddComponent<TextLabel>();
            // Label is set before the counter joins the scene, as CountUp writes to it without a
            // null check.
            counter = canvas.AddComponent(new Counter { Label = label });
            var button = new Node("Play", panel).AddComponent<PressButton>();
            button.OnPress = () => counter.StartRoutine(counter.CountUp());
            new Node("Hint", panel).AddComponent<PlainLabel>();
            new Node("Secret", panel).SetActive(false);
        });
        return counter;
    }

    [Fact]
    public void Press_wait_and_read_through_paths_and_names()
    {
        var counter = BuildMenu();
        _kit.Click("Canvas/Panel/Play");
        // The routine needs 0.5 s of game time, well within the limit of 2.
        _kit.WaitUntil(() => counter.Count == 1, 2, "the count");
        _kit.AssertText("Label", "Count 1");
        Assert.Equal("plain", _kit.ReadText("Panel/Hint"));
        _kit.AssertShown("Play");
        _kit.AssertHidden("Secret");
        _kit.AssertNoErrors();
    }

    [Fact]
    public void Failures_explain_themselves()
    {
        BuildMenu();
        // The message should list the nodes that do exist with their components, so a wrong path
        // can be corrected from the test output alone.
        var missing = Assert.Throws<EngineAssertionException>(() => _kit.Find("Canvas/Nope"));
        Assert.Contains("Play : PressButton", missing.Message);
        var hidden = Assert.Throws<EngineAssertionException>(() => _kit.Click("Secret"));
        Assert.Contains("not shown", hidden.Message);
        var timeout = Assert.Throws<EngineAssertionException>(() => _kit.WaitUntil(() => false, 0.2, "nothing"));
        Assert.Contains("nothing", timeout.Message);
        // The button is still shown, so this failure comes from Interactable alone.
        _kit.Get<PressButton>("Play").Interactable = false;
        Assert.Throws<EngineAssertionException>(() => _kit.Click("Play"));
    }

    [Fact]
    public void A_task_that_ends_on_a_pool_thread_is_awaited_in_real_time_too()
    {
        // A second of game frames passes far faster than the timer: only real time lets it end.
        _kit.Await(Task.Delay(200), timeoutSeconds: 1);
        // Nothing completes this source, so only the timeout can end the wait. No description is
        // passed, hence the default "the task" in the message.
        var never = new TaskCompletionSource();
        var error = Assert.Throws<EngineAssertionException>(() => _kit.Await(never.Task, timeoutSeconds: 0.05));
        Assert.Contains("the task", error.Message);
    }

    [Fact]
    public void An_installed_pointer_driver_takes_clicks_and_drags()
    {
        BuildMenu();
        var driver = new RecordingDriver();
        // The kit looks the driver up in the world's services, so it can be installed after the
        // menu is built.
        _kit.World.Services.Set<IPointerDriver>(driver);
        _kit.Click("Play").Drag("Play", "Label", steps: 3);
        Assert.Equal(["click Play", "drag Play->Label in 3"], driver.Calls);
    }

    [Fact]
    public void Awaiting_a_task_steps_frames_until_it_ends()
    {
        var world = _kit.World;
        async Task<int> Later()
        {
            await world.MainThread.Delay(0.25);
            return world.Time.FrameCount;
        }
        // Stays null until the posted action runs, so the step must come before Await.
        Task<int> task = null;
        world.MainThread.Post(() => task = Later());
        _kit.Step();
        // At sixty frames a second 0.25 s is 15 frames; the rest of the range allows for the frame
        // in which the task starts and for rounding.
        Assert.InRange(_kit.Await(task, 1), 15, 18);
    }

    [Fact]
    public void Game_code_called_on_the_main_thread_resumes_on_the_next_frame_on_the_test_thread()
    {
        var world = _kit.World;
        var resumed = (Frame: -1, Thread: -1);
        async Task YieldOnce()
        {
            await Task.Yield();
            resumed = (world.Time.FrameCount, Environment.CurrentManagedThreadId);
        }
        // The method runs up to its Yield at once. What follows is queued for the world's next
        // frame, not for the thread pool, so the frame stays -1 through the sleep.
        var task = _kit.OnMainThread(YieldOnce);
        Thread.Sleep(50); // time enough for a worker thread to have taken it
        Assert.Equal(-1, resumed.Frame);
        _kit.Step();
        Assert.True(task.IsCompleted);
        Assert.Equal((world.Time.FrameCount, Environment.CurrentManagedThreadId), resumed);
    }

    [Fact]
    public void The_kit_keeps_preferences_in_a_temporary_data_folder_and_the_static_log_reaches_its_world()
    {
        var prefs = _kit.World.Preferences;
        prefs.SetString("TutorialAsked", "true");
        Assert.True(prefs.Save());
        Assert.StartsWith(Path.GetTempPath().TrimEnd(Path.DirectorySeparatorChar), prefs.FilePath);
        Assert.True(_kit.World.AppData.Exists(PreferenceStore.FILE_NAME));

        // Written through the static log, yet it must count against this kit's world and make
        // AssertNoErrors throw.
        EngineLog.Error("No action to execute on main thread!");
        Assert.Throws<EngineAssertionException>(_kit.AssertNoErrors);
        // No frame has run yet; the world counts as playing only from its first step.
        Assert.False(_kit.World.IsPlaying);
        _kit.Step();
        Assert.True(_kit.World.IsPlaying);
    }
}
