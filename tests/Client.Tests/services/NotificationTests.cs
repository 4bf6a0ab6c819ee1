/*
 * These tests fill the cached profile, tournaments and game parameters, start a handler, and read
 * back what it scheduled or recorded. Most call one setup method directly, while others pause and
 * resume the world to run the whole set. Because the base class fixes both clocks, a server
 * timestamp in milliseconds maps to an exact local fire time. The handler reads static caches, so
 * test data must be in place before the setup call or the pause that uses it.
 */
using System.Collections;
using System.Text.Json;
using Dominoes.Platform.Notifications;
using Quorvel.KRClient;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.Services;

/// <summary>The notification scheduler against the notification stand-in, on a fixed local clock and server clock.</summary>
public sealed class NotificationTests() : NotificationTest(wheelInMilliseconds: 3_600_000)
{

    /// <summary>A started handler, the server clock set again to <see cref="SERVER_NOW"/> after its first frame.</summary>
    private NotificationHandler Spawn(bool serverClock = true)
    {
        // The server clock runs on with the frames, so the step that starts the handler would
        // leave it slightly past SERVER_NOW. Resetting and syncing it again makes the expected
        // fire times come out at whole seconds. With serverClock false the clock stays unset,
        // which is how a client without server time is tested.
        var handler = new NotificationHandler();
        Kit.Spawn("NotificationHandler", handler);
        Kit.Step();
        ServerTime.Reset();
        if (serverClock)
            ServerTime.Sync(SERVER_NOW);
        return handler;
    }

    /// <summary>
    /// Reads the notifications still pending in the centre, so one that was cancelled no longer
    /// counts. Recorded below reads the call log instead, which keeps calls after the fact.
    /// </summary>
    private static List<(string Title, DateTime FireTime)> Scheduled() =>
        NotificationCenter.Scheduled.Select(s => (s.Notification.Title, s.Notification.FireTime)).ToList();

    /// <summary>
    /// Parses each recorded JSON line and keeps those whose "call" property equals the given name,
    /// in the order they were written.
    /// </summary>
    private static List<JsonElement> Recorded(string call) =>
        NotificationCenter.Recorder.ReadLines().Select(l => JsonDocument.Parse(l).RootElement).Where(e => e.GetProperty("call").GetString() == call).ToList();

    /// <summary>
    /// Fills the parts the scheduler tests vary: the id, the start time in server milliseconds, the
    /// colour and the texts. Null texts stand for a tournament that brings none of its own.
    /// </summary>
    private static TournamentDTO Tournament(string id, double start, NotificationLoc texts, TournamentColor color = TournamentColor.Blue) =>
        new(id, color, TournamentTypeEnm.League, false, 0, 0, 1, 0, 0, 0) { tournamentId = id, startTime = start, NotificationTexts = texts };

    [Fact]
    public void Starting_registers_the_one_channel_and_going_to_the_background_schedules_the_seven_reminders()
    {
        var handler = Spawn();
        var channel = Assert.Single(Recorded("RegisterNotificationChannel"));
        Assert.Equal(("Domino_Notif", "KestrelrunNotificationChannel", "Announcement Notifications", "Default"),
            (channel.GetProperty("id").GetString(), channel.GetProperty("name").GetString(), channel.GetProperty("description").GetString(), channel.GetProperty("importance").GetString()));
        var init = Assert.Single(Recorded("Initialize"));
        Assert.Equal(("Domino_Notif", "Primary", "Main notifications"), (init.GetProperty("channelId").GetString(), init.GetProperty("channelName").GetString(), init.GetProperty("channelDescription").GetString()));

        // Pausing the world is what sends the reminders; starting the handler has so far been
        // checked for the channel and the initialisation.
        Kit.World.SetPaused(true);
        var sent = Recorded("SendNotification");
        // The delays are 1, 3, 7, 10, 14, 21 and 28 days in seconds, counted from the local clock.
        int[] seconds = [86_400, 259_200, 604_800, 864_000, 1_209_600, 1_814_400, 2_419_200];
        // The seven reminders come first in the log, so their order matters here. Take(7) leaves
        // room for notifications that follow them, and the local offset is part of the compared
        // text.
        Assert.Equal(seconds.Select(s => new DateTimeOffset(LocalNow.AddSeconds(s)).ToString("O")), sent.Take(7).Select(e => e.GetProperty("fireTime").GetString()));
        Assert.All(sent, e => Assert.Equal("Domino_Notif", e.GetProperty("channelId").GetString()));
        Assert.Equal(("BigTextStyle", "1,0,0,1", "icon_large", "icon_small"), (sent[0].GetProperty("style").GetString(), sent[0].GetProperty("color").GetString(),
            sent[0].GetProperty("largeIcon").GetString(), sent[0].GetProperty("smallIcon").GetString()));
        Assert.Equal(handler.day1Title.ToString(), sent[0].GetProperty("title").GetString());
        Assert.Equal("We miss you!", sent[0].GetProperty("title").GetString());
        Assert.Contains(Lines, l => l.Contains("OnApplicationPause"));
    }

