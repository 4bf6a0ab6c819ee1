using Dominoes.Engine.Runtime;
using Quorvel.KRClient;
using Quorvel.KRClient.Hooks;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.Connection;

/// <summary>Scene switching and the road from a start-game answer to the battle scene.</summary>
public class BattleStartTests : ConnectionTest
{
    private readonly SOSceneTransition _transition;
    private readonly List<SceneName> _loaded = [];
    private LoggingUIElementContainer _elements;

    public BattleStartTests()
    {
        // Keeps the UI container it hands out in _elements, which lets the tests inspect the
        // overlay the transition opens. Any other key gets a ReadyService.
        ConnectionHooks.ServiceStandIns = key => key == typeof(IUIElementContainer) ? _elements = new LoggingUIElementContainer() : new ReadyService(key);
        // RewardScene is left out on purpose of the failed-switch test, which needs a scene that
        // cannot load. A battle scene that a test switches to must be listed here.
        foreach (var name in new[] { "MenuScene", "BattleScene_League", "BattleScene_PVE", "BattleScene_Duel" })
        {
            Kit.World.Scenes.Register(name, _ => { });
            Kit.Assets.Register("Scenes/" + name, () => new SceneLocation("Scenes/" + name, name), "Scenes");
        }
        _transition = ConfigAssets.Create<SOSceneTransition>("SceneTransition");
        // Returning the minimum removes randomness from the loading progress, as the line further
        // down does for the battle delay.
        _transition.RandomProgress = (min, _) => min;
        _transition.OnLoaded += _loaded.Add;
        NetCtrlBattle.RandomDelay = (min, _) => min;
        ServerTime.Sync(1_700_000_000_000);
        var root = new Node("Root");
        root.AddComponent(new GameController());
        Kit.Scene.Add(new Node("Net")).AddComponent(new NetCtrl { _clientConfig = new SOClientConfig { ServerIP = "127.0.0.1", ServerPort = 1, ServerName = "localhost" } });
        Kit.Scene.Add(root);
        // Lets the connection and the game controller start before a test body uses them.
        Kit.Step(2);
    }

    /// <summary>
    /// Fake, Normal and PVE share one scene, and the value 7, given as a cast, lands on the League
    /// scene.
    /// </summary>
    [Theory]
    [InlineData(TournamentTypeEnm.League, SceneName.BattleScene_League)]
    [InlineData((TournamentTypeEnm)7, SceneName.BattleScene_League)]
    [InlineData(TournamentTypeEnm.Fake, SceneName.BattleScene_PVE)]
    [InlineData(TournamentTypeEnm.Normal, SceneName.BattleScene_PVE)]
    [InlineData(TournamentTypeEnm.PVE, SceneName.BattleScene_PVE)]
    [InlineData(TournamentTypeEnm.Duel, SceneName.BattleScene_Duel)]
    [InlineData(TournamentTypeEnm.HighestRecord, SceneName.BattleScene_RecordMode)]
    [InlineData(TournamentTypeEnm.Infinite, SceneName.BattleScene_Infinite)]
    [InlineData(TournamentTypeEnm.ClassicMode, SceneName.BattleScene_Classic)]
    public void Each_mode_has_its_battle_scene(TournamentTypeEnm mode, SceneName scene) =>
        Assert.Equal(scene, NetCtrlBattle.SceneFor(mode));

    [Fact]
    public void A_switch_blocks_input_waits_a_second_loads_and_announces_the_scene()
    {
        var waits = new List<SceneName>();
        _transition.WaitBegan += () => waits.Add(_transition.Current);
        // Without the overlay, input must still be blocked: the overlay opens but stays invisible,
        // and the full-screen curtain remains closed.
        _transition.SwitchScene(SceneName.MenuScene, showOverlay: false, loadSync: true);
        Assert.NotEqual([SceneName.MenuScene], waits); // its wait began, in the scene it leaves
        Assert.Single(waits);
        Assert.True(_elements.Overlay.IsOpen);
        Assert.True(_elements.Overlay.Invisible);
        Assert.True(FullScreenLoadingUI.IsClosed);
        // Nothing may load at 0.9 seconds, and the scene must be there at 1.2, which brackets the
        // one-second wait.
        Kit.StepSeconds(0.9);
        Assert.Empty(_loaded);
        Assert.NotEqual(SceneName.MenuScene, _transition.Current);
        Kit.StepSeconds(0.3);
        Assert.Equal([SceneName.MenuScene], _loaded);
        Assert.Equal(SceneName.MenuScene, _transition.Current);
        Assert.False(_transition.IsInTransition());
        Assert.False(_elements.Overlay.IsOpen);
        Assert.Single(waits);
    }

