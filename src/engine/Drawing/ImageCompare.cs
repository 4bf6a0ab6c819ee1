/*
 * Loads PNG files into RGBA byte arrays, compares two of them pixel by pixel and writes such
 * arrays back out as PNG. Load yields the size and bytes that Compare takes for both sides;
 * Compare returns the counts together with a viewable diff, and Within turns those counts into
 * pass or fail. SavePng accepts the same four-bytes-per-pixel layout, so a diff can be written
 * with the size of the actual image.
 */
using Raylib_cs;

namespace Dominoes.Engine.Drawing;

/// <summary>What a comparison of two images found.</summary>
public sealed record ImageDifference(int Width, int Height, int DifferentPixels, int MaxChannelDelta, string Reason)
{
    /// <summary>
    /// An empty image gives 1, not a division by zero, so Within rejects it.
    /// </summary>
    public double DifferentFraction => Width * Height == 0 ? 1 : (double)DifferentPixels / (Width * Height);
    public override string ToString() => Reason ?? $"{DifferentPixels} of {Width * Height} pixels differ ({DifferentFraction:P2}), largest channel difference {MaxChannelDelta}";
}

/// <summary>
/// Compares a drawn frame with a stored image. Software rasterisers differ slightly in anti-aliasing,
/// so a pixel counts as different only past a per-channel threshold, and a few such pixels are allowed.
/// </summary>
public static class ImageCompare
{
    public const int CHANNEL_THRESHOLD = 40;
    public const double ALLOWED_FRACTION = 0.005;

    /// <summary>Reads two PNG files as RGBA rows.</summary>
    public static unsafe (int w, int h, byte[] rgba) Load(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("image not found", path);
        var bytes = File.ReadAllBytes(path);
        var image = Raylib.LoadImageFromMemory(".png", bytes);
        if (image.Data == null) throw new InvalidDataException($"not a PNG image: {path}");
        // Forces four bytes per pixel, which the array length and the copy below rely on.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var rgba = new byte[image.Width * image.Height * 4];
        // The pixels must be copied into managed memory before UnloadImage frees the native
        // buffer.
        new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);
        var result = (image.Width, image.Height, rgba);
        Raylib.UnloadImage(image);
        return result;
    }

    public static ImageDifference Compare((int w, int h, byte[] rgba) actual, (int w, int h, byte[] rgba) expected, out byte[] diff)
    {
        // Stays null when the sizes differ, so callers must check before saving it.
        diff = null;
        if (actual.w != expected.w || actual.h != expected.h)
            return new ImageDifference(actual.w, actual.h, actual.w * actual.h, 255,
                $"size {actual.w}x{actual.h} differs from the stored {expected.w}x{expected.h}");
        diff = new byte[actual.rgba.Length];
        int different = 0, maxDelta = 0;
        for (int i = 0; i < actual.rgba.Length; i += 4)
        {
            int delta = 0;
            // Takes the largest gap among red, green and blue; alpha is not compared.
            for (int k = 0; k < 3; k++) delta = Math.Max(delta, Math.Abs(actual.rgba[i + k] - expected.rgba[i + k]));
            maxDelta = Math.Max(maxDelta, delta);
            // Strictly greater: a delta of 40 passes and 41 counts, though both can raise
            // maxDelta.
            bool differs = delta > CHANNEL_THRESHOLD;
            if (differs) different++;
            // The diff shows the stored image faded, with differing pixels in red.
            byte gray = (byte)((expected.rgba[i] + expected.rgba[i + 1] + expected.rgba[i + 2]) / 9 + 170);
            // The gray runs from 170 for black to 765 / 9 + 170 = 255 for white, so it fits a
            // byte.
            diff[i] = differs ? (byte)255 : gray;
            diff[i + 1] = differs ? (byte)0 : gray;
            diff[i + 2] = differs ? (byte)0 : gray;
            diff[i + 3] = 255;
        }
        return new ImageDifference(actual.w, actual.h, different, maxDelta, null);
    }

    /// <summary>
    /// For 100x100 pixels, 50 differing pass and 51 fail.
    /// </summary>
    public static bool Within(ImageDifference d) => d.Reason == null && d.DifferentFraction <= ALLOWED_FRACTION;

    public static unsafe void SavePng(string path, int width, int height, byte[] rgba)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // Pins the array while native code reads it; the image only borrows this memory, so it
        // must not be unloaded.
        fixed (byte* p = rgba)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (!Raylib.ExportImage(image, path)) throw new IOException($"could not write {path}");
        }
    }
}
