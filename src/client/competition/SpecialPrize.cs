/*
 * Runs the special prize in the menu, from its button through the intro and the countdown to the
 * winners. SpecialPrizeOpener reads the active prize from the cached profile, covers or frees its
 * button each frame, and on a click opens the intro or the board; the intro's start button comes
 * back through the same Clicked. OpenBoard opens the panel and then sends the request, and
 * OpenSpecialPrizePanel puts a leaderboard into the live board. The preference stored under the
 * prize's id has two uses: its presence marks the intro as seen, and its value is read as the
 * score last shown.
 */
using System.Collections;
using System.Globalization;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using dominoshared.ModelDTO;
using Quorvel.KRClient.Economy;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Quorvel.KRClient;

namespace Quorvel.KRClient.Competition
{
    /// <summary>
    /// The menu's special-prize button: its coming-soon states, the promotion of points gained since the board last
    /// showed them, and the way to the intro (before the start, or before the intro was seen) or to the board.
    /// </summary>
    public sealed class SpecialPrizeOpener : Component, ISpecialPrizeScreen
    {
        /// <summary>
        /// These are trigger names for Animator. An entrance is fired once when points are
        /// promoted, and its idle partner is what gets remembered for later.
        /// </summary>
        public const string BAR_ENTRANCE = "Promote_Bar_Entrance", BAR_IDLE = "Promote_Bar_Idle",
            LEADERBOARD_ENTRANCE = "Promote_Leaderboard_Entrance", LEADERBOARD_IDLE = "Promote_Leaderboard_Idle", NORMAL = "Normal";
        /// <summary>The progress bar's full width in its own units.</summary>
        public const float BAR_WIDTH = 2500;
        public const float OPEN_DELAY = 0.1f;

        public static SpecialPrizeOpener Instance { get; private set; }

        public Template SpecialPrizeLeaderboardUIComponent, SpecialPrizeIntroUIComponent;
        public Image ButtonImage, PrizeImage;
        public Label ProgressText;
        public RectTransform progressFill;
        public Node ComingSoonObject;
        public LocalizedLabel ComingSoonLevelText;
        public Node ComingSoonNonLevelText;
        public Button ActiveSpecialPrizeObject;
        public TriggerMotions Animator;
        public UIComponentContainer uiElementContainer;
        public Node grandPrizeRoom;
        /// <summary>
        /// Holds the trigger that OnEnable fires again, so the button returns to its last state
        /// after being switched off and on. While it is empty nothing is replayed.
        /// </summary>
        public string lastAnimationTrigger = "";

        private static PlayerProfile Profile => QCache.OurProfile.Value;

        /// <summary>The bar's right-edge offset for b of the required points: 0 when full, −2500 when empty.</summary>
        public static float ProgressOffset(int points, int required) => required <= 0 ? 0 : (1 - (float)points / required) * -BAR_WIDTH;

        /// <summary>The promotion for points newly gained, by what the board last showed; none when nothing is new.</summary>
        public static (string Entrance, string Idle)? Promotion(int seen, int current, int required) =>
            seen >= current ? null : seen < required ? (BAR_ENTRANCE, BAR_IDLE) : (LEADERBOARD_ENTRANCE, LEADERBOARD_IDLE);

        /// <summary>
        /// Only the key's presence counts, so a stored 0 still means seen.
        /// </summary>
        public static bool HasSeen(string specialPrizeId) => ClientEnvironment.Prefs?.HasKey(specialPrizeId) == true;

        protected override void Awake()
        {
            Instance = this;
            ResponseScreens.SpecialPrize = this;
            // ActiveSpecialPrizeObject has to be assigned before Awake runs, because this is where
            // the click is attached and a null button is passed over.
            ActiveSpecialPrizeObject?.OnClick.AddListener(Clicked);
        }

        protected override void OnDestroy()
        {
            // Both references are cleared only while they still point at this component, so
            // destroying an old opener cannot wipe out a newer one that has already registered.
            if (Instance == this) Instance = null;
            if (ReferenceEquals(ResponseScreens.SpecialPrize, this)) ResponseScreens.SpecialPrize = null;
        }

