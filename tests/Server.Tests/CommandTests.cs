/*
 * Checks the commands by which a client changes its profile. A command carries the status the
 * client claims for it; the server runs it on its own profile and answers with ServerStatus, and
 * IsValid shows whether the two agree. The tests send commands singly or as a batch, then read the
 * profile back through GetProfile or a new login, because a status alone does not prove what was
 * stored.
 */
using Quorvel.KRShared;
using Quorvel.KRShared.Command;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer.Tests;

public sealed class CommandTests : ServerTest
{
    [Fact]
    public async Task ACommandRunsOnTheServersProfileAndAnswersItsOwnStatus()
    {
        var (client, login) = await Test.NewPlayerAsync();
        await using var _ = client;
        // JsonContent is the argument as JSON, so a plain string brings its own quotes.
        var result = await client.RequestAsync<CommandResult>(ServerRoutes.ExecuteCommand,
            new CommandResult { Name = "UpdateAvatar", ClientStatus = CommandStatusCode.Succeeded, JsonContent = "\"7\"" });
        Assert.Equal(CommandStatusCode.Succeeded, result.ServerStatus);
        Assert.True(result.IsValid);
        // Logging in after a restart shows that the change was saved and not just held in memory;
        // the restart also calls for a new connection.
        await Test.RestartAsync();
        await using var again = await Test.ConnectAsync();
        Assert.Equal("7", (await TestServer.LoginAsync(again, login.playerProfile.hid)).playerProfile.avatarId);
    }

    [Fact]
    public async Task ADailyTaskIsDoneOnceAndItsRewardClaimedOnce()
    {
        var (client, _) = await Test.NewPlayerAsync();
        await using var _ = client;
        CommandResult Command(string name) => new() { Name = name, ClientStatus = CommandStatusCode.Succeeded, JsonContent = "0" };
        // The commands run in order on one profile, so the second of each pair meets the state its
        // twin left and is answered Invalid, although the client claims success for all four.
        var batch = await client.RequestAsync<CommandResultBatch>(ServerRoutes.ExecuteCommandBatch, new CommandResultBatch
        {
            ResultBatch = [Command("SetTheTaskAsDone"), Command("SetTheTaskAsDone"), Command("AddDailyTaskRewardToProfile"), Command("AddDailyTaskRewardToProfile")],
        });
        Assert.Equal([CommandStatusCode.Succeeded, CommandStatusCode.Invalid, CommandStatusCode.Succeeded, CommandStatusCode.Invalid],
            batch.ResultBatch.Select(r => r.ServerStatus));
        var profile = (await client.RequestAsync<GetProfileResponse>(ServerRoutes.GetProfile, new GetProfileRequest())).playerProfile;
        // One reward, not two: the refused second claim added nothing.
        Assert.Single(profile.unconsumedRewards);
    }

    [Fact]
    public async Task ABatchAnswersEachCommandInOrderAndABadOneChangesNothing()
    {
        var (client, login) = await Test.NewPlayerAsync();
        await using var _ = client;
        // One good command, then three that fail in different ways: an unknown name, an argument
        // that does not parse as the number expected, and a reward that is not there.
        var batch = await client.RequestAsync<CommandResultBatch>(ServerRoutes.ExecuteCommandBatch, new CommandResultBatch
        {
            ResultBatch =
            [
                new CommandResult { Name = "UpdateAvatar", ClientStatus = CommandStatusCode.Succeeded, JsonContent = "\"3\"" },
                new CommandResult { Name = "NoSuchCommand", JsonContent = "{}" },
                new CommandResult { Name = "SetTheTaskAsDone", JsonContent = "\"not a number\"" },
                new CommandResult { Name = "ConsumeReward", ClientStatus = CommandStatusCode.NotExist, JsonContent = "{}" },
            ],
        });
        // Answers are matched to commands by position, so a failed command must still yield its
        // entry and must not stop those after it.
        Assert.Equal([CommandStatusCode.Succeeded, CommandStatusCode.NotExist, CommandStatusCode.InvalidArgs, CommandStatusCode.NotExist],
            batch.ResultBatch.Select(r => r.ServerStatus));
        var profile = await client.RequestAsync<GetProfileResponse>(ServerRoutes.GetProfile, new GetProfileRequest());
        Assert.Equal("3", profile.playerProfile.avatarId);
        // Compared as JSON, since the two profiles are separate objects and their content is what
        // counts. The failed SetTheTaskAsDone must have left the tasks as they were at login.
        Assert.Equal(Quorvel.KRShared.Serialization.Serializer.ToJson(login.playerProfile.dailyTaskPanelData),
            Quorvel.KRShared.Serialization.Serializer.ToJson(profile.playerProfile.dailyTaskPanelData));
    }

