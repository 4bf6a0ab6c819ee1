namespace Dominoes.Engine.Runtime;

public enum LoadMode { Single, Additive }

/// <summary>A scene as listed in the asset catalog, found by label and loaded by name.</summary>
public sealed record SceneReference(string Name);

/// <summary>A scene load in progress; done once the new scene is built and awake.</summary>
public sealed class SceneLoad
{
    private readonly TaskCompletionSource<Scene> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);

    internal SceneLoad(string name, LoadMode mode)
    {
        Name = name;
        Mode = mode;
    }

    public string Name { get; }
    public LoadMode Mode { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; private set; }
    public Scene Scene { get; private set; }
    public Task<Scene> Task => _done.Task;
    public event Action<SceneLoad> Completed;
    internal int FramesLeft = 2;
    internal Action<SceneLoad> FinishNow;

    /// <summary>Completes the load now instead of at the end of the frame (a blocking load).</summary>
    public Scene WaitForCompletion()
    {
        if (!IsDone) FinishNow?.Invoke(this);
        return Scene;
    }

    internal void Finish(Scene scene)
    {
        Scene = scene;
        Progress = 1f;
        IsDone = true;
        _done.TrySetResult(scene);
        try { Completed?.Invoke(this); }
        catch (Exception e) { scene.World.Log.Error($"A completion handler of the load of '{Name}' failed", e); }
    }

    internal void Fail(Exception error)
    {
        IsDone = true;
        _done.TrySetException(error);
    }
}

/// <summary>
/// Scenes registered by name and build index, each built by a function. A single-mode load destroys the nodes
/// of every open scene except the persistent ones and builds the new scene at the end of the frame.
/// </summary>
public sealed class SceneManager
{
    private sealed record Entry(string Name, int BuildIndex, Action<Scene> Build);

    private readonly World _world;
    private readonly List<Entry> _entries = [];
    private readonly List<Scene> _open = [];
    private readonly List<SceneLoad> _pending = [];

    internal SceneManager(World world)
    {
        _world = world;
        Persistent = new Scene(world, "KeepOnLoad", -1) { IsLoaded = true };
        Active = new Scene(world, "Untitled", -1) { IsLoaded = true };
        _open.Add(Active);
    }

    /// <summary>The scene that new nodes join and that <see cref="Scene.MainCamera"/> is read from.</summary>
    public Scene Active { get; private set; }
    /// <summary>Holds the nodes kept across single loads.</summary>
    public Scene Persistent { get; }
    /// <summary>Open scenes, the persistent one included.</summary>
    public IEnumerable<Scene> Open => _open.Append(Persistent);

    /// <summary>Open scenes by index (0 .. <see cref="OpenCount"/>-1, the persistent one last), for loops that must not allocate.</summary>
    public int OpenCount => _open.Count + 1;
    public Scene GetOpen(int index) => index == _open.Count ? Persistent : _open[index];
    public Camera MainCamera => Active.MainCamera ?? Persistent.MainCamera;

    /// <summary>Raised after a scene is built and its nodes are awake.</summary>
    public event Action<Scene, LoadMode> Loaded;
    public event Action<Scene> Unloaded;

