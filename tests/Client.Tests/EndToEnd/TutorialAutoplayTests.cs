using Assets.Scripts.Gameplay;
using Client.Tests.Login;
using Quorvel.KRClient;
using Quorvel.KRClient.DevTools;
using Quorvel.KRShared;
using Quorvel.Utility.Cache;

namespace Client.Tests.EndToEnd;

/// <summary>A fresh start's tutorial, played as the check mode plays it: the first game to its end, then the menu's steps.</summary>
public class TutorialAutoplayTests
{
    [Fact]
    public async Task A_fresh_start_plays_the_coached_first_game_and_the_menu_tutorial_to_its_end_and_the_server_keeps_the_end()
    {
        await using var road = await LoginRoad.StartAsync();
        road.Launch();
        var guard = road.WatchScreen();
        road.Autoplay = AutoplayModes.Create(road.World, "tutorial", out var mode);
        var tutorial = (TutorialAutoplay)mode;
        road.WaitForScene(nameof(SceneName.BattleScene_RecordMode), 40);
        Assert.Equal(TournamentTypeEnm.HighestRecord, QCache.Battle.Value.TournamentType);
        road.WaitFor(() => tutorial.IsDone, "the tutorial", 240);

        var steps = QCache.TutorialSteps.Value.steps;
        Assert.Equal(steps.Count - 1, QCache.OurProfile.Value.currentTutorialStep);
        Assert.All([Board.PREFS_TUTORIAL_ASKED, Board.PREFS_LEARNED_DRAG, Board.PREFS_LEARNED_SECOND_ROLL], key => Assert.True(road.Prefs.HasKey(key), key));
        Assert.Equal(ChestType.None, QCache.OurProfile.Value.chests[0].chestType);
        Assert.Empty(guard.Faults);

        // The next start logs in where the tutorial ended: the server kept the last saved step.
        road.Launch();
        road.WaitForScene(nameof(SceneName.MenuScene), 40);
        Assert.Equal(steps.Count - 1, QCache.OurProfile.Value.currentTutorialStep);
        Assert.False(SOTutorialEventHandler.Loaded.IsInTutorial);
    }
}
