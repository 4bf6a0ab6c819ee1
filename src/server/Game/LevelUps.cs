using Dominoes.LocalServer.Net;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer.Game;

/// <summary>What a new level pays, and the push that tells the client: the levels from and to, the gems and dice.</summary>
public static class LevelUps
{
    public static Outgoing Grant(PlayerProfile profile, int fromLevel, ServerOptions options)
    {
        var levels = profile.level - fromLevel;
        var gems = options.LevelUpGems * levels;
        var dice = options.LevelUpDice * levels;
        profile.gem += gems;
        profile.dice += dice;
        return Outgoing.Ok(ServerRoutes.LevelUp, new LevelUpResponse
        {
            OldLevel = fromLevel, NewLevel = profile.level, Reward = gems, RewardDice = dice, CurrentXp = profile.xp, NextLevelXp = profile.nextLevelXp,
        });
    }
}
