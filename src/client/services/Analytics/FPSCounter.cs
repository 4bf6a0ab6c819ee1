using Dominoes.Engine.Runtime;

namespace Quorvel.KRClient
{
    /// <summary>The mean frame rate, in game time, of the last finished interval of <see cref="UpdateInterval"/> seconds.</summary>
    public sealed class FPSCounter : Component
    {
        public const float DEFAULT_INTERVAL = 0.5f;

        public float updateInterval = DEFAULT_INTERVAL;
        private float _accum;
        private int _frames;
        private float _timeLeft;
        private float _fps;

        public float UpdateInterval => updateInterval;

        public float FPS => _fps;

        protected override void Start() => _timeLeft = updateInterval;

        // Real time per frame, so a stopped game (time scale 0) reads 0 frames per second.
        protected override void Update() => Tick(Time.UnscaledDeltaTime, Time.TimeScale);

        /// <summary>One frame of <paramref name="deltaTime"/> real seconds.</summary>
        public void Tick(float deltaTime, float timeScale)
        {
            _timeLeft -= deltaTime;
            // A frame of no time (paused, or the first) adds no rate.
            if (deltaTime > 0)
                _accum += timeScale / deltaTime;
            _frames++;
            if (_timeLeft > 0)
                return;
            _fps = _accum / _frames;
            _timeLeft = updateInterval;
            _accum = 0;
            _frames = 0;
        }
    }
}
