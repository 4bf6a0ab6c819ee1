/*
 * Tests how the currency widgets follow the profile through CurrencyUiManager. The constructor
 * sets config and profile, builds the gem, dice, XP and piggy widgets, puts them in the manager's
 * list and only then initializes it. Tests change the profile and call the manager, which starts a
 * particle burst for a gain; the text or bar moves once a particle arrives, or after a time limit.
 * Arrivals are raised by hand through each widget's attractor, so the tests decide when counting
 * starts.
 */
using System.Numerics;
using Client.Tests.UI;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Economy;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility.Cache;

namespace Client.Tests.Economy;

/// <summary>The currency widgets and their manager: gains burst and count up, losses show at once.</summary>
public sealed class CurrencyDisplayTests : ScreenTest
{
    private readonly CurrencyUiManager _manager;
    private readonly CurrencyUiGem _gems, _dice;
    private readonly CurrencyUiXp _xp;
    private readonly CurrencyUiPiggyBank _piggy;
    private readonly UiParticleManager _particles;

    public CurrencyDisplayTests()
    {
        EconomyAssets.Install(Kit.World);
        QCache.GameParam.Value = new GameParam { piggyBankV2 = new PiggyBankConfigV2 { Capacity = 200 } };
        // These amounts are the baseline for the tests below: 100 gems, 5 dice, 150 XP and a piggy
        // bank holding 50 of 200.
        Profile(p => (p.gem, p.dice, p.xp, p.PiggyBankV2) = (100, 5, 150, new ProfilePiggyBankV2 { Balance = 50 }));
        _manager = Canvas.AddComponent<CurrencyUiManager>();
        _gems = CurrencyViews.Pill(Canvas, CurrencyType.Gem);
        _dice = CurrencyViews.Pill(Canvas, CurrencyType.Dice);
        _xp = CurrencyViews.XpBar(Canvas, 200);
        _piggy = CurrencyViews.PiggyBar(Canvas, 200);
        // The order of this list is the order of the bursts.
        _manager.currencyUiList.AddRange([_gems, _dice, _xp, _piggy]);
        _particles = CurrencyViews.Bursts(Canvas, new Vector2(0, -200), _manager.currencyUiList);
        Kit.Step(2);
        _manager.Initialize(false);
    }

    private bool Bursting(CurrencyType type) => _particles.GetParticleView(type).particle.ActiveSelf;

    private static string Text(CurrencyUiBase widget) => widget.currencyText.Text;

    [Fact]
    public void Gains_burst_in_list_order_0_2_seconds_apart_and_a_widget_without_a_gain_costs_no_time()
    {
        // Gems, XP and the piggy bank rise; dice stay at 5 and so must neither burst nor take up a
        // slot.
        Profile(p => (p.gem, p.xp, p.PiggyBankV2.Balance) = (130, 300, 80));
        var started = new Dictionary<CurrencyType, float>();
        _manager.UpdateAllCurrencies(false, Vector3.Zero);
        // Watches 40 × 0.02 = 0.8 s and notes when each burst is first seen. The sampling blurs
        // each start, hence the tolerance of 0.03. If dice took a slot, XP would start 0.4 s after
        // the gems instead of 0.2.
        for (var i = 0; i < 40; i++)
        {
            foreach (var type in new[] { CurrencyType.Gem, CurrencyType.Dice, CurrencyType.XP, CurrencyType.Piggy })
                if (Bursting(type) && !started.ContainsKey(type))
                    started[type] = (float)Kit.World.Time.Time;
            Kit.StepSeconds(0.02f);
        }
        Assert.False(started.ContainsKey(CurrencyType.Dice));
        Assert.Equal(0.2f, started[CurrencyType.XP] - started[CurrencyType.Gem], 0.03f);
        Assert.Equal(0.2f, started[CurrencyType.Piggy] - started[CurrencyType.XP], 0.03f);
        Assert.Equal("+30", _particles.GetParticleView(CurrencyType.Gem).amountText.Text);
    }

