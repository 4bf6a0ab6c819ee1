/*
 * Follows a campaign from the first impression to the paid claim. The first test goes through the
 * server's routes and stops at a claim made too early, because waiting out the 30 seconds would
 * slow it down. The second calls CampaignService.Apply directly with times of its own choosing,
 * and so reaches the moments just before, at and after the end of the validation.
 */
using Dominoes.LocalServer.Game;
using NetworkPacketDTO;
using Quorvel.KRShared;

namespace Dominoes.LocalServer.Tests;

/// <summary>The house's campaigns: impressions, clicks, the validation time, the claim, the poll and the video missions.</summary>
public sealed class CampaignRouteTests : ServerTest
{
    private const string INSTAGRAM = "na_instagram";

    [Fact]
    public async Task A_click_starts_the_validation_and_an_early_claim_pays_nothing()
    {
        var (client, _) = await Test.NewPlayerAsync("Sara");
        await using var _c = client;
        var seen = await client.RequestAsync<NativeAdResponse>(ServerRoutes.NativeAd, new NativeAdRequest { NativeAdId = INSTAGRAM, Interaction = NativeAdInteraction.Impression });
        var interaction = Assert.Single(seen.Profile.CampaignInteractions);
        Assert.True(interaction.HasImpression);
        Assert.Equal(CampaignState.Available, interaction.State);

        // A click moves the campaign to Validating and fixes the end of the wait, 30,000 ms after
        // the click, but pays nothing yet.
        var clicked = await client.RequestAsync<NativeAdResponse>(ServerRoutes.NativeAd, new NativeAdRequest { NativeAdId = INSTAGRAM, Interaction = NativeAdInteraction.Click });
        Assert.Equal((INSTAGRAM, false, CampaignState.Validating), (clicked.NativeAdId, clicked.RewardIsGiven, clicked.Profile.CampaignInteractions[0].State));
        Assert.Equal(30_000, clicked.Profile.CampaignInteractions[0].ValidationTimestamp - clicked.Profile.CampaignInteractions[0].ClickTimestamp);

        // A claim is also a Click, told apart by IsValidationRequest. Sent right after the first
        // click, it falls within the wait.
        var early = await client.RequestAsync<NativeAdResponse>(ServerRoutes.NativeAd, new NativeAdRequest { NativeAdId = INSTAGRAM, Interaction = NativeAdInteraction.Click, IsValidationRequest = true });
        Assert.False(early.RewardIsGiven);
        Assert.Equal(seen.Profile.gem, early.Profile.gem);

        var polled = await client.RequestAsync<NativeAdResponse>(ServerRoutes.FetchProfileCampaigns, "");
        Assert.Equal(CampaignState.Validating, Assert.Single(polled.ProfileCampaigns).State);

        await client.SendAsync(ServerRoutes.NativeAd, new NativeAdRequest { NativeAdId = "no-such-campaign", Interaction = NativeAdInteraction.Click });
        Assert.Equal(ResStatusCode.NotFound, (await client.WaitForAsync(ServerRoutes.NativeAd)).StatusCode);
    }

    [Fact]
    public void A_campaign_goes_from_available_to_claimed_by_its_configured_time_and_pays_once()
    {
        var campaign = new NativeAd
        {
            CampaignId = "c",
            Config = new NativeAdConfig { ValidationTimeMilisec = 30_000, Reward = new Prize { Type = RewardType.Gem, Value = "10" } },
        };
        var profile = new PlayerProfile { gem = 5 };
        var interaction = new CampaignInteraction { CampaignId = "c" };
        // Builds either kind of click: a plain one, or a claim when the flag is true.
        NativeAdRequest Click(bool claim) => new() { NativeAdId = "c", Interaction = NativeAdInteraction.Click, IsValidationRequest = claim };
        const double t = 1_800_000_000_000;

        Assert.Equal(CampaignState.Available, interaction.GetCurrentState(t));
        Assert.False(CampaignService.Apply(interaction, campaign, Click(false), profile, t));
        // The boundary is exact: at 29,999 ms the campaign is still validating and a claim pays
        // nothing, at 30,000 ms it is ready.
        Assert.Equal(CampaignState.Validating, interaction.GetCurrentState(t + 29_999));
        Assert.False(CampaignService.Apply(interaction, campaign, Click(true), profile, t + 29_999));
        Assert.Equal(CampaignState.ReadyToClaim, interaction.GetCurrentState(t + 30_000));
        // A second plain click must not restart the wait; otherwise the end would move to t +
        // 60,000 and the claim below would fail.
        Assert.False(CampaignService.Apply(interaction, campaign, Click(false), profile, t + 30_000));
        Assert.Equal(t + 30_000, interaction.ValidationTimestamp);
        // The claim adds the reward of 10 to the 5 gems, giving 15. The repeated claim ten seconds
        // later must leave them at 15.
        Assert.True(CampaignService.Apply(interaction, campaign, Click(true), profile, t + 30_000));
        Assert.Equal((CampaignState.Claimed, 15), (interaction.GetCurrentState(t + 30_000), profile.gem));
        Assert.False(CampaignService.Apply(interaction, campaign, Click(true), profile, t + 40_000));
        Assert.Equal(15, profile.gem);
    }
}
