using System.Text;

namespace Quorvel.Utility;

/// <summary>
/// Shapes Persian and Arabic text for a left-to-right renderer that neither joins letters nor reorders
/// right-to-left runs: letters become their contextual presentation forms and each line is put into
/// visual order, with Latin words and numbers kept readable inside it.
/// </summary>
public static class Fa
{
    /// <summary>Four forms of each letter: isolated, final, initial, medial.</summary>
    public static readonly Dictionary<int, int[]> charStorage = new();

    /// <summary>Joining flags of each letter: joins the following letter, joins the preceding letter.</summary>
    public static readonly Dictionary<int, int[]> boolStorage = new();

    private const char ZWNJ = '\u200C';
    private const char ZWJ = '\u200D';
    private const char TATWEEL = '\u0640';
    // Stands in for a join-causing neighbour (tatweel, ZWJ) when the joining flags are looked up.
    private const int DUAL_JOINING = 0x0628;

    // (base letter, its isolated presentation form, joins on the right only); the first 33 are the
    // Persian alphabet, the last eight the Arabic letters that show up in Persian text.
    private static readonly (int Letter, int Isolated, bool RightOnly)[] LETTERS =
    [
        (0x0627, 0xFE8D, true), (0x0628, 0xFE8F, false), (0x067E, 0xFB56, false), (0x062A, 0xFE95, false),
        (0x062B, 0xFE99, false), (0x062C, 0xFE9D, false), (0x0686, 0xFB7A, false), (0x062D, 0xFEA1, false),
        (0x062E, 0xFEA5, false), (0x062F, 0xFEA9, true), (0x0630, 0xFEAB, true), (0x0631, 0xFEAD, true),
        (0x0632, 0xFEAF, true), (0x0698, 0xFB8A, true), (0x0633, 0xFEB1, false), (0x0634, 0xFEB5, false),
        (0x0635, 0xFEB9, false), (0x0636, 0xFEBD, false), (0x0637, 0xFEC1, false), (0x0638, 0xFEC5, false),
        (0x0639, 0xFEC9, false), (0x063A, 0xFECD, false), (0x0641, 0xFED1, false), (0x0642, 0xFED5, false),
        (0x06A9, 0xFB8E, false), (0x06AF, 0xFB92, false), (0x0644, 0xFEDD, false), (0x0645, 0xFEE1, false),
        (0x0646, 0xFEE5, false), (0x0648, 0xFEED, true), (0x0647, 0xFEE9, false), (0x06CC, 0xFBFC, false),
        (0x0622, 0xFE81, true),
        (0x064A, 0xFEF1, false), (0x0629, 0xFE93, true), (0x0649, 0xFEEF, true), (0x0624, 0xFE85, true),
        (0x0623, 0xFE83, true), (0x0625, 0xFE87, true), (0x0643, 0xFED9, false), (0x0626, 0xFE89, false),
    ];

    private const int PERSIAN_LETTERS = 33;

    private static readonly Dictionary<char, char> MIRRORED = new()
    {
        ['('] = ')', [')'] = '(', ['['] = ']', [']'] = '[', ['{'] = '}', ['}'] = '{', ['«'] = '»', ['»'] = '«',
    };

    static Fa()
    {
        for (int i = 0; i < LETTERS.Length; i++)
        {
            var (letter, iso, rightOnly) = LETTERS[i];
            int[] forms = rightOnly ? [iso, iso + 1, iso, iso + 1] : [iso, iso + 1, iso + 2, iso + 3];
            int[] flags = rightOnly ? [0, 1] : [1, 1];
            charStorage[iso] = forms;
            boolStorage[iso] = flags;
            // A Persian base letter draws as itself when alone; the font has it.
            var baseForms = (int[])forms.Clone();
            if (i < PERSIAN_LETTERS)
            {
                baseForms[0] = letter;
                if (rightOnly) baseForms[2] = letter;
            }
            charStorage[letter] = baseForms;
            boolStorage[letter] = flags;
        }
    }

    /// <summary>
    /// The text as a label draws it: Persian shaped and laid out right to left, its digits in the Persian forms
    /// the game's own Persian texts are written with (the shaper writes the Arabic-Indic ones, whose 4, 5 and 6
    /// a Persian reader takes for Arabic). Text without Persian is left as it is, Latin digits and all.
    /// </summary>
    public static string ForDrawing(string text) => IsPersian(text) ? WithPersianDigits(faConvert(text)) : text;

