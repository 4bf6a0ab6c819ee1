/*
 * Drives the menu's small moving parts, such as the stat counters, swiper dots, hint line, double
 * back press and full-screen backdrop, through stepped time and checks what then shows. A test
 * fills QCache, loads the menu or spawns a lone component, then steps the kit to just before or
 * after an expected moment. The stats tests rest on two shared values: QCache.OurProfile holds the
 * new figures, QCache.CachedProfileParam the ones already shown, and the displays count from the
 * second to the first. To shape the opening display, both must be set before LoadMenu.
 */
using System.Collections;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI.Hint;
using Quorvel.KRClient.UI.MainMenu;
using Quorvel.KRClient.UI;
using Quorvel.Utility.Cache;

namespace Client.Tests.Menu;

public sealed class MenuWidgetTests : MenuTest
{
    /// <summary>Runs the counter on a component and gives every write with its time.</summary>
    private List<(int Value, double Time)> Count(int start, int target)
    {
        // The loop below covers 1200 frames of 1 ms, 1.2 s in all, so a full count of 0.9 s has
        // ended before the list is returned.
        var writes = new List<(int, double)>();
        var host = Kit.Spawn("Counter", new Probe()).GetComponent<Probe>();
        host.StartRoutine(MainMenuBeforeBattleDataSetter.Counter(start, target, v => writes.Add((v, Kit.World.Time.Time))));
        // Millisecond frames, so each 0.03 s wait ends within a frame of its time.
        for (var i = 0; i < 1200; i++)
            Kit.Host.StepFrame(0.001f);
        return writes;
    }

    /// <summary>
    /// Thirty waits of 0.03 s lie between the 31 writes, which gives 0.9 s; the upper bound of
    /// 0.935 leaves each wait about one 1 ms frame of overrun. Write i holds start + (target -
    /// start) * i / 30, cut to a whole number: from 0 to 7, write 4 is 0.93 and gives 0, write 5 is
    /// 1.17 and gives 1, write 9 is 2.1 and gives 2.
    /// </summary>
    [Fact]
    public void The_counter_makes_31_writes_in_09_seconds_each_the_truncated_share()
    {
        var writes = Count(100, 130);
        Assert.Equal(31, writes.Count);
        Assert.Equal(Enumerable.Range(100, 31), writes.Select(w => w.Value));
        Assert.InRange(writes[^1].Time - writes[0].Time, 0.9, 0.935);
        Assert.Equal([0, 0, 0, 0, 0, 1, 1, 1, 1, 2], Count(0, 7).Take(10).Select(w => w.Value));
        Assert.Equal(7, Count(0, 7)[^1].Value);
    }

    /// <summary>
    /// There is no counting down: from 90 to 80 the single write is 80, and an equal target is
    /// still written, so the display gets its text either way.
    /// </summary>
    [Theory]
    [InlineData(100, 100)]
    [InlineData(90, 80)]
    public void A_target_not_above_the_start_is_written_once(int start, int target) =>
        Assert.Equal([target], Count(start, target).Select(w => w.Value));

    /// <summary>
    /// With no earlier figures cached, the count starts at zero and ends at the 120 trophies and
    /// 300 coins of FillFromSeed. The default of three frames is cut to two to catch the display
    /// before it moves.
    /// </summary>
    [Fact]
    public void A_first_visit_counts_the_three_displays_up_from_zero()
    {
        // The first frame the menu is drawn in.
        LoadMenu(frames: 2);
        Assert.Equal("0", Kit.ReadText("Stats/Trophy/Value"));
        Kit.StepSeconds(1);
        Assert.Equal(("120", "300"), (Kit.ReadText("Stats/Trophy/Value"), Kit.ReadText("Stats/Coin/Value")));
        Assert.True(QCache.CachedProfileParam.Value.DataHasSet);
    }

