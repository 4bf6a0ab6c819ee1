/*
 * Checks which domino tiles a player can draw and that the draws are fair. PoolFor picks the pool
 * from level, tournament type and required level; GenerateRandomDomino and
 * Utility.UpdateDominoData must then draw evenly from that same pool. Seeded generators make the
 * statistical checks repeatable, and AssertUniform holds the shared tolerance.
 */
using dominoshared;
using dominoshared.DominoLogic;

namespace Quorvel.KRShared.Tests.Rules;

public class DominoHandlerTests
{
    /// <summary>
    /// Only the type and the required level vary between cases; the other arguments are fixed
    /// filler.
    /// </summary>
    private static TournamentDTO Tournament(TournamentTypeEnm type, int requiredLevel) =>
        new("T", TournamentColor.Blue, type, false, 0, 0, 1, 0, 0, requiredLevel);

    /// <summary>
    /// A pool holds each tile whose halves run from the lowest half to 6. From 3 that is 4 + 3 + 2
    /// + 1 = 10 tiles, from 2 it is 15 and from 1 it is 21. The pool does not simply grow with
    /// level: with required level 0, a league gives 15 tiles at level 5 but 10 at level 9.
    /// </summary>
    [Theory]
    [InlineData(2, TournamentTypeEnm.League, 0, 3, 10)]
    [InlineData(5, TournamentTypeEnm.League, 0, 2, 15)]
    [InlineData(4, TournamentTypeEnm.League, 3, 2, 15)]
    [InlineData(9, TournamentTypeEnm.League, 0, 3, 10)]
    [InlineData(6, TournamentTypeEnm.Normal, 3, 1, 21)]
    [InlineData(2, TournamentTypeEnm.Duel, 0, 3, 10)]
    [InlineData(2, TournamentTypeEnm.Duel, 1, 1, 21)]
    public void PoolDependsOnLevelTypeAndRequiredLevel(int level, TournamentTypeEnm type, int requiredLevel, int lowestHalf, int tiles)
    {
        var pool = DominoHandler.PoolFor(level, Tournament(type, requiredLevel));
        Assert.Equal(tiles, pool.Count);
        Assert.Equal((lowestHalf, lowestHalf), pool[0]);
        Assert.Equal((6, 6), pool[^1]);
        Assert.All(pool, t => Assert.InRange(t.Item1, lowestHalf, t.Item2));
        // With the exact count, the range check and no duplicates, the pool must hold every
        // allowed tile once.
        Assert.Equal(pool.Count, pool.Distinct().Count());
    }

    [Fact]
    public void PoolsAreOrderedByFirstThenSecondHalf()
    {
        var pool = DominoHandler.PoolFor(6, Tournament(TournamentTypeEnm.Normal, 3));
        Assert.Equal(new[] { (1, 1), (1, 2), (1, 3), (1, 4), (1, 5), (1, 6), (2, 2) }, pool.Take(7));
    }

    /// <summary>
    /// Thousands of seeded draws from each pool: every tile of the pool comes up, nothing else does, and the share
    /// of doubles stays near the pool's own (4 of 10, 5 of 15, 6 of 21), on the rule and on a re-roll of a hand.
    /// </summary>
    [Theory]
    [InlineData(2, TournamentTypeEnm.League, 0, 10, 4)]
    [InlineData(5, TournamentTypeEnm.League, 0, 15, 5)]
    [InlineData(6, TournamentTypeEnm.HighestRecord, 2, 21, 6)]
    public void DrawsAreUniformOverThePool(int level, TournamentTypeEnm type, int requiredLevel, int tiles, int doubles)
    {
        const int DRAWS = 6000;
        var tournament = Tournament(type, requiredLevel);
        var pool = DominoHandler.PoolFor(level, tournament);
        for (var seed = 1; seed <= 3; seed++)
        {
            var random = new Random(seed);
            var drawn = Enumerable.Range(0, DRAWS).Select(_ => DominoHandler.GenerateRandomDomino(level, tournament, random)).ToList();
            AssertUniform(drawn, pool, tiles, doubles);
            var hand = Utility.GenerateDominoData(1);
            // Flag 1 re-rolls a position and 0 keeps it. Re-rolling all five first puts tiles of
            // this pool in every position before the kept ones are compared.
            Utility.UpdateDominoData(hand, [1, 1, 1, 1, 1], level, tournament, random);
            var rerolled = new List<(int, int)>();
            // 2,000 rolls of three positions give 6,000 tiles, the same sample size as the direct
            // draws.
            for (var roll = 0; roll < DRAWS / 3; roll++)
            {
                // Tuples are copied into this new array, so it still holds the old tiles after the
                // hand is changed in place.
                var kept = new[] { hand.Dominos[1], hand.Dominos[3] };
                Utility.UpdateDominoData(hand, [1, 0, 1, 0, 1], level, tournament, random);
                Assert.Equal(kept, new[] { hand.Dominos[1], hand.Dominos[3] });
                rerolled.AddRange([hand.Dominos[0], hand.Dominos[2], hand.Dominos[4]]);
            }
            AssertUniform(rerolled, pool, tiles, doubles);
        }
    }

    /// <summary>Each tile near 1/n of the draws and the doubles near their share, within about five standard deviations.</summary>
    internal static void AssertUniform(IReadOnlyCollection<(int, int)> drawn, IReadOnlyList<(int, int)> pool, int tiles, int doubles)
    {
        Assert.Equal(tiles, pool.Count);
        Assert.Equal(doubles, pool.Count(t => t.Item1 == t.Item2));
        Assert.All(drawn, t => Assert.Contains(t, pool));
        double n = drawn.Count, p = (double)doubles / tiles;
        var share = drawn.Count(t => t.Item1 == t.Item2) / n;
        // For 4 doubles in 10 tiles and 6,000 draws, the deviation is the root of 0.4 * 0.6 /
        // 6000, about 0.0063, so the share must lie between about 0.368 and 0.432.
        Assert.InRange(share, p - 5 * Math.Sqrt(p * (1 - p) / n), p + 5 * Math.Sqrt(p * (1 - p) / n));
        var each = 1.0 / tiles;
        foreach (var group in drawn.GroupBy(t => t))
            Assert.InRange(group.Count() / n, each - 5 * Math.Sqrt(each * (1 - each) / n), each + 5 * Math.Sqrt(each * (1 - each) / n));
        // Grouping shows only tiles that were drawn, so a tile that never came up would pass the
        // loop unnoticed without this count.
        Assert.Equal(tiles, drawn.Distinct().Count());
    }

    /// <summary>
    /// This overload takes no generator, so the sequence is not under the test's control and only
    /// the bounds are checked.
    /// </summary>
    [Fact]
    public void DrawnTilesComeFromThePool()
    {
        var league = Tournament(TournamentTypeEnm.League, 0);
        for (var i = 0; i < 200; i++)
        {
            var (first, second) = DominoHandler.GenerateRandomDomino(2, league);
            Assert.InRange(first, 3, second);
            Assert.InRange(second, first, 6);
        }
    }
}
