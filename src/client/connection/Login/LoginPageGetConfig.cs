using System.Text;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Localization;
using Quorvel.KRClient.Hooks;
using Quorvel.KRShared;
using Quorvel.KRShared.Serialization;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient
{
    /// <summary>
    /// Fetches the general configuration before login, falling back to the cached copy, refreshes the terms in
    /// the background when the file names newer ones, and holds the login on a forced update (for good) or an
    /// optional one (until declined). <see cref="CanLogin"/> opens once nothing holds the player any more.
    /// </summary>
    public sealed class LoginPageGetConfig : Component, ILoginPageGetConfig
    {
        public enum ConfigCheck
        {
            UpdateVersion = 0,
            Localization = 1,
        }

        public const string CONFIG_FILE = "GeneralConfig.json";
        public const string LOCALIZATION_SHEET = "Localization.csv";

        /// <summary>The platform's client has no limit of its own worth waiting for; past this the cached copy is used.</summary>
        public static TimeSpan DownloadTimeout { get; set; } = TimeSpan.FromSeconds(12);

        private const string SECTION = UpdateCheck.SECTION;

        public SOClientConfig clientConfig;
        /// <summary>Says when the file server is up; none downloads at once.</summary>
        public ConnectionSettings connection;
        private bool _canLogin;
        private List<ConfigCheck> _checks = new();

        /// <summary>An update dialog was shown in this process; survives restarts of the client.</summary>
        public static bool alreadyAskedForUpdate;

        private SOClientConfig ClientConfig => clientConfig ?? GameController.Instance?.ClientConfig;

        public bool CanLogin() => _canLogin;

        public async Task Run()
        {
            // A built-in file server may still be starting while the connection waits its half second.
            if (connection != null)
                await connection.FilesReady;
            LoginTimeline.Begin(LoginTimeline.CONFIGURATION);
            var config = await DownloadOrCached();
            LoginTimeline.End(LoginTimeline.CONFIGURATION);
            LoginTimeline.Pass(LoginTimeline.CONFIGURED);
            _checks = new List<ConfigCheck>();
            CheckForLocalizationUpdate(config);
            CheckForUpdate(config);
            while (_checks.Count > 0)
                await Task.Yield();
            QCache.GeneralConfig.Value = config;
            _canLogin = true;
        }

        public void Shutdown()
        {
        }

        public static string FileUrl(SOClientConfig endpoint, string path) =>
            string.Format("https://{0}:{1}/", endpoint.ServerIP, endpoint.FileServerPort) + path;

        private async Task<PreGameConfig> DownloadOrCached()
        {
            var endpoint = ClientConfig;
            HttpResult result;
            if (endpoint == null)
                result = new HttpResult(false, null, "no endpoint configured");
            else
            {
                var url = FileUrl(endpoint, CONFIG_FILE);
                result = await (connection?.EarlyConfiguration?.Take(url) ?? WebDownloads.GetAsync(url, DownloadTimeout));
            }
            var cached = QCache.GeneralConfig.Value;
            if (!result.Success)
            {
                Log.Print("downloading config encountered error \"" + result.Error + "\"", SECTION);
                return cached;
            }
            try
            {
                return Serializer.FromJson<PreGameConfig>(Encoding.UTF8.GetString(result.Body))
                       ?? throw new Newtonsoft.Json.JsonException("the file holds no configuration");
            }
            catch (Newtonsoft.Json.JsonException e)
            {
                Log.Print($"Deserializing config encountered error \"{e.Message}\"", SECTION);
                return cached;
            }
        }

        public void CheckForLocalizationUpdate(PreGameConfig config)
        {
            var cachedTime = QCache.GeneralConfig.Value?.LocalizationUpdateTime ?? 0;
            if (config == null || !(config.LocalizationUpdateTime > cachedTime + double.Epsilon))
                return;
            var localizer = World?.Localizer;
            var endpoint = ClientConfig;
            if (localizer == null || endpoint == null)
                return;
            Log.Print("Updating Localization", SECTION);
            // Runs beside the login: the refresh never enters the checks.
            _ = RefreshTerms(localizer, new Uri(FileUrl(endpoint, LOCALIZATION_SHEET)));
        }

        private async Task RefreshTerms(Localizer localizer, Uri sheet)
        {
            var update = await localizer.UpdateFromSheetAsync(WebDownloads.Client, sheet);
            LocalizationUpdated(update.NewData, update.Error);
        }

        public void LocalizationUpdated(bool newData, string error)
        {
            Log.Print("Localization Updated", SECTION);
            if (!string.IsNullOrEmpty(error))
                Log.Error("Updating localization encountered error \"" + error + "\"", SECTION);
        }

        public void CheckForUpdate(PreGameConfig config)
        {
            _checks.Add(ConfigCheck.UpdateVersion);
            var appVersion = ClientEnvironment.AppVersion;
            var verdict = UpdateCheck.Decide(appVersion, config, out var compared);
            if (verdict == UpdateVerdict.None)
            {
                _checks.Remove(ConfigCheck.UpdateVersion);
                return;
            }
            alreadyAskedForUpdate = true;
            UpdateCheck.ShowDialog(verdict, config, appVersion, compared, () => _checks.Remove(ConfigCheck.UpdateVersion));
        }
    }
}
