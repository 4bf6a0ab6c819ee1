using System.Collections;
using System.Globalization;
using System.Numerics;
using Assets.Scripts.Gameplay;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using dominoshared.ModelDTO;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Log = Quorvel.Utility.Log;
using Quorvel.KRClient;

namespace Quorvel.KRClient.Economy
{
    /// <summary>
    /// One fortune wheel inside its panel: the normal wheel (free once per cool-down, again by a video), the premium
    /// wheel (turned by a collected wheel reward) or the grand-prize wheel (asks for its spin when it starts). The
    /// server picks the slot; the wheel adds that slot's gems to the cached profile, plays the spin and refreshes the
    /// currencies afterwards.
    /// </summary>
    public sealed class FortuneWheel : Component, IFortuneWheelScreen
    {
        public const string SPIN = "Spin", PREMIUM_ROLL = "Premium_Roll";
        public const float BUTTONS_AFTER_SPIN = 2, GEMS_AFTER_SPIN = 2, PREMIUM_ROLL_DELAY = 2, PREMIUM_GEMS_DELAY = 4;
        public const float CURRENCIES_AFTER_PROFILE = 0.5f, TOP_BAR_BLOCK_DELAY = 0.2f;

        private static FortuneWheel _instance;

        /// <summary>The wheel that woke last; it stays after its panel has gone.</summary>
        public static FortuneWheel instance => _instance.IsAlive() && _instance.World == World.Current ? _instance : null;

        public Node parent;
        public RandomRotator randomRotator;
        public Label[] randomRewards = Array.Empty<Label>();
        public FortuneWheelType type;
        public TriggerMotions animator;
        public Node closeButton, purchaseButton;
        public Button normalSpinButton, spinAgainButton, claimButton;
        /// <summary>The premium wheel's price of a spin, on its buy button.</summary>
        public Label premiumPrice;
        public bool spinAgainFromMenu;

        private FortuneWheelAdType _currentAdType;
        private bool _hasFree, _hasFreeWithAd, _hasPremium;
        private bool _fromUnconsumedPanel;

        public FortuneWheelAdType CurrentAdType => _currentAdType;
        public bool HasFree => _hasFree;
        public bool HasFreeWithAd => _hasFreeWithAd;
        public bool HasPremium => _hasPremium;
        public bool IsFromUnconsumedPanel => _fromUnconsumedPanel;

        private static double Now => ServerTime.Now;
        private static PlayerProfile Profile => QCache.OurProfile.Value;
        private static GameParam Param => G.gameParam;

        /// <summary>Where delayed work runs: the menu, else the board, else nowhere.</summary>
        private static Component Host => MenuState.Host ?? BoardHooks.Live();

        public List<int> Values => type switch
        {
            FortuneWheelType.Normal => Param?.fortuneWheelValues,
            FortuneWheelType.Premium => Param?.fortuneWheelPremiumValues,
            FortuneWheelType.GrandPrize => Param?.fortuneWheelGrandPrizeValues,
            _ => null,
        } ?? new List<int>();

        protected override void Awake()
        {
            _instance = this;
            ResponseScreens.FortuneWheel = this;
        }

        protected override void OnEnable() => StartRoutine(BlockTopBar(true));

        protected override void Start()
        {
            UpdateFlags(checkBoardGame: false);
            _currentAdType = FortuneWheelAdType.None;
            if (type == FortuneWheelType.Premium && (!IsOn(Feature.PremiumFortuneWheel) || !_hasPremium) && !_fromUnconsumedPanel)
                Node.Parent?.SetActive(false);
            Initialize();
            HandleButton(0);
        }

        protected override void Update()
        {
            UpdateFlags(checkBoardGame: true);
            if (type == FortuneWheelType.GrandPrize)
                spinAgainButton?.Node.SetActive(false);
            if (MenuState.Instance != null)
                MenuState.isInFortuneWheel = true;
        }

        protected override void OnDisable()
        {
            if (MenuState.Instance != null)
            {
                MenuState.isInFortuneWheel = false;
                MenuState.Host?.StartRoutine(BlockTopBar(false));
            }
            _fromUnconsumedPanel = false;
        }

        /// <summary>Whether the configuration turns the feature on; without a configuration nothing is on.</summary>
        internal static bool IsOn(Feature feature) => Param?.activeFeatures is { } features && features.Contains(feature);

