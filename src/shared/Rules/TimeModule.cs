namespace Quorvel.KRShared
{
    /// <summary>
    /// The clock of the shared rules, in milliseconds since 1970-01-01 UTC. It follows the device clock until
    /// a time function is installed; the client installs its server clock at every login reply so that its
    /// rules agree with the server's.
    /// </summary>
    public class TimeModule
    {
        private const double MS_PER_DAY = 86_400_000;
        private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0);

        public static Func<double> ServerTimeFunctionForClient { get; private set; }

        /// <summary>The device clock, read by the few rules that must not follow the installed time function.
        /// Tests replace it to stand at a chosen moment.</summary>
        internal static Func<DateTime> DeviceUtcNow { get; set; } = () => DateTime.UtcNow;

        /// <summary>Installs the time source; null returns the rules to the device clock.</summary>
        public static void SetTimeFunction(Func<double> timeFunction) => ServerTimeFunctionForClient = timeFunction;

        public static double GetTimestamp()
        {
            var source = ServerTimeFunctionForClient;
            return source != null ? source() : DeviceTimestamp();
        }

        /// <summary>The value minus 1970-01-01, with no time-zone conversion.</summary>
        public static TimeSpan GetTimeSpan(DateTime value) => value - Epoch;

        /// <summary>Whole UTC days from the given time to today, by the device clock.</summary>
        public static int GetDaysDifferenceFrom(double timestampMs)
        {
            var today = (int)GetTimeSpan(DeviceUtcNow()).TotalDays;
            // Plain division: any stored number, however far off, must give a count rather than an overflow.
            var then = (int)Math.Truncate(timestampMs / MS_PER_DAY);
            return today - then;
        }

        /// <summary>Deadline of a player's next turn: high-score and endless turns last until the tournament ends.</summary>
        public static double GetNextTurnTimeMin(int minutes, TournamentTypeEnm tournamentType, double tournamentEndTime)
        {
            if (tournamentType is TournamentTypeEnm.HighestRecord or TournamentTypeEnm.Infinite)
                return tournamentEndTime;
            return DeviceTimestamp() + TimeSpan.FromMinutes(minutes).TotalMilliseconds;
        }

        private static double DeviceTimestamp() => GetTimeSpan(DeviceUtcNow()).TotalMilliseconds;
    }
}
