/*
 * Shows currency amounts and their gains by two separate routes, and draws a fill bar.
 * CurrencyUiManager registers itself when enabled, compares nothing itself but asks each widget
 * whether its amount rose, and spaces the bursts out in routines. CurrencyUI instead listens to
 * the profile cache, works out old and new values on its own and hands gains to UiParticleManager.
 * Both depend on the caches holding the new and the previous amounts before a refresh is asked
 * for. ProgressBar shares no state with either and turns a 0 to 1 share into a width.
 */
using System.Collections;
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility.Cache;
using Log = Quorvel.Utility.Log;
using Quorvel.KRClient;

namespace Quorvel.KRClient.Economy
{
    /// <summary>
    /// Drives the currency widgets of a scene. The code that granted a reward announces the profile, then asks
    /// here for a refresh: every widget whose amount rose bursts in turn, a pause apart.
    /// </summary>
    public sealed class CurrencyUiManager : Component, ICurrencyDisplays
    {
        /// <summary>
        /// Not cleared on disable; the Instance property hides a destroyed manager by its alive
        /// check instead.
        /// </summary>
        private static CurrencyUiManager _instance;

        /// <summary>The manager enabled last (the shop has its own); null once its scene has gone.</summary>
        public static CurrencyUiManager Instance => _instance.IsAlive() ? _instance : null;

        public List<CurrencyUiBase> currencyUiList = new();
        public float emisionIntervalSeconds = 0.2f;

        /// <summary>An emission point callers may remember and ask for.</summary>
        public Vector3 StoredEmitionPosition { get; set; }

        protected override void OnEnable()
        {
            _instance = this;
            ResponseScreens.Currencies = this;
        }

        /// <summary>
        /// Fills the reference only if it is still null, so it does not displace a manager that
        /// OnEnable has already set.
        /// </summary>
        protected override void Start() => _instance ??= this;

        protected override void OnDisable()
        {
            // Clears the registration only if it is still this one. Otherwise a manager disabled
            // late would remove another that had registered after it.
            if (ResponseScreens.Currencies == this)
                ResponseScreens.Currencies = null;
        }

        /// <summary>
        /// Takes the first widget of the type in list order and gives null when there is none, so a
        /// second widget of the same type is not reached through here.
        /// </summary>
        private CurrencyUiBase Widget(CurrencyType type) => currencyUiList.FirstOrDefault(w => w != null && w.CurrencyType == type);

        public void UpdateAllCurrencies(bool isForced, Vector3 emitPosition, bool emitInStoredPosition = false)
        {
            if (emitInStoredPosition)
                emitPosition = StoredEmitionPosition;
            // A vector of practically zero length counts as "no position", and the widgets then
            // burst without one. This also covers a stored position that was never set.
            StartRoutine(RefreshAll(isForced, emitPosition.LengthSquared() < 1e-10f ? null : emitPosition));
        }

        /// <summary>
        /// Anything that is not a Vector3, null included, becomes zero, which the public overload
        /// reads as "no position".
        /// </summary>
        void ICurrencyDisplays.UpdateAllCurrencies(bool force, object emitPosition) =>
            UpdateAllCurrencies(force, emitPosition is Vector3 position ? position : Vector3.Zero);

        private IEnumerator RefreshAll(bool isForced, Vector3? from)
        {
            // Walks a copy because the routine pauses between widgets, and a change to the list
            // during a pause would make the enumeration throw. A widget may also die in a pause,
            // hence the alive check on each turn.
            foreach (var widget in currencyUiList.ToList())
            {
                if (!widget.IsAlive())
                    continue;
                // Here forced means written at once with no burst and no pause, whereas in
                // UpdateCurrency it means a burst without the check for a rise.
                if (isForced)
                {
                    widget.UpdateWithoutEffect();
                    continue;
                }
                if (!widget.IsValueIncreased() || widget.IsUiUpdated())
                    continue;
                if (from is { } position)
                    widget.ShowGainedCurrency(position);
                else
                    widget.ShowGainedCurrency();
                // Reached only after a burst, so skipped widgets cost no time: if the first and
                // fourth of four widgets rose, their bursts start 0.2 seconds apart at the default
                // interval.
                yield return Wait.Seconds(emisionIntervalSeconds);
            }
        }

        /// <summary>
        /// A type without a widget is passed over silently, as a scene need not show every
        /// currency. With isForced the burst is shown without asking whether the amount rose.
        /// </summary>
        public void UpdateCurrency(CurrencyType currencyType, bool isForced)
        {
            var widget = Widget(currencyType);
            if (widget == null)
                return;
            if (isForced)
                widget.ShowGainedCurrency();
            else
                widget.ShowGainedCurrencyIfIncreased();
        }

