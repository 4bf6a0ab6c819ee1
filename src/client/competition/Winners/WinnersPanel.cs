/*
 * Lists past physical-prize winners as rows that are added in batches. WinnersPanel.OnEnable
 * either uses the rewards already in QCache or requests them and waits for the cache's change
 * event, and both ways lead to LoadNextBatch. That starts the Batch routine, which instantiates
 * the row template and calls WinnerItem.Init for each usable reward, while OnScroll asks for more.
 * Two fields tie these together: currentIndex marks where the next batch begins, and _batch keeps
 * a second one from starting while it is set.
 */
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRClient.Social;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Log = Quorvel.Utility.Log;
using UiImage = Dominoes.Engine.UI.Image;
using Quorvel.KRClient;

namespace Quorvel.KRClient.Competition
{
    /// <summary>One past winner of a physical prize: the prize, the winner and how long ago; a tap opens the winner's profile.</summary>
    public sealed class WinnerItem : Component
    {
        public UiImage rewardImage, avatarImage;
        public Label usernameText, rewardNameText, time;
        public Button button;

        public PhysicalReward Reward { get; private set; }

        /// <summary>
        /// Fills the row from a reward, which must be non-null and have its PlayerInfo; Batch skips
        /// the others beforehand.
        /// </summary>
        public void Init(PhysicalReward reward)
        {
            Reward = reward;
            if (Utilities.GetDownloadedSprite(reward.PackageID) is { } picture)
            {
                // Without a downloaded picture the row keeps its template's gift. The tint goes
                // back to white because the template's accent colour would otherwise tint the
                // picture.
                rewardImage.Sprite = picture;
                rewardImage.Color = Dominoes.Engine.Runtime.Color.White;
            }
            // The catalogue's title comes shaped for drawing already.
            var title = Utilities.GetDownloadedSpriteTitle(reward.PackageID);
            rewardNameText.RightToLeft = Fa.IsPersian(title);
            rewardNameText.Text = title;
            SocialPictures.ShowAvatar(avatarImage, reward.PlayerInfo.AvatarId);
            usernameText.ShowPlayerText(reward.PlayerInfo.Username);
            time.ShowShaped(TimeAgoTexts.TimeAgo(reward.Timestamp, true));
            var hid = reward.PlayerInfo.Hid;
            // Drops the handler of an earlier Init, so a row filled twice opens only the current
            // winner's profile.
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => Utilities.OpenProfile(hid, null));
        }
    }

    /// <summary>
    /// The page of past physical-prize winners: rows made 20 at a time, one every 0.05 s, and the next batch when
    /// the list is scrolled to its bottom; the story strip and the daily story start from the same answer (route 57).
    /// The global version shows only its coming-soon card.
    /// </summary>
    public sealed class WinnersPanel : Component
    {
        public const float ROW_SECONDS = 0.05f;

        public Template winnerItem;
        public RectTransform viewPortTransform;
        /// <summary>
        /// Counts list positions, not rows, so skipped rewards use up places too. A full batch
        /// takes about 20 × 0.05 = 1 s.
        /// </summary>
        public int batchSize = 20;
        public ScrollRect scrollRect;
        public Node loadingObj;
        public StoryPanel storyPanel;
        public DailyStoryPanel dailyStoryPanel;
        public Node lastWinnersPanel, comingSoon;
        private int currentIndex;
        private Routine _batch;

        public int CurrentIndex => currentIndex;

        /// <summary>
        /// Start runs once, while OnEnable runs on each showing, so the listener is not added again
        /// when the page is reopened.
        /// </summary>
        protected override void Start() => scrollRect?.OnValueChanged.AddListener(OnScroll);

        protected override void OnEnable()
        {
            if (FeatureHooks.IsGlobalVersion())
            {
                storyPanel?.Node.SetActive(false);
                lastWinnersPanel?.SetActive(false);
                dailyStoryPanel?.Node.SetActive(false);
                comingSoon?.SetActive(true);
                return;
            }
            comingSoon?.SetActive(false);
            // A null and an empty list both go on to the request, so after an empty answer the
            // next showing asks again.
            if (QCache.AllPhysicalRewards.Value is { Count: > 0 })
            {
                LoadNextBatch();
                storyPanel?.InitWithPhysicalRewards();
                dailyStoryPanel?.SetupDailyStory();
                return;
            }
            loadingObj?.SetActive(true);
            NetReqHandler.GetAllPhysicalRewards();
            // Stays subscribed until OnDisable, so a further change of the cached list while the
            // page is shown asks for another batch. The stories below wait for a separate cache
            // entry.
            QCache.AllPhysicalRewards.OnChanged += LoadNextBatch;
            if (storyPanel != null)
                QCache.AllPhysicalRewardsForUgc.OnChanged += storyPanel.InitWithPhysicalRewards;
            if (dailyStoryPanel != null)
                QCache.AllPhysicalRewardsForUgc.OnChanged += dailyStoryPanel.SetupDailyStory;
        }

        protected override void OnDisable()
        {
            loadingObj?.SetActive(false);
            // Also runs after the cached and global branches, which subscribe nothing; removing a
            // handler that was never added has no effect.
            QCache.AllPhysicalRewards.OnChanged -= LoadNextBatch;
            if (storyPanel != null)
                QCache.AllPhysicalRewardsForUgc.OnChanged -= storyPanel.InitWithPhysicalRewards;
            if (dailyStoryPanel != null)
                QCache.AllPhysicalRewardsForUgc.OnChanged -= dailyStoryPanel.SetupDailyStory;
        }

        /// <summary>Shows the next rows; a batch asked for while one is being made is dropped.</summary>
        public void LoadNextBatch()
        {
            loadingObj?.SetActive(false);
            var rewards = QCache.AllPhysicalRewards.Value ?? [];
            // With 45 rewards the successive ends are 20, 40 and 45.
            var end = Math.Min(currentIndex + batchSize, rewards.Count);
            Log.Print(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Loading next batch. FirstIndex: {0}, LastIndex:{1} ", currentIndex, end), "WinnersPanel");
            // The copy fixes the list for the whole routine, so a cache change between two rows
            // can't shift the indexes or leave end past the list.
            if (_batch == null && this.IsAlive() && IsActiveAndEnabled)
                _batch = StartRoutine(Batch(rewards.ToList(), end));
        }

        private System.Collections.IEnumerator Batch(List<PhysicalReward> rewards, int end)
        {
            for (var i = currentIndex; i < end; i++)
            {
                var reward = rewards[i];
                // Init reads PlayerInfo without a check. A skipped reward costs neither a row nor
                // a pause.
                if (reward?.PlayerInfo == null)
                {
                    Log.Warn($"Skipping the instantiation of the reward {reward?.id} because the PlayerInfo property is null", "WinnersPanel");
                    continue;
                }
                winnerItem.Instantiate(viewPortTransform.Node).GetComponent<WinnerItem>().Init(reward);
                yield return Wait.Seconds(ROW_SECONDS);
            }
            // Moved only after the whole batch, so CurrentIndex stays at the batch's start while
            // its rows appear.
            currentIndex = end;
            _batch = null;
        }

        public void OnScroll(Vector2 position)
        {
            if (position.Y <= 0 && currentIndex < (QCache.AllPhysicalRewards.Value?.Count ?? 0))
                LoadNextBatch();
        }
    }
}
