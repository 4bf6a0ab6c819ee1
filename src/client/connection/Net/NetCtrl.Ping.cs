/*
 * Keeps a ping cycle running over the connection and reacts when an answer stays out. SendPing
 * sends a frame and arms a one-shot timer; StopTimeoutTimer_Ping disarms it, folds the elapsed
 * time into the mean and, if asked, schedules the next ping. If the timer fires first, its
 * worker-thread callback posts to the main thread, which pings on, starts the reconnect loop or
 * announces a disconnect and login retry. The timer, the statistics and the recovery flag are
 * static, so they outlive a single connection.
 */
using System.Collections;
using Dominoes.Engine.Runtime;
using Quorvel.KRClient.Hooks;
using Quorvel.KRShared;
using Quorvel.Utility;

namespace Quorvel.KRClient
{
    public sealed partial class NetCtrl
    {
        public const int PING_TIMEOUT = 5000;
        private const double FIRST_PING_DELAY_SECONDS = 6;
        private const double NEXT_PING_DELAY_SECONDS = 2;
        private const double RECONNECT_INTERVAL_SECONDS = 2.5;
        private const float CRITICAL_PING_MS = 2000;
        private const int MEAN_PING_EVERY = 100;
        private const string CONNECTION_LOST_TAG = "ConnectionLost";

        /// <summary>Makes the one-shot time-out timer: its length in ms and what it calls, on a worker thread.</summary>
        public static Func<int, Action, IDisposable> TimerFactory { get; set; } = OneShotTimer.Start;

        /// <summary>
        /// Non-null from arming until a stop; this is what marks a ping as outstanding.
        /// </summary>
        private static OneShotTimer.Hook _timeoutTimer_Ping;
        private static double _pingSentTimestamp;
        private static float _meanPing = 100;
        /// <summary>
        /// Starts at 1, so the first mean event goes out on the 99th counted stop, when the counter
        /// reaches 100.
        /// </summary>
        private static int _pingCounter = 1;
        private static Routine _reconnectRoutine;

        /// <summary>True while the client reconnects after a missing ping answer.</summary>
        public static volatile bool NetworkRecovery;

        public static float MeanPing => _meanPing;
        public static int PingCounter => _pingCounter;
        public static bool PingTimerArmed => _timeoutTimer_Ping != null;

        /// <summary>Waits 6 s of game time, then pings.</summary>
        public IEnumerator SendPingRoutine()
        {
            yield return Wait.Seconds(FIRST_PING_DELAY_SECONDS);
            SendPing();
        }

        private IEnumerator _sendPing()
        {
            yield return Wait.Seconds(NEXT_PING_DELAY_SECONDS);
            SendPing();
        }

        public static void SendPing()
        {
            SendFrame(ServerRoutes.Ping, Frames.PING_CONTENT);
            StartTimeoutTimer_Ping();
        }

        public static void StartTimeoutTimer_Ping()
        {
            // A ping still outstanding is closed first, and counts as a cycle with the time it has
            // waited so far.
            if (_timeoutTimer_Ping != null)
                StopTimeoutTimer_Ping(false);
            var hook = new OneShotTimer.Hook(TimeoutTimer_OnElapsed_Ping);
            hook.Timer = TimerFactory(PING_TIMEOUT, hook.Fire);
            _timeoutTimer_Ping = hook;
            // Set only after the stop above, which still needs the previous ping's send time.
            _pingSentTimestamp = ServerTime.Now;
        }

