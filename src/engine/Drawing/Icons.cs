/*
 * Paints small pictures on the CPU: square icons, domino tiles and die faces. Each painter starts
 * a new Pixmap, describes shapes as signed distance functions (negative inside) and lays them down
 * back to front, so the order of the fills decides what stays visible. Coordinates are pixels with
 * y running down. The tile painters share one edge shade, one face rectangle and one table of pip
 * cells, which keeps fronts, backs and loose pips in register.
 */
using System.Numerics;
using Color = Dominoes.Engine.Runtime.Color;

namespace Dominoes.Engine.Drawing;

/// <summary>Icons built from shapes, 64 pixels square, in their own colours.</summary>
public static class Icons
{
    /// <summary>
    /// The painters write their coordinates as plain numbers for a 64 pixel square, so changing
    /// this alone resizes the canvas and not the pictures on it.
    /// </summary>
    private const int SIZE = 64;

    /// <summary>
    /// Holds the painters themselves, not their pictures: nothing is drawn until a paint function
    /// is called, and each call paints a new Pixmap.
    /// </summary>
    public static IReadOnlyList<(string name, Func<Pixmap> paint)> All { get; } = new (string, Func<Pixmap>)[]
    {
        ("Gem", Gem), ("Coin", Coin), ("Dice", Dice), ("Heart", Heart), ("Star", Star), ("Check", Check),
        ("Close", Close), ("Back", Back), ("Play", Play), ("Lock", Lock), ("Chevron", Chevron),
        ("Rotate", Rotate),
    };

    private static Vector2 V(float x, float y) => new(x, y);

    private static Pixmap Gem()
    {
        var p = new Pixmap(SIZE, SIZE);
        var outline = Shapes.Polygon(V(16, 10), V(48, 10), V(60, 26), V(32, 58), V(4, 26));
        p.Shadow(outline, V(0, 2), 3, Palette.Shadow);
        p.Fill(outline, Pixmap.Vertical(Palette.Gem, Palette.GemDark, 10, 58));
        // Translucent white over the crown (y 10 to 26) and then over the middle facet lets the
        // gradient beneath show through as lighter planes.
        p.Fill(Shapes.Polygon(V(16, 10), V(48, 10), V(60, 26), V(4, 26)), Pixmap.Solid(new Color(1, 1, 1, 0.35f)));
        p.Fill(Shapes.Polygon(V(22, 26), V(42, 26), V(32, 56)), Pixmap.Solid(new Color(1, 1, 1, 0.2f)));
        return p;
    }

    private static Pixmap Coin()
    {
        var p = new Pixmap(SIZE, SIZE);
        p.Shadow(Shapes.Circle(32, 32, 28), V(0, 2), 3, Palette.Shadow);
        p.Fill(Shapes.Circle(32, 32, 28), Pixmap.Solid(Palette.Hex("#C98F2B")));
        // The face spans y 4 to 56 and the darker disc beneath it 4 to 60, so they meet at the top
        // and the rim shows as a 4 pixel edge at the bottom.
        p.Fill(Shapes.Circle(32, 30, 26), Pixmap.Vertical(Palette.Hex("#FFE08A"), Palette.Gold, 4, 56));
        p.Fill(Shapes.Ring(32, 30, 19, 3), Pixmap.Solid(Palette.Hex("#C98F2B")));
        p.Fill(StarShape(32, 30, 11, 5), Pixmap.Solid(Palette.Hex("#D99E36")));
        return p;
    }

    private static Pixmap Dice()
    {
        var p = new Pixmap(SIZE, SIZE);
        var body = Shapes.RoundedRect(6, 6, 52, 52, 12);
        p.Shadow(body, V(0, 2), 3, Palette.Shadow);
        p.Fill(body, Pixmap.Vertical(Color.White, Palette.SurfaceDim, 6, 58));
        p.Stroke(body, 2, Pixmap.Solid(new Color(0, 0, 0, 0.15f)));
        foreach (var (x, y) in new[] { (19, 19), (45, 19), (32, 32), (19, 45), (45, 45) })
            p.Fill(Shapes.Circle(x, y, 5), Pixmap.Solid(Palette.Danger));
        return p;
    }

