/*
 * Tests the handler that holds the player's place in the tutorial script, without any screen.
 * Script puts the steps and the index into the state store, MoveNext advances the index, and the
 * tests read the result from the handler, the recorded announcements, the sent commands, the
 * analytics events and the logs. The last step is an end marker: reaching it stops the tutorial
 * and announces nothing. Time comes from a field the tests set, so reported durations are exact.
 */
using Client.Tests.Connection;
using Quorvel.KRClient;
using Quorvel.KRShared;
using Quorvel.KRShared.Command;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;
using Quorvel.Utility.Cache;
using static Quorvel.KRClient.SOTutorialEventHandler;
using static Quorvel.KRShared.TutorialStep;

namespace Client.Tests.Tutorial;

/// <summary>The tutorial's position in the server's script: running, advancing, saving, announcing.</summary>
public sealed class TutorialStepMachineTests : ConnectionTest
{
    private readonly SOTutorialEventHandler _handler;
    /// <summary>
    /// The sender is kept as well, because a move passes on its caller while a scene load announces
    /// in the handler's own name.
    /// </summary>
    private readonly List<(object Sender, string Key)> _announced = [];
    /// <summary>
    /// Clock in seconds. The handler reads it through a lambda, so a new value takes effect at
    /// once.
    /// </summary>
    private float _now;

    /// <summary>
    /// The clock is set in the creation callback so that it is in place when the handler notes its
    /// starting time.
    /// </summary>
    public TutorialStepMachineTests()
    {
        SpawnNetCtrl();
        _handler = ConfigAssets.Create<SOTutorialEventHandler>("Tutorial", h => h.SecondsSinceStart = () => _now);
        _handler.EventController.SubscribeToAll((sender, key, _) => _announced.Add((sender, key)));
    }

    internal static TutorialStep Step(string key, StepType type = StepType.Dialog, bool saved = false) =>
        new() { stepKey = key, stepType = type, shouldSaved = saved, stepPos = DialogCrewPos.Advice };

    /// <summary>
    /// Replaces the whole profile, so anything a test set on the earlier one is gone.
    /// </summary>
    private static void Script(int index, params TutorialStep[] steps)
    {
        QCache.TutorialSteps.Value = new TutorialSteps { steps = steps.ToList() };
        QCache.OurProfile.Value = new PlayerProfile { hid = "me", level = 1, currentTutorialStep = index };
    }

    private static TutorialStep[] Steps(int count) => Enumerable.Range(0, count).Select(i => Step("S" + i)).ToArray();

    /// <summary>
    /// The index is the command's JSON content, and the list keeps the order of sending.
    /// </summary>
    private List<int> SavedIndices() =>
        Sent(ServerRoutes.ExecuteCommand).Select(Serializer.FromJson<CommandResult>)
            .Where(r => r.Name == SAVE_COMMAND).Select(r => Serializer.FromJson<int>(r.JsonContent)).ToList();

    /// <summary>
    /// The rule is index &lt; count - 1, plus a check for an empty script. With 3 steps, 1 &lt; 2
    /// runs and 2 &lt; 2 does not. With none, -5 &lt; -1 would hold, so the empty script needs its
    /// own guard.
    /// </summary>
    [Theory]
    [InlineData(3, -1, true)]
    [InlineData(3, 1, true)]
    [InlineData(3, 2, false)]   // the last step only marks the end
    [InlineData(3, 7, false)]
    [InlineData(1, -1, true)]
    [InlineData(1, 0, false)]
    [InlineData(0, -1, false)]  // no script: nothing runs, whatever the index
    [InlineData(0, -5, false)]
    public void The_tutorial_runs_while_the_index_is_below_the_last_step(int count, int index, bool running)
    {
        Script(index, Steps(count));
        Assert.Equal(running, _handler.IsInTutorial);
    }

