using System.Numerics;
using Color = Dominoes.Engine.Runtime.Color;

namespace Dominoes.Engine.Drawing;

/// <summary>
/// The project's art without art files: panels, buttons, icons and domino faces painted by code into the
/// shared sprite atlas on first use. Neutral shapes are white so widgets tint them; icons carry their colours.
/// </summary>
public static class ArtKit
{
    private static readonly Lazy<SpriteAtlas> ATLAS = new(Build);

    /// <summary>The shared atlas; screens may add their own sprites to it before drawing.</summary>
    public static SpriteAtlas Atlas => ATLAS.Value;

    /// <summary>A sprite by name ("Panel", "Button", "Gem", "Domino_3_5", ...), or null.</summary>
    public static Sprite Get(string name) => Atlas.Get(name);

    public static string DominoName(int top, int bottom) => $"Domino_{top}_{bottom}";

    private static SpriteAtlas Build()
    {
        var atlas = new SpriteAtlas();
        var white = Color.White;
        atlas.Add("White", Solid(8, 8));
        atlas.Add("Panel", Rounded(72, 72, 24, white), new Vector4(26));
        atlas.Add("PanelOutline", Outline(72, 72, 24, 3, white), new Vector4(26));
        atlas.Add("Button", GradientRounded(64, 64, 20), new Vector4(22));
        atlas.Add("Pill", Rounded(64, 64, 32, white), new Vector4(31, 31, 31, 31));
        atlas.Add("Shadow", SoftShadow(96, 96, 24, 14), new Vector4(44));
        atlas.Add("Circle", CircleArt(64, white));
        atlas.Add("Ring", RingArt(64, 6, white));
        atlas.Add("Soft", SoftDot(32));
        atlas.Add("Background", BackgroundGradient(8, 256));
        foreach (var (name, paint) in Icons.All) atlas.Add(name, paint());
        atlas.Add("DominoBack", DominoArt.Back());
        for (int a = 0; a <= 6; a++)
        for (int b = 0; b <= 6; b++)
            atlas.Add(DominoName(a, b), DominoArt.Face(a, b));
        return atlas;
    }

    private static Pixmap Solid(int w, int h)
    {
        var p = new Pixmap(w, h);
        p.Fill(_ => -1, Pixmap.Solid(Color.White));
        return p;
    }

    public static Pixmap Rounded(int w, int h, float radius, Color color)
    {
        var p = new Pixmap(w, h);
        p.Fill(Shapes.RoundedRect(0, 0, w, h, radius), Pixmap.Solid(color));
        return p;
    }

    private static Pixmap Outline(int w, int h, float radius, float width, Color color)
    {
        var p = new Pixmap(w, h);
        p.Stroke(Shapes.RoundedRect(0, 0, w, h, radius), width, Pixmap.Solid(color));
        return p;
    }

    // White at the top to light grey at the bottom with a soft lower lip, so a tinted button reads as raised.
    private static Pixmap GradientRounded(int w, int h, float radius)
    {
        var p = new Pixmap(w, h);
        p.Fill(Shapes.RoundedRect(0, 0, w, h, radius), Pixmap.Solid(new Color(0.72f, 0.72f, 0.74f)));
        p.Fill(Shapes.RoundedRect(0, 0, w, h - 5, radius), Pixmap.Vertical(Color.White, new Color(0.9f, 0.9f, 0.9f), 0, h));
        return p;
    }

    private static Pixmap SoftShadow(int w, int h, float radius, float blur)
    {
        var p = new Pixmap(w, h);
        p.Shadow(Shapes.RoundedRect(blur + 2, blur + 2, w - 2 * blur - 4, h - 2 * blur - 4, radius), Vector2.Zero, blur,
            new Color(0, 0, 0, 1));
        return p;
    }

    private static Pixmap CircleArt(int size, Color color)
    {
        var p = new Pixmap(size, size);
        p.Fill(Shapes.Circle(size / 2f, size / 2f, size / 2f - 1), Pixmap.Solid(color));
        return p;
    }

    private static Pixmap RingArt(int size, float thickness, Color color)
    {
        var p = new Pixmap(size, size);
        p.Fill(Shapes.Ring(size / 2f, size / 2f, size / 2f - 1, thickness), Pixmap.Solid(color));
        return p;
    }

    private static Pixmap SoftDot(int size)
    {
        var p = new Pixmap(size, size);
        float r = size / 2f;
        p.Fill(Shapes.Circle(r, r, r), Pixmap.Radial(Color.White, Color.White.WithAlpha(0), new Vector2(r), r));
        return p;
    }

    private static Pixmap BackgroundGradient(int w, int h)
    {
        var p = new Pixmap(w, h);
        p.Fill(_ => -1, Pixmap.Vertical(Palette.Deep, Palette.Night, 0, h));
        return p;
    }
}
