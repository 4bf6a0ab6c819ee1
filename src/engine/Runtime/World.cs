using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.Runtime.Storage;
using Dominoes.Engine.Runtime.Tweening;

namespace Dominoes.Engine.Runtime;

/// <summary>
/// One running game: its clocks, scenes, components, routines, main-thread queue and the frame loop.
/// A host (headless or windowed) owns the world and calls <see cref="RunFrame"/> once per frame.
/// </summary>
public sealed partial class World
{
    /// <summary>Names of the per-user data folder.</summary>
    public const string COMPANY = "Quorvel", PRODUCT = "Dominoes";

    private const int UPDATE = 0, LATE = 1, LIVE = 2, ANIMATED = 3;

    private static readonly AsyncLocal<World> CurrentWorld = new();

    private readonly BehaviourList _updates = new(UPDATE);
    private readonly BehaviourList _lateUpdates = new(LATE);
    private readonly BehaviourList _live = new(LIVE);
    internal readonly BehaviourList Animators = new(ANIMATED);
    internal readonly List<Camera> Cameras = [];
    private readonly List<Component> _startQueue = new(64);
    private readonly List<object> _destroyQueue = new(16);
    private readonly List<IFrameHook>[] _hooks = Enum.GetValues<FramePhase>().Select(_ => new List<IFrameHook>()).ToArray();
    private readonly Stack<List<Component>> _scratch = new();

    public World(IClock clock = null, IEngineLog log = null)
    {
        Log = log ?? ConsoleEngineLog.Instance;
        Time = new GameTime(clock ?? new SteadyClock());
        MainThread = new MainThreadContext(this);
        Routines = new RoutineRunner(this);
        Scenes = new SceneManager(this);
        Tweens = new TweenRunner(this);
        Assets = new AssetCatalog(this);
        Audio = new Audio.AudioSystem(new Audio.SilentAudioBackend(Time));
        CurrentWorld.Value = this;
    }

    /// <summary>The world of the calling flow (set by the host when it made the world and on every frame).</summary>
    public static World Current => CurrentWorld.Value;

    public IEngineLog Log { get; set; }
    public GameTime Time { get; }
    public MainThreadContext MainThread { get; }
    public RoutineRunner Routines { get; }
    public SceneManager Scenes { get; }
    public TweenRunner Tweens { get; }
    public AssetCatalog Assets { get; }
    public Audio.AudioSystem Audio { get; }
    public ServiceRegistry Services { get; } = new();

    /// <summary>The terms, read from the shipped tables on first use.</summary>
    public Localizer Localizer
    {
        get
        {
            return _localizer ??= ReadTerms(Assets.Content.Root, Log);
        }
        set => _localizer = value;
    }
    private Localizer _localizer;

    /// <summary>The terms of the tables under a content folder, as <see cref="Localizer"/> reads them on first use.</summary>
    public static Localizer ReadTerms(string contentRoot, IEngineLog log)
    {
        var terms = new Localizer(log) { TakesBuiltInTerms = true };
        terms.LoadFolder(Path.Combine(contentRoot, "Localization"));
        return terms;
    }

    /// <summary>The per-user data folder; made on first use (tests set a temporary one first).</summary>
    public AppDataFolder AppData
    {
        get => _appData ??= AppDataFolder.ForApp(COMPANY, PRODUCT);
        set => _appData = value;
    }
    private AppDataFolder _appData;

    /// <summary>The preference store, one file in <see cref="AppData"/>, read on first use.</summary>
    public PreferenceStore Preferences
    {
        get => _preferences ??= new PreferenceStore(AppData.PathOf(PreferenceStore.FILE_NAME), Log);
        set => _preferences = value;
    }
    private PreferenceStore _preferences;

    /// <summary>True once frames run and until a quit is asked for (the play loop is running).</summary>
    public bool IsPlaying => Time.FrameCount > 0 && !QuitRequested;

    public ScreenInfo Screen { get; } = new();
    /// <summary>Frames per second the window host aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;
    public bool IsPaused { get; private set; }
    public bool IsFocused { get; private set; } = true;
    public bool QuitRequested { get; private set; }
    public bool InFrame { get; private set; }
    public event Action Quitting;

    public void AddHook(FramePhase phase, IFrameHook hook)
    {
        ArgumentNullException.ThrowIfNull(hook);
        var list = _hooks[(int)phase];
        if (!list.Contains(hook)) list.Add(hook);
    }

    public void RemoveHook(FramePhase phase, IFrameHook hook) => _hooks[(int)phase].Remove(hook);

    /// <summary>The world's one <typeparamref name="T"/>: made, registered and hooked into its phases on first use.</summary>
    internal T InstallService<T>(Func<World, T> create, params ReadOnlySpan<FramePhase> phases) where T : class, IFrameHook
    {
        var service = Services.Get<T>();
        if (service != null) return service;
        service = create(this);
        Services.Set(service);
        foreach (var phase in phases) AddHook(phase, service);
        return service;
    }

