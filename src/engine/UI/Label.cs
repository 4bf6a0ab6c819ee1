using Dominoes.Engine.Drawing;
using Dominoes.Engine.Testing;
using Color = Dominoes.Engine.Runtime.Color;

namespace Dominoes.Engine.UI;

public enum TextAlignment { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>
/// Text in a rectangle with rich tags, wrapping, alignment and best fit (the largest size between the
/// minimum and maximum that fits). Draws the code points it is given in order; shaping and right-to-left
/// ordering happen before the text reaches it.
/// </summary>
public sealed class Label : Graphic, ITextView
{
    private string _text = "";
    private TextLayout _layout;
    private (List<RichItem> items, float size, float width, float spacing, bool rtl) _layoutKey;

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public float FontSize { get; set; } = 28;
    public bool AutoSize { get; set; }
    public float FontSizeMin { get; set; } = 12;
    public float FontSizeMax { get; set; } = 72;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public bool WordWrap { get; set; } = true;
    public bool RichText { get; set; } = true;
    public bool Bold { get; set; }
    public float CharacterSpacing { get; set; }
    /// <summary>The text is right-to-left in drawing order (shaped Persian): wrapped lines are cut from its right end.</summary>
    public bool RightToLeft { get; set; }

    public Label() => RaycastTarget = false;

    /// <summary>The size drawn: the font size, or the best fit when auto-sizing.</summary>
    public float DrawnSize => AutoSize ? BestFit(RectTransform.Rect.Size) : FontSize;

    public TextLayout Layout => LayoutAt(DrawnSize, RectTransform.Rect.Width);

    /// <summary>Width and height of the text on one line per paragraph at the font size.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var l = LayoutAt(FontSize, 0);
            return new Vector2(l.Width, l.Height);
        }
    }

    public float PreferredHeightFor(float width) => LayoutAt(FontSize, width).Height;

    private (string text, bool rich, bool bold, Runtime.Localization.Language language) _itemsKey;
    private List<RichItem> _items;

    /// <summary>The parsed text as shown: digits in the language's own, bold on every item (also when tags are off).</summary>
    private List<RichItem> Items()
    {
        var language = World?.Localizer.Current;
        var key = (_text, RichText, Bold, language);
        if (_items != null && key == _itemsKey) return _items;
        _itemsKey = key;
        var items = UI.RichText.WithOwnDigits(UI.RichText.Parse(_text, RichText), language);
        if (Bold) items = items.Select(i => i with { Bold = true }).ToList();
        return _items = items;
    }

    private TextLayout LayoutAt(float size, float width)
    {
        float wrapWidth = WordWrap ? width : 0;
        var items = Items();
        var key = (items, size, wrapWidth, CharacterSpacing, RightToLeft);
        if (_layout != null && _layoutKey == key) return _layout;
        _layoutKey = key;
        return _layout = TextLayout.Build(items, size, wrapWidth, CharacterSpacing, RightToLeft);
    }

    private (List<RichItem> items, Vector2 box, float min, float max, bool wrap, float spacing, bool rtl) _fitKey;
    private float _fitted;

    private float BestFit(Vector2 box)
    {
        var key = (Items(), box, FontSizeMin, FontSizeMax, WordWrap, CharacterSpacing, RightToLeft);
        if (key == _fitKey) return _fitted;
        _fitKey = key;
        return _fitted = SearchFit(box);
    }

    private float SearchFit(Vector2 box)
    {
        int lo = (int)MathF.Ceiling(FontSizeMin), hi = (int)MathF.Floor(FontSizeMax);
        if (hi <= lo) return FontSizeMin;
        bool Fits(int s)
        {
            var l = TextLayout.Build(Items(), s, WordWrap ? box.X : 0, CharacterSpacing, RightToLeft);
            return l.Width <= box.X + 0.5f && l.Height <= box.Y + 0.5f;
        }
        if (!Fits(lo)) return lo;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (Fits(mid)) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    protected override void Populate(DrawContext ctx)
    {
        var rect = RectTransform.Rect;
        var layout = Layout;
        var (ax, ay) = Factors(Alignment);
        float blockTop = rect.YMax - (rect.Height - layout.Height) * ay; // local y of the text's top edge
        // By index: an enumerator through the read-only list would be boxed at every draw.
        var items = layout.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var placed = items[i];
            var item = placed.Item;
            if (item.IsNewline || item.Codepoint == ' ' && !item.IsSprite) continue;
            var line = layout.Lines[placed.Line];
            float left = rect.X + (rect.Width - line.Width) * ax + placed.X;
            // Items sit on the line's bottom so mixed sizes share a baseline.
            float emTop = blockTop - line.Top - (line.EmSize - placed.Size) - (line.Height - line.EmSize) / 2;
            float alpha = Color.A * item.Alpha;
            if (item.IsSprite) DrawSprite(ctx, item, placed, left, emTop, alpha);
            else DrawGlyph(ctx, item, placed, left, emTop, alpha);
        }
    }

    private void DrawGlyph(DrawContext ctx, RichItem item, PlacedItem placed, float left, float emTop, float alpha)
    {
        var face = (item.Bold ? Fonts.Bold : Fonts.Regular).FaceFor(placed.Size);
        var g = face[item.Codepoint];
        if (g.Source.Width <= 0) return;
        float scale = placed.Size / face.PixelSize;
        float w = g.Source.Width * scale, h = g.Source.Height * scale;
        float x = left + g.OffsetX * scale, top = emTop - g.OffsetY * scale;
        var c = (item.Color ?? Color) with { A = alpha };
        ctx.Quad(Node, new Rect(x, top - h, w, h), face.Atlas,
            new PixelRect(g.Source.X, g.Source.Y, g.Source.Width, g.Source.Height), c, Material);
    }

    private void DrawSprite(DrawContext ctx, RichItem item, PlacedItem placed, float left, float emTop, float alpha)
    {
        var sprite = ArtKit.Get(item.SpriteName);
        if (sprite == null) return;
        float s = placed.Size;
        var dest = new Rect(left + s * (TextLayout.SPRITE_WIDTH - 1) / 2, emTop - s * 1.05f, s, s);
        ctx.Quad(Node, dest, sprite.Texture, new PixelRect(sprite.Source.X, sprite.Source.Y, sprite.Width, sprite.Height),
            Color.White with { A = alpha });
    }

    /// <summary>Horizontal and vertical placement in 0..1 (left/top = 0).</summary>
    private static (float x, float y) Factors(TextAlignment a) => a switch
    {
        TextAlignment.TopLeft => (0, 0), TextAlignment.Top => (0.5f, 0), TextAlignment.TopRight => (1, 0),
        TextAlignment.Left => (0, 0.5f), TextAlignment.Center => (0.5f, 0.5f), TextAlignment.Right => (1, 0.5f),
        TextAlignment.BottomLeft => (0, 1), TextAlignment.Bottom => (0.5f, 1), _ => (1, 1),
    };
}
