using System.Net.Security;
using System.Net.Sockets;
using System.Security.Authentication;
using System.Security.Cryptography.X509Certificates;
using Dominoes.LocalServer.Files;
using Dominoes.LocalServer.Game;
using Dominoes.LocalServer.Net;
using Dominoes.LocalServer.Storage;
using Dominoes.LocalServer.Tls;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer;

/// <summary>
/// A running local server: the game listener, the file server and the storage behind them. Start one with
/// <see cref="StartAsync"/>; the game executable and the tests run it in process, the console program alone.
/// </summary>
public sealed class LocalServer : IAsyncDisposable
{
    public const string DATABASE_FILE = "server.db";
    private static readonly TimeSpan HANDSHAKE_TIMEOUT = TimeSpan.FromSeconds(10);

    private readonly ServerOptions _options;
    private readonly DualStackListener _listener;
    private readonly HttpsFileServer _files;
    private Router _router;
    private GameWorld _world;

    /// <summary>The players and their games, for tests that set up what no route can (a live rival).</summary>
    internal GameWorld World => _world;
    private readonly DataFolderLock _folderLock;

    // What loads after the ports are bound; connections that come meanwhile are served once it is in.
    private readonly Task<SeedData> _seed;
    private readonly Task<ServerDatabase> _database;
    private readonly Task<CertificateAuthority> _authority;
    // Its chain is built once: built for every handshake, it made the arrivals queue behind a lock of the store.
    private readonly Task<SslStreamCertificateContext> _certificateContext;
    private readonly TaskCompletionSource _loaded = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly CancellationTokenSource _stop = new();
    private readonly List<Task> _sessions = new();
    private Task _acceptLoop = Task.CompletedTask;
    private readonly ConnectionLimits _connections;
    private readonly FrameBuffers _frameBuffers;
    private readonly AnswerTimes _answerTimes;
    private readonly Task _timingsWritten = Task.CompletedTask;

    /// <summary>Bytes the request frames still arriving hold now, for tests of the budget.</summary>
    internal long FrameBytesInFlight => _frameBuffers.Taken;
    private readonly RepeatedLines _refusals;
    private int _nextClientId;

    /// <summary>Host name clients check the certificate against; the certificate carries it.</summary>
    public string Host => "localhost";

    /// <summary>Address clients connect to: loopback by number, which resolves without a hosts file.</summary>
    public string Address => "127.0.0.1";

    public int GamePort => _listener.Port;

    public int FilePort => _files.Port;

    public bool UseTls => _options.UseTls;

    /// <summary>PEM file of the root certificate that clients add as their extra trusted root; null without TLS.</summary>
    public string RootCertificatePath { get; }

    public X509Certificate2 RootCertificate => _authority?.GetAwaiter().GetResult().Root;

    public string DataDir => _options.DataDir;

    public FaultSettings Faults => _options.Faults;

    /// <summary>The configuration the server hands out.</summary>
    public SeedData Seed => _world.Seed;

    internal ServerDatabase Database => _world.Database;

    public ServerLog Log { get; }

    /// <summary>Where one-time codes go in place of an SMS gateway.</summary>
    public SmsOutbox Sms => _world.Sms;

    /// <summary>Takes the folder and the game port, and starts reading the seed, the database and the certificates.</summary>
    private LocalServer(ServerOptions options)
    {
        _options = options;
        var databasePath = Path.Combine(options.DataDir, DATABASE_FILE);
        var folderHadData = Directory.Exists(options.DataDir)
            && Directory.EnumerateFileSystemEntries(options.DataDir).Any(entry => !entry.StartsWith(databasePath, StringComparison.Ordinal)
                && Path.GetFileName(entry) != DataFolderLock.FILE_NAME);
        OwnerOnly.Folder(options.DataDir);
        _folderLock = DataFolderLock.Take(options.DataDir);
        try
        {
            Log = new ServerLog(Path.Combine(options.DataDir, "logs"), options.LogToConsole, options.MaxLogBytes, options.LogFilesKept);
            _refusals = new RepeatedLines(Log, "accept");
            // A taken port is found before anything loads.
            _listener = new DualStackListener(options.LoopbackOnly, options.GamePort);
        }
        catch
        {
            // A server that did not start holds nothing: a second attempt (on free ports) must find the folder free.
            Log?.Dispose();
            _folderLock.Dispose();
            throw;
        }
        _seed = Task.Run(() => SeedData.Load(options.SeedDir));
        _database = Task.Run(() => new ServerDatabase(databasePath, folderHadData));
        if (options.UseTls)
        {
            var certificates = Path.Combine(options.DataDir, "certs");
            RootCertificatePath = CertificateAuthority.RootPathIn(certificates);
            _authority = Task.Run(() => CertificateAuthority.LoadOrCreate(certificates, options.CertificateNames, Log));
            _certificateContext = _authority.ContinueWith(
                loaded => SslStreamCertificateContext.Create(loaded.GetAwaiter().GetResult().ServerCertificate, null, offline: true), TaskScheduler.Default);
        }
        _files = new HttpsFileServer([Path.Combine(options.DataDir, "files"), Path.Combine(options.SeedDir, "files")],
            _certificateContext, options.LoopbackOnly, options.FilePort, options.MaxFileConnections, Log);
        _connections = new ConnectionLimits(options.MaxConnections, options.MaxConnectionsPerAddress);
        _frameBuffers = new FrameBuffers(options.FrameBytesInFlight, options.MaxFrameBytes);
        if (options.TimingsPath != null)
        {
            _answerTimes = new AnswerTimes();
            _timingsWritten = _answerTimes.WriteEveryAsync(options.TimingsPath, _stop.Token);
        }
        _nextClientId = Random.Shared.Next(1000, 100_000);
    }

