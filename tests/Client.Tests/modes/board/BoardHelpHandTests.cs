/*
 * Walks a new player through the first high-score game and checks which hint is visible at each
 * simulated moment. Open prepares the profile and the scene, then the tests push game states as
 * the server would, lay dominoes by writing tileContent, and step the clock. Stored preference
 * keys are the memory that keeps a hint from showing twice, so they serve both as starting
 * condition and as result. The same HelpHand node points at the roll button, the drag and the
 * submit button, so its position tells which hint is on.
 */
using Assets.Scripts.Gameplay;
using Assets.Scripts.Tutorial;
using Client.Tests.Connection;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Quorvel.KRClient;
using Quorvel.KRClient.BoardMode;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.BoardMode;

/// <summary>The hints of a new player's first board game: which one shows when, and the keys that make each show once.</summary>
public class BoardHelpHandTests : ConnectionTest
{
    private static readonly List<(int, int)> Hand = [(1, 2), (3, 3), (4, 6), (0, 5), (2, 2)];

    private Board Board => Board.Instance;
    private Node HelpHand => Board.HelpHand;
    private static Dominoes.Engine.Runtime.Storage.PreferenceStore Prefs => ClientEnvironment.Prefs;

    /// <summary>A new game of the given type, nothing rolled yet, the player at the given level; the ask panel was seen unless said.</summary>
    private ActiveGame Open(int level = 1, TournamentTypeEnm type = TournamentTypeEnm.HighestRecord, int tutorialStep = 0, bool asked = true)
    {
        // Stored before the scene is built, so the board takes the question as already seen and
        // the hints need not wait for an answer.
        if (asked)
            Learned(Board.PREFS_TUTORIAL_ASKED);
        // A video another test left playing would hold the roll hint back.
        Quorvel.KRClient.Social.OnlineVideoLoader.isVideoPlaying = false;
        // A null hand means that nothing has been rolled yet.
        var game = BoardFixtures.InstallLeague(null, type);
        QCache.OurProfile.Value.level = level;
        QCache.OurProfile.Value.currentTutorialStep = tutorialStep;
        Kit.World.Screen.Width = 540;
        Kit.World.Screen.Height = 960;
        BoardBattleScene.Build(Kit.Scene);
        // Past the first map's choice.
        Kit.Step(3);
        // This half second counts towards the delays that the tests measure afterwards.
        Kit.StepSeconds(0.5);
        return game;
    }

    /// <summary>
    /// The tests look only at whether a key exists, so a hint is made new again by deleting its
    /// key, not by storing another value.
    /// </summary>
    private static void Learned(params string[] keys)
    {
        foreach (var key in keys)
            Prefs.SetString(key, "true");
    }

    /// <summary>
    /// Counts through the hierarchy, so a map hidden by its parent is left out. It is 1 while the
    /// first map is being coached and 4 otherwise.
    /// </summary>
    private int ShownThumbnails => Board.maps.Count(m => m.Node.ActiveInHierarchy);

    private void CloseAskPanel() => Kit.Click(Board.TutorialPanel.FindDeep(BoardHelpView.NOT_NOW));

    /// <summary>
    /// Each case breaks just one of the two conditions for the hands: the first has the right game
    /// but level 2, the second has level 1 but a league game.
    /// </summary>
    [Theory]
    [InlineData(2, TournamentTypeEnm.HighestRecord)]
    [InlineData(1, TournamentTypeEnm.League)]
    public void Outside_a_level_one_high_score_game_no_hint_shows_but_the_ask_key_is_stored(int level, TournamentTypeEnm type)
    {
        var game = Open(level, type, asked: false);
        Assert.True(Prefs.HasKey(Board.PREFS_TUTORIAL_ASKED));
        Kit.StepSeconds(3);
        // The ask panel belongs to any first high-score game; the hands only to a level-one player's.
        Assert.Equal(type == TournamentTypeEnm.HighestRecord, Board.TutorialPanel.ActiveSelf);
        // Hidden by hand, so that an unanswered question cannot be the reason why no hint appears
        // after the roll.
        Board.TutorialPanel.SetActive(false);
        Kit.StepSeconds(3);
        BoardFixtures.Push(Board, BoardFixtures.Rolled(game, Hand));
        Kit.StepSeconds(6);
        Assert.False(HelpHand.ActiveSelf);
        Assert.Equal(4, ShownThumbnails);
        Assert.False(Prefs.HasKey(Board.PREFS_LEARNED_FIRST_ROLL));
    }

    [Fact]
    public void While_the_first_game_asks_the_menu_button_lies_under_its_dimming_and_takes_no_tap()
    {
        Open(asked: false);
        Kit.StepSeconds(3);
        Assert.True(Board.TutorialPanel.ActiveSelf);
        // A real pointer tap at the button's centre goes to whatever lies on top there, which
        // calling Click on the button would bypass.
        var pointer = Dominoes.Engine.Input.PointerDriver.Install(Kit.World);
        var menuButton = Kit.Find("MenuButton");
        var opened = () => Kit.World.FindObjectsOfType<HamburgerMenu>().Count();
        pointer.Tap(Dominoes.Engine.Input.PointerDriver.ScreenCentre(menuButton));
        Kit.StepSeconds(0.5);
        Assert.Equal(0, opened());

        CloseAskPanel();
        Kit.StepSeconds(0.5);
        // The same tap at the same place now opens the menu, so it was the panel that stopped the
        // first one.
        pointer.Tap(Dominoes.Engine.Input.PointerDriver.ScreenCentre(menuButton));
        Kit.StepSeconds(0.5);
        Assert.Equal(1, opened());
    }

