/*
 * Sets faults on the running server and checks what a client notices of them: late answers,
 * missing ones, a dropped connection and frames that cannot be parsed. The settings live in the
 * server's Faults object and can change while a client is connected. Where a fault hides an
 * answer, the test sends a second, unaffected request and waits for that one, which also shows
 * that the connection still works.
 */
using System.Diagnostics;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer.Tests;

public sealed class FaultTests : ServerTest
{
    /// <summary>
    /// The time runs from before the send until the answer is read, so any delay the server adds is
    /// included.
    /// </summary>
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
        await using var client = await Test.ConnectAsync();
        Test.Server.Faults.LatencyMs = 600;
        // The bound is 10 ms below the set delay, because timers may fire slightly early.
        Assert.True(await TimePingAsync(client) >= TimeSpan.FromMilliseconds(590));
        // The general latency is taken away first, so the next measurement can only come from the
        // slow route.
        Test.Server.Faults.LatencyMs = 0;
        Test.Server.Faults.SlowRoutes[ServerRoutes.Ping] = 1200;
        Assert.True(await TimePingAsync(client) >= TimeSpan.FromMilliseconds(1190));
        Test.Server.Faults.Clear();
        // 590 ms lies below both delays, so a faster answer shows that Clear removed them both.
        Assert.True(await TimePingAsync(client) < TimeSpan.FromMilliseconds(590));
    }

    [Fact]
    public async Task ASilentRouteIsHandledButNeverAnswered()
    {
        await using var client = await Test.ConnectAsync();
        Test.Server.Faults.SilentRoutes[ServerRoutes.Register] = true;
        await client.SendAsync(ServerRoutes.Register, new RegisterRequest { username = "quiet", deviceId = "d" });
        // Silence can only be seen as a wait that runs out, so the wait is kept short.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => client.WaitForAsync(ServerRoutes.Register, TimeSpan.FromMilliseconds(500)));
        await client.SendAsync(ServerRoutes.Ping, Frames.PING_CONTENT);
        await client.WaitForAsync(ServerRoutes.Ping);
    }

    [Fact]
    public async Task TheConnectionIsDroppedAfterTheSetNumberOfFrames()
    {
        Test.Server.Faults.DropAfterFrames = 3;
        await using var client = await Test.ConnectAsync();
        await client.SendAsync(ServerRoutes.Ping, Frames.PING_CONTENT);
        await client.WaitForAsync(ServerRoutes.Ping);
        await client.WaitClosedAsync();
        Assert.True(client.Closed);
    }

    [Fact]
    public async Task AnswersOnTheMalformedRouteCannotBeParsed()
    {
        await using var client = await Test.ConnectAsync();
        Test.Server.Faults.MalformedRoute = ServerRoutes.Ping;
        await client.SendAsync(ServerRoutes.Ping, Frames.PING_CONTENT);
        // The broken ping answer cannot be waited for by its route. Answers keep the order of
        // their requests, so once the registration is answered the ping's frame has arrived and
        // been counted.
        await client.SendAsync(ServerRoutes.Register, new RegisterRequest { username = "after", deviceId = "d" });
        await client.WaitForAsync(ServerRoutes.Register);
        Assert.Equal(1, client.MalformedFrames);
    }
}
