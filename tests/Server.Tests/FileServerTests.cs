/*
 * Checks the server's HTTPS file port: which files it serves, which paths it refuses, how it
 * treats malformed requests and ranges, and how many connections it takes. Most tests share one
 * HttpClient, made by Client once the server is up, because its address, port and root certificate
 * come from that server. Client also counts the connections it opens, which is how connection
 * reuse is proved. Requests that HttpClient would not send as written go over a raw socket
 * instead.
 */
using System.Net;
using System.Net.Sockets;
using Dominoes.LocalServer.Tls;
using Quorvel.KRShared;
using Quorvel.KRShared.Serialization;

namespace Dominoes.LocalServer.Tests;

public sealed class FileServerTests : ServerTest
{
    private HttpClient _http;
    /// <summary>
    /// Raised from the connect callback, which may run on several threads, hence the interlocked
    /// increment.
    /// </summary>
    private int _connections;

    /// <summary>
    /// The base class starts the server, so it has to run before the client is built from the
    /// server's host and port.
    /// </summary>
    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        _http = Client(Test, () => Interlocked.Increment(ref _connections));
    }

    /// <summary>
    /// A client of the server's file port. The address names the certificate's host, for the name check; the
    /// socket goes to the loopback address, so no hosts file is needed to resolve that name.
    /// </summary>
    private static HttpClient Client(TestServer test, Action connected = null) => new(new SocketsHttpHandler
    {
        SslOptions = { RemoteCertificateValidationCallback = (_, cert, _, errors) => CertificateAuthority.ValidateAgainstRoot(test.Server.RootCertificate, cert, errors) },
        ConnectCallback = async (context, token) =>
        {
            // Runs once for each new connection; a request that reuses a pooled one never gets
            // here.
            connected?.Invoke();
            var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            await socket.ConnectAsync(IPAddress.Parse(test.Server.Address), context.DnsEndPoint.Port, token);
            // The stream owns the socket, so the socket closes when the handler drops the
            // connection.
            return new NetworkStream(socket, ownsSocket: true);
        },
    })
    {
        BaseAddress = new Uri($"https://{test.Server.Host}:{test.Server.FilePort}/"),
    };

    public override async Task DisposeAsync()
    {
        // The client goes first, so its kept-alive connections are closed before the server is
        // shut down.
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
        // Without this check an empty catalogue would pass the loop below unseen.
        Assert.NotEmpty(images);
        foreach (var image in images)
        {
            using var response = await _http.GetAsync(image.Url);
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            var bytes = await response.Content.ReadAsByteArrayAsync();
            // 0x89 is the first byte of the PNG signature, so the body is checked as well as the
            // declared type.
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
        // The file is written while the server is running, and the next request must already find
        // it before the shipped one.
        File.WriteAllText(Path.Combine(folder, "GeneralConfig.json"), "{\"ForceUpdateVersion\":\"9.9.9\"}");
        Assert.Contains("9.9.9", await _http.GetStringAsync("GeneralConfig.json"));
    }

    /// <summary>
    /// The separators are percent-encoded because a plain ../ would be resolved by the client's Uri
    /// before sending. In this form the dots reach the server, which has to decode and refuse them
    /// itself.
    /// </summary>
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
        // The link is either the requested file itself or a folder on the way to it. In the second
        // case the last part of the path is an ordinary file, so looking at that part alone would
        // not reveal the link.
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

        // The link's target leaves the folder by .. and comes back into it, so it counts as inside
        // only once the path is resolved. The link is made before its target exists, which is
        // allowed; the next line creates the target.
        File.CreateSymbolicLink(Path.Combine(folder, "config-link.json"), Path.Combine(folder, "..", "files", "GeneralConfig-copy.json"));
        File.WriteAllText(Path.Combine(folder, "GeneralConfig-copy.json"), "{}");
        Assert.Equal("{}", await _http.GetStringAsync("config-link.json"));
    }

    /// <summary>
    /// The heads have, in turn, bare line feeds, bare carriage returns, a control character in the
    /// path and a letter outside ASCII.
    /// </summary>
    [Theory]
    [InlineData("GET /GeneralConfig.json HTTP/1.1\nHost: x\n\n")]
    [InlineData("GET /GeneralConfig.json HTTP/1.1\rHost: x\r\r")]
    [InlineData("GET /General\u0001Config.json HTTP/1.1\r\n\r\n")]
    [InlineData("GET /Général.json HTTP/1.1\r\n\r\n")]
    public async Task MalformedHttpIsAnswered400AtOnce(string head)
    {
        // HttpClient would not send such heads, so the bytes are written straight to a TLS stream.
        using var tcp = new System.Net.Sockets.TcpClient();
        await tcp.ConnectAsync(Test.Server.Address, Test.Server.FilePort);
        await using var ssl = new System.Net.Security.SslStream(tcp.GetStream(), false,
            (_, cert, _, errors) => CertificateAuthority.ValidateAgainstRoot(Test.Server.RootCertificate, cert, errors));
        await ssl.AuthenticateAsClientAsync("localhost");
        await ssl.WriteAsync(System.Text.Encoding.UTF8.GetBytes(head));
        await ssl.FlushAsync();
        // The first two heads never contain CR LF CR LF, so a server that waited for that end
        // would leave this read hanging.
        var answer = await new StreamReader(ssl).ReadLineAsync();
        Assert.Equal("HTTP/1.1 400 Bad Request", answer);
    }

    [Fact]
    public async Task OneConnectionServesRequestsOneAfterAnotherAndARangeIsAnsweredWithItsPart()
    {
        var whole = await _http.GetByteArrayAsync("GeneralConfig.json");
        // Both ends of an HTTP range are included, so 10 to 19 is ten bytes, the same as the slice
        // 10..20 below, whose end is excluded.
        using var range = new HttpRequestMessage(HttpMethod.Get, "GeneralConfig.json") { Headers = { Range = new System.Net.Http.Headers.RangeHeaderValue(10, 19) } };
        using var part = await _http.SendAsync(range);
        Assert.Equal(HttpStatusCode.PartialContent, part.StatusCode);
        Assert.Equal(whole[10..20], await part.Content.ReadAsByteArrayAsync());
        using var head = await _http.SendAsync(new HttpRequestMessage(HttpMethod.Head, "GeneralConfig.json"));
        // A HEAD answer states the length of the whole file but carries no body.
        Assert.Equal((HttpStatusCode.OK, whole.Length), (head.StatusCode, (int)head.Content.Headers.ContentLength!));
        Assert.Empty(await head.Content.ReadAsByteArrayAsync());
        using var post = await _http.PostAsync("GeneralConfig.json", new StringContent(""));
        Assert.Equal(HttpStatusCode.MethodNotAllowed, post.StatusCode);
        // Every request went over one kept-alive connection.
        Assert.Equal(1, _connections);
    }

    [Fact]
    public async Task ConnectionsPastTheFilePortsCapAreNotServedUntilOneCloses()
    {
        await using var test = await TestServer.StartAsync(options: o => o.MaxFileConnections = 3);
        var idle = new List<TcpClient>();
        // These connections send nothing, not even a TLS handshake, and still take up all three
        // places.
        for (var i = 0; i < 3; i++)
        {
            var tcp = new TcpClient();
            await tcp.ConnectAsync(test.Server.Address, test.Server.FilePort);
            idle.Add(tcp);
        }
        // Kestrel counts a connection once it has taken it; the fourth is closed without an answer.
        await Task.Delay(200);
        using (var over = new TcpClient())
        {
            await over.ConnectAsync(test.Server.Address, test.Server.FilePort);
            // A read of 0 bytes means the other side closed the connection. No TLS is needed to
            // see that, and the time limit fails the test if the connection is merely left open.
            var read = await over.GetStream().ReadAsync(new byte[1]).AsTask().WaitAsync(TimeSpan.FromSeconds(10));
            Assert.Equal(0, read);
        }
        idle[0].Dispose();
        using var http = Client(test);
        string config = null;
        // The server may take a moment to notice the closed connection, so the request is repeated
        // for up to 50 pauses of 100 ms, about 5 seconds. If none succeeds, config stays null and
        // the assertion below fails.
        for (var attempt = 0; config == null && attempt < 50; attempt++)
        {
            try
            {
                config = await http.GetStringAsync("GeneralConfig.json");
            }
            catch (HttpRequestException)
            {
                await Task.Delay(100);
            }
        }
        Assert.Contains("ForceUpdateVersion", config);
        foreach (var tcp in idle)
            tcp.Dispose();
    }
}
