/*
 * Pairs each battle-pass term key with its English and Persian wording, and Install passes the
 * whole table to TermTables for the given localizer. BattlePassPrizeHandler uses four of the keys
 * as its default toast messages, so code passes keys around and not wording.
 */
using Dominoes.Engine.Runtime.Localization;
using Quorvel.KRClient.Localization;
using Quorvel.Utility;

namespace Quorvel.KRClient.Economy
{
    /// <summary>The battle pass's terms in English and Persian.</summary>
    public static class BattlePassTexts
    {
        public const string TITLE = "UI/BattlePass/Title", BUY_FIRST = "UI/BattlePass/BuyFirst", NOT_AVAILABLE = "UI/BattlePass/NotAvailable",
            FIRST_PREVIOUS = "UI/BattlePass/FirstPrevious", ALREADY_CLAIMED = "UI/BattlePass/AlreadyClaimed", BUY = "UI/BattlePass/Buy",
            GOLD = "UI/BattlePass/Gold", FREE = "UI/BattlePass/Free", SEASON = "UI/BattlePass/Season", OWNED = "UI/BattlePass/Owned",
            CLAIM = "UI/BattlePass/Claim";

        /// <summary>
        /// Every key constant above has one row here. A new term needs both its constant and its
        /// row, since Install hands over nothing but these rows and a key left out would bring no
        /// wording with it.
        /// </summary>
        private static readonly (string Key, string En, string Fa)[] Terms =
        {
            (TITLE, "Battle pass", "پاس نبرد"),
            (BUY_FIRST, "Buy the gold pass to claim this prize", "برای این جایزه پاس طلایی بخر"),
            (NOT_AVAILABLE, "This prize is not open yet", "این جایزه هنوز باز نشده"),
            (FIRST_PREVIOUS, "Claim the earlier prizes first", "اول جایزه های قبلی را بگیر"),
            (ALREADY_CLAIMED, "Already claimed", "قبلا گرفته شده"),
            (BUY, "Get the gold pass", "پاس طلایی بگیر"),
            (GOLD, "Gold", "طلایی"),
            (FREE, "Free", "رایگان"),
            (SEASON, "Season ends in", "تا پایان فصل"),
            (OWNED, "Gold pass active", "پاس طلایی فعال است"),
            (CLAIM, "Claim!", "بگیر!"),
        };

        public static void Install(Localizer localizer) => TermTables.Install(localizer, Terms);
    }
}
