/*
 * Drives one progress bar and its text, for a prize or for the lottery, from the player's cached
 * profile. UpdateInfo binds the item to an id and draws its state at once; until an id is set,
 * Update does nothing. From then on Update compares progress with lastProgress and starts a
 * delayed UpdateProgress routine for each value to be shown, and those routines do the drawing.
 * GrandPrizeRises supplies the delays and the bar's width. A progress of -1 stands for a completed
 * prize and swaps the bar for the check.
 */
using System.Collections;
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Quorvel.KRClient;

namespace Quorvel.KRClient.Competition
{
    /// <summary>
    /// The progress towards one grand prize (pieces out of its required tokens) or towards the next lottery
    /// ticket (points out of the ticket's points). Each frame it compares the cached profile with what it showed
    /// last and shows the difference one value at a time.
    /// </summary>
    public sealed class GrandPrize_PrizeItem : Component
    {
        public Label title, progressText, ticketCount;
        public Image img;
        public RectTransform progresBar;
        public Node barObjects, checkObject;
        public float leftPadding = 30, rightPadding = 30, minWidth = 300;

        public string prizeId;
        public int progress, ticketProgress;
        /// <summary>
        /// Update raises lastTicketProgress as soon as a rise to a new ticket is scheduled.
        /// lastTicketProgress2 keeps the older count until the bar is full, because the lottery
        /// panel's animation has to start from the count before the new ticket.
        /// </summary>
        public int lastProgress = -1, lastTicketProgress = -1, lastTicketProgress2;

        private bool IsLottery => prizeId == GrandPrizeDTO.GRAND_LOTTERY_ID;

        private static int TicketPoints => G.gameParam?.grandPrizeLotteryTickerRequiredPoints ?? 0;

        private static GrandPrizeDTO Prize(string id) => G.activeGrandPrizes?.Find(p => p.grandPrizeId == id);

        private static List<GrandPrizeInfo> Entries => G.playerProfile?.grandPrizesInfo;

        private GrandPrizeInfo Entry => Entries?.Find(e => e.prizeId == prizeId);

        /// <summary>Binds the item to a prize and shows its state at once; a new piece counts up from one below.</summary>
        public void UpdateInfo(string id, bool isNew)
        {
            prizeId = id;
            var prize = Prize(id);
            if (IsLottery)
            {
                var lottery = Entry;
                // For the lottery entry progressCounter holds the points and visualProgress the
                // tickets; for a prize visualProgress holds the pieces.
                progress = lottery?.progressCounter ?? 0;
                ticketProgress = lottery?.visualProgress ?? 0;
                ShowText(progress, TicketPoints);
                if (ticketCount != null)
                    ticketCount.Text = ticketProgress.ToString(System.Globalization.CultureInfo.InvariantCulture);
                SetProgressFill(TicketPoints > 0 ? progress / (float)TicketPoints : 0);
                lastProgress = progress;
                lastTicketProgress = lastTicketProgress2 = ticketProgress;
                return;
            }
            if (prize == null)
                return;
            title?.ShowShaped(prize.title);
            if (img != null)
                img.Sprite = Utilities.GetDownloadedSprite(prize.imageID);
            var entry = Entry;
            if (entry != null)
                progress = entry.visualProgress;
            // Set before the decrement below. With 5 pieces of 20 the item shows 4 now and 5 after
            // 1.5 s, while the next Update reads 5 again, finds it equal to lastProgress and
            // starts no second rise.
            lastProgress = progress;
            ShowComplete(progress == -1);
            if (isNew && entry != null)
            {
                progress--;
                var runner = MenuState.Host ?? this;
                runner.StartRoutine(UpdateProgress(entry.visualProgress, prize.requiredToke, 1.5f, GrandPrizeRises.SINGLE_PUNCH));
            }
            ShowText(progress, prize.requiredToke);
            SetProgressFill(prize.requiredToke > 0 ? progress / (float)prize.requiredToke : 0);
        }

        /// <summary>Bound to the item's button: opens the prize's jigsaw.</summary>
        public void OpenLeaderBoard()
        {
            var index = G.activeGrandPrizes?.FindIndex(p => p.grandPrizeId == prizeId) ?? -1;
            if (index >= 0)
                DiceRoller.instance?.OpenLeaderBoard(index, false);
        }

        /// <summary>
        /// A fill below 0, as from a progress of -1, is clamped and gives the minimum width.
        /// </summary>
        public void SetProgressFill(float fill) => GrandPrizeRises.Fill(progresBar, fill, leftPadding, rightPadding, minWidth);

