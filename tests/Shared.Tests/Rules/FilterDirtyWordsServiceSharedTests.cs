using GameServer.Social;

namespace Quorvel.KRShared.Tests.Rules;

public class FilterDirtyWordsServiceSharedTests
{
    private static readonly FilterDirtyWordsServiceShared Filter = FilterDirtyWordsServiceShared.Instance;

    [Theory]
    [InlineData("احمق", true)]
    [InlineData("تو احمق هستی", true)]
    [InlineData("ااااحححممممققق", true)]           // every letter stretched
    [InlineData("سلام،احمق!", true)]                // between punctuation
    [InlineData("__احمق__", true)]                  // between underscores
    [InlineData("احمقانه", false)]                  // inside a longer word
    [InlineData("لعنتي", true)]                     // Arabic yeh counts as Persian yeh
    [InlineData("بی   شعور", true)]                 // a phrase joined by spaces
    [InlineData("کس--کش", true)]                    // hyphens between letters
    [InlineData("3وضی", true)]                      // a letter written as a digit
    [InlineData("you are an idiot", true)]
    [InlineData("you are an IDIOT", false)]         // matching is case-sensitive
    [InlineData("idiotic", false)]
    [InlineData("سلام دوست من", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void IsDirtyWordFindsListedWordsStandingAlone(string text, bool dirty)
    {
        Assert.Equal(dirty, Filter.IsDirtyWord(text));
    }

    [Theory]
    [InlineData("احمق", true)]
    [InlineData("احمقانه", true)]                   // found inside a longer word
    [InlineData("ا ح م ق", true)]                   // spaces removed by the reduction
    [InlineData("ا.ح.م.ق", true)]                   // dots too
    [InlineData("ا1ح2م3ق", true)]                   // digits too
    [InlineData("احححمممق", true)]                  // repeats collapsed
    [InlineData("لعنتي", true)]                     // Arabic yeh
    [InlineData("پپه", true)]                       // a doubled-letter word, searched before collapsing
    [InlineData("په", false)]
    [InlineData("idiot", false)]                    // Latin letters are ignored
    [InlineData("سلام دوست من", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void HasBadWordSearchesThePersianLettersOnly(string text, bool bad)
    {
        Assert.Equal(bad, Filter.HasBadWord(text));
    }

    [Fact]
    public void EveryPatternHasTheBoundaryForm()
    {
        Assert.NotEmpty(Filter.Patterns);
        Assert.All(Filter.Patterns, p =>
        {
            Assert.StartsWith(@"(^|\W+|\s+|_+)", p);
            Assert.EndsWith(@"($|\W+|\s+|_+)", p);
        });
    }

    [Fact]
    public void TextOverTheLengthCapIsRefusedUnread()
    {
        var longText = new string('a', FilterDirtyWordsServiceShared.MAX_INPUT_LENGTH + 1);
        Assert.True(Filter.IsDirtyWord(longText));
        Assert.True(Filter.HasBadWord(longText));
        Assert.False(Filter.IsDirtyWord(new string('a', FilterDirtyWordsServiceShared.MAX_INPUT_LENGTH)));
    }
}

public class FilterWorstCaseTests
{
    [Fact]
    public void APatternThatWouldBacktrackExponentiallyIsAnsweredAtOnceAndRightly()
    {
        // On a backtracking engine this near-miss takes 2^60 steps; the filter's engine is linear in the text.
        var filter = new FilterDirtyWordsServiceShared(new(), new(), new[] { "^(a+)+$" });
        Assert.False(filter.IsDirtyWord(new string('a', 60) + "!"));
        Assert.True(filter.IsDirtyWord(new string('a', 60)));
        Assert.False(filter.IsDirtyWord("bbb"));
    }

    [Fact]
    public void CleanNamesAreNeverRefusedOnABusyMachine()
    {
        // Far more threads than cores: a clock on each match refused about one clean name in a thousand here.
        var filter = FilterDirtyWordsServiceShared.Instance;
        var refused = 0;
        var threads = Enumerable.Range(0, Environment.ProcessorCount * 6).Select(_ => new Thread(() =>
        {
            for (var i = 0; i < 1000; i++)
                if (filter.IsDirtyWord("Shirin " + i) || filter.HasBadWord("Shirin " + i))
                    Interlocked.Increment(ref refused);
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.Equal(0, refused);
    }
}
