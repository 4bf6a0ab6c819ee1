/*
 * Carries plain counters per tournament type; nothing here ties gamesCount to winCount plus
 * loseCount, so writers set each.
 */
namespace Quorvel.KRShared
{
    /// <summary>A profile's statistics of one mode.</summary>
    public class UserStats
    {
        public TournamentTypeEnm tournamentType { get; set; }
        public int gamesCount { get; set; }
        public int winCount { get; set; }
        public int loseCount { get; set; }
        public int contributionCount { get; set; }
    }
}
