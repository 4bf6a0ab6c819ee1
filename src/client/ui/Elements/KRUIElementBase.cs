using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Hooks;

namespace Quorvel.KRClient.UI
{
    /// <summary>
    /// The base of every pooled interface element: one instance of a kind lives on the element canvas for the
    /// whole process, shown by <see cref="UIElementManager.GetElement{T}"/> and hidden (never destroyed) on
    /// close. It moves its own canvas, inner canvases and sprite renderers to one sorting layer and order.
    /// </summary>
    public abstract class KRUIElementBase : Component, IUIElement
    {
        /// <summary>True until the element is shown, and again once it is hidden; entrance animations read it.</summary>
        protected bool _isFirstOpen = true;

        /// <summary>Every canvas inside the element but its own, by ascending order.</summary>
        protected readonly List<Canvas> _childCanvases = new();

        /// <summary>Every sprite renderer inside the element, by ascending order.</summary>
        protected readonly List<SpriteRenderer> _childRenderers = new();

        /// <summary>Raised once when the element is hidden, then cleared: each subscription serves one showing.</summary>
        public event Action<KRUIElementBase> OnClosed;

        /// <summary>The service that made this instance; set when it enters the pool.</summary>
        internal IUIElementContainer Container { get; set; }

        public Canvas OwnCanvas => GetComponent<Canvas>();

        public bool IsFirstOpen => _isFirstOpen;

        protected override void Awake() => SetUp();

        protected override void OnEnable() => OnShown();

        protected override void OnDisable() => OnHidden();

        /// <summary>Runs once, when the instance is made.</summary>
        protected virtual void SetUp() => UpdateCanvasSortingLayers();

        protected virtual void OnShown() => _isFirstOpen = false;

        protected virtual void OnHidden()
        {
            _isFirstOpen = true;
            var closed = OnClosed;
            OnClosed = null;
            closed?.Invoke(this);
        }

        /// <summary>Completes when the exit animation has ended; at once for kinds without one.</summary>
        public virtual Task WaitUntilClosed() => Task.CompletedTask;

        public void Close(bool closeImmediately = false) =>
            (Container ?? ClientHooks.Root()?.Elements)?.CloseElement(this, closeImmediately);

        /// <summary>Closes with the exit animation: what a button without an action does.</summary>
        public void CloseGracefully() => Close(false);

        /// <summary>Recomputes the inner canvases and renderers; call it after adding some to a shown element.</summary>
        public void UpdateCanvasSortingLayers()
        {
            var own = OwnCanvas;
            if (own != null)
                own.SortingOrder = 0;
            _childCanvases.Clear();
            _childCanvases.AddRange(Node.GetComponentsInChildren<Canvas>(includeInactive: true).Where(c => c != own).OrderBy(c => c.SortingOrder));
            foreach (var canvas in _childCanvases)
                canvas.OverrideSorting = true;
            _childRenderers.Clear();
            _childRenderers.AddRange(Node.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).OrderBy(r => r.SortingOrder));
        }

        public void SetSortingLayer(string sortingLayer)
        {
            if (OwnCanvas is { } own)
                own.SortingLayerName = sortingLayer;
            foreach (var canvas in _childCanvases)
                canvas.SortingLayerName = sortingLayer;
            foreach (var renderer in _childRenderers)
                renderer.SortingLayerName = sortingLayer;
        }

        /// <summary>
        /// The own canvas takes the order; the inner canvases (and, apart, the renderers) move up together so
        /// that the lowest sits just above it and the gaps between them stay.
        /// </summary>
        public void SetOrderInLayer(int orderInLayer)
        {
            if (OwnCanvas is { } own)
                own.SortingOrder = orderInLayer;
            if (_childCanvases.Count > 0)
            {
                var shift = orderInLayer - _childCanvases[0].SortingOrder;
                foreach (var canvas in _childCanvases)
                    canvas.SortingOrder += shift + 1;
            }
            if (_childRenderers.Count > 0)
            {
                var shift = orderInLayer - _childRenderers[0].SortingOrder;
                foreach (var renderer in _childRenderers)
                    renderer.SortingOrder += shift + 1;
            }
        }
    }

    /// <summary>Elements on "UIElementAlert", order 0.</summary>
    public abstract class AlertBase : KRUIElementBase
    {
    }

    /// <summary>Elements on "UIElementDialog", ordered by their kind's place in the template pool.</summary>
    public abstract class DialogBase : KRUIElementBase
    {
    }

    /// <summary>Elements on "UIElementPanel", 50 above the topmost pooled panel.</summary>
    public abstract class PanelBase : KRUIElementBase
    {
    }

    /// <summary>The tutorial's pointers, on "UIElementPointer", order 0.</summary>
    public abstract class PointerBase : KRUIElementBase
    {
        /// <summary>The moving hand.</summary>
        public Node _pointerTransform;
    }
}
