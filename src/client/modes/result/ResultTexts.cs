/*
 * Holds a fixed table of text keys with their English and Persian wording, and hands it to
 * TermTables when Install is called with a localizer. Until that call the table has no effect on
 * what the localizer can find.
 */
using Dominoes.Engine.Runtime.Localization;
using Quorvel.KRClient;
using Quorvel.Utility;

namespace Quorvel.KRClient.Result
{
    /// <summary>The result panel's and the classic battle's own terms in English and Persian, added where the tables lack them.</summary>
    public static class ResultTexts
    {
        /// <summary>
        /// These keys are constants so that other code can name them without repeating the text.
        /// The table uses the same constants, so key and entry cannot drift apart.
        /// </summary>
        public const string WIN_TERM = "UI/Result/Win";
        public const string LOSE_TERM = "UI/Result/Lose";
        public const string CLAIM_FAILED_TERM = "UI/Result/AfterBattleClaimFailed";

        /// <summary>
        /// Keep the order key, English, Persian: the elements are matched by position, so swapped
        /// texts would still compile and show in the wrong language.
        /// </summary>
        private static readonly (string Key, string En, string Fa)[] Terms =
        {
            (WIN_TERM, "You won!", "بردی!"),
            (LOSE_TERM, "You lost", "باختی"),
            (CLAIM_FAILED_TERM, "The reward did not arrive. Please try again.", "جایزه نرسید. دوباره امتحان کنید."),
            ("UI/ClassicMode/GameStartHint", "Drag or tap a domino to play it", "یک دومینو را بکشید یا رویش بزنید"),
            ("UI/ClassicMode/PlayerBlocked", "You have no move: pass", "حرکتی ندارید: رد کنید"),
            ("UI/ClassicMode/EnemyBlocked", "Rival has no move and passed", "حریف حرکتی نداشت و رد کرد"),
            ("UI/ClassicMode/GameBlocked", "The game is blocked", "بازی بسته شد"),
            ("UI/ClassicMode/NotPlayableDomino", "This domino cannot be played", "این دومینو بازی نمی‌شود"),
            ("UI/ClassicMode/Pass", "Pass", "رد"),
            ("UI/ClassicMode/Redraw", "Redraw", "تعویض"),
            ("UI/ClassicMode/Surrender", "Give up this match?", "از این مسابقه کنار می‌کشید؟"),
            ("UI/ClassicMode/SurrenderYes", "Give up", "کنار می‌کشم"),
            ("UI/ClassicMode/SurrenderNo", "Keep playing", "ادامه می‌دهم"),
        };

        public static void Install(Localizer localizer) => TermTables.Install(localizer, Terms);
    }
}
