/*
 * Drives the league board on a headless host and checks what the view shows and which messages the
 * client sends. A typical test installs a game, builds the scene, pushes a snapshot derived from
 * that game, acts on Board.Instance and then reads labels, flags or the sent requests. Frames and
 * time advance through Kit.Step and Kit.StepSeconds, so time-outs and animator states are read
 * only after stepping. The board and QCache are static state, so data the board reads while it is
 * being set up must be in place before BoardBattleScene.Build. The price, score colouring and
 * resume rules are called directly with plain values.
 */
using Assets.Scripts.Gameplay;
using Client.Tests.Connection;
using Dominoes.Engine.Runtime;
using Quorvel.KRClient;
using Quorvel.KRClient.BoardMode;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.BoardMode;

/// <summary>The board scene on the headless host, on a league game of the state store and snapshots handed over as the game-update handler does.</summary>
public class BoardControllerTests : ConnectionTest
{
    /// <summary>
    /// The order matters because the tests address dominoes by index: index 2 must read [4, 6], and
    /// pinning index 3 must give a zero in the fourth place of the roll request.
    /// </summary>
    private static readonly List<(int, int)> Hand = [(1, 2), (3, 3), (4, 6), (0, 5), (2, 2)];

    private Board Board => Board.Instance;

    /// <summary>
    /// Installs the game first and builds the scene second, then lets the entrance animations run
    /// out. The returned game is the base from which tests derive the snapshots they push.
    /// </summary>
    private ActiveGame Open(List<(int, int)> hand = null, TournamentTypeEnm type = TournamentTypeEnm.League)
    {
        var game = BoardFixtures.InstallLeague(hand, type);
        BoardBattleScene.Build(Kit.Scene);
        // Past the first map's choice and the indicator's entrance.
        Kit.Step(3);
        Kit.StepSeconds(2.5);
        return game;
    }

    private void Push(ActiveGame game, int gems = 40) => BoardFixtures.Push(Board, game, gems);

    /// <summary>
    /// Reads the whole send log again on each access, in send order, so Last() is the newest
    /// request. The game state is not filtered, so an empty list proves that no update of any kind
    /// went out on this route.
    /// </summary>
    private List<List<int>> RollRequests => Sent(ServerRoutes.UpdateGameState).Select(Serializer.FromJson<UpdateGameRequest>).Select(r => r.RollsRequest).ToList();

    /// <summary>
    /// A running total, not a count since the last check: after a second fetch it reads 2.
    /// </summary>
    private int Fetches => Sent(ServerRoutes.FetchLatestUpdateGameResult).Count;

    /// <summary>
    /// A reconnect is recognised by the RetryLogin message the client raises, not by a request to
    /// the server.
    /// </summary>
    private int Reconnects => NetworkMessages.Count(m => m.Message == NetworkMessage.RetryLogin);

    [Fact]
    public void The_own_player_is_found_by_id_and_the_rival_is_the_other_entry()
    {
        Open(Hand);
        Assert.Equal(BoardFixtures.ME, Board.PlayerProfile.PlayerId);
        Assert.Equal(BoardFixtures.RIVAL, Board.RivalProfile.PlayerId);
        Assert.Equal("Sara", Board.playerNameText.Text);
        Assert.All(Board.dominoList, d => Assert.True(d.Node.ActiveSelf));
        Kit.StepSeconds(1);
        Assert.Equal([4, 6], Board.dominoList[2].Values);
    }

