using System.Numerics;
using Color = Dominoes.Engine.Runtime.Color;

namespace Dominoes.Engine.Drawing;

/// <summary>An axis-aligned rectangle in pixels, y down.</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public bool Contains(Vector2 p) => p.X >= X && p.X < Right && p.Y >= Y && p.Y < Bottom;

    public PixelRect Intersect(PixelRect o)
    {
        float x = Math.Max(X, o.X), y = Math.Max(Y, o.Y);
        return new PixelRect(x, y, Math.Max(0, Math.Min(Right, o.Right) - x), Math.Max(0, Math.Min(Bottom, o.Bottom) - y));
    }
}

public enum DrawOp : byte { Quad, PushClip, PopClip }

/// <summary>
/// One recorded drawing step. A quad's corners go top-left, bottom-left, bottom-right, top-right
/// (raylib's winding); a triangle repeats its last corner.
/// </summary>
public struct DrawCommand
{
    public DrawOp Op;
    public GpuTexture Texture;
    public Material Material;
    public Vector2 P0, P1, P2, P3;
    public Vector2 T0, T1, T2, T3;
    public uint Rgba;
    public PixelRect Clip;
    /// <summary>With a material: the whole picture's texture area (x, y, width, height), so effects span all its pieces.</summary>
    public Vector4 Region;
}

/// <summary>
/// The frame's drawing as a flat list, recorded by canvases and widgets in drawing order and replayed by
/// the window host. Headless tests read it to check what would be drawn and in what order.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] _commands = new DrawCommand[1024];
    private readonly Stack<PixelRect> _clips = new();

    /// <summary>The clip a pop returns to when no clip is left (a negative width).</summary>
    public static readonly PixelRect NO_CLIP = new(0, 0, -1, -1);

    public int Count { get; private set; }
    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, Count);
    public PixelRect? CurrentClip => _clips.Count > 0 ? _clips.Peek() : null;

    public void Clear()
    {
        Count = 0;
        _clips.Clear();
    }

    private ref DrawCommand Next()
    {
        if (Count == _commands.Length) Array.Resize(ref _commands, Count * 2);
        _commands[Count] = default;
        return ref _commands[Count++];
    }

    public static uint Pack(Color c) =>
        (uint)(Byte(c.R) | Byte(c.G) << 8 | Byte(c.B) << 16 | Byte(c.A) << 24);

    private static int Byte(float v) => (int)MathF.Round(Math.Clamp(v, 0, 1) * 255);

    /// <summary>A quad from corners (TL, BL, BR, TR) with texture coordinates in 0..1.</summary>
    public void Quad(GpuTexture texture, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr,
        Vector2 uvTl, Vector2 uvBl, Vector2 uvBr, Vector2 uvTr, Color color, Material material = null, Vector4? region = null)
    {
        if (color.A <= 0) return;
        ref var c = ref Next();
        c.Op = DrawOp.Quad;
        c.Texture = texture;
        c.Material = material;
        c.P0 = tl; c.P1 = bl; c.P2 = br; c.P3 = tr;
        c.T0 = uvTl; c.T1 = uvBl; c.T2 = uvBr; c.T3 = uvTr;
        c.Rgba = Pack(color);
        if (material == null) return;
        var min = Vector2.Min(Vector2.Min(uvTl, uvBl), Vector2.Min(uvBr, uvTr));
        var max = Vector2.Max(Vector2.Max(uvTl, uvBl), Vector2.Max(uvBr, uvTr));
        c.Region = region ?? new Vector4(min, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>An axis-aligned textured rectangle; source is in texture pixels.</summary>
    public void Rect(GpuTexture texture, PixelRect dest, PixelRect source, Color color, Material material = null)
    {
        float u0 = source.X / texture.Width, v0 = source.Y / texture.Height;
        float u1 = source.Right / texture.Width, v1 = source.Bottom / texture.Height;
        Quad(texture, new(dest.X, dest.Y), new(dest.X, dest.Bottom), new(dest.Right, dest.Bottom), new(dest.Right, dest.Y),
            new(u0, v0), new(u0, v1), new(u1, v1), new(u1, v0), color, material);
    }

    /// <summary>Clips what follows to rect (intersected with the clip already in force) until the matching pop.</summary>
    public void PushClip(PixelRect rect)
    {
        var clip = _clips.Count > 0 ? _clips.Peek().Intersect(rect) : rect;
        _clips.Push(clip);
        ref var c = ref Next();
        c.Op = DrawOp.PushClip;
        c.Clip = clip;
    }

    public void PopClip()
    {
        if (_clips.Count == 0) throw new InvalidOperationException("clip stack is empty");
        _clips.Pop();
        ref var c = ref Next();
        c.Op = DrawOp.PopClip;
        c.Clip = _clips.Count > 0 ? _clips.Peek() : NO_CLIP;
    }

    /// <summary>Number of texture or material changes a replay needs: the draw calls, near enough.</summary>
    public int CountBatches()
    {
        int batches = 0;
        GpuTexture tex = null;
        Material mat = null;
        foreach (ref readonly var c in Commands)
        {
            if (c.Op != DrawOp.Quad) { tex = null; continue; }
            if (c.Texture != tex || c.Material != mat) batches++;
            tex = c.Texture;
            mat = c.Material;
        }
        return batches;
    }
}
