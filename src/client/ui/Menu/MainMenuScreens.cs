using Dominoes.Engine.Runtime;
using Quorvel.KRClient.Hooks;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.UI
{
    /// <summary>
    /// Puts the live main menu into the hooks that the connection, the response handlers and the foundation
    /// ask, and takes it out again when it goes.
    /// </summary>
    public sealed class MainMenuScreens : IConnectionScreens, IMainMenuPresence
    {
        private static readonly MainMenuScreens Shared = new();
        private IConnectionScreens _previous;
        private IMainMenuPresence _previousPresence;
        private global::MainMenu _menu;

        public bool HasLoginPage => _previous?.HasLoginPage ?? false;
        public bool HasBoard => _previous?.HasBoard ?? false;
        // A menu left by a world that has gone (a restarted game, an earlier test) is no menu.
        private bool MenuIsLive => _menu.IsAlive() && _menu.World == World.Current;

        public bool HasMainMenu => MenuIsLive;
        public bool IsInVideoAd => global::MainMenu.isInVideoAd;
        public bool IsMainMenuLoaded => MenuIsLive;

        public void ShowTopBar(bool show)
        {
            if (MenuIsLive)
                _menu.ShowTopBar(show);
        }

        public static void Attach(global::MainMenu menu)
        {
            if (Inner(ConnectionHooks.Screens) != Shared)
            {
                Shared._previous = Inner(ConnectionHooks.Screens);
                SetInner(Shared);
            }
            if (ClientHooks.MainMenu != Shared)
            {
                Shared._previousPresence = ClientHooks.MainMenu;
                ClientHooks.MainMenu = Shared;
            }
            Shared._menu = menu;
            ResponseScreens.MainMenu = menu;
        }

        public static void Detach(global::MainMenu menu)
        {
            if (Shared._menu != menu)
                return;
            if (Inner(ConnectionHooks.Screens) == Shared)
                SetInner(Shared._previous);
            if (ClientHooks.MainMenu == Shared)
                ClientHooks.MainMenu = Shared._previousPresence ?? new NoMainMenu();
            if (ResponseScreens.MainMenu == menu)
                ResponseScreens.MainMenu = null;
            Shared._menu = null;
            Shared._previous = null;
        }

        /// <summary>Forgets a menu whose world went without disabling it (tests start over with it).</summary>
        public static void Forget()
        {
            if (Shared._menu != null)
                Detach(Shared._menu);
        }

        // The login page answers in front of whatever screens stand behind it.
        private static IConnectionScreens Inner(IConnectionScreens screens) => screens is IScreensInFront front ? front.Inner : screens;

        private static void SetInner(IConnectionScreens screens)
        {
            ConnectionHooks.Screens = ConnectionHooks.Screens is IScreensInFront front ? front.Over(screens) : screens;
        }
    }
}

