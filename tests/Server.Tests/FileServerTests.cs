using System.Net;
using Dominoes.LocalServer.Tls;
using Quorvel.KRShared;
using Quorvel.KRShared.Serialization;

namespace Dominoes.LocalServer.Tests;

public sealed class FileServerTests : IAsyncLifetime
{
    private TestServer _test;
    private HttpClient _http;

    public async Task InitializeAsync()
    {
        _test = await TestServer.StartAsync();
        var handler = new HttpClientHandler
        {
            ServerCertificateCustomValidationCallback = (_, cert, _, errors) => CertificateAuthority.ValidateAgainstRoot(_test.Server.RootCertificate, cert, errors),
        };
        _http = new HttpClient(handler) { BaseAddress = new Uri($"https://localhost:{_test.Server.FilePort}/") };
    }

    public async Task DisposeAsync()
    {
        _http.Dispose();
        await _test.DisposeAsync();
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
        var images = _test.Server.Seed.Config.RemoteImageConfig.Images;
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
        var folder = Path.Combine(_test.Options.DataDir, "files");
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
