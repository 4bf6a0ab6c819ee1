using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime.Tweening;
using Color = Dominoes.Engine.Runtime.Color;

namespace Dominoes.Engine.UI;

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// Draws a sprite (white when none) in its rectangle: stretched, nine-sliced (rounded panels keep their
/// corners at any size) or filled by an amount horizontally, vertically or radially (clockwise from the top).
/// </summary>
public class Image : Graphic, IFillTarget
{
    private const int RADIAL_STEPS = 48;
    public Sprite Sprite { get; set; }

    /// <summary>Sets the sprite from the shared atlas by name; an unknown name leaves the image white.</summary>
    public string SpriteName
    {
        get => Sprite?.Name;
        set => Sprite = value == null ? null : ArtKit.Get(value);
    }

    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>0..1 of the image shown when filled.</summary>
    public float FillAmount { get; set; } = 1;
    /// <summary>Fill from the right (horizontal), the top (vertical) or anticlockwise (radial).</summary>
    public bool FillReverse { get; set; }
    public bool PreserveAspect { get; set; }
    /// <summary>
    /// A radial fill keeps its sprite's slice borders as a sliced image does, so a cover over a rounded button
    /// keeps the button's corners at any size instead of stretching the sprite over the rectangle.
    /// </summary>
    public bool FillSliced { get; set; }
    /// <summary>Sprite pixels per canvas unit for slice borders: 2 draws corners at half size.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1;

    /// <summary>A soft shadow drawn under the image (clear for none), offset in canvas units (y up).</summary>
    public Color ShadowColor { get; set; } = Color.Clear;
    public Vector2 ShadowOffset { get; set; } = new(0, -6);
    public float ShadowSpread { get; set; } = 16;

    private Sprite Drawn => Sprite ?? ArtKit.Get("White");

    protected override void Populate(DrawContext ctx)
    {
        var sprite = Drawn;
        var rect = RectTransform.Rect;
        if (ShadowColor.A > 0) DrawShadow(ctx, rect);
        var t = sprite.Texture;
        ctx.MaterialRegion = Material == null ? null
            : new Vector4(sprite.Source.X / t.Width, sprite.Source.Y / t.Height, sprite.Width / t.Width, sprite.Height / t.Height);
        if (PreserveAspect && sprite.Height > 0) rect = FitAspect(rect, sprite.Width / sprite.Height);
        switch (Type)
        {
            case ImageType.Sliced when sprite.IsSliced:
                Sliced(ctx, sprite, rect, Color, Material);
                break;
            case ImageType.Filled when FillMethod == FillMethod.Radial360:
                Radial(ctx, sprite, rect);
                break;
            case ImageType.Filled:
                Linear(ctx, sprite, rect);
                break;
            default:
                ctx.Quad(Node, rect, sprite.Texture, Source(sprite), Color, Material);
                break;
        }
        ctx.MaterialRegion = null;
    }

    private void DrawShadow(DrawContext ctx, Rect r)
    {
        var shadow = ArtKit.Get("Shadow");
        float grow = ShadowSpread;
        var outer = new Rect(r.X - grow + ShadowOffset.X, r.Y - grow + ShadowOffset.Y, r.Width + 2 * grow, r.Height + 2 * grow);
        Sliced(ctx, shadow, outer, ShadowColor with { A = ShadowColor.A * Color.A }, null);
    }

    private static PixelRect Source(Sprite s) => new(s.Source.X, s.Source.Y, s.Source.Width, s.Source.Height);

