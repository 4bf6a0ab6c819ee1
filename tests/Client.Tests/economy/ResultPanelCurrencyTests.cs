/*
 * Follows one finished game from the cached profile through the result panel to the gem widget and
 * its particle burst. Each theory row checks a mode's delay twice: as the value the panel returns,
 * and by stepping to just before and just after it.
 */
using System.Numerics;
using Quorvel.KRClient.Economy;
using Quorvel.KRClient.Result;
using Quorvel.KRShared;
using Quorvel.Utility.Cache;

namespace Client.Tests.Economy;

/// <summary>The result panel hands the game's rewards to the currency widgets, which count them up after the mode's delay.</summary>
public sealed class ResultPanelCurrencyTests : EconomyTest
{
    [Theory]
    [InlineData(TournamentTypeEnm.League, 1f)]
    [InlineData(TournamentTypeEnm.HighestRecord, 1.5f)]
    [InlineData(TournamentTypeEnm.Infinite, 1.5f)]
    [InlineData(TournamentTypeEnm.PVE, 1f)]
    public void The_rewards_burst_into_the_widgets_after_the_modes_delay(TournamentTypeEnm type, float delay)
    {
        Profile(p => (p.gem, p.username) = (100, "Sara"));
        var manager = Canvas.AddComponent<CurrencyUiManager>();
        var gems = CurrencyViews.Pill(Canvas, CurrencyType.Gem);
        manager.currencyUiList.Add(gems);
        var particles = CurrencyViews.Bursts(Canvas, Vector2.Zero, manager.currencyUiList);
        var panel = GameResultPanelView.Build(Canvas);
        // The widget has to settle on 100 before the balance changes, otherwise there would be no
        // older amount to count up from.
        Kit.Step(2);
        Profile(p => p.gem = 112);
        QCache.Battle.Value = new CacheBattle { TournamentType = type, ActiveGame = new ActiveGame { TournamentType = type } };
        Assert.Equal(delay, panel.ParticleStartDelay(type));

        panel.HandleResultPanelView(new ActiveGamePlayerProfile { PlayerId = "me", RewardInfo = new RewardInfo { Currency = 12 } }, new ActiveGamePlayerProfile { PlayerId = "bot" }, true);
        Kit.Step();
        // The profile already holds 112, but the widget keeps 100 until the burst.
        Assert.Equal("100", gems.currencyText.Text);
        // The steps bracket the delay: for League nothing is active at 0.9 s and the burst is at
        // 1.1 s.
        Kit.StepSeconds(delay - 0.1f);
        Assert.False(particles.GetParticleView(CurrencyType.Gem).particle.ActiveSelf);
        Kit.StepSeconds(0.2f);
        Assert.True(particles.GetParticleView(CurrencyType.Gem).particle.ActiveSelf);
    }
}
