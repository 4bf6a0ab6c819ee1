/*
 * Keeps the keys of the social screens' texts as constants, together with a table of their English
 * and Persian wording. Screens assign a key as the term of a localized element or pass it to a
 * floating message, and the localizer supplies the words. Install must have run on that localizer
 * for the keys to resolve to the wording given here. Keys that depend on an enum value are built
 * by ParameterTitle and StatsTitle, which the table calls too, so both sides always agree.
 */
using Dominoes.Engine.Runtime.Localization;
using Quorvel.KRClient.UI;
using Quorvel.Utility;

namespace Quorvel.KRClient.Social
{
    /// <summary>The social screens' terms in English and Persian, added where the tables lack them.</summary>
    public static class SocialTexts
    {
        /// <summary>
        /// A constant is just a key and carries no wording; a new one needs a row in Terms with
        /// both languages. Changing a key's string here is enough for screens that use the
        /// constant, because the table refers to the same constant.
        /// </summary>
        public const string PROFILE = "UI/Profile/Title", LEVEL = "UI/Profile/Level", EDIT = "UI/Profile/Edit", RENAME = "UI/Profile/Rename";
        public const string CHAT = "UI/Profile/Chat", REPORT = "UI/Profile/Report", REPORTED = "UI/Profile/Reported", COPIED = "UI/Profile/Copied", COPY = "UI/Profile/Copy";
        /// <summary>
        /// LOADING is not limited to the profile in spite of its key: the referral page shows it as
        /// the loading text of its phone link.
        /// </summary>
        public const string PRIZES = "UI/Profile/Prizes", NO_PRIZES = "UI/Profile/NoPrizes", GAMES = "UI/Profile/Games", LOADING = "UI/Profile/Loading";
        public const string ACHIEVEMENTS = "UI/Profile/Achievements", NO_BIO = "UI/Profile/NoBio", PERSONAL = "UI/Profile/Personal";
        public const string EDIT_TITLE = "UI/Profile/EditTitle", BIO = "UI/Profile/Bio", AVATAR = "UI/Profile/Avatar", SAVE = "UI/Profile/Save";
        public const string NAME_TITLE = "UI/Profile/NameTitle", NAME_HINT = "UI/Profile/NameHint", OK = "UI/Profile/Ok";
        public const string REFERRAL = "UI/Referral/Title", REFERRAL_CODE = "UI/Referral/YourCode", REFERRAL_SHARE = "UI/Referral/Share";
        public const string REFERRAL_REWARD = "UI/Referral/Reward", REFERRAL_ENTER = "UI/Referral/Enter", REFERRAL_SUBMIT = "UI/Referral/Submit";
        /// <summary>
        /// REFERRAL_INVALID is shown both for a code that is too short to send and for one the
        /// server refuses. REFERRAL_COPIED appears after the share activity has started.
        /// </summary>
        public const string REFERRAL_INVALID = "UI/Referral/Invalid", REFERRAL_COPIED = "UI/Referral/Copied", REFERRAL_YOU = "UI/Referral/You";
        public const string REFERRAL_FRIEND = "UI/Referral/Friend", REFERRAL_HINT = "UI/Referral/Hint";
        public const string EMOTE_MUTED = "UI/Emote/Muted";

        /// <summary>The title of each parameter widget, by parameter.</summary>
        public static string ParameterTitle(PlayerProfileParameter type) => "UI/Profile/Parameter/" + type;

        /// <summary>The title of a tournament type's game counter.</summary>
        public static string StatsTitle(Quorvel.KRShared.TournamentTypeEnm type) => "UI/Profile/Stats/" + type;

