/*
 * Follows stories from the lists a client receives to the files behind them and the reward for
 * watching. The first test gathers the media addresses from the stories, the winners' uploads and
 * the game configuration, then downloads each over HTTPS. The other two claim the daily reward
 * with ids taken from the winners list, since a claim must name a listed story. Two tests use the
 * inherited Test server; the level test starts its own because it needs another starting profile.
 */
using System.Net;
using Dominoes.LocalServer.Game;
using Dominoes.LocalServer.Tls;
using dominoshared.ModelDTO;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer.Tests;

/// <summary>Stories, the prize winners with their uploads on the file server, and the daily-story claim with its cooldown.</summary>
public sealed class StoryRouteTests : ServerTest
{
    /// <summary>
    /// Milliseconds in a day; the claim test divides it by 24 to get an hour.
    /// </summary>
    private static readonly double DAY = 86_400_000;

    [Fact]
    public async Task Winners_come_newest_first_and_every_medium_the_server_names_is_fetched_over_https_from_the_file_port()
    {
        var (client, login) = await Test.NewPlayerAsync("Sara");
        await using var _c = client;
        var answer = await client.RequestAsync<GetAllPhysicalRewardsResp>(ServerRoutes.GetAllPhysicalRewards, new GetAllPhysicalRewardsReq());
        Assert.Equal(StoryService.WINNERS, answer.PhysicalRewards.Count);
        Assert.All(answer.PhysicalRewards, w => Assert.NotNull(w.PlayerInfo));
        // Pairs each winner with the next, so A, B, C is checked as (A, B) and (B, C). The
        // comparison is strict: two equal timestamps fail.
        Assert.True(answer.PhysicalRewards.Zip(answer.PhysicalRewards.Skip(1)).All(p => p.First.Timestamp > p.Second.Timestamp));
        // Compares ids in sequence, so the upload list must hold just the winners with an upload
        // and keep their order.
        Assert.Equal(answer.PhysicalRewards.Where(w => w.UGC != null).Select(w => w.id), answer.PhysicalRewardsForUgc.Select(w => w.id));
        // The port is read from the running server because it is only known once the server has
        // started.
        var prefix = $"https://{Test.Options.MediaHost}:{Test.Server.FilePort}/stories/";
        Assert.All(answer.PhysicalRewardsForUgc, w => Assert.StartsWith(prefix, w.UGC.Url));

        var stories = await client.RequestAsync<GetStoriesResponse>(ServerRoutes.GetStories, new GetStoriesRequest());
        Assert.Equal("admin", stories.Stories[0].Hid);
        Assert.Contains(stories.Stories, s => s.IsVideo);

        using var http = new HttpClient(new SocketsHttpHandler
        {
            SslOptions = { RemoteCertificateValidationCallback = (_, cert, _, errors) => CertificateAuthority.ValidateAgainstRoot(Test.Server.RootCertificate, cert, errors) },
        });
        // The stories, the winners' uploads and the two videos the configuration names: all of them are on the file server.
        var param = login.gameConfig.gameParam;
        // An address named in more than one place counts once, so the eight below are different
        // addresses and none is downloaded twice.
        var media = stories.Stories.Select(s => s.Url).Concat(answer.PhysicalRewardsForUgc.Select(w => w.UGC.Url))
            .Append(param.videoTutorialUrl).Append(param.LotteryVideoUrl).Distinct().ToList();
        Assert.Equal(8, media.Count);
        foreach (var url in media)
        {
            using var response = await http.GetAsync(url);
            Assert.True(response.StatusCode == HttpStatusCode.OK, $"{url}: {response.StatusCode}");
            // The content type must match the address ending: .mp4 is served as video/mp4, and
            // anything else here must be image/png.
            Assert.Equal(url.EndsWith(".mp4", StringComparison.Ordinal) ? "video/mp4" : "image/png", response.Content.Headers.ContentType?.MediaType);
        }
    }

    [Fact]
    public async Task The_daily_story_pays_once_per_cooldown_for_a_listed_prize_story()
    {
        var (client, login) = await Test.NewPlayerAsync("Sara");
        await using var _c = client;
        // The expected reward is read from the seed the server runs on, so changing the configured
        // amount does not break the test.
        var config = Test.Server.Seed.Config.gameParam.StoryConfig.DailyStoryConfig;
        var winners = await client.RequestAsync<GetAllPhysicalRewardsResp>(ServerRoutes.GetAllPhysicalRewards, new GetAllPhysicalRewardsReq());
        var story = winners.PhysicalRewardsForUgc[0].id.ToString();
        var before = login.playerProfile;

        var claimed = await client.RequestAsync<ClaimDailyStoryRewardResponse>(ServerRoutes.ClaimDailyStoryReward, new ClaimDailyStoryRewardRequest { StoryId = story, testBool = true });
        Assert.Equal(before.coin + int.Parse(config.Reward.Value), claimed.Profile.coin);
        Assert.Equal([story], claimed.Profile.StoryData.WatchedDailyStoriesId);
        // DAY / 24 is 3,600,000 ms, so the stored time must lie between an hour ago and one
        // millisecond ahead of now.
        Assert.InRange(claimed.Profile.StoryData.LastDailyStoryWatchedTimestamp, ServerClock.NowMs - DAY / 24, ServerClock.NowMs + 1);

        // Claims a different listed story, so the refusal comes from the cooldown and not from
        // this story having been watched already.
        await client.SendAsync(ServerRoutes.ClaimDailyStoryReward, new ClaimDailyStoryRewardRequest { StoryId = winners.PhysicalRewardsForUgc[1].id.ToString() });
        Assert.Equal(ResStatusCode.ClientError, (await client.WaitForAsync(ServerRoutes.ClaimDailyStoryReward)).StatusCode);
        // The cooldown is still running, yet an unlisted id gets NotFound instead of ClientError:
        // the unknown story decides the answer.
        await client.SendAsync(ServerRoutes.ClaimDailyStoryReward, new ClaimDailyStoryRewardRequest { StoryId = Guid.NewGuid().ToString() });
        Assert.Equal(ResStatusCode.NotFound, (await client.WaitForAsync(ServerRoutes.ClaimDailyStoryReward)).StatusCode);
    }

    [Fact]
    public async Task Below_the_required_level_the_daily_story_pays_nothing()
    {
        // StartAsync first sets level 3 and then runs this callback, so level 1 is what reaches
        // the seed file.
        await using var low = await TestServer.StartAsync(profile => profile.level = 1);
        var (client, _) = await low.NewPlayerAsync("Kian");
        await using var _c = client;
        var winners = await client.RequestAsync<GetAllPhysicalRewardsResp>(ServerRoutes.GetAllPhysicalRewards, new GetAllPhysicalRewardsReq());
        // The story is listed and this new player has claimed nothing before, which leaves the
        // level as the reason for the refusal.
        await client.SendAsync(ServerRoutes.ClaimDailyStoryReward, new ClaimDailyStoryRewardRequest { StoryId = winners.PhysicalRewardsForUgc[0].id.ToString() });
        Assert.Equal(ResStatusCode.ClientError, (await client.WaitForAsync(ServerRoutes.ClaimDailyStoryReward)).StatusCode);
    }
}
