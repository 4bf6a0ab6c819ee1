/*
 * Holds the daily-task wording in two languages and hands it to the localizer. Fixed texts have
 * constant keys, while captions get a key built from the task type, and Install registers both
 * tables. Rows ask for their caption through the same CaptionTerm, which keeps the two sides in
 * agreement.
 */
using Dominoes.Engine.Runtime.Localization;
using Quorvel.KRClient.Localization;
using Quorvel.KRShared;
using Quorvel.Utility;

namespace Quorvel.KRClient.Economy
{
    /// <summary>The daily tasks' terms in English and Persian, with a caption per task type.</summary>
    public static class DailyTaskTexts
    {
        public const string TITLE = "UI/DailyTask/Title", ALREADY_CLAIMED = "UI/DailyTask/AlreadyClaimed", NOT_DONE = "UI/DailyTask/NotDone",
            DAILY_NOT_READY = "UI/DailyTask/DailyNotReady", WEEKLY_NOT_READY = "UI/DailyTask/WeeklyNotReady", DAILY = "UI/DailyTask/Daily",
            WEEKLY = "UI/DailyTask/Weekly", BUTTON = "UI/DailyTask/Button";

        /// <summary>
        /// The weekly text names seven days, while the badge compares the streak with
        /// config.streakCount, so the two have to agree.
        /// </summary>
        private static readonly (string Key, string En, string Fa)[] Terms =
        {
            (TITLE, "Daily tasks", "کارهای روزانه"),
            (ALREADY_CLAIMED, "Already claimed", "قبلا گرفته شده"),
            (NOT_DONE, "Finish the task first", "اول این کار را انجام بده"),
            (DAILY_NOT_READY, "Finish all of today's tasks", "همه کارهای امروز را انجام بده"),
            (WEEKLY_NOT_READY, "Finish the tasks seven days in a row", "هفت روز پشت سر هم کارها را انجام بده"),
            (DAILY, "Daily chest", "صندوق روزانه"),
            (WEEKLY, "Weekly chest", "صندوق هفتگی"),
            (BUTTON, "Tasks", "کارها"),
        };

        /// <summary>
        /// A task type gets a caption term only through a row here, so a new type needs its own
        /// entry.
        /// </summary>
        private static readonly (DailyTaskType Type, string En, string Fa)[] Captions =
        {
            (DailyTaskType.StartBattle, "Start a game", "یک بازی شروع کن"),
            (DailyTaskType.WinBattle, "Win a game", "در یک بازی برنده شو"),
            (DailyTaskType.UseEmote, "Send an emote in a game", "در بازی شکلک بفرست"),
            (DailyTaskType.OpenChest, "Open a chest", "یک صندوق باز کن"),
            (DailyTaskType.PurchaseShopItem, "Buy from the shop", "از فروشگاه خرید کن"),
            (DailyTaskType.UpgradeCard, "Upgrade a card", "یک کارت را ارتقا بده"),
            (DailyTaskType.ChangeDeck, "Change your deck", "دسته کارتت را عوض کن"),
            (DailyTaskType.DeployShip, "Deploy a ship", "یک کشتی بفرست"),
            (DailyTaskType.CraftItem, "Craft an item", "یک وسیله بساز"),
        };

        /// <summary>
        /// Uses the enum member's name: StartBattle gives "UI/DailyTask/Type/StartBattle". Renaming
        /// a member changes the key for installing and for lookup alike.
        /// </summary>
        public static string CaptionTerm(DailyTaskType type) => "UI/DailyTask/Type/" + type;

        public static void Install(Localizer localizer)
        {
            TermTables.Install(localizer, Terms);
            // Turns each type into its key, so that the captions have the same shape as Terms and
            // pass through the same installer.
            TermTables.Install(localizer, Captions.Select(c => (CaptionTerm(c.Type), c.En, c.Fa)).ToArray());
        }
    }
}