    [Fact]
    public void A_switch_asked_for_while_a_load_runs_is_dropped()
    {
        _transition.SwitchScene(SceneName.MenuScene, true, loadSync: false);
        // Just past the one-second wait, so the asynchronous load has begun but has not finished
        // when the second switch is asked for.
        Kit.StepSeconds(1.02);
        Assert.True(_transition.IsInTransition());
        _transition.SwitchScene(SceneName.BattleScene_Duel, true, false);
        Kit.StepSeconds(2);
        // The second request is dropped, not queued: two more seconds bring no Duel scene.
        Assert.Equal([SceneName.MenuScene], _loaded);
    }

    [Fact]
    public void A_failed_switch_clears_the_transition_so_the_next_one_runs()
    {
        _transition.SwitchScene(SceneName.RewardScene, true, true);
        Kit.StepSeconds(1.2);
        Assert.False(_transition.IsInTransition());
        Assert.Contains(ErrorLines, l => l.Contains("Scene RewardScene not loaded correctly"));
        // This switch would be dropped if the failure had left the transition marked as running.
        _transition.SwitchScene(SceneName.MenuScene, true, true);
        Kit.StepSeconds(1.2);
        Assert.Equal([SceneName.MenuScene], _loaded);
    }

    /// <summary>
    /// Builds the answer as the client would receive it. The first four bytes of the frame are cut
    /// off because Packet takes what follows them.
    /// </summary>
    private static PacketRes StartAnswer(ResStatusCode status, StartGameResponse reply) =>
        new Packet(Frames.Response(ServerRoutes.StartGame, status, Serializer.ToJson(reply), 1)[4..]).GetResultedPacketRes();

    /// <summary>
    /// The ID matches the entry in activeGames, which is how the started game is found, and the hid
    /// matches the first player, which leaves the second as the rival.
    /// </summary>
    private static StartGameResponse Reply(TournamentTypeEnm type) => new()
    {
        ID = "g1",
        yourProfile = new PlayerProfile
        {
            hid = "me",
            username = "Me",
            activeGames =
            [
                new ActiveGame
                {
                    ID = "g1", TournamentId = "t1", TournamentType = type,
                    Players = [new ActiveGamePlayerProfile { PlayerId = "me" }, new ActiveGamePlayerProfile { PlayerId = "rival", Name = "Rival", AvatarId = "7" }],
                },
            ],
        },
    };

    [Fact]
    public void A_start_answer_shows_the_match_then_switches_to_the_mode_scene()
    {
        var panel = new MatchmakeLoading();
        var menu = new Node("Menu");
        // The panel is both referenced by GameRequests and attached to a child node of its own.
        // The 2.5 seconds are how long the search is shown before the rival appears.
        menu.AddComponent(new GameRequests { matchMake = panel, delayTime = 2.5f });
        new Node("Matchmake", menu).AddComponent(panel);
        Kit.Scene.Add(menu);
        Kit.Step();
        QCache.Battle.Value.MatchMakeStartTime = ServerTime.Now;
        QCache.OurProfile.Value = new PlayerProfile { hid = "me", username = "Me" };
        var started = 0;
        NetResHandler.OnGameStartResponse += () => started++;

        NetResHandler.StartGameResponse(StartAnswer(ResStatusCode.Successfull, Reply(TournamentTypeEnm.League)));
        // No frame has been stepped since the answer, so the event, the panel and the hidden top
        // bar must all happen within the call itself.
        Assert.Equal(1, started);
        Assert.True(panel.IsShown);
        Assert.False(Screens.TopBarShown);
        Assert.Equal("Me", panel.playerNameTxt);
        // Just past the 2.5-second delay, when the rival is revealed but the scene has not yet
        // changed.
        Kit.StepSeconds(2.6);
        Assert.Equal(("Rival", "7", MatchmakeLoading.MATCH_MADE_TRIGGER), (panel.rivalNameTxt, panel.rivalImg, panel.animatorTrigger));
        Assert.Equal("g1", QCache.Battle.Value.ActiveGame.ID);
        Assert.Equal([DailyTaskType.StartBattle], Screens.TasksDone);
        Kit.StepSeconds(1 + 1.2);
        Assert.Equal([SceneName.BattleScene_League], _loaded);
        Kit.Step();
        // The start time was set to now above, and 3500 ms equals the 2.5-second delay plus the
        // one-second switch wait.
        Assert.Contains(Analytics.Sent, e => e is IAnalyticEvent.MatchmakeTimeEvent t && t.MatchmakeTime >= 3500);
        Assert.Contains(Analytics.Sent, e => e is IAnalyticEvent.MatchmakeBotVsManEvent);
    }

