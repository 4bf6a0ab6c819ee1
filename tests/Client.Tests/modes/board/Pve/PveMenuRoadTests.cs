/*
 * Walks from launch through login to the menu against a local server, clicks the single-player
 * card, and checks the panel and then the album it opens. Each stage arrives asynchronously, so
 * the test waits for a condition before it touches the next one.
 */
using Client.Tests.Login;
using Quorvel.KRClient;
using Quorvel.KRClient.BoardMode;

namespace Client.Tests.Pve;

/// <summary>The single-player panel reached from the real menu, on the local server's puzzle and hearts.</summary>
public class PveMenuRoadTests
{
    [Fact]
    public async Task The_menus_single_player_shortcut_opens_the_panel_on_the_servers_puzzle_and_its_album_lists_the_chapters()
    {
        await using var road = await LoginRoad.StartAsync();
        road.Launch();
        road.WaitForScene(nameof(SceneName.BattleScene_RecordMode));
        road.WaitForScene(nameof(SceneName.MenuScene), 40);
        road.WaitFor(() => Menu.CarouselDrags.AnyCard(Quorvel.KRShared.TournamentTypeEnm.PVE) != null, "the carousel's single-player card");
        road.Kit.Click(Menu.CarouselDrags.AnyCard(Quorvel.KRShared.TournamentTypeEnm.PVE).Node);
        road.WaitFor(() => PVEPanel.Instance != null, "the single-player panel");
        road.Kit.Step(5);
        var panel = PVEPanel.Instance;
        // The server starts the player on a 3 by 3 puzzle with nothing revealed and five hearts,
        // so the level button shows and there is nothing to claim.
        Assert.Equal(9, panel.puzzleScript.puzzlePieces.Count);
        Assert.Equal("0/9", panel.progressText.Text);
        Assert.Equal("5", panel.heartText.Text);
        Assert.True(panel.heartsFull.ActiveSelf);
        Assert.True(panel.levelButton.ActiveSelf);
        Assert.False(panel.claimButton.ActiveSelf);

        road.Kit.Click("PVEPanel/Card/AlbumButton");
        // The pattern also fails while the album is still null, so the wait covers both its
        // opening and the filling of its list.
        road.WaitFor(() => road.World.FindObjectOfType<PVEAlbum>() is { chapterElements.Count: 2 }, "the album's chapters");
    }
}
