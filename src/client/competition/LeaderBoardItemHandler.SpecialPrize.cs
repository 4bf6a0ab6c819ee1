/*
 * Shows a special prize in two stages. StartSpecialPrize draws the bar from the dice count kept in
 * the local prefs; SpecialPrizeSortLeaderBoard then takes the server's board, sets up the header
 * and, 0.3 seconds later, has RebuildSpecialPrize replace the rows, run the bar to the new count
 * and overwrite the stored one. The rebuild also leaves the capped count in specialPrizeUserScore,
 * which picks the help balloon. currentSpecialPrize has to be set before the rebuild, since the
 * sticky rows read it, as the claim does later.
 */
using System.Globalization;
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using dominoshared.ModelDTO;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.Competition
{
    /// <summary>
    /// The special prize's form of the board: the player's dice towards the draw, the draw prize and its winner, the
    /// claim of an ended prize (route 67), the help balloon and the prize campaign's card.
    /// </summary>
    public sealed partial class LeaderBoardItemHandler
    {
        /// <summary>The progress bar's full length in its own units: its right edge sits this far in when empty.</summary>
        public const float DRAW_BAR_WIDTH = 1600;
        public const float DRAW_BAR_SECONDS = 0.5f;

        public Label drawProgress;
        public RectTransform drawProgressImage;
        public Node drawProgressGroup, drawChecked, barGlow, uiParticles, drawCompleted;
        public List<Image> drawPrizeImage = [];
        public Node earnDiceButton, claimRewardButton, finishedText, specialPrizeTimer, closeButton;
        public LeaderBoardItem drawWinner;
        public Node drawHelperObject, drawHelperFullObject;
        public LocalizationParams drawHelperParamManager, drawHelperFullParamManager;
        public Template winnersPanel;
        public NativeAdItem nativeAdItem;
        public Node nativeAdButton;
        public SpecialPrizeDTO currentSpecialPrize;
        public int specialPrizeUserScore;

        /// <summary>The bar's right-edge offset for d of r dice: 0 when full, −1600 when empty.</summary>
        public static float DrawProgressOffset(int dice, int required) =>
            required <= 0 ? 0 : (1 - (float)dice / required) * -DRAW_BAR_WIDTH;

        /// <summary>
        /// The prefs key is the prize id itself, so each prize keeps its own count; without prefs
        /// the count is 0.
        /// </summary>
        private static int StoredDice(string specialPrizeId) => ClientEnvironment.Prefs?.GetInt(specialPrizeId, 0) ?? 0;

        private void SetDrawOffset(float offset)
        {
            if (drawProgressImage != null) drawProgressImage.OffsetMax = drawProgressImage.OffsetMax with { X = offset };
        }

        private void StartSpecialPrize()
        {
            var prize = Profile?.activeSpecialPrize;
            if (prize == null) return;
            SetDownloaded(bannerImage, prize.downloadableImages?.topBanner);
            // The rebuild stores the count uncapped, so it is cut here: 55 stored of a required 40
            // gives 40, which equals the requirement and shows the draw as completed.
            var dice = Math.Min(prize.drawParticipationRequiredDice, StoredDice(prize.specialPrizeId));
            if (dice == prize.drawParticipationRequiredDice) ShowDrawCompleted();
            SetDrawOffset(DrawProgressOffset(dice, prize.drawParticipationRequiredDice));
        }

        private void ShowDrawCompleted()
        {
            barGlow?.SetActive(true);
            drawCompleted?.SetActive(true);
            drawProgress?.Node.SetActive(false);
        }

        public void SpecialPrizeSortLeaderBoard(SpecialPrizeLeaderBoardResponse board)
        {
            var prize = board?.SpecialPrizeDTO;
            if (prize == null) return;
            // The prize's campaign is the one whose CampaignId equals the prize id; with no match,
            // or no ads cached, the card's button is hidden.
            var campaign = QCache.NativeAds.Value?.FirstOrDefault(ad => ad.CampaignId == prize.specialPrizeId);
            if (campaign != null) nativeAdItem?.Init(campaign, false);
            else nativeAdButton?.SetActive(false);
            if (prize.drawAwarded && prize.drawWinner != null)
            {
                // Hiding the group also keeps drawChecked off in the rebuild, which shows that
                // mark only while the group is active.
                drawProgressGroup?.SetActive(false);
                drawWinner?.Node.SetActive(true);
                drawWinner?.UpdateSpecialPrizeLeaderBoard(prize.drawWinner, GetSprite(prize.drawWinner.avatar));
                winnersPanel?.Open()?.GetComponentInChildren<SpecialPrizeWinnersPanel>()?.SetData(board);
            }
            currentSpecialPrize = prize;
            SetDownloaded(bannerImage, prize.downloadableImages?.topBanner);
            // The label is blanked and the bar emptied, so that the rebuild's tween fills it from
            // zero up to the server's count.
            drawProgress?.ShowShaped("");
            SetDrawOffset(DrawProgressOffset(0, prize.drawParticipationRequiredDice));
            foreach (var image in drawPrizeImage) SetDownloaded(image, prize.drawPrize?.Value);
            var now = ServerTime.Now;
            // Strictly later: at exactly endTime the prize still runs. The value is handed to the
            // rebuild, so both stages judge by the same moment.
            var ended = now > prize.endTime;
            if (ended) specialPrizeTimer?.SetActive(false);
            finishedText?.SetActive(ended);
            earnDiceButton?.SetActive(!ended);
            claimRewardButton?.SetActive(false);
            StartRoutine(Utilities.DoAfterTime(0.3f, null, () => RebuildSpecialPrize(board, ended)));
        }

        private void RebuildSpecialPrize(SpecialPrizeLeaderBoardResponse board, bool ended)
        {
            if (layout == null) return;
            var prize = board.SpecialPrizeDTO;
            // Walks a copy, because destroying a child may change the list being walked. The row
            // lists and selfItem are emptied next, as they would otherwise point at destroyed
            // rows.
            foreach (var child in layout.Node.Children.ToList()) child.DestroyNow();
            leaderBoards.Clear();
            leaderBoardSpaces.Clear();
            selfItem = null;
            var userScore = 0;
            // Starts as true so that a player without a row is offered no claim; the own entry
            // overwrites it.
            var rewarded = true;
            // The index is the zero-based place: top rows pass their position in the list, middle
            // rows rank − 1, so rank 12 becomes 11.
            void Row(SpecialPrizeScoreDTO entry, int index)
            {
                var row = (matchItem?.GetLeaderBoardItem() ?? LeaderBoardItem.Template).Instantiate(layout.Node).GetComponent<LeaderBoardItem>();
                leaderBoards.Add(row);
                row.UpdateSpecialPrizeLeaderBoard(entry, GetSprite(entry.avatar));
                if (CheckOwnSpecialPrizeRow(entry, row))
                    (userScore, rewarded) = (entry.score, entry.hasRewarded);
                GiveSpecialPrizeRewards(row, prize, index);
            }
            for (int i = 0; i < board.TopScores.Count; i++) Row(board.TopScores[i], i);
            if (board.MidScores.Count > 0) AddSpacer();
            foreach (var entry in board.MidScores) Row(entry, entry.rank - 1);

            // Has to be read before SetInt below overwrites it, since the growth since the last
            // view triggers the particles: 30 stored and 35 now of a required 40 shows them, 40
            // stored and 45 now does not.
            var stored = StoredDice(prize.specialPrizeId);
            var required = prize.drawParticipationRequiredDice;
            StartRoutine(ChangeScrollViewValue(stored < userScore));
            if (stored < userScore && stored < required) uiParticles?.SetActive(true);
            ClientEnvironment.Prefs?.SetInt(prize.specialPrizeId, userScore);
            ClientEnvironment.Prefs?.Save();
            specialPrizeUserScore = Math.Min(required, userScore);
            if (specialPrizeUserScore == required)
            {
                drawChecked?.SetActive(drawProgressGroup?.ActiveInHierarchy ?? false);
                ShowDrawCompleted();
            }
            drawProgress?.ShowShaped(specialPrizeUserScore.ToString(CultureInfo.InvariantCulture) + "/" + required.ToString(CultureInfo.InvariantCulture));
            // 30 of 40 dice leave a quarter of the bar empty: (1 − 0.75) × −1600 = −400.
            var target = DrawProgressOffset(specialPrizeUserScore, required);
            if (drawProgressImage != null)
                World.Tweens.To(() => drawProgressImage.OffsetMax.X, SetDrawOffset, target, DRAW_BAR_SECONDS, drawProgressImage);
            // The claim is offered only for an ended prize whose own entry is unrewarded. The
            // close button goes away meanwhile and comes back in ClaimRewardSpecialPrize.
            if (!rewarded && ended)
            {
                finishedText?.SetActive(false);
                claimRewardButton?.SetActive(true);
                closeButton?.SetActive(false);
                earnDiceButton?.SetActive(false);
            }
        }

        private void GiveSpecialPrizeRewards(LeaderBoardItem row, SpecialPrizeDTO prize, int index)
        {
            // A rank of 0 arrives here as −1 and gets neither reward nor badge; indexes 0 to 2 get
            // the badge and frame as well.
            if (index < 0) return;
            if (prize.prizes is { Count: > 0 }) row.UpdateReward(prize.prizes[RewardIndex(index, prize.prizes.Count)], index);
            if (index <= 2 && matchItem != null)
            {
                var (badge, frame) = matchItem.GetLeaderboardSprite(index);
                row.ShowRank(badge, frame);
            }
        }

        /// <summary>The own row is marked, and both sticky copies show it with the player's avatar, reward and badge.</summary>
        private bool CheckOwnSpecialPrizeRow(SpecialPrizeScoreDTO entry, LeaderBoardItem row)
        {
            // The null test is needed because a missing profile also yields null, which would
            // otherwise match an entry without hid; past this line Profile is not null.
            if (entry.hid == null || entry.hid != Profile?.hid) return false;
            row.ShowSelfPlayer();
            foreach (var sticky in new[] { topItem, botItem })
            {
                if (sticky == null) continue;
                sticky.UpdateSpecialPrizeLeaderBoard(entry, GetSprite(Profile.avatarId));
                sticky.ShowSelfPlayer();
                GiveSpecialPrizeRewards(sticky, currentSpecialPrize, entry.rank - 1);
            }
            selfItem = row;
            return true;
        }

        /// <summary>Sends the claim of the ended prize; the buttons change at once, no answer is awaited.</summary>
        public void ClaimRewardSpecialPrize()
        {
            if (currentSpecialPrize == null) return;
            NetReqHandler.SendClaimSpecialPrize(currentSpecialPrize.specialPrizeId);
            closeButton?.SetActive(true);
            claimRewardButton?.SetActive(false);
            finishedText?.SetActive(true);
        }

        /// <summary>
        /// Takes the prize from the profile but the dice from the last rebuilt board; before a
        /// rebuild that count is 0, so a requirement above 0 opens the ordinary balloon. AMOUNT is
        /// the full requirement, not the dice still missing.
        /// </summary>
        public void SpecialPrizeHelpDrawClicked()
        {
            var prize = Profile?.activeSpecialPrize;
            if (prize == null || ServerTime.Now > prize.endTime) return;
            var full = specialPrizeUserScore >= prize.drawParticipationRequiredDice;
            var (balloon, parameters) = full ? (drawHelperFullObject, drawHelperFullParamManager) : (drawHelperObject, drawHelperParamManager);
            balloon?.SetActive(true);
            parameters?.SetParameter("NAME", prize.drawPrizeName ?? "");
            if (!full) parameters?.SetParameter("AMOUNT", prize.drawParticipationRequiredDice.ToString(CultureInfo.InvariantCulture));
        }
    }
}
