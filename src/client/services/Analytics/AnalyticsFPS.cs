using Dominoes.Engine.Runtime;
using Quorvel.KRClient.Hooks;
using Quorvel.Utility.Singleton;

namespace Quorvel.KRClient
{
    /// <summary>Reports the counter's frame rate and the active scene's name once per counter interval. Kept across scenes.</summary>
    public sealed class AnalyticsFPS : SingletonPersistentComponent<AnalyticsFPS>
    {
        public FPSCounter counter;
        /// <summary>The module collection; the connection's when none is set.</summary>
        public IAnalyticCollection analytics;
        private float _timer;

        protected override void AwakeInstance()
        {
            counter ??= Node.GetComponent<FPSCounter>();
            _timer = counter?.UpdateInterval ?? FPSCounter.DEFAULT_INTERVAL;
        }

        protected override void Update()
        {
            if (counter == null || !IsInstance)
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
