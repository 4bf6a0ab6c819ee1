/*
 * Answers two listing routes, a fixed set of stories and a generated list of prize winners, and
 * pays the daily reward for a claim that names a winner's upload. The winners are built once in
 * the constructor with bare media file names; both listings turn names into URLs through Media
 * while answering, the same for each caller. Only the claim touches a player: configuration,
 * feature switch and story id are checked first, then level and cooldown inside the player's
 * change that also grants the reward.
 */
using System.Globalization;
using Dominoes.LocalServer.Net;
using dominoshared;
using dominoshared.ModelDTO;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer.Game;

/// <summary>
/// Stories and the winners of physical prizes, their media on the file server (folder "stories", made by
/// scripts/make-media from the game's own screens and prizes), and the daily-story reward: once per cooldown, from the required
/// level on, for a prize story the server lists.
/// </summary>
public sealed class StoryService
{
    public const int WINNERS = 45;
    public const string MEDIA_FOLDER = "stories/";

    private static readonly string[] NAMES = ["Sara", "رضا", "Mina", "علی", "Neda", "امید", "Leila", "کیان", "Parisa", "آرش"];
    private static readonly string[] PRIZES = ["phys_phone", "phys_watch", "phys_headphone", "phys_powerbank"];

    private readonly GameWorld _world;
    /// <summary>
    /// Holds UGC with bare file names, not URLs. The claim checks story ids against this list, so
    /// its ids must match those sent by WinnersAnswer.
    /// </summary>
    private readonly List<PhysicalReward> _winners;

    public StoryService(GameWorld world)
    {
        _world = world;
        // ToList runs the iterator once; the timestamps therefore stay as counted from this moment
        // for as long as the service lives.
        _winners = Winners(ServerClock.NowMs).ToList();
    }

    public void Register(Router router)
    {
        router.Add<GetStoriesRequest>(ServerRoutes.GetStories, (_, _) => Task.FromResult<IReadOnlyList<Outgoing>>(
            [Outgoing.Ok(ServerRoutes.GetStories, new GetStoriesResponse { Stories = Stories().ToList() })]));
        router.Add<GetAllPhysicalRewardsReq>(ServerRoutes.GetAllPhysicalRewards, (_, _) => Task.FromResult<IReadOnlyList<Outgoing>>(
            [Outgoing.Ok(ServerRoutes.GetAllPhysicalRewards, WinnersAnswer())]));
        router.Add<ClaimDailyStoryRewardRequest>(ServerRoutes.ClaimDailyStoryReward, ClaimAsync);
    }

    private string Media(string file) => _world.MediaUrl(MEDIA_FOLDER + file);

    /// <summary>
    /// These entries carry no id that a claim could name: ClaimAsync accepts winner ids only.
    /// </summary>
    private IEnumerable<StoryDTO> Stories()
    {
        yield return new StoryDTO { Hid = "admin", Name = "Dominoes", Url = Media("image_1.png"), IsAvailable = true };
        yield return new StoryDTO { Hid = "Test_story_1", Avatar = "3", Name = "Sara", Url = Media("video_1.mp4"), IsVideo = true, IsAvailable = true };
        yield return new StoryDTO { Hid = "Test_story_2", Avatar = "5", Name = "کیان", Url = Media("image_2.png"), IsAvailable = true };
        yield return new StoryDTO { Hid = "Test_story_3", Avatar = "7", Name = "Leila", Url = Media("image_3.png"), IsAvailable = true };
    }

    /// <summary>The same winners on every start: newest first, one a day; two of three uploaded a picture or a video.</summary>
    private static IEnumerable<PhysicalReward> Winners(double nowMs)
    {
        for (int i = 0; i < WINNERS; i++)
        {
            // The id depends on the index alone, so ids kept in a profile's watched list still
            // match after a restart: i = 1 gives 00000002-5107-4e11-0000-000000000001. The
            // timestamp does move with the start: i = 0 is one day (86,400,000 ms) before nowMs, i
            // = 44 is 45 days before.
            var reward = new PhysicalReward
            {
                id = new Guid(i + 1, 0x5107, 0x4e11, 0, 0, 0, 0, 0, 0, 0, (byte)i),
                PackageID = PRIZES[i % PRIZES.Length],
                Timestamp = nowMs - (i + 1) * 86_400_000.0,
                DeliveryState = DeliveryStateEnm.Delivered,
                PlayerInfo = new PhysicalRewardPlayerInfo
                {
                    Hid = "Test_winner_" + i.ToString(CultureInfo.InvariantCulture), Username = NAMES[i % NAMES.Length],
                    AvatarId = (1 + i % 9).ToString(CultureInfo.InvariantCulture),
                },
            };
            // Remainder 0 gets a video, 1 a picture, 2 nothing, which leaves 30 of the 45 with an
            // upload. The names cycle through video_1 to video_2 and image_1 to image_4: i = 3
            // gives video_2.mp4, i = 4 gives image_1.png.
            if (i % 3 != 2)
                reward.UGC = new UserGeneratedContent
                {
                    Type = i % 3 == 0 ? UserGeneratedContent.ContentType.Video : UserGeneratedContent.ContentType.Image,
                    Url = (i % 3 == 0 ? "video_" + (1 + i % 2) + ".mp4" : "image_" + (1 + i % 4) + ".png"),
                };
            yield return reward;
        }
    }