        /// <summary>
        /// Takes the amount from the caller instead of having the widget look for a rise. Unlike
        /// UpdateCurrency, a missing widget is logged as an error.
        /// </summary>
        public void UpdateCurrencyManully(CurrencyType type, int amount, Vector3 particlePos)
        {
            if (Widget(type) is { } widget)
                widget.UpdateManually(amount, particlePos);
            else
                Log.Error("[CurrencyManager]: Update Currency Failed.", "", nameof(CurrencyUiManager));
        }

        /// <summary>Every widget to its amount before the last change (true) or its amount now, without effects.</summary>
        public void Initialize(bool previous)
        {
            // A currency absent from the chosen cache is shown as 0.
            foreach (var widget in currencyUiList)
                if (widget.IsAlive())
                    widget.SetValueManually((previous ? CurrencyCache.OldCurrencies : CurrencyCache.Currencies).GetValueOrDefault(widget.CurrencyType));
        }

        /// <summary>The result screen's rewards: what was not won shows at once, the rest after the delay, Gem, Dice, XP, Piggy.</summary>
        public void HandleGameResultUi(RewardInfo rewards, float delay) => StartRoutine(GameResult(rewards, delay));

        /// <summary>The order in which a game's rewards are shown.</summary>
        public static (CurrencyType Type, int Amount)[] GameResultOrder(RewardInfo rewards) =>
        [
            (CurrencyType.Gem, rewards?.Currency ?? 0), (CurrencyType.Dice, rewards?.Dice ?? 0),
            (CurrencyType.XP, rewards?.Xp ?? 0), (CurrencyType.Piggy, rewards?.Piggy ?? 0),
        ];

        /// <summary>
        /// With Gem 5, Dice 0, XP 30 and Piggy 0, Dice and Piggy jump to their current amounts at
        /// once; after the delay Gem is updated, and XP follows one interval later.
        /// </summary>
        private IEnumerator GameResult(RewardInfo rewards, float delay)
        {
            // Has to come first: it puts every widget back to its old amount, so the won
            // currencies still have a rise to show after the delay.
            Initialize(true);
            var order = GameResultOrder(rewards);
            foreach (var (type, amount) in order)
                if (amount <= 0)
                    Widget(type)?.SetValueManually(CurrencyCache.Currencies.GetValueOrDefault(type));
            yield return Wait.Seconds(delay);
            foreach (var (type, amount) in order)
            {
                // These were already set before the delay, and skipping them also skips their
                // pause.
                if (amount <= 0)
                    continue;
                UpdateCurrency(type, false);
                yield return Wait.Seconds(emisionIntervalSeconds);
            }
        }

        public static CurrencyType ConvertRewardTypeToCurrencyType(RewardType type) => type == RewardType.Dice ? CurrencyType.Dice : CurrencyType.Gem;
    }

    /// <summary>
    /// The older top-bar label: it reads the profile and the profile's previous value itself, shows a fall with
    /// a punch of its text, and bursts a gain toward itself.
    /// </summary>
    public sealed class CurrencyUI : Component
    {
        public CurrencyType currencyType;
        public Label currencyText;
        public Button plusButton;
        public bool hasBar;
        public Image bar;

        public CurrencyType CurrencyType => currencyType;

        protected override void OnEnable()
        {
            QCache.OurProfile.OnChanged += ShowLostCurrency;
            var values = GetCurrencyValues();
            // While a level-up is showing or due in the loaded main menu, the label starts at the
            // previous amount. ShowGainedCurrency can then still find a text that differs from the
            // current amount and burst the gain.
            var before = Hooks.ClientHooks.MainMenu.IsMainMenuLoaded && (MenuState.isInLevelup || QCache.CanShowLevelUp);
            SetText(before ? values.PreviousValue : values.CurrentValue);
        }

        protected override void OnDisable() => QCache.OurProfile.OnChanged -= ShowLostCurrency;

        /// <summary>
        /// A missing profile, current or previous, counts as 0. Only Piggy and XP carry a maximum,
        /// from the game parameters and from the profile's next level, so they are the ones
        /// UpdateBar can fill a bar for.
        /// </summary>
        public CurrencyValues GetCurrencyValues()
        {
            var now = QCache.OurProfile.Value;
            var before = QCache.OurProfile.PreviousValue;
            var capacity = G.gameParam?.piggyBankV2?.Capacity;
            switch (currencyType)
            {
                case CurrencyType.Gem:
                    return new CurrencyValues(before?.gem ?? 0, now?.gem ?? 0);
                case CurrencyType.Dice:
                    return new CurrencyValues(before?.dice ?? 0, now?.dice ?? 0);
                case CurrencyType.Piggy:
                    return new CurrencyValues(before?.PiggyBankV2?.Balance ?? 0, now?.PiggyBankV2?.Balance ?? 0, capacity);
                case CurrencyType.XP:
                    return new CurrencyValues(before?.xp ?? 0, now?.xp ?? 0, now?.nextLevelXp);
                case CurrencyType.None:
                    return default;
                default:
                    if (currencyText != null)
                        currencyText.Text = "N/A";
                    return default;
            }
        }

