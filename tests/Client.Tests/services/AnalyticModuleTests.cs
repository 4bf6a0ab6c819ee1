using Client.Tests.Connection;
using Dominoes.Platform.Analytics;
using Quorvel.KRClient;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using static Quorvel.KRClient.IAnalyticEvent;

namespace Client.Tests.Services;

/// <summary>The record path: the module collection on the headless host and what each SDK stand-in receives.</summary>
public sealed class AnalyticModuleTests : ConnectionTest
{
    /// <summary>
    /// Field initialisers run before the base constructor, so the readers are open before any
    /// module starts and also catch the start-up calls.
    /// </summary>
    private readonly SdkCalls _ga = new(GameAnalytics.Recorder);
    private readonly SdkCalls _metrica = new(AppMetrica.Recorder);
    private readonly SdkCalls _metrix = new(Metrix.Recorder);
    private readonly SdkCalls _tenjin = new(Tenjin.Recorder);
    private readonly SdkCalls _firebase = new(FirebaseAnalytics.Recorder);
    /// <summary>
    /// The two static delegates as they were before the test, kept for Dispose.
    /// </summary>
    private readonly Func<bool> _isPlaying = SOExtension.IsPlaying;
    private readonly Func<string, string> _settings = ClientSettings.Source;

    private SOAnalyticCollection StartedCollection()
    {
        // Both values come back in the tests: the gateway as GameAnalytics dimension 01 and the
        // store as dimension 02.
        var collection = ClientServices.Collection(new SOClientConfig { PaymentGateway = PaymentGateway.Mock, ClientDistro = ClientDistribution.PlayStore });
        // Modules start in real time, not by stepped frames, and a record sent too early would be
        // lost.
        WaitReal(() => collection.AnalyticsList.All(m => m.IsStarted), "the modules to start");
        return collection;
    }

    private void Send<T>(SOAnalyticCollection collection, T record) where T : IAnalyticEvent
    {
        collection.SendEvent(record);
        // Gives records posted to the main thread a frame to be handled before the caller looks at
        // the results.
        Kit.Step();
    }

    [Fact]
    public void Starting_the_modules_starts_each_sdk()
    {
        StartedCollection();
        Assert.Equal("login", Assert.Single(_firebase.Calls("LogEvent")).GetProperty("name").GetString());
        Assert.Equal("other", Assert.Single(_tenjin.Calls("SetAppStoreType")).GetProperty("appStoreType").GetString());
        Assert.Single(_tenjin.Calls("Connect"));
        Assert.Single(_metrix.Calls("Initialize"));
        Assert.Equal("Mock", Assert.Single(_ga.Calls("SetCustomDimension01")).GetProperty("dimension").GetString());
        Assert.Contains(Lines, l => l.Contains("CartTypeCustomDimension: Mock"));
        Assert.Contains(Lines, l => l.Contains("Metrix Initialized"));
        // A paused app that comes back connects the attribution SDK again, through the scene object the start made.
        Assert.Same(Kit.World, TenjinSceneObject._.Node.World);
        Kit.World.SetPaused(true);
        Kit.World.SetPaused(false);
        Kit.Step();
        // One connect from the start and one from the pause and return.
        Assert.Equal(2, _tenjin.Calls("Connect").Count);
    }

    /// <summary>
    /// The interstitial case has no slug of its own and falls to the undefined one.
    /// </summary>
    [Theory]
    [InlineData(AdTypeEnum.Rewarded, "Rewarded", SOAnalyticMetrix.SLUG_AD_VIDEO)]
    [InlineData(AdTypeEnum.Native, "Native", SOAnalyticMetrix.SLUG_AD_NATIVE)]
    [InlineData(AdTypeEnum.Interstitial, "Interstitial", SOAnalyticMetrix.SLUG_AD_UNDEFINED)]
    public void An_ad_reports_dollars_to_AppMetrica_and_rials_by_slug_to_Metrix(AdTypeEnum type, string metricaType, string slug)
    {
        var collection = StartedCollection();
        // AppMetrica gets 50,000 / 100,000 = 0.5 in USD, and Metrix gets the price unchanged. The
        // EUR on the record turns up in neither report.
        Send(collection, new AdEvent { Currency = CurrencyCode.EUR, Price = 50_000, Type = type, Placement = "Shop" });
        var revenue = Assert.Single(_metrica.Calls("ReportAdRevenue"));
        Assert.Equal((0.5m, "USD", metricaType, "Shop"), (revenue.GetProperty("amount").GetDecimal(), revenue.GetProperty("currency").GetString(),
            revenue.GetProperty("adType").GetString(), revenue.GetProperty("adPlacementId").GetString()));
        var metrix = Assert.Single(_metrix.Calls("NewRevenue"));
        Assert.Equal((slug, 50_000.0, 0), (metrix.GetProperty("slug").GetString(), metrix.GetProperty("amount").GetDouble(), metrix.GetProperty("currency").GetInt32()));
    }

