using System.Numerics;
using Assets.Scripts.Gameplay;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.UI;
using Quorvel.KRClient;
using Quorvel.KRClient.BoardMode;
using Quorvel.KRClient.UI;
using Color = Dominoes.Engine.Runtime.Color;

namespace Client.Tests.BoardMode;

/// <summary>The board controller as far as a map and a hand need it: it owns the hand and relays its drags to the block.</summary>
public sealed class TestBoard : Component, IMapBoard, IBoardDominoHost
{
    public Block block;
    public readonly List<Domino> hand = [];
    public int TempSubmits;

    public int MapKeyIndex { get; set; }
    public IReadOnlyList<Domino> DominoList => hand;
    public bool dominoIdle { get; set; } = true;
    public bool inDominoExit { get; set; }
    public bool RollResponseRecieved { get; set; } = true;

    public void DragDominoBegin(int dominoIndex) => block.DragDominoBegin(dominoIndex);

    public void DraggingDomino(int dominoIndex, float x, float y) => block.DraggingDomino(dominoIndex, new Vector3(x, y, 0));

    public Domino.DominoDropData DragDominoEnd(int dominoIndex, float x, float y) => block.DragDominoEnd(dominoIndex, new Vector3(x, y, 0));

    public void HandleTempSubmit() => TempSubmits++;
}

/// <summary>
/// A portrait board scene in world units (sixteen screen pixels to a unit at 540 × 960): a map block in the
/// middle, a hand of pieces below it, the score above and the refusal toast.
/// </summary>
public static class BoardTestScene
{
    public const float HAND_STEP = 6.5f;

    public sealed record Parts(TestBoard Board, Block Block, SimpleFloatingMessage Toast, Animator MessageAnim, Label Score);

    public static Parts Build(Scene scene, (int, int)[] hand, int scaleFactor = 2)
    {
        var world = scene.World;
        BoardAssets.Register(world.Assets, world.Localizer);
        var camera = scene.Add(new Node("Main Camera") { Tag = Camera.MAIN_TAG, LocalPosition = new Vector3(0, 0, -10) }).AddComponent<Camera>();
        camera.OrthographicSize = 30;
        BoardBattleScene.Backdrop(scene, new Vector2(60, 100));

        // Built detached, so every canvas is a world canvas before it wakes.
        var boardNode = new Node("Board");
        var board = boardNode.AddComponent<TestBoard>();
        var mapNode = new Node("Map", boardNode);
        mapNode.Rect().SizeDelta = new Vector2(54, 60);
        var mapCanvas = mapNode.AddComponent<Canvas>();
        mapCanvas.RenderMode = CanvasRenderMode.WorldSpace;
        mapCanvas.SortingLayerName = DominoTemplate.PIECE_LAYER;
        var block = mapNode.AddComponent<Block>();
        block.scaleFactor = scaleFactor;
        block.isActive = true;
        BoardAssets.Dress(block, world.Assets);
        board.block = block;
        block._messageAnim = boardNode.AddComponent<Animator>();

        board.hand.AddRange(BoardBattleScene.Hand(boardNode, world.Assets, hand.Length, HAND_STEP));
        for (int i = 0; i < hand.Length; i++)
            board.hand[i].SetDominoValue(hand[i], false);
        scene.Add(boardNode);
        Domino.BoardHost = board;

        var (score, toast) = Overlay(scene);
        block.overallScoreText = score;
        block.overallScoreBG = score.Node.Parent.FindChild("Complete");
        block.lockImage = score.Node.Parent.FindChild("Lock");
        block.message = toast;
        return new Parts(board, block, toast, block._messageAnim, score);
    }

    /// <summary>The world point of a tile's joint, where a drag lands on that tile.</summary>
    public static Vector3 TileCentre(Block block, int tile) => block.tiles[tile].Node.Position;

    // The score and the toast on a screen canvas, in reference pixels.
    private static (Label, SimpleFloatingMessage) Overlay(Scene scene)
    {
        var root = Ui.Canvas(scene, "Hud").Node;
        var panel = Ui.Panel(root, "ScorePanel", Palette.Deep);
        panel.Node.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(160, 64), new Vector2(0.5f));
        var complete = Ui.Panel(panel.Node, "Complete", Palette.Primary, shadow: false);
        complete.Node.Rect().Stretch();
        complete.Node.SetActive(false);
        var score = Ui.Label(panel.Node, "0", 36, Color.White, bold: true);
        score.Node.Rect().Stretch();
        var padlock = Ui.Image(panel.Node, "Lock", "Lock", Color.White);
        padlock.Node.Rect().Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(30, 30), new Vector2(0.5f));
        var toast = SimpleFloatingMessage.Create(root);
        toast.Node.Rect().Anchor(AnchorPreset.Top, 460, 64, 0, -130);
        return (score, toast);
    }
}
