using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Dominoes.Engine.Testing;
using Quorvel.KRClient.UI;

namespace Client.Tests.Menu;

/// <summary>The glows of the waiting prizes flash as shine bars: once a period, dying back within half a second.</summary>
public sealed class PrizeShineTests : MenuTest
{
    /// <summary>The shine's intensity over one period: a flash at its start that has died away before the next.</summary>
    internal static void AssertPulses(EngineTestKit kit, Node shine)
    {
        Assert.True(shine.ActiveInHierarchy);
        var material = shine.GetComponent<Image>().Material;
        Assert.NotNull(shine.GetComponent<ShineBar>());
        kit.WaitUntil(() => material.GetFloat(ShineBar.PROPERTY) > 0.2f, ShineBar.PULSE_SECONDS + 0.2f);
        kit.StepSeconds(0.6f);
        Assert.Equal(0, material.GetFloat(ShineBar.PROPERTY), 3);
        kit.WaitUntil(() => material.GetFloat(ShineBar.PROPERTY) > 0.2f, ShineBar.PULSE_SECONDS);
    }

    [Fact]
    public void The_trophy_road_indicator_on_the_Home_page_flashes_while_it_shines()
    {
        // Past the tutorial, with trophies reached and no prize of the road taken.
        Fill(p => (p.currentTutorialStep, p.maxTrophy) = (-1, 25));
        LoadMenu();
        AssertPulses(Kit, Kit.Find("Stats/Trophy/Shine"));
    }
}
