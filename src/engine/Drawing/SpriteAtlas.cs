using System.Numerics;
using Raylib_cs;

namespace Dominoes.Engine.Drawing;

/// <summary>
/// Sprites by name, packed onto shared pages so a screen full of them draws from one texture (one batch).
/// Pixmaps are added first; <see cref="Pack"/> builds the pages. Later additions go onto a new page.
/// Safe to use from several threads (tests draw in parallel worlds; screens add their art at any time).
/// </summary>
public sealed class SpriteAtlas
{
    private const int PAGE_SIZE = 2048;
    private const int PADDING = 2;
    // Read without the lock: a sprite already on a page is found while another thread packs or adds.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly List<(string name, Pixmap pixmap, Vector4 border)> _pending = new();
    private readonly List<GpuTexture> _pages = new();
    private readonly object _gate = new();

    public IReadOnlyList<GpuTexture> Pages { get { lock (_gate) return _pages.ToArray(); } }
    public IEnumerable<string> Names { get { lock (_gate) return _sprites.Keys.Concat(_pending.Select(p => p.name)).ToList(); } }

    public void Add(string name, Pixmap pixmap, Vector4 border = default)
    {
        lock (_gate)
        {
            if (Contains(name)) throw new ArgumentException($"sprite '{name}' is already in the atlas", nameof(name));
            _pending.Add((name, pixmap, border));
        }
    }

    /// <summary>Adds the sprite unless one of that name is there; false when it was.</summary>
    public bool TryAdd(string name, Pixmap pixmap, Vector4 border = default)
    {
        lock (_gate)
        {
            if (Contains(name)) return false;
            _pending.Add((name, pixmap, border));
            return true;
        }
    }

    /// <summary>The sprite of a name, painted and added first when the atlas lacks it (once, however many threads ask).</summary>
    public Sprite GetOrAdd(string name, Func<Pixmap> paint, Vector4 border = default)
    {
        lock (_gate)
            if (!Contains(name)) Add(name, paint(), border);
        return Get(name);
    }

    public bool Contains(string name)
    {
        lock (_gate) return _sprites.ContainsKey(name) || _pending.Any(p => p.name == name);
    }

    /// <summary>
    /// The sprite called name, or null. A sprite still pending packs with every other pending one first; one
    /// already on a page is returned as it is, so a screen's lookups never pack (or wait for) art that other
    /// threads are adding meanwhile.
    /// </summary>
    public Sprite Get(string name)
    {
        if (_sprites.TryGetValue(name, out var packed)) return packed;
        lock (_gate)
        {
            if (_pending.Count > 0) Pack();
            return _sprites.GetValueOrDefault(name);
        }
    }

    /// <summary>Packs the pending sprites with shelf packing, tallest first.</summary>
    public void Pack()
    {
        lock (_gate)
        {
            if (_pending.Count == 0) return;
            var items = _pending.OrderByDescending(p => p.pixmap.Height).ThenBy(p => p.name, StringComparer.Ordinal).ToList();
            _pending.Clear();
            while (items.Count > 0) items = PackPage(items);
        }
    }

    private List<(string name, Pixmap pixmap, Vector4 border)> PackPage(List<(string name, Pixmap pixmap, Vector4 border)> items)
    {
        var placed = new List<((string name, Pixmap pixmap, Vector4 border) item, int x, int y)>();
        var left = new List<(string name, Pixmap pixmap, Vector4 border)>();
        int x = PADDING, y = PADDING, shelf = 0, used = 0;
        foreach (var item in items)
        {
            var pm = item.pixmap;
            if (pm.Width + 2 * PADDING > PAGE_SIZE || pm.Height + 2 * PADDING > PAGE_SIZE)
                throw new ArgumentException($"sprite '{item.name}' is larger than an atlas page");
            if (x + pm.Width + PADDING > PAGE_SIZE) { x = PADDING; y += shelf + PADDING; shelf = 0; }
            if (y + pm.Height + PADDING > PAGE_SIZE) { left.Add(item); continue; }
            placed.Add((item, x, y));
            x += pm.Width + PADDING;
            shelf = Math.Max(shelf, pm.Height);
            used = Math.Max(used, y + shelf + PADDING);
        }
        // Only the rows in use, so small atlases stay small. The sprites are written straight into the page's
        // bytes: they never overlap, and a page of float pixels to blend them onto first was most of a pack.
        var height = NextPowerOfTwo(Math.Max(used, 1));
        var rgba = new byte[PAGE_SIZE * height * 4];
        Parallel.ForEach(placed, p => p.item.pixmap.WriteRgba(rgba, PAGE_SIZE, p.x, p.y));
        var texture = new GpuTexture(PAGE_SIZE, height, rgba);
        _pages.Add(texture);
        foreach (var p in placed)
            _sprites[p.item.name] = new Sprite(p.item.name, texture,
                new Rectangle(p.x, p.y, p.item.pixmap.Width, p.item.pixmap.Height), p.item.border);
        return left;
    }

    private static int NextPowerOfTwo(int v)
    {
        int p = 1;
        while (p < v) p <<= 1;
        return p;
    }
}
