using Dominoes.Engine.Drawing;

namespace Dominoes.Engine.UI;

/// <summary>An item placed by <see cref="TextLayout"/>: pen position from the box's top-left (y down).</summary>
public readonly record struct PlacedItem(RichItem Item, int Line, float X, float Size, float Advance);

/// <summary>A line of laid-out text: its top (y down), height and width.</summary>
public readonly record struct TextLine(float Top, float Height, float Width, float EmSize);

/// <summary>
/// Lays rich text out in lines: greedy word wrap at spaces within a width, sizes per item, inline sprites
/// as squares one em wide. Positions are in the text box's pixels from its top-left, y down.
/// </summary>
public sealed class TextLayout
{
    public const float LINE_SPACING = 1.25f;
    public const float SPRITE_WIDTH = 1.1f;

    private TextLayout(List<PlacedItem> items, List<TextLine> lines)
    {
        Items = items;
        Lines = lines;
        Width = lines.Count == 0 ? 0 : lines.Max(l => l.Width);
        Height = lines.Count == 0 ? 0 : lines[^1].Top + lines[^1].Height;
    }

    public IReadOnlyList<PlacedItem> Items { get; }
    public IReadOnlyList<TextLine> Lines { get; }
    public float Width { get; }
    public float Height { get; }

    public static float SizeOf(RichItem item, float baseSize) => item.Size ?? baseSize * item.SizeScale;

    public static float AdvanceOf(RichItem item, float size, float characterSpacing)
    {
        if (item.IsNewline) return 0;
        if (item.IsSprite) return size * SPRITE_WIDTH + characterSpacing;
        var face = (item.Bold ? Fonts.Bold : Fonts.Regular).FaceFor(size);
        return face[item.Codepoint].Advance * (size / face.PixelSize) + characterSpacing;
    }

    /// <param name="maxWidth">Wrap width in pixels; infinity or zero lays each paragraph on one line.</param>
    /// <param name="rightToLeft">
    /// The text is right-to-left already put in drawing order (shaped Persian): its lines are cut from the
    /// reading start, the right end, so the first words read stay on the top line.
    /// </param>
    public static TextLayout Build(IReadOnlyList<RichItem> items, float baseSize, float maxWidth, float characterSpacing = 0, bool rightToLeft = false)
    {
        bool wrap = maxWidth > 0 && !float.IsInfinity(maxWidth);
        bool mirrored = rightToLeft && wrap;
        if (mirrored) items = ReadingOrder(items);
        var placed = new List<PlacedItem>(items.Count);
        var lines = new List<TextLine>();
        var line = new List<(RichItem item, float size, float adv)>();
        float top = 0;

        void Flush()
        {
            if (mirrored) BackToDrawingOrder(line);
            // Trailing spaces take no room at a wrap.
            int end = line.Count;
            while (end > 0 && line[end - 1].item.Codepoint == ' ' && !line[end - 1].item.IsSprite) end--;
            float em = line.Count == 0 ? baseSize : line.Max(l => l.size);
            float x = 0;
            for (int k = 0; k < line.Count; k++)
            {
                placed.Add(new PlacedItem(line[k].item, lines.Count, x, line[k].size, line[k].adv));
                if (k < end) x += line[k].adv;
            }
            float height = em * LINE_SPACING;
            lines.Add(new TextLine(top, height, x, em));
            top += height;
            line.Clear();
        }

        float pen = 0;
        int lastSpace = -1;
        foreach (var item in items)
        {
            if (item.IsNewline) { Flush(); pen = 0; lastSpace = -1; continue; }
            float size = SizeOf(item, baseSize);
            float adv = AdvanceOf(item, size, characterSpacing);
            bool space = item.Codepoint == ' ' && !item.IsSprite;
            if (wrap && !space && pen + adv > maxWidth && line.Count > 0)
            {
                if (lastSpace >= 0)
                {
                    // Move the word after the last space onto the next line.
                    var rest = line.GetRange(lastSpace + 1, line.Count - lastSpace - 1);
                    line.RemoveRange(lastSpace + 1, line.Count - lastSpace - 1);
                    Flush();
                    line.AddRange(rest);
                    pen = rest.Sum(r => r.adv);
                }
                else
                {
                    Flush();
                    pen = 0;
                }
                lastSpace = -1;
            }
            if (space) lastSpace = line.Count;
            line.Add((item, size, adv));
            pen += adv;
        }
        if (line.Count > 0 || lines.Count == 0 || items.Count > 0 && items[^1].IsNewline) Flush();
        return new TextLayout(placed, lines);
    }

    private static bool IsSpace(RichItem item) => item.Codepoint == ' ' && !item.IsSprite;

    /// <summary>Each paragraph with its words (and the spaces between them) in reverse order.</summary>
    private static List<RichItem> ReadingOrder(IReadOnlyList<RichItem> items)
    {
        var result = new List<RichItem>(items.Count);
        var paragraph = new List<RichItem>();
        foreach (var item in items)
        {
            if (!item.IsNewline) { paragraph.Add(item); continue; }
            result.AddRange(ReverseRuns(paragraph, IsSpace));
            result.Add(item);
            paragraph.Clear();
        }
        result.AddRange(ReverseRuns(paragraph, IsSpace));
        return result;
    }

    /// <summary>A wrapped line back in drawing order, without the spaces at its ends.</summary>
    private static void BackToDrawingOrder(List<(RichItem item, float size, float adv)> line)
    {
        int start = 0, end = line.Count;
        while (start < end && IsSpace(line[start].item)) start++;
        while (end > start && IsSpace(line[end - 1].item)) end--;
        var words = ReverseRuns(line.GetRange(start, end - start), l => IsSpace(l.item));
        line.Clear();
        line.AddRange(words);
    }

    /// <summary>The runs of spaces and of non-spaces in reverse order, each run kept as it is.</summary>
    private static List<T> ReverseRuns<T>(List<T> items, Func<T, bool> isSpace)
    {
        var runs = new List<List<T>>();
        foreach (var item in items)
        {
            if (runs.Count == 0 || isSpace(runs[^1][0]) != isSpace(item)) runs.Add(new List<T>());
            runs[^1].Add(item);
        }
        runs.Reverse();
        return runs.SelectMany(r => r).ToList();
    }
}
