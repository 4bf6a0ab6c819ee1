/*
 * Runs a special prize through its stages against a real local server. StartAsync rewrites the
 * seed's prize file before the server loads it, so a single number of days decides the stage: 1
 * gives a running prize, 6 an ended one that is not yet archived. Each test then logs a new player
 * in, takes the prize id from the login profile or makes one up, and reads the board or sends a
 * claim. A claim is judged by its effect, the gem count in the profile read afterwards.
 */
using dominoshared.ModelDTO;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;

namespace Dominoes.LocalServer.Tests;

/// <summary>The special prize: its window at login, its board on route 65 and the claim of an ended prize on route 67.</summary>
public sealed class SpecialPrizeTests
{
    private const double DAY = 86_400_000;

    /// <summary>A server whose prize window stands so that now is <paramref name="daysAfterStart"/> days after its start.</summary>
    private static Task<TestServer> StartAsync(double daysAfterStart, int dice) => TestServer.StartAsync(
        profile => profile.specialPrizeCurrentScore = dice,
        seedFolder: folder =>
        {
            // The folder is the test's own copy of the seed, so overwriting the file leaves the
            // shipped one and other tests alone.
            var path = Path.Combine(folder, "SpecialPrize.json");
            var prize = Serializer.FromJson<SpecialPrizeDTO>(File.ReadAllText(path));
            // With 6 days, the start lies six days back, the end (start + 5 days) one day back and
            // the archive time (start + 7 days) one day ahead. With 1 day, the end is still four
            // days ahead.
            var start = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() - daysAfterStart * DAY;
            (prize.upcomingTime, prize.startTime, prize.endTime, prize.archiveTime) = (start - DAY, start, start + 5 * DAY, start + 7 * DAY);
            // Replaces the shipped prizes with a single known one, so the claim test can expect
            // exactly 300 more gems for rank 1.
            prize.prizes = [new Prize { Type = RewardType.Gem, Value = "300" }];
            File.WriteAllText(path, Serializer.ToJson(prize));
        });

    private static Task<SpecialPrizeLeaderBoardResponse> Board(TestClient client, string id) =>
        client.RequestAsync<SpecialPrizeLeaderBoardResponse>(ServerRoutes.GetLeaderBoardSpecialPrize, new LeaderBoardRequest { TournamentId = id });

    [Fact]
    public async Task ARunningPrizeIsTheProfilesAndItsBoardRanksThePlayerByDice()
    {
        await using var test = await StartAsync(1, dice: 100);
        var (client, login) = await test.NewPlayerAsync();
        await using var _ = client;
        var prize = login.playerProfile.activeSpecialPrize;
        Assert.NotNull(prize);
        Assert.InRange(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), prize.startTime, prize.endTime);

        var board = await Board(client, prize.specialPrizeId);

        Assert.Equal(10, board.TopScores.Count);
        var own = board.TopScores[0];
        // The reward flag is true here although nothing has been paid. On an ended prize it is
        // false before the claim and true after it, so false marks a prize waiting to be claimed.
        Assert.Equal((login.playerProfile.hid, 100, 1, true), (own.hid, own.score, own.rank, own.hasRewarded));
        Assert.False(board.SpecialPrizeDTO.drawAwarded);
        Assert.All(board.TopScores.Skip(1), row => Assert.StartsWith("Test", row.hid));
    }

    [Fact]
    public async Task AnEndedPrizeIsDrawnAndItsRankPrizeIsPaidOnce()
    {
        await using var test = await StartAsync(6, dice: 100);
        var (client, login) = await test.NewPlayerAsync();
        await using var _ = client;
        var id = login.playerProfile.activeSpecialPrize.specialPrizeId;
        var board = await Board(client, id);
        Assert.False(board.TopScores[0].hasRewarded);
        Assert.True(board.SpecialPrizeDTO.drawAwarded);
        Assert.True(board.SpecialPrizeDTO.drawWinner.score >= board.SpecialPrizeDTO.drawParticipationRequiredDice);

        await client.SendAsync(ServerRoutes.ClaimSpecialPrize, new ClaimSpecialPrizeRequest { specialPrizeId = id });
        // The claim is followed by a profile on the GetProfile route, not requested here, so the
        // test waits there. The wait hands out frames already held for that route first, and none
        // was taken in before this point.
        var paid = (await client.WaitForAsync(ServerRoutes.GetProfile)).GetContent<GetProfileResponse>().playerProfile;
        Assert.Equal(login.playerProfile.gem + 300, paid.gem);
        Assert.True((await Board(client, id)).TopScores[0].hasRewarded);

        await client.SendAsync(ServerRoutes.ClaimSpecialPrize, new ClaimSpecialPrizeRequest { specialPrizeId = id });
        // The repeated claim is followed by an explicit profile request on the same connection.
        // Had the claim paid again, the gem count would be 300 above the first payment.
        var stored = (await client.RequestAsync<GetProfileResponse>(ServerRoutes.GetProfile, new GetProfileRequest())).playerProfile;
        Assert.Equal(paid.gem, stored.gem);
    }

    [Theory]
    [InlineData(1, "running")]   // a running prize pays nothing yet
    [InlineData(6, "other")]     // an id the player does not hold
    public async Task AClaimOfAPrizeNotEndedOrNotHeldPaysNothing(double daysAfterStart, string which)
    {
        await using var test = await StartAsync(daysAfterStart, dice: 100);
        var (client, login) = await test.NewPlayerAsync();
        await using var _ = client;
        // In the "other" case the prize has ended and could be claimed, so only the unknown id
        // stands in the way. In the "running" case the id is right and only the time is wrong.
        var id = which == "running" ? login.playerProfile.activeSpecialPrize.specialPrizeId : "no-such-prize";
        await client.SendAsync(ServerRoutes.ClaimSpecialPrize, new ClaimSpecialPrizeRequest { specialPrizeId = id });
        var stored = (await client.RequestAsync<GetProfileResponse>(ServerRoutes.GetProfile, new GetProfileRequest())).playerProfile;
        Assert.Equal(login.playerProfile.gem, stored.gem);
        // Sent and awaited separately because RequestAsync asserts a successful status, while here
        // the refusal is the expected answer.
        await client.SendAsync(ServerRoutes.GetLeaderBoardSpecialPrize, new LeaderBoardRequest { TournamentId = "no-such-prize" });
        Assert.Equal(ResStatusCode.NotFound, (await client.WaitForAsync(ServerRoutes.GetLeaderBoardSpecialPrize)).StatusCode);
    }
}
