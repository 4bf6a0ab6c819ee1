using Dominoes.Engine.Runtime;
using Quorvel.Utility;

namespace Quorvel.KRClient
{
    /// <summary>
    /// The one bridge from worker threads to the main thread: actions posted from anywhere run in the next
    /// frame's update, in posting order. The queue is static and outlives every root and restart.
    /// Its lock is held only to append or to take a batch, never while an action runs.
    /// </summary>
    public sealed class ThreadManager : Component, IGameService
    {
        private static readonly List<Action> executeOnMainThread = new();
        private static readonly List<Action> executeCopiedOnMainThread = new();
        private static volatile bool actionToExecuteOnMainThread;

        /// <summary>Posts one action from any thread.</summary>
        public static void ExecuteOnMainThread(Action action)
        {
            if (action == null)
            {
                PlatformLog.Message("No action to execute on main thread!");
                return;
            }
            lock (executeOnMainThread)
            {
                executeOnMainThread.Add(action);
                actionToExecuteOnMainThread = true;
            }
        }

        /// <summary>Runs the batch posted before this call; actions it posts wait for the next call.</summary>
        public static void UpdateMain()
        {
            if (!actionToExecuteOnMainThread)
                return;
            executeCopiedOnMainThread.Clear();
            lock (executeOnMainThread)
            {
                executeCopiedOnMainThread.AddRange(executeOnMainThread);
                executeOnMainThread.Clear();
                actionToExecuteOnMainThread = false;
            }
            // By index: an action that shuts the queue down (a restart) empties this batch and ends the loop.
            for (int i = 0; i < executeCopiedOnMainThread.Count; i++)
            {
                try
                {
                    executeCopiedOnMainThread[i]();
                }
                catch (Exception e)
                {
                    PlatformLog.Error("An action on the main thread failed: " + e);
                }
            }
            executeCopiedOnMainThread.Clear();
        }

        protected override void Update() => UpdateMain();

        public Task Run() => Task.CompletedTask;

        /// <summary>Drops everything queued.</summary>
        public void Shutdown()
        {
            lock (executeOnMainThread)
            {
                executeOnMainThread.Clear();
                executeCopiedOnMainThread.Clear();
                actionToExecuteOnMainThread = false;
            }
        }
    }
}