    /// <summary>New empty root node in the active scene.</summary>
    public Node CreateNode(string name) => Scenes.Active.CreateNode(name);

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public void RunFrame(float unscaledDelta)
    {
        if (InFrame) throw new InvalidOperationException("A frame is already running.");
        InFrame = true;
        CurrentWorld.Value = this;
        MainThread.ClaimCurrentThread();
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        try
        {
            Time.BeginFrame(unscaledDelta);
            RunHooks(FramePhase.Input);
            MainThread.Pump();
            RunHooks(FramePhase.Physics);
            RunStarts();
            RunList(_updates, CallbackKind.Update);
            Routines.Tick(endOfFrame: false);
            RunAnimators();
            Tweens.Tick();
            RunList(_lateUpdates, CallbackKind.LateUpdate);
            RunHooks(FramePhase.Layout);
            RunHooks(FramePhase.Draw);
            Routines.Tick(endOfFrame: true);
            Scenes.EndOfFrame();
            RunDestroys();
            if (_broadcastDepth == 0) _live.Compact();
            RunHooks(FramePhase.EndOfFrame);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
            InFrame = false;
        }
    }

    private void RunHooks(FramePhase phase)
    {
        var list = _hooks[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            try { list[i].OnFrame(this, phase); }
            catch (Exception e) { Log.Error($"{phase} hook {list[i].GetType().Name} failed", e); }
        }
    }

    internal void PrepareBuilt()
    {
        RunStarts();
        RunHooks(FramePhase.SceneBuilt);
    }

    private void RunStarts()
    {
        // Index loop: components enabled by a Start join this same pass.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            c.Life.StartQueued = false;
            if (!c.Life.Live || c.Life.Started) continue;
            c.Life.Started = true;
            Invoke(c, CallbackKind.Start);
        }
        _startQueue.Clear();
    }

    private void RunList(BehaviourList list, CallbackKind kind)
    {
        var count = list.Count; // components enabled during the pass start next frame
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c is { Life.Started: true }) Invoke(c, kind);
        }
        list.Compact();
    }

    private void RunAnimators()
    {
        var count = Animators.Count;
        for (var i = 0; i < count; i++)
        {
            if (Animators[i] is not Animation.Animator { Life.Started: true } animator) continue;
            try { animator.Tick(); }
            catch (Exception e) { Log.Error($"Animator on '{animator.Node.Path}' failed", e); }
        }
        Animators.Compact();
    }

    private void RunDestroys()
    {
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case Node n: DestroyNow(n); break;
                case Component c: DestroyNow(c); break;
            }
        }
        _destroyQueue.Clear();
    }

    // ---- application events ----

    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Broadcast(paused ? CallbackKind.Pause : CallbackKind.Resume);
    }

    public void SetFocused(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        Broadcast(focused ? CallbackKind.FocusGained : CallbackKind.FocusLost);
    }

    /// <summary>The back key: every live component hears it.</summary>
    public void PressBack() => Broadcast(CallbackKind.BackKey);

    /// <summary>Asks the host to stop after this frame.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        try { Quitting?.Invoke(); }
        catch (Exception e) { Log.Error("A quit handler failed", e); }
    }

    private void Broadcast(CallbackKind kind)
    {
        _broadcastDepth++; // a handler may broadcast again; only the outermost pass closes holes
        try
        {
            var count = _live.Count;
            for (var i = 0; i < count; i++)
            {
                var c = _live[i];
                if (c is { Life.Live: true }) Invoke(c, kind);
            }
        }
        finally
        {
            if (--_broadcastDepth == 0) _live.Compact();
        }
    }

    private int _broadcastDepth;

    // ---- finding ----

    public T FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (var s = 0; s < Scenes.OpenCount; s++)
        {
            var roots = Scenes.GetOpen(s).RootList;
            for (var r = 0; r < roots.Count; r++)
                if (roots[r].GetComponentInChildren<T>(includeInactive) is { } found) return found;
        }
        return null;
    }

    /// <summary>Fills <paramref name="into"/> (not cleared) with every component of the type in the open scenes, allocating nothing.</summary>
    public void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class
    {
        for (var s = 0; s < Scenes.OpenCount; s++)
        {
            var roots = Scenes.GetOpen(s).RootList;
            for (var r = 0; r < roots.Count; r++) roots[r].GetComponentsInChildren(into, includeInactive);
        }
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var all = new List<T>();
        FindObjectsOfType(all, includeInactive);
        return all;
    }

    /// <summary>First active node with the tag.</summary>
    public Node FindWithTag(string tag) => AllNodes().FirstOrDefault(n => n.Tag == tag && n.ActiveInHierarchy);

    public List<Node> FindAllWithTag(string tag) => AllNodes().Where(n => n.Tag == tag && n.ActiveInHierarchy).ToList();

    /// <summary>A node by a path from a root of any open scene ("Canvas/Menu/Play").</summary>
    public Node Find(string path)
    {
        foreach (var scene in Scenes.Open)
        {
            var found = scene.Find(path);
            if (found != null) return found;
        }
        return null;
    }

    public IEnumerable<Node> AllNodes() => Scenes.Open.SelectMany(s => s.RootList.ToArray()).SelectMany(r => r.SelfAndDescendants());
}
