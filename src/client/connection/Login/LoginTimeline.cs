using System.Diagnostics;
using System.Globalization;

namespace Quorvel.KRClient
{
    /// <summary>
    /// How long the parts of the login road took in this process, in milliseconds: the configuration download,
    /// the login exchange (register and login requests to the reply), the image pass, and the moment each scene
    /// loaded, counted from the process start. Read by the start-up measurement.
    /// </summary>
    public static class LoginTimeline
    {
        public const string CONFIGURATION = "configuration";
        public const string LOGIN = "login";
        public const string IMAGES = "images";

        private static readonly Dictionary<string, double> Started = new();
        private static readonly Dictionary<string, double> Spans = new();

        /// <summary>Milliseconds since the process started.</summary>
        public static double SinceProcessStart =>
            (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

        public static void Begin(string part)
        {
            lock (Spans)
                Started.TryAdd(part, Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency * 1000);
        }

        public static void End(string part)
        {
            var now = Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency * 1000;
            lock (Spans)
                if (Started.TryGetValue(part, out var start))
                    Spans.TryAdd(part, now - start);
        }

        /// <summary>The span of a part, or -1 when it did not run to its end.</summary>
        public static double Milliseconds(string part)
        {
            lock (Spans)
                return Spans.TryGetValue(part, out var span) ? span : -1;
        }

        public static string Describe(double totalMilliseconds) => string.Format(CultureInfo.InvariantCulture,
            "start-up {0:F0} ms: configuration {1:F0} ms, login {2:F0} ms, images {3:F0} ms",
            totalMilliseconds, Milliseconds(CONFIGURATION), Milliseconds(LOGIN), Milliseconds(IMAGES));

        public static void Reset()
        {
            lock (Spans)
            {
                Started.Clear();
                Spans.Clear();
            }
        }
    }
}
