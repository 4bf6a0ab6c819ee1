using System.Numerics;

namespace Dominoes.Engine.Window;

/// <summary>
/// The part of the window the game draws in. The screens are laid out for a phone held upright, so a window of
/// another shape (maximised on a desktop monitor, or dragged tall and thin) shows the game as the largest centred
/// rectangle of the phone's shape, with black bars beside it or above and below, rather than stretching or
/// cutting every layout.
/// </summary>
public readonly record struct GameArea(int Left, int Top, int Width, int Height)
{
    /// <summary>The shape the screens are laid out for: width over height of a 540 × 960 phone.</summary>
    public const float SHAPE = 9f / 16f;

    // A pixel or two off the shape, as a window scaled to fit a monitor comes out, is not worth bars.
    private const int SLACK = 2;

    public static GameArea Of(int windowWidth, int windowHeight)
    {
        int width = Math.Max(1, (int)MathF.Round(windowHeight * SHAPE));
        if (windowWidth > width + SLACK) return new((windowWidth - width) / 2, 0, width, windowHeight);
        int height = Math.Max(1, (int)MathF.Round(windowWidth / SHAPE));
        if (windowHeight > height + SLACK) return new(0, (windowHeight - height) / 2, windowWidth, height);
        return new(0, 0, windowWidth, windowHeight);
    }

    public bool FillsWindow => Left == 0 && Top == 0;

    /// <summary>A point of the window (pixels, y down from its top edge) as a screen point of the game (y up from its lower edge).</summary>
    public Vector2 ToGame(Vector2 window) => new(window.X - Left, Height - (window.Y - Top));
}
