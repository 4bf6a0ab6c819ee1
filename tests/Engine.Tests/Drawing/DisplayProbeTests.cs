using System.Diagnostics;
using Dominoes.Engine.Window;

namespace Dominoes.Engine.Tests.Drawing;

public class DisplayProbeTests
{
    /// <summary>
    /// An X server started as xvfb-run starts it resets each time its last client leaves and drops the
    /// connections that come meanwhile; a window opened right after another program's last one closed met
    /// such a reset, and raylib crashed on the refused connection.
    /// </summary>
    [Fact]
    public void A_display_is_opened_again_and_again_right_after_its_last_client_left()
    {
        using var server = ResettingXServer.Start();
        for (var i = 0; i < 30; i++)
        {
            using var probe = DisplayProbe.Open(server.Display);
            Assert.True(probe != null, $"open {i + 1} of {server.Display} failed");
        }
    }

    [Fact]
    public void A_display_that_is_not_there_is_no_display() => Assert.Null(DisplayProbe.Open(":987"));

    /// <summary>A private Xvfb on a free display number, without -noreset.</summary>
    private sealed class ResettingXServer : IDisposable
    {
        private readonly Process _process;

        private ResettingXServer(Process process, string display) => (_process, Display) = (process, display);

        public string Display { get; }

        public static ResettingXServer Start()
        {
            var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "-displayfd", "1", "-nolisten", "tcp", "-screen", "0", "64x64x24" }) start.ArgumentList.Add(a);
            var process = Process.Start(start)!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            // -displayfd writes the display number it took once the server accepts connections.
            var number = process.StandardOutput.ReadLineAsync();
            Assert.True(number.Wait(TimeSpan.FromSeconds(20)) && number.Result != null, "Xvfb did not start");
            return new ResettingXServer(process, ":" + number.Result.Trim());
        }

        public void Dispose()
        {
            _process.Kill();
            _process.WaitForExit();
            _process.Dispose();
        }
    }
}