    /// <summary>
    /// Index -1 means not started, and there both the current and the next step are S0. The moves
    /// go -1 to 0 (S0), to 1 (S1) and to 2, the silent end marker.
    /// </summary>
    [Fact]
    public void From_minus_one_three_moves_end_the_script_and_the_last_announces_nothing()
    {
        Script(-1, Steps(3));
        Assert.Equal("S0", _handler.GetCurrentStep().stepKey);
        Assert.Equal("S0", _handler.GetNextStep().stepKey);

        _handler.MoveNext(this);
        _handler.MoveNext(this);
        Assert.Equal(1, _handler.CurrentTutStep);
        Assert.True(_handler.IsInTutorial);
        Assert.Equal("S2", _handler.GetNextStep().stepKey);

        _handler.MoveNext(this);
        Assert.Equal(2, _handler.CurrentTutStep);
        Assert.False(_handler.IsInTutorial);
        Assert.Null(_handler.GetNextStep());
        Assert.Equal(["S0", "S1"], _announced.Select(a => a.Key));
        Assert.All(_announced, a => Assert.Same(this, a.Sender));

        // Past the end another move is harmless.
        _handler.MoveNext(this);
        Assert.Equal(2, _handler.CurrentTutStep);
        Assert.Contains(LogLines, l => l.Line.EndsWith("Move to: 2", StringComparison.Ordinal) && l.Section == "Tutorial");
    }

    /// <summary>
    /// From A, the move to B sends nothing, the move to C sends 2 and the move to the end sends 3.
    /// The cached profile's index advances each time without raising OnChanged, so listeners to the
    /// profile are not woken by tutorial moves.
    /// </summary>
    [Fact]
    public void Only_a_move_onto_a_marked_step_is_saved_and_the_cached_change_event_stays_quiet()
    {
        Script(0, Step("A"), Step("B"), Step("C", saved: true), Step("End", StepType.None, saved: true));
        var changes = 0;
        QCache.OurProfile.OnChanged += () => changes++;

        _handler.MoveNext(this);
        Assert.Empty(SavedIndices());
        _handler.MoveNext(this);
        Assert.Equal([2], SavedIndices());
        _handler.MoveNext(this);
        Assert.Equal([2, 3], SavedIndices());
        Assert.All(Sent(ServerRoutes.ExecuteCommand).Select(Serializer.FromJson<CommandResult>),
            r => Assert.Equal(CommandStatusCode.Succeeded, r.ClientStatus));
        Assert.Equal(0, changes);
    }

    /// <summary>
    /// A new handler is created at time 10, so a duration counted from zero would come out about 10
    /// too high. The second move is timed from the first: 3.5 s, reported as 4.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]   // halves go to the even neighbour
    [InlineData(3.5f, 4)]
    [InlineData(2.6f, 3)]
    public void The_first_step_is_timed_from_the_moment_the_handler_was_enabled(float seconds, long reported)
    {
        Script(0, Steps(3));
        _now = 10;
        var handler = ConfigAssets.Create<SOTutorialEventHandler>("Later", h => h.SecondsSinceStart = () => _now);
        _now = 10 + seconds;
        handler.MoveNext(this);
        _now += 3.5f;
        handler.MoveNext(this);
        // The events are read only after the world has stepped. Each names the step that was
        // finished, not the one moved onto.
        Kit.Step(2);
        var events = Analytics.Sent.OfType<IAnalyticEvent.TutorialStepEvent>().ToList();
        Assert.Equal([(0, "S0", reported), (1, "S1", 4L)], events.Select(e => (e.StepIndex, e.StepKey, e.DiffFromPreviousStep)));
    }

    /// <summary>
    /// The exception must not reach the caller of MoveNext, and the index is not rolled back.
    /// </summary>
    [Fact]
    public void A_failing_listener_is_logged_and_the_move_stands()
    {
        Script(0, Steps(3));
        _handler.EventController.Subscribe("S1", (_, _) => throw new InvalidOperationException("screen broke"));
        _handler.MoveNext(this);
        Assert.Equal(1, _handler.CurrentTutStep);
        Assert.Contains(PlatformLines, l => l.Contains("screen broke"));
    }

