/*
 * Checks how a component's binding passes the old and new value of a cached number to its
 * callback, falls silent while its node is hidden, and ends with Unbind or with the node's
 * destruction.
 */
using Dominoes.Engine.Runtime;
using Quorvel.KRClient.UI;
using Quorvel.Utility.Cache;

namespace Client.Tests.UI;

public class BindingTests
{
    private sealed class Gems : CacheObjectWithDefaultValue<int>
    {
        public Gems() : base(5) { }
    }

    private sealed class Counter : Component
    {
        public readonly List<(int Old, int New)> Heard = new();
    }

    [Fact]
    public void A_binding_hears_old_and_new_values_while_shown_and_redraws_on_the_way_back()
    {
        using var ui = new UiKit(startElements: false);
        var gems = new Gems();
        var counter = ui.Kit.Spawn("Counter", new Counter()).GetComponent<Counter>();
        counter.Bind(gems, (old, now) => counter.Heard.Add((old, now)));
        // Bind calls back at once unless told otherwise; nothing was heard before, so the old
        // value is int's default 0.
        Assert.Equal([(0, 5)], counter.Heard);

        gems.Value = 8;
        Assert.Equal((5, 8), counter.Heard[^1]);

        counter.Node.SetActive(false);
        gems.Value = 12;
        Assert.Equal(2, counter.Heard.Count);
        counter.Node.SetActive(true);
        // The change made while hidden arrives on the way back, with 8, the last value heard, as
        // the old one.
        Assert.Equal((8, 12), counter.Heard[^1]);

        counter.Node.DestroyNow();
        gems.Value = 20;
        Assert.Equal(3, counter.Heard.Count);
    }

    [Fact]
    public void Without_run_now_only_changes_are_heard_and_unbind_stops_them()
    {
        using var ui = new UiKit(startElements: false);
        var gems = new Gems();
        var counter = ui.Kit.Spawn("Counter", new Counter()).GetComponent<Counter>();
        var binding = counter.Bind(gems, (old, now) => counter.Heard.Add((old, now)), runNow: false);
        Assert.Empty(counter.Heard);
        // Updated reports without any change of value, so the first call again pairs 0 with 5.
        gems.Updated();
        Assert.Equal([(0, 5)], counter.Heard);
        binding.Unbind();
        gems.Value = 9;
        Assert.Single(counter.Heard);
    }
}
