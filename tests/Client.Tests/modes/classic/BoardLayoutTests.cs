/*
 * Checks the geometry of the classic domino chain: where a tile goes, when the chain bends, and
 * which end a dragged tile is offered to. Layouts come from two paths, GetNextBoardLayout for one
 * played tile and GetBoardSnapshotLayouts for a whole chain. Grow uses the first path and keeps
 * tiles and layouts in matching chain order, which the later position queries need. Direction 1
 * runs outward along a row, 2 runs vertically and 3 runs back, so 1 means right on the right arm
 * and left on the left arm.
 */
using System.Numerics;
using Dominoes.Engine.Testing;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Classic;
using Quorvel.KRShared;
using static Client.Tests.Classic.ClassicTiles;

namespace Client.Tests.Classic;

/// <summary>The snake layout of the classic chain: records, the bend rule, offsets, open ends and drop sides.</summary>
public class BoardLayoutTests
{
    /// <summary>
    /// The distance between the centres of two normal tiles in line. The expected positions are
    /// fractions of it: a quarter is 82.5, a half 165, three quarters 247.5.
    /// </summary>
    private const float S = 330;
    private static readonly ClassicModeBoardSide L = ClassicModeBoardSide.Left, R = ClassicModeBoardSide.Right;

    /// <summary>
    /// A normal tile in line takes two units and a double one, so the default cap of 8 holds four
    /// normal tiles in a row.
    /// </summary>
    private static BoardLayoutHandlerClassic Handler(int horizontalCap = 8, int verticalCap = 8) =>
        new() { horizontalCapUnits = horizontalCap, verticalCapUnits = verticalCap };

    /// <summary>Plays the tiles one by one at their sides, as live play does, and gives the layouts in chain order.</summary>
    private static (List<ClassicModeBoardTile> Tiles, List<BoardLayoutDataClassic> Layouts) Grow(BoardLayoutHandlerClassic handler,
        params (ClassicModeBoardTile Tile, ClassicModeBoardSide Side)[] plays)
    {
        var tiles = new List<ClassicModeBoardTile>();
        var layouts = new List<BoardLayoutDataClassic>();
        foreach (var (tile, side) in plays)
        {
            // The layout is asked for before the tile is inserted, so the handler sees the chain
            // as it was before the play.
            var layout = handler.GetNextBoardLayout(side, tile, tiles, layouts);
            // Left plays go to the front and right plays to the back, with the same index for both
            // lists, so layouts[i] belongs to tiles[i].
            var index = side == L ? 0 : tiles.Count;
            tiles.Insert(index, tile);
            layouts.Insert(index, layout);
        }
        return (tiles, layouts);
    }

    /// <summary>
    /// Positions are sums of float fractions, so they are compared by distance rather than for
    /// equality.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    [Fact]
    public void The_first_tile_lies_at_the_origin_with_two_horizontal_units_and_a_first_double_takes_one_in_a_snapshot()
    {
        var handler = Handler();
        var single = handler.GetBoardSnapshotLayouts([BoardTile(1, 2, ClassicModeBoardSide.None)]);
        Assert.Equal(new BoardLayoutDataClassic(Vector2.Zero, 1, new BoardGridCellClassic(0, 0), true, 0, 2, 0, 0), Assert.Single(single));
        // The snapshot path counts a first double as one unit, while the live call below returns
        // FirstLayout unchanged for the same kind of tile.
        var firstDouble = handler.GetBoardSnapshotLayouts([BoardTile(4, 4, ClassicModeBoardSide.None)]);
        Assert.Equal(1, Assert.Single(firstDouble).HorizontalUnits);
        Assert.Equal(BoardLayoutHandlerClassic.FirstLayout, handler.GetNextBoardLayout(R, BoardTile(4, 4), [], []));
        Assert.Empty(handler.GetBoardSnapshotLayouts([]));
    }

