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

    /// <summary>What a picture that could not be had shows: a quiet grey frame, never a coloured block.</summary>
    public const string MISSING_PICTURE = "MissingPicture";

    public static string DominoName(int top, int bottom) => $"Domino_{top}_{bottom}";

    /// <summary>The white pips of one half of a piece (0..6), to lay tinted over "DominoBlank": "DominoPips_4".</summary>
    public static string DominoPipsName(int value) => $"DominoPips_{value}";

    /// <summary>The face of a six-sided die showing value (1..6, 0 blank): "DieFace3".</summary>
    public static string DieFaceName(int value) => $"DieFace{value}";

    private static SpriteAtlas Build()
    {
        var white = Color.White;
        var art = new List<(string name, Func<Pixmap> paint, Vector4 border)>
        {
            ("White", () => Solid(8, 8), default),
            // Sliced, so a screen-wide cover keeps crisp edges (a stretched whole sprite fades at its rim).
            ("Cover", () => Solid(16, 16), new Vector4(6)),
            ("Panel", () => Rounded(72, 72, 24, white), new Vector4(26)),
            ("PanelOutline", () => Outline(72, 72, 24, 3, white), new Vector4(26)),
            ("Button", () => GradientRounded(64, 64, 20), new Vector4(22)),
            ("Pill", () => Rounded(64, 64, 32, white), new Vector4(31)),
            ("Shadow", () => SoftShadow(96, 96, 24, 14), new Vector4(44)),
            ("Circle", () => CircleArt(64, white), default),
            ("Ring", () => RingArt(64, 6, white), default),
            ("Soft", () => SoftDot(32), default),
            ("Background", () => BackgroundGradient(8, 256), default),
            (MISSING_PICTURE, MissingPictureFrame, default),
            ("DominoBack", DominoArt.Back, default),
            ("DominoBlank", DominoArt.BlankFace, default),
        };
        art.AddRange(Icons.All.Select(i => (i.name, i.paint, default(Vector4))));
        for (int v = 0; v <= 6; v++) // 0 is a blank face for pictures
        {
            int value = v;
            art.Add((DieFaceName(v), () => DominoArt.DieFace(value), default));
            art.Add((DominoPipsName(v), () => DominoArt.HalfPips(value), default));
        }
        for (int a = 0; a <= 6; a++)
        for (int b = 0; b <= 6; b++)
        {
            int top = a, bottom = b;
            art.Add((DominoName(a, b), () => DominoArt.Face(top, bottom), default));
        }
        // Painting is per pixel and independent per sprite: spread it over the cores, add in a fixed order.
        var painted = new Pixmap[art.Count];
        Parallel.For(0, art.Count, i => painted[i] = art[i].paint());
        var atlas = new SpriteAtlas();
        for (int i = 0; i < art.Count; i++) atlas.Add(art[i].name, painted[i], art[i].border);
        atlas.Pack();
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

    // A thin grey frame round a faint fill, with a small mountain and sun where the picture would be.
    private static Pixmap MissingPictureFrame()
    {
        const int size = 64;
        var grey = new Color(0.62f, 0.64f, 0.68f);
        var p = new Pixmap(size, size);
        p.Fill(Shapes.RoundedRect(0, 0, size, size, 10), Pixmap.Solid(grey.WithAlpha(0.18f)));
        p.Stroke(Shapes.RoundedRect(0, 0, size, size, 10), 3, Pixmap.Solid(grey));
        p.Fill(Shapes.Circle(42, 22, 6), Pixmap.Solid(grey.WithAlpha(0.7f)));
        p.Fill(Shapes.Polygon(new Vector2(12, 50), new Vector2(26, 30), new Vector2(40, 50)), Pixmap.Solid(grey.WithAlpha(0.7f)));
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
