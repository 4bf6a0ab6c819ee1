/*
 * Shows one mission as a row and turns its button into either navigation or a claim request. Init
 * fills a row, UpdateView redraws it from newer data, and QueueUpdateView holds data back until
 * the row is next enabled. The button acts on _isClaimable, which changes together with the two
 * button faces, and on the mission kept in MissionProfile. OnClaim sends a request without
 * changing the row; HandleClaimView plays the farewell and destroys the row. MissionPanel.Instance
 * supplies the caption and the bar's timing, with fallbacks where it is missing.
 */
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Localization;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.Economy
{
    /// <summary>
    /// One mission row: caption, reward, progress bar and a button that takes the player to where the mission is
    /// done (go face) or claims its reward (claim face). After a claim the row greys, shows its check and shrinks away.
    /// </summary>
    public sealed class MissionItem : Component
    {
        /// <summary>
        /// In seconds after HandleClaimView: the button face shrinks from 0.2 to 0.4, the check
        /// grows from 0.5 to 0.8, and the row shrinks from 3 to 3.4 and is destroyed.
        /// ROW_SHRINK_AFTER must outlast the first two parts for the check to be seen.
        /// </summary>
        public const float CLAIM_FACE_DELAY = 0.2f, FACE_SHRINK = 0.2f, CHECK_DELAY = 0.1f, CHECK_GROW = 0.3f, ROW_SHRINK_AFTER = 3, ROW_SHRINK = 0.4f;

        public LocalizedLabel descriptionText;
        public Image rewardImage;
        public Label rewardAmountText;
        public Image progressBarImage;
        public Label progressText;
        public Sprite progressBarFill_Default, progressBarFill_Completed;
        public Button button;
        public Node claimButtonImage, StartMissionButtonImage;
        public Node disableFilter, checkImageBg;
        public SOMapRewardtypeSprite sprites;

        private bool _isClaimable;
        /// <summary>
        /// Holds one state at most: a newer call to QueueUpdateView replaces the one still waiting.
        /// </summary>
        private MissionProfile _pendingUpdate;

        public MissionProfile MissionProfile { get; private set; }
        public bool IsClaimable => _isClaimable;

        private static MissionPanel Panel => MissionPanel.Instance;

        protected override void Awake() => button?.OnClick.AddListener(OnButtonClicked);

        protected override void OnEnable()
        {
            if (_pendingUpdate == null)
                return;
            var queued = _pendingUpdate;
            _pendingUpdate = null;
            UpdateView(queued);
        }

        /// <summary>
        /// Needs a mission with a MissionConfig, but the reward may be null: the row then shows
        /// coin art and a bare "+".
        /// </summary>
        public void Init(MissionProfile mission)
        {
            MissionProfile = mission;
            var type = mission.MissionConfig.MissionType;
            var title = Panel?.MissionTitles.FirstOrDefault(t => t.Type == type);
            if (descriptionText != null)
                descriptionText.Term = title?.Term ?? MissionTexts.CaptionTerm(type);
            var reward = mission.MissionConfig.Reward;
            if (rewardImage != null)
                rewardImage.Sprite = RewardArt.Of(reward?.Type ?? RewardType.Coin, sprites);
            rewardAmountText?.ShowShaped("+" + reward?.Value);
            if (progressBarImage != null)
                progressBarImage.Sprite = progressBarFill_Default;
            TweenBar(mission);
            var target = mission.MissionConfig.TargetAmount;
            // Progress beyond the target is capped, so 7 of 5 is passed on as 5 of 5.
            ShowProgress(Math.Min(mission.CompleteAmount, target), target);
            UpdateClaimStateAndButtons(mission.IsCompleted && !mission.IsClaimedReward);
        }

        public void UpdateView(MissionProfile mission)
        {
            var target = mission.MissionConfig.TargetAmount;
            // Only an unfinished mission gets the default fill back. A bar that already wears the
            // completed sprite keeps it, instead of changing back while the tween runs.
            if (mission.CompleteAmount < target && progressBarImage != null)
                progressBarImage.Sprite = progressBarFill_Default;
            TweenBar(mission);
            ShowProgress(mission.CompleteAmount, target);
            UpdateClaimStateAndButtons(mission.IsCompleted && !mission.IsClaimedReward);
            MissionProfile = mission;
        }

        public void QueueUpdateView(MissionProfile mission) => _pendingUpdate = mission;

        /// <summary>
        /// Swaps the data behind the button without redrawing; bar, texts and faces stay as they
        /// were.
        /// </summary>
        public void UpdateMissionProfile(MissionProfile mission) => MissionProfile = mission;

        /// <summary>
        /// The flag and the two faces change here together, so the face on show matches what
        /// OnButtonClicked will do.
        /// </summary>
        public void UpdateClaimStateAndButtons(bool claimable)
        {
            _isClaimable = claimable;
            claimButtonImage?.SetActive(claimable);
            StartMissionButtonImage?.SetActive(!claimable);
        }

        public void OnButtonClicked()
        {
            if (_isClaimable) OnClaim();
            else OnClick();
        }

        public void OnClick() => Panel?.NavigateTo(MissionProfile.MissionConfig.MissionType);

        public void OnClaim()
        {
            var missions = QCache.OurProfile.Value?.Missions;
            var config = QCache.GameParam.Value?.MissionConfig;
            if (missions == null || config == null)
                return;
            // A claim is sent only while the milestone has room. With a target of 10, progress of
            // 9 sends the request, while 10 punches the milestone on the panel instead.
            if (missions.MilestoneProgress < config.MilestoneProgressTarget)
                NetReqHandler.SendClaimMissionRewardRequest(MissionProfile.MissionId);
            else
                Panel?.PunchTweenMilestone();
        }

        /// <summary>The mission left the list after its claim: the gains fly from the row, which then goes.</summary>
        public void HandleClaimView()
        {
            var from = claimButtonImage != null ? claimButtonImage.Position : Node.Position;
            CurrencyUiManager.Instance?.UpdateAllCurrencies(false, from);
            disableFilter?.SetActive(true);
            // Blocks taps while the row plays its farewell, so it can neither claim again nor
            // navigate.
            if (button != null) button.Interactable = false;
            UpdateClaimStateAndButtons(false);
            // The call above has just brought back the start face, which now shrinks away to make
            // room for the check. Without that face there is nothing to wait for and the check
            // comes at once.
            if (StartMissionButtonImage != null)
                StartMissionButtonImage.TweenScale(0, FACE_SHRINK).SetDelay(CLAIM_FACE_DELAY).OnComplete(ShowCheck);
            else
                ShowCheck();
            Node.TweenScale(0, ROW_SHRINK).SetDelay(ROW_SHRINK_AFTER).SetEase(Ease.OutCubic).OnComplete(() => Node.Destroy());
        }

        private void ShowCheck()
        {
            if (checkImageBg == null)
                return;
            checkImageBg.SetActive(true);
            // Set to zero before the tween, so the check grows from nothing even if it was laid
            // out at full size.
            checkImageBg.LocalScale = System.Numerics.Vector3.Zero;
            checkImageBg.TweenScale(1, CHECK_GROW).SetDelay(CHECK_DELAY).SetEase(Ease.InCubic);
        }

        private void TweenBar(MissionProfile mission)
        {
            if (progressBarImage == null)
                return;
            var target = mission.MissionConfig.TargetAmount;
            // The cast comes before the division to keep the fraction: 3 of 4 gives 0.75, where
            // whole numbers would give 0. A target of 0 or less counts as full and avoids dividing
            // by zero. Values above 1, such as 7 / 5 = 1.4, are capped when the tween starts.
            var fraction = target <= 0 ? 1f : (float)mission.CompleteAmount / target;
            var completed = mission.CompleteAmount >= target;
            progressBarImage.TweenFill(Math.Min(fraction, 1), Panel?.ProgressBarTweenDuration ?? MissionPanel.DEFAULT_TWEEN_SECONDS)
                .SetEase(Panel?.ProgressBarTweenEase ?? Ease.OutCubic)
                .OnComplete(() =>
                {
                    // The sprite changes once the bar has finished moving, and by the state this
                    // tween started with, as MissionProfile may have been replaced by then.
                    if (completed) progressBarImage.Sprite = progressBarFill_Completed;
                });
        }

        private void ShowProgress(int shown, int target) => progressText?.ShowShaped(MissionPanel.Progress(shown, target));
    }
}
