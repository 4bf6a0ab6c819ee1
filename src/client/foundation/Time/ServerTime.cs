namespace Quorvel.Utility
{
    /// <summary>
    /// The client's clock of server time: the first login reply's time, corrected by half the round trip, plus
    /// the steady clock's progress since.
    /// </summary>
    public static class ServerTime
    {
        public static bool IsInitialized { get; private set; }
        private static double _serverTimeAtSyncMs;
        private static double _realtimeSinceStartupAtSyncSec;
        private static double _lastSyncRequestSentRealtimeSec;
        private static bool _hasPendingSyncRequest;

        /// <summary>Milliseconds since 1970-01-01 UTC by the server; 0 before the first sync.</summary>
        public static double Now =>
            IsInitialized ? _serverTimeAtSyncMs + (Realtime - _realtimeSinceStartupAtSyncSec) * 1000 : 0;

        public static double GetTime() => Now;

        /// <summary>Call right after a login request is sent.</summary>
        public static void MarkRequestTime()
        {
            _lastSyncRequestSentRealtimeSec = Realtime;
            _hasPendingSyncRequest = true;
        }

        /// <summary>Sets the clock from a login reply; the first sync of the process wins.</summary>
        public static void Sync(double serverUnixTime)
        {
            if (Now != 0) return;
            var t = Realtime;
            if (!_hasPendingSyncRequest)
            {
                PlatformLog.Warning("[ServerTime] Sync is called without marking request time. Time will set without calculating server delay.");
                Set(serverUnixTime, t);
                return;
            }
            Set(serverUnixTime + (t - _lastSyncRequestSentRealtimeSec) * 1000 * 0.5, t);
            _hasPendingSyncRequest = false;
        }

        public static void Reset()
        {
            IsInitialized = false;
            _serverTimeAtSyncMs = 0;
            _realtimeSinceStartupAtSyncSec = 0;
            _lastSyncRequestSentRealtimeSec = 0;
            _hasPendingSyncRequest = false;
            _clock = null;
        }

        // The clock of the first reading, kept: the client's steady clock is the calling world's, and a thread
        // without one gets a stopwatch of its own that starts later, so switching clocks would set this one back.
        private static Dominoes.Engine.Runtime.IClock _clock;

        private static double Realtime => (_clock ??= ClientEnvironment.SteadyClock).Seconds;

        private static void Set(double serverMs, double realtimeSec)
        {
            _serverTimeAtSyncMs = serverMs;
            _realtimeSinceStartupAtSyncSec = realtimeSec;
            IsInitialized = true;
        }
    }
}
