/*
 * Each test starts a NotificationDaemon, which runs a private session bus in a child process, and
 * gives its address to a FreedesktopNotifications. Start makes that the notification centre's
 * desktop service and builds the scheduler and the in-window notice around it. The tests then
 * pause or unfocus the world, move the clock or send a notification, and ask dunst through
 * dunstctl what it shows and has shown. Delivery crosses process boundaries, so most results are
 * polled with WaitReal instead of being read at once.
 */
using System.Diagnostics;
using System.Text.Json;
using Dominoes.Platform.Notifications;
using Quorvel.KRClient;
using Quorvel.Utility;

namespace Client.Tests.Services;

/// <summary>
/// Due notifications reach a real desktop notification service: a dunst daemon on a private session bus
/// started for each test (dbus-run-session), drawing on the test run's virtual display. Without a service the
/// card in the window shows them instead. The wheel's reminder is two days away, so a day later the day-one
/// reminder alone is due.
/// </summary>
public sealed class DesktopNotificationTests() : NotificationTest(wheelInMilliseconds: 2 * 86_400_000)
{
    /// <summary>The scheduler and the notice, as the start scene has them, with the desktop service given.</summary>
    private NotificationNotice Start(IDesktopNotifications desktop)
    {
        // Desktop is static and would carry over from another test, so it is set before the
        // handler that schedules the notifications is spawned.
        NotificationCenter.Desktop = desktop;
        Kit.Spawn("NotificationHandler", new NotificationHandler());
        var notice = NotificationNotice.Create(Kit.World.Scenes.Active);
        // The step comes before the time sync, so the handler and the notice are already in the
        // world when the server's time arrives.
        Kit.Step();
        ServerTime.Sync(SERVER_NOW);
        return notice;
    }

    [Fact]
    public void A_reminder_due_while_the_window_is_minimised_appears_on_the_desktop_and_closes_when_the_game_comes_back()
    {
        using var daemon = NotificationDaemon.Start();
        var notice = Start(new FreedesktopNotifications("Dominoes", daemon.Address));

        Kit.World.SetPaused(true);
        // Nothing is due yet: the earliest reminder is a day away.
        Assert.Equal(0, daemon.Displayed());
        Now = LocalNow.AddDays(1).AddSeconds(1);
        // The wait also ends if the card opens in the window, so that wrong outcome fails at the
        // next line instead of running into the time limit.
        WaitReal(() => daemon.Displayed() == 1 || notice.Showing != null, "the day-one reminder on the desktop", 10_000);
        Assert.Null(notice.Showing);

        Kit.World.SetPaused(false);
        // The closing is seen in dunst and the showing in the log, two places that need not change
        // together, so both are waited for.
        WaitReal(() => daemon.Displayed() == 0 && Lines.Any(l => l.Contains("Shown on the desktop: We miss you!", StringComparison.Ordinal)),
            "the reminder closed on coming back, its showing logged", 10_000);
        // The history lists closed notifications, so it can be read only after the wait above has
        // seen the reminder go.
        var shown = Assert.Single(daemon.History());
        Assert.Equal(("Dominoes", "We miss you!", "Your dominoes are waiting. Come back for a quick game."), shown);
    }

