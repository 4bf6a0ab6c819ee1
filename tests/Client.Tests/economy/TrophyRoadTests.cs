/*
 * Checks when the trophy road's menu indicator shows, shines or hides, which trophy count the
 * opened road aims at, and how a claim without a prize is refused. Each test goes through
 * Indicator, which fills the profile and then loads the menu, and afterwards looks up the live
 * objects in the kit's world.
 */
using Client.Tests.Menu;
using Quorvel.KRClient.Economy;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.Command;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;

namespace Client.Tests.Economy;

/// <summary>The trophy road's menu indicator, its panel and its claim, on the shared lookups (which offer no next prize).</summary>
public sealed class TrophyRoadTests : MenuTest
{
    /// <summary>
    /// The profile is filled before the menu loads, so the indicator starts from these values. The
    /// search includes inactive objects, because a hidden indicator must be found too. The current
    /// trophies stay at 80, so tests can tell them from the best count.
    /// </summary>
    private MainMenuViewTrophyRoadIndicator Indicator(int tutorialStep, int maxTrophy)
    {
        Fill(p =>
        {
            p.currentTutorialStep = tutorialStep;
            p.maxTrophy = maxTrophy;
            p.trophy = 80;
        });
        LoadMenu();
        return Kit.World.FindObjectOfType<MainMenuViewTrophyRoadIndicator>(true);
    }

    /// <summary>
    /// The next prize sits at 0, so a best count of 25 lies above it and 0 does not. The current 80
    /// trophies do not make it shine in the first case.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(25, true)]   // no next prize (position 0): any trophy reached makes it shine
    public void The_indicator_shines_while_the_next_prize_is_below_the_best_trophies(int maxTrophy, bool shines)
    {
        var indicator = Indicator(-1, maxTrophy);
        Assert.True(indicator.Node.ActiveSelf);
        Assert.Equal(shines, indicator.trophyRoadIndicatorShined.ActiveSelf);
        Assert.Equal(!shines, indicator.trophyRoadIndicatorNormal.ActiveSelf);
    }

    [Fact]
    public void Without_a_next_prize_the_road_never_opens_by_itself()
    {
        // The indicator shines with these values, yet that alone must not open the road.
        Indicator(-1, 25);
        Kit.StepSeconds(1);
        Assert.Null(Kit.World.FindObjectOfType<TrophyRoadHandler>());
        Assert.Equal(0, Prefs.GetInt(MainMenuViewTrophyRoadIndicator.LAST_SEEN, 0));
    }

    [Fact]
    public void Before_the_tutorials_last_battle_the_indicator_hides_and_stays_hidden()
    {
        var indicator = Indicator(2, 25);
        Assert.False(indicator.Node.ActiveSelf);
        // The step now has the value with which the other tests see the indicator, but switching
        // the node on again does not bring it back.
        Quorvel.Utility.Cache.QCache.OurProfile.Value.currentTutorialStep = -1;
        indicator.Node.SetActive(true);
        Kit.Step();
        Assert.False(indicator.Node.ActiveSelf);
    }

    [Fact]
    public void The_road_opens_at_the_players_trophies_and_a_claim_with_nothing_claimable_is_refused_with_its_toast()
    {
        var indicator = Indicator(-1, 25);
        indicator.OpenTrophyRoadOnPrize();
        Kit.StepSeconds(1);
        var road = Kit.World.FindObjectOfType<TrophyRoadHandler>();
        // The profile holds 80 trophies, so 0 can only come from the prize position.
        Assert.Equal(0, road.TargetTrophy);   // the opener aims at the next prize's position

        var prizes = Kit.World.FindObjectOfType<TrophyRoadPrizeHandler>();
        prizes.Claim(System.Numerics.Vector3.Zero);
        Kit.Step();
        // The refused claim is still sent, as exactly one command whose client status carries the
        // reason.
        var sent = Serializer.FromJson<CommandResult>(Sent(ServerRoutes.ExecuteCommand).Single());
        Assert.Equal((TrophyRoadPrizeHandler.CLAIM_COMMAND, CommandStatusCode.NotExist), (sent.Name, sent.ClientStatus));
        Assert.Equal(TrophyRoadTexts.CANNOT_CLAIM, prizes.floatingMessage.messageText.Term);
    }

    [Fact]
    public void A_road_opened_without_a_target_aims_at_the_players_trophies()
    {
        Indicator(-1, 0);
        TrophyRoadViews.Panel.Open();
        Kit.StepSeconds(1);
        // 80 is the current trophy count from Indicator, not the best count, which is 0 here.
        Assert.Equal(80, Kit.World.FindObjectOfType<TrophyRoadHandler>().TargetTrophy);
    }
}
