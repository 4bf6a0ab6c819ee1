using dominoshared.ModelDTO;
using Quorvel.KRShared;

namespace Quorvel.Utility.Cache
{
    /// <summary>The context of the current match, set in place by the game flows.</summary>
    public class CacheBattle
    {
        public bool IsInMatchMakeProcess;
        public double MatchMakeStartTime;
        public GameMode LastGameMode = GameMode.PVP;

        public string GameId { get; set; }
        public LeaderBoardResponse LeaderBoard { get; set; }
        public TournamentTypeEnm TournamentType { get; set; } = TournamentTypeEnm.Normal;
        public string TournamentId { get; set; }
        public bool IsYourTurn { get; set; }
        public ActiveGame ActiveGame { get; set; }
        public RewardInfo SelfRewardInfo { get; set; }
        public List<ActiveGame> ActiveGames { get; set; }

        public CacheObject<int> OurShipHealthPhase = new CacheObjectWithDefaultValue<int>(0);
        public CacheObject<int> EnemyShipHealthPhase = new CacheObjectWithDefaultValue<int>(0);

        /// <summary>
        /// From this many open league and duel games on, a new game costs its fee. Before the game list came no game
        /// counts as open; without the settings' game limits the start goes as a free one (the server charges the
        /// fee it decides either way), so a start never fails on the flag.
        /// </summary>
        public bool IsPayableGame
        {
            get
            {
                var limits = G.gameParam?.extraGameInfo;
                if (limits == null)
                {
                    Log.Error("The game settings hold no game limits: the start is sent as a free game", "CacheBattle");
                    return false;
                }
                int open = ActiveGames?.Count(g => g.TournamentType is TournamentTypeEnm.League or TournamentTypeEnm.Duel) ?? 0;
                return open >= limits.mediumGameCount;
            }
        }
    }
}