    private GetAllPhysicalRewardsResp WinnersAnswer()
    {
        // An upload's URL is set on a copy, because writing it into the kept winner would put the
        // folder prefix on again at the next request. Winners without an upload are passed on as
        // they are.
        var all = _winners.Select(w => w.UGC == null ? w : Copy(w, new UserGeneratedContent { Type = w.UGC.Type, Url = Media(w.UGC.Url) })).ToList();
        return new GetAllPhysicalRewardsResp { PhysicalRewards = all, PhysicalRewardsForUgc = all.Where(w => w.UGC != null).ToList() };
    }

    /// <summary>
    /// Shallow: PlayerInfo is shared with the kept winner, so it must not be changed through the
    /// copy.
    /// </summary>
    private static PhysicalReward Copy(PhysicalReward reward, UserGeneratedContent ugc) => new()
    {
        id = reward.id, PackageID = reward.PackageID, Timestamp = reward.Timestamp, DeliveryState = reward.DeliveryState,
        PlayerInfo = reward.PlayerInfo, UGC = ugc,
    };

    private async Task<IReadOnlyList<Outgoing>> ClaimAsync(ClientSession session, ClaimDailyStoryRewardRequest request)
    {
        var config = _world.GameParam.StoryConfig?.DailyStoryConfig
            ?? throw new RequestRejectedException(ResStatusCode.NotFound, "no daily story configured");
        if (!Utility.IsFeatureAvailable(_world.GameParam, Feature.DailyStory))
            throw new RequestRejectedException(ResStatusCode.ClientError, "the daily story is off");
        // A winner without an upload is refused like an unknown id. The comparison is exact, so
        // the client must send the lowercase, hyphenated form that Guid.ToString() gives.
        if (!_winners.Any(w => w.UGC != null && w.id.ToString() == request.StoryId))
            throw new RequestRejectedException(ResStatusCode.NotFound, "no such story");
        var now = ServerClock.NowMs;
        // Level and cooldown are tested in the same change that pays and stamps the time, so a
        // second claim meets the first one's timestamp. Both refusals throw before anything is
        // granted.
        var profile = await _world.Players.ChangeAsync(session.UserId, state =>
        {
            var profile = state.Profile;
            var story = profile.StoryData ??= new PlayerStoryData();
            if (profile.level < config.RequiredLevel)
                throw new RequestRejectedException(ResStatusCode.ClientError, "level too low for the daily story");
            // A claim at exactly the last time plus the cooldown passes: with a cooldown of 1,000
            // ms and a claim at 5,000, the next is accepted from 6,000 on.
            if (now < story.LastDailyStoryWatchedTimestamp + config.CooldownMilliSec)
                throw new RequestRejectedException(ResStatusCode.ClientError, "the daily story is on cooldown");
            ChestService.Grant(profile, new RewardItem { rewardType = config.Reward.Type, amount = GameParamEx.GetAmount(config.Reward) });
            story.WatchedDailyStoriesId ??= new List<string>();
            // The list only records what was watched and blocks nothing: the same story pays again
            // after the cooldown, without a second entry.
            if (!story.WatchedDailyStoriesId.Contains(request.StoryId))
                story.WatchedDailyStoriesId.Add(request.StoryId);
            story.LastDailyStoryWatchedTimestamp = now;
            return profile;
        });
        _world.Log.Info($"{ServerLog.Tag(session.UserId)}: daily story reward claimed");
        return [Outgoing.Ok(ServerRoutes.ClaimDailyStoryReward, new ClaimDailyStoryRewardResponse { Profile = profile })];
    }
}
