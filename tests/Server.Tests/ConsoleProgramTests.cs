using System.Diagnostics;

namespace Dominoes.LocalServer.Tests;

public sealed class ConsoleProgramTests
{
    [Theory]
    [InlineData(new[] { "--port", "7001", "--file-port", "7002", "--data-dir", "x" }, null, 7001, 7002)]
    [InlineData(new[] { "--port", "70000" }, "--port needs a port number from 0 to 65535", 0, 0)]
    [InlineData(new[] { "--port" }, "--port needs a port number from 0 to 65535", 0, 0)]
    [InlineData(new[] { "--verbose" }, "unknown option --verbose", 0, 0)]
    public void ArgumentsAreReadOrRefusedWithAReason(string[] args, string error, int port, int filePort)
    {
        var options = new ServerOptions();
        Assert.Equal(error, Program.Parse(args, options, out _));
        if (error == null)
        {
            Assert.Equal((port, filePort), (options.GamePort, options.FilePort));
            Assert.Equal(Path.GetFullPath("x"), options.DataDir);
        }
    }

    [Fact]
    public void TheDefaultDataFolderIsTheUsersOwnNotTheSharedTemporaryOne()
    {
        var own = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        Assert.False(string.IsNullOrEmpty(own));
        Assert.Equal(Path.Combine(own, "dominoes-local-server"), new ServerOptions().DataDir);
    }

    [Fact]
    public async Task TheProgramPrintsItsListeningLineAndStopsAtTheEndOfItsInput()
    {
        var data = Path.Combine(Path.GetTempPath(), "server-console-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Dominoes.LocalServer.dll"), "--data-dir", data])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        _ = process.StandardError.ReadToEndAsync();
        var line = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
        Assert.Matches(@"^listening on localhost:\d+ files on localhost:\d+$", line);
        process.StandardInput.Close();
        await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(0, process.ExitCode);
        Directory.Delete(data, true);
    }
}
