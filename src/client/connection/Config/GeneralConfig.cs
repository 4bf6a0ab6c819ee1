namespace Quorvel.KRClient
{
    /// <summary>Static settings of the running client (not the cached general configuration file).</summary>
    public static class GeneralConfig
    {
        /// <summary>The web client id handed to Google Sign-In; a setting of the build.</summary>
        public const string GoogleClientID = "000000000000-localdevelopmentclientid00000000.apps.googleusercontent.com";

        /// <summary>Nothing sets it; the welcome and emote handlers test it.</summary>
        public static bool isOfflineMode;
        /// <summary>Server times received on the time route.</summary>
        public static Queue<double> timestampQ = new();
        public static int qCount;
    }
}
