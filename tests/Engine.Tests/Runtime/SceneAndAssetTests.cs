/*
 * Covers scene loading, asset and template lookup, and node transforms against a headless world.
 * The constructor only registers scene builders; a test asks for a load and then steps frames,
 * since a requested scene is built during a frame and not inside the call. Template loads through
 * a handle follow the same pattern, while the direct Load and Instantiate calls give their result
 * at once. Small private components record the callbacks they get, so tests can compare order and
 * frame numbers.
 */
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;

namespace Dominoes.Engine.Tests.Runtime;

public sealed class SceneAndAssetTests
{
    private sealed class Marker : Component
    {
        public int Destroyed;
        /// <summary>
        /// Refers to another node of the same tree, so a test can tell whether copying a template
        /// redirects references to the copy.
        /// </summary>
        public Node Label;
        protected override void OnDestroy() => Destroyed++;
    }

    private sealed class Steps : Component
    {
        /// <summary>
        /// Must be set before the component is added to a live scene, because Start and Update add
        /// to it without a null check.
        /// </summary>
        public List<string> Calls;
        protected override void Start() => Calls.Add("Start " + World.Time.FrameCount);
        protected override void Update() => Calls.Add("Update " + World.Time.FrameCount);
    }

    private sealed class BuiltHook(List<string> calls) : IFrameHook
    {
        public void OnFrame(World world, FramePhase phase) => calls.Add(phase + " " + world.Time.FrameCount);
    }

    private readonly MemoryEngineLog _log = new();
    private readonly HeadlessHost _host;
    private World World => _host.World;

    /// <summary>
    /// Registration order matters: scenes can be loaded by index, so Menu is 0 and Board is 1. The
    /// camera needs both the tag and the component for the MainCamera check.
    /// </summary>
    public SceneAndAssetTests()
    {
        _host = new HeadlessHost(_log);
        World.Scenes.Register("Menu", s =>
        {
            s.CreateNode("Canvas").AddComponent<Marker>();
            var cam = s.CreateNode("Camera");
            cam.Tag = Camera.MAIN_TAG;
            cam.AddComponent<Camera>();
        });
        World.Scenes.Register("Board", s => s.CreateNode("Table"));
    }

    [Fact]
    public void A_single_load_replaces_the_scene_but_keeps_persistent_nodes()
    {
        var loaded = new List<string>();
        World.Scenes.Loaded += (s, _) => loaded.Add(s.Name);
        World.Scenes.Load("Menu");
        Assert.Null(World.Find("Canvas")); // loads at the end of the frame
        _host.Step();
        var canvasMarker = World.Find("Canvas").GetComponent<Marker>();
        var main = World.Find("Camera").GetComponent<Camera>();
        Assert.Same(main, World.Scenes.MainCamera);
        // MainCamera follows the enabled state straight away, without a frame in between; the
        // scene has no other camera to fall back on.
        main.Enabled = false;
        Assert.Null(World.Scenes.MainCamera);
        main.Enabled = true;
        var root = World.CreateNode("Root");
        // Moves the root into the persistent scene, which a single load leaves alone; Canvas stays
        // in Menu and is destroyed with it.
        root.KeepOnLoad();

        // Index 1 is Board, the second scene registered.
        World.Scenes.Load(1);
        _host.Step();
        Assert.Equal(["Menu", "Board"], loaded);
        Assert.Equal(1, canvasMarker.Destroyed);
        Assert.Null(World.Find("Canvas"));
        Assert.NotNull(World.Find("Table"));
        Assert.True(root.IsAlive());
        Assert.Same(World.Scenes.Persistent, root.Scene);
        Assert.Equal("Board", World.Scenes.Active.Name);
    }

