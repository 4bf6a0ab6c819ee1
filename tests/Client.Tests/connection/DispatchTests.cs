/*
 * Drives NetCtrl's packet dispatch with hand-built packet bodies and no socket. The tests share
 * one call log, and most of them register lambdas as handler, listener or bus subscriber, feed a
 * body to HandlePacket and compare the log with the expected order. Others check the route table,
 * what happens to broken bodies and throwing handlers, and how outgoing requests look in the log.
 * Dispatch needs InitializeClientData first, so the constructor runs it before each test.
 */
using Quorvel.KRClient;
using Quorvel.KRShared;

namespace Client.Tests.Connection;

public class DispatchTests : ConnectionTest
{
    /// <summary>
    /// Receivers append here as they run, so one list shows both who was called and in which order.
    /// xUnit builds a new instance per test, so it starts empty each time.
    /// </summary>
    private readonly List<string> _calls = [];

    public DispatchTests() => NetCtrl.InitializeClientData();

    /// <summary>
    /// Builds a whole frame and cuts off its first four bytes, the length prefix, because
    /// HandlePacket takes the body alone.
    /// </summary>
    private static byte[] Body(ServerRoutes route, string content = "{}") =>
        Frames.Response(route, ResStatusCode.Successfull, content, 3)[4..];

    /// <summary>
    /// Looks for the log line by route name, which tells whether dispatch logged the arrival, not
    /// whether a receiver ran.
    /// </summary>
    private bool ReceivedLine(ServerRoutes route) =>
        LogLines.Any(l => l.Section == "TCPClient" && l.Line.Contains("ReceivedPacket " + route, StringComparison.Ordinal));

    [Fact]
    public void The_route_table_has_the_55_handled_routes()
    {
        var table = NetResHandler.BuildRouteTable();
        Assert.Equal(55, table.Count);
        // These two routes exist in the enum but have no handler, which later tests rely on when
        // they need a message that only listeners and the bus can answer.
        Assert.DoesNotContain((int)ServerRoutes.BattleEmote, table.Keys);
        Assert.DoesNotContain((int)ServerRoutes.ConsumeRewardOLD, table.Keys);
        // A handled route must also have a record in RouteRecords, so adding a handler means
        // adding its record and raising the count above.
        Assert.All(table.Keys, route => Assert.True(RouteRecords.TryGet((ServerRoutes)route, out _)));
    }

    [Fact]
    public void The_handler_runs_first_then_the_listeners_in_order_then_the_bus()
    {
        // Overwrites the built-in handler for this instance's table, so the empty "{}" content
        // never reaches the real profile code.
        NetCtrl.packetHandlers[(int)ServerRoutes.GetProfile] = _ => _calls.Add("handler");
        NetCtrl.AddListenerToEvent(ServerRoutes.GetProfile, _ => _calls.Add("listener 1"));
        NetCtrl.AddListenerToEvent(ServerRoutes.GetProfile, _ => _calls.Add("listener 2"));
        NetCtrl.EventPublisherServerResponse.Subscribe(ServerRoutes.GetProfile, (_, _) => _calls.Add("bus"));
        NetCtrl.HandlePacket(Body(ServerRoutes.GetProfile), this);
        Assert.Equal(["handler", "listener 1", "listener 2", "bus"], _calls);
        Assert.True(ReceivedLine(ServerRoutes.GetProfile));
    }

    [Fact]
    public void A_ping_answer_writes_no_received_line_and_a_route_without_handler_still_reaches_listeners_and_bus()
    {
        // Ping has a handler but is kept out of the received log, so the absence of the line is
        // the expected result here, not a sign of a lost packet.
        NetCtrl.HandlePacket(Body(ServerRoutes.Ping, "p"), this);
        Assert.False(ReceivedLine(ServerRoutes.Ping));
        NetCtrl.AddListenerToEvent(ServerRoutes.BattleEmote, _ => _calls.Add("emote"));
        NetCtrl.EventPublisherServerResponse.Subscribe(ServerRoutes.BattleEmote, (_, _) => _calls.Add("bus 31"));
        NetCtrl.EventPublisherServerResponse.Subscribe(ServerRoutes.ConsumeRewardOLD, (_, _) => _calls.Add("bus 8"));
        NetCtrl.HandlePacket(Body(ServerRoutes.BattleEmote), this);
        NetCtrl.HandlePacket(Body(ServerRoutes.ConsumeRewardOLD), this);
        Assert.Equal(["emote", "bus 31", "bus 8"], _calls);
        Assert.False(ReceivedLine(ServerRoutes.BattleEmote));
    }

