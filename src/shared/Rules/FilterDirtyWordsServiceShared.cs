using System.Reflection;
using System.Text.RegularExpressions;

namespace GameServer.Social
{
    /// <summary>
    /// Decides whether a player's text holds an offensive Persian or English word. Client and server run the
    /// same tests, so a refused text is refused on both sides alike.
    /// </summary>
    /// <remarks>
    /// Player text is outside input: a text longer than <see cref="MAX_INPUT_LENGTH"/> is refused unread, and the
    /// patterns run on the non-backtracking engine, whose time grows with the text's length alone, so no text can
    /// make a test run long. (A clock on each match refused clean names whenever a busy machine paused the thread.)
    /// </remarks>
    public sealed class FilterDirtyWordsServiceShared
    {
        public const int MAX_INPUT_LENGTH = 1024;
        private const RegexOptions LINEAR = RegexOptions.CultureInvariant | RegexOptions.NonBacktracking;

        private const char ARABIC_YEH = '\u064A';
        private const char PERSIAN_YEH = '\u06CC';
        private const string RESOURCE_PREFIX = "Quorvel.KRShared.Data.";

        private static readonly Regex NonPersianLetters = new(
            "[^\u0621-\u063A\u0641-\u064A\u067E\u0686\u06A9\u06AF\u0698\u06BE\u06CC]+", LINEAR);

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
            compiledPatterns = BadWordPatterns.Select(p => new Regex(p, LINEAR)).ToArray();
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
            var collapsed = CollapseRepeats(letters);
            return badWords.Any(w => collapsed.Contains(w, StringComparison.Ordinal));
        });

        private static string NormaliseYeh(string input) => input.Replace(ARABIC_YEH, PERSIAN_YEH);

        /// <summary>Each run of one letter as a single letter ("سسلام" → "سلام").</summary>
        private static string CollapseRepeats(string letters)
        {
            var collapsed = new System.Text.StringBuilder(letters.Length);
            foreach (var letter in letters)
                if (collapsed.Length == 0 || collapsed[^1] != letter)
                    collapsed.Append(letter);
            return collapsed.ToString();
        }

        // A missing text is clean; one too long to test must not get through.
        private static bool Guarded(string input, Func<string, bool> test)
        {
            if (input == null)
                return false;
            return input.Length > MAX_INPUT_LENGTH || test(input);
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
