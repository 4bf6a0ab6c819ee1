namespace Quorvel.KRShared
{
    /// <summary>The free entries of one tournament, with one stock per duel or classic table.</summary>
    public class FreeTicket
    {
        public string tournamentID;
        public double tournamentEndTime;
        public int freeTicketsAmount;
        public double lastUseTime;
        public double refreshTime;
        public int highestScore;
        public TournamentTypeEnm tournamentType;
        public List<DuelTicket> DuelData;
        public List<ClassicModeTicket> ClassicModeData;
    }

    /// <summary>
    /// Free tickets and ad entry skips of one table. The duel and classic kinds differ only in their table and in
    /// which interval counts the time elapsed when the table's interval has changed.
    /// </summary>
    public abstract class TableTicket
    {
        public int FreeTicketsAmount;
        public double LastFreeTicketUsedTimestamp;
        public double FreeTicketRefreshTimestamp;
        public int AdEntrySkipAmount;
        public double LastAdEntrySkipTimestamp;
        public double AdEntrySkipRefreshTime;

        private protected abstract ITicketTable Table(TournamentDTO tournament);

        /// <summary>True: elapsed intervals are counted with the interval stored before the call, then the table's is
        /// stored. False: the table's is stored first and counts.</summary>
        private protected abstract bool CountsWithStoredInterval { get; }

        public void UpdateTickets(TournamentDTO tournament)
        {
            var table = Table(tournament);
            TicketStock.Refill(ref FreeTicketsAmount, ref LastFreeTicketUsedTimestamp, ref FreeTicketRefreshTimestamp,
                table.MaxFreeTickets, table.FreeTicketRefreshTimeMilliSec, CountsWithStoredInterval);
        }

        public void UpdateAdEntrySkips(TournamentDTO tournament)
        {
            var table = Table(tournament);
            TicketStock.Refill(ref AdEntrySkipAmount, ref LastAdEntrySkipTimestamp, ref AdEntrySkipRefreshTime,
                table.MaxAdEntrySkips, table.AdTicketRefreshTimeMilliSec, CountsWithStoredInterval);
        }

        public bool TryUseTicket(TournamentDTO tournament)
        {
            UpdateTickets(tournament);
            return TicketStock.TrySpend(ref FreeTicketsAmount, ref LastFreeTicketUsedTimestamp, Table(tournament).MaxFreeTickets);
        }

        private protected bool TrySpendAdEntrySkip(TournamentDTO tournament)
        {
            UpdateTickets(tournament);
            UpdateAdEntrySkips(tournament);
            return TicketStock.TrySpend(ref AdEntrySkipAmount, ref LastAdEntrySkipTimestamp, Table(tournament).MaxAdEntrySkips);
        }
    }

    /// <summary>Free tickets and ad entry skips of one duel table.</summary>
    public class DuelTicket : TableTicket
    {
        public int duelTableIndex;

        public enum SkipEntryFailure
        {
            None = 0,
            NoAdTicket = 1,
            HasFreeTicket = 2,
        }

        private protected override ITicketTable Table(TournamentDTO tournament) => tournament.DuelModeConfig.Tables[duelTableIndex];

        private protected override bool CountsWithStoredInterval => true;

        public bool TrySkipEntryWithAd(TournamentDTO tournament, out SkipEntryFailure failure)
        {
            var spent = TrySpendAdEntrySkip(tournament);
            failure = spent ? SkipEntryFailure.None : SkipEntryFailure.NoAdTicket;
            return spent;
        }
    }

    /// <summary>Free tickets and ad entry skips of one classic table.</summary>
    public class ClassicModeTicket : TableTicket
    {
        public int classicModeTableIndex;

        private protected override ITicketTable Table(TournamentDTO tournament) => tournament.ClassicModeConfig.Tables[classicModeTableIndex];

        private protected override bool CountsWithStoredInterval => false;

        public bool TrySkipEntryWithAd(TournamentDTO tournament) => TrySpendAdEntrySkip(tournament);
    }

    /// <summary>The refill and spend rules shared by every stock that comes back one per interval up to a maximum.</summary>
    internal static class TicketStock
    {
        public static void Refill(ref int amount, ref double countedFrom, ref double storedInterval, int max, int tableInterval,
            bool countWithStoredInterval)
        {
            var now = TimeModule.GetTimestamp();
            int elapsed;
            if (countWithStoredInterval)
            {
                elapsed = RuleMath.TruncateToInt32((now - countedFrom) / storedInterval);
                storedInterval = tableInterval;
            }
            else
            {
                storedInterval = tableInterval;
                elapsed = RuleMath.TruncateToInt32((now - countedFrom) / storedInterval);
            }
            if (elapsed < 1) return;

            // Summed wide: a huge interval count must cap at the maximum, not wrap round to a negative stock.
            amount = (int)Math.Min(max, (long)amount + elapsed);
            // Below the maximum the spare part of an interval carries over; a full stock idles until the next spend.
            if (amount < max) countedFrom += storedInterval * elapsed;
            else countedFrom = now;
        }

        public static bool TrySpend(ref int amount, ref double countedFrom, int max)
        {
            if (amount <= 0) return false;
            // A full stock's clock was idle, so the next one is counted from this spend.
            if (amount == max) countedFrom = TimeModule.GetTimestamp();
            amount--;
            return true;
        }
    }
}
