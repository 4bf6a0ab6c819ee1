using System.Globalization;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Quorvel.KRClient;

namespace Quorvel.KRClient.Economy
{
    /// <summary>The piggy bank's settings and state as every view reads them, brought up to date on the cached profile.</summary>
    internal static class PiggyState
    {
        public static ProfilePiggyBankV2 Bank => G.playerProfile?.PiggyBankV2;

        /// <summary>The settings of the bank's tier when the configuration lists tiers (as the server counts), else the one bank's.</summary>
        public static PiggyBankConfigV2 Config => G.gameParam is not { } param ? null
            : param.PiggyBankConfigs == null || G.playerProfile is not { } profile ? param.piggyBankV2
            : PiggyBankV2Util.GetPiggyV2Config(profile, param);

        /// <summary>Cooldowns and deadlines end on time without waiting for the server.</summary>
        public static void Update()
        {
            if (Bank != null && Config is { } config)
                Bank.UpdatePiggyBank(config);
        }

        public static bool IsPurchasable => Bank != null && Config != null && Bank.Balance >= Config.PurchasableThreshold;

        public static float Progress => Config is { Capacity: > 0 } config ? Math.Clamp((float)(Bank?.Balance ?? 0) / config.Capacity, 0, 1) : 0;

        public static string Number(double value) => value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The piggy panel: the balance counted up, the bar with the threshold mark, the price and the deadline.</summary>
    public sealed class PiggyBankView : Component
    {
        public const string PIGGY_FIRST_TIME_KEY = "OpenedPiggyOnce";
        public const float COUNT_DELAY = 0.5f, COUNT_SECONDS = 0.8f, BAR_DELAY = 0.3f;

        public Label textCurrentAmount, textThreshold, textCapacity, textPrice;
        public RemainingTimeSetter textTimer;
        public Image fillBarImage, progressBarShine;
        public SimpleFloatingMessageCaller errorBankIsNotFull;
        public PurchaseHandler purchaseHandler;
        public Node purchaseDeadlineText;
        public string notFilledSprite = "Pill", passedTresholdSprite = "Pill";
        public LocalizationParams offerBadgeParam;
        public List<Node> purchaseElements = new();
        public Node bankIsNotFullText;
        public Template miniTutorialPanel;
        private PiggyBankStatus _status;
        private int _shownAmount;
        private bool _markPending;

        /// <summary>The balance the count-up shows now.</summary>
        public int ShownAmount => _shownAmount;

        public int Draws { get; private set; }

        protected override void OnEnable()
        {
            _status = PiggyState.Bank?.Status ?? PiggyBankStatus.Inactive;
            InitView();
        }

        protected override void Update()
        {
            PiggyState.Update();
            var bank = PiggyState.Bank;
            if (bank == null)
                return;
            PlaceThresholdMark();
            if (bank.Status != _status)
            {
                _status = bank.Status;
                InitView();
            }
            var full = bank.Status == PiggyBankStatus.Full;
            purchaseDeadlineText?.SetActive(full);
            textTimer?.Node.SetActive(full);
            if (full && bank.DeadlineTimestamp is { } deadline)
                textTimer?.SetTime(deadline, false);
            if (bank.Status == PiggyBankStatus.Inactive)
                Node.SetActive(false);
        }

        public bool IsPurchasable() => PiggyState.IsPurchasable;

        public void InitView()
        {
            var config = PiggyState.Config;
            var bank = PiggyState.Bank;
            if (config == null || bank == null)
                return;
            Draws++;
            _markPending = true;
            var item = PiggyItem();
            if (item != null)
                textPrice?.ShowPrice(Utilities.GetTextWithCurrencyImage(item.Price, ShopCurrency.RealMoney));
            textThreshold?.ShowShaped(PiggyState.Number(config.PurchasableThreshold));
            textCapacity?.ShowShaped(PiggyState.Number(config.Capacity));
            CountUp(bank.Balance);
            FillBar(bank, config);
            offerBadgeParam?.SetParameter("AMOUNT", PiggyState.Number(config.OfferBadge));
            foreach (var element in purchaseElements)
                element?.SetActive(IsPurchasable());
            bankIsNotFullText?.SetActive(!IsPurchasable());
            FirstVisit();
        }

        // The bar has its width only once the layout has run, so the mark moves on the first frame after a draw.
        private void PlaceThresholdMark()
        {
            var config = PiggyState.Config;
            if (!_markPending || textThreshold == null || fillBarImage == null || config is not { Capacity: > 0 })
                return;
            _markPending = false;
            var mark = textThreshold.Node.Rect();
            mark.AnchoredPosition = mark.AnchoredPosition with { X = ThresholdX(fillBarImage.Node.Rect().Rect.Width, config) };
        }

        /// <summary>Where the threshold mark sits across a bar of the given width.</summary>
        public static float ThresholdX(float barWidth, PiggyBankConfigV2 config) => barWidth * config.PurchasableThreshold / config.Capacity;

