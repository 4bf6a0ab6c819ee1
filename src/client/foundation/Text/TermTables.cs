using System.Text;
using Dominoes.Engine.Runtime.Localization;

namespace Quorvel.Utility;

/// <summary>
/// Puts a subsystem's built-in terms (English and Persian) into the language tables: the one way every screen
/// installs its texts, whatever layer it belongs to.
/// </summary>
public static class TermTables
{
    /// <summary>Adds every term of <paramref name="terms"/> a language table does not have yet; texts from the sheet always win.</summary>
    public static void Install(Localizer localizer, IReadOnlyCollection<(string Key, string En, string Fa)> terms)
    {
        foreach (var (code, pick) in new (string, Func<(string Key, string En, string Fa), string>)[] { ("en", t => t.En), ("fa", t => t.Fa) })
        {
            // The table's own key view answers Contains from its dictionary; a copy per table cost more than the terms.
            var known = localizer.Keys(code);
            var csv = new StringBuilder("Key,Text\n");
            var added = 0;
            foreach (var term in terms.Where(t => !known.Contains(t.Key)))
            {
                csv.Append(term.Key).Append(",\"").Append(pick(term).Replace("\"", "\"\"")).Append("\"\n");
                added++;
            }
            if (added > 0)
                localizer.LoadTable(code, csv.ToString());
        }
    }
}
