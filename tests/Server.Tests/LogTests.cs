/*
 * Checks what the server's log writes and what it holds back. Some tests send requests with
 * control characters in their fields and make sure that no field can start a log line of its own.
 * Others repeat one kind of error many times and expect a single line plus a count. The remaining
 * tests drive ServerLog and RepeatedLines directly, with a clock held in a local variable, to
 * check the console budget, the repeat window and file rotation. Listen must be called before the
 * requests whose lines a test wants to see.
 */
using System.Net.Security;
using System.Net.Sockets;
using System.Text;
using Dominoes.LocalServer.Tls;
using Quorvel.KRShared;

namespace Dominoes.LocalServer.Tests;

public sealed class LogTests : ServerTest
{
    private const string FORGED = "\n2026-01-01T00:00:00.000Z\terror\tforged line";

    /// <summary>
    /// The Line event can be raised on server threads while the test reads, so the handler locks
    /// the list, and readers must lock the same list.
    /// </summary>
    private List<string> Listen()
    {
        var lines = new List<string>();
        Test.Server.Log.Line += line =>
        {
            lock (lines)
                lines.Add(line);
        };
        return lines;
    }

    private void AssertNoForgedLine(List<string> lines, string mark)
    {
        lock (lines)
        {
            // Proves that the request was logged at all; without it the checks below would pass on
            // an empty list.
            Assert.Contains(lines, l => l.Contains(mark, StringComparison.Ordinal));
            Assert.All(lines, l => Assert.DoesNotContain(l, c => char.IsControl(c)));
        }
        // Flushed first so that the file holds the lines logged so far. The file is checked as
        // well as the event, since a line break could still be written there.
        Test.Server.Log.Flush();
        var file = File.ReadAllText(Test.Server.Log.FilePath);
        Assert.DoesNotContain("\n2026-01-01T00:00:00.000Z", file);
    }

    /// <summary>
    /// The contents are hand-written JSON, so their escapes turn into real line breaks, tabs and
    /// escape characters only when the server parses them.
    /// </summary>
    [Theory]
    [InlineData(ServerRoutes.Login, "{\"recoveryFromIndex\":\"1\\n2026-01-01T00:00:00.000Z error forged\"}")]
    [InlineData(ServerRoutes.ExecuteCommand, "{\"Name\":\"x\\n2026-01-01T00:00:00.000Z\\terror\\tforged line\",\"JsonContent\":null}")]
    [InlineData(ServerRoutes.ExecuteCommand, "{\"ServerStatus\":\"x\\r\\n2026-01-01T00:00:00.000Z\\u001b[31m error\"}")]
    public async Task NoRequestFieldCanForgeALine(ServerRoutes route, string content)
    {
        var lines = Listen();
        var (client, _) = await Test.NewPlayerAsync();
        await using var _ = client;
        await client.SendAsync(route, content);
        // The answer on the same route shows that the request was handled before the log is
        // examined.
        await client.WaitForAsync(route);
        AssertNoForgedLine(lines, "2026-01-01T00:00:00.000Z");
    }

    [Fact]
    public async Task AFileRequestPathCannotForgeALine()
    {
        var lines = Listen();
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(Test.Server.Address, Test.Server.FilePort);
        // The certificate is judged through the callback against the test server's own root
        // certificate.
        await using var ssl = new SslStream(tcp.GetStream(), false, (_, cert, _, errors) => CertificateAuthority.ValidateAgainstRoot(Test.Server.RootCertificate, cert, errors));
        await ssl.AuthenticateAsClientAsync("localhost");
        // A line break would end the HTTP request line and a space would split it, so both become
        // tabs and the whole forged text stays inside the path.
        await ssl.WriteAsync(Encoding.ASCII.GetBytes("GET /missing" + FORGED.Replace('\n', '\t').Replace(' ', '\t') + " HTTP/1.1\r\nHost: localhost\r\n\r\n"));
        var answer = new StreamReader(ssl).ReadLine();
        Assert.StartsWith("HTTP/1.1 4", answer);
        AssertNoForgedLine(lines, "missing");
    }

    [Fact]
    public async Task RepeatsOfOneErrorFromOneConnectionAreCountedNotWritten()
    {
        var lines = Listen();
        await using var client = await Test.ConnectAsync();
        // Sends 2000 groups of five bytes, each counted as one unreadable request: one is written
        // and the other 1999 are only counted.
        var junk = new byte[2000 * 5];
        for (var i = 0; i < 2000; i++)
            junk[i * 5] = 1;
        await client.SendRawAsync(junk);
        // The answered ping shows that the connection still works after the junk.
        await client.SendAsync(ServerRoutes.Ping, Frames.PING_CONTENT);
        await client.WaitForAsync(ServerRoutes.Ping, TimeSpan.FromSeconds(30));
        lock (lines)
            Assert.Single(lines, l => l.Contains("unreadable request dropped", StringComparison.Ordinal));
        await client.DisposeAsync();
        // The count is looked for after the client has gone, and polled because the server notices
        // the close in its own time.
        await WaitForAsync(() =>
        {
            lock (lines)
                return lines.Any(l => l.Contains("1999 more \"unreadable request\" lines not written", StringComparison.Ordinal));
        });
    }

