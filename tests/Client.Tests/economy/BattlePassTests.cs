/*
 * Tests the battle pass from its pure rules up to the open panel. The theories call the layout,
 * limit, click and counter functions directly with a config from Pass, while the panel tests fill
 * the profile and config caches, load the menu and click real buttons. A claim goes out as a
 * shared command, and the panel holds its animation back until a profile frame is handed to
 * NetCtrl. Profile and config must be in place before the menu loads, and the static clock hook is
 * set and cleared around each test.
 */
using Client.Tests.Menu;
using Dominoes.Engine.Runtime;
using Quorvel.KRClient;
using Quorvel.KRClient.Economy;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.Command;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.Economy;

/// <summary>The battle pass: its layout and click rules, the crown counter, and the panel's claim that waits for the server's profile.</summary>
public sealed class BattlePassTests : MenuTest
{
    /// <summary>
    /// Times are in milliseconds, so a day is 86,400,000.
    /// </summary>
    private const double HOUR = 3_600_000, DAY = 24 * HOUR;

    /// <summary>
    /// The pass rules must read the same clock that Pass uses for StartTime, or the steps released
    /// would not match the hours a test asks for.
    /// </summary>
    public BattlePassTests() => TimeModule.SetTimeFunction(ServerTime.GetTime);

    public override void Dispose()
    {
        TimeModule.SetTimeFunction(null);
        base.Dispose();
    }

    /// <summary>
    /// The running totals are 10, 25, 45, 70 and 100 crowns; the limits and counters expected below
    /// follow from them.
    /// </summary>
    private static readonly int[] PRICES = [10, 15, 20, 25, 30];

    /// <summary>
    /// Builds a 30-day season that began sinceStart milliseconds ago. Step i gives 50 + i coins on
    /// the free track and 10 gems on the gold one, so step 1 pays 51 coins.
    /// </summary>
    private static BattlePassConfig Pass(double sinceStart, int cooldown = (int)(4 * HOUR), int free = 2) => new()
    {
        StartTime = ServerTime.Now - sinceStart, Duration = 30 * DAY, PrizeCooldown = cooldown, WithoutCooldownPrizeCount = free,
        Prizes = PRICES.Select((price, i) => new BattlePassPrize
        {
            Price = price,
            Prizes = new Dictionary<BattlePassLevel, Prize>
            {
                [BattlePassLevel.Free] = new() { Type = RewardType.Coin, Value = (50 + i).ToString(System.Globalization.CultureInfo.InvariantCulture) },
                [BattlePassLevel.Gold] = new() { Type = RewardType.Gem, Value = "10" },
            },
        }).ToList(),
    };

    /// <summary>
    /// Each step is ten units wide and the position is its middle: step 2 spans 20 to 30 and sits
    /// at 25.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 15)]
    [InlineData(2, 25)]
    [InlineData(9, 95)]
    public void Step_i_sits_at_i_and_a_half_times_ten(int step, int position) =>
        Assert.Equal(position, BattlePassUITools.GetItemPosition(step));

    /// <summary>
    /// Steps released are the 2 free ones plus one for each full cooldown: 4.5 hours hold one
    /// cooldown of 4 hours, which gives 3. Crowns are spent on the prices in order, so 24 pay for
    /// the first step but fall one short of the second.
    /// </summary>
    [Theory]
    [InlineData(1000, 0, 2)]            // the season's start releases only the steps without a cooldown
    [InlineData(1000, 4.5, 3)]          // one cooldown later, one step more
    [InlineData(25, 100, 2)]            // the crowns cover two steps (10 + 15), however much time passed
    [InlineData(24, 100, 1)]
    [InlineData(0, 100, 0)]
    public void The_limit_is_the_lesser_of_the_steps_the_crowns_cover_and_the_steps_released(int crowns, double hoursSinceStart, int limit)
    {
        QCache.GameParam.Value.battlePass = Pass(hoursSinceStart * HOUR);
        var profile = new PlayerProfile { battlePassData = new ProfileBattlePassData { Crown = crowns } };
        Assert.Equal(limit, profile.GetBattlePassLimit(QCache.GameParam.Value));
        // The border lies on the edge after the last open step, ten units a step times the scale:
        // limit 2 at scale 15 gives 300.
        Assert.Equal(limit * 10 * 15f, BattlePassUILimitIndicator.BorderX(limit, 15));
    }

