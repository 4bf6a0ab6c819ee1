/*
 * Checks command-line parsing by calling HostOptions.Parse on literal argument arrays: good input
 * must land in typed properties, and bad input must throw an ArgumentException whose message has
 * text.
 */
using Dominoes.Engine.Window;

namespace Dominoes.Engine.Tests.Drawing;

public class HostOptionsTests
{
    [Fact]
    public void Reads_every_option()
    {
        var o = HostOptions.Parse(new[] { "--frames", "12", "--screenshot", "out/a.png", "--data-dir", "d", "--lang", "fa", "--size", "360x640" });
        Assert.Equal(12, o.Frames);
        // Paths come back absolute, so the expected value goes through Path.GetFullPath too and
        // holds in any working directory.
        Assert.Equal(Path.GetFullPath("out/a.png"), o.ScreenshotPath);
        Assert.Equal(Path.GetFullPath("d"), o.DataDir);
        Assert.Equal("fa", o.Language);
        Assert.Equal((360, 640), (o.Width, o.Height));
        Assert.True(o.SizeGiven);
        // SizeGiven separates a size the caller asked for from its absence.
        Assert.False(HostOptions.Parse(new[] { "--lang", "en" }).SizeGiven);
        Assert.True(HostOptions.Parse(new[] { "--help" }).Help);
        Assert.Null(HostOptions.Parse(Array.Empty<string>()).Frames);
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "many")]
    [InlineData("--lang", "de")]
    [InlineData("--size", "10x10")]
    [InlineData("--frames")]
    [InlineData("--fullscreen")]
    public void Rejects_bad_input_with_a_message(params string[] args) =>
        Assert.False(string.IsNullOrEmpty(Assert.Throws<ArgumentException>(() => HostOptions.Parse(args)).Message));
}
