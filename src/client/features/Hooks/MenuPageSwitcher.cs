using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;

namespace Quorvel.KRClient
{
    /// <summary>
    /// The menu's page switcher as the features reach it: its pages, footer buttons and the moves they ask for.
    /// The app's <c>MainMenuSwitchBetweenPagesHelper</c> is the one switcher; the pages and footers are declared
    /// here, below it, so that a feature can name a page.
    /// </summary>
    public abstract class MenuPageSwitcher : Component
    {
        public enum PageEnum
        {
            Inventory = 0,
            Tournoment = 1,
            Home = 2,
            Clan = 3,
            Shop = 4,
        }

        /// <summary>One footer button and the page it shows.</summary>
        public sealed class Footer
        {
            public PageEnum page;
            public Button btn;
            public RectTransform pageRect;
            public Node highlight;
            public TweenPlayer tweenAnim;
        }

        public List<Footer> footers = new();
        // Home from the first frame: a back key before Start must not try to slide from a page not set up yet.
        public PageEnum currentPage = PageEnum.Home;

        /// <summary>The switcher of the open menu scene, or null.</summary>
        public static MenuPageSwitcher Live => Singleton<MenuPageSwitcher>.Instance;

        /// <summary>Raised with the highlighted footer's index.</summary>
        public event Action<int> OnFooterHighlighted;

        public PageEnum CurrentPage => currentPage;

        /// <summary>True from a switch until the new page has slid fully in.</summary>
        public bool Sliding { get; protected set; }

        /// <summary>The page that holds a node, or null for a node outside every page (the top bar, the footer).</summary>
        public PageEnum? PageOf(Node node)
        {
            for (var at = node; at != null; at = at.Parent)
                if (footers.FirstOrDefault(f => f.pageRect?.Node == at) is { } footer)
                    return footer.page;
            return null;
        }

        public abstract void SwitchToPage(PageEnum page);

        public abstract void SwitchToShop();

        public abstract void SwitchToFreeDice();

        protected void RaiseFooterHighlighted(int index) => OnFooterHighlighted?.Invoke(index);
    }
}
