/*
 * Applies the prizes of one finished game straight to a new player's profile and checks that the
 * returned record matches what the profile gained, for a win, a loss and an older app version,
 * which decides the piggy bank that is filled.
 */
using Dominoes.LocalServer.Game;
using Quorvel.KRShared;

namespace Dominoes.LocalServer.Tests;

/// <summary>What a finished game pays: the record the result screen shows is what the profile gained.</summary>
public sealed class GameRewardTests
{
    [Theory]
    [InlineData(BattleResult.Win, "1.7.70")]
    [InlineData(BattleResult.Lose, "1.7.70")]
    [InlineData(BattleResult.Win, "1.6.0")]
    public async Task The_records_gems_dice_and_piggy_are_what_the_profile_gained_and_coins_are_paid_apart(BattleResult result, string appVersion)
    {
        await using var test = await TestServer.StartAsync();
        var (client, login) = await test.NewPlayerAsync();
        await using var _ = client;
        var param = login.gameConfig.gameParam;
        var profile = login.playerProfile;
        profile.appVersion = appVersion;
        profile.PiggyBankV2 = new ProfilePiggyBankV2 { Status = PiggyBankStatus.Active, Balance = 10 };
        profile.piggyBank = new ProfilePiggyBank { Gem = 4 };
        // Read before Rewards.Apply, which changes this same profile object in place.
        var (gems, coins, dice) = (profile.gem, profile.coin, profile.dice);

        var info = Rewards.Apply(profile, param, TournamentTypeEnm.ClassicMode, result,
            [new Prize { Type = RewardType.Coin, Value = "100" }, new Prize { Type = RewardType.Gem, Value = "7" }, new Prize { Type = RewardType.Dice, Value = "2" }]);

        Assert.Equal((7, 2), (info.Currency, info.Dice));
        Assert.Equal((gems + 7, coins + 100, dice + 2), (profile.gem, profile.coin, profile.dice));
        Assert.True(info.Piggy > 0, "the configuration pays the piggy bank for a game");
        var v2 = appVersion == "1.7.70";
        // With 1.7.70 the gain lands on the 10 in PiggyBankV2 and the old bank stays at 4; with
        // 1.6.0 the old bank grows from 4 and V2 stays at 10.
        Assert.Equal(v2 ? 10 + info.Piggy : 10, profile.PiggyBankV2.Balance);
        Assert.Equal(v2 ? 4 : 4 + info.Piggy, profile.piggyBank.Gem);
    }
}
