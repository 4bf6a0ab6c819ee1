using System.Collections;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.Competition
{
    /// <summary>
    /// The one way into a tournament's leaderboard: every menu view writes the tournament into the battle context
    /// and calls <see cref="OpenLeaderboad"/>. It refuses a tournament that has not started, opens the screen of
    /// its kind and asks the server for the board at the end of the frame, once the screen has registered.
    /// </summary>
    public sealed class LeaderboardOpener : Component, ILeaderboardOpener
    {
        private static LeaderboardOpener _instance;

        public static LeaderboardOpener Instance => _instance.IsAlive() && _instance.World == World.Current ? _instance : null;

        public Template leagueLeaderboardUi = LeaderboardScreen.League;
        public Template highestScoreLeaderboardUi = LeaderboardScreen.HighScore;
        public SimpleFloatingMessage simpleMsg;
        public string comingSoonTournament = CompetitionTexts.COMING_SOON;
        public MessageShowSpeed msgSpeed = MessageShowSpeed.Fast;

        protected override void Awake()
        {
            _instance = this;
        }

        /// <summary>Opens the current tournament's leaderboard.</summary>
        public void OpenLeaderboad()
        {
            var id = QCache.Battle.Value.TournamentId;
            if (id == null) return;
            var tournament = G.GetAllTournament().FirstOrDefault(t => t.tournamentId == id);
            if (tournament?.IsUpcoming == true)
            {
                if (simpleMsg != null) simpleMsg.Show(comingSoonTournament, msgSpeed);
                else CompetitionHooks.Menu.ShowToast(comingSoonTournament);
                return;
            }
            if (id.Length == 0) return;
            if (tournament == null)
            {
                // The lookup expects a match: a tournament the client does not know gets no screen.
                Quorvel.Utility.Log.Warn("No tournament " + id + " to open the leaderboard of", "Competition");
                return;
            }
            var template = tournament.type is TournamentTypeEnm.HighestRecord or TournamentTypeEnm.Infinite
                ? highestScoreLeaderboardUi
                : leagueLeaderboardUi;
            template.Open();
            StartRoutine(FetchLeaderBoardFromNetwork());
            CompetitionHooks.Menu.IsInLeaderboard = true;
        }

        public static IEnumerator FetchLeaderBoardFromNetwork()
        {
            yield return Wait.EndOfFrame;
            NetReqHandler.SendGetLeaderBoard();
        }
    }
}
