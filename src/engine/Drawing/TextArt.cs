using Color = Dominoes.Engine.Runtime.Color;

namespace Dominoes.Engine.Drawing;

/// <summary>A line of text painted into a picture, for pictures that carry a name (a title, a table's name).</summary>
public static class TextArt
{
    /// <summary>
    /// The line in <paramref name="face"/>, filled top to bottom from <paramref name="top"/> to <paramref name="bottom"/>
    /// inside an outline <paramref name="outlineWidth"/> pixels wide, on a clear picture just large enough. The text is
    /// drawn in the order given, so right-to-left text comes shaped and in visual order.
    /// </summary>
    public static Pixmap Line(FontFace face, string text, Color top, Color bottom, Color outline, int outlineWidth)
    {
        var pad = outlineWidth + 2;
        var glyphs = new List<(Glyph glyph, float x)>();
        float pen = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            var glyph = face[rune.Value];
            glyphs.Add((glyph, pen));
            pen += glyph.Advance;
        }
        int width = (int)MathF.Ceiling(pen) + 2 * pad, height = face.PixelSize + 2 * pad;
        var coverage = new float[width * height];
        var atlas = face.Atlas.Pixels;
        foreach (var (glyph, x) in glyphs)
        {
            var src = glyph.Source;
            for (int j = 0; j < (int)src.Height; j++)
            for (int i = 0; i < (int)src.Width; i++)
            {
                int tx = pad + (int)(x + glyph.OffsetX) + i, ty = pad + (int)glyph.OffsetY + j;
                if (tx < 0 || ty < 0 || tx >= width || ty >= height) continue;
                float a = atlas[(((int)src.Y + j) * face.Atlas.Width + (int)src.X + i) * 4 + 3] / 255f;
                ref var c = ref coverage[ty * width + tx];
                c = Math.Max(c, a);
            }
        }
        var p = new Pixmap(width, height);
        if (outlineWidth > 0) p.Fill(Sdf(Dilate(coverage, width, height, outlineWidth), width, height), Pixmap.Solid(outline));
        p.Fill(Sdf(coverage, width, height), Pixmap.Vertical(top, bottom, pad, height - pad));
        return p;
    }

    // Coverage a reads as the distance 0.5 - a, which the pixmap's fill turns back into a.
    private static Sdf Sdf(float[] coverage, int width, int height) => p =>
    {
        int x = (int)p.X, y = (int)p.Y;
        return x < 0 || y < 0 || x >= width || y >= height ? 1 : 0.5f - coverage[y * width + x];
    };

    private static float[] Dilate(float[] coverage, int width, int height, int radius)
    {
        var grown = new float[coverage.Length];
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            float best = 0;
            for (int dy = -radius; dy <= radius && best < 1; dy++)
            for (int dx = -radius; dx <= radius; dx++)
            {
                int sx = x + dx, sy = y + dy;
                if (sx < 0 || sy < 0 || sx >= width || sy >= height || dx * dx + dy * dy > radius * radius) continue;
                best = Math.Max(best, coverage[sy * width + sx]);
            }
            grown[y * width + x] = best;
        }
        return grown;
    }
}
