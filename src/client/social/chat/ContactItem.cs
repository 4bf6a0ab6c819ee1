/*
 * Draws one contact into a row and passes on its click. The sections create a row for each contact
 * and call Init once; the longer Init gives the row a click of its own, while OpenChatPanel hands
 * the stored contact to ChatPanelManager.
 */
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;

namespace Quorvel.KRClient.Social
{
    /// <summary>One row of the chat page: a conversation, a friend request, an online player or a search hit.</summary>
    public sealed class ContactItem : Component
    {
        public Image avatar, avatarFrame;
        public Label username, lastMessagePreview, lastMessageDate;
        public Node unreadMessages;
        public Label unreadMessagesCount;
        public Button button;
        public Sprite globalChatSprite, provinceChatSprite, ageChatSprite;
        public Node status;
        public Image bg;
        public Sprite groupBgSprite;
        private ContactDTO _contact;

        public ContactDTO Contact => _contact;

        /// <summary>
        /// The contact must not be null, as its fields are read without a check; the sections
        /// filter nulls out first.
        /// </summary>
        public void Init(ContactDTO contact, bool showLastMsgTime)
        {
            _contact = contact;
            // ShowPicture stands first in the condition so that it runs even when the row has no
            // background to change.
            if (ConversationKinds.ShowPicture(avatar, contact, globalChatSprite, provinceChatSprite, ageChatSprite) && bg != null && groupBgSprite != null)
                bg.Sprite = groupBgSprite;
            if (avatarFrame != null)
                avatarFrame.Enabled = !ConversationKinds.IsGroup(contact.cid);
            username.ShowPlayerText(ConversationKinds.ShownName(contact, World.Localizer));
            lastMessagePreview.ShowPlayerText(contact.m);
            lastMessagePreview.Node.SetActive(!string.IsNullOrEmpty(contact.m));
            unreadMessages.SetActive(contact.nu > 0);
            unreadMessagesCount.Text = contact.nu.ToString(System.Globalization.CultureInfo.InvariantCulture);
            lastMessageDate.Node.SetActive(showLastMsgTime);
            // The time text is worked out only when it is shown; search rows pass false.
            if (showLastMsgTime)
                lastMessageDate.ShowShaped(TimeAgoTexts.TimeAgo(contact.t, false));
            status.SetActive(contact.os == OnlineState.Online);
        }

        /// <summary>The row with its own click: the button's earlier listeners are dropped.</summary>
        public void Init(ContactDTO contact, Action clickAction, bool showLastMsgTime)
        {
            Init(contact, showLastMsgTime);
            // Without this, the new click would run beside any the button already had.
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(clickAction);
        }

        /// <summary>
        /// Does nothing when there is no chat page instance.
        /// </summary>
        public void OpenChatPanel() => ChatPanelManager.Instance?.OpenChatPanel(_contact);
    }
}