    [Fact]
    public async Task UnknownCommandsAndRefusedClientLogsInALoopAreCountedNotWritten()
    {
        var lines = Listen();
        var (client, _) = await Test.NewPlayerAsync();
        await using var _ = client;
        for (var i = 0; i < 300; i++)
        {
            // The name differs on each pass, so the single line expected below shows that repeats
            // are grouped by kind of error and not by their text.
            await client.SendAsync(ServerRoutes.ExecuteCommand, new Quorvel.KRShared.PacketTypes.CommandResult { Name = "NoSuchCommand" + i, JsonContent = "{}" });
            await client.SendAsync(ServerRoutes.ClientLog, "not a record " + i);
        }
        await client.SendAsync(ServerRoutes.Ping, Frames.PING_CONTENT);
        await client.WaitForAsync(ServerRoutes.Ping, TimeSpan.FromSeconds(30));
        lock (lines)
        {
            Assert.Single(lines, l => l.Contains("unknown command", StringComparison.Ordinal));
            Assert.Single(lines, l => l.Contains("is not a log record", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void TheConsoleCopyKeepsToItsBudgetAMinuteAndThenSaysHowManyLinesItLeftOut()
    {
        var data = Directory.CreateTempSubdirectory("console-log-").FullName;
        var console = new StringWriter();
        // The log reads this variable through the lambda, so raising it later moves the log's
        // clock without any waiting.
        var now = 0L;
        try
        {
            using (var log = new ServerLog(Path.Combine(data, "logs"), true, console: console, nowMs: () => now))
            {
                var line = new string('x', 1000);
                // Enough 1000-character lines for about twice the minute's budget, so roughly half
                // or more must be left out of the console.
                var count = 2 * ServerLog.CONSOLE_BYTES_PER_MINUTE / line.Length;
                for (var i = 0; i < count; i++)
                    log.Info(line);
                log.Flush();
                // The upper bound allows 2000 characters over the budget, about two lines, and the
                // lower bound catches a console that shows almost nothing.
                Assert.InRange(console.ToString().Length, ServerLog.CONSOLE_BYTES_PER_MINUTE / 2, ServerLog.CONSOLE_BYTES_PER_MINUTE + 2000);
                now += 60_000;
                log.Info("next minute");
                log.Flush();
                var shown = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
                // The notice comes just before the first line of the new minute, hence the last
                // but one line shown.
                Assert.Matches(@"^\(\d+ log lines not shown here; server\.log has them\)", shown[^2]);
                Assert.EndsWith("next minute", shown[^1].TrimEnd());
                // The budget applies to the console alone: the file has all the lines and not the
                // notice, which gives count + 1.
                Assert.Equal(count + 1, File.ReadAllLines(log.FilePath).Count(l => l.Length > 0));
            }
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void ALineAfterTheWindowCarriesTheCountOfThoseHeldBack()
    {
        var now = 0L;
        var written = new List<string>();
        Test.Server.Log.Line += written.Add;
        var repeats = new RepeatedLines(Test.Server.Log, "client 1", () => now);
        for (var i = 0; i < 5; i++)
            repeats.Warn("bad", "bad frame " + i);
        // Moves the clock by exactly one window, which is already enough for the next line to be
        // written. Of the five earlier calls the first was written and four were held back, so
        // this line says 4.
        now += (long)RepeatedLines.WINDOW.TotalMilliseconds;
        repeats.Warn("bad", "bad frame 5");
        // Another key is counted on its own and is therefore written at once, inside the window of
        // the first key.
        repeats.Warn("other", "other thing");
        Assert.Collection(written,
            l => Assert.EndsWith("bad frame 0", l),
            l => Assert.EndsWith("bad frame 5 (and 4 more like it)", l),
            l => Assert.EndsWith("other thing", l));
    }

    [Fact]
    public void TheLogMovesAsideAtItsCapAndKeepsOnlyItsNewestFiles()
    {
        var folder = Path.Combine(Test.Root, "capped");
        // The lines alone come to over 22,000 characters, while three files of 4096 bytes hold
        // 12,288, so older files must have been dropped. Leaving the using block closes the log
        // before the files are read.
        using (var log = new ServerLog(folder, false, maxBytes: 4096, keptFiles: 2))
            for (var i = 0; i < 500; i++)
                log.Info("line " + i + new string('x', 40));
        var files = Directory.GetFiles(folder).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(["server.log", "server.log.1", "server.log.2"], files);
        Assert.All(Directory.GetFiles(folder), f => Assert.InRange(new FileInfo(f).Length, 1, 4096));
        // The newest line must be in the live file, which shows that moving files aside did not
        // lose the end of the log.
        Assert.EndsWith("line 499" + new string('x', 40), File.ReadAllLines(Path.Combine(folder, "server.log"))[^1]);
    }

    /// <summary>
    /// Polls for about ten seconds and then tests the condition once more, so the condition must
    /// stay true once it has become true.
    /// </summary>
    private static async Task WaitForAsync(Func<bool> condition)
    {
        for (var i = 0; i < 100 && !condition(); i++)
            await Task.Delay(100);
        Assert.True(condition());
    }
}