    [Fact]
    public void A_built_scene_starts_in_the_frame_that_built_it_after_the_loaded_handlers_and_updates_from_the_next()
    {
        var calls = new List<string>();
        // Passing a ready instance lets Calls be filled in before the component joins the scene.
        World.Scenes.Register("Steps", s => s.CreateNode("Stepper").AddComponent(new Steps { Calls = calls }));
        World.Scenes.Loaded += (s, _) => calls.Add("Loaded " + World.Time.FrameCount);
        // The hook marks the end of scene building, which fixes the order within the frame: loaded
        // handlers, then Start, then SceneBuilt.
        World.AddHook(FramePhase.SceneBuilt, new BuiltHook(calls));
        // An empty frame 1 comes first, so the load asked for after it is built in frame 2 and the
        // first Update falls in frame 3.
        _host.Step();
        World.Scenes.Load("Steps");
        _host.Step();
        _host.Step();
        Assert.Equal(["Loaded 2", "Start 2", "SceneBuilt 2", "Update 3"], calls);
        _host.Step();
        Assert.Equal(["Loaded 2", "Start 2", "SceneBuilt 2", "Update 3", "Update 4"], calls);
    }

    [Fact]
    public void An_async_load_reports_progress_over_frames_and_an_unknown_scene_fails_clearly()
    {
        // One frame must not be enough to finish, and progress stays at or below 0.9 until the
        // scene is really done, when it becomes 1.
        var load = World.Scenes.LoadAsync("Board");
        _host.Step();
        Assert.False(load.IsDone);
        Assert.InRange(load.Progress, 0f, 0.9f);
        Assert.True(_host.StepUntil(() => load.IsDone, 1));
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Board", load.Scene.Name);

        // The unknown name fails inside the call, so the task is faulted before any step; the log
        // entry quotes the name.
        var bad = World.Scenes.Load("Nowhere");
        Assert.True(bad.Task.IsFaulted);
        Assert.Contains(_log.Errors, e => e.Message.Contains("'Nowhere'"));
    }

    /// <summary>
    /// Builds a tree outside any scene, with the marker pointing at its own child label.
    /// </summary>
    private static Node BuildButton()
    {
        var root = new Node("Button");
        var label = new Node("Label", root) { LocalPosition = new Vector3(0, 5, 0) };
        root.AddComponent(new Marker { Label = label });
        return root;
    }

    [Fact]
    public void Templates_load_on_a_later_frame_and_instantiate_wired_copies_under_a_parent()
    {
        World.Assets.RegisterTemplate("ui/button", BuildButton, "buttons");
        var parent = World.CreateNode("Panel");
        parent.LocalPosition = new Vector3(100, 0, 0);

        var handle = World.Assets.LoadAsync<Template>("ui/button");
        Assert.False(handle.IsDone);
        _host.Step();
        Assert.Equal(LoadStatus.Succeeded, handle.Status);

        // Two copies come from one template, by handle and by address. Each must be a separate
        // tree, and the marker's Label must point into its own copy rather than at the template's
        // node.
        var a = handle.Result.Instantiate(parent);
        var b = World.Assets.Instantiate("ui/button", parent);
        Assert.NotSame(a, b);
        Assert.Same(a.Find("Label"), a.GetComponent<Marker>().Label);
        // The parent's (100, 0, 0) plus the label's own (0, 5, 0); the button between them adds
        // nothing.
        Assert.Equal(new Vector3(100, 5, 0), a.Find("Label").Position);
        Assert.Equal("Panel/Button/Label", b.Find("Label").Path);
        Assert.True(a.GetComponent<Marker>().IsActiveAndEnabled);

        var byLabel = World.Assets.LoadByLabelAsync<Template>("buttons");
        _host.Step();
        Assert.Single(byLabel.Result);
        handle.Release();
    }

    /// <summary>
    /// An asynchronous load puts the failure on the handle and logs it, while a direct Instantiate
    /// has no handle to carry the error and throws. Both name the address.
    /// </summary>
    [Fact]
    public void A_missing_template_address_gives_a_clear_error()
    {
        var handle = World.Assets.LoadAsync<Template>("ui/missing");
        _host.Step();
        Assert.Equal(LoadStatus.Failed, handle.Status);
        Assert.IsType<AssetNotFoundException>(handle.Error);
        Assert.Contains("'ui/missing'", handle.Error.Message);
        Assert.Contains(_log.Errors, e => e.Message.Contains("ui/missing"));
        var thrown = Assert.Throws<AssetNotFoundException>(() => World.Assets.Instantiate("ui/missing"));
        Assert.Contains("ui/missing", thrown.Message);
    }

