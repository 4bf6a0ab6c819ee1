/*
 * Checks the tournament wheel at two levels. The static rules, which tournaments get a card and at
 * what angle, are called directly; the rest opens the real screen over cached tournaments, taps
 * cards and steps the clock. Tournaments must fill the cache before Open, since the cards are
 * built from it, and the battle context's tournament id decides whether the ring later turns by
 * itself. Results are read from the handler, the recorded requests and the logged menu calls.
 */
using Dominoes.Engine.Runtime;
using Quorvel.KRClient.Competition;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility.Cache;

namespace Client.Tests.Competition;

/// <summary>The tournament wheel: which cards stand on it, where, how it turns and what the play button opens.</summary>
public sealed class RouletteTests : CompetitionTest
{
    private readonly LoggingMenuHooks _hooks;

    public RouletteTests() => _hooks = MenuHooks.UseLogging();

    /// <summary>
    /// The start time follows the upcoming flag, an hour ahead or a day ago, and the end is a day
    /// ahead either way. A physical prize gets a name as its value, other types an amount.
    /// </summary>
    private static TournamentDTO T(string id, bool upcoming = false, bool fake = false, RewardType prize = RewardType.Gem, int level = 1) =>
        new("Cup " + id, TournamentColor.Blue, TournamentTypeEnm.League, false, 0, 0, 7, NOW + DAY, 0, level)
        {
            tournamentId = id, startTime = upcoming ? NOW + HOUR : NOW - DAY, IsUpcoming = upcoming, IsFake = fake,
            prizes = [new() { Type = prize, Value = prize == RewardType.Physical ? "phone" : "10" }],
            DownloadableImages = new DownloadableImages(),
        };

    /// <summary>
    /// Splits the arguments over the two cached lists and keeps their order, which the ring's
    /// expected order builds on.
    /// </summary>
    private static void Tournaments(params TournamentDTO[] all)
    {
        QCache.ActiveTournaments.Value = all.Where(t => !t.IsUpcoming).ToList();
        QCache.UpcomingTournaments.Value = all.Where(t => t.IsUpcoming).ToList();
    }

    /// <summary>
    /// Steps one frame after opening so that the handler and its cards exist before a test touches
    /// them.
    /// </summary>
    private RouletteHandler Open()
    {
        Kit.Spawn("Opener", new LeaderboardOpener());
        RouletteScreen.Template.Open();
        Kit.Step();
        return RouletteHandler.Instance;
    }

    private static RouletteItem Card(RouletteHandler ring, string id) => ring.cards.Single(c => c.tournament.tournamentId == id);

    /// <summary>
    /// In the first list five real tournaments and the placeholder fill all six places, so the
    /// upcoming phone is left out; the placeholder was given first but comes after the real ones.
    /// In the second list there is room, so the phone joins at the end while the upcoming gem prize
    /// is dropped.
    /// </summary>
    [Fact]
    public void The_ring_takes_six_tournaments_real_before_placeholders_and_only_physical_upcoming_prizes()
    {
        Tournaments(T("fake", fake: true), T("a"), T("b"), T("c"), T("d"), T("e"), T("gem", upcoming: true), T("phone", upcoming: true, prize: RewardType.Physical));
        Assert.Equal(["a", "b", "c", "d", "e", "fake"], RouletteHandler.RingTournaments().Select(t => t.tournamentId));
        Tournaments(T("a"), T("fake", fake: true), T("gem", upcoming: true), T("phone", upcoming: true, prize: RewardType.Physical));
        Assert.Equal(["a", "fake", "phone"], RouletteHandler.RingTournaments().Select(t => t.tournamentId));
    }

