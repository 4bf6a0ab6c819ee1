/*
 * Tests the single-player level, whose maps stand in one scrolling column and are played in turn.
 * Open installs a level and normally waits until the entrance is over; the tests then push answers
 * as the server would and check the column's position, the active map and the requests sent. A
 * filled map is submitted without a click, and the answer to that submit moves the column on. Both
 * running out of rolls and leaving the level lead to a PVEGamePopup, with a cost text only in the
 * first case.
 */
using Assets.Scripts.Gameplay;
using Client.Tests.Connection;
using Dominoes.Engine.Runtime;
using Quorvel.KRClient.BoardMode;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;
using Quorvel.Utility.Cache;

namespace Client.Tests.BoardMode;

/// <summary>The single-player level on the board: the column's entrance, the map that goes in by itself and the next one, used-up rolls and the exit.</summary>
public sealed class BoardPveTests : ConnectionTest
{
    private static readonly List<(int, int)> Hand = [(1, 2), (3, 3), (4, 6), (0, 5), (2, 2)];

    private static Board Board => Board.Instance;

    /// <summary>
    /// Passing false for settle stops right after the scene has started, so that a test can watch
    /// the entrance. A profileLevel changes only the level in the profile, after the game has been
    /// installed for the given level.
    /// </summary>
    private ActiveGame Open(int level, bool settle = true, int? profileLevel = null)
    {
        var game = BoardFixtures.InstallPve(level, Hand);
        if (profileLevel is { } reached) G.playerProfile.pVEData.level = reached;
        BoardBattleScene.Build(Kit.Scene);
        Kit.Step(3);
        if (settle) Kit.StepSeconds(5);
        return game;
    }

    private List<UpdateGameRequest> Updates => Sent(ServerRoutes.UpdateGameState).Select(Serializer.FromJson<UpdateGameRequest>).ToList();

    /// <summary>
    /// The column stands at MAP_Y when its first map is in view, and one MAP_SPACING lower for each
    /// map after that.
    /// </summary>
    private float ColumnY => Board.pveScrollContent.Position.Y;

    // A profile past the tournament's levels (the single-player tournaments share its level) plays the last one.
    [Theory]
    [InlineData(0, 0, 1, 2)]
    [InlineData(2, 2, 3, 3.5)]
    [InlineData(6, 2, 3, 3.5)]
    public void The_column_scrolls_in_from_its_last_map_and_the_main_button_comes_in_after_the_scroll(int profileLevel, int level, int maps, double entrance)
    {
        // A profile at level 6 still gets level 2 with its three maps, the same as a profile at 2.
        var game = Open(level, settle: false, profileLevel);
        float home = BoardBattleScene.MAP_Y;
        // Three maps start two spacings below home, with the last one in view. A single map starts
        // at home and has nothing to scroll.
        Assert.Equal(home - PveBoardHud.MAP_SPACING * (maps - 1), ColumnY, 2);
        Assert.Equal("1/" + maps, Board.pveProgressInLevelText.Text);
        // Levels count from zero in the data and from one on screen.
        Assert.Equal("Level " + (level + 1), Board.pveLevelParamManager.GetComponent<Dominoes.Engine.UI.Label>().Text);
        Assert.Equal(maps, Board.maps.Count(m => m.Node.ActiveSelf));
        // Looks 0.2 seconds before and 0.2 seconds after the expected moment. Three maps take 3.5
        // seconds where one takes 2.
        Kit.StepSeconds(entrance - 0.2);
        Assert.NotEqual(GamePlayMainButton.PVE_Entrance, Board.mainBtns.anim.CurrentStateName);
        Kit.StepSeconds(0.4);
        Assert.Equal(GamePlayMainButton.PVE_Entrance, Board.mainBtns.anim.CurrentStateName);
        Assert.Equal(home, ColumnY, 2);
        int rollsLeft = BoardFixtures.PveRolls[level] - BoardFixtures.Own(game).DominoData.UsedFreeRollCount;
        Assert.Equal(rollsLeft.ToString(System.Globalization.CultureInfo.InvariantCulture), Board.mainBtns.remainingRolls.Text);
        // Each map sits in its own block of the column, the first one played.
        Assert.Same(Board.maps[0].block, Board.playerActiveBlock);
        // Counting distinct blocks that have tiles shows that no two maps share one.
        Assert.Equal(maps, Board.maps.Take(maps).Select(m => m.block).Distinct().Count(b => b.tiles is { Count: > 0 }));
    }

