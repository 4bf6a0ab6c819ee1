/*
 * Holds the keys of the single-player screens' texts and their wording in two languages. Other
 * code refers to a text by its constant, and Install hands the whole table to TermTables, which
 * puts it into a localizer. It has to run before a screen looks up a term that only this table
 * has.
 */
using Dominoes.Engine.Runtime.Localization;
using Quorvel.KRClient.UI;
using Quorvel.Utility;

namespace Quorvel.KRClient.BoardMode
{
    /// <summary>The single-player screens' terms in English and Persian, added where the tables lack them.</summary>
    public static class PveTexts
    {
        /// <summary>
        /// The constants are keys, not shown text. A new one also needs a row in Terms to get its
        /// wording from here.
        /// </summary>
        public const string TITLE = "UI/Pve/Title", LEVEL = "UI/Pve/Level", PLAY = "UI/Pve/Play", CLAIM = "UI/Pve/Claim";
        public const string FULL = "UI/Pve/HeartsFull", NEXT_HEART = "UI/Pve/NextHeart", ALBUM = "UI/Pve/Album";
        public const string HEARTS_TITLE = "UI/Pve/HeartsTitle", HEARTS_BODY = "UI/Pve/HeartsBody", BUY = "UI/Pve/Buy", WATCH = "UI/Pve/Watch";
        public const string ROLLS_TITLE = "UI/Pve/RollsTitle", ROLLS_BODY = "UI/Pve/RollsBody", SURRENDER = "UI/Pve/Surrender", RESTART = "UI/Pve/Restart";
        public const string EXIT_TITLE = "UI/Pve/ExitTitle", EXIT_BODY = "UI/Pve/ExitBody", MORE_ROLLS = "UI/Pve/MoreRolls", ROLLS_LEFT = "UI/Pve/RollsLeft";
        /// <summary>
        /// CHAPTER_PREFIX is not a term itself: a chapter number counted from 1 is added, so the
        /// second chapter is "AlbumChapters/ChapterName_2".
        /// </summary>
        public const string ALBUM_TITLE = "UI/Pve/AlbumTitle", OK = "UI/UIE_Ok_Text", CHAPTER_PREFIX = "AlbumChapters/ChapterName_";

        /// <summary>
        /// Each row is key, English, Persian. A placeholder such as {[LEVEL]} must be spelled the
        /// same in both languages, because it is matched by name when the number is put in. The
        /// chapter rows go up to 4, so a further chapter needs a row here.
        /// </summary>
        private static readonly (string Key, string En, string Fa)[] Terms =
        {
            (TITLE, "Adventure", "ماجراجویی"),
            (LEVEL, "Level {[LEVEL]}", "مرحله‌ی {[LEVEL]}"),
            (PLAY, "Play", "بازی"),
            (CLAIM, "Claim", "دریافت"),
            (FULL, "Full", "پر"),
            (NEXT_HEART, "Next heart", "قلب بعدی"),
            (ALBUM, "Album", "آلبوم"),
            (HEARTS_TITLE, "Out of hearts", "قلب‌هایت تمام شد"),
            (HEARTS_BODY, "Refill your hearts and keep playing.", "قلب‌هایت را پر کن و بازی را ادامه بده."),
            (BUY, "Buy", "خرید"),
            (WATCH, "Watch a video", "دیدن ویدیو"),
            (ROLLS_TITLE, "Out of rolls", "پرتاب‌هایت تمام شد"),
            (ROLLS_BODY, "Get more rolls to finish the level.", "پرتاب بیشتری بگیر تا مرحله را تمام کنی."),
            (SURRENDER, "Give up", "تسلیم"),
            (RESTART, "Restart", "شروع دوباره"),
            (EXIT_TITLE, "Leave the level?", "از مرحله بیرون می‌روی؟"),
            (EXIT_BODY, "Giving up loses the heart this level took.", "با تسلیم، قلبی که این مرحله گرفت از دست می‌رود."),
            (MORE_ROLLS, "More rolls", "پرتاب بیشتر"),
            (ROLLS_LEFT, "Rolls", "پرتاب‌ها"),
            (ALBUM_TITLE, "Album", "آلبوم"),
            (OK, "OK", "باشه"),
            (CHAPTER_PREFIX + "1", "Chapter 1: The harbour", "فصل ۱: بندر"),
            (CHAPTER_PREFIX + "2", "Chapter 2: The bazaar", "فصل ۲: بازار"),
            (CHAPTER_PREFIX + "3", "Chapter 3: The mountains", "فصل ۳: کوهستان"),
            (CHAPTER_PREFIX + "4", "Chapter 4: The desert", "فصل ۴: کویر"),
        };

        /// <summary>
        /// Does nothing when there is no localizer, so callers need not check first.
        /// </summary>
        public static void Install(Localizer localizer)
        {
            if (localizer != null)
                TermTables.Install(localizer, Terms);
        }
    }
}
