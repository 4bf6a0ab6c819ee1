/*
 * Tests what the duel and classic table pickers do with a tap, how they fill their cards, and how
 * a card's ticket countdown asks the server for new tickets. Most tests open a picker through
 * OpenPicker, change the cached profile or the fake video player, tap, and then read the sent
 * requests and the menu's counters. The profile and the current tournament are shared state, so
 * values that a card reads while it is filled must be set before the picker opens, while gems may
 * change up to the tap.
 */
using Client.Tests.Competition;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient.BoardMode;
using Quorvel.KRClient.Classic;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.Tables;

/// <summary>The duel and classic table pickers over the fixture's three tables: free, payable with a video skip, payable.</summary>
public class TablePickerTests : CompetitionTest
{
    /// <summary>
    /// Parsed afresh on every read, so it includes requests sent since the last look.
    /// </summary>
    private List<StartGameRequest> StartRequests => Sent(ServerRoutes.StartGame).Select(Serializer.FromJson<StartGameRequest>).ToList();

    private TableScreen OpenPicker(TournamentTypeEnm type)
    {
        // The state must be filled before the picker opens, because the cards are built from it.
        // The 100 gems cover table 0's fee of 50 but not the 200 or 1000 of the others; tests that
        // need another balance set it afterwards.
        var tournament = PickerFixtures.FillState(type);
        QCache.OurProfile.Value.gem = 100;
        if (type == TournamentTypeEnm.Duel)
            DuelTables.Open(tournament);
        else
            ClassicTables.Open(tournament);
        Kit.Step(2);
        return type == TournamentTypeEnm.Duel ? DuelTableManager.Instance : ClassicModeTableManager.Instance;
    }

    /// <summary>
    /// Relies on the children of viewField standing in table order, so the child index is the table
    /// index.
    /// </summary>
    private static TableCard Card(TableScreen screen, int index) => screen.viewField.GetChild(index).GetComponent<TableCard>();

    private static TableTicket Ticket(TableScreen screen, int index) => screen.TicketOf(TableScreen.CurrentFreeTicket(), index);

    [Theory]
    // table (0 has free tickets, fee 50; 1 and 2 none, fees 200 and 1000), skip with a video, gems -> started, with the fee paid
    [InlineData(TournamentTypeEnm.Duel, 0, false, 0, true)]
    [InlineData(TournamentTypeEnm.Duel, 1, true, 0, true)]
    [InlineData(TournamentTypeEnm.Duel, 1, false, 200, true)]
    [InlineData(TournamentTypeEnm.Duel, 2, false, 999, false)]
    [InlineData(TournamentTypeEnm.ClassicMode, 0, false, 0, true)]
    [InlineData(TournamentTypeEnm.ClassicMode, 1, true, 0, true)]
    [InlineData(TournamentTypeEnm.ClassicMode, 2, false, 999, false)]
    public void A_tap_starts_at_its_table_when_a_free_ticket_a_video_or_the_gems_cover_the_fee_and_else_goes_to_the_shop(
        TournamentTypeEnm type, int table, bool skipWithAd, int gems, bool started)
    {
        var screen = OpenPicker(type);
        // Set after the cards are built, so the outcome shows that the tap reads the current
        // balance. The rows test the edge: 200 gems cover a fee of 200, while 999 fall one short
        // of 1000.
        QCache.OurProfile.Value.gem = gems;
        screen.SendToGameIfPossible(table, skipWithAd);
        Kit.Step();
        if (started)
        {
            var request = StartRequests.Single();
            // The table goes into the field of its own kind and the other field holds -1. A tap on
            // duel table 1 sends DuelTableIndex 1 and ClassicModeTableIndex -1.
            Assert.Equal(type == TournamentTypeEnm.Duel ? table : -1, request.DuelTableIndex);
            Assert.Equal(type == TournamentTypeEnm.ClassicMode ? table : -1, request.ClassicModeTableIndex);
            Assert.Equal(skipWithAd, request.SkipEntryFeeCooldownWithAd);
            Assert.Equal(1, request.OptionalMultiplier);
            // Starting a game also closes the picker.
            Assert.False(screen.IsAlive());
            Assert.Equal((0, 0), (Menu.ShopSwitches, Menu.GemToasts));
        }
        else
        {
            Assert.Empty(StartRequests);
            // With no gem popup in play, the shop opens straight away together with a toast; the
            // popup test below expects no toast.
            Assert.Equal((1, 1), (Menu.ShopSwitches, Menu.GemToasts));
        }
        Assert.False(Menu.IsInLeaderboard);
    }

