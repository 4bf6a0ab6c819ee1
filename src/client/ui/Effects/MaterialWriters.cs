/*
 * Copies public fields, which animation clips can drive, into material properties or the render
 * queue on each update. Every component works alone: it finds or is given a material and skips the
 * write while that is missing. AnimatedUIMaterialProperties writes to clones it makes; the others
 * write to the material they hold or read from an image, so anything else drawn with that same
 * material object changes too. CrossMaterialController and TextMaterialAnimator also decide when
 * to write.
 */
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.UI
{
    // Components that copy values an animation clip drives into a material, every frame. The property
    // names are the shaders' own and are written exactly.

    public class ShineOffset : Component
    {
        public float _offset;
        private Image _image;

        protected override void Awake() => _image = GetComponent<Image>();

        /// <summary>
        /// The material is read from the image each frame, so one swapped in later receives the
        /// offset too.
        /// </summary>
        protected override void Update() => _image?.Material?.SetFloat("_ShineOffset", _offset);
    }

    public class SelectedShineAnim : Component
    {
        public Image ImageComp;
        public float Offset_Y;
        public float RotationAmount;

        protected override void Update()
        {
            if (ImageComp?.Material is not { } material) return;
            material.SetFloat("_Offset_Y", Offset_Y);
            material.SetFloat("_RotationAmount", RotationAmount);
        }
    }

    public class SetOffsetinUIMaterial : Component
    {
        public float offset_v;
        public float Blend = 4f;
        private Material _material;

        /// <summary>
        /// The material is taken once: if the image is given another later, Update goes on writing
        /// to this first one.
        /// </summary>
        protected override void Start() => _material = GetComponent<Image>()?.Material;

        protected override void Update()
        {
            if (_material == null) return;
            _material.SetFloat("_Offset_v", offset_v);
            _material.SetFloat("_Blend", Blend);
        }
    }

    public class AlbumBannerMaterialController : Component
    {
        public Image image;
        public float _saturation;
        public Color _monochromaticColor = Color.White;
        public float _contrast = 1.2f;
        public float _zoomAmount = 1f;
        public float _blendAmount;

        protected override void Update()
        {
            // Image and material are read anew each frame, and with either missing none of the
            // five properties is written.
            if (image?.Material is not { } material) return;
            material.SetFloat("_Saturation", _saturation);
            material.SetColor("_MonochromaticColor", _monochromaticColor);
            material.SetFloat("_Contrast", _contrast);
            material.SetFloat("_ZoomAmount", _zoomAmount);
            material.SetFloat("_BlendAmount", _blendAmount);
        }
    }

    public class PVEButton : Component
    {
        public Material _PVEButton;
        public float _DissolveAmount;

        protected override void Update() => _PVEButton?.SetFloat("_DissolveAmount", _DissolveAmount);
    }

    /// <summary>Glow and light of up to three text materials, each only while its flag is set.</summary>
    public class TextMaterialAnimator : Component
    {
        public Material GreyMaterial;
        public Material YellowMaterial;
        public Material GreenMaterial;
        public bool AnimateGrey;
        public bool AnimateYellow;
        public bool AnimateGreen;
        public float GlowPower;
        public float ReflectivityPower;
        public float LightAngle;
        public Color GlowColor = Color.White;

        protected override void Update()
        {
            // All flagged materials get the same four values. Clearing a flag only ends the
            // writes: that material keeps the last values written to it.
            if (AnimateGrey) Write(GreyMaterial);
            if (AnimateYellow) Write(YellowMaterial);
            if (AnimateGreen) Write(GreenMaterial);
        }

        private void Write(Material material)
        {
            if (material == null) return;
            material.SetFloat("_GlowPower", GlowPower);
            material.SetFloat("_Reflectivity", ReflectivityPower);
            material.SetFloat("_LightAngle", LightAngle);
            material.SetColor("_GlowColor", GlowColor);
        }
    }

    public class SetRenderQueue : Component
    {
        public Material renderermaterial;
        public int renderQueue = Material.TRANSPARENT_QUEUE;

        protected override void Update()
        {
            // Rewritten each frame, so a queue set elsewhere lasts only until the next update.
            if (renderermaterial != null) renderermaterial.RenderQueue = renderQueue;
        }
    }

    /// <summary>Holds the cross whole (slice 1.3, 45°) for its first five frames after enabling, then follows the clip.</summary>
    public class CrossMaterialController : Component
    {
        public const float REST_SLICE = 1.3f;
        public const float REST_ROTATION = 45f;
        public const int HELD_FRAMES = 5;

        public Material material;
        public float _slice;
        public float _rotation;
        private int _frames;

        protected override void OnEnable()
        {
            // Restarting the count gives each enabling its own hold, and the rest values written
            // now stay because Update writes nothing during it.
            _frames = 0;
            Write(REST_SLICE, REST_ROTATION);
        }

        /// <summary>
        /// Puts the material back to rest, as it would otherwise keep the clip's last slice and
        /// rotation while this component is off.
        /// </summary>
        protected override void OnDisable() => Write(REST_SLICE, REST_ROTATION);

        protected override void Update()
        {
            // Counted before the test: updates 1 to 5 write nothing and the 6th is the first to
            // write the clip's values.
            if (++_frames > HELD_FRAMES) Write(_slice, _rotation);
        }

        private void Write(float slice, float rotation)
        {
            if (material == null) return;
            material.SetFloat("_Slice", slice);
            material.SetFloat("_Rotataion", rotation);
        }
    }

    /// <summary>One float property each on private copies of its image's material and of its text's material.</summary>
    public class AnimatedUIMaterialProperties : Component
    {
        public const string DEFAULT_PROPERTY = "_ShaderPropertyName";

        public Image image;
        public Label text;
        public string ImagePropertyName = DEFAULT_PROPERTY;
        public float FloatImagePropertyAmount = 0.1f;
        public string TextPropertyName = DEFAULT_PROPERTY;
        public float FloatTextPropertyAmount = 0.1f;
        /// <summary>
        /// Remembered so that Update can tell its own copy from a material set by other code.
        /// </summary>
        private Material _imageCopy;
        private Material _textCopy;

        protected override void Start()
        {
            if (image?.Material != null) image.Material = _imageCopy = image.Material.Clone();
            // The text's material is copied only here; Update does not look for a new one as it
            // does for the image.
            if (text?.Material != null) text.Material = _textCopy = text.Material.Clone();
        }

        protected override void Update()
        {
            // Something else may have put another material on the image: copy that one and go on.
            if (image?.Material is { } current && current != _imageCopy) image.Material = _imageCopy = current.Clone();
            // Still null while the image has had no material. The property name is read each
            // frame, so a change to it takes effect on the next update.
            _imageCopy?.SetFloat(ImagePropertyName, FloatImagePropertyAmount);
            _textCopy?.SetFloat(TextPropertyName, FloatTextPropertyAmount);
        }
    }
}
