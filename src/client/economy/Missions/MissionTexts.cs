/*
 * Holds the wording of the missions tab and hands it to the localizer. Fixed terms sit in one
 * table and mission captions in another, whose keys are made from the mission type by CaptionTerm.
 * Install registers both, and has to run before the tab's labels can resolve their terms.
 * MissionPanel builds its title list from the same captions, so the keys it looks up match the
 * installed ones.
 */
using Dominoes.Engine.Runtime.Localization;
using Quorvel.KRClient.Localization;
using Quorvel.KRShared;
using Quorvel.Utility;

namespace Quorvel.KRClient.Economy
{
    /// <summary>The missions tab's terms in English and Persian, and the caption of every mission type.</summary>
    public static class MissionTexts
    {
        /// <summary>
        /// The constants are the link between the labels and the table below. A new one also needs
        /// a row in Terms, or Install registers no text for it.
        /// </summary>
        public const string MILESTONE = "UI/Missions/Milestone", LOCKED = "UI/Missions/Locked", COMPLETE_MORE = "UI/Missions/CompleteMore",
            NOT_AVAILABLE = "UI/Missions/TournamentNotAvailable", OK = "UI/Missions/Ok", WATCH_AD = "UI/Missions/WatchAd", SPEND = "UI/Missions/Spend",
            NEXT = "UI/Missions/Next", GO = "UI/Missions/Go", CLAIM = "UI/Missions/Claim", ENDS = "UI/Missions/Ends";

        /// <summary>
        /// The {[LEVEL]} mark in the lock text must stay the same in both languages, because
        /// MissionPanel.Init fills it under the name LEVEL.
        /// </summary>
        private static readonly (string Key, string En, string Fa)[] Terms =
        {
            (MILESTONE, "Mission chest", "صندوق مأموریت ها"),
            (LOCKED, "Missions open at level {[LEVEL]}", "مأموریت ها از سطح {[LEVEL]} باز می شوند"),
            (COMPLETE_MORE, "Complete more missions first", "اول مأموریت های بیشتری انجام بده"),
            (NOT_AVAILABLE, "No tournament of this kind is running now", "الان مسابقه ای از این نوع برگزار نمی شود"),
            (OK, "OK", "باشه"),
            (WATCH_AD, "Watch videos on the free gifts tab", "در بخش هدیه رایگان ویدیو ببین"),
            (SPEND, "Spend gems in your games", "در بازی هایت الماس خرج کن"),
            (NEXT, "Next mission in", "مأموریت بعدی تا"),
            (GO, "Go", "برو"),
            (CLAIM, "Claim", "دریافت"),
            (ENDS, "Ends in", "پایان تا"),
        };

        /// <summary>The caption of each mission type, as (type, English, Persian).</summary>
        public static readonly (MissionType Type, string En, string Fa)[] Captions =
        {
            (MissionType.FinishGame, "Finish games", "بازی ها را تمام کن"),
            (MissionType.FinishLeague, "Finish league games", "بازی های لیگ را تمام کن"),
            (MissionType.FinishHighestScore, "Finish high-score games", "بازی های رکورد را تمام کن"),
            (MissionType.FinishInfinit, "Finish endless games", "بازی های بی پایان را تمام کن"),
            (MissionType.FinishDuel, "Finish duels", "دوئل ها را تمام کن"),
            (MissionType.FinishPVE, "Finish single-player levels", "مرحله های تک نفره را تمام کن"),
            (MissionType.FinishClassicMode, "Finish classic games", "بازی های کلاسیک را تمام کن"),
            (MissionType.WinGame, "Win games", "در بازی ها برنده شو"),
            (MissionType.WinLeague, "Win league games", "در لیگ برنده شو"),
            (MissionType.WinHighestScore, "Win high-score games", "در بازی رکورد برنده شو"),
            (MissionType.WinInfinit, "Win endless games", "در بازی بی پایان برنده شو"),
            (MissionType.WinDuel, "Win duels", "در دوئل برنده شو"),
            (MissionType.WinPVE, "Win single-player levels", "مرحله های تک نفره را ببر"),
            (MissionType.WinClassicMode, "Win classic games", "در بازی کلاسیک برنده شو"),
            (MissionType.StartGame, "Start games", "بازی شروع کن"),
            (MissionType.StartLeague, "Start league games", "بازی لیگ شروع کن"),
            (MissionType.StartHighestScore, "Start high-score games", "بازی رکورد شروع کن"),
            (MissionType.StartInfinte, "Start endless games", "بازی بی پایان شروع کن"),
            (MissionType.StartDuel, "Start duels", "دوئل شروع کن"),
            (MissionType.StartPVE, "Start single-player levels", "مرحله تک نفره شروع کن"),
            (MissionType.StartClassicMode, "Start classic games", "بازی کلاسیک شروع کن"),
            (MissionType.FillMap, "Fill maps", "نقشه ها را پر کن"),
            (MissionType.SpendInGame, "Spend gems in games", "در بازی ها الماس خرج کن"),
            (MissionType.EarnDice, "Earn dice", "تاس جمع کن"),
            (MissionType.RollDice, "Roll the prize dice", "تاس جایزه بریز"),
            (MissionType.WatchAd, "Watch videos", "ویدیو ببین"),
            (MissionType.SendMessage, "Send chat messages", "پیام بفرست"),
        };

        /// <summary>
        /// Appends the enum member's name, so FinishDuel gives UI/Missions/Type/FinishDuel.
        /// Renaming a member changes its key, which does no harm as long as keys are made only
        /// through this method.
        /// </summary>
        public static string CaptionTerm(MissionType type) => "UI/Missions/Type/" + type;

        public static void Install(Localizer localizer)
        {
            TermTables.Install(localizer, Terms);
            // Captions are keyed by type, so each is turned into the same key, English, Persian
            // shape as Terms before it is installed. CaptionTerm is used here and in the panel's
            // titles, which keeps the two in agreement.
            TermTables.Install(localizer, Captions.Select(c => (CaptionTerm(c.Type), c.En, c.Fa)).ToArray());
        }
    }
}
