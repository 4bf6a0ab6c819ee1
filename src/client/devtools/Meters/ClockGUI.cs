using System.Collections;
using System.Globalization;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRShared;
using Quorvel.Utility;

namespace Quorvel.KRClient
{
    /// <summary>A debug clock: server time in milliseconds, that instant in local time, and whole seconds since start; every real second.</summary>
    public sealed class ClockGUI : Component
    {
        public Label timeUnix;
        public Label time;
        public Label elapsed;

        /// <summary>The three texts for a server time and the real seconds since start.</summary>
        public static (string Unix, string Local, string Elapsed) Texts(double serverNowMs, double realSecondsSinceStart) =>
            (((long)serverNowMs).ToString(CultureInfo.InvariantCulture),
             dominoshared.Utility.UnixTimeStampToDateTime(serverNowMs).ToString("HH:mm:ss", CultureInfo.InvariantCulture),
             ((long)realSecondsSinceStart).ToString(CultureInfo.InvariantCulture));

        protected override void Start() => StartRoutine(Tick());

        private IEnumerator Tick()
        {
            while (true)
            {
                yield return Wait.Realtime(1);
                var (unix, local, since) = Texts(ServerTime.Now, Time.RealtimeSinceStartup);
                if (timeUnix != null) timeUnix.Text = unix;
                if (time != null) time.Text = local;
                if (elapsed != null) elapsed.Text = since;
            }
        }
    }
}