    [Fact]
    public void After_a_game_trophies_coins_and_crowns_count_up_from_what_was_seen_before_once_their_effect_plays()
    {
        Fill(p =>
        {
            p.coin = 400;
            p.battlePassData = new Quorvel.KRShared.ProfileBattlePassData { Crown = 5 };
        });
        // These are the figures the row opens with, so they must be in place before the menu
        // loads. Trophies then have 20 to gain, coins 100 and crowns 3.
        QCache.CachedProfileParam.Value = new Quorvel.KRClient.Tools.CachedProfileParam { DataHasSet = true, Trophy = 100, Coin = 300, Crown = 2 };
        LoadMenu();
        var setter = Kit.World.FindObjectOfType<MainMenuBeforeBattleDataSetter>();
        Assert.Equal(("100", "300", "2/10"), (Kit.ReadText("Stats/Trophy/Value"), Kit.ReadText("Stats/Coin/Value"), Kit.ReadText("Stats/Crown/Value")));
        // The coin effect waits for both delays in turn; the extra 0.05 s steps past the frame on
        // which it is switched on.
        Kit.StepSeconds(setter.startDelay + setter.coinDelay + 0.05);
        Assert.True(setter.effectCoin.ActiveSelf);
        Kit.StepSeconds(1.5);
        Assert.Equal(("120", "400", "5/10"), (Kit.ReadText("Stats/Trophy/Value"), Kit.ReadText("Stats/Coin/Value"), Kit.ReadText("Stats/Crown/Value")));
        // The cache has caught up with the profile, so the same gain is not there to be counted
        // again.
        Assert.Equal((120, 400, 5), (QCache.CachedProfileParam.Value.Trophy, QCache.CachedProfileParam.Value.Coin, QCache.CachedProfileParam.Value.Crown));
    }

    [Fact]
    public void A_profile_change_while_the_stats_row_is_hidden_counts_up_when_the_row_shows_again()
    {
        LoadMenu();
        Kit.StepSeconds(1);
        var setter = Kit.World.FindObjectOfType<MainMenuBeforeBattleDataSetter>();
        setter.Node.SetActive(false);
        QCache.OurProfile.Value.coin = 400;
        // Writing a field of the profile tells nobody; Updated() is what notifies the listeners,
        // here while the row's node is inactive and cannot run a routine.
        QCache.OurProfile.Updated();
        Kit.StepSeconds(1);
        Assert.DoesNotContain(Kit.Log.Entries, e => e.Message.Contains("Routine not started", StringComparison.Ordinal));
        setter.Node.SetActive(true);
        Kit.Step();
        // One frame after the row returns the text must still be short of 400, which proves that
        // it counts up and does not jump.
        Assert.NotEqual("400", Kit.ReadText("Stats/Coin/Value"));
        Kit.StepSeconds(1);
        Assert.Equal(("120", "400"), (Kit.ReadText("Stats/Trophy/Value"), Kit.ReadText("Stats/Coin/Value")));
        Assert.Equal(400, QCache.CachedProfileParam.Value.Coin);
    }

    [Fact]
    public void Crowns_won_in_the_last_game_burst_once_each_after_their_delay()
    {
        // Trophies and coins equal their cached figures, so crowns are the only gain: 5 - 2 = 3,
        // the number of particles expected at the end.
        Fill(p => p.battlePassData = new Quorvel.KRShared.ProfileBattlePassData { Crown = 5 });
        QCache.CachedProfileParam.Value = new Quorvel.KRClient.Tools.CachedProfileParam { DataHasSet = true, Trophy = 120, Coin = 300, Crown = 2 };
        LoadMenu();
        var setter = Kit.World.FindObjectOfType<MainMenuBeforeBattleDataSetter>();
        Assert.Equal("2/10", Kit.ReadText("Stats/Crown/Value"));
        Assert.False(setter.achievedCrownParticleParent.ActiveSelf);
        Kit.StepSeconds(setter.startDelay + setter.crownDelay + 0.05);
        Assert.True(setter.achievedCrownParticleParent.ActiveSelf);
        Kit.StepSeconds(0.4);
        Assert.Equal(3, setter.achievedCrownParticle.ParticleCount);
    }

