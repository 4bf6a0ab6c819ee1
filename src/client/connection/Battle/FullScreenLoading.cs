using System.Collections;
using Dominoes.Engine.Runtime;

namespace Quorvel.KRClient
{
    /// <summary>The full-screen curtain with two doors that covers every scene switch.</summary>
    public sealed class FullScreenLoading : Component
    {
        public const string PREFAB = "Prefabs/Prefab_FullScreenLoading";
        private const double COMPLETE_AFTER_SECONDS = 2;

        public FullScreenLoadingUI ui;
        public Node root;

        public static FullScreenLoading Instance { get; private set; }

        private static FullScreenLoading _made;

        /// <summary>The curtain made on first use, from its stored template when the build has one.</summary>
        public static FullScreenLoading _
        {
            get
            {
                if (_made.IsAlive())
                    return _made;
                var world = World.Current;
                if (world == null)
                    return null;
                var node = world.Assets.Exists(PREFAB) ? world.Assets.Instantiate(PREFAB) : world.CreateNode("FullScreenLoading");
                _made = node.GetComponent<FullScreenLoading>() ?? node.AddComponent<FullScreenLoading>();
                return _made;
            }
        }

        protected override void Awake()
        {
            Instance = this;
            Node.KeepOnLoad();
            ui ??= Node.GetComponentInChildren<FullScreenLoadingUI>(true) ?? Node.AddComponent<FullScreenLoadingUI>();
        }

        /// <summary>Shows the curtain when hidden and sets its target progress.</summary>
        public static void SetProgress(float value) => _?.ui.SetProgress(value);

        /// <summary>After 2 s of game time the progress target goes to 1, and the doors open.</summary>
        public static void Complete()
        {
            var curtain = Instance.IsAlive() ? Instance : _;
            if (curtain != null && curtain.IsActiveAndEnabled)
                curtain.StartRoutine(curtain.CompleteAfterWait());
        }

        private IEnumerator CompleteAfterWait()
        {
            yield return Wait.Seconds(COMPLETE_AFTER_SECONDS);
            _?.ui.SetTarget(1f);
        }
    }

    /// <summary>The curtain's progress: it closes on a switch, fills towards its target and opens at 1.</summary>
    public sealed class FullScreenLoadingUI : Component
    {
        private const float FAST_STEP = 0.03f;
        private const float SLOW_STEP = 0.01f;
        private const float FAST_GAP = 0.3f;

        public float _currentProgress;
        public float _targetProgress;
        /// <summary>Door restarts, for the door animations.</summary>
        public int DoorsRestarted { get; private set; }

        /// <summary>True while the curtain is shown, that is while its doors are closed.</summary>
        public static bool IsClosed { get; private set; }

        public bool Shown { get; private set; }

        public void SetProgress(float value)
        {
            if (!Shown)
            {
                _currentProgress = 0;
                SetActive(true);
                DoorsRestarted++;
            }
            _targetProgress = value;
        }

        public void SetTarget(float value) => _targetProgress = value;

        public void SetActive(bool show)
        {
            Shown = show;
            IsClosed = show;
        }

        protected override void Update()
        {
            if (!Shown)
                return;
            if (_currentProgress > _targetProgress)
                _targetProgress = _currentProgress;
            else if (_currentProgress < _targetProgress)
                _currentProgress = Math.Min(_targetProgress, _currentProgress + (_targetProgress - _currentProgress > FAST_GAP ? FAST_STEP : SLOW_STEP));
            if (_currentProgress >= 1f && _targetProgress >= 1f)
                SetActive(false);
        }
    }
}
