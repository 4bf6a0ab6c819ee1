using System.Globalization;
using Dominoes.Engine.Runtime;

namespace Dominoes.Engine.UI;

/// <summary>One piece of parsed rich text: a character or an inline sprite, with the style in force.</summary>
public readonly record struct RichItem(int Codepoint, string SpriteName, float SizeScale, float? Size, Color? Color, float Alpha, bool Bold)
{
    public bool IsSprite => SpriteName != null;
    public bool IsNewline => Codepoint == '\n' && SpriteName == null;
}

/// <summary>
/// Reads the rich-text tags the screens use: &lt;color=#RRGGBB[AA]&gt; or a colour name, &lt;alpha=#AA&gt;,
/// &lt;size=N&gt; (pixels) or &lt;size=N%&gt;, &lt;b&gt;, &lt;sprite name="Gem"&gt; (also &lt;sprite="Gem"&gt;), &lt;br&gt;,
/// with closing tags. Other known markup tags are dropped; anything else in angle brackets stays as text.
/// </summary>
public static class RichText
{
    private static readonly HashSet<string> IGNORED = new(StringComparer.OrdinalIgnoreCase)
    {
        "i", "u", "s", "font", "voffset", "line-height", "mark", "nobr", "cspace", "align", "lowercase", "uppercase",
        "smallcaps", "mspace", "indent", "margin", "noparse", "pos", "rotate", "sup", "sub", "link", "style", "width",
    };

    private static readonly Dictionary<string, Color> NAMED = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White, ["black"] = Color.Black, ["red"] = Color.Red, ["green"] = Color.Green,
        ["blue"] = Color.Blue, ["yellow"] = Color.Yellow, ["orange"] = new(1, 0.5f, 0), ["purple"] = new(0.63f, 0.13f, 0.94f),
    };

    /// <summary>
    /// The items with their digits in the language's own, when what they show holds digits and no Latin letter: a
    /// score, a clock or a multiplier reads like the words around it, while a Latin word or name keeps its digits.
    /// Tags are not shown, so the name of a sprite or a colour in a price or a score does not count.
    /// </summary>
    public static List<RichItem> WithOwnDigits(List<RichItem> items, Runtime.Localization.Language language)
    {
        if (language == null || language.DigitZero == '0') return items;
        bool digits = false;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].IsSprite) continue;
            if (items[i].Codepoint is >= 'A' and <= 'Z' or >= 'a' and <= 'z' && !IsMultiplierSign(items, i)) return items;
            digits |= IsDigit(items, i);
        }
        if (!digits) return items;
        var own = new List<RichItem>(items.Count);
        for (int i = 0; i < items.Count; i++)
            own.Add(IsDigit(items, i) ? items[i] with { Codepoint = language.DigitZero + items[i].Codepoint - '0' } : items[i]);
        return own;
    }

    private static bool IsDigit(List<RichItem> items, int i) =>
        i >= 0 && i < items.Count && !items[i].IsSprite && items[i].Codepoint is >= '0' and <= '9';

    // The "x" of a multiplier ("2x", "x10", a chest's "X24") stands beside its number and is no word.
    private static bool IsMultiplierSign(List<RichItem> items, int i) => items[i].Codepoint is 'x' or 'X' && (IsDigit(items, i - 1) || IsDigit(items, i + 1));

    public static List<RichItem> Parse(string text, bool richText = true)
    {
        var items = new List<RichItem>(text?.Length ?? 0);
        if (string.IsNullOrEmpty(text)) return items;
        var colors = new Stack<Color>();
        var sizes = new Stack<(float? px, float scale)>();
        var alpha = 1f;
        int bold = 0;
        int i = 0;
        while (i < text.Length)
        {
            if (richText && text[i] == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i && ApplyTag(text.Substring(i + 1, close - i - 1), colors, sizes, ref alpha, ref bold, items, Current))
                {
                    i = close + 1;
                    continue;
                }
            }
            int cp;
            if (char.IsSurrogatePair(text, i)) { cp = char.ConvertToUtf32(text, i); i += 2; }
            else cp = text[i++];
            if (cp == '\r') continue;
            items.Add(Current(cp, null));
        }
        return items;

        RichItem Current(int cp, string sprite)
        {
            var (px, scale) = sizes.Count > 0 ? sizes.Peek() : (null, 1f);
            return new RichItem(cp, sprite, scale, px, colors.Count > 0 ? colors.Peek() : null, alpha, bold > 0);
        }
    }

    private static bool ApplyTag(string tag, Stack<Color> colors, Stack<(float? px, float scale)> sizes, ref float alpha, ref int bold,
        List<RichItem> items, Func<int, string, RichItem> current)
    {
        if (tag.Length == 0) return false;
        bool closing = tag[0] == '/';
        string body = closing ? tag[1..] : tag;
        int eq = body.IndexOfAny(new[] { '=', ' ' });
        string name = (eq < 0 ? body : body[..eq]).Trim().ToLowerInvariant();
        string value = eq < 0 ? null : body[(eq + 1)..].Trim();
        switch (name)
        {
            case "color":
                if (closing) { if (colors.Count > 0) colors.Pop(); return true; }
                if (TryColor(Unquote(value), out var c)) { colors.Push(c); return true; }
                return false;
            case "alpha":
                if (closing) { alpha = 1; return true; }
                var hex = Unquote(value)?.TrimStart('#');
                if (hex != null && byte.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var a)) { alpha = a / 255f; return true; }
                return false;
            case "size":
                if (closing) { if (sizes.Count > 0) sizes.Pop(); return true; }
                var sv = Unquote(value) ?? "";
                if (sv.EndsWith('%') && float.TryParse(sv[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var pct)) { sizes.Push((null, pct / 100)); return true; }
                if (float.TryParse(sv.Replace("px", ""), NumberStyles.Float, CultureInfo.InvariantCulture, out var px)) { sizes.Push((px, 1)); return true; }
                return false;
            case "b":
                bold = closing ? Math.Max(0, bold - 1) : bold + 1;
                return true;
            case "br":
                items.Add(current('\n', null));
                return true;
            case "sprite":
                if (closing) return true;
                var spriteName = SpriteNameOf(body);
                if (spriteName == null) return false;
                items.Add(current(0xFFFC, spriteName));
                return true;
            default:
                return IGNORED.Contains(name);
        }
    }

    private static string SpriteNameOf(string body)
    {
        int n = body.IndexOf("name=", StringComparison.OrdinalIgnoreCase);
        string raw = n >= 0 ? body[(n + 5)..] : body.StartsWith("sprite=", StringComparison.OrdinalIgnoreCase) ? body[7..] : null;
        if (raw == null) return null;
        raw = raw.Trim();
        if (raw.StartsWith('"'))
        {
            int end = raw.IndexOf('"', 1);
            return end > 0 ? raw[1..end] : null;
        }
        int space = raw.IndexOf(' ');
        return space < 0 ? raw : raw[..space];
    }

    private static string Unquote(string v) => v?.Trim('"', '\'');

    private static bool TryColor(string value, out Color color)
    {
        color = default;
        if (value == null) return false;
        if (NAMED.TryGetValue(value, out color)) return true;
        return value.StartsWith('#') && Color.TryParseHex(value, out color);
    }

    /// <summary>The text without any tags (what a reader sees, sprites left out).</summary>
    public static string Strip(string text) =>
        string.Concat(Parse(text).Where(i => !i.IsSprite).Select(i => char.ConvertFromUtf32(i.Codepoint)));
}