    [Fact]
    public void Each_GameAnalytics_record_becomes_its_design_event()
    {
        var collection = StartedCollection();
        Send(collection, new MatchmakeTimeEvent { MatchmakeTime = 3500 });
        Send(collection, new MatchmakeBotVsManEvent { PVEorPVP = GameMode.PVP });
        // A tutorial game is counted as a game against a bot.
        Send(collection, new MatchmakeBotVsManEvent { PVEorPVP = GameMode.Tutorial_1 });
        Send(collection, new GameDurationEvent { GameDuration = 90 });
        Send(collection, new FirstBattlesStartEvent { NthBattle = 2 });
        // The result goes into the event name and also into its value: 1 for a win, 0 for a loss.
        Send(collection, new FirstBattlesEndEvent { NthBattle = 2, BattleResult = BattleResult.Win });
        Send(collection, new FirstBattlesEndEvent { NthBattle = 3, BattleResult = BattleResult.Lose });
        Send(collection, new CriticalPingEvent { PingTime = 2500 });
        Send(collection, new MeanPingEvent { PingTime = 80 });
        // The text becomes part of the event name, while the exact number is sent as the value.
        Send(collection, new ResolutionRatioEvent { ResolutionRatioString = "0.6", ResolutionRatio = 0.5625f });
        Send(collection, new TutorialStepEvent { StepIndex = 7, StepKey = "Roll", StepType = TutorialStep.StepType.ActionClick, DiffFromPreviousStep = 1500 });
        Send(collection, new MeanFPS { FPS = 58, Scene = "MenuScene" });
        Send(collection, new RateUs { Rate = 5 });
        Send(collection, new SendingBattleEmote { Code = "Smile" });
        // Compared in the order of sending; null stands for an event without a value.
        Assert.Equal(
        [
            ("Matchmake:MatchmakeTime", 3500), ("Matchmake:BattleType:Human", null), ("Matchmake:BattleType:Bot", null), ("Battle:BattleTime", 90),
            ("Battle:BattleStart:2", null), ("Battle:BattleEnd:2:Win", 1), ("Battle:BattleEnd:3:Lose", 0), ("Quality:Ping:CriticalPing", 2500),
            ("Quality:Ping:MeanPing", 80), ("Quality:ResolutionRatio:0.6", 0.5625), ("TutorialStep:T_007Roll:ActionClick", 1500),
            ("Quality:FPS:MeanFPS:MenuScene", 58), ("Quality:Rate", 5), ("Battle:BattleEmote:Smile", null),
        ], _ga.Design());
        // Resource records take their own SDK call and not a design event, so they are sent after
        // the list was compared.
        Send(collection, new IAnalyticEvent.ResourceEvent { flowType = GAResourceFlowType.Sink, currency = "Gem", amount = 3, itemType = "Roll", itemId = "League" });
        Assert.Equal("Sink", Assert.Single(_ga.Calls("NewResourceEvent")).GetProperty("flowType").GetString());
        Send(collection, new ConsumeGemEvent { Amount = 4 });
        // For consumed gems the test looks at the log line.
        Assert.Contains(Lines, l => l.Contains("SendConsumeGem: 4"));
    }

    /// <summary>
    /// 7 becomes 007 and 42 becomes 042, while 1234 keeps its four digits. An empty key adds
    /// nothing after the number.
    /// </summary>
    [Theory]
    [InlineData(7, "Intro", "T_007Intro")]
    [InlineData(42, "", "T_042")]
    [InlineData(1234, "K", "T_1234K")]
    public void A_tutorial_step_id_pads_the_index_to_three_digits(int index, string key, string id) =>
        Assert.Equal(id, SOAnalyticGameAnalytics.TutorialStepId(index, key));

    /// <summary>
    /// The cut comes before the trim: " AB" gives " A" and then "A", not "AB". A null or empty
    /// group becomes "N".
    /// </summary>
    [Theory]
    [InlineData("A", "A")]
    [InlineData("", "N")]
    [InlineData(null, "N")]
    [InlineData(" AB", "A")]
    [InlineData("BC-12", "BC")]
    public void The_AB_test_dimension_is_the_groups_first_two_characters_trimmed(string group, string dimension) =>
        Assert.Equal(dimension, SOAnalyticGameAnalytics.AbTestDimension(group));

    [Fact]
    public void The_arena_record_sets_the_three_dimensions()
    {
        var collection = StartedCollection();
        Send(collection, new SetArenaEvent { Arena = 3, ABTestGroup = "B1x" });
        // Dimension 01 is sent twice, once by the module's start and once by this record.
        Assert.Equal(["Mock", "Mock"], _ga.Calls("SetCustomDimension01").Select(c => c.GetProperty("dimension").GetString()));
        Assert.Equal("PlayStore", Assert.Single(_ga.Calls("SetCustomDimension02")).GetProperty("dimension").GetString());
        // "B1x" is cut to its first two characters.
        Assert.Equal("B1", Assert.Single(_ga.Calls("SetCustomDimension03")).GetProperty("dimension").GetString());
        // The arena number is padded to two digits in the log.
        Assert.Contains(Lines, l => l.Contains("SetArena: Arena_03"));
    }

