using Dominoes.Engine.Runtime;
using Quorvel.KRClient.Hooks;

namespace Quorvel.KRClient
{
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
    public sealed class LoginAwareScreens : IScreensInFront
    {
        private readonly IConnectionScreens _inner;

        public LoginAwareScreens(IConnectionScreens inner) => _inner = inner;

        /// <summary>The screens behind the login page.</summary>
        public IConnectionScreens Inner => _inner;

        public IScreensInFront Over(IConnectionScreens inner) => new LoginAwareScreens(inner);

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