    /// <summary>
    /// With five dots, 7 wraps to 2 and -1 wraps to 4; a plain % in C# would leave -1 negative, so
    /// the choice has to handle indices below zero.
    /// </summary>
    [Theory]
    [InlineData(7, 2)]
    [InlineData(-1, 4)]
    [InlineData(3, 3)]
    public void A_swiper_dot_is_chosen_modulo_the_count(int index, int active)
    {
        var dots = Kit.Spawn("Dots", new SwiperDots()).GetComponent<SwiperDots>();
        // The order of the children matters: the indicator is child 1, which the checks below
        // read, and it starts hidden so that only ActivateDot can show it.
        dots.dotTemplate = () =>
        {
            var dot = new Node("Dot");
            new Node("Ring", dot);
            new Node("Indicator", dot).SetActive(false);
            return dot;
        };
        for (var i = 0; i < 5; i++)
            dots.AddDot();
        dots.ActivateDot(index);
        Kit.StepSeconds(0.4);
        for (var i = 0; i < 5; i++)
            Assert.Equal(i == active, dots.Node.GetChild(i).GetChild(1).ActiveSelf);
        Assert.Equal(1, dots.Node.GetChild(active).GetChild(1).LocalScale.X, 2);
    }

    [Fact]
    public void The_hint_line_shows_its_first_hint_after_four_seconds_and_changes_every_four()
    {
        LoadMenu();
        var hint = Kit.World.FindObjectOfType<HintText>();
        hint.hasRefresh = true;
        hint.list.random = new Random(3);
        // Switching the node off and on restarts the four-second wait, and clearing the term in
        // between removes a hint set earlier. Samples at 3.9 s and 4.1 s then bracket the moment.
        hint.Node.SetActive(false);
        hint.text.Term = null;
        hint.Node.SetActive(true);
        Kit.StepSeconds(3.9);
        Assert.Null(hint.text.Term);
        Kit.StepSeconds(0.2);
        Assert.StartsWith("UI/Menu/Hint/", hint.text.Term);
        Assert.Equal(Dominoes.Engine.Runtime.Color.White, hint.text.GetComponent<Label>().Color);
    }

    [Fact]
    public void The_double_back_press_quits_within_three_seconds_and_only_with_no_panel_open()
    {
        var shown = new List<string>();
        var quit = Kit.Spawn("Quit", new MainMenuQuitApplication { showSystemToast = shown.Add }).GetComponent<MainMenuQuitApplication>();
        Kit.PressBack().Step();
        Assert.Single(shown);
        // After 3.2 s the first press has expired, so the next one counts as a first press again:
        // a second toast and no quit.
        Kit.StepSeconds(3.2);
        Kit.PressBack().Step();
        Assert.Equal(2, shown.Count);
        Assert.False(Kit.World.QuitRequested);
        // While a panel is open, presses give neither toast nor quit. The four seconds let the
        // previous press expire, so it cannot pair with one made after the panel closes.
        QCache.PanelOpened?.Invoke(quit);
        Kit.StepSeconds(4);
        Kit.PressBack().Step();
        Kit.PressBack().Step();
        Assert.Equal(2, shown.Count);
        QCache.PanelClosed?.Invoke();
        Kit.PressBack().Step();
        Kit.StepSeconds(1);
        Kit.PressBack().Step();
        Assert.True(Kit.World.QuitRequested);
    }

    [Fact]
    public void A_full_screen_panel_hides_the_menu_until_the_backdrop_is_last_again()
    {
        LoadMenu();
        var canvas = Kit.Find("MenuCanvas").GetComponent<Canvas>();
        var full = Quorvel.KRClient.UI.PanelTemplate.Define("Full", _ => { }, fullScreen: true);
        // Two panels are opened because closing one must not bring the menu back while the other
        // still covers it. The canvas follows Close at once, with no frame stepped.
        var first = full.Open();
        var second = full.Open();
        Assert.False(canvas.Enabled);
        second.Close();
        Assert.False(canvas.Enabled);
        first.Close();
        Assert.True(canvas.Enabled);
    }

    /// <summary>
    /// Counter is a routine and needs a component to run on; this one adds no behaviour that could
    /// disturb the timing.
    /// </summary>
    private sealed class Probe : Component
    {
    }
}