    [Theory]
    // kind of the tournament, state, type and classic data of the game in the list -> resumed
    [InlineData(TournamentTypeEnm.Duel, GameStateEnm.Active, TournamentTypeEnm.Duel, false, true)]
    [InlineData(TournamentTypeEnm.Duel, GameStateEnm.WaitingForRival, TournamentTypeEnm.Duel, false, true)]
    [InlineData(TournamentTypeEnm.Duel, GameStateEnm.Completed, TournamentTypeEnm.Duel, false, false)]
    [InlineData(TournamentTypeEnm.Duel, GameStateEnm.Archived, TournamentTypeEnm.Duel, false, false)]
    [InlineData(TournamentTypeEnm.Duel, GameStateEnm.Active, TournamentTypeEnm.League, false, false)]
    [InlineData(TournamentTypeEnm.ClassicMode, GameStateEnm.Active, TournamentTypeEnm.ClassicMode, true, true)]
    [InlineData(TournamentTypeEnm.ClassicMode, GameStateEnm.Completed, TournamentTypeEnm.ClassicMode, true, false)]
    [InlineData(TournamentTypeEnm.ClassicMode, GameStateEnm.Active, TournamentTypeEnm.Duel, true, false)]
    [InlineData(TournamentTypeEnm.ClassicMode, GameStateEnm.Active, TournamentTypeEnm.ClassicMode, false, false)]
    public void Only_a_running_game_of_the_pickers_kind_is_resumed_whichever_table_is_tapped_and_any_other_lets_a_new_game_start(
        TournamentTypeEnm type, GameStateEnm state, TournamentTypeEnm gameType, bool classicData, bool resumed)
    {
        var screen = OpenPicker(type);
        // The first game is of the picker's type but belongs to another tournament, and it must
        // not be resumed in any row. The rows vary the second game, g1.
        Battle.ActiveGames =
        [
            new ActiveGame { ID = "other", TournamentId = "elsewhere", TournamentType = type, ClassicModeData = new ClassicModeGameData() },
            new ActiveGame { ID = "g1", TournamentId = PickerFixtures.TOURNAMENT, TournamentType = gameType, GameState = state,
                ClassicModeData = classicData ? new ClassicModeGameData() : null },
        ];
        // Table 2 costs 1000 and the profile holds 100 gems, so a resumed game shows that resuming
        // needs no fee. When nothing is resumed, the tap goes on to the normal fee check.
        screen.SendToGameIfPossible(2, false);
        Assert.Equal(resumed ? ["g1"] : [], Sent(ServerRoutes.GetGameData).Select(j => Serializer.FromJson<GetGameDataRequest>(j).battleId).ToList());
        // The sum accepts either a start or a trip to the shop, because the point is that the tap
        // was not swallowed by the old game.
        Assert.Equal(resumed ? 0 : 1, Menu.ShopSwitches + StartRequests.Count);
        if (resumed)
            Assert.Equal("g1", Battle.GameId);
    }

    [Fact]
    public void The_cards_show_the_free_badge_or_the_fee_and_a_profile_without_the_tournaments_ticket_leaves_them_unfilled_and_deaf()
    {
        var screen = OpenPicker(TournamentTypeEnm.Duel);
        var free = Card(screen, 0);
        // The free card shows an entry amount of 0 although the table's fee is 50, and the 2 is
        // the number of tickets left.
        Assert.Equal(("0", "2"), (free.entryAmount.Text, free.freeTicketAmountText.Text));
        Assert.True(free.freeBadgeGroup.ActiveSelf);
        Assert.False(free.payableBadgeGroup.ActiveSelf);
        var paid = Card(screen, 2);
        Assert.Equal("1000", paid.entryAmount.Text);
        Assert.Equal(["+1900", "+10"], paid.rewardsPlace.Children.Select(c => c.GetComponent<DuelTableReward>().amount.Text).ToList());
        Assert.Same(paid.artworkSpriteList[2], paid.artworkImage.Sprite);

        // The cards already open were filled while the ticket existed, so a new card is built by
        // hand to see Init without one.
        QCache.OurProfile.Value.FreeTickets = [];
        var bare = screen.tablePrefab();
        bare.SetParent(screen.viewField, false);
        var card = bare.GetComponent<TableCard>();
        card.Init(G.CurrentTournament.DuelModeConfig.Tables[0], 0, () => screen.SendToGameIfPossible(0, false));
        Assert.False(card.IsInitialized);
        // The 100 gems would cover table 0's fee of 50, so the lack of a request comes from the
        // missing ticket and not from the balance. The shop stays closed too.
        screen.SendToGameIfPossible(0, false);
        Assert.Empty(StartRequests);
        Assert.Equal(0, Menu.ShopSwitches);
    }

