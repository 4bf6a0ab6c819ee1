/*
 * Holds the shared interface colours as static fields, nearly all parsed from hex text by Hex when
 * the type is initialised. A malformed literal therefore surfaces as a type initialisation failure
 * on first use of the class, not at compile time.
 */
using Color = Dominoes.Engine.Runtime.Color;

namespace Dominoes.Engine.Drawing;

/// <summary>The interface colours, so every screen draws from one scheme.</summary>
public static class Palette
{
    public static readonly Color Night = Hex("#14213D");
    public static readonly Color Deep = Hex("#1D2F57");
    public static readonly Color Surface = Hex("#F7F4EE");
    public static readonly Color SurfaceDim = Hex("#E6E0D4");
    public static readonly Color Ink = Hex("#1E2330");
    public static readonly Color InkSoft = Hex("#5D6474");
    public static readonly Color Primary = Hex("#2A9D8F");
    public static readonly Color PrimaryDark = Hex("#1F7A6F");
    public static readonly Color Accent = Hex("#F4A261");
    public static readonly Color Gold = Hex("#E9C46A");
    public static readonly Color Danger = Hex("#E76F51");
    public static readonly Color Gem = Hex("#48CAE4");
    public static readonly Color GemDark = Hex("#0077B6");
    /// <summary>
    /// Given as float channels, with an alpha of 0.45 that lets what lies beneath show through.
    /// </summary>
    public static readonly Color Shadow = new(0.05f, 0.07f, 0.15f, 0.45f);

    /// <summary>
    /// Throws on text that does not parse, so no fallback colour hides a typo.
    /// </summary>
    public static Color Hex(string text) =>
        Color.TryParseHex(text, out var c) ? c : throw new FormatException($"not a colour: {text}");
}