    [Fact]
    public void The_gem_text_is_right_3_seconds_after_a_gain_even_when_no_particle_arrives()
    {
        // Without an attractor no arrival can be heard, so only the 3-second fallback can correct
        // the text; the checks at 2.9 and 3.05 s bracket it.
        _gems.attractor = null;
        Profile(p => p.gem = 160);
        _manager.UpdateAllCurrencies(false, Vector3.Zero);
        Kit.StepSeconds(2.9f);
        Assert.Equal("100", Text(_gems));
        Kit.StepSeconds(0.15f);
        Assert.Equal("160", Text(_gems));
    }

    [Fact]
    public void Arriving_particles_count_the_text_up_and_then_hide_the_burst()
    {
        Profile(p => p.gem = 160);
        _manager.UpdateAllCurrencies(false, Vector3.Zero);
        Kit.Step();
        _gems.attractor.OnParticleAttracted.Invoke(0);
        Kit.StepSeconds(_gems.textTweenDuration / 2);
        var halfway = int.Parse(Text(_gems));
        // Strictly between 100 and 160, which proves that the text counts up and does not jump.
        Assert.InRange(halfway, 101, 159);
        Kit.StepSeconds(_gems.textTweenDuration);
        Assert.Equal("160", Text(_gems));
        Assert.False(Bursting(CurrencyType.Gem));
        // The listener went with the first arrival: a later one starts no new count.
        _gems.attractor.OnParticleAttracted.Invoke(1);
        Assert.Equal("160", Text(_gems));
    }

    [Fact]
    public void A_burst_from_a_position_starts_there_and_a_widget_already_showing_the_amount_is_skipped()
    {
        Profile(p => (p.gem, p.dice) = (120, 9));
        // Dice rise from 5 to 9 in the profile, but the widget is put at 9 beforehand, so the
        // manager finds nothing to show.
        _dice.SetValueManually(9);
        _manager.UpdateAllCurrencies(false, new Vector3(33, 44, 0));
        Kit.Step();
        var view = _particles.GetParticleView(CurrencyType.Gem).particle;
        Assert.Equal((33f, 44f), (view.Position.X, view.Position.Y));
        // Half a second is well past the 0.2 s between bursts, so a dice burst would have started
        // by now.
        Kit.StepSeconds(0.5f);
        Assert.False(Bursting(CurrencyType.Dice));
    }

    [Fact]
    public void A_forced_refresh_puts_every_widget_at_its_amount_without_particles()
    {
        Profile(p => (p.gem, p.dice, p.xp) = (150, 8, 300));
        _manager.UpdateAllCurrencies(true, Vector3.Zero);
        Kit.Step();
        Assert.Equal(("150", "8"), (Text(_gems), Text(_dice)));
        Assert.Equal(0.5f, _xp.fill.FillAmount, 3);
        Assert.False(Bursting(CurrencyType.Gem) || Bursting(CurrencyType.Dice) || Bursting(CurrencyType.XP));
    }

    [Fact]
    public void A_loss_shows_at_once_without_the_manager()
    {
        // The manager is not called: the widget reacts to the profile change itself.
        Profile(p => p.gem = 60);
        Assert.Equal("60", Text(_gems));
        Assert.False(Bursting(CurrencyType.Gem));
    }

    [Fact]
    public void After_a_level_up_the_lower_xp_still_counts_as_a_gain_and_fills_the_bar()
    {
        // XP falls from 150 to 40, which the widget reads as a new level, not a loss. The bar
        // therefore runs to full and not to the share of 40.
        Profile(p => p.xp = 40);
        Assert.True(_xp.IsValueIncreased());
        Assert.True(_xp.LeveledUp);
        _manager.UpdateAllCurrencies(false, Vector3.Zero);
        Kit.Step();
        _xp.attractor.OnParticleAttracted.Invoke(0);
        Kit.StepSeconds(CurrencyUiXp.FILL_SECONDS + 0.1f);
        Assert.Equal(1f, _xp.fill.FillAmount, 3);
    }