    /// <summary>
    /// The rows show which rule wins. Gold without the pass asks to buy, even for step 0, before
    /// limit or progress matter. A step at or past the limit is not available and scrolls to the
    /// limit, here 3. A step within the limit but past the progress scrolls to the next one to
    /// claim, here 1. A scroll target of -1 means no scrolling.
    /// </summary>
    [Theory]
    [InlineData(3, BattlePassLevel.Gold, BattlePassLevel.Free, 0, 5, PrizeClaimingState.CannotBeClaimed, ClickReply.BuyBattlePass, -1)]
    [InlineData(0, BattlePassLevel.Gold, BattlePassLevel.Free, 0, 5, PrizeClaimingState.CannotBeClaimed, ClickReply.BuyBattlePass, -1)]
    [InlineData(4, BattlePassLevel.Free, BattlePassLevel.Free, 1, 3, PrizeClaimingState.CannotBeClaimed, ClickReply.NotAvailable, 3)]
    [InlineData(2, BattlePassLevel.Free, BattlePassLevel.Free, 1, 3, PrizeClaimingState.CanBeClaimedButNotYet, ClickReply.FirstClaimPrevious, 1)]
    [InlineData(0, BattlePassLevel.Free, BattlePassLevel.Free, 1, 3, PrizeClaimingState.AlreadyClaimed, ClickReply.AlreadyClaimed, -1)]
    [InlineData(1, BattlePassLevel.Free, BattlePassLevel.Free, 1, 3, PrizeClaimingState.CanBeClaimed, ClickReply.None, -1)]
    [InlineData(1, BattlePassLevel.Gold, BattlePassLevel.Gold, 1, 3, PrizeClaimingState.CanBeClaimed, ClickReply.None, -1)]
    public void A_click_answers_by_pass_limit_and_progress(int step, BattlePassLevel clicked, BattlePassLevel owned, int progress, int limit,
        PrizeClaimingState state, ClickReply reply, int scrollTo)
    {
        // Both tracks get the same progress, so a row's value holds whichever track is clicked.
        var data = new ProfileBattlePassData { Level = owned, ProgressFree = progress, ProgressGold = progress };
        Assert.Equal((state, reply, scrollTo), BattlePassUITools.Click(step, clicked, data, limit));
    }

    /// <summary>
    /// The counter drops the price of each covered step: 32 crowns less 10 and 15 leave 7 towards
    /// the third step's 20.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10)]
    [InlineData(9, 9, 10)]
    [InlineData(10, 0, 15)]     // a step's whole price moves the counter on to the next step
    [InlineData(32, 7, 20)]
    public void The_crown_counter_shows_the_crowns_towards_the_first_step_they_do_not_cover(int crowns, int left, int price) =>
        Assert.Equal((left, price), BattlePassUITools.NextStep(crowns, Pass(0).Prizes));

    /// <summary>
    /// The prices sum to 100, and having exactly that many is already enough for null.
    /// </summary>
    [Fact]
    public void Crowns_that_cover_every_step_hide_the_counter() =>
        Assert.Null(BattlePassUITools.NextStep(PRICES.Sum(), Pass(0).Prizes));

    /// <summary>The menu with the panel open over it; 40 crowns and a long season leave two steps claimable.</summary>
    private BattlePassPrizeHandler OpenPanel(int progressFree = 1, BattlePassLevel level = BattlePassLevel.Free, int crowns = 40)
    {
        Fill(p =>
        {
            // A step of -1 stands for a finished tutorial; with a step still running the menu
            // hides the pass button.
            p.currentTutorialStep = -1;
            p.battlePassData = new ProfileBattlePassData { Level = level, Crown = crowns, ProgressFree = progressFree };
        });
        // Twenty days release far more than five steps, so the crowns alone set the limit: 40
        // cover 10 + 15 but not the next 20.
        QCache.GameParam.Value.battlePass = Pass(20 * DAY);
        LoadMenu();
        BattlePassViews.Panel.Open();
        Kit.StepSeconds(1);
        return BattlePassPrizeHandler.Instance;
    }

    /// <summary>
    /// Looks only among the items the scroll has active; Single throws if the step is not laid out
    /// or appears twice.
    /// </summary>
    private static BattlePassUIPrizeSection Section(BattlePassPrizeHandler handler, int index) =>
        handler.scroll.ActiveItems.Select(i => i.GetComponent<BattlePassUIPrizeSection>()).Single(s => s.Index == index);

    [Fact]
    public void The_track_shows_each_step_claimed_next_or_neither_and_marks_the_limit()
    {
        var handler = OpenPanel();
        // With progress 1 and limit 2, step 0 is claimed, step 1 is next and step 2 lies beyond
        // the limit. Step 2 still shows canBeClaimedIndicator, so that node does not mean a click
        // will be accepted.
        var (first, second, third) = (Section(handler, 0), Section(handler, 1), Section(handler, 2));
        Assert.True(first.prizeFree.claimedIndicator.ActiveSelf);
        Assert.True(second.prizeFree.readyToClaimIndicators.All(n => n.ActiveSelf));
        Assert.True(third.prizeFree.canBeClaimedIndicator.ActiveSelf);
        Assert.True(first.prizeGold.readyToClaimIndicators[0].ActiveSelf);   // the gold track's status ignores the pass
        Assert.Equal(2 * 10 * BattlePassViews.SCALE, handler.limitIndicator.indicator.AnchoredPosition.X, 2);
        // Of the 40 crowns 25 pay for two steps, which leaves 15 towards the third step's 20.
        Assert.Equal("15/20", Kit.World.FindObjectOfType<BattlePassUICrownCounter>(true).txtProgresses[0].Text);
    }