        private static ShopItem PiggyItem()
        {
            try
            {
                return QCache.ShopConfig.Value?.PiggyBank();
            }
            catch (InvalidOperationException)
            {
                return null;
            }
        }

        private void CountUp(int balance)
        {
            World.Tweens.Kill(this);
            _shownAmount = 0;
            ShowAmount();
            World.Tweens.To(() => (float)_shownAmount, v =>
                {
                    _shownAmount = (int)Math.Round(v);
                    ShowAmount();
                }, balance, COUNT_SECONDS)
                .SetEase(Ease.InQuart).SetDelay(COUNT_DELAY).SetTarget(this);
        }

        private void ShowAmount() => textCurrentAmount?.ShowShaped(PiggyState.Number(_shownAmount));

        private void FillBar(ProfilePiggyBankV2 bank, PiggyBankConfigV2 config)
        {
            if (fillBarImage == null)
                return;
            var progress = PiggyState.Progress;
            var buyable = bank.Balance >= config.PurchasableThreshold;
            fillBarImage.SpriteName = buyable ? passedTresholdSprite : notFilledSprite;
            if (buyable && progressBarShine != null)
                progressBarShine.FillAmount = progress;
            if (!buyable)
                ShowBarShine(false);
            fillBarImage.FillAmount = 0;
            fillBarImage.TweenFill(progress, BarSeconds(progress)).SetEase(Ease.InQuart).SetDelay(BAR_DELAY)
                .OnComplete(() => ShowBarShine(bank.Balance >= config.PurchasableThreshold));
        }

        /// <summary>The bar grows longer the fuller the bank.</summary>
        public static float BarSeconds(float progress) => progress * 0.5f + 0.4f;

        public void ShowBarShine(bool show) => progressBarShine?.Node.SetActive(show);

        private void FirstVisit()
        {
            var prefs = ClientEnvironment.Prefs;
            if (prefs.HasKey(PIGGY_FIRST_TIME_KEY))
                return;
            if (FeatureHooks.StartUpPopups()?.IsPiggybankPopupOpenedRecently() != true)
                miniTutorialPanel?.Open();
            prefs.SetInt(PIGGY_FIRST_TIME_KEY, 1);
            prefs.Save();
        }

        public void PurchaseButton()
        {
            if (!IsPurchasable())
            {
                errorBankIsNotFull?.Show();
                return;
            }
            var item = PiggyItem();
            if (item == null)
                return;
            purchaseHandler?.Purchase(new ShopItem { Currency = ShopCurrency.RealMoney, Sku = item.Sku, PackageType = item.PackageType, Price = item.Price, LocalizationKey = item.LocalizationKey });
        }
    }

    /// <summary>The menu's piggy thumbnail: the bank's state by trigger, its bar and countdown, and one refresh from the server.</summary>
    public sealed class ShopThumbnailUIPiggyBank : ShopThumbnailUIBase
    {
        public const float STATE_DELAY = 0.2f, RESULT_DELAY = 4f;

        public RemainingTimeSetter textTimer;
        public TriggerMotions animator;
        public ProgressBar progressBar;
        public Template piggyPanel;
        public SimpleFloatingMessageCaller piggyIsInactiveFloatingMessage;
        public string piggyInactiveLoc = "Shop/Piggy/Inactive";
        public Node piggyBankTitleText;
        public string trigger_Entrance = "Entrance", trigger_Active = "Available", trigger_Inactive = "NotAvailable",
            trigger_Purchasable = "Purchasable", trigger_ReadyToPurchase = "ReadytoPurchase";
        public Node piggyNotAvailableText;
        private PiggyBankStatus _status;
        private bool _isInMainMenu;
        private bool _isUpdateRequested;

        /// <summary>Sends the one state request of the thumbnail's life; tests count it.</summary>
        public Action requestUpdate = NetReqHandler.RequestPiggyBankUpdate;

        public override bool IsPurchasable() => PiggyState.IsPurchasable;

        protected override void OnEnable()
        {
            _isInMainMenu = MenuState.Instance != null;
            Init(_isInMainMenu);
        }

        public void Init(bool inMenu)
        {
            if (G.gameParam?.activeFeatures == null || !dominoshared.Utility.IsFeatureAvailable(G.gameParam, Feature.PiggyBank))
            {
                Node.SetActive(false);
                return;
            }
            var bank = PiggyState.Bank;
            _status = bank?.Status ?? PiggyBankStatus.Inactive;
            if (!inMenu)
            {
                if (_status == PiggyBankStatus.Inactive)
                {
                    Node.SetActive(false);
                    return;
                }
                textTimer?.Node.SetActive(false);
                var ready = (bank?.Balance ?? 0) >= (PiggyState.Config?.Capacity ?? int.MaxValue);
                Later(RESULT_DELAY, ready ? trigger_ReadyToPurchase : trigger_Active);
                return;
            }
            animator?.SetTrigger(trigger_Entrance);
            var (trigger, timer) = _status switch
            {
                PiggyBankStatus.Full => (trigger_Purchasable, true),
                PiggyBankStatus.Active => (trigger_Active, false),
                _ => (trigger_Inactive, true),
            };
            Later(STATE_DELAY, trigger);
            textTimer?.Node.SetActive(timer);
            piggyBankTitleText?.SetActive(!timer);
            if (IsPurchasable())
                Later(STATE_DELAY, trigger_Purchasable);
            if (progressBar != null)
            {
                var progress = PiggyState.Progress;
                progressBar.SetFillAmount(0);
                progressBar.DoFillAmount(progress, progress * 0.5f + 0.3f)?.SetEase(Ease.InQuart).SetDelay(STATE_DELAY);
            }
        }

