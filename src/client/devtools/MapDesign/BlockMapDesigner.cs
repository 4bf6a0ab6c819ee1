using System.Numerics;
using Assets.Scripts.Gameplay;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRShared.Serialization;
using Color = Dominoes.Engine.Runtime.Color;
using Image = Dominoes.Engine.UI.Image;

namespace Quorvel.KRClient
{
    /// <summary>A test domino of the designer: its two pip counts and how it lies (2 and 3 are turned).</summary>
    public sealed class TestDomino
    {
        public int[] Values = [0, 0];
        public int direction;
    }

    /// <summary>What the designer's drop test answers: where and how the domino lies, or that it cannot.</summary>
    public struct DesignerDropData
    {
        public bool canDrop;
        public Vector3 pos;
        public int direction;
        public bool isReversed;
    }

    /// <summary>Flags the designer's view reads; nothing in the tool sets them.</summary>
    public static class BlockData
    {
        public static int Index;
        public static int Score;
        public static bool IsCompleted;
        public static bool IsDominated;
    }

    /// <summary>
    /// The designer's map block: lays the edited map out by the joint tables, draws a tile view with twelve joint
    /// buttons per tile, and tests placing dominoes on it with the board's joint rules and its score.
    /// </summary>
    public sealed class BlockMapDesigner : Component
    {
        public const float DROP_RANGE = 200;
        public const int MIDDLE_OF_NON_DOUBLE = 7;
        private const int NONE = -1;

        public MapConfig mapConfig = new();
        /// <summary>Grid units to layout units (pixels of the designer's canvas).</summary>
        public int scaleFactor = 24;
        public List<Node> tiles = new();
        public List<int> tileDominoIndex = new();
        public HashSet<int> generatedTiles = new();
        public MapDesigner designerInstance;
        public List<TestDomino> testDominoes = new();
        public int score;
        public bool isCompleted, buttonsOff, thumbnail;
        public Color tileColor = new(0.96f, 0.93f, 0.85f);
        public Color invalidColor = new(0.9f, 0.3f, 0.3f, 0.6f);
        public Color jointColor = new(0.2f, 0.45f, 0.85f);
        private readonly List<Image> _highlights = new();
        private readonly List<int> _mapIndexes = new();

        protected override void Awake() => designerInstance ??= GetComponent<MapDesigner>();

        protected override void Start()
        {
            if (tiles.Count == 0) InitBlock();
        }

        /// <summary>Reads the map from a JSON text when one is given, then builds it afresh.</summary>
        public void SetData(string mapText)
        {
            if (mapText != null) mapConfig = Serializer.FromJson<MapConfig>(mapText);
            InitBlock();
            GenerateMap();
        }

        public void InitBlock()
        {
            tiles.Clear();
            tileDominoIndex.Clear();
            generatedTiles = new HashSet<int>();
            _highlights.Clear();
            _mapIndexes.Clear();
            isCompleted = buttonsOff = false;
            score = 0;
        }

        public void GenerateMap()
        {
            ClearBlock();
            if (mapConfig.tiles.Count > 0) GenerateAllChilds(0, 0);
            designerInstance?.JsonSerializer(mapConfig);
        }

        public void ClearBlock()
        {
            generatedTiles = new HashSet<int>();
            foreach (var child in Node.Children.ToList()) child.DestroyNow();
            tiles.Clear();
            tileDominoIndex.Clear();
            _highlights.Clear();
            _mapIndexes.Clear();
        }

        /// <summary>
        /// Lays the map out from <paramref name="index"/> with the board's layout (each tile's joint on its
        /// parent's; stored positions are overwritten) and makes one view per tile, each once.
        /// </summary>
        public void GenerateAllChilds(int index, int parentIndex) =>
            MapLayout.Lay(mapConfig, scaleFactor, tile =>
            {
                if (generatedTiles.Add(tile.index)) CreateTileView(tile);
            });

        private void CreateTileView(TileConfig tile)
        {
            bool upright = tile.orientation == Orientation.Vertical;
            float w = (upright ? 2 : 4) * scaleFactor, h = (upright ? 4 : 2) * scaleFactor;
            var view = Ui.Image(Node, "Tile" + tile.index, "Button", tileColor, ImageType.Sliced);
            view.Node.Rect().Anchor(AnchorPreset.Center, w, h, tile.position[0], tile.position[1]);
            Ui.Label(view.Node, tile.index.ToString(System.Globalization.CultureInfo.InvariantCulture), scaleFactor * 0.8f, new Color(0.4f, 0.35f, 0.3f)).Node.Rect().Fill();
            var highlight = Ui.Image(view.Node, "Highlight", "Button", invalidColor, ImageType.Sliced);
            highlight.Node.Rect().Fill();
            highlight.Node.SetActive(false);
            int mapIndex = tile.index;
            JointButtons.Add(view.Node, tile.orientation, scaleFactor, jointColor, (joint, _) => designerInstance?.OnClickDestination(joint, mapIndex));
            tiles.Add(view.Node);
            tileDominoIndex.Add(NONE);
            _highlights.Add(highlight);
            _mapIndexes.Add(mapIndex);
        }

