using System.Collections;
using Dominoes.Engine.Runtime;
using Quorvel.KRClient.Hooks;
using Quorvel.KRShared;
using Quorvel.Utility;

namespace Quorvel.KRClient
{
    /// <summary>
    /// The application root: kept across scene loads, it starts the start-up services one after the other,
    /// gives every subsystem its services, and restarts the client when the connection asks for a new login.
    /// Main thread only.
    /// </summary>
    public sealed class GameController : Component, IAppRoot
    {
        public enum InitializeState
        {
            Started = 0,
            Completed = 1,
            Restarting = 2,
        }

        private const string SECTION = "GameController";
        private const double DESTROY_DELAY_SECONDS = 0.2;

        private static GameController _instance;

        /// <summary>The one live root; a destroyed root counts as none.</summary>
        public static GameController Instance => _instance.IsAlive() ? _instance : null;

        public static InitializeState GameInitializeState { get; set; } = InitializeState.Started;

        /// <summary>The server endpoint.</summary>
        public SOClientConfig ClientConfig;

        /// <summary>The scene switcher used for the restart; the loaded one when the scene sets none.</summary>
        public SOSceneTransition _sceneTransition;

        private readonly List<(Type Key, IGameService Service)> _services = new();

        /// <summary>The start-up chain once it runs; faulted when a service failed to run.</summary>
        public Task StartUp { get; private set; } = Task.CompletedTask;

        // The registry in start order: key, and where the service is found.
        private static readonly (Type Key, Func<GameController, IGameService> Find)[] Registry =
        {
            (typeof(ILoginPagePrivacyPolicyAsker), r => r.InScenes<ILoginPagePrivacyPolicyAsker>()),
            (typeof(ILoginUserConsent), r => r.InScenes<ILoginUserConsent>()),
            (typeof(IUIElementContainer), r => r.InChildren<IUIElementContainer>()),
            (typeof(AnalyticsManager), r => new AnalyticsManager()),
            (typeof(NetCtrl), r => r.InScenes<NetCtrl>()),
            (typeof(ILoginPageGetConfig), r => r.InChildren<ILoginPageGetConfig>()),
            (typeof(ThreadManager), r => r.InChildren<ThreadManager>()),
            (typeof(IGraphicController), r => r.InChildren<IGraphicController>()),
        };

        Component IAppRoot.Host => this;
        SOClientConfig IAppRoot.ClientConfig => ClientConfig;
        IUIElementContainer IAppRoot.Elements => UIElementManagerOrNull;

        event Action<SceneName> IAppRoot.SceneLoaded
        {
            add { if (_sceneTransition != null) _sceneTransition.OnLoaded += value; }
            remove { if (_sceneTransition != null) _sceneTransition.OnLoaded -= value; }
        }

        public static IUIElementContainer UIElementManager => Instance.GetService<IUIElementContainer>();

        /// <summary>The element service when a root runs and has one; the scene switcher works without it.</summary>
        internal static IUIElementContainer UIElementManagerOrNull =>
            Instance?._services.FirstOrDefault(s => s.Key == typeof(IUIElementContainer)).Service as IUIElementContainer;

        public static AnalyticsManager AnalyticsManager => Instance.GetService<AnalyticsManager>();

        public static IGraphicController GraphicController => Instance.GetService<IGraphicController>();

        /// <summary>The registered service of key <typeparamref name="T"/>.</summary>
        /// <exception cref="KeyNotFoundException">No service has that key.</exception>
        public T GetService<T>()
        {
            foreach (var (key, service) in _services)
                if (key == typeof(T))
                    return (T)service;
            throw new KeyNotFoundException($"No start-up service is registered as {typeof(T).Name}.");
        }

        public IReadOnlyList<Type> ServiceKeys => _services.Select(s => s.Key).ToList();

        protected override void Awake()
        {
            if (Instance != null)
                return;
            _instance = this;
            Node.KeepOnLoad();
            _sceneTransition ??= SOSceneTransition.Instance;
            BuildRegistry();
            StartUp = RunStartUp();
        }

        private void BuildRegistry()
        {
            foreach (var (key, find) in Registry)
                _services.Add((key, find(this) ?? ConnectionHooks.ServiceStandIns(key)));
        }

        private async Task RunStartUp()
        {
            try
            {
                await StartApplication();
                GameInitializeState = InitializeState.Completed;
            }
            catch (Exception e)
            {
                PlatformLog.Error("Unhandled error in the start-up chain: " + e);
                throw;
            }
        }

        /// <summary>Runs each service in registry order, each after the previous one is ready.</summary>
        private async Task StartApplication()
        {
            NetCtrl.EventPublisherNetworkState.Subscribe(NetworkMessage.RetryLogin, NetworkHandler_OnDisconnected);
            foreach (var (key, service) in _services.ToArray())
            {
                Log.Print(key.Name, "RUN: ", Name, Quorvel.Utility.Color.White);
                if (service == null)
                    throw new KeyNotFoundException($"The start scene has no {key.Name}.");
                await service.Run();
            }
        }

        private void NetworkHandler_OnDisconnected(object sender, EventArgs args)
        {
            string who = sender switch
            {
                Component component => component.Name,
                Type type => type.Name,
                null => "",
                _ => sender.ToString(),
            };
            Log.Print("Disconnect Sender: " + who, SECTION);
            var dialog = UIElementManager.GetElement<IDialogText>(true, false);
            dialog?.ShowDialog(new UIDataDialogText
            {
                // A client that never had a welcome did not lose a connection: it never reached the server.
                LocKeyDialog = NetCtrl.instance != null && NetCtrl.instance.HasReachedServer ? "UI/Popup/Reconnect" : "UI/Popup/CannotReach",
                LocKeyFirstBtnTxt = "UI/UIE_Retry",
                OnClickFirstBtn = _ =>
                {
                    dialog.Close(true);
                    RestartApplication();
                },
            });
        }

        /// <summary>Shuts the services down in reverse order and loads the start scene again after 0.2 s.</summary>
        public void RestartApplication()
        {
            GameInitializeState = InitializeState.Restarting;
            NetCtrl.EventPublisherNetworkState.Unsubscribe(NetworkMessage.RetryLogin, NetworkHandler_OnDisconnected);
            for (int i = _services.Count - 1; i >= 0; i--)
                _services[i].Service?.Shutdown();
            StartRoutine(DestroyAndReload());
        }

        private IEnumerator DestroyAndReload()
        {
            yield return Wait.Seconds(DESTROY_DELAY_SECONDS);
            var transition = _sceneTransition ?? SOSceneTransition.Instance;
            var world = World;
            Node.DestroyNow();
            if (transition != null)
                transition.RestartGame();
            else
                world.Scenes.Load(0, LoadMode.Single);
        }

        /// <summary>A routine that runs <paramref name="OnStart"/>, waits <paramref name="duration"/> s of game time, then <paramref name="OnEnd"/>.</summary>
        public static IEnumerator DoAfterTime(float duration, Action OnStart, Action OnEnd) => Utilities.DoAfterTime(duration, OnStart, OnEnd);

        /// <summary>Forgets the root, as a new process starts without one.</summary>
        internal static void ForgetInstance() => _instance = null;

        private T InScenes<T>() where T : class => World.FindObjectOfType<T>(includeInactive: true);

        private T InChildren<T>() where T : class => Node.GetComponentInChildren<T>(includeInactive: true);
    }
}
