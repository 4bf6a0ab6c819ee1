using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;

namespace Quorvel.KRClient.UI
{
    /// <summary>A notification icon that shines on every other call of its bound method (the 1st, 3rd, 5th...).</summary>
    public class NotificationIcon : Component
    {
        public const string PROPERTY = "_ShineOffset";

        public float maxValue = 0.3f;
        public float duration = 0.5f;
        public Ease _curveeasingtype = Ease.Linear;
        private Material _material;
        private int _calls = 1;
        private Tween _shine;

        protected override void Start()
        {
            var image = GetComponent<Image>();
            if (image?.Material != null) image.Material = _material = image.Material.Clone();
        }

        public void notifmatlerp()
        {
            if (++_calls % 2 != 0 || _material == null) return;
            _shine?.Kill();
            _material.SetFloat(PROPERTY, maxValue);
            _shine = World.Tweens.TweenFloat(_material, PROPERTY, 0f, duration, this).SetEase(_curveeasingtype);
        }
    }

    /// <summary>A bar whose shared material flashes its intensity and dies back to 0.</summary>
    public class ShineBar : Component
    {
        public const string PROPERTY = "_Intensity";

        /// <summary>Calls of <see cref="shinematlerpV2"/> over every bar; every second one shines.</summary>
        private static int _sharedCalls;

        public float maxValue = 0.3f;
        public float duration = 0.5f;
        private Material _material;

        protected override void Start() => _material = GetComponent<Image>()?.Material;

        public void shinematlerp()
        {
            if (_material == null) return;
            _material.SetFloat(PROPERTY, maxValue);
            World.Tweens.TweenFloat(_material, PROPERTY, 0f, duration, this);
        }

        public void shinematlerpV2()
        {
            var old = _sharedCalls++;
            if (old % 2 == 0 || _material == null) return;
            _material.SetFloat(PROPERTY, _material.GetFloat(PROPERTY) + maxValue);
            World.Tweens.TweenFloat(_material, PROPERTY, 0f, duration, this);
            World.Log.Info(_sharedCalls.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        internal static void ResetSharedCalls() => _sharedCalls = 0;

        public const string PULSE_STATE = "Pulse";
        public const float PULSE_SECONDS = 1.6f;

        /// <summary>
        /// Makes <paramref name="image"/> a shine bar that flashes once every <paramref name="period"/> seconds
        /// (<see cref="PULSE_SECONDS"/> unless given), called by a looping clip of its own as a designer's animation would.
        /// </summary>
        public static ShineBar Pulse(Image image, float period = PULSE_SECONDS)
        {
            image.Material = new Material(image.Node.Name + "Shine", UiShaders.Shine);
            var bar = image.Node.AddComponent<ShineBar>();
            var clip = new AnimationClip(PULSE_STATE, period, loop: true).AddEvent(0, nameof(shinematlerp));
            var controller = new AnimatorController(image.Node.Name + "Shine");
            controller.AddState(PULSE_STATE, clip);
            image.Node.AddComponent<Animator>().Controller = controller;
            return bar;
        }
    }

    /// <summary>One material tween of a <see cref="TweenMaterialAnimator"/>; without an ease its curve shapes it.</summary>
    public class DataTweenMat
    {
        public string Id;
        public Image Target;
        public Material TargetMaterial;
        public string MatProperty;
        public float StartValue;
        public float EndValue;
        public Ease? Ease;
        public Curve Curve;
        public float Duration;
        /// <summary>Loop count; -1 loops for ever.</summary>
        public int Loop;
        public LoopType LoopType;
        public bool PlayOnEnable;
    }

    /// <summary>Designer tweens of material properties by id; entries on one image share one private material.</summary>
    public class TweenMaterialAnimator : Component
    {
        public List<DataTweenMat> Entries = [];
        private readonly Dictionary<DataTweenMat, Tween> _running = [];

        protected override void OnEnable()
        {
            foreach (var entry in Entries)
                if (entry.PlayOnEnable) StartTween(entry.Id);
        }

        public void StartTween(string Id)
        {
            var entry = Entries.FirstOrDefault(e => e.Id == Id);
            if (entry == null)
            {
                World.Log.Warning($"No material tween '{Id}' on '{Node.Path}'.");
                return;
            }
            var material = entry.TargetMaterial ??= SharedMaterialOf(entry);
            if (material == null) return;
            if (_running.TryGetValue(entry, out var previous)) previous.Kill();
            material.SetFloat(entry.MatProperty, entry.StartValue);
            var tween = World.Tweens.TweenFloat(material, entry.MatProperty, entry.EndValue, entry.Duration, this);
            if (entry.Ease is { } ease) tween.SetEase(ease);
            else if (entry.Curve != null) tween.SetEase(entry.Curve);
            if (entry.Loop != 0) tween.SetLoops(entry.Loop, entry.LoopType);
            _running[entry] = tween;
        }

        // The first entry on the same image lends its material; else the image's current one is copied.
        private Material SharedMaterialOf(DataTweenMat entry)
        {
            if (entry.Target == null) return null;
            var material = Entries.FirstOrDefault(e => e.Target == entry.Target)?.TargetMaterial ?? entry.Target.Material?.Clone() ?? new Material();
            entry.Target.Material = material;
            return material;
        }
    }
}