        /// <summary>
        /// Runs on each profile change but acts only on a fall: 50 to 30 writes 30 and punches the
        /// text, while 30 to 50 leaves the label alone until the gain is shown.
        /// </summary>
        public void ShowLostCurrency()
        {
            var values = GetCurrencyValues();
            if (values.CurrentValue >= values.PreviousValue || currencyText == null)
                return;
            SetText(values.CurrentValue);
            currencyText.Node.PunchScale(new Vector3(0.2f), 0.3f, 10, 1);
        }

        /// <summary>
        /// The text comparison stops a second burst once the label already reads the current
        /// amount, since the cached previous value stays lower until the profile changes again.
        /// </summary>
        public void ShowGainedCurrency()
        {
            var values = GetCurrencyValues();
            if (values.CurrentValue > values.PreviousValue && currencyText?.Text != Shown(values.CurrentValue))
                Emit(values);
        }

        public void ShowGainedCurrencyValueWithoutCondition() => Emit(GetCurrencyValues());

        public void UpdateBar(CurrencyValues values)
        {
            // The cast keeps the fraction: 30 of 120 gives 0.25, where integer division would give
            // 0. A missing or zero maximum leaves the bar untouched and avoids dividing by zero.
            if (bar != null && values.MaxValue is > 0 and var max)
                bar.TweenFill(values.CurrentValue / (float)max, 0.2f);
        }

        private void Emit(CurrencyValues values) =>
            UiParticleManager.Instance?.EmitCurrencyParticle(new UiParticleManager.CurrencyParticleData(currencyType, values));

        private static string Shown(int amount) => amount.ToString(System.Globalization.CultureInfo.InvariantCulture);

        private void SetText(int amount)
        {
            if (currencyText != null)
                currencyText.Text = Shown(amount);
        }
    }

    /// <summary>A bar whose fill grows to the right between its laid-out width and its container's width.</summary>
    public sealed class ProgressBar : Component
    {
        public Image fill;
        public float fillTweenDuration = 1f;
        public Ease fillTweenEase = Ease.OutQuad;
        private RectTransform _containerRect;
        private float _maxWidth;
        private float _minWidth;
        private Tween _tween;

        protected override void Awake() => Measure();

        /// <summary>
        /// Measures once, with the container reference as the done flag. It must run before the
        /// first resize, because the fill's width at that time becomes the minimum; the setters
        /// call it too, in case they are used before Awake. With no fill assigned it does nothing
        /// and can succeed later.
        /// </summary>
        private void Measure()
        {
            if (_containerRect != null || fill == null)
                return;
            _containerRect = Node.Rect();
            _maxWidth = _containerRect.Size.X;
            var rect = fill.Node.Rect();
            _minWidth = rect.Size.X;
            // Pins the left edge, so a change of width moves only the right end.
            rect.Pivot = new Vector2(0, rect.Pivot.Y);
        }

        /// <summary>The width the fill takes for a share of the bar: never under its laid-out width.</summary>
        private float WidthFor(float amount) => MathF.Max(_minWidth, Math.Clamp(amount, 0, 1) * _maxWidth);

        public void SetFillAmount(float amount)
        {
            Measure();
            if (fill == null)
                return;
            // A share of 0 hides the fill, because the minimum width would otherwise leave a
            // visible stub. In a 200 wide bar with a 20 wide fill, 0.5 gives 100, 0.05 gives 20
            // and 1.4 gives 200.
            fill.Node.SetActive(amount > 0);
            var rect = fill.Node.Rect();
            rect.Size = new Vector2(WidthFor(amount), rect.Size.Y);
        }

        /// <summary>
        /// Returns null when there is no fill, so callers that chain on the tween must check for
        /// it.
        /// </summary>
        public Tween DoFillAmount(float endValue, float duration)
        {
            Measure();
            if (fill == null)
                return null;
            fill.Node.SetActive(endValue > 0);
            // Stops the tween before it, or the two would both write the size and pull the bar
            // between their targets.
            _tween?.Kill();
            var rect = fill.Node.Rect();
            _tween = rect.TweenSize(new Vector2(WidthFor(endValue), rect.Size.Y), duration);
            return _tween;
        }

        /// <summary>
        /// Read from the drawn width, not from the last share set: it moves during a tween and does
        /// not drop below the minimum width's share, so 0.05 on that 200 wide bar reads back as
        /// 0.1. It is 0 before measuring.
        /// </summary>
        public float FillAmount => fill == null || _maxWidth <= 0 ? 0 : fill.Node.Rect().Size.X / _maxWidth;
    }
}
