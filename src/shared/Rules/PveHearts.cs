namespace Quorvel.KRShared
{
    /// <summary>
    /// The single-player hearts: the stored count plus one for every whole refresh period since the last use, up to
    /// the maximum. Client and server count them alike, so the shown hearts are the ones a game may spend.
    /// </summary>
    public static class PveHearts
    {
        public static int Now(PVEData data, GameParam param, double now)
        {
            if (data == null || param == null)
                return 0;
            return (int)Math.Min(param.pveMaxHeart, (long)data.numHearts + Refills(data, param, now));
        }

        /// <summary>When the next heart comes, in whole server milliseconds (meaningful below the maximum).</summary>
        public static double NextAt(PVEData data, GameParam param, double now)
        {
            var period = param?.pveHeartRefreshTime ?? 0;
            if (data == null || period <= 0)
                return now;
            return Math.Truncate(now + period - (now - data.lastHeartUsageTime) % period);
        }

        private static long Refills(PVEData data, GameParam param, double now) =>
            param.pveHeartRefreshTime > 0 ? Math.Max(0, (long)Math.Floor((now - data.lastHeartUsageTime) / param.pveHeartRefreshTime)) : 0;
    }
}
