/*
 * Pairs localisation keys with their English and Persian wording and hands the pairs to a
 * localizer. Callers deal in keys: the constants and MiniTutorials hold no visible text, only the
 * names under which the wording in Terms is filed. Install passes those rows to TermTables, so it
 * has to run on a localizer before the rows can serve it. A new mini tutorial therefore needs an
 * entry in MiniTutorials and also a row in Terms for its title and for each of its lines.
 */
using Quorvel.KRClient.BoardMode;
using Quorvel.KRShared;
using Quorvel.Utility;

namespace Quorvel.KRClient
{
    /// <summary>The lines of the tutorial's crew member and of the first-run aids, in English and Persian.</summary>
    public static class TutorialTexts
    {
        /// <summary>
        /// These are term keys, not words to show. The matching rows in Terms use the same
        /// constants, so changing a key's string here carries its row along, but a copy typed as a
        /// literal elsewhere would not follow.
        /// </summary>
        public const string HELP_TITLE = "UI/Help/Title", HELP_VIDEO = "UI/Help/Video", TAP_TO_CONTINUE = "UI/Help/TapToContinue";
        /// <summary>
        /// Doubles as the second line of the classic mini tutorial, so that tutorial has no
        /// "UI/Help/Mini/Classic/2" row; rewording this term changes the text in both uses.
        /// </summary>
        public const string CLASSIC_HINT = "UI/Help/ClassicHint";

        /// <summary>The mini tutorials: a tournament type, the term of its title and the terms of the lines its page shows in turn.</summary>
        public static readonly IReadOnlyList<(TournamentTypeEnm Type, string Title, string[] Lines)> MiniTutorials = new (TournamentTypeEnm, string, string[])[]
        {
            (TournamentTypeEnm.League, "UI/Help/Mini/League", ["UI/Help/Mini/League/1", "UI/Help/Mini/League/2"]),
            (TournamentTypeEnm.Duel, "UI/Help/Mini/Duel", ["UI/Help/Mini/Duel/1", "UI/Help/Mini/Duel/2"]),
            (TournamentTypeEnm.HighestRecord, "UI/Help/Mini/HighScore", ["UI/Help/Mini/HighScore/1", "UI/Help/Mini/HighScore/2"]),
            (TournamentTypeEnm.Infinite, "UI/Help/Mini/Endless", ["UI/Help/Mini/Endless/1", "UI/Help/Mini/Endless/2"]),
            (TournamentTypeEnm.ClassicMode, "UI/Help/Mini/Classic", ["UI/Help/Mini/Classic/1", CLASSIC_HINT]),
        };

        /// <summary>
        /// Keys are joined to MiniTutorials by exact text, and nothing at compile time checks the
        /// match. For example, HighestRecord names the title "UI/Help/Mini/HighScore", which the
        /// row here turns into "High score". English comes before Persian in a row; as both are
        /// plain strings, swapping them would still compile.
        /// </summary>
        private static readonly (string Key, string En, string Fa)[] Terms =
        {
            // Said after the first game, won or lost: the chest comes with the first game either way.
            ("Tutorial/D_Welcome_01", "Welcome aboard, captain! Here is a chest for playing your first game. Let's open it!",
                "خوش آمدی ناخدا! این صندوق هدیه اولین بازی توست. بیا بازش کنیم!"),
            ("Tutorial/D_Battle2_Intro", "Well done! Everything you win is kept in your inventory.",
                "آفرین! هر چه ببری در کوله پشتی ات می ماند."),
            ("Tutorial/R_Tutorial_Completed", "You are ready. Pick a tournament and play!",
                "آماده ای. یک مسابقه انتخاب کن و بازی کن!"),
            (BoardHelpView.ROLL_AGAIN, "Roll again for new dominoes!", "دوباره بریز تا دومینوهای تازه بگیری!"),
            (BoardHelpView.CHANGE_MAP, "Tap another map to play on it", "روی نقشه دیگری بزن تا روی آن بازی کنی"),
            (BoardHelpView.ASK_TITLE, "New here? Watch how to play.", "تازه واردی؟ ببین چطور بازی کنی."),
            (BoardHelpView.ASK_WATCH, "Watch", "تماشا"),
            (BoardHelpView.ASK_NOT_NOW, "Not now", "فعلا نه"),
            (HELP_TITLE, "How to play", "آموزش بازی"),
            (HELP_VIDEO, "Video tutorial", "آموزش ویدیویی"),
            (TAP_TO_CONTINUE, "Tap to continue", "برای ادامه بزنید"),
            (CLASSIC_HINT, "Play a tile that matches one of the open ends", "کاشی ای بازی کن که با یکی از دو سر جور باشد"),
            ("UI/Help/Mini/League", "League", "لیگ"),
            ("UI/Help/Mini/League/1", "Every game you play adds to your league score.", "هر بازی به امتیاز لیگ تو اضافه می‌شود."),
            ("UI/Help/Mini/League/2", "Each day has its own multiplier: play on the best days!", "هر روز ضریب خودش را دارد؛ در بهترین روزها بازی کن!"),
            ("UI/Help/Mini/Duel", "Duel", "دوئل"),
            ("UI/Help/Mini/Duel/1", "You play against one rival.", "تو با یک حریف بازی می‌کنی."),
            ("UI/Help/Mini/Duel/2", "The higher score takes the prize!", "امتیاز بیشتر جایزه را می‌برد!"),
            ("UI/Help/Mini/HighScore", "High score", "بالاترین امتیاز"),
            ("UI/Help/Mini/HighScore/1", "Only your best game counts.", "فقط بهترین بازی تو حساب می‌شود."),
            ("UI/Help/Mini/HighScore/2", "Play again to beat your own record!", "دوباره بازی کن و رکورد خودت را بشکن!"),
            ("UI/Help/Mini/Endless", "Endless", "بی‌پایان"),
            ("UI/Help/Mini/Endless/1", "Keep playing map after map as long as you can.", "تا می‌توانی نقشه به نقشه ادامه بده."),
            ("UI/Help/Mini/Endless/2", "Your score grows with every map.", "امتیازت با هر نقشه بیشتر می‌شود."),
            ("UI/Help/Mini/Classic", "Classic", "کلاسیک"),
            ("UI/Help/Mini/Classic/1", "You and your rival take turns on one line of tiles.", "تو و حریفت به نوبت روی یک ردیف کاشی بازی می‌کنید."),
        };

        /// <summary>
        /// Adds nothing by itself: the rows go to the same TermTables call that UiTexts uses, which
        /// applies them to the given localizer.
        /// </summary>
        public static void Install(Dominoes.Engine.Runtime.Localization.Localizer localizer) => TermTables.Install(localizer, Terms);
    }
}
