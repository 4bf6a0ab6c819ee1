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
/// request can take a session down. An error goes where the client awaits the answer: the one route that
/// answers the request when that is another route (the classic moves answer on the game update route).
/// </summary>
public sealed class Router
{
    public delegate Task<IReadOnlyList<Outgoing>> Handler(ClientSession session, PacketReq request);

    private readonly Dictionary<ServerRoutes, Handler> _handlers = new();
    private readonly HashSet<ServerRoutes> _needsLogin = new();

    public Router()
    {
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

    /// <summary>
    /// A body whose route could be read but not the rest (a text length below zero or past the end): a 400 on
    /// the route it names, so the client is not left waiting. A body too short to name a route is dropped.
    /// </summary>
    internal async Task RefuseUnreadableAsync(ClientSession session, byte[] body, PacketReadException error)
    {
        if (body.Length < sizeof(int))
        {
            session.Repeats.Warn("unreadable request", $"client {session.ClientId}: unreadable request dropped: {error.Message}");
            return;
        }
        var route = (ServerRoutes)System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(body);
        session.Repeats.Warn("unreadable request", $"client {session.ClientId}: unreadable request on route {(int)route} refused: {error.Message}");
        await session.SendAsync(Outgoing.Error(ErrorRoute(route), ResStatusCode.ClientError, "unreadable request"));
    }

    internal async Task<IReadOnlyList<Outgoing>> AnswerAsync(ClientSession session, PacketReq request)
    {
        var route = request.PacketType;
        var errorRoute = ErrorRoute(route);
        if (request.ClientId != session.ClientId)
        {
            session.Repeats.Warn("wrong client id", $"client {session.ClientId}: request on {route} carries client id {request.ClientId}; refused");
            return [Outgoing.Error(errorRoute, ResStatusCode.ClientError, "wrong client id")];
        }
        if (!_handlers.TryGetValue(route, out var handler))
        {
            session.Repeats.Warn("route not served", $"client {session.ClientId}: route {(int)route} ({route}) is not served");
            return [Outgoing.Error(errorRoute, ResStatusCode.NotFound, "route not served")];
        }
        if (_needsLogin.Contains(route) && session.UserId == null)
        {
            session.Repeats.Warn("before login", $"client {session.ClientId}: {route} before login refused");
            return [Outgoing.Error(errorRoute, ResStatusCode.ClientError, "not logged in")];
        }
        try
        {
            return await handler(session, request);
        }
        catch (RequestRejectedException e)
        {
            session.Repeats.Info("refused " + route, $"client {session.ClientId} ({ServerLog.Tag(session.UserId)}): {route} refused with {(int)e.Status}: {e.Message}");
            return [Outgoing.Error(errorRoute, e.Status, e.Message)];
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            session.Repeats.Warn("unreadable content", $"client {session.ClientId}: unreadable {route} content: {e.Message}");
            return [Outgoing.Error(errorRoute, ResStatusCode.ClientError, "unreadable request")];
        }
        catch (Exception e)
        {
            session.Repeats.Error("failed " + route, $"client {session.ClientId} ({ServerLog.Tag(session.UserId)}): {route} failed: {e}");
            return [Outgoing.Error(errorRoute, ResStatusCode.ServerError, "server error")];
        }
    }

    // A request answered on several routes (a recovery: a new id or "not found") keeps its errors on its own
    // route: an error body on one of those would read as that answer.
    private static ServerRoutes ErrorRoute(ServerRoutes route) =>
        RouteRecords.TryGet(route, out var record) && record.AnsweredOn.Count == 1 ? record.AnsweredOn[0] : route;
}
