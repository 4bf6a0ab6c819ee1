using Dominoes.Engine.Runtime;
using Quorvel.KRClient;
using Quorvel.KRClient.Hooks;

namespace Quorvel.KRClient.Hooks
{
    /// <summary>Frame rate and render scale.</summary>
    public interface IGraphicController : IGameService
    {
    }
}

namespace Quorvel.Utility
{
    /// <summary>A screen mode: size in pixels and refresh rate in hertz.</summary>
    public readonly record struct ScreenResolution(int width, int height, double refreshRate);

    /// <summary>The measured frame rate; the developer tools' frame counter provides it.</summary>
    public interface IFpsSource
    {
        float FPS { get; }
    }

    /// <summary>What the render-scale service asks of the graphics back end.</summary>
    public interface IDisplaySettings
    {
        ScreenResolution CurrentResolution { get; }
        int VSyncCount { get; set; }
        int TargetFrameRate { get; set; }
        float RenderScale { get; set; }
        void SetResolution(int width, int height, bool exclusiveFullScreen, double refreshRate);
    }

    /// <summary>
    /// Start-up service that fixes the frame-rate target from the refresh rate and, while the game runs,
    /// lowers or raises the render scale in 1 % steps when the frame rate stays low or high.
    /// </summary>
    public class GraphicController : Component, IGraphicController
    {
        private const float LOW_FPS = 45, HIGH_FPS = 55;

        public bool decreaseScale;
        public bool increaseScale;
        public IFpsSource fpsCounter;
        public float timeThreshold = 0.2f;
        public float minScale = 0.7f;

        /// <summary>The back end; the running world's screen unless one is set.</summary>
        public IDisplaySettings display;

        public float CurrentScale { get; set; } = 1;
        private ScreenResolution _originalRes;
        private float _criticalFpsTimer;

        public ScreenResolution CurrentRes => Display.CurrentResolution;

        private IDisplaySettings Display => display ??= new WorldDisplay(World);

        public Task Run()
        {
            _originalRes = Display.CurrentResolution;
            Display.VSyncCount = 0;
            Display.TargetFrameRate = (int)Math.Round(_originalRes.refreshRate) switch { 120 => 60, 60 => 60, _ => 90 };
            return Task.CompletedTask;
        }

        public void Shutdown() =>
            Display.SetResolution(_originalRes.width, _originalRes.height, true, Display.CurrentResolution.refreshRate);

        protected override void Update()
        {
            // Without a counter the rate counts as fine and nothing changes.
            float fps = fpsCounter?.FPS ?? (LOW_FPS + HIGH_FPS) / 2;
            float dt = Time.DeltaTime;
            if (decreaseScale && fps < LOW_FPS)
            {
                if (_criticalFpsTimer > 0) _criticalFpsTimer = 0;
                _criticalFpsTimer -= dt;
                if (_criticalFpsTimer < -timeThreshold)
                {
                    _criticalFpsTimer = 0;
                    SetResolutionScaleFactor(CurrentScale * 0.99f);
                }
            }
            else if (increaseScale && fps > HIGH_FPS)
            {
                if (_criticalFpsTimer < 0) _criticalFpsTimer = 0;
                _criticalFpsTimer += dt;
                if (_criticalFpsTimer > timeThreshold)
                {
                    _criticalFpsTimer = 0;
                    SetResolutionScaleFactor(CurrentScale * 1.01f);
                }
            }
            else _criticalFpsTimer = 0;
        }

        public void SetResolutionScaleFactor(float scale)
        {
            if (scale > 0.99f || scale < minScale) return;
            CurrentScale = Math.Clamp(scale, minScale, 1f);
            Display.RenderScale = scale;
        }

        /// <summary>The engine's screen: its size, the world's frame-rate target; the scale is kept for the renderer to read.</summary>
        private sealed class WorldDisplay(World world) : IDisplaySettings
        {
            private const double DEFAULT_REFRESH_RATE = 60;

            public ScreenResolution CurrentResolution => new(world.Screen.Width, world.Screen.Height, DEFAULT_REFRESH_RATE);
            public int VSyncCount { get; set; }
            public int TargetFrameRate { get => world.TargetFrameRate; set => world.TargetFrameRate = value; }
            public float RenderScale { get; set; } = 1;

            public void SetResolution(int width, int height, bool exclusiveFullScreen, double refreshRate)
            {
                world.Screen.Width = width;
                world.Screen.Height = height;
            }
        }
    }
}
