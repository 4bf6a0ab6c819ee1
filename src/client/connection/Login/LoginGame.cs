using Dominoes.Engine.Runtime;
using Dominoes.Platform.Analytics;
using Dominoes.Platform.Device;
using Quorvel.KRClient.UI;
using Quorvel.Utility;

namespace Quorvel.KRClient
{
    /// <summary>Where the game connects: the built-in server unless another is named.</summary>
    public sealed class LoginGameOptions
    {
        /// <summary>Host of the game and file server; the local server's when null.</summary>
        public string ServerHost;
        public int ServerPort = BuildSettings.LOCAL_SERVER_PORT;
        public int FileServerPort = BuildSettings.LOCAL_FILE_SERVER_PORT;
        /// <summary>A root certificate trusted in addition to the platform's store, for both connections.</summary>
        public string TrustRootFile;

        /// <summary>
        /// Completes once the game server is up, so the login scene can be built while a built-in server still
        /// starts: the game port and the root above may change until then, and the client connects only after.
        /// </summary>
        public Task Ready = Task.CompletedTask;

        /// <summary>Completes once the file server is up, after <see cref="Ready"/>: its port may change until then, and the client downloads only after both.</summary>
        public Task FilesReady = Task.CompletedTask;
    }

    /// <summary>
    /// Wires a world for the client: the stores in the data folder (the SDK stand-ins' records too), the device identifier and app version, the
    /// login terms, the endpoint, HTTPS with the extra trusted root, the scene switcher, and the scenes with the
    /// login scene first.
    /// </summary>
    public static class LoginGame
    {
        public const string SCENE_LABEL = "Scenes";

        /// <summary>Call after the world's data folder is set and before anything reads the state store.</summary>
        public static SOClientConfig Configure(World world, LoginGameOptions options)
        {
            ClientEnvironment.Use(world);
            ClientEnvironment.Prefs = world.Preferences;
            ClientEnvironment.DataFolder = world.AppData;
            DeviceInfo.DataFolder = world.AppData;
            SdkRecorder.DataFolder = world.AppData;
            // The stored caches read their JSON on another core while the rest is set up, instead of in the login
            // scene's first frame; a first use meanwhile waits for it as for any type's set-up.
            _ = Task.Run(() => System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(Utility.Cache.QCache).TypeHandle));
            ClientSettings.Source = ClientSettings.EnvironmentThenFile(world.AppData.PathOf(ClientSettings.SETTINGS_FILE));
            ClientEnvironment.AppVersion = DeviceInfo.AppVersion;
            ClientTexts.Install(world.Localizer);
            ClientAudio.Install(world);

            var config = BuildSettings.LoadLocalClientConfig(options.ServerPort, options.FileServerPort);
            if (!string.IsNullOrEmpty(options.ServerHost))
                config.ServerIP = options.ServerHost;
            var connection = new ConnectionSettings { ExtraTrustedRootFile = options.TrustRootFile };
            connection.Ready = WhenUp(options.Ready, () =>
            {
                config.ServerPort = options.ServerPort;
                connection.ExtraTrustedRootFile = options.TrustRootFile;
            });
            connection.FilesReady = WhenUp(Task.WhenAll(options.Ready, options.FilesReady), () => config.FileServerPort = options.FileServerPort);
            WebDownloads.Client = TrustingClient(connection);
            // The connect and the configuration's download start as soon as their server is up, on whichever thread brought
            // it up; the connection and the configuration step take them over. Not when the consent panel may hold the
            // start-up chain: nothing goes out before it is answered.
            if (!LoginUserConsent.MayAsk(world.Preferences))
            {
                connection.Early = new EarlyConnect();
                connection.EarlyConfiguration = new EarlyDownload();
                OnceUp(connection.Ready, () => connection.Early.Begin(config.ServerIP, config.ServerPort));
                OnceUp(connection.FilesReady, () => connection.EarlyConfiguration.Begin(LoginPageGetConfig.FileUrl(config, LoginPageGetConfig.CONFIG_FILE),
                    url => WebDownloads.GetAsync(url, LoginPageGetConfig.DownloadTimeout)));
            }
            Utilities.ClientConfig = () => GameController.Instance?.ClientConfig ?? config;
            if (ConfigAssets.FindAll<SOSceneTransition>().Count == 0)
                ConfigAssets.Create<SOSceneTransition>("SceneTransition");
            SOTutorialEventHandler.Ensure();
            LoginAwareScreens.Install();
            RegisterScenes(world, new LoginSceneSettings { ClientConfig = config, Connection = connection });
            BoardAssets.Register(world.Assets, world.Localizer);
            Economy.EconomyAssets.Install(world);
            // Last, as its default picture waits for the art kit, which other cores paint while the rest is set up.
            Utilities.RewardSprites ??= ConfigAssets.Create<SOMapRewardtypeSprite>("RewardSprites", map => map.defaultSprite = MissingPicture.Sprite);
            return config;
        }

