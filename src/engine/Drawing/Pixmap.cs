using System.Numerics;
using Color = Dominoes.Engine.Runtime.Color;

namespace Dominoes.Engine.Drawing;

/// <summary>A signed distance: negative inside the shape, in pixels.</summary>
public delegate float Sdf(Vector2 p);

/// <summary>A colour per pixel, so fills can be flat or gradients.</summary>
public delegate Vector4 Paint(Vector2 p);

/// <summary>
/// A CPU image that procedural art is painted into with anti-aliased distance-field shapes.
/// Pixels are straight (non-premultiplied) RGBA in 0..1 while painting.
/// </summary>
public sealed class Pixmap
{
    private readonly Vector4[] _pixels;

    public Pixmap(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        _pixels = new Vector4[Width * Height];
    }

    public int Width { get; }
    public int Height { get; }

    public Color this[int x, int y] { get { var v = _pixels[y * Width + x]; return new Color(v.X, v.Y, v.Z, v.W); } }

    public void Fill(Sdf shape, Paint paint) => Cover(p => Coverage(shape(p)), paint);

    /// <summary>An outline of the given width lying just inside the shape's edge.</summary>
    public void Stroke(Sdf shape, float width, Paint paint) =>
        Cover(p => Coverage(MathF.Abs(shape(p) + width / 2) - width / 2), paint);

    /// <summary>A soft drop shadow: the shape moved by offset with its edge blurred over blur pixels.</summary>
    public void Shadow(Sdf shape, Vector2 offset, float blur, Color color)
    {
        var c = Solid(color);
        Cover(p => SmoothStep(blur, -blur, shape(p - offset)), c);
    }

    /// <summary>Copies another pixmap onto this one at (x, y) with alpha blending.</summary>
    public void Draw(Pixmap other, int x, int y)
    {
        for (int j = 0; j < other.Height; j++)
        for (int i = 0; i < other.Width; i++)
        {
            int tx = x + i, ty = y + j;
            if (tx < 0 || ty < 0 || tx >= Width || ty >= Height) continue;
            var src = other._pixels[j * other.Width + i];
            Blend(ref _pixels[ty * Width + tx], src, src.W);
        }
    }

    private void Cover(Func<Vector2, float> coverage, Paint paint)
    {
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            float a = coverage(p);
            if (a <= 0) continue;
            var src = paint(p);
            Blend(ref _pixels[y * Width + x], src, src.W * a);
        }
    }

    private static void Blend(ref Vector4 dst, Vector4 src, float a)
    {
        if (a <= 0) return;
        float outA = a + dst.W * (1 - a);
        if (outA <= 0) { dst = Vector4.Zero; return; }
        var rgb = (new Vector3(src.X, src.Y, src.Z) * a + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1 - a)) / outA;
        dst = new Vector4(rgb, outA);
    }

    private static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0, 1);

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0, 1);
        return t * t * (3 - 2 * t);
    }

    /// <summary>
    /// Writes the pixels as 8-bit RGBA into the rows of a larger picture (<paramref name="rowWidth"/> pixels wide)
    /// with this one's corner at (x, y), as if drawn onto empty space there: a fully transparent pixel stays zero.
    /// </summary>
    public void WriteRgba(byte[] rgba, int rowWidth, int x, int y)
    {
        for (int j = 0; j < Height; j++)
        {
            var row = ((y + j) * rowWidth + x) * 4;
            for (int i = 0; i < Width; i++)
            {
                var v = _pixels[j * Width + i];
                if (v.W <= 0) continue;
                var at = row + i * 4;
                rgba[at] = ToByte(v.X); rgba[at + 1] = ToByte(v.Y); rgba[at + 2] = ToByte(v.Z); rgba[at + 3] = ToByte(v.W);
            }
        }
    }

    /// <summary>The pixels as 8-bit RGBA rows, top row first.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < _pixels.Length; i++)
        {
            var v = _pixels[i];
            bytes[i * 4] = ToByte(v.X); bytes[i * 4 + 1] = ToByte(v.Y); bytes[i * 4 + 2] = ToByte(v.Z); bytes[i * 4 + 3] = ToByte(v.W);
        }
        return bytes;
    }

    public static Paint Solid(Color c)
    {
        var v = ToVector(c);
        return _ => v;
    }

    public static Paint Vertical(Color top, Color bottom, float y0, float y1)
    {
        Vector4 a = ToVector(top), b = ToVector(bottom);
        return p => Vector4.Lerp(a, b, Math.Clamp((p.Y - y0) / Math.Max(1e-3f, y1 - y0), 0, 1));
    }

    public static Paint Radial(Color inner, Color outer, Vector2 centre, float radius)
    {
        Vector4 a = ToVector(inner), b = ToVector(outer);
        return p => Vector4.Lerp(a, b, Math.Clamp(Vector2.Distance(p, centre) / radius, 0, 1));
    }

    public static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0, 1) * 255);
}

/// <summary>Distance-field shapes in pixel coordinates (y down).</summary>
public static class Shapes
{
    public static Sdf RoundedRect(float x, float y, float w, float h, float radius)
    {
        var half = new Vector2(w / 2, h / 2);
        var centre = new Vector2(x, y) + half;
        float r = Math.Min(radius, Math.Min(half.X, half.Y));
        return p =>
        {
            var q = Vector2.Abs(p - centre) - half + new Vector2(r);
            return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0) - r;
        };
    }

    public static Sdf Circle(float cx, float cy, float radius)
    {
        var c = new Vector2(cx, cy);
        return p => Vector2.Distance(p, c) - radius;
    }

    public static Sdf Ring(float cx, float cy, float radius, float thickness)
    {
        var circle = Circle(cx, cy, radius - thickness / 2);
        return p => MathF.Abs(circle(p)) - thickness / 2;
    }

    /// <summary>A closed polygon; the points may wind either way.</summary>
    public static Sdf Polygon(params Vector2[] v)
    {
        return p =>
        {
            float d = Vector2.DistanceSquared(p, v[0]);
            float s = 1;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                var e = v[j] - v[i];
                var w = p - v[i];
                var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0, 1);
                d = Math.Min(d, Vector2.Dot(b, b));
                bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
            }
            return s * MathF.Sqrt(d);
        };
    }

    /// <summary>A thick line segment with round caps.</summary>
    public static Sdf Segment(Vector2 a, Vector2 b, float thickness)
    {
        return p =>
        {
            var pa = p - a;
            var ba = b - a;
            float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0, 1);
            return (pa - ba * h).Length() - thickness / 2;
        };
    }

    public static Sdf Union(params Sdf[] shapes) => p =>
    {
        float d = float.MaxValue;
        foreach (var s in shapes) d = Math.Min(d, s(p));
        return d;
    };

    public static Sdf Subtract(Sdf shape, Sdf hole) => p => Math.Max(shape(p), -hole(p));
}
