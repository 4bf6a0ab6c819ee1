using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;

namespace Quorvel.KRClient.UI
{
    public class SetRotation : Component
    {
        public Node RotationReference;

        protected override void Update()
        {
            if (RotationReference.IsAlive()) Node.Rotation = RotationReference.Rotation;
        }
    }

    /// <summary>Keeps each point of a line on its transform.</summary>
    public class LineRendererTransform : Component
    {
        public LineRenderer AssignedLineRenderer;
        public List<Node> LineRendererPoints = [];

        protected override void Update()
        {
            if (AssignedLineRenderer == null) return;
            for (var i = 0; i < LineRendererPoints.Count; i++)
                if (LineRendererPoints[i].IsAlive()) AssignedLineRenderer.SetPosition(i, LineRendererPoints[i].Position);
        }
    }

    /// <summary>
    /// Sits in front of the camera, turned with it; an animated parent's scaling is cancelled so the
    /// vignette keeps its size on screen.
    /// </summary>
    public class CameraVignette : Component
    {
        public Camera targetCamera;
        public float distanceFromCamera2 = 100f;
        public Node animatedObject;
        private Vector3 _worldScale;

        protected override void Start()
        {
            targetCamera ??= World.Scenes.MainCamera;
            _worldScale = Node.LossyScale;
        }

        protected override void LateUpdate()
        {
            if (!targetCamera.IsAlive()) return;
            var camera = targetCamera.Node;
            var forward = Vector3.Transform(Vector3.UnitZ, camera.Rotation);
            Node.Position = camera.Position + forward * distanceFromCamera2;
            Node.Rotation = camera.Rotation;
            if (animatedObject.IsAlive()) Node.LocalScale = _worldScale / animatedObject.LossyScale;
        }
    }

    /// <summary>Scales between its 16:9 and its tall-screen sizes by the screen's height-to-width ratio.</summary>
    public class AspectRatioScaler : Component
    {
        public const float BASE_RATIO = 16f / 9f;
        /// <summary>The ratio span over which the scale moves; full size is reached at a ratio of 2.3.</summary>
        public const float RATIO_SPAN = 0.5222222f;

        public float scaleAt16_9 = 0.8f;
        public float scaleAt18_9 = 1f;
        private Vector3 _baseScale;

        protected override void Awake() => _baseScale = Node.LocalScale;

        protected override void Update()
        {
            var screen = World.Screen;
            if (screen.Width <= 0) return;
            Node.LocalScale = _baseScale * Factor(screen.Height / (float)screen.Width);
        }

        public float Factor(float heightToWidth)
        {
            var t = Math.Clamp((heightToWidth - BASE_RATIO) / RATIO_SPAN, 0f, 1f);
            return scaleAt16_9 + (scaleAt18_9 - scaleAt16_9) * t;
        }
    }

    public class RandowScale : Component
    {
        public Vector2 RandomScaleRange = new(0.5f, 1f);

        protected override void Start()
        {
            var factor = RandomScaleRange.X + (float)Random.Shared.NextDouble() * (RandomScaleRange.Y - RandomScaleRange.X);
            Node.LocalScale *= factor;
        }
    }

    /// <summary>
    /// Turns a wheel to its stop slot: <see cref="RotationMultiplier"/> degrees per slot, after some whole turns, as
    /// the spin animation drives <see cref="randomotator"/>; puts the wheel back upright when enabled.
    /// </summary>
    public class RandomRotator : Component
    {
        public Node WOFRect;
        public float RotationMultiplier = 40f;
        public int stopIndex = 11;
        /// <summary>Whole turns before the wheel settles on its slot.</summary>
        public int fullTurns = 4;

        /// <summary>Where the wheel stops, in degrees about the view axis.</summary>
        public float StopAngle => RotationMultiplier * stopIndex;

        protected override void OnEnable()
        {
            if (WOFRect.IsAlive()) WOFRect.Rotation = Quaternion.Identity;
        }

        /// <summary>The spin at <paramref name="progress"/> from 0 (upright) to 1 (stopped on its slot).</summary>
        public void randomotator(float progress)
        {
            if (WOFRect.IsAlive()) WOFRect.LocalAngle = progress * (fullTurns * 360f + StopAngle);
        }
    }
}
