/*
 * Pins down the order in which the engine calls component callbacks, and how nodes are activated,
 * destroyed, searched and rotated. Make creates a headless host, a log and a fresh call list, and
 * points the static list of Recorder at it. Recorder components then append their Id and the
 * callback name, so a test can act on the node tree, step the host and compare the exact sequence.
 * Make therefore has to run before a Recorder can wake. AppListener does the same for application
 * events, but keeps its own list per instance.
 */
using System.Numerics;
using Dominoes.Engine.Runtime;

namespace Dominoes.Engine.Tests.Runtime;

public sealed class LifecycleTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Static so that all recorders of a test write into one sequence, which is what shows the
        /// order between components. xUnit runs the tests of one class one after another, so they
        /// don't mix their entries.
        /// </summary>
        public static List<string> Calls;
        public string Id = "";
        public bool ThrowInUpdate;
        protected override void Awake() => Calls.Add(Id + ".Awake");
        protected override void OnEnable() => Calls.Add(Id + ".OnEnable");
        protected override void Start() => Calls.Add(Id + ".Start");
        protected override void Update()
        {
            // Recorded before the throw, so a failing update still shows in the list.
            Calls.Add(Id + ".Update");
            if (ThrowInUpdate) throw new InvalidOperationException("boom");
        }
        protected override void LateUpdate() => Calls.Add(Id + ".LateUpdate");
        protected override void OnDisable() => Calls.Add(Id + ".OnDisable");
        protected override void OnDestroy() => Calls.Add(Id + ".OnDestroy");
    }

    private static (HeadlessHost host, MemoryEngineLog log, List<string> calls) Make()
    {
        var log = new MemoryEngineLog();
        var calls = new List<string>();
        Recorder.Calls = calls;
        return (new HeadlessHost(log), log, calls);
    }

    [Fact]
    public void All_wakes_of_a_tree_run_before_any_enable_and_start_waits_for_the_first_frame()
    {
        var (host, _, calls) = Make();
        // The tree is built outside the scene, where its components stay asleep; adding the root
        // wakes them all in one go.
        var root = new Node("Root");
        root.AddComponent(new Recorder { Id = "a" });
        new Node("Child", root).AddComponent(new Recorder { Id = "b" });
        host.World.Scenes.Active.Add(root);
        // No step has run yet: waking and enabling happen inside Add, parent before child, and
        // every Awake comes before the first OnEnable.
        Assert.Equal(["a.Awake", "b.Awake", "a.OnEnable", "b.OnEnable"], calls);

        calls.Clear();
        host.Step();
        // The frame goes phase by phase across both components, not component by component.
        Assert.Equal(["a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"], calls);
    }

    [Fact]
    public void Deactivating_disables_the_subtree_and_reactivating_does_not_wake_again()
    {
        var (host, _, calls) = Make();
        var root = host.World.CreateNode("Root");
        var child = new Node("Child", root);
        child.AddComponent(new Recorder { Id = "c" });
        host.Step();
        calls.Clear();

        root.SetActive(false);
        // The step shows that the disabled subtree gets no Update: the list holds just the
        // OnDisable that SetActive caused.
        host.Step();
        Assert.Equal(["c.OnDisable"], calls);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf is the node's own switch and is untouched by the parent; ActiveInHierarchy
        // also takes the ancestors into account.
        Assert.True(child.ActiveSelf);

        calls.Clear();
        root.SetActive(true);
        host.Step();
        // Neither Awake nor Start is repeated, since both already ran in the first frame.
        Assert.Equal(["c.OnEnable", "c.Update", "c.LateUpdate"], calls);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_destroy_now_does_not()
    {
        var (host, _, calls) = Make();
        var a = host.World.CreateNode("A");
        a.AddComponent(new Recorder { Id = "a" });
        var b = host.World.CreateNode("B");
        b.AddComponent(new Recorder { Id = "b" });
        host.Step();
        calls.Clear();

        // Destroy merely marks the node: it still gets Update and LateUpdate in the coming frame
        // and is disabled and destroyed after them. DestroyNow runs both callbacks before it
        // returns.
        a.Destroy();
        Assert.False(a.IsDestroyed);
        b.DestroyNow();
        Assert.Equal(["b.OnDisable", "b.OnDestroy"], calls);
        host.Step();
        Assert.True(a.IsDestroyed);
        Assert.False(a.IsAlive());
        Assert.Equal(["b.OnDisable", "b.OnDestroy", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], calls);
        Assert.Empty(host.World.Scenes.Active.Roots);
    }

    [Fact]
    public void A_throwing_component_is_logged_with_its_path_and_the_frame_goes_on()
    {
        var (host, log, calls) = Make();
        var root = host.World.CreateNode("Root");
        new Node("Bad", root).AddComponent(new Recorder { Id = "bad", ThrowInUpdate = true });
        root.AddComponent(new Recorder { Id = "good" });
        host.Step(2);
        Assert.Equal(2, calls.Count(c => c == "good.LateUpdate"));
        // The component that threw in Update still gets LateUpdate in the same frame, and the
        // second frame runs for it too, so an exception doesn't switch it off.
        Assert.Equal(2, calls.Count(c => c == "bad.LateUpdate"));
        Assert.Contains(log.Errors, e => e.Message.Contains("Root/Bad") && e.Error is InvalidOperationException);
    }

    [Fact]
    public void A_component_added_to_a_live_node_wakes_at_once_and_starts_next_frame()
    {
        var (host, _, calls) = Make();
        var node = host.World.CreateNode("N");
        host.Step();
        var r = node.AddComponent(new Recorder { Id = "r" });
        Assert.Equal(["r.Awake", "r.OnEnable"], calls);
        // Disabled before its first frame, the component isn't started by the step that follows.
        // Start waits for the first frame in which the component is enabled, and comes after the
        // second OnEnable.
        r.Enabled = false;
        host.Step();
        Assert.Equal(["r.Awake", "r.OnEnable", "r.OnDisable"], calls);
        r.Enabled = true;
        host.Step();
        Assert.Equal(["r.Awake", "r.OnEnable", "r.OnDisable", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate"], calls);
    }

    private sealed class AppListener : Component
    {
        public readonly List<string> Heard = [];
        protected override void OnApplicationPause(bool paused) => Heard.Add(paused ? "pause" : "resume");
        protected override void OnApplicationFocus(bool focused) => Heard.Add(focused ? "focus" : "blur");
        protected override void OnBackKey() => Heard.Add("back");
    }

    [Fact]
    public void Application_events_reach_live_components_only()
    {
        var (host, _, _) = Make();
        var live = host.World.CreateNode("Live").AddComponent<AppListener>();
        var hidden = host.World.CreateNode("Hidden");
        var asleep = hidden.AddComponent<AppListener>();
        // The listener itself stays enabled; its inactive node is enough to keep the events from
        // it.
        hidden.SetActive(false);
        host.World.SetPaused(true);
        host.World.SetPaused(true); // no change, no event
        host.World.SetPaused(false);
        host.World.SetFocused(false);
        host.World.PressBack();
        Assert.Equal(["pause", "resume", "blur", "back"], live.Heard);
        Assert.Empty(asleep.Heard);
    }

    [Fact]
    public void Finding_components_by_type_tag_and_parent_respects_inactive_nodes()
    {
        // Host aside, Make is needed here for the static call list: these recorders write to it as
        // soon as they wake.
        var (host, _, _) = Make();
        var root = host.World.CreateNode("Root");
        var off = new Node("Off", root);
        // Deep is active itself but sits below an inactive node, so the searches treat it as
        // inactive.
        off.SetActive(false);
        var deep = new Node("Deep", off) { Tag = "Player" };
        var r = deep.AddComponent(new Recorder { Id = "deep" });

        Assert.Null(host.World.FindObjectOfType<Recorder>());
        Assert.Same(r, host.World.FindObjectOfType<Recorder>(includeInactive: true));
        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.Same(r, root.GetComponentInChildren<Recorder>(includeInactive: true));
        var found = new List<Recorder>();
        host.World.FindObjectsOfType(found, includeInactive: true);
        Assert.Equal([r], found);
        // The component searches can be told to include inactive nodes; this lookup by tag finds
        // Deep once its parent is active again.
        Assert.Null(host.World.FindWithTag("Player"));
        off.SetActive(true);
        Assert.Same(deep, host.World.FindWithTag("Player"));
        var holder = root.AddComponent(new Recorder { Id = "root" });
        // The search starts at the node itself, so Deep's own recorder wins over the one on the
        // root. Once that is removed, the walk reaches the root and finds holder.
        Assert.Same(r, deep.GetComponentInParent<Recorder>());
        Assert.True(deep.RemoveComponent<Recorder>());
        Assert.True(r.IsDestroyed);
        // False because there is no such component left to remove.
        Assert.False(deep.RemoveComponent<Recorder>());
        Assert.Same(holder, deep.GetComponentInParent<Recorder>());
    }

    [Fact]
    public void Euler_angles_round_trip_and_the_z_angle_matches()
    {
        var node = new Node("N") { LocalEulerAngles = new Vector3(30, 45, 270) };
        var back = node.LocalEulerAngles;
        Assert.Equal(30f, back.X, 2);
        Assert.Equal(45f, back.Y, 2);
        // Angles read back as 270, not as the equivalent -90; the comparison allows for rounding
        // on the way.
        Assert.Equal(270f, back.Z, 2);
        node.LocalEulerAngles = new Vector3(0, 0, 90);
        Assert.Equal(90f, node.LocalAngle, 2);
        // DeltaAngle gives the shorter signed turn from the first angle to the second: 0 - 270 =
        // -270 becomes 90, and 270 - 0 becomes -90.
        Assert.Equal(90f, Node.DeltaAngle(270, 0), 3);
        Assert.Equal(-90f, Node.DeltaAngle(0, 270), 3);
    }
}
