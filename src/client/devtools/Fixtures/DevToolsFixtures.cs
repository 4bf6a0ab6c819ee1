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

        public static readonly IReadOnlyList<(string Name, string Description, Action<Scene> Build)> ALL = new (string, string, Action<Scene>)[]
        {
            (MAP_DESIGNER, "the map designer: click a palette joint, then a map joint; Export writes MapConfig_N.json", s => MapDesignerScene(s)),
            ("map-designer-five", "the map designer with a map of five tiles", s => FiveTiles(MapDesignerScene(s))),
        };

        public static void Register()
        {
            foreach (var (name, description, build) in ALL)
                SceneBrowser.Register(name, description, build);
        }

        private static Node Backdrop(Scene scene, string name)
        {
            var root = Ui.Canvas(scene, name).Node;
            Ui.Image(root, "Background", "White", new Color(0.16f, 0.2f, 0.27f)).Node.Rect().Fill();
            return root;
        }

        /// <summary>The designer with one upright tile: the palette on the left, Export and Reload at the bottom.</summary>
        public static MapDesigner MapDesignerScene(Scene scene)
        {
            if (!scene.World.Scenes.IsRegistered(MapDesignerSceneManager.SCENE))
                scene.World.Scenes.Register(MapDesignerSceneManager.SCENE, s => MapDesignerScene(s));
            var root = Backdrop(scene, MapDesignerSceneManager.SCENE);
            var title = Ui.Label(root, "Map designer", 34, Color.White, bold: true);
            title.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 60, 0, -20);

            var area = Ui.Child(root, "Map");
            area.Fill(new Padding(230, 0, 90, 110));
            var block = new BlockMapDesigner
            {
                mapConfig = new MapConfig { bonus = 20, tiles = [new TileConfig { index = 0, position = [0, 0], orientation = Orientation.Vertical }] },
            };
            var designer = new MapDesigner { startPoint = new System.Numerics.Vector2(-40, 60) };
            area.Node.AddComponent(block);
            area.Node.AddComponent(designer);
            designer.SetData(block);
            block.designerInstance = designer;
            designer.InitializeMap(0);

            var palette = Ui.Panel(root, "Palette", new Color(0.1f, 0.13f, 0.18f));
            palette.Node.Rect().Anchor(AnchorPreset.Left, 200, 520, 16, 0);
            Ui.Label(palette.Node, "Palette", 24, Color.White).Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 40, 0, -10);
            PaletteTile(palette.Node, designer, block.scaleFactor, Orientation.Vertical, 60);
            PaletteTile(palette.Node, designer, block.scaleFactor, Orientation.Horizontal, -150);

            Ui.Button(root, "Export", "Export", new Color(0.2f, 0.6f, 0.35f), () => designer.WriteConfigOnFile())
                .Node.Rect().Anchor(AnchorPreset.Bottom, 200, 64, -120, 24);
            Ui.Button(root, "Reload", "Reload", new Color(0.45f, 0.45f, 0.5f), () => MapDesignerSceneManager.Reload(scene.World))
                .Node.Rect().Anchor(AnchorPreset.Bottom, 200, 64, 120, 24);
            return designer;
        }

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
            foreach (var (joint, orientation, parent, parentJoint) in joins)
            {
                designer.OnClickOrigin(joint, orientation);
                designer.OnClickDestination(parentJoint, parent);
            }
        }

        private static void PaletteTile(Node palette, MapDesigner designer, int scale, Orientation orientation, float y)
        {
            bool upright = orientation == Orientation.Vertical;
            var tile = Ui.Image(palette, "Palette" + orientation, "Button", new Color(0.96f, 0.93f, 0.85f), ImageType.Sliced);
            tile.Node.Rect().Anchor(AnchorPreset.Center, (upright ? 2 : 4) * scale, (upright ? 4 : 2) * scale, 0, y);
            JointButtons.Add(tile.Node, orientation, scale, new Color(0.85f, 0.5f, 0.15f), (joint, image) => designer.OnClickOrigin(joint, orientation, image));
        }
    }
}
