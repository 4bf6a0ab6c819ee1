/*
 * Plays one or two clients against a test server to check what players may see of and do to each
 * other: profiles, names, referral codes and emotes. RequestAsync serves where the content of the
 * answer matters; SendAsync followed by WaitForAsync serves where the status code does, or where a
 * message arrives unasked. The helpers at the end submit a code, read pending rewards and link a
 * phone by catching the code from the server's SMS event. The level-up test calls its function
 * directly and uses no client.
 */
using Dominoes.LocalServer.Game;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer.Tests;

public sealed class SocialRouteTests : IAsyncLifetime
{
    private TestServer Test { get; set; }

    // The bot answers at once, so the tests need not wait its seconds.
    public async Task InitializeAsync() => Test = await TestServer.StartAsync(options: o => (o.BotEmoteMinSeconds, o.BotEmoteMaxSeconds) = (0, 0));

    public async Task DisposeAsync() => await Test.DisposeAsync();

    [Fact]
    public async Task Another_players_profile_is_served_without_what_is_private()
    {
        var (sara, saraLogin) = await Test.NewPlayerAsync("Sara");
        await using var _ = sara;
        // Gives Sara a linked account first; otherwise the null check on linkedAccounts below
        // would pass with nothing to hide.
        await LinkPhoneAsync(sara, "09121234567");
        var (reza, _) = await Test.NewPlayerAsync("Reza");
        await using var __ = reza;
        var answer = await reza.RequestAsync<GetProfileResponse>(ServerRoutes.GetOtherPlayersProfile, new GetOtherPlayerProfileRequest { hid = saraLogin.playerProfile.hid });
        Assert.Equal("Sara", answer.playerProfile.username);
        Assert.Equal(saraLogin.playerProfile.hid, answer.playerProfile.hid);
        Assert.Null(answer.playerProfile.linkedAccounts);
        Assert.Null(answer.playerProfile.referralCode);
        Assert.Empty(answer.physicalRewards);
        // An id the server cannot find has to answer NotFound rather than an empty profile.
        await reza.SendAsync(ServerRoutes.GetOtherPlayersProfile, new GetOtherPlayerProfileRequest { hid = "Test_4" });
        Assert.Equal(ResStatusCode.NotFound, (await reza.WaitForAsync(ServerRoutes.GetOtherPlayersProfile)).StatusCode);
    }

    [Fact]
    public async Task A_rename_passes_the_text_filter_and_survives_a_restart()
    {
        var (client, login) = await Test.NewPlayerAsync("Sara");
        // The spaces around the name are trimmed before it is stored, which the login after the
        // restart confirms.
        await client.SendAsync(ServerRoutes.RenameUsername, new RenameUsername { username = "  Parisa  " });
        Assert.Equal(ResStatusCode.Successfull, (await client.WaitForAsync(ServerRoutes.RenameUsername)).StatusCode);
        // Nothing remains of this name after trimming, so it is refused and "Parisa" stays.
        await client.SendAsync(ServerRoutes.RenameUsername, new RenameUsername { username = "   " });
        Assert.Equal(ResStatusCode.ClientError, (await client.WaitForAsync(ServerRoutes.RenameUsername)).StatusCode);
        // Closed by hand, since the connection should be gone before the server restarts.
        await client.DisposeAsync();
        await Test.RestartAsync();
        await using var again = await Test.ConnectAsync();
        Assert.Equal("Parisa", (await TestServer.LoginAsync(again, login.playerProfile.hid)).playerProfile.username);
    }

    [Fact]
    public async Task A_referral_code_is_accepted_once_and_pays_both_players_once_a_phone_is_linked()
    {
        var (inviter, inviterLogin) = await Test.NewPlayerAsync("Inviter");
        await using var _ = inviter;
        var (invited, invitedLogin) = await Test.NewPlayerAsync("Invited");
        await using var __ = invited;
        var code = inviterLogin.playerProfile.referralCode;
        Assert.False(await SubmitAsync(invited, "nope"));
        // A player's own code is refused just like an unknown one.
        Assert.False(await SubmitAsync(invited, invitedLogin.playerProfile.referralCode));
        // Accepted without a phone, but nothing is paid yet: the list of pending rewards is still
        // empty, or null, which the next line treats alike.
        Assert.True(await SubmitAsync(invited, code));
        Assert.Empty(await PendingAsync(invited) ?? []);
        await LinkPhoneAsync(invited, "09351234567");
        // With the phone linked the same code succeeds once more, and this time it pays: 25 to the
        // invited player and 50 to the inviter. The third attempt is refused, so neither is paid
        // twice.
        Assert.True(await SubmitAsync(invited, code));
        Assert.False(await SubmitAsync(invited, code));
        var own = await PendingAsync(invited);
        Assert.Equal(25, Assert.Single(own).Amount);
        Assert.Equal(RewardReason.Referral, own[0].Reason);
        Assert.Equal(50, Assert.Single(await PendingAsync(inviter)).Amount);
    }

