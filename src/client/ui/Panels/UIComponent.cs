using System.Collections;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.UI
{
    /// <summary>
    /// A panel of the scene's stack (a menu page, a popup, the shop...): each opening makes a new instance of
    /// its template on top of the scene's container; closing removes it at once and destroys it. A full-screen
    /// panel switches off the canvases of the panels below until it closes.
    /// </summary>
    public sealed class UIComponent : Component
    {
        public const string ContainerResourcesPath = "Prefabs/Prefab_UIComponentContainer";

        /// <summary>The panel covers the screen.</summary>
        public bool fullScreen;

        /// <summary>The container to make when the scene has none.</summary>
        public Template containerTemplate;

        private UIComponentContainer _container;

        public bool FullScreen => fullScreen;

        public UIComponentContainer Container => _container;

        /// <summary>Raised with the panel when it closes.</summary>
        public event Action<UIComponent> OnClose;

        /// <summary>
        /// Opens a new instance of a panel template on top of the stack and returns it.
        /// </summary>
        /// <exception cref="InvalidOperationException">The scene has no container and none can be made.</exception>
        public static UIComponent OpenAndGet(Template template)
        {
            var world = World.Current ?? throw new InvalidOperationException("No world to open " + template + " in.");
            var node = template.Build();
            var panel = node.GetComponent<UIComponent>()
                ?? throw new InvalidOperationException($"The template {template} has no {nameof(UIComponent)}.");
            var container = FindContainer(world, panel.containerTemplate);
            node.SetParent(container.Transform, false);
            node.SetAsLastSibling();
            panel.SetContainer(container);
            if (panel.fullScreen)
                SetPreviousCanvasesActiveStatus(container, false, 1);
            QCache.PanelOpened?.Invoke(panel);
            panel.GetComponent<UIOrderSetterBase>()?.Init();
            return panel;
        }

        public static T OpenAndGet<T>(Template template) where T : class => OpenAndGet(template).GetComponent<T>();

        public static void Open(Template template) => OpenAndGet(template);

        private static UIComponentContainer FindContainer(World world, Template own)
        {
            var found = world.FindObjectOfType<UIComponentContainer>();
            if (found != null)
                return found;
            var template = own ?? world.Assets.LoadOrDefault<Template>(ContainerResourcesPath);
            if (template == null)
                throw new InvalidOperationException(
                    "Couldn't find a UIContainer in scene and its prefab reference is null and there is no prefab in resources path:" + ContainerResourcesPath);
            return template.Instantiate(null, world).GetComponent<UIComponentContainer>()
                ?? throw new InvalidOperationException($"The container template {template} has no {nameof(UIComponentContainer)}.");
        }

        public void SetContainer(UIComponentContainer container) => _container = container;

        public void Close()
        {
            if (fullScreen && _container.IsAlive())
                SetPreviousCanvasesActiveStatus(_container, true, 1);
            // The panel leaves the stack now, so a panel opened in this frame takes the top; it is destroyed at the frame's end.
            var temp = World.CreateNode("TempUIContainer");
            temp.SetActive(false);
            Node.SetParent(temp, false);
            temp.Destroy();
            if (_container.IsAlive())
                _container.PlayCloseSoundEffect();
            OnClose?.Invoke(this);
            QCache.PanelClosed?.Invoke();
        }

        /// <summary>A routine (started on the caller's own component) that closes the panel after the delay.</summary>
        public IEnumerator CloseWithDelay(float delay)
        {
            yield return Wait.Seconds(delay);
            if (this.IsAlive() && Node.Parent?.GetComponent<UIComponentContainer>() != null)
                Close();
        }

        /// <summary>
        /// Switches the canvases of the panels below the top on or off, from the one <paramref name="offset"/>
        /// below the last child down to the nearest full-screen panel, that one included. Child 0 (the
        /// backdrop) is never touched.
        /// </summary>
        internal static void SetPreviousCanvasesActiveStatus(UIComponentContainer container, bool value, int offset)
        {
            var parent = container.Transform;
            for (var i = parent.ChildCount - offset - 1; i >= 1; i--)
            {
                var child = parent.GetChild(i);
                if (child.GetComponent<UIOrderSetterBase>() is not { } setter)
                    continue;
                setter.SetCanvasesActive(value);
                if (child.GetComponent<UIComponent>() is { fullScreen: true })
                    break;
            }
        }
    }

    public static class PanelTemplateExtensions
    {
        /// <summary>Opens a new instance of this panel template on top of the scene's stack.</summary>
        public static UIComponent Open(this Template template) => UIComponent.OpenAndGet(template);

        /// <summary>Opens the panel and answers its <typeparamref name="T"/>.</summary>
        public static T Open<T>(this Template template) where T : class => UIComponent.OpenAndGet<T>(template);
    }
}
