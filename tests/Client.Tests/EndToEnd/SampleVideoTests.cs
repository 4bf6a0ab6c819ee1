/*
 * Starts the client on a first login, fetches both configured videos directly, then accepts the
 * video offer on the board and waits for playback. Fetching first separates a missing or refused
 * file from a fault in the player, and each failure message carries the URL with its reason.
 */
using Client.Tests.Login;
using Quorvel.KRClient;
using Quorvel.KRClient.BoardMode;
using Quorvel.KRClient.Social;
using Quorvel.Utility.Cache;

namespace Client.Tests.EndToEnd;

/// <summary>The videos the shipped configuration names come from the local file server, so they play.</summary>
public class SampleVideoTests
{
    [Fact]
    public async Task Watching_the_first_games_video_offer_plays_the_tutorial_from_the_file_server_and_the_lottery_video_is_there_too()
    {
        await using var road = await LoginRoad.StartAsync();
        road.Launch();
        road.WaitForScene(nameof(SceneName.BattleScene_RecordMode), 40);
        var param = G.gameParam;
        foreach (var url in new[] { param.videoTutorialUrl, param.LotteryVideoUrl })
        {
            Assert.True(MediaFetch.IsAllowed(url, out var reason), url + ": " + reason);
            var (file, error) = await MediaFetch.VideoFileAsync(url);
            Assert.True(file != null, url + ": " + error);
        }

        var board = BoardCheckPlayer.LiveBoard(road.World);
        road.WaitFor(() => board.TutorialPanel.ActiveInHierarchy, "the first game's video offer", 30);
        road.Kit.Click(board.TutorialPanel.FindDeep(BoardHelpView.WATCH));
        // Asking for a frame above 0 as well as IsPlaying means playback has moved on, not merely
        // been started.
        road.WaitFor(() => road.World.FindObjectOfType<OnlineVideoLoader>() is { } video && video.VideoPlayer.IsPlaying && video.VideoPlayer.Frame > 0,
            "the video tutorial to play", 30);
        Assert.DoesNotContain(road.Lines, l => l.Contains("cannot be played", StringComparison.Ordinal));
    }
}
