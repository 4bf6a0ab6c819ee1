/*
 * The tests drive one AnalyticsManager and read what comes out at two ends: the SDK calls caught
 * by the GameAnalytics recorder, read through _sdk, and the lines that Spy services add to a
 * static list. The constructor empties that list and runs the hub before each test, after which
 * the GameAnalytics service already receives events. A Spy hears nothing until a test registers
 * it. Comparing the two ends shows whether the hub changed or dropped an event before passing it
 * on, or the service only worded it differently.
 */
using Dominoes.Platform.Analytics;
using Quorvel.KRClient;
using Quorvel.KRShared;
using static Quorvel.KRShared.TutorialStep;

namespace Client.Tests.Services;

/// <summary>The typed analytics path: the hub's fan-out and adjustments, and the GameAnalytics service's events.</summary>
public sealed class AnalyticsHubTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this exists by the time Run makes the
    /// SDK's Initialize call, which the last test reads back.
    /// </summary>
    private readonly SdkCalls _sdk = new(GameAnalytics.Recorder);
    private readonly AnalyticsManager _hub = new();
    private readonly Spy _spy = new("spy");

    private sealed class Spy(string name) : IEventGameStarted, IEventButtonClicked, IEventMapClicked, IEventGameEnded, IEventTutorial
    {
        /// <summary>
        /// Static so that two spies write into one list and their order can be compared; the name
        /// at the start of each line tells them apart.
        /// </summary>
        public static readonly List<string> Calls = [];

        public void GameStarted(int level, TournamentTypeEnm ttype, bool isFree, int cost, int multiplier) => Calls.Add($"{name} started {level}");
        public void ButtonClicked(IReadOnlyList<string> location, int level, string buttonName, int cost) => Calls.Add($"{name} button {level}");
        public void MapClicked(int level, string map, TournamentTypeEnm ttype) => Calls.Add($"{name} map {level}");
        public void GameEnded(int level, TournamentTypeEnm ttype, BattleResult battleResult) => Calls.Add($"{name} ended {level}");
        public void TutorialStep(int stepIndex, string stepKey, StepType stepType, long diff) => Calls.Add($"{name} step {stepIndex}");
    }

    public AnalyticsHubTests()
    {
        // The list outlives a test, so lines left by an earlier one would break the Assert.Single
        // and Assert.Empty checks.
        Spy.Calls.Clear();
        _hub.Run();
    }

    /// <summary>
    /// The number is capped before the services are called: level 15 reaches the spy as 11, while
    /// the SDK gets the text 11_and_above. Level 10 passes unchanged. The cost, 40, travels as the
    /// event's value and the multiplier ends the id.
    /// </summary>
    [Theory]
    [InlineData(15, true, "GameStarted:League:11_and_above:free:2", 11)]
    [InlineData(11, false, "GameStarted:League:11_and_above:not_free:2", 11)]
    [InlineData(10, false, "GameStarted:League:10:not_free:2", 10)]
    [InlineData(3, true, "GameStarted:League:3:free:2", 3)]
    public void A_game_start_is_reported_with_the_level_capped_at_11(int level, bool free, string id, int spySees)
    {
        _hub.RegisterAnalyticsService(_spy);
        _hub.GameStarted(level, TournamentTypeEnm.League, free, 40, 2);
        Assert.Equal((id, 40.0), Assert.Single(_sdk.Design()));
        Assert.Equal($"spy started {spySees}", Assert.Single(Spy.Calls));
    }

    [Theory]
    [InlineData(10, "10")]
    [InlineData(11, "11_and_above")]
    [InlineData(0, "0")]
    public void The_level_text_has_one_bucket_above_10(int level, string text) =>
        Assert.Equal(text, AnalyticsGameAnalytics.RefineLevel(level));

    [Fact]
    public void Button_clicks_are_reported_only_up_to_level_4()
    {
        _hub.RegisterAnalyticsService(_spy);
        // Level 5 reaches neither the SDK nor the spy, so the hub itself drops the click rather
        // than leaving that to each service.
        _hub.ButtonClicked(["Menu", "Profile"], 5, "Profile", 3);
        Assert.Empty(_sdk.Design());
        Assert.Empty(Spy.Calls);
        _hub.ButtonClicked(["Menu", "Profile"], 4, "Profile", 3);
        Assert.Equal(("ButtonClicked:Menu:Profile", 3.0), Assert.Single(_sdk.Design()));
    }

    /// <summary>
    /// A draw shares the value -1 with a loss, but the id still ends in the result's name, so the
    /// two can be told apart.
    /// </summary>
    [Theory]
    [InlineData(BattleResult.Win, 1)]
    [InlineData(BattleResult.Draw, -1)]
    [InlineData(BattleResult.Lose, -1)]
    public void A_game_end_carries_1_for_a_win_and_minus_1_otherwise(BattleResult result, double value)
    {
        _hub.GameEnded(20, TournamentTypeEnm.Duel, result);
        Assert.Equal(($"GameEnded:Duel:11_and_above:{result}", value), Assert.Single(_sdk.Design()));
    }

    [Fact]
    public void Map_events_design_events_and_item_usage_take_their_forms()
    {
        _hub.MapClicked(2, "map_a", TournamentTypeEnm.HighestRecord);
        _hub.MapCompleted(12, "map_a", TournamentTypeEnm.HighestRecord, 340);
        _hub.MapFunnel(3, "map_b", TournamentTypeEnm.League, 90);
        _hub.CustomDesignEvent(["OpenAppEvents", "t_2"], 0);
        // An empty list of parts still sends an event, with an empty id.
        _hub.CustomDesignEvent([], 5);
        // InGame is reported as Pick and Win as Win, while Lose sends nothing: three calls, two
        // events.
        _hub.ItemUsage(2, "Hammer", BattleResult.InGame);
        _hub.ItemUsage(2, "Hammer", BattleResult.Win);
        _hub.ItemUsage(2, "Hammer", BattleResult.Lose);
        Assert.Equal(
        [
            ("MapClicked:HighestRecord:2", 1.0), ("MapCompleted:HighestRecord:11_and_above", 340.0), ("MapFunnel:3:map_b", 90.0),
            ("OpenAppEvents:t_2", 0.0), ("", 5.0), ("Pick:2:Hammer", 1.0), ("Win:2:Hammer", 1.0),
        ], _sdk.Design());
    }

    /// <summary>
    /// The amount stays 5 in both directions; the sign goes into flowType alone, and 0 counts as a
    /// source.
    /// </summary>
    [Theory]
    [InlineData(0, "Source")]
    [InlineData(1, "Source")]
    [InlineData(-1, "Sink")]
    public void A_resource_event_is_a_sink_only_for_minus_1(int sourceOrSink, string flow)
    {
        _hub.ResourceEvent(sourceOrSink, "Gem", 5, "Shop", "Chest");
        var call = Assert.Single(_sdk.Calls("NewResourceEvent"));
        Assert.Equal(flow, call.GetProperty("flowType").GetString());
        Assert.Equal(("Gem", 5.0, "Shop", "Chest"), (call.GetProperty("currency").GetString(), call.GetProperty("amount").GetDouble(),
            call.GetProperty("itemType").GetString(), call.GetProperty("itemId").GetString()));
    }

    [Fact]
    public void Services_are_called_in_registration_order_and_listed_by_interface()
    {
        var second = new Spy("second");
        _hub.RegisterAnalyticsService(_spy);
        _hub.RegisterAnalyticsService(second);
        // Each event goes to both spies before the next event is sent, so the expected lines
        // alternate between them.
        _hub.TutorialStep(4, "Roll", StepType.Dialog, 1200);
        _hub.MapClicked(1, "m", TournamentTypeEnm.League);
        Assert.Equal(["spy step 4", "second step 4", "spy map 1", "second map 1"], Spy.Calls);
        Assert.Equal([_spy, second], _hub.GetServiceList<IEventTutorial>());
        Assert.IsType<AnalyticsGameAnalytics>(Assert.Single(_hub.GetServiceList<IInit>()));
        Assert.Empty(_hub.GetServiceList<IEventSetRecording>());
        Assert.Same(_spy, _hub.GetService<Spy>());
    }

    [Fact]
    public void A_service_of_no_event_interface_is_only_listed()
    {
        var plain = new PlainService();
        _hub.RegisterAnalyticsService(plain);
        Assert.Same(plain, _hub.GetService<PlainService>());
        Assert.DoesNotContain(plain, _hub.GetServiceList<IInit>().Cast<IAnalyticsServiceEvent>());
        // Here the interface is named by the caller, and the service is then listed under it.
        _hub.AddAnalyticsService<IEventSetRecording>(new AnalyticsSmartLook());
        Assert.Single(_hub.GetServiceList<IEventSetRecording>());
    }

    [Fact]
    public void Starting_the_hub_initialises_the_sdk()
    {
        // The test makes no call of its own first: the constructor's Run has already caused the
        // one Initialize.
        var init = Assert.Single(_sdk.Calls("Initialize"));
        Assert.False(init.GetProperty("gameKey").GetString() is null or "");
        Assert.Throws<NotImplementedException>(() => new AnalyticsGameAnalytics().ConsumeGem(1));
    }

    private sealed class PlainService : IAnalyticsServiceEvent
    {
    }

    public void Dispose() => _sdk.Dispose();
}
