/*
 * Checks the battle result screen, the crown widgets and the menu arena against the values they
 * watch in QCache. A test seeds the profile or the battle, spawns the widget, changes a shared
 * value and reads the nodes, labels or triggers that should follow. Order matters: what a widget
 * reads when it starts must be in place before its node becomes active. SpawnAfterBattle keeps to
 * this for the result screen and replaces its outside calls with delegates.
 */
using Client.Tests.Economy;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.UI;
using Network;
using Quorvel.KRClient.Dormant;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility.Cache;

namespace Client.Tests.DevTools;

/// <summary>The earlier battle game's result screen, crown widgets and menu arena, on the client's shared state.</summary>
public sealed class DormantBattleTests : EconomyTest
{
    /// <summary>
    /// Builds the result screen with a fixed battle result and tutorial step. Tutorial moves go
    /// into the given list, or nowhere when it is null.
    /// </summary>
    private (AfterBattle Screen, Node Victory, Node Defeat) SpawnAfterBattle(BattleResult result, List<object> tutorialMoves = null, string step = null)
    {
        var node = Kit.Spawn("AfterBattle");
        // The node stays inactive while panels and delegates are set. The screen acts as soon as
        // it is activated, so an active node would start it with nothing wired.
        node.SetActive(false);
        var (victory, defeat) = (new Node("Victory"), new Node("Defeat"));
        victory.SetParent(node);
        defeat.SetParent(node);
        var screen = new AfterBattle
        {
            victoryPanel = victory, defeatPanel = defeat,
            lastBattleEnd = () => new BattleEndResponse { battleResult = result },
            currentTutorialStepKey = () => step,
            moveTutorialNext = sender => tutorialMoves?.Add(sender),
        };
        node.AddComponent(screen);
        node.SetActive(true);
        return (screen, victory, defeat);
    }

    [Fact]
    public void A_won_battle_shows_victory_and_marks_the_win_task_and_the_screen_frees_the_network_state()
    {
        Profile(p => p.dailyTaskPanelData = new ProfileDailyTaskPanelData
        {
            dailyTasks = [new ProfileDailyTaskData { taskType = DailyTaskType.WinBattle, state = DailyTaskState.TaskNotCompleted }],
        });
        // No tutorial script: a task is marked only outside the tutorial.
        QCache.TutorialSteps.Value = new TutorialSteps { steps = [] };
        // Starts from a waiting state, so the NoRequest checked below can come only from the
        // screen's own start.
        QCache.NetworkState.Value = new NetworkStateData(NetworkState.WaitingForResponse, "test");
        var (_, victory, defeat) = SpawnAfterBattle(BattleResult.Win);
        Assert.True(victory.ActiveSelf);
        Assert.False(defeat.ActiveSelf);
        Assert.Equal(DailyTaskState.Claimable, QCache.OurProfile.Value.dailyTaskPanelData.dailyTasks[0].state);
        Assert.Equal(NetworkState.NoRequest, QCache.NetworkState.Value.State);
        Assert.Equal("AfterBattle : Start", QCache.NetworkState.Value.LastActor);
    }

    [Theory]
    [InlineData(BattleResult.Lose)]
    [InlineData(BattleResult.Draw)]
    [InlineData(BattleResult.Surrender)]
    public void Any_other_result_shows_defeat_and_marks_no_task(BattleResult result)
    {
        // The same open task as in the won battle, so a result that is not a win can be seen to
        // leave it as it was.
        Profile(p => p.dailyTaskPanelData = new ProfileDailyTaskPanelData
        {
            dailyTasks = [new ProfileDailyTaskData { taskType = DailyTaskType.WinBattle, state = DailyTaskState.TaskNotCompleted }],
        });
        var (_, victory, defeat) = SpawnAfterBattle(result);
        Assert.False(victory.ActiveSelf);
        Assert.True(defeat.ActiveSelf);
        Assert.Equal(DailyTaskState.TaskNotCompleted, QCache.OurProfile.Value.dailyTaskPanelData.dailyTasks[0].state);
        // Beyond the unchanged state, no command may reach the server either.
        Assert.Empty(Sent(ServerRoutes.ExecuteCommand));
    }

