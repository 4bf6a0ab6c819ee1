using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Color = Dominoes.Engine.Runtime.Color;
using Image = Dominoes.Engine.UI.Image;

namespace Assets.Scripts.Gameplay
{
    /// <summary>
    /// The piece's model in place of a 3D mesh: an ivory body with one pip face on each half and a back, driven
    /// by the material property names of the piece's shader. Turned half a turn about y it shows its back.
    /// </summary>
    public sealed class DominoModel : Component
    {
        public const string FACE_TEXTURE = "_DiceTexture_{0}";
        public const string FACE_NORMAL = "_DiceNormal_{0}";
        public const string FACE_COLOR = "_Dice_{0}_Color";
        public const string ENABLE_DISSOLVE = "_EnableDissolve";
        public const string DISSOLVE = "_Dissolve";
        public const string DIFFUSE_TINT = "_DiffuseTintColor";

        private readonly Dictionary<string, object> _properties = new(StringComparer.Ordinal);

        public Image body;
        public Image back;
        /// <summary>Face 0 on the upper half, face 1 on the lower half.</summary>
        public Image[] faces = new Image[2];

        /// <summary>The effect parameters shared by every image of the model (dissolve and tint).</summary>
        public Material Material { get; } = new("DominoModel");

        public bool HasProperty(string name) => _properties.ContainsKey(name);

        public object GetProperty(string name) => _properties.GetValueOrDefault(name);

        public void SetTexture(string name, Sprite sprite)
        {
            _properties[name] = sprite;
            if (FaceOf(FACE_TEXTURE, name) is { } face) face.Sprite = sprite;
        }

        public void SetColor(string name, Color color)
        {
            _properties[name] = color;
            if (FaceOf(FACE_COLOR, name) is { } face) face.Color = color;
            else if (name == DIFFUSE_TINT) Material.SetColor(Material.TINT, color);
        }

        public void SetFloat(string name, float value)
        {
            _properties[name] = value;
            if (name is ENABLE_DISSOLVE or DISSOLVE) ApplyDissolve();
        }

        /// <summary>Draws the model's images with the shared material; the template calls it once it has built them.</summary>
        public void Bind()
        {
            foreach (var image in new[] { body, back, faces[0], faces[1] })
                if (image != null) image.Material = Material;
            Material.SetColor(Material.TINT, Color.White);
        }

        protected override void LateUpdate()
        {
            // The model's front looks down -z at the camera; turned away, the back shows instead.
            bool facing = Vector3.Transform(-Vector3.UnitZ, Node.Rotation).Z < 0;
            if (back != null && back.Node.ActiveSelf == facing) back.Node.SetActive(!facing);
        }

        // The shader's dissolve runs from -1 (whole) to 1 (gone) and only while enabled.
        private void ApplyDissolve()
        {
            bool on = _properties.GetValueOrDefault(ENABLE_DISSOLVE) is float enabled && enabled > 0.5f;
            float amount = _properties.GetValueOrDefault(DISSOLVE) is float d ? d : -1;
            Material.SetFloat(Material.DISSOLVE, on ? Math.Clamp((amount + 1) / 2, 0, 1) : 0);
        }

        private Image FaceOf(string pattern, string name)
        {
            for (int n = 0; n < faces.Length; n++)
                if (name == string.Format(pattern, n)) return faces[n];
            return null;
        }
    }
}