    [Fact]
    public void The_first_game_asks_at_two_point_eight_seconds_and_the_roll_hand_waits_until_the_question_is_answered()
    {
        Open(asked: false);
        Assert.Equal(1, ShownThumbnails);
        // With the half second from Open this is about 2.7 seconds, just short of the 2.8 at which
        // the question comes. The next 0.2 passes it.
        Kit.StepSeconds(2.2);
        Assert.False(Board.TutorialPanel.ActiveSelf);
        Kit.StepSeconds(0.2);
        Assert.True(Board.TutorialPanel.ActiveSelf);
        // Far longer than the hand needs when no question is open, so it is the open question that
        // holds it back.
        Kit.StepSeconds(4);
        Assert.False(HelpHand.ActiveSelf);

        CloseAskPanel();
        Kit.Step(3);
        Assert.True(HelpHand.ActiveSelf);
        Assert.Equal(Board.rollBtn.Position, HelpHand.Position);
        // The dialog belongs to the roll-again hint. The first roll shows the hand on the same
        // button without it.
        Assert.False(Board.HelpDialogRollAgain.ActiveSelf);
        Assert.Equal(HelperHand.CLICK, HelpHand.GetComponent<HelperHand>().animator.CurrentStateName);
        Assert.False(Board.TutorialPanel.ActiveSelf);
    }

    [Fact]
    public void After_the_first_roll_the_drag_is_shown_from_the_fourth_domino_until_one_lies_on_the_map_then_the_roll_again_hint()
    {
        var game = Open();
        BoardFixtures.Push(Board, BoardFixtures.Rolled(game, Hand));
        // The drag hand is up by now, has moved 1.8 seconds later, and is gone after another 1.2.
        Kit.StepSeconds(0.55);
        Assert.True(HelpHand.ActiveSelf);
        var start = HelpHand.Position;
        Kit.StepSeconds(1.8);
        Assert.NotEqual(start, HelpHand.Position);
        Kit.StepSeconds(1.2);
        Assert.False(HelpHand.ActiveSelf);   // hidden a second after the move
        // Watching the demonstration does not count as learning. The key is stored only once a
        // domino lies on the map.
        Assert.False(Prefs.HasKey(Board.PREFS_LEARNED_DRAG));

        // Puts the hand's first domino on the first tile, as a drag would. The coach notices it at
        // a later check, hence the wait of just over a second.
        Board.playerActiveBlock.tileContent[0] = 0;
        Kit.StepSeconds(1.1);
        Assert.True(Prefs.HasKey(Board.PREFS_LEARNED_DRAG));
        Assert.True(Prefs.HasKey(Board.PREFS_LEARNED_SECOND_ROLL));
        Kit.StepSeconds(0.3);
        Assert.True(HelpHand.ActiveSelf);
        Assert.Equal(Board.rollBtn.Position, HelpHand.Position);
        Assert.True(Board.HelpDialogRollAgain.ActiveSelf);
    }

    [Fact]
    public void A_domino_placed_before_the_first_demonstration_skips_it_and_the_roll_again_hint_shows_once()
    {
        var game = Open();
        BoardFixtures.Push(Board, BoardFixtures.Rolled(game, Hand));
        Kit.StepSeconds(0.1);
        // Laid 0.1 seconds after the roll, before the coach has had its first look at the map.
        Board.playerActiveBlock.tileContent[1] = 2;
        Kit.StepSeconds(0.5);
        Assert.False(HelpHand.ActiveSelf);   // no demonstration at the first check
        Assert.True(Prefs.HasKey(Board.PREFS_LEARNED_DRAG));
        Kit.StepSeconds(0.4);
        Assert.True(Board.HelpDialogRollAgain.ActiveSelf);

        // Another coach ended by a placed domino starts no second hint.
        Prefs.DeleteKey(Board.PREFS_LEARNED_DRAG);
        // With the drag key deleted the coach runs again and stores it again, but the roll-again
        // hint was already used up in the first round.
        BoardFixtures.Push(Board, BoardFixtures.Rolled(game, Hand));
        Kit.StepSeconds(1);
        Assert.False(Board.HelpDialogRollAgain.ActiveSelf);
        Assert.True(Prefs.HasKey(Board.PREFS_LEARNED_DRAG));
    }

