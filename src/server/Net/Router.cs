using Quorvel.KRShared;

namespace Dominoes.LocalServer.Net;

/// <summary>Thrown by a handler to answer its request with an error status instead of a record.</summary>
public sealed class RequestRejectedException : Exception
{
    public ResStatusCode Status { get; }

    public RequestRejectedException(ResStatusCode status, string message) : base(message) => Status = status;
}

/// <summary>
/// Sends each request to the handler of its route. A handler returns the frames that answer it; unknown
/// routes, unreadable content and failing handlers are logged and answered with an error status, so no
/// request can take a session down.
/// </summary>
public sealed class Router
{
    public delegate Task<IReadOnlyList<Outgoing>> Handler(ClientSession session, PacketReq request);

    private readonly Dictionary<ServerRoutes, Handler> _handlers = new();
    private readonly HashSet<ServerRoutes> _needsLogin = new();
    private readonly ServerLog _log;

    public Router(ServerLog log)
    {
        _log = log;
        Add(ServerRoutes.Ping, (_, _) => Task.FromResult<IReadOnlyList<Outgoing>>([new Outgoing(ServerRoutes.Ping, ResStatusCode.Successfull, Frames.PING_CONTENT)]), false);
    }

    public void Add(ServerRoutes route, Handler handler, bool needsLogin = true)
    {
        _handlers[route] = handler;
        if (needsLogin)
            _needsLogin.Add(route);
        else
            _needsLogin.Remove(route);
    }

    /// <summary>Adds a handler that reads its request as <typeparamref name="TRequest"/>.</summary>
    public void Add<TRequest>(ServerRoutes route, Func<ClientSession, TRequest, Task<IReadOnlyList<Outgoing>>> handler, bool needsLogin = true) =>
        Add(route, (session, request) => handler(session, request.GetContent<TRequest>()
            ?? throw new RequestRejectedException(ResStatusCode.ClientError, "empty request")), needsLogin);

    internal async Task HandleAsync(ClientSession session, PacketReq request)
    {
        foreach (var frame in await AnswerAsync(session, request))
            await session.SendAsync(frame);
    }

    internal async Task<IReadOnlyList<Outgoing>> AnswerAsync(ClientSession session, PacketReq request)
    {
        var route = request.PacketType;
        if (request.ClientId != session.ClientId)
        {
            _log.Warn($"client {session.ClientId}: request on {route} carries client id {request.ClientId}; refused");
            return [Outgoing.Error(route, ResStatusCode.ClientError, "wrong client id")];
        }
        if (!_handlers.TryGetValue(route, out var handler))
        {
            _log.Warn($"client {session.ClientId}: route {(int)route} ({route}) is not served");
            return [Outgoing.Error(route, ResStatusCode.NotFound, "route not served")];
        }
        if (_needsLogin.Contains(route) && session.UserId == null)
        {
            _log.Warn($"client {session.ClientId}: {route} before login refused");
            return [Outgoing.Error(route, ResStatusCode.ClientError, "not logged in")];
        }
        try
        {
            return await handler(session, request);
        }
        catch (RequestRejectedException e)
        {
            _log.Info($"client {session.ClientId} ({session.UserId}): {route} refused with {(int)e.Status}: {e.Message}");
            return [Outgoing.Error(route, e.Status, e.Message)];
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            _log.Warn($"client {session.ClientId}: unreadable {route} content: {e.Message}");
            return [Outgoing.Error(route, ResStatusCode.ClientError, "unreadable request")];
        }
        catch (Exception e)
        {
            _log.Error($"client {session.ClientId} ({session.UserId}): {route} failed: {e}");
            return [Outgoing.Error(route, ResStatusCode.ServerError, "server error")];
        }
    }
}