    [Fact]
    public void A_start_refused_for_want_of_gems_stops_there()
    {
        // The answer carries the hid me, so finding before afterwards shows that the refused
        // answer's profile was not applied.
        QCache.OurProfile.Value = new PlayerProfile { hid = "before" };
        NetResHandler.StartGameResponse(StartAnswer(ResStatusCode.HaveNotEnoughResource, Reply(TournamentTypeEnm.League)));
        // Longer than the 4.8 seconds the successful start takes, so a late switch would be
        // noticed.
        Kit.StepSeconds(5);
        Assert.Equal("before", QCache.OurProfile.Value.hid);
        Assert.Null(QCache.Battle.Value.ActiveGame);
        Assert.Empty(_loaded);
    }

    [Fact]
    public void A_start_the_server_cannot_make_resumes_the_game_already_running_there()
    {
        var reply = Reply(TournamentTypeEnm.League);
        // Together with the CantStartGame status, this flag makes the client continue with the
        // game in the answer; the error is still logged.
        reply.inRecoveryMode = true;
        NetResHandler.StartGameResponse(StartAnswer(ResStatusCode.CantStartGame, reply));
        Kit.StepSeconds(5);
        Assert.Equal("g1", QCache.Battle.Value.ActiveGame.ID);
        Assert.Equal([SceneName.BattleScene_League], _loaded);
        Assert.Contains(ErrorLines, l => l.Contains("Cant Start Gama?"));
    }

    [Fact]
    public void A_start_answer_without_the_started_game_is_logged_and_goes_no_further()
    {
        var reply = Reply(TournamentTypeEnm.League);
        // The only active game is g1, so looking up other finds nothing and the battle must not
        // begin.
        reply.ID = "other";
        NetCtrlBattle.StartBattleFromServer(reply);
        Kit.StepSeconds(5);
        Assert.Empty(_loaded);
        Assert.Contains(ErrorLines, l => l.Contains("is not among the profile's games"));
    }

    [Fact]
    public void The_curtain_fills_fast_then_slow_and_keeps_its_progress_when_shown_again()
    {
        var ui = new FullScreenLoadingUI();
        Kit.Spawn("Curtain", ui);
        ui.SetProgress(0.8f);
        ui._currentProgress = 0.1f;
        Kit.Step();
        // The gap to the target is 0.7, so one frame adds the fast step: 0.1 becomes 0.13.
        Assert.Equal(0.13f, ui._currentProgress, 3);
        ui.SetProgress(0.9f);
        // A second SetProgress moves the target and restarts the doors once, but must not reset
        // the progress reached so far.
        Assert.Equal(1, ui.DoorsRestarted);
        Assert.Equal(0.13f, ui._currentProgress, 3);
        // Steps until the gap is 0.3 or less. In steps of 0.03 from 0.13 that is at about 0.61,
        // after which a frame adds only 0.01.
        while (0.9f - ui._currentProgress > 0.3f)
            Kit.Step();
        var before = ui._currentProgress;
        Kit.Step();
        Assert.Equal(before + 0.01f, ui._currentProgress, 3);
    }
}
