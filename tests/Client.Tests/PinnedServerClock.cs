using Dominoes.Engine.Runtime;
using Quorvel.Utility;

namespace Client.Tests;

/// <summary>
/// Holds the server clock still at one instant while a picture is drawn: its countdowns, and which tournaments
/// have ended or started, then read the same whatever clock an earlier test left and however long the frames take.
/// </summary>
public sealed class PinnedServerClock : IDisposable
{
    public PinnedServerClock(double serverMs)
    {
        ClientEnvironment.SteadyClock = new ManualClock();
        ServerTime.Reset();
        ServerTime.MarkRequestTime();
        ServerTime.Sync(serverMs);
    }

    public void Dispose()
    {
        ServerTime.Reset();
        ClientEnvironment.SteadyClock = null;
    }
}