    [Fact]
    public void A_fee_that_is_not_a_whole_number_leaves_its_card_unfilled()
    {
        // OpenPicker is not used here because the fee has to be spoiled between filling the state
        // and building the cards.
        var tournament = PickerFixtures.FillState(TournamentTypeEnm.Duel);
        tournament.DuelModeConfig.Tables[2].EntryFee.Value = "12.5";
        DuelTables.Open(tournament);
        Kit.Step(2);
        Assert.False(Card(DuelTableManager.Instance, 2).IsInitialized);
        // One unreadable fee costs its own card only; the neighbour is still filled.
        Assert.True(Card(DuelTableManager.Instance, 1).IsInitialized);
    }

    /// <summary>Records the insufficient-gem popups asked for and keeps their first option.</summary>
    private sealed class GemPopups : IPopupScreens
    {
        public List<Action> Opened { get; } = [];

        public void OpenPlayerProfile(Dominoes.Engine.Runtime.Component parentComponent) { }

        /// <summary>
        /// Keeps the option instead of running it, so the test can check that nothing reaches the
        /// shop before the player chooses.
        /// </summary>
        public void OpenInsufficientGemPopup(Action optionOne) => Opened.Add(optionOne);

        public void CloseAllPopups() { }
    }

    [Fact]
    public void A_tap_short_of_gems_opens_the_gem_popup_once_while_the_card_is_locked_for_two_seconds_and_its_option_goes_to_the_shop()
    {
        var popups = new GemPopups();
        var before = Utilities.Popups;
        // Utilities.Popups is shared by other tests, hence the restore in the finally block, which
        // also runs when an assertion fails.
        Utilities.Popups = popups;
        try
        {
            var screen = OpenPicker(TournamentTypeEnm.ClassicMode);
            QCache.GameParam.Value.activeFeatures.Add(Feature.InsufficientGemPopup);
            QCache.OurProfile.Value.gem = 0;
            var card = Card(screen, 2);
            card.button.Click();
            Assert.False(card.button.Interactable);
            // This second click falls within the lock. Single() further down fails if it opened
            // another popup.
            card.button.Click();
            // The default of -1 would come back if nothing were stored, so 0 shows that a value
            // was written for this tournament.
            Assert.Equal(0, ClientEnvironment.Prefs.GetInt(Quorvel.KRClient.Competition.LeaderBoardItemHandler.VISITED_PREFIX + PickerFixtures.TOURNAMENT, -1));
            // The two steps stand on either side of the two-second lock: still locked at 1.9, free
            // again at 2.1.
            Kit.StepSeconds(1.9f);
            Assert.False(card.button.Interactable);
            Kit.StepSeconds(0.2f);
            Assert.True(card.button.Interactable);
            Assert.Equal(0, Menu.ShopSwitches);
            // Running the stored option stands for the player's choice, and it alone switches to
            // the shop.
            popups.Opened.Single()();
            Assert.Equal((1, 0), (Menu.ShopSwitches, Menu.GemToasts));
            Assert.Empty(StartRequests);
        }
        finally
        {
            Utilities.Popups = before;
        }
    }

