/*
 * Checks that commands run locally against the cached profile first, are then reported to the
 * server, and that the server's verdict is compared with the local status. Outgoing reports are
 * read back from the send log through Sent, and verdicts are fed in as built packets. A
 * disagreement shows up as messages in NetworkMessages, recorded by the base class.
 */
using Quorvel.KRClient;
using Quorvel.KRShared;
using Quorvel.KRShared.Command;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;
using Quorvel.Utility.Cache;

namespace Client.Tests.Connection;

public class CommandTests : ConnectionTest
{
    public CommandTests()
    {
        // The avatar starts as a1, so the later change to a12 is visible.
        QCache.OurProfile.Value = new PlayerProfile { hid = "me", avatarId = "a1" };
        SpawnNetCtrl();
    }

    [Fact]
    public void Execute_changes_the_cached_profile_in_place_and_reports_the_local_status()
    {
        var profile = QCache.OurProfile.Value;
        var response = Command.Execute("UpdateAvatar", "a12");
        Assert.Equal(CommandStatusCode.Succeeded, response.Status);
        // The command must alter the existing object, so code that already holds the profile sees
        // the new avatar.
        Assert.Same(profile, QCache.OurProfile.Value);
        Assert.Equal("a12", profile.avatarId);
        var report = Serializer.FromJson<CommandResult>(Assert.Single(Sent(ServerRoutes.ExecuteCommand)));
        Assert.Equal("UpdateAvatar", report.Name);
        Assert.Equal(CommandStatusCode.Succeeded, report.ClientStatus);
        // The server has not judged the command when the report leaves, so its status is still the
        // default.
        Assert.Equal(CommandStatusCode.ServerDefault, report.ServerStatus);
        // The argument is serialised by itself, so a plain string arrives with its JSON quotes.
        Assert.Equal("\"a12\"", report.JsonContent);
        Assert.Contains(LogLines, l => l.Section == "SOCommand" && l.Line.Contains("COMMAND: UpdateAvatar --> a12"));
    }

    [Fact]
    public void An_unknown_command_throws_and_sends_nothing()
    {
        Assert.Throws<KeyNotFoundException>(() => Command.Execute("NoSuchCommand", 1));
        // The lookup fails before anything is reported, so the server never hears of the name.
        Assert.Empty(Sent(ServerRoutes.ExecuteCommand));
    }

    [Fact]
    public void A_batch_runs_in_order_and_is_reported_once()
    {
        var responses = Command.ExecuteBatch([new("UpdateAvatar", "a2"), new("UpdateBio", "hello")]);
        Assert.Equal(2, responses.Length);
        // Two commands give two local responses but a single packet, whose results keep the order
        // of execution.
        var batch = Serializer.FromJson<CommandResultBatch>(Assert.Single(Sent(ServerRoutes.ExecuteCommandBatch)));
        Assert.Equal(["UpdateAvatar", "UpdateBio"], batch.ResultBatch.Select(r => r.Name));
    }

    /// <summary>
    /// Wraps a record as a successful answer on the given route, without the frame's first four
    /// bytes.
    /// </summary>
    private static PacketRes Answer(ServerRoutes route, object record) =>
        new Packet(Frames.Response(route, ResStatusCode.Successfull, Serializer.ToJson(record), 1)[4..]).GetResultedPacketRes();

    [Fact]
    public void A_matching_verdict_changes_nothing_and_a_mismatch_raises_RetryLogin_then_Disconnected()
    {
        NetCtrl.InitializeClientData();
        var agreed = new CommandResult { Name = "UpdateAvatar", ClientStatus = CommandStatusCode.Succeeded, ServerStatus = CommandStatusCode.Succeeded };
        // The agreeing verdict travels through HandlePacket, which also covers the dispatch by
        // route; the mismatch below goes directly to the handler.
        NetCtrl.HandlePacket(Frames.Response(ServerRoutes.ExecuteCommand, ResStatusCode.Successfull, Serializer.ToJson(agreed), 1)[4..], this);
        Assert.Empty(NetworkMessages);

        NetResHandler.ExecuteCommandResponse(Answer(ServerRoutes.ExecuteCommand,
            new CommandResult { Name = "UpdateAvatar", ClientStatus = CommandStatusCode.Succeeded, ServerStatus = CommandStatusCode.NotExist }));
        // The order counts: RetryLogin has to be raised before Disconnected.
        Assert.Equal([NetworkMessage.RetryLogin, NetworkMessage.Disconnected], NetworkMessages.Select(m => m.Message));
        // The sender is a plain string and is compared letter for letter, so its spelling has to
        // match the handler's.
        Assert.All(NetworkMessages, m => Assert.Equal("NetResHandler.ExecuteControllerResposnse()", m.Sender));
        Assert.Contains("The result of UpdateAvatar isn't valid => ClientStatus=Succeeded || ServerStatus=NotExist", PlatformLines);
    }

    [Fact]
    public void A_batch_verdict_logs_each_mismatch_and_raises_the_restart_once()
    {
        var ok = new CommandResult { Name = "A", ClientStatus = CommandStatusCode.Succeeded, ServerStatus = CommandStatusCode.Succeeded };
        NetResHandler.ExecuteCommandBatchResponse(Answer(ServerRoutes.ExecuteCommandBatch, new CommandResultBatch { ResultBatch = [ok] }));
        Assert.Empty(NetworkMessages);
        var bad1 = new CommandResult { Name = "B", ClientStatus = CommandStatusCode.Succeeded, ServerStatus = CommandStatusCode.Invalid };
        // Here the server succeeded and the client did not. Any difference between the two
        // statuses counts, not just a server refusal.
        var bad2 = new CommandResult { Name = "C", ClientStatus = CommandStatusCode.InvalidArgs, ServerStatus = CommandStatusCode.Succeeded };
        NetResHandler.ExecuteCommandBatchResponse(Answer(ServerRoutes.ExecuteCommandBatch, new CommandResultBatch { ResultBatch = [ok, bad1, bad2] }));
        Assert.Equal(2, PlatformLines.Count(l => l.Contains("isn't valid")));
        // Two mismatches are logged separately, yet the pair of messages is raised once for the
        // whole batch.
        Assert.Equal([NetworkMessage.RetryLogin, NetworkMessage.Disconnected], NetworkMessages.Select(m => m.Message));
    }
}