    [Fact]
    public void The_three_constructors_put_their_units_on_the_axis_of_the_direction()
    {
        Assert.Equal((0, 2, 0, 0), Units(new BoardLayoutDataClassic(Vector2.One, 1)));
        // For a vertical tile the flag decides whether its two units count: true gives 2 in column
        // 5, false gives 0. The cell's first number is the row and its second the column.
        Assert.Equal((3, 0, 5, 2), Units(new BoardLayoutDataClassic(Vector2.One, 2, new BoardGridCellClassic(3, 5), true)));
        Assert.Equal((3, 0, 5, 0), Units(new BoardLayoutDataClassic(Vector2.One, 2, new BoardGridCellClassic(3, 5), false)));

        static (int, int, int, int) Units(BoardLayoutDataClassic l) => (l.HorizontalUnitRow, l.HorizontalUnits, l.VerticalUnitColumn, l.VerticalUnits);
    }

    [Theory]
    [InlineData("RRR")] // 2 + 3·2 = 8 fills the row exactly; the next tile turns
    [InlineData("LRL")] // both arms count against the one row
    [InlineData("LLL")]
    public void With_a_cap_of_eight_the_tile_that_would_bring_the_row_to_ten_turns(string arms)
    {
        var handler = Handler(horizontalCap: 8);
        var plays = new List<(ClassicModeBoardTile, ClassicModeBoardSide)> { (BoardTile(1, 2, ClassicModeBoardSide.None), R) };
        // The pips do not chain (2-3, 2-4, 2-5), which is enough here because the layout depends
        // on side and on whether a tile is a double.
        plays.AddRange(arms.Select((a, i) => (BoardTile(2, 3 + i % 3), a == 'L' ? L : R)));
        var (tiles, layouts) = Grow(handler, [.. plays]);
        Assert.All(layouts, l => Assert.NotEqual(2, l.Direction));
        Assert.Equal(8, layouts.Where(l => l.HorizontalUnitRow == 0).Sum(l => l.HorizontalUnits));

        var lastSide = arms[^1] == 'L' ? L : R;
        var turning = handler.GetNextBoardLayout(lastSide, BoardTile(3, 5), tiles, layouts);
        Assert.Equal(2, turning.Direction);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_cap_below_two_turns_every_normal_tile(int cap)
    {
        var handler = Handler(cap, cap);
        var (tiles, layouts) = Grow(handler, (BoardTile(1, 2, ClassicModeBoardSide.None), R), (BoardTile(2, 3), R), (BoardTile(3, 4), R), (BoardTile(4, 5), R));
        // A tile takes two units, so neither cap has room for one in line and the direction
        // changes at every step. The next tile therefore leaves the vertical again.
        Assert.Equal([1, 2, 3, 2], layouts.Select(l => l.Direction));
        Assert.NotEqual(layouts[1].Direction, handler.GetNextBoardLayout(R, BoardTile(5, 6), tiles, layouts).Direction);
    }

    [Fact]
    public void A_double_on_a_full_line_goes_straight_and_the_next_tile_turns_off_it_half_and_a_quarter_spacing_out()
    {
        var handler = Handler(horizontalCap: 8);
        // The four normal tiles stand at 0, 330, 660 and 990 and fill the 8 units. The double is
        // still laid straight, at 990 + 247.5 = 1237.5, and takes the row to 9.
        var (tiles, layouts) = Grow(handler, (BoardTile(1, 2, ClassicModeBoardSide.None), R), (BoardTile(2, 3), R), (BoardTile(3, 4), R), (BoardTile(4, 5), R), (BoardTile(5, 5), R));
        var theDouble = layouts[^1];
        Assert.Equal(1, theDouble.Direction);
        Assert.Equal(1, theDouble.HorizontalUnits);
        Near(layouts[^2].Position + new Vector2(0.75f * S, 0), theDouble.Position);

        var turn = handler.GetNextBoardLayout(R, BoardTile(5, 6), tiles, layouts);
        Assert.Equal(2, turn.Direction);
        // Measured from the double's centre: 1237.5 + 165 = 1402.5 across and 82.5 down. These are
        // the 0.5 and 0.25 that the offset table gives for a normal tile turning off a double.
        Near(theDouble.Position + new Vector2(0.5f * S, -0.25f * S), turn.Position);
    }

    [Theory]
    [InlineData(false, false, true, 0.75f, 0.25f)]
    [InlineData(false, true, true, 0.5f, 0.25f)]
    [InlineData(true, false, true, 0.25f, 0.5f)]
    [InlineData(true, false, false, 0.5f, 0.25f)]
    [InlineData(true, true, true, 0.25f, 0.25f)]
    public void The_offsets_of_a_dropped_tile_follow_the_table(bool matchedDouble, bool droppedDouble, bool sameDirection, float along, float across) =>
        Assert.Equal((along, across), BoardLayoutHandlerClassic.GetDropOffsets(matchedDouble, droppedDouble, sameDirection));

    [Fact]
    public void Tiles_in_line_stand_one_spacing_apart_and_a_corner_tile_three_quarters_along_and_a_quarter_down()
    {
        var handler = Handler(horizontalCap: 6);
        // One tile on the left and one on the right bring the row to 6 units, so the last tile
        // turns. In chain order the left tile is index 0, the first tile 1 and the corner 3.
        var (_, layouts) = Grow(handler, (BoardTile(1, 2, ClassicModeBoardSide.None), R), (BoardTile(1, 6), L), (BoardTile(2, 3), R), (BoardTile(3, 4), R));
        Near(new Vector2(-S, 0), layouts[0].Position);
        Near(new Vector2(S, 0), layouts[2].Position);
        Assert.Equal(2, layouts[3].Direction);
        Near(new Vector2(S + 0.75f * S, -0.25f * S), layouts[3].Position);
        // Rows count downward as negative, so the corner lies in row -1, column 1.
        Assert.Equal(new BoardGridCellClassic(-1, 1), layouts[3].Cell);
        // A corner after a row: 1 unit ends the row, 2 start the column.
        Assert.Equal((0, 1, 1, 2), (layouts[3].HorizontalUnitRow, layouts[3].HorizontalUnits, layouts[3].VerticalUnitColumn, layouts[3].VerticalUnits));
    }

    [Fact]
    public void A_long_snapshot_snakes_right_down_left_on_the_right_arm_and_left_up_right_on_the_left_arm()
    {
        // A corner already puts 2 units in its column and another tile would make 4, over the cap
        // of 3. So each arm runs one tile vertically and then turns back.
        var handler = Handler(horizontalCap: 8, verticalCap: 3);
        var chain = NormalChain(left: 6, right: 7);
        var layouts = handler.GetBoardSnapshotLayouts(chain);
        var first = chain.FindIndex(t => t.Side == ClassicModeBoardSide.None);
        var right = layouts.Skip(first).Select(l => l.Direction).ToList();
        // The first tile and three more fill row 0 with 8 units, then comes the corner and the run
        // back.
        Assert.Equal([1, 1, 1, 1, 2, 3, 3, 3], right);
        var left = layouts.Take(first).Reverse().Select(l => l.Direction).ToList();
        // The right arm is laid first and row 0 is full, so the left arm turns up at once.
        Assert.Equal([2, 3, 3, 3, 3, 2], left);
        // Chain order puts the left arm's nearest tile at first - 1 and its next at first - 2, so
        // the left arm is read backwards from the first tile.
        Assert.True(layouts[first - 1].Position.Y > 0, "the left arm turns up");
        Assert.True(layouts[first + 4].Position.Y < 0, "the right arm turns down");
        Assert.True(layouts[first + 5].Position.X < layouts[first + 4].Position.X, "then runs back to the left");
        Assert.True(layouts[first - 2].Position.X > layouts[first - 1].Position.X, "the left arm runs back to the right");
    }

    [Fact]
    public void A_snapshot_without_a_first_tile_lays_everything_out_from_index_zero_as_a_right_arm()
    {
        var chain = new List<ClassicModeBoardTile> { BoardTile(1, 2), BoardTile(2, 3), BoardTile(3, 4) };
        var layouts = Handler().GetBoardSnapshotLayouts(chain);
        // Index 0 takes the origin in place of the missing first tile, and the others follow to
        // its right, with index 2 at 2 × 330 = 660.
        Near(Vector2.Zero, layouts[0].Position);
        Near(new Vector2(2 * S, 0), layouts[2].Position);
    }

    [Fact]
    public void Drop_side_buttons_stand_72_beyond_a_normal_end_and_154_5_beyond_a_double_centre()
    {
        var handler = Handler();
        var (tiles, layouts) = Grow(handler, (BoardTile(1, 2, ClassicModeBoardSide.None), R), (BoardTile(2, 2), R));
        // A normal tile's end lies 165 from its centre, so the button stands at -165 - 72 = -237.
        Near(new Vector2(-S / 2 - 72, 0), handler.GetDropSideButtonLocalPosition(L, tiles, layouts));
        Near(layouts[1].Position, handler.GetOpenEndPosition(R, tiles, layouts));
        // A double's open end is its centre, so the button adds the quarter spacing itself: 82.5 +
        // 72 = 154.5.
        Near(layouts[1].Position + new Vector2(154.5f, 0), handler.GetDropSideButtonLocalPosition(R, tiles, layouts));
        Assert.Equal(Vector2.Zero, handler.GetDropSideButtonLocalPosition(R, [], []));
        // One tile against two layouts is a mismatch, and it gives zero just as empty lists do.
        Assert.Equal(Vector2.Zero, handler.GetDropSideButtonLocalPosition(R, [tiles[0]], layouts));
    }

    [Theory]
    [InlineData(50, 50, true, true, ClassicModeBoardSide.Left, true)] // a tie goes Left
    [InlineData(60, 50, true, true, ClassicModeBoardSide.Right, true)]
    [InlineData(10, 500, false, true, ClassicModeBoardSide.Right, false)] // beyond 135 from the only playable end
    [InlineData(135, 500, true, false, ClassicModeBoardSide.Left, true)]
    [InlineData(10, 10, false, false, ClassicModeBoardSide.None, false)]
    public void A_dragged_tile_takes_the_nearer_playable_end(float left, float right, bool canLeft, bool canRight, ClassicModeBoardSide side, bool inThreshold)
    {
        // Distance is compared only among playable ends: with left barred, right wins at 500
        // although left is at 10. The side is still reported beyond the threshold, so a caller
        // must check IsInThreshold too. Exactly 135 counts as inside.
        var result = BoardLayoutHandlerClassic.SelectDropSide(left, right, canLeft, canRight, 135);
        // HasOpenEnds is expected to be true in every row, even the one where neither end can be
        // played.
        Assert.Equal((side, inThreshold, true, 135f), (result.Side, result.IsInThreshold, result.HasOpenEnds, result.Threshold));
    }

    [Fact]
    public void A_drag_on_a_real_canvas_is_measured_from_the_open_ends_and_bad_lists_give_an_empty_result()
    {
        using var kit = new EngineTestKit();
        kit.World.Screen.Width = 540;
        kit.World.Screen.Height = 960;
        var canvas = Ui.Canvas(kit.Scene, "Main");
        var boardRoot = new Dominoes.Engine.Runtime.Node("Board");
        boardRoot.SetParent(canvas.Node, false);
        // At a quarter scale, distances on the board and on the canvas differ, so a handler that
        // mixed the two would fail the distance check below.
        boardRoot.LocalScale = new Vector3(0.25f);
        kit.Step();
        var handler = Handler();
        handler.Initialize(boardRoot, canvas);
        var (tiles, layouts) = Grow(handler, (BoardTile(1, 2, ClassicModeBoardSide.None), R), (BoardTile(2, 3), R));
        // The left end is 165 board units left of the centre: 41.25 canvas units at a quarter scale.
        var nearLeft = boardRoot.TransformPoint(new Vector3(-S / 2 - 40, 0, 0));
        var result = handler.GetDropSideResult(nearLeft, true, true, tiles, layouts);
        Assert.Equal(ClassicModeBoardSide.Left, result.Side);
        Assert.True(result.IsInThreshold);
        // The point lies 40 board units beyond the left end, and 40 × 0.25 = 10 canvas units. The
        // threshold of 135 is compared with this scaled distance.
        Assert.Equal(10, result.LeftDistance, 1);

        // One tile for two layouts gives the empty result, which still carries the threshold.
        var empty = handler.GetDropSideResult(nearLeft, true, true, [tiles[0]], layouts);
        Assert.Equal(BoardDropSideResultClassic.None(135), empty);
    }
}
