/*
 * Holds the special prize's wording as key constants and a private table that pairs each key with
 * an English and a Persian text. Install hands the whole table, with the localizer it is given, to
 * TermTables.Install. Other code can name only the keys, as the texts stay private to the table,
 * so a new text needs both a constant and a table row.
 */
using Dominoes.Engine.Runtime.Localization;
using Quorvel.KRClient.UI;
using Quorvel.Utility;

namespace Quorvel.KRClient.Competition
{
    /// <summary>The special prize's terms in English and Persian.</summary>
    public static class SpecialPrizeTexts
    {
        public const string BUTTON = "UI/SpecialPrize/Button", SOON = "UI/SpecialPrize/Soon", LEVEL = "UI/SpecialPrize/Level",
            FINISHED = "UI/SpecialPrize/Finished", CLAIM = "UI/SpecialPrize/Claim", EARN = "UI/SpecialPrize/Earn", UNTIL_END = "UI/SpecialPrize/UntilEnd",
            UNTIL_START = "UI/SpecialPrize/UntilStart", HELP = "UI/SpecialPrize/Help", HELP_FULL = "UI/SpecialPrize/HelpFull",
            INTRO_TITLE = "UI/SpecialPrize/IntroTitle", INTRO_TEXT = "UI/SpecialPrize/IntroText", START = "UI/SpecialPrize/Start", OK = "UI/SpecialPrize/Ok",
            WINNERS = "UI/SpecialPrize/Winners", DRAW_WINNER = "UI/SpecialPrize/DrawWinner", DRAW = "UI/SpecialPrize/Draw";

        /// <summary>
        /// Each row is key, English, Persian, in that order. Tokens in {[ ]} are spelled alike in
        /// both languages and must stay so when a text is reworded: HELP, for example, carries
        /// {[AMOUNT]} and {[NAME]} in both, at different places in the sentence.
        /// </summary>
        private static readonly (string Key, string En, string Fa)[] Terms =
        {
            (BUTTON, "Special prize", "جایزه ویژه"),
            (SOON, "Coming soon", "به زودی"),
            (LEVEL, "From level {[LEVEL]}", "از سطح {[LEVEL]}"),
            (FINISHED, "This prize has ended", "این جایزه تمام شده است"),
            (CLAIM, "Claim your prize", "جایزه ات را بگیر"),
            (EARN, "Earn dice", "تاس جمع کن"),
            (UNTIL_END, "Ends in", "پایان تا"),
            (UNTIL_START, "Starts in", "شروع تا"),
            (HELP, "Collect {[AMOUNT]} dice to enter the draw for {[NAME]}", "{[AMOUNT]} تاس جمع کن تا در قرعه کشی {[NAME]} باشی"),
            (HELP_FULL, "You are in the draw for {[NAME]}", "در قرعه کشی {[NAME]} هستی"),
            (INTRO_TITLE, "A special prize!", "جایزه ویژه!"),
            (INTRO_TEXT, "Collect dice in your games. The more you collect, the higher you rank, and enough dice enter you in the draw.",
                "در بازی هایت تاس جمع کن. هرچه بیشتر جمع کنی رتبه ات بالاتر می رود و با تاس کافی در قرعه کشی شرکت می کنی."),
            (START, "Start", "شروع"),
            (OK, "OK", "باشه"),
            (WINNERS, "Winners", "برندگان"),
            (DRAW_WINNER, "Winner of the draw", "برنده قرعه کشی"),
            (DRAW, "Dice for the draw", "تاس برای قرعه کشی"),
        };

        public static void Install(Localizer localizer) => TermTables.Install(localizer, Terms);
    }
}