    [Fact]
    public void Listeners_are_kept_across_a_reconnect()
    {
        // A route without a handler, so only the kept listener can answer.
        NetCtrl.AddListenerToEvent(ServerRoutes.BattleEmote, _ => _calls.Add("emote"));
        // A second initialization plays the part of the reconnect: it may rebuild the tables but
        // must not clear the registered listeners.
        NetCtrl.InitializeClientData();
        NetCtrl.HandlePacket(Body(ServerRoutes.BattleEmote), this);
        Assert.Equal(["emote"], _calls);
    }

    [Fact]
    public void Removing_a_listener_takes_its_last_occurrence_and_a_route_without_entry_is_left_alone()
    {
        Action<PacketRes> listener = _ => _calls.Add("x");
        // Nothing is registered for this route yet, so this call passes only if removal tolerates
        // a missing entry without throwing.
        NetCtrl.RemoveListenerFromEvent(ServerRoutes.OpenChest, listener);
        NetCtrl.AddListenerToEvent(ServerRoutes.OpenChest, listener);
        NetCtrl.AddListenerToEvent(ServerRoutes.OpenChest, listener);
        // Added twice and removed once, the listener must remain registered once: the event then
        // logs a single "x", not two and not none.
        NetCtrl.RemoveListenerFromEvent(ServerRoutes.OpenChest, listener);
        NetCtrl.CallCustomEvent(ServerRoutes.OpenChest, null);
        Assert.Equal(["x"], _calls);
    }

    [Theory]
    [InlineData(7, "Incomplete or malformed packet received - ignoring")]
    [InlineData(8, "Malformed packet on route 4")]
    public void A_short_or_cut_body_is_logged_and_no_receiver_sees_it(int length, string error)
    {
        NetCtrl.AddListenerToEvent(ServerRoutes.GetProfile, _ => _calls.Add("listener"));
        var body = Body(ServerRoutes.GetProfile)[..length];
        NetCtrl.HandlePacket(body, this);
        Assert.Empty(_calls);
        Assert.Contains(ErrorLines, e => e.Contains(error));
    }

    [Fact]
    public void A_failing_handler_keeps_its_message_from_the_listeners_but_not_the_next_message()
    {
        NetCtrl.packetHandlers[(int)ServerRoutes.GetProfile] = _ => throw new InvalidOperationException("bad");
        NetCtrl.AddListenerToEvent(ServerRoutes.GetProfile, _ => _calls.Add("listener"));
        NetCtrl.AddListenerToEvent(ServerRoutes.OpenChest, _ => _calls.Add("chest"));
        // Each message is queued as its own action, so the exception ends only the first one. Its
        // listener stays silent because the handler runs before the listeners, while the second
        // message is still delivered in the same step.
        ThreadManager.ExecuteOnMainThread(() => NetCtrl.HandlePacket(Body(ServerRoutes.GetProfile), this));
        ThreadManager.ExecuteOnMainThread(() => NetCtrl.HandlePacket(Body(ServerRoutes.OpenChest), this));
        Kit.Step();
        Assert.Equal(["chest"], _calls);
    }

    [Fact]
    public void Sent_requests_mask_secrets_in_the_log_only()
    {
        NetReqHandler.SendOtpValidation("123456", "09121234567");
        var line = Assert.Single(Sent(ServerRoutes.VerifyOtp));
        Assert.DoesNotContain("123456", line);
        Assert.DoesNotContain("09121234567", line);
        Assert.Contains("\"Code\":\"***\"", line);
        // Masking replaces the value whatever its length, so the log does not even show how long a
        // code was.
        Assert.Equal("{\"Receptor\":\"***\",\"Code\":\"***\"}", LogMask.Mask("{\"Receptor\":\"0912\",\"Code\":\"1\"}"));
        // The mask goes by key: the referral code stays readable beside a hidden token.
        Assert.Equal("{\"referralCode\":\"AB12\",\"idToken\":\"***\"}", LogMask.Mask("{\"referralCode\":\"AB12\",\"idToken\":\"t.o.k\"}"));
        // A prize's delivery details: where the winner lives stays out of the log.
        Assert.Equal("{\"Address\":\"***\",\"PostalCode\":\"***\",\"TournamentID\":\"t\"}",
            LogMask.Mask("{\"Address\":\"Azadi St. 12\",\"PostalCode\":\"1234567890\",\"TournamentID\":\"t\"}"));
    }
}
