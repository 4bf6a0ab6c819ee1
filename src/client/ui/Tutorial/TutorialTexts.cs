namespace Quorvel.KRClient
{
    /// <summary>The lines of the tutorial's crew member and of the first-run aids, in English and Persian.</summary>
    public static class TutorialTexts
    {
        public const string ROLL_AGAIN = "UI/Help/RollAgain", CHANGE_MAP = "UI/Help/ChangeMap";
        public const string ASK_TITLE = "UI/Help/AskTitle", ASK_WATCH = "UI/Help/Watch", ASK_NOT_NOW = "UI/Help/NotNow";
        public const string HELP_TITLE = "UI/Help/Title", HELP_VIDEO = "UI/Help/Video", TAP_TO_CONTINUE = "UI/Help/TapToContinue";
        public const string CLASSIC_HINT = "UI/Help/ClassicHint";

        private static readonly (string Key, string En, string Fa)[] Terms =
        {
            ("Tutorial/D_Welcome_01", "Welcome aboard, captain! Your first game has won you a chest. Let's open it!",
                "خوش آمدی ناخدا! بازی اولت برایت یک صندوق آورده. بیا بازش کنیم!"),
            ("Tutorial/D_Battle2_Intro", "Well done! Everything you win is kept in your inventory.",
                "آفرین! هر چه ببری در کوله پشتی ات می ماند."),
            ("Tutorial/R_Tutorial_Completed", "You are ready. Pick a tournament and play!",
                "آماده ای. یک مسابقه انتخاب کن و بازی کن!"),
            (ROLL_AGAIN, "Roll again for new dominoes!", "دوباره بریز تا دومینوهای تازه بگیری!"),
            (CHANGE_MAP, "Tap another map to play on it", "روی نقشه دیگری بزن تا روی آن بازی کنی"),
            (ASK_TITLE, "New here? Watch how to play.", "تازه واردی؟ ببین چطور بازی کنی."),
            (ASK_WATCH, "Watch", "تماشا"),
            (ASK_NOT_NOW, "Not now", "فعلا نه"),
            (HELP_TITLE, "How to play", "آموزش بازی"),
            (HELP_VIDEO, "Video tutorial", "آموزش ویدیویی"),
            (TAP_TO_CONTINUE, "Tap to continue", "برای ادامه بزنید"),
            (CLASSIC_HINT, "Play a tile that matches one of the open ends", "کاشی ای بازی کن که با یکی از دو سر جور باشد"),
        };

        public static void Install(Dominoes.Engine.Runtime.Localization.Localizer localizer) => LoginTexts.Install(localizer, Terms);
    }
}