    [Fact]
    public void A_first_map_submitted_empty_ends_the_coach_without_the_roll_again_hint_and_brings_the_other_maps_back()
    {
        var game = Open();
        Assert.Equal(1, ShownThumbnails);
        BoardFixtures.Push(Board, BoardFixtures.Rolled(game, Hand));
        // Ends the coach by a submit while no domino has been laid, so there is no reason to
        // suggest another roll and that hint stays unspent.
        Board.maps[0].IsSubmitted = true;
        Kit.StepSeconds(1);
        Assert.True(Prefs.HasKey(Board.PREFS_LEARNED_DRAG));
        Assert.False(Prefs.HasKey(Board.PREFS_LEARNED_SECOND_ROLL));

        var submitted = BoardFixtures.Rolled(game, [], usedFree: 0);
        // A score of 0 still counts as a played map, so this answer is enough to bring all four
        // thumbnails back.
        BoardFixtures.Own(submitted).Scores[0] = 0;
        BoardFixtures.Push(Board, submitted);
        Assert.Equal(4, ShownThumbnails);
    }

    [Fact]
    public void A_map_completed_by_a_drag_shows_the_submit_hand_once_and_every_map()
    {
        var game = Open();
        BoardFixtures.Push(Board, BoardFixtures.Rolled(game, Hand));
        // Called directly with true for a completed map. The hand must stand on the submit button
        // at once, without any time passing.
        Board.CheckHelpHands(true);
        Assert.True(HelpHand.ActiveSelf);
        Assert.Equal(Board.submitBtn.Position, HelpHand.Position);
        Assert.True(Prefs.HasKey(Board.PREFS_LEARNED_SUBMIT));
        Assert.Equal(4, ShownThumbnails);

        // The key stored by the first call turns the second one into hiding the hand.
        Board.CheckHelpHands(true);
        Assert.False(HelpHand.ActiveSelf);
    }

    [Fact]
    public void A_scored_map_brings_the_change_map_hint_once_and_with_four_maps_its_hand_is_skipped()
    {
        var game = Open();
        // Marks the earlier lessons as done, so that no drag or submit hint can mix with the one
        // tested here.
        Learned(Board.PREFS_TUTORIAL_ASKED, Board.PREFS_LEARNED_DRAG, Board.PREFS_LEARNED_SUBMIT);
        var scored = BoardFixtures.Rolled(game, Hand);
        scored.Players[0].Scores[0] = 40;
        BoardFixtures.Push(Board, scored);
        // The key is stored although neither the dialog nor the hand appears afterwards: with four
        // maps the hint is used up without being shown.
        Assert.True(Prefs.HasKey(Board.PREFS_LEARNED_CHANGE_MAP));
        Kit.StepSeconds(1.5);
        Assert.False(Board.HelpDialogChangeMap.ActiveSelf);
        Assert.False(HelpHand.ActiveSelf);

        BoardFixtures.Push(Board, scored);
        Assert.True(Prefs.HasKey(Board.PREFS_LEARNED_FIRST_ROLL));
    }

    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    public void The_first_game_mini_tutorial_opens_once_a_second_later_and_only_before_the_tutorial(int tutorialStep, bool opens)
    {
        Open(tutorialStep: tutorialStep);
        var opened = 0;
        // Replaces the real tutorial with an empty node whose creation is counted.
        Board.miniTutorial1stGame = new Template("MiniTutorial1stGame", () =>
        {
            opened++;
            return new Node("MiniTutorial1stGame");
        });
        Board.ShowMiniTutorial1stGame();
        Kit.StepSeconds(0.9);
        Assert.Equal(0, opened);
        Kit.StepSeconds(0.2);
        // A second request after the first has opened. The wait is longer than the one-second
        // delay, so a repeated opening would be counted.
        Board.ShowMiniTutorial1stGame();
        Kit.StepSeconds(1.2);
        Assert.Equal(opens ? 1 : 0, opened);
        Assert.Equal(opens, Prefs.HasKey(Board.PREFS_FIRST_GAME_MINI_TUTORIAL));
    }

    /// <summary>
    /// Before the tutorial, at step -1, a player without battles sees one map and a player with one
    /// battle sees three. At step 0 all four stay, even with no battles.
    /// </summary>
    [Theory]
    [InlineData(0, -1, new[] { 0 })]
    [InlineData(1, -1, new[] { 0, 1, 2 })]
    [InlineData(0, 0, new[] { 0, 1, 2, 3 })]
    public void A_duel_views_league_rule_hides_the_maps_of_the_first_games(int numBattles, int tutorialStep, int[] shown)
    {
        // Opened with the tutorial step at 0, and the values under test are set only afterwards,
        // so building the scene does not apply them.
        var game = Open(level: 3, type: TournamentTypeEnm.League, tutorialStep: 0);
        QCache.OurProfile.Value.numBattles = numBattles;
        QCache.OurProfile.Value.currentTutorialStep = tutorialStep;
        // Starts with all maps visible, so any map missing at the end was hidden by the calls
        // below.
        foreach (var map in Board.maps) map.block.Node.Parent.SetActive(true);
        for (var i = 0; i < Board.maps.Count; i++)
            Board.HandleViewForTutorial(game, i);
        Assert.Equal(shown, Enumerable.Range(0, Board.maps.Count).Where(i => Board.maps[i].block.Node.Parent.ActiveSelf));
    }
}
