/*
 * Builds each developer tool's screen in code: a table pairs scene names with builder methods, and
 * a builder gets an empty scene, lays a backdrop, adds its widgets and attaches the component that
 * drives them. The map designer's builder also returns its designer, so the five-tile variant can
 * start from the finished plain scene and replay clicks and drops on it. That variant finds the
 * test dominoes by node name and child index, so names and creation order matter here. The
 * builders keep no state of their own; what they make hangs from the scene's root node.
 */
using Assets.Scripts.Gameplay;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Dominoes.Engine.Window;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient
{
    /// <summary>The developer tools as scenes of the window's scene browser (<c>--scene NAME</c>, and <c>--map-designer</c>).</summary>
    public static class DevToolsFixtures
    {
        public const string MAP_DESIGNER = "map-designer";

        /// <summary>
        /// The entries hold delegates, so no scene is built when this table is initialised, and
        /// TestDominoes may be declared further down. The map designer needs a lambda because its
        /// builder returns a value, which a plain method reference cannot drop for an Action.
        /// </summary>
        public static readonly IReadOnlyList<(string Name, string Description, Action<Scene> Build)> ALL = new (string, string, Action<Scene>)[]
        {
            (MAP_DESIGNER, "the map designer: click a palette joint, then a map joint; drag test dominoes onto tiles; Export writes MapConfig_N.json", s => MapDesignerScene(s)),
            ("map-designer-five", "the map designer with a map of five tiles and two test dominoes on it", FiveTilesScene),
            ("perf-tester", "the first-run graphics benchmark's progress screen", PerformanceTesterScene),
            ("debug-clock", "the debug clock: server time, local time, seconds since start", DebugClockScene),
            ("lottery-simulator", "the offline lottery dice: 10000 throws counted", LotterySimulatorScene),
            ("dormant-widgets", "bars of the earlier battle game, driven with fixed values", DormantFixtures.BarsScene),
            ("dormant-battle", "the earlier battle game's result, crowns, ships, board rows and arena widgets", DormantFixtures.BattleScene),
        };

        internal static Node Backdrop(Scene scene, string name)
        {
            // The canvas node is returned, not the background image, so a builder's widgets become
            // siblings that follow the background in child order.
            var root = Ui.Canvas(scene, name).Node;
            Ui.Image(root, "Background", "White", new Color(0.16f, 0.2f, 0.27f)).Node.Rect().Fill();
            return root;
        }

        /// <summary>The designer with one upright tile: the palette on the left, Export and Reload at the bottom.</summary>
        public static MapDesigner MapDesignerScene(Scene scene)
        {
            // The name is registered on the first build in this world, and the check stops a later
            // build from registering it again. The registered builder makes the plain one-tile
            // designer, even when FiveTilesScene was the caller.
            if (!scene.World.Scenes.IsRegistered(MapDesignerSceneManager.SCENE))
                scene.World.Scenes.Register(MapDesignerSceneManager.SCENE, s => MapDesignerScene(s));
            var root = Backdrop(scene, MapDesignerSceneManager.SCENE);
            var title = Ui.Label(root, "Map designer", 34, Color.White, bold: true);
            title.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 60, 0, -20);

            // The map and the tray of test dominoes share this padding. Their local coordinates
            // therefore agree, and a tile's position can serve directly as a drop position; change
            // it for both or neither.
            var mapArea = new Padding(230, 0, 90, 110);
            var area = Ui.Child(root, "Map");
            area.Fill(mapArea);
            // The map starts with tile 0 at the origin, which FiveTiles names as the parent of its
            // first joins. Each test domino gets a fresh two-value array, in the order of
            // TestDominoes.
            var block = new BlockMapDesigner
            {
                mapConfig = new MapConfig { bonus = 20, tiles = [new TileConfig { index = 0, position = [0, 0], orientation = Orientation.Vertical }] },
                testDominoes = TestDominoes.Select(v => new TestDomino { Values = [v.A, v.B] }).ToList(),
            };
            var designer = new MapDesigner { startPoint = new System.Numerics.Vector2(-40, 60) };
            area.Node.AddComponent(block);
            area.Node.AddComponent(designer);
            // Block and designer are linked in both directions before InitializeMap runs; joint
            // clicks, such as those of FiveTiles, come after all three steps.
            designer.SetData(block);
            block.designerInstance = designer;
            designer.InitializeMap(0);

            var palette = Ui.Panel(root, "Palette", new Color(0.1f, 0.13f, 0.18f));
            palette.Node.Rect().Anchor(AnchorPreset.Left, 200, 520, 16, 0);
            Ui.Label(palette.Node, "Palette", 24, Color.White).Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 40, 0, -10);
            PaletteTile(palette.Node, designer, block.scaleFactor, Orientation.Vertical, 60);
            PaletteTile(palette.Node, designer, block.scaleFactor, Orientation.Horizontal, -150);

            // The tray of test dominoes lies over the map in the block's own local space.
            var tray = Ui.Child(root, "TestDominoes");
            tray.Fill(mapArea);
            // Dominoes stand 56 apart around x = -15: k = 0 gives -127, k = 2 gives -15 and k = 4
            // gives 97. The 2 is the middle index of five, so another count shifts the row off
            // that centre. FiveTilesScene picks views by this creation order.
            for (int k = 0; k < block.testDominoes.Count; k++)
                TestDominoView.Create(tray.Node, block, k, new System.Numerics.Vector3(56 * (k - 2) - 15, -310, 0));
            var score = Ui.Label(root, "", 26, new Color(1, 0.85f, 0.35f), bold: true);
            score.Node.Name = "Score";
            score.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 40, 0, -80);
            root.AddComponent(new DesignerScore { block = block, label = score });

            Ui.Button(root, "Export", "Export", new Color(0.2f, 0.6f, 0.35f), () => designer.WriteConfigOnFile())
                .Node.Rect().Anchor(AnchorPreset.Bottom, 200, 64, -120, 24);
            Ui.Button(root, "Reload", "Reload", new Color(0.45f, 0.45f, 0.5f), () => MapDesignerSceneManager.Reload(scene.World))
                .Node.Rect().Anchor(AnchorPreset.Bottom, 200, 64, 120, 24);
            return designer;
        }

        /// <summary>The tray's test dominoes: pairs that join at the five-tile map's joints and some that do not.</summary>
        public static readonly (int A, int B)[] TestDominoes = [(3, 5), (3, 2), (5, 5), (2, 6), (4, 1)];

        /// <summary>Four tiles joined by joint clicks to the upright root, in depth-first order.</summary>
        public static void FiveTiles(MapDesigner designer)
        {
            (int Joint, Orientation Orientation, int Parent, int ParentJoint)[] joins =
            [
                (1, Orientation.Horizontal, 0, 4),
                (10, Orientation.Vertical, 0, 1),
                (3, Orientation.Horizontal, 0, 10),
                (0, Orientation.Vertical, 3, 11),
            ];
            // The order of the joins matters: the last one names tile 3 as its parent, which the
            // third join adds when the root counts as 0. The first puts joint 1 of a horizontal
            // tile on joint 4 of the root.
            foreach (var (joint, orientation, parent, parentJoint) in joins)
            {
                // The origin click chooses the new tile's joint and orientation, and the
                // destination click then completes the join. The destination takes the joint first
                // and the tile second.
                designer.OnClickOrigin(joint, orientation);
                designer.OnClickDestination(parentJoint, parent);
            }
        }

        private static void FiveTilesScene(Scene scene)
        {
            var designer = MapDesignerScene(scene);
            FiveTiles(designer);
            // The designer sits on the "Map" node, so its parent is the scene root, where the tray
            // is looked up by the name given in MapDesignerScene.
            var tray = designer.Node.Parent.FindChild("TestDominoes");
            // 3:5 upright on the root, then 3:2 across on tile 1, which meets the root's 3.
            foreach (var (domino, tile) in new[] { (0, 0), (1, 1) })
            {
                // Positions are read from the map's configuration after the joins, so the drops
                // follow wherever the joined tiles were placed.
                var position = designer.blockScript.mapConfig.tiles[tile].position;
                tray.Children[domino].GetComponent<TestDominoView>().DropAt(new System.Numerics.Vector3(position[0], position[1], 0));
            }
        }

        private static void PaletteTile(Node palette, MapDesigner designer, int scale, Orientation orientation, float y)
        {
            bool upright = orientation == Orientation.Vertical;
            var tile = Ui.Image(palette, "Palette" + orientation, "Button", new Color(0.96f, 0.93f, 0.85f), ImageType.Sliced);
            // An upright tile is 2 by 4 scale units and a lying one 4 by 2; a scale of 10 would
            // give 20 by 40 and 40 by 20.
            tile.Node.Rect().Anchor(AnchorPreset.Center, (upright ? 2 : 4) * scale, (upright ? 4 : 2) * scale, 0, y);
            JointButtons.Add(tile.Node, orientation, scale, new Color(0.85f, 0.5f, 0.15f), (joint, image) => designer.OnClickOrigin(joint, orientation, image));
        }

        /// <summary>The benchmark screen over no templates: the measuring step and the last step run.</summary>
        public static void PerformanceTesterScene(Scene scene)
        {
            var root = Backdrop(scene, "PerformanceTesterScene");
            var screen = Ui.Panel(root, "Benchmark", new Color(0.1f, 0.13f, 0.18f));
            screen.Node.Rect().Anchor(AnchorPreset.Center, 420, 220);
            Ui.Label(screen.Node, "Measuring the graphics", 28, Color.White).Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 50, 0, -20);
            var back = Ui.Image(screen.Node, "Track", "White", new Color(0.3f, 0.33f, 0.4f));
            back.Node.Rect().Anchor(AnchorPreset.Center, 340, 28);
            var fill = Ui.Image(back.Node, "Fill", "White", new Color(0.2f, 0.7f, 0.4f), ImageType.Filled);
            fill.Node.Rect().Fill();
            var text = Ui.Label(screen.Node, "0%", 26, Color.White);
            text.Node.Rect().Anchor(AnchorPreset.BottomStrip, 0, 50, 0, 20);
            // The label hangs from the root rather than the benchmark panel, so switching the
            // panel off does not hide it.
            var done = Ui.Label(root, "Done", 30, new Color(0.5f, 0.95f, 0.6f), bold: true);
            done.Node.Rect().Anchor(AnchorPreset.Bottom, 300, 60, 0, 200);
            var tester = new PerformanceTester { parentObject = screen.Node, progressFill = fill, progressText = text, completedIndicator = done.Node };
            root.AddComponent(tester);
            scene.World.Routines.Start(StartBenchmarkNextFrame(tester));
        }

        private static System.Collections.IEnumerator StartBenchmarkNextFrame(PerformanceTester tester)
        {
            // Yielding once puts StartBenchmark off until the routine is resumed, after the
            // scene's builder has attached the tester.
            yield return null;
            tester.StartBenchmark();
        }

        /// <summary>The debug clock's three texts.</summary>
        public static void DebugClockScene(Scene scene)
        {
            var root = Backdrop(scene, "DebugClockScene");
            // Adds a caption at y with its value 40 below, and returns the value's label for the
            // clock to write to. Callers space rows 120 apart, so the first value, at -160, clears
            // the next caption at -240.
            Label Row(string caption, float y)
            {
                Ui.Label(root, caption, 24, new Color(0.7f, 0.75f, 0.85f)).Node.Rect().Anchor(AnchorPreset.Top, 400, 40, 0, y);
                var value = Ui.Label(root, "-", 34, Color.White, bold: true);
                value.Node.Rect().Anchor(AnchorPreset.Top, 400, 50, 0, y - 40);
                return value;
            }
            root.AddComponent(new ClockGUI { timeUnix = Row("Server time (ms)", -120), time = Row("Local time", -240), elapsed = Row("Seconds since start", -360) });
        }

        /// <summary>The offline lottery dice: pieces of prizes 1 to 4, gems and throws left.</summary>
        public static void LotterySimulatorScene(Scene scene)
        {
            var root = Backdrop(scene, "LotterySimulatorScene");
            string[] captions = ["Prize 1", "Prize 2", "Prize 3", "Prize 4", "Gems", "Throws left"];
            var values = new Label[captions.Length];
            for (int k = 0; k < captions.Length; k++)
            {
                Ui.Label(root, captions[k], 26, new Color(0.7f, 0.75f, 0.85f), TextAlignment.Left).Node.Rect().Anchor(AnchorPreset.Top, 200, 50, -90, -120 - 70 * k);
                values[k] = Ui.Label(root, "0", 30, Color.White, TextAlignment.Right, bold: true);
                values[k].Node.Rect().Anchor(AnchorPreset.Top, 160, 50, 110, -120 - 70 * k);
            }
            // The indexes follow the order of the captions: 0 to 3 are the prizes, 4 the gems and
            // 5 the throws left. Reordering the captions without these assignments would put
            // counts under the wrong names.
            root.AddComponent(new Prototype_GrandPrize { p1 = values[0], p2 = values[1], p3 = values[2], p4 = values[3], pGem = values[4], rollCountTxt = values[5] });
        }
    }
}
