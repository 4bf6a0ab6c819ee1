using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRShared;

namespace Quorvel.KRClient.Classic
{
    /// <summary>
    /// Lays the classic chain out as a snake: the line runs straight until its row or column is full, then
    /// turns. Gives the layout of a whole snapshot, of one tile added at an end or about to be dropped, the
    /// open-end position a dragged tile is nearest, and where the drop-side buttons stand. It keeps no state
    /// beyond its settings and the two references it is given.
    /// </summary>
    public sealed class BoardLayoutHandlerClassic : Component
    {
        /// <summary>Centre-to-centre distance of two normal tiles in line; a double takes half of it along the line.</summary>
        public float boardSpacing = 330;
        public float dropSideButtonDistance = 72;
        /// <summary>Extra distance beyond a double end, as a fraction of <see cref="boardSpacing"/>.</summary>
        public float dropSideButtonDoublePadding = 0.25f;
        /// <summary>Greatest canvas distance from an open end at which a dragged tile is taken for that end.</summary>
        public float openEndDropThreshold = 135;
        /// <summary>Units one row may hold; the scene sets it to fit its board.</summary>
        public int horizontalCapUnits;
        /// <summary>Units one column may hold; the scene sets it to fit its board.</summary>
        public int verticalCapUnits;

        private static readonly Vector2 FirstPosition = Vector2.Zero;
        private static readonly BoardGridCellClassic FirstCell = new(0, 0);
        private const int FIRST_DIRECTION = 1;

        private Node _boardRoot;
        private Canvas _mainCanvas;

        public void Initialize(Node boardRoot, Canvas mainCanvas)
        {
            _boardRoot = boardRoot;
            _mainCanvas = mainCanvas;
        }

        /// <summary>The first tile of a round, with 2 units in row 0.</summary>
        public static BoardLayoutDataClassic FirstLayout => new(FirstPosition, FIRST_DIRECTION, FirstCell, true);

        /// <summary>One layout per tile, in chain order: the first tile, then the whole right arm, then the left arm.</summary>
        public List<BoardLayoutDataClassic> GetBoardSnapshotLayouts(IReadOnlyList<ClassicModeBoardTile> tiles)
        {
            var layouts = new List<BoardLayoutDataClassic>();
            if (tiles == null || tiles.Count == 0)
                return layouts;
            var placeholder = new BoardLayoutDataClassic(FirstPosition, FIRST_DIRECTION, FirstCell, false);
            for (var i = 0; i < tiles.Count; i++)
                layouts.Add(placeholder);
            var first = 0;
            for (var i = 0; i < tiles.Count; i++)
                if (tiles[i]?.Side == ClassicModeBoardSide.None)
                {
                    first = i;
                    break;
                }
            layouts[first] = CreateStraightLayout(FirstPosition, FIRST_DIRECTION, FirstCell, tiles[first]);
            for (var i = first + 1; i < tiles.Count; i++)
                layouts[i] = CalculateDroppedTileLayout(ClassicModeBoardSide.Right, tiles[i], layouts, tiles, i);
            for (var i = first - 1; i >= 0; i--)
                layouts[i] = CalculateDroppedTileLayout(ClassicModeBoardSide.Left, tiles[i], layouts, tiles, i);
            return layouts;
        }

        /// <summary>
        /// The layout of <paramref name="droppedTile"/> added at <paramref name="side"/> of the chain described by the
        /// two lists (as it stands before the tile); without a tile, the tile at that end is used.
        /// </summary>
        public BoardLayoutDataClassic GetNextBoardLayout(ClassicModeBoardSide side, ClassicModeBoardTile droppedTile,
            IReadOnlyList<ClassicModeBoardTile> boardTiles, IReadOnlyList<BoardLayoutDataClassic> boardLayouts)
        {
            if (boardLayouts == null || boardLayouts.Count == 0)
                return FirstLayout;
            var count = boardTiles?.Count ?? 0;
            droppedTile ??= count == 0 ? null : side == ClassicModeBoardSide.Left ? boardTiles[0] : boardTiles[count - 1];
            var droppedIndex = side == ClassicModeBoardSide.Left ? -1 : count;
            return CalculateDroppedTileLayout(side, droppedTile, boardLayouts, boardTiles, droppedIndex);
        }

