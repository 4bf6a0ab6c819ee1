/*
 * Pins how VersionUtil.ConvertSemanticToDotnetVersion turns loose text into a System.Version:
 * characters other than digits and dots drop out, so "2.0.1b3" joins to 2.0.13, and text that
 * still forms no version raises a FormatException quoting the input.
 */
namespace Quorvel.KRShared.Tests.Rules;

public class VersionUtilTests
{
    [Theory]
    [InlineData("1.7.70", "1.7.70")]
    [InlineData("v1.8.2-beta", "1.8.2")]
    [InlineData("2.0.1b3", "2.0.13")]
    [InlineData("1.7", "1.7")]
    [InlineData("10.0.0.4", "10.0.0.4")]
    [InlineData(" 1.2 ", "1.2")]
    public void TextIsCleanedToItsDigitsAndDots(string text, string version)
    {
        Assert.Equal(Version.Parse(version), VersionUtil.ConvertSemanticToDotnetVersion(text));
    }

    /// <summary>
    /// Components compare as numbers, so 9 &lt; 70. A missing component counts as -1 in
    /// System.Version, which puts "1.7" below "1.7.0".
    /// </summary>
    [Theory]
    [InlineData("1.7", "1.7.0")]
    [InlineData("1.7.9", "1.7.70")]
    [InlineData("1.9", "1.10")]
    [InlineData("1.8.2-beta", "1.8.3")]
    public void VersionsCompareComponentByComponent(string lower, string higher)
    {
        Assert.True(VersionUtil.ConvertSemanticToDotnetVersion(lower) < VersionUtil.ConvertSemanticToDotnetVersion(higher));
    }

    [Theory]
    [InlineData("7")]
    [InlineData("1..2")]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("1.2.3.4.5")]
    [InlineData("1.99999999999")]
    public void TextThatIsNoVersionFails(string text)
    {
        var error = Assert.Throws<FormatException>(() => VersionUtil.ConvertSemanticToDotnetVersion(text));
        Assert.Contains(text, error.Message);
    }
}
