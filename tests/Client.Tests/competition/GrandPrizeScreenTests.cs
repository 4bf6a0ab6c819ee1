/*
 * Drives the dice lottery screen without a window. The constructor fills the cached profile,
 * builds the screen on a canvas and keeps the roller that comes back. A test then either presses
 * something and reads the recorded requests, or builds a server answer with Answer, hands it to
 * the roller itself and steps the kit's clock to the moment where something should show. The
 * cached profile is the shared state: the screen reads its counts from it and an answer ends up
 * written into it. Most expected times are therefore checked just before and just after the step
 * that crosses them.
 */
using Client.Tests.Connection;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient;
using Quorvel.KRClient.Competition;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.Competition;

/// <summary>The lottery screen headless: its requests, the answers it presents, the roll-all sequence and the progress items.</summary>
public sealed class GrandPrizeScreenTests : ConnectionTest
{
    private readonly DiceRoller _roller;
    /// <summary>
    /// Installed as the physical prize screen in the constructor, so a test can read when the
    /// roller opened it.
    /// </summary>
    private readonly RecordingPhysicalPrizes _prizes = new();

    /// <summary>
    /// The order matters: the cache is filled and the prize recorder installed before the screen is
    /// built, and the room is switched on last, so the two frames stepped at the end already run on
    /// the fixture's prizes.
    /// </summary>
    public GrandPrizeScreenTests()
    {
        Kit.World.Screen.Width = 540;
        Kit.World.Screen.Height = 960;
        UiSystem.Of(Kit.World);
        UIComponentContainer.Create(Kit.Scene);
        GrandPrizeFixtures.FillState();
        ResponseScreens.PhysicalReward = _prizes;
        var canvas = Ui.Canvas(Kit.Scene, "GrandPrizeCanvas");
        var room = Ui.Child(canvas.Node, "GrandPrizePanel");
        room.Fill();
        // The fixed seed makes the roller's random choices the same on each run, and the close
        // callback only hides the room.
        _roller = GrandPrizeScreen.Build(room.Node, () => room.Node.SetActive(false), new Random(3));
        room.Node.SetActive(true);
        Kit.Step(2);
    }

    private static PlayerProfile Profile => QCache.OurProfile.Value;

    /// <summary>
    /// Searches the current profile list on each call, so a test that calls it again after an
    /// answer sees the new values. It gives null for an id the profile lacks.
    /// </summary>
    private static GrandPrizeInfo Entry(string id) => Profile.grandPrizesInfo.Find(e => e.prizeId == id);

    /// <summary>
    /// Builds an answer whose totals equal the profile's current ones, while the progress arguments
    /// name only what was gained. A test that wants a real gain must also raise the matching total
    /// in grandPrizesInfo, otherwise the two lists disagree. Gems stay as they are.
    /// </summary>
    private static RollDiceResponse Answer(string[] faces, int diceAfter, params GrandPrizeInfo[] progress) => new()
    {
        diceFacePrizeId = faces.ToList(), grandPrizesInfo = Profile.grandPrizesInfo.Select(Copy).ToList(),
        grandPrizesInfoProgress = progress.ToList(), diceAfter = diceAfter, gemAfter = Profile.gem,
    };

    /// <summary>
    /// The answer needs entries of its own: with shared objects, raising a total in the answer
    /// would change the profile at once, and the tests of when the profile is written would prove
    /// nothing.
    /// </summary>
    private static GrandPrizeInfo Copy(GrandPrizeInfo e) => new() { prizeId = e.prizeId, visualProgress = e.visualProgress, progressCounter = e.progressCounter, jigsawSeed = e.jigsawSeed };

    [Fact]
    public void Every_request_sends_x_1_and_a_throw_without_an_answer_frees_the_button_after_its_time_out()
    {
        _roller.Roll();
        // Pressed again while the first throw is unanswered; the single body expected below shows
        // that this one is dropped.
        _roller.Roll();
        Assert.Equal(["{\"x\":1}"], Sent(ServerRoutes.RollDiceV2));

        // Half a second beyond the time-out, with no answer given, so only the time-out can have
        // cleared isInRequest.
        Kit.StepSeconds(DiceRoller.REQUEST_TIMEOUT + 0.5);
        Assert.False(_roller.isInRequest);
        _roller.Roll();
        Assert.Equal(2, Sent(ServerRoutes.RollDiceV2).Count);

        // Answers the second throw before roll-all is asked for. The faces are not all equal, so
        // no jackpot sequence starts.
        _roller.RollResponseRecieved(Answer([GrandPrizeFixtures.WATCH, "gp_phone_2026", "gp_phone_2026"], 35));
        _roller.RollAllRequest();
        Assert.Equal(["{\"x\":1}"], Sent(ServerRoutes.RollAllDices));
    }