    /// <summary>
    /// Starts a server; the returned task completes once it is loaded. <paramref name="listening"/> is told the
    /// game port as soon as it accepts, and the file port as a task that completes when the file server does, while
    /// the data still loads: a client can connect then, and is answered once the server is loaded.
    /// </summary>
    public static Task<LocalServer> StartAsync(ServerOptions options, Action<ServerEndpoints> listening = null) =>
        Task.Run(() => StartHereAsync(options, listening));

    /// <summary>
    /// <see cref="StartAsync"/> on the calling thread up to the listening: for a caller with a thread of its own, as
    /// the game's start keeps every pool thread busy and the server listened 60-100 ms later for waiting for one.
    /// </summary>
    public static async Task<LocalServer> StartHereAsync(ServerOptions options, Action<ServerEndpoints> listening = null)
    {
        // The name filter's patterns take a while to build; they build on another core while the data loads.
        _ = Task.Run(() => GameServer.Social.FilterDirtyWordsServiceShared.Instance);
        var server = new LocalServer(options);
        try
        {
            server._acceptLoop = server._listener.AcceptLoopAsync(server.ServeAsync, server.Log, server._stop.Token);
            // The file server's start (a tenth of a second and more, most of it building the host before its first
            // await) runs on another thread while the client connects and waits its half second.
            var filePort = Task.Run(server.StartFilesAsync);
            listening?.Invoke(new ServerEndpoints(server.GamePort, filePort, server.RootCertificatePath));
            await filePort;
            await server.LoadAsync();
            if (server._authority != null)
                await server._certificateContext;
        }
        catch (Exception e)
        {
            server._loaded.TrySetException(e);
            // The folder lock and the database go with the server that could not start.
            await server.StopAsync();
            throw;
        }
        server._loaded.SetResult();
        server.Log.Info($"listening on {server.Host}:{server.GamePort} files on {server.Host}:{server.FilePort} tls {(options.UseTls ? "on" : "off")}");
        return server;
    }

    private async Task<int> StartFilesAsync()
    {
        await _files.StartAsync();
        return _files.Port;
    }

    private async Task LoadAsync()
    {
        var database = await _database;
        var seed = await _seed;
        if (_options.SoonTournamentMinutes is { } minutes)
            seed.SoonStartMs = database.FirstStartMs(ServerClock.NowMs) + minutes * 60_000;
        _world = new GameWorld(_options, seed, database, Log, new SmsOutbox(Path.Combine(_options.DataDir, "outbox")));
        _world.FilePort = () => _files.Port;
        var router = new Router();
        _world.Register(router);
        _router = router;
        _world.WarmUp();
    }

    private async Task ServeAsync(TcpClient client)
    {
        var address = ConnectionLimits.SourceOf(client.Client.RemoteEndPoint);
        if (!_connections.TryOpen(address))
        {
            _refusals.Warn("cap " + address, $"connection from {address} refused: {_connections.Open} open, caps {_options.MaxConnections} in all and {_options.MaxConnectionsPerAddress} per address");
            client.Dispose();
            return;
        }
        try
        {
            await ServeOpenAsync(client);
        }
        finally
        {
            _connections.Close(address);
        }
    }

