/*
 * Tests the lottery dice both through the routes and by calling LotteryService directly. The route
 * tests start a server with a chosen number of dice and a fixed random seed, throw, and then read
 * the profile back to compare it with the answer. The direct tests feed chosen faces to Apply, so
 * that pieces, tickets and finished prizes can be worked out exactly, and sample Faces many times
 * to check how often all three match. Start, Stored and PRIZES are shared by these tests.
 */
using Dominoes.LocalServer.Game;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer.Tests;

/// <summary>The lottery dice on routes 78 (answered on 55) and 79: faces, dice spent, progress stored before the answer.</summary>
public sealed class LotteryTests
{
    /// <summary>
    /// The dice are put in the profile new players get, and the fixed LotterySeed makes the throws
    /// repeatable from run to run.
    /// </summary>
    private static Task<TestServer> Start(int dice, int seed = 7) =>
        TestServer.StartAsync(profile => profile.dice = dice, options => options.LotterySeed = seed);

    /// <summary>
    /// Asks the server again over the profile route, so a test can tell whether the state was kept
    /// and not merely reported in the answer.
    /// </summary>
    private static async Task<PlayerProfile> Stored(TestClient client) =>
        (await client.RequestAsync<GetProfileResponse>(ServerRoutes.GetProfile, new GetProfileRequest())).playerProfile;

    [Fact]
    public async Task AThrowSpendsOneDieShowsThreeActivePrizeFacesAndIsStoredAsAnswered()
    {
        await using var test = await Start(dice: 5);
        var (client, login) = await test.NewPlayerAsync();
        await using var _ = client;
        var ids = login.activeGrandPrizes.Select(p => p.grandPrizeId).ToList();

        // The request goes out on RollDiceV2 but its answer arrives on RollDice, so the route to
        // wait for is given separately.
        var reply = await client.RequestAsync<RollDiceResponse>(ServerRoutes.RollDiceV2, new RollDiceRequest { x = 1 }, ServerRoutes.RollDice);

        Assert.Equal(3, reply.diceFacePrizeId.Count);
        Assert.All(reply.diceFacePrizeId, id => Assert.Contains(id, ids));
        Assert.Equal(4, reply.diceAfter);
        var stored = await Stored(client);
        Assert.Equal((4, reply.gemAfter), (stored.dice, stored.gem));
        // Compared field by field, since the two lists were read from separate answers and hold
        // different objects.
        Assert.Equal(reply.grandPrizesInfo.Select(e => (e.prizeId, e.visualProgress, e.progressCounter)),
            stored.grandPrizesInfo.Select(e => (e.prizeId, e.visualProgress, e.progressCounter)));
    }

    [Fact]
    public async Task TheSameSeedThrowsTheSameFaces()
    {
        // Each call starts a server and a player of its own, so the second run owes nothing to the
        // first except the seed.
        async Task<List<string>> FirstThrows()
        {
            await using var test = await Start(dice: 3, seed: 42);
            var (client, _) = await test.NewPlayerAsync();
            await using var __ = client;
            var faces = new List<string>();
            for (var i = 0; i < 3; i++)
                faces.AddRange((await client.RequestAsync<RollDiceResponse>(ServerRoutes.RollDiceV2, new RollDiceRequest { x = 1 }, ServerRoutes.RollDice)).diceFacePrizeId);
            return faces;
        }
        // Compares nine faces, three from each of three throws, in order.
        Assert.Equal(await FirstThrows(), await FirstThrows());
    }

    [Fact]
    public async Task AThrowWithoutDiceIsRefusedAndChangesNothing()
    {
        await using var test = await Start(dice: 0);
        var (client, _) = await test.NewPlayerAsync();
        await using var __ = client;
        // Both requests are sent before either answer is awaited, and the answers are then told
        // apart by route; the refusal of RollDiceV2 also arrives on RollDice.
        foreach (var route in new[] { ServerRoutes.RollDiceV2, ServerRoutes.RollAllDices })
            await client.SendAsync(route, new RollDiceRequest { x = 1 });
        Assert.Equal(ResStatusCode.ClientError, (await client.WaitForAsync(ServerRoutes.RollDice)).StatusCode);
        Assert.Equal(ResStatusCode.ClientError, (await client.WaitForAsync(ServerRoutes.RollAllDices)).StatusCode);
        var stored = await Stored(client);
        // The count of rolled dice must stay at zero too, so a refused throw leaves no trace in
        // the profile.
        Assert.Equal((0, 0), (stored.dice, stored.numRolledDice));
    }