        // Copies the endpoint as it stands once its server is up; completes before the connection or a download reads
        // it. The ports are copied even when the server was up already: it may have come up on other ports after the
        // config was made.
        private static async Task WhenUp(Task up, Action copy)
        {
            await up.ConfigureAwait(false);
            copy();
        }

        // Runs on whichever thread brought the server up, at once if it is up already; nothing when it failed to come up.
        private static void OnceUp(Task up, Action then) =>
            up.ContinueWith(_ => then(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion | TaskContinuationOptions.ExecuteSynchronously,
                TaskScheduler.Default);

        /// <summary>
        /// HTTPS that trusts the platform's roots and the extra one; a wrong name is never accepted. The extra root
        /// is read at the first check, as a built-in server may write it only after the client is set up.
        /// </summary>
        public static HttpClient TrustingClient(ConnectionSettings connection)
        {
            var root = new Lazy<System.Security.Cryptography.X509Certificates.X509Certificate2>(connection.LoadExtraTrustedRoot);
            var handler = new HttpClientHandler
            {
                ServerCertificateCustomValidationCallback = (_, certificate, chain, errors) => CertificateTrust.Accepts(certificate, chain, errors, root.Value),
            };
            return new HttpClient(handler);
        }

        /// <summary>The names of the scenes <see cref="RegisterScenes"/> registers: the login scene and every later one.</summary>
        public static IReadOnlyList<string> SceneNames { get; } =
            Enum.GetValues<SceneName>().Where(n => n >= SceneName.LoginScene).Select(n => n.ToString()).ToArray();

        /// <summary>The login scene at build index 0, the classic and board battles, then a stand-in for every other scene nobody registered.</summary>
        public static void RegisterScenes(World world, LoginSceneSettings settings)
        {
            var scenes = world.Scenes;
            if (!scenes.IsRegistered(LoginScene.NAME))
                scenes.Register(LoginScene.NAME, scene => LoginScene.Build(scene, settings));
            if (!scenes.IsRegistered(nameof(SceneName.BattleScene_Classic)))
                scenes.Register(nameof(SceneName.BattleScene_Classic), Classic.ClassicBattleScene.Build);
            UI.MainMenuScene.Register(world);
            foreach (var board in BoardMode.BoardBattleScene.SCENES.Select(n => n.ToString()))
                if (!scenes.IsRegistered(board))
                    scenes.Register(board, BoardMode.BoardBattleScene.Build);
            foreach (var name in Enum.GetValues<SceneName>().Where(n => n > SceneName.LoginScene).Select(n => n.ToString()))
                if (!scenes.IsRegistered(name))
                    scenes.Register(name, PlaceholderScenes.Build);
            foreach (var name in Enum.GetValues<SceneName>().Select(n => n.ToString()).Where(scenes.IsRegistered))
                world.Assets.Register(name, () => new SceneLocation(name, name), SCENE_LABEL);
        }
    }
}
