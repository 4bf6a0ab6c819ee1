/*
 * Lets the player pick one of the multipliers in G.gameParam.optionalMultipliersList, through
 * either a popup or a drop-down list, and also draws a league's day chips. In both choosers the
 * handler's Start gives entry i of that list to view i, and a click on a view runs its Init, which
 * stores the entry in the open leaderboard screen's CurrentOptionalMultiplier. The popup then asks
 * the screen to start the game, whereas the drop-down closes its list and refreshes the play
 * button. That field on the screen is the state they share, and the start request reads it as
 * well, so it has to be written before a game is started.
 */
using System.Collections;
using System.Globalization;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Dominoes.Engine.Runtime.Localization;
using Quorvel.KRShared;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.Competition
{
    /// <summary>The rules both multiplier choosers share.</summary>
    public static class OptionalMultipliers
    {
        /// <summary>
        /// Defaults for both choosers; a component's own maxHeight and minHeight can replace them,
        /// as the league popup does with 150 and 0.
        /// </summary>
        public const float OPEN_HEIGHT = 3100, CLOSED_HEIGHT = 900;

        /// <summary>
        /// The index is a position in the multiplier list. The settings name a single one, so at
        /// most one button can be the video one.
        /// </summary>
        public static bool IsAvailableForAd(int index) => index == G.gameParam.videoAdSettings.OptionalMultiplierIndex;

        /// <summary>Button i offers the video: it is the ad multiplier, the screen found a video and the feature is on.</summary>
        public static bool OffersVideo(int index) =>
            IsAvailableForAd(index) && LeaderBoardItemHandler.Instance?.isAdForMultiplierAvailable == true
            && dominoshared.Utility.IsFeatureAvailable(G.gameParam, Feature.VideoAd_OptionalMultiplierOnStartGame);

        /// <summary>Stops the section's running height animation and animates it to the height, keeping the width.</summary>
        public static void AnimateHeight(RectTransform section, float height, float seconds)
        {
            // A chooser without a drop-down section is allowed; there is then nothing to animate.
            if (section == null) return;
            var world = section.World;
            // The section serves as the tween's key, passed as the last argument below, which is
            // how this call finds the earlier animation. Without the kill, a quick open and close
            // would leave two tweens writing the same height.
            world.Tweens.Kill(section);
            world.Tweens.To(() => section.SizeDelta.Y, h => section.SizeDelta = section.SizeDelta with { Y = h }, height, seconds, section);
        }

        /// <summary>A button's scale-in (to 1 over 0.1 s) or scale-out (to 0 over 0.02 s).</summary>
        public static void TurnOnOff(Node button, bool on) =>
            button.TweenScale(on ? 1 : 0, on ? 0.1f : 0.02f).SetEase(Ease.InOutBack);
    }

    /// <summary>The multiplier popup the play button opens for players above the level limit; a choice starts the game.</summary>
    public sealed class OptionalMultiplierHandlerV2 : Component
    {
        /// <summary>
        /// Filled in index order by the screen's builder; the position decides which multiplier,
        /// price and video offer a button gets.
        /// </summary>
        public List<OptionalMultiplierViewV2> multiplierViewList = [];
        /// <summary>What shows and hides with the popup (its dimmed holder); the popup's own node when none.</summary>
        public Node root;
        public Node helpText;
        public RectTransform dropdown;
        public float openDuration = 0.35f, closeDuration = 0.2f;
        public float maxHeight = OptionalMultipliers.OPEN_HEIGHT, minHeight = OptionalMultipliers.CLOSED_HEIGHT;
        /// <summary>
        /// Tells whether the help section is unfolded, not whether the popup itself is showing.
        /// </summary>
        public bool _isOpen;
        /// <summary>
        /// Used as the length of the section's height animation and as the wait before the help
        /// text appears, so the two end together.
        /// </summary>
        public float _openTweenDelay = 0.3f;
        /// <summary>
        /// The running opening animation, kept so that a reopening or Close can stop it before
        /// scaling the card itself.
        /// </summary>
        private Tween _openTween;
        private bool _labelled;

        /// <summary>
        /// The level must be strictly above the limit: with a limit of 5, level 5 gives false and
        /// level 6 true. A missing profile counts as level 0.
        /// </summary>
        public static bool HasEnoughXpLevel => (G.playerProfile?.level ?? 0) > G.gameParam.optionalMultiplierXpLimit;

        /// <summary>
        /// Only activates the node; the opening animation follows from OnEnable.
        /// </summary>
        public void Show() => (root ?? Node).SetActive(true);

        /// <summary>
        /// Labels the buttons once. For a player not above the level limit it leaves them
        /// unlabelled and _labelled false.
        /// </summary>
        protected override void Start()
        {
            if (_labelled || !HasEnoughXpLevel) return;
            _labelled = true;
            var list = G.gameParam.optionalMultipliersList ?? [];
            // Stops at the shorter of the two lists, so with two entries and three buttons the
            // third keeps its empty texts. A missing list counts as empty.
            for (int i = 0; i < multiplierViewList.Count && i < list.Count; i++)
            {
                multiplierViewList[i].multiplier = list[i];
                multiplierViewList[i].parentInstance = this;
                // Has to come after the multiplier is assigned, since SetView reads its texts and
                // cost from it.
                multiplierViewList[i].SetView(OptionalMultipliers.OffersVideo(i));
            }
        }

        protected override void OnEnable() => StartRoutine(PlayOpening());

        /// <summary>
        /// Grows the card from nothing at the end of the frame in which it was enabled. The scale
        /// is reset first because a first opening finds it at full size, while an opening after
        /// Close finds it at 0.
        /// </summary>
        private IEnumerator PlayOpening()
        {
            yield return Wait.EndOfFrame;
            _openTween?.Kill();
            Node.LocalScale = System.Numerics.Vector3.Zero;
            _openTween = Node.TweenScale(1, openDuration).SetEase(Ease.OutBack);
        }

        /// <summary>
        /// Toggles the help section. Opening grows the section first and shows the text afterwards;
        /// closing hides the text first, so it is never seen in a section that is shrinking.
        /// </summary>
        public void OpenInfoSection()
        {
            if (_isOpen)
            {
                helpText?.SetActive(false);
                OptionalMultipliers.AnimateHeight(dropdown, minHeight, _openTweenDelay);
                _isOpen = false;
                return;
            }
            OptionalMultipliers.AnimateHeight(dropdown, maxHeight, _openTweenDelay);
            // The callback reads _isOpen when it runs, not now. If the section is closed again
            // within the 0.3 s, it finds false and keeps the help hidden.
            StartRoutine(Quorvel.Utility.Utilities.DoAfterTime(_openTweenDelay, null, () => helpText?.SetActive(_isOpen)));
            _isOpen = true;
        }

        /// <summary>
        /// Shrinks the card and then hides the popup. The holder stays active for closeDuration, as
        /// deactivating it at once would cut the animation off.
        /// </summary>
        public void Close()
        {
            _openTween?.Kill();
            Node.TweenScale(0, closeDuration).SetEase(Ease.OutCubic);
            StartRoutine(Quorvel.Utility.Utilities.DoAfterTime(closeDuration, null, () => (root ?? Node).SetActive(false)));
        }

        public bool IsAvailableForAd(int index) => OptionalMultipliers.IsAvailableForAd(index);

        public List<OptionalMultiplierViewV2> GetMultipliersList() => multiplierViewList;
    }

    /// <summary>One button of the popup: "x2" with its gem cost, a free mark, or the video icon.</summary>
    public sealed class OptionalMultiplierViewV2 : Component
    {
        public OptionalMultiplier multiplier;
        public Label multiplierText, costText;
        public Node gemIcon, adIcon, freeMark;
        public Button btn;
        public OptionalMultiplierHandlerV2 parentInstance;

        /// <summary>
        /// Makes Init the button's sole listener, dropping whatever was attached before, and scales
        /// the button in.
        /// </summary>
        protected override void Start()
        {
            btn.OnClick.RemoveAllListeners();
            btn.OnClick.AddListener(Init);
            TurnOnOff(true);
        }

        /// <summary>
        /// Chooses what the button shows. A cost of 5 without a video leaves the gem and "5"; a
        /// cost of 0 swaps them for the free mark; a video hides them and shows its icon. Gem and
        /// cost are never turned back on here, so it expects them visible, as they are built.
        /// </summary>
        public void SetView(bool withAd)
        {
            multiplierText.Text = "x" + multiplier.Multiplier.ToString(CultureInfo.InvariantCulture);
            costText.Text = multiplier.Cost.ToString(CultureInfo.InvariantCulture);
            freeMark?.SetActive(false);
            if (multiplier.Cost == 0)
            {
                gemIcon?.SetActive(false);
                costText.Node.SetActive(false);
                freeMark?.SetActive(true);
            }
            if (!withAd) return;
            SetAdIcon();
            gemIcon?.SetActive(false);
            costText.Node.SetActive(false);
        }

        /// <summary>
        /// Takes this button's multiplier and starts the game; with no leaderboard open it does
        /// nothing.
        /// </summary>
        public void Init()
        {
            var screen = LeaderBoardItemHandler.Instance;
            if (screen == null) return;
            // Stored before the start, because the start request takes its multiplier from this
            // field of the screen.
            screen.CurrentOptionalMultiplier = multiplier;
            screen.StartGameIfPossible();
        }

        /// <summary>Refreshes the play button's label after 0.1 s, as the drop-down chooser does.</summary>
        public void HandlePlayButtonView() => OptionalMultiplierView.RefreshPlayButtonLater(this);

        public void SetAdIcon() => adIcon?.SetActive(true);

        public void TurnOnOff(bool on) => OptionalMultipliers.TurnOnOff(Node, on);
    }

    /// <summary>The older drop-down chooser: picking an entry only changes the chosen multiplier and the play button's label.</summary>
    public sealed class OptionalMultiplierHandler : Component
    {
        public Sprite defaultSprite;
        public List<OptionalMultiplierView> multiplierViewList = [];
        public Label activeMultiplierText;
        public RectTransform dropdown;
        public float maxHeight = OptionalMultipliers.OPEN_HEIGHT, minHeight = OptionalMultipliers.CLOSED_HEIGHT;
        public bool _isOpen;
        private const float HEIGHT_SECONDS = 0.3f;

        /// <summary>
        /// Shows the multiplier already chosen, if there is one, and then labels the entries.
        /// Unlike the popup, it does not check the player's level.
        /// </summary>
        protected override void Start()
        {
            ChangeActiveMultiplier();
            var list = G.gameParam.optionalMultipliersList ?? [];
            for (int i = 0; i < multiplierViewList.Count && i < list.Count; i++)
            {
                var view = multiplierViewList[i];
                view.multiplier = list[i];
                view.parentInstance = this;
                view.multiplierText.Text = list[i].Multiplier.ToString(CultureInfo.InvariantCulture);
                if (OptionalMultipliers.OffersVideo(i)) view.SetAdIcon();
            }
            // Highlights the first entry and nothing more: the screen's chosen multiplier is not
            // changed by it.
            if (multiplierViewList.Count > 0) multiplierViewList[0].SetSpriteActive();
        }

        /// <summary>
        /// Opens the list if it is closed and closes it if it is open, so Init can call it to fold
        /// the list away after a choice.
        /// </summary>
        public void OpenMultipliersList()
        {
            bool opening = !_isOpen;
            if (opening) OptionalMultipliers.AnimateHeight(dropdown, maxHeight, HEIGHT_SECONDS);
            // Started before _isOpen changes, which works because Reveal waits before it first
            // compares the flag. Comparing before that wait would make it skip the first entry.
            StartRoutine(Reveal(opening));
            if (!opening) OptionalMultipliers.AnimateHeight(dropdown, minHeight, HEIGHT_SECONDS);
            _isOpen = opening;
        }

        /// <summary>Scales the entries in one by one (or out, last first) while the list keeps the state it was toggled to.</summary>
        private IEnumerator Reveal(bool open)
        {
            // With four entries, opening takes 4 x 0.05 = 0.2 s and closing 4 x 0.02 = 0.08 s.
            var order = open ? multiplierViewList : Enumerable.Reverse(multiplierViewList).ToList();
            foreach (var view in order)
            {
                yield return Wait.Seconds(open ? 0.05f : 0.02f);
                // If the list was toggled again meanwhile, the older run passes over its remaining
                // entries instead of undoing the newer one.
                if (_isOpen == open) view.TurnOnOff(open);
            }
        }

        /// <summary>
        /// Copies the screen's choice into the label. With no screen or no choice the old text
        /// stays.
        /// </summary>
        public void ChangeActiveMultiplier()
        {
            var chosen = LeaderBoardItemHandler.Instance?.CurrentOptionalMultiplier;
            if (activeMultiplierText != null && chosen != null) activeMultiplierText.Text = chosen.Multiplier.ToString(CultureInfo.InvariantCulture);
        }

        public void SetAllButtonsSpriteToDefault()
        {
            foreach (var view in multiplierViewList) view.img.Sprite = defaultSprite;
        }

        public bool IsAvailableForAd(int index) => OptionalMultipliers.IsAvailableForAd(index);

        public List<OptionalMultiplierView> GetMultipliersList() => multiplierViewList;
    }

    /// <summary>One entry of the drop-down chooser.</summary>
    public sealed class OptionalMultiplierView : Component
    {
        public OptionalMultiplier multiplier;
        public Label multiplierText;
        public Button btn;
        public Node adIcon;
        public Image img;
        public Sprite selectedSprite;
        public OptionalMultiplierHandler parentInstance;

        /// <summary>
        /// Entries begin scaled down to 0 because the list starts closed; Reveal scales them in
        /// when it opens.
        /// </summary>
        protected override void Start()
        {
            btn.OnClick.RemoveAllListeners();
            btn.OnClick.AddListener(Init);
            TurnOnOff(false);
        }

        /// <summary>
        /// The choice is stored first, since ChangeActiveMultiplier reads it back from the screen.
        /// All sprites are reset before this entry sets its own, which leaves a single one
        /// highlighted.
        /// </summary>
        public void Init()
        {
            var screen = LeaderBoardItemHandler.Instance;
            if (screen == null) return;
            screen.CurrentOptionalMultiplier = multiplier;
            parentInstance.OpenMultipliersList();
            parentInstance.SetAllButtonsSpriteToDefault();
            parentInstance.ChangeActiveMultiplier();
            SetSpriteActive();
            RefreshPlayButtonLater(this);
        }

        internal static void RefreshPlayButtonLater(Component host) =>
            host.StartRoutine(Quorvel.Utility.Utilities.DoAfterTime(0.1f, null, () =>
            {
                // Looked up after the delay and not captured before it, so the refresh uses the
                // choice made by then and does nothing if the screen has closed. No choice counts
                // as an extra cost of 0.
                var screen = LeaderBoardItemHandler.Instance;
                screen?.playButtonHandler?.UpdateTournamentFeeView(screen.CurrentTournament, screen.CurrentOptionalMultiplier?.Cost ?? 0,
                    screen.isAdForMultiplierAvailable);
            }));

        public void SetAdIcon() => adIcon?.SetActive(true);

        public void SetSpriteActive() => img.Sprite = selectedSprite;

        public void TurnOnOff(bool on) => OptionalMultipliers.TurnOnOff(Node, on);
    }

    /// <summary>One day chip of a league: the day's multiplier ("2x", "1.5x") and today's mark.</summary>
    public sealed class LeagueMultiplier : Component
    {
        public Label multiplierTxt;
        public LocalizationParams timeDay, timeHour;
        public Node activeMultiplier;

        /// <summary>
        /// Whole values drop the decimals and others are rounded to one: 3 gives "3x" and 1.24
        /// gives "1.2x". The invariant culture keeps the point as separator in every language.
        /// </summary>
        public static string MultiplierText(float multiplier) =>
            (multiplier == MathF.Floor(multiplier) ? multiplier.ToString("F0", CultureInfo.InvariantCulture) : multiplier.ToString("F1", CultureInfo.InvariantCulture)) + "x";

        /// <summary>
        /// Shows either the day or the hour label and puts the number into the visible one: time 3
        /// with isDay true fills the day label with 3.
        /// </summary>
        public void UpdateMultiplier(float multiplier, int time, bool isDay)
        {
            multiplierTxt.Text = MultiplierText(multiplier);
            timeDay?.Node.SetActive(isDay);
            timeHour?.Node.SetActive(!isDay);
            (isDay ? timeDay : timeHour)?.SetParameter("TIME", time.ToString(CultureInfo.InvariantCulture));
            // Clears today's mark, so ShowActiveMultiplier has to be called after this method, not
            // before it.
            activeMultiplier?.SetActive(false);
        }

        public void ShowActiveMultiplier() => activeMultiplier?.SetActive(true);
    }
}
