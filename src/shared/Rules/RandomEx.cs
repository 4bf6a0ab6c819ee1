namespace Quorvel.KRShared
{
    /// <summary>A weighted candidate; only the ratios of the weights matter.</summary>
    public struct WeightedMember<T>
    {
        public T Value;
        public double Probability;

        public WeightedMember(T value, double probabilty)
        {
            Value = value;
            Probability = probabilty;
        }
    }

    /// <summary>
    /// The one process-wide random generator of the shared rules, with uniform and weighted picks without
    /// replacement. The local server draws from it on many connection threads at once, so every draw of
    /// the shared generator is serialised (an unguarded <see cref="Random"/> can corrupt its state).
    /// </summary>
    public static class RandomEx
    {
        public const string WEIGHTED_PICK_FAILED = "Getting weighted member failed, couldn't find a member with selected random probability";
        private const string RANDOM_STRING_CHARACTERS = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";

        private static Random _rndParameter = new LockedRandom(new Random());

        /// <summary>Restarts the shared generator from a fixed seed, for tests and reproducible server runs.</summary>
        public static void Seed(int seed) => _rndParameter = Seeded(seed);

        /// <summary>A generator of its own from a fixed seed that several threads may draw from.</summary>
        public static Random Seeded(int seed) => new LockedRandom(new Random(seed));

        /// <summary>From the smaller bound up to but excluding the larger; equal bounds give that bound.</summary>
        public static int Get(int a, int b, Random generator = null) =>
            (generator ?? _rndParameter).Next(Math.Min(a, b), Math.Max(a, b));

        /// <summary>Between the two bounds, given in either order.</summary>
        public static float Get(float a, float b) =>
            (float)(_rndParameter.NextDouble() * Math.Abs((double)b - a) + Math.Min(a, b));

        /// <summary>A fraction in [0, 1).</summary>
        public static float Get() => _rndParameter.NextSingle();

        public static float Get(float value) => Get() * value;

        public static double Get(double value) => (double)Get() * value;

        /// <summary>From min up to but excluding max; min when max is not above it.</summary>
        public static int GetWithMinMax(int min, int max) => max < min ? min : _rndParameter.Next(min, max);

        /// <exception cref="ArgumentOutOfRangeException">The bound is negative.</exception>
        public static int GetRandomInt(int max) => _rndParameter.Next(max);

        /// <exception cref="ArgumentOutOfRangeException">The length is negative.</exception>
        public static string GetRandomString(int length, Random generator = null)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(length);
            var rnd = generator ?? _rndParameter;
            return string.Create(length, rnd, (chars, r) =>
            {
                for (var i = 0; i < chars.Length; i++)
                    chars[i] = RANDOM_STRING_CHARACTERS[r.Next(RANDOM_STRING_CHARACTERS.Length)];
            });
        }

        /// <exception cref="ArgumentOutOfRangeException">The list is empty.</exception>
        public static T GetRandomMember<T>(IList<T> list, Random generator = null)
        {
            ArgumentNullException.ThrowIfNull(list);
            return list[Get(0, list.Count, generator)];
        }

        /// <summary>Up to <paramref name="count"/> members without replacement, in pick order.</summary>
        public static List<T> GetRandomMembers<T>(IList<T> list, int count, Random generator = null)
        {
            ArgumentNullException.ThrowIfNull(list);
            var pool = new List<T>(list);
            var result = new List<T>();
            while (result.Count < count && pool.Count > 0)
            {
                var member = GetRandomMember(pool, generator);
                result.Add(member);
                pool.Remove(member);
            }
            return result;
        }

        public static List<int> GetWeightedRandomMembersIndex<T>(IList<WeightedMember<T>> list, int count) =>
            GetWeightedRandomMembersIndex(list, count, _rndParameter);

        /// <summary>Up to <paramref name="count"/> distinct indexes, in pick order, each drawn by its weight among
        /// those not yet picked.</summary>
        /// <exception cref="InvalidOperationException">A draw falls past the last weight (rounding or negative weights).</exception>
        public static List<int> GetWeightedRandomMembersIndex<T>(IList<WeightedMember<T>> list, int count, Random generator)
        {
            ArgumentNullException.ThrowIfNull(list);
            ArgumentNullException.ThrowIfNull(generator);
            var candidates = Enumerable.Range(0, list.Count).ToList();
            var result = new List<int>();
            while (result.Count < count && candidates.Count > 0)
            {
                var picked = PickWeighted(list, candidates, generator);
                result.Add(picked);
                candidates.Remove(picked);
            }
            return result;
        }

        public static List<T> GetWeightedRandomMembers<T>(IList<WeightedMember<T>> list, int count) =>
            GetWeightedRandomMembers(list, count, _rndParameter);

        public static List<T> GetWeightedRandomMembers<T>(IList<WeightedMember<T>> list, int count, Random generator) =>
            GetWeightedRandomMembersIndex(list, count, generator).Select(index => list[index].Value).ToList();

        private static int PickWeighted<T>(IList<WeightedMember<T>> list, List<int> candidates, Random generator)
        {
            var total = 0.0;
            foreach (var c in candidates)
                total += list[c].Probability;
            var x = generator.NextDouble() * total;
            foreach (var c in candidates)
            {
                var weight = list[c].Probability;
                if (x <= weight)
                    return c;
                x -= weight;
            }
            throw new InvalidOperationException(WEIGHTED_PICK_FAILED);
        }
    }
}

namespace Quorvel.KRShared
{
    /// <summary>A generator whose draws may come from several threads.</summary>
    internal sealed class LockedRandom : Random
    {
        private readonly Random _inner;
        private readonly object _gate = new();

        public LockedRandom(Random inner) => _inner = inner;

        public override int Next() { lock (_gate) return _inner.Next(); }
        public override int Next(int maxValue) { lock (_gate) return _inner.Next(maxValue); }
        public override int Next(int minValue, int maxValue) { lock (_gate) return _inner.Next(minValue, maxValue); }
        public override long NextInt64() { lock (_gate) return _inner.NextInt64(); }
        public override long NextInt64(long maxValue) { lock (_gate) return _inner.NextInt64(maxValue); }
        public override long NextInt64(long minValue, long maxValue) { lock (_gate) return _inner.NextInt64(minValue, maxValue); }
        public override double NextDouble() { lock (_gate) return _inner.NextDouble(); }
        public override float NextSingle() { lock (_gate) return _inner.NextSingle(); }
        public override void NextBytes(byte[] buffer) { lock (_gate) _inner.NextBytes(buffer); }
        public override void NextBytes(Span<byte> buffer) { lock (_gate) _inner.NextBytes(buffer); }
        protected override double Sample() { lock (_gate) return _inner.NextDouble(); }
    }
}
