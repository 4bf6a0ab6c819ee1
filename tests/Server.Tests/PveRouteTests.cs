/*
 * Checks the two PVE routes that change a player's goods outside a game: claiming puzzle prizes
 * and buying hearts. Each test starts its own server and registers a player, then writes the
 * wanted state straight into the profile with ChangeProfileAsync instead of playing up to it.
 * After the requests it logs in again and compares the stored profile with the answers.
 */
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer.Tests;

public sealed class PveRouteTests
{
    /// <summary>
    /// Returns the raw answer along with its content, because a refused claim also carries the gem
    /// balance that the test compares.
    /// </summary>
    private static async Task<(PacketRes Answer, PVEPrizeResponse Reply)> ClaimAsync(TestClient client)
    {
        await client.SendAsync(ServerRoutes.PVEPrize, new PVEPrizeRequest());
        var answer = await client.WaitForAsync(ServerRoutes.PVEPrize);
        return (answer, answer.GetContent<PVEPrizeResponse>());
    }

    [Fact]
    public async Task APuzzlesPrizesAreClaimedOnceEachAtTheirShareAndTheFinalOneOpensTheNextChaptersLargerPuzzle()
    {
        await using var test = await TestServer.StartAsync();
        var (client, login) = await test.NewPlayerAsync();
        await using var _ = client;
        var hid = login.playerProfile.hid;
        var puzzle = login.playerProfile.pVEData.puzzleInfo;
        Assert.Equal((9, 0, 0), (puzzle.requiredToken, puzzle.visualProgress, puzzle.claimedCount));

        var (early, refused) = await ClaimAsync(client);
        Assert.Equal(ResStatusCode.ClientError, early.StatusCode);
        Assert.Equal(login.playerProfile.gem, refused.gem);

        // Three of nine pieces are enough for the first prize but not for the second, so the claim
        // after it is refused.
        await test.ChangeProfileAsync(hid, p => p.pVEData.puzzleInfo.visualProgress = 3);
        var (_, first) = await ClaimAsync(client);
        Assert.Equal((login.playerProfile.gem + 20, 1), (first.gem, first.pveData.puzzleInfo.claimedCount));
        var (again, _) = await ClaimAsync(client);
        Assert.Equal(ResStatusCode.ClientError, again.StatusCode);

        // A full puzzle frees both remaining prizes, yet each claim pays just one: first 2 dice,
        // then 150 gems.
        await test.ChangeProfileAsync(hid, p => p.pVEData.puzzleInfo.visualProgress = 9);
        var (_, second) = await ClaimAsync(client);
        Assert.Equal(login.playerProfile.dice + 2, second.dice);
        var (_, final) = await ClaimAsync(client);
        Assert.Equal(second.gem + 150, final.gem);
        Assert.Equal(1, final.pveData.seasonIndex);
        // The final claim replaces the puzzle at once: 16 pieces instead of 9, with the shown
        // pieces and claimed prizes back at 0.
        Assert.Equal((16, 0, 0), (final.pveData.puzzleInfo.requiredToken, final.pveData.puzzleInfo.visualProgress, final.pveData.puzzleInfo.claimedCount));
        Assert.NotEqual(puzzle.jigsawSeed, final.pveData.puzzleInfo.jigsawSeed);

        var stored = await TestServer.LoginAsync(client, hid);
        Assert.Equal(1, stored.playerProfile.pVEData.seasonIndex);
        Assert.Equal(final.gem, stored.playerProfile.gem);
    }

    /// <summary>
    /// A purchase costs 20 gems and fills the hearts to 5, so 100 gems leave 80. With 19 gems, one
    /// short, nothing changes. A video costs nothing and adds a single heart.
    /// </summary>
    [Theory]
    // gems, with a video -> status, gems left, hearts stored
    [InlineData(100, false, ResStatusCode.Successfull, 80, 5)]
    [InlineData(19, false, ResStatusCode.HaveNotEnoughResource, 19, 0)]
    [InlineData(0, true, ResStatusCode.Successfull, 0, 1)]
    public async Task HeartsAreBoughtForTheirPriceOrAVideoAndTooFewGemsChangeNothing(int gems, bool withAd, ResStatusCode status, int gemsLeft, int hearts)
    {
        await using var test = await TestServer.StartAsync();
        var (client, login) = await test.NewPlayerAsync();
        await using var _ = client;
        var hid = login.playerProfile.hid;
        // Set a minute back so that a refill clock moved by the purchase can be told from one left
        // alone. It is read once, because the last check compares it for equality.
        var usedAt = ServerClockNow() - 60_000;
        await test.ChangeProfileAsync(hid, p =>
        {
            p.gem = gems;
            p.pVEData.numHearts = 0;
            p.pVEData.lastHeartUsageTime = usedAt;
        });
        await client.SendAsync(ServerRoutes.PVEPurchaseHeart, new PVEPurchaseHeartRequest { WithAd = withAd });
        var answer = await client.WaitForAsync(ServerRoutes.PVEPurchaseHeart);
        Assert.Equal(status, answer.StatusCode);
        var reply = answer.GetContent<PVEPurchaseHeartResponse>();
        Assert.Equal((gemsLeft, hearts), (reply.gem, reply.heart));
        var stored = (await TestServer.LoginAsync(client, hid)).playerProfile;
        Assert.Equal((gemsLeft, hearts), (stored.gem, stored.pVEData.numHearts));
        // A video leaves the refill clock where it was, so both sides go on counting the same hearts.
        Assert.Equal(withAd || status != ResStatusCode.Successfull, stored.pVEData.lastHeartUsageTime == usedAt);
    }

    private static double ServerClockNow() => Game.ServerClock.NowMs;
}
