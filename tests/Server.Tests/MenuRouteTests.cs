/*
 * Covers requests the menu makes outside a game, over a real client connection. Rewards and the
 * leaderboard are checked on the answers themselves. Ratings are checked in the database instead,
 * because the tests need to know what was kept, cut to range or dropped. Refused requests use
 * SendAsync followed by WaitForAsync, as the status code of the reply is what counts there.
 */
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

        // A tournament the server does not know is answered with NotFound, not with an empty
        // board.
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
        // The comment holds SQL text and must come back letter for letter, which shows that it is
        // stored as plain data.
        await client.SendAsync(ServerRoutes.RateAndComment, new RateAndComment { version = "1.7.71", rate = 2, comment = "'); DROP TABLE ratings; --" });
        // The rate of 9 is stored as 4, so a rate above the range is lowered and not refused. The
        // comment has exactly the longest length allowed.
        await client.SendAsync(ServerRoutes.RateAndComment, new RateAndComment { version = "1.7.71", rate = 9, comment = new string('x', Game.TextLimits.RATING_COMMENT) });
        // One character over the limit refuses the whole rating; the comment is not shortened to
        // fit, and just two ratings are found below.
        await client.SendAsync(ServerRoutes.RateAndComment, new RateAndComment { version = "1.7.71", rate = 3, comment = new string('x', Game.TextLimits.RATING_COMMENT + 1) });
        Assert.Equal(ResStatusCode.ClientError, (await client.WaitForAsync(ServerRoutes.RateAndComment)).StatusCode);
        var ratings = await Test.Server.Database.LoadRatingsAsync(registered.userId);
        Assert.Equal(2, ratings.Count);
        Assert.Equal(("1.7.71", 2, "'); DROP TABLE ratings; --"), ratings[0]);
        Assert.Equal((4, Game.TextLimits.RATING_COMMENT), (ratings[1].Rate, ratings[1].Comment.Length));
    }

    [Fact]
    public async Task A_player_rates_a_few_times_an_hour_and_only_its_newest_ratings_are_kept()
    {
        // The hourly limit is set above the number kept, so that both rules show in one run: four
        // ratings are accepted but there is room for three.
        await using var test = await TestServer.StartAsync(options: o => { o.RatingsPerHour = 4; o.RatingsKeptPerPlayer = 3; });
        var (client, login) = await test.NewPlayerAsync();
        await using var _ = client;
        for (var i = 0; i < 4; i++)
            await client.SendAsync(ServerRoutes.RateAndComment, new RateAndComment { version = "1.7.71", rate = i, comment = "c" + i });
        await client.SendAsync(ServerRoutes.RateAndComment, new RateAndComment { version = "1.7.71", rate = 4, comment = "one too many" });
        Assert.Equal(ResStatusCode.ClientError, (await client.WaitForAsync(ServerRoutes.RateAndComment)).StatusCode);
        // Accepting c3 pushed out c0, the oldest. The refused fifth rating pushes out nothing, so
        // c1 is still there, and the list runs from oldest to newest.
        Assert.Equal(["c1", "c2", "c3"], (await test.Server.Database.LoadRatingsAsync(login.playerProfile.hid)).Select(r => r.Comment));
    }
}
