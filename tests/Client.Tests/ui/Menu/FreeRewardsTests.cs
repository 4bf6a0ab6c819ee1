/*
 * Drives the free-rewards page through a built menu: clicks on campaign cards, their confirmation,
 * polling for server validation, and scrolling to a card. LoadWith fills the caches, loads the
 * menu and opens the page, so it has to run before a test uses FreeRewardsSection.Instance.
 * Results are read from the card's state, the messages in Sent, the log in Lines and the addresses
 * kept by RecordingOpener. The page relies on static state, which the constructor sets for the
 * test and Dispose puts back.
 */
using System.Globalization;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Platform.Device;
using Quorvel.KRClient;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.Menu;

/// <summary>The free-rewards page and its campaign cards in the built menu.</summary>
public sealed class FreeRewardsTests : MenuTest
{
    private sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Opened { get; } = new();

        /// <summary>
        /// Reports success without opening anything, so a click runs its normal course and the test
        /// can read the address.
        /// </summary>
        public bool Open(string url)
        {
            Opened.Add(url);
            return true;
        }
    }

    private readonly RecordingOpener _opener = new();
    /// <summary>
    /// Field initialisers run before the constructor bodies, so these three fields hold the values
    /// from before the test changed them.
    /// </summary>
    private readonly IUrlOpener _before = UrlOpener.Current;
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly ClientDistribution _distro = LoginPage.ClientDistro;

    public FreeRewardsTests()
    {
        UrlOpener.Current = _opener;
        FreeRewardsSection.StoredCampaignIdToScroll = null;
        // The campaign cards belong to the Iranian build; a login run earlier in the process may have left the global one.
        LoginPage.ClientDistro = ClientDistribution.Bazaar;
    }

    /// <summary>
    /// Runs after a failed test too, so a changed culture or opener does not reach the next one.
    /// The stored campaign id is cleared and not restored, since an old id would block or start a
    /// scroll.
    /// </summary>
    public override void Dispose()
    {
        UrlOpener.Current = _before;
        CultureInfo.CurrentCulture = _culture;
        LoginPage.ClientDistro = _distro;
        FreeRewardsSection.StoredCampaignIdToScroll = null;
        base.Dispose();
    }

    /// <summary>
    /// The validation time has half a millisecond on purpose: it gives the stored stamp a fraction,
    /// so a decimal comma from the culture would show.
    /// </summary>
    private static NativeAd Campaign(string id, FreeRewardType type, string url = "https://example.com/follow", NativeAdValidationType validation = NativeAdValidationType.Fake) => new()
    {
        CampaignId = id,
        Config = new NativeAdConfig
        {
            Type = type, Title = "Campaign " + id, ButtonText = "Go " + id, TargetUrl = url, BannerUrl = "", ValidationTimeMilisec = 30_000.5,
            ValidationType = validation, Reward = new Prize { Type = RewardType.Gem, Value = "10" },
        },
        Data = new NativeAdData(),
    };

    /// <summary>
    /// The caches must be filled before LoadMenu, because the cards are built from them. The
    /// interactions follow the order of the campaigns, so index 0 belongs to the first one.
    /// </summary>
    private void LoadWith(params NativeAd[] campaigns)
    {
        QCache.NativeAds.Value = campaigns.ToList();
        QCache.OurProfile.Value.CampaignInteractions = campaigns.Select(c => new CampaignInteraction { CampaignId = c.CampaignId, State = CampaignState.Available }).ToList();
        LoadMenu();
        Pages.SwitchToPage(MainMenuSwitchBetweenPagesHelper.PageEnum.Tournoment);
        Kit.StepSeconds(1);
    }

    /// <summary>
    /// Single fails on a missing card and also on two cards with the same id.
    /// </summary>
    private NativeAdItem Card(string id) => FreeRewardsSection.Instance.Items.Single(i => i.AdConf.CampaignId == id);

    [Fact]
    public void A_click_is_reported_once_while_pending_and_becomes_clickable_again_after_four_seconds()
    {
        LoadWith(Campaign("follow", FreeRewardType.SocialMedia), Campaign("store", FreeRewardType.SocialMedia, "bazaar://details?id=x"));
        Assert.True(FreeRewardsSection.Instance.IsCampaignsTabOpen);
        var card = Card("follow");
        // The validation stamp is written the same on a device whose culture writes decimal commas.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");

        Kit.ClickLabel("Go follow");
        // The waiting overlay covers the list now; a second tap that got through would send nothing.
        Assert.Throws<Dominoes.Engine.Testing.EngineAssertionException>(() => Kit.ClickLabel("Go follow"));
        // Calls the handler directly and so gets past the overlay. The address opens a second
        // time, but the card is still pending, so one report is sent and not two.
        card.OnClick();
        Assert.Equal(["https://example.com/follow", "https://example.com/follow"], _opener.Opened);
        Assert.Single(Sent(ServerRoutes.NativeAd), s => s.Contains("\"Interaction\":1", StringComparison.Ordinal));
        Assert.Equal(ClickState.Pending, card.ClickState);
        var buffer = Prefs.GetString(NativeAdItem.VALIDATION_BUFFER_PREFIX + "follow");
        // Parsing with the invariant culture works only if the stamp was written that way; the
        // time must also lie after the server's current time.
        Assert.True(double.TryParse(buffer, NumberStyles.Float, CultureInfo.InvariantCulture, out var due) && due > SERVER_NOW, buffer);
        Assert.DoesNotContain(",", buffer, StringComparison.Ordinal);

        // 3.9 seconds stays below the four-second limit, and 0.2 more makes 4.1, just past it.
        Kit.StepSeconds(3.9);
        Assert.Equal(ClickState.Pending, card.ClickState);
        Kit.StepSeconds(0.2);
        Assert.Equal(ClickState.None, card.ClickState);

        // A campaign address that is not http(s) is refused and logged; its click is still reported.
        Kit.ClickLabel("Go store");
        Assert.DoesNotContain(_opener.Opened, u => u.StartsWith("bazaar", StringComparison.Ordinal));
        Assert.Contains(Lines, l => l.Contains("refused to open \"bazaar://details?id=x\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_confirmed_click_is_committed_and_a_late_one_only_hides_the_overlay()
    {
        LoadWith(Campaign("follow", FreeRewardType.SocialMedia));
        Kit.ClickLabel("Go follow");
        Assert.True(FreeRewardsSection.Instance.waitingForResponsePanel.ActiveSelf);
        FreeRewardsSection.Instance.ConfirmClick("follow", true);
        Assert.Equal(ClickState.Committed, Card("follow").ClickState);
        Assert.False(FreeRewardsSection.Instance.waitingForResponsePanel.ActiveSelf);
        // The card is already committed, so a repeated confirmation must leave its state as it is.
        FreeRewardsSection.Instance.ConfirmClick("follow", true);
        Assert.Equal(ClickState.Committed, Card("follow").ClickState);
    }

    [Fact]
    public void A_server_validated_card_fetches_the_campaigns_at_most_twice()
    {
        // A poll every two seconds would fit about five times into the ten seconds waited below,
        // so a count of 2 shows the upper limit and not a lack of time.
        QCache.GameParam.Value.NativeAdValidationPollingSec = 2;
        var s2s = Campaign("s2s", FreeRewardType.NativeAd, validation: NativeAdValidationType.S2S);
        LoadWith(s2s);
        // Set after LoadWith, which replaces the list of interactions. The validation end lies far
        // beyond the ten seconds, so the card is still validating throughout.
        QCache.OurProfile.Value.CampaignInteractions[0].ClickTimestamp = SERVER_NOW;
        QCache.OurProfile.Value.CampaignInteractions[0].ValidationTimestamp = SERVER_NOW + 3_600_000;
        Card("s2s").StartValidationIfNeeded();
        Kit.StepSeconds(10);
        Assert.Equal(2, Sent(ServerRoutes.FetchProfileCampaigns).Count);

        // Nothing validating: no fetch at all.
        QCache.OurProfile.Value.CampaignInteractions[0].ValidationTimestamp = null;
        Card("s2s").StartValidationIfNeeded();
        Kit.StepSeconds(10);
        // The count is a running total, so staying at 2 means the second start fetched nothing.
        Assert.Equal(2, Sent(ServerRoutes.FetchProfileCampaigns).Count);
    }

    /// <summary>
    /// 1 is the top of the list and 0 the bottom. In the third row the item's upper edge is at -500
    /// + 50 = -450, which is 444 below the top padding of 6; of the 1000 - 400 = 600 that can
    /// scroll, that is 0.74, leaving 0.26. The second row would go 505 into a range of 200 and is
    /// held at 0. In the fourth the content is shorter than the viewport, so the answer is 1.
    /// </summary>
    [Theory]
    [InlineData(400, 600, 6, -95, 178, 1)]
    [InlineData(400, 600, 6, -600, 178, 0)]
    [InlineData(400, 1000, 6, -500, 100, 0.26)]
    [InlineData(400, 300, 6, -95, 178, 1)]
    public void The_scroll_target_brings_the_item_to_the_top_clamped(float viewport, float content, float top, float y, float height, float expected) =>
        Assert.Equal(expected, FreeRewardsSection.ScrollTarget(viewport, content, top, y, height), 2);

    [Fact]
    public void A_forced_scroll_tweens_for_one_point_one_seconds_out_back_and_a_failed_one_forgets_its_id()
    {
        LoadWith(Enumerable.Range(0, 6).Select(i => Campaign("c" + i, FreeRewardType.SocialMedia)).ToArray());
        var section = FreeRewardsSection.Instance;
        section.ScrollToCampaign("c5", true);
        Assert.Equal("c5", FreeRewardsSection.StoredCampaignIdToScroll);
        // A short wait lets the tween start while leaving most of its 1.1 seconds to run.
        Kit.StepSeconds(0.15);
        var tween = Assert.Single(Kit.World.Tweens.TweensOf(section.ScrollView));
        Assert.Equal((FreeRewardsSection.SCROLL_SECONDS, Ease.OutBack), (tween.Duration, tween.Ease));
        // This request arrives while c5 is still scrolling, so it is refused with a log line and
        // the stored id stays with c5.
        section.ScrollToCampaign("c1", false);
        Kit.StepSeconds(0.3);
        Assert.Contains(Lines, l => l.Contains("can't scroll to 'c1' while scrolling to another item (c5).", StringComparison.Ordinal));
        Kit.StepSeconds(2);
        Assert.True(string.IsNullOrEmpty(FreeRewardsSection.StoredCampaignIdToScroll));
        // c5 is the last of six cards, so the list must end almost at the bottom, which is 0.
        Assert.True(section.ScrollView.VerticalNormalizedPosition < 0.05f);

        // No card has this id, so the scroll cannot happen; the id must still be cleared, or later
        // requests would be refused as if a scroll were running.
        section.ScrollToCampaign("never-built", true);
        Kit.StepSeconds(0.5);
        Assert.True(string.IsNullOrEmpty(FreeRewardsSection.StoredCampaignIdToScroll));
    }

    [Fact]
    public void A_scroll_cut_off_by_leaving_the_menu_leaves_no_id_so_the_next_menu_scrolls_again()
    {
        var campaigns = Enumerable.Range(0, 6).Select(i => Campaign("c" + i, FreeRewardType.SocialMedia)).ToArray();
        LoadWith(campaigns);
        FreeRewardsSection.Instance.ScrollToCampaign("c5", true);
        Kit.StepSeconds(0.3);
        // After 0.3 seconds the scroll is under way and its id is still stored, which is the state
        // the reload must clean up.
        Assert.Equal("c5", FreeRewardsSection.StoredCampaignIdToScroll);

        // Loading the menu again removes the old page in the middle of its tween, so the tween's
        // normal end cannot be what clears the id.
        LoadWith(campaigns);
        Assert.True(string.IsNullOrEmpty(FreeRewardsSection.StoredCampaignIdToScroll));
        FreeRewardsSection.Instance.ScrollToCampaign("c4", false);
        Kit.StepSeconds(2);
        Assert.DoesNotContain(Lines, l => l.Contains("can't scroll to 'c4'", StringComparison.Ordinal));
        // c4 is the last card but one, so the limit is looser than for c5, yet still close to the
        // bottom.
        Assert.True(FreeRewardsSection.Instance.ScrollView.VerticalNormalizedPosition < 0.2f);
    }
}