    /// <summary>
    /// The angle is k times 360/n plus 180 and is not brought back below 360: card 2 of 5 gives 2 *
    /// 72 + 180 = 324, card 5 of 6 gives 300 + 180 = 480.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 180)]
    [InlineData(4, 1, 270)]
    [InlineData(4, 3, 450)]
    [InlineData(5, 2, 324)]
    [InlineData(6, 5, 480)]
    public void Card_k_of_n_stands_at_its_whole_step_of_the_circle_plus_half_a_turn(int n, int k, int angle) =>
        Assert.Equal(angle, RouletteHandler.CardAngle(k, n));

    /// <summary>
    /// The turn undoes the card's own step: for card 1 of 4 it is 360 - 90 = 270, and card 0 gives
    /// 0 rather than 360. Turn plus card angle must come to 180, here 270 + 270 = 540, which is 180
    /// on the circle.
    /// </summary>
    [Theory]
    [InlineData(4, 1, 270)]
    [InlineData(4, 3, 90)]
    [InlineData(4, 0, 0)]
    [InlineData(5, 1, 288)]
    public void The_ring_turns_so_the_tapped_card_faces_the_player(int n, int j, int turn)
    {
        Assert.Equal(turn, RouletteHandler.TurnTo(j, n));
        Assert.Equal(180, (turn + RouletteHandler.CardAngle(j, n)) % 360);
    }

    /// <summary>
    /// The scale drops by 1.125 per unit of aspect: 0.48 is 0.08 above 0.4, so 1.0 - 0.09 = 0.91.
    /// The case 0.3 lies outside the other shapes and still follows the line.
    /// </summary>
    [Theory]
    [InlineData(0.56f, 0.82f)]
    [InlineData(0.4f, 1.0f)]
    [InlineData(0.48f, 0.91f)]
    [InlineData(0.3f, 1.1125f)]
    public void The_ring_scales_linearly_with_the_screen_shape_unclamped(float aspect, float scale)
    {
        Tournaments(T("a"));
        Assert.Equal(scale, Open().FitScale(aspect), 3);
    }

    [Fact]
    public void A_tap_turns_the_ring_flips_the_board_and_a_tap_on_the_selected_card_only_reruns_the_rest()
    {
        Tournaments(T("a"), T("b"), T("c"), T("d"));
        // An id that matches no card keeps the ring from turning by itself and adding to the
        // counter.
        Battle.TournamentId = "none";
        var ring = Open();
        Assert.Equal(0, ring.counter);
        Assert.Same(ring.boardFaces[0], ring.boardFaces[1]);
        ring.cards[1].OnClick();
        Kit.StepSeconds(0.8f);
        // The ring's angle may be negative or above a full turn, so it is folded into 0 to 360
        // first; -90 becomes 270.
        Assert.Equal(270, ((ring.RingAngle % 360) + 360) % 360, 1);
        Assert.Equal(1, ring.counter);
        // Each turn flips the board: after an odd count the text side is -1 and the board stands
        // at 180, after an even count they are back at 1 and 0.
        Assert.Equal(-1, ring.TextSide, 3);
        Assert.Equal(180, ring.ring.BoardAngle, 1);
        Assert.Equal("b", ring.currentTournament.tournamentId);
        Assert.Contains("button Menu/Roullette/League level 3", _hooks.Calls);

        var clicks = _hooks.Calls.Count;
        ring.cards[1].OnClick();
        Kit.StepSeconds(0.8f);
        Assert.Equal(1, ring.counter);
        // The repeated tap is still logged as a button press, although the ring does not turn and
        // the counter stays at 1.
        Assert.Equal(clicks + 1, _hooks.Calls.Count);

        ring.cards[3].OnClick();
        Kit.StepSeconds(0.8f);
        Assert.Equal(90, ((ring.RingAngle % 360) + 360) % 360, 1);
        Assert.Equal(2, ring.counter);
        Assert.Equal(1, ring.TextSide, 3);
        Assert.Equal(0, ring.ring.BoardAngle, 1);
    }

