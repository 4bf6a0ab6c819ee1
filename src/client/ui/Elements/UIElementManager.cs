using System.Collections;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Hooks;

namespace Quorvel.KRClient.UI
{
    /// <summary>
    /// The element service: one canvas that survives scene loads and, on it, at most one instance of each
    /// pooled kind (dialogs, alerts, pointers, the waiting overlay), made from its template on first request and
    /// reused after. Each instance is placed once on its category's sorting layer at its category's order.
    /// A start-up service of the application root, found among its children. Main thread only.
    /// </summary>
    public sealed class UIElementManager : Component, IUIElementContainer
    {
        public const string CANVAS_TAG = "UIElementCanvas";
        private const int PANEL_ORDER_ABOVE_TOP = 50;

        /// <summary>
        /// The registered kinds; the place in this list is the kind's index (dialogs sort by it). The crew
        /// dialog has a template of its own, after the six kinds, so that the tutorial's requests are answered.
        /// </summary>
        public static readonly IReadOnlyList<Type> POOL_ORDER = new[]
        {
            typeof(AlertSimple), typeof(DialogGemConsumption), typeof(DialogText), typeof(PointerSinglePoint),
            typeof(PointerDragging), typeof(WaitingOverlay), typeof(DialogCrew),
        };

        /// <summary>
        /// Loaded during start-up: the text dialog and the waiting overlay, which are needed before any menu, and
        /// the tutorial's pointers and crew dialog, which nothing else would ever load.
        /// </summary>
        public static readonly IReadOnlyList<Type> LOADED_AT_START = new[]
        {
            typeof(DialogText), typeof(WaitingOverlay), typeof(PointerSinglePoint), typeof(PointerDragging), typeof(DialogCrew),
        };

        // Layer by category; the first base class the element derives from decides.
        private static readonly (Type Category, string Layer)[] CATEGORY_LAYERS =
        {
            (typeof(DialogBase), SortingLayers.UI_ELEMENT_DIALOG),
            (typeof(WaitingOverlay), SortingLayers.UI_ELEMENT_DIALOG),
            (typeof(PointerBase), SortingLayers.UI_ELEMENT_POINTER),
            (typeof(PanelBase), SortingLayers.UI_ELEMENT_PANEL),
            (typeof(AlertBase), SortingLayers.UI_ELEMENT_ALERT),
        };

        /// <summary>The scene switcher whose loads re-aim the canvas at the new scene's camera.</summary>
        // The root whose scene loads the canvas follows.
        private IAppRoot _root;

        /// <summary>The element canvas survives scene loads; a screen fixture that shows elements in its own scene turns it off.</summary>
        public bool keepCanvasOnLoad = true;

        /// <summary>Template address of each kind; the code-declared templates unless a scene sets others.</summary>
        public Dictionary<Type, string> templateAddresses = POOL_ORDER.ToDictionary(k => k, ElementTemplates.AddressOf);

        private readonly Dictionary<Type, string> _templatePool = new();
        private readonly Dictionary<Type, AssetHandle<Template>> _loaded = new();
        private readonly Dictionary<Type, KRUIElementBase> _elementPool = new();
        private readonly List<KRUIElementBase> _poolEntryOrder = new();
        private readonly Dictionary<Type, Func<KRUIElementBase, int>> _mapRuleSortOrder = new();
        private readonly List<KRUIElementBase> _inClosingProcess = new();
        /// <summary>How often each pooled element was asked for again; a close started before the last request leaves it shown.</summary>
        private readonly Dictionary<KRUIElementBase, int> _requests = new();
        private Canvas _canvas;

        /// <summary>The text dialog's instance once it was made, shown or hidden; for tests and tools.</summary>
        public DialogText Dialog => _elementPool.GetValueOrDefault(typeof(DialogText)) as DialogText;

        /// <summary>The element canvas once <see cref="Run"/> found it.</summary>
        public Canvas ElementCanvas => _canvas;

        /// <summary>
        /// The service on a node under <paramref name="parent"/> (the application root) and its canvas, tagged
        /// for <see cref="Run"/> to find, as a root of the scene.
        /// </summary>
        public static UIElementManager Create(Scene scene, Node parent = null)
        {
            var canvas = Ui.Canvas(scene, "UIElementCanvas");
            canvas.Node.Tag = CANVAS_TAG;
            var node = parent != null ? new Node("UIElementManager", parent) : scene.Add(new Node("UIElementManager"));
            return node.AddComponent<UIElementManager>();
        }

