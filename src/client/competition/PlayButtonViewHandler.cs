/*
 * Decides what a tournament's play button says and which of its cost signs are lit. A caller gives
 * UpdateTournamentFeeView the tournament, the chosen multiplier's cost and whether a video is
 * available, and it picks one case from the profile, the game parameters and the live leaderboard.
 * Show then switches the signs together, so that none from an earlier case stays lit, and
 * SetCaption writes the term. A null tournament or a running game returns before Show and leaves
 * the signs as they were.
 */
using System.Globalization;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Localization;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.Competition
{
    /// <summary>The play button's label: start or continue, and what the start costs (fee, multiplier, free entry or a video).</summary>
    public sealed class PlayButtonViewHandler : Component
    {
        public LocalizedLabel playTXT;
        public string startGame = CompetitionTexts.START_GAME, continueGame = CompetitionTexts.CONTINUE_GAME;
        public Node freeEntryTXT;
        public Node coinIcon;
        public Node entryTitleTXT;
        public Label entryCostTXT;
        public Node adIcon;
        public Node optionalMultiplier;

        protected override void Start() => SetCaption(startGame);

        /// <summary>Whether the ticket lets the player in free now: a ticket left, or its cooldown is over.</summary>
        public static bool IsFreeEntryNow(FreeTicket ticket) =>
            ticket != null && (ticket.freeTicketsAmount > 0 || ServerTime.Now - ticket.lastUseTime >= ticket.refreshTime);

        /// <param name="t">The tournament the button starts.</param>
        /// <param name="c">The chosen multiplier's cost.</param>
        /// <param name="isAdAvailable">A video may pay the ad multiplier.</param>
        public void UpdateTournamentFeeView(TournamentDTO t, int c, bool isAdAvailable)
        {
            if (t == null) return;
            var battle = QCache.Battle.Value;
            if (battle.ActiveGames?.Any(g => g.TournamentId == t.tournamentId) == true)
            {
                SetCaption(continueGame);
                if (t.type == TournamentTypeEnm.League) optionalMultiplier?.SetActive(false);
                return;
            }
            var ticket = G.playerProfile?.FreeTickets?.FirstOrDefault(f => f.tournamentID == t.tournamentId);
            bool free = IsFreeEntryNow(ticket);
            // The total is the multiplier's cost plus the entry fee, so a fee of 100 with c at 50
            // gives 150.
            int fee = t.Fee, a = c + fee;
            var param = G.gameParam;
            int adIndex = param.videoAdSettings?.OptionalMultiplierIndex ?? -1;
            // An index outside the list, including the -1 used when there are no ad settings,
            // gives no ad multiplier, and the video case below is then never chosen.
            var adMultiplier = adIndex >= 0 && adIndex < (param.optionalMultipliersList?.Count ?? 0) ? param.optionalMultipliersList[adIndex] : null;
            var chosen = LeaderBoardItemHandler.Instance?.CurrentOptionalMultiplier;
            // The order of the cases matters: an upcoming tournament shows no price at all, and a
            // video goes before both the free ticket and the coins. The ad multiplier is
            // recognised by equal cost, not by its index, and with nothing chosen the comparison
            // is false.
            if (t.IsUpcoming) Show(startGame, false, false, false, false);
            else if (isAdAvailable && adMultiplier != null && chosen?.Cost == adMultiplier.Cost) Show(startGame, true, false, false, false);
            else if (a > 0 && c == 0 && free) Show(startGame, false, false, true, false);
            else if (a > 0)
            {
                Show(startGame, false, true, false, true);
                // A free ticket waives the fee but not the multiplier. With a fee of 100 and c at
                // 50 the label reads 50 with a ticket and 150 without one.
                if (entryCostTXT != null)
                    entryCostTXT.Text = (free && c > 0 && fee > 0 ? c : a).ToString(CultureInfo.InvariantCulture);
            }
            else if (a == 0) Show(null, false, false, true, false);
        }

        private void Show(string caption, bool ad, bool coin, bool freeEntry, bool cost)
        {
            // The zero-total case passes null here, which keeps the caption that is already set.
            if (caption != null) SetCaption(caption);
            adIcon?.SetActive(ad);
            coinIcon?.SetActive(coin);
            freeEntryTXT?.SetActive(freeEntry);
            entryTitleTXT?.SetActive(cost);
            entryCostTXT?.Node.SetActive(cost);
        }

        private void SetCaption(string term)
        {
            if (playTXT != null && playTXT.Term != term) playTXT.Term = term;
        }
    }
}