    [Fact]
    public void Free_tickets_notify_only_when_used_up_and_their_tournament_has_texts()
    {
        var texts = new NotificationLoc { FreeTicketTitle = "Free again", FreeTicketText = "Play" };
        QCache.ActiveTournaments.Value = [Tournament("a", 0, texts), Tournament("b", 0, texts), Tournament("c", 0, new NotificationLoc())];
        // Ticket "a" was used 1 second ago and refreshes after 61 seconds, so it falls due in 60.
        // Ticket "b" still has one left, "c" belongs to a tournament with empty texts, and "gone"
        // names no active tournament, so none of these three is scheduled.
        QCache.OurProfile.Value.FreeTickets =
        [
            new FreeTicket { tournamentID = "a", freeTicketsAmount = 0, lastUseTime = SERVER_NOW - 1000, refreshTime = 61_000 },
            new FreeTicket { tournamentID = "b", freeTicketsAmount = 1, lastUseTime = SERVER_NOW, refreshTime = 60_000 },
            new FreeTicket { tournamentID = "c", freeTicketsAmount = 0, lastUseTime = SERVER_NOW, refreshTime = 60_000 },
            new FreeTicket { tournamentID = "gone", freeTicketsAmount = 0, lastUseTime = SERVER_NOW, refreshTime = 60_000 },
        ];
        Spawn().SetupAllFreeTicketNotifications();
        Assert.Equal([("Free again", LocalNow.AddSeconds(60))], Scheduled());
    }

    [Fact]
    public void A_free_ticket_of_one_tournament_takes_the_texts_of_its_colour()
    {
        // The tournament has null texts, so the handler must look up its colour in tournamentsLoc.
        QCache.ActiveTournaments.Value = [Tournament("a", 0, null, TournamentColor.Green)];
        QCache.OurProfile.Value.FreeTickets = [new FreeTicket { tournamentID = "a", lastUseTime = SERVER_NOW, refreshTime = 120_000 }];
        var handler = Spawn();
        Kit.World.Localizer.LoadTable("en", "Green/Title,The green ticket is back\nGreen/Text,Play now");
        handler.tournamentsLoc = [new TournamnetNotifsLoc { BundleKey = TournamentColor.Green, FreeTicketTitle = new("Green/Title"), FreeTicketText = new("Green/Text") }];
        // An id without a tournament or ticket must pass quietly; the single result below shows
        // that it added nothing.
        handler.SetupFreeTicketNotifByTournamentID("missing");
        handler.SetupFreeTicketNotifByTournamentID("a");
        Assert.Equal([("The green ticket is back", LocalNow.AddSeconds(120))], Scheduled());
    }

    [Theory]
    [InlineData(3_600_000, "The fortune wheel is ready", 3600)]
    [InlineData(0, "Don't forget your free spin", 2)]
    [InlineData(-5000, "Don't forget your free spin", 2)]
    public void The_fortune_wheel_reminds_when_ready_or_two_seconds_after_leaving(double fromNow, string title, int seconds)
    {
        QCache.OurProfile.Value.nextFortuneWheelTimestamp = SERVER_NOW + fromNow;
        Spawn().SetupFortuneWheelNotifications();
        Assert.Equal([(title, LocalNow.AddSeconds(seconds))], Scheduled());
    }

