using Client.Tests.Menu;
using Quorvel.KRClient.Competition;

namespace Client.Tests.Competition;

/// <summary>The tournament wheel opened from the Home page's wheel button, as a player opens it.</summary>
public sealed class RouletteFromMenuTests : MenuTest
{
    [Fact]
    public void The_entrance_brings_the_cards_in_painted_with_their_particle_looks_and_a_ring_back_on_screen_skips_it()
    {
        LoadMenu();
        Kit.Click("RouletteButton").Step(2);
        var ring = RouletteHandler.Instance;
        Assert.NotEmpty(ring.cards);
        Assert.All(ring.cards, c => Assert.False(c.Node.ActiveSelf));
        Assert.False(ring.isFirstTime);

        Kit.StepSeconds(RouletteScreen.ENTRANCE_SECONDS + 0.1f);
        Assert.True(ring.isFirstTime);
        Assert.Equal(RouletteHandler.IDLE, ring.anim.CurrentStateName);
        foreach (var (card, tournament) in ring.cards.Zip(ring.tournaments))
        {
            Assert.True(card.Node.ActiveSelf);
            var set = ring.matchItem.GetRoulette(tournament.Color);
            Assert.Equal(set.psSelectCol, card.selectPs.StartColor);
            Assert.Equal(set.psTrailCol, card.psTrail.StartColor);
            Assert.NotNull(set.psMat);
            Assert.Same(set.psMat, card.psRen.Material);
        }

        // Hidden and shown again with its animator back at the entrance, as when the screen under it comes back.
        var panel = ring.Node.Parent;
        panel.SetActive(false);
        ring.anim.Play("Entrance");
        panel.SetActive(true);
        Kit.Step(2);
        Assert.Equal(RouletteHandler.IDLE, ring.anim.CurrentStateName);
        Assert.All(ring.cards, c => Assert.True(c.Node.ActiveSelf));
    }
}
