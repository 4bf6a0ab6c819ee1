using System.Diagnostics;
using System.Globalization;

namespace Quorvel.KRClient
{
    /// <summary>
    /// How long the parts of the login road took in this process, in milliseconds: the configuration download,
    /// the login exchange (register and login requests to the reply) and the image pass; the moments the road
    /// passed its landmarks, counted from the process start; and the time spent in the road's own timed waits.
    /// Read by the start-up measurement.
    /// </summary>
    public static class LoginTimeline
    {
        public const string CONFIGURATION = "configuration";
        public const string LOGIN = "login";
        public const string IMAGES = "images";

        /// <summary>Landmarks, in the order the road passes them; the server's is the built-in server's start, when the game runs one.</summary>
        public const string WINDOW = "window", SERVER = "server", CONNECTED = "connection", CONFIGURED = "configuration", LOGIN_ANSWER = "login answer";

        private static readonly string[] LANDMARKS = { WINDOW, SERVER, CONNECTED, CONFIGURED, LOGIN_ANSWER };

        private static readonly Dictionary<string, double> Started = new();
        private static readonly Dictionary<string, double> Spans = new();
        private static readonly Dictionary<string, double> Passed = new();
        private static double _waitedMilliseconds;

        private static readonly DateTime ProcessStart = Process.GetCurrentProcess().StartTime;

        /// <summary>Milliseconds since the process started.</summary>
        public static double SinceProcessStart => (DateTime.Now - ProcessStart).TotalMilliseconds;

        private static double Now => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency * 1000;

        public static void Begin(string part)
        {
            lock (Spans)
                Started.TryAdd(part, Now);
        }

        public static void End(string part)
        {
            var now = Now;
            lock (Spans)
                if (Started.TryGetValue(part, out var start))
                    Spans.TryAdd(part, now - start);
        }

        /// <summary>Notes the first time the road passes a landmark.</summary>
        public static void Pass(string landmark) => PassAt(landmark, SinceProcessStart);

        /// <summary>Notes the first time the road passes a landmark, which it did at the <see cref="Stopwatch"/> timestamp <paramref name="at"/>.</summary>
        public static void Pass(string landmark, long at) => PassAt(landmark, SinceProcessStart - Stopwatch.GetElapsedTime(at).TotalMilliseconds);

        private static void PassAt(string landmark, double at)
        {
            lock (Spans)
                Passed.TryAdd(landmark, at);
        }

        /// <summary>
        /// Counts a timed wait of the road that has run out, begun at the <see cref="Stopwatch"/> timestamp
        /// <paramref name="since"/>: at its set length, so any lateness counts as work, or at what it really lasted
        /// when game time's steps ended it sooner.
        /// </summary>
        public static void Waited(double seconds, long since)
        {
            var lasted = Stopwatch.GetElapsedTime(since).TotalMilliseconds;
            lock (Spans)
                _waitedMilliseconds += Math.Min(seconds * 1000, lasted);
        }

        /// <summary>The span of a part, or -1 when it did not run to its end.</summary>
        public static double Milliseconds(string part)
        {
            lock (Spans)
                return Spans.TryGetValue(part, out var span) ? span : -1;
        }

        /// <summary>When the road passed a landmark, or -1 when it did not.</summary>
        public static double PassedAt(string landmark)
        {
            lock (Spans)
                return Passed.TryGetValue(landmark, out var at) ? at : -1;
        }

        public static double WaitedMilliseconds
        {
            get { lock (Spans) return _waitedMilliseconds; }
        }

        /// <summary>The account of the road; called on the main thread, whose share of the run-time compiling it gives.</summary>
        public static string Describe(double totalMilliseconds)
        {
            var at = string.Join(", ", LANDMARKS.Select(l => string.Format(CultureInfo.InvariantCulture, "{0} {1:F0} ms", l, PassedAt(l))));
            return string.Format(CultureInfo.InvariantCulture,
                "start-up {0:F0} ms: configuration {1:F0} ms, login {2:F0} ms, images {3:F0} ms; at {4}; timed waits {5:F0} ms; collector pauses {6:F0} ms; " +
                "compiled at run time {7} methods, {8:F0} ms of it on the main thread",
                totalMilliseconds, Milliseconds(CONFIGURATION), Milliseconds(LOGIN), Milliseconds(IMAGES), at, WaitedMilliseconds,
                GC.GetTotalPauseDuration().TotalMilliseconds, System.Runtime.JitInfo.GetCompiledMethodCount(),
                System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds);
        }

        public static void Reset()
        {
            lock (Spans)
            {
                Started.Clear();
                Spans.Clear();
                Passed.Clear();
                _waitedMilliseconds = 0;
            }
        }
    }
}