        public Task Run()
        {
            _mapRuleSortOrder[typeof(AlertBase)] = _ => 0;
            _mapRuleSortOrder[typeof(PointerBase)] = _ => 0;
            _mapRuleSortOrder[typeof(PanelBase)] = _ => TopPanelOrder() + PANEL_ORDER_ABOVE_TOP;
            _mapRuleSortOrder[typeof(DialogBase)] = e => IndexOf(e.GetType());
            _mapRuleSortOrder[typeof(WaitingOverlay)] = _ => IndexOf(typeof(DialogText)) - 1;

            foreach (var kind in POOL_ORDER)
                _templatePool[kind] = templateAddresses.GetValueOrDefault(kind);

            _root ??= ClientHooks.Root();
            if (_root != null)
                _root.SceneLoaded += AimCanvasAtSceneCamera;

            _canvas = World.FindWithTag(CANVAS_TAG)?.GetComponent<Canvas>();
            if (_canvas == null)
                throw new InvalidOperationException($"No canvas tagged {CANVAS_TAG} in the start scene.");
            if (keepCanvasOnLoad)
                _canvas.Node.KeepOnLoad();

            ElementTemplates.Register(World.Assets);
            FrameworkPopups.Install();
            foreach (var kind in LOADED_AT_START)
                Load(kind);
            return AllLoaded(LOADED_AT_START.Select(k => _loaded.GetValueOrDefault(k)).Where(h => h is { IsDone: false }).ToList());
        }

        // Completes inside the last template's arrival, on the main thread: the start-up chain goes on in that same
        // pass, rather than at a routine's turn and again at the next frame's turn for the awaiting service.
        private static Task AllLoaded(List<AssetHandle<Template>> pending)
        {
            if (pending.Count == 0)
                return Task.CompletedTask;
            var all = new TaskCompletionSource();
            var left = pending.Count;
            foreach (var handle in pending)
                handle.Completed += _ =>
                {
                    if (--left == 0)
                        all.TrySetResult();
                };
            return all.Task;
        }

        public void Shutdown()
        {
            if (_root != null)
                _root.SceneLoaded -= AimCanvasAtSceneCamera;
            if (_canvas.IsAlive())
                _canvas.Node.DestroyNow();
            _elementPool.Clear();
            _poolEntryOrder.Clear();
            _inClosingProcess.Clear();
            foreach (var handle in _loaded.Values)
                handle.Release();
            _loaded.Clear();
        }

        private void AimCanvasAtSceneCamera(SceneName _)
        {
            if (_canvas.IsAlive())
                _canvas.WorldCamera = World.Scenes.MainCamera;
        }

        public Task PreloadPrefab<T>() where T : class, IUIElement => KindOf(typeof(T)) is { } kind ? Load(kind) : Task.CompletedTask;

        private Task Load(Type kind)
        {
            if (_loaded.TryGetValue(kind, out var loaded))
                return loaded.Task;
            var address = _templatePool.GetValueOrDefault(kind);
            if (address == null)
                return Task.CompletedTask;
            var handle = World.Assets.LoadAsync<Template>(address);
            _loaded[kind] = handle;
            return handle.Task;
        }

        public T GetElement<T>(bool reuseOpenedElement = false, bool setSortingToTop = false) where T : class, IUIElement
        {
            var kind = KindOf(typeof(T));
            if (kind != null && _elementPool.TryGetValue(kind, out var pooled))
            {
                // Asked for again while it plays its exit: the closes under way no longer hide it.
                _requests[pooled] = _requests.GetValueOrDefault(pooled) + 1;
                _inClosingProcess.RemoveAll(e => e == pooled);
                if (setSortingToTop)
                    ApplySorting(pooled);
                pooled.Node.SetActive(true);
                return pooled as T;
            }
            if (kind == null || !_loaded.TryGetValue(kind, out var handle) || handle.Status != LoadStatus.Succeeded)
            {
                World.Log.Error("You trying to access prefab that not loaded yet \"" + typeof(T).Name + "\"");
                return null;
            }
            var node = handle.Result.Instantiate(_canvas.Node);
            var element = node.GetComponents<KRUIElementBase>().FirstOrDefault(kind.IsInstanceOfType);
            if (element == null)
            {
                World.Log.Error("The UI Element of " + typeof(T).Name + " type doesn't load correctly");
                node.DestroyNow();
                return null;
            }
            element.Container = this;
            _elementPool[kind] = element;
            _poolEntryOrder.Add(element);
            element.Node.SetActive(true);
            if (element.OwnCanvas is { } own)
                own.OverrideSorting = true;
            ApplySorting(element);
            return element as T;
        }

