using Dominoes.Engine.Drawing;
using Color = Dominoes.Engine.Runtime.Color;

namespace Dominoes.Engine.Tests.Drawing;

/// <summary>
/// A material whose effect comes to its tint is drawn without the effect shader; these hold the headless effect
/// (which follows the shader) to that claim both ways.
/// </summary>
public class TintOnlyMaterialTests
{
    private static readonly MaterialShader TABLE = new MaterialShader("Test/Table")
        .Map("_ShineOffset", Material.SHINE)
        .Map("_Saturation", Material.GRAYSCALE, -1, 1)
        .Tint("_GlowColor");

    // Per channel: the value that leaves the picture alone first, then values that change it or leave it alone
    // by another road (a dissolve below zero, a fill past the edge, a shine beyond the picture or without strength).
    private static readonly (string Channel, float[] Values)[] CHOICES =
    [
        (Material.DISSOLVE, [0, -0.5f, 0.02f, 0.6f]),
        (Material.FILL, [1, 1.5f, 0.3f]),
        (Material.GRAYSCALE, [0, 0.7f]),
        (Material.CONTRAST, [1, 1.4f]),
        (Material.BRIGHTNESS, [0, 0.2f]),
        (Material.SHINE, [-10, 0.5f, 3, -0.2f]),
        (Material.SHINE_WIDTH, [0.15f, 0.4f]),
        (Material.SHINE_SLOPE, [0.3f, -0.5f]),
        (Material.SHINE_INTENSITY, [0.6f, 0]),
    ];

    private static readonly float[] GRID = [0, 0.25f, 0.5f, 0.75f, 1];
    private static readonly Color[] COLOURS = [new(0.5f, 0.5f, 0.5f, 1), new(0.9f, 0.2f, 0.4f, 0.6f), new(0.1f, 0.8f, 1, 1)];

    [Fact]
    public void A_tint_only_material_draws_its_tint_and_any_other_changes_the_picture()
    {
        var random = new Random(53);
        var plain = new Material();
        var mapped = TABLE.CreateMaterial();
        int tintOnly = 0, effect = 0;
        for (int i = 0; i < 600; i++)
        {
            // The same two materials throughout, so each case also checks that a change is noticed.
            var m = i % 2 == 0 ? plain : mapped;
            foreach (var (channel, values) in CHOICES)
                m.SetFloat(channel, random.Next(3) == 0 ? values[random.Next(values.Length)] : values[0]);
            if (m == mapped)
            {
                m.SetFloat("_ShineOffset", random.Next(4) == 0 ? 0.4f : -10);
                m.SetFloat("_Saturation", random.Next(4) == 0 ? 0.5f : 1);
                m.SetColor("_GlowColor", new Color(1, random.Next(2) == 0 ? 1 : 0.5f, 1, 1));
            }
            m.SetColor(Material.TINT, random.Next(5) == 0 ? new Color(1.3f, 1, 1, 1) : new Color(random.NextSingle(), random.NextSingle(), 1, random.NextSingle()));

            bool differs = DiffersFromTint(m);
            if (m.IsTintOnly(out var tint))
            {
                tintOnly++;
                Assert.False(differs, $"case {i}: called tint only, but the effect changes the picture");
                Assert.Equal(m.EffectTint(), tint);
            }
            else
            {
                effect++;
                var t = m.EffectTint();
                Assert.True(differs || t.R > 1, $"case {i}: the effect leaves the picture at its tint, yet it is drawn with the shader");
            }
        }
        Assert.InRange(tintOnly, 100, 500); // both roads are taken often
        Assert.InRange(effect, 100, 500);
    }

    [Theory]
    [InlineData(Material.HUE_OFFSET, 0.25f)]
    [InlineData(Material.ZOOM, 1.5f)]
    public void A_hue_turn_or_a_zoom_needs_the_shader(string channel, float value)
    {
        var m = new Material();
        Assert.True(m.IsTintOnly(out _));
        m.SetFloat(channel, value);
        Assert.False(m.IsTintOnly(out _));
    }

    [Theory]
    [InlineData(0xFF_FF_FF_FFu, 1, 1, 1, 1, 0xFF_FF_FF_FFu)]
    [InlineData(0xFF_80_40_20u, 0.5f, 1, 0, 1, 0xFF_00_40_10u)]
    [InlineData(0x80_FF_FF_FFu, 1, 1, 1, 0.5f, 0x40_FF_FF_FFu)]
    public void A_tint_multiplies_into_the_packed_colour(uint rgba, float r, float g, float b, float a, uint expected) =>
        Assert.Equal(expected, RaylibRenderer.Tinted(rgba, new Color(r, g, b, a)));

    // The headless effect against the colour times the tint, over the picture and the noise.
    private static bool DiffersFromTint(Material m)
    {
        var t = m.EffectTint();
        foreach (var c in COLOURS)
        {
            var expected = new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A);
            foreach (var u in GRID)
            foreach (var v in GRID)
            foreach (var noise in GRID)
            {
                var got = m.Apply(c, u, v, noise);
                if (MathF.Abs(got.R - expected.R) > 1e-4f || MathF.Abs(got.G - expected.G) > 1e-4f ||
                    MathF.Abs(got.B - expected.B) > 1e-4f || MathF.Abs(got.A - expected.A) > 1e-4f)
                    return true;
            }
        }
        return false;
    }
}
