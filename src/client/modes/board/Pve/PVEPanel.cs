/*
 * Shows the player's single-player progress and leads from it into a game, a prize claim, the
 * album or the heart purchase. Start runs the Init coroutine, which draws level, jigsaw and prizes
 * from the profile; later redraws come through InitWithDelay or InitAfter, while Update refreshes
 * the hearts by itself. OnEnable registers the panel in ResponseScreens.SinglePlayer. OnClaim
 * sends the request and PrizeClaimed puts the buttons back. The field lastChapter carries the
 * chapter from one redraw to the next, and a rise in it opens the album for a chapter change.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Competition;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.BoardMode
{
    /// <summary>
    /// The single-player panel of the menu: the level, the chapter's jigsaw with its progress and prize row, the hearts
    /// with the countdown to the next one, and the buttons that start a level (route 7), claim a prize (route 69) or
    /// buy hearts when none is left.
    /// </summary>
    public sealed class PVEPanel : Component, ISinglePlayerScreen
    {
        /// <summary>
        /// LEVEL_KEY names a value saved on the device; under another name each device would count
        /// as opening the panel for the first time.
        /// </summary>
        public const string LEVEL_KEY = "PVE_LEVEL", CHAPTER_TRIGGER = "GetRewards";
        public const float REDRAW_DELAY = 2.5f;

        private static PVEPanel _instance;

        /// <summary>
        /// The static field is not cleared when the panel goes, so the check for a living node in
        /// the current world turns a stale reference into null.
        /// </summary>
        public static PVEPanel Instance => _instance.IsAlive() && _instance.World == World.Current ? _instance : null;

        /// <summary>Where a claimed prize's currencies fly from.</summary>
        public static Vector3 claimPrizePosition;

        public Template albumUIComponent;
        public LocalizationParams levelParam;
        public PuzzlePVE puzzleScript;
        public Label progressText;
        public RectTransform progressImage;
        public RemainingTimeSetter heartTimeSetter;
        public Node heartsFull, heartsObject, plusIcon;
        public Label heartText;
        public List<Label> middlePrizeAmounts = new();
        /// <summary>
        /// Index i in these lists and in middlePrizeAmounts means the same middle prize; the lists
        /// may differ in length, and the code that reads them checks for it.
        /// </summary>
        public List<Node> middlePrizeChecked = new(), middlePrizeShine = new();
        public Label finalPrizeAmount;
        public Node finalPrizeChecked, finalPrizeShine;
        public Node levelButton, claimButton;
        public Template purchaseHeartPanel;
        public Animator chapterChangeAnimator;

        /// <summary>
        /// Written each frame by Update; OpenGame and OnHeartsClicked rely on it instead of
        /// counting again.
        /// </summary>
        public int heartsNow;
        public int lastChapter;

        /// <summary>The newest-piece flag of the last redraw.</summary>
        public bool ShowsNewPiece { get; private set; }

        private static PVEData Data => G.playerProfile?.pVEData;

        protected override void Awake() => _instance = this;

        /// <summary>Opens the panel for a single-player tournament; the carousel, the shortcuts and the missions come here.</summary>
        public static void Open(TournamentDTO tournament) => TableScreen.Open(PveTemplates.Panel, tournament);

        protected override void OnEnable()
        {
            CompetitionHooks.Menu.IsInLeaderboard = true;
            ResponseScreens.SinglePlayer = this;
        }

        protected override void OnDisable()
        {
            CompetitionHooks.Menu.IsInLeaderboard = false;
            // Another panel may have registered itself before this one is disabled, and its entry
            // must stay.
            if (ReferenceEquals(ResponseScreens.SinglePlayer, this))
                ResponseScreens.SinglePlayer = null;
        }

        protected override void Start()
        {
            // Taken from the profile before the first Init, so that merely opening the panel is
            // not seen as a chapter change.
            lastChapter = Data?.seasonIndex ?? 0;
            StartRoutine(Init(0));
        }

        protected override void Update()
        {
            var param = G.gameParam;
            var now = ServerTime.Now;
            // Worked out from the profile and the server's clock, so a heart regained over time
            // appears without a new response.
            heartsNow = PveHearts.Now(Data, param, now);
            if (heartText != null)
                heartText.Text = heartsNow.ToString(CultureInfo.InvariantCulture);
            // Without parameters the maximum is 0, which counts as full and hides the countdown.
            var full = heartsNow >= (param?.pveMaxHeart ?? 0);
            heartTimeSetter?.Node.SetActive(!full);
            if (!full)
                heartTimeSetter?.SetTime(PveHearts.NextAt(Data, param, now), true);
            heartsFull?.SetActive(full);
            plusIcon?.SetActive(heartsNow == 0);
        }

        /// <summary>The share of the puzzle revealed; a puzzle without pieces counts as none revealed.</summary>
        public static float Progress(PVEPuzzleInfo info) =>
            info == null || info.requiredToken <= 0 ? 0 : info.visualProgress / (float)info.requiredToken;

        /// <summary>Whether the puzzle has reached the next prize: the middle prizes sit at equal shares, the final one at the end.</summary>
        public static bool CanClaim(PVEPuzzleInfo info) =>
            info != null && Progress(info) >= (info.claimedCount + 1) / (float)((info.middlePrizes?.Count ?? 0) + 1);

        /// <summary>The bar's right edge, pulled in by the part still hidden.</summary>
        public static void ShowProgress(Label text, RectTransform bar, PVEPuzzleInfo info)
        {
            if (text != null)
                text.Text = (info?.visualProgress ?? 0).ToString(CultureInfo.InvariantCulture) + "/" + (info?.requiredToken ?? 0).ToString(CultureInfo.InvariantCulture);
            // With 10 of 25 revealed the hidden share is 0.6, so the edge sits 0.6 * BAR_SPAN +
            // BAR_PAD in from the right; at 25 of 25 just the pad is left.
            if (bar != null)
                bar.OffsetMax = new Vector2(-((1 - Progress(info)) * PveTemplates.BAR_SPAN + PveTemplates.BAR_PAD), bar.OffsetMax.Y);
        }

        public void InitWithDelay() => StartRoutine(Init(REDRAW_DELAY));

        void ISinglePlayerScreen.InitAfter(float delaySeconds) => StartRoutine(Init(delaySeconds));

        object ISinglePlayerScreen.PrizeEmitPosition => claimPrizePosition;

        public IEnumerator Init(float delay)
        {
            var data = Data;
            if (data == null)
                yield break;
            // Decided before the wait, so the trigger plays at once and the album opens after the
            // redraw.
            var chapterChanged = lastChapter < data.seasonIndex;
            if (chapterChanged)
                chapterChangeAnimator?.SetTrigger(CHAPTER_TRIGGER);
            if (delay > 0)
                yield return Wait.Seconds(delay);
            // The profile may have been replaced or dropped during the wait, so it is read again.
            data = Data;
            if (data == null)
                yield break;
            levelParam?.SetParameter("LEVEL", (data.level + 1).ToString(CultureInfo.InvariantCulture));
            // Call this once per redraw: it saves the level, and a second call would return false
            // and lose the new piece's flash.
            ShowsNewPiece = NewPieceFlag(data.level);
            var info = data.puzzleInfo;
            ShowProgress(progressText, progressImage, info);
            puzzleScript?.UpdateData(0, ShowsNewPiece);
            UpdateProgressBar(info, false);
            // With 4 middle prizes and 1 claimed the next one needs (1 + 1) / (4 + 1) = 0.4 of the
            // puzzle, which is 10 of 25 pieces. This branch only turns the claim state on;
            // PrizeClaimed turns it off.
            if (CanClaim(info))
            {
                levelButton?.SetActive(false);
                claimButton?.SetActive(true);
                NextShine(info)?.SetActive(true);
            }
            if (chapterChanged && albumUIComponent != null)
            {
                var album = albumUIComponent.Open<PVEAlbum>();
                // Has to run before the album's Start, whose Init(false) would otherwise build the
                // cards for the ordinary view.
                album.Init(true);
                album.StartRoutine(album.ChangeChapter());
            }
            // Without this each later redraw would find the chapter changed again and reopen the
            // album.
            lastChapter = data.seasonIndex;
        }

        /// <summary>On once for each level reached since the last opening; a device opening the panel the first time animates nothing.</summary>
        private static bool NewPieceFlag(int level)
        {
            var prefs = ClientEnvironment.Prefs;
            if (prefs == null)
                return false;
            if (!prefs.HasKey(LEVEL_KEY))
            {
                prefs.SetInt(LEVEL_KEY, level);
                prefs.Save();
                return false;
            }
            // A saved 4 and a level of 5 store 5 and return true, and the next call returns false.
            // A jump from 4 to 7 still gives a single true.
            if (prefs.GetInt(LEVEL_KEY, level) >= level)
                return false;
            prefs.SetInt(LEVEL_KEY, level);
            prefs.Save();
            return true;
        }

        // The next prize's shine: a middle one while any is left unclaimed, else the final one.
        private Node NextShine(PVEPuzzleInfo info) =>
            info.claimedCount >= 0 && info.claimedCount < middlePrizeShine.Count ? middlePrizeShine[info.claimedCount] : finalPrizeShine;

        public void UpdateProgressBar(PVEPuzzleInfo info, bool isInClaim)
        {
            if (info == null)
                return;
            // After a claim, a puzzle back at 0 progress means the final prize was the one taken,
            // so it is ticked and the middle prizes stay as drawn instead of showing the next
            // puzzle's.
            if (isInClaim && Data?.puzzleInfo?.visualProgress == 0)
            {
                finalPrizeAmount?.Node.SetActive(false);
                finalPrizeChecked?.SetActive(true);
                return;
            }
            if (finalPrizeAmount != null)
            {
                finalPrizeAmount.Node.SetActive(true);
                finalPrizeAmount.Text = "x" + info.finalPrize?.Value;
            }
            finalPrizeChecked?.SetActive(false);
            for (var i = 0; i < middlePrizeAmounts.Count; i++)
            {
                // Prizes are claimed in order: a claimedCount of 2 ticks indexes 0 and 1, and the
                // rest show their amounts.
                var claimed = i < info.claimedCount;
                if (i < middlePrizeChecked.Count)
                    middlePrizeChecked[i]?.SetActive(claimed);
                middlePrizeAmounts[i].Node.SetActive(!claimed);
                if (!claimed && info.middlePrizes != null && i < info.middlePrizes.Count)
                    middlePrizeAmounts[i].Text = "x" + info.middlePrizes[i].Value;
            }
        }

        public void OnClaim()
        {
            NetReqHandler.RequestPVEPrize();
            // Taken at the click, because claimedCount chooses the shine and moves on with the
            // claim. Without a shine the earlier position stays.
            if (Data?.puzzleInfo is { } info && NextShine(info) is { } shine)
                claimPrizePosition = shine.Position;
        }

        public void PrizeClaimed()
        {
            levelButton?.SetActive(true);
            claimButton?.SetActive(false);
            // The count may have changed since the shine was lit, so the whole list is switched
            // off rather than one index.
            foreach (var shine in middlePrizeShine)
                shine?.SetActive(false);
            finalPrizeShine?.SetActive(false);
            UpdateProgressBar(Data?.puzzleInfo, true);
        }

        public void OpenGame()
        {
            if (heartsNow == 0)
            {
                purchaseHeartPanel?.Open();
                return;
            }
            heartsObject?.SetActive(false);
            NetReqHandler.SendStartGameRequest(isInLogin: false, paidWithAd: false, skipFeeWithAd: false, duelTableIndex: -1, classicModeTableIndex: -1);
            var level = Data?.level ?? 0;
            // The game request is already sent, so missing analytics skips just the two reports
            // below.
            if (AnalyticsManager.Current is not { } analytics)
                return;
            analytics.GameStarted(G.playerProfile?.level ?? 0, TournamentTypeEnm.PVE, false, 0, level);
            // The level is 0-based in the profile and counted from 1 here: level 4 is reported as
            // "Level_5".
            analytics.CustomDesignEvent(["PVE_LEVEL", "Level_" + (level + 1), "Start"], 0);
        }

        public void OnHeartsClicked()
        {
            if (heartsNow == 0)
                purchaseHeartPanel?.Open();
        }

        /// <summary>
        /// No Init call here, so the album's own Start builds the ordinary view.
        /// </summary>
        public void OpenAlbum() => albumUIComponent?.Open<PVEAlbum>();

        public void Close()
        {
            if (GetComponent<UIComponent>() is { } panel && panel.IsAlive())
                panel.Close();
        }
    }
}
