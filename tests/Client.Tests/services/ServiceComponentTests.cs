/*
 * Small service components are spawned in the test world and driven by stepping frames or seconds.
 * Their results are read from recorded SDK calls, log lines, or the notice that is showing.
 * Several of them depend on static hooks, such as the token source and the notification clock, so
 * a test sets its hook before it spawns or calls the component.
 */
using Client.Tests.Connection;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.UI;
using Dominoes.Platform.Analytics;
using Dominoes.Platform.Notifications;
using Dominoes.Platform.Push;
using Quorvel.KRClient;
using Quorvel.KRClient.Hooks;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility.Cache;

namespace Client.Tests.Services;

/// <summary>The frame-rate counter and reporter, the click senders, the push-token fetch and the desktop's notification tray.</summary>
public sealed class ServiceComponentTests : ConnectionTest
{
    /// <summary>
    /// Both static delegates are captured before a test can replace them, and Dispose puts them
    /// back so that later tests find the values that were there.
    /// </summary>
    private readonly Func<Task<DependencyStatus>> _dependencies = FirebaseApp.DependencyCheck;
    private readonly Func<Task<string>> _tokens = FirebaseMessaging.TokenSource;

    [Theory]
    [InlineData(1f, 60f)]
    [InlineData(0.5f, 30f)]
    [InlineData(0f, 0f)]
    public void The_counter_reads_the_game_time_frame_rate_after_its_interval(float timeScale, float fps)
    {
        Kit.World.Time.TimeScale = timeScale;
        var counter = new FPSCounter();
        Kit.Spawn("Counter", counter);
        // After 25 steps the counter still reads 0, and 10 more bring the first reading. At time
        // scale 0.5 it is 30 and not 60, since the rate follows game time, and a stopped clock
        // gives 0.
        Kit.Step(25);
        Assert.Equal(0f, counter.FPS);
        Kit.Step(10);
        Assert.Equal(fps, counter.FPS, 2);
    }

    [Fact]
    public void The_reporter_sends_the_rate_and_scene_once_per_interval_and_not_before_the_first()
    {
        var node = Kit.Spawn("Fps", new FPSCounter());
        var reporter = new AnalyticsFPS { counter = node.GetComponent<FPSCounter>(), analytics = Analytics };
        node.AddComponent(reporter);
        // No report may go out in the first 25 steps, while the counter has no reading yet. The
        // first comes within the next 10, and 30 further steps add exactly one more.
        for (var i = 0; i < 25; i++)
            Kit.Step();
        Assert.Empty(Analytics.Sent);
        Kit.Step(10);
        var report = Assert.IsType<IAnalyticEvent.MeanFPS>(Assert.Single(Analytics.Sent));
        Assert.InRange(report.FPS, 59, 60);
        Assert.Equal(Kit.World.Scenes.Active.Name, report.Scene);
        for (var i = 0; i < 30; i++)
            Kit.Step();
        Assert.Equal(2, Analytics.Sent.Count);
    }

    [Theory]
    [InlineData(3, 25, "ButtonClicked:Battle:BattleResultOK:Above20", 25)]
    [InlineData(4, 7, "ButtonClicked:Battle:BattleResultOK:7", 7)]
    [InlineData(5, 7, null, 0)]
    public void The_battle_result_click_sends_the_capped_battle_count_for_low_levels(int level, int battles, string id, double cost)
    {
        // The recorder is shared, so SdkCalls listens just for the length of this test and is
        // disposed at its end.
        using var sdk = new SdkCalls(GameAnalytics.Recorder);
        StartRoot();
        QCache.OurProfile.Value = new PlayerProfile { level = level, numBattles = battles };
        new AnalyticsEventsSender().OnBattleResultClicked();
        Assert.Equal(id == null ? [] : [(id, cost)], sdk.Design());
    }

    [Fact]
    public void Each_click_sender_has_its_path()
    {
        using var sdk = new SdkCalls(GameAnalytics.Recorder);
        StartRoot();
        // The battle count of 3 is what the level-up click sends as its value; the other clicks
        // send 0.
        QCache.OurProfile.Value = new PlayerProfile { level = 1, numBattles = 3 };
        var sender = new AnalyticsEventsSender();
        sender.OnScoreInfoClicked();
        sender.AddCurrencyClicked();
        sender.OnSubmitZero(true);
        sender.OnSubmitZero(false);
        sender.ProfileClicked();
        sender.OnAddCurrencyMenuClicked();
        sender.OnSettingsClicked();
        sender.OnLevelUpClicked();
        Assert.Equal(
        [
            ("ButtonClicked:Battle:Board:ScoreInfo", 0), ("ButtonClicked:Battle:Board:AddCurrency", 0), ("ButtonClicked:Battle:SubmitZero:Confirm", 0),
            ("ButtonClicked:Battle:SubmitZero:Cancel", 0), ("ButtonClicked:Menu:Profile", 0), ("ButtonClicked:Menu:AddCurrency", 0),
            ("ButtonClicked:Menu:Settings", 0), ("ButtonClicked:Menu:LevelUpOK", 3.0),
        ], sdk.Design());
    }