    /// <summary>
    /// The ring must still be at rest after 2.5 s and have made exactly one turn by 4 s.
    /// </summary>
    [Fact]
    public void The_ring_turns_to_the_battle_contexts_tournament_three_seconds_after_it_is_built()
    {
        Tournaments(T("a"), T("b"), T("c"));
        Battle.TournamentId = "c";
        var ring = Open();
        Kit.StepSeconds(2.5f);
        Assert.Equal(0, ring.counter);
        Kit.StepSeconds(1.5f);
        Assert.Equal(1, ring.counter);
        Assert.Equal("c", ring.currentTournament.tournamentId);
    }

    [Fact]
    public void The_play_button_opens_the_selection_a_placeholder_opens_nothing_and_a_low_level_gets_the_toast()
    {
        Tournaments(T("a"), T("fake", fake: true), T("locked", level: 9));
        Battle.TournamentId = "none";
        var ring = Open();
        ring.CircleButton();
        Kit.Step(2);
        Assert.Single(Sent(ServerRoutes.GetLeaderBoard));
        Assert.Contains("button Menu/Roullette/Play level 3", _hooks.Calls);

        Card(ring, "fake").OnClick();
        Assert.Null(Battle.TournamentId);
        ring.CircleButton();
        Kit.Step(2);
        // Still the one request from the first play press, so the placeholder added none; tapping
        // it had also cleared the battle context's tournament id.
        Assert.Single(Sent(ServerRoutes.GetLeaderBoard));

        // This tournament asks for level 9 while the player is level 3, so play shows the message
        // and sends nothing.
        Card(ring, "locked").OnClick();
        Assert.True(ring.tournamentLockedImage.ActiveSelf);
        ring.CircleButton();
        Kit.Step(2);
        Assert.Single(Sent(ServerRoutes.GetLeaderBoard));
        Assert.True(ring.simpleMsg.Node.ActiveSelf);
    }

    [Fact]
    public void A_card_whose_tournament_starts_switches_its_tags_and_the_tournament_joins_the_active_list()
    {
        var soon = T("soon", upcoming: true, prize: RewardType.Physical);
        // Taken from the running server clock, not from the fixed NOW, so that the start falls
        // within the time stepped below.
        soon.startTime = Quorvel.Utility.ServerTime.Now + 600;
        Tournaments(T("a"), soon);
        var ring = Open();
        var card = ring.cards[1];
        Kit.StepSeconds(RouletteScreen.CARDS_AT);
        Assert.True(card.upcomingTag.ActiveSelf);
        Kit.StepSeconds(1.2f);
        Assert.False(card.upcomingTag.ActiveSelf);
        Assert.True(card.tournamentIsActiveTag.ActiveSelf);
        Assert.Equal(soon.endTime, card.ttime);
        // The tournament has to move rather than be copied: exactly one entry in the active list
        // and none left in the upcoming one.
        Assert.Single(QCache.ActiveTournaments.Value, t => t.tournamentId == "soon");
        Assert.Empty(QCache.UpcomingTournaments.Value);
    }

    /// <summary>
    /// The front card must be the last child of its parent, since later siblings are drawn over
    /// earlier ones and get the tap first. Card 3 of six stands opposite it and has its childRect
    /// switched off.
    /// </summary>
    [Fact]
    public void The_card_in_front_is_tapped_before_the_cards_behind_it()
    {
        Tournaments(T("a"), T("b"), T("c"), T("d"), T("e"), T("f"));
        Battle.TournamentId = "none";
        var ring = Open();
        Kit.StepSeconds(RouletteScreen.ENTRANCE_SECONDS);
        var front = ring.cards[0];
        Assert.Equal(front.Node, front.Node.Parent.GetChild(front.Node.Parent.ChildCount - 1));
        Assert.True(front.childRect.ActiveSelf);
        Assert.False(ring.cards[3].childRect.ActiveSelf);
        Kit.Click(front.btn.Node);
        Assert.Contains("button Menu/Roullette/League level 3", _hooks.Calls);
    }
}
