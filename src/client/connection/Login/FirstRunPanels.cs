using Dominoes.Engine.Runtime;
using Quorvel.KRClient.Hooks;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient
{
    /// <summary>
    /// A login-scene panel that asks the player once: hidden after its run, shown by the scene's own bindings,
    /// and confirmed by storing its key as 1.
    /// </summary>
    public abstract class AskingPanel : Component
    {
        protected bool _closed;

        /// <summary>The preference key written as 1 on confirmation.</summary>
        public abstract string PrefsKey { get; }

        /// <summary>The panel's own object; the component's when the scene names none.</summary>
        public Node panel;

        private Node Panel => panel ?? Node;

        public bool IsShown => Panel.ActiveSelf;

        public virtual Task Run()
        {
            Hide();
            return Task.CompletedTask;
        }

        public void Shutdown()
        {
        }

        public void Confirm()
        {
            _closed = true;
            ClientEnvironment.Prefs.SetInt(PrefsKey, 1);
            ClientEnvironment.Prefs.Save();
        }

        public void Show() => Panel.SetActive(true);

        public void Hide() => Panel.SetActive(false);
    }

    public sealed class LoginPagePrivacyPolicyAsker : AskingPanel, ILoginPagePrivacyPolicyAsker
    {
        public override string PrefsKey => "PrivacySet";
    }

    public sealed class LoginPageLanguageSelector : AskingPanel
    {
        public override string PrefsKey => "LanguageSet";
    }

    /// <summary>
    /// Holds the start-up sequence until a returning player on Iran time, of the configured level or above, has
    /// confirmed. It runs before this start's login, so it tests the profile and configuration cached last time.
    /// </summary>
    public sealed class LoginUserConsent : AskingPanel, ILoginUserConsent
    {
        public const string PREFS_KEY = "UserConsent";

        public override string PrefsKey => PREFS_KEY;

        /// <summary>
        /// Whether this start may ask, as far as the stored preferences tell without the cached profile: a returning
        /// player on Iran time who has not confirmed. Nothing reaches the servers ahead of the start-up chain then.
        /// </summary>
        public static bool MayAsk(Dominoes.Engine.Runtime.Storage.PreferenceStore prefs) =>
            prefs.HasKey(LoginPage.PREFS_USER_ID) && prefs.GetInt(PREFS_KEY, 0) != 1 && LoginPage.isIranTimeZone();

        public override async Task Run()
        {
            Hide();
            var prefs = ClientEnvironment.Prefs;
            if (!prefs.HasKey(LoginPage.PREFS_USER_ID))
            {
                Log.Print("[UserConsent] first install / first local login. Skippig user consent ...");
                return;
            }
            if (!MayAsk(prefs))
                return;
            var profile = QCache.OurProfile.Value;
            var param = QCache.GameParam.Value;
            if (profile == null || string.IsNullOrEmpty(profile.hid) || param == null || profile.level < param.UserConsentRequiredLevel)
                return;
            _closed = false;
            Show();
            while (!_closed)
                await Task.Yield();
            Hide();
        }
    }

    /// <summary>Tells the login page that an account-linking panel is open, so it waits before leaving the scene.</summary>
    public sealed class AccountConnectionPanel : Component
    {
        public Node accountLinkPanel;
        public Node loadingIndicator;

        public void OpenConnectAcountPanel(bool isActive)
        {
            var page = LoginPage.instance;
            if (page != null)
                page.IsOnAcountConnection = isActive;
        }

        protected override void OnEnable() => OpenConnectAcountPanel(true);

        protected override void OnDisable()
        {
            if (LoginPage.instance != null)
                OpenConnectAcountPanel(false);
        }
    }
}
