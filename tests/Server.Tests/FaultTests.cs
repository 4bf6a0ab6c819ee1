using System.Diagnostics;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer.Tests;

public sealed class FaultTests : IAsyncLifetime
{
    private TestServer _test;

    public async Task InitializeAsync() => _test = await TestServer.StartAsync();

    public async Task DisposeAsync() => await _test.DisposeAsync();

    private async Task<TimeSpan> TimePingAsync(TestClient client)
    {
        var watch = Stopwatch.StartNew();
        await client.SendAsync(ServerRoutes.Ping, Frames.PING_CONTENT);
        await client.WaitForAsync(ServerRoutes.Ping);
        return watch.Elapsed;
    }

    [Fact]
    public async Task LatencyAndASlowRouteDelayTheAnswers()
    {
        await using var client = await _test.ConnectAsync();
        _test.Server.Faults.LatencyMs = 600;
        Assert.True(await TimePingAsync(client) >= TimeSpan.FromMilliseconds(590));
        _test.Server.Faults.LatencyMs = 0;
        _test.Server.Faults.SlowRoutes[ServerRoutes.Ping] = 1200;
        Assert.True(await TimePingAsync(client) >= TimeSpan.FromMilliseconds(1190));
        _test.Server.Faults.Clear();
        Assert.True(await TimePingAsync(client) < TimeSpan.FromMilliseconds(590));
    }

    [Fact]
    public async Task ASilentRouteIsHandledButNeverAnswered()
    {
        await using var client = await _test.ConnectAsync();
        _test.Server.Faults.SilentRoutes[ServerRoutes.Register] = true;
        await client.SendAsync(ServerRoutes.Register, new RegisterRequest { username = "quiet", deviceId = "d" });
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => client.WaitForAsync(ServerRoutes.Register, TimeSpan.FromMilliseconds(500)));
        await client.SendAsync(ServerRoutes.Ping, Frames.PING_CONTENT);
        await client.WaitForAsync(ServerRoutes.Ping);
    }

    [Fact]
    public async Task TheConnectionIsDroppedAfterTheSetNumberOfFrames()
    {
        _test.Server.Faults.DropAfterFrames = 3;
        await using var client = await _test.ConnectAsync();
        await client.SendAsync(ServerRoutes.Ping, Frames.PING_CONTENT);
        await client.WaitForAsync(ServerRoutes.Ping);
        await client.WaitClosedAsync();
        Assert.True(client.Closed);
    }

    [Fact]
    public async Task AnswersOnTheMalformedRouteCannotBeParsed()
    {
        await using var client = await _test.ConnectAsync();
        _test.Server.Faults.MalformedRoute = ServerRoutes.Ping;
        await client.SendAsync(ServerRoutes.Ping, Frames.PING_CONTENT);
        await client.SendAsync(ServerRoutes.Register, new RegisterRequest { username = "after", deviceId = "d" });
        await client.WaitForAsync(ServerRoutes.Register);
        Assert.Equal(1, client.MalformedFrames);
    }
}