    private static string WithPersianDigits(string shaped) => string.Create(shaped.Length, shaped, static (span, text) =>
    {
        for (int i = 0; i < span.Length; i++)
            span[i] = text[i] is >= '\u0660' and <= '\u0669' ? (char)(text[i] - '\u0660' + '\u06F0') : text[i];
    });

    /// <summary>The text holds Persian (or Arabic) letters, so it is drawn right to left.</summary>
    public static bool IsPersian(string text) => text != null && text.Any(isFarsi);

    /// <summary>Puts a text into a label as drawn: shaped, and wrapped from its right end when it is Persian.</summary>
    public static void ShowShaped(this Dominoes.Engine.UI.Label label, string text)
    {
        label.RightToLeft = IsPersian(text);
        label.Text = ForDrawing(text);
    }

    /// <summary>Puts a text shaped already (by <see cref="faConvert"/>) into a label as it is: shaping twice would turn it back.</summary>
    public static void ShowPrepared(this Dominoes.Engine.UI.Label label, string shaped)
    {
        label.RightToLeft = IsPersian(shaped);
        label.Text = shaped ?? "";
    }

    /// <summary>What the player types into the field shows as drawn: Persian joined and right to left, the caret where the next letter goes.</summary>
    public static Dominoes.Engine.UI.InputField ShapeTyping(this Dominoes.Engine.UI.InputField field)
    {
        field.Shaper = ForDrawing;
        field.RunsRightToLeft = IsPersian;
        return field;
    }

    /// <summary>Shows text another player wrote: shaped like any text, its tags shown as written (<see cref="Utilities.PlainText"/>).</summary>
    public static void ShowPlayerText(this Dominoes.Engine.UI.Label label, string playerText) => label.ShowShaped(Utilities.PlainText(playerText));

    /// <summary>Arabic script, including the presentation forms (Forms-A holds the Persian letters' shapes).</summary>
    public static bool isFarsi(char c) => c is >= '\u0600' and <= '\u06FF' or >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF';

    public static char convertChar(int previous, int current, int next)
    {
        int a = boolStorage.TryGetValue(previous, out var p) ? p[0] : 0;
        int b = boolStorage.TryGetValue(next, out var n) ? n[1] : 0;
        return charStorage.TryGetValue(current, out var forms) ? (char)forms[a + 2 * b] : (char)current;
    }

    /// <summary>Shapes every line and writes ASCII digits as Arabic-Indic digits.</summary>
    public static string faConvert(string text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        var lines = new List<string>();
        using (var reader = new StringReader(text))
            for (var line = reader.ReadLine(); line != null; line = reader.ReadLine()) lines.Add(faConvertLine(line));
        var joined = new StringBuilder(string.Join("\n", lines));
        for (int i = 0; i < joined.Length; i++)
            if (joined[i] is >= '0' and <= '9') joined[i] = (char)('\u0660' + joined[i] - '0');
        return joined.ToString();
    }

