using Client.Tests.Connection;
using Dominoes.LocalServer;
using Dominoes.Platform.Device;
using Quorvel.KRClient;
using Quorvel.KRClient.Hooks;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.EndToEnd;

/// <summary>
/// The real connection, senders and route dispatch against the local server in this process: a player who
/// registered and logged in, with every answer on the routes a game uses recorded after its handler ran.
/// </summary>
public abstract class EndToEndTest : ConnectionTest, IAsyncLifetime
{
    protected const string LEAGUE = "5b7f0c1e-2a44-4f0e-9d0a-7c1b2e3f4a51";
    protected const string CLASSIC = "c7e3a9f2-0b58-4d61-a2c7-4e9b1d8f3a06";
    protected const int ANSWER_WAIT_MS = 15_000;
    private const string DROP_LINE = "connection dropped after";

    private static readonly ServerRoutes[] RecordedRoutes =
    [
        ServerRoutes.Register, ServerRoutes.Login, ServerRoutes.StartGame, ServerRoutes.UpdateGameState,
        ServerRoutes.GetGameData, ServerRoutes.GameEnd, ServerRoutes.GetProfile,
    ];

    private readonly string _root = Directory.CreateTempSubdirectory("end-to-end-").FullName;
    private readonly Dictionary<ServerRoutes, List<PacketRes>> _answers = new();
    private readonly Func<double, double, double> _randomDelay = NetCtrlBattle.RandomDelay;

    protected LocalServer Server { get; private set; }
    protected NetCtrl Net { get; private set; }
    protected string Hid => QCache.OurProfile.Value.hid;
    protected static CacheBattle Battle => QCache.Battle.Value;
    protected LoginResponse FirstLogin { get; private set; }

    public async Task InitializeAsync()
    {
        Server = await LocalServer.StartAsync(Options(0, 0));
        // Frames step faster than the wall clock; the client's copy of the server's clock keeps to the server's,
        // or the turn deadlines the server sets pass on the client before the turns are played.
        ClientEnvironment.SteadyClock = new Dominoes.Engine.Runtime.SteadyClock();
        ConnectionHooks.Login = new LoginFlow();
        // The rival is shown for a random while before the battle; nothing here looks at it.
        NetCtrlBattle.RandomDelay = (min, _) => 0;
        foreach (var route in RecordedRoutes)
        {
            var list = _answers[route] = new List<PacketRes>();
            NetCtrl.AddListenerToEvent(route, list.Add);
        }
        // Ping time-outs stay off: only the server's drop may end a connection, so every run takes one road.
        Net = SpawnNetCtrl(new SOClientConfig
        {
            ServerIP = Server.Address, ServerPort = Server.GamePort, ServerName = Server.Host, UseSSL = true, ServerResTimeoutEnabled = false,
        });
        Net._settings.ExtraTrustedRootFile = Server.RootCertificatePath;
        await Net.Run();
        WaitReal(() => Net.myId != 0, "the welcome", ANSWER_WAIT_MS);
        var registered = Request(ServerRoutes.Register,
            () => NetReqHandler.sendRegisterRequestToServer(new RegisterRequest { username = "e2e", deviceId = DeviceInfo.DeviceUniqueIdentifier })).GetContent<RegisterResponse>();
        Assert.False(string.IsNullOrEmpty(registered.userId));
        ClientEnvironment.Prefs.SetString(LoginPage.PREFS_USER_ID, registered.userId);
        FirstLogin = Request(ServerRoutes.Login, () => LoginPage.SendLogin(Net.ClientConfig, false, 0)).GetContent<LoginResponse>();
        Assert.Equal(ResponseCode.Successfull, FirstLogin.status);
        Assert.Equal(FirstLogin.playerProfile.hid, QCache.OurProfile.Value.hid);
    }

    // Bot replies, round breaks and rival turns short, so that a match takes a few seconds.
    private ServerOptions Options(int gamePort, int filePort) => new()
    {
        DataDir = Path.Combine(_root, "server"), GamePort = gamePort, FilePort = filePort, BotMoveDelaySeconds = 0.01f, ClassicRoundBreakSeconds = 0.01f,
        LeagueRivalTurnSeconds = 0.01f,
    };

    /// <summary>Every answer seen on a route, in order.</summary>
    protected List<PacketRes> Answers(ServerRoutes route) => _answers[route];

