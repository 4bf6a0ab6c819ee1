using System.Numerics;
using Assets.Scripts.Gameplay;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Input;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Testing;
using Dominoes.Engine.Window;
using dominoshared.Enums;
using Quorvel.KRShared;
using Quorvel.Utility.Cache;

namespace Client.Tests.BoardMode;

/// <summary>
/// The "Plus" map with a hand of five, drawn in a real window and driven by a scripted pointer: a domino held
/// over a tile it fits (guides, highlight, the matching ends lit), then a legal drop and a refused one with its
/// toast, the last one in Persian. Compared with tests/Client.Tests/Screenshots; UPDATE_SCREENSHOTS=1 stores new pictures.
/// </summary>
[Collection(ScreenshotWindowCollection.NAME)]
public sealed class BoardScreenshotTests(ScreenshotWindow window) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("board-shot-").FullName;
    private readonly CacheBattle _previousBattle = QCache.Battle.Value;
    private ScriptedPointer _pointer;

    public void Dispose()
    {
        _pointer?.Detach();
        Domino.BoardHost = null;
        QCache.Battle.Value = _previousBattle;
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }

    [Fact]
    public void A_held_domino_over_the_map_and_a_legal_and_a_refused_drop_match_the_stored_pictures()
    {
        QCache.Battle.Value = new CacheBattle();
        var host = window.Host;
        _pointer = new ScriptedPointer(host);
        host.World.Localizer.SetLanguage("en");
        BoardTestScene.Parts parts = null;
        host.World.Scenes.Register("board", scene => parts = BoardTestScene.Build(scene, [(4, 4), (4, 1), (2, 4), (3, 5), (6, 6)]));
        host.World.Scenes.Load("board");
        _pointer.Run(2);
        var block = parts.Block;
        block.Node.LocalPosition = new Vector3(0, 4, 0);
        block.SetData(host.World.Assets.Load<SOMaps>(SOMaps.ADDRESS).Find(MapNameEnum.Plus));
        _pointer.Run(70);
        var camera = host.World.Scenes.MainCamera;
        Vector2 Screen(Vector3 world) => camera.WorldToScreen(world);
        Vector2 Piece(int i) => Screen(parts.Board.hand[i].Node.Position);
        Vector2 Tile(int i) => Screen(BoardTestScene.TileCentre(block, i));

        _pointer.Drag(Piece(0), Tile(0));
        Assert.Equal(0, block.tileContent[0]);
        // Hold the next domino over the tile right of the double.
        _pointer.Press(Piece(1));
        _pointer.Move(Piece(1), Tile(4) + new Vector2(6, -4), 12);
        _pointer.Run(20, held: true);
        Assert.Equal([false, true, true, true, true], block.canDropInTile);
        AssertMatchesStored("board-held-domino", Capture("held"));

        _pointer.Release();
        Assert.Equal(1, block.tileContent[4]);
        _pointer.Drag(Piece(3), Tile(1));
        Assert.Equal(-1, block.tileContent[1]);
        Assert.Equal(Quorvel.KRClient.BoardAssets.INVALID_MOVE, parts.Toast.messageText.Term);
        _pointer.Run(2);
        AssertMatchesStored("board-legal-and-refused-drop", Capture("drops"));

        // A double where only the touching four fits, in Persian.
        host.World.Localizer.SetLanguage("fa");
        try
        {
            _pointer.Drag(Piece(4), Tile(3));
            Assert.Equal(Quorvel.KRClient.BoardAssets.INVALID_MOVE, parts.Toast.messageText.Term);
            _pointer.Run(2);
            AssertMatchesStored("board-refused-drop-fa", Capture("refused-fa"));
        }
        finally { host.World.Localizer.SetLanguage("en"); }
    }

    private string Capture(string name) => window.Capture(Path.Combine(_dir, name + ".png"), 0);

    private static void AssertMatchesStored(string name, string actualPath) => StoredScreenshots.AssertMatches(ScreenshotWindow.StoredDir, name, actualPath);
}
