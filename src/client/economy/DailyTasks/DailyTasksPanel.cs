/*
 * Draws the daily tasks from the cached game parameters and profile, and turns chest clicks into
 * server requests. UpdateView copies both caches into _config and _data, then fills the rows, the
 * two chests and the streak; the click handlers decide from those copies. A click on a ready chest
 * goes through OpenChest, which listens for the reply, opens the chest panel and sends the
 * request, and the reply leads back to UpdateView. A click that cannot be met shows a floating
 * message at the chest's height instead.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.Economy
{
    /// <summary>
    /// The daily tasks: three task rows with their claims, the daily chest (every task of the day done) and the weekly
    /// chest (a full streak of finished days), and the streak's boxes. The chests come from the server on route 34 and
    /// open in the chest panel; the panel redraws when that reply arrives.
    /// </summary>
    public sealed class DailyTasksPanel : Component
    {
        public const string SECTION = "DailyTask";

        public List<DailyTask> dailyTasksViews = new();
        /// <summary>
        /// Optional: when null, OpenChest uses ChestTemplates.ChestOpen.
        /// </summary>
        public Template chestOpenPanel;
        public Material GreyScaleMat;
        public Image dailyRewardBGImage, dailyRewardIconImage, weeklyRewardBGImage, weeklyRewardIconImage;
        public Sprite dailyRewardReadySprite, dailyRewardNotReadySprite, dailyRewardClaimedSprite;
        public Sprite weeklyRewardReadySprite, weeklyRewardNotReadySprite, weeklyRewardClaimedSprite;
        public List<Image> checkboxes = new();
        public Sprite checkboxOn;
        public ClaimEffects effects;
        public SimpleFloatingMessage floatingMessage;
        /// <summary>
        /// These are localization terms handed to the floating message, not finished text.
        /// </summary>
        public string alreadyClaimedMessage = DailyTaskTexts.ALREADY_CLAIMED, canNotClaimMessage = DailyTaskTexts.NOT_DONE,
            canNotClaimDailyRewardMessage = DailyTaskTexts.DAILY_NOT_READY, canNotClaimWeeklyRewardMessage = DailyTaskTexts.WEEKLY_NOT_READY;

        /// <summary>
        /// Both hold what the last UpdateView read. The chest views and click handlers use them
        /// rather than the cache, so a profile change shows only after another UpdateView.
        /// </summary>
        private DailyTaskConfig _config;
        private ProfileDailyTaskPanelData _data;

        public ProfileDailyTaskPanelData Data => _data;

        protected override void OnEnable() => UpdateView();

        /// <summary>
        /// Covers a panel destroyed while a chest request is still open; otherwise the reply would
        /// call into a dead component.
        /// </summary>
        protected override void OnDestroy() => NetCtrl.RemoveListenerFromEvent(ServerRoutes.OpenChest, OpenChestRequestReceived);

        public void UpdateView()
        {
            _config = QCache.GameParam.Value?.dailyTaskConfig;
            _data = QCache.OurProfile.Value?.dailyTaskPanelData;
            // Without a config or a task list nothing is drawn, and the rows and chests keep their
            // present look.
            if (_config == null || _data?.dailyTasks == null) return;
            SetData(_data);
            DailyRewardView();
            WeeklyRewardView();
        }

        public void SetData(ProfileDailyTaskPanelData data)
        {
            // Stops at the shorter list: with three rows and two tasks, the third row is left
            // untouched.
            for (int i = 0; i < dailyTasksViews.Count && i < data.dailyTasks.Count; i++)
                dailyTasksViews[i].SetData(data.dailyTasks[i], i);
        }

        public void DailyRewardView() => ChestView(dailyRewardBGImage, dailyRewardIconImage, _data.dailyRewardIsClaimed, _data.allTasksComplete(),
            dailyRewardReadySprite, dailyRewardNotReadySprite, dailyRewardClaimedSprite, _config.dailyRewardItem);

        /// <summary>
        /// Ready only when the streak equals streakCount exactly: with a count of 7, a streak of 4
        /// shows the not-ready field and 7 the ready one.
        /// </summary>
        public void WeeklyRewardView() => ChestView(weeklyRewardBGImage, weeklyRewardIconImage, _data.weeklyRewardIsClaimed, _data.dailyTaskStreak == _config.streakCount,
            weeklyRewardReadySprite, weeklyRewardNotReadySprite, weeklyRewardClaimedSprite, _config.weeklyRewardItems);

        private void ChestView(Image background, Image icon, bool claimed, bool ready, Sprite readySprite, Sprite notReadySprite, Sprite claimedSprite, Prize prize)
        {
            // Claimed wins over ready, since a chest whose condition is still met after its claim
            // must not look open again.
            if (background != null) background.Sprite = claimed ? claimedSprite : ready ? readySprite : notReadySprite;
            if (icon != null)
            {
                // Null takes the grey off again when a later redraw finds the chest unclaimed.
                icon.Material = claimed ? GreyScaleMat : null;
                icon.Sprite = RewardArt.Of(prize);
            }
            // Called for either chest, so redrawing just one of them also brings the ticks up to
            // date.
            CheckboxChecker(_data.dailyTaskStreak);
        }

        /// <summary>The first <paramref name="streak"/> boxes are ticked; the others are left as they are.</summary>
        public void CheckboxChecker(int streak)
        {
            // A streak of 4 ticks boxes 0 to 3; a streak longer than the row of boxes ends at the
            // last one.
            for (int i = 0; i < streak && i < checkboxes.Count; i++)
                checkboxes[i].Sprite = checkboxOn;
        }

        /// <summary>
        /// Tests in the same order as ChestView, so the answer to a click matches the look:
        /// claimed, then ready, then refused. Without a background image the message appears at
        /// height 0.
        /// </summary>
        public void DailyRewardClicked()
        {
            if (_data == null) return;
            var height = dailyRewardBGImage != null ? dailyRewardBGImage.Node.Position.Y : 0;
            if (_data.dailyRewardIsClaimed) ShowMessage(alreadyClaimedMessage, height, MessageShowSpeed.Fast);
            else if (_data.allTasksComplete()) OpenChest(_config.dailyRewardItem, true);
            else ShowMessage(canNotClaimDailyRewardMessage, height, MessageShowSpeed.Fast);
        }

        public void WeeklyRewardClicked()
        {
            if (_data == null) return;
            var height = weeklyRewardBGImage != null ? weeklyRewardBGImage.Node.Position.Y : 0;
            if (_data.weeklyRewardIsClaimed) ShowMessage(alreadyClaimedMessage, height, MessageShowSpeed.Slow);
            else if (_data.dailyTaskStreak == _config.streakCount) OpenChest(_config.weeklyRewardItems, false);
            else ShowMessage(canNotClaimWeeklyRewardMessage, height, MessageShowSpeed.Slow);
        }

        /// <summary>
        /// The daily flag tells the server which of the two chests is asked for; the prize itself
        /// is used only on this side, to set up the chest panel.
        /// </summary>
        private void OpenChest(Prize item, bool daily)
        {
            var type = GameParamEx.GetChestPrizeData(item);
            var request = new GiveRewardsRequest { Reason = RewardReason.DailyTask };
            request.AddData(new GiveRewardDailyTask { IsDaily = daily });
            // Subscribed before the request goes out, so that the reply cannot arrive with nobody
            // listening.
            NetCtrl.AddListenerToEvent(ServerRoutes.OpenChest, OpenChestRequestReceived);
            (chestOpenPanel ?? ChestTemplates.ChestOpen).Open<PanelChestOpen>()?.Init(type);
            NetReqHandler.sendRequestToServer(request, ServerRoutes.OpenChest);
        }

        /// <summary>
        /// Serves one reply: it unsubscribes first, so a later chest opened on the same route
        /// elsewhere does not redraw this panel. The response is not read; the redraw takes what
        /// the profile cache holds by then.
        /// </summary>
        public void OpenChestRequestReceived(PacketRes response)
        {
            NetCtrl.RemoveListenerFromEvent(ServerRoutes.OpenChest, OpenChestRequestReceived);
            UpdateView();
        }

        /// <summary>A row's refusal: an open task or a claimed one says so, fast.</summary>
        public void ShowMessage(DailyTaskState state, float height)
        {
            // Any other state, such as Claimable, gives null and shows no message.
            var term = state switch
            {
                DailyTaskState.TaskNotCompleted => canNotClaimMessage,
                DailyTaskState.Claimed => alreadyClaimedMessage,
                _ => null,
            };
            if (term != null) ShowMessage(term, height, MessageShowSpeed.Fast);
        }

        public void ShowMessage(string term, float height, MessageShowSpeed speed)
        {
            if (floatingMessage == null) return;
            // Only the height moves; the message keeps its own X and Z.
            floatingMessage.Node.Position = floatingMessage.Node.Position with { Y = height };
            floatingMessage.Show(term, speed);
        }

        public void EffectsHandler(RewardEntry entry, Vector3 position) => effects?.Play(entry.RewardType, position);
    }
}
