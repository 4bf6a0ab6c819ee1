/*
 * Checks the log that writes every entry to a file and passes only some of them to the console.
 * Two string writers take the place of standard output and standard error, and each test has its
 * own temporary folder, so both sides can be compared exactly. The tests also cover escaping of
 * line breaks, moving full files aside, appending after a restart and a folder that cannot be
 * used.
 */
using Dominoes.Engine.Runtime;
using Quorvel.Utility;

namespace Client.Tests.Foundation;

/// <summary>The desktop's log: everything in the data folder's file, only what a player needs on the console.</summary>
public sealed class GameLogTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("game-log-").FullName;
    private readonly StringWriter _output = new();
    private readonly StringWriter _errors = new();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Without arguments the log uses the test's folder and a cap of 4 MiB. Two older files are
    /// kept beside the current one.
    /// </summary>
    private GameLog Open(string dir = null, long maxBytes = 4L << 20) => new(dir ?? _dir, _output, _errors, maxBytes, keptFiles: 2);

    private string[] FileLines() => File.ReadAllLines(Path.Combine(_dir, GameLog.FILE_NAME));

    [Fact]
    public void Every_line_reaches_the_file_and_the_console_shows_warnings_errors_and_the_players_lines()
    {
        // The block closes the log before the file is read below.
        using (var log = Open())
        {
            log.Info("Trying to connect: 127.0.0.1:7770");
            log.Warning("slow frame");
            log.Error("the picture could not load", new InvalidOperationException("bad header"));
            log.Say("Dominoes: MenuScene reached");
            log.Say("Dominoes: the scene did not load", failure: true);
        }

        // Only a plain Say goes to standard output. Warnings, errors and a Say marked as failure
        // go to standard error, and Info reaches the file alone.
        Assert.Equal("Dominoes: MenuScene reached" + Environment.NewLine, _output.ToString());
        Assert.Equal(
            ["[Warning] slow frame", "[Error] the picture could not load: InvalidOperationException: bad header", "Dominoes: the scene did not load"],
            _errors.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        var file = FileLines();
        string[] entries = ["info Trying to connect: 127.0.0.1:7770", "warning slow frame", "error the picture could not load",
            "info Dominoes: MenuScene reached", "error Dominoes: the scene did not load"];
        // Drops the indented exception details, then cuts each line after its first space to
        // remove the changing timestamp.
        Assert.Equal(entries, file.Where(l => !l.StartsWith(' ')).Select(l => l[(l.IndexOf(' ') + 1)..]));
        // The error's type, message and stack follow it in the file, indented.
        Assert.Contains(file, l => l.StartsWith("    System.InvalidOperationException: bad header", StringComparison.Ordinal));
        Assert.DoesNotContain("   at ", _errors.ToString());
    }

    [Fact]
    public void Text_from_outside_cannot_start_a_line_of_its_own()
    {
        using (var log = Open())
            log.Info("player name: Ali\n2026-01-01T00:00:00.000Z error forged\r\u2028");
        var line = Assert.Single(FileLines());
        Assert.EndsWith(@"info player name: Ali\u000a2026-01-01T00:00:00.000Z error forged\u000d\u2028", line);
    }

    [Fact]
    public void The_file_moves_aside_at_its_cap_and_a_new_start_appends()
    {
        // 300 lines of at least 46 characters make 13,800 bytes or more, above the 12,288 that
        // three files of 4096 can hold. The oldest lines must therefore be dropped.
        using (var log = Open(maxBytes: 4096))
            for (var i = 0; i < 300; i++)
                log.Info("line " + i + new string('x', 40));
        using (var log = Open(maxBytes: 4096))
            log.Info("next start");
        Assert.Equal([GameLog.FILE_NAME, GameLog.FILE_NAME + ".1", GameLog.FILE_NAME + ".2"], Directory.GetFiles(_dir).Select(Path.GetFileName).Order());
        Assert.All(Directory.GetFiles(_dir), f => Assert.InRange(new FileInfo(f).Length, 1, 4096));
        Assert.EndsWith("next start", FileLines()[^1]);
        // The last line of the first run still stands before the new one, so opening the log again
        // did not empty the file.
        Assert.EndsWith("line 299" + new string('x', 40), FileLines()[^2]);
        // Unix file modes cannot be read on Windows. Elsewhere only the owner may read and write
        // the log.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(_dir, GameLog.FILE_NAME)));
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_file_leaves_the_console_working_and_says_so_once()
    {
        // A file where the folder should be: nothing can be made under it.
        var notAFolder = Path.Combine(_dir, "taken");
        File.WriteAllText(notAFolder, "");
        using var log = Open(notAFolder);
        log.Warning("still heard");
        log.Info("lost quietly");

        Assert.Null(log.FilePath);
        var lines = _errors.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // Exactly two lines: the failure is reported once, the warning still reaches the console,
        // and the Info line adds nothing.
        Assert.Collection(lines, l => Assert.StartsWith("Dominoes: the log file cannot be written", l), l => Assert.Equal("[Warning] still heard", l));
    }
}
