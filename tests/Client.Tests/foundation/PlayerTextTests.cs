/*
 * Checks that text typed by a player cannot act as rich-text markup: it goes through PlainText,
 * and RichText.Parse must then give back the same visible characters without styling of their own.
 */
using Dominoes.Engine.UI;
using Quorvel.Utility;

namespace Client.Tests.Foundation;

public class PlayerTextTests
{
    /// <summary>
    /// Leaves out sprites and U+200C, the zero-width non-joiner, so the result is the text a player
    /// would see.
    /// </summary>
    private static string Drawn(string text) =>
        string.Concat(RichText.Parse(text).Where(i => !i.IsSprite && i.Codepoint != '\u200C').Select(i => char.ConvertFromUtf32(i.Codepoint)));

    [Theory]
    [InlineData("<color=red>Boss</color>")]
    [InlineData("<sprite name=\"Gem\"> rich")]
    [InlineData("<size=300%><b>BIG</b>")]
    [InlineData("a < b > c")]
    [InlineData("<alpha=#00>")]
    public void Tags_in_player_text_show_as_written_and_style_nothing(string name)
    {
        var items = RichText.Parse(Utilities.PlainText(name));
        Assert.Equal(name, Drawn(Utilities.PlainText(name)));
        Assert.All(items, i => Assert.True(i.Color == null && i.Alpha == 1 && !i.Bold && !i.IsSprite && i.SizeScale == 1));
    }

    [Fact]
    public void Plain_text_inside_a_screens_own_markup_keeps_the_markup()
    {
        var line = "<color=#FFD700>" + Utilities.PlainText("</color><b>x") + "</color>";
        Assert.Equal("</color><b>x", Drawn(line));
        // The player's closing tag must not end the screen's colour, so visible characters after
        // it stay coloured.
        Assert.All(RichText.Parse(line).Where(i => i.Codepoint != '\u200C'), i => Assert.NotNull(i.Color));
        Assert.Equal("", Utilities.PlainText(null));
    }
}
