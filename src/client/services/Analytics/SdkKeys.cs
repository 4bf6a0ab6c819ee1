using Quorvel.Utility;

namespace Quorvel.KRClient
{
    /// <summary>
    /// The keys and application ids of the outside SDKs. They are deployment settings ("QUORVEL_" + name in
    /// the environment), never part of the code; without one the SDK starts with a dummy value, which is said
    /// once per setting.
    /// </summary>
    public static class SdkKeys
    {
        public const string DUMMY_PREFIX = "dummy-";

        public const string GAMEANALYTICS_GAME_KEY = "GAMEANALYTICS_GAME_KEY";
        public const string GAMEANALYTICS_SECRET_KEY = "GAMEANALYTICS_SECRET_KEY";
        public const string APPMETRICA_API_KEY = "APPMETRICA_API_KEY";
        public const string METRIX_APP_ID = "METRIX_APP_ID";
        public const string TENJIN_API_KEY = "TENJIN_API_KEY";

        private static readonly HashSet<string> Said = new();
        private static readonly object Gate = new();

        /// <summary>The setting's value, or a dummy value named after it.</summary>
        public static string Get(string name)
        {
            var value = ClientSettings.Get(name);
            if (value != null)
                return value;
            bool first;
            lock (Gate)
                first = Said.Add(name);
            if (first)
                Log.Warn($"The setting {ClientSettings.ENVIRONMENT_PREFIX}{name} is not set; its SDK runs with a dummy value", "Analytics");
            return DUMMY_PREFIX + name.ToLowerInvariant();
        }
    }
}
