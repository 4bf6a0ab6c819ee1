/*
 * Shows the chat page and a conversation from fixed data, without a server. Both builders set the
 * language, call FillState and put a fresh ChatState into the static QCache before any view is
 * made. FillState has to come before ChatState, because the message times are counted back from
 * the server clock it starts. Chat then builds the page on a plain canvas and raises the cache's
 * update, while Conversation opens the chat panel on one contact.
 */
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Dominoes.Engine.Window;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.Social
{
    /// <summary>
    /// The chat screens with fixed data, for the screenshot tests and the scene browser (<c>--scene chat</c>):
    /// the chat page with groups, conversations and a request, and a conversation. Times stand at fixed spans before now.
    /// </summary>
    public static class ChatFixtures
    {
        /// <summary>
        /// These ids tie the data together: OWN_HID is the profile's id and the sender of the
        /// player's own lines, and FRIEND_HID names the same friend among the contacts and the
        /// online users.
        /// </summary>
        public const string OWN_HID = "fixture-self", FRIEND_HID = "p-friend";
        /// <summary>
        /// In milliseconds, the unit of the server clock, so HOUR is 3,600,000.
        /// </summary>
        private const double MINUTE = 60_000, HOUR = 60 * MINUTE;

        public static readonly IReadOnlyList<(string Name, string Description, Action<Scene> Build)> CHAT = new (string, string, Action<Scene>)[]
        {
            ("chat", "the chat page: groups, conversations with unread lines, a friend request", s => Chat(s, "en")),
            ("chat-fa", "the chat page in Persian", s => Chat(s, "fa")),
            ("chat-conversation", "a private conversation with the request hint", s => Conversation(s, "en")),
            ("chat-conversation-fa", "a group conversation in Persian", s => Conversation(s, "fa")),
        };

        public static IEnumerable<(string Name, string Description, Action<Scene> Build)> ALL => CHAT;

        /// <summary>The configuration with chat and the daily story on, the player, and the server clock at the device's time.</summary>
        public static void FillState()
        {
            // A clock that already runs is kept. Otherwise the request mark and the sync follow
            // each other at once, standing in for a server round trip that takes almost no time.
            if (!ServerTime.IsInitialized)
            {
                ServerTime.MarkRequestTime();
                ServerTime.Sync(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
            }
            // Replaces the whole configuration, so values another fixture stored, such as the
            // referral rewards, are gone afterwards.
            QCache.GameParam.Value = new GameParam { activeFeatures = [Feature.Chat, Feature.DailyStory] };
            QCache.OurProfile.Value = new PlayerProfile { hid = OWN_HID, username = "You", level = 6, avatarId = "3" };
        }

        /// <summary>
        /// Ago(5 * MINUTE) is the current server time minus 300,000. The value is fixed when the
        /// data is built, so the shown age grows while the scene stays open.
        /// </summary>
        private static double Ago(double ms) => ServerTime.Now - ms;

        /// <summary>
        /// Returns new objects on each call, so changes made in one scene do not reach the next.
        /// Group contacts use the same id for cid and hid2, and a province id is the kind followed
        /// by the province name. Contact c_3 carries markup in its name and message to show how the
        /// lists treat tags typed by players. Stored conversations exist for c_4 and the global
        /// group, the two that the conversation scenes open.
        /// </summary>
        public static ChatData ChatState() => new()
        {
            Contacts =
            [
                new() { cid = ConversationKinds.GLOBAL, hid2 = ConversationKinds.GLOBAL, n = "Global", m = "Who is up for a duel?", t = Ago(2 * MINUTE), s = ContactState.Friend },
                new() { cid = ConversationKinds.PROVINCE + "Tehran", hid2 = ConversationKinds.PROVINCE + "Tehran", n = "تهران", m = "سلام به همه", t = Ago(HOUR) },
                new() { cid = "c_1", hid2 = FRIEND_HID, n = "سارا", a = "4", m = "بازی بعدی کی؟", t = Ago(5 * MINUTE), nu = 3, os = OnlineState.Online, s = ContactState.Friend },
                new() { cid = "c_2", hid2 = "p-omid", n = "Omid", a = "7", m = "Good game!", t = Ago(3 * HOUR), s = ContactState.Friend },
                new() { cid = "c_3", hid2 = "p-tags", n = "<b>Bold</b> Kian", a = "2", m = "<color=red>not red</color>", t = Ago(26 * HOUR), nu = 1, s = ContactState.Friend },
            ],
            Requests = [new() { cid = "c_4", hid2 = "p-leila", n = "Leila", a = "5", m = "Hi! Play again?", t = Ago(20 * MINUTE), s = ContactState.Requested }],
            OnlineUsers = [new() { hid2 = FRIEND_HID, n = "سارا", a = "4", os = OnlineState.Online }, new() { hid2 = OWN_HID, n = "You", a = "3", os = OnlineState.Online }],
            Conversations =
            [
                new()
                {
                    // Must equal the cid of the request from Leila, or her conversation has no
                    // stored lines. Messages run from oldest to newest, and the last one is as old
                    // as the request, 20 minutes.
                    cid = "c_4",
                    chats =
                    [
                        new() { cid = "c_4", sid = "p-leila", n = "Leila", a = "5", m = "Hi! That was a close game.", t = Ago(22 * MINUTE) },
                        new() { cid = "c_4", sid = "p-leila", n = "Leila", a = "5", m = "Play again? I want my revenge <b>now</b>.", t = Ago(20 * MINUTE) },
                    ],
                },
                new()
                {
                    cid = ConversationKinds.GLOBAL,
                    chats =
                    [
                        new() { cid = ConversationKinds.GLOBAL, sid = "p-reza", n = "رضا", a = "1", m = "سلام! کسی برای بازی دونفره هست؟", t = Ago(9 * MINUTE) },
                        new() { cid = ConversationKinds.GLOBAL, sid = OWN_HID, n = "You", a = "3", m = "من هستم، بیا بازی کنیم", t = Ago(8 * MINUTE) },
                        new() { cid = ConversationKinds.GLOBAL, sid = "p-mina", n = "مینا", a = "6", m = "این هفته جدول لیگ خیلی سخت شده است و امتیازها بالا رفته اند.", t = Ago(4 * MINUTE) },
                        new() { cid = ConversationKinds.GLOBAL, sid = OWN_HID, n = "You", a = "3", m = "ok, see you there", t = Ago(2 * MINUTE) },
                    ],
                },
            ],
        };

        private static void Chat(Scene scene, string language)
        {
            scene.World.Localizer.SetLanguage(language);
            FillState();
            // Set before ChatPage.Build, so the data is there when the page and the later update
            // look for it.
            QCache.ChatData.Value = ChatState();
            UIComponentContainer.Create(scene);
            var canvas = Ui.Canvas(scene, "Canvas");
            Ui.Image(canvas.Node, "Background", "Background", Dominoes.Engine.Runtime.Color.White).Node.Rect().Fill();
            var page = Ui.Child(canvas.Node, "Page");
            page.Stretch(0, 0, 0, 0);
            ChatPage.Build(page.Node);
            // The lists as the first poll's answer brings them.
            canvas.Node.AddComponent<FixtureStarter>().Begin = QCache.ChatData.Updated;
        }

        private static void Conversation(Scene scene, string language)
        {
            scene.World.Localizer.SetLanguage(language);
            FillState();
            var chat = ChatState();
            QCache.ChatData.Value = chat;
            // Registered before the panel opens, so that answers to chat requests have a receiver.
            ResponseScreens.Chat = ChatResponses.Instance;
            var container = UIComponentContainer.Create(scene);
            // Chosen by position: the first contact is the global group and the first request is
            // c_4. Reordering the lists in ChatState changes what the scenes show, and a contact
            // without a stored conversation would leave the view without lines.
            var contact = language == "fa" ? chat.Contacts[0] : chat.Requests[0];
            // The panel opens when the starter runs Begin, after the container is in the scene,
            // and gets its contact straight away.
            container.Node.AddComponent<FixtureStarter>().Begin = () => ChatPanelView.Template.Open<ChatPanel>().SetView(contact);
        }
    }
}