    /// <summary>
    /// One line: letters take their joined forms, then the line is laid out right to left. Latin words and
    /// numbers (with their inner separators, as in 2.5 or 3-7) stay left to right; spaces and punctuation
    /// between runs of different direction take the line's right-to-left direction.
    /// </summary>
    public static string faConvertLine(string line)
    {
        if (string.IsNullOrEmpty(line)) return line ?? "";
        if (!line.Any(c => KindOf(c) == Kind.Rtl)) return line;
        var kinds = Classify(line);
        var shaped = new char[line.Length];
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (kinds[i] == Kind.Rtl)
            {
                if (MIRRORED.TryGetValue(c, out var mirror)) c = mirror;
                else if (isFarsi(c) && c != TATWEEL && !IsMark(c))
                    c = convertChar(JoiningNeighbour(line, i, -1), c, JoiningNeighbour(line, i, +1));
            }
            shaped[i] = c;
        }
        return Reorder(shaped, kinds);
    }

    private enum Kind : byte { Rtl, Ltr, Digit, Separator, Neutral }

    /// <summary>Resolves each character to right-to-left or left-to-right (numbers count as left-to-right runs).</summary>
    private static Kind[] Classify(string line)
    {
        var kinds = new Kind[line.Length];
        for (int i = 0; i < line.Length; i++) kinds[i] = KindOf(line[i]);
        // A mark belongs to the letter before it.
        for (int i = 0; i < line.Length; i++)
            if (IsMark(line[i])) kinds[i] = i > 0 ? kinds[i - 1] : Kind.Rtl;
        // One separator between two digits is part of the number.
        for (int i = 1; i + 1 < line.Length; i++)
            if (kinds[i] == Kind.Separator && kinds[i - 1] == Kind.Digit && kinds[i + 1] == Kind.Digit) kinds[i] = Kind.Digit;
        for (int i = 0; i < line.Length; i++)
            if (kinds[i] == Kind.Separator) kinds[i] = Kind.Neutral;
        // Numbers run left to right; beside Latin text they join it, otherwise they act as right-to-left
        // for the spaces around them.
        var strong = new Kind[line.Length];
        Kind last = Kind.Rtl;
        for (int i = 0; i < line.Length; i++)
        {
            if (kinds[i] == Kind.Ltr || kinds[i] == Kind.Rtl) last = kinds[i];
            strong[i] = kinds[i] == Kind.Digit ? (last == Kind.Ltr ? Kind.Ltr : Kind.Rtl) : kinds[i];
        }
        for (int i = 0; i < line.Length;)
        {
            if (strong[i] != Kind.Neutral) { i++; continue; }
            int end = i;
            while (end < line.Length && strong[end] == Kind.Neutral) end++;
            Kind before = i > 0 ? strong[i - 1] : Kind.Rtl, after = end < line.Length ? strong[end] : Kind.Rtl;
            var resolved = before == after ? before : Kind.Rtl;
            for (int k = i; k < end; k++) kinds[k] = resolved;
            i = end;
        }
        for (int i = 0; i < line.Length; i++)
            if (kinds[i] == Kind.Digit) kinds[i] = Kind.Ltr;
        return kinds;
    }

    private static Kind KindOf(char c)
    {
        if (c is >= '0' and <= '9' or >= '\u0660' and <= '\u0669' or >= '\u06F0' and <= '\u06F9') return Kind.Digit;
        if (c is '.' or ',' or '-' or '+' or '/' or ':' or '\u066B' or '\u066C') return Kind.Separator;
        if (isFarsi(c)) return Kind.Rtl;
        return char.IsLetter(c) ? Kind.Ltr : Kind.Neutral;
    }

    /// <summary>Combining marks over a letter; they neither join nor break the joining of their neighbours.</summary>
    private static bool IsMark(char c) => c is >= '\u064B' and <= '\u065F' or '\u0670' or >= '\u06D6' and <= '\u06DC'
        or >= '\u06DF' and <= '\u06E4' or '\u06E7' or '\u06E8' or >= '\u06EA' and <= '\u06ED';

    /// <summary>The neighbour whose joining flags count: marks are skipped, and join-causing characters join.</summary>
    private static int JoiningNeighbour(string line, int i, int step)
    {
        for (int k = i + step; k >= 0 && k < line.Length; k += step)
        {
            char c = line[k];
            if (IsMark(c)) continue;
            return c is TATWEEL or ZWJ ? DUAL_JOINING : c;
        }
        return 0;
    }

    /// <summary>
    /// Visual order of a right-to-left line: the whole line reversed, left-to-right runs kept in their own
    /// order, and each mark kept after its letter so that it draws over it.
    /// </summary>
    private static string Reorder(char[] shaped, Kind[] kinds)
    {
        var output = new StringBuilder(shaped.Length);
        int end = shaped.Length;
        while (end > 0)
        {
            int start = end - 1;
            if (kinds[start] == Kind.Ltr)
            {
                while (start > 0 && kinds[start - 1] == Kind.Ltr) start--;
            }
            else
            {
                // A letter with its marks moves as one.
                while (start > 0 && IsMark(shaped[start]) && kinds[start - 1] == Kind.Rtl) start--;
            }
            output.Append(shaped, start, end - start);
            end = start;
        }
        return output.ToString();
    }
}