        /// <summary>
        /// Rows for enum values cover the listed members only.
        /// ParameterTitle(PlayerProfileParameter.TotalWin), for example, gives
        /// "UI/Profile/Parameter/TotalWin" and has a row, while a member added to the enum gets a
        /// key without wording until a row is added. Renaming a member changes its key here and in
        /// the screens alike. The {[AMOUNT]} placeholder must stand in both languages exactly as
        /// ReferralPanel names it in SetParameter; with a reward of 50 the English sentence reads
        /// "win 50 gems".
        /// </summary>
        private static readonly (string Key, string En, string Fa)[] Terms =
        {
            (PROFILE, "Profile", "پروفایل"),
            (LEVEL, "Level", "سطح"),
            (EDIT, "Edit", "ویرایش"),
            (RENAME, "Rename", "تغییر نام"),
            (CHAT, "Chat", "گفتگو"),
            (REPORT, "Report", "گزارش"),
            (REPORTED, "The profile was reported", "پروفایل گزارش شد"),
            (COPIED, "Copied", "کپی شد"),
            (COPY, "Copy", "کپی"),
            (PRIZES, "Prizes won", "جایزه‌های برده"),
            (NO_PRIZES, "No prizes won yet", "هنوز جایزه‌ای نبرده است"),
            (GAMES, "Games played", "بازی‌های انجام‌شده"),
            (LOADING, "Loading…", "در حال بارگذاری…"),
            (ACHIEVEMENTS, "Achievements", "دستاوردها"),
            (NO_BIO, "No bio yet", "هنوز بیوگرافی ندارد"),
            (PERSONAL, "About", "درباره"),
            (EDIT_TITLE, "Edit profile", "ویرایش پروفایل"),
            (BIO, "Bio", "بیوگرافی"),
            (AVATAR, "Choose your avatar", "آواتارت را انتخاب کن"),
            (SAVE, "Save", "ذخیره"),
            (NAME_TITLE, "Choose your name", "نامت را انتخاب کن"),
            (NAME_HINT, "3 to 14 letters", "۳ تا ۱۴ حرف"),
            (OK, "OK", "تأیید"),
            (ParameterTitle(PlayerProfileParameter.TotalBattle), "Games", "بازی‌ها"),
            (ParameterTitle(PlayerProfileParameter.TotalWin), "Wins", "بردها"),
            (ParameterTitle(PlayerProfileParameter.WinStreakRecord), "Best streak", "بهترین برد پیاپی"),
            (ParameterTitle(PlayerProfileParameter.Hid), "Player id", "شناسه"),
            (StatsTitle(Quorvel.KRShared.TournamentTypeEnm.League), "League", "لیگ"),
            (StatsTitle(Quorvel.KRShared.TournamentTypeEnm.Duel), "Duel", "دوئل"),
            (StatsTitle(Quorvel.KRShared.TournamentTypeEnm.HighestRecord), "Record", "رکورد"),
            (StatsTitle(Quorvel.KRShared.TournamentTypeEnm.ClassicMode), "Classic", "کلاسیک"),
            (REFERRAL, "Invite friends", "دعوت از دوستان"),
            (REFERRAL_CODE, "Your code", "کد شما"),
            (REFERRAL_SHARE, "Share", "اشتراک‌گذاری"),
            (REFERRAL_REWARD, "Invite a friend and win {[AMOUNT]} gems for each one who joins", "دوستت را دعوت کن و برای هر نفر {[AMOUNT]} الماس ببر"),
            (REFERRAL_YOU, "You get", "جایزه‌ی شما"),
            (REFERRAL_FRIEND, "Your friend gets", "جایزه‌ی دوستت"),
            (REFERRAL_ENTER, "Were you invited? Enter the code", "دعوت شده‌ای؟ کد را وارد کن"),
            (REFERRAL_HINT, "Code", "کد"),
            (REFERRAL_SUBMIT, "Submit", "ثبت"),
            (REFERRAL_INVALID, "This code is not valid", "این کد معتبر نیست"),
            (REFERRAL_COPIED, "The invitation is on the clipboard", "متن دعوت کپی شد"),
            (EMOTE_MUTED, "Emotes muted", "شکلک‌ها بی‌صدا شد"),
        };

        /// <summary>
        /// Works on the localizer passed in, and each world has its own, so a new world needs its
        /// own call.
        /// </summary>
        public static void Install(Localizer localizer)
        {
            // The general UI terms go in along with the social ones, so a caller needs this one
            // call for both.
            UiTexts.Install(localizer);
            TermTables.Install(localizer, Terms);
        }
    }
}
