using System.Collections;
using System.Globalization;
using Dominoes.Engine.Runtime;
using Quorvel.KRClient;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Assets.Scripts.Gameplay
{
    /// <summary>
    /// The endless mode: maps come in stages of the checkpoint's count; a map about to go in for nothing first plays
    /// the losing view and offers a retry; a passed checkpoint slides the next stage of maps in and counts the total up.
    /// </summary>
    public sealed class EndlessVariant : BoardVariant
    {
        public EndlessVariant(Board board) : base(board) { }

        public override bool StagedMaps => true;

        private int CheckpointStageCount => board.CurrentTournament?.InfiniteModeConfig?.CheckpointStageCount ?? 0;

        /// <summary>An endless submit that completes a stage of maps: a stage of 0 maps never completes.</summary>
        public static bool CompletesStage(int lastMapUpdate, int stageCount) => stageCount > 0 && (lastMapUpdate + 1) % stageCount == 0;

        // The rival's total counts its checkpoint bonuses, and the progress bar carries its avatar.
        public override int RivalTotal(ActiveGamePlayerProfile rival) => rival.TotalScore;

        public override void RivalShown()
        {
            if (board.rivalProfileImage?.Sprite is { } sprite) board.ruler?.SetRivalAvatar(sprite);
        }

        public override void Starting() => board.mapThumbnailsHandler?.DisableButtonsInteractable();

        // Tabs past the first stage wait for the stage change.
        public override void InitializeMaps()
        {
            base.InitializeMaps();
            if (board.CurrentTournament?.InfiniteModeConfig is { } endless)
                for (int i = endless.CheckpointStageCount; i < board.maps.Count; i++) board.maps[i].block?.Node.SetActive(false);
        }

        // A stage's tabs keep no notice of a map gone in for nothing.
        public override void ShowZeroPanels(ActiveGamePlayerProfile own, int ownScore) { }

        // The indicator plays the tab's own move.
        public override void MoveMapIndicator(int index) =>
            board.activeMapIndicator.GetComponent<Dominoes.Engine.Runtime.Animation.Animator>()?.SetTrigger(Board.CHANGE_MAP_ANIM_TRIGGER_BASE + index);

        /// <summary>A submit that completes a stage of maps (and scored) moves on to the next stage, and the total waits for it.</summary>
        public override IEnumerator TotalAfterSubmit(ActiveGamePlayerProfile own)
        {
            if (CompletesStage(board.mapActiveIndex, Math.Max(1, CheckpointStageCount))
                && own.Scores is { } scores && board.scoreIndex < scores.Count && scores[board.scoreIndex] != 0)
                board.StartRoutine(GoToNextRoundAfterSubmit());
            yield return Wait.Seconds(3);
        }

        /// <summary>A submitted map on a checkpoint hands on to the stage change instead of the next open map.</summary>
        public override bool HoldsNextMapAfterSubmit(ActiveGamePlayerProfile profile, int score) =>
            score > 0 && (profile.LastMapUpdate + 1) % Math.Max(1, CheckpointStageCount) == 0;

        public override PopUpData ZeroSubmitQuestion(PopUpHandler popup, Action confirm, Action confirmed) => new()
        {
            TitleLocalize = board.submitZeroInfiniteTitleLoc,
            OptionOneLocalize = board.submitZeroInfiniteYesLoc,
            OptionOneButtonColor = ButtonColor.Red,
            OptionOneClickAction = () =>
            {
                if (board.PlayerProfile != null && G.gameParam != null && dominoshared.Utility.HasRollRetry(G.gameParam, board.PlayerProfile))
                {
                    var hand = board.dominoList;
                    float d = hand.Count > 0 && hand[0].anim is { } anim ? anim.GetCurrentStateInfo().Length : 0;
                    board.StartRoutine(PlayFakeLoseAnimation(d));
                }
                else
                {
                    ButtonClicked(["Battle", "RetryPanel", "NoRetry"], 0);
                    board.SubmitZero();
                }
                confirmed();
                popup.Close();
            },
            OptionTwoLocalize = board.submitZeroInfiniteNoLoc,
            OptionTwoButtonColor = ButtonColor.Blue,
            OptionTwoClickAction = popup.Close,
        };

        private static void ButtonClicked(IReadOnlyList<string> path, int cost)
        {
            AnalyticsManager.Current?.ButtonClicked(path, G.playerProfile?.level ?? 0, "", cost);
        }

        public IEnumerator PlayFakeLoseAnimation(float submitAnimDelay)
        {
            board.StartRoutine(board.PlayZeroSubmitAnimation(submitAnimDelay));
            board.isFakeLoseOn = true;
            board.inputBlocker?.SetActive(true);
            yield return Wait.Seconds(submitAnimDelay + 1);
            OpenAndSetRollRetryPanel();
            board.inputBlocker?.SetActive(false);
        }

        public void OpenAndSetRollRetryPanel()
        {
            var view = UIComponent.OpenAndGet<RetryPopUpView>(board.retryPopUp);
            view?.Init(board.PlayerProfile, board.ruler, () =>
            {
                RevertFakeLoseAnimation();
                board.inputBlocker?.SetActive(false);
                RequestRollRetry(false);
                board.PlaySound(board.continueSound);
                view.Close();
            }, () =>
            {
                ButtonClicked(["Battle", "RetryPanel", "Cancel", UsedRetries.ToString(CultureInfo.InvariantCulture)], 0);
                board.isFakeLoseOn = false;
                board.SubmitZero();
                view.Close();
            });
        }

        private int UsedRetries => board.PlayerProfile?.InfiniteModeData?.UsedRetryCount ?? 0;

        public void RevertFakeLoseAnimation()
        {
            board.zeroSubmitPanelPlayer?.SetActive(false);
            board.isFakeLoseOn = false;
        }

        /// <summary>Asks for a new hand on the same map, paid with gems or with a watched video; a retry the player cannot pay opens the gem path.</summary>
        public void RequestRollRetry(bool hasPaidWithAd)
        {
            var param = G.gameParam;
            var own = board.PlayerProfile;
            if (param == null || own == null || !dominoshared.Utility.HasRollRetry(param, own))
            {
                ButtonClicked(["Battle", "RetryPanel", "NoRetry", UsedRetries.ToString(CultureInfo.InvariantCulture)], 0);
                return;
            }
            int cost = dominoshared.Utility.CalculateRetryCost(param, own);
            int amount = hasPaidWithAd ? 0 : cost;
            if (G.playerProfile == null || !G.playerProfile.CanBuy(amount))
            {
                board.ShowNotEnoughGemPopup(amount);
                return;
            }
            if (!hasPaidWithAd) ButtonClicked(["Battle", "RetryPanel", "Retry", UsedRetries.ToString(CultureInfo.InvariantCulture)], cost);
            NetReqHandler.UpdateGameState(UpdateGameStateEnm.Roll, 0, null, 0, null, true, hasPaidWithAd);
            board.updateState = UpdateGameStateEnm.Roll;
            board.RecallDominoes();
            foreach (var domino in board.dominoList) domino.Hide();
        }

        private IEnumerator GoToNextRoundAfterSubmit()
        {
            while (board.SubmitAnimationIsPlaying) yield return null;
            board.StartRoutine(GoToNextRound(board.mapScrollDelay));
        }

        /// <summary>A passed checkpoint: the total counts up, the next stage's maps slide in, and the first open one is shown.</summary>
        public IEnumerator GoToNextRound(float delay)
        {
            var tabs = board.mapThumbnailsHandler;
            tabs?.SetAllScoreShadows();
            board.activeMapIndicator?.GetComponent<Dominoes.Engine.Runtime.Animation.Animator>()?.SetTrigger(Board.SCROLL_MAP_ANIM_TRIGGER);
            board.entranceDuration = Board.STAGE_ENTRANCE_SECONDS;
            int shown = int.TryParse(Board.RemoveRichTextTags(board.SumOurScoreText?.Text), NumberStyles.Integer, CultureInfo.InvariantCulture, out var p) ? p : 0;
            board.StartRoutine(board.LerpTotalScore(shown, board.PlayerProfile?.TotalScore ?? shown, true));
            tabs?.ResetAllMapsPhase1();
            yield return Wait.Seconds(delay);
            board.GetMapsFromServer(0);
            board.InitializeMaps();
            board.SetRivalMapScores();
            tabs?.ResetAllMapsPhase2();
            tabs?.UpdateAndPlayMultipliersAnimations(true);
            yield return Wait.Seconds(Board.STAGE_SETTLE_SECONDS);
            board.StartRoutine(board.SetFirstAvailableMap(0.1f));
            board.ruler?.UpdateBar();
            board.SetRivalScoreNameAndProfile();
            board.SetRivalMapScores();
        }
    }
}
