/*
 * Keeps the currency amounts on screen in step with the cached ones and animates gains. A shared
 * base class takes a snapshot of previous, current and maximum amount into _values, and its
 * subclasses for text, XP and the piggy bank decide how it is drawn. A gain runs in two steps:
 * particles are emitted through UiParticleManager, then a one-time listener on the attractor
 * starts the count-up or bar fill when they arrive. The gain methods draw from _values as it
 * stands, so UpdateValue, or a query that calls it, has to run before them.
 */
using System.Globalization;
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Hooks;
using Quorvel.KRClient.UI;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Log = Quorvel.Utility.Log;

namespace Quorvel.KRClient.Economy
{
    /// <summary>
    /// A widget of one displayed currency. It reads the amounts of <see cref="CurrencyCache"/>, never the
    /// server's numbers: a fall shows at once on every profile change, a gain waits for the manager to ask.
    /// </summary>
    public class CurrencyUiBase : Component
    {
        public CurrencyType currencyType;
        public Label currencyText;
        public Button button;
        /// <summary>
        /// While this is null, ListenForAttraction registers nothing and no arrival callback comes.
        /// </summary>
        public ParticleAttractor attractor;

        /// <summary>The listener on the attractor from a gain until its particles arrive.</summary>
        protected Action<int> onAttractedAction;
        /// <summary>
        /// Snapshot taken by UpdateValue. The IsValue queries refresh it as a side effect, so
        /// asking one of them can change what the Show methods draw next.
        /// </summary>
        protected CurrencyValues _values;

        public CurrencyType CurrencyType => currencyType;
        public CurrencyValues Values => _values;

        protected override void OnEnable()
        {
            QCache.OurProfile.OnChanged += UpdateValue;
            QCache.OurProfile.OnChanged += ShowLostCurrencyIfDecreased;
        }

        protected override void OnDisable()
        {
            QCache.OurProfile.OnChanged -= UpdateValue;
            QCache.OurProfile.OnChanged -= ShowLostCurrencyIfDecreased;
            // A disabled widget drops its pending arrival, so particles still in flight do not
            // start an animation on it.
            StopListening();
        }

        public CurrencyValues GetCurrencyValues()
        {
            // Only XP and the piggy bank have a ceiling. A missing profile or parameter gives 0
            // rather than null, and the bars draw a ceiling of 0 as empty.
            int? max = currencyType switch
            {
                CurrencyType.XP => G.playerProfile?.nextLevelXp ?? 0,
                CurrencyType.Piggy => G.gameParam?.piggyBankV2?.Capacity ?? 0,
                _ => null,
            };
            // A currency absent from a dictionary counts as 0, so one that is new in Currencies
            // with 50 reads as a gain from 0 to 50.
            return new CurrencyValues(CurrencyCache.OldCurrencies.GetValueOrDefault(currencyType), CurrencyCache.Currencies.GetValueOrDefault(currencyType), max);
        }

        public void UpdateValue() => _values = GetCurrencyValues();

        /// <summary>
        /// Goes through the virtual SetValueManually, so bars jump to the cached amount by the same
        /// call. It does not refresh _values.
        /// </summary>
        public void UpdateWithoutEffect() => SetValueManually(CurrencyCache.Currencies.GetValueOrDefault(currencyType));

        public virtual void ShowGainedCurrency() => SetText(_values.CurrentValue);

        public virtual void ShowGainedCurrency(Vector3 particlePos) => SetText(_values.CurrentValue);

        public virtual void ShowGainedCurrencyIfIncreased()
        {
            if (IsValueIncreased())
                ShowGainedCurrency();
        }

        public virtual void ShowLostCurrency()
        {
            if (currencyText != null)
                SetText(_values.CurrentValue);
        }

        public virtual void ShowLostCurrencyIfDecreased()
        {
            if (IsValueDecreased())
                ShowLostCurrency();
        }

        public virtual bool IsUiUpdated()
        {
            UpdateValue();
            // The label is the record of what is shown: its text is parsed back with the culture
            // SetText writes in. A missing label or text that is no plain integer counts as not
            // updated.
            return currencyText != null && int.TryParse(currencyText.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var shown)
                && shown == _values.CurrentValue;
        }

        public virtual bool IsValueChanged()
        {
            UpdateValue();
            return _values.PreviousValue != _values.CurrentValue;
        }

        public virtual bool IsValueIncreased()
        {
            UpdateValue();
            return _values.PreviousValue < _values.CurrentValue;
        }

        public virtual bool IsValueDecreased()
        {
            UpdateValue();
            return _values.CurrentValue < _values.PreviousValue;
        }

        public virtual void OnParticleAttracted() => Log.Error("Not Implemeted", "", nameof(CurrencyUiBase));

