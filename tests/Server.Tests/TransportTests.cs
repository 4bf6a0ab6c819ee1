using System.Net.Sockets;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer.Tests;

public sealed class TransportTests : IAsyncLifetime
{
    private TestServer _test;

    public async Task InitializeAsync() => _test = await TestServer.StartAsync();

    public async Task DisposeAsync() => await _test.DisposeAsync();

    [Fact]
    public async Task EveryConnectionIsWelcomedWithItsOwnIdAndTheServerTime()
    {
        await using var first = await _test.ConnectAsync();
        await using var second = await _test.ConnectAsync();
        Assert.NotEqual(first.ClientId, second.ClientId);
        var time = await first.WaitForAsync(ServerRoutes.TimePacket);
        Assert.InRange(time.Time, DateTimeOffset.UtcNow.AddMinutes(-1).ToUnixTimeMilliseconds(), DateTimeOffset.UtcNow.AddMinutes(1).ToUnixTimeMilliseconds());
        Assert.Null(time.GetRaw());
        Assert.Equal(first.ClientId, time.Id);
    }

    [Fact]
    public async Task PingIsAnsweredOnItsRoute()
    {
        await using var client = await _test.ConnectAsync();
        await client.SendAsync(ServerRoutes.Ping, Frames.PING_CONTENT);
        var answer = await client.WaitForAsync(ServerRoutes.Ping);
        Assert.Equal(ResStatusCode.Successfull, answer.StatusCode);
    }

    [Theory]
    [InlineData(ServerRoutes.GetLeaderBoard, "{}", ResStatusCode.NotFound)]
    [InlineData((ServerRoutes)85, "{}", ResStatusCode.NotFound)]
    [InlineData(ServerRoutes.GetProfile, "{}", ResStatusCode.ClientError)]
    [InlineData(ServerRoutes.Login, "{not json", ResStatusCode.ClientError)]
    public async Task RequestsThatCannotBeServedGetAnErrorStatusAndTheSessionGoesOn(ServerRoutes route, string content, ResStatusCode status)
    {
        await using var client = await _test.ConnectAsync();
        await client.SendAsync(route, content);
        Assert.Equal(status, (await client.WaitForAsync(route)).StatusCode);
        await client.SendAsync(ServerRoutes.Ping, Frames.PING_CONTENT);
        Assert.Equal(ResStatusCode.Successfull, (await client.WaitForAsync(ServerRoutes.Ping)).StatusCode);
    }

    [Fact]
    public async Task ARequestWithAnotherClientsIdIsRefused()
    {
        await using var client = await _test.ConnectAsync();
        await client.SendRawAsync(Frames.Request(ServerRoutes.Register, client.ClientId + 1, "{}"));
        Assert.Equal(ResStatusCode.ClientError, (await client.WaitForAsync(ServerRoutes.Register)).StatusCode);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(50_000_000)]
    public async Task AFrameLengthOutsideTheLimitEndsOnlyThatConnection(int length)
    {
        await using var bad = await _test.ConnectAsync();
        await bad.SendRawAsync(BitConverter.GetBytes(length));
        await bad.WaitClosedAsync();
        await using var good = await _test.ConnectAsync();
        await good.SendAsync(ServerRoutes.Ping, Frames.PING_CONTENT);
        await good.WaitForAsync(ServerRoutes.Ping);
    }

    [Fact]
    public async Task AFrameSplitAcrossWritesAndTwoFramesInOneWriteAreBothRead()
    {
        await using var client = await _test.ConnectAsync();
        var ping = Frames.Request(ServerRoutes.Ping, client.ClientId, Frames.PING_CONTENT);
        await client.SendRawAsync(ping[..2]);
        await Task.Delay(50);
        await client.SendRawAsync([.. ping[2..], .. ping]);
        await client.WaitForAsync(ServerRoutes.Ping);
        await client.WaitForAsync(ServerRoutes.Ping);
    }

    [Fact]
    public async Task ASilentConnectionIsClosedAfterTheIdleTime()
    {
        await using var idle = await TestServer.StartAsync(options: o => o.IdleTimeoutSeconds = 1);
        await using var client = await idle.ConnectAsync();
        await client.WaitClosedAsync();
    }

    [Fact]
    public async Task BothLoopbackFamiliesAreServed()
    {
        foreach (var host in new[] { "127.0.0.1", "::1" })
        {
            await using var client = await TestClient.ConnectAsync(_test.Server, "localhost", host);
            Assert.True(client.ClientId > 0);
        }
    }

    [Fact]
    public async Task TheCertificateCarriesTheRewrittenServerNameAndAnUnknownNameIsRefused()
    {
        await using var rewritten = await _test.ConnectAsync("game1-8.dominoes.local");
        Assert.True(rewritten.ClientId > 0);
        await Assert.ThrowsAnyAsync<System.Security.Authentication.AuthenticationException>(() => _test.ConnectAsync("game.example.com"));
    }

    [Fact]
    public async Task TheRootCertificateSurvivesARestart()
    {
        var before = _test.Server.RootCertificate.Thumbprint;
        Assert.True(File.Exists(_test.Server.RootCertificatePath));
        await _test.RestartAsync();
        Assert.Equal(before, _test.Server.RootCertificate.Thumbprint);
        await using var client = await _test.ConnectAsync();
        Assert.True(client.ClientId > 0);
    }

    [Fact]
    public async Task TheServerListensOnlyOnLoopback()
    {
        var addresses = System.Net.Dns.GetHostAddresses(System.Net.Dns.GetHostName())
            .Where(a => !System.Net.IPAddress.IsLoopback(a) && a.AddressFamily == AddressFamily.InterNetwork).ToList();
        foreach (var address in addresses)
        {
            using var tcp = new TcpClient();
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(3));
            // Refused, or not answered at all: either way nobody reaches the server from outside.
            await Assert.ThrowsAnyAsync<Exception>(() => tcp.ConnectAsync(address, _test.Server.GamePort, timeout.Token).AsTask());
        }
    }
}
