using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Storage;
using Dominoes.Engine.Testing;
using Quorvel.KRClient;
using Quorvel.KRClient.Hooks;
using Quorvel.KRShared;
using Quorvel.Utility;
using LogType = Quorvel.Utility.LogType;

namespace Client.Tests.Connection;

/// <summary>
/// A headless world with a main-thread queue, a fresh state store and fresh connection statics, the
/// stand-in screens and analytics captured, and every log line kept.
/// </summary>
public abstract class ConnectionTest : ClientStateTest
{
    protected readonly NoScreens Screens = new();
    protected readonly LoggingAnalytics Analytics = new();
    protected readonly List<(string Line, string Section, LogType Type)> LogLines = [];
    protected readonly List<(NetworkMessage Message, object Sender)> NetworkMessages = [];

    protected ConnectionTest() : base("connection")
    {
        ConnectionHooks.Screens = Screens;
        ConnectionHooks.Board = Screens;
        ConnectionHooks.BattleStart = Screens;
        ConnectionHooks.Login = Screens;
        ConnectionHooks.DailyTasks = Screens;
        ConnectionHooks.AnalyticCollection = Analytics;
        ConnectionHooks.GameAnalyticsAds = Analytics;
        Log.OnLogReceived += Capture;
        NetCtrl.EventPublisherNetworkState.SubscribeToAll(RecordNetworkMessage, int.MaxValue);
        Kit.Spawn("Threads", new ThreadManager());
    }

    protected IEnumerable<string> Lines => LogLines.Select(l => l.Line);

    /// <summary>The JSON texts sent on a route, read from the send log lines.</summary>
    protected List<string> Sent(ServerRoutes route)
    {
        var marker = "SEND: " + route;
        return LogLines.Where(l => l.Section == "NetCtrl"
                && (l.Line.Contains(marker + "{", StringComparison.Ordinal) || l.Line.Contains(marker + "\"", StringComparison.Ordinal)))
            .Select(l => l.Line[(l.Line.IndexOf(marker, StringComparison.Ordinal) + marker.Length)..])
            .ToList();
    }

    /// <summary>A connection component in the active scene, with an endpoint that no test server listens on.</summary>
    protected NetCtrl SpawnNetCtrl(SOClientConfig config = null)
    {
        var net = new NetCtrl { _clientConfig = config ?? new SOClientConfig { ServerIP = "127.0.0.1", ServerPort = 1, ServerName = "localhost" } };
        Kit.Spawn("Net", net);
        return net;
    }

    /// <summary>Steps frames while real time passes, for work done by sockets, until the condition holds.</summary>
    protected void WaitReal(Func<bool> condition, string what, int milliseconds = 5000)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.ElapsedMilliseconds < milliseconds, $"Waited {milliseconds} ms for {what}.");
            Kit.Step();
            Thread.Sleep(2);
        }
    }

    private void Capture(string line, string section, LogType type) => LogLines.Add((line, section, type));

    private void RecordNetworkMessage(object sender, NetworkMessage message, EventArgs args) => NetworkMessages.Add((message, sender));

    public override void Dispose()
    {
        Log.OnLogReceived -= Capture;
        base.Dispose();
    }
}
