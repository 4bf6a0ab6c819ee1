using Quorvel.KRClient;
using Quorvel.KRShared;

namespace Assets.Scripts.Gameplay
{
    // The high-score mode's texts; the work is the high-score variant's (HighScoreVariant).
    public partial class Board
    {
        public string resetWithAdLoc = BoardAssets.RESET_WITH_AD;

        public const float OPPONENT_CHANGED_SECONDS = 2;

        private HighScoreVariant HighScore => Rules(b => new HighScoreVariant(b));

        public void OpponentChanged() => HighScore.OpponentChanged();

        /// <summary>The offer shows in the zero-submit question: resets left this game and the level reached.</summary>
        public static bool IsHighscoreResetOffered(ActiveGamePlayerProfile own, GameParam param, int level) => HighScoreVariant.IsHighscoreResetOffered(own, param, level);

        public bool IsHighscoreResetAdAvailable() => HighScoreVariant.IsResetAdAvailable();

        public void GrantRewardForHighscoreResetAd(bool isCompleted) => HighScore.GrantRewardForResetAd(isCompleted);
    }
}
