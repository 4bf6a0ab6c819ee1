using dominoshared.Enums;
using Quorvel.KRShared;
using Quorvel.Utility.Cache;

namespace Quorvel.Utility
{
    public static partial class Utilities
    {
        /// <summary>
        /// The map keys of the current game: a duel's own maps, a single-player level's collection (the profile's
        /// level for -1), else the tournament's keys; null without a tournament or game.
        /// </summary>
        public static List<MapNameEnum> GetMapsList(int currentPVELevel = -1)
        {
            var tournament = G.CurrentTournament;
            var game = QCache.Battle?.Value?.ActiveGame;
            var profile = G.playerProfile;
            if (tournament == null || game == null) return null;
            if (tournament.type == TournamentTypeEnm.PVE && currentPVELevel >= 0)
                return tournament.PVEModeConfig?.MapCollections?.ElementAtOrDefault(currentPVELevel);
            return dominoshared.Utility.GetMapsList(tournament, game, profile);
        }
    }
}
