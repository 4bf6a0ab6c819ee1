using dominoshared.DominoLogic;

namespace Quorvel.KRShared.Tests.Rules;

public class DominoHandlerTests
{
    private static TournamentDTO Tournament(TournamentTypeEnm type, int requiredLevel) =>
        new("T", TournamentColor.Blue, type, false, 0, 0, 1, 0, 0, requiredLevel);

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
        Assert.Equal(pool.Count, pool.Distinct().Count());
    }

    [Fact]
    public void PoolsAreOrderedByFirstThenSecondHalf()
    {
        var pool = DominoHandler.PoolFor(6, Tournament(TournamentTypeEnm.Normal, 3));
        Assert.Equal(new[] { (1, 1), (1, 2), (1, 3), (1, 4), (1, 5), (1, 6), (2, 2) }, pool.Take(7));
    }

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
