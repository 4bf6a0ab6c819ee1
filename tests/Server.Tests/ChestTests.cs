/*
 * Opens chests over the chest route and checks the reply against the profile and configuration the
 * player received at login. The test framework builds a new instance for each test case, so
 * InitializeAsync starts a separate server every time and no case sees chests or gems spent by
 * another. New players on it hold a Bronze chest in slot 0, nothing in slot 1 and a Giant chest in
 * slot 2, and the tests rely on that layout.
 */
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer.Tests;

/// <summary>Chests opened on the chest route: from a slot, from the shop, and the requests that are refused.</summary>
public sealed class ChestTests : IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync, which the framework awaits before the test body runs.
    /// </summary>
    private TestServer Test { get; set; }

    public Task DisposeAsync() => Test.DisposeAsync().AsTask();

    public async Task InitializeAsync() =>
        Test = await TestServer.StartAsync(profile => profile.chests =
            [new Chest { chestType = ChestType.Bronze }, new Chest { chestType = ChestType.None }, new Chest { chestType = ChestType.Giant }]);

    /// <summary>
    /// The slot travels as Id, counted from 0.
    /// </summary>
    private static GiveRewardsRequest Request(ChestType type, int slot)
    {
        var request = new GiveRewardsRequest { Reason = RewardReason.Chest };
        request.AddData(new GiveRewardChestData { Type = type, Id = slot });
        return request;
    }

    [Fact]
    public async Task ASlotChestIsDrawnWithinItsBoundsEmptiesItsSlotAndIsStoredBeforeTheAnswer()
    {
        var (client, login) = await Test.NewPlayerAsync();
        await using var _ = client;
        var before = login.playerProfile;
        var reply = await client.RequestAsync<GiveRewardsResponseOLD>(ServerRoutes.OpenChest, Request(ChestType.Giant, 2));

        Assert.Equal((ResponseCode.Successfull, ChestType.Giant), (reply.status, reply.chestType));
        // The bounds come from the configuration sent to the client at login, so the test follows
        // a change of the chest's numbers.
        var config = login.gameConfig.gameParam.GetConfig(ChestType.Giant);
        // Single also fails the test if a reward type is missing or is listed twice.
        int Amount(RewardType type) => reply.rewards.Single(r => r.rewardType == type).amount;
        Assert.InRange(Amount(RewardType.Coin), config.minCoin, config.maxCoin);
        Assert.InRange(Amount(RewardType.Gem), config.minGem, config.maxGem);
        Assert.InRange(Amount(RewardType.Dice), config.minDice, config.maxDice);
        // An emptied slot stays in the list with type None, so the other chests keep their slot
        // numbers.
        Assert.Equal(ChestType.None, reply.profile.chests[2].chestType);
        Assert.Equal((before.coin + Amount(RewardType.Coin), before.gem + Amount(RewardType.Gem), before.dice + Amount(RewardType.Dice)),
            (reply.profile.coin, reply.profile.gem, reply.profile.dice));

        // After a restart only what was stored is left, so the login below reads the database and
        // not the old server's memory.
        await Test.RestartAsync();
        await using var again = await Test.ConnectAsync();
        var stored = (await TestServer.LoginAsync(again, before.hid)).playerProfile;
        Assert.Equal((ChestType.Bronze, ChestType.None, ChestType.None), (stored.chests[0].chestType, stored.chests[1].chestType, stored.chests[2].chestType));
        Assert.Equal(reply.profile.gem, stored.gem);
    }

    [Fact]
    public async Task AShopChestCostsItsPriceInGemsAndIsRefusedWhenTheGemsFallShort()
    {
        var (client, login) = await Test.NewPlayerAsync();
        await using var _ = client;
        var price = login.gameConfig.gameParam.GetChestPriceToUnlockOrBuy(ChestType.ChestShop_3);
        // Slot 0 holds a Bronze chest, yet this request succeeds: a shop chest is bought by its
        // type and does not have to match the slot.
        var reply = await client.RequestAsync<GiveRewardsResponseOLD>(ServerRoutes.OpenChest, Request(ChestType.ChestShop_3, 0));
        Assert.Equal(ResponseCode.Successfull, reply.status);
        // The chest may pay gems back, so they count against its price: at a price of 50 with 5
        // gems drawn, the balance falls by 45.
        var gems = reply.rewards.Where(r => r.rewardType == RewardType.Gem).Sum(r => r.amount);
        Assert.Equal(login.playerProfile.gem - price + gems, reply.profile.gem);

        // Buys until the balance is below the price, which ends because the chests cost more gems
        // than they pay back. The last successful reply then holds the balance that the refusal
        // must leave alone.
        while (reply.profile.gem >= price)
            reply = await client.RequestAsync<GiveRewardsResponseOLD>(ServerRoutes.OpenChest, Request(ChestType.ChestShop_3, 0));
        var refused = await client.RequestAsync<GiveRewardsResponseOLD>(ServerRoutes.OpenChest, Request(ChestType.ChestShop_3, 0));
        Assert.Equal(ResponseCode.Failed, refused.status);
        Assert.Empty(refused.rewards);
        Assert.Equal(reply.profile.gem, refused.profile.gem);
    }

    [Theory]
    [InlineData(ChestType.Bronze, 1)]   // the slot is empty
    [InlineData(ChestType.Giant, 0)]    // the slot holds another chest
    [InlineData(ChestType.Bronze, 7)]   // no such slot
    [InlineData(ChestType.Bronze, -1)]
    [InlineData((ChestType)42, 0)]      // no such chest in the configuration
    public async Task AChestThePlayerDoesNotHoldIsRefusedAndChangesNothing(ChestType type, int slot)
    {
        var (client, login) = await Test.NewPlayerAsync();
        await using var _ = client;
        var reply = await client.RequestAsync<GiveRewardsResponseOLD>(ServerRoutes.OpenChest, Request(type, slot));
        // A refusal is a normal answer with status Failed, no rewards and the current profile, so
        // it is read like a success.
        Assert.Equal(ResponseCode.Failed, reply.status);
        Assert.Empty(reply.rewards);
        Assert.Equal(login.playerProfile.gem, reply.profile.gem);
        Assert.Equal([ChestType.Bronze, ChestType.None, ChestType.Giant], reply.profile.chests.Select(c => c.chestType));
    }

    [Fact]
    public async Task ARequestOfAnotherReasonOpensNoChest()
    {
        var (client, _) = await Test.NewPlayerAsync();
        await using var _ = client;
        // Reason and data agree with each other and only the route is wrong for them, so the chest
        // route has to check the reason itself.
        var request = new GiveRewardsRequest { Reason = RewardReason.BattlePass };
        request.AddData(new GiveRewardBattlePassData());
        var reply = await client.RequestAsync<GiveRewardsResponseOLD>(ServerRoutes.OpenChest, request);
        Assert.Equal(ResponseCode.Failed, reply.status);
    }
}