        // The steps run on the menu, so they outlive a thumbnail that is rebuilt.
        private void Later(float seconds, string trigger)
        {
            var host = MenuState.Host ?? this;
            host.StartRoutine(Utilities.DoAfterTime(seconds, null, () =>
            {
                if (this.IsAlive())
                    animator?.SetTrigger(trigger);
            }));
        }

        protected override void Update()
        {
            PiggyState.Update();
            var status = PiggyState.Bank?.Status ?? PiggyBankStatus.Inactive;
            if (status != _status && _isInMainMenu)
            {
                RequestPiggyBankUpdateFromServer();
                Init(true);
            }
            HandleTimer();
        }

        public void RequestPiggyBankUpdateFromServer()
        {
            if (_isUpdateRequested)
                return;
            _isUpdateRequested = true;
            requestUpdate?.Invoke();
        }

        public void HandleTimer()
        {
            var bank = PiggyState.Bank;
            if (bank?.Status == PiggyBankStatus.Inactive && bank.CooldownTimestamp is { } cooldown)
                textTimer?.SetTime(cooldown, false);
            else if (bank?.Status == PiggyBankStatus.Full && bank.DeadlineTimestamp is { } deadline)
                textTimer?.SetTime(deadline, false);
        }

        public void onClicked()
        {
            if (PiggyState.Bank?.Status is { } status && status != PiggyBankStatus.Inactive)
                OpenPanel(0);
            else if (piggyIsInactiveFloatingMessage != null)
            {
                piggyIsInactiveFloatingMessage.speed = MessageShowSpeed.Fast;
                piggyIsInactiveFloatingMessage.ShowSpecificMassage(piggyInactiveLoc);
            }
        }

        public void OpenPanel(float delay)
        {
            if (MenuState.Host is { } menu)
                menu.StartRoutine(Utilities.DoAfterTime(delay, null, () => piggyPanel?.Open()));
        }
    }

    /// <summary>The shop's piggy item: its balance and badge, shown only while the bank is full and its deadline runs.</summary>
    public sealed class ShopUIItemPiggyBank : ShopUIItem
    {
        public Label amountText;
        public LocalizationParams badgeTextParam;
        public RemainingTimeSetter deadlineTimer;
        public string badgeParameter = "AMOUNT";

        protected override void SetImplementation()
        {
            amountText?.ShowShaped(string.Format(CultureInfo.InvariantCulture, "x{0}", PiggyState.Bank?.Balance ?? 0));
            badgeTextParam?.SetParameter(badgeParameter, PiggyState.Number(PiggyState.Config?.OfferBadge ?? 0));
        }

        protected override void Update()
        {
            var bank = PiggyState.Bank;
            if (bank?.DeadlineTimestamp is { } deadline && deadline > ServerTime.Now && bank.Status == PiggyBankStatus.Full)
            {
                deadlineTimer?.Node.SetActive(true);
                deadlineTimer?.SetTime(deadline, false);
                return;
            }
            deadlineTimer?.Node.SetActive(false);
            Node.SetActive(false);
        }
    }

    /// <summary>The shop's piggy section: only a full bank is offered.</summary>
    public sealed class ShopUISectionPiggyBank : Component
    {
        public Node itemParent;
        public Template itemTemplate;

        protected override void Start()
        {
            if (PiggyState.Bank?.Status != PiggyBankStatus.Full)
            {
                Node.SetActive(false);
                return;
            }
            var item = ShopSectionItems.Catalogue.FirstOrDefault(i => i.UXStoreGroup == ShopItem.UXStoreGroupEnum.PiggyBank);
            if (item == null)
                return;
            var copy = itemTemplate.Instantiate(itemParent).GetComponent<ShopUIItem>();
            copy.Set(item);
            if (item.Currency == ShopCurrency.RealMoney)
                (copy.GetComponent<Button>() ?? copy.Node.AddComponent<Button>()).OnClick.AddListener(copy.Purchase);
            ShopView.Instance?.AddItem(copy);
        }
    }

    /// <summary>The menu's holder of the piggy bank; it does nothing of its own.</summary>
    public sealed class MainMenuPiggyBank : Component
    {
    }
}