    [Fact]
    public async Task An_emote_reaches_a_live_rival_and_the_bot_answers_one_it_cannot_pass_on()
    {
        var (sara, saraLogin) = await Test.NewPlayerAsync("Sara");
        await using var _ = sara;
        var (reza, rezaLogin) = await Test.NewPlayerAsync("Reza");
        await using var __ = reza;
        var start = await GamePlay.StartAsync(sara, GamePlay.LEAGUE, TournamentTypeEnm.League);
        // Sara's rival here is not a connected player, so the answer comes from the bot and must
        // be one of its own emotes.
        await sara.SendAsync(ServerRoutes.BattleEmote, new BattleEmote { emoteCode = "txt_hello" });
        var answer = (await sara.WaitForAsync(ServerRoutes.BattleEmote)).GetContent<BattleEmote>();
        Assert.Contains(answer.emoteCode, SocialService.BOT_EMOTES);

        // Puts Reza's id in the rival's seat of the running game, so the server finds a live
        // connection for the next emote and passes it on unchanged.
        await Test.Server.World.Players.ChangeAsync(saraLogin.playerProfile.hid, state =>
            state.Games[start.ID].Game.Players.First(p => p.PlayerId != saraLogin.playerProfile.hid).PlayerId = rezaLogin.playerProfile.hid);
        await sara.SendAsync(ServerRoutes.BattleEmote, new BattleEmote { emoteCode = "img_love" });
        Assert.Equal("img_love", (await reza.WaitForAsync(ServerRoutes.BattleEmote)).GetContent<BattleEmote>().emoteCode);
    }

    [Fact]
    public async Task An_emote_outside_a_match_is_refused()
    {
        var (client, _) = await Test.NewPlayerAsync();
        await using var _ = client;
        await client.SendAsync(ServerRoutes.BattleEmote, new BattleEmote { emoteCode = "img_love" });
        Assert.Equal(ResStatusCode.ClientError, (await client.WaitForAsync(ServerRoutes.BattleEmote)).StatusCode);
    }

    [Fact]
    public void A_new_level_pays_each_level_risen_and_names_them()
    {
        // The profile already stands at the new level 5; the old level, 3, is passed separately.
        // Two levels risen pay 2 × 20 = 40 gems and 2 × 2 = 4 dice, giving 10 + 40 = 50 and 1 + 4
        // = 5.
        var profile = new PlayerProfile { level = 5, gem = 10, dice = 1, xp = 3, nextLevelXp = 80 };
        var frame = LevelUps.Grant(profile, 3, new ServerOptions { LevelUpGems = 20, LevelUpDice = 2 });
        Assert.Equal((50, 5), (profile.gem, profile.dice));
        var push = Quorvel.KRShared.Serialization.Serializer.FromJson<LevelUpResponse>(frame.Text);
        // The push names the whole reward for both levels, not the amount per level, and repeats
        // the profile's xp values unchanged.
        Assert.Equal((3, 5, 40, 4, 3, 80), (push.OldLevel, push.NewLevel, push.Reward, push.RewardDice, push.CurrentXp, push.NextLevelXp));
        Assert.Equal(ServerRoutes.LevelUp, frame.Route);
    }

    private static async Task<bool> SubmitAsync(TestClient client, string code) =>
        (await client.RequestAsync<SubmitReferreeResponse>(ServerRoutes.SubmitReferree, new SubmitReferreeRequest { referreeCode = code })).success;

    /// <summary>
    /// Asks for the profile anew each time, so it sees rewards added since login. The list can be
    /// null when nothing is pending.
    /// </summary>
    private static async Task<List<RewardEntry>> PendingAsync(TestClient client) =>
        (await client.RequestAsync<GetProfileResponse>(ServerRoutes.GetProfile, new GetProfileRequest())).playerProfile.unconsumedRewards;

    private async Task LinkPhoneAsync(TestClient client, string phone)
    {
        string code = null;
        // Subscribed before the request, because the code is sent while the request is being
        // served and would otherwise be missed. Each call has its own code variable, so a handler
        // left from an earlier call does not affect this one.
        Test.Server.Sms.Sent += (_, text) => code = text;
        await client.RequestAsync<SmsVerificationResponse>(ServerRoutes.VerificationSMS, new SmsVerificationRequest { Receptor = phone });
        Assert.True((await client.RequestAsync<OtpVerificationResponse>(ServerRoutes.VerifyOtp, new OtpVerificationRequest { Receptor = phone, Code = code })).IsValid);
    }
}
