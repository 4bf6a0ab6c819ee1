/*
 * Launches the client twice on one road, so the second start finds the preferences the first one
 * stored. The first launch has to register a user and fill the cached entries; the second has to
 * reach the menu with the same user id and hid.
 */
using Quorvel.KRClient;
using Quorvel.Utility.Cache;

namespace Client.Tests.Login;

public class LoginRoadTests
{
    /// <summary>
    /// Each name is looked up behind a prefix, for example "[CachedValue]OurProfile".
    /// </summary>
    private static readonly string[] StoredEntries =
        ["OurProfile", "EnemyProfile", "GameParam", "GeneralConfig", "TutorialSteps", "ShopConfig", "OffersConfig", "LeaderBoardResponse"];

    [Fact]
    public async Task A_first_start_registers_and_lands_in_the_menu_and_the_second_logs_in_with_the_stored_id()
    {
        await using var road = await LoginRoad.StartAsync();
        road.Launch();
        // A level-1 player who was never offered the first game plays it first; the stand-in battle returns to the menu.
        road.WaitForScene(nameof(SceneName.BattleScene_League));
        road.WaitForScene(nameof(SceneName.MenuScene));
        var userId = road.Prefs.GetString(LoginPage.PREFS_USER_ID, "");
        Assert.False(string.IsNullOrEmpty(userId));
        Assert.True(road.Prefs.HasKey(LoginPage.PREFS_SESSION_ID));
        Assert.All(StoredEntries, name => Assert.True(road.Prefs.HasKey("[CachedValue]" + name), name));
        Assert.Contains(road.Lines, l => l.Contains("User doesn't exists"));
        var hid = QCache.OurProfile.Value.hid;

        road.Launch();
        road.WaitForScene(nameof(SceneName.MenuScene));
        // The first launch did log this line, so its absence shows that the stored id was
        // recognised.
        Assert.DoesNotContain(road.Lines, l => l.Contains("User doesn't exists"));
        Assert.Equal(userId, road.Prefs.GetString(LoginPage.PREFS_USER_ID, ""));
        Assert.Equal(hid, QCache.OurProfile.Value.hid);
    }
}