    [Fact]
    public void A_filled_map_goes_in_by_itself_and_the_column_moves_on_to_the_next_map()
    {
        var game = Open(2);
        BoardFixtures.Push(Board, BoardFixtures.Rolled(game, Hand, usedFree: 2));
        Kit.StepSeconds(1);
        // Two of this level's ten rolls are used.
        Assert.Equal("8", Board.mainBtns.remainingRolls.Text);
        var block = Board.playerActiveBlock;
        // The hand laid on the tiles as the drags would leave it.
        for (int t = 0; t < block.tileContent.Count; t++) block.tileContent[t] = t;
        // Reports the full map the way the end of a drag would. The submit follows by itself after
        // a short delay: not yet at 0.1 seconds, sent by 0.3.
        Board.mainBtns.HandleSubmitAnimation(block.CheckIfCompleted(), true);
        Kit.StepSeconds(0.1);
        Assert.DoesNotContain(Updates, u => u.GameState == UpdateGameStateEnm.Submit);
        Kit.StepSeconds(0.2);
        var submit = Assert.Single(Updates, u => u.GameState == UpdateGameStateEnm.Submit);
        Assert.Equal(0, submit.ScoreIndex);
        Assert.True(submit.Score > 0);

        // The server's answer: the hand is empty, and the first map holds the score that was just
        // sent.
        var answered = BoardFixtures.Rolled(game, [], usedFree: 2);
        BoardFixtures.Own(answered).Scores[0] = submit.Score;
        BoardFixtures.Own(answered).LastMapUpdate = 0;
        BoardFixtures.Push(Board, answered, state: UpdateGameStateEnm.Submit);
        Kit.StepSeconds(8);
        Assert.Equal(1, Board.ActiveMapIndex);
        Assert.Same(Board.maps[1].block, Board.playerActiveBlock);
        // One spacing below home brings the second map into view.
        Assert.Equal(BoardBattleScene.MAP_Y - PveBoardHud.MAP_SPACING, ColumnY, 2);
        Assert.Equal("2/3", Board.pveProgressInLevelText.Text);
    }

    [Fact]
    public void After_the_last_map_the_board_stays_on_it_and_never_plays_a_hidden_tab()
    {
        // Level 0 has a single map, but the board still holds further map objects that are
        // switched off. Simply stepping to the next index would play one of them.
        var game = Open(0);
        var answered = BoardFixtures.Rolled(game, [], usedFree: 1);
        BoardFixtures.Own(answered).Scores[0] = 40;
        BoardFixtures.Own(answered).LastMapUpdate = 0;
        Board.OnSubmit(true);
        BoardFixtures.Push(Board, answered, state: UpdateGameStateEnm.Submit);
        Kit.StepSeconds(8);
        Assert.False(Board.maps[1].Node.ActiveSelf);
        Assert.Same(Board.maps[0].block, Board.playerActiveBlock);
        Assert.Equal(0, Board.ActiveMapIndex);
    }

