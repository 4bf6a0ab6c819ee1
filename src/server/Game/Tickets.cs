/*
 * Brings a profile's free tickets up to date in place, at two levels: one ticket per tournament,
 * and within it one per classic and duel table. Refresh settles the tournament's own ticket, then
 * hands both table lists to Stock, which adds what is missing and updates the rest. No ticket is
 * removed here, so those of tournaments no longer passed in stay on the profile.
 */
using Quorvel.KRShared;

namespace Dominoes.LocalServer.Game;

/// <summary>Keeps a player's free tickets in step with the running tournaments and their tables.</summary>
public static class Tickets
{
    /// <summary>Adds the ticket records a tournament or table lacks (with a full stock) and refills the rest.</summary>
    public static void Refresh(PlayerProfile profile, IEnumerable<TournamentDTO> tournaments)
    {
        profile.FreeTickets ??= new List<FreeTicket>();
        var now = ServerClock.NowMs;
        foreach (var tournament in tournaments.Where(t => !t.IsFake))
        {
            var ticket = profile.FreeTickets.FirstOrDefault(t => t.tournamentID == tournament.tournamentId);
            if (ticket == null)
            {
                ticket = new FreeTicket { tournamentID = tournament.tournamentId, tournamentType = tournament.type, freeTicketsAmount = 1, lastUseTime = now };
                profile.FreeTickets.Add(ticket);
            }
            // Copied on each pass, so changed tournament times reach existing tickets, and before
            // the refill test below, which reads refreshTime.
            ticket.tournamentEndTime = tournament.endTime;
            ticket.refreshTime = tournament.FreeTicketRefreshTime;
            // Refills to one ticket however many periods have passed; a refresh time of 0 means no
            // refill. With refreshTime 3,600,000 and a last use at 1,000,000, the ticket returns
            // from 4,600,000 on.
            if (ticket.freeTicketsAmount <= 0 && ticket.refreshTime > 0 && now - ticket.lastUseTime >= ticket.refreshTime)
            {
                ticket.freeTicketsAmount = 1;
                ticket.lastUseTime = now;
            }
            ticket.ClassicModeData = Stock(ticket.ClassicModeData, tournament.ClassicModeConfig?.Tables, t => t.classicModeTableIndex, tournament,
                (i, table) => new ClassicModeTicket
                {
                    classicModeTableIndex = i,
                    FreeTicketsAmount = table.MaxFreeTickets,
                    LastFreeTicketUsedTimestamp = now,
                    AdEntrySkipAmount = table.MaxAdEntrySkips,
                    LastAdEntrySkipTimestamp = now,
                });
            // Unlike classic tickets, duel tickets carry their refresh times; both are durations
            // in milliseconds taken from the table, including the one named a timestamp.
            ticket.DuelData = Stock(ticket.DuelData, tournament.DuelModeConfig?.Tables, t => t.duelTableIndex, tournament,
                (i, table) => new DuelTicket
                {
                    duelTableIndex = i,
                    FreeTicketsAmount = table.MaxFreeTickets,
                    LastFreeTicketUsedTimestamp = now,
                    FreeTicketRefreshTimestamp = table.FreeTicketRefreshTimeMilliSec,
                    AdEntrySkipAmount = table.MaxAdEntrySkips,
                    LastAdEntrySkipTimestamp = now,
                    AdEntrySkipRefreshTime = table.AdTicketRefreshTimeMilliSec,
                });
        }
    }

    /// <summary>One ticket per table, a new one with a full stock; the tickets of existing tables refilled.</summary>
    private static List<TTicket> Stock<TTicket, TTable>(List<TTicket> tickets, List<TTable> tables, Func<TTicket, int> tableIndex,
        TournamentDTO tournament, Func<int, TTable, TTicket> create) where TTicket : TableTicket
    {
        tickets ??= new List<TTicket>();
        tables ??= new List<TTable>();
        // Relies on tickets lying in table order without gaps, as the count serves as the next
        // index: with 2 tickets and 3 tables, only index 2 is created.
        for (var i = tickets.Count; i < tables.Count; i++)
            tickets.Add(create(i, tables[i]));
        // Tickets whose table is gone are kept but not updated; with no tables configured, that is
        // all of them.
        foreach (var ticket in tickets.Where(t => tableIndex(t) < tables.Count))
        {
            ticket.UpdateTickets(tournament);
            ticket.UpdateAdEntrySkips(tournament);
        }
        return tickets;
    }
}
