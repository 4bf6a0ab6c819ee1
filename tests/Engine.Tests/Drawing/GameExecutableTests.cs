/*
 * Starts the built game through dotnet and judges it by what a caller outside can see: exit code,
 * output, error text, saved pictures and the log file. GameDll picks the dll, and Run starts it
 * with a chosen DISPLAY and collects the result for the tests to compare. They expect code 0 for
 * success, 2 for a refused option and 3 for a missing display. Tests that need a real window call
 * ScreenshotTests.RequireDisplay before those runs and pass Run an empty display string.
 */
using System.Diagnostics;
using Dominoes.Engine.Window;

namespace Dominoes.Engine.Tests.Drawing;

/// <summary>Runs the built game executable as a child process, as scripts and checks outside the suite do.</summary>
public class GameExecutableTests
{
    /// <summary>
    /// The game to run: DOMINOES_GAME_DLL when set, else the newest built Dominoes.dll in the repository's
    /// bin folders or in the artifacts folder beside this test's.
    /// </summary>
    private static string GameDll()
    {
        // An empty variable counts as unset; a given path is used as it is, with no check here
        // that it exists.
        if (Environment.GetEnvironmentVariable("DOMINOES_GAME_DLL") is { Length: > 0 } given) return given;
        string repo = Path.GetFullPath(Path.Combine(ScreenshotTests.SourceDir(), "..", "..", ".."));
        // Both configurations may be built, so the files that exist are sorted by write time and
        // the latest wins.
        var candidates = new[] { "Release", "Debug" }
            .Select(c => Path.Combine(repo, "src", "game", "bin", c, "net10.0", "Dominoes.dll"))
            .Concat(new[] { "release", "debug" }.Select(c => Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "Game", c, "Dominoes.dll"))))
            .Where(File.Exists)
            .OrderByDescending(File.GetLastWriteTimeUtc)
            .ToList();
        // Failing here gives a hint about the build instead of an index error on the next line.
        Assert.True(candidates.Count > 0, "the game is not built; build the solution first (scripts/test does)");
        return candidates[0];
    }

    /// <param name="display">The DISPLAY of the child: null removes it, "" keeps this process's.</param>
    private static (int code, string output, string errors) Run(string display, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(GameDll());
        foreach (var a in args) start.ArgumentList.Add(a);
        if (display == null)
        {
            // Both variables go, or a Wayland session could still offer the child a display.
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        else if (display.Length > 0) start.Environment["DISPLAY"] = display;
        using var p = Process.Start(start)!;
        // Both pipes are read while the game runs. If one filled up unread, the game would block
        // on writing and WaitForExit would run into its limit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // Only a net for a game that never ends: the runs that wait for a scene bound themselves with --timeout,
        // which starts once the window is open, so the whole process may well take longer than that.
        if (!p.WaitForExit(180_000))
        {
            p.Kill(true);
            Assert.Fail("the game did not exit within three minutes");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    [Theory]
    [InlineData(null)]      // no DISPLAY at all
    [InlineData(":987")]    // a display that is not there
    public void Without_a_display_the_window_host_fails_with_a_clear_message(string display)
    {
        // --frames 1 bounds the run should a window open after all. Code 3 sets a missing display
        // apart from the 2 of a bad option.
        var (code, _, errors) = Run(display, "--frames", "1");
        Assert.Equal(3, code);
        Assert.Contains(WindowHost.NO_DISPLAY_MESSAGE, errors);
        Assert.DoesNotContain("Unhandled exception", errors);
    }

    [Fact]
    public void Help_and_bad_options_answer_without_opening_a_window()
    {
        // With DISPLAY removed, an attempt to open a window would end in code 3, so 0 and 2 show
        // that the options are answered before that.
        var help = Run(null, "--help");
        Assert.Equal(0, help.code);
        foreach (var option in new[] { "--frames N", "--screenshot PATH", "--data-dir DIR", "--lang fa|en", "--help" })
            Assert.Contains(option, help.output);
        var bad = Run(null, "--lang", "de");
        Assert.Equal(2, bad.code);
        Assert.Contains("--lang is fa or en", bad.errors);
    }

    [Fact]
    public void The_scene_browser_lists_its_scenes_under_help_scenes_and_opens_one_by_name()
    {
        var help = Run(null, "--help");
        Assert.Contains("The game's scenes (--until-scene): LoginScene, ", help.output);
        Assert.Contains("The check modes (--autoplay MODE): classic, league, duel, ", help.output);
        Assert.Contains("MenuScene", help.output);
        Assert.DoesNotContain("ui-dialog", help.output);
        var scenes = Run(null, "--help", "scenes");
        Assert.Equal(0, scenes.code);
        foreach (var scene in new[] { "--scene NAME", "demo", "ui-dialog", "ui-popup", "ui-toast" })
            Assert.Contains(scene, scenes.output);
        var unknown = Run(null, "--scene", "nowhere");
        Assert.Equal(2, unknown.code);
        Assert.Contains("no scene 'nowhere'; the scenes are: ", unknown.errors);

        // Up to here the runs need no display; only the last one opens a window.
        ScreenshotTests.RequireDisplay();
        string shot = Path.Combine(Path.GetTempPath(), $"dominoes-browse-{Environment.ProcessId}", "dialog.png");
        var (code, _, errors) = Run("", "--scene", "ui-dialog", "--frames", "10", "--screenshot", shot);
        Assert.True(code == 0, errors);
        Assert.True(File.Exists(shot));
    }

    [Fact]
    public void Frames_and_screenshot_run_the_window_and_save_the_last_frame()
    {
        ScreenshotTests.RequireDisplay();
        string dir = Path.Combine(Path.GetTempPath(), $"dominoes-exe-{Environment.ProcessId}");
        // The test creates neither folder, so the game has to make the path for its picture.
        string shot = Path.Combine(dir, "nested", "last.png");
        var (code, _, errors) = Run("", "--frames", "3", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"), "--lang", "fa");
        Assert.True(code == 0, errors);
        var image = Engine.Drawing.ImageCompare.Load(shot);
        Assert.Equal((540, 960), (image.w, image.h));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(540, 1170)]
    public void A_window_of_another_shape_shows_the_game_upright_between_black_bars(int width, int height)
    {
        ScreenshotTests.RequireDisplay();
        string dir = Path.Combine(Path.GetTempPath(), $"dominoes-shape-{Environment.ProcessId}-{width}x{height}");
        string shot = Path.Combine(dir, "shot.png");
        var (code, _, errors) = Run("", "--size", $"{width}x{height}", "--scene", "demo", "--frames", "10", "--screenshot", shot,
            "--data-dir", Path.Combine(dir, "data"));
        Assert.True(code == 0, errors);
        var (w, h, rgba) = Engine.Drawing.ImageCompare.Load(shot);
        Assert.Equal((width, height), (w, h));
        // For 1280 × 720 the area starts at column 437 and is 405 wide, so the bars are columns 0
        // to 436 and 842 to 1279. For 540 × 1170 the game takes rows 105 to 1064.
        var area = GameArea.Of(w, h);
        Assert.False(area.FillsWindow);
        // The picture is stored row by row with four bytes per pixel; alpha is left out of the
        // comparison.
        bool Black(int x, int y) => rgba[(y * w + x) * 4] == 0 && rgba[(y * w + x) * 4 + 1] == 0 && rgba[(y * w + x) * 4 + 2] == 0;
        int LitInRow(int y) => Enumerable.Range(0, w).Count(x => !Black(x, y));
        int LitInColumn(int x) => Enumerable.Range(0, h).Count(y => !Black(x, y));
        // Nothing of the game spills into the bars, and the game is drawn out to each of its edges.
        int right = area.Left + area.Width, bottom = area.Top + area.Height;
        // Three lines are checked: the outer edge of the first bar and the two lines that touch
        // the game, where an area one pixel off would show.
        var bars = area.Left > 0
            ? new[] { ("column", 0, LitInColumn(0)), ("column", area.Left - 1, LitInColumn(area.Left - 1)), ("column", right, LitInColumn(right)) }
            : new[] { ("row", 0, LitInRow(0)), ("row", area.Top - 1, LitInRow(area.Top - 1)), ("row", bottom, LitInRow(bottom)) };
        foreach (var (what, at, lit) in bars)
            Assert.True(lit == 0, $"{what} {at} of a bar has {lit} pixels that are not black");
        // More than half of an edge must be lit, at least 361 of 720 pixels in the landscape case,
        // which leaves room for dark spots in the scene.
        var (edges, length) = area.Left > 0
            ? (new[] { LitInColumn(area.Left), LitInColumn(right - 1) }, area.Height)
            : (new[] { LitInRow(area.Top), LitInRow(bottom - 1) }, area.Width);
        Assert.All(edges, lit => Assert.True(lit > length / 2, $"an edge of the game is mostly black ({lit} of {length} lit)"));
    }

    [Fact]
    public void A_fresh_data_folder_reaches_the_menu_on_first_and_second_start()
    {
        ScreenshotTests.RequireDisplay();
        string data = Path.Combine(Path.GetTempPath(), $"dominoes-exe-menu-{Environment.ProcessId}");
        // A folder left by an earlier process with the same id would spoil the first start; the
        // second start then runs on what the first one wrote.
        if (Directory.Exists(data)) Directory.Delete(data, true);
        foreach (var start in new[] { "first", "second" })
        {
            var (code, output, errors) = Run("", "--data-dir", data, "--until-scene", "MenuScene", "--timeout", "90");
            Assert.True(code == 0, $"{start} start: exit {code}\n{errors}");
            // The console speaks to a player: where the data and log are, the scene reached, no engine chatter,
            // no sound-probe noise, no debug markers; the log file in the data folder holds the engine's lines.
            var log = Path.Combine(data, "client.log");
            // Assert.Collection also checks the count, so a third line of output fails the test.
            Assert.Collection(output.Split('\n', StringSplitOptions.RemoveEmptyEntries),
                l => Assert.Equal($"Dominoes: data in {data}; log in {log}", l),
                l => Assert.StartsWith("Dominoes: MenuScene reached; start-up ", l));
            foreach (var noise in new[] { "ALSA lib", "WARNING: AUDIO", "------------->", "##########", "<color=", "Extracted domain", "Trying to connect" })
                Assert.DoesNotContain(noise, output + errors);
            var logged = File.ReadAllText(log);
            foreach (var line in new[] { "info Extracted domain: dominoes.local", "info Trying to connect: 127.0.0.1:", "info Dominoes: MenuScene reached" })
                Assert.Contains(line, logged);
        }
        // A wrong scene name has to end in code 2, as other bad options do; the two-second timeout
        // keeps the run short if it does not.
        var bad = Run("", "--data-dir", data, "--until-scene", "NoSuchScene", "--timeout", "2");
        Assert.Equal(2, bad.code);
        Assert.Contains("--until-scene takes one of the game's scenes (LoginScene, ", bad.errors);
        Assert.Contains("not 'NoSuchScene'", bad.errors);
    }
}