    /// <summary>
    /// The two cases sit on either side of the limit. Nine dice bring the "not enough" pop-up,
    /// whose first option sends nothing; ten bring the question, and the same option sends one
    /// request.
    /// </summary>
    [Theory]
    [InlineData(9, GrandPrizeTexts.NOT_ENOUGH_TITLE)]
    [InlineData(10, GrandPrizeTexts.ROLL_ALL_TITLE)]
    public void Roll_all_asks_first_and_needs_ten_dice(int dice, string title)
    {
        Profile.dice = dice;
        _roller.RollAll();
        Kit.Step(2);
        Assert.Equal(title, PopUpHandler.Instance.titleLocalize.Term);
        PopUpHandler.Instance.optionOneButton.Click();
        Kit.Step(2);
        Assert.Equal(dice >= 10 ? 1 : 0, Sent(ServerRoutes.RollAllDices).Count);
    }

    /// <summary>
    /// Zero differs from nine: roll-all opens no pop-up at all. A single throw has no such check
    /// here, so its request goes out even with an empty stock.
    /// </summary>
    [Fact]
    public void Without_dice_roll_all_asks_nothing_and_a_throw_is_still_sent()
    {
        Profile.dice = 0;
        _roller.RollAll();
        Kit.Step(2);
        Assert.Null(PopUpHandler.Instance);
        Assert.Empty(Sent(ServerRoutes.RollAllDices));
        _roller.Roll();
        Assert.Single(Sent(ServerRoutes.RollDiceV2));
    }

    /// <summary>
    /// Either reason is enough for the rest: 150 dice without progress, or 250 dice with progress.
    /// Only 250 without progress leaves the buttons free. The cases place the dice limit between
    /// 150 and 250 without fixing it exactly.
    /// </summary>
    [Theory]
    [InlineData(150, false, true)]
    [InlineData(250, false, false)]
    [InlineData(250, true, true)]
    public void A_jackpot_rests_the_buttons_for_five_seconds_with_few_dice_or_progress(int diceAfter, bool progress, bool rests)
    {
        var watch = Entry(GrandPrizeFixtures.WATCH);
        var reply = progress
            ? Answer([GrandPrizeFixtures.WATCH, GrandPrizeFixtures.WATCH, GrandPrizeFixtures.WATCH], diceAfter, new GrandPrizeInfo { prizeId = GrandPrizeFixtures.WATCH, visualProgress = 1 })
            : Answer(["gp_giftcard_2026", "gp_giftcard_2026", "gp_giftcard_2026"], diceAfter);
        // Raises the total by the same one piece that the progress list reports, so both lists of
        // the answer agree.
        if (progress)
            reply.grandPrizesInfo.Find(e => e.prizeId == watch.prizeId).visualProgress++;

        _roller.RollResponseRecieved(reply);

        Assert.Equal(!rests, _roller.rollButton.Interactable);
        // A single throw writes the new dice count at once, unlike roll-all, which holds it back
        // until its summary closes.
        Assert.Equal(diceAfter, Profile.dice);
        Kit.StepSeconds(DiceRoller.JACKPOT_PAUSE + 0.1);
        Assert.True(_roller.rollButton.Interactable && _roller.autoRollButton.Interactable);
    }