    [Fact]
    public void Used_up_rolls_swap_the_roll_button_for_more_rolls_whose_popup_buys_them()
    {
        var game = Open(2);
        // Uses the level's full number of rolls, so none is left.
        var used = BoardFixtures.Rolled(game, Hand, usedFree: BoardFixtures.PveRolls[2]);
        BoardFixtures.Own(used).RollState = RollStateEnm.Reset;
        BoardFixtures.Push(Board, used);
        Kit.StepSeconds(1);
        Assert.Equal("0", Board.mainBtns.remainingRolls.Text);
        var more = Board.mainBtns.Node.FindDeep("MoreRolls");
        // The two buttons swap by scale and not by being switched off, so the test compares their
        // widths: 1 for the visible one, 0 for the other.
        Assert.Equal((1f, 0f), (more.LocalScale.X, Board.mainBtns.rollBtn.Node.LocalScale.X));

        more.GetComponent<Dominoes.Engine.UI.Button>().Click();
        Kit.StepSeconds(0.5);
        var popup = Assert.Single(Kit.World.FindObjectsOfType<PVEGamePopup>());
        Assert.Equal("10", popup.costText.Text);
        popup.Node.FindDeep("BuyRollsButton").GetComponent<Dominoes.Engine.UI.Button>().Click();
        Kit.Step();
        var roll = Assert.Single(Updates, u => u.GameState == UpdateGameStateEnm.Roll);
        // Bought rolls travel as an ordinary roll request that is not marked as paid with a video.
        Assert.False(roll.PaidWithAd);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_back_button_and_the_menus_surrender_ask_first_and_the_popup_gives_up_or_restarts_the_level(bool fromMenu)
    {
        Open(0);
        if (fromMenu) Kit.Click("MenuButton").Step(2).Click("SurrenderRow");
        else Board.backButton.Click();
        Kit.StepSeconds(0.5);
        // Neither way out has given up the game yet. That waits for a choice in the popup.
        Assert.NotNull(QCache.Battle.Value.ActiveGame);
        var popup = Assert.Single(Kit.World.FindObjectsOfType<PVEGamePopup>());
        // Leaving costs nothing, so this form of the popup has no cost text.
        Assert.Null(popup.costText);
        // Restart and surrender are clicked in the same popup, and each must send exactly one
        // request of its own.
        popup.Node.FindDeep("RestartButton").GetComponent<Dominoes.Engine.UI.Button>().Click();
        Kit.Step();
        Assert.Single(Sent(ServerRoutes.StartGame));
        popup.Node.FindDeep("SurrenderButton").GetComponent<Dominoes.Engine.UI.Button>().Click();
        Kit.Step();
        Assert.Single(Sent(ServerRoutes.Surrender));
    }

    // Before any start answer the game list can be missing, and the game limits with a server that sends none.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void The_exit_popups_restart_starts_the_level_again_without_the_game_list_or_the_game_limits(bool noList, bool noLimits)
    {
        Open(0);
        // Removed only after the board is up, so it is the restart alone that has to cope with the
        // gap.
        if (noList) QCache.Battle.Value.ActiveGames = null;
        if (noLimits) QCache.GameParam.Value.extraGameInfo = null;
        Board.backButton.Click();
        Kit.StepSeconds(0.5);
        Assert.Single(Kit.World.FindObjectsOfType<PVEGamePopup>()).Node.FindDeep("RestartButton").GetComponent<Dominoes.Engine.UI.Button>().Click();
        Kit.Step();
        var start = Serializer.FromJson<StartGameRequest>(Assert.Single(Sent(ServerRoutes.StartGame)));
        Assert.Equal((BoardFixtures.PVE, TournamentTypeEnm.PVE), (start.TournamentId, start.TournamentType));
        Assert.False(start.IsPayable);
        // Missing limits are reported as an error while the level still starts. A missing game
        // list adds no such line.
        Assert.Equal(noLimits, ErrorLines.Any(l => l.Contains("no game limits", StringComparison.Ordinal)));
        // A sent request alone would not show that a listener failed along the way, so the log is
        // checked too.
        Assert.DoesNotContain(PlatformLines, l => l.Contains("listener failed", StringComparison.Ordinal));
    }
}
