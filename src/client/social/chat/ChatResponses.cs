using Dominoes.Engine.Runtime;
using Quorvel.KRClient.UI;
using Quorvel.KRShared.PacketTypes;

namespace Quorvel.KRClient.Social
{
    /// <summary>
    /// Where the chat replies go (the open conversation and the chat page's search section), and the opener of a
    /// conversation from a profile's chat button.
    /// </summary>
    public sealed class ChatResponses : IChatScreen, IChatOpener
    {
        public static readonly ChatResponses Instance = new();

        public void OpenConversation(ContactDTO contact) => ChatPanelView.Template.Open<ChatPanel>()?.SetView(contact);

        public void AddLine(UpdateChatResponse response) => ChatPanel.AddLine(response);

        public void InformContactBlockedSuccessfully()
        {
            if (ChatPanel.instance.IsAlive())
                ChatPanel.instance.InformContactBlockedSuccessfully();
        }

        public void ShowSearchResult(List<ContactDTO> contacts) =>
            ChatPanelManager.Instance?.Section<ChatSearchSection>(ChatSectionName.Search)?.ShowSearchResult(contacts);
    }
}