        protected override void Start()
        {
            var profile = Profile;
            var host = MenuState.Host ?? this;
            // An unrewarded prize opens its board whether or not another prize is active, so this
            // comes before the early return below. The routine runs on the menu's host when there
            // is one, because this node may be switched off a moment later.
            if (profile?.unrewardedSpecialPrize is { } unrewarded)
                host.StartRoutine(Utilities.DoAfterTime(OPEN_DELAY, null, () => OpenBoard(unrewarded)));
            var prize = profile?.activeSpecialPrize;
            if (prize == null)
            {
                // The node is hidden only here, when there is no prize at the start. A prize that
                // disappears later is handled by ApplyVisibility, which puts the coming-soon cover
                // on instead.
                Node.SetActive(false);
                return;
            }
            SetImage(ButtonImage, prize.downloadableImages?.menuImage);
            // ButtonImage and PrizeImage may be the same Image, as SpecialPrizeButton sets them.
            // The draw prize's picture then replaces the menu image when it has been downloaded,
            // and the menu image stays when it has not.
            SetImage(PrizeImage, prize.drawPrize?.Value);
            // The promotion is started once, from here, and only for a player of sufficient level
            // with a prize not yet archived. A level reached later uncovers the button through
            // ApplyVisibility but does not start the promotion.
            if (LevelTooLow) ShowLevelState();
            else if (prize.archiveTime >= ServerTime.Now) host.StartRoutine(ProgressPresentation(prize));
            else ShowComingSoon();
        }

        protected override void OnEnable()
        {
            if (!string.IsNullOrEmpty(lastAnimationTrigger)) Animator?.SetTrigger(lastAnimationTrigger);
        }

        protected override void Update() => ApplyVisibility();

        private static int RequiredLevel => QCache.GameParam.Value?.requiredLevelForSpecialPrize ?? 0;

        /// <summary>
        /// A missing profile counts as level 0 and a missing requirement as 0. Without game
        /// parameters 0 &lt; 0 is false, so nothing is locked.
        /// </summary>
        private static bool LevelTooLow => (Profile?.level ?? 0) < RequiredLevel;

        private static void SetImage(Image image, string id)
        {
            // A null id or a picture not yet downloaded leaves the image as it is, so the built-in
            // sprite remains.
            var sprite = id == null ? null : Utilities.GetDownloadedSprite(id);
            if (image != null && sprite != null) image.Sprite = sprite;
        }

        /// <summary>Every frame: the level lock, the coming-soon state (no prize, the global build, archived) or the live button.</summary>
        public void ApplyVisibility()
        {
            var prize = Profile?.activeSpecialPrize;
            // The level lock is tested first, so a player below the level sees the required level
            // even when there is no prize. At exactly archiveTime the button is still live, which
            // agrees with the >= in Start.
            if (LevelTooLow) ShowLevelState();
            else if (prize == null || FeatureHooks.IsGlobalVersion() || prize.archiveTime < ServerTime.Now) ShowComingSoon();
            else
            {
                ComingSoonObject?.SetActive(false);
                if (ActiveSpecialPrizeObject != null) ActiveSpecialPrizeObject.Interactable = true;
            }
        }

        private void ShowLevelState()
        {
            ComingSoonLevelText?.SetParam("LEVEL", RequiredLevel.ToString(CultureInfo.InvariantCulture), false);
            ComingSoonLevelText?.Node.SetActive(true);
            ComingSoonNonLevelText?.SetActive(false);
            ComingSoonObject?.SetActive(true);
            // The cover alone does not decide clicks; the button is made non-interactable as well,
            // and ApplyVisibility turns it on again once neither state applies.
            if (ActiveSpecialPrizeObject != null) ActiveSpecialPrizeObject.Interactable = false;
        }

        private void ShowComingSoon()
        {
            ComingSoonLevelText?.Node.SetActive(false);
            ComingSoonNonLevelText?.SetActive(true);
            ComingSoonObject?.SetActive(true);
            if (ActiveSpecialPrizeObject != null) ActiveSpecialPrizeObject.Interactable = false;
        }

        /// <summary>The menu is quiet: no panel open, no grand-prize room, no level-up, the Home page shown and the start-up popups done.</summary>
        private bool MenuIsQuiet()
        {
            var panels = MenuState.PanelOpen(uiElementContainer ?? MenuState.Instance?.uiElementContainer);
            var pages = MenuPageSwitcher.Live;
            // Without a live page switcher the page test is false and the menu never counts as
            // quiet, whereas a missing start-up popup source counts as done.
            return !panels && grandPrizeRoom?.ActiveSelf != true && !MenuState.isInLevelup
                && pages?.CurrentPage == MenuPageSwitcher.PageEnum.Home && (FeatureHooks.StartUpPopups()?.AllPopupsShowed ?? true);
        }

