using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;

namespace Dominoes.LocalServer.Tests;

/// <summary>
/// A server on free loopback ports with its own data folder and a copy of the shipped seed, whose starting
/// profile a test may change (the shipped one is too young for the first league).
/// </summary>
public sealed class TestServer : IAsyncDisposable
{
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "server-tests-" + Guid.NewGuid().ToString("N"));
    public ServerOptions Options { get; private set; }
    public LocalServer Server { get; private set; }

    /// <summary>Error lines the server has logged since it started.</summary>
    public List<string> ErrorLines { get; } = new();

    /// <param name="seedFolder">Changes the copied seed files before the start.</param>
    /// <param name="listening">Told the ports once they accept, while the server still loads.</param>
    public static async Task<TestServer> StartAsync(Action<PlayerProfile> startingProfile = null, Action<ServerOptions> options = null,
        Action<string> seedFolder = null, Action<ServerEndpoints> listening = null)
    {
        var test = new TestServer();
        var seed = Path.Combine(test.Root, "seed");
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "Seed"), seed);
        var profilePath = Path.Combine(seed, "StartingProfile.json");
        var profile = Serializer.FromJson<PlayerProfile>(File.ReadAllText(profilePath));
        profile.level = 3;
        profile.coin = 1000;
        profile.gem = 200;
        startingProfile?.Invoke(profile);
        File.WriteAllText(profilePath, Serializer.ToJson(profile));
        seedFolder?.Invoke(seed);
        test.Options = new ServerOptions { DataDir = Path.Combine(test.Root, "data"), SeedDir = seed, BotMoveDelaySeconds = 0.5f, ClassicRoundBreakSeconds = 0.3f, LeagueRivalTurnSeconds = 0.3f };
        options?.Invoke(test.Options);
        test.Server = await LocalServer.StartAsync(test.Options, listening);
        test.Server.Log.Line += line =>
        {
            if (line.Split(" ", 3)[1] == "error")
                lock (test.ErrorLines)
                    test.ErrorLines.Add(line);
        };
        return test;
    }

    /// <summary>
    /// Stops the server and starts a new one on the same folders and ports, as after a crash and restart. Another
    /// test process may take a freed port meanwhile; the new server then listens on fresh ones, which the tests
    /// reach through <see cref="Server"/> all the same.
    /// </summary>
    public async Task RestartAsync()
    {
        var gamePort = Server.GamePort;
        var filePort = Server.FilePort;
        await Server.StopAsync();
        try
        {
            Server = await StartAgainAsync(gamePort, filePort);
        }
        catch (Exception e) when (AddressInUse(e))
        {
            Server = await StartAgainAsync(0, 0);
        }
    }

    // Another process may take a port between the stop and the start; the file server reports it wrapped.
    private static bool AddressInUse(Exception e) =>
        e is System.Net.Sockets.SocketException { SocketErrorCode: System.Net.Sockets.SocketError.AddressAlreadyInUse }
        || e.InnerException != null && AddressInUse(e.InnerException);

    private Task<LocalServer> StartAgainAsync(int gamePort, int filePort)
    {
        Options = new ServerOptions
        {
            DataDir = Options.DataDir, SeedDir = Options.SeedDir, BotMoveDelaySeconds = Options.BotMoveDelaySeconds,
            ClassicRoundBreakSeconds = Options.ClassicRoundBreakSeconds, LeagueRivalTurnSeconds = Options.LeagueRivalTurnSeconds,
            GamePort = gamePort, FilePort = filePort,
        };
        return LocalServer.StartAsync(Options);
    }

    public Task<TestClient> ConnectAsync(string serverName = "localhost") => TestClient.ConnectAsync(Server, serverName);

    internal Game.GameWorld World => Server.World;

    /// <summary>Changes a player's stored profile as the server itself would.</summary>
    public Task ChangeProfileAsync(string userId, Action<PlayerProfile> change) =>
        World.Players.ChangeAsync(userId, state =>
        {
            change(state.Profile);
            return true;
        });

    /// <summary>A connected client with a new account, logged in.</summary>
    public async Task<(TestClient Client, LoginResponse Login)> NewPlayerAsync(string name = "player")
    {
        var client = await ConnectAsync();
        var registered = await client.RequestAsync<RegisterResponse>(ServerRoutes.Register, new RegisterRequest { username = name, deviceId = DEVICE });
        var login = await LoginAsync(client, registered.userId);
        return (client, login);
    }

    /// <summary>The device every test player registers from.</summary>
    public const string DEVICE = "device";

    public static Task<LoginResponse> LoginAsync(TestClient client, string userId, bool recovery = false, string device = DEVICE) =>
        client.RequestAsync<LoginResponse>(ServerRoutes.Login, new LoginRequest { userId = userId, sessionId = "1.8.2", deviceId = device, inGameRecovery = recovery });

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from))
            CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    public async ValueTask DisposeAsync()
    {
        await Server.StopAsync();
        try
        {
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
            // A file still held open is left to the temporary folder's own cleaning.
        }
    }
}