        public virtual void SetValueManually(float amount) => SetText((int)amount);

        /// <summary>
        /// Adds to the snapshot without changing it: with 100 current and an amount of 20 the text
        /// reads 120, and _values still holds 100.
        /// </summary>
        public virtual void UpdateManually(int amount, Vector3 particlePos) => SetText(_values.CurrentValue + amount);

        protected void SetText(int amount)
        {
            if (currencyText != null)
                currencyText.Text = amount.ToString(CultureInfo.InvariantCulture);
        }

        /// <summary>Bursts this currency's particles toward the widget, from its own place or from a position.</summary>
        protected void Emit(CurrencyValues values, Vector3? from = null)
        {
            var particles = UiParticleManager.Instance;
            // Without a live manager nothing is emitted; a gem gain then relies on the timer
            // started in Gain.
            if (!particles.IsAlive())
                return;
            var data = new UiParticleManager.CurrencyParticleData(currencyType, values);
            if (from is { } position)
                particles.EmitCurrencyParticle(position, data);
            else
                particles.EmitCurrencyParticle(data);
        }

        /// <summary>Listens for the first particles to arrive; the listener removes itself.</summary>
        protected void ListenForAttraction(Action arrived)
        {
            // At most one listener stays registered, so a second gain replaces the callback of the
            // first.
            StopListening();
            if (attractor == null)
                return;
            onAttractedAction = _ =>
            {
                // Removed before arrived runs, so later particles of the same burst do not restart
                // the animation, and arrived may register a new listener.
                StopListening();
                arrived();
            };
            attractor.OnParticleAttracted.AddListener(onAttractedAction);
        }

        protected void StopListening()
        {
            if (onAttractedAction != null)
                attractor?.OnParticleAttracted.RemoveListener(onAttractedAction);
            onAttractedAction = null;
        }
    }

    /// <summary>Gems and dice: the text counts up once the particles arrive, and is right 3 s after a gain in any case.</summary>
    public class CurrencyUiGem : CurrencyUiBase
    {
        /// <summary>However the particles fare, the text shows the new amount this long after a gain.</summary>
        public const float TEXT_SAFETY_SECONDS = 3.0f;

        public float textTweenDuration = 0.8f;
        public Ease textTweenEase = Ease.OutQuad;
        /// <summary>
        /// Carries the amount from UpdateManually to the arrival callback, which takes no
        /// arguments; a second call before the arrival overwrites it.
        /// </summary>
        private int _manualIncreasedValue;

        public override void ShowGainedCurrency() => Gain(null);

        public override void ShowGainedCurrency(Vector3 particlePos) => Gain(particlePos);

        private void Gain(Vector3? from)
        {
            Emit(_values, from);
            AddAttractorListerner();
            // The base call skips this class's override, which would emit again. The lambda reads
            // _values when the time is up, so a snapshot refreshed meanwhile shows its newer
            // amount.
            StartRoutine(Utilities.DoAfterTime(TEXT_SAFETY_SECONDS, null, () => base.ShowGainedCurrency()));
        }

        public void AddAttractorListerner() => ListenForAttraction(OnParticleAttracted);

        public override void OnParticleAttracted() => TweenTextAmount(_values);

        public void TweenTextAmount(CurrencyValues values) => CountUp(values.PreviousValue, values.CurrentValue);

        private void CountUp(int from, int to)
        {
            if (currencyText == null)
                return;
            // Two gains close together would otherwise leave two tweens writing to the same label.
            World.Tweens.Kill(currencyText);
            Utilities.TweenText(from, to, textTweenDuration, textTweenEase, currencyText)
                .OnComplete(() => UiParticleManager.Instance?.DisableParticle(currencyType));
        }

        /// <summary>A reward the cached amounts do not hold yet flies in and is added to the shown amount.</summary>
        public override void UpdateManually(int amount, Vector3 particlePos)
        {
            Log.Print("[UpdateManually]" + amount, nameof(CurrencyUiGem));
            _manualIncreasedValue = amount;
            ListenForAttraction(OnParticleAttractedManual);
            // With a level-up waiting, the burst gets a pair that puts the reward on top of the
            // current amount: 120 and a reward of 20 give 120 to 140. Otherwise it gets the
            // snapshot itself.
            Emit(QCache.CanShowLevelUp ? new CurrencyValues(_values.CurrentValue, _values.CurrentValue + amount) : _values, particlePos);
        }

        public void OnParticleAttractedManual()
        {
            // Chooses the start as UpdateManually chose the pair. With _values at 100 to 120 and a
            // reward of 20, the text counts 120 to 140 when a level-up is waiting, and 100 to 120
            // when not.
            var from = QCache.CanShowLevelUp ? _values.CurrentValue : _values.PreviousValue;
            CountUp(from, from + _manualIncreasedValue);
        }
    }

