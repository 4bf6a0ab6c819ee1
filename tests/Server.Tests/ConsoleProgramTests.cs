/*
 * Checks the console program's argument parsing and the default data folder without starting a
 * server. Program.Parse fills the ServerOptions it is given and returns null, or returns the
 * reason for refusing the arguments.
 */
namespace Dominoes.LocalServer.Tests;

public sealed class ConsoleProgramTests
{
    [Theory]
    [InlineData(new[] { "--port", "7001", "--file-port", "7002", "--data-dir", "x", "--timings", "x/times" }, null, 7001, 7002)]
    [InlineData(new[] { "--timings" }, "--timings needs a file", 0, 0)]
    [InlineData(new[] { "--port", "70000" }, "--port needs a port number from 0 to 65535", 0, 0)]
    [InlineData(new[] { "--port" }, "--port needs a port number from 0 to 65535", 0, 0)]
    [InlineData(new[] { "--verbose" }, "unknown option --verbose", 0, 0)]
    public void ArgumentsAreReadOrRefusedWithAReason(string[] args, string error, int port, int filePort)
    {
        var options = new ServerOptions();
        Assert.Equal(error, Program.Parse(args, options, out _));
        // The ports of 0 in the refused rows are fillers, so values are compared just for
        // arguments that were accepted.
        if (error == null)
        {
            Assert.Equal((port, filePort), (options.GamePort, options.FilePort));
            Assert.Equal((Path.GetFullPath("x"), Path.GetFullPath("x/times")), (options.DataDir, options.TimingsPath));
        }
    }

    [Fact]
    public void TheDefaultDataFolderIsTheUsersOwnNotTheSharedTemporaryOne()
    {
        // DoNotVerify returns the path even if the folder does not exist yet, where the default
        // option would give an empty string.
        var own = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        Assert.False(string.IsNullOrEmpty(own));
        Assert.Equal(Path.Combine(own, "dominoes-local-server"), new ServerOptions().DataDir);
    }
}
