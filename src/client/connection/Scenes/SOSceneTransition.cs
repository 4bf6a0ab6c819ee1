using System.Collections;
using Dominoes.Engine.Runtime;
using Quorvel.KRClient.Hooks;
using Quorvel.Utility;

namespace Quorvel.KRClient
{
    /// <summary>
    /// Switches scenes behind the loading curtain and an input-blocking overlay. Scenes come from the asset
    /// catalog, found by one label and matched by their <see cref="SceneName"/>. A switch asked for while
    /// a load runs is dropped.
    /// </summary>
    public sealed class SOSceneTransition : SOSingleton<SOSceneTransition>
    {
        private const string SECTION = "SceneTransition";
        private const double SWITCH_WAIT_SECONDS = 1;
        private const float MIN_START_PROGRESS = 0.1f;
        private const float MAX_START_PROGRESS = 0.8f;

        public event Action<SceneName> OnLoaded;

        /// <summary>Raised as a switch begins its one-second wait: work that may hold the game up a moment costs nothing there.</summary>
        public event Action WaitBegan;

        private SceneLoad _loadOp;
        public string _sceneLabel = "Scenes";
        private bool _isInTransition;
        private SceneLocation[] _locations = Array.Empty<SceneLocation>();

        /// <summary>Picks the curtain's first progress; the shared random generator unless a test sets one.</summary>
        public Func<float, float, float> RandomProgress { get; set; } = (min, max) => min + (float)Random.Shared.NextDouble() * (max - min);

        public bool IsInTransition() => _isInTransition;

        public IReadOnlyList<SceneLocation> Locations => _locations;

        protected internal override void OnEnable()
        {
            _isInTransition = false;
            var world = World.Current;
            if (world == null)
                return;
            var handle = world.Assets.LoadByLabelAsync<SceneLocation>(_sceneLabel);
            handle.Completed += h =>
            {
                if (h.Status == Dominoes.Engine.Runtime.Assets.LoadStatus.Succeeded)
                    _locations = h.Result.ToArray();
            };
        }

        /// <summary>Starts the switch on the application root, which survives scene loads.</summary>
        public void SwitchScene(SceneName target, bool showOverlay, bool loadSync)
        {
            var root = ClientHooks.Root()?.Host;
            if (!root.IsAlive() || !root.IsActiveAndEnabled)
            {
                Log.Error($"No application root to switch to {target} on", SECTION);
                return;
            }
            root.StartRoutine(Switch(target, showOverlay, loadSync));
        }

        private IEnumerator Switch(SceneName target, bool showOverlay, bool loadSync)
        {
            if (_isInTransition)
                yield break;
            FullScreenLoading.SetProgress(RandomProgress(MIN_START_PROGRESS, MAX_START_PROGRESS));
            var elements = ClientHooks.Root()?.Elements;
            elements?.GetElement<IWaitingOverlay>()?.EnableOverlay(true);
            if (showOverlay)
                elements?.GetElement<IWaitingOverlay>()?.EnableOverlay(false);
            var waitBegan = System.Diagnostics.Stopwatch.GetTimestamp();
            WaitBegan?.Invoke();
            yield return Wait.Seconds(SWITCH_WAIT_SECONDS);
            LoginTimeline.Waited(SWITCH_WAIT_SECONDS, waitBegan);
            var location = _locations.FirstOrDefault(l => l.PrimaryKey.Contains(target.ToString(), StringComparison.Ordinal));
            if (location == null)
            {
                Log.Error($"Scene {target} not loaded correctly with error NotFound: no catalog scene carries its name", SECTION);
                Finished(null);
                yield break;
            }
            var world = ClientHooks.Root().Host.World;
            var load = loadSync ? world.Scenes.Load(location.SceneToLoad) : world.Scenes.LoadAsync(location.SceneToLoad);
            _loadOp = load;
            _isInTransition = true;
            yield return Wait.Until(() => load.IsDone);
            if (load.Task.IsFaulted)
            {
                Log.Error($"Scene {target} not loaded correctly with error Failed: {load.Task.Exception?.InnerException?.Message}", SECTION);
                Finished(null);
                yield break;
            }
            Finished(ParseName(load.Scene.Name));
        }

        // A failed load clears the flag as well, so the next switch is not dropped for good.
        private void Finished(SceneName? loaded)
        {
            ClientHooks.Root()?.Elements?.GetElement<IWaitingOverlay>()?.Close(false);
            _isInTransition = false;
            if (loaded is { } scene)
            {
                Log.Print(string.Format("On Scene Loaded {0}", scene), SECTION);
                OnLoaded?.Invoke(scene);
                FullScreenLoading.Complete();
            }
            if (GameRequests.Instance.IsAlive() && GameRequests.Matchmake.IsAlive() && GameRequests.Matchmake.IsShown)
                GameRequests.HideMatchMake();
        }

        /// <summary>The active scene's name as a <see cref="SceneName"/>; <see cref="SceneName.Invalid"/> for any other name.</summary>
        public SceneName Current => ParseName(World.Current?.Scenes.Active.Name);

        private static SceneName ParseName(string name)
        {
            if (Enum.TryParse<SceneName>(name, out var scene) && Enum.IsDefined(scene) && !int.TryParse(name, out _))
                return scene;
            Log.Error("Can't find the " + name + " scene name in SceneName enum", SECTION);
            return SceneName.Invalid;
        }

        /// <summary>Unloads the catalog scene and loads the app's first scene.</summary>
        public void RestartGame()
        {
            var world = World.Current;
            if (world == null)
                return;
            if (_loadOp is { IsDone: true, Scene: { IsLoaded: true } scene })
                world.Scenes.Unload(scene);
            _loadOp = null;
            _isInTransition = false;
            world.Scenes.Load(0, LoadMode.Single);
        }
    }

    /// <summary>The boot scene's loader: loads the first scene of the game that the build has, in priority order.</summary>
    public sealed class LoadCatalogScene : Component
    {
        public string[] ScenePriority = Array.Empty<string>();

        // Owned by no component: the load replaces the boot scene and this component with it.
        protected override void Start() => World.Routines.Start(LoadFirst(World, ScenePriority.ToArray()));

        private static IEnumerator LoadFirst(World world, string[] priority)
        {
            foreach (var name in priority)
            {
                if (!world.Scenes.IsRegistered(name))
                    continue;
                var load = world.Scenes.LoadAsync(name);
                yield return Wait.Until(() => load.IsDone);
                if (!load.Task.IsFaulted)
                {
                    Log.Print("Scene " + name + " was loaded correctly");
                    yield break;
                }
            }
            Log.Error("Can't find any scene for loading");
        }
    }
}
