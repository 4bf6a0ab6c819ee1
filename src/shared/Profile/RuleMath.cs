namespace Quorvel.KRShared
{
    internal static class RuleMath
    {
        /// <summary>
        /// Truncates towards zero the way the peer's runtime does: not-a-number gives 0 and anything outside the
        /// int32 range, infinity included, gives the smallest int32. Callers treat both as "no whole interval".
        /// </summary>
        public static int TruncateToInt32(double value)
        {
            if (double.IsNaN(value)) return 0;
            if (value >= 2147483648.0 || value <= -2147483649.0) return int.MinValue;
            return (int)value;
        }
    }
}
