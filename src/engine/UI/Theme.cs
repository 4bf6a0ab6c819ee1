using Dominoes.Engine.Drawing;
using Color = Dominoes.Engine.Runtime.Color;

namespace Dominoes.Engine.UI;

/// <summary>The look of a panel: an art-kit sprite, its colour and whether a soft shadow falls behind it.</summary>
public sealed record PanelStyle(string Sprite, Color Color, bool Shadow = true, ImageType Type = ImageType.Sliced);

/// <summary>The look of a text: size, colour, weight and alignment.</summary>
public sealed record TextStyle(float Size, Color Color, bool Bold = false, TextAlignment Alignment = TextAlignment.Center);

/// <summary>The look of a button: the face colour and sprite, and the style of its label.</summary>
public sealed record ButtonStyle(Color Color, TextStyle Text, string Sprite = "Button");

/// <summary>
/// The game's named styles: screens ask for "Card", "Title" or "Primary" instead of passing colours and
/// sizes on every call, so the whole look changes in this one place. <see cref="Set(string, PanelStyle)"/>
/// and its overloads add or replace a style.
/// </summary>
public static class Theme
{
    private static readonly Dictionary<string, PanelStyle> PANELS = new(StringComparer.Ordinal)
    {
        ["Card"] = new("Panel", Palette.Surface),
        ["CardDim"] = new("Panel", Palette.SurfaceDim, Shadow: false),
        ["Deep"] = new("Panel", Palette.Deep),
        ["Night"] = new("Panel", Palette.Night),
        ["Backdrop"] = new("Cover", new Color(0.02f, 0.04f, 0.1f, 0.6f), Shadow: false),
        ["Toast"] = new("Pill", Palette.Surface),
        ["Alert"] = new("Pill", Palette.Gold),
        ["Bubble"] = new("Panel", Palette.Gold),
    };

    private static readonly Dictionary<string, TextStyle> TEXTS = new(StringComparer.Ordinal)
    {
        ["Title"] = new(32, Palette.Ink, Bold: true),
        ["Body"] = new(26, Palette.Ink),
        ["Caption"] = new(20, Palette.InkSoft),
        ["OnDark"] = new(26, Palette.Surface),
        ["TitleOnDark"] = new(32, Palette.Surface, Bold: true),
        ["Button"] = new(26, Color.White, Bold: true),
    };

    private static readonly Dictionary<string, ButtonStyle> BUTTONS = new(StringComparer.Ordinal)
    {
        ["Primary"] = new(Palette.Primary, TEXTS["Button"]),
        ["Secondary"] = new(Palette.InkSoft, TEXTS["Button"]),
        ["Accent"] = new(Palette.Accent, TEXTS["Button"]),
        ["Danger"] = new(Palette.Danger, TEXTS["Button"]),
        ["Gold"] = new(Palette.Gold, TEXTS["Button"] with { Color = Palette.Ink }),
        ["Gem"] = new(Palette.GemDark, TEXTS["Button"]),
    };

    public static PanelStyle Panel(string name) => Find(PANELS, name, "panel");

    public static TextStyle Text(string name) => Find(TEXTS, name, "text");

    public static ButtonStyle Button(string name) => Find(BUTTONS, name, "button");

    public static void Set(string name, PanelStyle style) => PANELS[name] = style;

    public static void Set(string name, TextStyle style) => TEXTS[name] = style;

    public static void Set(string name, ButtonStyle style) => BUTTONS[name] = style;

    private static T Find<T>(Dictionary<string, T> styles, string name, string kind) =>
        styles.TryGetValue(name, out var style)
            ? style
            : throw new KeyNotFoundException($"The theme has no {kind} style '{name}'; it has {string.Join(", ", styles.Keys)}.");
}