        private IEnumerator ProgressPresentation(SpecialPrizeDTO prize)
        {
            yield return Wait.Seconds(2);
            // The wait also ends when this component is gone. The routine may be running on the
            // menu's host, where it would otherwise go on waiting for a button that no longer
            // exists; the check after the next pause then stops it.
            yield return Wait.Until(() => !this.IsAlive() || MenuIsQuiet());
            yield return Wait.Seconds(0.5);
            if (!this.IsAlive()) yield break;
            // The score is read after the waits, so points that arrived in the meantime are
            // counted.
            var current = Profile?.specialPrizeCurrentScore ?? 0;
            var required = prize.drawParticipationRequiredDice;
            // The pattern fails on a null promotion, which ends the routine with the text and bar
            // untouched. With 100 required, going from 20 to 50 promotes the bar, from 100 to 130
            // the leaderboard, and from 50 to 50 nothing. The stored score is only read here, not
            // updated.
            if (Promotion(ClientEnvironment.Prefs?.GetInt(prize.specialPrizeId, 0) ?? 0, current, required) is not var (entrance, idle)) yield break;
            Animator?.SetTrigger(entrance);
            // The idle trigger is remembered instead of the entrance, so re-enabling the button
            // does not play the entrance again.
            lastAnimationTrigger = idle;
            // Points beyond the requirement are capped: 130 of 100 reads 100/100 and gives offset
            // 0. With 25 of 100 the right edge moves to 0.75 * -2500 = -1875.
            var shown = Math.Min(required, current);
            ProgressText?.ShowShaped(shown.ToString(CultureInfo.InvariantCulture) + "/" + required.ToString(CultureInfo.InvariantCulture));
            if (progressFill != null) progressFill.OffsetMax = progressFill.OffsetMax with { X = ProgressOffset(shown, required) };
        }

        public void Clicked()
        {
            var prize = Profile?.activeSpecialPrize;
            if (prize == null) return;
            Animator?.SetTrigger(NORMAL);
            lastAnimationTrigger = NORMAL;
            var now = ServerTime.Now;
            // Before the start every click leads to the intro, seen or not. Between start and end
            // only an unseen prize does, and after the end the board opens even if the intro was
            // never seen.
            if (now < prize.startTime || (!HasSeen(prize.specialPrizeId) && now <= prize.endTime))
            {
                (SpecialPrizeIntroUIComponent ?? SpecialPrizeScreens.Intro).Open();
                // Writing the key is what lets the intro's start button through: its call to
                // Clicked then finds the prize seen and, once it has started, goes on to the board
                // instead of opening the intro again.
                ClientEnvironment.Prefs?.SetInt(prize.specialPrizeId, 0);
                ClientEnvironment.Prefs?.Save();
                return;
            }
            OpenBoard(prize);
        }

        private void OpenBoard(SpecialPrizeDTO prize)
        {
            (SpecialPrizeLeaderboardUIComponent ?? SpecialPrizeScreens.Board).Open();
            // The panel is opened before the request goes out, so a leaderboard that reaches
            // OpenSpecialPrizePanel can find a live board and fill it instead of opening another.
            NetReqHandler.SendGetLeaderBoardSpecialPrize(prize.specialPrizeId);
        }

        public void OpenSpecialPrizePanel(SpecialPrizeLeaderBoardResponse leaderboard)
        {
            // The pattern fails both when no leaderboard screen is live and when the live one
            // shows a tournament, so a special prize's scores are not sorted into a tournament
            // board.
            if (LeaderBoardItemHandler.Instance is { isTournament: false } live)
            {
                live.SpecialPrizeSortLeaderBoard(leaderboard);
                return;
            }
            (SpecialPrizeLeaderboardUIComponent ?? SpecialPrizeScreens.Board).Open();
            var host = MenuState.Host ?? this;
            // Instance is looked up again after the delay, because the one tested above was absent
            // or belonged to a tournament. If there is still none, the leaderboard is dropped.
            host.StartRoutine(Utilities.DoAfterTime(OPEN_DELAY, null, () => LeaderBoardItemHandler.Instance?.SpecialPrizeSortLeaderBoard(leaderboard)));
        }
    }

    /// <summary>The intro of the special prize: its start banner, the OK button before the start and the start button after it.</summary>
    public sealed class SpecialPrizeIntro : Component
    {
        public Image bannerImage;
        public Node startButton, okButton;

        protected override void Awake()
        {
            var prize = QCache.OurProfile.Value?.activeSpecialPrize;
            var sprite = prize?.downloadableImages?.startBanner is { } id ? Utilities.GetDownloadedSprite(id) : null;
            if (bannerImage != null && sprite != null) bannerImage.Sprite = sprite;
        }