    /// <summary>
    /// The pairs sit at a limit and one character past it, so a bound that is off by one fails a
    /// row. The limit counts the text without its JSON quotes. The rows of 300 and 900 KB check
    /// that a very large text is also answered with a refusal.
    /// </summary>
    public static TheoryData<string, string, bool> ProfileTexts() => new()
    {
        { "UpdateAvatar", Quote(new string('a', Game.TextLimits.AVATAR_ID)), true },
        { "UpdateAvatar", Quote(new string('a', 900 * 1024)), false },
        { "UpdateAvatar", Quote(new string('a', Game.TextLimits.AVATAR_ID + 1)), false },
        { "UpdateBio", Quote(new string('b', Game.TextLimits.BIO)), true },
        { "UpdateBio", Quote(new string('b', Game.TextLimits.BIO + 1)), false },
        { "UpdatePersonalInfo", Info(new string('p', Game.TextLimits.PERSONAL_INFO)), true },
        { "UpdatePersonalInfo", Info(new string('p', Game.TextLimits.PERSONAL_INFO + 1)), false },
        { "UpdatePersonalInfo", Info(new string('p', 300 * 1024)), false },
    };

    private static string Quote(string text) => Quorvel.KRShared.Serialization.Serializer.ToJson(text);
    /// <summary>
    /// Only the province grows. At exactly PERSONAL_INFO characters it is accepted although the
    /// whole record is longer, so the limit applies to the field and not to the record's JSON.
    /// </summary>
    private static string Info(string province) => Quorvel.KRShared.Serialization.Serializer.ToJson(new PersonalInfo { Age = "20", Province = province, Status = "single" });

    /// <summary>
    /// A profile text over its limit is not applied, and the server answers a status other than the client's
    /// success, so the client sees the disagreement; within the limit the text is kept.
    /// </summary>
    [Theory]
    [MemberData(nameof(ProfileTexts))]
    public async Task AProfileTextOverItsLimitIsNotAppliedAndTheAnswerDisagreesWithTheClient(string command, string json, bool kept)
    {
        var (client, login) = await Test.NewPlayerAsync();
        await using var _ = client;
        var result = await client.RequestAsync<CommandResult>(ServerRoutes.ExecuteCommand,
            new CommandResult { Name = command, ClientStatus = CommandStatusCode.Succeeded, JsonContent = json });
        // The client claims success in each row, so a false IsValid means the server answered
        // something else.
        Assert.Equal(kept, result.IsValid);
        var profile = (await client.RequestAsync<GetProfileResponse>(ServerRoutes.GetProfile, new GetProfileRequest())).playerProfile;
        // Picks the field the command writes. The cast to object gives the arms a common type, as
        // two are strings and one is a record.
        var stored = Quorvel.KRShared.Serialization.Serializer.ToJson(command switch
        {
            "UpdateAvatar" => (object)profile.avatarId,
            "UpdateBio" => profile.bio,
            _ => profile.personalInfo,
        });
        var before = Quorvel.KRShared.Serialization.Serializer.ToJson(command switch
        {
            "UpdateAvatar" => (object)login.playerProfile.avatarId,
            "UpdateBio" => login.playerProfile.bio,
            _ => login.playerProfile.personalInfo,
        });
        // A kept text must read back as the very JSON that was sent, which works because the same
        // serializer wrote both; a refused one must leave the value from login.
        Assert.Equal(kept ? json : before, stored);
    }
}
