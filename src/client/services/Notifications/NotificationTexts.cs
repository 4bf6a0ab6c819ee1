/*
 * Holds the wording of the reminders as one table of key, English and Persian, and gives callers
 * terms that point into it. Install passes the table to TermTables together with a localizer, and
 * Term builds the key that a caller's text is looked up by. Both sides use the same prefix, which
 * is what makes a term and its row meet. The table is filled when the type is initialized, and no
 * method here changes it.
 */
using Dominoes.Engine.Runtime.Localization;
using Quorvel.Utility;

namespace Quorvel.KRClient
{
    /// <summary>The terms of the local notifications in English and Persian.</summary>
    public static class NotificationTexts
    {
        /// <summary>
        /// Starts the keys of the table and the terms built by Term alike, so a change here moves
        /// both together; a full key spelt out by hand elsewhere would stop matching.
        /// </summary>
        public const string PREFIX = "Notification/";

        /// <summary>
        /// Rows come in pairs, a Title and a Text with the same stem, such as Day7Title and
        /// Day7Text. Keep the order key, English, Persian: all three are strings, so swapped
        /// languages would still compile.
        /// </summary>
        private static readonly (string Key, string En, string Fa)[] Terms =
        {
            (PREFIX + "Day1Title", "We miss you!", "دلمان برایت تنگ شده!"),
            (PREFIX + "Day1Text", "Your dominoes are waiting. Come back for a quick game.", "دومینوهایت منتظرند. برای یک بازی کوتاه برگرد."),
            (PREFIX + "Day3Title", "A new tournament is on", "تورنمنت تازه‌ای برپاست"),
            (PREFIX + "Day3Text", "Jump in and climb the leaderboard.", "وارد شو و در جدول امتیازها بالا برو."),
            (PREFIX + "Day7Title", "A week without dominoes?", "یک هفته بدون دومینو؟"),
            (PREFIX + "Day7Text", "Your rivals are scoring. Show them how it is done.", "رقیبانت امتیاز می‌گیرند. نشانشان بده چطور بازی می‌کنند."),
            (PREFIX + "Day10Title", "Free rewards are waiting", "جایزه‌های رایگان منتظرند"),
            (PREFIX + "Day10Text", "Open the game to collect them.", "بازی را باز کن و آن‌ها را بگیر."),
            (PREFIX + "Day14Title", "Two weeks already!", "دو هفته گذشت!"),
            (PREFIX + "Day14Text", "Come back and spin the fortune wheel.", "برگرد و گردونه شانس را بچرخان."),
            (PREFIX + "Day21Title", "Your table is ready", "میز بازی آماده است"),
            (PREFIX + "Day21Text", "A quick match is one tap away.", "یک مسابقه کوتاه تنها یک لمس فاصله دارد."),
            (PREFIX + "Day28Title", "Still the champion?", "هنوز قهرمانی؟"),
            (PREFIX + "Day28Text", "Prove it in today's tournament.", "در تورنمنت امروز ثابتش کن."),
            (PREFIX + "FortuneWheelReadyTitle", "The fortune wheel is ready", "گردونه شانس آماده است"),
            (PREFIX + "FortuneWheelReadyText", "Spin it now for a free prize.", "همین حالا بچرخان و جایزه رایگان بگیر."),
            (PREFIX + "FortuneWheelForgottenTitle", "Don't forget your free spin", "چرخش رایگانت را فراموش نکن"),
            (PREFIX + "FortuneWheelForgottenText", "The fortune wheel is waiting for you.", "گردونه شانس منتظر توست."),
            (PREFIX + "MilestoneDeadlineTitle", "Your mission milestone ends soon", "مهلت مرحله مأموریت‌ها رو به پایان است"),
            (PREFIX + "MilestoneDeadlineText", "Claim your milestone reward before time runs out.", "پیش از پایان مهلت، جایزه‌ات را بگیر."),
            (PREFIX + "MissionsFilledTitle", "New missions are ready", "مأموریت‌های تازه آماده‌اند"),
            (PREFIX + "MissionsFilledText", "All your mission slots are full. Come and play them.", "همه جاهای مأموریت پر شده‌اند. بیا و انجامشان بده."),
            (PREFIX + "FreeTicketTitle", "Your free ticket is back", "بلیت رایگانت برگشت"),
            (PREFIX + "FreeTicketText", "A free entry is waiting for you.", "یک ورود رایگان منتظر توست."),
            (PREFIX + "TournamentStartTitle", "A tournament is starting", "تورنمنتی در حال آغاز است"),
            (PREFIX + "TournamentStartText", "Join now and play for the prize.", "همین حالا بپیوند و برای جایزه بازی کن."),
        };

        /// <summary>
        /// Terms built by Term carry a key and no wording, so this call is what hands the wording
        /// over.
        /// </summary>
        public static void Install(Localizer localizer) => TermTables.Install(localizer, Terms);

        /// <summary>
        /// Takes the key without its prefix: "Day1Title" becomes "Notification/Day1Title". The name
        /// is not checked against the table here, so a misspelt one still yields a term.
        /// </summary>
        public static LocalizedTerm Term(string name) => new(PREFIX + name);
    }
}
