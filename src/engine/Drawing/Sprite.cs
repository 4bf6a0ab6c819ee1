using System.Numerics;
using Raylib_cs;

namespace Dominoes.Engine.Drawing;

/// <summary>
/// A named region of a texture. Border is the nine-slice margin in pixels (left, top, right, bottom);
/// zero means the sprite stretches whole.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, GpuTexture texture, Rectangle source, Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        Source = source;
        Border = border;
    }

    public string Name { get; }
    public GpuTexture Texture { get; }
    public Rectangle Source { get; }
    public Vector4 Border { get; }
    public float Width => Source.Width;
    public float Height => Source.Height;
    public bool IsSliced => Border != Vector4.Zero;

    public override string ToString() => Name;

    public const int MAX_SIDE = 4096;
    public const int MAX_ENCODED_BYTES = 16 * 1024 * 1024;

    private static long BigEndian(byte[] d, int at) => (long)d[at] << 24 | (long)d[at + 1] << 16 | (long)d[at + 2] << 8 | d[at + 3];

    /// <summary>A sprite of a whole texture.</summary>
    public static Sprite Whole(string name, GpuTexture texture) => new(name, texture, new Rectangle(0, 0, texture.Width, texture.Height));

    /// <summary>
    /// A sprite from an encoded picture (PNG, or JPEG where raylib reads it), such as a downloaded image;
    /// null when the bytes are not a picture it can read. Decoding runs on the CPU, so it works headless.
    /// </summary>
    public static unsafe Sprite FromEncodedImage(string name, byte[] data)
    {
        if (data == null || data.Length < 24 || data.Length > MAX_ENCODED_BYTES) return null;
        bool png = data[0] == 0x89 && data[1] == (byte)'P' && data[2] == (byte)'N' && data[3] == (byte)'G';
        bool jpg = data[0] == 0xFF && data[1] == 0xD8;
        if (!png && !jpg) return null;
        // Pictures come from the network: refuse absurd sizes before the decoder allocates for them.
        if (png && (BigEndian(data, 16) is < 1 or > MAX_SIDE || BigEndian(data, 20) is < 1 or > MAX_SIDE)) return null;
        var image = Raylib.LoadImageFromMemory(png ? ".png" : ".jpg", data);
        if (image.Data == null) return null;
        if (image.Width is <= 0 or > MAX_SIDE || image.Height is <= 0 or > MAX_SIDE)
        {
            Raylib.UnloadImage(image);
            return null;
        }
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var rgba = new byte[image.Width * image.Height * 4];
        new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);
        var texture = new GpuTexture(image.Width, image.Height, rgba);
        Raylib.UnloadImage(image);
        return Whole(name, texture);
    }
}
