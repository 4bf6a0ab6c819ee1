using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Authentication;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Dominoes.LocalServer.Net;

namespace Dominoes.LocalServer.Files;

/// <summary>
/// A minimal HTTPS file server: GET and HEAD of the files under its roots, one request per connection.
/// The first root that holds a path wins, so files in the data folder override the shipped ones.
/// </summary>
public sealed class HttpsFileServer : IAsyncDisposable
{
    private const int MAX_HEADER_BYTES = 8192;
    private static readonly TimeSpan REQUEST_TIMEOUT = TimeSpan.FromSeconds(10);

    private static readonly Dictionary<string, string> CONTENT_TYPES = new(StringComparer.OrdinalIgnoreCase)
    {
        [".json"] = "application/json; charset=utf-8",
        [".csv"] = "text/csv; charset=utf-8",
        [".txt"] = "text/plain; charset=utf-8",
        [".png"] = "image/png",
        [".jpg"] = "image/jpeg",
        [".jpeg"] = "image/jpeg",
        [".webp"] = "image/webp",
        [".mp4"] = "video/mp4",
    };

    private readonly IReadOnlyList<string> _roots;
    private readonly X509Certificate2 _certificate;
    private readonly ServerLog _log;
    private readonly DualStackListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private Task _acceptLoop = Task.CompletedTask;

    public int Port => _listener.Port;

    /// <param name="certificate">Null serves plain HTTP (a server started with TLS off).</param>
    public HttpsFileServer(IEnumerable<string> roots, X509Certificate2 certificate, bool loopbackOnly, int port, ServerLog log)
    {
        _roots = roots.Select(Path.GetFullPath).ToList();
        _certificate = certificate;
        _log = log;
        _listener = new DualStackListener(loopbackOnly, port);
    }

    public void Start() => _acceptLoop = _listener.AcceptLoopAsync(client => ServeAsync(client), _log, _stop.Token);

    private async Task ServeAsync(TcpClient client)
    {
        using var _ = client;
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
        timeout.CancelAfter(REQUEST_TIMEOUT);
        try
        {
            Stream stream = client.GetStream();
            if (_certificate != null)
            {
                var ssl = new SslStream(stream, false);
                await ssl.AuthenticateAsServerAsync(new SslServerAuthenticationOptions
                {
                    ServerCertificate = _certificate,
                    EnabledSslProtocols = SslProtocols.Tls12 | SslProtocols.Tls13,
                }, timeout.Token);
                stream = ssl;
            }
            await using (stream)
            {
                var head = await ReadHeadAsync(stream, timeout.Token);
                await AnswerAsync(stream, head, timeout.Token);
            }
        }
        catch (Exception e) when (e is IOException or AuthenticationException or OperationCanceledException or SocketException or ObjectDisposedException)
        {
            _log.Info("file request ended early: " + e.Message);
        }
    }

    /// <summary>
    /// The request head up to its blank line, or null at once for what cannot be HTTP: a line feed without its
    /// carriage return, a carriage return alone, a control character or a byte outside ASCII, a head too long, an early end.
    /// </summary>
    private static async Task<string> ReadHeadAsync(Stream stream, CancellationToken token)
    {
        var bytes = new List<byte>(512);
        var one = new byte[1];
        while (bytes.Count < MAX_HEADER_BYTES)
        {
            if (await stream.ReadAsync(one, token) == 0)
                return null;
            var b = one[0];
            var n = bytes.Count;
            var afterReturn = n > 0 && bytes[n - 1] == '\r';
            if ((b == '\n') != afterReturn || (b < 0x20 && b is not ((byte)'\r' or (byte)'\n' or (byte)'\t')) || b >= 0x7F)
                return null;
            bytes.Add(b);
            if (n + 1 >= 4 && bytes[n - 3] == '\r' && bytes[n - 2] == '\n' && bytes[n - 1] == '\r' && b == '\n')
                return Encoding.ASCII.GetString(bytes.ToArray());
        }
        return null;
    }