    /// <summary>Registers a scene; with labels it is also listed in the asset catalog as a <see cref="SceneReference"/>.</summary>
    public int Register(string name, Action<Scene> build, params string[] labels)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (_entries.Any(e => e.Name == name)) throw new InvalidOperationException($"Scene '{name}' is registered twice.");
        _entries.Add(new Entry(name, _entries.Count, build));
        if (labels is { Length: > 0 }) _world.Assets.Register(name, () => new SceneReference(name), labels);
        return _entries.Count - 1;
    }

    public string NameOf(int buildIndex) =>
        buildIndex >= 0 && buildIndex < _entries.Count ? _entries[buildIndex].Name : throw new ArgumentOutOfRangeException(nameof(buildIndex));

    public bool IsRegistered(string name) => _entries.Any(e => e.Name == name);
    public int SceneCount => _entries.Count;

    /// <summary>Loads at the end of this frame.</summary>
    public SceneLoad Load(string name, LoadMode mode = LoadMode.Single) => Queue(name, mode, 0);

    public SceneLoad Load(int buildIndex, LoadMode mode = LoadMode.Single) => Load(NameOf(buildIndex), mode);

    /// <summary>Loads over a few frames, with progress, like a streamed load.</summary>
    public SceneLoad LoadAsync(string name, LoadMode mode = LoadMode.Single) => Queue(name, mode, 2);

    private SceneLoad Queue(string name, LoadMode mode, int frames)
    {
        var load = new SceneLoad(name, mode) { FramesLeft = frames };
        if (!IsRegistered(name))
        {
            var error = new KeyNotFoundException($"No scene named '{name}' is registered (known: {string.Join(", ", _entries.Select(e => e.Name))}).");
            _world.Log.Error(error.Message);
            load.Fail(error);
            return load;
        }
        load.FinishNow = l =>
        {
            if (_pending.Remove(l)) Finish(l);
        };
        _pending.Add(load);
        return load;
    }

    public Scene GetByName(string name) => _open.FirstOrDefault(s => s.Name == name);

    /// <summary>Closes an additive scene and destroys its nodes.</summary>
    public void Unload(Scene scene)
    {
        if (scene == null || scene == Persistent || !_open.Contains(scene)) return;
        Close(scene);
        if (Active == scene) Active = _open.Count > 0 ? _open[^1] : CreateEmpty();
    }

    internal void MakePersistent(Node node)
    {
        var root = node.Root;
        if (root != node) _world.Log.Warning($"'{node.Path}' kept on load is not a root; it moves to the roots.");
        if (node.Scene == Persistent) return;
        node.SetParent(null);
        node.Scene?.RootList.Remove(node);
        Persistent.RootList.Add(node);
        node.SetSceneRecursive(Persistent);
    }

    internal void EndOfFrame()
    {
        if (_pending.Count == 0) return;
        for (var i = 0; i < _pending.Count; i++)
        {
            var load = _pending[i];
            if (load.FramesLeft > 0)
            {
                load.Progress = 0.9f * (1f - load.FramesLeft / 3f);
                load.FramesLeft--;
                continue;
            }
            _pending.RemoveAt(i--);
            Finish(load);
        }
    }

    private void Finish(SceneLoad load)
    {
        var entry = _entries.First(e => e.Name == load.Name);
        if (load.Mode == LoadMode.Single)
            foreach (var scene in _open.ToArray()) Close(scene);
        var next = new Scene(_world, entry.Name, entry.BuildIndex);
        try
        {
            entry.Build(next);
        }
        catch (Exception e)
        {
            _world.Log.Error($"Building scene '{entry.Name}' failed", e);
        }
        _open.Add(next);
        Active = next;
        next.IsLoaded = true;
        _world.Activate(next.RootList);
        load.Finish(next);
        try { Loaded?.Invoke(next, load.Mode); }
        catch (Exception e) { _world.Log.Error($"A scene-loaded handler for '{next.Name}' failed", e); }
        // The new scene's Starts and first layout run in the frame that built it, still behind whatever covered the
        // switch, rather than in the next one, which a player sees; each Start still comes before that component's first Update.
        _world.PrepareBuilt();
    }

    private void Close(Scene scene)
    {
        foreach (var root in scene.RootList.ToArray()) _world.DestroyNow(root);
        scene.IsLoaded = false;
        _open.Remove(scene);
        try { Unloaded?.Invoke(scene); }
        catch (Exception e) { _world.Log.Error($"A scene-unloaded handler for '{scene.Name}' failed", e); }
    }

    private Scene CreateEmpty()
    {
        var empty = new Scene(_world, "Untitled", -1) { IsLoaded = true };
        _open.Add(empty);
        return empty;
    }
}
