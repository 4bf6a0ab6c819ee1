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

    /// <summary>Free tickets and ad entry skips of one duel table.</summary>
    public class DuelTicket
    {
        public int duelTableIndex;
        public int FreeTicketsAmount;
        public double LastFreeTicketUsedTimestamp;
        public double FreeTicketRefreshTimestamp;
        public int AdEntrySkipAmount;
        public double LastAdEntrySkipTimestamp;
        public double AdEntrySkipRefreshTime;

        public enum SkipEntryFailure
        {
            None = 0,
            NoAdTicket = 1,
            HasFreeTicket = 2,
        }

        private DuelTable Table(TournamentDTO tournament) => tournament.DuelModeConfig.Tables[duelTableIndex];

        /// <summary>Counts the elapsed intervals with the interval stored before this call, then stores the table's.</summary>
        public void UpdateTickets(TournamentDTO tournament)
        {
            var table = Table(tournament);
            TicketStock.Refill(ref FreeTicketsAmount, ref LastFreeTicketUsedTimestamp, ref FreeTicketRefreshTimestamp,
                table.MaxFreeTickets, table.FreeTicketRefreshTimeMilliSec, countWithStoredInterval: true);
        }

        public void UpdateAdEntrySkips(TournamentDTO tournament)
        {
            var table = Table(tournament);
            TicketStock.Refill(ref AdEntrySkipAmount, ref LastAdEntrySkipTimestamp, ref AdEntrySkipRefreshTime,
                table.MaxAdEntrySkips, table.AdTicketRefreshTimeMilliSec, countWithStoredInterval: true);
        }

        public bool TryUseTicket(TournamentDTO tournament)
        {
            UpdateTickets(tournament);
            return TicketStock.TrySpend(ref FreeTicketsAmount, ref LastFreeTicketUsedTimestamp, Table(tournament).MaxFreeTickets);
        }

        public bool TrySkipEntryWithAd(TournamentDTO tournament, out SkipEntryFailure failure)
        {
            UpdateTickets(tournament);
            UpdateAdEntrySkips(tournament);
            var spent = TicketStock.TrySpend(ref AdEntrySkipAmount, ref LastAdEntrySkipTimestamp, Table(tournament).MaxAdEntrySkips);
            failure = spent ? SkipEntryFailure.None : SkipEntryFailure.NoAdTicket;
            return spent;
        }
    }

    /// <summary>Free tickets and ad entry skips of one classic table.</summary>
    public class ClassicModeTicket
    {
        public int classicModeTableIndex;
        public int FreeTicketsAmount;
        public double LastFreeTicketUsedTimestamp;
        public double FreeTicketRefreshTimestamp;
        public int AdEntrySkipAmount;
        public double LastAdEntrySkipTimestamp;
        public double AdEntrySkipRefreshTime;

        private ClassicModeTable Table(TournamentDTO tournament) => tournament.ClassicModeConfig.Tables[classicModeTableIndex];

        /// <summary>Stores the table's interval first and counts the elapsed intervals with it.</summary>
        public void UpdateTickets(TournamentDTO tournament)
        {
            var table = Table(tournament);
            TicketStock.Refill(ref FreeTicketsAmount, ref LastFreeTicketUsedTimestamp, ref FreeTicketRefreshTimestamp,
                table.MaxFreeTickets, table.FreeTicketRefreshTimeMilliSec, countWithStoredInterval: false);
        }

        public void UpdateAdEntrySkips(TournamentDTO tournament)
        {
            var table = Table(tournament);
            TicketStock.Refill(ref AdEntrySkipAmount, ref LastAdEntrySkipTimestamp, ref AdEntrySkipRefreshTime,
                table.MaxAdEntrySkips, table.AdTicketRefreshTimeMilliSec, countWithStoredInterval: false);
        }

        public bool TryUseTicket(TournamentDTO tournament)
        {
            UpdateTickets(tournament);
            return TicketStock.TrySpend(ref FreeTicketsAmount, ref LastFreeTicketUsedTimestamp, Table(tournament).MaxFreeTickets);
        }

        public bool TrySkipEntryWithAd(TournamentDTO tournament)
        {
            UpdateTickets(tournament);
            UpdateAdEntrySkips(tournament);
            return TicketStock.TrySpend(ref AdEntrySkipAmount, ref LastAdEntrySkipTimestamp, Table(tournament).MaxAdEntrySkips);
        }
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
