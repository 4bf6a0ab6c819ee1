/*
 * Holds the server to its limits on memory, time and connections when clients send half a frame,
 * send it slowly, connect too often or announce a wrong length. The server tests lower the limits
 * through the start options, so they are reached with few clients and in seconds. Memory is judged
 * as growth over a baseline taken after the server has started. Two tests need no server and call
 * FrameBuffers and ConnectionLimits directly.
 */
using System.Buffers.Binary;
using Quorvel.KRShared;

namespace Dominoes.LocalServer.Tests;

[Collection(MemoryCollection.NAME)]
public sealed class ResourceLimitTests
{
    private const int MIB = 1 << 20;

    /// <summary>
    /// The four bytes sent ahead of a frame's body to announce its size.
    /// </summary>
    private static byte[] Length(int length) => BitConverter.GetBytes(length);

    /// <summary>
    /// Forces a full collection first, so that garbage waiting to be collected is not counted as
    /// held memory.
    /// </summary>
    private static long ManagedBytes() => GC.GetTotalMemory(forceFullCollection: true);

    [Fact]
    public async Task HalfSentFramesHoldOnlyWhatArrivedAndCloseAtTheirTimeLimit()
    {
        await using var test = await TestServer.StartAsync(options: o => { o.FrameSeconds = 1; o.MinFrameBytesPerSecond = MIB; });
        var baseline = ManagedBytes();
        var clients = new List<TestClient>();
        for (var i = 0; i < 100; i++)
        {
            var client = await test.ConnectAsync();
            // Announces 1 MiB but sends only 100 bytes, which leaves the server waiting for the
            // rest.
            await client.SendRawAsync([.. Length(MIB), .. new byte[100]]);
            clients.Add(client);
        }
        // A buffer of the announced length would be 100 MiB here.
        Assert.InRange(ManagedBytes() - baseline, long.MinValue, 40L * MIB);
        // The clients send nothing more, so it is the server's time limit that has to end these
        // connections.
        foreach (var client in clients)
            await client.WaitClosedAsync();
        foreach (var client in clients)
            await client.DisposeAsync();

        clients.Clear();
        for (var i = 0; i < 20; i++)
        {
            var client = await test.ConnectAsync();
            // Only the last byte is missing, so this time nearly the whole frame has arrived when
            // the limit strikes.
            await client.SendRawAsync([.. Length(MIB), .. new byte[MIB - 1]]);
            clients.Add(client);
        }
        foreach (var client in clients)
        {
            await client.WaitClosedAsync();
            await client.DisposeAsync();
        }
        Assert.InRange(ManagedBytes() - baseline, long.MinValue, 40L * MIB);
        // A normal ping shows that the server still serves new clients after the cut-off ones.
        await using var good = await test.ConnectAsync();
        await good.SendAsync(ServerRoutes.Ping, Frames.PING_CONTENT);
        await good.WaitForAsync(ServerRoutes.Ping);
    }

    [Fact]
    public async Task HalfSentLargeFramesTogetherHoldNoMoreThanTheBudgetAndGiveItBackWhenTheyClose()
    {
        const long BUDGET = 8L * MIB;
        // Sixty clients send 600 KiB each, about 35 MiB together, against a budget of 8 MiB. Most
        // of them therefore have to wait for a buffer.
        await using var test = await TestServer.StartAsync(options: o => { o.FrameSeconds = 3; o.MinFrameBytesPerSecond = MIB; o.FrameBytesInFlight = BUDGET; });
        var baseline = ManagedBytes();
        var clients = new List<TestClient>();
        for (var i = 0; i < 60; i++)
        {
            var client = await test.ConnectAsync();
            await client.SendRawAsync([.. Length(MIB - 1), .. new byte[600 * 1024]]);
            clients.Add(client);
        }
        var held = test.Server.FrameBytesInFlight;
        // The lower bound of 1 makes sure that large frames are being counted at all; a reading of
        // 0 would make the budget check worthless.
        Assert.InRange(held, 1, BUDGET);
        // Without the budget each of them would hold a buffer of 1 MiB.
        Assert.InRange(ManagedBytes() - baseline, long.MinValue, 40L * MIB);
        // Small frames need none of it.
        await using (var good = await test.ConnectAsync())
        {
            await good.SendAsync(ServerRoutes.Ping, Frames.PING_CONTENT);
            await good.WaitForAsync(ServerRoutes.Ping);
        }
        foreach (var client in clients)
            await client.DisposeAsync();
        // The server notices a closed connection some time later, so the count is polled every 50
        // ms for up to 20 seconds.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (test.Server.FrameBytesInFlight > 0 && clock.Elapsed < TimeSpan.FromSeconds(20))
            await Task.Delay(50);
        Assert.Equal(0, test.Server.FrameBytesInFlight);
    }