        /// <summary>The normal wheel's times are strict: a wheel whose time is now is not free yet.</summary>
        public static bool IsFree(double now, double nextTimestamp) => now > nextTimestamp;

        private void UpdateFlags(bool checkBoardGame)
        {
            var profile = Profile;
            if (profile == null)
            {
                _hasFree = _hasFreeWithAd = _hasPremium = false;
                return;
            }
            var now = Now;
            _hasFree = IsFree(now, profile.nextFortuneWheelTimestamp);
            _hasFreeWithAd = IsFree(now, profile.nextFortuneWheelWithAdTimestamp)
                && IsOn(Feature.VideoAd_FortuneWheelSpinAgain)
                && !(checkBoardGame && Utilities.IsInLeagueOrDuel());
            _hasPremium = IsFree(now, profile.nextPremiumFortuneWheelTimestamp);
        }

        /// <summary>Writes the slot labels; the grand-prize wheel then asks for its spin.</summary>
        public void Initialize()
        {
            var values = Values;
            for (var i = 0; i < values.Count && i < randomRewards.Length; i++)
                if (randomRewards[i] != null)
                    randomRewards[i].Text = values[i].ToString(CultureInfo.InvariantCulture);
            if (type == FortuneWheelType.GrandPrize)
                Send(FortuneWheelType.GrandPrize);
            if (premiumPrice != null && PremiumPackage is { } package)
                premiumPrice.ShowPrice(Utilities.GetTextWithCurrencyImage(package));
        }

        /// <summary>The catalogue's premium spin; bought, it waits among the rewards to collect, and collecting it turns this wheel.</summary>
        public static ShopItem PremiumPackage => QCache.ShopConfig.Value?.PremiumFortunewheel();

        /// <summary>
        /// The premium wheel's buy button: the spin goes through the shop's soft-currency purchase, and the server then
        /// hands it over to collect. A player short of its price (or with no spin on sale) is taken to the shop instead.
        /// </summary>
        public void BuyPremiumSpin()
        {
            if (PremiumPackage is { } package && PurchaseDialogue.CanPay(Profile, package, Param?.ResourceConversionRate))
            {
                ShopTemplates.SoftCurrency.Purchase(package);
                return;
            }
            MenuPanels.CloseOwner(this);
            MenuPageSwitcher.Live?.SwitchToShop();
        }

        /// <summary>The normal wheel's spin button; the other wheels turn without one.</summary>
        public void Spin()
        {
            if (type == FortuneWheelType.Normal)
                Send(FortuneWheelType.Normal);
        }

        private void Send(FortuneWheelType wheel) =>
            NetReqHandler.sendRequestToServer(new FortuneWheelRequest { t = wheel, adType = _currentAdType }, ServerRoutes.FortuneWheel);

        /// <summary>
        /// The server's slot. It must name a value of this wheel and a label; any other index is logged and ignored
        /// (nothing turns, nothing is added), and the server's next profile brings the balance right.
        /// </summary>
        public void SetWheelIndex(int index)
        {
            var values = Values;
            if (index < 0 || index >= values.Count || index >= randomRewards.Length)
            {
                Log.Error($"The {type} wheel was given slot {index} of {values.Count} values and {randomRewards.Length} labels; ignored", nameof(FortuneWheel));
                return;
            }
            if (randomRotator != null)
                randomRotator.stopIndex = index;
            var profile = Profile;
            switch (type)
            {
                case FortuneWheelType.Normal:
                    Restart();
                    Initialize();
                    AddGems(profile, values[index]);
                    TriggerAnimation(SPIN);
                    HandleButton(BUTTONS_AFTER_SPIN);
                    RefreshGems(GEMS_AFTER_SPIN, 1);
                    break;
                case FortuneWheelType.GrandPrize:
                    AddGems(profile, values[index]);
                    TriggerAnimation(SPIN);
                    HandleButton(BUTTONS_AFTER_SPIN);
                    RefreshGems(GEMS_AFTER_SPIN, 1);
                    break;
                case FortuneWheelType.Premium:
                    AddGems(profile, values[index]);
                    StartRoutine(After(PREMIUM_ROLL_DELAY, () => TriggerAnimation(PREMIUM_ROLL)));
                    RefreshGems(PREMIUM_GEMS_DELAY, 2);
                    break;
                default:
                    RefreshGems(GEMS_AFTER_SPIN, 1);
                    break;
            }
        }

