namespace Dominoes.Engine.Drawing;

/// <summary>
/// Sorting layers by name in the project's order: a later layer draws over an earlier one whatever the
/// orders inside them. A name not defined joins at the end the first time it is used.
/// The game's order: the scene's own layers, then the menu's, then the interface framework's panels,
/// dialogs (and the waiting overlay), alerts and, on top of all, the tutorial pointers.
/// </summary>
public static class SortingLayers
{
    public const string DEFAULT = "Default";
    public const string MAIN_MENU = "MainMenu";
    public const string MAIN_MENU_GEO = "MainMenuGEO";
    public const string UI_ELEMENT_PANEL = "UIElementPanel";
    public const string UI_ELEMENT_DIALOG = "UIElementDialog";
    public const string UI_ELEMENT_ALERT = "UIElementAlert";
    public const string UI_ELEMENT_POINTER = "UIElementPointer";

    /// <summary>The project setting every scene sorts by.</summary>
    public static readonly IReadOnlyList<string> PROJECT_ORDER = new[]
    {
        "Background", DEFAULT, "Board", "Foreground", "Effects", MAIN_MENU, MAIN_MENU_GEO,
        UI_ELEMENT_PANEL, UI_ELEMENT_DIALOG, UI_ELEMENT_ALERT, UI_ELEMENT_POINTER,
    };

    private static readonly List<string> ORDER = new(PROJECT_ORDER);
    private static readonly object GATE = new();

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
