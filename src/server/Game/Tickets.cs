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
            ticket.tournamentEndTime = tournament.endTime;
            ticket.refreshTime = tournament.FreeTicketRefreshTime;
            if (ticket.freeTicketsAmount <= 0 && ticket.refreshTime > 0 && now - ticket.lastUseTime >= ticket.refreshTime)
            {
                ticket.freeTicketsAmount = 1;
                ticket.lastUseTime = now;
            }
            var classicTables = tournament.ClassicModeConfig?.Tables ?? new List<ClassicModeTable>();
            ticket.ClassicModeData ??= new List<ClassicModeTicket>();
            for (var i = ticket.ClassicModeData.Count; i < classicTables.Count; i++)
                ticket.ClassicModeData.Add(new ClassicModeTicket
                {
                    classicModeTableIndex = i,
                    FreeTicketsAmount = classicTables[i].MaxFreeTickets,
                    LastFreeTicketUsedTimestamp = now,
                    AdEntrySkipAmount = classicTables[i].MaxAdEntrySkips,
                    LastAdEntrySkipTimestamp = now,
                });
            foreach (var table in ticket.ClassicModeData.Where(t => t.classicModeTableIndex < classicTables.Count))
            {
                table.UpdateTickets(tournament);
                table.UpdateAdEntrySkips(tournament);
            }
            var duelTables = tournament.DuelModeConfig?.Tables ?? new List<DuelTable>();
            ticket.DuelData ??= new List<DuelTicket>();
            for (var i = ticket.DuelData.Count; i < duelTables.Count; i++)
                ticket.DuelData.Add(new DuelTicket
                {
                    duelTableIndex = i,
                    FreeTicketsAmount = duelTables[i].MaxFreeTickets,
                    LastFreeTicketUsedTimestamp = now,
                    FreeTicketRefreshTimestamp = duelTables[i].FreeTicketRefreshTimeMilliSec,
                    AdEntrySkipAmount = duelTables[i].MaxAdEntrySkips,
                    LastAdEntrySkipTimestamp = now,
                    AdEntrySkipRefreshTime = duelTables[i].AdTicketRefreshTimeMilliSec,
                });
            foreach (var table in ticket.DuelData.Where(t => t.duelTableIndex < duelTables.Count))
            {
                table.UpdateTickets(tournament);
                table.UpdateAdEntrySkips(tournament);
            }
        }
    }
}
