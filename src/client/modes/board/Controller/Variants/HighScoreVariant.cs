using Quorvel.KRClient;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility.Cache;

namespace Assets.Scripts.Gameplay
{
    /// <summary>
    /// The high-score mode: a map about to go in for nothing may instead reset the hand for a rewarded video, so many
    /// times a game and from a level on; a rival total moved by the own submit plays its notice and frees the next map.
    /// </summary>
    public sealed class HighScoreVariant : BoardVariant
    {
        public HighScoreVariant(Board board) : base(board) { }

        public override bool RollPaidWithAd(bool pveWithAd, bool resetWithAd) => resetWithAd;

        /// <summary>The offer shows in the zero-submit question: resets left this game and the level reached.</summary>
        public static bool IsHighscoreResetOffered(ActiveGamePlayerProfile own, GameParam param, int level)
        {
            var ads = param?.videoAdSettings;
            return ads != null && (own?.HighscoreModeData?.UsedResetWithAd ?? 0) < ads.HighscoreResetPerGameLimit && level >= ads.HighscoreResetRequiredXpLevel;
        }

        public override PopUpData ZeroSubmitQuestion(PopUpHandler popup, Action confirm, Action confirmed) =>
            !IsHighscoreResetOffered(board.PlayerProfile, G.gameParam, G.playerProfile?.level ?? 0) ? base.ZeroSubmitQuestion(popup, confirm, confirmed) : new PopUpData
            {
                TitleLocalize = board.submitZeroTitleLoc,
                OptionOneLocalize = board.resetWithAdLoc,
                OptionOneButtonColor = ButtonColor.Yellow,
                OptionOneIcon = Dominoes.Engine.Drawing.ArtKit.Get("Play"),
                OptionOneClickAction = () => OfferReset(popup),
                OptionTwoLocalize = board.submitZeroYesLoc,
                OptionTwoButtonColor = ButtonColor.Blue,
                OptionTwoClickAction = confirm,
            };

        /// <summary>
        /// A video can pay the reset now: the feature is on, an ad is there, and the own resets with ads are below
        /// the game's limit (a missing game or record counts as below).
        /// </summary>
        public static bool IsResetAdAvailable()
        {
            var param = G.gameParam;
            if (param?.activeFeatures == null || !dominoshared.Utility.IsFeatureAvailable(param, Feature.VideoAd_HighescoreReset)) return false;
            if (!VideoAdManager.IsAdAvailable(VideoAdPlacement.HighscoreReset)) return false;
            var data = Board.FindPlayers(Board.Battle?.ActiveGame).Own?.HighscoreModeData;
            return data == null || data.UsedResetWithAd < (param.videoAdSettings?.HighscoreResetPerGameLimit ?? 0);
        }

        // The question's first option: the video, or the no-video popup over the open question.
        private void OfferReset(PopUpHandler popup)
        {
            if (!IsResetAdAvailable())
            {
                VideoAdManager.ShowVideoNotAvailablePopup();
                return;
            }
            VideoAdManager.PlayVideo(VideoAdPlacement.HighscoreReset, GrantRewardForResetAd);
            popup.Close();
        }

        /// <summary>A watched video resets the hand with a roll paid by the video; an interrupted one offers to play again.</summary>
        public void GrantRewardForResetAd(bool isCompleted)
        {
            if (isCompleted)
            {
                board.DoRollOrResetOnClickedLogic(false, true);
                return;
            }
            VideoAdManager.ShowIncompletedAdPopUp(() =>
            {
                if (VideoAdManager.IsAdAvailable(VideoAdPlacement.HighscoreReset))
                    VideoAdManager.PlayVideo(VideoAdPlacement.HighscoreReset, GrantRewardForResetAd);
                else
                    VideoAdManager.ShowVideoNotAvailablePopup();
            });
        }

        /// <summary>The rival's total moved with the own submit: its notice plays on the scoreboard.</summary>
        public override void SubmitAnimationStarted()
        {
            if ((board.RivalProfile?.TotalScore ?? 0) != board.previousRivalScore) board.animHUD?.SetTrigger(Board.OPPONENT_CHANGED_TRIGGER);
        }

        // A moved rival total holds the next map until its notice is over.
        public override void RivalTotalMoved() => OpponentChanged();

        /// <summary>
        /// The rival's total moved with the own submit: the rival's side shows it, the input frees, and the next open
        /// map follows after the notice.
        /// </summary>
        public void OpponentChanged()
        {
            board.SetRivalScoreNameAndProfile();
            board.SetRivalMapScores();
            board.inputBlocker?.SetActive(false);
            board.StartRoutine(board.SetFirstAvailableMap(Board.OPPONENT_CHANGED_SECONDS));
        }
    }
}
