/*
 * Keeps the term keys that the pickers' labels refer to, together with their English and Persian
 * texts, and hands them all to a Localizer through Install.
 */
using Dominoes.Engine.Runtime.Localization;
using Quorvel.KRClient.UI;
using Quorvel.Utility;

namespace Quorvel.KRClient.BoardMode
{
    /// <summary>The table pickers' terms in English and Persian, added where the tables lack them.</summary>
    public static class TableTexts
    {
        public const string DUEL_TITLE = "UI/Tables/DuelTitle", CLASSIC_TITLE = "UI/Tables/ClassicTitle";
        public const string FREE = "UI/Tables/Free", SKIP = "UI/Tables/SkipWithVideo";

        /// <summary>
        /// Placeholders must be spelled alike in both languages; with TIME 2 and HOURS 5 the last
        /// term reads "2d 5h".
        /// </summary>
        private static readonly (string Key, string En, string Fa)[] Terms =
        {
            (DUEL_TITLE, "Duel tables", "میزهای دوئل"),
            (CLASSIC_TITLE, "Classic tables", "میزهای کلاسیک"),
            (FREE, "Free", "رایگان"),
            (SKIP, "Free with video", "رایگان با ویدیو"),
            ("UI/MainMenu/RemainingTimeDay", "{[TIME]}d", "{[TIME]} روز"),
            ("UI/MainMenu/RemainingTimeDayHour", "{[TIME]}d {[HOURS]}h", "{[TIME]} روز و {[HOURS]} ساعت"),
        };

        public static void Install(Localizer localizer)
        {
            // A null localizer is skipped, so the call then adds nothing.
            if (localizer != null)
                TermTables.Install(localizer, Terms);
        }
    }
}
