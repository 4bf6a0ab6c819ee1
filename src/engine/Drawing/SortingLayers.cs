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

    // Replaced whole on every change, so the lookups every graphic makes every frame read it without the lock.
    private static string[] _order = PROJECT_ORDER.ToArray();
    private static readonly object GATE = new();

    public static IReadOnlyList<string> Names => Volatile.Read(ref _order);

    /// <summary>Replaces the order; "Default" is kept even when not named.</summary>
    public static void Define(params string[] names)
    {
        var order = names.Distinct().ToList();
        if (!order.Contains(DEFAULT)) order.Insert(0, DEFAULT);
        lock (GATE) Volatile.Write(ref _order, order.ToArray());
    }

    public static int IndexOf(string name)
    {
        name = string.IsNullOrEmpty(name) ? DEFAULT : name;
        int i = Array.IndexOf(Volatile.Read(ref _order), name);
        if (i >= 0) return i;
        lock (GATE)
        {
            i = Array.IndexOf(_order, name);
            if (i >= 0) return i;
            Volatile.Write(ref _order, [.. _order, name]);
            return _order.Length - 1;
        }
    }
}
