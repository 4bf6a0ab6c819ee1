using System.Numerics;
using Dominoes.Engine.Window;

namespace Dominoes.Engine.Tests.Drawing;

/// <summary>The part of the window the game draws in, for windows of every shape a player can drag one to.</summary>
public class GameAreaTests
{
    [Theory]
    [InlineData(540, 960, 0, 540)]     // the phone's own shape: the whole window
    [InlineData(378, 672, 0, 378)]     // scaled down to fit a laptop's screen
    [InlineData(380, 672, 0, 380)]     // a pixel or two over after the scaling's rounding: no bars
    [InlineData(480, 1040, 0, 480)]    // narrower than a phone: the whole window, the layouts stretch upright
    [InlineData(1280, 720, 437, 405)]  // landscape: a centred column of the phone's shape
    [InlineData(720, 960, 90, 540)]    // a tablet's shape
    [InlineData(1921, 1080, 656, 608)] // odd pixels go to the right-hand bar
    public void A_window_wider_than_a_phone_shows_the_game_in_a_centred_column_of_the_phone_shape(int width, int height, int left, int areaWidth)
    {
        var area = GameArea.Of(width, height);
        Assert.Equal(new GameArea(left, areaWidth, height), area);
        var rightBar = width - area.Left - area.Width;
        Assert.True(rightBar - area.Left is 0 or 1, $"bars of {area.Left} and {rightBar}");
        Assert.Equal(new Vector2(0, 7), area.FromWindow(new Vector2(left, 7)));
        Assert.Equal(new Vector2(areaWidth - 1, 7), area.FromWindow(new Vector2(left + areaWidth - 1, 7)));
    }
}