    [Fact]
    public void A_fetched_token_is_logged_as_a_success_without_its_value()
    {
        FirebaseMessaging.TokenSource = () => Task.FromResult("secret-token-value");
        Kit.Await(Fetch());
        Assert.Contains(Lines, l => l.Contains("The FCM token was fetched"));
        // The token must stay out of the client's log and the platform's log, so both are
        // searched.
        Assert.DoesNotContain(Lines.Concat(PlatformLines), l => l.Contains("secret-token-value"));
    }

    [Fact]
    public void A_failed_token_fetch_or_dependency_check_logs_the_failure()
    {
        FirebaseMessaging.TokenSource = () => Task.FromException<string>(new InvalidOperationException("no network"));
        Kit.Await(Fetch());
        Assert.Contains(ErrorLines, l => l.Contains("Failed to get FCM token: no network"));
        // The token source still fails at this point, but the expected line is about the
        // initialisation, so the dependency check has to be reported by itself.
        FirebaseApp.DependencyCheck = () => Task.FromResult(DependencyStatus.UnavailableOther);
        Kit.Await(Fetch());
        Assert.Contains(ErrorLines, l => l.Contains("Firebase initialization failed."));
    }

    [Fact]
    public void A_notification_that_falls_due_shows_in_the_tray_as_plain_text_one_after_the_other()
    {
        var now = new DateTime(2026, 12, 28, 10, 0, 0, DateTimeKind.Local);
        // The centre reads its time through this closure, so assigning the local variable later
        // moves its clock.
        NotificationCenter.Now = () => now;
        var notice = NotificationNotice.Create(Kit.World.Scenes.Active);
        NotificationCenter.SendNotification(new Notification { Title = "<b>Cup</b>", Text = "Starts", FireTime = now.AddSeconds(1) }, NotificationHandler.ChannelID);
        NotificationCenter.SendNotification(new Notification { Title = "Second", Text = "Later", FireTime = now.AddSeconds(2) }, NotificationHandler.ChannelID);
        Kit.Step(2);
        Assert.Null(notice.Showing);
        // Three seconds on, both notifications are due at once, which tests the queue: the earlier
        // one shows and the second waits.
        now = now.AddSeconds(3);
        Kit.Step(2);
        Assert.Equal("<b>Cup</b>", notice.Showing.Notification.Title);
        var title = notice.Node.FindDeep("Title").GetComponent<Label>();
        Assert.Equal("<b>Cup</b>", title.Text);
        // With rich text off, the tags in the title appear as plain characters and cannot format
        // the card.
        Assert.False(title.RichText);
        // The second notification has left the centre's schedule although it is not on screen yet,
        // so the notice itself holds it until its turn.
        Assert.Empty(NotificationCenter.Scheduled);
        // The extra half second takes the clock past the end of the first card and leaves time for
        // the next one to appear.
        Kit.StepSeconds(NotificationNotice.SHOW_SECONDS + 0.5f);
        Assert.Equal("Second", notice.Showing.Notification.Title);
        Kit.StepSeconds(NotificationNotice.SHOW_SECONDS + 0.5f);
        Assert.Null(notice.Showing);
    }

    [Fact]
    public void A_notification_shows_over_an_open_panel()
    {
        var now = new DateTime(2026, 12, 28, 10, 0, 0, DateTimeKind.Local);
        NotificationCenter.Now = () => now;
        UIComponentContainer.Create(Kit.Scene);
        // The notice is created before the panel opens, so creation order alone would put the
        // panel on top.
        var notice = NotificationNotice.Create(Kit.World.Scenes.Active);
        PanelTemplate.Define("OpenPanel", root => Ui.Panel(root, "Card", "Card").Node.Rect().Fill()).Open();
        NotificationCenter.SendNotification(new Notification { Title = "Cup", Text = "Starts", FireTime = now.AddSeconds(1) }, NotificationHandler.ChannelID);
        now = now.AddSeconds(2);
        Kit.Step(3);
        var ui = UiSystem.Of(Kit.World);
        ui.Raycast(System.Numerics.Vector2.Zero); // records the drawing order now
        var order = ui.DrawOrder.Select(e => e.Graphic).ToList();
        // Graphics named "Card" inside the notice are left out, so the index belongs to the panel.
        // The last match is taken because a later index is drawn further in front.
        var panel = order.FindLastIndex(g => g.Node.Name == "Card" && g.GetComponentInParent<NotificationNotice>() == null);
        // Without this check a missing panel would give -1, and the comparison below would pass
        // for a title at any position.
        Assert.True(panel >= 0);
        Assert.True(order.IndexOf(notice.Node.FindDeep("Title").GetComponent<Label>()) > panel);
    }

    private Task Fetch()
    {
        // The step lets the spawned component start, and the task is read from it after that. Set
        // the static sources before calling this.
        var retriever = new FCMTokenRetriever();
        Kit.Spawn("Token", retriever);
        Kit.Step();
        return retriever.Fetch;
    }

    private void StartRoot()
    {
        ConnectionHooks.ServiceStandIns = key => key == typeof(IUIElementContainer) ? new LoggingUIElementContainer() : new ReadyService(key);
        Kit.Spawn("Root", new GameController());
        Kit.Step();
    }

    public override void Dispose()
    {
        FirebaseApp.DependencyCheck = _dependencies;
        FirebaseMessaging.TokenSource = _tokens;
        base.Dispose();
    }
}
