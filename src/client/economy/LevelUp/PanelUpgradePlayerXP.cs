/*
 * Prints a player's level and two stats, then counts each increase into its amount.
 * ShowUpgradePanel starts a routine that waits for both stat lines, types out their increases
 * through TextReveal and listens for the end of the damage line; a second after that, both lines
 * run CountUp. LocalizedStatLineParent chooses the line the panel drives and reports a new choice
 * through its Localized event. The flag _isAllStatsPrinted decides whether a tap skips or closes,
 * and OnHidden clears it for the next opening.
 */
using System.Collections;
using System.Globalization;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.UI;

namespace Quorvel.KRClient.Economy
{
    /// <summary>The level and two stats the upgrade panel prints.</summary>
    public readonly record struct UIDataPanelUpgradePlayerXP(int PlayerLvl, float BaseHealthBeforeUpgrade, float BaseHealthIncreased,
        float BaseDamageBeforeUpgrade, float BaseDamageIncreased);

    /// <summary>One stat line's data: its name's term, the amount, the increase and the seconds of the count-up.</summary>
    public readonly record struct UIDataPanelUpgradeStatLine(string LocKeyStatName, float StatAmount, float StatAmountIncreased, float IncreaseStatAnimDuration);

    /// <summary>Reveals a label's text one character at a time and says when it is whole.</summary>
    public sealed class TextReveal : Component
    {
        public float charactersPerSecond = 30;
        public Label label;
        private string _full = "";
        /// <summary>
        /// Characters due so far, kept with their fraction so that the speed does not depend on the
        /// frame rate: at 30 per second, a frame of 1/60 s adds 0.5.
        /// </summary>
        private float _shown;

        public event Action Finished;

        public bool IsRevealing { get; private set; }

        /// <summary>
        /// Starts again from nothing; a call during a reveal drops the older text, whose Finished
        /// is then not raised. Null counts as empty text, which finishes on the next Update.
        /// </summary>
        public void Play(string text)
        {
            _full = text ?? "";
            _shown = 0;
            IsRevealing = true;
            label.Text = "";
        }

        /// <summary>Shows the whole text at once, without the finished event.</summary>
        public void ShowWhole(string text)
        {
            _full = text ?? "";
            IsRevealing = false;
            label.Text = _full;
        }

        protected override void Update()
        {
            if (!IsRevealing)
                return;
            _shown += Time.DeltaTime * charactersPerSecond;
            // The cast drops the fraction and Min stops at the end of the text, so the slice stays
            // in range. "+12.5" has 5 characters and is whole after 5 / 30 s, about 0.17 s.
            var count = Math.Min(_full.Length, (int)_shown);
            label.Text = _full[..count];
            if (count < _full.Length)
                return;
            // Cleared before the event, so a handler may call Play again without its new reveal
            // being switched off here.
            IsRevealing = false;
            Finished?.Invoke();
        }
    }

    public enum Process
    {
        NotStarted = 0,
        Started = 1,
        Finished = 2,
    }

    /// <summary>One stat of the upgrade panel: its name, its amount and the increase that counts into it.</summary>
    public sealed class PanelUpgradeStatLine : Component
    {
        private const string BLANK = "  ";

        public LocalizedLabel _locTxtStatName;
        public Label _txtStatAmount, _txtAmountIncreased;
        public TextReveal increaseReveal;
        private UIDataPanelUpgradeStatLine _data;

        public event Action OnLineAnimationFinished;

        public Process IncreaseStateProcessState { get; private set; }

        public string LocTermStatName => _data.LocKeyStatName;

        /// <summary>
        /// The limit of 100 also stands in Format and Step, and the three must agree: a line that
        /// shows tenths has to count in tenths.
        /// </summary>
        public bool _isFloatingPoint => _data.StatAmount < 100;

        /// <summary>
        /// With immediately set, OnLineAnimationFinished is raised before this method returns, so a
        /// listener must already be attached. Otherwise it comes from a later Update of the reveal.
        /// </summary>
        public void PrintStat(UIDataPanelUpgradeStatLine data, bool immediately)
        {
            // Stored first because Formatter takes the number of decimals from _data.StatAmount.
            _data = data;
            _locTxtStatName.Term = data.LocKeyStatName;
            _txtStatAmount.Text = Formatter(data.StatAmount);
            var increase = "+" + Formatter(data.StatAmountIncreased);
            // Removing before adding leaves one subscription however often the line is printed; a
            // second one would raise the finished event twice.
            increaseReveal.Finished -= RaiseFinished;
            increaseReveal.Finished += RaiseFinished;
            // The line is built inactive and has to be active for the reveal's Update to run.
            Node.SetActive(true);
            if (!immediately)
            {
                increaseReveal.Play(increase);
                return;
            }
            increaseReveal.ShowWhole(increase);
            RaiseFinished();
        }

        private void RaiseFinished() => OnLineAnimationFinished?.Invoke();

        /// <summary>One decimal below an amount of 100, whole numbers from there; halves go to the even neighbour.</summary>
        public string Formatter(float x) => Format(x, _data.StatAmount);

