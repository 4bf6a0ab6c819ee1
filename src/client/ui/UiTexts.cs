/*
 * Supplies the wording of common buttons, popups and toasts in two languages, as a private table
 * that Install hands to TermTables for the given localizer.
 */
using Quorvel.Utility;

namespace Quorvel.KRClient.UI
{
    /// <summary>The interface framework's own terms in English and Persian, added where the tables lack them.</summary>
    public static class UiTexts
    {
        /// <summary>
        /// Each row is key, English, Persian, and code elsewhere finds it by the exact key. The
        /// "UI/Crew/Layout" row differs from the rest: its values are the names "Layout_en" and
        /// "Layout_fa", one per language, not wording to translate.
        /// </summary>
        private static readonly (string Key, string En, string Fa)[] Terms =
        {
            ("UI/UIE_Ok_Text", "OK", "باشه"),
            ("UI/UIE_No_Text", "No", "نه"),
            ("UI/UIE_Yes_Text", "Yes", "بله"),
            ("UI/UIE_Cancel_Text", "Cancel", "انصراف"),
            ("UI/Crew/Layout", "Layout_en", "Layout_fa"),
            ("UI/Popup/InsufficientGem", "You don't have enough gems.", "جم کافی ندارید."),
            ("UI/Popup/GoToShop", "Shop", "فروشگاه"),
            ("UI/Popup/ExtraGame", "Play one more game?", "یک بازی دیگر؟"),
            ("UI/Popup/Cost", "Cost", "هزینه"),
            ("UI/Toast/ComingSoon", "Coming soon!", "به‌زودی!"),
            ("UI/Toast/Saved", "Saved", "ذخیره شد"),
            ("UI/Toast/NewMission", "New mission!", "مأموریت تازه!"),
            ("UI/Popup/Ad/Incomplete", "The video was not watched to the end, so there is no reward. Watch again?", "ویدیو تا آخر دیده نشد و جایزه ای ندارد. دوباره ببینید؟"),
            ("UI/Popup/Ad/Retry", "Watch again", "دوباره ببین"),
            ("UI/Popup/Ad/NotAvailable", "No video is available now. Please try later.", "اکنون ویدیویی در دسترس نیست. بعدا امتحان کنید."),
        };

        /// <summary>
        /// Needs a call for each localizer that is to have these terms.
        /// </summary>
        public static void Install(Dominoes.Engine.Runtime.Localization.Localizer localizer) => TermTables.Install(localizer, Terms);
    }
}