    /// <summary>
    /// Follows one piece from 18 to 19 of 36 through two delays: first the flying piece appears
    /// while the label still reads 18, then the jigsaw opens by itself, marked as new.
    /// </summary>
    [Fact]
    public void A_jackpot_piece_flies_and_opens_the_new_piece_in_the_jigsaw_which_flashes()
    {
        var reply = Answer([GrandPrizeFixtures.WATCH, GrandPrizeFixtures.WATCH, GrandPrizeFixtures.WATCH], 36,
            new GrandPrizeInfo { prizeId = GrandPrizeFixtures.WATCH, visualProgress = 1 });
        reply.grandPrizesInfo.Find(e => e.prizeId == GrandPrizeFixtures.WATCH).visualProgress = 19;

        _roller.RollResponseRecieved(reply);
        Kit.StepSeconds(_roller.particleAnimDelayJackpot + 0.1);
        // The flying pieces and the prize items are both indexed by the prize's position in
        // ActiveGrandPrizes, not by its position in the profile's list.
        var k = QCache.ActiveGrandPrizes.Value.FindIndex(p => p.grandPrizeId == GrandPrizeFixtures.WATCH);
        Assert.True(_roller.newPuzzles[k].ActiveSelf);
        Assert.Equal("18 / 36", _roller.prizeItems[k].progressText.Text);
        Assert.False(_roller.prizeInfoAndRules.Node.ActiveSelf);

        Kit.StepSeconds(DiceRoller.JIGSAW_DELAY + 0.1);
        var view = _roller.prizeInfoAndRules;
        Assert.True(view.Node.ActiveSelf && view.isNew && view.forwardButton.ActiveSelf);
        Assert.Equal(36, view.puzzlePieces.Count);
        // Gives the numbers of the 19 uncovered pieces for this seed, the newest last. Child 1 is
        // on for all of them; child 0 is off for the older 18 and still on for the last.
        var uncovered = JigsawLayout.Uncovered(36, 19, Entry(GrandPrizeFixtures.WATCH).jigsawSeed);
        Assert.All(uncovered, n => Assert.True(view.puzzlePieces[n].GetChild(1).ActiveSelf));
        Assert.Equal(18, uncovered.Count(n => !view.puzzlePieces[n].GetChild(0).ActiveSelf));
        Assert.True(view.puzzlePieces[uncovered[^1]].GetChild(0).ActiveSelf);   // the newest still shows its flash
    }

    /// <summary>
    /// Three equal faces with an empty progress list. Comparing both flags as a pair proves that
    /// the right object shows and also that the other one stays hidden.
    /// </summary>
    [Theory]
    [InlineData("Grand_Lottery", "newPuzzleJackpot")]
    [InlineData("gp_giftcard_2026", "repeatedPuzzle")]
    public void A_jackpot_without_progress_shows_the_lottery_piece_or_the_repeated_one(string face, string shown)
    {
        _roller.RollResponseRecieved(Answer([face, face, face], 36));
        Kit.StepSeconds(_roller.particleAnimDelayJackpot + 0.1);
        Assert.Equal((shown == "newPuzzleJackpot", shown == "repeatedPuzzle"), (_roller.newPuzzleJackpot.ActiveSelf, _roller.repeatedPuzzle.ActiveSelf));
    }

    /// <summary>
    /// Checks the order of a roll-all: wait, summary, two presses of OK, profile write, physical
    /// prize. Writing the profile earlier would let the items behind the summary show the result
    /// before the player has read it.
    /// </summary>
    [Fact]
    public void Roll_all_writes_the_profile_only_after_its_summary_closes_and_a_physical_prize_waits_for_that()
    {
        Profile.dice = 99;
        _roller.RollAllRequest();
        var reply = Answer([GrandPrizeFixtures.WATCH, "gp_phone_2026", "gp_phone_2026"], 0,
            new GrandPrizeInfo { prizeId = GrandPrizeDTO.GRAND_LOTTERY_ID, visualProgress = 1, progressCounter = 160 },
            new GrandPrizeInfo { prizeId = GrandPrizeFixtures.WATCH, visualProgress = 2 });
        reply.grandPrizesInfo.Find(e => e.prizeId == GrandPrizeFixtures.WATCH).visualProgress = 20;

        _roller.RollAllResponseRecieved(reply);
        // Asked for while the roll-all is still being processed, so it has to wait until the
        // summary has closed.
        _roller.OpenPhysicalRewardWithDelay([new PhysicalReward { DeliveryState = DeliveryStateEnm.WaitingForInfo }]);
        Assert.True(DiceRoller.afterRollAll);
        // Stops 0.2 s short of the expected moment, which is the wait for 99 dice plus one second;
        // the next 0.4 s lead to 0.2 s past it.
        Kit.StepSeconds(DiceRoller.RollAllWait(99) + 1 - 0.2);
        Assert.False(_roller.skipPanel.Node.ActiveSelf);
        Kit.StepSeconds(0.4);
        var panel = _roller.skipPanel;
        Assert.True(panel.Node.ActiveSelf);
        // The lottery amount comes from progressCounter, 160, and the prize amount from
        // visualProgress, 2. Only one ordinary prize advanced, so the second slot stays hidden.
        Assert.Equal(("160", "2"), (panel.glAmount.Text, panel.amounts[0].Text));
        Assert.Equal([true, false], panel.objs.Take(2).Select(o => o.ActiveSelf));
        Assert.Equal(99, Profile.dice);

        // With both a prize and the lottery advanced the summary takes two presses: the first
        // leaves it open, the second closes it and lets the profile take 0 dice and 20 pieces.
        panel.OnOkClicked();
        Kit.StepSeconds(0.5);
        Assert.True(panel.Node.ActiveSelf);
        panel.OnOkClicked();
        Kit.StepSeconds(0.3);
        Assert.Equal((0, 20), (Profile.dice, Entry(GrandPrizeFixtures.WATCH).visualProgress));
        Assert.False(_roller.inRollAllResponseProcess);
        Assert.Null(_prizes.OpenedAt);
        // The prize screen was still unopened 0.3 s after the second press; 3.5 s after it, it
        // must have been opened.
        Kit.StepSeconds(3.2);
        Assert.NotNull(_prizes.OpenedAt);
    }

