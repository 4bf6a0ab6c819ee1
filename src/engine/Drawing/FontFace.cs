using Raylib_cs;

namespace Dominoes.Engine.Drawing;

/// <summary>One glyph of a rasterised face: where it sits in the atlas and how it advances the pen.</summary>
public readonly record struct Glyph(Rectangle Source, float OffsetX, float OffsetY, float Advance);

/// <summary>
/// A font rasterised at one pixel size into an atlas texture. Loading runs on the CPU, so text can be
/// measured headless; the atlas reaches the graphics card on first draw.
/// </summary>
public sealed class FontFace
{
    private readonly Dictionary<int, Glyph> _glyphs;
    private readonly Glyph _fallback;

    private FontFace(int pixelSize, Dictionary<int, Glyph> glyphs, GpuTexture atlas)
    {
        PixelSize = pixelSize;
        _glyphs = glyphs;
        Atlas = atlas;
        _fallback = glyphs.TryGetValue('?', out var q) ? q : default;
    }

    public int PixelSize { get; }
    public GpuTexture Atlas { get; }
    public int GlyphCount => _glyphs.Count;

    public bool Has(int codepoint) => _glyphs.ContainsKey(codepoint);

    /// <summary>
    /// The glyph of a code point; characters the face lacks draw as '?', except the invisible joining and
    /// direction marks (Persian text is full of the zero-width non-joiner), which take no room at all.
    /// </summary>
    public Glyph this[int codepoint] =>
        _glyphs.TryGetValue(codepoint, out var g) ? g : IsInvisibleMark(codepoint) ? default : _fallback;

    private static bool IsInvisibleMark(int codepoint) => codepoint is >= 0x200B and <= 0x200F or 0x2060 or 0xFEFF;

    /// <summary>
    /// The code points the interface draws: ASCII, Latin-1, Arabic with the Persian letters and digits,
    /// the Arabic presentation forms (already-shaped Persian text) and a little punctuation.
    /// </summary>
    public static int[] InterfaceCodepoints { get; } = Ranges(
        (0x0020, 0x007E), (0x00A0, 0x00FF), (0x0600, 0x06FF), (0x2010, 0x2027), (0x200C, 0x200F),
        (0xFB50, 0xFDFF), (0xFE70, 0xFEFF));

    private static int[] Ranges(params (int from, int to)[] ranges) =>
        ranges.SelectMany(r => Enumerable.Range(r.from, r.to - r.from + 1)).ToArray();

    public static unsafe FontFace Load(string path, int pixelSize, int[] codepoints = null)
    {
        codepoints ??= InterfaceCodepoints;
        byte[] file = File.ReadAllBytes(path);
        GlyphInfo* infos;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            infos = Raylib.LoadFontData(data, file.Length, pixelSize, cps, codepoints.Length, FontType.Default);
        if (infos == null) throw new InvalidDataException($"font '{path}' could not be read");

        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(infos, &recs, codepoints.Length, pixelSize, 2, 0);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var rgba = new byte[image.Width * image.Height * 4];
        new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);
        var atlas = new GpuTexture(image.Width, image.Height, rgba);

        var glyphs = new Dictionary<int, Glyph>(codepoints.Length);
        for (int i = 0; i < codepoints.Length; i++)
        {
            var info = infos[i];
            // stb leaves glyphs the file does not have empty; keep only what the face can draw.
            if (info.Image.Data == null && info.Value != ' ' && info.AdvanceX == 0) continue;
            float advance = info.AdvanceX != 0 ? info.AdvanceX : recs[i].Width;
            glyphs[info.Value] = new Glyph(recs[i], info.OffsetX, info.OffsetY, advance);
        }
        Raylib.UnloadImage(image);
        Raylib.UnloadFontData(infos, codepoints.Length);
        Raylib.MemFree(recs);
        return new FontFace(pixelSize, glyphs, atlas);
    }
}

/// <summary>
/// One typeface at a few pixel sizes, loaded lazily; text picks the smallest face at least as large as
/// it is drawn, so glyphs are scaled down (sharp) rather than up (blurred).
/// </summary>
public sealed class FontFamily
{
    private static readonly int[] SIZES = { 24, 40, 64 };
    private readonly string _path;
    private readonly FontFace[] _faces = new FontFace[SIZES.Length];
    private readonly object _gate = new();

    public FontFamily(string name, string path)
    {
        Name = name;
        _path = path;
    }

    public string Name { get; }

    public FontFace FaceFor(float size)
    {
        // Every label asks every frame: a plain search, as a predicate capturing the size would allocate each time.
        int i = 0;
        while (i < SIZES.Length - 1 && SIZES[i] < size) i++;
        // Loaded once; after that, found without the lock.
        if (Volatile.Read(ref _faces[i]) is { } loaded) return loaded;
        lock (_gate)
        {
            if (_faces[i] == null) Volatile.Write(ref _faces[i], FontFace.Load(_path, SIZES[i]));
            return _faces[i];
        }
    }
}

/// <summary>The interface fonts shipped in Content/Fonts (Vazirmatn, OFL 1.1).</summary>
public static class Fonts
{
    private static readonly string DIR = Path.Combine(AppContext.BaseDirectory, "Content", "Fonts");

    public static FontFamily Regular { get; } = new("Vazirmatn", Path.Combine(DIR, "Vazirmatn-Regular.ttf"));
    public static FontFamily Bold { get; } = new("Vazirmatn Bold", Path.Combine(DIR, "Vazirmatn-Bold.ttf"));
}