        private Vector3 TilePosition(int slot)
        {
            var p = mapConfig.tiles[_mapIndexes[slot]].position;
            return new Vector3(p[0], p[1], 0);
        }

        // The nearest tile view within the drop range, or -1.
        private int NearestTile(Vector3 position)
        {
            int nearest = NONE;
            float best = 9999999;
            for (int k = 0; k < tiles.Count; k++)
            {
                float d = Vector3.Distance(TilePosition(k), position);
                if (d < best)
                {
                    best = d;
                    nearest = k;
                }
            }
            return best <= DROP_RANGE ? nearest : NONE;
        }

        private void HideHighlights()
        {
            foreach (var h in _highlights) h.Node.SetActive(false);
        }

        public void DraggingDomino(int dominoIndex, Vector3 position)
        {
            if (thumbnail) return;
            HideHighlights();
            int nearest = NearestTile(position);
            if (nearest != NONE) _highlights[nearest].Node.SetActive(true);
        }

        public DesignerDropData DragDominoEnd(int dominoIndex, Vector3 position)
        {
            HideHighlights();
            int nearest = NearestTile(position);
            int held = tileDominoIndex.IndexOf(dominoIndex);
            if (held != NONE)
            {
                tileDominoIndex[held] = NONE;
                testDominoes[dominoIndex].direction = 0;
            }
            if (nearest == NONE || tileDominoIndex[nearest] != NONE)
                return Refuse();
            bool straight = Fits(dominoIndex, nearest, false);
            if (!straight && !Fits(dominoIndex, nearest, true))
                return Refuse();
            tileDominoIndex[nearest] = dominoIndex;
            CalculateScore();
            var tile = mapConfig.tiles[_mapIndexes[nearest]];
            return new DesignerDropData { canDrop = true, pos = TilePosition(nearest), direction = (straight ? 1 : 3) - (int)tile.orientation };
        }

        private DesignerDropData Refuse()
        {
            CalculateScore();
            return default;
        }

        // Every neighbour holding a domino must show, at its joint towards this tile, what this domino shows here.
        private bool Fits(int dominoIndex, int slot, bool reversed)
        {
            var tile = mapConfig.tiles[_mapIndexes[slot]];
            foreach (var connection in tile.tileConnections)
            {
                int neighborSlot = _mapIndexes.IndexOf(connection.neighborIndex);
                int neighborDomino = neighborSlot == NONE ? NONE : tileDominoIndex[neighborSlot];
                if (neighborDomino == NONE) continue;
                int back = mapConfig.tiles[connection.neighborIndex].tileConnections.First(c => c.neighborIndex == tile.index).jointIndex;
                int theirs = GetJointValue(neighborDomino, back, false);
                if (GetJointValue(dominoIndex, connection.jointIndex, reversed) != theirs || theirs == MIDDLE_OF_NON_DOUBLE)
                    return false;
            }
            return true;
        }

        /// <summary>The pips a domino shows at a joint: a middle joint reads a double's value, or 7 for any other domino.</summary>
        public int GetJointValue(int dominoIndex, int jointIndex, bool isReversed)
        {
            if (dominoIndex == NONE) return NONE;
            var domino = testDominoes[dominoIndex];
            var v = domino.Values;
            var region = JointsConfig.DefineJointRegion(jointIndex);
            if (region == JointRegion.Middle) return v[0] == v[1] ? v[0] : MIDDLE_OF_NON_DOUBLE;
            bool turned = domino.direction is 2 or 3;
            bool first = (region == JointRegion.Upper) != isReversed;
            return first != turned ? v[0] : v[1];
        }

        public int GetTileValue(int tileIndex)
        {
            int d = tileDominoIndex[tileIndex];
            return d == NONE ? 0 : testDominoes[d].Values[0] + testDominoes[d].Values[1];
        }

        // Every slot once: the sum is the same whichever order the views were made in.
        public void CalculateScore() =>
            score = Enumerable.Range(0, tiles.Count).Sum(GetTileValue) + (IsCompleted() ? mapConfig.bonus : 0);

        public bool IsCompleted() => tileDominoIndex.Count > 0 && tileDominoIndex.All(d => d != NONE);

        public void ResetTilesValue()
        {
            for (int k = 0; k < tileDominoIndex.Count; k++) tileDominoIndex[k] = NONE;
        }

        protected override void Update() => ViewController();

        public void ViewController()
        {
            isCompleted = BlockData.IsCompleted;
            if (!isCompleted || buttonsOff) return;
            var first = Node.GetComponentsInChildren<Button>().FirstOrDefault();
            if (first != null) first.Interactable = false;
            buttonsOff = true;
        }

        public void ShowScore() { }
    }
}
