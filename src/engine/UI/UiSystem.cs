using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;

namespace Dominoes.Engine.UI;

/// <summary>A graphic as the pointer sees it: in drawing order, with the clip and canvas-group state in force.</summary>
public readonly record struct RaycastEntry(Graphic Graphic, PixelRect? Clip, bool BlocksRaycasts, bool Interactable, int Depth);

/// <summary>
/// Lays out and records the frame's drawing for a world: fits screen canvases and rebuilds layout groups
/// in the layout phase, then records every canvas and scene renderer into <see cref="Frame"/> in sorting
/// order in the draw phase. Works headless; the window host replays the list.
/// </summary>
public sealed class UiSystem : IFrameHook
{
    private readonly World _world;
    private readonly List<RaycastEntry> _entries = new(256);
    private readonly DrawContext _ctx = new();
    private readonly DrawList _scratch = new();
    private readonly List<Canvas> _canvases = new();
    private readonly List<ISceneRenderer> _renderers = new();
    private readonly List<Graphic> _graphics = new(4);

    // Made once: a delegate per canvas per frame would be garbage on every frame.
    private readonly Func<Vector3, Vector2> _cameraToScreen;
    private Camera _camera;

    private UiSystem(World world)
    {
        _world = world;
        _cameraToScreen = w => _camera.WorldToScreen(w);
    }

    /// <summary>The last frame's drawing, in order.</summary>
    public DrawList Frame { get; } = new();

    /// <summary>3D and other render-target drawing of the last recorded frame, for the window host to run first.</summary>
    public IReadOnlyList<IOffscreenPass> OffscreenPasses => _passes;
    private readonly List<IOffscreenPass> _passes = new();

    /// <summary>Graphics of the last recorded frame in drawing order (the last is on top).</summary>
    public IReadOnlyList<RaycastEntry> DrawOrder => _entries;

    /// <summary>The UI system of a world, installed on first use.</summary>
    public static UiSystem Of(World world) =>
        world.InstallService(static w => new UiSystem(w), FramePhase.Layout, FramePhase.Draw, FramePhase.SceneBuilt);

    public void OnFrame(World world, FramePhase phase)
    {
        if (phase == FramePhase.Layout) LayoutNow();
        else if (phase == FramePhase.Draw) Record(Frame, populate: true);
        else if (phase == FramePhase.SceneBuilt)
        {
            // The new scene's list is recorded now, laying out and shaping its text; the next frame records it again.
            LayoutNow();
            Record(Frame, populate: true);
        }
    }

    /// <summary>Fits screen canvases and rebuilds every layout group now.</summary>
    public void LayoutNow()
    {
        _roots.Clear();
        for (int s = 0; s < _world.Scenes.OpenCount; s++)
        {
            var roots = _world.Scenes.GetOpen(s).Roots;
            for (int i = 0; i < roots.Count; i++) FindRootCanvases(roots[i]);
        }
        foreach (var canvas in _roots)
        {
            canvas.FitScreen();
            LayoutRebuilder.Rebuild(canvas.Node);
        }
    }

    private readonly List<Canvas> _roots = new();

    private void FindRootCanvases(Node node)
    {
        if (!node.ActiveSelf) return;
        if (node.GetComponent<Canvas>() is { } canvas)
        {
            if (canvas.IsRootCanvas) _roots.Add(canvas);
            return; // canvases below a root canvas are laid out with it
        }
        for (int i = 0; i < node.ChildCount; i++) FindRootCanvases(node.GetChild(i));
    }

    /// <summary>Graphics under a screen point (pixels, y up), topmost first, honouring clips and canvas groups.</summary>
    public List<Graphic> RaycastAll(Vector2 screen)
    {
        var hits = new List<Graphic>();
        Hits(screen, hits);
        return hits;
    }

    /// <summary>The topmost graphic under a screen point, or null; the pointer asks every frame, so no list is built.</summary>
    public Graphic Raycast(Vector2 screen) => Hits(screen, null);

