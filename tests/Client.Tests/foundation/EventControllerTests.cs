/*
 * Checks an event bus that delivers a message first to catch-all listeners and then to the
 * listeners of that message. Listeners append their names to a shared list, so each test can
 * compare the exact call order after one or more Notify calls. Much of the coverage is about
 * changing subscriptions while a notification is still walking them, where removing one listener
 * and removing a whole list behave differently.
 */
using Quorvel.QSystem.Events;

namespace Client.Tests.Foundation;

public class EventControllerTests
{
    private enum Msg { A, B }

    /// <summary>
    /// The test framework creates a new instance per test, so the bus and the call list start empty
    /// each time.
    /// </summary>
    private readonly EventController<Msg, int> _bus = new();
    private readonly List<string> _calls = [];

    /// <summary>
    /// Each call returns a different delegate, even for the same name. A test that wants to
    /// unsubscribe a listener must therefore keep the delegate in a variable.
    /// </summary>
    private Action<object, int> Listener(string name) => (_, _) => _calls.Add(name);
    private Action<object, Msg, int> CatchAll(string name) => (_, _, _) => _calls.Add(name);

    [Fact]
    public void Catch_alls_run_first_by_descending_priority_then_the_message_by_ascending()
    {
        // Subscribed out of priority order, so the expected order cannot come from the order of
        // the calls.
        _bus.Subscribe(Msg.A, Listener("m5"), 5);
        _bus.SubscribeToAll(CatchAll("all0"), 0);
        _bus.Subscribe(Msg.A, Listener("m0"), 0);
        _bus.SubscribeToAll(CatchAll("all5"), 5);
        _bus.Subscribe(Msg.A, Listener("m2"), 2);
        _bus.SubscribeToAll(CatchAll("all2"), 2);
        _bus.Subscribe(Msg.A, Listener("m2-later"), 2);
        _bus.Subscribe(Msg.B, Listener("other"));

        _bus.Notify(this, Msg.A, 1);

        // Catch-alls go from 5 down to 0, message listeners from 0 up to 5. Equal priorities keep
        // the order of subscription, so m2 precedes m2-later.
        Assert.Equal(["all5", "all2", "all0", "m0", "m2", "m2-later", "m5"], _calls);
    }

    [Fact]
    public void Sender_message_and_argument_reach_the_listeners()
    {
        object seenSender = null;
        var seen = new List<(Msg, int)>();
        _bus.SubscribeToAll((s, m, a) => { seenSender = s; seen.Add((m, a)); });
        // Multiplying by ten tells the two deliveries apart: 4 from the catch-all, 40 from the
        // message listener.
        _bus.Subscribe(Msg.B, (_, a) => seen.Add((Msg.B, a * 10)));

        _bus.Notify("me", Msg.B, 4);

        Assert.Equal("me", seenSender);
        Assert.Equal([(Msg.B, 4), (Msg.B, 40)], seen);
    }

    [Fact]
    public void A_message_nobody_subscribed_reaches_only_the_catch_alls()
    {
        _bus.SubscribeToAll(CatchAll("all"));
        _bus.Notify(this, Msg.B, 0);
        Assert.Equal(["all"], _calls);
    }

    [Fact]
    public void Unsubscribing_removes_every_copy_and_unknown_messages_or_listeners_change_nothing()
    {
        var twice = Listener("twice");
        _bus.Subscribe(Msg.A, twice);
        _bus.Subscribe(Msg.A, twice);
        _bus.Subscribe(Msg.A, Listener("stays"));

        _bus.Unsubscribe(Msg.B, twice);
        _bus.Unsubscribe(Msg.A, Listener("never subscribed"));
        // One call removes both copies. The two calls before it match nothing and must leave the
        // list as it was.
        _bus.Unsubscribe(Msg.A, twice);
        _bus.Notify(this, Msg.A, 0);

        Assert.Equal(["stays"], _calls);
    }

