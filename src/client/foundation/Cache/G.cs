using Quorvel.KRShared;

namespace Quorvel.Utility.Cache
{
    /// <summary>Shortcuts to the common entries of <see cref="QCache"/>.</summary>
    public static class G
    {
        /// <summary>Server milliseconds of the last frame the menu or the board was on screen.</summary>
        public static double LastOperatingTimestamp;

        public static PlayerProfile playerProfile => QCache.OurProfile.Value;
        public static GameParam gameParam => QCache.GameParam.Value;
        public static ActiveGame activeGame => QCache.Battle.Value.ActiveGame;
        public static ActiveGamePlayerProfile activeGamePlayerProfile0 => activeGame.Players[0];
        public static List<GrandPrizeDTO> activeGrandPrizes => QCache.ActiveGrandPrizes.Value;
        public static List<NativeAd> nativeAds => QCache.NativeAds.Value;
        public static List<TournamentDTO> ActiveTournaments => QCache.ActiveTournaments.Value;

        /// <summary>The active tournament whose id is the battle's; upcoming ones are not searched.</summary>
        public static TournamentDTO CurrentTournament
        {
            get
            {
                var index = CurrentTournamentIndex;
                return index < 0 ? null : ActiveTournaments[index];
            }
        }

        public static int CurrentTournamentIndex =>
            ActiveTournaments.FindIndex(t => string.Equals(t.tournamentId, QCache.Battle.Value.TournamentId, StringComparison.Ordinal));

        public static List<TournamentDTO> ActiveAndUpcomingTournaments => GetAllTournament();

        /// <summary>A new list of the active tournaments followed by the upcoming ones.</summary>
        public static List<TournamentDTO> GetAllTournament() => [.. ActiveTournaments, .. QCache.UpcomingTournaments.Value];
    }
}