    /// <summary>Adds the hits, topmost first, to <paramref name="into"/>; without a list stops at the first. Returns the first.</summary>
    private Graphic Hits(Vector2 screen, List<Graphic> into)
    {
        LayoutNow();
        Record(_scratch, populate: false);
        Graphic first = null;
        var flipped = new Vector2(screen.X, _world.Screen.Height - screen.Y);
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (!e.BlocksRaycasts || !e.Graphic.RaycastTarget || !e.Graphic.IsActiveAndEnabled) continue;
            if (e.Clip is { } clip && !clip.Contains(flipped)) continue;
            if (!e.Graphic.Raycast(screen) || !PassesFilters(e.Graphic.Node, screen)) continue;
            first ??= e.Graphic;
            if (into == null) break;
            into.Add(e.Graphic);
        }
        return first;
    }

    private readonly List<IRaycastFilter> _filters = new(2);

    private bool PassesFilters(Node node, Vector2 screen)
    {
        _filters.Clear();
        node.GetComponents(_filters);
        foreach (var filter in _filters)
            if (!filter.IsRaycastLocationValid(screen)) return false;
        return true;
    }

    /// <summary>True when the graphic's canvas groups let it be used (interactable all the way up).</summary>
    public static bool IsInteractable(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var g = n.GetComponent<CanvasGroup>();
            if (g is { Enabled: true })
            {
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }

    private void Record(DrawList list, bool populate)
    {
        list.Clear();
        _entries.Clear();
        if (populate) _passes.Clear();
        _ctx.List = list;
        _ctx.ScreenHeight = _world.Screen.Height;

        _canvases.Clear();
        _renderers.Clear();
        for (int s = 0; s < _world.Scenes.OpenCount; s++)
        {
            var roots = _world.Scenes.GetOpen(s).Roots;
            for (int i = 0; i < roots.Count; i++) Gather(roots[i], inCanvas: false);
        }

        var camera = _world.Scenes.MainCamera;
        var items = _sortables;
        items.Clear();
        int idx = 0;
        foreach (var c in _canvases)
        {
            var (layer, order) = c.SortKey;
            bool overlay = c.RootCanvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay || c.RootCanvas.Camera == null;
            items.Add((overlay, layer, order, idx++, c));
        }
        foreach (var r in _renderers)
        {
            var group = r.Node.GetComponentInParent<SortingGroup>();
            var layerName = group?.SortingLayerName ?? r.SortingLayerName;
            items.Add((false, SortingLayers.IndexOf(layerName), group?.SortingOrder ?? r.SortingOrder, idx++, r));
        }
        items.Sort(DRAW_ORDER);

        foreach (var item in items)
        {
            if (item.what is Canvas canvas) DrawCanvas(canvas, populate);
            else if (populate && camera != null && item.what is ISceneRenderer r)
            {
                _camera = camera;
                _ctx.WorldToScreen = _cameraToScreen;
                _ctx.Alpha = 1;
                r.Render(_ctx);
            }
        }
    }

    private readonly List<(bool overlay, int layer, int order, int index, object what)> _sortables = new();

    private static readonly Comparison<(bool overlay, int layer, int order, int index, object what)> DRAW_ORDER = (a, b) =>
    {
        int k = a.overlay.CompareTo(b.overlay);
        if (k == 0) k = a.layer.CompareTo(b.layer);
        if (k == 0) k = a.order.CompareTo(b.order);
        return k != 0 ? k : a.index.CompareTo(b.index);
    };

    // Finds canvases that sort on their own and scene renderers outside canvases.
    private void Gather(Node node, bool inCanvas)
    {
        if (!node.ActiveSelf) return;
        var canvas = node.GetComponent<Canvas>();
        if (canvas is { Enabled: false }) return; // a disabled canvas hides its subtree
        if (canvas != null && canvas.SortsOnItsOwn) _canvases.Add(canvas);
        inCanvas |= canvas != null;
        if (!inCanvas)
            for (int i = 0; i < node.Components.Count; i++)
                if (node.Components[i] is ISceneRenderer r && node.Components[i].IsActiveAndEnabled) _renderers.Add(r);
        for (int i = 0; i < node.ChildCount; i++) Gather(node.GetChild(i), inCanvas);
    }

    private void DrawCanvas(Canvas canvas, bool populate)
    {
        var root = canvas.RootCanvas;
        _ctx.WorldToScreen = root.ToScreen;
        // A canvas that sorts on its own still fades with the groups above it.
        float alpha = 1;
        bool blocks = GraphicRaycaster.TakesHits(canvas), interactable = true;
        for (var n = canvas.Node.Parent; n != null; n = n.Parent)
        {
            var g = n.GetComponent<CanvasGroup>();
            if (g is not { Enabled: true }) continue;
            alpha *= g.Alpha;
            blocks &= g.BlocksRaycasts;
            interactable &= g.Interactable;
            if (g.IgnoreParentGroups) break;
        }
        Visit(canvas.Node, canvas, alpha, blocks, interactable, populate, 0);
    }

    private void Visit(Node node, Canvas canvas, float alpha, bool blocks, bool interactable, bool populate, int depth)
    {
        if (!node.ActiveSelf) return;
        var own = node.GetComponent<Canvas>();
        if (own != null && own != canvas && (!own.Enabled || own.SortsOnItsOwn)) return; // hidden, or drawn in its own turn
        if (own != null && own != canvas) blocks &= GraphicRaycaster.TakesHits(own);

        var group = node.GetComponent<CanvasGroup>();
        if (group is { Enabled: true })
        {
            if (group.IgnoreParentGroups) { alpha = 1; blocks = true; interactable = true; }
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
            interactable &= group.Interactable;
        }

        _graphics.Clear();
        node.GetComponents(_graphics);
        foreach (var g in _graphics)
        {
            if (!g.IsActiveAndEnabled) continue;
            _entries.Add(new RaycastEntry(g, _ctx.List.CurrentClip, blocks, interactable, depth));
            if (populate && alpha > 0)
            {
                _ctx.Alpha = alpha;
                if (g is IOffscreenPass pass) _passes.Add(pass);
                try { g.InvokePopulate(_ctx); }
                catch (Exception e) { _world.Log.Error($"{g.GetType().Name} on '{node.Path}' could not draw", e); }
            }
        }

        var mask = node.GetComponent<RectMask>();
        bool clips = mask is { Enabled: true };
        if (clips) _ctx.List.PushClip(mask.ScreenClip(_ctx.ScreenHeight));
        for (int i = 0; i < node.ChildCount; i++)
            Visit(node.GetChild(i), canvas, alpha, blocks, interactable, populate, depth + 1);
        if (clips) _ctx.List.PopClip();
    }
}