        /// <summary>The same for a bare tile the player is about to drop.</summary>
        public BoardLayoutDataClassic GetPreviewLayout(ClassicModeBoardSide side, ClassicModeTile tile,
            IReadOnlyList<ClassicModeBoardTile> boardTiles, IReadOnlyList<BoardLayoutDataClassic> boardLayouts) =>
            GetNextBoardLayout(side, new ClassicModeBoardTile { Tile = tile }, boardTiles, boardLayouts);

        /// <summary>Which playable end a tile dragged to <paramref name="worldPosition"/> is nearest, in canvas units.</summary>
        public BoardDropSideResultClassic GetDropSideResult(Vector3 worldPosition, bool canPlayLeft, bool canPlayRight,
            IReadOnlyList<ClassicModeBoardTile> boardTiles, IReadOnlyList<BoardLayoutDataClassic> boardLayouts)
        {
            var none = BoardDropSideResultClassic.None(openEndDropThreshold);
            if (!_boardRoot.IsAlive() || !_mainCanvas.IsAlive() || boardTiles == null || boardLayouts == null
                || boardTiles.Count == 0 || boardLayouts.Count == 0 || boardTiles.Count < boardLayouts.Count)
                return none;
            var left = GetOpenEndWorldPosition(ClassicModeBoardSide.Left, boardTiles, boardLayouts);
            var right = GetOpenEndWorldPosition(ClassicModeBoardSide.Right, boardTiles, boardLayouts);
            if (!TryGetCanvasPosition(worldPosition, out var dragged) || !TryGetCanvasPosition(left, out var leftEnd)
                || !TryGetCanvasPosition(right, out var rightEnd))
                return none;
            return SelectDropSide(Vector2.Distance(dragged, leftEnd), Vector2.Distance(dragged, rightEnd), canPlayLeft, canPlayRight, openEndDropThreshold);
        }

        /// <summary>The nearer playable end, a tie going to <c>Left</c>; in the threshold when that end is near enough.</summary>
        public static BoardDropSideResultClassic SelectDropSide(float leftDistance, float rightDistance, bool canPlayLeft, bool canPlayRight, float threshold)
        {
            var side = canPlayLeft && (!canPlayRight || leftDistance <= rightDistance) ? ClassicModeBoardSide.Left
                : canPlayLeft || canPlayRight ? ClassicModeBoardSide.Right
                : ClassicModeBoardSide.None;
            var distance = side == ClassicModeBoardSide.Left ? leftDistance : rightDistance;
            var inThreshold = side != ClassicModeBoardSide.None && distance <= threshold;
            return new BoardDropSideResultClassic(true, inThreshold, side, leftDistance, rightDistance, threshold);
        }

        /// <summary>Where the button that plays the held tile at <paramref name="side"/> stands, in board-root local units.</summary>
        public Vector2 GetDropSideButtonLocalPosition(ClassicModeBoardSide side, IReadOnlyList<ClassicModeBoardTile> boardTiles,
            IReadOnlyList<BoardLayoutDataClassic> boardLayouts)
        {
            if (boardTiles == null || boardLayouts == null || boardTiles.Count == 0 || boardLayouts.Count == 0)
                return FirstPosition;
            var index = EndIndex(side, boardLayouts.Count);
            if (index >= boardTiles.Count)
                return FirstPosition;
            var end = boardLayouts[index];
            var extra = IsDouble(boardTiles[index]) ? boardSpacing * dropSideButtonDoublePadding : 0;
            return GetOpenEndPosition(side, boardTiles, boardLayouts) + GetOpenEndVector(end.Direction, side) * (dropSideButtonDistance + extra);
        }

        /// <summary>The unit vector from a tile's centre towards its end at <paramref name="side"/> (y up).</summary>
        public static Vector2 GetOpenEndVector(int direction, ClassicModeBoardSide side)
        {
            var towardsRight = BoardLayoutDataClassic.Normalize(direction) switch
            {
                2 => new Vector2(0, -1),
                3 => new Vector2(-1, 0),
                _ => new Vector2(1, 0),
            };
            return side == ClassicModeBoardSide.Left ? -towardsRight : towardsRight;
        }

