/*
 * Builds the result panel with a fake video network and follows the rewarded video from offer to
 * grant. The constructor meets the conditions for an offer, and a test then takes one away or goes
 * on: Finish shows the panel, a click starts the video, _network.End finishes it, and Grant feeds
 * in the server's answer as a packet. The cache, the ad manager and the panel's host are static,
 * so the setup has to run before the panel is built, and Dispose clears the host and the ad
 * manager.
 */
using Client.Tests.Economy;
using Dominoes.Engine.Runtime;
using Dominoes.Platform.Ads;
using Quorvel.KRClient;
using Quorvel.KRClient.Economy;
using Quorvel.KRClient.Result;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;
using Quorvel.Utility.Cache;

namespace Client.Tests.Result;

/// <summary>The result panel's rewarded video: when it is offered, the locked OK button, the claim and the grant.</summary>
public sealed class AfterBattleAdTests : EconomyTest
{
    /// <summary>
    /// The default offer. Added to the 100 gems of the starting profile it gives the 130 that the
    /// grant test expects.
    /// </summary>
    private static readonly Prize Gems = new() { Type = RewardType.Gem, Value = "30" };
    private readonly TestVideoNetwork _network = new();
    private readonly GameResultPanel _panel;
    private readonly Node _references;

    public AfterBattleAdTests()
    {
        // XpLimit is held against the player's level, not against XP: level 3 gets the offer and
        // level 2 does not.
        QCache.GameParam.Value.afterBattleAdConfig = new AfterBattleAd { XpLimit = 2 };
        QCache.GameParam.Value.activeFeatures = [Feature.VideoAd_AfterBattle];
        Profile(p => (p.level, p.gem) = (3, 100));
        QCache.Battle.Value = new CacheBattle { TournamentType = TournamentTypeEnm.ClassicMode, ActiveGame = new ActiveGame { TournamentType = TournamentTypeEnm.ClassicMode } };
        // The fake network is the sole provider, so HasAd and End decide what the panel sees.
        VideoAdManager.UseProviders([_network], []);
        UIComponentContainer.Create(Kit.Scene);
        _references = Kit.Spawn("References", new UIComponentReferences());
        GameResultPanel.ClassicHost = new Host();
        _panel = GameResultPanelView.Build(Canvas);
        Kit.Step();
    }

    public override void Dispose()
    {
        // The shared references outlive scenes: gone with this world, or the next test's copy would give way to them.
        _references.DestroyNow();
        GameResultPanel.ClassicHost = null;
        // The providers are held statically and would otherwise still be there for the next test.
        VideoAdManager.Reset();
        base.Dispose();
    }

    private Node AdButton => _panel.afterBattleAdButton.Node;

    /// <summary>The end answer's offer, then the panel shown, as the classic controller calls them.</summary>
    private void Finish(bool permitted = true, Prize reward = null)
    {
        // The offer goes in before the panel is shown. A null reward stands for the default gems.
        _panel.HandleAfterBattleAdButtons(permitted, reward ?? Gems);
        _panel.HandleResultPanelView(new ActiveGamePlayerProfile { PlayerId = "me", RewardInfo = new RewardInfo() }, new ActiveGamePlayerProfile { PlayerId = "Bot" }, true);
        Kit.Step();
    }

    [Fact]
    public void An_offered_video_shows_its_reward_and_locks_OK_for_three_seconds_while_the_cover_drains()
    {
        // Dice instead of the default gems, to show that both the amount and the picture follow
        // the prize.
        Finish(reward: new Prize { Type = RewardType.Dice, Value = "2" });
        Assert.True(AdButton.ActiveSelf);
        Assert.Equal("+2", _panel.afterBattleRewardAmountText.Text);
        Assert.Same(Dominoes.Engine.Drawing.ArtKit.Get("Dice"), _panel.afterBattleRewardImage.Sprite);
        Assert.False(_panel.okBtn.Interactable);
        Assert.True(_panel.okButtonDisableEffectImage.Node.ActiveSelf);
        Kit.StepSeconds(GameResultPanel.OK_LOCK_SECONDS - 0.1);
        Assert.False(_panel.okBtn.Interactable);
        // The cover does not drain evenly to nothing: with 0.1 s of three seconds left that would
        // be about 0.03, but 0.1 or more is still filled.
        Assert.InRange(_panel.okButtonDisableEffectImage.FillAmount, 0.1f, 0.2f);
        // Takes the clock from 0.1 s before the unlock to 0.1 s after it.
        Kit.StepSeconds(0.2);
        Assert.True(_panel.okBtn.Interactable);
        Assert.True(_panel.CanShowAfterBattleAd);
    }

