using System.IO.Pipelines;
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Authentication;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.AspNetCore.Server.Kestrel.Https;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Dominoes.LocalServer.Files;

/// <summary>
/// The HTTPS file server on Kestrel: GET and HEAD of the files under its roots, with keep-alive and range
/// requests (the video player seeks). The first root that holds a path wins, so files in the data folder override
/// the shipped ones. Kestrel's limits keep a crowd of idle or slow connections from taking the process's
/// descriptors: a cap on open connections, a deadline for the request head and a minimum rate for answers.
/// </summary>
public sealed class HttpsFileServer : IAsyncDisposable
{
    private const int MAX_HEADER_BYTES = 8192;
    private const int PORT_ATTEMPTS = 20;
    private static readonly TimeSpan HEAD_TIMEOUT = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan KEEP_ALIVE = TimeSpan.FromSeconds(30);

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
    private readonly Task<SslStreamCertificateContext> _certificate;
    private readonly bool _loopbackOnly;
    private readonly int _port;
    private readonly int _maxConnections;
    private readonly ServerLog _log;
    private WebApplication _app;

    public int Port { get; private set; }

    /// <param name="certificate">
    /// Awaited at each handshake, so the port can be bound while the certificate still loads; null serves plain
    /// HTTP (a server started with TLS off).
    /// </param>
    public HttpsFileServer(IEnumerable<string> roots, Task<SslStreamCertificateContext> certificate, bool loopbackOnly, int port, int maxConnections, ServerLog log)
    {
        _roots = roots.Select(Path.GetFullPath).ToList();
        _certificate = certificate;
        _loopbackOnly = loopbackOnly;
        _port = port;
        _maxConnections = maxConnections;
        _log = log;
    }

    /// <summary>Binds the port (a free one that IPv4 and IPv6 share when asked for 0) and starts serving.</summary>
    public async Task StartAsync()
    {
        for (var attempt = 0; ; attempt++)
        {
            var port = _port != 0 || !_loopbackOnly ? _port : FreeLoopbackPort();
            var app = Build(port);
            try
            {
                await app.StartAsync();
            }
            catch (IOException e) when (e.InnerException is AddressInUseException && _port == 0 && attempt < PORT_ATTEMPTS)
            {
                await app.DisposeAsync();
                continue;
            }
            _app = app;
            Port = new Uri(app.Urls.First()).Port;
            return;
        }
    }

