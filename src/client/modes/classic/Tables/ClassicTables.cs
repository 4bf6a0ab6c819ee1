/*
 * Fits the classic mode into the shared table screen by telling it which tables a tournament has,
 * which ticket belongs to a table, whether a running game can be resumed and how to request a
 * start. ClassicTables.Open shows the screen from a template that pairs the manager with its card
 * type.
 */
using Dominoes.Engine.Runtime.Assets;
using Quorvel.KRClient.BoardMode;
using Quorvel.KRShared;

namespace Quorvel.KRClient.Classic
{
    /// <summary>The classic table picker.</summary>
    public sealed class ClassicModeTableManager : TableScreen<ClassicModeTableManager>
    {
        protected override TournamentTypeEnm Type => TournamentTypeEnm.ClassicMode;

        /// <summary>
        /// A missing tournament, config or table list gives an empty list, never null.
        /// </summary>
        public override IReadOnlyList<ITableEntry> TablesOf(TournamentDTO tournament) =>
            tournament?.ClassicModeConfig?.Tables ?? (IReadOnlyList<ITableEntry>)Array.Empty<ITableEntry>();

        /// <summary>
        /// There may be fewer tickets than tables: with one ticket, index 0 returns it, while 1 and
        /// -1 return null.
        /// </summary>
        public override TableTicket TicketOf(FreeTicket ticket, int tableIndex) =>
            ticket?.ClassicModeData is { } tickets && tableIndex >= 0 && tableIndex < tickets.Count ? tickets[tableIndex] : null;

        public override bool IsResumable(ActiveGame game, string tournamentId) => IsClassicActiveGameForTournament(game, tournamentId);

        /// <summary>
        /// Any state but Completed and Archived counts as resumable, provided the tournament
        /// matches and the classic data is present.
        /// </summary>
        public static bool IsClassicActiveGameForTournament(ActiveGame game, string tournamentID) =>
            game != null && game.TournamentId == tournamentID && game.TournamentType == TournamentTypeEnm.ClassicMode
            && game.GameState is not (GameStateEnm.Completed or GameStateEnm.Archived) && game.ClassicModeData != null;

        /// <summary>
        /// The choice travels in classicModeTableIndex alone, and the ad option goes to
        /// skipFeeWithAd, not paidWithAd.
        /// </summary>
        protected override void SendStartRequest(int tableIndex, bool skipWithAd) =>
            NetReqHandler.SendStartGameRequest(isInLogin: true, paidWithAd: false, skipFeeWithAd: skipWithAd, duelTableIndex: -1, classicModeTableIndex: tableIndex);
    }

    /// <summary>One classic table's card.</summary>
    public sealed class ClassicModeTableItem : TableCard
    {
    }

    /// <summary>Opens the classic tables of a tournament.</summary>
    public static class ClassicTables
    {
        public static readonly Template Template = TableTemplates.Define<ClassicModeTableManager, ClassicModeTableItem>("ClassicTablePanel", TableTexts.CLASSIC_TITLE);

        public static void Open(TournamentDTO tournament) => TableScreen.Open(Template, tournament);
    }
}
