using System.Collections;
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using dominoshared.Enums;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Color = Dominoes.Engine.Runtime.Color;
using Log = Quorvel.Utility.Log;

namespace Assets.Scripts.Gameplay
{
    /// <summary>
    /// One board map: builds its tiles from a map text, keeps which domino of the hand lies on which tile,
    /// decides where a dragged domino may go and shows the guides the open joints need, accepts or refuses a drop
    /// with its reason, turns a lone domino end for end, and computes and shows the map's score.
    /// </summary>
    public partial class Block : Component
    {
        public const string MESSAGE_INVALID_MOVE_ANIM_TRIGGER = "Rule_normal";
        public const string MESSAGE_NEED_PAIR_ANIM_TRIGGER = "Rule_pair";
        /// <summary>The value of a joint on the middle line of a domino that is not a double: it matches nothing.</summary>
        public const int NO_VALUE = 7;
        public const int EMPTY = -1;
        private const string SECTION = "Block";
        private const float FAR_AWAY = 9999999;
        private const int MAX_GUIDE_STEPS_BACK = 11;
        private static readonly Color INCOMPLETE_SCORE = new(1, 0.92156863f, 0.015686275f, 1);

        /// <summary>One connection of a target tile with a domino put on it.</summary>
        public struct DominoConnectionData
        {
            public int neighborIndex;
            public int jointIndex;
            public int ourValue;
            public int neighborTileIndex;
            public int neighborJointValue;
            public TileConnection tileConnectionOfNeighbor;
        }

        public MapConfig mapConfig = new();
        public bool isActive;
        public int scaleFactor = 1;
        public Template verticalTilePrefab;
        public Template horizontalTilePrefab;
        public bool isThumbnail;
        public Label bonusScoreText;
        public Label overallScoreText;
        public Node overallScoreBG;
        public Node lockImage;
        public SimpleFloatingMessage message;
        public LocalizedString invalidMoveText;
        public LocalizedString needPairText;
        public LocalizedString tileIsOccupiedText;
        public Animator _messageAnim;
        public bool isInitialized;
        public HashSet<int> generatedTiles;
        public float minDiff = 10;
        public IMapBoard board;
        public List<Tile> tiles;
        public List<int> tileContent;
        public int lastHighlightedTile = -1;
        public List<bool> canDropInTile = new();
        public int? onFlyDominoIndex;
        public int? onFlyDominoTileIndex;
        public Tween tween;

        private static bool IsPVE => QCache.Battle?.Value?.TournamentType == TournamentTypeEnm.PVE;

        private IMapBoard FindBoard() => board ??= Node.GetComponentInParent<IMapBoard>(includeInactive: true);

        // ---- start and building ----

        protected override void Start()
        {
            FindBoard();
            ShowScore(0);
            // A map the board built before this start keeps its tiles.
            if (tiles == null) InitBlock();
            isInitialized = true;
        }

        /// <summary>A single-player block keeps what it has; any other starts with empty lists.</summary>
        private void InitBlock()
        {
            if (IsPVE && tiles != null) return;
            tiles = new List<Tile>();
            tileContent = new List<int>();
            generatedTiles = new HashSet<int>();
        }

        /// <summary>
        /// Builds the map of the text (or, without one, the map the block holds). A text that is not a sound map
        /// builds nothing and leaves the block empty, with the reason in the log.
        /// </summary>
        public void SetData(TextAsset jsonConfig)
        {
            FindBoard();
            if (IsPVE && tiles is { Count: > 0 })
            {
                Log.Warn("A single-player map is built once; the block keeps the map it has", SECTION);
                return;
            }
            if (jsonConfig != null)
            {
                try
                {
                    mapConfig = MapLayout.Read(jsonConfig.Text);
                }
                catch (MapFormatException e)
                {
                    Log.Error($"The map \"{jsonConfig.Name}\" was refused: {e.Message}", SECTION);
                    mapConfig = new MapConfig();
                }
            }
            else if (MapLayout.FindFault(mapConfig) is { } fault && mapConfig.tiles.Count > 0)
            {
                Log.Error("The block's map was refused: " + fault, SECTION);
                mapConfig = new MapConfig();
            }
            InitBlock();
            generatedTiles = new HashSet<int>();
            foreach (var child in Node.Children.ToArray()) child.DestroyNow();
            if (mapConfig.tiles.Count > 0) MapLayout.Lay(mapConfig, scaleFactor, CreateTile);
        }

        private void CreateTile(TileConfig config)
        {
            generatedTiles.Add(config.index);
            var template = config.orientation == Orientation.Vertical ? verticalTilePrefab : horizontalTilePrefab;
            var tile = template.Instantiate(Node).GetComponent<Tile>();
            if (board != null && NeedPair(config))
                board.StartRoutine(ShowNeedPairAtEndOfFrame(tile));
            tile.TileOrientation = config.orientation;
            tile.config = config;
            tiles.Add(tile);
            tileContent.Add(EMPTY);
            tile.SetData(this, config.index);
            tile.Node.LocalPosition = new Vector3(config.position[0], config.position[1], 0);
        }

        private static IEnumerator ShowNeedPairAtEndOfFrame(Tile tile)
        {
            yield return Wait.EndOfFrame;
            if (tile.IsAlive()) tile.SetNeedPairView();
        }

        // ---- the rules ----

