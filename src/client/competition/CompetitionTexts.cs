/*
 * Gives the competition screens their wording in two languages, keyed by term strings. The
 * constants are the keys, the table pairs them with an English and a Persian text, and Install
 * hands the table to TermTables for one Localizer. A localizer that has not been through Install
 * gets none of these rows, so the call belongs before the screens show their labels.
 */
using Dominoes.Engine.Runtime.Localization;
using Quorvel.KRClient.UI;
using Quorvel.Utility;

namespace Quorvel.KRClient.Competition
{
    /// <summary>The competition screens' own terms in English and Persian, added where the tables lack them.</summary>
    public static class CompetitionTexts
    {
        /// <summary>
        /// A key is the only link between a screen and its text: a constant added here also needs a
        /// row in Terms, or this class supplies no wording for it.
        /// </summary>
        public const string START_GAME = "UI/Leaderboard/StartGame", CONTINUE_GAME = "UI/Leaderboard/ContinueGame";
        public const string CANT_START_NEW_GAME = "UI/Leaderboard/CantStartNewGame", COMING_SOON = "UI/Toast/ComingSoon";
        public const string FREE_ENTRY = "UI/Leaderboard/FreeEntry", ENTRY = "UI/Leaderboard/Entry", OVER = "UI/Leaderboard/TournamentOver";
        public const string DAY = "UI/Leaderboard/Day", HOUR = "UI/Leaderboard/Hour", NEXT_FREE = "UI/Leaderboard/NextFree";
        public const string SKIP = "UI/Leaderboard/SkipWithVideo", MULTIPLIERS = "UI/Leaderboard/Multipliers";
        public const string MULTIPLIERS_HELP = "UI/Leaderboard/MultipliersHelp", FREE = "UI/Leaderboard/Free", INFO = "UI/Leaderboard/Info";
        public const string LEAGUE_TUTORIAL = "UI/Leaderboard/LeagueTutorial", HIGH_SCORE_TUTORIAL = "UI/Leaderboard/HighScoreTutorial";

        /// <summary>
        /// {[TIME]} in the day and hour rows is a placeholder and must stay spelled alike in both
        /// languages. The last two keys belong to NoVideos, which uses them as popup titles; the
        /// keys of its buttons have no row here.
        /// </summary>
        private static readonly (string Key, string En, string Fa)[] Terms =
        {
            (START_GAME, "Play", "بازی"),
            (CONTINUE_GAME, "Continue", "ادامه"),
            (CANT_START_NEW_GAME, "Finish a running game first", "اول یکی از بازی‌ها را تمام کنید"),
            (COMING_SOON, "Coming soon!", "به‌زودی!"),
            (FREE_ENTRY, "Free entry", "ورود رایگان"),
            (ENTRY, "Entry", "ورودی"),
            (OVER, "This tournament is over", "این مسابقه تمام شده است"),
            (DAY, "Day {[TIME]}", "روز {[TIME]}"),
            (HOUR, "Hour {[TIME]}", "ساعت {[TIME]}"),
            (NEXT_FREE, "Next free game", "بازی رایگان بعدی"),
            (SKIP, "Skip", "رد کردن"),
            (MULTIPLIERS, "Multiply your score", "امتیازت را چند برابر کن"),
            (MULTIPLIERS_HELP, "A multiplier scales every map of this game. Pick one to start.",
                "ضریب، امتیاز همه‌ی نقشه‌های این بازی را چند برابر می‌کند. یکی را انتخاب کن تا بازی شروع شود."),
            (FREE, "Free", "رایگان"),
            (INFO, "?", "؟"),
            (LEAGUE_TUTORIAL, "Every game adds to your league score. Each day has its own multiplier!",
                "هر بازی به امتیاز لیگ شما اضافه می‌شود. هر روز ضریب خودش را دارد!"),
            (HIGH_SCORE_TUTORIAL, "Only your best game counts. Beat your record!", "فقط بهترین بازی شما حساب می‌شود. رکوردت را بشکن!"),
            (NoVideos.NO_VIDEO, "No video is available right now.", "فعلاً ویدیویی در دسترس نیست."),
            (NoVideos.INCOMPLETE, "Watch the whole video to get the reward.", "برای گرفتن جایزه ویدیو را تا آخر ببینید."),
        };

        /// <summary>
        /// Covers UiTexts as well, so a caller needs only this one call per localizer.
        /// </summary>
        public static void Install(Localizer localizer)
        {
            UiTexts.Install(localizer);
            TermTables.Install(localizer, Terms);
        }
    }
}
