/*
 * Fills and sizes one row of a conversation. SetLine puts the text, sender, picture and time into
 * the parts the template supplies, then calls Fit, which measures the wrapped text and sizes the
 * bubble and the row from it. The sender id, text and owning panel are kept so that a report click
 * can hand them back to that panel. Only the text label must be present.
 */
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.Social
{
    /// <summary>
    /// One line of a conversation. Its bubble is as wide as the text needs, up to <see cref="maxTextWidth"/>, and
    /// the row as tall as the wrapped text with the name and time around it.
    /// </summary>
    public sealed class ChatLine : Component
    {
        /// <summary>Lines of this template open the sender's profile from the avatar (group lines of other players).</summary>
        public bool isPublic;
        public Label name, line;
        public Image avatarImage;
        public Button avatarImageBtn;
        public Label timeText;
        public RectTransform bubble;
        public float maxTextWidth = 330, bubblePadding = 16, nameHeight = 24, timeHeight = 20, minRowHeight = 64;
        private string hid, text;
        private ChatPanel handler;

        public string Hid => hid;
        public string Text => text;

        public void SetLine(string text, string sender, string avatar, string hid, double time, ChatPanel handler)
        {
            this.text = text;
            this.hid = hid;
            this.handler = handler;
            line.ShowPlayerText(text);
            // One flag decides both whether the name label shows and whether Fit reserves
            // nameHeight for it, so the two stay in step.
            var named = name != null && !string.IsNullOrEmpty(sender);
            name?.Node.SetActive(named);
            if (named)
                name.ShowPlayerText(sender);
            if (!string.IsNullOrEmpty(avatar) && avatarImage != null)
            {
                SocialPictures.ShowAvatar(avatarImage, avatar);
                if (avatarImageBtn != null && isPublic && !ConversationKinds.IsFakeUser(hid) && hid != G.playerProfile?.hid)
                {
                    // Clearing first keeps a second SetLine on the same row from opening two
                    // profiles with one click.
                    avatarImageBtn.OnClick.RemoveAllListeners();
                    avatarImageBtn.OnClick.AddListener(() => Utilities.OpenProfile(hid, handler));
                }
            }
            timeText?.ShowShaped(TimeAgoTexts.TimeAgo(time, true));
            Fit(named);
        }

        public void OnReportClicked() => handler?.OnReportClicked(0, hid, text);

        private void Fit(bool named)
        {
            if (bubble == null)
                return;
            // With the default sizes, text that prefers 500 wraps at 330 in a bubble 362 wide,
            // while text that prefers 60 gets 64, and 64 + 32 = 96 is raised to the minimum of
            // 120.
            var width = Math.Min(maxTextWidth, line.PreferredSize.X + 4);
            var textHeight = line.PreferredHeightFor(width);
            var top = named ? nameHeight : 0;
            // Wrapped text 40 high with a name and a time gives 40 + 24 + 20 + 32 = 116, and so a
            // row of 124.
            var height = textHeight + top + (timeText != null ? timeHeight : 0) + bubblePadding * 2;
            bubble.SizeDelta = new Vector2(Math.Max(width + bubblePadding * 2, 120), height);
            line.Node.Rect().Stretch(bubblePadding, bubblePadding + (timeText != null ? timeHeight : 0), bubblePadding, bubblePadding + top);
            var row = GetComponent<LayoutElement>();
            if (row != null)
                row.PreferredHeight = Math.Max(minRowHeight, height + 8);
        }
    }
}