        protected override void Update()
        {
            var prize = QCache.OurProfile.Value?.activeSpecialPrize;
            var started = prize != null && ServerTime.Now >= prize.startTime;
            // Exactly one of the two buttons is shown, and the choice is made again each frame, so
            // an intro left open turns from OK to start when the start time comes. With no prize
            // it shows OK.
            okButton?.SetActive(!started);
            startButton?.SetActive(started);
        }

        public void StartClicked()
        {
            // The opener stored the seen key when it opened this intro, so this second pass
            // through Clicked leads to the board, and the intro is closed after that.
            SpecialPrizeOpener.Instance?.Clicked();
            Close();
        }

        // The intro sits on the panel's card, below the panel root.
        public void Close() => GetComponentInParent<UIComponent>()?.Close();
    }

    /// <summary>The countdown of the special prize: until its start, until its end, or its finished mark; gone once archived.</summary>
    public sealed class SpecialPrizeTimer : Component
    {
        public RemainingTimeSetter timeSetter;
        public Node finished, untilEnd, untilStart, clockIcon;
        public Node content;

        protected override void Update()
        {
            var prize = QCache.OurProfile.Value?.activeSpecialPrize;
            var now = ServerTime.Now;
            // The child content is switched when it is set, so that this component's own node
            // stays active and Update can show the countdown again when a new prize appears.
            var target = content ?? Node;
            if (prize == null || now > prize.archiveTime)
            {
                target.SetActive(false);
                return;
            }
            target.SetActive(true);
            // The phases follow one after another. With start 10:00, end 12:00 and archive 13:00,
            // 09:00 counts to the start, 11:00 counts to the end, 12:30 shows the finished mark
            // and 13:01 hides everything. Exactly 10:00 still counts as before the start, and
            // exactly 12:00 as running.
            var over = now > prize.endTime;
            var running = !over && now > prize.startTime;
            finished?.SetActive(over);
            untilEnd?.SetActive(running);
            untilStart?.SetActive(!over && !running);
            timeSetter?.Node.SetActive(!over);
            clockIcon?.SetActive(!over);
            if (!over) timeSetter?.SetTime(running ? prize.endTime : prize.startTime, false);
        }
    }

    /// <summary>The winners once the draw is awarded: the draw's winner and prize, and the physical prizes' top three.</summary>
    public sealed class SpecialPrizeWinnersPanel : Component
    {
        public List<LeaderBoardItem> leaderBoardItems = [];
        public LeaderBoardItem drawWinner;
        public SOMapSpriteID avatarSo;
        public Image drawPrizeImage;
        public Label drawPrizeText;
        public SOMatchItem matchItem;

        public Dominoes.Engine.Drawing.Sprite GetSprite(string avatarId) =>
            avatarSo != null ? avatarSo.GetValue(avatarId) : Dominoes.Engine.Drawing.ArtKit.Get("Circle");

        public void SetData(SpecialPrizeLeaderBoardResponse board)
        {
            var prize = board?.SpecialPrizeDTO;
            if (prize == null) return;
            // Without a draw winner the row is left as it was, neither filled nor hidden.
            if (prize.drawWinner != null) drawWinner?.UpdateSpecialPrizeLeaderBoard(prize.drawWinner, GetSprite(prize.drawWinner.avatar));
            var picture = prize.drawPrize?.Value is { } id ? Utilities.GetDownloadedSprite(id) : null;
            if (drawPrizeImage != null && picture != null) drawPrizeImage.Sprite = picture;
            drawPrizeText?.ShowShaped(prize.drawPrizeName ?? "");
            for (int i = 0; i < leaderBoardItems.Count; i++)
            {
                var row = leaderBoardItems[i];
                // Row, score and prize are matched by the same index, and the bounds are tested
                // before prizes[i] is read. With physical prizes at 0 and 1, another type at 2 and
                // five scores, the first two rows show and the third is hidden.
                var show = i < board.TopScores.Count && prize.prizes != null && i < prize.prizes.Count && prize.prizes[i].Type == RewardType.Physical;
                row.Node.SetActive(show);
                if (!show) continue;
                row.UpdateSpecialPrizeLeaderBoard(board.TopScores[i], GetSprite(board.TopScores[i].avatar));
                row.UpdateReward(prize.prizes[Math.Min(i, prize.prizes.Count - 1)], i);
                if (matchItem != null)
                {
                    var (badge, frame) = matchItem.GetLeaderboardSprite(i);
                    row.ShowRank(badge, frame);
                }
            }
        }
    }
}
