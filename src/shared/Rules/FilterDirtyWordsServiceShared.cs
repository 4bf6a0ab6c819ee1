using System.Reflection;
using System.Text.RegularExpressions;

namespace GameServer.Social
{
    /// <summary>
    /// Decides whether a player's text holds an offensive Persian or English word. Client and server run the
    /// same tests, so a refused text is refused on both sides alike.
    /// </summary>
    /// <remarks>
    /// Player text is outside input: a text longer than <see cref="MAX_INPUT_LENGTH"/> is refused unread, and every
    /// match runs under <see cref="MATCH_TIMEOUT"/>; a text whose test times out is refused rather than let through.
    /// </remarks>
    public sealed class FilterDirtyWordsServiceShared
    {
        public const int MAX_INPUT_LENGTH = 1024;
        public static readonly TimeSpan MATCH_TIMEOUT = TimeSpan.FromMilliseconds(200);

        private const char ARABIC_YEH = '\u064A';
        private const char PERSIAN_YEH = '\u06CC';
        private const string RESOURCE_PREFIX = "Quorvel.KRShared.Data.";

        private static readonly Regex NonPersianLetters = new(
            "[^\u0621-\u063A\u0641-\u064A\u067E\u0686\u06A9\u06AF\u0698\u06BE\u06CC]+", RegexOptions.CultureInvariant, MATCH_TIMEOUT);

        private static readonly Regex RepeatedLetters = new(@"(\w)\1+", RegexOptions.CultureInvariant, MATCH_TIMEOUT);

        private static readonly Lazy<FilterDirtyWordsServiceShared> Shared = new(() => new FilterDirtyWordsServiceShared());

        public static FilterDirtyWordsServiceShared Instance => Shared.Value;

        // Words that hold a doubled letter themselves, so they are searched before repeats are collapsed.
        private readonly List<string> badWordsRep;
        private readonly List<string> badWords;
        private readonly string[] BadWordPatterns;
        private readonly Regex[] compiledPatterns;

        private FilterDirtyWordsServiceShared()
            : this(ReadList("FilterBadWordsRep.txt"), ReadList("FilterBadWords.txt"), ReadList("FilterBadWordPatterns.txt").ToArray())
        {
        }

        internal FilterDirtyWordsServiceShared(List<string> badWordsRep, List<string> badWords, string[] badWordPatterns)
        {
            this.badWordsRep = badWordsRep;
            this.badWords = badWords;
            BadWordPatterns = badWordPatterns;
            compiledPatterns = BadWordPatterns.Select(p => new Regex(p, RegexOptions.CultureInvariant, MATCH_TIMEOUT)).ToArray();
        }

        public IReadOnlyList<string> Patterns => BadWordPatterns;

        /// <summary>True when some pattern finds a listed word standing on its own, stretched letters included.</summary>
        public bool IsDirtyWord(string input) => Guarded(input, text =>
        {
            var normalised = NormaliseYeh(text);
            return compiledPatterns.Any(p => p.IsMatch(normalised));
        });

        /// <summary>True when the text, reduced to its Persian letters, contains a listed word.</summary>
        public bool HasBadWord(string input) => Guarded(input, text =>
        {
            var letters = NonPersianLetters.Replace(NormaliseYeh(text), string.Empty);
            if (badWordsRep.Any(w => letters.Contains(w, StringComparison.Ordinal)))
                return true;
            var collapsed = RepeatedLetters.Replace(letters, "$1");
            return badWords.Any(w => collapsed.Contains(w, StringComparison.Ordinal));
        });

        private static string NormaliseYeh(string input) => input.Replace(ARABIC_YEH, PERSIAN_YEH);

        // A missing text is clean; one too long to test, or whose test cannot finish in time, must not get through.
        private static bool Guarded(string input, Func<string, bool> test)
        {
            if (input == null)
                return false;
            if (input.Length > MAX_INPUT_LENGTH)
                return true;
            try
            {
                return test(input);
            }
            catch (RegexMatchTimeoutException)
            {
                return true;
            }
        }

        private static List<string> ReadList(string file)
        {
            using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(RESOURCE_PREFIX + file)
                ?? throw new InvalidOperationException($"Word list {file} is missing from the shared library.");
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd()
                .Split('\n')
                .Select(line => line.Trim('\r'))
                .Where(line => line.Length > 0)
                .ToList();
        }
    }
}
