namespace Dominoes.Engine.Runtime;

/// <summary>A set of root nodes loaded together. Built by code from its registered builder.</summary>
public sealed class Scene
{
    internal readonly List<Node> RootList = [];

    internal Scene(World world, string name, int buildIndex)
    {
        World = world;
        Name = name;
        BuildIndex = buildIndex;
    }

    public World World { get; }
    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; }
    public IReadOnlyList<Node> Roots => RootList;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera of the scene; read each frame, so it allocates nothing.</summary>
    public Camera MainCamera
    {
        get
        {
            Camera first = null;
            var cameras = World.Cameras;
            for (var i = 0; i < cameras.Count; i++)
            {
                var cam = cameras[i];
                if (cam.Node.Scene != this) continue;
                if (cam.Tag == Camera.MAIN_TAG) return cam;
                first ??= cam;
            }
            return first;
        }
    }

    internal int IndexOfRoot(Node node) => RootList.IndexOf(node);

    /// <summary>Adds a detached node (and its subtree) as a root of this scene; it wakes if the scene is loaded.</summary>
    public Node Add(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (node.Scene != null || node.Parent != null)
        {
            node.SetParent(null);
            node.Scene?.RootList.Remove(node);
        }
        RootList.Add(node);
        node.SetSceneRecursive(this);
        World.RefreshTree(node);
        return node;
    }

    /// <summary>A new empty root node in this scene.</summary>
    public Node CreateNode(string name) => Add(new Node(name));

    /// <summary>Root by name, or a node by a path that starts at a root ("Canvas/Menu/Play").</summary>
    public Node Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in RootList)
        {
            if (root.Name != rootName) continue;
            var found = slash < 0 ? root : root.Find(path[(slash + 1)..]);
            if (found != null) return found;
        }
        return null;
    }

    public override string ToString() => Name;
}

/// <summary>A viewpoint for drawing; the window host renders each scene's main camera.</summary>
public sealed class Camera : Component
{
    public const string MAIN_TAG = "MainCamera";

    public bool Orthographic { get; set; } = true;
    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public float FieldOfView { get; set; } = 60f;
    public Color Background { get; set; } = Color.Black;
    public int Depth { get; set; }

    protected override void OnEnable() => World.Cameras.Add(this);
    protected override void OnDisable() => World.Cameras.Remove(this);
}