        protected override void Update()
        {
            if (prizeId == null)
                return;
            var entry = Entry;
            if (IsLottery && entry == null)
            {
                if (ticketCount != null)
                    ticketCount.Text = "0";
                return;
            }
            var position = entry == null ? -1 : Entries.IndexOf(entry);
            var required = 0;
            if (entry != null)
            {
                progress = IsLottery ? entry.progressCounter : entry.visualProgress;
                if (IsLottery)
                    ticketProgress = entry.visualProgress;
                required = IsLottery ? TicketPoints : Prize(prizeId)?.requiredToke ?? 0;
            }
            if (progress == lastProgress)
                return;
            var afterRollAll = DiceRoller.afterRollAll;
            // A higher ticket count means the points passed the full mark and began again, so the
            // rise runs to TicketPoints and not to progress. With 100 points a ticket, 97 shown
            // last and progress now 2, the values are 98, 99 and 100, and 100 makes UpdateProgress
            // play the new ticket. In the later branches a fall, which includes a prize going to
            // -1, is shown as one step.
            if (IsLottery && lastTicketProgress < ticketProgress)
            {
                CountUp(TicketPoints, required, position, afterRollAll);
                lastTicketProgress = ticketProgress;
            }
            else if (progress < lastProgress)
                StartRoutine(UpdateProgress(progress, required, GrandPrizeRises.DROP_DELAY, GrandPrizeRises.SINGLE_PUNCH));
            else if (progress - lastProgress == 1 && !afterRollAll)
                StartRoutine(UpdateProgress(progress, required, GrandPrizeRises.SingleRiseDelay(IsLottery), GrandPrizeRises.SINGLE_PUNCH));
            else
                CountUp(progress, required, position, afterRollAll);
            // Changed only after CountUp has counted from the old value. It marks what has been
            // scheduled; the routines may still be waiting to show it.
            lastProgress = progress;
        }

        // Every value from the last shown one up to the target, one step apart.
        private void CountUp(int target, int required, int position, bool afterRollAll)
        {
            var (start, step) = GrandPrizeRises.Counted(IsLottery, target - lastProgress, afterRollAll);
            // The position staggers the items: a prize at position 2 that rises from 3 to 6 shows
            // 4, 5 and 6 after 0.4, 0.5 and 0.6 s. The step is also the punch duration.
            for (var k = 0; lastProgress + k < target; k++)
                StartRoutine(UpdateProgress(lastProgress + k + 1, required, GrandPrizeRises.StepDelay(position, start, step, k), step));
        }

        /// <summary>Shows one value after a delay, punching the text when it changes; a full lottery bar plays the new ticket.</summary>
        public IEnumerator UpdateProgress(int value, int required, float delay, float punchDuration)
        {
            yield return Wait.Seconds(delay);
            // Looked up again after the wait, as the profile may have changed since the routine
            // was started.
            var entry = Entry;
            if (entry == null)
            {
                value = 0;
                required = TicketPoints;
            }
            else if (IsLottery)
            {
                required = TicketPoints;
                if (value == required && DiceRoller.instance?.grandLotteryPanel is { } panel)
                {
                    panel.Node.SetActive(true);
                    panel.AnimateNewTicket(lastTicketProgress2);
                    lastTicketProgress2 = lastTicketProgress;
                    UpdateInfo(GrandPrizeDTO.GRAND_LOTTERY_ID, false);
                    // UpdateInfo has just drawn the points left over after the ticket; going on
                    // would overwrite them with the full bar.
                    yield break;
                }
            }
            ShowComplete(value == -1);
            SetProgressFill(required > 0 ? value / (float)required : 0);
            var text = GrandPrizeTexts.Progress(value, required);
            if (progressText != null && progressText.Text != text)
            {
                if (DiceRoller.afterRollAll)
                    DiceRoller.instance?.PlayProgressSound();
                // Finishes a punch still running, so that the new one starts from the text's
                // resting scale.
                progressText.Node.KillTweens(complete: true);
                progressText.Node.PunchScale(new Vector3(-0.3f, -0.3f, 0), punchDuration, 10, 1);
            }
            ShowText(value, required);
        }

        /// <summary>After 1.5 s shows the item's progress against the given value.</summary>
        public IEnumerator UpdateProgressText(int required)
        {
            yield return Wait.Seconds(1.5f);
            // Reads progress after the wait, so a change made during it is included.
            ShowText(progress, required);
        }

        private void ShowComplete(bool complete)
        {
            checkObject?.SetActive(complete);
            barObjects?.SetActive(!complete);
        }

        private void ShowText(int value, int required)
        {
            if (progressText != null)
                progressText.Text = GrandPrizeTexts.Progress(value, required);
        }
    }
}