    [Theory]
    [InlineData("A_Victory_Battle", 1)]
    [InlineData("a_victory_battle", 0)]
    [InlineData("D_Battle3_Intro", 0)]
    [InlineData(null, 0)]
    public void Going_to_the_menu_asks_for_the_profile_and_moves_the_tutorial_only_on_its_victory_step(string step, int moves)
    {
        // Collects the sender of each tutorial move, which gives both the number of moves and who
        // asked for them.
        var tutorialMoves = new List<object>();
        var (screen, _, _) = SpawnAfterBattle(BattleResult.Lose, tutorialMoves, step);
        // The request and the waiting state follow whatever the step is. The lower-case step moves
        // nothing, so the key is matched with case, and a null step is accepted.
        screen.loadMenuScene();
        Assert.Contains(Lines, l => l.Contains("SEND: " + ServerRoutes.GetProfile, StringComparison.Ordinal));
        Assert.Equal(NetworkState.WaitingForResponse, QCache.NetworkState.Value.State);
        Assert.Equal("AfterBattle : loadMenuScene", QCache.NetworkState.Value.LastActor);
        Assert.Equal(moves, tutorialMoves.Count);
        // Passes on an empty list too, so the count above is what proves the cases with no move.
        Assert.All(tutorialMoves, sender => Assert.Same(screen, sender));
    }

    [Fact]
    public void The_crown_animation_fires_towards_the_side_that_took_the_phase_only_while_enabled()
    {
        var animator = new Animator();
        var crowns = new CrownChestInGameScoreAnimation { animator = animator };
        var node = Kit.Spawn("Crowns", animator, crowns);
        var battle = QCache.Battle.Value;
        // A higher phase on our ship means that we lost one, so the enemy's trigger fires. It
        // fires on the change itself, with no frame step between.
        battle.OurShipHealthPhase.Value = 1;
        Assert.True(animator.IsTriggerSet("GainScore_Enemy"));
        Assert.False(animator.IsTriggerSet("GainScore_Ally"));
        battle.EnemyShipHealthPhase.Value = 1;
        Assert.True(animator.IsTriggerSet("GainScore_Ally"));

        // A trigger stays set until it is reset. Without this the last check would still see the
        // one from phase 1.
        animator.ResetTrigger("GainScore_Enemy");
        node.SetActive(false);
        battle.OurShipHealthPhase.Value = 2;
        Assert.False(animator.IsTriggerSet("GainScore_Enemy"));
    }

    [Theory]
    [InlineData(Owner.ours, "3")]
    [InlineData(Owner.theirs, "1")]
    public void A_crown_counter_shows_the_other_sides_lost_phases_after_its_delay(Owner owner, string shown)
    {
        var battle = QCache.Battle.Value;
        // Both phases are set before the spawn, so the counter must pick up values that already
        // stand. Ours shows the enemy ship's 2 and theirs shows our ship's 1.
        battle.OurShipHealthPhase.Value = 1;
        battle.EnemyShipHealthPhase.Value = 2;
        var text = new Label { Text = "-" };
        Kit.Spawn("Counter", text, new CrownChestInGameScoreCounter { owner = owner, delay = 0.5f, text = text });
        // 0.6 s is just past the 0.5 s delay.
        Kit.StepSeconds(0.6);
        Assert.Equal(owner == Owner.ours ? "2" : "1", text.Text);

        battle.EnemyShipHealthPhase.Value = 3;
        // At 0.3 s the old number still stands, and at 0.6 s the delay has run out. For theirs the
        // text stays 1 throughout, as our ship's phase did not change.
        Kit.StepSeconds(0.3);
        Assert.Equal(owner == Owner.ours ? "2" : "1", text.Text);
        Kit.StepSeconds(0.3);
        Assert.Equal(shown, text.Text);
    }

    [Fact]
    public void The_menu_arena_is_rebuilt_on_a_trophy_change_only_and_not_after_it_is_destroyed()
    {
        Profile(p => p.trophy = 100);
        var socket = Kit.Spawn("Socket");
        // A leftover child, to show that building the arena first clears the socket.
        new Node("Stale").SetParent(socket);
        var arena = new MainMenuArena { arenaSocket = socket };
        var node = Kit.Spawn("MenuArena", arena);
        Kit.Step(2);
        Assert.Equal(["Arena"], socket.Children.Select(c => c.Name));
        // Kept to compare by identity: a rebuilt arena would have the same name.
        var first = socket.Children[0];

        // Changes the profile but not the trophies, so the same arena object must remain.
        Profile(p => p.gem = 7);
        Kit.Step();
        Assert.Same(first, Assert.Single(socket.Children));

        Profile(p => p.trophy = 130);
        Kit.Step();
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, Assert.Single(socket.Children));

        // The socket is a separate node, so the last arena outlives the component. The trophy
        // change below must then find nobody listening.
        node.Destroy();
        Kit.Step();
        var last = socket.Children[0];
        Profile(p => p.trophy = 160);
        Kit.Step();
        Assert.Same(last, Assert.Single(socket.Children));
    }
}