    [Fact]
    public void Losing_the_focus_schedules_once_and_markup_in_a_text_shows_as_written()
    {
        using var daemon = NotificationDaemon.Start();
        var desktop = new FreedesktopNotifications("Dominoes", daemon.Address);
        var notice = Start(desktop);

        // Losing the focus and being paused are two separate signals of going to the background,
        // and both are sent here to show that the second adds no duplicates.
        Kit.World.SetFocused(false);
        Kit.World.SetPaused(true);
        // The seven reminders and the wheel's, once although the game went to the background twice over.
        Assert.Equal(8, NotificationCenter.Scheduled.Count(s => s.Notification.FireTime >= LocalNow.AddDays(1)));
        // Due at once, so it falls outside the checks on the schedule, which look a day or more
        // ahead.
        NotificationCenter.SendNotification(new Notification { Title = "Piggy <b>bank</b>", Text = "Break it & <i>win</i>", FireTime = LocalNow, LargeIcon = NotificationHandler.LARGE_ICON },
            NotificationHandler.ChannelID);
        WaitReal(() => daemon.Displayed() == 1, "the notice on the desktop", 10_000);
        // Coming back also takes two signals. After the first the schedule still has entries;
        // after the focus returns, nothing a day or more ahead is left.
        Kit.World.SetPaused(false);
        Assert.NotEmpty(NotificationCenter.Scheduled);
        Kit.World.SetFocused(true);
        Assert.DoesNotContain(NotificationCenter.Scheduled, s => s.Notification.FireTime >= LocalNow.AddDays(1));
        Assert.Null(notice.Showing);
        WaitReal(() => daemon.Displayed() == 0, "the notice closed on coming back", 10_000);
        // The tags and the ampersand must come back exactly as sent, not be taken as formatting.
        Assert.Equal([("Dominoes", "Piggy <b>bank</b>", "Break it & <i>win</i>")], daemon.History());
    }

    [Fact]
    public async Task A_notification_closed_before_the_service_answered_is_closed_once_the_answer_comes()
    {
        using var daemon = NotificationDaemon.Start();
        using var desktop = new FreedesktopNotifications("Dominoes", daemon.Address);
        // Not awaited, so that the close below can run while the service's answer is still
        // outstanding. A notification is closed by the id given in that answer, so until then
        // there is nothing to close it by.
        var shown = desktop.ShowAsync("Wheel", "Spin", NotificationIcons.For(NotificationHandler.LARGE_ICON));
        await desktop.CloseAllAsync();
        Assert.True(await shown, desktop.LastFailure);
        // Read without polling: the close has to be finished by the time the showing's task
        // completes. The history below proves that the notification was really shown and not just
        // dropped.
        Assert.Equal(0, daemon.Displayed());
        Assert.Equal([("Dominoes", "Wheel", "Spin")], daemon.History());
    }

    [Fact]
    public void Without_a_notification_service_the_due_notification_shows_in_the_window()
    {
        // A session bus on which nothing has taken the notification service's name.
        using var bus = NotificationDaemon.Start(daemon: false);
        var notice = Start(new FreedesktopNotifications("Dominoes", bus.Address));
        NotificationCenter.SendNotification(new Notification { Title = "Wheel", Text = "Spin", FireTime = LocalNow }, NotificationHandler.ChannelID);
        WaitReal(() => notice.Showing != null, "the card in the window");
        Assert.Equal("Wheel", notice.Showing.Notification.Title);
        Assert.Contains(Kit.Log.Entries, e => e.Message.Contains("the desktop's notification service did not answer", StringComparison.Ordinal));
    }

    /// <summary>A private session bus (and, unless told otherwise, dunst on it), ended with everything it started.</summary>
    private sealed class NotificationDaemon : IDisposable
    {
        // A session bus that starts no service on demand, so only the test's own daemon can answer.
        private const string BUS_CONFIG = """
            <!DOCTYPE busconfig PUBLIC "-//freedesktop//DTD D-Bus Bus Configuration 1.0//EN"
              "http://www.freedesktop.org/standards/dbus/1.0/busconfig.dtd">
            <busconfig>
              <type>session</type>
              <listen>unix:tmpdir=/tmp</listen>
              <auth>EXTERNAL</auth>
              <policy context="default">
                <allow send_destination="*" eavesdrop="true"/>
                <allow eavesdrop="true"/>
                <allow own="*"/>
              </policy>
            </busconfig>
            """;

        private readonly Process _process;
        /// <summary>
        /// Stays empty and is handed to dunst as its configuration, so that the settings of the
        /// user running the tests play no part.
        /// </summary>
        private readonly string _config = Path.GetTempFileName();
        private readonly string _busConfig = Path.GetTempFileName();