    private async Task ServeOpenAsync(TcpClient client)
    {
        var clientId = Interlocked.Increment(ref _nextClientId);
        try
        {
            await _loaded.Task.WaitAsync(_stop.Token);
        }
        catch (Exception e)
        {
            // The server did not load (its start reports why) or stops before it did.
            Log.Warn($"client {clientId}: closed, the server {(e is OperationCanceledException ? "stops" : "did not load")}");
            client.Dispose();
            return;
        }
        Stream stream = client.GetStream();
        if (_options.UseTls)
        {
            var ssl = new SslStream(stream, false);
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
            timeout.CancelAfter(HANDSHAKE_TIMEOUT);
            try
            {
                await ssl.AuthenticateAsServerAsync(new SslServerAuthenticationOptions
                {
                    ServerCertificateContext = await _certificateContext,
                    EnabledSslProtocols = SslProtocols.Tls12 | SslProtocols.Tls13,
                }, timeout.Token);
            }
            catch (Exception e) when (e is AuthenticationException or IOException or OperationCanceledException)
            {
                Log.Warn($"client {clientId}: TLS handshake failed: {e.Message}");
                await ssl.DisposeAsync();
                client.Dispose();
                return;
            }
            stream = ssl;
        }
        Log.Info($"client {clientId} connected from {client.Client.RemoteEndPoint}");
        var session = new ClientSession(client, stream, clientId, _options, Log, _frameBuffers, _answerTimes);
        var run = session.RunAsync(_router.HandleAsync, _router.RefuseUnreadableAsync, _world.Opening(), _stop.Token);
        lock (_sessions)
        {
            _sessions.RemoveAll(t => t.IsCompleted);
            _sessions.Add(run);
        }
        await run;
        _world.Disconnected(session);
    }

    /// <summary>
    /// Sends a message the server starts on its own to the player's live session: a text to show
    /// (<see cref="ServerRoutes.ServerCustomMessage"/>, content a JSON string), a restart, and the like.
    /// False when the player is not connected.
    /// </summary>
    public bool PushToPlayer(string userId, ServerRoutes route, object record) =>
        _world.Push(userId, Outgoing.Ok(route, record ?? new { }));

    /// <summary>Sets the player's log flag in the stored profile; the client uploads its logs while it is set.</summary>
    public Task AskForClientLogsAsync(string userId, bool ask = true) =>
        _world.Players.ChangeAsync(userId, state => state.Profile.sendLog = ask);

    /// <summary>
    /// Ends a round of the tournament: each player on its board is given the prize of their rank (a physical prize
    /// then waits for delivery details), and the board starts empty.
    /// </summary>
    public Task SettleTournamentAsync(string tournamentId) => _world.Rewards.SettleTournamentAsync(tournamentId);

    /// <summary>Gives the player a reward to collect from the menu (a referral's, a support gift).</summary>
    public Task GrantRewardAsync(string userId, UnconsumedReward reward) => _world.Players.ChangeAsync(userId, state =>
    {
        state.Grant(reward);
        return true;
    });

    /// <summary>Lets the account send developer commands (route 36); every other account is refused.</summary>
    public Task MarkDeveloperAsync(string userId) => _world.Database.MarkDeveloperAsync(userId);

    /// <summary>Where the client log uploads are kept.</summary>
    public string ClientLogFolder => _world.ClientLogs.Folder;

    public async Task StopAsync()
    {
        if (_stop.IsCancellationRequested)
            return;
        _stop.Cancel();
        _world?.Dispose();
        _listener.Stop();
        await _acceptLoop;
        await _files.DisposeAsync();
        Task[] running;
        lock (_sessions)
            running = _sessions.ToArray();
        await Task.WhenAll(running);
        await _timingsWritten;
        // Written after the sessions end: an answer's time is counted after its write, which its client may see first.
        if (_answerTimes != null)
            _answerTimes.Write(_options.TimingsPath);
        // A start that failed may leave loads running: they end before the folder is let go.
        await Task.WhenAll(new Task[] { _seed, _database, _certificateContext ?? Task.CompletedTask }.Select(t => t.ContinueWith(done => _ = done.Exception, TaskScheduler.Default)));
        if (_database.IsCompletedSuccessfully)
            _database.Result.Close();
        _refusals.Flush();
        // A start that failed has said why; it never ran, so it does not say it stopped.
        if (_loaded.Task.IsCompletedSuccessfully)
            Log.Info("stopped");
        Log.Dispose();
        _folderLock.Dispose();
    }

    public async ValueTask DisposeAsync() => await StopAsync();
}

/// <summary>Where a starting server accepts: its ports, and the root certificate file clients trust (null without TLS).</summary>
/// <summary>Where a starting server is reached; <see cref="FilePort"/> completes once the file server accepts, after the game port.</summary>
public sealed record ServerEndpoints(int GamePort, Task<int> FilePort, string RootCertificatePath);
