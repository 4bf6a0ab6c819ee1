using Dominoes.Engine.Runtime;
using Quorvel.KRClient.Hooks;

namespace Quorvel.KRClient
{
    /// <summary>Reports the counter's frame rate and the active scene's name once per counter interval. Kept across scenes.</summary>
    public sealed class AnalyticsFPS : Component
    {
        private static AnalyticsFPS _instance;

        public FPSCounter counter;
        /// <summary>The module collection; the connection's when none is set.</summary>
        public IAnalyticCollection analytics;
        private float _timer;

        public static AnalyticsFPS Instance => _instance.IsAlive() ? _instance : null;

        protected override void Awake()
        {
            if (Instance != null && Instance != this)
            {
                Node.Destroy();
                return;
            }
            _instance = this;
            Node.KeepOnLoad();
            counter ??= Node.GetComponent<FPSCounter>();
            _timer = counter?.UpdateInterval ?? FPSCounter.DEFAULT_INTERVAL;
        }

        protected override void Update()
        {
            if (counter == null)
                return;
            _timer -= Time.UnscaledDeltaTime;
            if (_timer >= 0)
                return;
            SendData();
            _timer = counter.UpdateInterval;
        }

        private void SendData() =>
            (analytics ?? ConnectionHooks.AnalyticCollection)?.SendEvent(new IAnalyticEvent.MeanFPS
            {
                FPS = (int)counter.FPS,
                Scene = World.Scenes.Active?.Name,
            });
    }
}
