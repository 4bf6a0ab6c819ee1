using System.Numerics;
using Dominoes.Engine.Window;

namespace Dominoes.Engine.Tests.Drawing;

/// <summary>The part of the window the game draws in, for windows of every shape a player can drag one to.</summary>
public class GameAreaTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // the phone's own shape: the whole window
    [InlineData(378, 672, 0, 0, 378, 672)]      // scaled down to fit a laptop's screen
    [InlineData(380, 672, 0, 0, 380, 672)]      // a pixel or two off after the scaling's rounding: no bars
    [InlineData(1280, 720, 437, 0, 405, 720)]   // landscape: a centred column
    [InlineData(720, 960, 90, 0, 540, 960)]     // a tablet's shape
    [InlineData(1921, 1080, 656, 0, 608, 1080)] // an odd pixel goes to the right-hand bar
    [InlineData(540, 1170, 0, 105, 540, 960)]   // taller than the phone: bars above and below
    [InlineData(450, 960, 0, 80, 450, 800)]
    public void A_window_of_another_shape_shows_the_game_as_the_largest_centred_rectangle_of_the_phone_shape(
        int width, int height, int left, int top, int areaWidth, int areaHeight)
    {
        var area = GameArea.Of(width, height);
        Assert.Equal(new GameArea(left, top, areaWidth, areaHeight), area);
        Assert.True(width - area.Left - area.Width - area.Left is 0 or 1 && height - area.Top - area.Height - area.Top is 0 or 1,
            $"bars of {area} in {width} × {height} are not even");
        // The window's corners of the area are the game's own corners, y turned up.
        Assert.Equal(new Vector2(0, areaHeight), area.ToGame(new Vector2(left, top)));
        Assert.Equal(new Vector2(areaWidth, 0), area.ToGame(new Vector2(left + areaWidth, top + areaHeight)));
    }
}