    [Fact]
    public async Task FrameBuffersWaitForRoomWithinTheBudgetAndStopWaitingWhenCancelled()
    {
        var buffers = new Net.FrameBuffers(2 * MIB, MIB);
        var first = await buffers.RentAsync(MIB, CancellationToken.None);
        var second = await buffers.RentAsync(MIB - 1, CancellationToken.None);
        // The second rental asked for one byte less than 1 MiB but counts as a full one, which
        // fills the budget of 2 MiB exactly.
        Assert.Equal(2L * MIB, buffers.Taken);
        // Even 4096 bytes must wait now. AsTask allows the result to be awaited twice below, which
        // a ValueTask does not permit.
        var third = buffers.RentAsync(4096, CancellationToken.None).AsTask();
        using (var cancel = new CancellationTokenSource(100))
            await Assert.ThrowsAnyAsync<OperationCanceledException>(() => buffers.RentAsync(MIB, cancel.Token).AsTask());
        // The cancelled request beside it has neither made room nor ended this wait.
        Assert.False(third.IsCompleted);
        buffers.Return(first);
        // The time limit turns a wait that is never woken into a failed test instead of a hanging
        // one.
        Assert.True((await third.WaitAsync(TimeSpan.FromSeconds(10))).Length >= 4096);
        buffers.Return(second);
        buffers.Return(await third);
        // The cancelled request must not have left anything on the count, or this would stay above
        // 0.
        Assert.Equal(0, buffers.Taken);
    }

    /// <summary>
    /// Loopback addresses share one name, also when an IPv4 one is written in its IPv6-mapped form.
    /// A mapped address from elsewhere is reduced to plain IPv4, so a client counts as the same
    /// source in both forms. The port plays no part in the name.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1", Net.ConnectionLimits.LOOPBACK)]
    [InlineData("127.0.0.2", Net.ConnectionLimits.LOOPBACK)]
    [InlineData("127.255.3.4", Net.ConnectionLimits.LOOPBACK)]
    [InlineData("::1", Net.ConnectionLimits.LOOPBACK)]
    [InlineData("::ffff:127.0.0.9", Net.ConnectionLimits.LOOPBACK)]
    [InlineData("10.1.2.3", "10.1.2.3")]
    [InlineData("::ffff:10.1.2.3", "10.1.2.3")]
    [InlineData("2001:db8::1", "2001:db8::1")]
    public void EveryLoopbackAddressCountsAsOneSource(string address, string source) =>
        Assert.Equal(source, Net.ConnectionLimits.SourceOf(new System.Net.IPEndPoint(System.Net.IPAddress.Parse(address), 4000)));

    [Fact]
    public async Task AFrameSentSteadilyWithinItsLimitIsRead()
    {
        await using var test = await TestServer.StartAsync(options: o => { o.FrameSeconds = 1; o.MinFrameBytesPerSecond = MIB; });
        await using var client = await test.ConnectAsync();
        var ping = Frames.Request(ServerRoutes.Ping, client.ClientId, Frames.PING_CONTENT);
        // Three bytes at a time split even the length prefix. With a 40 ms pause after each, 25
        // chunks take a second, so a much longer frame would run into the time limit.
        foreach (var chunk in ping.Chunk(3))
        {
            await client.SendRawAsync(chunk);
            await Task.Delay(40);
        }
        await client.WaitForAsync(ServerRoutes.Ping);
    }

    /// <summary>
    /// The test's clients come from one address, so three connections reach whichever cap is 3
    /// while the cap of 10 stays out of the way.
    /// </summary>
    [Theory]
    [InlineData(3, 10)]
    [InlineData(10, 3)]
    public async Task ConnectionsPastACapAreClosedAndAFreedPlaceIsTakenAgain(int total, int perAddress)
    {
        await using var test = await TestServer.StartAsync(options: o => { o.MaxConnections = total; o.MaxConnectionsPerAddress = perAddress; });
        var open = new List<TestClient>();
        for (var i = 0; i < 3; i++)
            open.Add(await test.ConnectAsync());
        // The fourth connection may fail at different stages of connecting, so the kind of
        // exception is left open.
        await Assert.ThrowsAnyAsync<Exception>(() => test.ConnectAsync());
        await open[0].DisposeAsync();
        TestClient again = null;
        // The place is freed only once the server has seen the close, so connecting is tried up to
        // 50 times with 100 ms between attempts.
        for (var attempt = 0; again == null && attempt < 50; attempt++)
        {
            try
            {
                again = await test.ConnectAsync();
            }
            catch (Exception e) when (e is IOException or System.Security.Authentication.AuthenticationException or System.Net.Sockets.SocketException)
            {
                await Task.Delay(100);
            }
        }
        Assert.NotNull(again);
        await again.DisposeAsync();
        // The first client was closed above to free its place.
        foreach (var client in open.Skip(1))
            await client.DisposeAsync();
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1000)]
    public async Task ABodyWithABadTextLengthIsAnsweredWith400OnItsRoute(int textLength)
    {
        await using var test = await TestServer.StartAsync();
        await using var client = await test.ConnectAsync();
        // Route, client ID and text length take 12 of the 16 bytes, so 4 are left for the text. A
        // length of 1000 runs past them and -1 is below zero, while the frame around the body is
        // well formed.
        var body = new byte[16];
        BinaryPrimitives.WriteInt32LittleEndian(body, (int)ServerRoutes.Register);
        BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(4), client.ClientId);
        BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(8), textLength);
        await client.SendRawAsync([.. Length(body.Length), .. body]);
        Assert.Equal(ResStatusCode.ClientError, (await client.WaitForAsync(ServerRoutes.Register)).StatusCode);
    }
}

/// <summary>Tests that read the process's managed memory run alone.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class MemoryCollection
{
    /// <summary>
    /// The attribute on the test class and the definition find each other by this string.
    /// </summary>
    public const string NAME = "managed memory";
}