        public bool IsElementActivated<T>() where T : class, IUIElement
        {
            if (typeof(T) == typeof(KRUIElementBase))
                World.Log.Error("You can't check activation state of elements with base type -> " + nameof(KRUIElementBase));
            return KindOf(typeof(T)) is { } kind && _elementPool.TryGetValue(kind, out var element) && IsElementActivated(element);
        }

        /// <summary>The element is pooled here, shown and not closing.</summary>
        public bool IsElementActivated(KRUIElementBase element) =>
            element.IsAlive() && _elementPool.ContainsValue(element) && !_inClosingProcess.Contains(element) && element.Node.ActiveInHierarchy;

        public bool IsPanelOnStackTop<T>() where T : class, IUIElement => TopPanel() is T;

        public void ReleaseElement<T>() where T : class, IUIElement
        {
            var kind = KindOf(typeof(T));
            if (kind == null)
                return;
            if (_elementPool.Remove(kind, out var element))
            {
                _poolEntryOrder.Remove(element);
                if (element.IsAlive())
                    element.Node.DestroyNow();
            }
            if (_loaded.Remove(kind, out var handle))
                handle.Release();
        }

        public void CloseElement(IUIElement element, bool closeImmediately = false)
        {
            if (element is KRUIElementBase pooled)
                _ = CloseElementAsync(pooled, closeImmediately);
        }

        /// <summary>
        /// Hides the element after its exit animation (unless at once). When the wait completes at once the
        /// element is hidden before this returns. A failed close is logged and still leaves the closing list,
        /// so the kind does not read as closing for the rest of the process.
        /// </summary>
        public async Task CloseElementAsync(KRUIElementBase element, bool closeImmediately = false)
        {
            var request = _requests.GetValueOrDefault(element);
            _inClosingProcess.Add(element);
            try
            {
                if (!closeImmediately)
                    await element.WaitUntilClosed();
                if (element.IsAlive() && _requests.GetValueOrDefault(element) == request)
                    element.Node.SetActive(false);
            }
            catch (Exception e)
            {
                EngineLog.Error(e.Message);
            }
            finally
            {
                if (_requests.GetValueOrDefault(element) == request)
                    _inClosingProcess.Remove(element);
            }
        }

        /// <summary>How many closes of the element are under way.</summary>
        public int ClosingCount(KRUIElementBase element) => _inClosingProcess.Count(e => e == element);

        private void ApplySorting(KRUIElementBase element)
        {
            var (category, layer) = CATEGORY_LAYERS.First(c => c.Category.IsInstanceOfType(element));
            element.SetSortingLayer(layer);
            element.SetOrderInLayer(_mapRuleSortOrder[category](element));
        }

        private static int IndexOf(Type kind) => POOL_ORDER.ToList().IndexOf(kind);

        /// <summary>The kind itself, or the first registered kind that implements the asked interface.</summary>
        private static Type KindOf(Type asked) =>
            POOL_ORDER.Contains(asked) ? asked : POOL_ORDER.FirstOrDefault(k => asked.IsInterface && asked.IsAssignableFrom(k));

        /// <summary>The shown pooled panel with the highest canvas order; the earliest pooled on a tie.</summary>
        private PanelBase TopPanel()
        {
            PanelBase top = null;
            foreach (var element in _poolEntryOrder)
                if (element is PanelBase panel && panel.Node.ActiveInHierarchy
                    && (top == null || (panel.OwnCanvas?.SortingOrder ?? 0) > (top.OwnCanvas?.SortingOrder ?? 0)))
                    top = panel;
            return top;
        }

        private int TopPanelOrder() => TopPanel()?.OwnCanvas?.SortingOrder ?? 0;
    }
}
