using Quorvel.KRShared;

namespace dominoshared.DominoLogic
{
    /// <summary>Draws the dominoes a board-mode player rolls. New league players draw from pools without the low tiles.</summary>
    public static class DominoHandler
    {
        private const int MAX_PIPS = 6;

        private static readonly List<(int, int)> _dominos = Tiles(1);
        private static readonly List<(int, int)> _dominosWithout1 = Tiles(2);
        private static readonly List<(int, int)> _dominosWithout1_2 = Tiles(3);

        /// <summary>One tile of the player's pool, drawn uniformly; without a generator, from a freshly seeded one.</summary>
        public static (int, int) GenerateRandomDomino(int playerLevel, TournamentDTO tournament, Random generator = null)
        {
            var pool = PoolFor(playerLevel, tournament);
            return pool[(generator ?? new Random()).Next(pool.Count)];
        }

        internal static IReadOnlyList<(int, int)> PoolFor(int playerLevel, TournamentDTO tournament)
        {
            var league = tournament.type == TournamentTypeEnm.League;
            if (league && playerLevel <= 3)
                return _dominosWithout1_2;
            if (league && playerLevel is 4 or 5)
                return _dominosWithout1;
            return tournament.RequiredLevel != 0 ? _dominos : _dominosWithout1_2;
        }

        // Every tile with both halves from lowest to 6, ordered by first half, then second half.
        private static List<(int, int)> Tiles(int lowest)
        {
            var tiles = new List<(int, int)>();
            for (var first = lowest; first <= MAX_PIPS; first++)
                for (var second = first; second <= MAX_PIPS; second++)
                    tiles.Add((first, second));
            return tiles;
        }
    }
}