    [Theory]
    [InlineData(PiggyBankStatus.Full, true, 1)]
    [InlineData(PiggyBankStatus.Active, true, 0)]
    [InlineData(PiggyBankStatus.Full, false, 0)]
    public void A_full_piggy_bank_reminds_before_its_deadline(PiggyBankStatus status, bool hasDeadline, int count)
    {
        QCache.GameParam.Value.piggyBankNotification = new PiggyBankNotification { Title = "Piggy", Text = "Break it", TimeBeforeExpirationMilliSec = 600_000 };
        // The deadline is 3600 seconds away and the notice is due 600 seconds before it, which
        // gives 3000 seconds. An active bank or a missing deadline gives no notice.
        QCache.OurProfile.Value.PiggyBankV2 = new ProfilePiggyBankV2 { Status = status, DeadlineTimestamp = hasDeadline ? SERVER_NOW + 3_600_000 : null };
        Spawn().SetupPiggyBankNotifications();
        Assert.Equal(count, Scheduled().Count);
        if (count == 1)
            Assert.Equal(("Piggy", LocalNow.AddSeconds(3000)), Scheduled()[0]);
    }

    [Fact]
    public void The_mission_notices_need_the_level_and_their_progress()
    {
        QCache.GameParam.Value.MissionConfig = new MissionConfig
        {
            RequiredXpLevel = 5, MilestoneProgressTarget = 3, MilestoneExpirationNotifOffsetMilliSec = 60_000, MaxMissionsCount = 3, NewMissionIntervalMilliSec = 600_000,
        };
        // The milestone ends in 120 seconds and its notice is set 60 seconds earlier, so it fires
        // after 60. One of three mission slots is taken, so two more missions at 600 seconds each
        // fill the list after 1200.
        QCache.OurProfile.Value.Missions = new MissionData
        {
            MilestoneProgress = 3, MilestoneDeadlineTimestamp = SERVER_NOW + 120_000, Missions = [new MissionProfile()], LastMissionGivenTimestamp = SERVER_NOW,
        };
        var handler = Spawn();
        handler.SetupMissionMilestonNotification();
        handler.SetupMissionsFilledNotification();
        Assert.Equal([("Your mission milestone ends soon", LocalNow.AddSeconds(60)), ("New missions are ready", LocalNow.AddSeconds(1200))], Scheduled());

        // The first two notices must go before the second round, or the empty check would see
        // them. Level 4 is one below the required 5 while the progress is unchanged, so the level
        // alone decides.
        NotificationCenter.CancelAllNotifications();
        QCache.OurProfile.Value.level = 4;
        handler.SetupMissionMilestonNotification();
        handler.SetupMissionsFilledNotification();
        Assert.Empty(Scheduled());
    }

    [Fact]
    public void A_tournament_start_is_scheduled_once_however_often_it_is_set_up()
    {
        // Just "t1" qualifies: "t2" has no texts, "t3" has an empty title, and "t4" started a
        // second ago.
        QCache.UpcomingTournaments.Value =
        [
            Tournament("t1", SERVER_NOW + 7_200_000, new NotificationLoc { TournamnetStartTitle = "Cup", TournamnetStartText = "Starts" }),
            Tournament("t2", SERVER_NOW + 7_200_000, null),
            Tournament("t3", SERVER_NOW + 7_200_000, new NotificationLoc { TournamnetStartTitle = "" }),
            Tournament("t4", SERVER_NOW - 1000, new NotificationLoc { TournamnetStartTitle = "Past" }),
        ];
        var handler = Spawn();
        // The second call must not add a second entry. The notification id is derived from the
        // tournament id, so both calls name the same notification.
        handler.SetupTournamentStartNotifications();
        handler.SetupTournamentStartNotifications();
        var cup = Assert.Single(NotificationCenter.Scheduled);
        Assert.Equal(("Cup", LocalNow.AddSeconds(7200)), (cup.Notification.Title, cup.Notification.FireTime));
        Assert.Equal(NotificationHandler.TournamentStartId("t1"), cup.Id);
        // The id is the same in every process: a fixed hash of the tournament id.
        Assert.Equal(NotificationHandler.TournamentStartId("t1"), NotificationHandler.TournamentStartId(new string("t1".ToCharArray())));
        // Different tournaments need different ids, or scheduling one start would be confused with
        // another.
        Assert.NotEqual(NotificationHandler.TournamentStartId("t1"), NotificationHandler.TournamentStartId("t5"));
    }