    /// <summary>Sends, then steps frames until a new answer on <paramref name="answer"/> has been handled; that answer.</summary>
    protected PacketRes Request(ServerRoutes answer, Action send)
    {
        var seen = _answers[answer].Count;
        send();
        WaitReal(() => _answers[answer].Count > seen, "an answer on " + answer, ANSWER_WAIT_MS);
        return _answers[answer][seen];
    }

    /// <summary>The game's latest snapshot as the client holds it.</summary>
    protected static ActiveGame Game => Battle.ActiveGame;

    protected static ActiveGamePlayerProfile Own(ActiveGame game, string hid) => game.Players.First(p => p.PlayerId == hid);

    /// <summary>Starts a game of the tournament through the start sender and waits until its battle is the current one.</summary>
    protected StartGameResponse StartGame(string tournamentId, TournamentTypeEnm type, int classicTable = -1)
    {
        Battle.TournamentId = tournamentId;
        Battle.TournamentType = type;
        var answer = Request(ServerRoutes.StartGame, () => NetReqHandler.SendStartGameRequest(classicModeTableIndex: classicTable));
        Assert.Equal(ResStatusCode.Successfull, answer.StatusCode);
        var start = answer.GetContent<StartGameResponse>();
        WaitReal(() => Battle.GameId == start.ID && Game?.ID == start.ID, "the started game to become current", ANSWER_WAIT_MS);
        return start;
    }

    /// <summary>
    /// Arms the server to drop the connection after its next frame, and disarms it as that drop happens, so
    /// that only this connection is lost. <paramref name="trigger"/> makes the server send something.
    /// </summary>
    protected void DropConnectionAfterNextFrame(Action trigger)
    {
        var reconnected = Reconnected();
        void Disarm(string line)
        {
            if (line.Contains(DROP_LINE, StringComparison.Ordinal))
                Server.Faults.Clear();
        }
        Server.Log.Line += Disarm;
        try
        {
            Server.Faults.DropAfterFrames = 1;
            trigger();
            WaitReal(reconnected, "the reconnect and the recovery login", ANSWER_WAIT_MS);
        }
        finally
        {
            Server.Log.Line -= Disarm;
        }
        AssertRecoveredWithoutTheLoginPage();
    }

    /// <summary>Stops the server and starts it again on its ports and data, as after a crash; the client comes back by itself.</summary>
    protected void RestartServer()
    {
        var reconnected = Reconnected();
        var options = Options(Server.GamePort, Server.FilePort);
        Server.StopAsync().GetAwaiter().GetResult();
        WaitReal(() => NetCtrl.NetworkRecovery, "the lost connection to be noticed", ANSWER_WAIT_MS);
        Server = LocalServer.StartAsync(options).GetAwaiter().GetResult();
        WaitReal(reconnected, "the reconnect to the restarted server and the recovery login", ANSWER_WAIT_MS);
        AssertRecoveredWithoutTheLoginPage();
    }

    /// <summary>True once a new connection is welcomed and its recovery login answered.</summary>
    private Func<bool> Reconnected()
    {
        var firstId = Net.myId;
        var logins = _answers[ServerRoutes.Login].Count;
        return () => Net.myId != firstId && _answers[ServerRoutes.Login].Count > logins && !NetCtrl.NetworkRecovery;
    }

    private void AssertRecoveredWithoutTheLoginPage()
    {
        Assert.Contains(LogLines, l => l.Line.Contains("\"inGameRecovery\":true", StringComparison.Ordinal));
        Assert.DoesNotContain(NetworkMessages, m => m.Message == NetworkMessage.RetryLogin);
    }

    /// <summary>Reports the finished game and waits for the end answer and the profile that follows it.</summary>
    protected (BattleEndResponse End, PlayerProfile Profile) ReportEnd(GameMode mode)
    {
        var profiles = _answers[ServerRoutes.GetProfile].Count;
        var end = Request(ServerRoutes.GameEnd, () => NetReqHandler.SendEndGameRequest(mode));
        Assert.Equal(ResStatusCode.Successfull, end.StatusCode);
        WaitReal(() => _answers[ServerRoutes.GetProfile].Count > profiles, "the profile after the end report", ANSWER_WAIT_MS);
        return (end.GetContent<BattleEndResponse>(), QCache.OurProfile.Value);
    }

    public async Task DisposeAsync()
    {
        NetCtrl.instance?.tcp?.Disconnect();
        NetCtrlBattle.RandomDelay = _randomDelay;
        ConnectionHooks.Login = new NoScreens();
        await Server.DisposeAsync();
    }

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(_root, true); }
        catch (IOException) { /* the server's log may still be closing */ }
    }
}
