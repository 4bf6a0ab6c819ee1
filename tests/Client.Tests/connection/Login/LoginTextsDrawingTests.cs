/*
 * Checks how texts are prepared for drawing: text without Persian passes through unchanged, while
 * Persian text is shaped and its digits become Persian ones.
 */
using Quorvel.KRClient;
using Quorvel.Utility;

namespace Client.Tests.Login;

public class LoginTextsDrawingTests
{
    [Theory]
    [InlineData("Level 5")]
    [InlineData("You #ab12-cd34")]
    [InlineData("")]
    public void Text_without_Persian_is_drawn_as_it_is(string text)
    {
        Assert.Equal(text, LoginTexts.ForDrawing(text));
    }

    [Theory]
    [InlineData("\u0633\u0637\u062D 5", "\u06F5")]
    [InlineData("\u0633\u0637\u062D 4560", "\u06F4\u06F5\u06F6\u06F0")]
    [InlineData("\u0633\u0637\u062D \u06F4\u06F5", "\u06F4\u06F5")]
    public void Persian_text_is_shaped_with_Persian_digits_whatever_digits_it_came_with(string text, string digits)
    {
        var drawn = LoginTexts.ForDrawing(text);
        Assert.Contains(digits, drawn);
        // Neither Latin nor Arabic-Indic digits may remain; the Persian digits start at U+06F0,
        // outside both ranges.
        Assert.DoesNotContain(drawn, c => c is >= '\u0660' and <= '\u0669' or >= '0' and <= '9');
        // Digits are swapped one for one, so the length equals that of the shaped text.
        Assert.Equal(Fa.faConvert(text).Length, drawn.Length);
    }
}
