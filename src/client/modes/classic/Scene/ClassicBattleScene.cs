using System.Numerics;
using Dominoes.Engine.Drawing;
using Assets.Scripts;
using Assets.Scripts.Gameplay;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Result;
using Quorvel.KRClient.UI;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.Classic
{
    /// <summary>
    /// The classic battle scene: the table, the rival's hand at the top, the chain in the middle between four
    /// viewport markers, the player's hand at the bottom, and the controller with its handlers and their scene
    /// values, the HUD around it, the animations, the round presentation and the result panel on top.
    /// </summary>
    public static class ClassicBattleScene
    {
        public const string CONTROLLER = "BoardClassic";

        // The chain's scene values: a piece is 100 × 200 and stands one spacing (330) long on the board root, so
        // neighbours meet edge to edge; the board root rests at 0.3 of the canvas scale, so a row of 10 units spans
        // about 500 canvas units before any zoom.
        private const float BOARD_SCALE = 0.3f;
        private const float BOARD_SPACING = 330;
        private const float BOARD_DOMINO_SCALE = BOARD_SPACING / (2 * DOMINO_WIDTH);
        private static readonly Vector2 ViewportSize = new(500, 520);
        private const float BOARD_CENTER_Y = 20;
        private const string DOMINO_TEMPLATE = "ClassicDomino";
        private const float DOMINO_WIDTH = 100;

        public static void Build(Scene scene)
        {
            ClientAudio.EnsureMusicPlayer(scene);
            var canvas = Ui.Canvas(scene, "ClassicCanvas");
            var root = canvas.Node;
            var table = Ui.Image(root, "Table", "Background", Palette.Deep);
            table.Node.Rect().Place(new Vector2(0.5f), new Vector2(0, BOARD_CENTER_Y), new Vector2(1080, 1920));
            var boardArea = Ui.Panel(root, "BoardArea", new Color(0.12f, 0.36f, 0.3f, 1), shadow: false);
            boardArea.Node.Rect().Place(new Vector2(0.5f), new Vector2(0, BOARD_CENTER_Y), ViewportSize + new Vector2(24, 24));

            var boardRoot = Ui.Child(root, "BoardRoot");
            boardRoot.Place(new Vector2(0.5f), new Vector2(0, BOARD_CENTER_Y), Vector2.Zero);
            boardRoot.Node.LocalScale = new Vector3(BOARD_SCALE, BOARD_SCALE, 1);
            var playerHand = Ui.Child(root, "PlayerHand");
            playerHand.Place(new Vector2(0.5f, 0), new Vector2(0, 110), Vector2.Zero);
            var rivalHand = Ui.Child(root, "RivalHand");
            rivalHand.Place(new Vector2(0.5f, 1), new Vector2(0, -90), Vector2.Zero);

            // Set up detached, so that the controller wakes with its scene values in place, also in a live scene.
            var controllerNode = new Node(CONTROLLER);
            controllerNode.AddComponent<RequestHandlerClassic>();
            var layout = controllerNode.AddComponent<BoardLayoutHandlerClassic>();
            layout.boardSpacing = BOARD_SPACING;
            layout.horizontalCapUnits = 10;
            layout.verticalCapUnits = 3;
            var views = controllerNode.AddComponent<DominoViewHandlerClassic>();
            views.dominoScale = BOARD_DOMINO_SCALE;
            views.playerHandDominoScale = 0.6f;
            views.handSpacing = 68;
            views.rivalHandDominoScale = 0.35f;
            views.rivalHandSpacing = 40;
            // The player's row spans the screen less a margin; the rival's stays clear of its timer and the
            // surrender button at the right of the top row.
            views.handMaxWidth = 440;
            views.rivalHandMaxWidth = 300;
            var panZoom = controllerNode.AddComponent<BoardPanZoomHandlerClassic>();
            panZoom.boardRootInitialScale = BOARD_SCALE;
            panZoom.minimumZoomOutPercentage = 0.5f;
            panZoom.boardBackground = table.Node;
            panZoom.boardLeftBoundary = Marker(root, "BoardLeft", new Vector2(-ViewportSize.X / 2, 0));
            panZoom.boardRightBoundary = Marker(root, "BoardRight", new Vector2(ViewportSize.X / 2, 0));
            panZoom.boardTopBoundary = Marker(root, "BoardTop", new Vector2(0, ViewportSize.Y / 2));
            panZoom.boardBottomBoundary = Marker(root, "BoardBottom", new Vector2(0, -ViewportSize.Y / 2));

            var animations = controllerNode.AddComponent<AnimationHandlerClassic>();
            animations.finalDominoCenter = Marker(root, "FinalDominoCenter", Vector2.Zero);
            var hud = controllerNode.AddComponent<HudHandlerClassic>();
            var round = controllerNode.AddComponent<RoundStateHandlerClassic>();
            var board = controllerNode.AddComponent<BoardClassic>();
            ClassicHudView.Build(root, hud, round, board);
            Social.BattleEmoteView.Build(root, openButtonY: 290);
            board.resultPanel = GameResultPanelView.Build(root);
            board.mainCanvas = canvas;
            board.boardRoot = boardRoot.Node;
            board.playerHandRoot = playerHand.Node;
            board.rivalHandRoot = rivalHand.Node;
            board.dropSafeAreaBoundary = panZoom.boardBottomBoundary;
            board.dominoPrefab = DominoTemplateFor(scene.World.Assets);
            controllerNode.SetParent(root, false);
            // The panel stack over the board, for the surrender question and the shop.
            UIComponentContainer.Create(scene);
        }

        /// <summary>The shared domino piece, 100 canvas units wide and 200 long upright.</summary>
        public static Template DominoTemplateFor(AssetCatalog catalog)
        {
            DominoSet.Register(catalog);
            var skin = catalog.Load<DominoSet>(DominoSet.ADDRESS);
            return new Template(DOMINO_TEMPLATE, () => EdgeToEdge(DominoTemplate.Build(skin, DOMINO_WIDTH)));
        }

        /// <summary>The piece's picture stretched over its clear border, so that pieces laid edge to edge are seen to touch.</summary>
        private static Node EdgeToEdge(Node piece)
        {
            var (left, bottom, right, top) = DominoArt.ClearBorder;
            var unit = DOMINO_WIDTH / DominoArt.WIDTH;
            piece.GetComponent<Domino>().dominoRenderer.body.Node.Rect().Stretch(-left * unit, -bottom * unit, -right * unit, -top * unit);
            return piece;
        }

        private static Node Marker(Node root, string name, Vector2 offset)
        {
            var marker = Ui.Child(root, name);
            marker.Place(new Vector2(0.5f), new Vector2(0, BOARD_CENTER_Y) + offset, Vector2.Zero);
            return marker.Node;
        }
    }
}