    private static Rect FitAspect(Rect r, float aspect)
    {
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) / 2, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) / 2, r.Width, h);
    }

    private void Sliced(DrawContext ctx, Sprite s, Rect r, Color color, Material material)
    {
        Span<Cell> cells = stackalloc Cell[9];
        foreach (var cell in SliceCells(s, r, cells))
            ctx.Quad(Node, cell.Local, s.Texture, cell.Source, color, material);
    }

    /// <summary>A piece of the drawn rectangle and the sprite pixels it shows.</summary>
    private readonly record struct Cell(Rect Local, PixelRect Source);

    // The nine pieces of a sliced sprite over the rectangle, without the empty ones.
    private Span<Cell> SliceCells(Sprite s, Rect r, Span<Cell> cells)
    {
        var b = s.Border; // left, top, right, bottom in sprite pixels
        float m = Math.Max(1e-3f, PixelsPerUnitMultiplier);
        float l = b.X / m, t = b.Y / m, rr = b.Z / m, bt = b.W / m;
        // Shrink the borders when the rectangle is smaller than they are, by one factor for both axes: a round end
        // shrunk on one axis alone came out pointed.
        float k = Math.Min(1, Math.Min(r.Width / Math.Max(1e-3f, l + rr), r.Height / Math.Max(1e-3f, t + bt)));
        l *= k; rr *= k; t *= k; bt *= k;
        ReadOnlySpan<float> xs = [r.X, r.X + l, r.XMax - rr, r.XMax];
        ReadOnlySpan<float> ys = [r.YMax, r.YMax - t, r.Y + bt, r.Y]; // top to bottom
        ReadOnlySpan<float> us = [s.Source.X, s.Source.X + b.X, s.Source.X + s.Width - b.Z, s.Source.X + s.Width];
        ReadOnlySpan<float> vs = [s.Source.Y, s.Source.Y + b.Y, s.Source.Y + s.Height - b.W, s.Source.Y + s.Height];
        int n = 0;
        for (int j = 0; j < 3; j++)
        for (int i = 0; i < 3; i++)
        {
            if (xs[i + 1] - xs[i] <= 0 || ys[j] - ys[j + 1] <= 0) continue;
            cells[n++] = new Cell(new Rect(xs[i], ys[j + 1], xs[i + 1] - xs[i], ys[j] - ys[j + 1]),
                new PixelRect(us[i], vs[j], us[i + 1] - us[i], vs[j + 1] - vs[j]));
        }
        return cells[..n];
    }

    private void Linear(DrawContext ctx, Sprite s, Rect r)
    {
        float f = Math.Clamp(FillAmount, 0, 1);
        if (f <= 0) return;
        var src = Source(s);
        if (FillMethod == FillMethod.Horizontal)
        {
            float w = r.Width * f, sw = src.Width * f;
            var local = FillReverse ? new Rect(r.XMax - w, r.Y, w, r.Height) : new Rect(r.X, r.Y, w, r.Height);
            var part = FillReverse ? src with { X = src.Right - sw, Width = sw } : src with { Width = sw };
            ctx.Quad(Node, local, s.Texture, part, Color, Material);
        }
        else
        {
            float h = r.Height * f, sh = src.Height * f;
            // Texture rows run top-down while local y runs up.
            var local = FillReverse ? new Rect(r.X, r.YMax - h, r.Width, h) : new Rect(r.X, r.Y, r.Width, h);
            var part = FillReverse ? src with { Height = sh } : src with { Y = src.Bottom - sh, Height = sh };
            ctx.Quad(Node, local, s.Texture, part, Color, Material);
        }
    }

    private void Radial(DrawContext ctx, Sprite s, Rect r)
    {
        float f = Math.Clamp(FillAmount, 0, 1);
        if (f <= 0) return;
        var centre = r.Center;
        var tex = s.Texture;
        Vector2 Edge(float turns)
        {
            float a = turns * MathF.Tau * (FillReverse ? -1 : 1);
            var d = new Vector2(MathF.Sin(a), MathF.Cos(a));
            float tx = Math.Abs(d.X) < 1e-6f ? float.MaxValue : r.Width / 2 / Math.Abs(d.X);
            float ty = Math.Abs(d.Y) < 1e-6f ? float.MaxValue : r.Height / 2 / Math.Abs(d.Y);
            return centre + d * Math.Min(tx, ty);
        }
        // Steps plus the rectangle's corners, so the edge stays straight; sorted, each once.
        float corner = MathF.Atan2(r.Width, r.Height) / MathF.Tau;
        Span<float> all = stackalloc float[RADIAL_STEPS + 5];
        int n = 0;
        for (int i = 0; i <= RADIAL_STEPS; i++) all[n++] = f * i / RADIAL_STEPS;
        foreach (var c in (ReadOnlySpan<float>)[corner, 0.5f - corner, 0.5f + corner, 1 - corner])
            if (c < f) all[n++] = c;
        all = all[..n];
        all.Sort();
        int count = 0;
        foreach (var t in all)
            if (count == 0 || all[count - 1] != t) all[count++] = t;
        var stops = all[..count];
        // Each wedge is cut along the slices, so every piece maps onto its own part of the sprite.
        Span<Cell> cellSpace = stackalloc Cell[9];
        var cells = FillSliced && s.IsSliced ? SliceCells(s, r, cellSpace) : [new Cell(r, Source(s))];
        Span<Vector2> piece = stackalloc Vector2[WEDGE_PIECE_MAX], scratch = stackalloc Vector2[WEDGE_PIECE_MAX];
        for (int i = 0; i + 1 < stops.Length; i++)
        {
            var a = Edge(stops[i]);
            var b = Edge(stops[i + 1]);
            foreach (var cell in cells)
            {
                piece[0] = centre;
                piece[1] = a;
                piece[2] = b;
                var inside = ClipTo(cell.Local, piece[..3], scratch, piece);
                Vector2 Uv(Vector2 p)
                {
                    float tx = (p.X - cell.Local.X) / cell.Local.Width, ty = (cell.Local.YMax - p.Y) / cell.Local.Height;
                    return new Vector2((cell.Source.X + tx * cell.Source.Width) / tex.Width, (cell.Source.Y + ty * cell.Source.Height) / tex.Height);
                }
                for (int k = 1; k + 1 < inside.Length; k++)
                    ctx.Triangle(Node, tex, (inside[0], Uv(inside[0])), (inside[k], Uv(inside[k])), (inside[k + 1], Uv(inside[k + 1])), Color, Material);
            }
        }
    }

    // A triangle cut by a rectangle's four sides has at most seven corners.
    private const int WEDGE_PIECE_MAX = 8;

    /// <summary>The part of a convex polygon inside a rectangle (its sides in turn), written into <paramref name="result"/>.</summary>
    private static Span<Vector2> ClipTo(Rect r, Span<Vector2> polygon, Span<Vector2> scratch, Span<Vector2> result)
    {
        var from = polygon;
        for (int side = 0; side < 4 && from.Length > 0; side++)
        {
            // The sides alternate between the two buffers, the last landing in result.
            var into = side % 2 == 0 ? scratch : result;
            int n = 0;
            for (int i = 0; i < from.Length; i++)
            {
                Vector2 p = from[i], q = from[(i + 1) % from.Length];
                float dp = Inside(r, side, p), dq = Inside(r, side, q);
                if (dp >= 0) into[n++] = p;
                if ((dp >= 0) != (dq >= 0)) into[n++] = p + (q - p) * (dp / (dp - dq));
            }
            from = into[..n];
        }
        return from;
    }

    // How far a point lies inside one side of a rectangle (left, right, bottom, top); negative is outside.
    private static float Inside(Rect r, int side, Vector2 p) => side switch
    {
        0 => p.X - r.X,
        1 => r.XMax - p.X,
        2 => p.Y - r.Y,
        _ => r.YMax - p.Y,
    };
}
