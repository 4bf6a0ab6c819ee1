using Assets.Scripts.Gameplay;

namespace Quorvel.KRClient.BoardMode
{
    /// <summary>
    /// Works out, for the check player, which hand domino to drag onto which empty tile so that as many tiles as
    /// possible fill (the higher pip sum on a tie). It follows the block's drop rule as a player meets it: a drop
    /// reads the domino as it lies and turns it end for end only when that reading does not fit, and a lone
    /// domino (no neighbour placed) may then be turned with its tile's rotate button.
    /// </summary>
    public static class DropPlanner
    {
        /// <summary>One move: drag hand domino <see cref="Domino"/> onto tile <see cref="Tile"/>, then tap its rotate button when <see cref="Rotate"/>.</summary>
        public readonly record struct Step(int Tile, int Domino, bool Rotate);

        /// <summary>A domino's two values; <see cref="Turned"/> when it lies end for end (the second value at the upper joints).</summary>
        public readonly record struct Piece(int First, int Second, bool Turned = false)
        {
            public bool IsDouble() => First == Second;

            public int ValueAt(int jointIndex) => JointsConfig.DefineJointRegion(jointIndex) switch
            {
                JointRegion.Upper => Turned ? Second : First,
                JointRegion.Bottom => Turned ? First : Second,
                _ => IsDouble() ? First : Block.NO_VALUE,
            };

            public Piece Flip() => this with { Turned = !Turned };
        }

        /// <summary>
        /// The moves, in order, from the tiles' contents (null where empty) and the hand (null where a domino is on
        /// the map or not dealt). Empty when no domino fits anywhere.
        /// </summary>
        public static List<Step> Plan(IReadOnlyList<TileConfig> tiles, IReadOnlyList<Piece?> placed, IReadOnlyList<Piece?> hand)
        {
            var search = new Search(tiles, placed, hand);
            search.Run(0, 0, 0);
            return search.Best;
        }

        private sealed class Search
        {
            private readonly IReadOnlyList<TileConfig> _tiles;
            private readonly Piece?[] _placed;
            private readonly IReadOnlyList<Piece?> _hand;
            private readonly bool[] _used;
            private readonly List<Step> _steps = [];
            private int _bestCount = -1, _bestPips = -1;

            public Search(IReadOnlyList<TileConfig> tiles, IReadOnlyList<Piece?> placed, IReadOnlyList<Piece?> hand)
            {
                _tiles = tiles;
                _placed = placed.ToArray();
                _hand = hand;
                _used = new bool[hand.Count];
            }

            public List<Step> Best { get; private set; } = [];

            public void Run(int tile, int count, int pips)
            {
                if (tile == _tiles.Count)
                {
                    if (count > _bestCount || (count == _bestCount && pips > _bestPips))
                    {
                        (_bestCount, _bestPips) = (count, pips);
                        Best = [.. _steps];
                    }
                    return;
                }
                if (_placed[tile] != null)
                {
                    Run(tile + 1, count, pips);
                    return;
                }
                for (int d = 0; d < _hand.Count; d++)
                {
                    if (_used[d] || _hand[d] is not { } piece) continue;
                    foreach (var (lies, rotate) in Landings(piece, tile))
                    {
                        _used[d] = true;
                        _placed[tile] = lies;
                        _steps.Add(new Step(tile, d, rotate));
                        Run(tile + 1, count + 1, pips + piece.First + piece.Second);
                        _steps.RemoveAt(_steps.Count - 1);
                        _placed[tile] = null;
                        _used[d] = false;
                    }
                }
                Run(tile + 1, count, pips);
            }

            // How the domino can end up on the tile: as the drop lays it, and turned by the rotate button when lone.
            private IEnumerable<(Piece Lies, bool Rotate)> Landings(Piece piece, int tile)
            {
                Piece lies;
                if (Fits(piece, tile)) lies = piece;
                else if (Fits(piece.Flip(), tile)) lies = piece.Flip();
                else yield break;
                yield return (lies, false);
                if (IsLone(tile) && !piece.IsDouble()) yield return (lies.Flip(), true);
            }

            private bool Fits(Piece piece, int tile)
            {
                var config = _tiles[tile];
                if (!piece.IsDouble() && config.tileConnections.Any(c => JointsConfig.MiddleJoints.Contains(c.jointIndex))) return false;
                foreach (var connection in config.tileConnections)
                {
                    var (neighbor, back) = Neighbor(tile, connection);
                    if (neighbor < 0 || back == null || _placed[neighbor] is not { } theirs) continue;
                    int shown = theirs.ValueAt(back.jointIndex);
                    if (shown == Block.NO_VALUE || shown != piece.ValueAt(connection.jointIndex)) return false;
                }
                return true;
            }

            private bool IsLone(int tile) => _tiles[tile].tileConnections.All(c => Neighbor(tile, c) is var (n, _) && (n < 0 || _placed[n] == null));

            private (int Tile, TileConnection Back) Neighbor(int tile, TileConnection connection)
            {
                for (int i = 0; i < _tiles.Count; i++)
                    if (_tiles[i].index == connection.neighborIndex)
                        return (i, _tiles[i].tileConnections.FirstOrDefault(c => c.neighborIndex == _tiles[tile].index));
                return (-1, null);
            }
        }
    }
}
