/*
 * Pairs each kind of chat request with its server route and hands both to NetReqHandler, and tells
 * whether the chat feature is on, which ChatPanelManager asks before it sends anything.
 */
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility.Cache;
using Log = Quorvel.Utility.Log;

namespace Quorvel.KRClient.Social
{
    /// <summary>The chat's requests; none of them waits for its answer, which comes back through the route table.</summary>
    public static class ChatRequests
    {
        public const string SECTION = "Chat";

        public static void GetContacts() => NetReqHandler.sendRequestToServer(new UpdateContactListRequest(), ServerRoutes.GetChatContacts);

        /// <summary>
        /// The key goes out as given; the minimum length is kept by ChatSearchSection.
        /// </summary>
        public static void Search(string key) => NetReqHandler.sendRequestToServer(new SearchUsersRequest { SearchKey = key }, ServerRoutes.GetUsersWithName);

        public static void UpdateChat(double after, string cid, string hid) =>
            NetReqHandler.sendRequestToServer(new UpdateChatRequest { t = after, cid = cid, hid = hid }, ServerRoutes.UpdateChat);

        public static void SendLine(SendChatLineRequest line) => NetReqHandler.sendRequestToServer(line, ServerRoutes.SendChat);

        public static void Block(string cid) => NetReqHandler.sendRequestToServer(new BlockContactRequest { Cid = cid }, ServerRoutes.BlockContact);

        /// <summary>
        /// Without game parameters, or with no feature list in them, the pattern fails and chat
        /// counts as off, so IsFeatureAvailable runs only when both are present.
        /// </summary>
        public static bool IsChatOn => G.gameParam is { activeFeatures: not null } param && dominoshared.Utility.IsFeatureAvailable(param, Feature.Chat);

        internal static void Print(string message) => Log.Print(message, SECTION);
    }
}
