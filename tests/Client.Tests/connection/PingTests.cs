/*
 * Drives the ping cycle of NetCtrl through time-outs and reconnects without waiting in real time.
 * Kit moves the fake clock, the timer factory hands out timers that expire only when a test fires
 * them, and answers are injected by calling the response handlers. A silent loopback server
 * accepts the connections, so reconnects succeed at socket level but the loop goes on until a test
 * delivers the welcome.
 */
using Dominoes.Engine.Runtime;
using Quorvel.KRClient;
using Quorvel.KRClient.Hooks;
using Quorvel.KRShared;
using Quorvel.Utility;

namespace Client.Tests.Connection;

/// <summary>The ping cycle, the time-out and the reconnect loop on the fake clock, with time-out timers the test fires.</summary>
public class PingTests : ConnectionTest
{
    /// <summary>
    /// Timers in the order they were armed; the last one belongs to the latest ping.
    /// </summary>
    private readonly List<FakeTimer> _timers = [];
    private readonly NetCtrl _net;
    // Accepts every connection and stays silent, so connects succeed and only the test's welcome ends a loop.
    private readonly LoopbackGameServer _server = new() { SendWelcome = false, AnswerPings = false };
    private readonly SOClientConfig _config;

    /// <summary>
    /// Fire runs the callback even after Dispose, which lets a test imitate a timer that expires
    /// just as it is being disarmed.
    /// </summary>
    private sealed class FakeTimer(Action elapsed) : IDisposable
    {
        public bool Disposed { get; private set; }
        public void Fire() => elapsed();
        public void Dispose() => Disposed = true;
    }

    public PingTests()
    {
        // Installed before the controller is spawned, so no real timer can start. It also checks
        // that each timer is armed with the ping time-out.
        NetCtrl.TimerFactory = (ms, elapsed) =>
        {
            Assert.Equal(NetCtrl.PING_TIMEOUT, ms);
            var timer = new FakeTimer(elapsed);
            _timers.Add(timer);
            return timer;
        };
        ServerTime.Sync(1_700_000_000_000);
        _config = new SOClientConfig { ServerIP = "127.0.0.1", ServerPort = _server.Port, ServerName = "localhost", ServerResTimeoutEnabled = true };
        _net = SpawnNetCtrl(_config);
    }

    /// <summary>
    /// Each ping arms one timer, so the number of timers is the number of pings.
    /// </summary>
    private int PingsSent => _timers.Count;

    private void Answer() => NetResHandler.PingResponseReceived(null);

    /// <summary>The armed timer expires on a worker thread; its posted work runs on the next frame.</summary>
    private void Expire()
    {
        _timers[^1].Fire();
        Kit.Step();
    }

    [Fact]
    public void The_first_ping_goes_6_s_after_start_and_the_next_2_s_after_each_answer()
    {
        _net.StartRoutine(_net.SendPingRoutine());
        // The steps straddle each limit: 5.9 s gives no ping and 6.1 s gives one; after the
        // answer, 1.9 s gives none and 2.1 s the second.
        Kit.StepSeconds(5.9);
        Assert.Equal(0, PingsSent);
        Kit.StepSeconds(0.2);
        Assert.Equal(1, PingsSent);
        Answer();
        Assert.True(_timers[0].Disposed);
        Kit.StepSeconds(1.9);
        Assert.Equal(1, PingsSent);
        Kit.StepSeconds(0.2);
        Assert.Equal(2, PingsSent);
    }

    [Fact]
    public void An_answer_150_ms_after_the_ping_moves_the_mean_from_100_to_100_5()
    {
        NetCtrl.SendPing();
        Kit.StepSeconds(0.15);
        Answer();
        // The answer is 50 ms above the mean of 100 and moves it by about a hundredth of that,
        // 0.5. A plain average of the two values would give 125.
        Assert.InRange(NetCtrl.MeanPing, 100.45f, 100.55f);
        Assert.Equal(2, NetCtrl.PingCounter);
    }

    [Fact]
    public void The_mean_ping_goes_out_after_99_cycles_then_every_100()
    {
        // The counter starts at 1, so 199 cycles bring it to 200. It passes 100 after 99 cycles
        // and 200 after 100 more, which makes the two events expected below.
        for (var i = 0; i < 199; i++)
        {
            NetCtrl.StartTimeoutTimer_Ping();
            NetCtrl.StopTimeoutTimer_Ping(false);
            Kit.Step();
        }
        Kit.Step();
        Assert.Equal(200, NetCtrl.PingCounter);
        Assert.Equal(2, Analytics.Sent.OfType<IAnalyticEvent.MeanPingEvent>().Count());
    }

