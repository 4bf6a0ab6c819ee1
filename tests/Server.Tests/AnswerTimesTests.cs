/*
 * Checks how answer times are counted into buckets per route, first on the counter itself and then
 * on a running server. Both tests read the counts back through Parse, so the text form is tested
 * along with the figures. The server test reads its file only after the server has been disposed.
 */
using Dominoes.LocalServer.Net;
using Quorvel.KRShared;

namespace Dominoes.LocalServer.Tests;

/// <summary>The server's own answer times: the buckets' quantiles, and the file a load test reads them from.</summary>
public sealed class AnswerTimesTests
{
    [Theory]
    [InlineData(0.5, 500)]
    [InlineData(0.99, 990)]
    [InlineData(1, 1000)]
    [InlineData(0.001, 1)]
    public void AQuantileIsWithinABucketOfTheTimesCounted(double share, double expectedMs)
    {
        var times = new AnswerTimes();
        foreach (var ms in Enumerable.Range(1, 1000).Reverse())
            times.Record(ServerRoutes.Ping, ms);
        // A time of 0 ms must still land in a bucket, which the sum of 1 on the login route
        // proves.
        times.Record(ServerRoutes.Login, 0);
        var counts = AnswerTimes.Parse(times.Text());
        var quantile = AnswerTimes.Quantile(counts[ServerRoutes.Ping], share);
        // The quantile may not fall below the exact time and may exceed it by 5% at most: for a
        // share of 0.5 it lies between 500 and 525.
        Assert.InRange(quantile, expectedMs, expectedMs * 1.05);
        Assert.Equal(1, counts[ServerRoutes.Login].Sum());
        // Subtracting a snapshot from itself leaves no counts, and the quantile of nothing must be
        // 0.
        Assert.Equal(0, AnswerTimes.Quantile(AnswerTimes.Between(counts, counts)[ServerRoutes.Ping], share));
    }

    [Fact]
    public async Task AServerAskedForThemCountsEveryAnswerFromTheRequestToItsWriteAndKeepsThemInTheFile()
    {
        var path = Path.Combine(Path.GetTempPath(), "answer-times-" + Guid.NewGuid().ToString("N"));
        var test = await TestServer.StartAsync(options: options => options.TimingsPath = path);
        try
        {
            test.Options.Faults.SlowRoutes[ServerRoutes.Ping] = 150;
            await using var client = await test.ConnectAsync();
            for (var i = 0; i < 3; i++)
            {
                await client.SendAsync(ServerRoutes.Ping, Frames.PING_CONTENT);
                await client.WaitForAsync(ServerRoutes.Ping);
            }
            // Refused before login, on its own route: an answer like any other.
            await client.SendAsync(ServerRoutes.GetProfile, "{}");
            await client.WaitForAsync(ServerRoutes.GetProfile);
        }
        finally
        {
            await test.DisposeAsync();
        }
        var counts = AnswerTimes.Parse(File.ReadAllText(path));
        File.Delete(path);
        Assert.Equal(3, counts[ServerRoutes.Ping].Sum());
        // Share 0 picks the fastest answer, so even that one has to include the 150 ms delay set
        // above.
        Assert.InRange(AnswerTimes.Quantile(counts[ServerRoutes.Ping], 0), 150, 5000);
        Assert.Equal(1, counts[ServerRoutes.GetProfile].Sum());
        Assert.InRange(AnswerTimes.Quantile(counts[ServerRoutes.GetProfile], 1), 0, 100);
    }
}
