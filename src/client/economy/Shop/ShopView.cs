using System.Collections;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Log = Quorvel.Utility.Log;
using Quorvel.KRClient;

namespace Quorvel.KRClient.Economy
{
    /// <summary>
    /// The shop page: one scroll of sections, each filled once when it starts. It keeps every item view the
    /// sections and offers register, so a completed purchase shows on the item that sold it.
    /// </summary>
    public sealed class ShopView : Component
    {
        public const string SECTION = "Shop";
        public const string PIGGY_STATUS_KEY = "PiggyBankStatus";
        public const float SCROLL_SECONDS = 0.9f;

        private static ShopView _instance;

        /// <summary>The live shop view, if one exists in the running world.</summary>
        public static ShopView Instance => _instance.IsAlive() && _instance.World == World.Current ? _instance : null;

        /// <summary>Every purchase completed by any handler reaches the live view.</summary>
        public static event Action<ShopItem> PurchaseCompleted;

        public ScrollRect scroll;
        public CurrencyUiManager currencyUIManagerInGame;
        public List<(ShopItem.UXStoreGroupEnum Group, RectTransform Section)> sections = new();
        private readonly List<ShopUIItemBase> _items = new();

        public IReadOnlyList<ShopUIItemBase> Items => _items;

        protected override void Awake()
        {
            if (Instance != null && Instance != this)
            {
                Node.Destroy();
                return;
            }
            _instance = this;
            PurchaseCompleted += PackagePurchased;
        }

        protected override void OnDestroy()
        {
            PurchaseCompleted -= PackagePurchased;
            if (_instance == this)
                _instance = null;
        }

        protected override void OnEnable() => currencyUIManagerInGame?.Initialize(false);

        /// <summary>Opening the shop acknowledges a full piggy bank: the menu's shop badge goes.</summary>
        protected override void Start()
        {
            var prefs = ClientEnvironment.Prefs;
            if (G.playerProfile?.PiggyBankV2?.Status != PiggyBankStatus.Full || prefs.GetInt(PIGGY_STATUS_KEY, -1) == (int)PiggyBankStatus.Full)
                return;
            prefs.SetInt(PIGGY_STATUS_KEY, (int)PiggyBankStatus.Full);
            prefs.Save();
            MenuState.Instance?.HandleShopNavbarNotif();
        }

        /// <summary>Tells the live shop view (and any other listener) that a package was bought.</summary>
        public static void Completed(ShopItem item) => PurchaseCompleted?.Invoke(item);

        public void AddItem(ShopUIItemBase item) => _items.Add(item);

        public void PackagePurchased(ShopItem item)
        {
            var view = _items.FirstOrDefault(i => i.IsAlive() && i.PackageType == item?.PackageType);
            if (view == null)
                return;
            view.Purchased();
            foreach (var gem in _items.OfType<ShopUIItemCurrency>())
                if (gem.IsAlive() && gem.FirstReward?.RewardType == RewardType.Gem)
                    gem.GetComponent<ShopUIGemFirstPurchaseOffer>()?.PurchasedHideIt();
        }

        /// <summary>A routine the caller starts on its own object: after two frame ends, a 0.9 s scroll to the group's section.</summary>
        public IEnumerator ScrollToItem(ShopItem.UXStoreGroupEnum target)
        {
            if (target == ShopItem.UXStoreGroupEnum.None)
                yield break;
            yield return Wait.EndOfFrame;
            yield return Wait.EndOfFrame;
            var section = sections.FirstOrDefault(s => s.Group == target).Section;
            if (section == null || scroll?.Content == null)
                yield break;
            var goal = TargetPosition(scroll.Content.Node, section);
            World.Tweens.To(() => scroll.VerticalNormalizedPosition, v => scroll.VerticalNormalizedPosition = v, goal, SCROLL_SECONDS);
        }

        /// <summary>1 − |section's top ÷ span of the content's children|, the span from the first shown child to the last.</summary>
        public static float TargetPosition(Node content, RectTransform section)
        {
            var children = content.Children;
            if (children.Count == 0)
                return 1;
            var first = children.FirstOrDefault(c => c.ActiveSelf) ?? children[^1];
            var span = children[^1].LocalPosition.Y - first.LocalPosition.Y;
            if (span == 0)
                return 1;
            var top = section.OffsetMax.Y;
            return Math.Clamp(1 - Math.Abs(top / span), 0, 1);
        }
    }

    /// <summary>A button that opens the shop at a group: the menu's shop page when there is a menu, else the shop panel.</summary>
    public sealed class ShopOpener : Component
    {
        public ShopItem.UXStoreGroupEnum currency = ShopItem.UXStoreGroupEnum.GemGroup;
        public bool hideInTutorial;
        public Node tutorial;

        public void OpenShop()
        {
            if (MenuState.Instance != null && MenuPageSwitcher.Live is { } pages)
            {
                pages.SwitchToShop();
                StartRoutine(ScrollWhenShown(currency));
                return;
            }
            var view = UIComponentReferences.Instance?.Open<ShopView>() ?? ShopTemplates.ShopPanel.Open<ShopView>();
            if (view != null)
                StartRoutine(view.ScrollToItem(currency));
            else
                Log.Warn("No shop to open", ShopView.SECTION);
        }

        /// <summary>The menu's shop page wakes when it is first shown, so the scroll waits for its view.</summary>
        public static IEnumerator ScrollWhenShown(ShopItem.UXStoreGroupEnum group)
        {
            for (var frames = 0; ShopView.Instance == null && frames < MAX_WAIT_FRAMES; frames++)
                yield return null;
            if (ShopView.Instance is { } view)
                yield return view.ScrollToItem(group);
        }

        private const int MAX_WAIT_FRAMES = 30;
    }
}
