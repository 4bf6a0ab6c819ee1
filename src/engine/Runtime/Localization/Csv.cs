/*
 * Splits text into rows of string fields in one pass, with a single flag deciding whether a comma
 * or line break separates fields or belongs to one.
 */
using System.Text;

namespace Dominoes.Engine.Runtime.Localization;

/// <summary>Comma-separated rows with quoted fields (doubled quotes inside, line breaks allowed in quotes).</summary>
public static class Csv
{
    public static List<string[]> Parse(string text)
    {
        var rows = new List<string[]>();
        if (string.IsNullOrEmpty(text)) return rows;
        var row = new List<string>();
        var field = new StringBuilder();
        var quoted = false;
        // Skips a leading byte order mark, which would otherwise stick to the first field and
        // spoil a match on it.
        var i = text[0] == '\uFEFF' ? 1 : 0;
        for (; i < text.Length; i++)
        {
            var c = text[i];
            if (quoted)
            {
                if (c != '"') field.Append(c);
                else if (i + 1 < text.Length && text[i + 1] == '"') { field.Append('"'); i++; }
                else quoted = false;
                continue;
            }
            switch (c)
            {
                // Opens quoting only while the field is still empty: "a,b" in quotes is one field,
                // while the quote in 5"x stays as text.
                case '"' when field.Length == 0: quoted = true; break;
                case ',': row.Add(field.ToString()); field.Clear(); break;
                case '\r': break;
                case '\n':
                    row.Add(field.ToString());
                    field.Clear();
                    rows.Add(row.ToArray());
                    row.Clear();
                    break;
                default: field.Append(c); break;
            }
        }
        if (quoted) throw new FormatException("The CSV text ends inside a quoted field.");
        // Adds a last row that has no closing line break; after a final line break both are empty,
        // so no extra row appears.
        if (field.Length > 0 || row.Count > 0)
        {
            row.Add(field.ToString());
            rows.Add(row.ToArray());
        }
        return rows;
    }
}
