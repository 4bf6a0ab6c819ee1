/*
 * Keeps the endless mode's stage timings, texts, sound and retry popup on the board and forwards
 * its calls to an EndlessVariant obtained through the Endless property. The fake loss, its
 * reversal and the roll retry are separate entry points, and the two methods returning IEnumerator
 * have to be run as routines by the caller.
 */
using System.Collections;
using Dominoes.Engine.Runtime.Assets;
using Quorvel.KRClient;
using Quorvel.KRClient.UI;

namespace Assets.Scripts.Gameplay
{
    // The endless mode's scene parts; the work is the endless variant's (EndlessVariant).
    public partial class Board
    {
        public const float STAGE_ENTRANCE_SECONDS = 4.7f;
        public const float STAGE_SETTLE_SECONDS = 0.7f;
        /// <summary>
        /// These texts start from the BoardAssets constants but are instance fields, so one board
        /// can use others.
        /// </summary>
        public string submitZeroInfiniteTitleLoc = BoardAssets.ENDLESS_ZERO_TITLE, submitZeroInfiniteYesLoc = BoardAssets.ENDLESS_ZERO_YES,
            submitZeroInfiniteNoLoc = BoardAssets.ENDLESS_ZERO_NO;
        public Dominoes.Engine.Runtime.Audio.AudioClip continueSound;
        public Template retryPopUp = RetryPopUpView.Template;

        private EndlessVariant Endless => Rules(b => new EndlessVariant(b));

        /// <summary>An endless submit that completes a stage of maps: a stage of 0 maps never completes.</summary>
        public static bool CompletesStage(int lastMapUpdate, int stageCount) => EndlessVariant.CompletesStage(lastMapUpdate, stageCount);

        public IEnumerator PlayFakeLoseAnimation(float submitAnimDelay) => Endless.PlayFakeLoseAnimation(submitAnimDelay);

        public void OpenAndSetRollRetryPanel() => Endless.OpenAndSetRollRetryPanel();

        public void RevertFakeLoseAnimation() => Endless.RevertFakeLoseAnimation();

        /// <summary>
        /// The flag travels unchanged to the variant; nothing is checked or granted at this level.
        /// </summary>
        public void RequestRollRetry(bool hasPaidWithAd) => Endless.RequestRollRetry(hasPaidWithAd);

        public IEnumerator GoToNextRound(float delay) => Endless.GoToNextRound(delay);
    }
}
