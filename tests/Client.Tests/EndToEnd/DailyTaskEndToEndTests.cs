using Client.Tests.Login;
using Quorvel.KRClient;
using Quorvel.KRClient.DevTools;
using Quorvel.KRShared;
using Quorvel.Utility.Cache;

namespace Client.Tests.EndToEnd;

/// <summary>
/// The daily tasks a fresh player's first session leaves on the server: the tutorial (its first game and its chest)
/// marks nothing, and each league game started afterwards reports the start, which the server runs again.
/// </summary>
public class DailyTaskEndToEndTests
{
    private const double RUN_SECONDS = 420;

    [Fact]
    public async Task After_the_tutorial_and_two_league_games_the_server_holds_the_start_task_done_and_the_chest_task_open()
    {
        await using var road = await LoginRoad.StartAsync();
        road.Launch();
        // The league check run plays the first-run game and the menu's tutorial on its way to each league game.
        for (var battles = 2; battles <= 3; battles++)
        {
            road.Autoplay = AutoplayModes.Create(road.World, "league", out _);
            var played = battles;
            road.WaitFor(() => QCache.OurProfile.Value?.numBattles == played && road.ActiveScene == nameof(SceneName.MenuScene)
                && QCache.OurProfile.Value.activeGames.Count == 0, $"league game {battles - 1}", RUN_SECONDS);
        }

        Assert.False(SOTutorialEventHandler.Loaded.IsInTutorial);
        var userId = road.Prefs.GetString(LoginPage.PREFS_USER_ID);
        var stored = await road.Server.World.Players.ReadAsync(userId, state =>
            state.Profile.dailyTaskPanelData.dailyTasks.ToDictionary(t => t.taskType, t => t.state));
        Assert.Equal(DailyTaskState.Claimable, stored[DailyTaskType.StartBattle]);
        Assert.Equal(DailyTaskState.TaskNotCompleted, stored[DailyTaskType.OpenChest]);
        // The client's copy agrees with the server's: neither report was turned back.
        Assert.Equal(stored, QCache.OurProfile.Value.dailyTaskPanelData.dailyTasks.ToDictionary(t => t.taskType, t => t.state));
    }
}
