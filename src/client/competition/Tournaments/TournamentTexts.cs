/*
 * Holds the localization keys of the tournament screens and the table that gives each key its
 * English and Persian text. Views refer to the constants, and the localizer turns them into words
 * once Install has put the table into it. A key and its row belong together: a constant without a
 * row in Terms gets no text from here.
 */
using Dominoes.Engine.Runtime.Localization;
using Quorvel.KRClient.UI;
using Quorvel.Utility;

namespace Quorvel.KRClient.Competition
{
    /// <summary>The terms of the tournament cards, lists, running games and histories, in English and Persian.</summary>
    public static class TournamentTexts
    {
        /// <summary>
        /// The values are lookup keys, not display text. Changing one here moves its row in Terms
        /// along with it, but not a place that spells the key out as a literal.
        /// </summary>
        public const string PLAY_TO_GAIN_XP = "UI/Tournament/PlayToGainXP", START = "UI/Tournament/Start", CONTINUE = "UI/Tournament/Continue";
        public const string NEW = "UI/Tournament/New", FREE = "UI/Tournament/Free", ENDED = "UI/Tournament/Ended";
        /// <summary>
        /// The text of LEVEL carries a {[LEVEL]} placeholder. TournamentSwiperItem sets a parameter
        /// of that name, so a required level of 6 reads "Level 6".
        /// </summary>
        public const string LEVEL = "UI/Tournament/Level", UPCOMING = "UI/Tournament/Upcoming", HEARTS_FULL = "UI/Tournament/HeartsFull";
        /// <summary>
        /// RewardCinemtatic takes TILL_START for an upcoming tournament and TILL_END for any other,
        /// as the caption of its timer.
        /// </summary>
        public const string TILL_END = "UI/Tournament/TillEnd", TILL_START = "UI/Tournament/TillStart", COMING_SOON = "UI/Tournament/ComingSoon";
        public const string LENGTH = "UI/Tournament/Length", NOT_ENOUGH_XP = "UI/Tournament/NotEnoughXp", OVER = "UI/Tournament/Over";
        public const string YOUR_TURN = "UI/OpenedGames/YourTurn", RIVAL_TURN = "UI/OpenedGames/RivalTurn", FINISHED = "UI/OpenedGames/Finished";
        public const string WAITING_RIVAL = "UI/OpenedGames/WaitingForRival", CANT_START = "UI/OpenedGames/CantStartNewGame";
        /// <summary>
        /// The elapsed-time texts hold only a {[TIME]} placeholder and a unit, so the caller picks
        /// the unit and supplies the number: 5 with MINUTES_AGO reads "5 min ago".
        /// </summary>
        public const string SECONDS_AGO = "UI/OpenedGames/SecondsAgo", MINUTES_AGO = "UI/OpenedGames/MinutesAgo";
        public const string HOURS_AGO = "UI/OpenedGames/HoursAgo", DAYS_AGO = "UI/OpenedGames/DaysAgo", HOME = "UI/OpenedGames/Home";
        public const string WIN = "UI/History/Win", LOSE = "UI/History/Lose", HISTORY = "UI/History/Title", EMPTY_HISTORY = "UI/History/Empty";
        public const string EARN_DICE = "UI/EarnDice/Title", EARN_DICE_HINT = "UI/EarnDice/Hint", FREE_DICE = "UI/EarnDice/FreeDice";
        /// <summary>
        /// PLAY and START both read "Play" but are separate keys, so either wording can change
        /// without the other.
        /// </summary>
        public const string ALL_TOURNAMENTS = "UI/Tournament/All", ROULETTE = "UI/Tournament/Roulette", PLAY = "UI/Tournament/Play";
        public const string NO_GAMES = "UI/OpenedGames/None";

        /// <summary>The terms of the four elapsed-time labels, seconds to days.</summary>
        public static readonly string[] AGO = [SECONDS_AGO, MINUTES_AGO, HOURS_AGO, DAYS_AGO];

        /// <summary>
        /// One row per key: English, then Persian. A placeholder must be spelled alike in both
        /// texts, because one parameter name fills either language. The last two rows have no
        /// constant here; their keys are written out and must match the literal their users look
        /// up.
        /// </summary>
        private static readonly (string Key, string En, string Fa)[] Terms =
        {
            (PLAY_TO_GAIN_XP, "Play more to reach this tournament's level", "برای رسیدن به سطح این مسابقه بیشتر بازی کن"),
            (START, "Play", "بازی"),
            (CONTINUE, "Continue", "ادامه"),
            (NEW, "New", "جدید"),
            (FREE, "Free", "رایگان"),
            (ENDED, "Ended", "تمام شد"),
            (LEVEL, "Level {[LEVEL]}", "سطح {[LEVEL]}"),
            (UPCOMING, "Soon", "به‌زودی"),
            (HEARTS_FULL, "Hearts full", "قلب‌ها پر"),
            (TILL_END, "Ends in", "پایان تا"),
            (TILL_START, "Starts in", "شروع تا"),
            (COMING_SOON, "Coming soon", "به‌زودی"),
            (LENGTH, "days:", "روزه"),
            (NOT_ENOUGH_XP, "You need a higher level", "به سطح بالاتری نیاز داری"),
            (OVER, "Over", "تمام شده"),
            (YOUR_TURN, "Your turn", "نوبت شما"),
            (RIVAL_TURN, "Rival's turn", "نوبت حریف"),
            (FINISHED, "Finished", "تمام شده"),
            (WAITING_RIVAL, "Finding a rival", "در انتظار حریف"),
            (CANT_START, "You have too many open games", "بازی‌های باز شما زیاد است"),
            (SECONDS_AGO, "{[TIME]} s ago", "{[TIME]} ثانیه پیش"),
            (MINUTES_AGO, "{[TIME]} min ago", "{[TIME]} دقیقه پیش"),
            (HOURS_AGO, "{[TIME]} h ago", "{[TIME]} ساعت پیش"),
            (DAYS_AGO, "{[TIME]} d ago", "{[TIME]} روز پیش"),
            (HOME, "Menu", "منو"),
            (WIN, "Won", "برد"),
            (LOSE, "Lost", "باخت"),
            (HISTORY, "Duel history", "تاریخچه‌ی دوئل"),
            (EMPTY_HISTORY, "No duel played yet", "هنوز دوئلی بازی نکرده‌ای"),
            (EARN_DICE, "Out of dice", "تاس تمام شد"),
            (EARN_DICE_HINT, "Play a tournament to earn dice", "برای گرفتن تاس در یک مسابقه بازی کن"),
            (FREE_DICE, "Free dice", "تاس رایگان"),
            (ALL_TOURNAMENTS, "All tournaments", "همه‌ی مسابقه‌ها"),
            (ROULETTE, "Tournament wheel", "چرخ مسابقه‌ها"),
            (PLAY, "Play", "بازی"),
            (NO_GAMES, "Your running games show here", "بازی‌های در جریان شما اینجا دیده می‌شوند"),
            ("UI/Menu/Mode/Normal", "Tournament", "مسابقه"),
            ("UI/Menu/Mode/Fake", "Coming soon", "به‌زودی"),
        };

        /// <summary>
        /// Works on the localizer it is given, so each separate localizer needs its own call before
        /// labels look up these terms.
        /// </summary>
        public static void Install(Localizer localizer)
        {
            // Brings in the shared interface terms too, so a caller that needs both makes just
            // this one call.
            UiTexts.Install(localizer);
            TermTables.Install(localizer, Terms);
        }
    }
}
