using Newtonsoft.Json;
using Quorvel.KRShared.Serialization;

namespace Assets.Scripts.Gameplay
{
    /// <summary>A map text that cannot be read or breaks the format's invariants; nothing of it is built.</summary>
    public sealed class MapFormatException(string message, Exception inner = null) : Exception(message, inner);

    /// <summary>
    /// Lays a map out depth-first from tile 0 so that every tile's joint falls on its parent's joint, and
    /// checks a map before anything is built from it.
    /// </summary>
    public static class MapLayout
    {
        private const int JOINT_COUNT = 12;

        /// <summary>
        /// Writes a new position into every tile but tile 0 (which keeps the text's), scaled by
        /// <paramref name="scale"/>, and reports each tile at its first visit, in visit order. The map must be sound
        /// (<see cref="FindFault"/>).
        /// </summary>
        public static void Lay(MapConfig map, int scale, Action<TileConfig> placed = null) =>
            Visit(map, scale, (tile, position) =>
            {
                if (tile.index != 0) tile.position = position;
                placed?.Invoke(tile);
            });

        /// <summary>Reads a map text; a text that is not a map or breaks an invariant throws <see cref="MapFormatException"/>.</summary>
        public static MapConfig Read(string text)
        {
            MapConfig map;
            try
            {
                map = Serializer.FromJson<MapConfig>(text);
            }
            catch (JsonException e)
            {
                throw new MapFormatException("the map text is not valid JSON: " + e.Message, e);
            }
            var fault = FindFault(map);
            if (fault != null) throw new MapFormatException(fault);
            return map;
        }

        /// <summary>The first invariant the map breaks, or null when it can be laid out as it stands.</summary>
        public static string FindFault(MapConfig map)
        {
            var tiles = map?.tiles;
            if (tiles == null || tiles.Count == 0) return "the map has no tiles";
            for (int k = 0; k < tiles.Count; k++)
            {
                var fault = FindTileFault(tiles, k);
                if (fault != null) return fault;
            }
            if (tiles[0].position is not { Length: 2 }) return "tile 0 has no position of two numbers";

            var order = new List<int>();
            var positions = new int[tiles.Count][];
            Visit(map, 1, (tile, position) =>
            {
                order.Add(tile.index);
                positions[tile.index] = position;
            });
            if (order.Count != tiles.Count) return $"only {order.Count} of {tiles.Count} tiles are reached from tile 0";
            for (int k = 0; k < order.Count; k++)
                if (order[k] != k) return $"the layout meets tile {order[k]} in place {k}: tiles must be listed in depth-first order";

            foreach (var tile in tiles)
            foreach (var connection in tile.tileConnections)
            {
                var here = JointPoint(tile, positions[tile.index], connection.jointIndex);
                var neighbor = tiles[connection.neighborIndex];
                var back = neighbor.tileConnections.First(c => c.neighborIndex == tile.index);
                if (here != JointPoint(neighbor, positions[neighbor.index], back.jointIndex))
                    return $"tiles {tile.index} and {neighbor.index} do not meet at their joints {connection.jointIndex} and {back.jointIndex}";
            }
            return null;
        }

        private static string FindTileFault(List<TileConfig> tiles, int k)
        {
            var tile = tiles[k];
            if (tile == null) return $"entry {k} of the tiles is empty";
            if (tile.index != k) return $"entry {k} of the tiles has index {tile.index}";
            if (tile.tileConnections == null) return $"tile {k} has no connection list";
            foreach (var connection in tile.tileConnections)
            {
                if (connection == null) return $"tile {k} has an empty connection";
                if (connection.neighborIndex < 0 || connection.neighborIndex >= tiles.Count || connection.neighborIndex == k)
                    return $"tile {k} names neighbour {connection.neighborIndex}, which is not another tile of the map";
                if (connection.jointIndex is < 0 or >= JOINT_COUNT) return $"tile {k} uses joint {connection.jointIndex}, not one of 0 to 11";
                var neighbor = tiles[connection.neighborIndex];
                if (neighbor?.tileConnections == null || neighbor.tileConnections.All(c => c?.neighborIndex != k))
                    return $"tile {connection.neighborIndex} does not list tile {k} back";
            }
            return null;
        }

        private static (int x, int y) JointPoint(TileConfig tile, int[] centre, int joint)
        {
            var offset = JointsConfig.For(tile.orientation)[joint].position;
            return (centre[0] + offset[0], centre[1] + offset[1]);
        }

        // The depth-first visit (tile t from parent p); the root is its own parent.
        private static void Visit(MapConfig map, int scale, Action<TileConfig, int[]> placed)
        {
            var tiles = map.tiles;
            var positions = new int[tiles.Count][];
            var visited = new bool[tiles.Count];

            void VisitTile(int t, int p)
            {
                if (visited[t]) return;
                visited[t] = true;
                var tile = tiles[t];
                if (t == p)
                    positions[t] = tile.position;
                else
                {
                    var parent = tiles[p];
                    var jp = JointsConfig.For(parent.orientation)[parent.tileConnections.First(c => c.neighborIndex == t).jointIndex].position;
                    var jc = JointsConfig.For(tile.orientation)[tile.tileConnections.First(c => c.neighborIndex == p).jointIndex].position;
                    positions[t] = [positions[p][0] + scale * (jp[0] - jc[0]), positions[p][1] + scale * (jp[1] - jc[1])];
                }
                placed(tile, positions[t]);
                foreach (var connection in tile.tileConnections)
                    VisitTile(connection.neighborIndex, t);
            }

            VisitTile(0, 0);
        }
    }
}
