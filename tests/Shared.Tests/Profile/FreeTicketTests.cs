/*
 * Checks how duel and classic tickets regain free entries and ad skips over time and how they are
 * spent. Each test sets the current time with RuleClock, builds tickets last used around T, and
 * calls UpdateTickets, TryUseTicket or TrySkipEntryWithAd with a tournament whose table holds the
 * intervals and limits. Both ticket kinds mostly run on the same numbers so that their differences
 * show: a duel ticket counts elapsed time with the interval it has stored, a classic ticket with
 * the one in the table.
 */
namespace Quorvel.KRShared.Tests.Profile;

/// <summary>
/// xUnit does not run classes of the same collection in parallel, which keeps tests that set the
/// rule clock from overlapping.
/// </summary>
[Collection(RuleClockCollection.NAME)]
public class FreeTicketTests
{
    /// <summary>
    /// A base time in milliseconds. Whole numbers of this size are exact in a double, so the tests
    /// can compare timestamps for equality.
    /// </summary>
    private const double T = 1_800_000_000_000;
    private const int HOUR = 3_600_000;

    /// <summary>
    /// The limited table is the first one for duel but the second one for classic, behind a blank
    /// table. A classic ticket that ignored its classicModeTableIndex of 1 would read the blank
    /// one.
    /// </summary>
    private static TournamentDTO Tournament(int interval = HOUR, int maxTickets = 5, int adInterval = 2 * HOUR, int maxAdSkips = 3)
    {
        var tournament = new TournamentDTO("Tables", default, TournamentTypeEnm.Duel, false, 0, 0, 0, 0, 0, 0)
        {
            DuelModeConfig = new DuelModeConf
            {
                Tables = new()
                {
                    new DuelTable { FreeTicketRefreshTimeMilliSec = interval, MaxFreeTickets = maxTickets, AdTicketRefreshTimeMilliSec = adInterval, MaxAdEntrySkips = maxAdSkips },
                },
            },
            ClassicModeConfig = new ClassicModeConf
            {
                Tables = new()
                {
                    new ClassicModeTable(),
                    new ClassicModeTable { FreeTicketRefreshTimeMilliSec = interval, MaxFreeTickets = maxTickets, AdTicketRefreshTimeMilliSec = adInterval, MaxAdEntrySkips = maxAdSkips },
                },
            },
        };
        return tournament;
    }

    /// <summary>
    /// Despite its name, FreeTicketRefreshTimestamp holds an interval length in milliseconds. A
    /// stored value of 0 stands for a ticket that has not been updated yet.
    /// </summary>
    private static DuelTicket Duel(int amount, double stored = HOUR) =>
        new() { FreeTicketsAmount = amount, LastFreeTicketUsedTimestamp = T, FreeTicketRefreshTimestamp = stored };

    private static ClassicModeTicket ClassicTicket(int amount, double stored = HOUR) =>
        new() { classicModeTableIndex = 1, FreeTicketsAmount = amount, LastFreeTicketUsedTimestamp = T, FreeTicketRefreshTimestamp = stored };

    /// <summary>
    /// With 1 held, 7,300,000 ms contain two full hours: the stock becomes 3, the last use moves to
    /// T + 7,200,000, and the spare 100,000 ms count towards the next ticket. With 4 held the same
    /// time would give 6, so the stock stops at 5 and the last use becomes now, dropping the spare.
    /// One millisecond short of an hour changes nothing, and a full stock just moves the last use
    /// to now.
    /// </summary>
    [Theory]
    [InlineData(1, 7_300_000, 3, T + 7_200_000)]
    [InlineData(4, 7_300_000, 5, T + 7_300_000)]
    [InlineData(1, 3_599_999, 1, T)]
    [InlineData(5, 9 * HOUR, 5, T + 9 * HOUR)]
    public void RefillCarriesTheSpareIntervalUntilTheStockIsFull(int held, double elapsed, int expectedAmount, double expectedLastUse)
    {
        using var clock = new RuleClock(T + elapsed);
        var duel = Duel(held);
        var classic = ClassicTicket(held);

        duel.UpdateTickets(Tournament());
        classic.UpdateTickets(Tournament());

        Assert.Equal((expectedAmount, expectedLastUse), (duel.FreeTicketsAmount, duel.LastFreeTicketUsedTimestamp));
        Assert.Equal((expectedAmount, expectedLastUse), (classic.FreeTicketsAmount, classic.LastFreeTicketUsedTimestamp));
    }

