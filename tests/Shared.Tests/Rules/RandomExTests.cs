/*
 * Exercises integer, fractional, text, uniform and weighted draws from RandomEx. Tests either pass
 * a generator with a fixed seed, which keeps their samples repeatable, or leave it out and draw
 * from the one RandomEx shares across the process. Because reseeding or drawing elsewhere would
 * disturb that shared sequence, the class belongs to a named collection, whose tests xUnit does
 * not run in parallel with each other. Where a single branch of the weighted walk matters, a
 * scripted generator supplies the exact fractions.
 */
namespace Quorvel.KRShared.Tests.Rules;

[Collection(SharedRandomCollection.NAME)]
public class RandomExTests
{
    /// <summary>A generator whose fractions are given in advance, to steer a weighted walk.</summary>
    private sealed class ScriptedRandom(params double[] fractions) : Random
    {
        private int _next;

        /// <summary>
        /// Each call consumes one fraction; asking for more than were scripted throws, so a walk
        /// that draws too often fails its test.
        /// </summary>
        public override double NextDouble() => fractions[_next++];
    }

    /// <summary>
    /// Names follow position, index 0 being "a", so a picked member can be matched to its weight.
    /// </summary>
    private static List<WeightedMember<string>> Weights(params double[] weights) =>
        weights.Select((w, i) => new WeightedMember<string>(((char)('a' + i)).ToString(), w)).ToList();

    [Theory]
    [InlineData(5, 5, 5, 5)]
    [InlineData(9, 3, 3, 8)]
    [InlineData(-2, 2, -2, 1)]
    public void IntegerDrawRunsFromTheSmallerBoundToBelowTheLarger(int a, int b, int min, int max)
    {
        // The bounds may come in either order: 9 and 3 give 3 to 8, the larger one excluded, while
        // equal bounds give that bound. With so few possible values, 500 draws from a fixed seed
        // reach both ends.
        var rnd = new Random(7);
        var draws = Enumerable.Range(0, 500).Select(_ => RandomEx.Get(a, b, rnd)).ToList();

        Assert.All(draws, d => Assert.InRange(d, min, max));
        Assert.Equal(min, draws.Min());
        Assert.Equal(max, draws.Max());
    }

    [Fact]
    public void FractionalAndBoundedDrawsStayInRange()
    {
        RandomEx.Seed(11);

        Assert.All(Enumerable.Range(0, 500), _ => Assert.InRange(RandomEx.Get(2.0f, 1.0f), 1.0f, 2.0f));
        // 0.99999994f is the largest float below 1, so this asserts that 1 itself is excluded.
        Assert.All(Enumerable.Range(0, 500), _ => Assert.InRange(RandomEx.Get(), 0f, 0.99999994f));
        Assert.All(Enumerable.Range(0, 500), _ => Assert.InRange(RandomEx.GetRandomInt(3), 0, 2));
        // With the maximum below the minimum, the minimum comes back.
        Assert.Equal(7, RandomEx.GetWithMinMax(7, 3));
        Assert.Equal(4, RandomEx.GetWithMinMax(4, 4));
        Assert.Equal(0, RandomEx.GetRandomInt(0));
    }

    [Fact]
    public void SeedingRepeatsTheSharedSequence()
    {
        RandomEx.Seed(42);
        var first = Enumerable.Range(0, 10).Select(_ => RandomEx.Get(0, 1000)).ToList();
        RandomEx.Seed(42);

        Assert.Equal(first, Enumerable.Range(0, 10).Select(_ => RandomEx.Get(0, 1000)));
    }

    [Fact]
    public void RandomStringUsesCapitalsAndDigits()
    {
        var text = RandomEx.GetRandomString(200, new Random(3));

        Assert.Equal(200, text.Length);
        Assert.Matches("^[A-Z0-9]+$", text);
        Assert.Equal("", RandomEx.GetRandomString(0));
        Assert.ThrowsAny<ArgumentException>(() => RandomEx.GetRandomString(-1));
        Assert.ThrowsAny<ArgumentException>(() => RandomEx.GetRandomInt(-1));
    }

