using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using Dominoes.LocalServer.Tls;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer.Tests;

/// <summary>The ports accept before the data has loaded: what comes meanwhile is answered once it has, or closed when it fails.</summary>
public sealed class StartTests
{
    [Fact]
    public async Task AClientThatConnectsWhileTheServerLoadsDownloadsItsConfigurationAndLogsInOnceItHasLoaded()
    {
        ServerEndpoints told = null;
        TcpClient early = null;
        Task<string> download = null;
        await using var test = await TestServer.StartAsync(listening: endpoints =>
        {
            // As the game does: connect at once, read the root file only at the certificate check.
            told = endpoints;
            early = new TcpClient();
            early.Connect(IPAddress.Loopback, endpoints.GamePort);
            // The file port comes once the file server accepts, after the game port.
            download = endpoints.FilePort.ContinueWith(port => FileClient(endpoints, port.Result).GetStringAsync("GeneralConfig.json"), TaskScheduler.Default).Unwrap();
        });

        Assert.Equal((test.Server.GamePort, test.Server.FilePort, test.Server.RootCertificatePath), (told.GamePort, await told.FilePort, told.RootCertificatePath));
        Assert.Contains("{", await download);
        await using var client = await TestClient.OpenAsync(early, () => RootFrom(told));
        var registered = await client.RequestAsync<RegisterResponse>(ServerRoutes.Register, new RegisterRequest { username = "early", deviceId = TestServer.DEVICE });
        var login = await TestServer.LoginAsync(client, registered.userId);
        Assert.Equal(ResponseCode.Successfull, login.status);
        Assert.Equal("early", login.playerProfile.username);
        Assert.NotNull(login.gameConfig);
    }

    [Fact]
    public async Task AStartWhoseDataDoesNotLoadClosesWhatConnectedMeanwhileAndLetsTheFolderGo()
    {
        var folder = Path.Combine(Path.GetTempPath(), "server-start-" + Guid.NewGuid().ToString("N"));
        TcpClient early = null;
        var start = TestServer.StartAsync(
            options: o => o.DataDir = folder,
            seedFolder: seed => File.WriteAllText(Path.Combine(seed, "GameConfig.json"), "{ not json"),
            listening: endpoints =>
            {
                early = new TcpClient();
                early.Connect(IPAddress.Loopback, endpoints.GamePort);
            });
        await Assert.ThrowsAnyAsync<Exception>(() => start);

        using (early)
        {
            var stream = early.GetStream();
            stream.ReadTimeout = 10_000;
            // Closed: the read ends, or reports the reset when the server's close overtook the client's handshake.
            try
            {
                Assert.Equal(0, await stream.ReadAsync(new byte[16]));
            }
            catch (IOException e) when (e.InnerException is SocketException { SocketErrorCode: SocketError.ConnectionReset })
            {
            }
        }
        try
        {
            // The folder is free: a server with a sound seed starts on it.
            await using var again = await TestServer.StartAsync(options: o => o.DataDir = folder);
            await using var client = await again.ConnectAsync();
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    private static X509Certificate2 RootFrom(ServerEndpoints endpoints) => X509Certificate2.CreateFromPem(File.ReadAllText(endpoints.RootCertificatePath));

    private static HttpClient FileClient(ServerEndpoints endpoints, int filePort) => new(new SocketsHttpHandler
    {
        SslOptions = { RemoteCertificateValidationCallback = (_, cert, _, errors) => CertificateAuthority.ValidateAgainstRoot(RootFrom(endpoints), cert, errors) },
        ConnectCallback = async (context, token) =>
        {
            var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            await socket.ConnectAsync(IPAddress.Loopback, context.DnsEndPoint.Port, token);
            return new NetworkStream(socket, ownsSocket: true);
        },
    })
    {
        BaseAddress = new Uri($"https://localhost:{filePort}/"),
    };
}
