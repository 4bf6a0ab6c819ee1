using System.Reflection;
using System.Text;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Storage;

namespace Dominoes.Engine.Testing;

/// <summary>
/// A headless world for tests: build a scene, step time, find nodes by path or name, press and drag, read texts,
/// wait for conditions, and assert what is shown. Errors in the engine log fail <see cref="AssertNoErrors"/>.
/// </summary>
public sealed class EngineTestKit : IDisposable
{
    public EngineTestKit(float frameSeconds = 1f / 60f)
    {
        Log = new MemoryEngineLog();
        Host = new HeadlessHost(Log, frameSeconds);
        _dataDir = Directory.CreateTempSubdirectory("engine-kit-").FullName;
        World.AppData = new AppDataFolder(_dataDir);
    }

    private readonly string _dataDir;

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public MemoryEngineLog Log { get; }
    public Scene Scene => World.Scenes.Active;
    public AssetCatalog Assets => World.Assets;
    public double Now => World.Time.Time;

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { /* a file still open in the temp folder is left for the system to clean */ }
    }

    // ---- building ----

    /// <summary>Builds into the active scene (the nodes wake at once) and runs one frame so that they start.</summary>
    public EngineTestKit Build(Action<Scene> build)
    {
        build(Scene);
        Step();
        return this;
    }

    /// <summary>A new root node with the given components, awake and started.</summary>
    public Node Spawn(string name, params Component[] components)
    {
        var node = new Node(name);
        foreach (var c in components) node.AddComponent(c);
        Scene.Add(node);
        Step();
        return node;
    }

    /// <summary>Registers a scene, loads it alone and steps until it is open.</summary>
    public Scene LoadScene(string name, Action<Scene> build = null)
    {
        if (build != null && !World.Scenes.IsRegistered(name)) World.Scenes.Register(name, build);
        var load = World.Scenes.Load(name);
        WaitUntil(() => load.IsDone, 5, $"scene '{name}' to load");
        if (load.Task.IsFaulted) throw new EngineAssertionException($"Scene '{name}' did not load: {load.Task.Exception?.InnerException?.Message}");
        return load.Scene;
    }

    // ---- time ----

    public EngineTestKit Step(int frames = 1)
    {
        Host.Step(frames);
        return this;
    }

    public EngineTestKit StepSeconds(double seconds)
    {
        Host.StepSeconds(seconds);
        return this;
    }

    /// <summary>
    /// Calls game code as the frame loop calls it: with the world's main-thread context current, so the awaits
    /// in it resume on the next frames. Called plainly between frames, an await resumes on a pool thread
    /// instead, racing the frames the test steps and touching nodes off the main thread.
    /// </summary>
    public void OnMainThread(Action call) => OnMainThread(() =>
    {
        call();
        return 0;
    });

    /// <inheritdoc cref="OnMainThread(Action)"/>
    public T OnMainThread<T>(Func<T> call)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(World.MainThread);
        try { return call(); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }

    /// <summary>Steps frames until the condition holds, or fails after <paramref name="timeoutSeconds"/> of game frames.</summary>
    public void WaitUntil(Func<bool> condition, double timeoutSeconds = 10, string what = null)
    {
        if (!Host.StepUntil(condition, timeoutSeconds))
            throw new EngineAssertionException($"Waited {timeoutSeconds} s for {what ?? "the condition"}; it never held.{ErrorsSuffix()}");
    }

    /// <summary>Steps frames until the task ends and answers its result.</summary>
    public T Await<T>(Task<T> task, double timeoutSeconds = 10)
    {
        Await((Task)task, timeoutSeconds);
        return task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Steps frames until the task ends: <paramref name="timeoutSeconds"/> of game frames, then one frame at a
    /// time for as many real seconds, since a task may end on a pool thread (a timer, a continuation run
    /// asynchronously), which game frames alone do not wait for.
    /// </summary>
    public void Await(Task task, double timeoutSeconds = 10)
    {
        if (!Host.StepUntil(() => task.IsCompleted, timeoutSeconds))
        {
            var real = System.Diagnostics.Stopwatch.StartNew();
            while (!task.IsCompleted)
            {
                if (real.Elapsed.TotalSeconds >= timeoutSeconds)
                    throw new EngineAssertionException($"Waited {timeoutSeconds} s for the task; it never held.{ErrorsSuffix()}");
                Thread.Sleep(1);
                Step();
            }
        }
        task.GetAwaiter().GetResult();
    }

    // ---- finding ----

    /// <summary>A node by path from a root ("Canvas/Menu/Play"), or by name anywhere when no path matches.</summary>
    public Node TryFind(string pathOrName) =>
        World.Find(pathOrName) ?? World.AllNodes().FirstOrDefault(n => n.Name == pathOrName || n.Path.EndsWith("/" + pathOrName, StringComparison.Ordinal));

    public Node Find(string pathOrName) =>
        TryFind(pathOrName) ?? throw new EngineAssertionException($"No node '{pathOrName}'. The tree is:\n{DumpTree()}");

    public T Get<T>(string pathOrName) where T : class =>
        Find(pathOrName).GetComponent<T>() ?? throw new EngineAssertionException($"'{pathOrName}' has no {typeof(T).Name}.");

    public T FindObject<T>(bool includeInactive = false) where T : class =>
        World.FindObjectOfType<T>(includeInactive) ?? throw new EngineAssertionException($"No {typeof(T).Name} in the open scenes.");

    /// <summary>Every shown component of a kind (a role: buttons, toggles, dialogs...) in tree order.</summary>
    public List<T> FindAllShown<T>() where T : class =>
        World.AllNodes().Where(n => n.ActiveInHierarchy && !n.IsDestroyed).SelectMany(n => n.GetComponents<T>()).ToList();

    /// <summary>
    /// The shown <typeparamref name="T"/> whose text (its node's, or the first shown under it) is
    /// <paramref name="label"/>: a widget found by role and label keeps working when a panel gains a wrapper.
    /// </summary>
    public T TryFindByLabel<T>(string label) where T : class =>
        FindAllShown<T>().FirstOrDefault(c => ShownText(NodeOf(c)) == label);

    public T FindByLabel<T>(string label) where T : class =>
        TryFindByLabel<T>(label) ?? throw new EngineAssertionException(
            $"No shown {typeof(T).Name} says \"{label}\". Shown ones say: {string.Join(", ", FindAllShown<T>().Select(c => $"\"{ShownText(NodeOf(c))}\""))}");

    private static Node NodeOf(object component) => ((Component)component).Node;

    private static string ShownText(Node node)
    {
        foreach (var n in node.SelfAndDescendants())
        {
            if (!n.ActiveInHierarchy) continue;
            foreach (var c in n.Components)
                if (TextOf(c) is { Length: > 0 } text) return text;
        }
        return null;
    }

    // ---- acting ----

    /// <summary>Clicks the shown pressable widget (a button, toggle, dropdown) that says <paramref name="label"/>.</summary>
    public EngineTestKit ClickLabel(string label) => Click(NodeOf(FindByLabel<IPressable>(label)));

    /// <summary>Presses a node through the pointer driver when one is installed, else through its <see cref="IPressable"/>; then runs a frame.</summary>
    public EngineTestKit Click(string pathOrName) => Click(Find(pathOrName));

    public EngineTestKit Click(Node node)
    {
        if (!node.ActiveInHierarchy) throw new EngineAssertionException($"Cannot click '{node.Path}': it is not shown.");
        if (World.Services.TryGet<IPointerDriver>(out var driver))
        {
            if (!driver.Click(node)) throw new EngineAssertionException($"Clicking '{node.Path}' reached nothing that takes a click.");
        }
        else
        {
            var pressable = node.GetComponent<IPressable>() ?? throw new EngineAssertionException($"'{node.Path}' cannot be pressed: no pointer driver is installed and it has no IPressable.");
            if (!pressable.Interactable) throw new EngineAssertionException($"'{node.Path}' is not interactable.");
            pressable.Press();
        }
        return Step();
    }

    /// <summary>Drags from one node to another through the pointer driver.</summary>
    public EngineTestKit Drag(string from, string to, int steps = 5) => Drag(Find(from), Find(to), steps);

    public EngineTestKit Drag(Node from, Node to, int steps = 5)
    {
        var driver = World.Services.Get<IPointerDriver>() ?? throw new EngineAssertionException("Dragging needs the input system's pointer driver.");
        if (!driver.Drag(from, to, Math.Max(1, steps))) throw new EngineAssertionException($"Dragging '{from.Path}' to '{to.Path}' moved nothing.");
        return Step();
    }

    public EngineTestKit PressBack()
    {
        World.PressBack();
        return Step();
    }

    // ---- reading and asserting ----

    /// <summary>The text shown by the node or, failing that, by the first of its descendants that shows one.</summary>
    public string ReadText(string pathOrName) => ReadText(Find(pathOrName));

    public string ReadText(Node node)
    {
        foreach (var n in node.SelfAndDescendants())
            foreach (var c in n.Components)
                if (TextOf(c) is { } text) return text;
        throw new EngineAssertionException($"'{node.Path}' shows no text.");
    }

    private static string TextOf(Component c)
    {
        if (c is ITextView view) return view.Text;
        // Widgets that do not implement ITextView still expose their text as a "Text" property.
        var property = c.GetType().GetProperty("Text", BindingFlags.Instance | BindingFlags.Public);
        return property?.PropertyType == typeof(string) ? (string)property.GetValue(c) : null;
    }

    public bool IsShown(string pathOrName) => TryFind(pathOrName) is { } n && n.ActiveInHierarchy && !n.IsDestroyed;

    public void AssertShown(string pathOrName)
    {
        var node = Find(pathOrName);
        if (!node.ActiveInHierarchy) throw new EngineAssertionException($"'{node.Path}' is hidden (inactive: {FirstInactive(node)}).");
    }

    public void AssertHidden(string pathOrName)
    {
        if (IsShown(pathOrName)) throw new EngineAssertionException($"'{pathOrName}' is shown.");
    }

    public void AssertText(string pathOrName, string expected)
    {
        var actual = ReadText(pathOrName);
        if (actual != expected) throw new EngineAssertionException($"'{pathOrName}' shows \"{actual}\", expected \"{expected}\".");
    }

    public void AssertNoErrors()
    {
        var errors = Log.Errors.ToList();
        if (errors.Count > 0) throw new EngineAssertionException("The engine logged errors:" + ErrorsSuffix());
    }

    private static string FirstInactive(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
            if (!n.ActiveSelf) return n.Path;
        return "none";
    }

    private string ErrorsSuffix()
    {
        var errors = Log.Errors.ToList();
        return errors.Count == 0 ? "" : "\n" + string.Join("\n", errors.Select(e => "  " + e.Message + (e.Error != null ? ": " + e.Error.Message : "")));
    }

    /// <summary>The open scenes as an indented tree with components, for failure messages.</summary>
    public string DumpTree()
    {
        var sb = new StringBuilder();
        foreach (var scene in World.Scenes.Open)
        {
            sb.Append('[').Append(scene.Name).AppendLine("]");
            foreach (var root in scene.Roots) Dump(root, 1, sb);
        }
        return sb.ToString();
    }

    private static void Dump(Node node, int depth, StringBuilder sb)
    {
        sb.Append(' ', depth * 2).Append(node.Name);
        if (!node.ActiveSelf) sb.Append(" (inactive)");
        if (node.Components.Count > 0) sb.Append(" : ").Append(string.Join(", ", node.Components.Select(c => c.GetType().Name)));
        sb.AppendLine();
        foreach (var child in node.Children) Dump(child, depth + 1, sb);
    }
}
