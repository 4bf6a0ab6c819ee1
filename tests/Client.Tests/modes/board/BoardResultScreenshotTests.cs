/*
 * Plays a league board in the shared screenshot window and compares captures with stored pictures.
 * A test installs its game through BoardFixtures first, then Load attaches a scripted pointer,
 * sets the language and loads the scene, because the board is built from the installed game.
 * Server answers are imitated by changing a snapshot and pushing it, or by handing the ended
 * game's players straight to the result panel. The window, its localizer, the static caches and
 * Domino.BoardHost outlive a test, so Dispose puts back language, response screens and board host.
 */
using Assets.Scripts.Gameplay;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Testing;
using Quorvel.KRClient;
using Quorvel.KRClient.BoardMode;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility.Cache;

namespace Client.Tests.BoardMode;

/// <summary>
/// The board's submit and end as a player sees them in the shared window: a submitted map mid-way through its
/// animation, and the result panel of a won league game in English and Persian.
/// </summary>
[Collection(ScreenshotWindowCollection.NAME)]
public sealed class BoardResultScreenshotTests(ScreenshotWindow window) : IDisposable
{
    /// <summary>
    /// BoardSceneScreenshotTests registers the same name with the same builder, so whichever class
    /// runs first does it for both.
    /// </summary>
    private const string SCENE = "board-league";
    private readonly string _dir = Directory.CreateTempSubdirectory("board-result-shot-").FullName;
    private ScriptedPointer _pointer;

    public void Dispose()
    {
        // Null when a test failed before Load created the pointer.
        _pointer?.Detach();
        // The Persian case would otherwise leave its language to the next test in this window.
        window.Host.World.Localizer.SetLanguage("en");
        ResponseScreens.Clear();
        Domino.BoardHost = null;
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }

    private Board Load(string language)
    {
        var host = window.Host;
        _pointer = new ScriptedPointer(host);
        host.World.Localizer.SetLanguage(language);
        // The scene list lives as long as the shared window, so a second test finds the name
        // already registered.
        if (!host.World.Scenes.IsRegistered(SCENE)) host.World.Scenes.Register(SCENE, BoardBattleScene.Build);
        host.World.Scenes.Load(SCENE);
        _pointer.Run(170);
        return Board.Instance;
    }

    [Fact]
    public void A_submitted_map_mid_way_through_its_animation_matches_the_stored_picture()
    {
        // Must come before Load, which builds the board and runs its opening.
        var game = BoardFixtures.InstallLeague();
        var board = Load("en");
        BoardFixtures.Push(board, BoardFixtures.Rolled(game, BoardFixtures.RolledHand));
        _pointer.Run(60);
        var camera = window.Host.World.Scenes.MainCamera;
        var block = board.playerActiveBlock;
        // The check player's plan, dragged through the pointer.
        for (int move = 0; move < block.tiles.Count; move++)
        {
            // Dropped dominoes stay in the list as null, so that plan[0].Domino still indexes
            // board.dominoList.
            var hand = board.dominoList.Select(d => d.isDropped ? null : (DropPlanner.Piece?)new DropPlanner.Piece(d.Values[0], d.Values[1])).ToList();
            var placed = block.tileContent.Select(i => i < 0 ? null : (DropPlanner.Piece?)new DropPlanner.Piece(board.dominoList[i].Values[0], board.dominoList[i].Values[1], board.dominoList[i].direction is 2 or 3)).ToList();
            var plan = DropPlanner.Plan(block.tiles.Select(t => t.config).ToList(), placed, hand);
            // The plan is made anew on each pass and just its first move is dragged; an empty plan
            // means nothing more fits.
            if (plan.Count == 0) break;
            _pointer.Drag(camera.WorldToScreen(board.dominoList[plan[0].Domino].Node.Position), camera.WorldToScreen(block.tiles[plan[0].Tile].Node.Position));
            _pointer.Run(40);
        }
        Assert.Contains(block.tileContent, i => i >= 0);
        board.OnSubmit(true);
        var answered = BoardFixtures.Rolled(game, BoardFixtures.RolledHand);
        var own = BoardFixtures.Own(answered);
        own.Scores[0] = 84;
        own.TotalScore = 84;
        own.LastMapUpdate = 0;
        // The answer has to hold the map as it was submitted, or the board ends the animation
        // early and there is nothing to capture.
        own.DominoData.Maps[0] = board.GetMapData();
        // The turn passes to the rival with the answer.
        answered.PlayerTurn = BoardFixtures.RIVAL;
        BoardFixtures.Push(board, answered, state: UpdateGameStateEnm.Submit);
        // The trail over the map fades while the first dominoes explode and their pips rise.
        _pointer.Run(165);
        Assert.True(board.SubmitAnimationIsPlaying);
        StoredScreenshots.AssertMatches(ScreenshotWindow.StoredDir, "board-submit-midway", window.Capture(Path.Combine(_dir, "submit.png"), 0));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("fa")]
    public void The_result_panel_of_a_won_league_game_matches_the_stored_picture(string language)
    {
        var game = BoardFixtures.InstallLeague();
        var board = Load(language);
        // Edits go to a clone, so the installed game keeps its own scores and state.
        var ended = game.DeepClone();
        ended.GameState = GameStateEnm.Completed;
        ended.WinnerId = BoardFixtures.ME;
        ended.ScoreMultiplier = 1.5f;
        var own = BoardFixtures.Own(ended);
        // Totals are set by hand and have to agree with the scores: 120 + 80 + 70 + 50 = 320, and
        // 100 + 60 + 30 = 190 for the rival, whose -1 is an open map and is left out.
        var rival = ended.Players.First(p => p.PlayerId == BoardFixtures.RIVAL);
        (own.Scores, own.TotalScore) = ([120, 80, 70, 50], 320);
        (rival.Scores, rival.TotalScore) = ([100, 60, -1, 30], 190);
        own.RewardInfo = new RewardInfo { Xp = 30, Currency = 25, Dice = 1, Piggy = 40 };
        // The seed's piggy bank, which the game's share went into.
        var seedParam = Dominoes.LocalServer.SeedData.Load(new Dominoes.LocalServer.ServerOptions().SeedDir).Config.gameParam;
        (QCache.GameParam.Value.piggyBankV2, QCache.GameParam.Value.PiggyBankConfigs) = (seedParam.piggyBankV2, seedParam.PiggyBankConfigs);
        QCache.OurProfile.Value.PiggyBankV2 = new ProfilePiggyBankV2 { Status = PiggyBankStatus.Active, Balance = 140 };
        // The panel call takes two players and a flag but not the game, so the ended game goes
        // into the cache first.
        QCache.Battle.Value.ActiveGame = ended;
        board.resultPanel.HandleResultPanelView(own, rival, true);
        _pointer.Run(240);
        Assert.True(board.ResultPanelShown);
        StoredScreenshots.AssertMatches(ScreenshotWindow.StoredDir, "board-result-win-" + language, window.Capture(Path.Combine(_dir, $"result-{language}.png"), 0));

        // The piggy chip opens the piggy bank over the panel.
        _pointer.Press(Dominoes.Engine.Input.PointerDriver.ScreenCentre(board.resultPanel.piggyRoot));
        _pointer.Release();
        _pointer.Run(60);
        Assert.NotNull(window.Host.World.FindObjectOfType<Quorvel.KRClient.Economy.PiggyBankView>());
        StoredScreenshots.AssertMatches(ScreenshotWindow.StoredDir, "board-result-piggy-" + language, window.Capture(Path.Combine(_dir, $"piggy-{language}.png"), 0));
    }
}
