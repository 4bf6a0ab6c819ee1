using System.Numerics;

namespace Dominoes.Engine.Window;

/// <summary>
/// The part of the window the game draws in. The screens are laid out for a phone held upright, so a window
/// made wider than that (maximised on a desktop monitor, say) shows the game as a centred column of the phone's
/// shape with plain bars either side, rather than stretching every layout across it. A narrower window is used whole.
/// </summary>
public readonly record struct GameArea(int Left, int Width, int Height)
{
    /// <summary>The widest shape the screens are laid out for: width over height of a 540 × 960 phone.</summary>
    public const float WIDEST = 9f / 16f;

    public static GameArea Of(int windowWidth, int windowHeight)
    {
        int widest = Math.Max(1, (int)MathF.Round(windowHeight * WIDEST));
        // A pixel or two over, as a window scaled to fit a monitor comes out, is not worth bars.
        if (windowWidth <= widest + 2) return new(0, windowWidth, windowHeight);
        return new((windowWidth - widest) / 2, widest, windowHeight);
    }

    /// <summary>A point of the window (pixels from its left edge) in the game's own pixels.</summary>
    public Vector2 FromWindow(Vector2 window) => window with { X = window.X - Left };
}