    [Fact]
    public async Task RollAllSpendsEveryDieAndItsProgressListIsWhatTheThrowsAdded()
    {
        await using var test = await Start(dice: 60);
        var (client, _) = await test.NewPlayerAsync();
        await using var __ = client;

        var reply = await client.RequestAsync<RollDiceResponse>(ServerRoutes.RollAllDices, new RollDiceRequest { x = 1 });

        Assert.Equal(0, reply.diceAfter);
        var stored = await Stored(client);
        Assert.Equal((0, 60), (stored.dice, stored.numRolledDice));
        var lottery = stored.grandPrizesInfo.Single(e => e.prizeId == GrandPrizeDTO.GRAND_LOTTERY_ID);
        var gained = reply.grandPrizesInfoProgress.Single(e => e.prizeId == GrandPrizeDTO.GRAND_LOTTERY_ID);
        // The answer gives the lottery gain as plain points, while the profile keeps a ticket for
        // each 100 and the rest. For example, 230 points would be stored as 2 tickets and 30
        // points. The equality relies on the player starting with none.
        Assert.Equal(gained.progressCounter, lottery.visualProgress * 100 + lottery.progressCounter);
        foreach (var gain in reply.grandPrizesInfoProgress.Where(e => e.prizeId != GrandPrizeDTO.GRAND_LOTTERY_ID))
            Assert.Equal(gain.visualProgress, stored.grandPrizesInfo.Single(e => e.prizeId == gain.prizeId).visualProgress);
    }

    /// <summary>
    /// The lottery entry collects points and tickets; the watch is a prize finished by its fourth
    /// piece.
    /// </summary>
    private static readonly List<GrandPrizeDTO> PRIZES =
    [
        new() { grandPrizeId = GrandPrizeDTO.GRAND_LOTTERY_ID },
        new() { grandPrizeId = "watch", requiredToke = 4, imageID = "phys_watch" },
    ];

    [Fact]
    public void TheLastPieceCompletesThePrizeAndAwardsItOnceAJackpotOnACompletePrizeAddsNothing()
    {
        var state = new PlayerState { Profile = new PlayerProfile { grandPrizesInfo = [new GrandPrizeInfo { prizeId = "watch", visualProgress = 3 }] } };
        var gains = new Dictionary<string, GrandPrizeInfo>();

        // The watch stands at 3 of 4, so this throw finishes it and Apply returns true. The second
        // throw finds it complete and returns false, leaving the shared gains as they were.
        Assert.True(LotteryService.Apply(state, PRIZES, ["watch", "watch", "watch"], gains, 100));
        Assert.False(LotteryService.Apply(state, PRIZES, ["watch", "watch", "watch"], gains, 100));

        // A finished prize is stored as -1, not as 4.
        Assert.Equal(-1, state.Profile.grandPrizesInfo.Single().visualProgress);
        // Three equal faces still add just the one piece that was missing, and the second throw
        // adds nothing to it.
        Assert.Equal(1, gains["watch"].visualProgress);
        var prize = Assert.Single(state.Physical);
        Assert.Equal(("watch", "phys_watch", DeliveryStateEnm.WaitingForInfo), (prize.TournamentID, prize.PackageID, prize.DeliveryState));
    }

    [Theory]
    [InlineData(new[] { "Grand_Lottery", "watch", "watch" }, 95, 1, 5)]   // one face: 10 points, a ticket at 100
    [InlineData(new[] { "Grand_Lottery", "Grand_Lottery", "Grand_Lottery" }, 0, 0, 80)] // three faces and the jackpot's 50
    [InlineData(new[] { "watch", "watch", "Grand_Lottery" }, 99, 1, 9)]
    public void LotteryFacesAddPointsThatTurnIntoTickets(string[] faces, int pointsBefore, int tickets, int pointsAfter)
    {
        var state = new PlayerState { Profile = new PlayerProfile { grandPrizesInfo = [new GrandPrizeInfo { prizeId = GrandPrizeDTO.GRAND_LOTTERY_ID, progressCounter = pointsBefore }] } };

        // The last argument is the number of points that make a ticket. In the third case 99 + 10
        // = 109 gives one ticket and leaves 9. False is expected even when a ticket is won, since
        // no prize was finished.
        Assert.False(LotteryService.Apply(state, PRIZES, faces, new Dictionary<string, GrandPrizeInfo>(), 100));

        var lottery = state.Profile.grandPrizesInfo.Single(e => e.prizeId == GrandPrizeDTO.GRAND_LOTTERY_ID);
        Assert.Equal((tickets, pointsAfter), (lottery.visualProgress, lottery.progressCounter));
        // Two watch faces are not enough to advance the watch; a missing entry counts as zero
        // progress.
        Assert.Equal(0, state.Profile.grandPrizesInfo.SingleOrDefault(e => e.prizeId == "watch")?.visualProgress ?? 0);
    }

    [Fact]
    public void FacesAreActivePrizeIdsAndTwoEqualFacesNeverHideAThirdOfTheirs()
    {
        // The fixed seed makes the count the same on each run, so the range below cannot fail by
        // chance.
        var random = new Random(3);
        var jackpots = 0;
        for (var i = 0; i < 2000; i++)
        {
            var faces = LotteryService.Faces(PRIZES, random);
            Assert.All(faces, f => Assert.Contains(PRIZES, p => p.grandPrizeId == f));
            if (faces.Distinct().Count() == 1)
                jackpots++;
        }
        // Three independent, even draws from two prizes would all match in 2 of 8 cases, about 500
        // of 2000. The accepted range runs from 15 percent up to that figure.
        Assert.InRange(jackpots, 300, 500);
    }
}
