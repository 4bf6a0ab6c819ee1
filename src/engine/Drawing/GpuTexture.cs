using Raylib_cs;

namespace Dominoes.Engine.Drawing;

/// <summary>
/// Pixels kept on the CPU and uploaded to the graphics card on first draw, so atlases and fonts can be
/// built (and measured) before a window exists and in headless tests.
/// </summary>
public sealed class GpuTexture : IDisposable
{
    private static int _nextId;
    // Every texture on the card, so closing the window can forget them all: a new window is a new GL
    // context, and an old texture name there would draw the wrong picture or nothing.
    private static readonly List<WeakReference<GpuTexture>> ON_CARD = new();
    private byte[] _rgba;
    private Texture2D _texture;
    private bool _uploaded;

    public GpuTexture(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));
        Width = width;
        Height = height;
        _rgba = rgba;
        Id = Interlocked.Increment(ref _nextId);
    }

    private GpuTexture(int width, int height)
    {
        Width = width;
        Height = height;
        Id = Interlocked.Increment(ref _nextId);
        IsRenderTarget = true;
    }

    /// <summary>A texture drawn into on the graphics card (made on first use; rows run bottom-up).</summary>
    public static GpuTexture RenderTarget(int width, int height) => new(Math.Max(1, width), Math.Max(1, height));

    public bool IsRenderTarget { get; }
    private RenderTexture2D _target;

    /// <summary>The render target of a <see cref="RenderTarget"/> texture; made on first use. Needs an open window.</summary>
    public RenderTexture2D Target
    {
        get
        {
            if (!IsRenderTarget) throw new InvalidOperationException("not a render target");
            if (_uploaded) return _target;
            _target = Raylib.LoadRenderTexture(Width, Height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            _texture = _target.Texture;
            MarkUploaded();
            return _target;
        }
    }

    /// <summary>Identity for batching; stable before and after upload.</summary>
    public int Id { get; }
    public int Width { get; }
    public int Height { get; }
    public bool Uploaded => _uploaded;

    /// <summary>The CPU copy of the pixels (RGBA rows, top first); empty for a render target.</summary>
    public ReadOnlySpan<byte> Pixels => _rgba;

    /// <summary>The raylib texture; uploads on first use. Needs an open window.</summary>
    public unsafe Texture2D Native
    {
        get
        {
            if (_uploaded) return _texture;
            if (IsRenderTarget) return Target.Texture;
            fixed (byte* p = _rgba)
            {
                var image = new Image
                {
                    Data = p, Width = Width, Height = Height, Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                _texture = Raylib.LoadTextureFromImage(image);
            }
            Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
            MarkUploaded();
            return _texture;
        }
    }

    /// <summary>Replaces the pixels (same size); re-uploads when already on the card.</summary>
    public unsafe void Update(byte[] rgba)
    {
        if (IsRenderTarget) throw new InvalidOperationException("a render target is drawn into, not written");
        if (rgba.Length != _rgba.Length) throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));
        _rgba = rgba;
        if (!_uploaded) return;
        fixed (byte* p = _rgba) Raylib.UpdateTexture(_texture, p);
    }

    private void MarkUploaded()
    {
        _uploaded = true;
        lock (ON_CARD)
        {
            ON_CARD.RemoveAll(w => !w.TryGetTarget(out _));
            ON_CARD.Add(new WeakReference<GpuTexture>(this));
        }
    }

    /// <summary>Unloads every texture from the card (before the window closes); each uploads again on its next draw.</summary>
    public static void ReleaseAll()
    {
        lock (ON_CARD)
        {
            foreach (var w in ON_CARD)
                if (w.TryGetTarget(out var t)) t.Dispose();
            ON_CARD.Clear();
        }
    }

    public void Dispose()
    {
        if (_uploaded && Raylib.IsWindowReady())
        {
            if (IsRenderTarget) Raylib.UnloadRenderTexture(_target);
            else Raylib.UnloadTexture(_texture);
        }
        _uploaded = false;
    }

    public static GpuTexture From(Pixmap pixmap) => new(pixmap.Width, pixmap.Height, pixmap.ToRgba());
}
