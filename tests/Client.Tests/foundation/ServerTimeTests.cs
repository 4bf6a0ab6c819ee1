/*
 * Checks the server clock, which takes one server timestamp and then runs on by the steady clock.
 * A test marks the request, advances the manual clock to stand for network delay, syncs and
 * compares Now. ServerTime is static and keeps its first sync until Reset, so every case needs to
 * begin from a cleared state.
 */
using Quorvel.Utility;

namespace Client.Tests.Foundation;

public class ServerTimeTests : FoundationTest
{
    private const double SERVER_NOW = 1_700_000_000_000;

    [Fact]
    public void A_sync_adds_half_the_round_trip_and_then_follows_the_steady_clock()
    {
        // The clock counts seconds and server time milliseconds: a 0.4 second round trip adds half
        // of 400, so 200, and one more second makes 1200.
        Clock.Advance(100.0);
        ServerTime.MarkRequestTime();
        Clock.Advance(0.4);

        ServerTime.Sync(SERVER_NOW);
        Assert.Equal(SERVER_NOW + 200, ServerTime.Now, 3);
        Clock.Advance(1);

        Assert.Equal(SERVER_NOW + 1200, ServerTime.GetTime(), 3);
        Assert.True(ServerTime.IsInitialized);
    }

    [Fact]
    public void Another_steady_clock_appearing_later_does_not_set_the_server_clock_back()
    {
        // Starts from 100 seconds so that a newly started clock, measured against the old mark,
        // would visibly put Now back.
        Clock.Advance(100.0);
        ServerTime.MarkRequestTime();
        ServerTime.Sync(SERVER_NOW);
        // A thread without the world's clock got a stopwatch of its own, started only now.
        ClientEnvironment.SteadyClock = new Dominoes.Engine.Runtime.ManualClock();
        Clock.Advance(3);

        Assert.Equal(SERVER_NOW + 3000, ServerTime.Now, 3);
    }

    [Fact]
    public void The_first_sync_wins()
    {
        Clock.Advance(10);
        ServerTime.MarkRequestTime();
        ServerTime.Sync(SERVER_NOW);
        // The second mark and sync must change nothing: Now is the first reply plus the 5 seconds
        // passed, not a time near 1.
        ServerTime.MarkRequestTime();
        Clock.Advance(5);

        ServerTime.Sync(1);

        Assert.Equal(SERVER_NOW + 5000, ServerTime.Now, 3);
    }

    [Fact]
    public void A_sync_without_a_mark_takes_the_reply_as_it_is_and_warns()
    {
        // Before a sync, Now reads 0 instead of throwing.
        Assert.Equal(0, ServerTime.Now);

        ServerTime.Sync(SERVER_NOW);

        Assert.Equal(SERVER_NOW, ServerTime.Now);
        Assert.Contains("[ServerTime] Sync is called without marking request time. Time will set without calculating server delay.", PlatformMessages);
    }

    [Fact]
    public void Reset_clears_the_clock()
    {
        ServerTime.Sync(SERVER_NOW);
        ServerTime.Reset();
        Assert.Equal((false, 0.0), (ServerTime.IsInitialized, ServerTime.Now));
    }
}