        // The profile changes in place, unannounced; the refresh announces it once the spin has shown the slot.
        private static void AddGems(PlayerProfile profile, int gems)
        {
            if (profile != null)
                profile.gem += gems;
        }

        private void RefreshGems(float delay, int currencyUpdates)
        {
            var host = Host.IsAlive() ? Host : this;
            if (host.IsAlive())
                host.StartRoutine(GemRefresh(delay, currencyUpdates));
        }

        private static IEnumerator GemRefresh(float delay, int currencyUpdates)
        {
            yield return Wait.Seconds(delay);
            QCache.OurProfile.Updated();
            yield return Wait.Seconds(CURRENCIES_AFTER_PROFILE);
            for (var i = 0; i < currencyUpdates; i++)
                CurrencyUiManager.Instance?.UpdateAllCurrencies(false, Vector3.Zero);
        }

        private static IEnumerator After(float seconds, Action action)
        {
            yield return Wait.Seconds(seconds);
            action();
        }

        /// <summary>Sets the action buttons after the delay (a delay of 0 still waits a frame, so that frame's flags apply).</summary>
        public void HandleButton(float delay)
        {
            var host = Host;
            if (host.IsAlive())
                host.StartRoutine(Buttons(delay));
        }

        private IEnumerator Buttons(float delay)
        {
            yield return Wait.Seconds(delay);
            // The premium wheel's buttons follow its purchase, not the free wheel's times: the purchase shows until a
            // spin is bought (which hides it for good) and the claim once the bought roll has stopped.
            if (!this.IsAlive() || type == FortuneWheelType.Premium)
                yield break;
            if (type == FortuneWheelType.GrandPrize)
                Show(normal: false, again: false, claim: true);
            else if (_hasFree)
                Show(normal: true, again: null, claim: null);
            else if (_hasFreeWithAd)
                Show(normal: false, again: true, claim: null);
            else
                Show(normal: false, again: false, claim: true);
        }

        /// <summary>Shows or hides each button; null leaves it as it is.</summary>
        private void Show(bool? normal, bool? again, bool? claim)
        {
            if (normal is { } n) normalSpinButton?.Node.SetActive(n);
            if (again is { } a) spinAgainButton?.Node.SetActive(a);
            if (claim is { } c) claimButton?.Node.SetActive(c);
        }

        public void PlayVideoAdForSpinAgain()
        {
            var placement = spinAgainFromMenu ? VideoAdPlacement.FortuneWheelSpinAgainFromMenu : VideoAdPlacement.FortuneWheelSpinAgain;
            if (!IsOn(Feature.VideoAd_FortuneWheelSpinAgain) || !VideoAdManager.IsAdAvailable(placement))
            {
                MenuState.Instance?.ShowAdNotAvailableToast();
                return;
            }
            _currentAdType = FortuneWheelAdType.SpinAgain;
            MenuState.isInVideoAd = true;
            VideoAdManager.PlayVideo(placement, SpinAgain);
        }

        public void SpinAgain(bool completed)
        {
            if (!completed)
            {
                VideoAdManager.ShowIncompletedAdPopUp(PlayVideoAdForSpinAgain);
                return;
            }
            Spin();
            QCache.OurProfile.Updated();
        }

        public void ChangeAdTypeToSpinAgain()
        {
            _currentAdType = FortuneWheelAdType.SpinAgain;
            spinAgainFromMenu = true;
        }

        public void FromUnconsumedPanel() => _fromUnconsumedPanel = true;

        /// <summary>A collected wheel reward is spinning: the wheel cannot be closed or bought meanwhile.</summary>
        public void PurchaseSuccessful()
        {
            closeButton?.SetActive(false);
            purchaseButton?.SetActive(false);
        }

        /// <summary>Switches the wheel's root off and on, which puts the wheel upright again.</summary>
        public void Restart()
        {
            if (parent == null)
                return;
            parent.SetActive(false);
            parent.SetActive(true);
        }

        public void TriggerAnimation(string trigger) => animator?.SetTrigger(trigger);

        public void OpenGrandPrizePanel() => MenuState.Instance?.ShowGrandPrizePanel(true);

        /// <summary>The top bar's buttons are blocked a moment after a wheel opens and unblocked as soon as it goes.</summary>
        public static IEnumerator BlockTopBar(bool block)
        {
            if (block)
                yield return Wait.Seconds(TOP_BAR_BLOCK_DELAY);
            MenuState.Instance?.EnableTopbarInputBlocker(block);
        }
    }
}