    /// <summary>
    /// Exists answers false for a path that climbs out of the content folder, while ReadText throws
    /// for one.
    /// </summary>
    [Fact]
    public void Shipped_text_files_are_found_by_path_without_extension_and_never_outside_the_folder()
    {
        var text = World.Assets.Load<TextAsset>("Localization/en");
        Assert.Contains("UI/UIE_Ok_Text", text.Text);
        Assert.False(World.Assets.Exists("../Engine.dll"));
        Assert.Throws<AssetNotFoundException>(() => World.Assets.Content.ReadText("../../etc/passwd"));
    }

    [Fact]
    public void Transforms_compose_through_parents_and_reparenting_can_keep_the_world_position()
    {
        var a = World.CreateNode("A");
        a.LocalPosition = new Vector3(10, 0, 0);
        a.LocalAngle = 90;
        a.LocalScale = new Vector3(2);
        // B's (1, 0, 0) is scaled by 2 to (2, 0, 0), turned 90° to (0, 2, 0), then moved by A's
        // position to (10, 2, 0). InverseTransformPoint must undo those steps in reverse.
        var b = new Node("B", a) { LocalPosition = new Vector3(1, 0, 0) };
        AssertNear(new Vector3(10, 2, 0), b.Position);
        AssertNear(new Vector3(1, 0, 0), a.InverseTransformPoint(b.Position));
        Assert.Equal(90f, b.Angle, 2);

        // To stay in place without its parent, B takes over the inherited transform, so its local
        // scale becomes 2.
        b.SetParent(null, keepWorldPosition: true);
        AssertNear(new Vector3(10, 2, 0), b.Position);
        Assert.Equal(2f, b.LocalScale.X, 3);
        // This time the local values are kept and the world position changes: (20, 4, 0) after
        // scaling, (-4, 20, 0) after turning.
        b.SetParent(a, keepWorldPosition: false);
        AssertNear(new Vector3(6, 20, 0), b.Position); // (10, 2) scaled by 2, turned 90°, moved by (10, 0)

        var c = new Node("C", a);
        c.SetAsFirstSibling();
        Assert.Equal(0, c.SiblingIndex);
        Assert.Equal(1, b.SiblingIndex);
        // C is a child of A, so putting A under it would make a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(c));
    }

    /// <summary>
    /// Turning by 90° in floats leaves tiny remainders, so exact equality would fail.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    private sealed class Config
    {
        public int Value;
    }

    /// <summary>
    /// The factory gives one shared object, so a change made through one load is seen by later
    /// loads and by FindAll, unlike templates, which are copied.
    /// </summary>
    [Fact]
    public void Configuration_assets_keep_their_identity_and_scenes_are_listed_by_label()
    {
        World.Assets.Register("config/a", () => new Config(), "configs");
        var first = World.Assets.Load<Config>("config/a");
        first.Value = 5;
        Assert.Same(first, World.Assets.Load<Config>("config/a"));
        Assert.Equal(5, World.Assets.FindAll<Config>().Single().Value);

        World.Scenes.Register("Lobby", s => s.CreateNode("LobbyRoot"), "scenes");
        var location = Assert.Single(World.Assets.Locations("scenes"));
        Assert.Equal(("Lobby", typeof(SceneReference)), location);
        var load = World.Scenes.Load(World.Assets.Load<SceneReference>("Lobby").Name);
        // Finishes the load without the test stepping frames itself.
        Assert.Equal("Lobby", load.WaitForCompletion().Name);
        Assert.NotNull(World.Find("LobbyRoot"));
    }
}