        /// <summary>Disarms the time-out and counts the cycle; with <paramref name="sendNextPing"/> the next ping goes in 2 s.</summary>
        public static void StopTimeoutTimer_Ping(bool sendNextPing)
        {
            var hook = _timeoutTimer_Ping;
            // With nothing armed there is nothing to count, so a repeated stop for one ping leaves
            // the mean and counter alone.
            if (hook == null)
                return;
            hook.Cancel();
            _timeoutTimer_Ping = null;
            if (sendNextPing && instance.IsAlive() && instance.IsActiveAndEnabled)
            {
                instance.StartRoutine(instance._sendPing());
                ShowConnectionLost(false);
            }
            // Runs for time-outs too: a ping given up after 5000 ms enters the mean and exceeds
            // the 2000 ms critical limit.
            float d = (float)(ServerTime.Now - _pingSentTimestamp);
            _pingCounter++;
            // Moving average with 1% weight for the new value: a mean of 100 and a ping of 300
            // give 99 + 3 = 102.
            _meanPing = _meanPing * 0.99f + d * 0.01f;
            var analytic = instance?.Analytic ?? ConnectionHooks.AnalyticCollection;
            if (_pingCounter % MEAN_PING_EVERY == 0)
                analytic.SendEvent(new IAnalyticEvent.MeanPingEvent { PingTime = _meanPing });
            if (d > CRITICAL_PING_MS)
                analytic.SendEvent(new IAnalyticEvent.CriticalPingEvent { PingTime = d });
        }

        // Worker thread: only logs, reads the switch and posts.
        private static void TimeoutTimer_OnElapsed_Ping()
        {
            PlatformLog.Message("Timer Elapsed Ping!");
            var config = instance?.ClientConfig;
            // With the switch off nothing is posted and the hook stays set, so a later stop still
            // measures this ping.
            if (config == null || !config.ServerResTimeoutEnabled)
                return;
            ThreadManager.ExecuteOnMainThread(() =>
            {
                // During a video ad a missing answer is no loss: the cycle goes on with another
                // ping in 2 s.
                if (ConnectionHooks.Screens.IsInVideoAd)
                {
                    StopTimeoutTimer_Ping(true);
                    return;
                }
                StopTimeoutTimer_Ping(false);
                // Without a login page the client reconnects by itself; with one, the login is
                // retried instead.
                if (!ConnectionHooks.Screens.HasLoginPage)
                {
                    TryNetworkRecovery();
                    return;
                }
                // Ends a running TryReconnect loop at its next check, so it does not compete with
                // the login retry.
                NetworkRecovery = false;
                EventPublisherNetworkState.Notify(typeof(NetCtrlBattle), NetworkMessage.Disconnected, EventArgs.Empty);
                EventPublisherNetworkState.Notify(typeof(NetCtrlBattle), NetworkMessage.RetryLogin, EventArgs.Empty);
            });
        }

        /// <summary>Starts the reconnect loop; a loop already running is left to go on.</summary>
        public static void TryNetworkRecovery()
        {
            // Raised before the routine starts, because TryReconnect tests it before its first
            // attempt.
            NetworkRecovery = true;
            if (_reconnectRoutine is { IsRunning: true } || !instance.IsAlive() || !instance.IsActiveAndEnabled)
                return;
            _reconnectRoutine = instance.StartRoutine(instance.TryReconnect());
        }

        /// <summary>Every 2.5 s a fresh connection, until something clears <see cref="NetworkRecovery"/>.</summary>
        public IEnumerator TryReconnect()
        {
            while (NetworkRecovery)
            {
                // Each round drops the previous attempt, so a connection has 2.5 s to get the flag
                // cleared before it is replaced.
                ResetConnection();
                ConnectToServer();
                ShowConnectionLost(true);
                yield return Wait.Seconds(RECONNECT_INTERVAL_SECONDS);
            }
        }

        /// <summary>The first child of the scene object tagged "ConnectionLost" is the reconnecting indicator.</summary>
        public static void ShowConnectionLost(bool show)
        {
            // Does nothing when there is no current world, no tagged object or no child under it.
            var holder = World.Current?.FindWithTag(CONNECTION_LOST_TAG);
            if (holder != null && holder.ChildCount > 0)
                holder.GetChild(0).SetActive(show);
        }
    }
}
