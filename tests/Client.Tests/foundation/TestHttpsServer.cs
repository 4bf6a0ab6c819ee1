/*
 * Answers test requests over TLS on a loopback port that the system picks. The constructor starts
 * the listener and the accept loop; each accepted connection then runs in its own task, which does
 * the handshake, reads one request, records its path and writes the handler's answer. Connections
 * share the request queue and the current handler, so a handler can be called by several at once.
 * Read the address only after construction, and dispose the server to end the loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Client.Tests.FoundationViews;

/// <summary>
/// A tiny HTTPS server on loopback with a certificate made for the test. Each path answers from a handler;
/// every request is counted by path.
/// </summary>
public sealed class TestHttpsServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly X509Certificate2 _certificate = MakeCertificate();

    /// <summary>
    /// The listener must be started before Port is read, because port 0 becomes a real number only
    /// then. The accept loop is not awaited and runs until Dispose.
    /// </summary>
    public TestHttpsServer(Func<string, (int Status, byte[] Body)> handler)
    {
        Handler = handler;
        _listener.Start();
        _ = AcceptLoop();
    }

    /// <summary>
    /// Read afresh for each request, so a test can swap the answers while the server runs.
    /// </summary>
    public Func<string, (int Status, byte[] Body)> Handler { get; set; }
    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;
    public string BaseUrl => $"https://127.0.0.1:{Port}/";
    public ConcurrentQueue<string> Requests { get; } = new();
    /// <summary>
    /// Compares the whole decoded request target, query included: "/a?x=1" does not count towards
    /// "/a".
    /// </summary>
    public int CountOf(string path) => Requests.Count(p => p == path);

    /// <summary>An HTTP client that trusts exactly this server's certificate and nothing else extra.</summary>
    public HttpClient TrustingClient()
    {
        // Taken as a string here, so the callback compares text and does not touch the certificate
        // object after the server is disposed.
        var thumbprint = _certificate.GetCertHashString();
        var handler = new SocketsHttpHandler();
        handler.SslOptions.RemoteCertificateValidationCallback = (_, cert, _, errors) =>
            errors == SslPolicyErrors.None || cert?.GetCertHashString() == thumbprint;
        return new HttpClient(handler);
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener makes the pending accept throw, which
            // is how the loop ends.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        await using (var tls = new SslStream(client.GetStream()))
        {
            try
            {
                await tls.AuthenticateAsServerAsync(_certificate);
                var path = await ReadRequestPath(tls);
                if (path == null) return;
                // Recorded before the handler runs, so a client that has its answer finds its
                // request already counted.
                Requests.Enqueue(path);
                var (status, body) = Handler(path);
                body ??= [];
                // Content-Length tells the client where the body ends, and "Connection: close"
                // matches the one request served per connection.
                var head = $"HTTP/1.1 {status} {(status == 200 ? "OK" : "Error")}\r\nContent-Length: {body.Length}\r\nContent-Type: application/octet-stream\r\nConnection: close\r\n\r\n";
                await tls.WriteAsync(Encoding.ASCII.GetBytes(head));
                await tls.WriteAsync(body);
                await tls.FlushAsync();
            }
            catch (Exception e) when (e is IOException or System.Security.Authentication.AuthenticationException or ObjectDisposedException)
            {
            }
        }
    }

    /// <summary>
    /// Collects text until the blank line that ends the headers, which may arrive over several
    /// reads; a request body is not interpreted. "GET /a%20b HTTP/1.1" gives "/a b". A connection
    /// closed early or a request line without a target gives null, and Serve then sends no answer.
    /// </summary>
    private static async Task<string> ReadRequestPath(Stream stream)
    {
        var text = new StringBuilder();
        var buffer = new byte[1024];
        while (!text.ToString().Contains("\r\n\r\n"))
        {
            int n = await stream.ReadAsync(buffer);
            if (n == 0) return null;
            text.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }
        var requestLine = text.ToString().Split("\r\n")[0].Split(' ');
        return requestLine.Length >= 2 ? Uri.UnescapeDataString(requestLine[1]) : null;
    }

    private static X509Certificate2 MakeCertificate()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=localhost", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        names.AddDnsName("localhost");
        request.CertificateExtensions.Add(names.Build());
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddMinutes(-5), DateTimeOffset.UtcNow.AddHours(1));
        // The PFX round trip yields a certificate with its own private key, still usable after key
        // and made are disposed here.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _certificate.Dispose();
    }
}
