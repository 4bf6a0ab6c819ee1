using Dominoes.Engine.Runtime.Assets;
using Quorvel.KRShared;

namespace Quorvel.KRClient.BoardMode
{
    /// <summary>The duel table picker.</summary>
    public sealed class DuelTableManager : TableScreen<DuelTableManager>
    {
        protected override TournamentTypeEnm Type => TournamentTypeEnm.Duel;

        public override IReadOnlyList<ITableEntry> TablesOf(TournamentDTO tournament) =>
            tournament?.DuelModeConfig?.Tables ?? (IReadOnlyList<ITableEntry>)Array.Empty<ITableEntry>();

        public override TableTicket TicketOf(FreeTicket ticket, int tableIndex) =>
            ticket?.DuelData is { } tickets && tableIndex >= 0 && tableIndex < tickets.Count ? tickets[tableIndex] : null;

        // Only a duel still being played is taken up again: a finished one left in the list must not block every new duel.
        public override bool IsResumable(ActiveGame game, string tournamentId) =>
            game != null && game.TournamentId == tournamentId && game.TournamentType == TournamentTypeEnm.Duel
            && game.GameState is not (GameStateEnm.Completed or GameStateEnm.Archived);

        protected override void SendStartRequest(int tableIndex, bool skipWithAd) =>
            NetReqHandler.SendStartGameRequest(isInLogin: true, paidWithAd: false, skipFeeWithAd: skipWithAd, duelTableIndex: tableIndex, classicModeTableIndex: -1);
    }

    /// <summary>One duel table's card.</summary>
    public sealed class DuelTableItem : TableCard
    {
    }

    /// <summary>Opens the duel tables of a tournament; the carousel, the shortcuts and the missions come here.</summary>
    public static class DuelTables
    {
        public static readonly Template Template = TableTemplates.Define<DuelTableManager, DuelTableItem>("DuelTablePanel", TableTexts.DUEL_TITLE);

        public static void Open(TournamentDTO tournament) => TableScreen.Open(Template, tournament);
    }
}
