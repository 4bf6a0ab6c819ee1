using Assets.Scripts.Gameplay;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRShared.Serialization;
using Quorvel.Utility;
using Color = Dominoes.Engine.Runtime.Color;
using Image = Dominoes.Engine.UI.Image;
using Vector2 = System.Numerics.Vector2;

namespace Quorvel.KRClient
{
    /// <summary>
    /// The map designer's editing controller: a joint of a palette tile (the origin) and then a joint of a map
    /// tile (the destination) add a new tile joined there; the map lays itself out again and its JSON text is
    /// kept; the export writes it as "MapConfig_{0}.json" to <see cref="ExportFolder"/>, never over a file.
    /// </summary>
    public sealed class MapDesigner : Component
    {
        public const string FILE_NAME = "MapConfig_{0}.json";

        public BlockMapDesigner blockScript;
        public Vector2 startPoint;
        public Color _highlightColor = new(0.2f, 0.85f, 0.3f);
        public Orientation orientation;
        public int _tileIndex = 1;
        public int _jointIndex;
        public int _parentTileIndex, _parentJointIndex;
        public bool _originIsSelected;
        public Color _mainColor;
        public Image selectedJointGO;
        public string configText = "";
        /// <summary>Where exports go: the desktop when there is one, else the data folder; tests set their own.</summary>
        public string exportFolder;

        public string ExportFolder => exportFolder ??= DesktopFolder() ?? (ClientEnvironment.DataFolder ?? World.AppData).Root;

        public static string DesktopFolder()
        {
            var desktop = Environment.GetFolderPath(Environment.SpecialFolder.DesktopDirectory);
            return !string.IsNullOrEmpty(desktop) && Directory.Exists(desktop) ? desktop : null;
        }

        protected override void Awake() => blockScript ??= GetComponent<BlockMapDesigner>();

        protected override void Update() => HighlightJoint();

        public void SetData(BlockMapDesigner block) => blockScript = block;

        /// <summary>Puts the first tile upright (code 0) or across at the start point and lays the map out.</summary>
        public void InitializeMap(int orientationCode)
        {
            var first = blockScript.mapConfig.tiles[0];
            first.orientation = orientationCode == 0 ? Orientation.Vertical : Orientation.Horizontal;
            first.position = [(int)startPoint.X, (int)startPoint.Y];
            blockScript.GenerateMap();
        }

        public void OnClickOrigin(int jointIndex, Orientation tileOrientation, Image joint = null)
        {
            ResetJointVisual(selectedJointGO);
            selectedJointGO = joint;
            if (joint != null) _mainColor = joint.Color;
            _jointIndex = jointIndex;
            orientation = tileOrientation;
            _originIsSelected = true;
            PlatformLog.Message("OnClickOrigin");
        }

        public void OnClickDestination(int jointIndex, int tileIndex)
        {
            ResetJointVisual(selectedJointGO);
            selectedJointGO = null;
            if (!_originIsSelected)
            {
                PlatformLog.Message("Destination is selected but there is no origin!");
                return;
            }
            _parentTileIndex = tileIndex;
            _parentJointIndex = jointIndex;
            TileCreator();
            PlatformLog.Message("OnClickDestination");
            _originIsSelected = false;
        }

        public void TileCreator()
        {
            var tiles = blockScript.mapConfig.tiles;
            tiles.Add(new TileConfig
            {
                index = _tileIndex,
                orientation = orientation,
                tileConnections = [new TileConnection { neighborIndex = _parentTileIndex, jointIndex = _jointIndex }],
            });
            tiles.First(t => t.index == _parentTileIndex).tileConnections.Add(new TileConnection { neighborIndex = _tileIndex, jointIndex = _parentJointIndex });
            blockScript.GenerateMap();
            _originIsSelected = false;
            _tileIndex++;
            PlatformLog.Message("TileCreator");
        }

        public void JsonSerializer(MapConfig map) => configText = Serializer.ToJson(map);

        public string WriteConfigOnFile() => FileWriter(configText, 0);

        /// <summary>Writes the text under the first free name from <paramref name="index"/> up; answers the path.</summary>
        public string FileWriter(string text, int index)
        {
            Directory.CreateDirectory(ExportFolder);
            string path;
            while (File.Exists(path = Path.Combine(ExportFolder, string.Format(System.Globalization.CultureInfo.InvariantCulture, FILE_NAME, index))))
                index++;
            using (var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write))
            using (var writer = new StreamWriter(file))
                writer.Write(text);
            PlatformLog.Message("<color=lime> Successfully exported. </color> Path: " + path);
            // The board takes only maps listed in depth-first order; say so here rather than at its load.
            var fault = MapLayout.FindFault(Serializer.FromJson<MapConfig>(text));
            if (fault != null) PlatformLog.Warning("The board will refuse this map: " + fault);
            return path;
        }

        public void HighlightJoint()
        {
            if (_originIsSelected && selectedJointGO != null) selectedJointGO.Color = _highlightColor;
        }

        public void ResetJointVisual(Image joint)
        {
            if (joint != null) joint.Color = _mainColor;
        }
    }

    /// <summary>Reloads the designer's scene, which starts the map again.</summary>
    public static class MapDesignerSceneManager
    {
        public const string SCENE = "MapDesignSceneTest";

        public static void Reload(World world) => world.Scenes.Load(SCENE);
    }
}