        /// <summary>The open end at <paramref name="side"/>: a double's centre, or half a spacing beyond a normal tile's.</summary>
        public Vector2 GetOpenEndPosition(ClassicModeBoardSide side, IReadOnlyList<ClassicModeBoardTile> boardTiles,
            IReadOnlyList<BoardLayoutDataClassic> boardLayouts)
        {
            if (boardLayouts == null || boardLayouts.Count == 0)
                return FirstPosition;
            var index = EndIndex(side, boardLayouts.Count);
            var end = boardLayouts[index];
            var tile = boardTiles != null && index < boardTiles.Count ? boardTiles[index] : null;
            return IsDouble(tile) ? end.Position : end.Position + GetOpenEndVector(end.Direction, side) * (boardSpacing / 2);
        }

        /// <summary>The open end at <paramref name="side"/> in world units (the first tile's place while the chain is empty).</summary>
        public Vector3 GetOpenEndWorldPosition(ClassicModeBoardSide side, IReadOnlyList<ClassicModeBoardTile> boardTiles,
            IReadOnlyList<BoardLayoutDataClassic> boardLayouts) =>
            _boardRoot.TransformPoint(new Vector3(GetOpenEndPosition(side, boardTiles, boardLayouts), 0));

        private static int EndIndex(ClassicModeBoardSide side, int count) => side == ClassicModeBoardSide.Left ? 0 : count - 1;

        private static bool IsDouble(ClassicModeBoardTile tile) => tile?.Tile?.IsDouble == true;

        private BoardLayoutDataClassic CalculateDroppedTileLayout(ClassicModeBoardSide side, ClassicModeBoardTile droppedTile,
            IReadOnlyList<BoardLayoutDataClassic> layouts, IReadOnlyList<ClassicModeBoardTile> tiles, int droppedIndex)
        {
            if (layouts.Count == 0)
                return FirstLayout;
            var matchedIndex = GetMatchedTileIndex(side, droppedIndex, layouts.Count);
            var matched = layouts[matchedIndex];
            var matchedTile = tiles != null && matchedIndex < tiles.Count ? tiles[matchedIndex] : null;
            var matchedDirection = BoardLayoutDataClassic.Normalize(matched.Direction);
            var bend = ShouldBendChain(droppedTile, matched, layouts);
            var direction = !bend ? matchedDirection
                : matchedDirection == 2 ? GetBendDirectionFromVertical(FindPreviousHorizontalDirection(side, layouts, matchedIndex))
                : 2;
            var position = GetDroppedTilePosition(side, droppedTile, matchedTile, matched, direction);
            var cell = GetDroppedGridCell(side, matched, direction);
            return bend ? CreateCornerLayout(position, direction, cell, matched) : CreateStraightLayout(position, direction, cell, droppedTile);
        }

        private static int GetMatchedTileIndex(ClassicModeBoardSide side, int droppedIndex, int layoutCount) =>
            Math.Clamp(side == ClassicModeBoardSide.Left ? droppedIndex + 1 : droppedIndex - 1, 0, layoutCount - 1);

        /// <summary>
        /// A tile bends the line when its 2 units would take the matched tile's row (or column) past its cap;
        /// a double never bends it.
        /// </summary>
        private bool ShouldBendChain(ClassicModeBoardTile droppedTile, BoardLayoutDataClassic matched, IReadOnlyList<BoardLayoutDataClassic> layouts)
        {
            if (IsDouble(droppedTile) || !matched.HasCell)
                return false;
            var vertical = !BoardLayoutDataClassic.IsHorizontal(matched.Direction);
            var count = CountUnitsInLine(layouts, vertical, vertical ? matched.Cell.Column : matched.Cell.Row);
            var cap = Math.Max(1, vertical ? verticalCapUnits : horizontalCapUnits);
            return count + BoardLayoutDataClassic.NORMAL_UNITS > cap;
        }

        /// <summary>The units of every layout with a cell that count to <paramref name="line"/>: a column when vertical, else a row.</summary>
        private static int CountUnitsInLine(IReadOnlyList<BoardLayoutDataClassic> layouts, bool vertical, int line)
        {
            var units = 0;
            foreach (var layout in layouts)
                if (layout.HasCell && (vertical ? layout.VerticalUnitColumn : layout.HorizontalUnitRow) == line)
                    units += vertical ? layout.VerticalUnits : layout.HorizontalUnits;
            return units;
        }