    [Fact]
    public void A_claim_runs_the_shared_command_and_plays_only_when_the_servers_profile_arrives()
    {
        var handler = OpenPanel();
        var section = Section(handler, 1);
        var animator = section.prizeFree.animator;

        section.prizeFree.button.Click();
        Kit.Step();

        var sent = Sent(ServerRoutes.ExecuteCommand).Select(Serializer.FromJson<CommandResult>).Single();
        // ClientStatus is already Succeeded, so the client has run the command itself before any
        // answer from the server.
        Assert.Equal((BattlePassPrizeHandler.CLAIM_COMMAND, "0", CommandStatusCode.Succeeded), (sent.Name, sent.JsonContent, sent.ClientStatus));
        // The prize must not play yet; the section waits with the claim pending until the profile
        // below arrives.
        Assert.DoesNotContain(BattlePassUIPrizeDataSetter.CLAIM, animator.Fired);
        Assert.True(handler.IsClaimPending);

        section.prizeFree.button.Click();   // a second tap while the first waits sends nothing
        Kit.Step();
        Assert.Single(Sent(ServerRoutes.ExecuteCommand));

        // The round trip through JSON gives a separate copy, so the edits below do not touch the
        // cached profile. It is taken after the client's own run of the command, and the test
        // changes only coins and rewards on it; 51 is what step 1 pays.
        var pushed = Serializer.FromJson<PlayerProfile>(Serializer.ToJson(QCache.OurProfile.Value));
        pushed.coin += 51;
        pushed.unconsumedRewards = [];
        var frame = Frames.Response(ServerRoutes.GetProfile, ResStatusCode.Successfull,
            Serializer.ToJson(new GetProfileResponse { status = ResponseCode.Successfull, playerProfile = pushed, request = ServerRoutes.GetProfile }), 1);
        // The handler takes the packet without the frame's first four bytes.
        NetCtrl.HandlePacket(frame[4..], null);
        Kit.Step();

        Assert.Contains(BattlePassUIPrizeDataSetter.CLAIM, animator.Fired);
        Assert.False(handler.IsClaimPending);
        Assert.True(section.prizeFree.claimedIndicator.ActiveSelf);
        Assert.Equal(2, QCache.OurProfile.Value.battlePassData.ProgressFree);
    }

    [Fact]
    public void A_refused_click_shakes_or_errs_at_once_and_sends_nothing()
    {
        var handler = OpenPanel();
        Section(handler, 0).prizeFree.button.Click();   // already claimed
        Section(handler, 2).prizeFree.button.Click();   // beyond the limit
        Section(handler, 1).prizeGold.button.Click();   // gold without the pass
        Kit.Step();
        // The three refusals are decided on the client, so no command may leave. They differ in
        // look: a claimed step shakes, while a step past the limit and gold without the pass play
        // the error.
        Assert.Empty(Sent(ServerRoutes.ExecuteCommand));
        Assert.Contains(BattlePassUIPrizeDataSetter.SHAKE, Section(handler, 0).prizeFree.animator.Fired);
        Assert.Contains(BattlePassUIPrizeDataSetter.ERROR, Section(handler, 2).prizeFree.animator.Fired);
        Assert.Contains(BattlePassUIPrizeDataSetter.ERROR, Section(handler, 1).prizeGold.animator.Fired);
    }

    /// <summary>
    /// The limit is 2 in each row, as 40 crowns cover two steps. Free progress of 2 leaves nothing
    /// to claim, but owning gold brings in its track, whose progress is still 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 1, BattlePassLevel.Free, true)]
    [InlineData(-1, 2, BattlePassLevel.Free, false)]   // both claimable steps taken
    [InlineData(-1, 2, BattlePassLevel.Gold, true)]    // the gold track still waits
    [InlineData(3, 0, BattlePassLevel.Free, false)]    // before the tutorial's end the button hides
    public void The_menu_button_shows_its_claim_look_while_a_step_waits_on_an_owned_track(int tutorialStep, int progress, BattlePassLevel level, bool claim)
    {
        Fill(p =>
        {
            p.currentTutorialStep = tutorialStep;
            p.battlePassData = new ProfileBattlePassData { Level = level, Crown = 40, ProgressFree = progress };
        });
        QCache.GameParam.Value.battlePass = Pass(20 * DAY);
        LoadMenu();
        // The search has to include inactive nodes, because one row expects the button to be
        // hidden.
        var button = Kit.World.FindObjectOfType<MainMenuBattlePassBtn>(true);
        Assert.Equal(tutorialStep < 0, button.Node.ActiveSelf);
        // The claim look is checked only where the button itself is shown.
        if (tutorialStep < 0) Assert.Equal(claim, button.objClaim.ActiveSelf);
    }
}