    /// <summary>
    /// The one condition a case takes away; the others stay as the constructor set them.
    /// </summary>
    public enum Lack { ServerSaysNo, LevelAtTheLimit, FeatureOff, NoAdAtHand }

    [Theory]
    [InlineData(Lack.ServerSaysNo)]
    [InlineData(Lack.LevelAtTheLimit)]
    [InlineData(Lack.FeatureOff)]
    [InlineData(Lack.NoAdAtHand)]
    public void Without_any_one_condition_no_video_is_offered_and_OK_stays_free(Lack lack)
    {
        // Level 2 equals the limit, so the limit itself already rules the offer out.
        if (lack == Lack.LevelAtTheLimit)
            Profile(p => p.level = 2);
        if (lack == Lack.FeatureOff)
            QCache.GameParam.Value.activeFeatures = [];
        // Set before Finish, because the offer is decided while the panel is being filled.
        _network.HasAd = lack != Lack.NoAdAtHand;
        Finish(permitted: lack != Lack.ServerSaysNo);
        Assert.False(AdButton.ActiveSelf);
        Assert.True(_panel.okBtn.Interactable);
        Assert.False(_panel.okButtonDisableEffectImage.Node.ActiveSelf);
    }

    [Fact]
    public void A_watched_video_asks_for_the_reward_and_only_the_grant_marks_it_claimed_and_counts_into_the_top_bar()
    {
        // The top bar's gem pill and its particle bursts, so that the test can see when the gain
        // is celebrated.
        var manager = Canvas.AddComponent<CurrencyUiManager>();
        var gems = CurrencyViews.Pill(Canvas, CurrencyType.Gem);
        manager.currencyUiList.Add(gems);
        var particles = CurrencyViews.Bursts(Canvas, System.Numerics.Vector2.Zero, manager.currencyUiList);
        Finish();
        _panel.afterBattleAdButton.Click();
        // The click starts the video and claims nothing; the claim waits for the video's good end.
        Assert.Empty(Sent(ServerRoutes.ClaimAfterBattleAdReward));
        _network.End(true);
        Kit.StepSeconds(0.5);
        Assert.Single(Sent(ServerRoutes.ClaimAfterBattleAdReward));
        // Waiting for the answer: no second claim, nothing shown as claimed yet.
        Assert.False(_panel.afterBattleAdButton.Interactable);
        Assert.True(_panel.afterBattleRewardAmountText.Node.ActiveSelf);
        Assert.False(_panel.afterBattleClaimedText.Node.ActiveSelf);
        // The burst belongs to the grant, so a finished video alone must not set it off.
        Assert.False(particles.GetParticleView(CurrencyType.Gem).particle.ActiveSelf);

        // The answer carries the prize and the whole profile. The cached count must end at 100 +
        // 30 = 130; adding the prize on top of the new profile would give 160.
        Grant(ResStatusCode.Successfull, new GetAfterBattleAdRewardResponse { Reward = Gems, Profile = new PlayerProfile { hid = "me", gem = 130, level = 3 } });
        Assert.Equal(130, QCache.OurProfile.Value.gem);
        Assert.True(particles.GetParticleView(CurrencyType.Gem).particle.ActiveSelf);
        Assert.False(_panel.afterBattleAdButton.Interactable);
        Assert.False(_panel.afterBattleRewardAmountText.Node.ActiveSelf);
        Assert.False(_panel.buttonTextAndIcon.ActiveSelf);
        Assert.True(_panel.afterBattleClaimedText.Node.ActiveSelf);
        Kit.StepSeconds(GameResultPanel.CLAIMED_FILL_SECONDS);
        Assert.Equal(1, _panel.claimedImage.FillAmount);
        // Once the claimed fill is complete, the badge has also shrunk to its minimum width.
        Assert.Equal(_panel.badgeBgMinWidth, _panel.badgeBgRect.Size.X, 0.01f);
        // The grant stopped the wait: the offer does not come back later.
        Kit.StepSeconds(GameResultPanel.CLAIM_TIMEOUT_SECONDS + 1);
        Assert.False(_panel.afterBattleAdButton.Interactable);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_refused_or_unanswered_claim_brings_the_offer_back_and_tells_the_player(bool refused)
    {
        Finish();
        _panel.afterBattleAdButton.Click();
        _network.End(true);
        Kit.StepSeconds(0.5);
        Assert.False(_panel.afterBattleAdButton.Interactable);
        if (refused) Grant(ResStatusCode.NotFound, new ErrorResponse { errorMessage = "no after-battle video to claim" });
        else Kit.StepSeconds(GameResultPanel.CLAIM_TIMEOUT_SECONDS);
        Assert.True(_panel.afterBattleAdButton.Interactable);
        Assert.False(_panel.afterBattleClaimedText.Node.ActiveSelf);
        Assert.True(_panel.afterBattleRewardAmountText.Node.ActiveSelf);
        Assert.True(_panel.noAdAvailableMessage.Node.ActiveSelf);
        // The player sees the same result in both cases; the log line tells a refusal from a
        // silent server.
        Assert.Contains(ErrorLines, l => l.Contains(refused ? "was not granted" : "no answer in time", StringComparison.Ordinal));
    }

    [Fact]
    public void A_refused_claim_keeps_the_cached_profile()
    {
        var profile = QCache.OurProfile.Value;
        // No panel was shown and no claim was sent here, so this checks the packet handling by
        // itself.
        Grant(ResStatusCode.NotFound, new ErrorResponse { errorMessage = "no after-battle video to claim" });
        // Same instance, not just equal values: a refusal must not replace the profile.
        Assert.Same(profile, QCache.OurProfile.Value);
        Assert.Contains(ErrorLines, l => l.Contains("after-battle reward was not granted", StringComparison.Ordinal));
    }

    [Fact]
    public void A_broken_video_offers_a_retry_that_plays_again_and_a_missing_one_leaves_the_offer()
    {
        Finish();
        _panel.afterBattleAdButton.Click();
        // False means the video did not finish properly, so no claim may go out.
        _network.End(false);
        Kit.StepSeconds(0.5);
        Assert.Empty(Sent(ServerRoutes.ClaimAfterBattleAdReward));
        var popup = PopUpHandler.Instance;
        Assert.NotNull(popup);
        Assert.Equal(1, _network.Plays);
        // The popup's first option is the retry. It plays the video again without another click on
        // the panel's button.
        popup.optionOneButton.Click();
        Assert.Equal(2, _network.Plays);

        // From here on there is nothing to play: the count stays at 2, the player gets the
        // message, and the button can still be pressed.
        _network.HasAd = false;
        _panel.afterBattleAdButton.Click();
        Assert.Equal(2, _network.Plays);
        Assert.True(_panel.noAdAvailableMessage.Node.ActiveSelf);
        Assert.True(_panel.afterBattleAdButton.Interactable);
    }

    private void Grant(ResStatusCode status, object reply)
    {
        NetCtrl.InitializeClientData();
        // HandlePacket takes the frame without its first four bytes, so they are cut off here.
        NetCtrl.HandlePacket(Frames.Response(ServerRoutes.ClaimAfterBattleAdReward, status, Serializer.ToJson(reply), 1)[4..], this);
        Kit.Step();
    }

    /// <summary>
    /// Does nothing when the player goes back, so no scene change gets into these tests.
    /// </summary>
    private sealed class Host : IGameResultHost
    {
        public void OnBackClicked() { }
    }
}
