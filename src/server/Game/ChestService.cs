using Dominoes.LocalServer.Net;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer.Game;

/// <summary>
/// Opens chests on the chest route: a chest from one of the player's slots, or a shop chest paid in gems.
/// The contents are drawn within the chest's configured bounds and put into the profile, which is saved
/// before the answer goes out.
/// </summary>
public sealed class ChestService
{
    private readonly GameWorld _world;

    public ChestService(GameWorld world) => _world = world;

    public void Register(Router router) => router.Add<GiveRewardsRequest>(ServerRoutes.OpenChest, OpenAsync);

    private async Task<IReadOnlyList<Outgoing>> OpenAsync(ClientSession session, GiveRewardsRequest request)
    {
        var chest = request.Reason == RewardReason.Chest ? request.Translate<GiveRewardChestData>() : null;
        var reply = await _world.Players.ChangeAsync(session.UserId, state => request.Reason == RewardReason.DailyTask
            ? DailyTaskService.OpenChest(this, state.Profile, _world.GameParam, request.Translate<GiveRewardDailyTask>())
            : Open(state.Profile, chest, request.Reason));
        return [Outgoing.Ok(ServerRoutes.OpenChest, reply)];
    }

    internal GiveRewardsResponseOLD Open(PlayerProfile profile, GiveRewardChestData chest, RewardReason reason)
    {
        var refused = new GiveRewardsResponseOLD { status = ResponseCode.Failed, rewards = new(), profile = profile, chestType = chest?.Type ?? ChestType.None };
        var config = chest == null ? null : _world.GameParam.GetConfig(chest.Type);
        if (config == null)
        {
            _world.Log.Warn($"{ServerLog.Tag(profile.hid)}: chest request of reason {reason} without a configured chest");
            return refused;
        }
        if (!TryTake(profile, chest, config))
        {
            _world.Log.Info($"{ServerLog.Tag(profile.hid)}: chest {chest.Type} at slot {chest.Id} refused");
            return refused;
        }
        return OpenGiven(profile, chest.Type);
    }

    /// <summary>Opens a chest the player was given, such as a collected reward: nothing is taken for it.</summary>
    internal GiveRewardsResponseOLD OpenGiven(PlayerProfile profile, ChestType type)
    {
        var config = _world.GameParam.GetConfig(type);
        if (config == null)
        {
            _world.Log.Warn($"{ServerLog.Tag(profile.hid)}: a given chest {type} has no configuration");
            return new GiveRewardsResponseOLD { status = ResponseCode.Failed, rewards = new(), profile = profile, chestType = type };
        }
        var rewards = Draw(config);
        foreach (var reward in rewards)
            Grant(profile, reward);
        return new GiveRewardsResponseOLD { status = ResponseCode.Successfull, rewards = rewards, profile = profile, chestType = type };
    }

    /// <summary>A shop chest is paid in gems; any other must sit in the named slot, which then empties.</summary>
    private static bool TryTake(PlayerProfile profile, GiveRewardChestData chest, ChestConfig config)
    {
        if (IsShopChest(chest.Type))
        {
            if (profile.gem < config.priceToUnlockOrBuy)
                return false;
            profile.gem -= config.priceToUnlockOrBuy;
            return true;
        }
        var slots = profile.chests;
        if (slots == null || chest.Id < 0 || chest.Id >= slots.Count || slots[chest.Id]?.chestType != chest.Type)
            return false;
        slots[chest.Id].chestType = ChestType.None;
        return true;
    }

    private static bool IsShopChest(ChestType type) => type is ChestType.ChestShop_1 or ChestType.ChestShop_2 or ChestType.ChestShop_3;

    /// <summary>Coins, gems and dice, each within its bounds; a currency that comes out as nothing is left out.</summary>
    private static List<RewardItem> Draw(ChestConfig config)
    {
        (RewardType Type, int Min, int Max)[] lines =
        {
            (RewardType.Coin, config.minCoin, config.maxCoin),
            (RewardType.Gem, config.minGem, config.maxGem),
            (RewardType.Dice, config.minDice, config.maxDice),
        };
        var rewards = new List<RewardItem>();
        foreach (var (type, min, max) in lines)
        {
            var low = Math.Max(0, Math.Min(min, max));
            var amount = Random.Shared.Next(low, Math.Max(low, max) + 1);
            if (amount > 0)
                rewards.Add(new RewardItem { rewardType = type, amount = amount, isNew = true });
        }
        return rewards;
    }

    internal static void Grant(PlayerProfile profile, RewardItem reward)
    {
        switch (reward.rewardType)
        {
            case RewardType.Coin:
                profile.coin += reward.amount;
                break;
            case RewardType.Gem:
                profile.gem += reward.amount;
                break;
            case RewardType.Dice:
                profile.dice += reward.amount;
                SpecialPrizeService.CountDice(profile, reward.amount);
                break;
        }
    }
}
