using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;

namespace Quorvel.KRClient.Social
{
    /// <summary>The conversation view a profile's chat button opens.</summary>
    public interface IChatOpener
    {
        /// <summary>Opens a new copy of the conversation view on the contact.</summary>
        void OpenConversation(ContactDTO contact);
    }

    /// <summary>What the social screens reach of screens built elsewhere; stand-ins until they set themselves.</summary>
    public static class SocialHooks
    {
        public static IChatOpener Chat { get; set; } = new NoChat();

        private sealed class NoChat : IChatOpener
        {
            public void OpenConversation(ContactDTO contact) => Quorvel.Utility.Log.Print("No conversation view is registered", "Social");
        }
    }
}