    private static Pixmap Heart()
    {
        var p = new Pixmap(SIZE, SIZE);
        // Joined into one shape first, so the shadow and the gradient treat the heart as a single
        // outline with no seams where the lobes overlap the point.
        var heart = Shapes.Union(Shapes.Circle(21, 24, 14), Shapes.Circle(43, 24, 14),
            Shapes.Polygon(V(8.5f, 30), V(55.5f, 30), V(32, 56)));
        p.Shadow(heart, V(0, 2), 3, Palette.Shadow);
        p.Fill(heart, Pixmap.Vertical(Palette.Hex("#FF7B7B"), Palette.Hex("#D64550"), 10, 56));
        p.Fill(Shapes.Circle(20, 20, 5), Pixmap.Solid(new Color(1, 1, 1, 0.45f)));
        return p;
    }

    // A white arrow turning clockwise three quarters round, its head at the top.
    private static Pixmap Rotate()
    {
        var p = new Pixmap(SIZE, SIZE);
        // The polygon cuts a wedge out of the ring's upper left, from straight up round to a
        // little above due left; the head then covers the cut end at the top.
        var arc = Shapes.Subtract(Shapes.Ring(32, 34, 20, 7), Shapes.Polygon(V(32, 34), V(32, 0), V(0, 0), V(0, 20)));
        var head = Shapes.Polygon(V(20, 4), V(36, 14), V(20, 24));
        var arrow = Shapes.Union(arc, head);
        p.Shadow(arrow, V(0, 2), 3, Palette.Shadow);
        p.Fill(arrow, Pixmap.Solid(Color.White));
        return p;
    }

    /// <summary>
    /// Puts points * 2 corners round the centre, alternating between the outer radius and 0.45 of
    /// it. The first angle is -90 degrees, which is up with y down; for five points each step is 36
    /// degrees.
    /// </summary>
    private static Sdf StarShape(float cx, float cy, float outer, int points)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float r = i % 2 == 0 ? outer : outer * 0.45f;
            float a = -MathF.PI / 2 + i * MathF.PI / points;
            v[i] = V(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return Shapes.Polygon(v);
    }

    private static Pixmap Star()
    {
        var p = new Pixmap(SIZE, SIZE);
        // Centred 2 pixels low because a five-pointed star reaches further up than down: 29 above
        // the centre to y 5, but only about 23.5 below it to y 57.5.
        var star = StarShape(32, 34, 29, 5);
        p.Shadow(star, V(0, 2), 3, Palette.Shadow);
        p.Fill(star, Pixmap.Vertical(Palette.Hex("#FFE08A"), Palette.Accent, 6, 60));
        return p;
    }

    /// <summary>
    /// Unites the segments before one fill, so strokes that share an end blend as a single shape
    /// and their soft edges are not painted twice at the joint.
    /// </summary>
    private static Pixmap Strokes(Color color, float thickness, params (Vector2 a, Vector2 b)[] lines)
    {
        var p = new Pixmap(SIZE, SIZE);
        var shape = Shapes.Union(lines.Select(l => Shapes.Segment(l.a, l.b, thickness)).ToArray());
        p.Fill(shape, Pixmap.Solid(color));
        return p;
    }

    private static Pixmap Check() => Strokes(Color.White, 9, (V(14, 34), V(27, 47)), (V(27, 47), V(51, 19)));
    private static Pixmap Close() => Strokes(Color.White, 9, (V(17, 17), V(47, 47)), (V(47, 17), V(17, 47)));
    private static Pixmap Back() => Strokes(Color.White, 8, (V(14, 32), V(50, 32)), (V(14, 32), V(30, 16)), (V(14, 32), V(30, 48)));

