using dominoshared.ModelDTO;
using NetworkPacketDTO;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer.Tests;

/// <summary>What the menu asks at each visit: pending rewards, a leaderboard, and a rating that is kept.</summary>
public sealed class MenuRouteTests : ServerTest
{
    [Fact]
    public async Task PendingRewardsAreAnEmptyListAndALeaderboardHoldsThePlayer()
    {
        var (client, login) = await Test.NewPlayerAsync("Mina");
        await using var _ = client;
        var rewards = await client.RequestAsync<UnconsumedRewards>(ServerRoutes.UnconsumedRewards, new EmptyRequest());
        Assert.Empty(rewards.rewards);
        var board = await client.RequestAsync<LeaderBoardResponse>(ServerRoutes.GetLeaderBoard, new LeaderBoardRequest { TournamentId = GamePlay.LEAGUE });
        Assert.Equal(GamePlay.LEAGUE, board.TournamentId);
        // Before a game the player stands below the seeded rivals without a rank.
        var row = Assert.Single(board.MidScores);
        Assert.Equal((login.playerProfile.hid, "Mina", -1), (row.UserHid, row.Username, row.Rank));

        await client.SendAsync(ServerRoutes.GetLeaderBoard, new LeaderBoardRequest { TournamentId = "no-such-tournament" });
        Assert.Equal(ResStatusCode.NotFound, (await client.WaitForAsync(ServerRoutes.GetLeaderBoard)).StatusCode);
    }

    [Fact]
    public async Task ARatingIsStoredAndACommentOverItsLimitIsRefusedWith400()
    {
        var client = await Test.ConnectAsync();
        await using var _ = client;
        var registered = await client.RequestAsync<RegisterResponse>(ServerRoutes.Register, new RegisterRequest { username = "r", deviceId = TestServer.DEVICE });
        await TestServer.LoginAsync(client, registered.userId);
        await client.SendAsync(ServerRoutes.RateAndComment, new RateAndComment { version = "1.7.71", rate = 2, comment = "'); DROP TABLE ratings; --" });
        await client.SendAsync(ServerRoutes.RateAndComment, new RateAndComment { version = "1.7.71", rate = 9, comment = new string('x', Game.TextLimits.RATING_COMMENT) });
        await client.SendAsync(ServerRoutes.RateAndComment, new RateAndComment { version = "1.7.71", rate = 3, comment = new string('x', Game.TextLimits.RATING_COMMENT + 1) });
        Assert.Equal(ResStatusCode.ClientError, (await client.WaitForAsync(ServerRoutes.RateAndComment)).StatusCode);
        var ratings = Test.Server.Database.LoadRatings(registered.userId);
        Assert.Equal(2, ratings.Count);
        Assert.Equal(("1.7.71", 2, "'); DROP TABLE ratings; --"), ratings[0]);
        Assert.Equal((4, Game.TextLimits.RATING_COMMENT), (ratings[1].Rate, ratings[1].Comment.Length));
    }
}