        private NotificationDaemon(bool daemon)
        {
            // Checked before any process is started, so a missing display gives this message and
            // not a wait for a daemon that cannot draw.
            Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "dunst draws on a display: run the tests under xvfb-run (scripts/test does)");
            var start = new ProcessStartInfo("dbus-run-session")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            File.WriteAllText(_busConfig, BUS_CONFIG);
            start.ArgumentList.Add("--config-file=" + _busConfig);
            // The child says the bus address, then becomes the daemon (or waits), so the bus lives as long as it.
            start.ArgumentList.Add("--");
            start.ArgumentList.Add("sh");
            start.ArgumentList.Add("-c");
            start.ArgumentList.Add(daemon ? "echo \"$DBUS_SESSION_BUS_ADDRESS\"; exec dunst -config \"$1\"" : "echo \"$DBUS_SESSION_BUS_ADDRESS\"; exec sleep 600");
            // With sh -c, the first argument after the script becomes $0 and the next $1, so this
            // is only a placeholder that puts the configuration path in $1.
            start.ArgumentList.Add("sh");
            start.ArgumentList.Add(_config);
            _process = Process.Start(start)!;
            // The error output is read and thrown away. Left unread, a full pipe would block the
            // child.
            _process.ErrorDataReceived += (_, _) => { };
            _process.BeginErrorReadLine();
            // Blocks until the shell has printed the address. If the child ends first the line is
            // null and the check below fails.
            Address = _process.StandardOutput.ReadLine();
            Assert.StartsWith("unix:", Address);
        }

        public string Address { get; }

        public static NotificationDaemon Start(bool daemon = true)
        {
            var started = new NotificationDaemon(daemon);
            // On a bare bus nobody takes the service's name, so the loop below would only run into
            // its time limit.
            if (!daemon)
                return started;
            using var probe = new FreedesktopNotifications("probe", started.Address);
            var clock = Stopwatch.StartNew();
            // The address is printed before dunst starts, so having it does not mean that the
            // service answers. The name is asked for every 50 ms, for up to 20 seconds.
            while (probe.ServerNameAsync().Result != "dunst")
            {
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "dunst did not take the notification service's name: " + probe.LastFailure);
                Thread.Sleep(50);
            }
            return started;
        }

        public int Displayed() => int.Parse(Dunstctl("count", "displayed").Trim(), System.Globalization.CultureInfo.InvariantCulture);

        /// <summary>(app, title, text) of each notification dunst has shown and closed, oldest first.</summary>
        public List<(string App, string Title, string Text)> History()
        {
            using var json = JsonDocument.Parse(Dunstctl("history"));
            // dunst puts the notifications in the first element of data, newest first; Reverse
            // gives the order in which they came.
            return json.RootElement.GetProperty("data")[0].EnumerateArray()
                .Select(n => (Field(n, "appname"), Field(n, "summary"), Field(n, "body")))
                .Reverse().ToList();
        }

        /// <summary>
        /// Each field is an object holding a type and the value, hence the second step into data.
        /// </summary>
        private static string Field(JsonElement notification, string name) => notification.GetProperty(name).GetProperty("data").GetString();

        private string Dunstctl(params string[] args)
        {
            var start = new ProcessStartInfo("dunstctl") { RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in args)
                start.ArgumentList.Add(a);
            // Points dunstctl at this test's bus; otherwise it would ask the session the tests
            // were started from.
            start.Environment["DBUS_SESSION_BUS_ADDRESS"] = Address;
            using var process = Process.Start(start)!;
            // Read to the end before waiting for the exit: the other way round, output that filled
            // the pipe would leave both processes waiting.
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            Assert.True(process.ExitCode == 0, "dunstctl " + string.Join(' ', args) + " failed");
            return output;
        }

        public void Dispose()
        {
            // dbus-run-session has children, the bus and the shell's successor, which could
            // outlive it if it alone were killed.
            if (!_process.HasExited)
                _process.Kill(entireProcessTree: true);
            // The files are deleted only once the process is gone, as the bus and dunst are
            // started with their paths.
            _process.WaitForExit();
            _process.Dispose();
            File.Delete(_config);
            File.Delete(_busConfig);
        }
    }
}
