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
}