    [Fact]
    public void The_skip_button_shows_only_for_a_table_with_ad_skips_and_no_free_ticket_and_its_video_starts_or_offers_a_retry()
    {
        var screen = OpenPicker(TournamentTypeEnm.Duel);
        Assert.Equal([false, true, false], Enumerable.Range(0, 3).Select(i => Card(screen, i).skipEntryWithAdButton.Node.ActiveSelf).ToList());
        // Without gems, the finished video is the one thing that can pay for table 1.
        QCache.OurProfile.Value.gem = 0;
        // An unfinished video shows a popup and sends nothing, and the button stays usable for the
        // second try. Both tries count as played below.
        Videos.Completes = false;
        Card(screen, 1).skipEntryWithAdButton.Click();
        Assert.Equal(1, Videos.IncompletePopups);
        Assert.Empty(StartRequests);
        Videos.Completes = true;
        Card(screen, 1).skipEntryWithAdButton.Click();
        Assert.True(StartRequests.Single().SkipEntryFeeCooldownWithAd);
        Assert.Equal([VideoAdPlacement.SkipEntryFee, VideoAdPlacement.SkipEntryFee], Videos.Played);

        // With no video to show, even the table that allows skips hides its button. The picker can
        // be opened again because the start above closed the first one.
        Videos.Available = false;
        var again = OpenPicker(TournamentTypeEnm.Duel);
        Assert.False(Card(again, 1).skipEntryWithAdButton.Node.ActiveSelf);
    }

    /// <summary>A route-64 reply: the tournament's ticket record replaced by a changed copy, and the profile announced.</summary>
    private static void TicketReply(double usedAgo, int amount)
    {
        // Copying through JSON gives a new record, as a server reply would, so the one the card
        // was filled from is not changed in place. Only table 0's entry differs. The profile must
        // hold the copy before Updated announces it.
        var copy = Serializer.FromJson<FreeTicket>(Serializer.ToJson(TableScreen.CurrentFreeTicket()));
        copy.DuelData[0].FreeTicketsAmount = amount;
        copy.DuelData[0].LastFreeTicketUsedTimestamp = ServerTime.Now - usedAgo;
        Profile.FreeTickets = [copy];
        QCache.OurProfile.Updated();
    }

    [Fact]
    public void An_expired_countdown_asks_once_for_the_tickets_and_an_unchanged_reply_neither_refills_the_card_nor_asks_again()
    {
        var screen = OpenPicker(TournamentTypeEnm.Duel);
        var card = Card(screen, 0);
        Assert.True(card.timerGroup.ActiveSelf);
        Assert.Empty(Sent(ServerRoutes.UpdateFreeTickets));
        // Full, and the countdown has run out all the same.
        TicketReply(3 * HOUR, 3);
        // The expired countdown hides the timer and sends one request, although three frames pass.
        Kit.Step(3);
        Assert.False(card.timerGroup.ActiveSelf);
        Assert.Single(Sent(ServerRoutes.UpdateFreeTickets));

        // This reply carries the same timestamp, so the countdown is still expired.
        // TicketUpdateRequested stays set, and that is what keeps the card from asking again on
        // later frames.
        var used = Ticket(screen, 0).LastFreeTicketUsedTimestamp;
        var copy = Serializer.FromJson<FreeTicket>(Serializer.ToJson(TableScreen.CurrentFreeTicket()));
        Profile.FreeTickets = [copy];
        QCache.OurProfile.Updated();
        Kit.Step(3);
        Assert.Equal(used, copy.DuelData[0].LastFreeTicketUsedTimestamp);
        Assert.True(card.TicketUpdateRequested);
        Assert.Single(Sent(ServerRoutes.UpdateFreeTickets));

        // A ticket used just now changes the timestamp, so the card refills, clears the flag and
        // starts its timer again. The request count stays at one.
        TicketReply(0, 2);
        Kit.Step(3);
        Assert.False(card.TicketUpdateRequested);
        Assert.True(card.timerGroup.ActiveSelf);
        Assert.Equal("2", card.freeTicketAmountText.Text);
        Assert.Single(Sent(ServerRoutes.UpdateFreeTickets));
    }

    [Fact]
    public void Artwork_shorter_than_the_table_list_repeats_its_last_picture()
    {
        var screen = OpenPicker(TournamentTypeEnm.Duel);
        var card = Card(screen, 2);
        var last = card.artworkSpriteList[1];
        // Leaves two pictures, at indexes 0 and 1. Table 2 has none of its own, so the index stops
        // at 1 instead of running past the list.
        card.artworkSpriteList.RemoveRange(2, card.artworkSpriteList.Count - 2);
        card.Init(G.CurrentTournament.DuelModeConfig.Tables[2], 2, () => { });
        Assert.Same(last, card.artworkImage.Sprite);
    }
}
