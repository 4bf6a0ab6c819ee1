namespace Dominoes.LocalServer.Game;

/// <summary>The server's own clock in milliseconds since 1970 UTC; it never follows a client.</summary>
public static class ServerClock
{
    public static double NowMs => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
}