    private static int FreeLoopbackPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private WebApplication Build(int port)
    {
        // The empty host: Kestrel and the logging below, none of the configuration files and variables a slim host
        // reads first (most of the file server's start, and the built-in server listens only once it is up).
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory, EnvironmentName = Environments.Production });
        builder.WebHost.UseKestrelCore();
        builder.Services.AddLogging();
        // The server's own program answers the signals; the file server only stops with it.
        builder.Services.AddSingleton<IHostLifetime, QuietLifetime>();
        builder.Logging.ClearProviders();
        builder.Logging.AddProvider(new KestrelLog(_log));
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxConcurrentConnections = _maxConnections;
            kestrel.Limits.MaxConcurrentUpgradedConnections = 0;
            kestrel.Limits.RequestHeadersTimeout = HEAD_TIMEOUT;
            kestrel.Limits.KeepAliveTimeout = KEEP_ALIVE;
            kestrel.Limits.MaxRequestHeadersTotalSize = MAX_HEADER_BYTES;
            kestrel.Limits.MaxRequestLineSize = MAX_HEADER_BYTES;
            kestrel.Limits.MaxRequestBodySize = 0;
            kestrel.Limits.MinResponseDataRate = new MinDataRate(bytesPerSecond: 1024, gracePeriod: TimeSpan.FromSeconds(10));
            foreach (var address in Addresses())
                kestrel.Listen(address, port, listen =>
                {
                    listen.Protocols = HttpProtocols.Http1;
                    if (_certificate != null)
                        listen.UseHttps(new TlsHandshakeCallbackOptions
                        {
                            HandshakeTimeout = HEAD_TIMEOUT,
                            OnConnection = async _ => new SslServerAuthenticationOptions
                            {
                                ServerCertificateContext = await _certificate,
                                EnabledSslProtocols = SslProtocols.Tls12 | SslProtocols.Tls13,
                            },
                        });
                    listen.Use(next => connection =>
                    {
                        var checkedStream = new HeadOnlyStream(connection.Transport.Input.AsStream(), connection.Transport.Output.AsStream(), _log.Info);
                        connection.Transport = new HeadOnlyPipe(PipeReader.Create(checkedStream), PipeWriter.Create(checkedStream));
                        return next(connection);
                    });
                });
        });
        var app = builder.Build();
        app.Run(AnswerAsync);
        return app;
    }

    private IEnumerable<IPAddress> Addresses()
    {
        if (!_loopbackOnly)
            return [IPAddress.IPv6Any];
        return Ipv6Loopback.Value ? [IPAddress.Loopback, IPAddress.IPv6Loopback] : [IPAddress.Loopback];
    }

    // A machine without an IPv6 loopback is served over IPv4 alone.
    private static readonly Lazy<bool> Ipv6Loopback = new(() =>
    {
        if (!Socket.OSSupportsIPv6)
            return false;
        try
        {
            var probe = new TcpListener(IPAddress.IPv6Loopback, 0);
            probe.Start();
            probe.Stop();
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    });

    private async Task AnswerAsync(HttpContext context)
    {
        var request = context.Request;
        var target = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? "";
        if (!HttpMethods.IsGet(request.Method) && !HttpMethods.IsHead(request.Method))
        {
            context.Response.Headers.Allow = "GET, HEAD";
            await StatusAsync(context, StatusCodes.Status405MethodNotAllowed);
            return;
        }
        var path = Resolve(target);
        if (path == null)
        {
            _log.Info("file not found: " + ServerLog.Quote(target));
            await StatusAsync(context, StatusCodes.Status404NotFound);
            return;
        }
        context.Response.Headers.CacheControl = "no-cache";
        var type = CONTENT_TYPES.GetValueOrDefault(Path.GetExtension(path), "application/octet-stream");
        await TypedResults.PhysicalFile(path, type, lastModified: File.GetLastWriteTimeUtc(path), enableRangeProcessing: true).ExecuteAsync(context);
    }

    private static Task StatusAsync(HttpContext context, int code)
    {
        context.Response.StatusCode = code;
        context.Response.ContentType = "text/plain";
        return context.Response.WriteAsync(ReasonPhrases.GetReasonPhrase(code));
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

    public async ValueTask DisposeAsync()
    {
        if (_app == null)
            return;
        await _app.StopAsync();
        await _app.DisposeAsync();
    }

    private sealed record HeadOnlyPipe(PipeReader Input, PipeWriter Output) : IDuplexPipe;

    /// <summary>A host lifetime that listens to no signal: the server's program owns them.</summary>
    private sealed class QuietLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }

    /// <summary>
    /// Kestrel's own lines in the server's log: warnings and errors, and the requests it refused as bad, so a
    /// malformed request leaves the same trace as one this server refused itself. The log escapes what they quote.
    /// </summary>
    private sealed class KestrelLog(ServerLog log) : ILoggerProvider, ILogger
    {
        private const string BAD_REQUESTS = "Microsoft.AspNetCore.Server.Kestrel.BadRequests";
        private const string HOST_START_FAULTED = "HostedServiceStartupFaulted";

        public ILogger CreateLogger(string categoryName) => categoryName == BAD_REQUESTS ? new BadRequests(log) : this;

        public IDisposable BeginScope<TState>(TState state) where TState : notnull => null;

        // Information counts as on, though only warnings and errors are written: Kestrel quotes the request it
        // refused as bad only when its own log is on at that level.
        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception exception, Func<TState, Exception, string> formatter)
        {
            // The host's own report of a failed start: the failure reaches the caller of StartAsync, which tries a
            // free port again or reports it itself, so it would be said twice, or said for a start that then worked.
            if (logLevel < LogLevel.Warning || eventId.Name == HOST_START_FAULTED)
                return;
            var line = "file server: " + formatter(state, exception) + (exception == null ? "" : " (" + exception.Message + ")");
            if (logLevel >= LogLevel.Error)
                log.Error(line);
            else
                log.Warn(line);
        }

        public void Dispose()
        {
        }

        private sealed class BadRequests(ServerLog log) : ILogger
        {
            public IDisposable BeginScope<TState>(TState state) where TState : notnull => null;

            public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Debug;

            public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception exception, Func<TState, Exception, string> formatter) =>
                log.Info("file request refused: " + (exception?.Message ?? formatter(state, exception)));
        }
    }
}
