using System.Collections;

namespace Dominoes.Engine.Runtime;

/// <summary>
/// Behaviour attached to a <see cref="Node"/>. The world calls the overridable callbacks in a fixed order:
/// <see cref="Awake"/> once when the node first becomes active in a loaded scene (every wake of one activation
/// runs before any enable of it), <see cref="OnEnable"/>, <see cref="Start"/> once before the first update,
/// <see cref="Update"/> and <see cref="LateUpdate"/> each frame, <see cref="OnDisable"/> and <see cref="OnDestroy"/>.
/// A callback that throws is logged with the node's path and the frame goes on.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    /// <summary>The world's bookkeeping, kept under one name so that members of derived widgets cannot clash with it.</summary>
    internal struct Lifecycle
    {
        public bool Awoken;
        public bool Started;
        public bool Live;          // OnEnable has run and OnDisable has not
        public bool StartQueued;
    }

    internal Lifecycle Life;
    internal readonly int[] ListSlots = [-1, -1, -1, -1];
    internal List<Routine> OwnRoutines;

    public Node Node { get; internal set; }
    public World World => Node?.World;
    public GameTime Time => Node?.World?.Time;
    public bool IsDestroyed { get; internal set; }
    public string Name => Node?.Name;
    public string Tag => Node?.Tag;

    /// <summary>Only enabled components of active nodes get updates; a disabled one keeps its state.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Node?.World?.Refresh(this);
        }
    }

    public bool IsActiveAndEnabled => Life.Live;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    /// <summary>The phone's back key (Escape on the desktop).</summary>
    protected virtual void OnBackKey() { }

    /// <summary>
    /// The world's way in to the callbacks: they stay plainly protected so that overrides read the same
    /// in every assembly.
    /// </summary>
    internal void InvokeCallback(CallbackKind kind)
    {
        switch (kind)
        {
            case CallbackKind.Awake: Awake(); break;
            case CallbackKind.OnEnable: OnEnable(); break;
            case CallbackKind.Start: Start(); break;
            case CallbackKind.Update: Update(); break;
            case CallbackKind.LateUpdate: LateUpdate(); break;
            case CallbackKind.OnDisable: OnDisable(); break;
            case CallbackKind.OnDestroy: OnDestroy(); break;
            case CallbackKind.Pause: OnApplicationPause(true); break;
            case CallbackKind.Resume: OnApplicationPause(false); break;
            case CallbackKind.FocusGained: OnApplicationFocus(true); break;
            case CallbackKind.FocusLost: OnApplicationFocus(false); break;
            case CallbackKind.BackKey: OnBackKey(); break;
        }
    }

    public T GetComponent<T>() where T : class => Node.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => Node.TryGetComponent(out component);
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => Node.GetComponentInChildren<T>(includeInactive);
    public T GetComponentInParent<T>(bool includeInactive = false) where T : class => Node.GetComponentInParent<T>(includeInactive);

    /// <summary>
    /// Whether <see cref="StartRoutine"/> runs now. Allowed from Awake too: the node is live and the component
    /// enabled, though its enable has not run yet.
    /// </summary>
    public bool CanStartRoutines => !IsDestroyed && Enabled && Node is { IsLive: true };

    /// <summary>Runs the first step now; stops when this component is disabled or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!CanStartRoutines)
        {
            World?.Log.Warning($"Routine not started: {GetType().Name} on '{Node?.Path}' is inactive.");
            return Routine.Finished;
        }
        return World.Routines.Start(routine, this);
    }

    public void StopRoutine(Routine routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        if (OwnRoutines == null) return;
        for (var i = OwnRoutines.Count - 1; i >= 0; i--) OwnRoutines[i].Stop();
    }

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy()
    {
        if (Node?.World != null) Node.World.DestroyLater(this);
        else DestroyNow();
    }

    /// <summary>Removes this component at once (disable and destroy callbacks run now).</summary>
    public void DestroyNow()
    {
        if (IsDestroyed || Node == null) return;
        if (Node.World != null) Node.World.DestroyNow(this);
        else
        {
            IsDestroyed = true; // a detached component never woke
            Node.RemoveComponentEntry(this);
        }
    }

    public override string ToString() => $"{GetType().Name} ({Node?.Path})";
}
