using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Audio;
using Dominoes.Engine.UI;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.UI
{
    /// <summary>The parent of a scene's panels: its canvas, and the sound played when a panel closes.</summary>
    public sealed class UIComponentContainer : Component
    {
        public Canvas canvas;
        public AudioSource audioSource;
        public AudioClip closeSFX;

        /// <summary>The parent of the panels.</summary>
        public Node Transform { get; private set; }

        protected override void Awake()
        {
            Transform = Node;
            canvas ??= GetComponent<Canvas>();
            if (canvas != null)
                canvas.WorldCamera = World.Scenes.MainCamera;
        }

        public void PlayAudio(AudioClip clip)
        {
            if (clip != null)
                audioSource?.PlayOneShot(clip);
        }

        public void PlayCloseSoundEffect() => PlayAudio(closeSFX);

        /// <summary>
        /// A container as a root of the scene: a screen canvas with the dimming backdrop as its first child.
        /// </summary>
        public static UIComponentContainer Create(Scene scene, string name = "UIComponentContainer")
        {
            var canvas = Ui.Canvas(scene, name);
            UIBlackScreen.Create(canvas.Node);
            var source = canvas.Node.AddComponent<AudioSource>();
            var container = canvas.Node.AddComponent<UIComponentContainer>();
            container.audioSource = source;
            return container;
        }

        /// <summary>The same, as a template: the fallback container a scene without one gets.</summary>
        public static Node Build()
        {
            var root = new Node("UIComponentContainer");
            root.AddComponent<RectTransform>();
            var canvas = root.AddComponent<Canvas>();
            canvas.ReferenceResolution = new Vector2(540, 960);
            UIBlackScreen.Create(root);
            var container = root.AddComponent<UIComponentContainer>();
            container.audioSource = root.AddComponent<AudioSource>();
            return root;
        }
    }

    /// <summary>
    /// On the root of every panel template: moves the panel's canvases, renderers and sorting groups to
    /// "UIElementPanel" in a band of 15 orders per stack position, keeping their inner orders.
    /// </summary>
    public abstract class UIOrderSetterBase : Component
    {
        public const int BAND = 15;

        public int offset;
        public SpriteRenderer[] renderers = Array.Empty<SpriteRenderer>();
        public Canvas[] canvases = Array.Empty<Canvas>();
        public SortingGroup[] sortingGroups = Array.Empty<SortingGroup>();
        public Canvas canvas;
        private int[] _renderersOffset = Array.Empty<int>();

        public abstract int GetOrder();

        public void Init()
        {
            _renderersOffset = renderers.Select(r => r.SortingOrder)
                .Concat(canvases.Select(c => c.SortingOrder))
                .Concat(sortingGroups.Select(g => g.SortingOrder)).ToArray();
            foreach (var renderer in renderers)
                renderer.SortingLayerName = SortingLayers.UI_ELEMENT_PANEL;
            foreach (var inner in canvases)
            {
                inner.OverrideSorting = true;
                inner.SortingLayerName = SortingLayers.UI_ELEMENT_PANEL;
            }
            foreach (var group in sortingGroups)
                group.SortingLayerName = SortingLayers.UI_ELEMENT_PANEL;
            if (canvas == null)
                return;
            canvas.OverrideSorting = true;
            canvas.SortingLayerName = SortingLayers.UI_ELEMENT_PANEL;
            RefreshOrder();
        }

        public void RefreshOrder()
        {
            var order = GetOrder();
            if (canvas != null)
                canvas.SortingOrder = order;
            var i = 0;
            foreach (var renderer in renderers)
                renderer.SortingOrder = order + _renderersOffset[i++];
            foreach (var inner in canvases)
                inner.SortingOrder = order + _renderersOffset[i++];
            foreach (var group in sortingGroups)
                group.SortingOrder = order + _renderersOffset[i++];
        }

        public void SetCanvasesActive(bool value)
        {
            if (canvas != null)
                canvas.Enabled = value;
            foreach (var inner in canvases)
                inner.Enabled = value;
        }

        /// <summary>Fills the three lists from the panel's subtree (what a designer would drag in).</summary>
        public void CollectInner()
        {
            canvases = Node.GetComponentsInChildren<Canvas>(includeInactive: true).Where(c => c != canvas).ToArray();
            renderers = Node.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).ToArray();
            sortingGroups = Node.GetComponentsInChildren<SortingGroup>(includeInactive: true).ToArray();
        }
    }

    /// <summary>The band of the panel's own place in the stack, computed once when it opens.</summary>
    public sealed class UIOrderSetterNormal : UIOrderSetterBase
    {
        public override int GetOrder() => offset + Node.SiblingIndex * BAND;
    }

    /// <summary>Always the band of the topmost position, followed on every panel opened or closed.</summary>
    public sealed class UIOrderSetterOverlay : UIOrderSetterBase
    {
        public override int GetOrder() => offset + ((Node.Parent?.ChildCount ?? 1) - 1) * BAND;

        private void Refresh(Component _) => RefreshOrder();

        // From its first moment, so a panel opened in the frame the setter was made is followed too.
        protected override void Awake()
        {
            QCache.PanelOpened += Refresh;
            QCache.PanelClosed += RefreshOrder;
        }

        protected override void OnDestroy()
        {
            QCache.PanelOpened -= Refresh;
            QCache.PanelClosed -= RefreshOrder;
        }
    }

    /// <summary>
    /// The dimming backdrop, the container's first child: shown behind any panel that does not cover the
    /// screen, off again when no panel is left above it; a tap on it closes the topmost panel. An overlay
    /// order setter keeps it one order under the top band, so it dims every panel but the top one.
    /// </summary>
    public sealed class UIBlackScreen : Component
    {
        public float alpha = 0.6f;
        public Image image;
        public Canvas canvas;
        private Node _transform;

        public bool IsOn => canvas != null && canvas.Enabled;

        public static UIBlackScreen Create(Node container)
        {
            var look = Theme.Panel("Backdrop");
            var image = Ui.Image(container, "BlackScreen", look.Sprite, look.Color, look.Type);
            image.Node.Rect().Fill();
            var canvas = image.Node.AddComponent<Canvas>();
            canvas.OverrideSorting = true;
            canvas.SortingLayerName = SortingLayers.UI_ELEMENT_PANEL;
            var order = image.Node.AddComponent<UIOrderSetterOverlay>();
            order.canvas = canvas;
            order.offset = -1;
            var screen = image.Node.AddComponent<UIBlackScreen>();
            image.Node.AddComponent<Button>().OnClick.AddListener(screen.Clicked);
            return screen;
        }

        protected override void Awake()
        {
            _transform = Node;
            image ??= GetComponent<Image>();
            canvas ??= GetComponent<Canvas>();
            if (image != null)
                image.Color = image.Color.WithAlpha(alpha);
            if (canvas != null)
                canvas.Enabled = false;
            QCache.PanelOpened += PanelOpened;
            QCache.PanelClosed += PanelClosed;
        }

        protected override void OnDestroy()
        {
            QCache.PanelOpened -= PanelOpened;
            QCache.PanelClosed -= PanelClosed;
        }

        private void PanelOpened(Component opened)
        {
            if (canvas != null && opened is UIComponent { FullScreen: false } panel && panel.Container?.Transform == _transform.Parent)
                canvas.Enabled = true;
        }

        private void PanelClosed()
        {
            if (canvas != null && _transform.IsAlive())
                canvas.Enabled = !IsLastChild;
        }

        private bool IsLastChild => _transform.Parent == null || _transform.SiblingIndex == _transform.Parent.ChildCount - 1;

        /// <summary>Closes the panel that is the last child of the container.</summary>
        public void Clicked()
        {
            var parent = _transform.Parent;
            if (parent == null || IsLastChild)
                return;
            parent.GetChild(parent.ChildCount - 1).GetComponent<UIComponent>()?.Close();
        }
    }

    /// <summary>The texts of a two-option popup: a title and the two option labels, as terms.</summary>
    public sealed class PopupLocalization
    {
        public string title;
        public string optionOne;
        public string optionTwo;

        public string Title => title;
        public string OptionOne => optionOne;
        public string OptionTwo => optionTwo;
    }

    /// <summary>
    /// Declares a panel template in a few lines: a full-screen root with its own canvas, the panel component
    /// and a normal order setter; <paramref name="content"/> builds what the panel shows under the root.
    /// </summary>
    public static class PanelTemplate
    {
        public static Template Define(string name, Action<Node> content, bool fullScreen = false, int offset = 0) =>
            new(name, () =>
            {
                var root = new Node(name);
                root.AddComponent<RectTransform>().Fill();
                var canvas = root.AddComponent<Canvas>();
                root.AddComponent<UIComponent>().fullScreen = fullScreen;
                var setter = root.AddComponent<UIOrderSetterNormal>();
                setter.canvas = canvas;
                setter.offset = offset;
                content(root);
                setter.CollectInner();
                return root;
            });
    }
}
