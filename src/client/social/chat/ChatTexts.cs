/*
 * Holds the chat's term keys with their texts in both languages and hands the table to the
 * localizer. Views name a term by its constant and the localizer turns that key into text, so
 * Install has to run before a chat view asks for a translation.
 */
using Dominoes.Engine.Runtime.Localization;
using Quorvel.Utility;

namespace Quorvel.KRClient.Social
{
    /// <summary>The chat's terms in English and Persian.</summary>
    public static class ChatTexts
    {
        /// <summary>
        /// These constants are only keys. A new one also needs a row in Terms, or the localizer
        /// gets no text for it from here.
        /// </summary>
        public const string CONTACTS = "UI/Chat/Contacts", REQUESTS = "UI/Chat/Requests", SEARCH = "UI/Chat/Search",
            NOT_AVAILABLE = "UI/Chat/NotAvailable", LOADING = "UI/Chat/Loading", NO_REQUESTS = "UI/Chat/NoRequests",
            SEARCH_HINT = "UI/Chat/SearchHint", SEARCH_BUTTON = "UI/Chat/SearchButton", ONLINE = "UI/Chat/Online",
            INPUT_HINT = "UI/Chat/InputHint", SEND = "UI/Chat/Send", ACCEPT_INFO = "UI/Chat/AcceptInfo", REPORTED = "UI/Chat/Reported",
            BLOCK = "UI/Chat/Block", BLOCK_CONFIRM = "UI/Chat/BlockConfirm", YES = "UI/Chat/Yes", NO = "UI/Chat/No",
            BLOCKED = "UI/Chat/Blocked", OK = "UI/Chat/Ok";

        /// <summary>Before the name the server gives a room of its own ("Global"): the room's term.</summary>
        public const string ROOM_PREFIX = "UI/Chat/Room/";

        /// <summary>
        /// The two texts of a row are both plain strings, so swapping them still compiles and shows
        /// the wrong language. A room's key is the prefix plus the exact name from the server:
        /// Global gives UI/Chat/Room/Global, and another room needs a row of its own.
        /// </summary>
        private static readonly (string Key, string En, string Fa)[] Terms =
        {
            (CONTACTS, "Chats", "گفتگوها"),
            (REQUESTS, "Requests", "درخواست ها"),
            (SEARCH, "Find players", "یافتن بازیکن"),
            (NOT_AVAILABLE, "Chat is not available right now.", "گفتگو اکنون در دسترس نیست."),
            (LOADING, "Loading…", "در حال بارگذاری…"),
            (NO_REQUESTS, "No friend requests yet.", "هنوز درخواست دوستی ندارید."),
            (SEARCH_HINT, "Player name", "نام بازیکن"),
            (SEARCH_BUTTON, "Search", "جستجو"),
            (ONLINE, "Online now", "بازیکنان آنلاین"),
            (INPUT_HINT, "Write a message…", "پیامی بنویسید…"),
            (SEND, "Send", "ارسال"),
            (ACCEPT_INFO, "Reply to accept the friend request.", "برای پذیرفتن درخواست دوستی پاسخ دهید."),
            (REPORTED, "The message was reported.", "پیام گزارش شد."),
            (BLOCK, "Block", "مسدود کردن"),
            (BLOCK_CONFIRM, "Block this player? You will not see their messages.", "این بازیکن مسدود شود؟ پیام هایش را نخواهید دید."),
            (YES, "Yes", "بله"),
            (NO, "No", "خیر"),
            (BLOCKED, "The player was blocked.", "بازیکن مسدود شد."),
            (OK, "OK", "باشه"),
            (ROOM_PREFIX + "Global", "Global", "عمومی"),
        };

        public static void Install(Localizer localizer)
        {
            TermTables.Install(localizer, Terms);
            // The relative times on contact rows come from TimeAgoTexts, so its terms are
            // installed along with the chat's.
            TimeAgoTexts.Install(localizer);
        }
    }
}