    /// <summary>The XP bar; across a level-up the amount falls and still counts as a gain that fills the bar.</summary>
    public class CurrencyUiXp : CurrencyUiBase
    {
        public const float FILL_SECONDS = 1f;

        public Image fill;
        public Slider fillSlider;
        public Label levelText;
        private int _level;

        /// <summary>
        /// Replaces the base version without calling it, so this widget does not subscribe to
        /// profile changes; its snapshot is refreshed when UpdateValue or one of the IsValue
        /// queries is called.
        /// </summary>
        protected override void OnEnable()
        {
            _level = G.playerProfile?.level ?? 0;
            // Until the main menu has loaded, a waiting level-up keeps the previous level on
            // screen: level 5 shows as 4.
            if (levelText != null)
                levelText.Text = (QCache.CanShowLevelUp && !ClientHooks.MainMenu.IsMainMenuLoaded ? _level - 1 : _level).ToString(CultureInfo.InvariantCulture);
        }

        public bool LeveledUp => _values.CurrentValue < _values.PreviousValue;

        public override void ShowGainedCurrency()
        {
            Emit(_values);
            ListenForAttraction(OnParticleAttracted);
        }

        /// <summary>
        /// The text has the form "20 / 150", which the base check cannot parse, so the fill is
        /// compared instead, with a tolerance for float rounding. Unlike the base check, this one
        /// does not refresh _values.
        /// </summary>
        public override bool IsUiUpdated() => fill != null && MathF.Abs(fill.FillAmount - Fraction(_values)) < 1e-4f;

        public override bool IsValueIncreased()
        {
            UpdateValue();
            // Any difference counts, so 90 to 20 across a level-up still passes
            // ShowGainedCurrencyIfIncreased.
            return _values.PreviousValue != _values.CurrentValue;
        }

        public override void OnParticleAttracted()
        {
            var fresh = GetCurrencyValues();
            // The level-up test uses the snapshot, the fraction uses amounts read at arrival.
            // Going from 90 to 20 of 150 fills the bar to 1, where the plain fraction would be
            // about 0.13.
            var target = LeveledUp ? 1 : MathF.Min(1, Fraction(fresh));
            fill?.TweenFill(target, FILL_SECONDS);
        }

        public override void SetValueManually(float amount)
        {
            // Takes the snapshot's maximum, a freshly read one if that is null, and 0 as the last
            // resort, which gives an empty bar instead of a division by zero. An amount of 50 of
            // 200 sets the fill to 0.25.
            var max = _values.MaxValue ?? GetCurrencyValues().MaxValue ?? 0;
            var fraction = max > 0 ? Math.Clamp(amount / max, 0, 1) : 0;
            if (fill != null)
                fill.FillAmount = fraction;
            else if (fillSlider != null)
                fillSlider.Value = fraction;
            if (currencyText != null)
                currencyText.Text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", (int)amount, max);
        }

        private static float Fraction(CurrencyValues values) =>
            values.MaxValue is > 0 and var max ? Math.Clamp(values.CurrentValue / (float)max, 0, 1) : 0;
    }

    /// <summary>The piggy-bank balance as a bar that grows when the particles arrive.</summary>
    public class CurrencyUiPiggyBank : CurrencyUiBase
    {
        public ProgressBar fill;
        /// <summary>Kept in the scene; nothing reads it.</summary>
        public bool purchaseAnimtriggered;

        public override void ShowGainedCurrency()
        {
            Emit(_values);
            ListenForAttraction(OnParticleAttracted);
        }

        public override bool IsUiUpdated() => fill != null && MathF.Abs(fill.FillAmount - Fraction(_values)) < 1e-4f;

        /// <summary>
        /// Reads the cache again at arrival and caps the target at a full bar, because Fraction has
        /// no upper limit here: 120 of 100 gives 1.2.
        /// </summary>
        public override void OnParticleAttracted() => fill?.DoFillAmount(MathF.Min(1, Fraction(GetCurrencyValues())), 1f);

        public override void SetValueManually(float amount)
        {
            var max = _values.MaxValue ?? GetCurrencyValues().MaxValue ?? 0;
            fill?.SetFillAmount(max > 0 ? amount / max : 0);
        }

        /// <summary>
        /// The pattern fails on null as well as on 0, and both give 0. The cast keeps 50 of 200
        /// from becoming 0 by integer division.
        /// </summary>
        private static float Fraction(CurrencyValues values) => values.MaxValue is > 0 and var max ? values.CurrentValue / (float)max : 0;
    }
}