    [Fact]
    public void Coming_back_cancels_everything_and_schedules_the_tournament_starts_again()
    {
        QCache.UpcomingTournaments.Value = [Tournament("t1", SERVER_NOW + 7_200_000, new NotificationLoc { TournamnetStartTitle = "Cup" })];
        Spawn();
        Kit.World.SetPaused(true);
        // Seven reminders and one tournament start make eight, so a larger count shows that the
        // pause scheduled other notices as well.
        Assert.True(Scheduled().Count > 8);
        Kit.World.SetPaused(false);
        // Cancelling alone would leave nothing, and skipping it would leave the reminders. The
        // single "Cup" shows that both steps ran, in that order.
        Assert.Equal(["Cup"], Scheduled().Select(s => s.Title));
        Assert.Contains(Lines, l => l.Contains("OnApplicationRun"));
    }

    [Fact]
    public void Without_the_server_clock_nothing_is_scheduled_for_a_server_time()
    {
        // The base constructor has already synced the server clock, so it is unset here before the
        // handler starts, and Spawn leaves it unset.
        ServerTime.Reset();
        QCache.UpcomingTournaments.Value = [Tournament("t1", SERVER_NOW, new NotificationLoc { TournamnetStartTitle = "Cup" })];
        Spawn(serverClock: false);
        Assert.Empty(Scheduled());
        // SecondsUntil answers 0 without a server clock, so a caller can't tell this from a time
        // that is due now by the number alone.
        Assert.Equal(0, NotificationHandler.SecondsUntil(SERVER_NOW));
    }

    [Fact]
    public void Permission_already_granted_is_reported_without_a_request_and_nothing_is_stored()
    {
        var handler = Spawn();
        var results = new List<NotificationsPermissionStatus>();
        Run(handler.AskPermission(results.Add));
        Assert.Equal([NotificationsPermissionStatus.Granted], results);
        // The request log and the stored preference are both checked: a permission that is already
        // there must neither prompt the player nor leave a key behind.
        Assert.Empty(Recorded("RequestPermission"));
        Assert.False(ClientEnvironment.Prefs.HasKey(NotificationHandler.NOTIFICATION_PERMISSION));
        Assert.False(NotificationHandler.AccessIsDenied());
    }

    [Theory]
    [InlineData(PermissionStatus.Denied, NotificationsPermissionStatus.Denied, "Denied")]
    [InlineData(PermissionStatus.Allowed, NotificationsPermissionStatus.Granted, "Granted")]
    public void An_asked_permission_is_remembered(PermissionStatus answer, NotificationsPermissionStatus status, string stored)
    {
        // A pending permission forces the handler to ask, and RequestAnswer holds the reply that
        // Poll hands out in Run. Both are set before the handler starts.
        NotificationCenter.UserPermissionToPost = PermissionStatus.RequestPending;
        NotificationCenter.RequestAnswer = answer;
        var handler = Spawn();
        var results = new List<NotificationsPermissionStatus>();
        Run(handler.AskPermission(results.Add));
        Assert.Equal([status], results);
        // The answer is stored by its name, not as a number, and AccessIsDenied must agree with it
        // afterwards.
        Assert.Equal(stored, ClientEnvironment.Prefs.GetString(NotificationHandler.NOTIFICATION_PERMISSION));
        Assert.Equal(answer == PermissionStatus.Denied, NotificationHandler.AccessIsDenied());
        Assert.Contains(Lines, l => l.Contains("Notif Permission Result: " + status));
    }

    // Steps a routine as the engine does, the centre answering requests between frames.
    private static void Run(IEnumerator routine)
    {
        // The limit of ten steps ends the loop when a routine never finishes; the assertions then
        // fail instead of the test hanging. The yielded values are ignored, so a routine that
        // yields a wait does not really wait.
        for (var i = 0; i < 10 && routine.MoveNext(); i++)
            NotificationCenter.Poll();
    }
}
