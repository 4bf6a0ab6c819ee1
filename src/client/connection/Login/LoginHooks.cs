using Dominoes.Engine.Runtime;
using Quorvel.KRClient.Hooks;

namespace Quorvel.KRClient
{
    /// <summary>A stored sound volume of the sound settings (the music player restores it through this).</summary>
    public interface IVolumeSetting
    {
        /// <summary>Preference key of the stored volume.</summary>
        string Key { get; }

        void SetVolumeWithCostumValue(float volume);
    }

    /// <summary>What the login page asks of screens that later subsystems build; each registers the real answer.</summary>
    public static class LoginHooks
    {
        /// <summary>A language the run was started with; it replaces the time-zone choice of the login page.</summary>
        public static string LanguageOverride { get; set; }

        /// <summary>The tournament of the last board battle of this process, or null (the board mode sets it).</summary>
        public static Func<string> PreviousBoardTournamentId { get; set; } = () => null;

        /// <summary>Asks the referral page to send its remembered code again; false when no referral page exists.</summary>
        public static Func<bool> ResendReferralCode { get; set; } = () => false;

        /// <summary>The menu's in-sign-in flag, set when a link widget starts a sign-in.</summary>
        public static Action<bool> MarkInSignIn { get; set; } = _ => { };

        /// <summary>The delivery form of a physical prize, when it is open, takes the code verdict too.</summary>
        public static Action<bool> DeliveryFormOtpResponse { get; set; } = _ => { };
    }

    /// <summary>
    /// The login page's side of the connection: the first welcome goes to the live login page, the recovery
    /// login after a reconnect is built here whether or not a login page exists.
    /// </summary>
    public sealed class LoginFlow : ILoginFlow
    {
        public void WelcomeReceived() => LoginPage.instance?.WelcomeReceived();

        public void SendRecoveryLogin(int recoveryFromIndex) =>
            LoginPage.SendLogin(GameController.Instance?.ClientConfig, true, recoveryFromIndex);
    }

    /// <summary>Answers "is a login page open" for the connection and leaves every other question to the screens behind it.</summary>
    public sealed class LoginAwareScreens : IConnectionScreens
    {
        private readonly IConnectionScreens _inner;

        public LoginAwareScreens(IConnectionScreens inner) => _inner = inner;

        /// <summary>The screens behind the login page.</summary>
        public IConnectionScreens Inner => _inner;

        public bool HasLoginPage => LoginPage.instance.IsAlive() || _inner.HasLoginPage;
        public bool HasBoard => _inner.HasBoard;
        public bool HasMainMenu => _inner.HasMainMenu;
        public bool IsInVideoAd => _inner.IsInVideoAd;

        public void ShowTopBar(bool show) => _inner.ShowTopBar(show);

        /// <summary>Puts the login page in front of the registered screens once.</summary>
        public static void Install()
        {
            if (ConnectionHooks.Screens is not LoginAwareScreens)
                ConnectionHooks.Screens = new LoginAwareScreens(ConnectionHooks.Screens);
            if (ConnectionHooks.Login is not LoginFlow)
                ConnectionHooks.Login = new LoginFlow();
        }
    }
}
