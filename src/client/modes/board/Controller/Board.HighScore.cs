using Quorvel.KRClient;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility.Cache;

namespace Assets.Scripts.Gameplay
{
    // The high-score mode: a map about to go in for nothing may instead reset the hand for a rewarded video, so
    // many times a game and from a level on.
    public partial class Board
    {
        public string resetWithAdLoc = BoardAssets.RESET_WITH_AD;

        public const float OPPONENT_CHANGED_SECONDS = 2;

        /// <summary>
        /// The rival's total moved with the own submit: the rival's side shows it, the input frees, and the next open
        /// map follows after the notice.
        /// </summary>
        public void OpponentChanged()
        {
            SetRivalScoreNameAndProfile();
            SetRivalMapScores();
            inputBlocker?.SetActive(false);
            StartRoutine(SetFirstAvailableMap(OPPONENT_CHANGED_SECONDS));
        }

        /// <summary>The offer shows in the zero-submit question: resets left this game and the level reached.</summary>
        public static bool IsHighscoreResetOffered(ActiveGamePlayerProfile own, GameParam param, int level)
        {
            var ads = param?.videoAdSettings;
            return ads != null && (own?.HighscoreModeData?.UsedResetWithAd ?? 0) < ads.HighscoreResetPerGameLimit && level >= ads.HighscoreResetRequiredXpLevel;
        }

        /// <summary>
        /// A video can pay the reset now: the feature is on, an ad is there, and the own resets with ads are below
        /// the game's limit (a missing game or record counts as below).
        /// </summary>
        public bool IsHighscoreResetAdAvailable()
        {
            var param = G.gameParam;
            if (param?.activeFeatures == null || !dominoshared.Utility.IsFeatureAvailable(param, Feature.VideoAd_HighescoreReset)) return false;
            if (!VideoAdManager.IsAdAvailable(VideoAdPlacement.HighscoreReset)) return false;
            var data = FindPlayers(Battle?.ActiveGame).Own?.HighscoreModeData;
            return data == null || data.UsedResetWithAd < (param.videoAdSettings?.HighscoreResetPerGameLimit ?? 0);
        }

        /// <summary>The question's first option in a high-score game: the video, or the no-video popup over the open question.</summary>
        private void OfferHighscoreReset(PopUpHandler popup)
        {
            if (!IsHighscoreResetAdAvailable())
            {
                VideoAdManager.ShowVideoNotAvailablePopup();
                return;
            }
            VideoAdManager.PlayVideo(VideoAdPlacement.HighscoreReset, GrantRewardForHighscoreResetAd);
            popup.Close();
        }

        /// <summary>A watched video resets the hand with a roll paid by the video; an interrupted one offers to play again.</summary>
        public void GrantRewardForHighscoreResetAd(bool isCompleted)
        {
            if (isCompleted)
            {
                DoRollOrResetOnClickedLogic(false, true);
                return;
            }
            VideoAdManager.ShowIncompletedAdPopUp(() =>
            {
                if (VideoAdManager.IsAdAvailable(VideoAdPlacement.HighscoreReset))
                    VideoAdManager.PlayVideo(VideoAdPlacement.HighscoreReset, GrantRewardForHighscoreResetAd);
                else
                    VideoAdManager.ShowVideoNotAvailablePopup();
            });
        }
    }
}
