using Quorvel.KRShared;

namespace Quorvel.KRClient.Classic
{
    /// <summary>How the classic views compare tiles and chains.</summary>
    public static class ClassicTileRules
    {
        /// <summary>The player id of the bot, and of the tiles it laid.</summary>
        public const string BOT_ID = "Bot";

        /// <summary>The same two values in either order.</summary>
        public static bool TileEquals(ClassicModeTile a, ClassicModeTile b) =>
            a != null && b != null && ((a.A == b.A && a.B == b.B) || (a.A == b.B && a.B == b.A));

        /// <summary>Equal tiles laid the same way round by the same player; the side is not compared.</summary>
        public static bool BoardTileEquals(ClassicModeBoardTile a, ClassicModeBoardTile b) =>
            a?.Tile != null && b?.Tile != null && TileEquals(a.Tile, b.Tile) && a.IsReversed == b.IsReversed
            && string.Equals(a.PlayerId, b.PlayerId, StringComparison.Ordinal);

        /// <summary><paramref name="count"/> board tiles from the two starts equal pairwise; false when either list is too short.</summary>
        public static bool BoardSequenceEquals(IReadOnlyList<ClassicModeBoardTile> source, int sourceStart,
            IReadOnlyList<ClassicModeBoardTile> target, int targetStart, int count)
        {
            if (source == null || target == null || sourceStart < 0 || targetStart < 0
                || source.Count < sourceStart + count || target.Count < targetStart + count)
                return false;
            for (var i = 0; i < count; i++)
                if (!BoardTileEquals(source[sourceStart + i], target[targetStart + i]))
                    return false;
            return true;
        }

        /// <summary>
        /// The least start at which <paramref name="target"/> stands inside <paramref name="source"/> tile by tile;
        /// 0 for an empty target, -1 when it is not a run of consecutive tiles of the source.
        /// </summary>
        public static int FindBoardSequenceStart(IReadOnlyList<ClassicModeBoardTile> source, IReadOnlyList<ClassicModeBoardTile> target)
        {
            if (target == null || target.Count == 0)
                return 0;
            if (source == null)
                return -1;
            for (var start = 0; start <= source.Count - target.Count; start++)
                if (BoardSequenceEquals(source, start, target, 0, target.Count))
                    return start;
            return -1;
        }

        /// <summary>The two pip values joined by "|", or "null".</summary>
        public static string FormatTile(ClassicModeTile tile) => tile == null ? "null" : tile.A + "|" + tile.B;
    }
}