    /// <summary>
    /// Points down: the shared middle point at y 40 lies below both ends at y 24.
    /// </summary>
    private static Pixmap Chevron() => Strokes(Color.White, 8, (V(16, 24), V(32, 40)), (V(32, 40), V(48, 24)));

    private static Pixmap Play()
    {
        var p = new Pixmap(SIZE, SIZE);
        p.Fill(Shapes.Polygon(V(20, 12), V(54, 32), V(20, 52)), Pixmap.Solid(Color.White));
        return p;
    }

    private static Pixmap Lock()
    {
        var p = new Pixmap(SIZE, SIZE);
        // Keeps only the arch of the shackle, as the rectangle removes everything from y 28 down.
        // The legs start at y 26 to overlap it, and their ends at y 32 are hidden by the body,
        // which starts at y 30 and so must be painted later.
        p.Fill(Shapes.Subtract(Shapes.Ring(32, 26, 16, 6), Shapes.RoundedRect(0, 28, 64, 36, 0)), Pixmap.Solid(Palette.InkSoft));
        p.Fill(Shapes.Union(Shapes.Segment(V(19, 26), V(19, 32), 6), Shapes.Segment(V(45, 26), V(45, 32), 6)), Pixmap.Solid(Palette.InkSoft));
        p.Fill(Shapes.RoundedRect(10, 30, 44, 28, 7), Pixmap.Vertical(Palette.Gold, Palette.Accent, 30, 58));
        p.Fill(Shapes.Circle(32, 42, 4), Pixmap.Solid(Palette.Ink));
        return p;
    }
}

/// <summary>Domino tiles: an ivory face, a divider and pips on a three-by-three grid per half.</summary>
public static class DominoArt
{
    public const int WIDTH = 60;
    public const int HEIGHT = 120;

    // Grid cells (column, row) in 0..2 for each pip count.
    private static readonly (int c, int r)[][] PIPS =
    {
        Array.Empty<(int, int)>(),
        new[] { (1, 1) },
        new[] { (0, 0), (2, 2) },
        new[] { (0, 0), (1, 1), (2, 2) },
        new[] { (0, 0), (2, 0), (0, 2), (2, 2) },
        new[] { (0, 0), (2, 0), (1, 1), (0, 2), (2, 2) },
        new[] { (0, 0), (2, 0), (0, 1), (2, 1), (0, 2), (2, 2) },
    };

    /// <summary>
    /// The value is the index into the table; 0 is valid and gives no cells, and anything outside 0
    /// to 6 throws.
    /// </summary>
    public static IReadOnlyList<(int column, int row)> PipCells(int value) =>
        value is >= 0 and <= 6 ? PIPS[value] : throw new ArgumentOutOfRangeException(nameof(value));

    /// <summary>
    /// The clear border around the piece drawn in <see cref="BlankFace"/>, in its pixels (the edge shade takes one of
    /// the bottom two): a piece that must touch its neighbours stretches the picture past its own rectangle by this much.
    /// </summary>
    public static readonly (int Left, int Bottom, int Right, int Top) ClearBorder = (2, 1, 2, 2);

    /// <summary>
    /// Paints only the edge shade, down to y 119. Callers cover it with a face that ends at y 115,
    /// leaving a 4 pixel strip visible as the tile's thickness.
    /// </summary>
    private static Pixmap Blank(out Sdf body)
    {
        var p = new Pixmap(WIDTH, HEIGHT);
        body = Shapes.RoundedRect(2, 2, WIDTH - 4, HEIGHT - 4, 10);
        p.Fill(Shapes.RoundedRect(2, 4, WIDTH - 4, HEIGHT - 5, 10), Pixmap.Solid(Palette.Hex("#BDB6A6")));
        return p;
    }

    public static Pixmap Face(int top, int bottom)
    {
        var p = BlankFace();
        // Must stay equal to the middle line in BlankFace. At 57.5 it centres the upper pips on y
        // 29.75 and the lower ones on y 86.25.
        float mid = (HEIGHT - 5) / 2f;
        Pips(p, top, 2, mid, Palette.Ink);
        Pips(p, bottom, mid, HEIGHT - 5, Palette.Ink);
        return p;
    }

