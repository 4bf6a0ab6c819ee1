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
/// The board battle scene of a league game in the shared window: at the first roll, and after a roll with one
/// domino placed by a scripted pointer. Compared with tests/Client.Tests/Screenshots.
/// </summary>
[Collection(ScreenshotWindowCollection.NAME)]
public sealed class BoardSceneScreenshotTests(ScreenshotWindow window) : IDisposable
{
    private const string SCENE = "board-league";
    private readonly string _dir = Directory.CreateTempSubdirectory("board-scene-shot-").FullName;
    private ScriptedPointer _pointer;

    public void Dispose()
    {
        _pointer?.Detach();
        ResponseScreens.Clear();
        Domino.BoardHost = null;
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }

    /// <summary>The league game's board loaded in English, its opening settled.</summary>
    private (ActiveGame Game, Board Board) Open()
    {
        var game = BoardFixtures.InstallLeague();
        var host = window.Host;
        _pointer = new ScriptedPointer(host);
        host.World.Localizer.SetLanguage("en");
        if (!host.World.Scenes.IsRegistered(SCENE)) host.World.Scenes.Register(SCENE, BoardBattleScene.Build);
        host.World.Scenes.Load(SCENE);
        _pointer.Run(170);
        return (game, Board.Instance);
    }

    [Fact]
    public void The_board_at_the_first_roll_and_after_a_roll_with_one_domino_placed_match_the_stored_pictures()
    {
        var (game, board) = Open();
        var host = window.Host;
        Assert.Equal(0, board.ActiveMapIndex);
        StoredScreenshots.AssertMatches(ScreenshotWindow.StoredDir, "board-first-roll", window.Capture(Path.Combine(_dir, "first.png"), 0));

        BoardFixtures.Push(board, BoardFixtures.Rolled(game, BoardFixtures.RolledHand));
        _pointer.Run(60);
        var camera = host.World.Scenes.MainCamera;
        var block = board.playerActiveBlock;
        var tile = block.tiles.FindIndex(t => !block.NeedPair(t));
        _pointer.Drag(camera.WorldToScreen(board.dominoList[0].Node.Position), camera.WorldToScreen(block.tiles[tile].Node.Position));
        _pointer.Run(40);
        Assert.Equal(0, block.tileContent[tile]);
        StoredScreenshots.AssertMatches(ScreenshotWindow.StoredDir, "board-after-roll", window.Capture(Path.Combine(_dir, "rolled.png"), 0));
    }

    [Fact]
    public void A_map_submitted_for_no_points_pops_its_score_up_over_the_map()
    {
        var (game, board) = Open();
        BoardFixtures.Push(board, BoardFixtures.Rolled(game, BoardFixtures.RolledHand));
        _pointer.Run(60);
        board.OnSubmit(true);
        var answered = BoardFixtures.Rolled(game, BoardFixtures.RolledHand);
        BoardFixtures.Own(answered).Scores[0] = 0;
        BoardFixtures.Push(board, answered, state: UpdateGameStateEnm.Submit);
        // The score has grown to its full size and not yet left for its tab.
        StoredScreenshots.AssertMatches(ScreenshotWindow.StoredDir, "board-score-pop", window.Capture(Path.Combine(_dir, "pop.png"), 24));
    }
}
