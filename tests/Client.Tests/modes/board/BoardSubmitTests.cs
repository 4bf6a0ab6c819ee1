/*
 * Covers sending a map, the server's answer to it and the end of a game on a headless board. Open
 * installs a game, builds the scene and lets its opening play; a test then pushes a rolled hand,
 * submits, and pushes a changed snapshot as the answer. Requests are read back from what the
 * connection recorded, and time passes only through Kit, so time-outs are checked just before and
 * just after they fall due. The rules for submitting, result delay, chips and scores are also
 * called directly with plain values.
 */
using Assets.Scripts.Gameplay;
using Client.Tests.Connection;
using Quorvel.KRClient;
using Quorvel.KRClient.BoardMode;
using Quorvel.KRClient.Result;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;
using Quorvel.Utility.Cache;

namespace Client.Tests.BoardMode;

/// <summary>Submitting a map and the game's end on the board scene, headless, against recorded requests.</summary>
public class BoardSubmitTests : ConnectionTest
{
    private static readonly List<(int, int)> Hand = [(1, 2), (3, 3), (4, 6), (0, 5), (2, 2)];

    private Board Board => Board.Instance;

    /// <summary>
    /// Returns the installed game, from which tests derive later snapshots through
    /// BoardFixtures.Rolled.
    /// </summary>
    private ActiveGame Open(TournamentTypeEnm type = TournamentTypeEnm.League)
    {
        var game = BoardFixtures.InstallLeague(Hand, type);
        BoardBattleScene.Build(Kit.Scene);
        Kit.Step(3);
        // Lets the opening finish, so that a pushed roll meets a board at rest.
        Kit.StepSeconds(2.5);
        return game;
    }

    private void Push(ActiveGame game, UpdateGameStateEnm state) => BoardFixtures.Push(Board, game, state: state);

    /// <summary>
    /// The same route carries other state updates, so the recorded bodies are parsed and only
    /// submits are kept; it is worked out again on each read.
    /// </summary>
    private List<UpdateGameRequest> Submits => Sent(ServerRoutes.UpdateGameState).Select(Serializer.FromJson<UpdateGameRequest>)
        .Where(r => r.GameState == UpdateGameStateEnm.Submit).ToList();

    /// <summary>
    /// A reconnect is seen by its RetryLogin message, not by a real new connection.
    /// </summary>
    private int Reconnects => NetworkMessages.Count(m => m.Message == NetworkMessage.RetryLogin);

    /// <summary>
    /// The League needs the own turn and an empty score tab. A Duel looks at the turn alone, so
    /// "12" in the tab does not stop it. HighestRecord ignores the turn and needs just the empty
    /// tab.
    /// </summary>
    [Theory]
    [InlineData(TournamentTypeEnm.League, true, "", true)]
    [InlineData(TournamentTypeEnm.League, false, "", false)]
    [InlineData(TournamentTypeEnm.League, true, "12", false)]
    [InlineData(TournamentTypeEnm.Duel, true, "12", true)]
    [InlineData(TournamentTypeEnm.Duel, false, "", false)]
    [InlineData(TournamentTypeEnm.HighestRecord, false, "", true)]
    [InlineData(TournamentTypeEnm.HighestRecord, false, "7", false)]
    public void A_submit_goes_on_the_own_turn_of_a_map_without_a_score(TournamentTypeEnm type, bool ownTurn, string tabScore, bool goes) =>
        Assert.Equal(goes, Board.CanSubmit(type, ownTurn, tabScore));

    [Fact]
    public void An_unfinished_map_asks_first_and_a_confirmed_zero_submit_sends_an_empty_map()
    {
        var game = Open();
        Push(BoardFixtures.Rolled(game, Hand), UpdateGameStateEnm.Roll);
        // Without the true argument an unfinished map opens a popup, and nothing may be sent
        // before it is answered.
        Board.OnSubmit();
        Kit.Step();
        Assert.Empty(Submits);
        var popup = Quorvel.KRClient.UI.PopUpHandler.Instance;
        Assert.NotNull(popup);
        // The first option is the confirmation; only this click sends the request.
        popup.optionOneButton.Click();
        Kit.Step();
        var sent = Assert.Single(Submits);
        Assert.Equal((0, 0, "game-1"), (sent.Score, sent.MapData.Count, sent.GameId));
        Assert.Equal(UpdateGameStateEnm.Submit, Board.updateState);
    }

    [Fact]
    public void A_submit_without_an_answer_reconnects_after_five_seconds_and_an_answer_stops_the_time_out()
    {
        var game = Open();
        Push(BoardFixtures.Rolled(game, Hand), UpdateGameStateEnm.Roll);
        Board.OnSubmit(true);
        Assert.Single(Submits);
        // 4.8 s is still within the five-second limit, and the next 0.4 s bring it to 5.2 s.
        Kit.StepSeconds(4.8);
        Assert.Equal(0, Reconnects);
        Kit.StepSeconds(0.4);
        Assert.Equal(1, Reconnects);

        // A second submit starts the wait again. Its answer comes after 1 s, so the 10 s that
        // follow must leave the count at the one earlier reconnect.
        Board.OnSubmit(true);
        Kit.StepSeconds(1);
        var answered = BoardFixtures.Rolled(game, Hand);
        // Nothing was placed, so a score of 0 with an empty map is the answer that confirms this
        // submit.
        BoardFixtures.Own(answered).Scores[0] = 0;
        Push(answered, UpdateGameStateEnm.Submit);
        Kit.StepSeconds(10);
        Assert.Equal(1, Reconnects);
    }