    /// <summary>An ivory piece with its middle line and no pips: the body that two <see cref="HalfPips"/> faces lie on.</summary>
    public static Pixmap BlankFace()
    {
        var p = Blank(out _);
        var face = Shapes.RoundedRect(2, 2, WIDTH - 4, HEIGHT - 7, 10);
        p.Fill(face, Pixmap.Vertical(Color.White, Palette.Surface, 2, HEIGHT));
        p.Stroke(face, 1.5f, Pixmap.Solid(new Color(0, 0, 0, 0.12f)));
        float mid = (HEIGHT - 5) / 2f;
        p.Fill(Shapes.Segment(new Vector2(12, mid), new Vector2(WIDTH - 12, mid), 2.5f), Pixmap.Solid(Palette.InkSoft.WithAlpha(0.6f)));
        // Painted after the line so that the stud covers its centre.
        p.Fill(Shapes.Circle(WIDTH / 2f, mid, 3), Pixmap.Solid(Palette.Gold));
        return p;
    }

    /// <summary>
    /// The pips of one half, white on clear so a tint colours them, in a square as wide as a piece: laid over
    /// either half of <see cref="BlankFace"/> they sit where <see cref="Face"/> puts them.
    /// </summary>
    public static Pixmap HalfPips(int value)
    {
        var p = new Pixmap(WIDTH, WIDTH);
        Pips(p, value, 0, WIDTH, Color.White);
        return p;
    }

    /// <summary>
    /// Only the midpoint of y0 and y1 matters, since the 16 pixel step does not scale with the
    /// band. Columns fall at x 14, 30 and 46; for a band of 0 to 60 the rows do too, so a 2 gets
    /// pips at (14, 14) and (46, 46).
    /// </summary>
    private static void Pips(Pixmap p, int value, float y0, float y1, Color color)
    {
        const float step = 16;
        float cx = WIDTH / 2f, cy = (y0 + y1) / 2;
        foreach (var (c, r) in PipCells(value))
            p.Fill(Shapes.Circle(cx + (c - 1) * step, cy + (r - 1) * step, 5.5f), Pixmap.Solid(color));
    }

    /// <summary>One face of a die: ivory with red pips, edge to edge so six make a cube.</summary>
    public static Pixmap DieFace(int value)
    {
        const int size = 64;
        var p = new Pixmap(size, size);
        // A constant -1 counts as inside everywhere, so the whole square is filled and the corners
        // outside the rounded face stay opaque.
        p.Fill(_ => -1, Pixmap.Solid(Palette.SurfaceDim));
        var face = Shapes.RoundedRect(2, 2, size - 4, size - 4, 12);
        p.Fill(face, Pixmap.Vertical(Color.White, Palette.Surface, 0, size));
        // The lone pip of a 1 takes the Danger colour and other values use Ink. Pips sit at 15, 32
        // and 49 on both axes.
        foreach (var (c, r) in PipCells(value))
            p.Fill(Shapes.Circle(size / 2f + (c - 1) * 17, size / 2f + (r - 1) * 17, 6), Pixmap.Solid(value == 1 ? Palette.Danger : Palette.Ink));
        return p;
    }

    public static Pixmap Back()
    {
        var p = Blank(out _);
        // The same rectangle as in BlankFace, so both sides of a tile share one outline; the
        // stroke below follows it 6 pixels further in.
        var face = Shapes.RoundedRect(2, 2, WIDTH - 4, HEIGHT - 7, 10);
        p.Fill(face, Pixmap.Vertical(Palette.Primary, Palette.PrimaryDark, 2, HEIGHT));
        p.Stroke(Shapes.RoundedRect(8, 8, WIDTH - 16, HEIGHT - 19, 6), 2, Pixmap.Solid(new Color(1, 1, 1, 0.35f)));
        return p;
    }
}
