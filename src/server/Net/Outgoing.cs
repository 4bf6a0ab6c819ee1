using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;

namespace Dominoes.LocalServer.Net;

/// <summary>One server frame waiting to be written: route, status and JSON content.</summary>
public readonly record struct Outgoing(ServerRoutes Route, ResStatusCode Status, string Content)
{
    /// <summary>The float64 that a frame on the time route carries in place of content.</summary>
    public double Time { get; init; }

    public static Outgoing ServerTime(double nowMs) => new(ServerRoutes.TimePacket, ResStatusCode.Successfull, null) { Time = nowMs };

    public static Outgoing Ok(ServerRoutes route, object record) => new(route, ResStatusCode.Successfull, Serializer.ToJson(record));

    public static Outgoing Error(ServerRoutes route, ResStatusCode status, string message) =>
        new(route, status, Serializer.ToJson(new ErrorResponse { errorMessage = message }));
}
