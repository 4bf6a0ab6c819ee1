namespace Dominoes.Engine.Drawing;

/// <summary>
/// Sorting layers by name in the project's order: a later layer draws over an earlier one whatever the
/// orders inside them. A name not defined joins at the end the first time it is used.
/// </summary>
public static class SortingLayers
{
    private static readonly List<string> ORDER = new()
    {
        "Background", "Default", "Board", "Foreground", "Effects",
        "UIElementPanel", "UIElementDialog", "UIElementAlert", "UIElementPointer",
    };
    private static readonly object GATE = new();

    public const string DEFAULT = "Default";

    public static IReadOnlyList<string> Names { get { lock (GATE) return ORDER.ToArray(); } }

    /// <summary>Replaces the order; "Default" is kept even when not named.</summary>
    public static void Define(params string[] names)
    {
        lock (GATE)
        {
            ORDER.Clear();
            ORDER.AddRange(names.Distinct());
            if (!ORDER.Contains(DEFAULT)) ORDER.Insert(0, DEFAULT);
        }
    }

    public static int IndexOf(string name)
    {
        name = string.IsNullOrEmpty(name) ? DEFAULT : name;
        lock (GATE)
        {
            int i = ORDER.IndexOf(name);
            if (i >= 0) return i;
            ORDER.Add(name);
            return ORDER.Count - 1;
        }
    }
}