    [Fact]
    public void Records_that_no_module_handles_and_an_empty_list_send_nothing()
    {
        var collection = StartedCollection();
        // Counted after the start, since starting makes calls of its own.
        var before = _ga.Calls().Count + _metrica.Calls().Count + _metrix.Calls().Count;
        Send(collection, new ItemUsageEvent { ArenaIndex = 1, ItemName = "x", UsageType = BattleResult.Win });
        Send(collection, new SetRecordingEvent { Set = true });
        // MeanFPS does have a handler, so it takes an empty list to show that nothing is sent
        // without modules.
        collection.AnalyticsList = [];
        Send(collection, new MeanFPS { FPS = 1, Scene = "s" });
        Assert.Equal(before, _ga.Calls().Count + _metrica.Calls().Count + _metrix.Calls().Count);
        // An unhandled record is normal and must not be logged as an error.
        Assert.Empty(ErrorLines);
    }

    [Fact]
    public void A_record_sent_before_the_module_has_started_reaches_none_of_its_handlers()
    {
        // Set before the module is created, to hold back its start.
        SOExtension.IsPlaying = () => false;
        var module = ConfigAssets.Create<SOAnalyticGameAnalytics>("Late");
        // The null entry checks that sending copes with a gap in the list.
        var collection = ConfigAssets.Create<SOAnalyticCollection>("LateCollection", c => c.AnalyticsList = [module, null]);
        Send(collection, new RateUs { Rate = 1 });
        Assert.False(module.IsStarted);
        SOExtension.IsPlaying = () => true;
        WaitReal(() => module.IsStarted, "the module to start");
        Send(collection, new RateUs { Rate = 2 });
        // Rate 1 is missing: a record that comes too early is dropped, not kept for later.
        Assert.Equal([("Quality:Rate", 2.0)], _ga.Design());
    }

    [Fact]
    public void Records_posted_from_a_worker_thread_are_handled_on_the_main_thread()
    {
        var collection = StartedCollection();
        var spy = ConfigAssets.Create<ThreadSpy>("Spy");
        WaitReal(() => spy.IsStarted, "the spy to start");
        // Replaces the started modules by the spy, so it is the one to receive the record.
        collection.AnalyticsList = [spy];
        var worker = new Thread(() => collection.SendEvent(new RateUs { Rate = 4 }));
        worker.Start();
        // After Join the send has surely returned, so the null below means that the worker did not
        // run the handler.
        worker.Join();
        Assert.Null(spy.HandledOn);
        Kit.Step();
        // The test's own thread does the stepping and so counts as the main thread.
        Assert.Equal(Environment.CurrentManagedThreadId, spy.HandledOn);
    }

    [Fact]
    public void A_handler_whose_parameter_is_not_a_record_is_reported()
    {
        // The wrong handler is reported while the module starts, without any record being sent,
        // and the module still counts as started.
        var module = ConfigAssets.Create<WrongModule>("Wrong");
        WaitReal(() => module.IsStarted, "the module to start");
        Assert.Contains(ErrorLines, l => l.Contains("The type of first parameter of WrongModule.Wrong isn't derived from IAnalyticEvent"));
    }

    [Fact]
    public void A_missing_key_starts_its_sdk_with_a_dummy_value_said_once()
    {
        // The source is asked for the bare name; the log line names the same key with its prefix.
        ClientSettings.Source = name => name == "SET_KEY" ? "real" : null;
        Assert.Equal("real", SdkKeys.Get("SET_KEY"));
        Assert.Equal("dummy-unset_key", SdkKeys.Get("UNSET_KEY"));
        // Asked a second time to show that the value stays the same and the notice is not
        // repeated.
        Assert.Equal("dummy-unset_key", SdkKeys.Get("UNSET_KEY"));
        Assert.Single(Lines, l => l.Contains("QUORVEL_UNSET_KEY is not set"));
    }

    public sealed class ThreadSpy : SOAnalytic
    {
        /// <summary>
        /// Null until the handler has run, then the id of the thread it ran on.
        /// </summary>
        public int? HandledOn;

        protected override void StartService()
        {
        }

        /// <summary>
        /// The handler is private and nothing here calls it; the attribute is what connects it to
        /// the records.
        /// </summary>
        [AnalyticsEvent]
        private void Rate(RateUs e) => HandledOn = Environment.CurrentManagedThreadId;
    }

    public sealed class WrongModule : SOAnalytic
    {
        protected override void StartService()
        {
        }

        [AnalyticsEvent]
        private void Wrong(string text)
        {
        }
    }

    public override void Dispose()
    {
        // The delegates are static, so a replaced one would carry over into later tests.
        SOExtension.IsPlaying = _isPlaying;
        ClientSettings.Source = _settings;
        foreach (var calls in new[] { _ga, _metrica, _metrix, _tenjin, _firebase })
            calls.Dispose();
        base.Dispose();
    }
}
