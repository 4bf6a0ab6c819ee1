/*
 * Holds the localisation keys of the grand-prize screen together with their English and Persian
 * wording, and formats its progress counter. The string constants are what callers look texts up
 * by, and the Terms table pairs each constant with its two translations. Install hands that table
 * to a Localizer through TermTables, so the localizer has to be given the table before these keys
 * are looked up in it. The progress text is built directly from its arguments and needs no
 * installed terms.
 */
using System.Globalization;
using Dominoes.Engine.Runtime.Localization;
using Quorvel.Utility;

namespace Quorvel.KRClient.Competition
{
    /// <summary>The grand-prize screen's terms (English, Persian) and its progress text.</summary>
    public static class GrandPrizeTexts
    {
        public const string ROLL = "UI/GrandPrize/Roll", ROLL_ALL = "UI/GrandPrize/RollAll", DICE = "UI/GrandPrize/Dice";
        public const string ROLL_ALL_TITLE = "UI/GrandPrize/RollAllTitle", ROLL_ALL_YES = "UI/GrandPrize/RollAllYes", ROLL_ALL_NO = "UI/GrandPrize/RollAllNo";
        /// <summary>
        /// The minimum of 10 dice is written out in both translations of NOT_ENOUGH_TITLE, in
        /// Persian digits in the second, so a changed minimum means editing both strings by hand.
        /// </summary>
        public const string NOT_ENOUGH_TITLE = "UI/GrandPrize/NotEnoughTitle", NOT_ENOUGH_OK = "UI/GrandPrize/NotEnoughOk";
        public const string LOTTERY = "UI/GrandPrize/Lottery", TICKETS = "UI/GrandPrize/Tickets", ENDS_IN = "UI/GrandPrize/EndsIn";
        public const string SUMMARY_TITLE = "UI/GrandPrize/SummaryTitle", SUMMARY_DICE = "UI/GrandPrize/SummaryDice", SUMMARY_KEY = "UI/GrandPrize/SummaryKey";
        public const string OK = "UI/GrandPrize/Ok", FORWARD = "UI/GrandPrize/Forward", UPDATE_TITLE = "UI/GrandPrize/UpdateTitle";
        public const string UPDATE_BODY = "UI/GrandPrize/UpdateBody";
        /// <summary>
        /// The two remaining-time keys sit under UI/MainMenu, unlike the other keys here, yet their
        /// wording is part of the same table.
        /// </summary>
        public const string BUTTON = "UI/GrandPrize/Button", DAYS = "UI/MainMenu/RemainingTimeDay", DAYS_HOURS = "UI/MainMenu/RemainingTimeDayHour";
        public const string VIDEO = "UI/GrandPrize/Video", REPEATED = "UI/GrandPrize/Repeated", JACKPOT_PIECE = "UI/GrandPrize/JackpotPiece";

        /// <summary>
        /// A new key needs a row here as well as a constant. Placeholders such as {[AMOUNT]},
        /// {[TIME]} and {[HOURS]} must be spelled the same in both languages, since one
        /// substitution serves whichever text is shown.
        /// </summary>
        public static readonly (string Key, string En, string Fa)[] Terms =
        {
            (ROLL, "Roll", "بریز"),
            (ROLL_ALL, "Roll all", "ریختن همه"),
            (DICE, "Dice", "تاس"),
            (ROLL_ALL_TITLE, "Roll all your dice at once?", "همه تاس‌ها یک‌جا ریخته شوند؟"),
            (ROLL_ALL_YES, "Roll all", "بریز"),
            (ROLL_ALL_NO, "Not now", "فعلاً نه"),
            (NOT_ENOUGH_TITLE, "Rolling all needs at least 10 dice.", "برای ریختن همه دست‌کم ۱۰ تاس لازم است."),
            (NOT_ENOUGH_OK, "OK", "باشه"),
            (LOTTERY, "Grand lottery", "قرعه‌کشی بزرگ"),
            (TICKETS, "Tickets", "بلیت‌ها"),
            (ENDS_IN, "Draw in", "قرعه‌کشی تا"),
            (SUMMARY_TITLE, "All dice rolled", "همه تاس‌ها ریخته شد"),
            (SUMMARY_DICE, "{[AMOUNT]} dice rolled", "{[AMOUNT]} تاس ریخته شد"),
            (SUMMARY_KEY, "Lottery points won", "امتیاز قرعه‌کشی"),
            (OK, "OK", "باشه"),
            (FORWARD, "Continue", "ادامه"),
            (UPDATE_TITLE, "The grand prize is new", "جایزه بزرگ تازه شد"),
            (UPDATE_BODY, "Three equal faces win a piece of the prize's puzzle. Complete the puzzle to win it.",
                "سه خانه یکسان یک تکه از پازل جایزه را می‌دهد. پازل را کامل کن و جایزه را ببر."),
            (VIDEO, "Watch", "تماشا"),
            (BUTTON, "Grand prize", "جایزه بزرگ"),
            (DAYS, "{[TIME]}d", "{[TIME]} روز"),
            (DAYS_HOURS, "{[TIME]}d {[HOURS]}h", "{[TIME]} روز و {[HOURS]} ساعت"),
            (REPEATED, "Already won", "قبلاً برده‌ای"),
            (JACKPOT_PIECE, "Lottery jackpot!", "جایزه قرعه‌کشی!"),
        };

        public static void Install(Localizer localizer) => TermTables.Install(localizer, Terms);

        /// <summary>The shown value, " / ", then the required one.</summary>
        public static string Progress(int value, int required) => Progress(value, required.ToString(CultureInfo.InvariantCulture));

        /// <summary>
        /// Taking the requirement as text lets a caller show something other than a plain number;
        /// the integer overload ends here too, so 3 of 10 gives "3 / 10".
        /// </summary>
        public static string Progress(int value, string required) => value.ToString(CultureInfo.InvariantCulture) + " / " + required;
    }
}
