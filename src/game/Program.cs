using System.Net;
using System.Net.Sockets;
using System.Runtime;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Storage;
using Dominoes.Engine.Window;
using Dominoes.LocalServer;
using Dominoes.Platform.Notifications;
using Quorvel.KRClient;
using Quorvel.KRClient.DevTools;
using Quorvel.KRClient.UI;
using Quorvel.Utility;

namespace Dominoes.Game;

public static class Program
{
    /// <summary>The window's title, also the sender named on desktop notifications.</summary>
    public const string TITLE = "Dominoes";
    public const int EXIT_USAGE = 2;
    /// <summary>No display, or a check run whose scene did not come in time.</summary>
    public const int EXIT_NOT_REACHED = 3;
    /// <summary>An autoplay run showed the player something wrong (<see cref="ScreenGuard"/>): the run's log lists it.</summary>
    public const int EXIT_SCREEN_FAULTS = 4;
    /// <summary>The file in the data folder that lists what a start compiled at run time, for the next start.</summary>
    public const string JIT_PROFILE = "startup.jitprofile";

    public static int Main(string[] args)
    {
        // The options name the check modes of the features: the app's hooks are filled before any feature runs.
        ClientWiring.Load();
        GameOptions options;
        try
        {
            options = GameOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"Dominoes: {e.Message}");
            Console.Error.WriteLine(GameOptions.USAGE);
            return EXIT_USAGE;
        }
        // The analytics stand-ins' JSON encoder builds its character tables for a tenth of a second: on another core, before the login needs it.
        _ = Task.Run(() => System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(Dominoes.Platform.Analytics.SdkRecorder).TypeHandle));
        // No collection until the switch to the menu waits: a start's collections paused the main thread too.
        var holdingCollector = !options.Host.Help && options.PaintPicturesSeed == null && options.Scene == null && StartUpCollector.Hold();
        // The built-in server starts first: the login waits for it, and nothing else here needs it.
        var dataFolder = options.Host.DataDir != null ? new AppDataFolder(options.Host.DataDir) : AppDataFolder.ForApp(World.COMPANY, World.PRODUCT);
        var opensWindow = !options.Host.Help && options.PaintPicturesSeed == null;
        // What the last start compiled at run time (generic code over the game's own types, which cannot be compiled
        // ahead) is compiled on another core this time, before the main thread asks for it.
        if (opensWindow && options.Scene == null)
        {
            ProfileOptimization.SetProfileRoot(dataFolder.Root);
            ProfileOptimization.StartProfile(JIT_PROFILE);
        }
        using var log = opensWindow ? new GameLog(dataFolder.Root) : null;
        // Read on other cores while the window opens, rather than by the first code that asks for them after it.
        var preferences = opensWindow ? Task.Run(() => new PreferenceStore(dataFolder.PathOf(PreferenceStore.FILE_NAME), log)) : null;
        var terms = opensWindow ? Task.Run(() =>
        {
            var shipped = World.ReadTerms(Dominoes.Engine.Runtime.Assets.AssetCatalog.ShippedRoot, log);
            ClientTexts.Install(shipped);
            return shipped;
        }) : null;
        // A new account starts with the welcome package to collect, except in the check runs of modes that expect a bare menu.
        var welcome = !options.IsCheckRun || string.Equals(options.AutoplayMode, "wheel", StringComparison.OrdinalIgnoreCase);
        // Its continuation only copies the ports, on the server's thread the moment it listens: a client waiting for
        // the server then does not wait for a pool thread as well, while the start keeps every pool thread busy.
        var listening = new TaskCompletionSource<ServerEndpoints>();
        // Browsing a scene runs no server.
        var serverStart = opensWindow && options.Scene == null && options.ServerHost == null
            ? Task.Factory.StartNew(() => StartLocalServer(options.Host.DataDir, welcome, options.DealSeed, log, listening), TaskCreationOptions.LongRunning)
            : null;
        // Only the scene browser and its help list the test scenes; finding them costs a start a tenth of a second.
        if (options.Scene != null || options.HelpScenes)
            FixtureRegistry.RegisterAll();
        if (options.Host.Help)
        {
            Console.WriteLine(GameOptions.Help(options.HelpScenes));
            return 0;
        }
        if (options.PaintPicturesSeed != null)
        {
            var painted = RemotePictures.WriteAll(options.PaintPicturesSeed, Path.Combine(options.PaintPicturesSeed, "files", "remote"));
            foreach (var picture in painted)
                Console.WriteLine($"{picture.ImageId}\t{picture.File}\t{picture.Title}");
            return 0;
        }
        if (options.Scene != null && !SceneBrowser.TryGet(options.Scene, out _))
        {
            Console.Error.WriteLine($"Dominoes: no scene '{options.Scene}'; the scenes are: {string.Join(", ", SceneBrowser.Names)}");
            return EXIT_USAGE;
        }

        // The window opens on a thread of its own while this one sets up the world and the login scene.
        using var host = WindowHost.OpenAside(options.Host.Width, options.Host.Height, TITLE, log);
        _ = host.Opened.ContinueWith(_ => LoginTimeline.Pass(LoginTimeline.WINDOW), TaskContinuationOptions.OnlyOnRanToCompletion | TaskContinuationOptions.ExecuteSynchronously);
        var world = host.World;
        // Set before anything reads preferences, caches or logs, so a run can start fresh.
        world.AppData = dataFolder;
        world.Preferences = preferences.GetAwaiter().GetResult();
        world.Localizer = terms.GetAwaiter().GetResult();
        if (options.Host.Language != null) world.Localizer.SetLanguage(options.Host.Language);
        // The login page picks the language by the time zone on every wake; a language asked for wins.
        LoginHooks.LanguageOverride = options.Host.Language;
        if (options.Scene != null)
            return Opened(host, options, log) ? Browse(host, options) : EXIT_NOT_REACHED;
        // Due notifications go to the desktop's notification service; without one they show in the window.
        using var desktopNotifications = new FreedesktopNotifications(TITLE);
        NotificationCenter.Desktop = desktopNotifications;
        // The menu's pictures and music are made on other cores during the login, not in the menu's first frame.
        _ = MainMenuScene.PrepareAsync();

        log.Say($"Dominoes: data in {dataFolder.Root}; log in {log.FilePath ?? "none"}");
        try
        {
            // The login scene is built and drawn while the built-in server still starts; it connects once the server is up.
            var endpoint = ClientEndpoint(options, serverStart, listening.Task);
            // A server that fails, before it listens or while it loads, ends the run: its start says why.
            _ = serverStart?.ContinueWith(_ => world.MainThread.Post(world.Quit), TaskContinuationOptions.OnlyOnFaulted);
            LoginGame.Configure(world, endpoint);
            if (holdingCollector)
            {
                var transition = SOSceneTransition.Instance;
                void Collect()
                {
                    transition.WaitBegan -= Collect;
                    StartUpCollector.Release();
                }
                transition.WaitBegan += Collect;
            }
            world.Scenes.Load(Quorvel.KRClient.LoginScene.NAME);
            // The login scene builds and starts while the window still opens, so its start-up chain is not held up by it.
            host.RunFramesWhileOpening();
            // From here on this thread draws: the window has opened on its own thread meanwhile.
            if (!Opened(host, options, log))
                return EXIT_NOT_REACHED;

            // A check run waits for its scene; any other run says when the menu is up.
            var checkRun = options.UntilScene != null;
            var watch = new SceneWatch(world, options.UntilScene ?? nameof(SceneName.MenuScene), checkRun ? options.TimeoutSeconds : null, line => log.Say(line));
            world.AddHook(FramePhase.EndOfFrame, watch);
            AutoplayRun autoplay = null;
            if (options.AutoplayMode != null)
                autoplay = AutoplayRun.Start(host, options.AutoplayMode, options.TimeoutSeconds, line => log.Say(line));
            else if (options.IsCheckRun)
                host.ScriptedInput = new Quorvel.KRClient.BoardMode.BoardCheckPlayer(world).Next;
            using var guard = options.Autoplay ? ScreenGuard.Watch(world) : null;
            using var recording = options.RecordPath != null ? RecordRun.Start(host, options.RecordPath, options.RecordScene) : null;
            host.FrameLimit = options.Host.Frames;
            host.ScreenshotPath = options.Host.ScreenshotPath;
            host.ShotsFolder = options.Host.ShotsFolder;
            host.Run();
            if (serverStart is { IsFaulted: true } && serverStart.Exception!.InnerException is LocalServer.Storage.StorageRefusedException refused)
            {
                log.Say($"Dominoes: {refused.Message}", failure: true);
                return EXIT_USAGE;
            }
            serverStart?.GetAwaiter().GetResult();
            if (recording?.Finish() is { } unrecorded)
            {
                log.Say($"Dominoes: the recording {options.RecordPath} was not written: {unrecorded}", failure: true);
                return EXIT_NOT_REACHED;
            }
            if (recording != null)
                log.Say($"Dominoes: recorded {recording.Frames} frames into {options.RecordPath}");
            if (checkRun && !watch.Reached)
            {
                log.Say($"Dominoes: the scene {options.UntilScene} did not load within {options.TimeoutSeconds} s", failure: true);
                return EXIT_NOT_REACHED;
            }
            if (autoplay is { IsDone: false })
            {
                log.Say($"Dominoes: the {options.AutoplayMode} game did not end within {options.TimeoutSeconds} s ({autoplay.Stage})", failure: true);
                return EXIT_NOT_REACHED;
            }
            if (guard is { IsClean: false })
            {
                Console.Error.WriteLine($"Dominoes: the run showed {guard.Faults.Count} fault(s):");
                foreach (var fault in guard.Faults)
                    Console.Error.WriteLine("  " + fault);
                return EXIT_SCREEN_FAULTS;
            }
        }
        finally
        {
            if (serverStart is { IsCompletedSuccessfully: true })
                serverStart.Result.StopAsync().GetAwaiter().GetResult();
        }
        return 0;
    }

    /// <summary>Takes the window over, fitted to the screen unless a size was asked for; false (and said) when none opened.</summary>
    private static bool Opened(WindowHost host, GameOptions options, GameLog log)
    {
        try
        {
            host.WaitOpened();
        }
        catch (DisplayUnavailableException e)
        {
            log.Say($"Dominoes: {e.Message}", failure: true);
            return false;
        }
        if (!options.Host.SizeGiven)
            host.FitToMonitor();
        return true;
    }

    /// <summary>Opens one scene of the browser alone: no server, no login.</summary>
    private static int Browse(WindowHost host, GameOptions options)
    {
        SceneBrowser.Open(host.World, options.Scene);
        host.FrameLimit = options.Host.Frames;
        host.ScreenshotPath = options.Host.ScreenshotPath;
        host.ShotsFolder = options.Host.ShotsFolder;
        host.Run();
        return 0;
    }

    /// <summary>
    /// The built-in server on loopback. Its data sits beside the client's when a data folder is named, so a
    /// fresh folder is a fresh account on both sides; otherwise in the server's own per-user folder. It takes
    /// the client's usual local ports, so addresses the client stored last time still answer, and free ones
    /// when another program holds them.
    /// </summary>
    private static LocalServer.LocalServer StartLocalServer(string clientDataDir, bool welcomeRewards, int? dealSeed, GameLog log, TaskCompletionSource<ServerEndpoints> listening)
    {
        ServerOptions Options(int gamePort, int filePort)
        {
            var o = new ServerOptions { GamePort = gamePort, FilePort = filePort, WelcomeRewards = welcomeRewards, DealSeed = dealSeed };
            if (clientDataDir != null)
                o.DataDir = Path.Combine(clientDataDir, "local-server");
            return o;
        }
        // The server finds a taken port only after loading its database and data; a look first spares a second load.
        var taken = new[] { BuildSettings.LOCAL_SERVER_PORT, BuildSettings.LOCAL_FILE_SERVER_PORT }.Where(p => !LoopbackPortFree(p)).ToList();
        if (taken.Count == 0)
        {
            try
            {
                return Started(Options(BuildSettings.LOCAL_SERVER_PORT, BuildSettings.LOCAL_FILE_SERVER_PORT), listening);
            }
            catch (SocketException e)
            {
                log.Info($"The usual local ports are taken ({e.Message}); the built-in server takes free ones");
            }
        }
        else
        {
            log.Info($"The usual local ports are taken ({string.Join(", ", taken)} in use); the built-in server takes free ones");
        }
        return Started(Options(0, 0), listening);
    }

    // A port found taken fails the start before it listens, so the client hears of the attempt that binds.
    private static LocalServer.LocalServer Started(ServerOptions options, TaskCompletionSource<ServerEndpoints> listening)
    {
        try
        {
            return LocalServer.LocalServer.StartHereAsync(options, endpoints => listening.TrySetResult(endpoints)).GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is not SocketException)
        {
            listening.TrySetException(e);
            throw;
        }
    }

    private static bool LoopbackPortFree(int port)
    {
        try
        {
            var listener = new TcpListener(IPAddress.Loopback, port);
            listener.Start();
            listener.Stop();
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    /// <summary>Where the client connects; the built-in server's game port and root are filled in once it listens, its file port once that listens too.</summary>
    private static LoginGameOptions ClientEndpoint(GameOptions options, Task<LocalServer.LocalServer> serverStart, Task<ServerEndpoints> listening)
    {
        var endpoint = new LoginGameOptions { ServerHost = options.ServerHost, TrustRootFile = options.TrustRootFile };
        if (serverStart != null)
        {
            endpoint.Ready = listening.ContinueWith(bound =>
            {
                var server = bound.GetAwaiter().GetResult();
                endpoint.ServerPort = server.GamePort;
                endpoint.TrustRootFile ??= server.RootCertificatePath;
                LoginTimeline.Pass(LoginTimeline.SERVER);
            }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
            endpoint.FilesReady = FilePortOnceUp(endpoint, listening);
        }
        else
        {
            endpoint.ServerPort = options.ServerPort ?? endpoint.ServerPort;
            endpoint.FileServerPort = options.FilePort ?? endpoint.FileServerPort;
        }
        return endpoint;
    }

    private static async Task FilePortOnceUp(LoginGameOptions endpoint, Task<ServerEndpoints> listening) =>
        endpoint.FileServerPort = await (await listening.ConfigureAwait(false)).FilePort.ConfigureAwait(false);
}