        /// <summary>
        /// The value the domino shows at a joint: the first value at the upper end and the second at the bottom
        /// (swapped when it is turned, and again in a reversed reading); on the middle line a double's value, else 7.
        /// </summary>
        public int GetJointValue(int tileDominoIndex, int jointIndex, bool isReversed)
        {
            var domino = DominoAt(tileDominoIndex);
            if (domino?.Values is not { Length: 2 } values) return EMPTY;
            bool turned = domino.direction is 2 or 3;
            if (isReversed) turned = !turned;
            return JointsConfig.DefineJointRegion(jointIndex) switch
            {
                JointRegion.Upper => turned ? values[1] : values[0],
                JointRegion.Bottom => turned ? values[0] : values[1],
                _ => values[0] == values[1] ? values[0] : NO_VALUE,
            };
        }

        public bool NeedPair(Tile tile) => NeedPair(tile.config);

        private static bool NeedPair(TileConfig config) => config.tileConnections.Any(c => JointsConfig.MiddleJoints.Contains(c.jointIndex));

        public bool DominoIsPair(Domino domino) => domino?.Values is { Length: 2 } v && v[0] == v[1];

        private Domino DominoAt(int dominoIndex) =>
            dominoIndex >= 0 && board?.DominoList is { } hand && dominoIndex < hand.Count ? hand[dominoIndex] : null;

        private bool IsOccupied(int tile) => tileContent[tile] != EMPTY;

        /// <summary>The place in <see cref="tiles"/> of a connection's neighbour, and the neighbour's connection back.</summary>
        private (int Tile, TileConnection Back) Neighbor(int tile, TileConnection connection)
        {
            int neighbor = tiles.FindIndex(t => t.Index == connection.neighborIndex);
            return (neighbor, tiles[neighbor].config.tileConnections.First(c => c.neighborIndex == tiles[tile].Index));
        }

        /// <summary>The tile nearest the point in the plane, the earlier one on a tie; -1 when none lies within <see cref="minDiff"/>.</summary>
        public int FindNearestTile(Vector3 point)
        {
            int nearest = -1;
            float best = FAR_AWAY;
            for (int i = 0; i < tiles.Count; i++)
            {
                var p = tiles[i].Node.Position;
                float distance = Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(point.X, point.Y));
                if (distance < best)
                {
                    best = distance;
                    nearest = i;
                }
            }
            return best > minDiff ? -1 : nearest;
        }

        /// <summary>The connections of the tile nearest the point, with the domino put there in the given reading.</summary>
        public List<DominoConnectionData> CalculateDominoConnectionsData(int dominoIndex, Vector3 point, bool isReversed)
        {
            var records = new List<DominoConnectionData>();
            int target = FindNearestTile(point);
            if (target < 0) return records;
            foreach (var connection in tiles[target].config.tileConnections)
            {
                var (neighborTile, back) = Neighbor(target, connection);
                records.Add(new DominoConnectionData
                {
                    neighborIndex = connection.neighborIndex,
                    jointIndex = connection.jointIndex,
                    ourValue = GetJointValue(dominoIndex, connection.jointIndex, isReversed),
                    neighborTileIndex = neighborTile,
                    neighborJointValue = GetJointValue(tileContent[neighborTile], back.jointIndex, false),
                    tileConnectionOfNeighbor = back,
                });
            }
            return records;
        }

        /// <summary>The connection records of the domino at its own position.</summary>
        public List<DominoConnectionData> CalculateDominoStats(int dominoIndex, bool isReversed) =>
            CalculateDominoConnectionsData(dominoIndex, DominoAt(dominoIndex)?.Node.Position ?? new Vector3(FAR_AWAY), isReversed);

        /// <summary>Whether a reading of the domino fits an empty tile: every occupied neighbour shows its value there.</summary>
        private bool Fits(int dominoIndex, int tile, bool isReversed)
        {
            if (NeedPair(tiles[tile]) && !DominoIsPair(DominoAt(dominoIndex))) return false;
            foreach (var connection in tiles[tile].config.tileConnections)
            {
                var (neighborTile, back) = Neighbor(tile, connection);
                int theirs = GetJointValue(tileContent[neighborTile], back.jointIndex, false);
                if (theirs != EMPTY && (theirs == NO_VALUE || theirs != GetJointValue(dominoIndex, connection.jointIndex, isReversed)))
                    return false;
            }
            return true;
        }

        /// <summary>Tells record k's neighbour the value its next domino needs towards the tile (k steps back into the list).</summary>
        public void SetPotentialValue(int dominoIndex, int k, int tileIndex, bool isReversed)
        {
            var records = CalculateDominoStats(dominoIndex, isReversed);
            for (int step = 0; k >= records.Count && step < MAX_GUIDE_STEPS_BACK; step++) k--;
            if (k < 0 || k >= records.Count) return;
            var record = records[k];
            var neighbor = tiles[record.neighborTileIndex];
            var towards = neighbor.config.tileConnections.FirstOrDefault(c => c.neighborIndex == tiles[tileIndex].Index);
            if (towards != null) neighbor.potentialValue[(int)JointsConfig.DefineJointRegion(towards.jointIndex)] = record.ourValue;
        }

        private void WriteGuides(int dominoIndex, int tile, bool isReversed, int count)
        {
            for (int k = 0; k < count; k++) SetPotentialValue(dominoIndex, k, tile, isReversed);
        }

        /// <summary>Clears the guides that the tile's domino had set on its neighbours.</summary>
        private void ClearGuidesTowards(int tile)
        {
            foreach (var connection in tiles[tile].config.tileConnections)
            {
                var (neighborTile, back) = Neighbor(tile, connection);
                tiles[neighborTile].potentialValue[(int)JointsConfig.DefineJointRegion(back.jointIndex)] = null;
            }
        }
    }
}
