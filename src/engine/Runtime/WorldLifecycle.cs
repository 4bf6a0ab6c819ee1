/*
 * Moves components through waking, enabling, disabling and destruction as their nodes change
 * state. A refresh wakes what sits on live nodes, then compares each component's wanted state with
 * its recorded one and runs a callback only on a difference. Going live also enters a component in
 * the live, update and start lists, and going idle takes it out of the first two. Destruction
 * first disables, then finishes each component, then unlinks the node or component from its owner.
 * The flags in Life are set before their callbacks run, so callbacks can re-enter this code.
 */
namespace Dominoes.Engine.Runtime;

internal enum CallbackKind { Awake, OnEnable, Start, Update, LateUpdate, OnDisable, OnDestroy, Pause, Resume, FocusGained, FocusLost, BackKey }

/// <summary>Component lifecycle: waking, enabling, disabling and destroying, each callback guarded.</summary>
public sealed partial class World
{
    /// <summary>Brings one component in line with its node's state.</summary>
    internal void Refresh(Component c)
    {
        if (c.IsDestroyed) return;
        Wake(c);
        SetLive(c, ShouldBeLive(c));
    }

    /// <summary>Brings a subtree in line; every wake of it runs before any enable.</summary>
    internal void RefreshTree(Node node) => RefreshAll([node]);

    internal void Activate(List<Node> roots) => RefreshAll(roots);

    private void RefreshAll(IReadOnlyList<Node> roots)
    {
        // A callback may trigger another refresh while this one is looping; the list in use is off
        // the stack, so the nested call gets a different one.
        var list = _scratch.Count > 0 ? _scratch.Pop() : new List<Component>();
        try
        {
            foreach (var root in roots) Collect(root, list);
            for (var i = 0; i < list.Count; i++) Wake(list[i]);
            // Liveness is worked out again for each component here, because an earlier Awake or
            // OnEnable may have disabled or destroyed it.
            for (var i = 0; i < list.Count; i++)
                if (!list[i].IsDestroyed) SetLive(list[i], ShouldBeLive(list[i]));
        }
        finally
        {
            list.Clear();
            _scratch.Push(list);
        }
    }

    private static void Collect(Node node, List<Component> into)
    {
        into.AddRange(node.Components);
        for (var i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i), into);
    }

    private static bool ShouldBeLive(Component c) => c.Enabled && !c.IsDestroyed && c.Node.IsLive;

    private void Wake(Component c)
    {
        // Enabled is not checked: a disabled component on a live node still gets Awake, but no
        // OnEnable.
        if (c.Life.Awoken || c.IsDestroyed || !c.Node.IsLive) return;
        c.Life.Awoken = true;
        Invoke(c, CallbackKind.Awake);
    }

    private void SetLive(Component c, bool live)
    {
        if (c.Life.Live == live) return;
        c.Life.Live = live;
        if (live)
        {
            _live.Add(c);
            var kinds = CallbackTable.Of(c.GetType());
            if ((kinds & CallbackTable.Kind.Update) != 0) _updates.Add(c);
            if ((kinds & CallbackTable.Kind.LateUpdate) != 0) _lateUpdates.Add(c);
            // A component disabled and enabled again before its Start is not queued twice.
            if (!c.Life.Started && !c.Life.StartQueued)
            {
                c.Life.StartQueued = true;
                _startQueue.Add(c);
            }
            Invoke(c, CallbackKind.OnEnable);
        }
        else
        {
            _live.Remove(c);
            _updates.Remove(c);
            _lateUpdates.Remove(c);
            c.StopAllRoutines();
            Invoke(c, CallbackKind.OnDisable);
        }
    }

    internal void DestroyLater(Node node)
    {
        if (node.IsDestroyed || node.DestroyQueued) return;
        node.DestroyQueued = true;
        _destroyQueue.Add(node);
    }

    internal void DestroyLater(Component c)
    {
        if (c.IsDestroyed) return;
        // Components have no queued flag, so one may be entered twice; DestroyNow returns at once
        // for one already destroyed.
        _destroyQueue.Add(c);
    }

    internal void DestroyNow(Node node)
    {
        if (node.IsDestroyed) return;
        var list = new List<Component>();
        Collect(node, list);
        // The whole subtree is disabled before the first OnDestroy runs.
        foreach (var c in list) if (!c.IsDestroyed) SetLive(c, false);
        foreach (var c in list) Finish(c);
        MarkDestroyed(node);
        if (node.Parent != null) node.Parent.RemoveChildEntry(node);
        else node.Scene?.RootList.Remove(node);
    }

    internal void DestroyNow(Component c)
    {
        if (c.IsDestroyed) return;
        SetLive(c, false);
        Finish(c);
        c.Node.RemoveComponentEntry(c);
    }

    private void Finish(Component c)
    {
        if (c.IsDestroyed) return;
        // A component that never woke gets no OnDestroy.
        if (c.Life.Awoken) Invoke(c, CallbackKind.OnDestroy);
        c.IsDestroyed = true;
        // SetLive stopped routines before OnDisable; this second stop catches any begun since.
        c.StopAllRoutines();
        Tweens.KillTarget(c);
    }

    private void MarkDestroyed(Node node)
    {
        node.IsDestroyed = true;
        Tweens.KillTarget(node);
        for (var i = 0; i < node.ChildCount; i++) MarkDestroyed(node.GetChild(i));
    }

    /// <summary>A detached tree has never woken: it only needs marking.</summary>
    internal static void DestroyDetached(Node node)
    {
        foreach (var n in node.SelfAndDescendants())
        {
            n.IsDestroyed = true;
            foreach (var c in n.Components) c.IsDestroyed = true;
        }
        node.Parent?.RemoveChildEntry(node);
    }

    private void Invoke(Component c, CallbackKind kind)
    {
        // A throwing callback is logged and swallowed, so the loops above still reach the
        // remaining components.
        try { c.InvokeCallback(kind); }
        catch (Exception e) { Log.Error($"{kind} of {c.GetType().Name} on '{c.Node?.Path}' failed", e); }
    }
}
