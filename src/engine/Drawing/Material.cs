using Color = Dominoes.Engine.Runtime.Color;

namespace Dominoes.Engine.Drawing;

/// <summary>
/// Named shader parameters on an image. The effect shader reads the channels below; a material made for a
/// <see cref="MaterialShader"/> also drives them through that shader's own property names. Any other name is
/// kept (so code that writes it and reads it back works) and has no visible effect.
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
    /// <summary>How much the shine band brightens (0.6 by default).</summary>
    public const string SHINE_INTENSITY = "_ShineIntensity";
    /// <summary>The band's lean: how far it moves along x per unit of y (0.3 by default).</summary>
    public const string SHINE_SLOPE = "_ShineSlope";
    public const string CONTRAST = "_Contrast";
    /// <summary>Added to every colour channel.</summary>
    public const string BRIGHTNESS = "_Brightness";
    /// <summary>Magnifies the picture about its centre (1 by default).</summary>
    public const string ZOOM = "_Zoom";

    /// <summary>The float channels the effect shader reads, with the value each has when nothing sets it.</summary>
    public static readonly IReadOnlyList<(string Channel, float Default)> FLOAT_CHANNELS =
    [
        (DISSOLVE, 0), (FILL, 1), (HUE_OFFSET, 0), (GRAYSCALE, 0), (SHINE, -10), (SHINE_WIDTH, 0.15f),
        (SHINE_INTENSITY, 0.6f), (SHINE_SLOPE, 0.3f), (CONTRAST, 1), (BRIGHTNESS, 0), (ZOOM, 1),
    ];

    /// <summary>Render queue of the transparent pass; drawing keeps the list's order whatever it is.</summary>
    public const int TRANSPARENT_QUEUE = 3000;

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GpuTexture> _textures = new(StringComparer.Ordinal);

    public Material(string name = "Material", MaterialShader shader = null)
    {
        Name = name;
        Shader = shader;
    }

    public string Name { get; }

    /// <summary>Translates the shader's own property names into effect channels; none means names are channels.</summary>
    public MaterialShader Shader { get; }

    public int RenderQueue { get; set; } = TRANSPARENT_QUEUE;

    /// <summary>Bumped on every write, so what is worked out from the properties is worked out again only when they change.</summary>
    public int Version { get; private set; }

    private int _tintOnlyVersion = -1;
    private bool _tintOnly;
    private Color _tintOnlyTint;

    public void SetFloat(string name, float value) { _floats[name] = value; Version++; }
    public void SetColor(string name, Color value) { _colors[name] = value; Version++; }
    public void SetTexture(string name, GpuTexture value) { _textures[name] = value; Version++; }

    public float GetFloat(string name, float fallback = 0) => _floats.GetValueOrDefault(name, fallback);
    public Color GetColor(string name) => _colors.GetValueOrDefault(name, Color.White);
    public GpuTexture GetTexture(string name) => _textures.GetValueOrDefault(name);
    public bool HasProperty(string name) => _floats.ContainsKey(name) || _colors.ContainsKey(name) || _textures.ContainsKey(name);
    internal bool TryGetFloat(string name, out float value) => _floats.TryGetValue(name, out value);
    internal bool TryGetColor(string name, out Color value) => _colors.TryGetValue(name, out value);

    /// <summary>What the effect shader gets for a float channel: the shader's mapped property, the channel itself, or the default.</summary>
    public float Effect(string channel, float fallback)
    {
        if (Shader != null && Shader.TryResolve(this, channel, out var mapped)) return mapped;
        return GetFloat(channel, fallback);
    }

    public float Effect(string channel) => Effect(channel, DefaultOf(channel));

    /// <summary>The tint the effect shader gets: the product of the shader's colour properties that map to it and the channel itself.</summary>
    public Color EffectTint() => Shader?.ResolveTint(this, GetColor(TINT)) ?? GetColor(TINT);

    /// <summary>
    /// True when the effect comes to its tint alone (no dissolve, fill, hue turn, grey, contrast, brightness or zoom,
    /// and the shine band off the picture) and the tint lies within 0..1: the picture then looks the same drawn
    /// without the effect shader, with the tint multiplied into its colour, and joins the plain batch.
    /// </summary>
    public bool IsTintOnly(out Color tint)
    {
        if (_tintOnlyVersion != Version)
        {
            _tintOnlyTint = EffectTint();
            _tintOnly = Within01(_tintOnlyTint) && Effect(DISSOLVE) <= 0 && Effect(FILL) >= 1 && Effect(HUE_OFFSET) == 0 &&
                        Effect(GRAYSCALE) == 0 && Effect(CONTRAST) == 1 && Effect(BRIGHTNESS) == 0 && Effect(ZOOM) == 1 && ShineOff();
            _tintOnlyVersion = Version;
        }
        tint = _tintOnlyTint;
        return _tintOnly;
    }

    private static bool Within01(Color c) => c.R is >= 0 and <= 1 && c.G is >= 0 and <= 1 && c.B is >= 0 and <= 1 && c.A is >= 0 and <= 1;

    // The band lights x + y·slope within its width of the shine's place; over the picture (x and y in 0..1) that sum
    // spans min(0, slope) to 1 + max(0, slope).
    private bool ShineOff()
    {
        if (Effect(SHINE_INTENSITY) == 0) return true;
        float at = Effect(SHINE), width = Effect(SHINE_WIDTH), slope = Effect(SHINE_SLOPE);
        return at - width >= 1 + Math.Max(0, slope) || at + width <= Math.Min(0, slope);
    }

    private static float DefaultOf(string channel)
    {
        foreach (var (name, value) in FLOAT_CHANNELS)
            if (name == channel) return value;
        return 0;
    }

    public Material Clone()
    {
        var m = new Material(Name, Shader) { RenderQueue = RenderQueue };
        foreach (var kv in _floats) m._floats[kv.Key] = kv.Value;
        foreach (var kv in _colors) m._colors[kv.Key] = kv.Value;
        foreach (var kv in _textures) m._textures[kv.Key] = kv.Value;
        return m;
    }

    /// <summary>
    /// The effect on one colour, as the shader computes it; lets headless code and tests reason about a
    /// material without a graphics card. (u, v) is the position in the picture in 0..1 (v is 0 when left out),
    /// noise a value in 0..1. The hue turn is left out.
    /// </summary>
    public Color Apply(Color c, float u, float noise) => Apply(c, u, 0, noise);

    /// <inheritdoc cref="Apply(Color, float, float)"/>
    public Color Apply(Color c, float u, float v, float noise)
    {
        var tint = EffectTint();
        c = new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A);
        if (u > Effect(FILL)) return Color.Clear;
        if (noise < Effect(DISSOLVE)) return Color.Clear;
        float gray = c.R * 0.299f + c.G * 0.587f + c.B * 0.114f;
        c = Color.LerpUnclamped(c, new Color(gray, gray, gray, c.A), Effect(GRAYSCALE));
        float contrast = Effect(CONTRAST), add = Effect(BRIGHTNESS);
        float band = 1 - SmoothStep(0, Effect(SHINE_WIDTH), MathF.Abs(u + v * Effect(SHINE_SLOPE) - Effect(SHINE)));
        add += band * Effect(SHINE_INTENSITY) * c.A;
        float Channel(float x) => Math.Clamp((x - 0.5f) * contrast + 0.5f + add, 0, 1);
        return new Color(Channel(c.R), Channel(c.G), Channel(c.B), c.A);
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / Math.Max(edge1 - edge0, 1e-5f), 0, 1);
        return t * t * (3 - 2 * t);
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
        uniform float shineIntensity;
        uniform float shineSlope;
        uniform float contrast;
        uniform float brightness;
        uniform float zoom;
        uniform vec4 region;
        out vec4 finalColor;

        vec3 hue(vec3 c, float turns) {
            const vec3 k = vec3(0.57735);
            float a = turns * 6.2831853;
            return c * cos(a) + cross(k, c) * sin(a) + k * dot(k, c) * (1.0 - cos(a));
        }

        float hash(vec2 p) { return fract(sin(dot(p, vec2(12.9898, 78.233))) * 43758.5453); }

        // Smooth value noise: a dissolve cut by it burns away in soft patches; a noise per pixel would read as static.
        float smoothNoise(vec2 p) {
            vec2 i = floor(p), f = fract(p), u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), u.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), u.x), u.y);
        }

        float noise(vec2 p) { return 0.65 * smoothNoise(p * 4.0) + 0.35 * smoothNoise(p * 9.0 + 17.0); }

        void main() {
            vec2 size = max(region.zw, vec2(1e-5));
            vec2 local = (fragTexCoord - region.xy) / size;
            vec2 uv = region.xy + ((local - 0.5) / max(zoom, 1e-3) + 0.5) * size;
            vec4 c = texture(texture0, uv) * colDiffuse * fragColor * tint;
            if (local.x > fill) discard;
            float n = noise(local);
            if (n < dissolve) discard;
            // The edge of a dissolving picture glows, so the cut reads as burning away.
            if (dissolve > 0.0) c.rgb = mix(c.rgb, vec3(1.0, 0.78, 0.35), 1.0 - smoothstep(0.0, 0.06, n - dissolve));
            c.rgb = hue(c.rgb, hueOffset);
            float g = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            c.rgb = mix(c.rgb, vec3(g), grayscale);
            float band = 1.0 - smoothstep(0.0, shineWidth, abs(local.x + local.y * shineSlope - shine));
            c.rgb = clamp((c.rgb - 0.5) * contrast + 0.5 + brightness + band * shineIntensity * c.a, 0.0, 1.0);
            finalColor = c;
        }
        """;
}

/// <summary>
/// One of the game's shaders as a table: each of its own property names drives an effect channel of
/// <see cref="Material"/>, linearly (channel = property × scale + offset), and colour properties tint.
/// Materials made with it understand the names their designers and components write.
/// </summary>
public sealed class MaterialShader(string name)
{
    private readonly List<(string Property, string Channel, float Scale, float Offset)> _floats = [];
    private readonly List<string> _tints = [];

    public string Name { get; } = name;

    public MaterialShader Map(string property, string channel, float scale = 1, float offset = 0)
    {
        _floats.Add((property, channel, scale, offset));
        return this;
    }

    /// <summary>A colour property that multiplies into the tint.</summary>
    public MaterialShader Tint(string property)
    {
        _tints.Add(property);
        return this;
    }

    public Material CreateMaterial() => new(Name, this);

    /// <summary>The last mapped property that is set wins.</summary>
    internal bool TryResolve(Material material, string channel, out float value)
    {
        value = 0;
        bool found = false;
        foreach (var (property, target, scale, offset) in _floats)
        {
            if (target != channel || !material.TryGetFloat(property, out var v)) continue;
            value = v * scale + offset;
            found = true;
        }
        return found;
    }

    internal Color ResolveTint(Material material, Color tint)
    {
        foreach (var property in _tints)
            if (material.TryGetColor(property, out var c)) tint = new Color(tint.R * c.R, tint.G * c.G, tint.B * c.B, tint.A * c.A);
        return tint;
    }
}

public static class MaterialTweens
{
    /// <summary>Tweens a float property of a material; with a target node or component the tween dies with it.</summary>
    public static Runtime.Tweening.ValueTween<float> TweenFloat(this Runtime.Tweening.TweenRunner tweens, Material material, string property,
        float to, float duration, object target = null) =>
        tweens.To(() => material.GetFloat(property), v => material.SetFloat(property, v), to, duration, target ?? material);
}