    [Fact]
    public void The_piggy_bar_grows_to_its_share_when_the_particles_arrive()
    {
        Profile(p => p.PiggyBankV2.Balance = 100);
        _manager.UpdateAllCurrencies(false, Vector3.Zero);
        Kit.Step();
        _piggy.attractor.OnParticleAttracted.Invoke(0);
        Kit.StepSeconds(1.1f);
        // 100 of a capacity of 200 is half the bar.
        Assert.Equal(0.5f, _piggy.fill.FillAmount, 2);
        Assert.True(_piggy.IsUiUpdated());
    }

    [Fact]
    public void A_game_result_shows_what_was_not_won_at_once_and_the_rest_after_the_delay_in_its_order()
    {
        Assert.Equal([CurrencyType.Gem, CurrencyType.Dice, CurrencyType.XP, CurrencyType.Piggy],
            CurrencyUiManager.GameResultOrder(new RewardInfo()).Select(r => r.Type));
        Profile(p => (p.gem, p.dice) = (105, 7));
        // Of the changes only 5 gems were won. The gem text is held at 105 - 5 = 100 until its
        // burst, while the dice, with 0 won, go to 7 at once.
        _manager.HandleGameResultUi(new RewardInfo { Currency = 5, Dice = 0 }, 1.0f);
        Kit.Step();
        Assert.Equal(("100", "7"), (Text(_gems), Text(_dice)));
        Kit.StepSeconds(0.9f);
        Assert.False(Bursting(CurrencyType.Gem));
        Kit.StepSeconds(0.2f);
        Assert.True(Bursting(CurrencyType.Gem));
        // No arrival is raised here, so the final text comes from the 3-second fallback after the
        // 1-second delay.
        Kit.StepSeconds(3.1f);
        Assert.Equal("105", Text(_gems));
    }

    [Fact]
    public void A_manual_add_flies_in_and_counts_up_from_the_amount_before_the_last_change_and_a_missing_widget_is_logged()
    {
        Profile(p => p.gem = 110);
        // The profile already says 110 but the widget counts from 100, the amount before that
        // change: 100 + 25 = 125, not 135.
        _manager.UpdateCurrencyManully(CurrencyType.Gem, 25, new Vector3(10, 10, 0));
        Kit.Step();
        Assert.True(Bursting(CurrencyType.Gem));
        _gems.attractor.OnParticleAttracted.Invoke(0);
        Kit.StepSeconds(_gems.textTweenDuration + 0.1f);
        Assert.Equal("125", Text(_gems));

        // With its widget gone from the list, a manual dice update ends in a logged error and does
        // not throw.
        _manager.currencyUiList.Remove(_dice);
        _manager.UpdateCurrencyManully(CurrencyType.Dice, 3, Vector3.Zero);
        Assert.Contains(ErrorLines, l => l.Contains("[CurrencyManager]: Update Currency Failed."));
    }

    /// <summary>
    /// Only dice keep a currency of their own here; coins, cards and chests fall to gems.
    /// </summary>
    [Theory]
    [InlineData(RewardType.Dice, CurrencyType.Dice)]
    [InlineData(RewardType.Coin, CurrencyType.Gem)]
    [InlineData(RewardType.Gem, CurrencyType.Gem)]
    [InlineData(RewardType.Card, CurrencyType.Gem)]
    [InlineData(RewardType.Chest, CurrencyType.Gem)]
    public void Reward_types_become_currencies(RewardType reward, CurrencyType currency) =>
        Assert.Equal(currency, CurrencyUiManager.ConvertRewardTypeToCurrencyType(reward));

    /// <summary>
    /// The bar is 200 wide with a least width of 24: 0.01 would give 2 and is raised to 24, 0.5
    /// gives 100, and 1.5 is capped at 200. At zero the width stays 24 but the fill is hidden.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 24f)]
    [InlineData(0.01f, true, 24f)]
    [InlineData(0.5f, true, 100f)]
    [InlineData(1.5f, true, 200f)]
    public void The_progress_bar_never_falls_under_its_laid_out_width_and_hides_at_zero(float amount, bool shown, float width)
    {
        var bar = CurrencyViews.PiggyBar(Canvas, 200, 24).fill;
        bar.SetFillAmount(amount);
        Assert.Equal(shown, bar.fill.Node.ActiveSelf);
        Assert.Equal(width, bar.fill.Node.Rect().Size.X, 2);
    }
}
