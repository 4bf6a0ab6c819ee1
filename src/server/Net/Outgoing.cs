using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;

namespace Dominoes.LocalServer.Net;

/// <summary>One server frame waiting to be written: route, status and JSON content, as one text or in pieces.</summary>
public readonly record struct Outgoing(ServerRoutes Route, ResStatusCode Status, string Content)
{
    /// <summary>The float64 that a frame on the time route carries in place of content.</summary>
    public double Time { get; init; }

    /// <summary>The request an answer answers, for the server's answer times; null for a frame no request asked for.</summary>
    internal AnswerStamp? Answering { get; init; }

    /// <summary>The content as pieces laid one after another (a login answer's repeated parts are encoded once); null when it is <see cref="Content"/>.</summary>
    public ContentPiece[] Pieces { get; init; }

    /// <summary>The content's whole text, however it is held.</summary>
    public string Text => Pieces == null ? Content : string.Concat(Pieces);

    public static Outgoing InPieces(ServerRoutes route, ResStatusCode status, ContentPiece[] pieces) => new(route, status, null) { Pieces = pieces };

    public static Outgoing ServerTime(double nowMs) => new(ServerRoutes.TimePacket, ResStatusCode.Successfull, null) { Time = nowMs };

    /// <summary>The record's JSON encoded as it is written, not kept as a string of twice its size first.</summary>
    public static Outgoing Ok(ServerRoutes route, object record) => Json(route, ResStatusCode.Successfull, record);

    /// <summary><see cref="Ok"/> with another status: an answer the client reads whatever its status.</summary>
    public static Outgoing Json(ServerRoutes route, ResStatusCode status, object record) => InPieces(route, status, [ContentPiece.Utf8(Serializer.ToUtf8Json(record))]);

    public static Outgoing Error(ServerRoutes route, ResStatusCode status, string message) =>
        new(route, status, Serializer.ToJson(new ErrorResponse { errorMessage = message }));
}

/// <summary>The route of a request and when its length was read (<see cref="System.Diagnostics.Stopwatch"/> ticks).</summary>
internal readonly record struct AnswerStamp(ServerRoutes Route, long Since);