        /// <summary>
        /// The decimals follow statAmount, not x, so an amount and its increase match: Format(5,
        /// 99) gives "5.0" and Format(5, 150) gives "5". A count that began below 100 keeps its
        /// tenths beyond it, so 99.5 raised by 1 ends as "100.5".
        /// </summary>
        public static string Format(float x, float statAmount) => statAmount < 100
            ? (Math.Round(x * 10, MidpointRounding.ToEven) / 10).ToString("0.0", CultureInfo.InvariantCulture)
            : Math.Round(x, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);

        public void StartIncreasedStatAnim() => StartRoutine(CountUp());

        private IEnumerator CountUp()
        {
            IncreaseStateProcessState = Process.Started;
            var pause = Pause(_data);
            foreach (var (amount, increase) in CountUpSteps(_data))
            {
                _txtStatAmount.Text = amount;
                _txtAmountIncreased.Text = increase;
                yield return Wait.Seconds(pause);
            }
            // The total is formatted from the data and not from the last step, because repeated
            // float steps can drift from it.
            _txtStatAmount.Text = Format(_data.StatAmount + _data.StatAmountIncreased, _data.StatAmount);
            _txtAmountIncreased.Text = BLANK;
            IncreaseStateProcessState = Process.Finished;
        }

        public static float Step(UIDataPanelUpgradeStatLine data) => data.StatAmount < 100 ? 0.1f : 1f;

        /// <summary>
        /// Spreads the count over IncreaseStatAnimDuration, whatever the size of the increase. From
        /// 50, an increase of 0.5 in 1 s gives 0.1 * 1 / 0.5 = 0.2 s for each of five steps. An
        /// increase of 0 gives infinity here, but CountUpSteps then yields nothing and CountUp does
        /// not wait for it.
        /// </summary>
        public static float Pause(UIDataPanelUpgradeStatLine data) => Step(data) * data.IncreaseStatAnimDuration / data.StatAmountIncreased;

        /// <summary>The amount and the increase label after each step, counted in 32-bit floats as the line shows them.</summary>
        public static IEnumerable<(string Amount, string Increase)> CountUpSteps(UIDataPanelUpgradeStatLine data)
        {
            var step = Step(data);
            float left = data.StatAmountIncreased, shown = data.StatAmount;
            // Stops at 0.01 instead of 0, so a remainder left by float rounding does not add a
            // step. From 150 with an increase of 2, the pairs are "151" with "+1", then "152" with
            // BLANK.
            while (left > 0.01f)
            {
                left -= step;
                shown += step;
                yield return (Format(shown, data.StatAmount), left < 0.1f ? BLANK : "+" + Format(left, data.StatAmount));
            }
        }
    }

    /// <summary>The stat line of the current language among a parent's children, each named by its language code.</summary>
    public sealed class LocalizedStatLineParent : Component
    {
        public event Action<PanelUpgradeStatLine> Localized;

        public PanelUpgradeStatLine Current { get; private set; }

        /// <summary>
        /// Subscribes for the component's whole life instead of while it is enabled, because Take
        /// deactivates this node and language changes must still arrive.
        /// </summary>
        protected override void Awake()
        {
            World.Localizer.LanguageChanged += Localize;
            Localize();
        }

        protected override void OnDestroy() => World.Localizer.LanguageChanged -= Localize;

        private void Localize()
        {
            var code = World.Localizer.CurrentLanguageCode;
            // A language without a matching child name falls back to the first stat line found
            // below this node, inactive ones included. Where there is none, Current is null and
            // the listeners receive that null.
            Current = Node.Children.Select(c => c.GetComponent<PanelUpgradeStatLine>()).FirstOrDefault(l => l != null && l.Node.Name == code)
                ?? Node.GetComponentInChildren<PanelUpgradeStatLine>(true);
            Localized?.Invoke(Current);
        }
    }

    /// <summary>
    /// The pooled upgrade panel: the level before, then the two stat lines printed one after the other and counted
    /// up; a tap skips to the end, the next closes it. Nothing opens it yet.
    /// </summary>
    public sealed class PanelUpgradePlayerXP : PanelBase
    {
        public Label _txtPlayerLvl;
        public LocalizedStatLineParent _locStatLineBaseHealthParent, _locStatLineBaseDamageParent;
        public AnimationEventHelper _animEvtHelper;
        public Button _btnBackground;
        /// <summary>
        /// Seconds for a whole count-up, not for one step, so both lines end at about the same time
        /// even when their increases differ.
        /// </summary>
        public float IncreaseNumberDuration = 1;
        public string healthTerm = "UI/Upgrade/BaseHealth", damageTerm = "UI/Upgrade/BaseDamage";
        private PanelUpgradeStatLine _statLineBaseHealth, _statLineBaseDamage;
        private UIDataPanelUpgradePlayerXP _data;
        private bool _isAllStatsPrinted;

        public bool IsAllStatsPrinted => _isAllStatsPrinted;