    [Fact]
    public void A_snapshot_without_the_own_player_or_with_an_unknown_map_is_ignored_and_the_view_stays()
    {
        var game = Open();
        var before = Board.PlayerProfile;
        // First of two bad snapshots: the own player's entry is missing, so there is no profile
        // the view could switch to. Assert.Same compares references, so even an equal replacement
        // profile would fail the test.
        var stranger = BoardFixtures.Rolled(game, Hand);
        stranger.Players.RemoveAll(p => p.PlayerId == BoardFixtures.ME);
        Push(stranger);
        Assert.Same(before, Board.PlayerProfile);

        // Here the snapshot is sound and the cached tournament changes instead: its first map key
        // becomes one the board has no map for, while the others stay as the fixture has them.
        QCache.ActiveTournaments.Value[0].MapKeys = [dominoshared.Enums.MapNameEnum.Gun, .. BoardFixtures.Maps.Skip(1)];
        Push(BoardFixtures.Rolled(game, Hand));
        Assert.Same(before, Board.PlayerProfile);
        // One error line for each of the two pushes, so a snapshot is not dropped silently.
        Assert.Equal(2, ErrorLines.Count(l => l.Contains("was ignored", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_cached_gem_count_follows_every_snapshot_and_the_label_only_when_it_shows_a_number()
    {
        var game = Open();
        Push(BoardFixtures.Rolled(game, Hand), gems: 31);
        Assert.Equal(31, QCache.OurProfile.Value.gem);
        Assert.Equal("31", Board.currencyTxt.Text);
        // Puts a text in the label that is no number. The next push must still bring 7 into the
        // cached profile but leave this text alone, whereas the push before turned the label into
        // 31.
        Board.currencyTxt.Text = "…";
        Push(BoardFixtures.Rolled(game, Hand), gems: 7);
        Assert.Equal(7, QCache.OurProfile.Value.gem);
        Assert.Equal("…", Board.currencyTxt.Text);
    }

    /// <summary>
    /// With tutorial step -1 the number of battles limits the maps: none played shows 1, one shows
    /// 3 and two show all 4. With step 0 the limit does not apply, and a player with no battles
    /// sees all 4.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 1)]
    [InlineData(1, -1, 3)]
    [InlineData(2, -1, 4)]
    [InlineData(0, 0, 4)]
    public void A_new_players_first_league_games_show_fewer_maps(int numBattles, int tutorialStep, int shown)
    {
        // Open is not used here because it would build the scene before the two profile fields are
        // set.
        BoardFixtures.InstallLeague();
        QCache.OurProfile.Value.numBattles = numBattles;
        QCache.OurProfile.Value.currentTutorialStep = tutorialStep;
        BoardBattleScene.Build(Kit.Scene);
        Kit.Step(3);
        // Looks at the parent of the block's node and at the whole hierarchy, so a map hidden
        // through an ancestor does not count as shown.
        Assert.Equal(shown, Board.maps.Count(m => m.block.Node.Parent.ActiveInHierarchy));
    }

    [Fact]
    public void The_roll_request_lists_one_for_a_domino_to_deal_again_and_zero_for_a_pinned_one()
    {
        var game = Open(Hand);
        Push(BoardFixtures.Rolled(game, Hand));
        // A click on a dealt domino pins it. Index 3 is pinned, so the request reads [1, 1, 1, 0,
        // 1].
        Board.dominoList[3].OnClicked();
        Board.RollDominoes();
        Assert.Equal([1, 1, 1, 0, 1], RollRequests.Last());
        // The input stays blocked and the response flag stays false while the roll waits for its
        // answer.
        Assert.True(Board.inputBlocker.ActiveSelf);
        Assert.False(Board.RollResponseRecieved);
    }

    [Fact]
    public void A_roll_with_every_domino_pinned_sends_nothing_and_never_blocks_the_input()
    {
        var game = Open(Hand);
        Push(BoardFixtures.Rolled(game, Hand));
        // With all five pinned the request would hold only zeros, so the board must return before
        // it sends, blocks the input or starts the time-out.
        foreach (var domino in Board.dominoList) domino.OnClicked();
        Board.RollDominoes();
        Assert.Empty(RollRequests);
        Assert.False(Board.inputBlocker.ActiveSelf);
        // An unanswered roll reconnects after 20 s, so 25 s without a fetch or a reconnect shows
        // that no time-out was started.
        Kit.StepSeconds(25);
        Assert.Equal(0, Fetches + Reconnects);
    }

    [Fact]
    public void A_roll_without_an_answer_fetches_four_times_four_seconds_apart_and_then_reconnects()
    {
        var game = Open(Hand);
        Push(BoardFixtures.Rolled(game, Hand));
        Board.RollDominoes();
        var seen = new List<(double At, int Fetches, int Reconnects)>();
        // One sample a second: index i holds the totals after second i + 1. The run goes one
        // second past the reconnect to show that no fifth fetch follows.
        for (var s = 1; s <= 21; s++)
        {
            Kit.StepSeconds(1);
            seen.Add((s, Fetches, Reconnects));
        }
        // At 4, 8, 12 and 16 s a fetch, at 20 s the reconnect.
        Assert.Equal([0, 0, 0, 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3, 4, 4, 4, 4, 4, 4], seen.Select(x => x.Fetches));
        // Index 19 is second 20, four seconds after the last fetch.
        Assert.Equal(19, seen.FindIndex(x => x.Reconnects == 1));
        // Giving up also sets the flag back to true, so the board no longer counts the roll as
        // waiting.
        Assert.True(Board.RollResponseRecieved);
    }

    [Theory]
    [InlineData(TournamentTypeEnm.League)]
    [InlineData(TournamentTypeEnm.HighestRecord)]
    public void An_answered_roll_stops_the_time_out(TournamentTypeEnm type)
    {
        var game = Open(Hand, type);
        Push(BoardFixtures.Rolled(game, Hand));
        Board.RollDominoes();
        // Lets the first fetch at 4 s happen, so the answer arrives while the time-out is already
        // running.
        Kit.StepSeconds(5);
        Assert.Equal(1, Fetches);
        Push(BoardFixtures.Rolled(game, Hand, usedFree: 2));
        // Thirty seconds would cover the remaining fetches and the reconnect, so unchanged totals
        // prove that the answer ended the whole chain and not just its next step.
        Kit.StepSeconds(30);
        Assert.Equal(1, Fetches);
        Assert.Equal(0, Reconnects);
        Assert.False(Board.inputBlocker.ActiveSelf);
    }

    [Fact]
    public void A_reset_without_an_answer_reconnects_after_four_seconds_without_a_fetch()
    {
        var game = Open(Hand);
        // The own player's state alone is set to Reset, with no paid rolls left, so the next
        // RollDominoes goes out as a reset. It uses the same route as a roll but follows a shorter
        // time-out.
        var reset = BoardFixtures.Rolled(game, Hand, usedFree: 3);
        BoardFixtures.Own(reset).RollState = RollStateEnm.Reset;
        BoardFixtures.Own(reset).DominoData.RemainingPaidRolls = 0;
        Push(reset);
        Board.RollDominoes();
        Assert.Single(RollRequests);
        // The two steps bracket the limit: nothing at 3.9 s, one reconnect by 4.1 s.
        Kit.StepSeconds(3.9);
        Assert.Equal(0, Reconnects);
        Kit.StepSeconds(0.2);
        Assert.Equal(1, Reconnects);
        Assert.Equal(0, Fetches);
    }

    [Theory]
    // board state, own state, free rolls used, free roll used, paid rolls used, price
    [InlineData(RollStateEnm.Reset, RollStateEnm.Reset, 3, true, 3, 5)]
    [InlineData(RollStateEnm.CostableRoll, RollStateEnm.CostableRoll, 3, true, 1, 4)]
    [InlineData(RollStateEnm.CostableRoll, RollStateEnm.CostableRoll, 3, false, 0, null)]
    [InlineData(RollStateEnm.LastRoll, RollStateEnm.LastRoll, 3, false, 2, 6)]
    [InlineData(RollStateEnm.None, RollStateEnm.None, 1, false, 0, null)]
    [InlineData(RollStateEnm.LastRoll, RollStateEnm.LastRoll, 2, false, 0, null)]
    public void The_price_of_a_roll(RollStateEnm board, RollStateEnm own, int usedFree, bool usedFreeRoll, int usedPaid, int? price)
    {
        var player = BoardFixtures.Player(BoardFixtures.ME, "Sara", Hand);
        player.RollState = own;
        player.IsUsedFreeRoll = usedFreeRoll;
        player.DominoData.UsedFreeRollCount = usedFree;
        player.DominoData.UsedPaidRollCount = usedPaid;
        // The number of paid rolls already used is the index into RollCost: one used gives 4, two
        // give 6. A reset costs its own 5 even with three used, an index that would lie past the
        // end of the array. Null means there is no price, as for a costable roll whose free roll
        // is still open, or a last roll with two free rolls used and no paid one.
        Assert.Equal(price, Board.RollPrice(board, player, new Constants { Reset = 5, RollCost = [2, 4, 6] }));
    }

    [Fact]
    public void A_paid_roll_the_player_cannot_pay_sends_nothing_and_says_so()
    {
        var game = Open(Hand);
        // Three free rolls and the extra free roll are gone, so the next roll costs gems. The push
        // brings a balance of 1, too little for the price, and the check happens in the client
        // before a request is made.
        var paid = BoardFixtures.Rolled(game, Hand, usedFree: 3);
        BoardFixtures.Own(paid).RollState = RollStateEnm.CostableRoll;
        BoardFixtures.Own(paid).IsUsedFreeRoll = true;
        Push(paid, gems: 1);
        Board.RollDominoes();
        Assert.Empty(RollRequests);
        // Compares the localisation term, not the displayed text, so the test does not depend on a
        // language.
        Assert.Equal(BoardAssets.NOT_ENOUGH_GEMS, Board.generalToast.messageText.Term);
    }

    [Theory]
    // roll state, free rolls used, free roll used, paid used: the trigger (or state), the label term and the cost
    [InlineData(RollStateEnm.None, 0, false, 0, GamePlayMainButton.FIRST_ROLL, BoardAssets.ROLL, -1)]
    [InlineData(RollStateEnm.CostableRoll, 3, false, 0, null, BoardAssets.ROLL_FREE, -1)]
    [InlineData(RollStateEnm.CostableRoll, 3, true, 1, null, BoardAssets.ROLL_PAID, 4)]
    [InlineData(RollStateEnm.Reset, 3, true, 3, null, BoardAssets.ROLL_RESET, 5)]
    [InlineData(RollStateEnm.LastRoll, 3, true, 2, null, BoardAssets.ROLL_PAID, 6)]
    [InlineData(RollStateEnm.LastRoll, 0, false, 0, GamePlayMainButton.RESET, BoardAssets.ROLL, -1)]
    public void The_main_button_follows_the_roll_state(RollStateEnm state, int usedFree, bool usedFreeRoll, int usedPaid, string trigger, string term, int cost)
    {
        Open(Hand);
        var main = Board.mainBtns;
        var player = BoardFixtures.Player(BoardFixtures.ME, "Sara", Hand);
        player.RollState = state;
        player.IsUsedFreeRoll = usedFreeRoll;
        player.DominoData.UsedFreeRollCount = usedFree;
        player.DominoData.UsedPaidRollCount = usedPaid;
        // Clears the term and the trigger that opening the board left behind, so the assertions
        // see only what the call below sets.
        main.SetLocTerm(null);
        main.anim.ResetTrigger(GamePlayMainButton.FIRST_ROLL);
        main.UpdateMainButtons(true, player, 0, false, false, false);
        Assert.Equal(term, main.RollTerm);
        Assert.Equal(cost, main.RollCost);
        // A cost of -1 stands for no price, and the price object must then be hidden. Rows without
        // a trigger check only the term and the cost.
        Assert.Equal(cost >= 0, main.rollCostObj.ActiveSelf);
        if (trigger != null)
        {
            // The animator needs frames to turn a trigger into its current state.
            Kit.Step(2);
            Assert.Equal(trigger, main.anim.CurrentStateName);
        }
    }

    /// <summary>
    /// Either condition is enough alone: the first row has an open map, score -1, on the rival's
    /// turn, the second a map scored 12 on the own turn.
    /// </summary>
    [Theory]
    [InlineData(false, -1)]
    [InlineData(true, 12)]
    public void A_submitted_map_or_the_rivals_turn_shows_already_submitted(bool ownTurn, int score)
    {
        Open(Hand);
        var player = BoardFixtures.Player(BoardFixtures.ME, "Sara", Hand);
        player.Scores[0] = score;
        player.DominoData.UsedFreeRollCount = 1;
        Board.mainBtns.UpdateMainButtons(ownTurn, player, 0, true, false, false);
        Kit.Step(2);
        Assert.Equal(GamePlayMainButton.ALREADY_SUBMITTED, Board.mainBtns.anim.CurrentStateName);
    }

    [Theory]
    [InlineData(0, false, "FirstRoll")]
    [InlineData(1, false, GamePlayMainButton.ZERO_SUBMIT)]
    [InlineData(1, true, GamePlayMainButton.SCORE_SUBMIT)]
    public void A_complete_map_offers_the_score_submit_only_after_the_first_roll(int usedFree, bool complete, string state)
    {
        Open(Hand);
        var player = BoardFixtures.Player(BoardFixtures.ME, "Sara", Hand);
        player.DominoData.UsedFreeRollCount = usedFree;
        // The roll state must settle first, because the submit animation starts from the state
        // this call leaves. With no roll used the button stays at the first roll; after one roll
        // it moves to the zero or the score submit, depending on whether the map is complete.
        Board.mainBtns.UpdateMainButtons(true, player, 0, false, false, false);
        Kit.Step(2);
        Board.mainBtns.HandleSubmitAnimation(complete, true);
        Kit.Step(3);
        Assert.Equal(state, Board.mainBtns.anim.CurrentStateName);
    }

    /// <summary>
    /// Only digits before the last five stay bright: 123456 keeps its 1 outside the tag, while 42
    /// and 12345 are dimmed whole.
    /// </summary>
    [Theory]
    [InlineData("12345", true, "<alpha=#88>12345")]
    [InlineData("123456", true, "1<alpha=#88>23456")]
    [InlineData("42", true, "<alpha=#88>42")]
    [InlineData("123456", false, "123456")]
    public void In_the_endless_mode_the_last_five_digits_of_a_total_are_dimmed(string total, bool endless, string shown)
    {
        Assert.Equal(shown, Board.ColorizeScore(total, endless));
        // The way back: with the tags removed, the text must be the plain total again.
        Assert.Equal(total, Board.RemoveRichTextTags(shown));
    }

    /// <summary>
    /// The time away is checked first and the limit itself still counts as short: exactly
    /// RESUME_RESTART_MS reconnects, one millisecond more restarts, even during sign-in or with the
    /// result shown. Within the limit a sign-in under way is cleared, HighestRecord reconnects, and
    /// a league game restarts unless its result is already shown.
    /// </summary>
    [Theory]
    [InlineData(TournamentTypeEnm.HighestRecord, Board.RESUME_RESTART_MS, false, false, Board.ResumeAction.Reconnect)]
    [InlineData(TournamentTypeEnm.HighestRecord, Board.RESUME_RESTART_MS + 1, false, false, Board.ResumeAction.Restart)]
    [InlineData(TournamentTypeEnm.HighestRecord, 1000, true, false, Board.ResumeAction.ClearSignIn)]
    [InlineData(TournamentTypeEnm.League, 1000, false, false, Board.ResumeAction.Restart)]
    [InlineData(TournamentTypeEnm.League, 1000, false, true, Board.ResumeAction.Reconnect)]
    [InlineData(TournamentTypeEnm.Duel, Board.RESUME_RESTART_MS + 1, true, true, Board.ResumeAction.Restart)]
    public void A_resume_after_more_than_three_hours_restarts_the_client(TournamentTypeEnm type, double away, bool inSignIn, bool resultShown, Board.ResumeAction action) =>
        Assert.Equal(action, Board.OnResume(5_000_000_000 + away, 5_000_000_000, type, inSignIn, resultShown));

    [Fact]
    public void Every_frame_stamps_the_server_time_for_the_resume_rule()
    {
        Open(Hand);
        // Zero cannot pass for the current server time, so the single step below must have written
        // the stamp.
        G.LastOperatingTimestamp = 0;
        Kit.Step();
        Assert.Equal(ServerTime.Now, G.LastOperatingTimestamp);
    }
}

/// <summary>The badges' multiplier pass over the fixture's tabs: a rising, a fixed, a falling and a flat multiplier.</summary>
public class MapMultiplierPassTests : ConnectionTest
{
    [Fact]
    public void Changes_play_a_fifth_of_a_second_apart_and_a_submitted_tab_greys_without_a_slot()
    {
        var game = BoardFixtures.InstallLeague([(1, 2), (3, 3), (4, 6), (0, 5), (2, 2)]);
        // Set before the build, so the first pass has tabs 0, 1 and 2 to animate.
        game.MapMultipliers[1].Modifier = MultiplierModifierEnm.Increment;
        BoardBattleScene.Build(Kit.Scene);
        Kit.Step(3);
        var handler = Board.Instance.mapThumbnailsHandler;
        handler.UpdateAndPlayMultipliersAnimations(false);
        // Delays are keyed by tab index and grow by 0.2 s per animated tab. Tab 3 has no key
        // because it has no badge to play.
        Assert.Equal(new Dictionary<int, float> { [0] = 0, [1] = 0.2f, [2] = 0.4f }, handler.LastPassDelays);
        // A multiplier of 1 whose minimum is its maximum has no badge.
        Assert.False(handler.maps[3].MapMultiplier.Node.ActiveSelf);
        // Lets the first pass finish, its last start being at 0.4 s, before the second one begins.
        Kit.StepSeconds(1);

        // A submitted tab gives up its place in the sequence, so tab 2 moves forward from 0.4 s to
        // 0.2 s. Tab 1 still changes, but only to its grey state.
        handler.maps[1].IsSubmitted = true;
        handler.UpdateAndPlayMultipliersAnimations(false);
        Assert.Equal(new Dictionary<int, float> { [0] = 0, [2] = 0.2f }, handler.LastPassDelays);
        Kit.StepSeconds(0.5);
        Assert.Equal(MapThumbnailsHandler.GREYSCALE_MULTIPLIER_ANIM_TRIGGER, handler.maps[1].MapMultiplier.animator.CurrentStateName);
        Assert.Equal("x4", handler.maps[2].MapMultiplier.multiplierText.Text);
    }

    [Theory]
    [InlineData(TournamentTypeEnm.League, 3, "x3")]
    [InlineData(TournamentTypeEnm.Infinite, 3, "+7")]
    public void A_badge_reads_the_multiplier_or_in_the_endless_mode_the_checkpoint_bonus(TournamentTypeEnm type, int multiplier, string text)
    {
        // Both rows carry a checkpoint bonus of 7, so the type alone decides: the league shows the
        // multiplier 3, the endless mode ignores it and shows the bonus.
        var tournament = new TournamentDTO("T", default, type, false, 0, 0, 0, 0, 0, 0) { InfiniteModeConfig = new InfiniteModeConf { CheckpointBonus = 7 } };
        Assert.Equal(text, MapMultiplierView.BadgeText(multiplier, tournament));
    }
}