    /// <summary>
    /// Feeds the panel directly, without a roll. No ordinary prize advanced, so the key page counts
    /// as shown from the start and the first OK closes the panel instead of moving on.
    /// </summary>
    [Fact]
    public void A_roll_all_that_advanced_only_the_lottery_opens_on_its_key_page_and_one_ok_closes_it()
    {
        var panel = _roller.skipPanel;
        panel.Node.SetActive(true);
        panel.InitPanel(Answer(["a", "b", "c"], 0, new GrandPrizeInfo { prizeId = GrandPrizeDTO.GRAND_LOTTERY_ID, progressCounter = 30 }));
        Assert.True(panel.hasShownKey);
        panel.OnOkClicked();
        Assert.False(panel.Node.ActiveSelf);
    }

    /// <summary>
    /// The item notices a changed profile entry by itself and delays showing it. The old label must
    /// hold at 3.8 s and the new one stand at 4.0 s.
    /// </summary>
    [Fact]
    public void A_prize_rise_by_one_shows_after_3_9_s_and_after_a_roll_all_at_once_by_its_position()
    {
        var k = QCache.ActiveGrandPrizes.Value.FindIndex(p => p.grandPrizeId == GrandPrizeFixtures.WATCH);
        var item = _roller.prizeItems[k];
        Assert.Equal("18 / 36", item.progressText.Text);

        Entry(GrandPrizeFixtures.WATCH).visualProgress = 19;
        Kit.StepSeconds(3.8);
        Assert.Equal("18 / 36", item.progressText.Text);
        Kit.StepSeconds(0.2);
        Assert.Equal("19 / 36", item.progressText.Text);

        // Set by hand to get the roll-all timing, where the delay is a fifth of a second per
        // position in the profile's list: an entry at index 3 would change after 0.6 s.
        DiceRoller.afterRollAll = true;
        Entry(GrandPrizeFixtures.WATCH).visualProgress = 20;
        var position = Profile.grandPrizesInfo.IndexOf(Entry(GrandPrizeFixtures.WATCH));
        Kit.StepSeconds(position / 5.0 + 0.05);
        Assert.Equal("20 / 36", item.progressText.Text);
    }

    [Fact]
    public void A_complete_prize_shows_its_check_and_no_bar()
    {
        var k = QCache.ActiveGrandPrizes.Value.FindIndex(p => p.grandPrizeId == "gp_giftcard_2026");
        Assert.True(_roller.prizeItems[k].checkObject.ActiveSelf);
        Assert.False(_roller.prizeItems[k].barObjects.ActiveSelf);
    }

    /// <summary>
    /// Points count up singly: from 40 to 42 the label reads 41 at 1.75 s and 42 at 1.95 s. A
    /// filled ticket follows, where the counter drops from 42 to 10 while the ticket count rises to
    /// 3.
    /// </summary>
    [Fact]
    public void Lottery_points_rise_by_two_from_1_7_s_in_0_2_s_steps_and_a_full_ticket_plays_the_lottery_panel()
    {
        var item = _roller.lotteryPrizeItem;
        var lottery = Entry(GrandPrizeDTO.GRAND_LOTTERY_ID);
        Assert.Equal(("40 / 100", "2"), (item.progressText.Text, item.ticketCount.Text));

        lottery.progressCounter = 42;
        Kit.StepSeconds(1.75);
        Assert.Equal("41 / 100", item.progressText.Text);
        Kit.StepSeconds(0.2);
        Assert.Equal("42 / 100", item.progressText.Text);

        lottery.visualProgress = 3;
        lottery.progressCounter = 10;
        // 58 is what the label lacks from 42 to 100; the time covers that count and the start of
        // the lottery panel, after which the label reads the remaining 10.
        Kit.StepSeconds(5 + 58 * 0.1);
        Assert.True(_roller.grandLotteryPanel.Node.ActiveSelf);
        Assert.Equal("10 / 100", item.progressText.Text);
        Kit.StepSeconds(GrandLotteryPanel.NEW_TICKET_DELAY + 0.1);
        Assert.Equal("3", _roller.grandLotteryPanel.ticketAmount.Text);
    }

