using System.Diagnostics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Storage;
using Dominoes.Engine.Testing;
using Dominoes.LocalServer;
using Dominoes.Platform.Device;
using Quorvel.KRClient;
using Quorvel.KRClient.Hooks;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.Login;

/// <summary>
/// The whole client in a headless world against the local server running in this process: one client data
/// folder that survives "restarts of the app" (new worlds), fresh statics for every world, and real time passing
/// while frames are stepped.
/// </summary>
public sealed class LoginRoad : IAsyncDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("login-road-").FullName;
    private readonly List<string> _lines = new();
    private readonly string _version = ClientEnvironment.AppVersion;
    private ServerOptions _options;

    private const float SHORT_RIVAL_TURN_SECONDS = 0.5f;

    public LocalServer Server { get; private set; }
    public EngineTestKit Kit { get; private set; }
    public string ClientData => Path.Combine(_dir, "client");
    public IReadOnlyList<string> Lines => _lines;

    public World World => Kit.World;
    public Quorvel.KRClient.BoardMode.BoardCheckPlayer CheckPlayer { get; private set; }

    /// <summary>Once set, plays outside board games, as the check mode's automatic player does (board games stay the check player's unless it brings its own).</summary>
    public Quorvel.KRClient.DevTools.AutoPlayer Autoplay { get; set; }
    public string ActiveScene => Kit.World.Scenes.Active?.Name;

    /// <summary>What the check runs' guard found on screen since <see cref="WatchScreen"/> (null before).</summary>
    public Quorvel.KRClient.DevTools.ScreenGuard Guard { get; private set; }

    /// <summary>Watches this world's screen as a check run does, until the next launch.</summary>
    public Quorvel.KRClient.DevTools.ScreenGuard WatchScreen() => Guard = Quorvel.KRClient.DevTools.ScreenGuard.Watch(Kit.World);
    public PreferenceStore Prefs => ClientEnvironment.Prefs;

    public static async Task<LoginRoad> StartAsync(Action<ServerOptions> configure = null)
    {
        var road = new LoginRoad();
        // A short rival's turn: the league games other roads pass through go quicker, and its map comes back while
        // the own map still plays out (the league check test plays the default turn).
        var options = new ServerOptions { DataDir = Path.Combine(road._dir, "server"), LeagueRivalTurnSeconds = SHORT_RIVAL_TURN_SECONDS };
        configure?.Invoke(options);
        road.Server = await LocalServer.StartAsync(options);
        road._options = options;
        return road;
    }

    /// <summary>Stops the server and starts it again on the same ports and data, as after a crash.</summary>
    public async Task RestartServerAsync()
    {
        _options.GamePort = Server.GamePort;
        _options.FilePort = Server.FilePort;
        await Server.StopAsync();
        Server = await LocalServer.StartAsync(_options);
    }

    /// <summary>A fresh process's client: new world and statics over the same data folder, login scene loaded.</summary>
    public LoginRoad Launch(Action<LoginGameOptions> configure = null)
    {
        Close();
        _lines.Clear();
        Kit = new EngineTestKit();
        Kit.World.AppData = new AppDataFolder(ClientData);
        // A phone's screen, and the check player that plays a board game through as a new player would.
        Kit.World.Screen.Width = 540;
        Kit.World.Screen.Height = 960;
        CheckPlayer = new Quorvel.KRClient.BoardMode.BoardCheckPlayer(Kit.World);
        Autoplay = null;
        Kit.World.AddHook(FramePhase.EndOfFrame, new Feeder(this));
        ResetStatics();
        var options = new LoginGameOptions
        {
            ServerPort = Server.GamePort,
            FileServerPort = Server.FilePort,
            TrustRootFile = Server.RootCertificatePath,
        };
        configure?.Invoke(options);
        LoginGame.Configure(Kit.World, options);
        // Frames step faster than the wall clock; the client's copy of the server's clock must keep to the
        // server's, or every turn deadline the server sets has passed on the client before the turn is shown.
        ClientEnvironment.SteadyClock = new SteadyClock();
        QCache.Create();
        CurrencyCache.Create();
        Log.OnLogReceived += Capture;
        Kit.World.Scenes.Load(Quorvel.KRClient.LoginScene.NAME);
        Kit.Step();
        return this;
    }

    /// <summary>Steps frames while real time passes until the condition holds.</summary>
    public void WaitFor(Func<bool> condition, string what, double seconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
                throw new TimeoutException($"Waited {seconds} s for {what}; the scene is {ActiveScene}"
                    + (Autoplay == null ? "" : $"; the automatic player was {Autoplay.Stage}") + ". Last lines:\n" + string.Join("\n", _lines.TakeLast(25))
                    + "\nEngine log:\n" + string.Join("\n", Kit.Log.Entries.TakeLast(25).Select(e => e.Message + (e.Error == null ? "" : " " + e.Error))));
            Kit.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps frames until the scene has loaded; a fresh start downloads the whole picture catalogue on the way, which takes a while on a busy machine.</summary>
    public void WaitForScene(string scene, double seconds = 40) => WaitFor(() => ActiveScene == scene && Kit.World.Scenes.Active.IsLoaded, "the scene " + scene, seconds);

    public Quorvel.KRClient.UI.DialogText Dialog => GameController.Instance?.GetComponentInChildren<Quorvel.KRClient.UI.UIElementManager>(true)?.Dialog;

    // One source of input a frame, as the check mode's window host takes it.
    private sealed class Feeder(LoginRoad road) : IFrameHook
    {
        public void OnFrame(World world, FramePhase phase) => Dominoes.Engine.Input.InputState.Of(world).Feed(
            road.Autoplay != null && (road.Autoplay.PlaysBoards || Quorvel.KRClient.BoardMode.BoardCheckPlayer.LiveBoard(world) == null) ? road.Autoplay.NextFrame() : road.CheckPlayer.Next());
    }

    private void Capture(string line, string section, LogType type) => _lines.Add($"[{section}] {line}");

    private static void ResetStatics()
    {
        ClientState.ResetForTests();
        DeviceInfo.BaseUtcOffset = () => TimeSpan.Zero;
    }

    private void Close()
    {
        if (Kit == null)
            return;
        Guard?.Dispose();
        Log.OnLogReceived -= Capture;
        ClientState.ResetForTests();
        Kit.Dispose();
        Kit = null;
    }

    public async ValueTask DisposeAsync()
    {
        Close();
        ResetStatics();
        PlatformLog.Target = null;
        ClientEnvironment.SteadyClock = null;
        ClientEnvironment.Prefs = null;
        ClientEnvironment.DataFolder = null;
        ClientEnvironment.AppVersion = _version;
        // The login's pictures and its missing-picture default stay with the login road: fixtures elsewhere keep their stand-ins.
        Utilities.RewardSprites = null;
        SODownloadItem.Shared.Forget();
        DeviceInfo.DataFolder = null;
        Dominoes.Platform.Analytics.SdkRecorder.DataFolder = null;
        await Server.DisposeAsync();
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }
}
