using Dominoes.Engine.Input;
using Dominoes.Engine.Testing;
using Dominoes.Engine.UI;
using Dominoes.LocalServer;
using Quorvel.KRClient.Competition;
using Quorvel.KRShared;
using Quorvel.Utility.Cache;

namespace Client.Tests.Menu;

/// <summary>Drags the Home carousel through the pointer, one card at a time, until the card of a mode is in view.</summary>
internal static class CarouselDrags
{
    public const int MAX_DRAGS = 30;

    /// <summary>The button of the card of the mode's tournament, wherever the row stands (for a test that taps it directly).</summary>
    public static Button AnyCard(TournamentTypeEnm type)
    {
        var tournament = TournamentPickerInput.TournamentOf(type);
        return MainMenuTournamentSliderItems.Instance?.Cards.Select(c => c.GetComponent<TournamentSwiperItem>())
            .FirstOrDefault(c => c.Tournament.tournamentId == tournament?.tournamentId)?.btn;
    }

    public static Button Reach(EngineTestKit kit, TournamentTypeEnm type)
    {
        var driver = (PointerDriver)kit.World.Services.Require<IPointerDriver>();
        for (var drags = 0; drags < MAX_DRAGS; drags++)
        {
            if (TournamentPickerInput.CardButton(kit.World, type) is { } card)
                return card;
            if (TournamentPickerInput.StepDrag() is { } drag)
                driver.DragBetween(drag.From, drag.To, 12);
            kit.StepSeconds(0.6f);
        }
        return null;
    }
}

/// <summary>The Home page's carousel as a player's finger reaches it, and its cards' level locks.</summary>
public sealed class HomeCarouselTests : MenuTest
{
    private static TournamentSwiperItem CardOf(TournamentTypeEnm type) =>
        MainMenuTournamentSliderItems.Instance.Cards.Select(c => c.GetComponent<TournamentSwiperItem>()).First(c => c.Tournament.type == type);

    [Theory]
    [InlineData(TournamentTypeEnm.ClassicMode)]
    [InlineData(TournamentTypeEnm.League)]
    [InlineData(TournamentTypeEnm.Duel)]
    [InlineData(TournamentTypeEnm.HighestRecord)]
    public void Drags_bring_the_card_of_each_mode_into_view_one_card_at_a_time(TournamentTypeEnm type)
    {
        // The windows a login hands out: every tournament running now and the upcoming ones.
        var seed = SeedData.Load(new ServerOptions().SeedDir);
        QCache.ActiveTournaments.Value = seed.LiveTournaments(SERVER_NOW, false);
        QCache.UpcomingTournaments.Value = seed.LiveTournaments(SERVER_NOW, true);
        LoadMenu();
        var card = CarouselDrags.Reach(Kit, type);
        Assert.NotNull(card);
        Assert.Equal(TournamentPickerInput.TournamentOf(type).tournamentId, card.GetComponentInParent<TournamentSwiperItem>().Tournament.tournamentId);
        Kit.Click(card.Node);
        Kit.Step(2);
        Assert.Equal(type, QCache.Battle.Value.TournamentType);
    }

    [Fact]
    public void A_card_shows_the_level_its_tournament_needs_once_the_player_is_below_it()
    {
        // The seed's first duel needs level 2; the player is level 6, then 1.
        LoadMenu();
        Kit.StepSeconds(TournamentSwiperItem.TICK_SECONDS + 0.1f);
        Assert.False(CardOf(TournamentTypeEnm.Duel).levelRequiredFlag.ActiveSelf);
        FillFromSeed(p => p.level = 1);
        LoadMenu();
        Kit.StepSeconds(TournamentSwiperItem.TICK_SECONDS + 0.1f);
        var duel = CardOf(TournamentTypeEnm.Duel);
        Assert.True(duel.levelRequiredFlag.ActiveSelf);
        Assert.Equal("Level 2", duel.levelRequiredFlag.GetComponentInChildren<Label>().Text);
        Assert.False(CardOf(TournamentTypeEnm.ClassicMode).levelRequiredFlag.ActiveSelf);
    }
}
