/*
 * Supplies the trophy road's wording as keys with an English and a Persian text each. UI code
 * stores only a key, as a label's term or a message, and Install hands the table to TermTables for
 * the given localizer.
 */
using Dominoes.Engine.Runtime.Localization;
using Quorvel.KRClient.Localization;
using Quorvel.Utility;

namespace Quorvel.KRClient.Economy
{
    /// <summary>The trophy road's terms in English and Persian.</summary>
    public static class TrophyRoadTexts
    {
        public const string TITLE = "UI/TrophyRoad/Title", ALREADY_CLAIMED = "UI/TrophyRoad/AlreadyClaimed", FIRST_PREVIOUS = "UI/TrophyRoad/FirstPrevious",
            CANNOT_CLAIM = "UI/TrophyRoad/CannotClaim", EMPTY = "UI/TrophyRoad/Empty", BEST = "UI/TrophyRoad/Best";

        /// <summary>
        /// Each row is key, English, Persian; all three are strings, so a swapped pair still
        /// compiles. A new key needs its own row here.
        /// </summary>
        private static readonly (string Key, string En, string Fa)[] Terms =
        {
            (TITLE, "Trophy road", "جاده جام ها"),
            (ALREADY_CLAIMED, "Already claimed", "قبلا گرفته شده"),
            (FIRST_PREVIOUS, "Claim the earlier prizes first", "اول جایزه های قبلی را بگیر"),
            (CANNOT_CLAIM, "Reach this prize's trophies first", "اول به جام های این جایزه برس"),
            (EMPTY, "New prizes are on their way", "جایزه های تازه در راه است"),
            (BEST, "Best", "بهترین"),
        };

        public static void Install(Localizer localizer) => TermTables.Install(localizer, Terms);
    }
}
