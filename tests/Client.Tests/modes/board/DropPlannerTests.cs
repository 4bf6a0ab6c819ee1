using Assets.Scripts.Gameplay;
using Quorvel.KRClient.BoardMode;
using Piece = Quorvel.KRClient.BoardMode.DropPlanner.Piece;

namespace Client.Tests.BoardMode;

/// <summary>The check player's plan: which hand domino goes on which tile, under the block's own drop rule.</summary>
public class DropPlannerTests
{
    // The sample map: an upright root (tile 0) with a tile across at its upper joint (tile 1) and one at its bottom joint (tile 2).
    private static readonly List<TileConfig> Sample = new MapDTO().dto.tiles;

    // An upright root whose middle joint touches a tile across: the root takes only a double.
    private static readonly List<TileConfig> NeedsDouble =
    [
        new() { index = 0, position = [0, 0], orientation = Orientation.Vertical, tileConnections = [new() { neighborIndex = 1, jointIndex = 6 }] },
        new() { index = 1, orientation = Orientation.Horizontal, tileConnections = [new() { neighborIndex = 0, jointIndex = 0 }] },
    ];

    private static Piece?[] Empty(int tiles) => new Piece?[tiles];

    private static Piece?[] Hand(params (int, int)[] pieces) => pieces.Select(p => (Piece?)new Piece(p.Item1, p.Item2)).ToArray();

    /// <summary>Plays the plan as the block would take it and answers what lies on each tile; fails on a move the block would refuse.</summary>
    private static Piece?[] Play(List<TileConfig> tiles, Piece?[] placed, Piece?[] hand, List<DropPlanner.Step> plan)
    {
        var board = placed.ToArray();
        foreach (var step in plan)
        {
            Assert.Null(board[step.Tile]);
            var piece = hand[step.Domino]!.Value;
            var lies = Fits(tiles, board, piece, step.Tile) ? piece : piece.Flip();
            Assert.True(Fits(tiles, board, lies, step.Tile), $"tile {step.Tile} refuses {piece}");
            board[step.Tile] = step.Rotate ? lies.Flip() : lies;
        }
        return board;
    }

    // The block's rule, read from the map records: every placed neighbour shows this domino's value at the joint.
    private static bool Fits(List<TileConfig> tiles, Piece?[] board, Piece piece, int tile)
    {
        if (!piece.IsDouble() && tiles[tile].tileConnections.Any(c => JointsConfig.MiddleJoints.Contains(c.jointIndex))) return false;
        foreach (var connection in tiles[tile].tileConnections)
        {
            int neighbor = tiles.FindIndex(t => t.index == connection.neighborIndex);
            if (board[neighbor] is not { } theirs) continue;
            var back = tiles[neighbor].tileConnections.First(c => c.neighborIndex == tiles[tile].index);
            if (theirs.ValueAt(back.jointIndex) != piece.ValueAt(connection.jointIndex)) return false;
        }
        return true;
    }

    [Theory]
    // The first domino in the hand fits nowhere with the others; a player trying dominoes in order fills one tile.
    [InlineData(new[] { 6, 6, 1, 2, 4, 1, 2, 5, 3, 3 }, 3)]
    // The middle domino must go first: it is the only one sharing a value with each of the others.
    [InlineData(new[] { 5, 6, 3, 5, 2, 3 }, 3)]
    // Nothing shares a value: the two outer tiles take any domino while the root between them stays empty.
    [InlineData(new[] { 1, 2, 3, 4, 5, 6 }, 2)]
    public void The_plan_fills_as_many_tiles_as_the_hand_allows(int[] values, int filled)
    {
        var hand = Enumerable.Range(0, values.Length / 2).Select(i => (Piece?)new Piece(values[2 * i], values[2 * i + 1])).ToArray();
        var plan = DropPlanner.Plan(Sample, Empty(3), hand);
        var board = Play(Sample, Empty(3), hand, plan);
        Assert.Equal(filled, board.Count(p => p != null));
        Assert.Equal(plan.Count, plan.Select(s => s.Domino).Distinct().Count());
    }

    [Fact]
    public void A_placed_domino_is_built_on_and_a_domino_that_fits_only_end_for_end_is_turned_by_the_drop()
    {
        // Tile 0 shows 4 at its upper joint and 2 at its bottom; (1, 4) fits tile 1 only end for end.
        var placed = new Piece?[] { new Piece(4, 2), null, null };
        var hand = Hand((1, 4), (2, 6), (5, 5));
        var plan = DropPlanner.Plan(Sample, placed, hand);
        var board = Play(Sample, placed, hand, plan);
        Assert.All(board, p => Assert.NotNull(p));
        Assert.DoesNotContain(plan, s => s.Tile == 0 || s.Rotate);
        Assert.True(board[1]!.Value.Turned);
    }

    [Fact]
    public void A_lone_domino_is_turned_with_the_rotate_button_when_only_its_other_end_leads_on()
    {
        // Tile 1 takes only a double, so (3, 1) must lie on tile 0 showing its 1 at the upper joint that (1, 1) meets.
        var tiles = new List<TileConfig>
        {
            new() { index = 0, position = [0, 0], orientation = Orientation.Vertical, tileConnections = [new() { neighborIndex = 1, jointIndex = 1 }] },
            new() { index = 1, orientation = Orientation.Horizontal, tileConnections = [new() { neighborIndex = 0, jointIndex = 5 }] },
        };
        var hand = Hand((3, 1), (1, 1));
        var plan = DropPlanner.Plan(tiles, Empty(2), hand);
        var board = Play(tiles, Empty(2), hand, plan);
        Assert.All(board, p => Assert.NotNull(p));
        Assert.Contains(plan, s => s.Tile == 0 && s.Rotate);
    }

    [Fact]
    public void A_tile_on_a_middle_joint_takes_only_a_double_and_an_empty_hand_plans_nothing()
    {
        var plan = DropPlanner.Plan(NeedsDouble, Empty(2), Hand((2, 3), (3, 3), (3, 5)));
        Assert.Contains(plan, s => s.Tile == 0 && s.Domino == 1);
        Assert.Equal(2, plan.Count);
        Assert.Empty(DropPlanner.Plan(NeedsDouble, Empty(2), new Piece?[] { null, null }));
    }
}
