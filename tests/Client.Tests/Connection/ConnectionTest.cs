/*
 * Gives each connection test a clean client: the constructor points the process-wide services,
 * caches and hooks at objects of this test, and Dispose detaches them again. Log lines and network
 * messages are recorded as they are raised, and the helpers read sent requests and errors back out
 * of those records. A test spawns its connection with SpawnNetCtrl and steps the world with
 * WaitReal until an answer arrives. A derived class that overrides Dispose must call the base, or
 * its state leaks into the next test.
 */
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Storage;
using Dominoes.Engine.Testing;
using Quorvel.KRClient;
using Quorvel.KRClient.Hooks;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using LogType = Quorvel.Utility.LogType;

namespace Client.Tests.Connection;

/// <summary>
/// A headless world with a main-thread queue, a fresh state store and fresh connection statics, the
/// stand-in screens and analytics captured, and every log line kept.
/// </summary>
public abstract class ConnectionTest : IDisposable
{
    protected readonly EngineTestKit Kit = new();
    protected readonly NoScreens Screens = new();
    protected readonly LoggingAnalytics Analytics = new();
    protected readonly List<(string Line, string Section, LogType Type)> LogLines = [];
    protected readonly List<(NetworkMessage Message, object Sender)> NetworkMessages = [];
    private readonly string _dir = Directory.CreateTempSubdirectory("connection-").FullName;

    private static readonly Func<Type, IGameService> StandIns = ConnectionHooks.ServiceStandIns;

    protected ConnectionTest()
    {
        PlatformLog.Target = Kit.Log;
        ClientEnvironment.Prefs = new PreferenceStore(Path.Combine(_dir, "prefs.json"), Kit.Log);
        ClientEnvironment.SteadyClock = Kit.World.Time.Clock;
        QCache.Create();
        CurrencyCache.Create();
        ResponseScreens.Clear();
        NetCtrl.ResetStatics();
        GameController.ForgetInstance();
        ClientServices.Reset();
        new ThreadManager().Shutdown();
        // One object stands behind all five screen hooks, so a test looks in a single place for
        // whatever the client asked of them.
        ConnectionHooks.Screens = Screens;
        ConnectionHooks.Board = Screens;
        ConnectionHooks.BattleStart = Screens;
        ConnectionHooks.Login = Screens;
        ConnectionHooks.DailyTasks = Screens;
        ConnectionHooks.AnalyticCollection = Analytics;
        ConnectionHooks.GameAnalyticsAds = Analytics;
        // The event is static and would keep this instance reachable, so Dispose must remove the
        // same method.
        Log.OnLogReceived += Capture;
        NetCtrl.EventPublisherNetworkState.SubscribeToAll(RecordNetworkMessage, int.MaxValue);
        Kit.Spawn("Threads", new ThreadManager());
    }

    protected IEnumerable<string> Lines => LogLines.Select(l => l.Line);

    protected IEnumerable<string> PlatformLines => Kit.Log.Entries.Select(e => e.Message);

    /// <summary>The JSON texts sent on a route, read from the send log lines.</summary>
    protected List<string> Sent(ServerRoutes route)
    {
        var marker = "SEND: " + route;
        // The marker has to be followed at once by an opening brace or a quote, so a route whose
        // name merely begins with this one is not counted. For GameEnd, "SEND: GameEnd{...}" gives
        // "{...}", while a longer name starting with GameEnd has a letter there and is passed
        // over.
        return LogLines.Where(l => l.Section == "NetCtrl"
                && (l.Line.Contains(marker + "{", StringComparison.Ordinal) || l.Line.Contains(marker + "\"", StringComparison.Ordinal)))
            .Select(l => l.Line[(l.Line.IndexOf(marker, StringComparison.Ordinal) + marker.Length)..])
            .ToList();
    }

    /// <summary>Error lines of the client log, which go to the platform log.</summary>
    protected IEnumerable<string> ErrorLines => PlatformLines.Where(l => l.StartsWith("[QLOG Error]", StringComparison.Ordinal));

    /// <summary>A connection component in the active scene, with an endpoint that no test server listens on.</summary>
    protected NetCtrl SpawnNetCtrl(SOClientConfig config = null)
    {
        // Without a config the connection points at port 1 of the local machine; a test that needs
        // answers passes the config of its own server.
        var net = new NetCtrl { _clientConfig = config ?? new SOClientConfig { ServerIP = "127.0.0.1", ServerPort = 1, ServerName = "localhost" } };
        Kit.Spawn("Net", net);
        return net;
    }

    /// <summary>Steps frames while real time passes, for work done by sockets, until the condition holds.</summary>
    protected void WaitReal(Func<bool> condition, string what, int milliseconds = 5000)
    {
        // A stopwatch rather than the world's clock, because sockets advance in real time however
        // many frames are stepped.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            // The limit is looked at only after the condition has failed, so a condition that
            // already holds returns without stepping a frame, and one that never holds fails with
            // the name of what was awaited.
            Assert.True(clock.ElapsedMilliseconds < milliseconds, $"Waited {milliseconds} ms for {what}.");
            Kit.Step();
            // Yields to the socket threads between frames; without it the loop would spin through
            // frames while nothing could arrive.
            Thread.Sleep(2);
        }
    }

    private void Capture(string line, string section, LogType type) => LogLines.Add((line, section, type));

    /// <summary>
    /// The message is stored first and the sender second, the reverse of the handler's parameters.
    /// </summary>
    private void RecordNetworkMessage(object sender, NetworkMessage message, EventArgs args) => NetworkMessages.Add((message, sender));

    public virtual void Dispose()
    {
        // Comes before the statics are reset, since the open connection is reached through the
        // static instance. Both null checks matter: a test may never have spawned a connection or
        // opened its socket.
        NetCtrl.instance?.tcp?.Disconnect();
        Log.OnLogReceived -= Capture;
        ResponseScreens.Clear();
        NetCtrl.ResetStatics();
        GameController.ForgetInstance();
        ConfigAssets.UnloadAll();
        ConnectionHooks.ServiceStandIns = StandIns;
        new ThreadManager().Shutdown();
        ClientServices.Reset();
        Kit.Dispose();
        ServerTime.Reset();
        // The log and the clock belong to the kit, so the static references to them are dropped
        // once it is disposed.
        PlatformLog.Target = null;
        ClientEnvironment.SteadyClock = null;
        ClientEnvironment.Prefs = null;
        var noScreens = new NoScreens();
        ConnectionHooks.Screens = noScreens;
        ConnectionHooks.Board = noScreens;
        ConnectionHooks.BattleStart = noScreens;
        ConnectionHooks.Login = noScreens;
        ConnectionHooks.DailyTasks = noScreens;
        var noAnalytics = new LoggingAnalytics();
        ConnectionHooks.AnalyticCollection = noAnalytics;
        ConnectionHooks.GameAnalyticsAds = noAnalytics;
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
        GC.SuppressFinalize(this);
    }
}
