/*
 * Polls the device's orientation about twice a second and passes allowed changes to the screen.
 * Init places the component on a node that outlives scene loads; its Update reads Device and
 * assigns CurrentOrientation, whose setter updates the device and raises the event. The state is
 * static, so ForceOrientation works without the component and stops or resumes the polling through
 * AutoRotateScreen.
 */
using Dominoes.Engine.Runtime;

namespace Quorvel.KRClient
{
    public enum ScreenOrientation { Unknown = 0, Portrait = 1, PortraitUpsideDown = 2, LandscapeLeft = 3, LandscapeRight = 4, AutoRotation = 5 }

    public enum DeviceOrientation { Unknown = 0, Portrait = 1, PortraitUpsideDown = 2, LandscapeLeft = 3, LandscapeRight = 4, FaceUp = 5, FaceDown = 6 }

    /// <summary>What the device tells about its orientation; a desktop has none and allows no rotation.</summary>
    public interface IOrientationDevice
    {
        DeviceOrientation DeviceOrientation { get; }
        ScreenOrientation ScreenOrientation { get; set; }
        bool AllowsAutoRotationTo(ScreenOrientation orientation);
    }

    /// <summary>Follows the device's physical orientation within the orientations the screen allows.</summary>
    public class DeviceOrientationManager : Component
    {
        public const float ORIENTATION_CHECK_INTERVAL = 0.5f;
        public static bool AutoRotateScreen = true;
        public static event Action<ScreenOrientation> OnScreenOrientationChanged;
        /// <summary>
        /// Set this before Init if the starting orientation should come from the new device, as
        /// Awake reads it just once.
        /// </summary>
        public static IOrientationDevice Device { get; set; } = new FixedDevice();
        private static ScreenOrientation m_currentOrientation;

        public float nextOrientationCheckTime;

        public static ScreenOrientation CurrentOrientation
        {
            get => m_currentOrientation;
            set
            {
                if (value == m_currentOrientation) return;
                m_currentOrientation = value;
                // The device is changed before the event, so listeners already find the new
                // orientation in place.
                Device.ScreenOrientation = value;
                OnScreenOrientationChanged?.Invoke(value);
            }
        }

        public static void Init()
        {
            var node = World.Current.CreateNode("DeviceOrientationManager");
            node.AddComponent<DeviceOrientationManager>();
            node.KeepOnLoad();
        }

        public static void ForceOrientation(ScreenOrientation orientation)
        {
            if (orientation == ScreenOrientation.Unknown) return;
            if (orientation == ScreenOrientation.AutoRotation)
            {
                AutoRotateScreen = true;
                return;
            }
            // Without this the next check in Update could turn the screen back to the device's
            // orientation.
            AutoRotateScreen = false;
            CurrentOrientation = orientation;
        }

        protected override void Awake()
        {
            // Writes the field, not the property, so adopting the starting orientation raises no
            // event.
            m_currentOrientation = Device.ScreenOrientation;
            nextOrientationCheckTime = (float)Time.RealtimeSinceStartup + 1;
        }

        protected override void Update()
        {
            if (!AutoRotateScreen || Time.RealtimeSinceStartup < nextOrientationCheckTime) return;
            var device = Device.DeviceOrientation;
            // Values 1 to 4 pass; Unknown, FaceUp and FaceDown name no screen side, so a phone
            // laid flat keeps its current orientation.
            if (device is >= DeviceOrientation.Portrait and <= DeviceOrientation.LandscapeRight)
            {
                // The device and screen orientations share their numbers for the four upright ones.
                var screen = (ScreenOrientation)(int)device;
                if (Device.AllowsAutoRotationTo(screen)) CurrentOrientation = screen;
            }
            // Not reached while rotation is off, so the old time has usually passed when it is
            // turned on again and the next Update checks at once.
            nextOrientationCheckTime = (float)Time.RealtimeSinceStartup + ORIENTATION_CHECK_INTERVAL;
        }

        /// <summary>A desktop window: upright, never rotated by the device.</summary>
        private sealed class FixedDevice : IOrientationDevice
        {
            public DeviceOrientation DeviceOrientation => DeviceOrientation.Portrait;
            public ScreenOrientation ScreenOrientation { get; set; } = ScreenOrientation.Portrait;
            public bool AllowsAutoRotationTo(ScreenOrientation orientation) => false;
        }
    }
}
