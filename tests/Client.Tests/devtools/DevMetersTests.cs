/*
 * Checks the timing and stored result of a benchmark, the texts of a clock, and the odds and
 * payouts of a lottery. SpawnTester wires a PerformanceTester to a GraphicController with a chosen
 * scale, and the tests step the engine clock and read what Run leaves in Prefs. The clock and
 * lottery tests need no scene and call their classes directly, with a fixed seed where chance is
 * involved.
 */
using Client.Tests.Connection;
using Quorvel.KRClient;
using Quorvel.Utility;

namespace Client.Tests.DevTools;

/// <summary>The performance tester, the debug clock's texts and the offline lottery simulator.</summary>
public sealed class DevMetersTests : ConnectionTest
{
    private (PerformanceTester Tester, GraphicController Graphics) SpawnTester(float scale)
    {
        var graphics = new GraphicController { CurrentScale = scale };
        var screen = Kit.Spawn("BenchmarkScreen");
        var tester = new PerformanceTester { graphics = graphics, parentObject = screen };
        Kit.Spawn("Tester", tester, graphics);
        return (tester, graphics);
    }

    [Theory]
    [InlineData(0.7f, 0.8f)]
    [InlineData(0.95f, 0.95f)]
    public void The_benchmark_keeps_the_larger_of_the_reached_scale_and_0_8(float reached, float stored)
    {
        var (tester, _) = SpawnTester(reached);
        var run = tester.Run();
        Kit.StepSeconds(1);
        // A 1 is stored while the benchmark is still running; the measured scale replaces it at
        // the end.
        Assert.Equal(1f, ClientEnvironment.Prefs.GetFloat(PerformanceTester.PrefsKey));
        Assert.True(tester.parentObject.ActiveSelf);
        // Each step moves the bar over 0.0008 s per millisecond, then waits its milliseconds: 9 s and 0.9 s.
        Kit.StepSeconds(8.5);
        // 9.5 s have passed of the 9.9 s that both steps take, so the last one is still running.
        Assert.False(run.IsCompleted);
        Kit.StepSeconds(1);
        Kit.WaitUntil(() => run.IsCompleted, 2, "the benchmark's end");
        Assert.Equal(stored, ClientEnvironment.Prefs.GetFloat(PerformanceTester.PrefsKey));
        Assert.False(tester.parentObject.ActiveSelf);
    }

    [Fact]
    public void A_later_run_applies_the_stored_scale_without_the_screen()
    {
        // A stored value makes Run skip the benchmark and return a completed task. The controller
        // starts at 1, so the change to 0.85 is visible.
        ClientEnvironment.Prefs.SetFloat(PerformanceTester.PrefsKey, 0.85f);
        var (tester, graphics) = SpawnTester(1);
        Assert.True(tester.Run().IsCompleted);
        Assert.Equal(0.85f, graphics.CurrentScale);
        Assert.False(tester.parentObject.ActiveSelf);
    }

    [Fact]
    public void With_four_templates_loading_steps_last_750_ms_and_unloading_steps_500()
    {
        var steps = PerformanceTester.Schedule(4);
        // Four loading steps, one of 5000 ms, four unloading steps and a closing one of 500 ms
        // make 10. With no templates only the two fixed steps remain.
        Assert.Equal(10, steps.Count);
        Assert.All(steps.Take(4), s => Assert.Equal(750, s.Ms));
        Assert.Equal((0.8f, 5000), steps[4]);
        Assert.All(steps.Skip(5).Take(4), s => Assert.Equal(500, s.Ms));
        Assert.Equal((1f, 500), steps[9]);
        Assert.Equal([0.8f, 1f], PerformanceTester.Schedule(0).Select(s => s.Amount));
    }

    [Fact]
    public void The_debug_clock_shows_server_milliseconds_local_time_and_whole_seconds()
    {
        // Both fractions are cut, not rounded: .9 ms is dropped, and 61.9 s reads 61.
        var ms = 1_767_000_000_123.9;
        var (unix, local, elapsed) = ClockGUI.Texts(ms, 61.9);
        Assert.Equal("1767000000123", unix);
        Assert.Equal(DateTime.UnixEpoch.AddMilliseconds(ms).ToLocalTime().ToString("HH:mm:ss"), local);
        Assert.Equal("61", elapsed);
    }

    /// <summary>
    /// 0.3 still belongs to kind 1 and 0.31 to kind 2. The end value 1.0 must map to the last kind,
    /// 5, and not run past it.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(0.25, 1)]
    [InlineData(0.3, 1)]
    [InlineData(0.31, 2)]
    [InlineData(0.999, 5)]
    [InlineData(1.0, 5)]
    public void A_uniform_number_maps_to_its_face_kind(double r, int kind) =>
        Assert.Equal(kind, new Prototype_GrandPrize().findIndex(r));

    [Fact]
    public void A_triple_wins_its_jackpot_and_other_throws_one_of_each_face_but_the_extra_throw()
    {
        var sim = new Prototype_GrandPrize();
        sim.addValue(4, sim.jackpots[4]);
        // Kind 4 pays in throws: the 10000 at the start plus its jackpot of 50.
        Assert.Equal(10050, sim.rollCount);
        sim.addValue(1, sim.jackpots[1]);
        sim.addValue(5, 1);
        // Kind 1's jackpot of 100 lands in v, which covers kinds 0 to 3; kind 5 is counted in gem.
        Assert.Equal([0, 100, 0, 0], sim.v);
        Assert.Equal(1, sim.gem);
    }

    [Fact]
    public void Ten_thousand_throws_on_a_fixed_seed_follow_the_probabilities_and_jackpots()
    {
        var sim = new Prototype_GrandPrize();
        var random = new Random(1234);
        var faces = new int[6];
        int throws = 0, triples = 0;
        var expected = new int[6];
        int extra = 0;
        // A triple of kind 4 adds throws during the run, so the loop follows rollCount instead of
        // a fixed number.
        while (sim.rollCount > 0)
        {
            var kinds = sim.Throw(random);
            throws++;
            foreach (var k in kinds) faces[k]++;
            if (kinds.Distinct().Count() == 1)
            {
                triples++;
                if (kinds[0] == 4) extra += sim.jackpots[4];
                else expected[kinds[0]] += sim.jackpots[kinds[0]];
            }
            else
                foreach (var k in kinds.Where(k => k != 4)) expected[k]++;
        }
        Assert.Equal(10000 + extra, throws);
        // Each throw shows three faces, so a kind's share is its count over 3 * throws, allowed to
        // stray by 0.01.
        for (int k = 0; k < 6; k++)
            Assert.InRange(faces[k] / (3.0 * throws), sim.probs[k] - 0.01, sim.probs[k] + 0.01);
        Assert.Equal(expected.Take(4), sim.v);
        Assert.Equal(expected[5], sim.gem);
        Assert.InRange(triples / (double)throws, 0.03, 0.045); // the sum of the cubes is 0.037
    }
}