    [Fact]
    public void FreshDuelTicketOnlyStoresTheIntervalWhileAFreshClassicTicketRefills()
    {
        using var clock = new RuleClock(T + 2 * HOUR);
        var duel = Duel(0, stored: 0);
        var classic = ClassicTicket(0, stored: 0);

        duel.UpdateTickets(Tournament());
        classic.UpdateTickets(Tournament());

        // The first update found no stored interval, so it stored the hour and left both the
        // amount and the last use alone.
        Assert.Equal((0, T, (double)HOUR), (duel.FreeTicketsAmount, duel.LastFreeTicketUsedTimestamp, duel.FreeTicketRefreshTimestamp));
        Assert.Equal((2, T + 2 * HOUR), (classic.FreeTicketsAmount, classic.LastFreeTicketUsedTimestamp));

        // The clock has not moved, yet this call grants the two tickets because the interval is
        // now known and the last use is still T.
        duel.UpdateTickets(Tournament());
        Assert.Equal(2, duel.FreeTicketsAmount);
    }

    [Fact]
    public void FreshTicketsWithNothingElapsedStayAsTheyAre()
    {
        using var clock = new RuleClock(T);
        var duel = Duel(1, stored: 0);
        var classic = new ClassicModeTicket { classicModeTableIndex = 1, LastFreeTicketUsedTimestamp = T };

        duel.UpdateTickets(Tournament());
        // Elapsed time and interval are both 0 here, which a plain division would turn into 0 / 0.
        // The amount must still stay 0 and the last use T.
        classic.UpdateTickets(Tournament(interval: 0));

        Assert.Equal(1, duel.FreeTicketsAmount);
        Assert.Equal((0, T), (classic.FreeTicketsAmount, classic.LastFreeTicketUsedTimestamp));
    }

    [Fact]
    public void ChangedTableIntervalCountsWithTheOldOneOnDuelAndTheNewOneOnClassic()
    {
        using var clock = new RuleClock(T + 2 * HOUR);
        // Half of the hour stored in both tickets, as if the table had been changed after the
        // tickets were last updated.
        var tournament = Tournament(interval: 30 * 60_000);
        var duel = Duel(0);
        var classic = ClassicTicket(0);

        duel.UpdateTickets(tournament);
        classic.UpdateTickets(tournament);

        // Duel: two old intervals counted, the clock advanced by two new (half-hour) intervals.
        Assert.Equal((2, T + HOUR), (duel.FreeTicketsAmount, duel.LastFreeTicketUsedTimestamp));
        // Two hours hold four half-hour intervals. Four is below the limit of 5, so the cap does
        // not hide the count.
        Assert.Equal((4, T + 2 * HOUR), (classic.FreeTicketsAmount, classic.LastFreeTicketUsedTimestamp));
        // The new interval replaces the old one once the update has counted, so the next update
        // will use it.
        Assert.Equal(30 * 60_000, duel.FreeTicketRefreshTimestamp);
    }

    [Fact]
    public void ElapsedCountNearTheInt32LimitCapsAtTheMaximum()
    {
        // With a 1 ms interval the elapsed count is 2,147,483,646. Adding the 4 held tickets
        // passes int.MaxValue, so a plain int sum would wrap to a negative number instead of being
        // capped at 5.
        using var clock = new RuleClock(T + int.MaxValue - 1);
        var classic = ClassicTicket(4);

        classic.UpdateTickets(Tournament(interval: 1, maxTickets: 5));

        Assert.Equal((5, T + int.MaxValue - 1), (classic.FreeTicketsAmount, classic.LastFreeTicketUsedTimestamp));
    }

