using Quorvel.KRShared;
using Quorvel.Utility.Cache;

namespace Quorvel.Utility
{
    /// <summary>Whether another game may be opened in the current tournament, and the free ticket of a table.</summary>
    public static partial class Utilities
    {
        /// <summary>Whether a board battle scene is open; the board mode answers once it exists.</summary>
        public static Func<bool> IsBoardOpen { get; set; } = () => false;

        public static bool HasReachedMaximumGamesCount() => GamesInCurrentTournament() > G.gameParam.extraGameInfo.maxGameCount;

        public static bool HasReachedFreeActiveGamesCount() => GamesInCurrentTournament() >= G.gameParam.extraGameInfo.mediumGameCount;

        /// <summary>The table's entry of the current tournament's free ticket; none when the profile has no such entry or table.</summary>
        public static DuelTicket GetDuelTicket(int tableIndex) => EntryAt(CurrentFreeTicket()?.DuelData, tableIndex);

        public static ClassicModeTicket GetClassicModeTicket(int tableIndex) => EntryAt(CurrentFreeTicket()?.ClassicModeData, tableIndex);

        public static bool IsInLeagueOrDuel() =>
            IsBoardOpen() && G.CurrentTournament?.type is TournamentTypeEnm.League or TournamentTypeEnm.Duel;

        public static string GetArenaNameLocalizationKey(int index) => "Arena/Arena_Name_" + 0;

        private static int GamesInCurrentTournament()
        {
            var id = G.CurrentTournament.tournamentId;
            return QCache.Battle.Value.ActiveGames?.Count(g => g.TournamentId == id) ?? 0;
        }

        private static FreeTicket CurrentFreeTicket()
        {
            var id = G.CurrentTournament?.tournamentId;
            return QCache.OurProfile.Value?.FreeTickets?.FirstOrDefault(t => t.tournamentID == id);
        }

        private static T EntryAt<T>(List<T> entries, int index) where T : class =>
            entries != null && index >= 0 && index < entries.Count ? entries[index] : null;
    }
}
