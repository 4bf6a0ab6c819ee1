using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer.Tests;

public sealed class DeveloperCommandTests : ServerTest
{
    private string ServerLogText()
    {
        Test.Server.Log.Flush();
        return File.ReadAllText(Path.Combine(Test.Server.DataDir, "logs", "server.log"));
    }

    [Fact]
    public async Task AnAccountNotMarkedAsDeveloperIsRefused()
    {
        var (client, _) = await Test.NewPlayerAsync();
        await using var _c = client;
        await client.SendAsync(ServerRoutes.DeveloperCommand, new DeveloperCommand { command = "give gems" });
        var answer = await client.WaitForAsync(ServerRoutes.DeveloperCommand);
        Assert.Equal(ResStatusCode.ClientError, answer.StatusCode);
        Assert.False(client.Closed);
    }

    [Fact]
    public async Task AMarkedDeveloperIsHeardWithoutAnAnswerAndTheCommandIsLoggedEscaped()
    {
        var (client, login) = await Test.NewPlayerAsync();
        await using var _c = client;
        await Test.Server.MarkDeveloperAsync(login.playerProfile.hid);
        await client.SendAsync(ServerRoutes.DeveloperCommand, new DeveloperCommand { command = "give\ngems" });
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => client.WaitForAsync(ServerRoutes.DeveloperCommand, TimeSpan.FromMilliseconds(300)));
        // A connection's requests are answered one at a time in order: once a later one is answered, the command has
        // been heard and logged, however long a busy machine took over it.
        await client.RequestAsync<GetProfileResponse>(ServerRoutes.GetProfile, new GetProfileRequest());
        Assert.Contains("developer command \"give\\u000agems\"", ServerLogText());
    }
}
