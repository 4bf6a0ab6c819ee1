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

    [Fact]
    public void Persian_text_is_shaped_with_its_digits()
    {
        const string level = "\u0633\u0637\u062D 5";
        Assert.Equal(Fa.faConvert(level), LoginTexts.ForDrawing(level));
        Assert.Contains('\u0665', LoginTexts.ForDrawing(level));
    }
}
