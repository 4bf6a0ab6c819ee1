using Dominoes.Engine.Runtime;
using Network;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Quorvel.Utility.Singleton;

namespace Quorvel.KRClient
{
    /// <summary>
    /// The one switch of the developer aids. Release builds settle it false on first use and never turn it on;
    /// a debug build turns it on when the environment sets <see cref="DEVELOPER_VARIABLE"/> to "1".
    /// </summary>
    public static class DeveloperOptionChecker
    {
        public const string DEVELOPER_VARIABLE = "DOMINOES_DEVELOPER";
        private static bool _initialized;
        private static bool _isDeveloper;

        public static bool IsDeveloper => _isDeveloper;

        public static bool CheckDeveloper(bool initialize)
        {
            if (_initialized || !initialize)
                return _isDeveloper;
            _initialized = true;
            _isDeveloper = DeveloperBuildAsks();
            return _isDeveloper;
        }

        private static bool DeveloperBuildAsks()
        {
#if DEBUG
            return Environment.GetEnvironmentVariable(DEVELOPER_VARIABLE) == "1";
#else
            return false;
#endif
        }

        /// <summary>Tests settle the flag as they need it.</summary>
        internal static void Settle(bool isDeveloper)
        {
            _initialized = true;
            _isDeveloper = isDeveloper;
        }

        internal static void Forget() => _initialized = _isDeveloper = false;
    }

    /// <summary>Kept across scenes while the developer flag is on: logs every network-state change. Removes itself otherwise.</summary>
    public sealed class DeveloperOptionObject : SingletonPersistentComponent<DeveloperOptionObject>
    {
        public const string SECTION = "Developer";
        private bool _listening;

        protected override void AwakeInstance()
        {
            if (!DeveloperOptionChecker.CheckDeveloper(true))
            {
                Node.Destroy();
                return;
            }
            Node.SetActive(true);
            QCache.NetworkState.OnChanged += LogNetworkStat;
            _listening = true;
        }

        protected override void OnDestroy()
        {
            if (_listening)
                QCache.NetworkState.OnChanged -= LogNetworkStat;
            _listening = false;
            base.OnDestroy();
        }

        public void LogNetworkStat()
        {
            var state = QCache.NetworkState.Value;
            Log.Print(string.Format("{0} Change Network State to {1}", state?.LastActor, state?.State), SECTION);
        }
    }

    /// <summary>Shows which server the client speaks to; hidden in every build.</summary>
    public sealed class ServerAddressIndicator : Component
    {
        public SOClientConfig config;

        protected override void Start() => Node.SetActive(false);
    }
}