    [Fact]
    public void A_listener_that_unsubscribes_itself_during_notify_lets_the_others_run()
    {
        // Declared before it is assigned because the lambda has to name itself to unsubscribe.
        Action<object, int> once = null;
        once = (_, _) => { _calls.Add("once"); _bus.Unsubscribe(Msg.A, once); };
        _bus.Subscribe(Msg.A, once);
        _bus.Subscribe(Msg.A, Listener("after"), 1);

        _bus.Notify(this, Msg.A, 0);
        _bus.Notify(this, Msg.A, 0);

        // The first round calls both listeners although the first removes itself; the second round
        // calls only "after".
        Assert.Equal(["once", "after", "after"], _calls);
    }

    [Fact]
    public void A_listener_removed_during_a_walk_is_not_called_and_one_added_waits_for_the_next()
    {
        var later = Listener("later");
        // The catch-all runs before the message's own list, so it can remove "later" before its
        // turn comes. "added" joins in the same walk and must wait for the next Notify.
        _bus.SubscribeToAll((_, _, _) =>
        {
            _calls.Add("all");
            _bus.Unsubscribe(Msg.A, later);
            _bus.Subscribe(Msg.A, Listener("added"));
        });
        _bus.Subscribe(Msg.A, later);

        _bus.Notify(this, Msg.A, 0);

        Assert.Equal(["all"], _calls);
    }

    [Fact]
    public void Removing_the_list_during_its_own_walk_still_calls_its_remaining_entries()
    {
        // Dropping the whole list does not cut short the walk in progress, so "second" still runs
        // once. The second Notify then finds nothing.
        _bus.Subscribe(Msg.A, (_, _) => { _calls.Add("first"); _bus.RemoveSubsriptions(Msg.A); });
        _bus.Subscribe(Msg.A, Listener("second"), 1);

        _bus.Notify(this, Msg.A, 0);
        _bus.Notify(this, Msg.A, 0);

        Assert.Equal(["first", "second"], _calls);
    }

    [Fact]
    public void After_removing_a_list_a_new_subscription_starts_a_fresh_one()
    {
        _bus.Subscribe(Msg.A, Listener("old"));
        _bus.RemoveSubsriptions(Msg.A);
        // Unsubscribing from a message whose list is gone must not throw or bring the old listener
        // back.
        _bus.Unsubscribe(Msg.A, Listener("old"));
        _bus.Subscribe(Msg.A, Listener("new"));

        _bus.Notify(this, Msg.A, 0);

        Assert.Equal(["new"], _calls);
    }

    [Fact]
    public void Subscribing_to_another_message_during_notify_is_harmless()
    {
        _bus.Subscribe(Msg.A, (_, _) => _bus.Subscribe(Msg.B, Listener("b")));
        _bus.Notify(this, Msg.A, 0);
        _bus.Notify(this, Msg.B, 0);
        Assert.Equal(["b"], _calls);
    }

    [Fact]
    public void A_throwing_listener_stops_the_notification()
    {
        _bus.Subscribe(Msg.A, (_, _) => throw new InvalidOperationException("listener failed"));
        _bus.Subscribe(Msg.A, Listener("after"), 1);

        Assert.Throws<InvalidOperationException>(() => _bus.Notify(this, Msg.A, 0));
        // The exception leaves Notify at once, so the listener with priority 1 is not reached.
        Assert.Empty(_calls);
    }

    [Fact]
    public void Removing_all_subscriptions_silences_the_bus()
    {
        _bus.SubscribeToAll(CatchAll("all"));
        _bus.Subscribe(Msg.A, Listener("a"));
        // This delegate was not subscribed, so the catch-all stays until the next line clears both
        // kinds of listener.
        _bus.UnsubscribeFromAll(CatchAll("other"));
        _bus.RemoveAllSubsriptions();
        _bus.Notify(this, Msg.A, 0);
        Assert.Empty(_calls);
    }
}
