/*
 * Tracks how far a player has come with each ad campaign and pays its reward once. A report from
 * the client is matched to a configured campaign and to the player's record of it, which is
 * created on first contact. The stage is worked out from the record's timestamps and claim mark by
 * GetCurrentState, and the stored State is refreshed from it on each report and each poll.
 * Separately, a watched video raises the count of the player's open video missions.
 */
using Dominoes.LocalServer.Net;
using Quorvel.KRShared;

namespace Dominoes.LocalServer.Game;

/// <summary>
/// The house's own ad campaigns: impressions and clicks of a campaign card (route 66), the poll of the
/// player's campaign states (route 77) and the video-ad mission count (route 73). A click starts the
/// campaign's validation, which ends by the campaign's configured time; a validation click after that pays the
/// campaign's reward once: Available → Validating → ReadyToClaim → Claimed.
/// </summary>
public sealed class CampaignService
{
    private readonly GameWorld _world;

    public CampaignService(GameWorld world) => _world = world;

    public void Register(Router router)
    {
        router.Add<NativeAdRequest>(ServerRoutes.NativeAd, InteractAsync);
        router.Add(ServerRoutes.FetchProfileCampaigns, (session, _) => FetchAsync(session));
        router.Add(ServerRoutes.TriggerVideoAdMission, (session, _) => VideoWatchedAsync(session));
    }

    /// <summary>
    /// A campaign without settings is treated as unknown, since Apply reads its validation time and
    /// reward from Config.
    /// </summary>
    private NativeAd Campaign(string id) =>
        _world.Seed.NativeAds?.FirstOrDefault(ad => ad.CampaignId == id && ad.Config != null)
        ?? throw new RequestRejectedException(ResStatusCode.NotFound, "no such campaign");

    private async Task<IReadOnlyList<Outgoing>> InteractAsync(ClientSession session, NativeAdRequest request)
    {
        var campaign = Campaign(request.NativeAdId);
        var now = ServerClock.NowMs;
        var (profile, given) = await _world.Players.ChangeAsync(session.UserId, state =>
        {
            var interactions = state.Profile.CampaignInteractions ??= new List<CampaignInteraction>();
            var interaction = interactions.FirstOrDefault(i => i.CampaignId == campaign.CampaignId);
            // The first report about a campaign adds its record, so the poll lists only campaigns
            // the player has already met.
            if (interaction == null)
                interactions.Add(interaction = new CampaignInteraction { CampaignId = campaign.CampaignId, State = CampaignState.Available });
            var paid = Apply(interaction, campaign, request, state.Profile, now);
            // Computed again after the report, because a click or a claim may have moved the
            // campaign on.
            interaction.State = interaction.GetCurrentState(now);
            return (state.Profile, paid);
        });
        _world.Log.Info($"{ServerLog.Tag(session.UserId)}: campaign {campaign.CampaignId} {request.Interaction}{(request.IsValidationRequest ? " (claim)" : "")}{(given ? ", reward given" : "")}");
        return [Outgoing.Ok(ServerRoutes.NativeAd, new NativeAdResponse { Profile = profile, RewardIsGiven = given, NativeAdId = campaign.CampaignId })];
    }

    /// <summary>Applies one report to the player's interaction; answers whether the reward was paid.</summary>
    internal static bool Apply(CampaignInteraction interaction, NativeAd campaign, NativeAdRequest request, PlayerProfile profile, double now)
    {
        if (request.Interaction == NativeAdInteraction.Impression)
        {
            // Only the first impression sets the time; later ones leave it alone.
            interaction.ImpressionTimestamp ??= now;
            return false;
        }
        var state = interaction.GetCurrentState(now);
        // A plain click starts the wait only from Available, so clicking again neither restarts
        // nor shortens it. A click at 1000 with a validation time of 5000 sets the end to 6000. A
        // negative setting counts as no wait.
        if (!request.IsValidationRequest)
        {
            if (state == CampaignState.Available)
            {
                interaction.ClickTimestamp = now;
                interaction.ValidationTimestamp = now + Math.Max(0, campaign.Config.ValidationTimeMilisec);
            }
            return false;
        }
        // A claim that comes too early or a second time pays nothing and is no error; the answer
        // just says that no reward was given.
        if (state != CampaignState.ReadyToClaim)
            return false;
        Pay(profile, campaign.Config.Reward);
        // The mark is set in the same change as the payment, which is what keeps a repeated claim
        // from paying twice.
        interaction.RewardClaimed = true;
        interaction.State = CampaignState.Claimed;
        return true;
    }

    /// <summary>
    /// Adds the reward to the matching balance. Coins, gems and dice are the kinds paid here;
    /// another kind or a missing reward changes no balance.
    /// </summary>
    private static void Pay(PlayerProfile profile, Prize reward)
    {
        if (reward == null)
            return;
        var amount = GameParamEx.GetAmount(reward);
        switch (reward.Type)
        {
            case RewardType.Coin:
                profile.coin += amount;
                break;
            case RewardType.Gem:
                profile.gem += amount;
                break;
            case RewardType.Dice:
                profile.dice += amount;
                break;
        }
    }

    private async Task<IReadOnlyList<Outgoing>> FetchAsync(ClientSession session)
    {
        var now = ServerClock.NowMs;
        // The poll also writes, because time alone can move a campaign from Validating to
        // ReadyToClaim without a new report.
        var campaigns = await _world.Players.ChangeAsync(session.UserId, state =>
        {
            var interactions = state.Profile.CampaignInteractions ??= new List<CampaignInteraction>();
            foreach (var interaction in interactions)
                interaction.State = interaction.GetCurrentState(now);
            return interactions;
        });
        return [Outgoing.Ok(ServerRoutes.FetchProfileCampaigns, new NativeAdResponse { ProfileCampaigns = campaigns })];
    }

    /// <summary>A watched video counts towards every open video mission; nothing is answered.</summary>
    private async Task<IReadOnlyList<Outgoing>> VideoWatchedAsync(ClientSession session)
    {
        var counted = await _world.Players.ChangeAsync(session.UserId, state =>
        {
            var counted = 0;
            // A player without missions counts none. Completed missions are skipped, so their
            // count stops at the target: with a target of 3, the third video completes the mission
            // and a fourth is not added.
            foreach (var mission in state.Profile.Missions?.Missions ?? [])
            {
                if (mission.MissionConfig?.MissionType != MissionType.WatchAd || mission.IsCompleted)
                    continue;
                mission.CompleteAmount++;
                mission.IsCompleted = mission.CompleteAmount >= mission.MissionConfig.TargetAmount;
                counted++;
            }
            return counted;
        });
        _world.Log.Info($"{ServerLog.Tag(session.UserId)}: video watched, {counted} video mission(s) counted");
        return [];
    }
}
