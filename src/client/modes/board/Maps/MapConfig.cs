namespace Assets.Scripts.Gameplay
{
    /// <summary>How a tile's domino lies: across (0) or upright (1). Any other number reads as across.</summary>
    public enum Orientation
    {
        Horizontal = 0,
        Vertical = 1,
    }

    /// <summary>The part of a tile a joint belongs to; Middle is 2, after Bottom.</summary>
    public enum JointRegion
    {
        Upper = 0,
        Bottom = 1,
        Middle = 2,
    }

    /// <summary>One board map as its text holds it.</summary>
    public class MapConfig
    {
        /// <summary>The author's bonus; play scores with the bonus of the game configuration instead.</summary>
        public int bonus;
        public List<TileConfig> tiles = new();
    }

    public class TileConfig
    {
        public int index;
        /// <summary>Centre in layout units; read for tile 0 only, written by the layout for the others.</summary>
        public int[] position;
        public Orientation orientation;
        public List<TileConnection> tileConnections = new();
    }

    /// <summary>A touching neighbour, seen from the tile whose list holds the entry.</summary>
    public class TileConnection
    {
        public int neighborIndex;
        /// <summary>0 to 11: the joint of this tile where the neighbour touches.</summary>
        public int jointIndex;
    }

    public class JointData
    {
        public int[] position;

        public JointData(int x, int y) => position = [x, y];
    }

    /// <summary>
    /// Where the twelve joints of a tile lie and which half of the domino each one reads. A tile is 2 units
    /// wide and 4 long; the joints are the lattice points of its outline, numbered from the upper (or left)
    /// end to the lower (or right) end.
    /// </summary>
    public static class JointsConfig
    {
        public static readonly JointData[] VerticalJoints = Joints(
            (-1, 2), (0, 2), (1, 2), (-1, 1), (1, 1), (-1, 0), (1, 0), (-1, -1), (1, -1), (-1, -2), (0, -2), (1, -2));

        public static readonly JointData[] HorizontalJoints = Joints(
            (-2, 1), (-2, 0), (-2, -1), (-1, 1), (-1, -1), (0, 1), (0, -1), (1, 1), (1, -1), (2, 1), (2, 0), (2, -1));

        public static readonly List<int> UpperJoints = [0, 1, 2, 3, 4];
        public static readonly List<int> MiddleJoints = [5, 6];
        public static readonly List<int> BottomJoints = [7, 8, 9, 10, 11];

        /// <summary>Any index outside the upper and middle lists, out-of-range ones included, is Bottom.</summary>
        public static JointRegion DefineJointRegion(int jointIndex) =>
            UpperJoints.Contains(jointIndex) ? JointRegion.Upper
            : MiddleJoints.Contains(jointIndex) ? JointRegion.Middle
            : JointRegion.Bottom;

        /// <summary>The joint table of a tile's orientation: upright for 1, across for anything else.</summary>
        public static JointData[] For(Orientation orientation) =>
            orientation == Orientation.Vertical ? VerticalJoints : HorizontalJoints;

        private static JointData[] Joints(params (int x, int y)[] points) =>
            points.Select(p => new JointData(p.x, p.y)).ToArray();
    }

    /// <summary>The built-in sample map: an upright root with one tile across at its upper right and one under it.</summary>
    public class MapDTO
    {
        public MapConfig dto = new()
        {
            bonus = 20,
            tiles =
            [
                new TileConfig
                {
                    index = 0, position = [0, 0], orientation = Orientation.Vertical,
                    tileConnections = [new TileConnection { neighborIndex = 1, jointIndex = 4 }, new TileConnection { neighborIndex = 2, jointIndex = 10 }],
                },
                new TileConfig { index = 1, orientation = Orientation.Horizontal, tileConnections = [new TileConnection { neighborIndex = 0, jointIndex = 1 }] },
                new TileConfig { index = 2, orientation = Orientation.Horizontal, tileConnections = [new TileConnection { neighborIndex = 0, jointIndex = 3 }] },
            ],
        };
    }
}
