using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Color = Dominoes.Engine.Runtime.Color;
using Log = Quorvel.Utility.Log;
using UiImage = Dominoes.Engine.UI.Image;

namespace Quorvel.KRClient.Social
{
    /// <summary>
    /// One story's thumbnail: its author's avatar and name, and for a prize story the prize's picture. A tap plays
    /// the story unless a click action was given. The author "admin" is the game's own, shown in green.
    /// </summary>
    public class StoryItem : Component
    {
        public const string ADMIN = "admin";

        public UiImage avatar, avatarFrame, reward, rewardFrame;
        public Label username;
        public Button button;
        public Sprite avatarGreenFrameSprite, adminAvatar, rewardFrameGreen;

        public StoryDTO Story { get; private set; }
        public int Index { get; private set; }

        /// <summary>A prize story: its winner as author, and the upload as media when there is one.</summary>
        public static StoryDTO FromPrize(PhysicalReward prize) => new()
        {
            Hid = prize.PlayerInfo?.Hid, Avatar = prize.PlayerInfo?.AvatarId, Name = prize.PlayerInfo?.Username,
            Url = prize.UGC?.Url ?? "", IsVideo = prize.UGC?.Type == UserGeneratedContent.ContentType.Video,
        };

        public void Init(PhysicalReward prize, int index, Action onClick) =>
            Init(FromPrize(prize), index, prize.PackageID, onClick, prize.UGC != null);

        public void Init(StoryDTO story, int index, string prizePackageId, Action onClick, bool hasStory)
        {
            Story = story;
            Index = index;
            button?.OnClick.RemoveAllListeners();
            if (story.Hid == ADMIN)
            {
                avatarFrame.Sprite = avatarGreenFrameSprite;
                avatar.Sprite = adminAvatar;
                username.Color = new Color(0, 1, 0, 1);
                button?.OnClick.AddListener(PlayStory);
                return;
            }
            if (avatar != null)
                SocialPictures.ShowAvatar(avatar, story.Avatar);
            else
                Log.Warn("No Image attached!", MediaFetch.SECTION);
            if (hasStory && rewardFrame != null)
                rewardFrame.Sprite = rewardFrameGreen;
            if (username != null)
                username.ShowPlayerText(story.Name);
            else
                Log.Warn("No Text attached!", MediaFetch.SECTION);
            if (reward != null && prizePackageId != null)
            {
                reward.Sprite = Utilities.GetDownloadedSprite(prizePackageId);
                // Without the prize's picture (not downloaded yet) the corner stays empty rather than a blank square.
                (rewardFrame != null ? rewardFrame.Node : reward.Node).SetActive(reward.Sprite != null);
            }
            button?.OnClick.AddListener(onClick ?? PlayStory);
        }

        public virtual void PlayStory() => StoryPanel.ActiveInstance?.ShowStory(this, StoryPanel.SlideMode.None);
    }

    /// <summary>The daily story's thumbnail: a tap plays it as the daily story.</summary>
    public sealed class DailyStoryItem : StoryItem
    {
        public override void PlayStory() => DailyStoryPanel.Instance?.ShowDailyStory(this);
    }
}
