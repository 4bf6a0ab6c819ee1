using Color = Dominoes.Engine.Runtime.Color;

namespace Dominoes.Engine.Drawing;

/// <summary>
/// Named shader parameters on an image. The effect shader reads the names below; any other name is kept
/// (so code that writes it and reads it back works) and has no visible effect.
/// </summary>
public sealed class Material
{
    public const string TINT = "_Color";
    public const string DISSOLVE = "_Dissolve";
    public const string FILL = "_Fill";
    public const string HUE_OFFSET = "_HueOffset";
    public const string GRAYSCALE = "_Grayscale";
    public const string SHINE = "_ShineLocation";
    public const string SHINE_WIDTH = "_ShineWidth";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GpuTexture> _textures = new(StringComparer.Ordinal);

    public Material(string name = "Material") => Name = name;

    public string Name { get; }

    /// <summary>Bumped on every write so the renderer re-sends uniforms only when something changed.</summary>
    public int Version { get; private set; }

    public void SetFloat(string name, float value) { _floats[name] = value; Version++; }
    public void SetColor(string name, Color value) { _colors[name] = value; Version++; }
    public void SetTexture(string name, GpuTexture value) { _textures[name] = value; Version++; }

    public float GetFloat(string name, float fallback = 0) => _floats.GetValueOrDefault(name, fallback);
    public Color GetColor(string name) => _colors.GetValueOrDefault(name, Color.White);
    public GpuTexture GetTexture(string name) => _textures.GetValueOrDefault(name);
    public bool HasProperty(string name) => _floats.ContainsKey(name) || _colors.ContainsKey(name) || _textures.ContainsKey(name);

    public Material Clone()
    {
        var m = new Material(Name);
        foreach (var kv in _floats) m._floats[kv.Key] = kv.Value;
        foreach (var kv in _colors) m._colors[kv.Key] = kv.Value;
        foreach (var kv in _textures) m._textures[kv.Key] = kv.Value;
        return m;
    }

    /// <summary>
    /// The effect on one colour, as the shader computes it; lets headless code and tests reason about a
    /// material without a graphics card. u is the horizontal texture position in 0..1, noise a value in 0..1.
    /// </summary>
    public Color Apply(Color c, float u, float noise)
    {
        var tint = GetColor(TINT);
        c = new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A);
        if (u > GetFloat(FILL, 1)) return Color.Clear;
        if (noise < GetFloat(DISSOLVE)) return Color.Clear;
        float gray = c.R * 0.299f + c.G * 0.587f + c.B * 0.114f;
        return Color.Lerp(c, new Color(gray, gray, gray, c.A), GetFloat(GRAYSCALE));
    }

    internal const string FRAGMENT_SHADER = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 tint;
        uniform float dissolve;
        uniform float fill;
        uniform float hueOffset;
        uniform float grayscale;
        uniform float shine;
        uniform float shineWidth;
        uniform vec4 region;
        out vec4 finalColor;

        vec3 hue(vec3 c, float turns) {
            const vec3 k = vec3(0.57735);
            float a = turns * 6.2831853;
            return c * cos(a) + cross(k, c) * sin(a) + k * dot(k, c) * (1.0 - cos(a));
        }

        float noise(vec2 p) { return fract(sin(dot(floor(p), vec2(12.9898, 78.233))) * 43758.5453); }

        void main() {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor * tint;
            vec2 local = (fragTexCoord - region.xy) / max(region.zw, vec2(1e-5));
            if (local.x > fill) discard;
            if (noise(local * 48.0) < dissolve) discard;
            c.rgb = hue(c.rgb, hueOffset);
            float g = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            c.rgb = mix(c.rgb, vec3(g), grayscale);
            float band = 1.0 - smoothstep(0.0, shineWidth, abs(local.x + local.y * 0.3 - shine));
            c.rgb += band * 0.6 * c.a;
            finalColor = c;
        }
        """;
}
