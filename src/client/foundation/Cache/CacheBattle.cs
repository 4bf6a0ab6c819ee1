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

        /// <summary>From this many open league and duel games on, a new game costs its fee.</summary>
        public bool IsPayableGame =>
            ActiveGames.Count(g => g.TournamentType is TournamentTypeEnm.League or TournamentTypeEnm.Duel)
            >= G.gameParam.extraGameInfo.mediumGameCount;
    }
}
