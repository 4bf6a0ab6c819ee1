using System.Numerics;
using Quorvel.KRShared;

namespace Quorvel.KRClient.Classic
{
    /// <summary>A coarse cell of the chain's grid: rows grow upwards, columns to the right.</summary>
    public readonly record struct BoardGridCellClassic(int Row, int Column);

    /// <summary>
    /// Where one tile of the classic chain lies (its centre in the board root's local units), the direction the
    /// line runs through it (1 left to right, 2 down, 3 right to left), its grid cell, and the units it takes in
    /// the row and the column that the bend rule counts.
    /// </summary>
    public readonly record struct BoardLayoutDataClassic(
        Vector2 Position,
        int Direction,
        BoardGridCellClassic Cell,
        bool HasCell,
        int HorizontalUnitRow,
        int HorizontalUnits,
        int VerticalUnitColumn,
        int VerticalUnits)
    {
        public const int NORMAL_UNITS = 2;
        public const int DOUBLE_UNITS = 1;

        /// <summary>A tile in cell (0, 0) with 2 units on its direction's axis.</summary>
        public BoardLayoutDataClassic(Vector2 position, int direction)
            : this(position, direction, default, true)
        {
        }

        /// <summary>Units count to the cell's own row and column; a layout without a cell takes none.</summary>
        public BoardLayoutDataClassic(Vector2 position, int direction, BoardGridCellClassic cell, bool hasCell)
            : this(position, direction, cell, hasCell,
                cell.Row, hasCell && IsHorizontal(direction) ? NORMAL_UNITS : 0,
                cell.Column, hasCell && !IsHorizontal(direction) ? NORMAL_UNITS : 0)
        {
        }

        /// <summary>Every direction but 2 (down) runs along a row.</summary>
        public static bool IsHorizontal(int direction) => direction != 2;

        /// <summary>2 and 3 as they are; anything else reads as 1.</summary>
        public static int Normalize(int direction) => direction is 2 or 3 ? direction : 1;
    }

    /// <summary>Which open end a dragged tile is nearest, in the main canvas's local units.</summary>
    public readonly record struct BoardDropSideResultClassic(
        bool HasOpenEnds,
        bool IsInThreshold,
        ClassicModeBoardSide Side,
        float LeftDistance,
        float RightDistance,
        float Threshold)
    {
        /// <summary>No open ends to choose from; the threshold is still reported.</summary>
        public static BoardDropSideResultClassic None(float threshold) => new(false, false, ClassicModeBoardSide.None, 0, 0, threshold);
    }
}
