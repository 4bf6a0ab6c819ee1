using System.Net;
using System.Net.Sockets;
using Dominoes.LocalServer.Tls;
using Quorvel.KRShared;
using Quorvel.KRShared.Serialization;

namespace Dominoes.LocalServer.Tests;

public sealed class FileServerTests : ServerTest
{
    private HttpClient _http;

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        // The address names the certificate's host, for the name check; the socket goes to the loopback address,
        // so no hosts file is needed to resolve that name.
        var handler = new SocketsHttpHandler
        {
            SslOptions = { RemoteCertificateValidationCallback = (_, cert, _, errors) => CertificateAuthority.ValidateAgainstRoot(Test.Server.RootCertificate, cert, errors) },
            ConnectCallback = async (context, token) =>
            {
                var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
                await socket.ConnectAsync(IPAddress.Parse(Test.Server.Address), context.DnsEndPoint.Port, token);
                return new NetworkStream(socket, ownsSocket: true);
            },
        };
        _http = new HttpClient(handler) { BaseAddress = new Uri($"https://{Test.Server.Host}:{Test.Server.FilePort}/") };
    }

    public override async Task DisposeAsync()
    {
        _http.Dispose();
        await base.DisposeAsync();
    }

    [Fact]
    public async Task TheGeneralConfigurationIsServedAndReadsAsItsRecord()
    {
        var text = await _http.GetStringAsync("GeneralConfig.json");
        var config = Serializer.FromJson<PreGameConfig>(text);
        Assert.False(string.IsNullOrEmpty(config.ForceUpdateVersion));
        Assert.Contains(ClientDistribution.Bazaar, config.DownloadUrlMap.Keys);
    }

    [Fact]
    public async Task EveryRemoteImageOfTheCatalogueIsServed()
    {
        var images = Test.Server.Seed.Config.RemoteImageConfig.Images;
        Assert.NotEmpty(images);
        foreach (var image in images)
        {
            using var response = await _http.GetAsync(image.Url);
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            var bytes = await response.Content.ReadAsByteArrayAsync();
            Assert.Equal(0x89, bytes[0]);
            Assert.Equal("image/png", response.Content.Headers.ContentType?.MediaType);
        }
    }

    [Fact]
    public async Task TheLocalisationSheetIsServed()
    {
        var sheet = await _http.GetStringAsync("Localization.csv");
        Assert.Contains("UI/UIE_Ok_Text", sheet);
    }

    [Fact]
    public async Task AFileInTheDataFolderOverridesTheShippedOne()
    {
        var folder = Path.Combine(Test.Options.DataDir, "files");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "GeneralConfig.json"), "{\"ForceUpdateVersion\":\"9.9.9\"}");
        Assert.Contains("9.9.9", await _http.GetStringAsync("GeneralConfig.json"));
    }

    [Theory]
    [InlineData("missing.json")]
    [InlineData("..%2Fserver.db")]
    [InlineData("remote/..%2F..%2F..%2Fdata%2Fserver.db")]
    [InlineData("%2Fetc%2Fpasswd")]
    [InlineData("remote%5C..%5CGeneralConfig.json")]
    public async Task PathsOutsideTheFileFoldersAreNotFound(string path)
    {
        using var response = await _http.GetAsync(path);
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    [Theory]
    [InlineData("file")]
    [InlineData("folder")]
    public async Task ASymbolicLinkOutOfTheFileFolderIsRefusedAndOneInsideIsServed(string kind)
    {
        var folder = Path.Combine(Test.Options.DataDir, "files");
        Directory.CreateDirectory(folder);
        var outside = Path.Combine(Test.Root, "outside");
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "secret.json"), "{\"secret\":1}");
        string path;
        if (kind == "file")
        {
            File.CreateSymbolicLink(Path.Combine(folder, "secret.json"), Path.Combine(outside, "secret.json"));
            path = "secret.json";
        }
        else
        {
            Directory.CreateSymbolicLink(Path.Combine(folder, "elsewhere"), outside);
            path = "elsewhere/secret.json";
        }
        using var refused = await _http.GetAsync(path);
        Assert.Equal(HttpStatusCode.NotFound, refused.StatusCode);

        File.CreateSymbolicLink(Path.Combine(folder, "config-link.json"), Path.Combine(folder, "..", "files", "GeneralConfig-copy.json"));
        File.WriteAllText(Path.Combine(folder, "GeneralConfig-copy.json"), "{}");
        Assert.Equal("{}", await _http.GetStringAsync("config-link.json"));
    }

    [Theory]
    [InlineData("GET /GeneralConfig.json HTTP/1.1\nHost: x\n\n")]
    [InlineData("GET /GeneralConfig.json HTTP/1.1\rHost: x\r\r")]
    [InlineData("GET /General\u0001Config.json HTTP/1.1\r\n\r\n")]
    [InlineData("GET /Général.json HTTP/1.1\r\n\r\n")]
    public async Task MalformedHttpIsAnswered400AtOnce(string head)
    {
        using var tcp = new System.Net.Sockets.TcpClient();
        await tcp.ConnectAsync(Test.Server.Address, Test.Server.FilePort);
        await using var ssl = new System.Net.Security.SslStream(tcp.GetStream(), false,
            (_, cert, _, errors) => CertificateAuthority.ValidateAgainstRoot(Test.Server.RootCertificate, cert, errors));
        await ssl.AuthenticateAsClientAsync("localhost");
        await ssl.WriteAsync(System.Text.Encoding.UTF8.GetBytes(head));
        await ssl.FlushAsync();
        var answer = await new StreamReader(ssl).ReadLineAsync();
        Assert.Equal("HTTP/1.1 400 Bad Request", answer);
    }
}
