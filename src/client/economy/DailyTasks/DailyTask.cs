/*
 * Shows a daily task as a row, collects its reward, and signals when something waits to be
 * claimed. SetData fills a row and hands the state to TaskStateViewer, which picks the sprites and
 * starts or stops the pulse. A click on a claimable row executes the two reward commands in turn,
 * puts the row in its claimed state and lets the panel play the effects. A badge works out from
 * the profile whether anything is ready, and a separate component gives an image the same kind of
 * pulse. Both pulsing components hold their own sequence and kill it when disabled.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.Command;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Log = Quorvel.Utility.Log;

namespace Quorvel.KRClient.Economy
{
    /// <summary>
    /// One daily task: caption, reward and state. A claimable task pulses until it is claimed with the shared commands
    /// "AddDailyTaskRewardToProfile" and "ConsumeReward"; the server runs both again.
    /// </summary>
    public sealed class DailyTask : Component
    {
        public const string OPACITY = "_Opacity";
        public const float PULSE_INTERVAL = 0.8f, PULSE_SECONDS = 0.4f, PULSE_SCALE = 1.06f, PULSE_STAGGER = 0.1f;
        public const float SHAKE_SECONDS = 0.5f, SHAKE_STRENGTH = 0.2f;

        /// <summary>The claimable field's material: its "_Opacity" brightens the field.</summary>
        public static readonly MaterialShader ClaimGlow = new MaterialShader("UI/ClaimGlow").Map(OPACITY, Material.BRIGHTNESS, 0.25f);

        public DailyTasksPanel mainPanel;
        public LocalizedLabel taskTitle;
        public Image rewardImage;
        public Label rewardCountText;
        public Image background;
        public Sprite primaryFieldSprite, claimableFieldSprite, claimedFieldSprite;
        public Image TaskStateImage;
        public Sprite primaryStateIcon, claimedStateIcon;
        /// <summary>
        /// The background is given a clone of this material, not the material itself.
        /// </summary>
        public Material claimMat = ClaimGlow.CreateMaterial();
        public Button button;

        /// <summary>
        /// Tells the claim command which task is meant; it is -1 until SetData has run.
        /// </summary>
        public int index = -1;
        public ProfileDailyTaskData task;
        private DailyTaskState _state;
        private Sequence _sequence;

        public DailyTaskState State => _state;
        public Sequence Pulse => _sequence;

        protected override void Awake() => button?.OnClick.AddListener(OnClicked);

        /// <summary>
        /// The pulse loops without end, so it has to be killed with the row. Enabling the row again
        /// does not restart it; TaskStateViewer does, for a claimable state.
        /// </summary>
        protected override void OnDisable() => KillPulse(false);

        /// <summary>
        /// The data must not be null. A row can be filled again at any time, because
        /// TaskStateViewer first clears what the former state left behind.
        /// </summary>
        public void SetData(ProfileDailyTaskData data, int taskIndex)
        {
            index = taskIndex;
            task = data;
            if (taskTitle != null) taskTitle.Term = DailyTaskTexts.CaptionTerm(data.taskType);
            rewardCountText?.ShowShaped(data.reward?.Value);
            TaskStateViewer(data.state);
            RewardViewer(data.reward);
        }

        public void RewardViewer(Prize prize)
        {
            if (rewardImage != null) rewardImage.Sprite = RewardArt.Of(prize);
        }

        public void TaskStateViewer(DailyTaskState state)
        {
            _state = state;
            // A pulse can be stopped anywhere between scale 1 and PULSE_SCALE, so it is killed
            // first and the scale reset after; a live pulse would write its own scale again.
            KillPulse(false);
            LocalScaleReset();
            if (background != null)
            {
                background.Sprite = state switch
                {
                    DailyTaskState.Claimable => claimableFieldSprite,
                    DailyTaskState.Claimed => claimedFieldSprite,
                    _ => primaryFieldSprite,
                };
                // The clone keeps the glow tween from changing claimMat. StartPulse reads the
                // material back from the background, so it has to run after this assignment.
                background.Material = state == DailyTaskState.Claimable ? claimMat?.Clone() : null;
            }
            TaskStateImage?.Node.SetActive(state != DailyTaskState.Claimable);
            if (TaskStateImage != null) TaskStateImage.Sprite = state == DailyTaskState.Claimed ? claimedStateIcon : primaryStateIcon;
            if (state == DailyTaskState.Claimable) StartPulse();
        }

        private void LocalScaleReset() => Node.LocalScale = Vector3.One;

        /// <summary>The rows pulse one after another: an interval, then the field glows and the row grows, there and back, without end.</summary>
        private void StartPulse()
        {
            var material = background?.Material;
            var tweens = World.Tweens;
            _sequence = tweens.Sequence();
            _sequence.AppendInterval(PULSE_INTERVAL);
            // Without a material there is no glow to animate and the pulse consists of the scale
            // alone.
            if (material != null) _sequence.Append(tweens.TweenFloat(material, OPACITY, 1, PULSE_SECONDS, this).From(0));
            // Join lets the growth run beside the glow, where Append would put it after.
            _sequence.Join(Node.TweenScale(PULSE_SCALE, PULSE_SECONDS).SetEase(Ease.InCirc));
            // One pass takes 0.8 + 0.4 = 1.2 s and the next plays it backwards, so the row rests
            // for two intervals, 1.6 s, between pulses.
            _sequence.SetLoops(-1, LoopType.Yoyo);
            // The row with sibling index 0 starts without delay, the one with index 3 starts 0.3 s
            // later.
            _sequence.SetDelay(PULSE_STAGGER * Node.SiblingIndex);
        }

        private void KillPulse(bool complete)
        {
            _sequence?.Kill(complete);
            _sequence = null;
        }

        public void OnClicked()
        {
            var height = Node.Position.Y;
            // A row that is not claimable only explains its state through the panel; no command is
            // executed.
            if (_state != DailyTaskState.Claimable)
            {
                mainPanel?.ShowMessage(_state, height);
                return;
            }
            // The pulse and the punch both write the node's scale, so the pulse ends and the scale
            // returns to 1 before the punch begins.
            KillPulse(true);
            LocalScaleReset();
            Node.PunchScale(new Vector3(SHAKE_STRENGTH), SHAKE_SECONDS, 10, 0.5f);
            var claim = Command.Execute(nameof(RewardCommand.AddDailyTaskRewardToProfile), index);
            // A claim that fails, or brings no RewardEntry, ends here with the state still
            // Claimable, so another click tries again.
            if (claim.Status != CommandStatusCode.Succeeded || claim.Content is not RewardEntry entry) return;
            // Needs the reward type from the claim's answer, so it can only follow a successful
            // claim.
            var consumed = Command.Execute(nameof(RewardCommand.ConsumeReward), new RewardDTO { RewardType = entry.RewardType });
            // The row turns to Claimed once the first command has succeeded, whatever
            // ConsumeReward answered; that answer decides only whether the profile is announced as
            // updated.
            TaskStateViewer(DailyTaskState.Claimed);
            MusicPlayer.instance?.PlayOneShotAudioclip(ClientAudio.Clips.CurrencyBurst);
            // The effects start at the reward's picture, or at the row itself when it has no
            // image.
            mainPanel?.EffectsHandler(entry, rewardImage != null ? rewardImage.Node.Position : Node.Position);
            if (consumed.Status == CommandStatusCode.Succeeded)
            {
                Log.Print(string.Format("{0} {1} Consumed", entry.Amount, entry.RewardType), DailyTasksPanel.SECTION);
                QCache.OurProfile.Updated();
            }
            else
            {
                Log.Print(string.Format("Consuming {0} {1} was not successful", entry.Amount, entry.RewardType), DailyTasksPanel.SECTION);
            }
        }
    }

    /// <summary>The menu's daily-task badge: something to claim on a row or a chest ready.</summary>
    public sealed class InGameNotificationDailyTask : InGameNotificationBaseObject
    {
        public Node indicator;

        /// <summary>
        /// Missing data is tolerated: without a profile or tasks the badge is hidden, and without a
        /// configuration only the weekly chest is left out of the check.
        /// </summary>
        public override void Init() => indicator?.SetActive(ShouldShow(Profile?.dailyTaskPanelData, QCache.GameParam.Value?.dailyTaskConfig));

        /// <summary>The weekly chest counts at the configured streak, as on the panel.</summary>
        public static bool ShouldShow(ProfileDailyTaskPanelData data, DailyTaskConfig config) =>
            data?.dailyTasks is { Count: > 0 }
            && (data.dailyTasks.Any(t => t.state == DailyTaskState.Claimable)
                || (data.allTasksComplete() && !data.dailyRewardIsClaimed)
                || (config != null && data.dailyTaskStreak == config.streakCount && !data.weeklyRewardIsClaimed));
    }

    /// <summary>Pulses the image on its node: an interval, then its material's "_Opacity" and its scale rise together; looped there and back.</summary>
    public sealed class PulseEffectUI : Component
    {
        public float duration = 0.3f, scale = 1.1f, interval = 1;
        public Ease ease = Ease.InCirc;
        public bool loop;

        private Sequence _sequence;

        /// <summary>
        /// OnDisable discards the sequence, so each enabling builds a new one that begins with the
        /// interval again.
        /// </summary>
        protected override void OnEnable() => Shake();

        protected override void OnDisable()
        {
            _sequence?.Kill(false);
            _sequence = null;
        }

        public void Shake()
        {
            var material = GetComponent<Image>()?.Material;
            var tweens = World.Tweens;
            _sequence = tweens.Sequence();
            _sequence.AppendInterval(interval);
            if (material != null) _sequence.Append(tweens.TweenFloat(material, DailyTask.OPACITY, 1, duration, this).From(0));
            _sequence.Join(Node.TweenScale(scale, duration).SetEase(ease));
            // Only the looped form comes back down; a single run ends with the image at its
            // enlarged scale.
            if (loop) _sequence.SetLoops(-1, LoopType.Yoyo);
        }
    }
}