        /// <summary>The direction of the first horizontal tile with a cell from the neighbour towards the first tile; 0 when none.</summary>
        private static int FindPreviousHorizontalDirection(ClassicModeBoardSide side, IReadOnlyList<BoardLayoutDataClassic> layouts, int matchedIndex)
        {
            var step = side == ClassicModeBoardSide.Left ? 1 : -1;
            for (var i = matchedIndex + step; i >= 0 && i < layouts.Count; i += step)
                if (layouts[i].HasCell && BoardLayoutDataClassic.IsHorizontal(layouts[i].Direction))
                    return BoardLayoutDataClassic.Normalize(layouts[i].Direction);
            return 0;
        }

        // Out of a column the line runs back against the last row it ran along.
        private static int GetBendDirectionFromVertical(int previousHorizontalDirection) => previousHorizontalDirection == 1 ? 3 : 1;

        /// <summary>The matched centre plus a·s along the old line and b·s along the new one (see the table of offsets).</summary>
        private Vector2 GetDroppedTilePosition(ClassicModeBoardSide side, ClassicModeBoardTile droppedTile, ClassicModeBoardTile matchedTile,
            BoardLayoutDataClassic matched, int droppedDirection)
        {
            var (along, across) = GetDropOffsets(IsDouble(matchedTile), IsDouble(droppedTile), droppedDirection == BoardLayoutDataClassic.Normalize(matched.Direction));
            return matched.Position
                + along * boardSpacing * GetOpenEndVector(matched.Direction, side)
                + across * boardSpacing * GetOpenEndVector(droppedDirection, side);
        }

        /// <summary>The fractions of the spacing along the matched tile's line and along the dropped tile's.</summary>
        public static (float Along, float Across) GetDropOffsets(bool matchedIsDouble, bool droppedIsDouble, bool sameDirection) =>
            (matchedIsDouble, droppedIsDouble) switch
            {
                (false, false) => (0.75f, 0.25f),
                (false, true) => (0.5f, 0.25f),
                (true, false) => sameDirection ? (0.25f, 0.5f) : (0.5f, 0.25f),
                (true, true) => (0.25f, 0.25f),
            };

        private static BoardGridCellClassic GetDroppedGridCell(ClassicModeBoardSide side, BoardLayoutDataClassic matched, int droppedDirection)
        {
            var step = GetOpenEndVector(droppedDirection, side);
            return new BoardGridCellClassic(matched.Cell.Row + (int)MathF.Round(step.Y), matched.Cell.Column + (int)MathF.Round(step.X));
        }

        /// <summary>All units on the direction's axis: 2, or 1 for a double standing crosswise.</summary>
        private static BoardLayoutDataClassic CreateStraightLayout(Vector2 position, int direction, BoardGridCellClassic cell, ClassicModeBoardTile tile)
        {
            var units = IsDouble(tile) ? BoardLayoutDataClassic.DOUBLE_UNITS : BoardLayoutDataClassic.NORMAL_UNITS;
            var horizontal = BoardLayoutDataClassic.IsHorizontal(direction);
            return new BoardLayoutDataClassic(position, direction, cell, true, cell.Row, horizontal ? units : 0, cell.Column, horizontal ? 0 : units);
        }

        /// <summary>A corner is split: 1 unit ends the old line, 2 start the new one.</summary>
        private static BoardLayoutDataClassic CreateCornerLayout(Vector2 position, int direction, BoardGridCellClassic cell, BoardLayoutDataClassic matched) =>
            BoardLayoutDataClassic.IsHorizontal(matched.Direction)
                ? new BoardLayoutDataClassic(position, direction, cell, true, matched.Cell.Row, 1, cell.Column, BoardLayoutDataClassic.NORMAL_UNITS)
                : new BoardLayoutDataClassic(position, direction, cell, true, cell.Row, BoardLayoutDataClassic.NORMAL_UNITS, matched.Cell.Column, 1);

        private bool TryGetCanvasPosition(Vector3 worldPosition, out Vector2 canvasPosition)
        {
            canvasPosition = Vector2.Zero;
            var rect = _mainCanvas.Node.GetComponent<RectTransform>();
            return rect != null && rect.ScreenPointToLocal(_mainCanvas.WorldToScreen(worldPosition), out canvasPosition);
        }
    }
}