    [Fact]
    public void An_expiry_during_a_video_ad_counts_as_a_slow_answer_and_the_cycle_goes_on()
    {
        Screens.IsInVideoAd = true;
        NetCtrl.SendPing();
        // These 5 s on the fake clock become the reported ping time of about 5000 ms.
        Kit.StepSeconds(5);
        Expire();
        Kit.Step();
        var critical = Assert.Single(Analytics.Sent.OfType<IAnalyticEvent.CriticalPingEvent>());
        Assert.InRange(critical.PingTime, 4900, 5100);
        Assert.False(NetCtrl.NetworkRecovery);
        Kit.StepSeconds(2.1);
        Assert.Equal(2, PingsSent);
    }

    [Fact]
    public void An_expiry_off_the_login_page_reconnects_every_2_5_s_until_the_welcome()
    {
        var indicator = ConnectionLostIndicator();
        NetCtrl.SendPing();
        Expire();
        Assert.True(NetCtrl.NetworkRecovery);
        Assert.True(indicator.ActiveSelf);
        var first = _net.tcp;
        Kit.StepSeconds(2.4);
        // At 2.4 s the old connection is still in place; by 2.6 s it has been replaced and closed.
        Assert.Same(first, _net.tcp);
        Kit.StepSeconds(0.2);
        Assert.NotSame(first, _net.tcp);
        Assert.True(first.IsClosed);
        // A second expiry while the loop runs does not start a second loop: still one connect per 2.5 s.
        NetCtrl.SendPing();
        Expire();
        int connectsBefore = Connects();
        // Five seconds hold two attempts 2.5 s apart; a second loop would double that to four.
        Kit.StepSeconds(5);
        Assert.Equal(2, Connects() - connectsBefore);

        // The server sends no welcome, so it is delivered by hand. It ends the loop, hides the
        // indicator and sets the client id, and the connection then stays the same for another 5
        // s.
        NetResHandler.WelcomeReceived(WelcomeWithId(9));
        Assert.False(NetCtrl.NetworkRecovery);
        Assert.False(indicator.ActiveSelf);
        var last = _net.tcp;
        Kit.StepSeconds(5);
        Assert.Same(last, _net.tcp);
        Assert.Equal(9, _net.myId);
        Assert.DoesNotContain(NetworkMessages, m => m.Message == NetworkMessage.RetryLogin);
    }

    [Fact]
    public void An_expiry_on_the_login_page_raises_Disconnected_then_RetryLogin_and_no_loop()
    {
        Screens.HasLoginPage = true;
        NetCtrl.SendPing();
        Expire();
        // The order is part of the rule: the loss is announced before the retry is asked for.
        Assert.Equal([NetworkMessage.Disconnected, NetworkMessage.RetryLogin], NetworkMessages.Select(m => m.Message));
        Assert.Equal(typeof(NetCtrlBattle), NetworkMessages[1].Sender);
        Assert.False(NetCtrl.NetworkRecovery);
    }

    [Fact]
    public void With_the_switch_off_an_expiry_pauses_the_cycle_until_a_late_answer()
    {
        // The controller holds this same config object, so the switch takes effect after it was
        // spawned.
        _config.ServerResTimeoutEnabled = false;
        NetCtrl.SendPing();
        Expire();
        Assert.False(NetCtrl.NetworkRecovery);
        Kit.StepSeconds(10);
        // With neither an answer nor a handled expiry, nothing schedules the next ping; the late
        // answer restarts the 2 s wait.
        Assert.Equal(1, PingsSent);
        Answer();
        Kit.StepSeconds(2.1);
        Assert.Equal(2, PingsSent);
    }

    [Fact]
    public void A_timer_disarmed_before_it_fires_calls_nothing()
    {
        NetCtrl.SendPing();
        var armed = _timers[^1];
        Answer();
        // The answer has disposed this timer, yet its callback still runs here, so the callback
        // itself must notice that it is out of date.
        armed.Fire();
        Kit.Step();
        Assert.False(NetCtrl.NetworkRecovery);
        Assert.Empty(NetworkMessages);
    }

    /// <summary>
    /// Attempts are counted from the log, so the count depends on the wording of this line.
    /// </summary>
    private int Connects() => PlatformLines.Count(l => l.StartsWith("Trying to connect: 127.0.0.1", StringComparison.Ordinal));

    private Node ConnectionLostIndicator()
    {
        var holder = new Node("ConnectionLost") { Tag = "ConnectionLost" };
        var indicator = new Node("Indicator", holder);
        // Starts hidden, so that seeing it active later proves the recovery switched it on.
        indicator.SetActive(false);
        Kit.Scene.Add(holder);
        return indicator;
    }

    public override void Dispose()
    {
        // The client side is torn down first, while the server it is connected to still runs.
        base.Dispose();
        _server.DisposeAsync().AsTask().Wait();
    }

    private static PacketRes WelcomeWithId(int id)
    {
        // Cuts off the 4-byte length prefix, which the packet reader doesn't expect.
        using var packet = new Packet(Frames.Response(ServerRoutes.Welcome, ResStatusCode.Successfull, "{}", id)[4..]);
        return packet.GetResultedPacketRes();
    }
}
