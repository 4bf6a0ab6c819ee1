using System.Numerics;
using Raylib_cs;
using Color = Dominoes.Engine.Runtime.Color;

namespace Dominoes.Engine.Drawing;

/// <summary>
/// Replays a <see cref="DrawList"/> through rlgl. Runs of quads that share a texture and material go out as
/// one batch; a material switches to the effect shader with its uniforms.
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    private const int RL_QUADS = 0x0007;
    private Shader _effect;
    private bool _effectLoaded;
    private int _locTint, _locRegion;
    private readonly int[] _locFloats = new int[Material.FLOAT_CHANNELS.Count];

    // The effect shader's uniform for each float channel, in the order of Material.FLOAT_CHANNELS.
    private static readonly string[] FLOAT_UNIFORMS =
        ["dissolve", "fill", "hueOffset", "grayscale", "shine", "shineWidth", "shineIntensity", "shineSlope", "contrast", "brightness", "zoom"];

    public int LastBatchCount { get; private set; }

    /// <summary>Uploads the textures and loads the effect that <paramref name="list"/> draws with, without drawing.</summary>
    public void Upload(DrawList list)
    {
        foreach (ref readonly var c in list.Commands)
        {
            if (c.Op != DrawOp.Quad) continue;
            _ = c.Texture.Native;
            if (c.Material != null) EnsureEffect();
        }
    }

    public void Execute(DrawList list)
    {
        GpuTexture texture = null;
        Material material = null;
        bool open = false;
        int batches = 0;
        // Widgets may be mirrored and fills wind either way; 2D needs no culling.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Clip(NO_CLIP);
        foreach (ref readonly var c in list.Commands)
        {
            if (c.Op != DrawOp.Quad)
            {
                if (open) { Rlgl.End(); open = false; }
                Clip(c.Clip);
                texture = null;
                continue;
            }
            // A material that only tints draws in the plain batch: no shader switch, no region, no draw call of its own.
            var quadMaterial = c.Material;
            uint rgba = c.Rgba;
            if (quadMaterial != null && quadMaterial.IsTintOnly(out var tint))
            {
                quadMaterial = null;
                rgba = Tinted(rgba, tint);
            }
            bool newRegion = quadMaterial != null && c.Region != _region;
            if (!open || c.Texture != texture || quadMaterial != material || newRegion)
            {
                if (open) Rlgl.End();
                if (quadMaterial != material)
                {
                    if (material != null) Raylib.EndShaderMode();
                    if (quadMaterial != null) BeginMaterial(quadMaterial, c.Region);
                    material = quadMaterial;
                }
                else if (newRegion)
                {
                    Rlgl.DrawRenderBatchActive(); // uniforms apply when the batch is drawn
                    SetRegion(c.Region);
                }
                texture = c.Texture;
                Rlgl.SetTexture(texture.Native.Id);
                Rlgl.Begin(RL_QUADS);
                open = true;
                batches++;
            }
            Vertex(c.P0, c.T0, rgba);
            Vertex(c.P1, c.T1, rgba);
            Vertex(c.P2, c.T2, rgba);
            Vertex(c.P3, c.T3, rgba);
        }
        if (open) Rlgl.End();
        if (material != null) Raylib.EndShaderMode();
        Rlgl.SetTexture(0);
        Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        LastBatchCount = batches;
    }

    /// <summary>A packed colour times a tint in 0..1, channel by channel.</summary>
    public static uint Tinted(uint rgba, Color tint)
    {
        static uint Channel(uint packed, int shift, float t) => (uint)MathF.Round((packed >> shift & 0xFF) * t) << shift;
        return Channel(rgba, 0, tint.R) | Channel(rgba, 8, tint.G) | Channel(rgba, 16, tint.B) | Channel(rgba, 24, tint.A);
    }

    private void Vertex(Vector2 p, Vector2 uv, uint rgba)
    {
        Rlgl.Color4ub((byte)rgba, (byte)(rgba >> 8), (byte)(rgba >> 16), (byte)(rgba >> 24));
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X + _origin.X, p.Y + _origin.Y);
    }

    private static readonly PixelRect NO_CLIP = new(0, 0, -1, -1);
    private Vector2 _origin;
    private PixelRect _area = NO_CLIP;

    /// <summary>
    /// The part of the window the drawing goes to, in raylib's y-down pixels: the list's (0, 0) lands at the
    /// area's top-left corner and nothing is drawn outside it. Null: the whole window.
    /// </summary>
    public void SetArea(PixelRect? area)
    {
        _area = area ?? NO_CLIP;
        _origin = area is { } a ? new Vector2(a.X, a.Y) : Vector2.Zero;
    }

    /// <summary>Draws only inside <paramref name="clip"/> (a negative width: no clip of its own), and never outside the area.</summary>
    private void Clip(in PixelRect clip)
    {
        Raylib.EndScissorMode();
        var window = clip.Width >= 0 ? clip with { X = clip.X + _origin.X, Y = clip.Y + _origin.Y } : _area;
        if (window.Width < 0) return;
        if (_area.Width >= 0) window = window.Intersect(_area);
        Raylib.BeginScissorMode((int)MathF.Floor(window.X), (int)MathF.Floor(window.Y), (int)MathF.Ceiling(window.Width), (int)MathF.Ceiling(window.Height));
    }

    private Vector4 _region;

    private void BeginMaterial(Material m, Vector4 region)
    {
        EnsureEffect();
        Raylib.BeginShaderMode(_effect);
        var t = m.EffectTint();
        SetVec4(_locTint, new Vector4(t.R, t.G, t.B, t.A));
        for (int i = 0; i < _locFloats.Length; i++)
        {
            var (channel, fallback) = Material.FLOAT_CHANNELS[i];
            SetFloat(_locFloats[i], m.Effect(channel, fallback));
        }
        SetRegion(region);
    }

    // Effects work in the picture's own 0..1 space, not the atlas page's.
    private void SetRegion(Vector4 region)
    {
        _region = region;
        SetVec4(_locRegion, region);
    }

    private void EnsureEffect()
    {
        if (_effectLoaded) return;
        _effect = Raylib.LoadShaderFromMemory(null, Material.FRAGMENT_SHADER);
        _locTint = Raylib.GetShaderLocation(_effect, "tint");
        for (int i = 0; i < _locFloats.Length; i++) _locFloats[i] = Raylib.GetShaderLocation(_effect, FLOAT_UNIFORMS[i]);
        _locRegion = Raylib.GetShaderLocation(_effect, "region");
        _effectLoaded = true;
    }

    private unsafe void SetFloat(int loc, float v) => Raylib.SetShaderValue(_effect, loc, &v, ShaderUniformDataType.Float);
    private unsafe void SetVec4(int loc, Vector4 v) => Raylib.SetShaderValue(_effect, loc, &v, ShaderUniformDataType.Vec4);

    public void Dispose()
    {
        if (_effectLoaded && Raylib.IsWindowReady()) Raylib.UnloadShader(_effect);
        _effectLoaded = false;
    }
}
