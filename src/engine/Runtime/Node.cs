using System.Text;

namespace Dominoes.Engine.Runtime;

/// <summary>
/// An object of the scene tree: a name, a tag, an active flag, ordered children, a transform and components.
/// A node made with <c>new</c> is detached and inert; its components wake once it joins a loaded scene
/// (<see cref="Scene.Add"/>, <see cref="SetParent"/> under a live node, or instantiation of a template).
/// </summary>
public sealed partial class Node
{
    private readonly List<Node> _children = [];
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    public Node(string name = "Node", Node parent = null)
    {
        Name = name ?? "Node";
        if (parent != null) SetParent(parent, false);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>Numeric layer for drawing and hit tests; the engine itself gives it no meaning.</summary>
    public int Layer { get; set; }
    public Node Parent { get; private set; }
    public Scene Scene { get; private set; }
    public World World => Scene?.World;
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyQueued;

    public IReadOnlyList<Node> Children => _children;
    public int ChildCount => _children.Count;
    public Node GetChild(int index) => _children[index];
    public IReadOnlyList<Component> Components => _components;
    public Node Root => Parent == null ? this : Parent.Root;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeSelf && (Parent == null || Parent.ActiveInHierarchy);
    /// <summary>Active in hierarchy inside a loaded scene: its enabled components run.</summary>
    public bool IsLive => Scene is { IsLoaded: true } && !IsDestroyed && ActiveInHierarchy;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        World?.RefreshTree(this);
    }

    public string Path
    {
        get
        {
            var sb = new StringBuilder();
            AppendPath(sb);
            return sb.ToString();
        }
    }

    private void AppendPath(StringBuilder sb)
    {
        if (Parent != null)
        {
            Parent.AppendPath(sb);
            sb.Append('/');
        }
        sb.Append(Name);
    }

    // ---- hierarchy ----

    public int SiblingIndex
    {
        get => Parent != null ? Parent._children.IndexOf(this) : Scene?.IndexOfRoot(this) ?? 0;
        set
        {
            var list = Parent != null ? Parent._children : Scene?.RootList;
            if (list == null) return;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Moves this node under <paramref name="parent"/> (or to its scene's roots when null).</summary>
    public void SetParent(Node parent, bool keepWorldPosition = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Path}' cannot become a child of its own descendant '{parent.Path}'.");

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var oldScene = Scene;

        if (Parent != null) Parent._children.Remove(this);
        else oldScene?.RootList.Remove(this);
        Parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            SetSceneRecursive(parent.Scene);
        }
        else oldScene?.RootList.Add(this);
        MarkWorldDirty();

        if (keepWorldPosition)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(scale.X, parentScale.X), Div(scale.Y, parentScale.Y), Div(scale.Z, parentScale.Z));
        }
        (World ?? oldScene?.World)?.RefreshTree(this);
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        for (var i = 0; i < _children.Count; i++) _children[i].SetSceneRecursive(scene);
    }

    /// <summary>Called by <see cref="Scene"/> when this node becomes or stops being one of its roots.</summary>
    internal void DetachFromParent()
    {
        if (Parent == null) return;
        Parent._children.Remove(this);
        Parent = null;
        MarkWorldDirty();
    }

    /// <summary>Child by name, or a descendant by a slash path such as "Panel/Ok/Label".</summary>
    public Node Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = node.FindChild(part);
            if (node == null) return null;
        }
        return node;
    }

    public Node FindChild(string name)
    {
        for (var i = 0; i < _children.Count; i++)
            if (_children[i].Name == name) return _children[i];
        return null;
    }

    /// <summary>First node named <paramref name="name"/> in this subtree, depth first, this node included.</summary>
    public Node FindDeep(string name, bool includeInactive = true)
    {
        if (Name == name && (includeInactive || ActiveInHierarchy)) return this;
        for (var i = 0; i < _children.Count; i++)
        {
            var found = _children[i].FindDeep(name, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public IEnumerable<Node> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in _children)
            foreach (var n in child.SelfAndDescendants())
                yield return n;
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.Node != null) throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.Node.Path}'.");
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        component.Node = this;
        _components.Add(component);
        World?.Refresh(component);
        return component;
    }

    public T GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class => (component = GetComponent<T>()) != null;

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public void GetComponents<T>(List<T> into) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) into.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (var i = 0; i < _children.Count; i++)
        {
            var found = _children[i].GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Fills <paramref name="into"/> (not cleared) without allocating: for per-frame searches.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class => CollectInChildren(into, includeInactive);

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(list);
        for (var i = 0; i < _children.Count; i++) _children[i].CollectInChildren(list, includeInactive);
    }

    public T GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var n = this; n != null; n = n.Parent)
        {
            if (!includeInactive && !n.ActiveInHierarchy) continue;
            var found = n.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Removes the first component of type <typeparamref name="T"/> at once; false when there is none.</summary>
    public bool RemoveComponent<T>() where T : class
    {
        if (GetComponent<T>() is not Component c) return false;
        c.DestroyNow();
        return true;
    }

    internal void RemoveComponentEntry(Component component) => _components.Remove(component);
    internal void RemoveChildEntry(Node child) => _children.Remove(child);

    // ---- lifetime ----

    /// <summary>Destroys this node and its subtree at the end of the frame.</summary>
    public void Destroy()
    {
        if (World == null) DestroyNow();
        else World.DestroyLater(this);
    }

    /// <summary>Destroys this node and its subtree at once.</summary>
    public void DestroyNow()
    {
        if (IsDestroyed) return;
        if (World != null) World.DestroyNow(this);
        else World.DestroyDetached(this);
    }

    /// <summary>Keeps this node (moved to the roots) across single-mode scene loads.</summary>
    public void KeepOnLoad()
    {
        var world = World ?? throw new InvalidOperationException($"'{Name}' is not in a scene.");
        world.Scenes.MakePersistent(this);
    }

    public override string ToString() => Path;
}

public static class NodeExtensions
{
    /// <summary>True for a node that exists and has not been destroyed; safe on null.</summary>
    public static bool IsAlive(this Node node) => node != null && !node.IsDestroyed;

    /// <summary>True for a component that exists and has not been destroyed; safe on null.</summary>
    public static bool IsAlive(this Component component) => component != null && !component.IsDestroyed && !component.Node.IsDestroyed;
}