    [Theory]
    [InlineData(5, 3)]
    [InlineData(3, 3)]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    [InlineData(-1, 0)]
    public void UniformPicksAreWithoutReplacement(int count, int expected)
    {
        // A count above the list's size is cut to that size, and a negative one yields an empty
        // result.
        var picked = RandomEx.GetRandomMembers(["a", "b", "c"], count, new Random(5));

        Assert.Equal(expected, picked.Count);
        Assert.Equal(expected, picked.Distinct().Count());
    }

    [Fact]
    public void PickingFromAnEmptyListFails()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => RandomEx.GetRandomMember(new List<int>()));
        Assert.Throws<ArgumentNullException>(() => RandomEx.GetRandomMembers<int>(null, 1));
    }

    [Fact]
    public void WeightedPicksFollowTheWeightsAndNeverRepeat()
    {
        var rnd = new Random(1234);
        var weights = Weights(1, 0, 3);
        var firsts = new int[3];

        for (var i = 0; i < 4000; i++)
        {
            var picked = RandomEx.GetWeightedRandomMembersIndex(weights, 2, rnd);
            firsts[picked[0]]++;
            // Index 1 weighs 0, so the second pick is whichever weighted member is left: "c" after
            // "a", otherwise "a".
            Assert.Equal(picked[0] == 0 ? 2 : 0, picked[1]);
        }

        Assert.Equal(0, firsts[1]);
        // The expected share is 1 / (1 + 3) = 0.25. Over 4000 rounds the standard deviation is
        // about 0.007, so the margin of 0.03 is wide.
        Assert.InRange(firsts[0] / 4000.0, 0.22, 0.28);
    }

    [Theory]
    [InlineData(0.0, 0.0, new[] { 0, 1 })]
    [InlineData(0.25, 0.0, new[] { 0, 1 })]
    [InlineData(0.26, 0.0, new[] { 2, 0 })]
    [InlineData(0.99, 0.9, new[] { 2, 0 })]
    public void WeightedWalkPicksTheFirstCandidateWhoseWeightCoversTheDraw(double first, double second, int[] expected)
    {
        // The weights total 4. A fraction of 0.25 lands on 1, which "a" still covers; 0.26 lands
        // on 1.04 and passes both "a" and the weightless "b". Once "a" is gone, a second draw of 0
        // is covered even by the weight of 0, hence index 1.
        Assert.Equal(expected, RandomEx.GetWeightedRandomMembersIndex(Weights(1, 0, 3), 2, new ScriptedRandom(first, second)));
    }

    [Fact]
    public void WeightedPicksBeyondTheListReturnEveryIndexOnce()
    {
        var picked = RandomEx.GetWeightedRandomMembers(Weights(2, 5, 1, 0), 10, new Random(9));

        // Sorted first, because the order of the picks depends on the draws. The weightless "d"
        // appears too once nothing else is left.
        Assert.Equal(["a", "b", "c", "d"], picked.Order());
    }

    [Fact]
    public void WeightedWalkThatPassesTheLastCandidateFailsWithItsMessage()
    {
        // Negative weights force the failure: the total is -2, the draw lands on -0.5, and neither
        // weight of -1 covers it.
        var error = Assert.Throws<InvalidOperationException>(
            () => RandomEx.GetWeightedRandomMembersIndex(Weights(-1, -1), 1, new ScriptedRandom(0.25)));

        Assert.Equal("Getting weighted member failed, couldn't find a member with selected random probability", error.Message);
    }

    [Fact]
    public void TheSharedGeneratorStaysUniformUnderConcurrentDraws()
    {
        // An unguarded generator shared by threads collapses to returning 0; the server draws from many.
        RandomEx.Seed(7);
        var zeros = 0;
        Parallel.For(0, 8, _ =>
        {
            for (var i = 0; i < 20_000; i++)
                if (RandomEx.GetRandomInt(1_000_000) == 0)
                    Interlocked.Increment(ref zeros);
        });
        // An even spread expects 160000 / 1000000 = 0.16 zeros, so ten leaves ample room for
        // chance.
        Assert.True(zeros < 10, $"{zeros} zero draws out of 160000");
    }
}