    [Fact]
    public void A_snapshot_that_does_not_hold_the_map_as_submitted_ends_the_animation_and_frees_the_input()
    {
        var game = Open();
        Push(BoardFixtures.Rolled(game, Hand), UpdateGameStateEnm.Roll);
        Board.OnSubmit(true);
        // The own score is left as it was, so map 0 is still open in this answer although it was
        // just submitted.
        var answered = BoardFixtures.Rolled(game, Hand);
        answered.PlayerTurn = BoardFixtures.RIVAL;
        Push(answered, UpdateGameStateEnm.Submit);
        Kit.StepSeconds(1);
        Assert.False(Board.SubmitAnimationIsPlaying);
        // The blocker must go with the animation, or the player could not submit the map again.
        Assert.False(Board.inputBlocker.ActiveSelf);
        Assert.False(Board.maps[0].IsSubmitted);
        Assert.Equal("", Board.maps[0].playerScoreTxt.Text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(23)]
    public void The_submitted_score_pops_up_over_the_map_before_it_flies_to_its_tab(int score)
    {
        var game = Open();
        Push(BoardFixtures.Rolled(game, Hand), UpdateGameStateEnm.Roll);
        Board.OnSubmit(true);
        var answered = BoardFixtures.Rolled(game, Hand);
        BoardFixtures.Own(answered).Scores[0] = score;
        Push(answered, UpdateGameStateEnm.Submit);
        // Two steps are enough for the score to appear but not for it to leave for its tab.
        Kit.Step(2);
        var popped = Board.maps[0].playerScoreTxt.Node;
        Assert.True(popped.ActiveInHierarchy);
        // In the middle of the window, over the map, not in a corner where the popped-up number is cut off.
        var screen = Kit.World.Screen;
        // The middle half of the window: at a width of 800 the score has to lie between 200 and
        // 600.
        Assert.InRange(popped.Position.X, screen.Width / 4f, screen.Width * 3 / 4f);
        Assert.InRange(popped.Position.Y, screen.Height / 4f, screen.Height * 3 / 4f);
    }

    [Theory]
    [InlineData(TournamentTypeEnm.League, "SuccessSubmit_Explode", true)]
    [InlineData(TournamentTypeEnm.PVE, "SuccessSubmit_Explode_PVE", false)]
    public void An_exploding_piece_leaves_its_pips_outside_the_single_player_game(TournamentTypeEnm type, string state, bool pips)
    {
        var game = BoardFixtures.InstallLeague(Hand, type);
        // A single-player game plays the maps of the player's level.
        QCache.OurProfile.Value.pVEData = new PVEData();
        // Must be in the cache before the scene is built, because the board takes its maps from
        // there in a PVE game.
        QCache.ActiveTournaments.Value[0].PVEModeConfig = new PVEModeConf { MapCollections = [BoardFixtures.Maps.ToList()], NumRollsForLevel = [9] };
        BoardBattleScene.Build(Kit.Scene);
        Kit.Step(3);
        Kit.StepSeconds(2.5);
        Push(BoardFixtures.Rolled(game, Hand), UpdateGameStateEnm.Roll);
        Kit.StepSeconds(1);
        var domino = Board.dominoList[0];
        // Runs the explosion of one domino alone, with no delay, so no submit or answer is needed.
        Board.StartRoutine(Board.ExplodeDominoesWithDelay(0, domino, Board.playerActiveBlock));
        Kit.Step(2);
        Assert.Equal(state, domino.anim.CurrentStateName);
        var texts = Board.playerActiveBlock.Node.GetComponentsInChildren<DominoScoreText>(true).Select(t => t.label.Text).ToList();
        // The expected text comes from the domino's own score, so the test holds whichever domino
        // is first in the hand.
        if (pips) Assert.Equal(["+" + domino.GetDominoScore()], texts);
        else Assert.Empty(texts);
    }

    /// <summary>
    /// PVE waits 0.1 s and a surrender not at all; the completed League and Duel games wait 1.5 s.
    /// </summary>
    [Theory]
    [InlineData(TournamentTypeEnm.PVE, GameStateEnm.Completed, 0.1f)]
    [InlineData(TournamentTypeEnm.League, GameStateEnm.Surrender, 0f)]
    [InlineData(TournamentTypeEnm.League, GameStateEnm.Completed, 1.5f)]
    [InlineData(TournamentTypeEnm.Duel, GameStateEnm.Completed, 1.5f)]
    public void The_result_waits_by_variant(TournamentTypeEnm type, GameStateEnm state, float delay) =>
        Assert.Equal(delay, Board.ResultDelay(type, state));

    [Fact]
    public void A_finished_snapshot_and_the_end_answer_show_the_result_twice_with_one_end_report()
    {
        var game = Open();
        var ended = BoardFixtures.Rolled(game, Hand);
        ended.GameState = GameStateEnm.Completed;
        ended.WinnerId = BoardFixtures.ME;
        // A finished game is nobody's turn.
        ended.PlayerTurn = null;
        var own = BoardFixtures.Own(ended);
        // The total set below leaves out the open map: 10 + 20 + 5 = 35.
        own.Scores = [10, 20, -1, 5];
        own.TotalScore = 35;
        Push(ended, UpdateGameStateEnm.Submit);
        // The own map's animation plays first; the result follows it by 1.5 s.
        Kit.StepSeconds(1);
        Assert.True(Board.SubmitAnimationIsPlaying);
        while (Board.SubmitAnimationIsPlaying) Kit.StepSeconds(0.1);
        // The loop above may overshoot the end of the animation by up to 0.1 s. That puts this
        // check at 1.3 to 1.4 s and the next at 1.7 to 1.8 s, on either side of the 1.5 s delay.
        Kit.StepSeconds(1.3);
        Assert.False(Board.ResultPanelShown);
        Kit.StepSeconds(0.4);
        Assert.True(Board.ResultPanelShown);
        // Stands for the server's answer to the end report. It shows the result again but must not
        // send a second report.
        Board.HandleFinishGame(ended);
        Assert.Single(Sent(ServerRoutes.GameEnd));
        Assert.Equal(1, Board.EndReportsSent);
        // The leaderboard opened next glides up to the own row after this win.
        Assert.True(Quorvel.KRClient.Competition.LeaderBoardItemHandler.IsWinnerInLastGame);
        Assert.Equal(GameResultPanel.TriggerFor(TournamentTypeEnm.League, true), Board.resultPanel.LastTrigger);
    }

    [Fact]
    public void The_results_piggy_chip_opens_the_piggy_bank_over_the_panel_and_the_currencies_are_redrawn_five_seconds_after_the_showing()
    {
        var game = Open();
        var own = BoardFixtures.Own(game);
        own.RewardInfo = new RewardInfo { Xp = 30, Currency = 25, Piggy = 40 };
        var rival = game.Players.First(p => p.PlayerId != BoardFixtures.ME);
        // Started before the panel is shown and left running, so its delay counts from here while
        // the piggy bank opens.
        var late = Board.resultPanel.PlayCurrencyParticlesWithDelay();
        Board.resultPanel.HandleResultPanelView(own, rival, true);
        Kit.Step(2);
        Kit.AssertShown("Piggy");
        Kit.Click("Piggy").Step(3);
        var piggy = Kit.World.FindObjectOfType<Quorvel.KRClient.Economy.PiggyBankView>();
        // Finding the view is not enough: it has to sort above the panel, or it would open hidden
        // behind it.
        Assert.NotNull(piggy);
        // The panel stack's layer draws over the result panel's canvas.
        Assert.True(piggy.GetComponentInParent<Dominoes.Engine.UI.Canvas>().SortKey.CompareTo(Board.resultPanel.GetComponentInParent<Dominoes.Engine.UI.Canvas>().SortKey) > 0);
        // The steps since the start have used a little of the 0.3 s margin; the 0.5 s that follow
        // carry the time past the delay.
        Kit.StepSeconds(GameResultPanel.CURRENCY_REDRAW_DELAY - 0.3);
        Assert.False(late.IsCompleted);
        Kit.StepSeconds(0.5);
        Assert.True(late.IsCompleted);
    }

    /// <summary>
    /// Zero counts as a gain and gets a plus. A loss uses the true minus sign U+2212, not the
    /// hyphen that number formatting normally gives.
    /// </summary>
    [Theory]
    [InlineData(50, "+50")]
    [InlineData(0, "+0")]
    [InlineData(-50, "\u221250")]
    public void A_reward_chip_shows_a_loss_with_a_minus_sign(int value, string shown) =>
        Assert.Equal(shown, GameResultPanel.ChipText(value));

    [Fact]
    public void League_totals_sum_only_the_submitted_maps()
    {
        var player = BoardFixtures.Player(BoardFixtures.ME, "Sara", Hand);
        player.Scores = [12, -1, 30, -1];
        Assert.Equal(42, GameResultPanel.SummedScore(player));
        // With no map submitted the total is 0, not the -4 that adding the markers would give.
        player.Scores = [-1, -1, -1, -1];
        Assert.Equal(0, GameResultPanel.SummedScore(player));
    }

    /// <summary>
    /// 101 * 1.5 = 151.5 is cut to 151, not rounded up. A multiplier of 0 counts as none, so 40
    /// stays 40 instead of becoming 0.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 101, 151)]
    [InlineData(0f, 40, 40)]
    [InlineData(2f, 33, 66)]
    public void The_final_score_is_the_total_times_the_multiplier_truncated(float multiplier, int total, int final) =>
        Assert.Equal(final, GameResultPanel.FinalScore(multiplier, total));
}
