/*
 * Holds the built-in English and Persian wording for the login road and the route by which that
 * wording reaches a label. Install hands the whole table to TermTables together with a localiser,
 * and Show later looks a term up by its key and passes the result to the label. Install has to run
 * before Show for a term that only this table supplies. The class keeps no label and listens to no
 * language change, so a caller such as LoginSceneView calls Show again when the language changes.
 * ForDrawing serves callers that build their own string instead of naming a term, as
 * PlaceholderScenes does.
 */
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.UI;
using Quorvel.Utility;

namespace Quorvel.KRClient
{
    /// <summary>
    /// The login scene's own terms in English and Persian, added to the localiser where its tables lack them,
    /// and the one way the scene writes a term into a label (Persian shaped for drawing).
    /// </summary>
    public static class LoginTexts
    {
        /// <summary>
        /// Keys are matched as plain text from other classes, so renaming one here means changing
        /// its users too. The step rows are reached through a built key: LoginSceneView joins
        /// "UI/Login/Step/" with the LoginStep value, so LoginStep.Starting gives
        /// "UI/Login/Step/Starting", and a renamed or new step needs a matching row. Marks such as
        /// {[RECEPTOR]} must stay identical in both languages, since they are part of the text and
        /// not translated. Persian is stored in ordinary letter order, because shaping happens only
        /// on the way to the label.
        /// </summary>
        private static readonly (string Key, string En, string Fa)[] Terms =
        {
            ("UI/Login/Title", "Dominoes", "دومینو"),
            ("UI/Login/Loading", "Please wait a moment", "لطفاً کمی صبر کنید"),
            ("UI/Login/Step/Starting", "Starting…", "در حال آغاز…"),
            ("UI/Login/Step/WaitingForConfiguration", "Checking for updates…", "بررسی به‌روزرسانی…"),
            ("UI/Login/Step/Registering", "Creating your account…", "ساختن حساب شما…"),
            ("UI/Login/Step/LoggingIn", "Signing in…", "ورود به بازی…"),
            ("UI/Login/Step/UpdateOffered", "An update is available", "نسخهٔ تازه آماده است"),
            ("UI/Login/Step/DownloadingImages", "Downloading pictures…", "دریافت تصویرها…"),
            ("UI/Login/Step/LinkingAccount", "Linking your account…", "پیوند حساب شما…"),
            ("UI/Login/Step/Entering", "Here we go!", "برویم!"),
            ("UI/Login/Hint", "Tip: match the ends of the line to score.", "نکته: سرهای ردیف را جور کنید تا امتیاز بگیرید."),
            ("UI/Login/DownloadingContents", "Downloading new contents", "دریافت محتوای تازه"),
            ("UI/Login/Recover", "Restore account", "بازیابی حساب"),
            ("UI/Login/LinkPhone", "Link phone", "پیوند تلفن"),
            ("UI/Login/Language/Title", "Choose your language", "زبان خود را برگزینید"),
            ("UI/Login/Privacy/Title", "Privacy policy", "حریم خصوصی"),
            ("UI/Login/Privacy/Body", "We keep your game data to run your account. Do you accept?", "داده‌های بازی شما برای اداره حسابتان نگه داشته می‌شود. می‌پذیرید؟"),
            ("UI/Login/Consent/Title", "Your consent", "رضایت شما"),
            ("UI/Login/Consent/Body", "Please confirm the terms of play to continue.", "برای ادامه، شرایط بازی را تأیید کنید."),
            ("UI/Login/Accept", "Accept", "می‌پذیرم"),
            ("UI/Login/Close", "Close", "بستن"),
            ("UI/Login/Recovery/Title", "Restore an account", "بازیابی حساب"),
            ("UI/Login/Recovery/Hint", "Type the player id, e.g. #AB12CD", "شناسه بازیکن را بنویسید، مانند #AB12CD"),
            ("UI/Login/Recovery/Send", "Restore", "بازیابی"),
            ("UI/Login/Recovery/SecretHint", "Recovery key or phone code", "کلید بازیابی یا کد پیامک"),
            ("UI/Phone/Title", "Link your phone", "پیوند شماره تلفن"),
            ("UI/Phone/NumberHint", "09xxxxxxxxx", "09xxxxxxxxx"),
            ("UI/Phone/Send", "Send code", "فرستادن کد"),
            ("UI/Phone/CodeHint", "Code", "کد"),
            ("UI/Phone/Verify", "Verify", "تأیید"),
            ("UI/Phone/CodeSent", "A code was sent to {[RECEPTOR]}", "کد به {[RECEPTOR]} فرستاده شد"),
            ("UI/Phone/WrongFormat", "The number must start with 09", "شماره باید با 09 آغاز شود"),
            ("UI/Phone/WrongLength", "The number must have 11 digits", "شماره باید ۱۱ رقم باشد"),
            ("UI/Phone/SmsFailed", "The code could not be sent. Try again.", "کد فرستاده نشد. دوباره بکوشید."),
            ("UI/Phone/TooManyRequests", "Too many requests. Please contact support.", "درخواست‌ها بیش از اندازه است. با پشتیبانی تماس بگیرید."),
            ("UI/Phone/Support", "Support", "پشتیبانی"),
            ("UI/Phone/CodeRejected", "The code is not right.", "کد درست نیست."),
            ("UI/Phone/Linked", "Your phone is linked.", "تلفن شما پیوند خورد."),
            ("UI/General/LoginFailed", "Signing in failed several times. Check your connection and retry.", "ورود چند بار ناکام ماند. اتصال را بررسی کنید و دوباره بکوشید."),
            ("UI/Popup/Reconnect", "The connection was lost.", "اتصال قطع شد."),
            ("UI/Popup/CannotReach", "Could not reach the server.", "دسترسی به سرور ممکن نشد."),
            ("UI/UIE_Retry", "Retry", "دوباره"),
            ("UI/UIE_You", "You", "شما"),
            ("UI/Update/ForceUpdate", "A new version is required to play. Please update the game.", "برای ادامه باید نسخهٔ جدید بازی را نصب کنید."),
            ("UI/Update/OptionalUpdate", "A new version is available. Update now?", "نسخهٔ جدیدی از بازی آمده است. به‌روزرسانی می‌کنید؟"),
            ("UI/General/ClientNeedReset", "The game needs to restart.", "بازی باید دوباره شروع شود."),
            ("UI/UIE_UserNotFound", "No account matches this id and key. If the account has a linked phone, a code was just sent to it: type it as the key.", "حسابی با این شناسه و کلید پیدا نشد. اگر حساب به تلفنی پیوند دارد، کدی به آن فرستاده شد: آن را به‌جای کلید بنویسید."),
            ("UI/UIE_ServerCustomMessage", "{[CUSTOMEMESSAGE]}", "{[CUSTOMEMESSAGE]}"),
        };

        /// <summary>Adds every login term a language table does not have yet; texts from the sheet always win.</summary>
        public static void Install(Localizer localizer) => TermTables.Install(localizer, Terms);

        /// <summary>The text as a label draws it (<see cref="Fa.ForDrawing"/>).</summary>
        public static string ForDrawing(string text) => Fa.ForDrawing(text);

        /// <summary>
        /// Writes the term once, in the language the localiser has at that moment. Parameters are
        /// name and value pairs for terms whose text carries marks; leaving them out gives an empty
        /// array, not null, which is why the length can be read directly.
        /// </summary>
        public static void Show(Label label, Localizer localizer, string term, params (string Name, object Value)[] parameters)
        {
            // A scene may leave a label unbound, and the call then does nothing, so callers need
            // no check of their own.
            if (label == null)
                return;
            // Without a localiser the key itself becomes the text: the title would read
            // "UI/Login/Title" rather than stay blank or throw.
            var text = localizer == null ? term : parameters.Length == 0 ? localizer.Translate(term) : localizer.Translate(term, parameters);
            // The text is passed on as translated, without going through ForDrawing here, since
            // ShowShaped is the label's own entry for text that still needs shaping.
            label.ShowShaped(text);
        }
    }
}