    [Fact]
    public void UsingFromAFullStockRestartsTheClockAndFromAPartialOneLeavesItRunning()
    {
        using var clock = new RuleClock(T + 1_000);
        var full = Duel(5);
        var partial = Duel(3);

        Assert.True(full.TryUseTicket(Tournament()));
        Assert.True(partial.TryUseTicket(Tournament()));

        // Time spent at full stock earns nothing, so the wait for the next ticket starts at the
        // moment of use. The partial stock keeps T, so the second already waited is not lost.
        Assert.Equal((4, T + 1_000), (full.FreeTicketsAmount, full.LastFreeTicketUsedTimestamp));
        Assert.Equal((2, T), (partial.FreeTicketsAmount, partial.LastFreeTicketUsedTimestamp));
    }

    [Fact]
    public void UsingWithNoTicketFailsAndChangesNothing()
    {
        // One second is far less than the hour a refill needs, so the stock is still 0 when the
        // use is tried.
        using var clock = new RuleClock(T + 1_000);
        var duel = Duel(0);
        var classic = ClassicTicket(0);

        Assert.False(duel.TryUseTicket(Tournament()));
        Assert.False(classic.TryUseTicket(Tournament()));
        Assert.Equal(0, duel.FreeTicketsAmount);
    }

    [Fact]
    public void AdSkipRefillsFreeTicketsTooAndSpendsAnAdSkip()
    {
        using var clock = new RuleClock(T + 2 * HOUR);
        // Two hours since the last free use are worth two free tickets, while the ad skips are
        // already at their limit of 3.
        var duel = new DuelTicket
        {
            FreeTicketsAmount = 0, LastFreeTicketUsedTimestamp = T, FreeTicketRefreshTimestamp = HOUR,
            AdEntrySkipAmount = 3, LastAdEntrySkipTimestamp = T - 5 * HOUR, AdEntrySkipRefreshTime = 2 * HOUR,
        };

        Assert.True(duel.TrySkipEntryWithAd(Tournament(), out var failure));

        Assert.Equal(DuelTicket.SkipEntryFailure.None, failure);
        // The skip refilled the free tickets but did not spend any of them.
        Assert.Equal(2, duel.FreeTicketsAmount);
        // One of the 3 ad skips is gone. Since they were full, their clock restarts at now instead
        // of staying at T - 5 hours.
        Assert.Equal((2, T + 2 * HOUR), (duel.AdEntrySkipAmount, duel.LastAdEntrySkipTimestamp));
    }

    [Fact]
    public void AdSkipWithoutStockReportsNoAdTicket()
    {
        // One second cannot refill an ad skip that takes two hours, so both tickets have none to
        // spend.
        using var clock = new RuleClock(T + 1_000);
        var duel = new DuelTicket { LastAdEntrySkipTimestamp = T, AdEntrySkipRefreshTime = 2 * HOUR, LastFreeTicketUsedTimestamp = T };
        var classic = new ClassicModeTicket { classicModeTableIndex = 1, LastAdEntrySkipTimestamp = T, LastFreeTicketUsedTimestamp = T };

        Assert.False(duel.TrySkipEntryWithAd(Tournament(), out var failure));
        Assert.Equal(DuelTicket.SkipEntryFailure.NoAdTicket, failure);
        // The classic version reports failure by its return value alone and has no reason to give
        // out.
        Assert.False(classic.TrySkipEntryWithAd(Tournament()));
    }

    [Fact]
    public void ClassicAdSkipsRefillWithTheNewIntervalAndSpendFromFull()
    {
        using var clock = new RuleClock(T + 5 * HOUR);
        var classic = new ClassicModeTicket
        {
            classicModeTableIndex = 1, LastFreeTicketUsedTimestamp = T + 5 * HOUR, AdEntrySkipAmount = 0, LastAdEntrySkipTimestamp = T,
        };

        Assert.True(classic.TrySkipEntryWithAd(Tournament(adInterval: HOUR, maxAdSkips: 3)));

        // Five hours at one per hour would give 5, the limit cuts that to 3, and the skip spends
        // one, leaving 2. The hour from the table ends up stored in the ticket.
        Assert.Equal((2, T + 5 * HOUR, (double)HOUR), (classic.AdEntrySkipAmount, classic.LastAdEntrySkipTimestamp, classic.AdEntrySkipRefreshTime));
    }
}