    private async Task AnswerAsync(Stream stream, string head, CancellationToken token)
    {
        var parts = head?.Split("\r\n")[0].Split(' ');
        if (parts == null || parts.Length != 3 || !parts[2].StartsWith("HTTP/1.", StringComparison.Ordinal))
        {
            await WriteStatusAsync(stream, 400, "Bad Request", token);
            return;
        }
        var method = parts[0];
        if (method != "GET" && method != "HEAD")
        {
            await WriteStatusAsync(stream, 405, "Method Not Allowed", token);
            return;
        }
        var path = Resolve(parts[1]);
        if (path == null)
        {
            _log.Info("file not found: " + ServerLog.Quote(parts[1]));
            await WriteStatusAsync(stream, 404, "Not Found", token);
            return;
        }
        var body = await File.ReadAllBytesAsync(path, token);
        var type = CONTENT_TYPES.GetValueOrDefault(Path.GetExtension(path), "application/octet-stream");
        var header = $"HTTP/1.1 200 OK\r\nContent-Type: {type}\r\nContent-Length: {body.Length}\r\nCache-Control: no-cache\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(header), token);
        if (method == "GET")
            await stream.WriteAsync(body, token);
        await stream.FlushAsync(token);
    }

    /// <summary>The file a request target names, only when it lies inside a root; null otherwise.</summary>
    internal string Resolve(string target)
    {
        var query = target.IndexOfAny(['?', '#']);
        if (query >= 0)
            target = target[..query];
        string relative;
        try
        {
            relative = Uri.UnescapeDataString(target).TrimStart('/');
        }
        catch (UriFormatException)
        {
            return null;
        }
        if (relative.Length == 0 || relative.Contains('\0') || relative.Contains('\\')
            || relative.Split('/').Any(segment => segment is "" or "." or ".."))
            return null;
        foreach (var root in _roots)
        {
            var full = Path.GetFullPath(Path.Combine(root, relative));
            if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(full))
                continue;
            // A symbolic link inside the folder may point anywhere: what counts is where the file really is.
            var real = RealPath(full);
            var realRoot = RealPath(root);
            if (real != null && realRoot != null && real.StartsWith(realRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal) && File.Exists(real))
                return real;
            _log.Warn("file request refused, its link leads out of the file folder: " + ServerLog.Quote(target));
            return null;
        }
        return null;
    }

    private const int MAX_LINKS = 40;

    /// <summary>The path with every symbolic link on the way replaced by its target; null for a loop or a broken link.</summary>
    internal static string RealPath(string path)
    {
        var links = 0;
        var pending = new Stack<string>(Path.GetFullPath(path).Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries).Reverse());
        var real = Path.GetPathRoot(Path.GetFullPath(path));
        while (pending.Count > 0)
        {
            var next = Path.Combine(real, pending.Pop());
            FileSystemInfo entry = Directory.Exists(next) ? new DirectoryInfo(next) : new FileInfo(next);
            if (entry.LinkTarget == null)
            {
                real = next;
                continue;
            }
            if (++links > MAX_LINKS)
                return null;
            var target = Path.GetFullPath(entry.LinkTarget, real);
            foreach (var part in target.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries).Reverse())
                pending.Push(part);
            real = Path.GetPathRoot(target);
        }
        return real;
    }

    private static async Task WriteStatusAsync(Stream stream, int code, string reason, CancellationToken token)
    {
        var body = Encoding.ASCII.GetBytes(reason);
        var header = $"HTTP/1.1 {code} {reason}\r\nContent-Type: text/plain\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(header), token);
        await stream.WriteAsync(body, token);
        await stream.FlushAsync(token);
    }

    public async ValueTask DisposeAsync()
    {
        _stop.Cancel();
        _listener.Stop();
        await _acceptLoop;
        _stop.Dispose();
    }
}
