using System.Collections;
using System.Globalization;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Quorvel.KRClient;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Assets.Scripts.Gameplay
{
    // The endless mode: a map about to go in for nothing first plays the losing view and offers a retry; a passed
    // checkpoint slides the next stage of maps in and counts the total up.
    public partial class Board
    {
        public const float STAGE_ENTRANCE_SECONDS = 4.7f;
        public const float STAGE_SETTLE_SECONDS = 0.7f;
        public string submitZeroInfiniteTitleLoc = BoardAssets.ENDLESS_ZERO_TITLE, submitZeroInfiniteYesLoc = BoardAssets.ENDLESS_ZERO_YES,
            submitZeroInfiniteNoLoc = BoardAssets.ENDLESS_ZERO_NO;
        public Dominoes.Engine.Runtime.Audio.AudioClip continueSound;
        public Template retryPopUp = RetryPopUpView.Template;

        private int CheckpointStageCount => CurrentTournament?.InfiniteModeConfig?.CheckpointStageCount ?? 0;

        /// <summary>An endless submit that completes a stage of maps: a stage of 0 maps never completes.</summary>
        public static bool CompletesStage(int lastMapUpdate, int stageCount) => stageCount > 0 && (lastMapUpdate + 1) % stageCount == 0;

        private PopUpData EndlessZeroSubmitData(PopUpHandler popup, Action confirmed) => new()
        {
            TitleLocalize = submitZeroInfiniteTitleLoc,
            OptionOneLocalize = submitZeroInfiniteYesLoc,
            OptionOneButtonColor = ButtonColor.Red,
            OptionOneClickAction = () =>
            {
                if (PlayerProfile != null && G.gameParam != null && dominoshared.Utility.HasRollRetry(G.gameParam, PlayerProfile))
                {
                    float d = dominoList.Count > 0 && dominoList[0].anim is { } anim ? anim.GetCurrentStateInfo().Length : 0;
                    StartRoutine(PlayFakeLoseAnimation(d));
                }
                else
                {
                    ButtonClicked(["Battle", "RetryPanel", "NoRetry"], 0);
                    SubmitZero();
                }
                confirmed();
                popup.Close();
            },
            OptionTwoLocalize = submitZeroInfiniteNoLoc,
            OptionTwoButtonColor = ButtonColor.Blue,
            OptionTwoClickAction = popup.Close,
        };

        private static void ButtonClicked(IReadOnlyList<string> path, int cost)
        {
            if (GameController.Instance != null) GameController.AnalyticsManager?.ButtonClicked(path, G.playerProfile?.level ?? 0, "", cost);
        }

        public IEnumerator PlayFakeLoseAnimation(float submitAnimDelay)
        {
            StartRoutine(PlayZeroSubmitAnimation(submitAnimDelay));
            isFakeLoseOn = true;
            inputBlocker?.SetActive(true);
            yield return Wait.Seconds(submitAnimDelay + 1);
            OpenAndSetRollRetryPanel();
            inputBlocker?.SetActive(false);
        }

        public void OpenAndSetRollRetryPanel()
        {
            var view = UIComponent.OpenAndGet<RetryPopUpView>(retryPopUp);
            view?.Init(PlayerProfile, ruler, () =>
            {
                RevertFakeLoseAnimation();
                inputBlocker?.SetActive(false);
                RequestRollRetry(false);
                PlaySound(continueSound);
                view.Close();
            }, () =>
            {
                ButtonClicked(["Battle", "RetryPanel", "Cancel", UsedRetries.ToString(CultureInfo.InvariantCulture)], 0);
                isFakeLoseOn = false;
                SubmitZero();
                view.Close();
            });
        }

        private int UsedRetries => PlayerProfile?.InfiniteModeData?.UsedRetryCount ?? 0;

        public void RevertFakeLoseAnimation()
        {
            zeroSubmitPanelPlayer?.SetActive(false);
            isFakeLoseOn = false;
        }

        /// <summary>Asks for a new hand on the same map, paid with gems or with a watched video; a retry the player cannot pay opens the gem path.</summary>
        public void RequestRollRetry(bool hasPaidWithAd)
        {
            var param = G.gameParam;
            if (param == null || PlayerProfile == null || !dominoshared.Utility.HasRollRetry(param, PlayerProfile))
            {
                ButtonClicked(["Battle", "RetryPanel", "NoRetry", UsedRetries.ToString(CultureInfo.InvariantCulture)], 0);
                return;
            }
            int cost = dominoshared.Utility.CalculateRetryCost(param, PlayerProfile);
            int amount = hasPaidWithAd ? 0 : cost;
            if (G.playerProfile == null || !G.playerProfile.CanBuy(amount))
            {
                ShowNotEnoughGemPopup(amount);
                return;
            }
            if (!hasPaidWithAd) ButtonClicked(["Battle", "RetryPanel", "Retry", UsedRetries.ToString(CultureInfo.InvariantCulture)], cost);
            NetReqHandler.UpdateGameState(UpdateGameStateEnm.Roll, 0, null, 0, null, true, hasPaidWithAd);
            updateState = UpdateGameStateEnm.Roll;
            RecallDominoes();
            foreach (var domino in dominoList) domino.Hide();
        }

        private IEnumerator GoToNextRoundAfterSubmit()
        {
            while (SubmitAnimationIsPlaying) yield return null;
            StartRoutine(GoToNextRound(mapScrollDelay));
        }

        /// <summary>A passed checkpoint: the total counts up, the next stage's maps slide in, and the first open one is shown.</summary>
        public IEnumerator GoToNextRound(float delay)
        {
            mapThumbnailsHandler?.SetAllScoreShadows();
            activeMapIndicator?.GetComponent<Dominoes.Engine.Runtime.Animation.Animator>()?.SetTrigger(SCROLL_MAP_ANIM_TRIGGER);
            entranceDuration = STAGE_ENTRANCE_SECONDS;
            int shown = int.TryParse(RemoveRichTextTags(SumOurScoreText?.Text), NumberStyles.Integer, CultureInfo.InvariantCulture, out var p) ? p : 0;
            StartRoutine(LerpTotalScore(shown, PlayerProfile?.TotalScore ?? shown, true));
            mapThumbnailsHandler?.ResetAllMapsPhase1();
            yield return Wait.Seconds(delay);
            GetMapsFromServer(0);
            InitializeMaps();
            SetRivalMapScores();
            mapThumbnailsHandler?.ResetAllMapsPhase2();
            mapThumbnailsHandler?.UpdateAndPlayMultipliersAnimations(true);
            yield return Wait.Seconds(STAGE_SETTLE_SECONDS);
            StartRoutine(SetFirstAvailableMap(0.1f));
            ruler?.UpdateBar();
            SetRivalScoreNameAndProfile();
            SetRivalMapScores();
        }
    }
}
