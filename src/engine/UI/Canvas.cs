using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;

namespace Dominoes.Engine.UI;

public enum CanvasRenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }

/// <summary>
/// The root of a tree of widgets. An overlay canvas covers the screen in pixels and draws over
/// everything; a camera canvas covers the screen through a camera and sorts with the scene's renderers by
/// sorting layer and order; a world canvas sits in the scene. A nested canvas draws inline with its parent
/// unless it overrides sorting. With a reference resolution the canvas scales to fit the screen.
/// </summary>
public sealed class Canvas : Component
{
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;
    /// <summary>The camera of a camera or world canvas; the scene's main camera when null.</summary>
    public Camera WorldCamera { get; set; }
    public bool OverrideSorting { get; set; }
    public string SortingLayerName { get; set; } = SortingLayers.DEFAULT;
    public int SortingOrder { get; set; }
    /// <summary>Reference resolution of a screen canvas; zero keeps one canvas pixel per screen pixel.</summary>
    public Vector2 ReferenceResolution { get; set; }
    /// <summary>0 matches the width, 1 the height, between blends them logarithmically.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    /// <summary>Distance of a camera canvas's plane in front of its camera (world units along z).</summary>
    public float PlaneDistance { get; set; } = 10;

    /// <summary>Canvas pixels to screen pixels, set by the layout pass.</summary>
    public float ScaleFactor { get; private set; } = 1;

    public Canvas ParentCanvas => Node.Parent?.GetComponentInParent<Canvas>();
    public bool IsRootCanvas => ParentCanvas == null;
    public Canvas RootCanvas => ParentCanvas?.RootCanvas ?? this;

    /// <summary>Sorts on its own: a root canvas, or a nested one that overrides sorting.</summary>
    public bool SortsOnItsOwn => IsRootCanvas || OverrideSorting;

    /// <summary>The layer and order this canvas sorts by (inherited from the parent unless overridden).</summary>
    public (int layer, int order) SortKey
    {
        get
        {
            if (!SortsOnItsOwn) return ParentCanvas.SortKey;
            return (SortingLayers.IndexOf(SortingLayerName), SortingOrder);
        }
    }

    public Camera Camera => WorldCamera ?? World?.Scenes.MainCamera;

    /// <summary>The canvas whose space a node's rectangles are drawn in (the root canvas above it).</summary>
    public static Canvas Of(Node node) => node?.GetComponentInParent<Canvas>(true)?.RootCanvas;

    protected override void Awake()
    {
        Node.GetOrAddComponent<RectTransform>();
        FitScreen();
    }

    /// <summary>Sizes and places a root screen canvas over the screen; run by the layout pass each frame.</summary>
    internal void FitScreen()
    {
        if (!IsRootCanvas || RenderMode == CanvasRenderMode.WorldSpace || World == null) return;
        var screen = new Vector2(World.Screen.Width, World.Screen.Height);
        ScaleFactor = ComputeScale(screen, ReferenceResolution, MatchWidthOrHeight);
        var rect = Node.GetOrAddComponent<RectTransform>();
        if (rect.SizeDelta != screen / ScaleFactor || rect.AnchorMin != new Vector2(0.5f) || rect.Pivot != new Vector2(0.5f))
            rect.Place(new Vector2(0.5f), Vector2.Zero, screen / ScaleFactor, new Vector2(0.5f));

        if (RenderMode == CanvasRenderMode.ScreenSpaceOverlay || Camera == null)
        {
            Node.LocalPosition = new Vector3(screen / 2, 0);
            Node.LocalScale = new Vector3(ScaleFactor, ScaleFactor, 1);
            Node.LocalRotation = Quaternion.Identity;
        }
        else
        {
            var cam = Camera;
            float unitsPerPixel = 1 / cam.PixelsPerUnit();
            var c = cam.Node.Position;
            Node.Position = new Vector3(c.X, c.Y, c.Z + PlaneDistance);
            Node.LocalScale = new Vector3(ScaleFactor * unitsPerPixel, ScaleFactor * unitsPerPixel, 1);
        }
    }

    public static float ComputeScale(Vector2 screen, Vector2 reference, float match)
    {
        if (reference.X <= 0 || reference.Y <= 0 || screen.X <= 0 || screen.Y <= 0) return 1;
        float logW = MathF.Log2(screen.X / reference.X), logH = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2, logW + (logH - logW) * Math.Clamp(match, 0, 1));
    }

    private Func<Vector3, Vector2> _toScreen;
    /// <summary><see cref="WorldToScreen"/> as one delegate kept for the drawing pass.</summary>
    internal Func<Vector3, Vector2> ToScreen => _toScreen ??= WorldToScreen;

    /// <summary>World point of this canvas's space to screen pixels (y up).</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        if (RootCanvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay || RootCanvas.Camera == null)
            return new Vector2(world.X, world.Y);
        return RootCanvas.Camera.WorldToScreen(world);
    }

    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var root = RootCanvas;
        if (root.RenderMode == CanvasRenderMode.ScreenSpaceOverlay || root.Camera == null) return new Vector3(screen, 0);
        return root.Camera.ScreenToWorld(screen, root.Node.Position.Z);
    }
}

/// <summary>Fades a subtree and controls whether it takes pointer input.</summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    public float Alpha { get; set; } = 1;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    /// <summary>Stops the groups above this one from applying to its subtree.</summary>
    public bool IgnoreParentGroups { get; set; }
}

/// <summary>Clips the drawing and the pointer hits of its subtree to its rectangle.</summary>
public sealed class RectMask : Component
{
    public Vector4 Padding { get; set; }

    /// <summary>The clip rectangle in screen pixels (y down, as drawn).</summary>
    internal PixelRect ScreenClip(float screenHeight)
    {
        var bounds = Node.Rect().ScreenBounds();
        float minX = bounds.X + Padding.X, maxX = bounds.XMax - Padding.Z;
        float minY = bounds.Y + Padding.Y, maxY = bounds.YMax - Padding.W;
        return new PixelRect(minX, screenHeight - maxY, Math.Max(0, maxX - minX), Math.Max(0, maxY - minY));
    }
}