        protected override void SetUp()
        {
            base.SetUp();
            // The handlers serve later language changes. Current is also taken by hand below,
            // because a parent can choose its line in Awake before these handlers are attached.
            _locStatLineBaseHealthParent.Localized += l => _statLineBaseHealth = Take(_locStatLineBaseHealthParent, l);
            _locStatLineBaseDamageParent.Localized += l => _statLineBaseDamage = Take(_locStatLineBaseDamageParent, l);
            _statLineBaseHealth = Take(_locStatLineBaseHealthParent, _locStatLineBaseHealthParent.Current);
            _statLineBaseDamage = Take(_locStatLineBaseDamageParent, _locStatLineBaseDamageParent.Current);
            _btnBackground.OnClick.AddListener(BtnBackground_OnClick);
        }

        // The selected line leaves its parent, which then hides with the other language's line.
        private static PanelUpgradeStatLine Take(LocalizedStatLineParent parent, PanelUpgradeStatLine line)
        {
            // A line that has already left the parent is not moved again. Null passes through, and
            // Show then keeps waiting for a line.
            if (line != null && line.Node.Parent == parent.Node)
                line.Node.SetParent(parent.Node.Parent, false);
            parent.Node.SetActive(false);
            return line;
        }

        public void ShowUpgradePanel(UIDataPanelUpgradePlayerXP data) => StartRoutine(Show(data));

        /// <summary>
        /// Prints the level before the gain, so a PlayerLvl of 5 shows "4" until ShowLevel runs.
        /// Taps stay off until both lines exist and have begun to print.
        /// </summary>
        private IEnumerator Show(UIDataPanelUpgradePlayerXP data)
        {
            _data = data;
            _txtPlayerLvl.Text = (data.PlayerLvl - 1).ToString(CultureInfo.InvariantCulture);
            _btnBackground.Interactable = false;
            yield return Wait.Until(() => _statLineBaseHealth != null && _statLineBaseDamage != null);
            _statLineBaseHealth.PrintStat(new UIDataPanelUpgradeStatLine(healthTerm, data.BaseHealthBeforeUpgrade, data.BaseHealthIncreased, IncreaseNumberDuration), false);
            _statLineBaseDamage.PrintStat(new UIDataPanelUpgradeStatLine(damageTerm, data.BaseDamageBeforeUpgrade, data.BaseDamageIncreased, IncreaseNumberDuration), false);
            // Attaching after PrintStat is in time, because a print that is not immediate finishes
            // in a later Update. Passing true above would raise the event before anyone listens.
            _statLineBaseDamage.OnLineAnimationFinished += DamageLineFinished;
            _btnBackground.Interactable = true;
        }

        /// <summary>
        /// Both reveals start in the same step, but the damage line alone marks the stats as
        /// printed and sets off the count-up of the two.
        /// </summary>
        private void DamageLineFinished()
        {
            _isAllStatsPrinted = true;
            StartRoutine(CountBothLater());
        }

        private IEnumerator CountBothLater()
        {
            yield return Wait.Seconds(1);
            _statLineBaseHealth.StartIncreasedStatAnim();
            _statLineBaseDamage.StartIncreasedStatAnim();
        }

        protected override void OnShown()
        {
            base.OnShown();
            _animEvtHelper?.SubscribeEvent(AnimationEventHelper.AnimationEventMsg.UIE_UpgradePanelXP_OnPlayerLvlIncreased, OnPlayerLevelIncreased);
        }

        private void OnPlayerLevelIncreased(object sender, Dominoes.Engine.Runtime.Animation.Animator animator) => ShowLevel();

        private void ShowLevel() => _txtPlayerLvl.Text = _data.PlayerLvl.ToString(CultureInfo.InvariantCulture);

        /// <summary>
        /// Before the stats count as printed, a tap shows the new level, sets the flag and sends
        /// the Skip trigger. Once the flag is set, a tap closes the panel, with the button disabled
        /// first so that further taps do not close it again.
        /// </summary>
        public void BtnBackground_OnClick()
        {
            if (_isAllStatsPrinted)
            {
                _btnBackground.Interactable = false;
                Close(false);
                return;
            }
            ShowLevel();
            _isAllStatsPrinted = true;
            _animEvtHelper?.GetComponent<Dominoes.Engine.Runtime.Animation.Animator>()?.SetTrigger("Skip");
        }

        protected override void OnHidden()
        {
            base.OnHidden();
            _animEvtHelper?.UnsubscribeEvent(AnimationEventHelper.AnimationEventMsg.UIE_UpgradePanelXP_OnPlayerLvlIncreased, OnPlayerLevelIncreased);
            // Undoes the subscription made in Show; if it stayed, a reopened panel would run
            // DamageLineFinished twice and start each count-up twice.
            if (_statLineBaseDamage != null)
                _statLineBaseDamage.OnLineAnimationFinished -= DamageLineFinished;
            _isAllStatsPrinted = false;
            // Ends a Show or CountBothLater that is still waiting, which could otherwise act on
            // the lines after the panel is hidden.
            StopAllRoutines();
        }

        protected override void OnDestroy() => _btnBackground?.OnClick.RemoveListener(BtnBackground_OnClick);
    }
}