    [Fact]
    public void The_first_showing_stores_its_key_and_shows_the_update_panel_later_ones_do_not()
    {
        Assert.False(_roller.updatePanel.ActiveSelf);   // the fixture has shown it before
        ClientEnvironment.Prefs.DeleteKey(DiceRoller.UPDATE_PANEL_KEY);
        // Hiding and showing the node counts as a new showing. No frame is stepped before the
        // check, so the key must be stored and the panel shown during the activation itself.
        _roller.Node.SetActive(false);
        _roller.Node.SetActive(true);
        Assert.True(_roller.updatePanel.ActiveSelf && ClientEnvironment.Prefs.HasKey(DiceRoller.UPDATE_PANEL_KEY));
        _roller.updatePanel.SetActive(false);
        _roller.Node.SetActive(false);
        _roller.Node.SetActive(true);
        Assert.False(_roller.updatePanel.ActiveSelf);
    }

    /// <summary>
    /// The search starts at xIndex and only moves towards the front. In the first series it starts
    /// at index 0, so 10x stays although there is one die; in the second it falls from 10 to 5, the
    /// first value that six dice cover.
    /// </summary>
    [Fact]
    public void The_multiplier_only_falls_back_from_its_start_while_the_dice_are_fewer()
    {
        QCache.GameParam.Value.grandPrizeXSerie = [10, 5];
        Profile.dice = 1;
        _roller.UpdateMultiplier();
        Assert.Equal("10x", _roller.x.Text);
        QCache.GameParam.Value.grandPrizeXSerie = [1, 2, 5, 10];
        _roller.xIndex = 3;
        Profile.dice = 6;
        _roller.UpdateMultiplier();
        Assert.Equal("5x", _roller.x.Text);
    }

    /// <summary>
    /// Taking out one of the four templates must leave the jigsaw empty with a logged reason,
    /// instead of a partly built picture.
    /// </summary>
    [Fact]
    public void A_jigsaw_without_its_four_base_pieces_stays_empty_and_says_why()
    {
        var view = _roller.prizeInfoAndRules;
        view.basePieceTemplates.RemoveAt(3);
        _roller.OpenLeaderBoard(2, false);
        Assert.Empty(view.puzzlePieces);
        Assert.Contains(Kit.Log.Entries, e => e.Message.Contains("four base piece templates", StringComparison.Ordinal));
    }

    /// <summary>
    /// Only PlayStore at offset zero hides the strip; another store or an offset of 3.5 hours is
    /// enough to show it.
    /// </summary>
    [Theory]
    [InlineData(ClientDistribution.PlayStore, 0, false)]
    [InlineData(ClientDistribution.Bazaar, 0, true)]
    [InlineData(ClientDistribution.PlayStore, 3.5, true)]
    public void The_menus_grand_prize_strip_is_hidden_in_the_global_version(ClientDistribution store, double offsetHours, bool shown)
    {
        // Both values are static and outlive the test, so they are kept here and put back in the
        // finally block, even when an assertion fails.
        var (distro, offset) = (LoginPage.ClientDistro, Dominoes.Platform.Device.DeviceInfo.BaseUtcOffset);
        try
        {
            LoginPage.ClientDistro = store;
            Dominoes.Platform.Device.DeviceInfo.BaseUtcOffset = () => TimeSpan.FromHours(offsetHours);
            var handler = GrandPrizeScreen.MenuButton(Ui.Canvas(Kit.Scene, "Menu").Node, () => { });
            Kit.Step(2);
            Assert.Equal(shown, handler.buttonObject.ActiveSelf);
            if (shown)
                Assert.All(handler.prizeItemList, item => Assert.True(item.Node.ActiveSelf));
        }
        finally
        {
            (LoginPage.ClientDistro, Dominoes.Platform.Device.DeviceInfo.BaseUtcOffset) = (distro, offset);
        }
    }

    private sealed class RecordingPhysicalPrizes : IPhysicalRewardScreen
    {
        /// <summary>
        /// Stays null until Initialize runs, which stores the world's clock; Open alone leaves it
        /// untouched.
        /// </summary>
        public double? OpenedAt { get; private set; }
        public bool IsOpen { get; private set; }

        public void Open() => IsOpen = true;

        public void Close() => IsOpen = false;

        public void Initialize(List<PhysicalReward> rewards) => OpenedAt = World.Current.Time.Time;
    }
}
