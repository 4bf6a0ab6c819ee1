using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.UI;
using Quorvel.KRClient.General;
using Quorvel.Utility;

namespace Quorvel.KRClient
{
    /// <summary>
    /// The login canvas's bindings: the title and the step under the bar, the language and privacy questions
    /// of a first start, and the buttons that open the recovery and phone panels.
    /// </summary>
    public sealed class LoginSceneView : Component
    {
        public Label title;
        public Label step;
        public Label hint;
        public Label downloading;
        public Label loadingText;
        public LoginPageLanguageSelector language;
        public LoginPagePrivacyPolicyAsker privacy;
        public LoginPageHidRecovery recovery;
        public PhoneNumberVerification phone;
        public SettingMenuLinkAccountIndicator phoneLink;
        public LoginPage page;
        public LoadingBar bar;
        public DynamicLoadingScreenHandler screen;

        private Localizer Terms => World.Localizer;

        protected override void Start()
        {
            Refresh();
            if (Terms != null)
                Terms.LanguageChanged += Refresh;
            if (page != null)
                page.StepChanged += ShowStep;
            AskFirstRunQuestions();
        }

        protected override void OnDestroy()
        {
            if (Terms != null)
                Terms.LanguageChanged -= Refresh;
            if (page != null)
                page.StepChanged -= ShowStep;
        }

        private void Refresh()
        {
            LoginTexts.Show(title, Terms, "UI/Login/Title");
            ShowStep(page?.Step ?? LoginStep.Starting);
        }

        private void ShowStep(LoginStep current) => LoginTexts.Show(step, Terms, "UI/Login/Step/" + current);

        // The privacy question does not hold the login; it is asked until it is answered once. The language
        // panel is not asked at start: the login page picks the language on every wake, so an answer would not last.
        private void AskFirstRunQuestions()
        {
            language?.Hide();
            if (privacy != null && !ClientEnvironment.Prefs.HasKey(privacy.PrefsKey))
                privacy.Show();
        }

        public void ChooseLanguage(string code)
        {
            Terms?.SetLanguage(code);
            if (page?.currentLanguageData != null)
                page.currentLanguageData.Value = code;
            Accept(language);
        }

        public void Accept(AskingPanel panel)
        {
            panel.Confirm();
            panel.Hide();
            if (panel == language && privacy != null && !ClientEnvironment.Prefs.HasKey(privacy.PrefsKey))
                privacy.Show();
        }

        public void OpenRecovery() => recovery?.Node.SetActive(true);

        public void OpenPhone()
        {
            page?.LinkAccountClick();
            phoneLink?.SignIn();
        }

        public void Close(Node panel) => panel.SetActive(false);
    }
}
