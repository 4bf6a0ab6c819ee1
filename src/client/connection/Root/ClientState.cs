using Dominoes.Engine.Runtime;
using Quorvel.KRClient.Competition;
using Quorvel.KRClient.Hooks;
using Quorvel.KRClient.UI;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient
{
    /// <summary>
    /// The client's process-wide state in one place: the state store, the connection's tables and timers, the
    /// registered screens and hooks, the services and the class-level flags. A test starts over with it as a new
    /// process would, instead of naming each static it knows of.
    /// </summary>
    public static class ClientState
    {
        /// <summary>
        /// Every static back to its process-start value, and the state store rebuilt over the preference store set
        /// now (so set the test's own first). The environment pieces (preferences, clock, log target) are left alone.
        /// </summary>
        public static void ResetForTests()
        {
            MainMenuScreens.Forget();
            NetCtrl.instance?.tcp?.Disconnect();
            NetCtrl.ResetStatics();
            NetResHandler.ResetFailedLogins();
            new ThreadManager().Shutdown();
            GameController.ForgetInstance();
            GameController.GameInitializeState = GameController.InitializeState.Started;
            if (LogStoring.Instance.IsAlive())
                LogStoring.Instance.Node.DestroyNow();
            LogStoring.ForgetInstance();
            ClientServices.Reset();
            ConfigAssets.UnloadAll();
            ServerTime.Reset();
            ResponseScreens.Clear();
            ConnectionHooks.Reset();
            CompetitionHooks.Reset();
            MenuHooks.UseReal();
            MainMenu.ResetFlags();
            PopupManager.fortuneWheelPopupOpened = false;
            UiParticleManager.Instance = null;
            LoginPage.instance = null;
            LoginPageGetConfig.alreadyAskedForUpdate = false;
            Assets.Scripts.Gameplay.Board.previousTournamentId = null;
            Assets.Scripts.Gameplay.Domino.BoardHost = null;
            QCache.Create();
            CurrencyCache.Create();
        }
    }
}
