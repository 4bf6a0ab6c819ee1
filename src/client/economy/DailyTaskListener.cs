using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Quorvel.KRClient.Hooks;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Quorvel.Utility.Singleton;
using Quorvel.KRClient;

namespace Quorvel.KRClient.Economy
{
    /// <summary>
    /// Hears the actions that daily tasks ask for and marks every matching task done at once on the cached
    /// profile, through the shared command the server runs again when it is reported.
    /// </summary>
    public sealed class DailyTaskListener : SingletonPersistantFromResources<DailyTaskListener>
    {
        public const string COMMAND = "SetTheTaskAsDone";

        /// <summary>The tutorial; while it runs no task is marked. None means no tutorial is running.</summary>
        public ITutorialFlag tutorialHandler;

        /// <summary>
        /// Puts the listener's template, which knows the tutorial, where its first use makes it, and takes the
        /// connection's reports (a battle started) from here on.
        /// </summary>
        public static void Register(AssetCatalog assets)
        {
            var address = SingletonTemplates.PATH_PREFIX + nameof(DailyTaskListener);
            if (!assets.Exists(address))
                assets.RegisterTemplate(address, () =>
                {
                    var node = new Node(nameof(DailyTaskListener));
                    node.AddComponent<DailyTaskListener>().tutorialHandler = TutorialHooks.Ensure();
                    return node;
                });
            ConnectionHooks.DailyTasks = Reports;
        }

        private static readonly ConnectionReports Reports = new();

        /// <summary>Hands the connection's reports to the listener, made on first use.</summary>
        private sealed class ConnectionReports : IDailyTaskReports
        {
            public void DailyTaskIsDone(DailyTaskType type) => _.DailyTaskIsDone(type);
        }

        public void DailyTaskIsDone(DailyTaskType type)
        {
            if (tutorialHandler?.IsInTutorial == true)
                return;
            var tasks = G.playerProfile?.dailyTaskPanelData?.dailyTasks;
            if (tasks == null)
                return;
            for (var i = 0; i < tasks.Count; i++)
            {
                if (tasks[i]?.taskType != type)
                    continue;
                // A task already done answers Invalid; the next matching one is still marked.
                Command.Execute(COMMAND, i);
                QCache.OurProfile.Updated();
            }
        }
    }
}