    /// <summary>
    /// The load at index 1 announces S1. The move to 2 ends the tutorial silently, and the second
    /// load then adds nothing, which leaves one entry.
    /// </summary>
    [Fact]
    public void Every_scene_load_announces_the_current_step_again_until_the_tutorial_ends()
    {
        var transition = ConfigAssets.Create<SOSceneTransition>("Transition");
        var handler = ConfigAssets.Create<SOTutorialEventHandler>("WithScenes", h => h._sceneTransition = transition);
        var heard = new List<string>();
        handler.EventController.SubscribeToAll((sender, key, _) => heard.Add(key + (sender == handler ? " (load)" : "")));
        Script(1, Steps(3));
        // An event can be raised only inside its own class, so the test fetches the private
        // backing field, which has the event's name, and invokes the delegate itself.
        var raise = typeof(SOSceneTransition).GetField(nameof(SOSceneTransition.OnLoaded),
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;

        void Loaded() => ((Action<SceneName>)raise.GetValue(transition))?.Invoke(SceneName.MenuScene);
        Loaded();
        handler.MoveNext(this);
        Loaded();
        Assert.Equal(["S1 (load)"], heard);

        // Unloading clears the time of the last finished step, so it does not carry over into
        // later use.
        ConfigAssets.Unload(handler);
        Assert.Equal(0, handler._lastFinishedStepUnixTS);
    }

    /// <summary>
    /// Enum.TryParse accepts digits, so a plain parse would turn "17" into a value; the expected
    /// None rules that out.
    /// </summary>
    [Theory]
    [InlineData("A_Chest_Click", SubscriptionName.A_Chest_Click)]
    [InlineData("a_chest_click", SubscriptionName.None)]   // names match exactly
    [InlineData("Chest_Rewards", SubscriptionName.None)]
    [InlineData("17", SubscriptionName.None)]              // a number is no name
    [InlineData(null, SubscriptionName.None)]
    public void Step_keys_parse_to_names_exactly(string key, SubscriptionName name) => Assert.Equal(name, CastToSubsName(key));

    /// <summary>
    /// The intro sits at index 5, and standing on it is not enough: 5 &gt; 5 fails and 6 &gt; 5
    /// passes.
    /// </summary>
    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void The_last_battle_is_passed_after_the_third_battles_intro(int index, bool passed)
    {
        var steps = Steps(8);
        steps[5] = Step("D_Battle3_Intro");
        Script(index, steps);
        Assert.Equal(passed, _handler.LastBattlePassed());
    }

    /// <summary>
    /// The results fit a search that gives -1 when the intro is absent: -1 &gt; -1 is false, 0 &gt;
    /// -1 is true. A script without that key therefore counts the battle as passed from its first
    /// step.
    /// </summary>
    [Fact]
    public void Without_the_third_battles_intro_the_last_battle_is_passed_from_index_zero()
    {
        Script(-1, Steps(3));
        Assert.False(_handler.LastBattlePassed());
        QCache.OurProfile.Value.currentTutorialStep = 0;
        Assert.True(_handler.LastBattlePassed());
        Assert.Equal("Tutorial/D_Welcome_01", GetLocKey("D_Welcome_01"));
    }

    /// <summary>
    /// Both scripts are parsed and written out again before comparing, so layout in the files does
    /// not matter but any difference in the steps does. Edit the client's default and the server's
    /// seed together. The saved end marker is what lets a finished tutorial be recorded.
    /// </summary>
    [Fact]
    public void The_shipped_script_is_the_servers_and_ends_on_a_saved_marker()
    {
        var client = Serializer.FromJson<TutorialSteps>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "CacheDefaultValues", "TutorialSteps.json")));
        var server = Serializer.FromJson<GameConfig>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Seed", "GameConfig.json"))).TutorialSteps;
        Assert.Equal(Serializer.ToJson(server), Serializer.ToJson(client));
        Assert.Equal(StepType.None, client.steps[^1].stepType);
        Assert.True(client.steps[^1].shouldSaved);
    }
}
