using Quorvel.KRShared;

namespace Client.Tests.Classic;

/// <summary>Short ways to write chains of classic tiles in tests.</summary>
internal static class ClassicTiles
{
    public static ClassicModeTile T(int a, int b) => new() { A = a, B = b };

    public static ClassicModeBoardTile BoardTile(int a, int b, ClassicModeBoardSide side = ClassicModeBoardSide.Right, string player = "p", bool reversed = false) =>
        new() { Tile = T(a, b), Side = side, PlayerId = player, IsReversed = reversed };

    /// <summary>A chain of normal tiles (no doubles): the first in the middle, then <paramref name="right"/> to the right and <paramref name="left"/> to the left.</summary>
    public static List<ClassicModeBoardTile> NormalChain(int left, int right, string player = "p")
    {
        var chain = new List<ClassicModeBoardTile>();
        for (var i = 0; i < left; i++)
            chain.Add(BoardTile(0, 1 + i % 5, ClassicModeBoardSide.Left, player));
        chain.Add(BoardTile(1, 2, ClassicModeBoardSide.None, player));
        for (var i = 0; i < right; i++)
            chain.Add(BoardTile(2, 3 + i % 4, ClassicModeBoardSide.Right, player));
        return chain;
    }
}
